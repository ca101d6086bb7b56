using Laneweaver.Engine;

namespace Laneweaver.Game.Ride;

/// <summary>
/// The ride's state, held once for the session: whether a ride starts, runs, is paused, crashes,
/// is over, or lies under a full-screen advertisement. The ride's screen and loop set it where
/// they change the game (creation, the start panel's end, pause, resume, the crash, the game-over
/// panel), beside their own writes of the time scale; the advertising overlay covers it and
/// uncovers it; every scene load leaves the ride (<see cref="RidePhase.None"/>) until the new
/// scene's creation says otherwise. Components and tools read it instead of guessing the state
/// from the time scale or from which panel shows.
/// </summary>
public sealed class RideState
{
    private AdOverlay? _overlay;
    private RidePhase _ride;
    // what a resume goes back to: the start panel may still be up behind the pause card
    private RidePhase _resumeTo = RidePhase.Running;
    private bool _covered;

    private RideState(Runtime runtime) => runtime.Scenes.Loaded += _ => Leave();

    /// <summary>The state of <paramref name="runtime"/>'s ride.</summary>
    public static RideState Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var values = runtime.Values.Get<GameValues>();
        var state = values.RideState ??= new RideState(runtime);
        // a host may put other advertising in after the session was made
        state.Watch(runtime.Ads.Overlay);
        return state;
    }

    /// <summary>The phase now: <see cref="RidePhase.UnderAdvertisement"/> while a full-screen advertisement shows.</summary>
    public RidePhase Phase => _covered ? RidePhase.UnderAdvertisement : _ride;

    /// <summary>The ride's own phase, under any advertisement: the one <see cref="Phase"/> comes back to when it closes.</summary>
    public RidePhase Underneath => _ride;

    /// <summary>Whether the world stands still: a pause, a crash, the game over or an advertisement.</summary>
    public bool Stopped => _covered || _ride is RidePhase.Paused or RidePhase.CrashMoment or RidePhase.Over;

    /// <summary>Whether the game-over panel is up, covered by its advertisement or not.</summary>
    public bool IsOver => _ride == RidePhase.Over;

    /// <summary>
    /// Raised with the phase left and the phase entered, whenever <see cref="Phase"/> changes (a
    /// change beneath an advertisement is told as it closes). It lives as long as the session:
    /// what lives in a scene reads the phase instead, or it would outlive its scene.
    /// </summary>
    public event Action<RidePhase, RidePhase>? Changed;

    /// <summary>The ride screen's creation: the start panel is up.</summary>
    internal void Begin()
    {
        _resumeTo = RidePhase.Running;
        Set(RidePhase.Starting);
    }

    /// <summary>The start panel gave way to the ride controls.</summary>
    internal void StartPanelDone()
    {
        if (_ride == RidePhase.Starting) Set(RidePhase.Running);
        // paused in the step the panel went: the resume comes back to the controls
        else if (_resumeTo == RidePhase.Starting) _resumeTo = RidePhase.Running;
    }

    internal void Pause()
    {
        if (_ride is RidePhase.Starting or RidePhase.Running) _resumeTo = _ride;
        Set(RidePhase.Paused);
    }

    internal void Resume() => Set(_ride == RidePhase.Paused ? _resumeTo : RidePhase.Running);

    /// <summary>The contact with traffic: the crash's moment plays before the game-over panel.</summary>
    internal void Crash() => Set(RidePhase.CrashMoment);

    /// <summary>The game-over panel came up.</summary>
    internal void End() => Set(RidePhase.Over);

    private void Leave()
    {
        _resumeTo = RidePhase.Running;
        Set(RidePhase.None);
    }

    private void Set(RidePhase phase)
    {
        if (_ride == phase) return;
        var before = Phase;
        _ride = phase;
        if (!_covered) Changed?.Invoke(before, phase);
    }

    private void Watch(AdOverlay overlay)
    {
        if (ReferenceEquals(overlay, _overlay)) return;
        if (_overlay is not null)
        {
            _overlay.Opened -= OnCoverChanged;
            _overlay.Closed -= OnCoverChanged;
        }
        _overlay = overlay;
        overlay.Opened += OnCoverChanged;
        overlay.Closed += OnCoverChanged;
        OnCoverChanged();
    }

    private void OnCoverChanged()
    {
        var covered = _overlay?.FullScreen is not null;
        if (covered == _covered) return;
        var before = Phase;
        _covered = covered;
        Changed?.Invoke(before, Phase);
    }
}
