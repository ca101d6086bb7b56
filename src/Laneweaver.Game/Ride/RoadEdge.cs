using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Settings;

namespace Laneweaver.Game.Ride;

/// <summary>
/// A road's solid edges: the rider is held between them, and a rider pushing into one scrapes
/// along it, with sparks at the contact, a scrape sound, speed bled off the slider and the bike
/// shaking. Scraping earns nothing (the bonus and the missions skip it), and a scrape kept up for
/// <see cref="ScrapeLimitSeconds"/> ends the ride as a crash does. Only the shown road's edge is
/// active.
/// </summary>
public sealed class RoadEdge : Component
{
    // Slider units a second a scrape takes off, on top of what the throttle adds (10 a second),
    // down to a floor under the brake's: against the edge the bike is all but stopped.
    public const float DefaultSpeedLoss = 60f;
    public const float DefaultSpeedFloor = 10f;

    /// <summary>Seconds of scraping that end the ride. Time clear of the edge wins them back as fast, so hopping off for a moment does not start them over.</summary>
    public const float ScrapeLimitSeconds = 3f;

    // the bike shakes against the edge, harder as the scrape runs on towards its end
    public const float WobbleFromDegrees = 2.5f;
    public const float WobbleToDegrees = 7f;
    private const float WobbleHertz = 6f;

    // the sparks fly from under the footpeg, a little behind the rider's origin
    private const float SparkLead = -0.2f;
    private const float SparkHeight = 0.35f;

    private const string HoldCallName = "HoldRider";

    // shorter than any step, so the hold runs exactly once in every step
    private const float EveryStep = 0.001f;

    // 1/60 s in float does not add up to whole seconds exactly
    private const float LimitTolerance = 1e-4f;

    public SceneObject Rider = null!;
    public Slider RaceBrakeSlider = null!;

    /// <summary>The ride a scrape kept up too long ends.</summary>
    public GamePlay? Ride;

    /// <summary>The rider's x is held within these: each edge's face less the rider's half width.</summary>
    public float Left;
    public float Right;

    /// <summary>The edges' faces' x, where the sparks fly.</summary>
    public float LeftFace;
    public float RightFace;

    public float SpeedLoss = DefaultSpeedLoss;

    /// <summary>The slider is never bled below this.</summary>
    public float SpeedFloor = DefaultSpeedFloor;

    /// <summary>Spark pictures for the left and the right edge, shown one at a time.</summary>
    public List<SceneObject> LeftSparks = [];
    public List<SceneObject> RightSparks = [];

    public AudioSource? ScrapeSound;

    private Text? SpeedText;
    private RideSpeed? _speed;
    private float _bleed;
    private int _sparkFrame;
    private float _wobbleClock;

    /// <summary>-1 scraping the left edge, 1 the right, 0 clear of both.</summary>
    public int ScrapingSide { get; private set; }

    public bool Scraping => ScrapingSide != 0;

    /// <summary>The scrape's seconds so far, towards <see cref="ScrapeLimitSeconds"/>.</summary>
    public float ScrapeSeconds { get; private set; }

    /// <summary>The bike's sway this step, degrees of roll; 0 clear of the edges and under REDUCE MOTION.</summary>
    public float Wobble { get; private set; }

    /// <summary>The shown road's edge in <paramref name="scene"/>, if it has one.</summary>
    public static RoadEdge? Shown(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // by index: a foreach over the list's interface would allocate every step
        var edges = scene.ComponentsOf<RoadEdge>();
        for (var i = 0; i < edges.Count; i++)
        {
            if (edges[i].IsActiveAndEnabled) return edges[i];
        }
        return null;
    }

    /// <summary>Whether the rider scrapes along an edge of the road shown in <paramref name="scene"/>.</summary>
    public static bool IsScraping(Scene scene) => Shown(scene) is { Scraping: true };

    protected override void OnFirstFrame()
    {
        SpeedText = Scene.FindWithTag(Race.SpeedTextTag)?.GetComponent<Text>();
        _speed = Scene.FindComponent<RideSpeed>();
        // a timed call runs after the step's tasks, where the lane buttons move the rider, so the
        // rider is back inside before contacts are found and before anything is drawn
        ScheduleCall(HoldCallName, Hold, 0f, EveryStep);
    }

    protected override void OnFrame()
    {
        // paused or crashed: no hold runs, and a scrape must not go on sounding
        if (Time.DeltaTime <= 0f) SetScraping(0);
    }

    private void Hold()
    {
        if (!IsActiveAndEnabled) return;
        var dt = Time.DeltaTime;
        var p = Rider.Position;
        var side = p.X < Left ? -1 : p.X > Right ? 1 : 0;
        if (side != 0) Rider.Position = p with { X = side < 0 ? Left : Right };
        SetScraping(side);
        if (side == 0)
        {
            ScrapeSeconds = MathF.Max(0f, ScrapeSeconds - dt);
            return;
        }

        _bleed += SpeedLoss * dt;
        // the slider holds whole numbers: take whole units as they add up
        while (_bleed >= 1f)
        {
            _bleed -= 1f;
            if (RaceBrakeSlider.Value - 1f < SpeedFloor) continue;
            RaceBrakeSlider.Value -= 1f;
            Readouts.WriteSpeed(SpeedText, _speed, SpeedReadout.Of(RaceBrakeSlider.Value));
        }
        ShowSparks(side, p.Z);
        Sway(dt);

        ScrapeSeconds += dt;
        if (ScrapeSeconds + LimitTolerance >= ScrapeLimitSeconds)
        {
            // thrown off the edge, as off a vehicle
            Ride?.CrashAgainst(new Vector3(side < 0 ? LeftFace : RightFace, p.Y, p.Z));
        }
    }

    private void Sway(float dt)
    {
        if (PlayerSettings.ReduceMotion(Runtime.Settings))
        {
            Wobble = 0f;
            return;
        }
        _wobbleClock += dt;
        var t = Math.Clamp(ScrapeSeconds / ScrapeLimitSeconds, 0f, 1f);
        var amplitude = WobbleFromDegrees + (WobbleToDegrees - WobbleFromDegrees) * t;
        // a sine of the scrape's own clock: the picture only, nothing drawn from the ride's seed
        Wobble = amplitude * MathF.Sin(MathF.Tau * WobbleHertz * _wobbleClock);
    }

    private void SetScraping(int side)
    {
        if (side == ScrapingSide) return;
        ScrapingSide = side;
        if (side == 0)
        {
            _bleed = 0f;
            _wobbleClock = 0f;
            Wobble = 0f;
            foreach (var s in LeftSparks) s.SetActive(false);
            foreach (var s in RightSparks) s.SetActive(false);
            ScrapeSound?.Stop();
        }
        else if (ScrapeSound is not null && !ScrapeSound.IsPlaying) ScrapeSound.Play();
    }

    private void ShowSparks(int side, float z)
    {
        var shown = side < 0 ? LeftSparks : RightSparks;
        var hidden = side < 0 ? RightSparks : LeftSparks;
        foreach (var s in hidden) s.SetActive(false);
        if (shown.Count == 0) return;
        // a frame a step, so the spray flickers
        _sparkFrame = (_sparkFrame + 1) % shown.Count;
        for (var i = 0; i < shown.Count; i++)
        {
            var s = shown[i];
            if (i == _sparkFrame) s.Position = new Vector3(side < 0 ? LeftFace : RightFace, SparkHeight, z + SparkLead);
            s.SetActive(i == _sparkFrame);
        }
    }
}
