using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Traffic;
using Laneweaver.Game.Roads;

namespace Laneweaver.Game.Progress;

/// <summary>
/// Measures one ride for the missions of its road and the achievements: every step while the ride
/// runs (not in a pause, not from the crash on, not while the rider scrapes along the road's
/// edge), and once more when its records are in. A mission met is stored and paid at once; each
/// is paid once, whatever rides follow.
/// </summary>
public sealed class MissionTracker : Component
{
    // between the inner forward lane and the inner oncoming one: left of it the traffic comes at you
    public const float OncomingEdge = (RoadLanes.InnerForward + RoadLanes.InnerOncoming) / 2f;

    // the camera rig's parameters the wheelie and the brake pedal set while they act
    private const string WheelieParameter = "Wheeling";
    private const string BrakeParameter = "Brake";

    public Slider SpeedSlider = null!;
    public SceneObject Rider = null!;
    public NearMiss? NearMiss;
    public RideRecorder? Recorder;
    public Animator? Rig;

    /// <summary>The real distance ridden, which the distance goals measure; without one they read 0.</summary>
    public Odometer? Odometer;

    /// <summary>The ride's weather draw (<see cref="PlayUI.j"/>), read as the ride runs.</summary>
    public PlayUI? Screen;

    public event Action<Mission>? MissionCompleted;
    public event Action<Achievement>? AchievementUnlocked;

    public RideMeasures Measures { get; } = new();

    /// <summary>The road the ride was set up on; its missions are the ones that count.</summary>
    public int Road { get; private set; }

    /// <summary>The open mission of the road closest to done, if any is left.</summary>
    public Mission? Nearest { get; private set; }

    private Mission[] _missions = [];
    private bool[] _done = [];
    private readonly List<Achievement> _unlocked = new(4);
    private float _wheelieSeconds;
    private int _unbrakedFrom;
    private bool _finished;
    // the odometer runs on along the edge; what it counts there is no one's progress
    private int _scrapedHundredths;
    private int _lastCounted;

    protected override void OnCreate()
    {
        Road = Runtime.Settings.GetInt(SettingsKeys.Environment);
        _missions = [.. Missions.OfRoad(Road, RoadRegistry.Of(Runtime))];
        _done = new bool[_missions.Length];
        for (var i = 0; i < _missions.Length; i++) _done[i] = MissionBook.IsDone(Runtime.Settings, _missions[i]);
        if (Recorder is not null) Recorder.Recorded += OnRecorded;
        FindNearest();
    }

    protected override void OnFrame()
    {
        if (_finished || RideState.Of(Runtime).Stopped) return;
        // floored, as the odometer shows it: a goal is met when the readout says so
        var counted = Odometer is null ? 0 : (int)Math.Min(int.MaxValue, Math.Floor(Odometer.Kilometres * 100.0));
        var scraped = RoadEdge.IsScraping(Scene);
        if (scraped) _scrapedHundredths += counted - _lastCounted;
        _lastCounted = counted;
        if (scraped) return;
        Measure(Time.DeltaTime, counted - _scrapedHundredths);
        CompleteMet();
        Check(rideRulesOnly: true);
        FindNearest();
    }

    private void Measure(float dt, int distance)
    {
        var m = Measures;
        m.TopSpeed = Math.Max(m.TopSpeed, (int)MathF.Round(SpeedReadout.Of(SpeedSlider.Value)));
        if (NearMiss is not null)
        {
            m.NearMisses = NearMiss.Passes;
            m.Bonus = NearMiss.Bonus;
        }
        m.DistanceHundredths = distance;
        if (Rider.Position.X < OncomingEdge) m.OncomingSeconds += dt;

        if (Rig is not null && Rig.GetBool(WheelieParameter))
        {
            _wheelieSeconds += dt;
            m.LongestWheelieSeconds = MathF.Max(m.LongestWheelieSeconds, _wheelieSeconds);
        }
        else _wheelieSeconds = 0f;

        if (Rig is not null && Rig.GetBool(BrakeParameter)) _unbrakedFrom = distance;
        m.LongestUnbrakedHundredths = Math.Max(m.LongestUnbrakedHundredths, distance - _unbrakedFrom);
    }

    private void CompleteMet()
    {
        var any = false;
        for (var i = 0; i < _missions.Length; i++)
        {
            var mission = _missions[i];
            if (_done[i] || !Measures.Reached(mission.Goal, mission.Target)) continue;
            _done[i] = true;
            // done in another session meanwhile: stored once, paid once
            if (!MissionBook.Complete(Runtime.Settings, mission)) continue;
            any = true;
            MissionCompleted?.Invoke(mission);
        }
        // the achievements over the missions done
        if (any) Check(rideRulesOnly: false);
    }

    private void Check(bool rideRulesOnly)
    {
        _unlocked.Clear();
        Achievements.Unlock(new ProgressCheck(Runtime.Settings, Measures, Screen?.j ?? ProgressCheck.NoWeather, RoadRegistry.Of(Runtime)), _unlocked, rideRulesOnly);
        foreach (var a in _unlocked) AchievementUnlocked?.Invoke(a);
    }

    // the records of this ride are stored by now: the rules over every road and bike can see them
    private void OnRecorded(RecordOutcome outcome)
    {
        _finished = true;
        Check(rideRulesOnly: false);
    }

    private void FindNearest()
    {
        Mission? best = null;
        var bestShare = -1f;
        for (var i = 0; i < _missions.Length; i++)
        {
            if (_done[i]) continue;
            var mission = _missions[i];
            var share = Measures.Of(mission.Goal) / mission.Target;
            if (share > bestShare)
            {
                best = mission;
                bestShare = share;
            }
        }
        Nearest = best;
    }
}
