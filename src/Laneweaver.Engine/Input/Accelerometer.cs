using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// The device tilt. On the desktop its x reading comes from the left stick, or from the
/// steering keys easing it towards ±1 and back to 0.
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

    internal void UpdateFrom(InputSnapshot input, float unscaledDt)
    {
        if (Manual) return;
        float x;
        if (MathF.Abs(input.LeftStickX) > StickDeadZone) x = Math.Clamp(input.LeftStickX, -1f, 1f);
        else
        {
            var target = 0f;
            if (AnyDown(input, LeftKeys) || input.PadDown.Contains(PadControl.DpadLeft)) target -= 1f;
            if (AnyDown(input, RightKeys) || input.PadDown.Contains(PadControl.DpadRight)) target += 1f;
            x = MathUtil.MoveTowards(Acceleration.X, target, KeyEaseRate * unscaledDt);
        }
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
