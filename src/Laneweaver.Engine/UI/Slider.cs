/*
 * Clamps, and optionally rounds, a value as it is set; changing the limits does not touch the
 * stored value.
 */
namespace Laneweaver.Engine;

/// <summary>A value kept within [MinValue, MaxValue].</summary>
public sealed class Slider : Component
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }

    public float Value
    {
        get => _value;
        set
        {
            if (float.IsNaN(value)) return;
            var v = Math.Clamp(value, MinValue, MaxValue);
            // Halves round to the even number: 2.5 gives 2, 3.5 gives 4.
            _value = WholeNumbers ? MathF.Round(v) : v;
        }
    }

    /// <summary>
    /// An empty range gives 0 instead of dividing by zero.
    /// </summary>
    public float NormalizedValue => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;
}
