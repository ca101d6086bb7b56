using Laneweaver.Engine;
using Laneweaver.Game.Controls;

namespace Laneweaver.Game.Ride;

/// <summary>
/// The bonus for riding with speed and risk, on top of the score, which it never touches: every
/// metre ridden pays, more the faster it is ridden and <see cref="FastFactor"/> times that from
/// <see cref="FastReadout"/> on; near misses in a row (each within <see cref="ComboWindow"/> of
/// the last) multiply their points, riding in the oncoming lanes pays every half second, and so
/// does a wheelie, more the longer it is held. Lanes and wheelies count only at a readout of
/// <see cref="NearMiss.MinReadout"/> or more, and nothing counts while the ride stands still
/// (<see cref="RideState.Stopped"/>) or the rider scrapes along the road's edge.
/// </summary>
public sealed class RidingBonus : Component
{
    public const float ComboWindow = 3f;
    public const int MaxMultiplier = 5;

    /// <summary>Left of this x the rider is in the oncoming lanes (their lanes lie at 0 and −2.75, the forward ones at 4 and 6.9).</summary>
    public const float OncomingBelowX = 1.4f;

    public const float TickSeconds = 0.5f;
    public const int OncomingPoints = 10;

    /// <summary>A wheelie's first half second pays this, the next twice this, up to <see cref="WheelieRampTicks"/> times it.</summary>
    public const int WheeliePoints = 10;
    public const int WheelieRampTicks = 4;

    /// <summary>What a kilometre pays at <see cref="SpeedReferenceReadout"/> on the bike's real speed; at any other speed it pays in proportion.</summary>
    public const float PointsPerKilometreAtReference = 50f;
    public const float SpeedReferenceReadout = 100f;

    /// <summary>From this real speed on (km/h on the readout) every metre pays <see cref="FastFactor"/> times as much.</summary>
    public const float FastReadout = 150f;
    public const float FastFactor = 3f;

    private const string WheelieParameter = "Wheeling";

    public SceneObject Rider = null!;
    public Slider SpeedSlider = null!;
    public NearMiss? NearMisses;

    /// <summary>The bike whose real speed the metres are ridden at; without one, speed pays nothing.</summary>
    public GamePlay? Ride;

    /// <summary>The rig whose "Wheeling" parameter says a wheelie is on; found as "Camera" when not set.</summary>
    public Animator? Rig;

    public int Bonus { get; private set; }
    public int NearMissBonus { get; private set; }
    public int OncomingBonus { get; private set; }
    public int WheelieBonus { get; private set; }
    public int SpeedBonus { get; private set; }

    /// <summary>Near misses in the running combo; 0 once its window has run out.</summary>
    public int Combo { get; private set; }

    public int Multiplier => Math.Clamp(Combo, 1, MaxMultiplier);

    /// <summary>Seconds left for the next near miss to carry the combo on: <see cref="ComboWindow"/> at a near miss, running down to 0.</summary>
    public float ComboSecondsLeft => Combo > 0 ? Math.Max(0f, ComboWindow - _sinceNearMiss) : 0f;

    public bool InOncomingLanes { get; private set; }
    public bool InWheelie { get; private set; }

    /// <summary>Whether the bike's real speed is at <see cref="FastReadout"/> or more: its metres pay <see cref="FastFactor"/> times.</summary>
    public bool Flying { get; private set; }

    /// <summary>Raised with the points of a near miss as multiplied, and the multiplier.</summary>
    public event Action<int, int>? NearMissScored;

    /// <summary>Raised whenever <see cref="Bonus"/> grows.</summary>
    public event Action? Changed;

    private float _sinceNearMiss = float.MaxValue;
    private float _oncoming;
    private float _wheelie;
    private int _wheelieTicks;
    // what the metres ridden have earned and not yet paid as whole points
    private double _speedPoints;

    protected override void OnCreate()
    {
        NearMisses?.Scored += CountNearMiss;
    }

    /// <summary>A near miss of <paramref name="points"/>, as the near-miss tally counted it: multiplied by the combo.</summary>
    public void CountNearMiss(int points)
    {
        if (RideState.Of(Runtime).Stopped || RoadEdge.IsScraping(Scene)) return;
        Combo = _sinceNearMiss <= ComboWindow ? Combo + 1 : 1;
        _sinceNearMiss = 0f;
        var scored = points * Multiplier;
        NearMissBonus += scored;
        Add(scored);
        NearMissScored?.Invoke(scored, Multiplier);
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        _sinceNearMiss += dt;
        if (_sinceNearMiss > ComboWindow) Combo = 0;

        PaySpeed(dt);

        Rig ??= Scene.Find(CameraRig.ObjectName)?.GetComponent<Animator>();
        var fast = SpeedReadout.Of(SpeedSlider.Value) >= NearMiss.MinReadout && !RoadEdge.IsScraping(Scene);
        InOncomingLanes = fast && Rider.Position.X < OncomingBelowX;
        InWheelie = fast && Rig is not null && Rig.GetBool(WheelieParameter);

        if (InOncomingLanes)
        {
            _oncoming += dt;
            while (_oncoming >= TickSeconds)
            {
                _oncoming -= TickSeconds;
                OncomingBonus += OncomingPoints;
                Add(OncomingPoints);
            }
        }
        else _oncoming = 0f;

        if (InWheelie)
        {
            _wheelie += dt;
            while (_wheelie >= TickSeconds)
            {
                _wheelie -= TickSeconds;
                _wheelieTicks = Math.Min(_wheelieTicks + 1, WheelieRampTicks);
                var points = WheeliePoints * _wheelieTicks;
                WheelieBonus += points;
                Add(points);
            }
        }
        else
        {
            _wheelie = 0f;
            _wheelieTicks = 0;
        }
    }

    /// <summary>What one metre pays at a real speed of <paramref name="kilometresPerHour"/> on the readout.</summary>
    public static float PointsPerMetre(float kilometresPerHour)
    {
        if (kilometresPerHour <= 0f) return 0f;
        var perMetre = PointsPerKilometreAtReference / (float)Odometer.MetresPerKilometre * (kilometresPerHour / SpeedReferenceReadout);
        return kilometresPerHour >= FastReadout ? perMetre * FastFactor : perMetre;
    }

    // the metres of this step at the speed the bike rode them, paid in whole points as they add up
    private void PaySpeed(float dt)
    {
        var speed = Ride?.Speed ?? 0f;
        var readout = SpeedReadout.Of(speed);
        Flying = readout >= FastReadout;
        if (RoadEdge.IsScraping(Scene)) return;
        _speedPoints += Odometer.MetresIn(speed, dt) * PointsPerMetre(readout);
        if (_speedPoints < 1.0) return;
        var points = (int)_speedPoints;
        _speedPoints -= points;
        SpeedBonus += points;
        Add(points);
    }

    private void Add(int points)
    {
        Bonus += points;
        Changed?.Invoke();
    }
}
