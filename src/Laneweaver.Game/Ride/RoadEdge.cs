using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Controls;

namespace Laneweaver.Game.Ride;

/// <summary>
/// A road's solid edges: the rider is held between them, and a rider pushing into one scrapes
/// along it, with sparks at the contact, a scrape sound and speed bled off the slider. Only the
/// shown road's edge is active.
/// </summary>
public sealed class RoadEdge : Component
{
    // Slider units a second a scrape takes off, on top of what the throttle adds (10 a second):
    // against the barrier a rider is out of the traffic, so riding it must cost more than it saves.
    public const float DefaultSpeedLoss = 40f;

    // the sparks fly from under the footpeg, a little behind the rider's origin
    private const float SparkLead = -0.2f;
    private const float SparkHeight = 0.35f;

    private const string HoldCallName = "HoldRider";

    // shorter than any step, so the hold runs exactly once in every step
    private const float EveryStep = 0.001f;

    public SceneObject Rider = null!;
    public Slider RaceBrakeSlider = null!;

    /// <summary>The rider's x is held within these: each edge's face less the rider's half width.</summary>
    public float Left;
    public float Right;

    /// <summary>The barrier faces' x, where the sparks fly.</summary>
    public float LeftFace;
    public float RightFace;

    public float SpeedLoss = DefaultSpeedLoss;

    /// <summary>The slider is never bled below this.</summary>
    public float SpeedFloor = Race.BrakeFloor;

    /// <summary>Spark pictures for the left and the right edge, shown one at a time.</summary>
    public List<SceneObject> LeftSparks = [];
    public List<SceneObject> RightSparks = [];

    public AudioSource? ScrapeSound;

    private Text? SpeedText;
    private RideSpeed? _speed;
    private float _bleed;
    private int _sparkFrame;

    /// <summary>-1 scraping the left edge, 1 the right, 0 clear of both.</summary>
    public int ScrapingSide { get; private set; }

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
        var p = Rider.Position;
        var side = p.X < Left ? -1 : p.X > Right ? 1 : 0;
        if (side != 0) Rider.Position = p with { X = side < 0 ? Left : Right };
        SetScraping(side);
        if (side == 0) return;

        _bleed += SpeedLoss * Time.DeltaTime;
        // the slider holds whole numbers: take whole units as they add up
        while (_bleed >= 1f)
        {
            _bleed -= 1f;
            if (RaceBrakeSlider.Value - 1f < SpeedFloor) continue;
            RaceBrakeSlider.Value -= 1f;
            Readouts.WriteSpeed(SpeedText, _speed, SpeedReadout.Of(RaceBrakeSlider.Value));
        }
        ShowSparks(side, p.Z);
    }

    private void SetScraping(int side)
    {
        if (side == ScrapingSide) return;
        ScrapingSide = side;
        if (side == 0)
        {
            _bleed = 0f;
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
