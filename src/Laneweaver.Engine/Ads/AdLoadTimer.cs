namespace Laneweaver.Engine;

/// <summary>
/// The simulated SDKs' background loads: each completes once its latency has passed on the
/// SDK's clock. Loads may start from any thread; they complete on the thread that advances.
/// </summary>
internal sealed class AdLoadTimer
{
    // 1/60 s in float does not add up to whole seconds exactly
    private const double Tolerance = 1e-6;

    private readonly Lock _gate = new();
    private readonly List<Load> _pending = [];
    private readonly List<Load> _due = [];

    public int Count
    {
        get { lock (_gate) return _pending.Count; }
    }

    public Load Start(double seconds, Action complete)
    {
        var load = new Load(complete) { Remaining = seconds };
        lock (_gate) _pending.Add(load);
        return load;
    }

    public static void Cancel(Load? load)
    {
        if (load is not null) load.Cancelled = true;
    }

    public void Advance(double seconds)
    {
        lock (_gate)
        {
            if (_pending.Count == 0) return;
            foreach (var load in _pending)
            {
                load.Remaining -= seconds;
                if (!load.Cancelled && load.Remaining <= Tolerance) _due.Add(load);
            }
            _pending.RemoveAll(static l => l.Cancelled || l.Remaining <= Tolerance);
        }
        // completions may start new loads
        foreach (var load in _due)
        {
            if (!load.Cancelled) load.Complete();
        }
        _due.Clear();
    }

    /// <summary>Seconds a load takes: the configured latency, never negative.</summary>
    public static double Latency(AdsConfig config) =>
        config.LatencySeconds > 0 && double.IsFinite(config.LatencySeconds) ? config.LatencySeconds : 0;

    /// <summary>Whether a load is filled: always at a fill rate of 1 or more, never at 0 or less.</summary>
    public static bool Filled(GameRandom random, double fillRate)
    {
        if (!(fillRate > 0)) return false;
        if (fillRate >= 1) return true;
        return random.NextValue() < fillRate;
    }

    /// <summary>A countdown in seconds from the configuration, never negative.</summary>
    public static double Seconds(double configured) => configured > 0 && double.IsFinite(configured) ? configured : 0;

    internal sealed class Load(Action complete)
    {
        public Action Complete { get; } = complete;
        public double Remaining { get; set; }
        public bool Cancelled { get; set; }
    }
}
