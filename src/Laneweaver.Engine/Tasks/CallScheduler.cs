/*
 * Keeps delayed and repeating calls in one list and fires those whose time has come each time
 * RunDue is called. Schedule stamps a due time from the shared clock; Cancel and CancelAll only
 * set a flag, which RunDue skips and then sweeps out at its end.
 */
namespace Laneweaver.Engine;

/// <summary>Timed calls by name, once or repeating, in scaled time.</summary>
public sealed class CallScheduler
{
    private readonly Func<double> _now;
    private readonly List<TimedCall> _calls = [];

    internal CallScheduler(Func<double> now) => _now = now;

    /// <summary>
    /// Includes cancelled calls until the next RunDue sweeps them out.
    /// </summary>
    public int Count() => _calls.Count;

    internal void Schedule(Component owner, string name, Action call, float delay, float period) =>
        _calls.Add(new TimedCall(owner, name, call, period) { DueAt = _now() + delay });

    internal void Cancel(Component owner, string name)
    {
        foreach (var c in _calls)
        {
            if (c.Owner == owner && c.Name == name) c.Cancelled = true;
        }
    }

    internal void CancelAll(Component owner)
    {
        foreach (var c in _calls)
        {
            if (c.Owner == owner) c.Cancelled = true;
        }
    }

    internal void CancelEverything() => _calls.Clear();

    internal void RunDue()
    {
        var now = _now();
        // Calls scheduled by a running call land past this count, so they wait for the next RunDue
        // even with zero delay.
        var count = _calls.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled || c.DueAt > now + TaskScheduler.DueTolerance) continue;
            if (c.Period > 0f)
            {
                // at most one call per step, however short the period
                while (c.DueAt <= now + TaskScheduler.DueTolerance) c.DueAt += c.Period;
            }
            else c.Cancelled = true;
            c.Call();
        }
        // Removal waits until here so that indexes hold during the loop.
        _calls.RemoveAll(static c => c.Cancelled);
    }

    private sealed class TimedCall(Component owner, string name, Action call, float period)
    {
        public Component Owner { get; } = owner;
        public string Name { get; } = name;
        public Action Call { get; } = call;
        public float Period { get; } = period;
        public double DueAt { get; set; }
        public bool Cancelled { get; set; }
    }
}
