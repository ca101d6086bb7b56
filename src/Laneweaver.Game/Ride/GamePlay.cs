using System.Globalization;
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Ads;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Traffic;

namespace Laneweaver.Game.Ride;

/// <summary>
/// The rider's bike: forward motion at a speed smoothed towards the speed slider, tilt steering,
/// the engine sound, the score and distance counters, the tiles' leapfrogging and the crash.
/// </summary>
public sealed class GamePlay : Component
{
    private const float CityTilePeriod = 1200f;
    private const float OtherTilePeriod = 1290f;

    // below this target speed the smoothing closes the gap faster
    private const float SlowSpeedLimit = 5f;
    private const float SlowSmoothing = 0.15f;
    private const float FastSmoothing = 0.1f;

    // the speed at which the engine plays at its recorded pitch
    private const float PitchOneSpeed = 40f;
    private const float PitchFollowRate = 5f;

    // compared in double: a tilt of exactly 0.1f lies just above it and leans
    private const double TiltLeanThreshold = 0.1;

    private const float ScoreWait = 0.5f;
    private const float DistanceWait = 0.5f;
    public const float DistanceStep = 0.05f;

    private const string EngineSoundName = "engineSound";

    /// <summary>
    /// Seconds (unscaled) between the contact and the game-over panel with its advertisement: the
    /// crash is felt before anything covers it.
    /// </summary>
    public const float CrashMomentSeconds = 0.8f;

    // 1/60 s in float does not add up to whole tenths exactly
    private const float MomentTolerance = 1e-4f;

    private RigidBody? Rb;

    public SceneObject? CityTileOne;
    public SceneObject? CityTileTwo;
    public SceneObject? GreenTileOne;
    public SceneObject? GreenTileTwo;
    public SceneObject? DesertTileOne;
    public SceneObject? DesertTileTwo;
    public SceneObject? SnowTileOne;
    public SceneObject? SnowTileTwo;

#pragma warning disable CS0169 // declared by the component, read by nothing
    private int i;
    private int j;
#pragma warning restore CS0169

    public float Speed;
    public float SpdCtrl;
    public Slider SpeedSlider = null!;

#pragma warning disable CS0169 // declared by the component, read by nothing
    private float VolumeSpeed;
#pragma warning restore CS0169

    public SceneObject? RPMNeedle;
    public SceneObject? MPHNeedle;
    public SceneObject? LevelFailPanel;
    public Texture[] StationName = [];
    private bool IsAdShow;
    public static bool TileUpdated { get => GameValues.Current.TileUpdated; set => GameValues.Current.TileUpdated = value; }
    public SceneObject? GameOver;
    public SceneObject? PlayPanel;
    private AudioSource? engineAudio;
    public AudioClip? engineClip;
    public Text? SpeedText;
    public Text? DistanceCoverText;
    public Text? ScoreText;
    public Text? ScoreTextOnGameOver;
    public Text? DistanceTextOnGameOver;
    private int Score;
    public static float CurrentDistance { get => GameValues.Current.CurrentDistance; set => GameValues.Current.CurrentDistance = value; }
    private float _crashMomentLeft = -1f;

    public GamePlay()
    {
        DefineTask("SetScore", SetScore);
        DefineTask("DistanceCover", DistanceCover);
    }

    protected override void OnCreate()
    {
        Rb = Owner.GetComponent<RigidBody>();
        SoundsInitialize();
        StartTask("SetScore");
        // the first distance step lands on last ride's value; the reset below discards it
        StartTask("DistanceCover");
        CurrentDistance = 0f;
    }

    public void SoundsInitialize() =>
        engineAudio = CreateAudioSource(EngineSoundName, 5f, 1f, engineClip, loop: true, playNow: true, destroyAfterFinished: false);

    public AudioSource CreateAudioSource(string audioName, float minDistance, float volume, AudioClip? audioClip, bool loop, bool playNow, bool destroyAfterFinished)
    {
        var holder = Scene.CreateObject(audioName);
        holder.SetPositionAndRotation(Owner.Position, Owner.Rotation);
        holder.SetParent(Owner, keepWorldPose: true);
        var source = holder.AddComponent<AudioSource>();
        source.MinDistance = minDistance;
        source.Volume = volume;
        source.Clip = audioClip;
        source.Loop = loop;
        source.SpatialBlend = 1f;
        if (playNow) source.Play();
        if (destroyAfterFinished) Scene.Destroy(holder, audioClip?.Length ?? 0f);
        return source;
    }

    protected override void OnFrame()
    {
        if (_crashMomentLeft >= 0f)
        {
            _crashMomentLeft -= Time.UnscaledDeltaTime;
            if (_crashMomentLeft <= MomentTolerance)
            {
                _crashMomentLeft = -1f;
                ShowGameOver();
            }
        }

        var dt = Time.DeltaTime;

        var target = SpeedSlider.Value;
        SpdCtrl = target < SlowSpeedLimit ? SlowSmoothing : FastSmoothing;
        // per frame, not per second: the approach does not depend on the frame time
        Speed = MathUtil.SmoothStep(Speed, target, SpdCtrl);

        Owner.Translate(Vector3.UnitZ * (Speed * dt));

        if (engineAudio is not null)
        {
            engineAudio.Pitch = MathUtil.Lerp(engineAudio.Pitch, Speed / PitchOneSpeed, PitchFollowRate * dt);
        }

        if (Runtime.Settings.GetInt(SettingsKeys.Control) != SettingsKeys.TiltScheme) return;

        var a = Runtime.Accelerometer.Acceleration.X;
        var v = SpeedSlider.Value;
        Owner.Translate(Vector3.UnitX * (dt * a * (v * 0.5f)));

        if (a > TiltLeanThreshold)
        {
            CameraRig.SetBool(Scene, "MoveLeft", false);
            CameraRig.SetBool(Scene, "MoveRight", true);
        }
        else
        {
            CameraRig.SetBool(Scene, "MoveRight", false);
            CameraRig.SetBool(Scene, "MoveLeft", a < -TiltLeanThreshold);
        }
    }

    private IEnumerator<Wait> SetScore()
    {
        while (true)
        {
            Score++;
            Readouts.WriteWhole(ScoreText, Score);
            yield return Wait.ForSeconds(ScoreWait);
        }
    }

    private IEnumerator<Wait> DistanceCover()
    {
        while (true)
        {
            CurrentDistance += DistanceStep;
            Readouts.WriteDistance(DistanceCoverText, CurrentDistance);
            yield return Wait.ForSeconds(DistanceWait);
        }
    }

    protected override void OnTriggerEnter(BoxCollider other)
    {
        var tag = other.Owner.Tag;
        switch (tag)
        {
            case "TileTwo":
                Leapfrog(CityTileOne, CityTilePeriod);
                break;
            case "TileOne":
                Leapfrog(CityTileTwo, CityTilePeriod);
                TileUpdated = true;
                break;
            case "GreenTileTwo":
                Leapfrog(GreenTileOne, OtherTilePeriod);
                Runtime.Log.Write("adfafa");
                break;
            case "GreenTileOne":
                Leapfrog(GreenTileTwo, OtherTilePeriod);
                break;
            case "DesertTileTwo":
                Leapfrog(DesertTileOne, OtherTilePeriod);
                Runtime.Log.Write("adfafa");
                break;
            case "DesertTileOne":
                Leapfrog(DesertTileTwo, OtherTilePeriod);
                break;
            case "SnowTileTwo":
                Leapfrog(SnowTileOne, OtherTilePeriod);
                break;
            case "SnowTileOne":
                Leapfrog(SnowTileTwo, OtherTilePeriod);
                break;
            case TrafficTag.Name when !IsAdShow:
                Crash(other.Owner, other.Owner.Position);
                break;
        }
    }

    private static void Leapfrog(SceneObject? tile, float period)
    {
        if (tile is null) return;
        tile.Position = new Vector3(0f, 0f, tile.LocalPosition.Z + period);
    }

    /// <summary>
    /// Ends the ride as a contact with traffic does, the bike thrown away from
    /// <paramref name="hitFrom"/>: for a rider who kept scraping along the road's edge.
    /// </summary>
    public void CrashAgainst(Vector3 hitFrom)
    {
        if (IsAdShow) return;
        Crash(null, hitFrom);
    }

    private void Crash(SceneObject? vehicle, Vector3 hitFrom)
    {
        Owner.FindChild(EngineSoundName)?.SetActive(false);
        Owner.GetComponent<AudioSource>()?.Play();
        PlayPanel?.SetActive(false);
        // the world stands still from the contact on, as ever; the panel and the advertisement
        // wait for the crash's moment, which plays in unscaled time
        IsAdShow = true;
        Runtime.Time.TimeScale = 0f;
        RideState.Of(Runtime).Crash();
        // a vehicle hit reacts to it; an edge only throws the bike off
        if (Owner.GetComponent<CrashMoment>() is { } moment)
        {
            if (vehicle is not null) moment.Begin(vehicle);
            else moment.Begin(hitFrom);
        }
        _crashMomentLeft = CrashMomentSeconds;
    }

    /// <summary>Ends the ride without a crash (a timed run's clock ran out): the game-over panel at once.</summary>
    public void EndRide()
    {
        if (IsAdShow) return;
        Owner.FindChild(EngineSoundName)?.SetActive(false);
        PlayPanel?.SetActive(false);
        ShowGameOver();
    }

    private void ShowGameOver()
    {
        GameOver?.SetActive(true);
        // before its advertisement, which then covers the game over
        RideState.Of(Runtime).End();
        ScoreTextOnGameOver?.Value = ScoreText?.Value ?? "";
        DistanceTextOnGameOver?.Value = DistanceCoverText?.Value ?? "";
        // a ride started without the start scene has no facade: the run still ends
        var ads = AdsScript.instance;
        if (ads is not null)
        {
            ads.ShowAdOnLevelFail();
            ads.ShowBanner("BottomRight");
        }
        IsAdShow = true;
        Runtime.Time.TimeScale = 0f;
    }
}
