using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// A needle over its object's rectangle, turned by a value: the bound <see cref="Source"/> slider's,
/// else <see cref="Value"/>. The dial under it is the object's sprite; the <see cref="Hub"/> caps the needle.
/// </summary>
public sealed class Gauge : Component
{
    public Slider? Source { get; set; }

    /// <summary>Shown while no source is bound.</summary>
    public float Value { get; set; }

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;

    /// <summary>The needle's angle at <see cref="MinValue"/> and at <see cref="MaxValue"/>: degrees clockwise on screen from +x.</summary>
    public float StartAngle { get; set; }
    public float EndAngle { get; set; } = 360f;

    /// <summary>In icon units, as the dial's parts (see <see cref="IconPart"/>).</summary>
    public float NeedleLength { get; set; } = 0.7f;
    public float NeedleWidth { get; set; } = 0.1f;
    public IconPaint NeedlePaint { get; set; }

    /// <summary>Drawn over the needle, in icon units.</summary>
    public IconShape? Hub { get; set; }

    /// <summary>The ink the needle's and hub's paints resolve against.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Where the value sits in the range, from 0 to 1; outside the range the needle stops at the end.</summary>
    public float Fraction
    {
        get
        {
            var v = Source is { } s ? s.Value : Value;
            if (!(MaxValue > MinValue) || float.IsNaN(v)) return 0f;
            return Math.Clamp((v - MinValue) / (MaxValue - MinValue), 0f, 1f);
        }
    }

    public float NeedleAngle => StartAngle + Fraction * (EndAngle - StartAngle);

    /// <summary>The needle's tip in icon units, from the centre.</summary>
    public Vector2 NeedleTip
    {
        get
        {
            var a = NeedleAngle * MathUtil.Deg2Rad;
            return new Vector2(MathF.Cos(a), MathF.Sin(a)) * NeedleLength;
        }
    }
}
