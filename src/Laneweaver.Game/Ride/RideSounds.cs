using Laneweaver.Engine;
using Laneweaver.Game.Controls;

namespace Laneweaver.Game.Ride;

/// <summary>
/// The ride's sounds over the engine loop, all effects under the player's effects level: wind
/// rising with the speed, the intake's growl with the throttle open and the overrun's burble with
/// it shut, tyres on hard braking, a whoosh for each vehicle passed close, a horn from a vehicle
/// cut up and a cue for each near miss, higher as a combo grows. Paused or crashed, the loops fall
/// silent. Nothing here draws a random number.
/// </summary>
public sealed class RideSounds : Component
{
    // the engine loop plays at its recorded pitch at this speed (GamePlay)
    private const float PitchOneSpeed = 40f;
    private const float MinPitch = 0.3f;
    private const float MaxPitch = 3f;

    public const float WindFrom = 25f;
    public const float WindVolume = 0.8f;
    public const float IntakeVolume = 0.35f;
    public const float OverrunFrom = 35f;
    public const float OverrunVolume = 0.3f;

    /// <summary>Braking below this speed (slider units) leaves the tyres quiet.</summary>
    public const float TyresFrom = 30f;
    public const float TyreVolume = 0.55f;

    private const float ThrottleRate = 6f;
    private const float BrakeRate = 10f;
    private const float ComboPitchStep = 0.12f;

    public GamePlay? Ride;
    public PassBy? Traffic;
    public RidingBonus? Bonus;
    public NearMiss? NearMisses;

    public AudioSource? Wind;
    public AudioSource? Intake;
    public AudioSource? Overrun;
    public AudioSource? Tyres;
    public AudioSource? NearMissCue;
    public List<AudioSource> Whooshes = [];
    public List<AudioSource> Horns = [];

    private Animator? _rig;
    private float _throttle;
    private float _braking;
    private int _nextWhoosh;
    private int _nextHorn;

    /// <summary>How many whooshes and horns have played this ride.</summary>
    public int Whooshed { get; private set; }

    public int Honked { get; private set; }

    protected override void OnCreate()
    {
        Traffic?.Passed += OnPassed;
        Traffic?.CutIn += OnCutIn;
        if (Bonus is not null) Bonus.NearMissScored += OnNearMiss;
        else NearMisses?.Scored += points => OnNearMiss(points, 1);
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f || Ride is null)
        {
            Hush();
            return;
        }
        _rig ??= Scene.Find(CameraRig.ObjectName)?.GetComponent<Animator>();
        var speed = Ride.Speed;
        var pitch = Math.Clamp(speed / PitchOneSpeed, MinPitch, MaxPitch);
        _throttle = MathUtil.MoveTowards(_throttle, _rig is not null && _rig.GetBool("Race") ? 1f : 0f, ThrottleRate * dt);
        var braking = _rig is not null && _rig.GetBool("Brake") && speed > TyresFrom;
        _braking = MathUtil.MoveTowards(_braking, braking ? 1f : 0f, BrakeRate * dt);

        var wind = Ramp(speed, WindFrom, SpeedFeel.FullSpeed);
        Loop(Wind, WindVolume * wind * wind, 0.7f + 0.6f * wind);
        Loop(Intake, IntakeVolume * _throttle * (0.3f + 0.7f * Ramp(speed, 0f, SpeedFeel.FullSpeed)), pitch);
        Loop(Overrun, OverrunVolume * (1f - _throttle) * Ramp(speed, OverrunFrom, SpeedFeel.FullSpeed), pitch * 0.9f);
        var grip = Ramp(speed, TyresFrom, 100f);
        Loop(Tyres, TyreVolume * _braking * (0.4f + 0.6f * grip), 0.9f + 0.2f * grip);
    }

    /// <summary>0 at or below <paramref name="from"/>, 1 at or above <paramref name="to"/>.</summary>
    private static float Ramp(float speed, float from, float to) => Math.Clamp((speed - from) / (to - from), 0f, 1f);

    private static void Loop(AudioSource? source, float volume, float pitch)
    {
        if (source is null) return;
        source.Volume = volume;
        source.Pitch = pitch;
        if (volume > 0f && !source.IsPlaying) source.Play();
    }

    private void Hush()
    {
        foreach (var s in (ReadOnlySpan<AudioSource?>)[Wind, Intake, Overrun, Tyres])
        {
            if (s is null) continue;
            s.Volume = 0f;
            if (s.IsPlaying) s.Stop();
        }
    }

    private void OnPassed(float loudness, bool oncoming)
    {
        if (Whooshes.Count == 0) return;
        var s = Whooshes[_nextWhoosh];
        _nextWhoosh = (_nextWhoosh + 1) % Whooshes.Count;
        var speed = Ride?.Speed ?? 0f;
        // an oncoming vehicle closes at both speeds: higher and louder
        s.Volume = Math.Clamp((0.2f + 0.8f * loudness * loudness) * (oncoming ? 1f : 0.8f), 0f, 1f);
        s.Pitch = 0.8f + 0.35f * Ramp(speed, 20f, SpeedFeel.FullSpeed) + (oncoming ? 0.15f : 0f);
        s.Play();
        Whooshed++;
    }

    private void OnCutIn(SceneObject vehicle)
    {
        if (Horns.Count == 0) return;
        var s = Horns[_nextHorn];
        _nextHorn = (_nextHorn + 1) % Horns.Count;
        // each vehicle's horn its own note, from its place in the traffic, not from a random number
        s.Pitch = 0.85f + 0.1f * (Honked % 3);
        s.Play();
        Honked++;
    }

    private void OnNearMiss(int points, int multiplier)
    {
        if (NearMissCue is null) return;
        NearMissCue.Pitch = 1f + ComboPitchStep * (Math.Min(multiplier, RidingBonus.MaxMultiplier) - 1);
        NearMissCue.Play();
    }
}
