using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// The device tilt. On the desktop its x reading comes from the left stick, or from the
/// steering keys easing it towards ±1 and back to 0; each step it follows the tilt's source in
/// the step's <see cref="ActionFrame"/>.
/// </summary>
public sealed class Accelerometer
{
    /// <summary>How fast the key-driven reading moves, in units per second.</summary>
    public const float KeyEaseRate = 3f;

    public const float StickDeadZone = 0.15f;

    public Vector3 Acceleration { get; set; }

    /// <summary>Set by tests to hold a reading; the desktop source then leaves it alone.</summary>
    public bool Manual { get; set; }

    /// <summary>The keys that tilt to the left; they follow the keys the game binds.</summary>
    public Key[] LeftKeys { get; set; } = [Key.A, Key.Left];

    public Key[] RightKeys { get; set; } = [Key.D, Key.Right];

    /// <summary>The tilt's source in a step's input: the stick past its dead zone, else the pull of the keys and the d-pad.</summary>
    internal (short Stick, sbyte Steer) SourceOf(InputSnapshot input)
    {
        if (MathF.Abs(input.LeftStickX) > StickDeadZone) return ((short)MathF.Round(Math.Clamp(input.LeftStickX, -1f, 1f) * ActionFrame.StickScale), 0);
        sbyte target = 0;
        if (AnyDown(input, LeftKeys) || input.PadDown.Contains(PadControl.DpadLeft)) target--;
        if (AnyDown(input, RightKeys) || input.PadDown.Contains(PadControl.DpadRight)) target++;
        return (0, target);
    }

    internal void Follow(in ActionFrame frame, float unscaledDt)
    {
        if (Manual) return;
        var x = frame.Stick != 0
            ? frame.Stick / ActionFrame.StickScale
            : MathUtil.MoveTowards(Acceleration.X, frame.Steer, KeyEaseRate * unscaledDt);
        Acceleration = new Vector3(x, -1f, 0f);
    }

    private static bool AnyDown(InputSnapshot input, Key[] keys)
    {
        foreach (var k in keys)
        {
            if (input.KeysDown.Contains(k)) return true;
        }
        return false;
    }
}
