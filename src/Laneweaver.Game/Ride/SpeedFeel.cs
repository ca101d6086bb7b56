using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Settings;

namespace Laneweaver.Game.Ride;

/// <summary>
/// Makes the bike's real speed seen: the view widens, the chase camera sinks towards the road,
/// both eyes shake a little near the top, and streaks fly past the screen's edges. The player's
/// "reduce motion" choice turns the widening, the shake and the streaks off, at once. The chase
/// camera also drops and swings out on a wheelie, so the lifted front shows against the road, and
/// sways with the bike while it scrapes along the road's edge (the edge's wobble, which reduce
/// motion turns off too).
/// Laid over the rig's own poses through the cameras' eye offsets; no random numbers are drawn.
/// </summary>
public sealed class SpeedFeel : Component
{
    /// <summary>Below this speed (slider units: a readout of 80) the picture is the calm one.</summary>
    public const float CalmSpeed = 40f;

    /// <summary>The slider's top, where every effect is at full strength.</summary>
    public const float FullSpeed = 120f;

    public const float WidenDegrees = 14f;

    // the chase camera sits this much lower at full speed, nearer the tarmac
    public const float LowerBy = 0.4f;

    public const float ShakeFrom = 80f;
    public const float ShakeMetres = 0.03f;
    public const float ShakeDegrees = 0.35f;

    public const float StreaksFrom = 60f;

    // the handlebar eye is on the bike: less widening, a smaller shake
    private const float HandlebarShare = 0.6f;

    // of the bike's scrape wobble, the chase camera rolls with this much, and sways this far a degree
    private const float WobbleRollShare = 0.4f;
    private const float WobbleSwayMetres = 0.012f;

    // the wheelie's extra for the chase camera, bike space, at full weight
    // further out and lower than the rig's own wheelie pose, turned back onto the bike: nearly side-on,
    // so the lifted front shows against the road rather than hiding behind the rider
    public static readonly Vector3 WheelieOffset = new(1.3f, -1.1f, 0.5f);
    public static readonly Vector3 WheelieAngles = new(-6f, -12f, 0f);

    public GamePlay? Ride;
    public Camera? Chase;
    public Camera? Handlebar;
    public SpeedStreaks? Streaks;

    private Animator? _rig;
    private CrashMoment? _crash;
    private float _chaseFov;
    private float _handlebarFov;
    private float _clock;

    /// <summary>What the effects are at one speed.</summary>
    public readonly record struct Feel(float ExtraFieldOfView, float Lower, float Shake, float Streaks);

    /// <summary>The effects at <paramref name="speed"/> (slider units); with <paramref name="reduceMotion"/> only the lowering stays.</summary>
    public static Feel At(float speed, bool reduceMotion)
    {
        var t = Ramp(speed, CalmSpeed, FullSpeed);
        var lower = LowerBy * t;
        if (reduceMotion) return new Feel(0f, lower, 0f, 0f);
        return new Feel(WidenDegrees * t, lower, Ramp(speed, ShakeFrom, FullSpeed), Ramp(speed, StreaksFrom, FullSpeed));
    }

    /// <summary>0 at or below <paramref name="from"/>, 1 at or above <paramref name="to"/>, eased between.</summary>
    private static float Ramp(float speed, float from, float to) =>
        float.IsNaN(speed) ? 0f : MathUtil.SmoothStepFactor(Math.Clamp((speed - from) / (to - from), 0f, 1f));

    protected override void OnCreate()
    {
        _chaseFov = Chase?.FieldOfView ?? 0f;
        _handlebarFov = Handlebar?.FieldOfView ?? 0f;
    }

    protected override void OnFrame()
    {
        _rig ??= Chase?.Owner.GetComponent<Animator>();
        _crash ??= Owner.GetComponent<CrashMoment>();
        if (_crash is { Crashed: true })
        {
            // the crash frames the wreck from the rig itself
            Calm();
            return;
        }
        var dt = Time.DeltaTime;
        // paused and crashed: the picture holds still
        if (dt <= 0f)
        {
            Streaks?.Strength = 0f;
            return;
        }
        _clock += dt;
        var feel = At(Ride?.Speed ?? 0f, PlayerSettings.ReduceMotion(Runtime.Settings));
        var shake = Shake(_clock) * feel.Shake;
        var wheelie = _rig is null ? 0f : MathUtil.SmoothStepFactor(_rig.WeightOf("Wheeling"));
        // the handlebar eye rides the bike, wobble and all
        var wobble = RoadEdge.Shown(Scene)?.Wobble ?? 0f;
        if (Chase is not null)
        {
            Chase.FieldOfView = _chaseFov + feel.ExtraFieldOfView;
            Chase.EyeOffset = new Vector3(shake.X * ShakeMetres + wobble * WobbleSwayMetres, -feel.Lower + shake.Y * ShakeMetres, 0f) + WheelieOffset * wheelie;
            Chase.EyeAngles = new Vector3(shake.Z * ShakeDegrees, 0f, shake.X * ShakeDegrees + wobble * WobbleRollShare) + WheelieAngles * wheelie;
        }
        if (Handlebar is not null)
        {
            Handlebar.FieldOfView = _handlebarFov + feel.ExtraFieldOfView * HandlebarShare;
            Handlebar.EyeOffset = new Vector3(shake.X, shake.Y, 0f) * (ShakeMetres * HandlebarShare);
            Handlebar.EyeAngles = new Vector3(shake.Z, 0f, shake.X) * (ShakeDegrees * HandlebarShare);
        }
        Streaks?.Strength = feel.Streaks;
    }

    private void Calm()
    {
        Streaks?.Strength = 0f;
        if (Chase is not null)
        {
            Chase.FieldOfView = _chaseFov;
            Chase.EyeOffset = Vector3.Zero;
            Chase.EyeAngles = Vector3.Zero;
        }
    }

    // a buzz made of a few unrelated frequencies, each axis within [-1, 1], from the ride's clock alone
    private static Vector3 Shake(float t) => new(
        0.6f * MathF.Sin(t * 31f) + 0.4f * MathF.Sin(t * 47.3f + 1.3f),
        0.6f * MathF.Sin(t * 37.7f + 0.4f) + 0.4f * MathF.Sin(t * 23.1f + 2.1f),
        0.5f * MathF.Sin(t * 29.3f + 2.7f) + 0.5f * MathF.Sin(t * 41.9f));
}
