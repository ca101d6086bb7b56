using Laneweaver.Engine;

namespace Laneweaver.Game.Ride;

/// <summary>
/// The ride's speed in one place, for everything that shows it: the target (the speed slider, as
/// the pedals step it), the number the readout shows (km/h, as its writers put it there), and the
/// bike's real speed easing after the target. Displays follow these and their change events;
/// none reads a text back or keeps a copy of the slider's range.
/// </summary>
public sealed class RideSpeed : Component
{
    public Slider SpeedSlider = null!;

    /// <summary>The bike whose real speed the needles show; without one the real speed reads 0.</summary>
    public GamePlay? Ride;

    private float _shown;
    private float _target = float.NaN;
    private float _top = float.NaN;
    private float _real = float.NaN;

    /// <summary>The target speed, slider units.</summary>
    public float Target => SpeedSlider.Value;

    /// <summary>The lowest and highest target: the slider's range, the garage's steps included.</summary>
    public float Bottom => SpeedSlider.MinValue;

    public float Top => SpeedSlider.MaxValue;

    /// <summary>The bike's speed now, slider units.</summary>
    public float Real => Ride?.Speed ?? 0f;

    /// <summary>The readout's number in km/h; the scene sets the one its text starts with.</summary>
    public float Shown { get => _shown; init => _shown = value; }

    public event Action<float>? ShownChanged;

    public event Action<float>? TargetChanged;

    /// <summary>Raised with the new top when the slider's range grows or shrinks.</summary>
    public event Action<float>? TopChanged;

    public event Action<float>? RealChanged;

    /// <summary>
    /// The readout's number after a writer put it into the text: the one number the km/h and mph
    /// readouts show.
    /// </summary>
    public void Show(float kilometresPerHour)
    {
        if (kilometresPerHour.Equals(_shown)) return;
        _shown = kilometresPerHour;
        ShownChanged?.Invoke(kilometresPerHour);
    }

    // added to the rider after its ride, so the real speed raised is this step's
    protected override void OnFrame()
    {
        Raise(ref _target, Target, TargetChanged);
        Raise(ref _top, Top, TopChanged);
        Raise(ref _real, Real, RealChanged);
    }

    private static void Raise(ref float last, float now, Action<float>? changed)
    {
        if (now.Equals(last)) return;
        last = now;
        changed?.Invoke(now);
    }
}
