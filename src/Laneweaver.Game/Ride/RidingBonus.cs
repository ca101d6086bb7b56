using Laneweaver.Engine;
using Laneweaver.Game.Controls;

namespace Laneweaver.Game.Ride;

/// <summary>
/// The bonus for riding with risk, on top of the score, which it never touches: near misses in
/// a row (each within <see cref="ComboWindow"/> of the last) multiply their points, riding in
/// the oncoming lanes pays every half second, and so does a wheelie, more the longer it is held.
/// Lanes and wheelies count only at a readout of <see cref="NearMiss.MinReadout"/> or more, and
/// nothing counts while the ride stands still (<see cref="RideState.Stopped"/>).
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

    private const string WheelieParameter = "Wheeling";

    public SceneObject Rider = null!;
    public Slider SpeedSlider = null!;
    public NearMiss? NearMisses;

    /// <summary>The rig whose "Wheeling" parameter says a wheelie is on; found as "Camera" when not set.</summary>
    public Animator? Rig;

    public int Bonus { get; private set; }
    public int NearMissBonus { get; private set; }
    public int OncomingBonus { get; private set; }
    public int WheelieBonus { get; private set; }

    /// <summary>Near misses in the running combo; 0 once its window has run out.</summary>
    public int Combo { get; private set; }

    public int Multiplier => Math.Clamp(Combo, 1, MaxMultiplier);

    /// <summary>Seconds left for the next near miss to carry the combo on: <see cref="ComboWindow"/> at a near miss, running down to 0.</summary>
    public float ComboSecondsLeft => Combo > 0 ? Math.Max(0f, ComboWindow - _sinceNearMiss) : 0f;

    public bool InOncomingLanes { get; private set; }
    public bool InWheelie { get; private set; }

    /// <summary>Raised with the points of a near miss as multiplied, and the multiplier.</summary>
    public event Action<int, int>? NearMissScored;

    /// <summary>Raised whenever <see cref="Bonus"/> grows.</summary>
    public event Action? Changed;

    private float _sinceNearMiss = float.MaxValue;
    private float _oncoming;
    private float _wheelie;
    private int _wheelieTicks;

    protected override void OnCreate()
    {
        NearMisses?.Scored += CountNearMiss;
    }

    /// <summary>A near miss of <paramref name="points"/>, as the near-miss tally counted it: multiplied by the combo.</summary>
    public void CountNearMiss(int points)
    {
        if (RideState.Of(Runtime).Stopped) return;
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

        Rig ??= Scene.Find(CameraRig.ObjectName)?.GetComponent<Animator>();
        var fast = SpeedReadout.Of(SpeedSlider.Value) >= NearMiss.MinReadout;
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

    private void Add(int points)
    {
        Bonus += points;
        Changed?.Invoke();
    }
}
