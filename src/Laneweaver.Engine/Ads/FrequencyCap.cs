namespace Laneweaver.Engine;

/// <summary>
/// The mediation side's frequency cap on the full-screen advertisements a game puts up by itself
/// (interstitials and videos): after one is shown, none is served again until the cap's seconds
/// have passed. Its clock is the unscaled time the host's steps advance, never the wall clock.
/// A player's own rewarded advertisement is neither capped nor counted.
/// </summary>
public sealed class FrequencyCap
{
    // 1/60 s in double does not add up to whole seconds exactly
    private const double Tolerance = 1e-6;

    private readonly Lock _gate = new();
    private double _now;
    private double _lastShown = double.NegativeInfinity;

    /// <summary>Unscaled seconds this cap's clock has run.</summary>
    public double Now
    {
        get { lock (_gate) return _now; }
    }

    public void Advance(double seconds)
    {
        if (!(seconds > 0) || !double.IsFinite(seconds)) return;
        lock (_gate) _now += seconds;
    }

    /// <summary>Whether a full-screen advertisement may be served now, under a cap of <paramref name="capSeconds"/> (0 or less: no cap).</summary>
    public bool Allows(double capSeconds)
    {
        if (!(capSeconds > 0)) return true;
        lock (_gate) return _now - _lastShown >= capSeconds - Tolerance;
    }

    /// <summary>An advertisement went on screen: the cap runs from now.</summary>
    public void Shown()
    {
        lock (_gate) _lastShown = _now;
    }
}
