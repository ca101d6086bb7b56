namespace Laneweaver.Engine;

/// <summary>Timed calls by name, once or repeating, in scaled time.</summary>
public sealed class CallScheduler
{
    private readonly Func<double> _now;
    private readonly List<TimedCall> _calls = [];
    // ended calls, taken again by the next ones: spawned traffic schedules a call per vehicle
    private readonly Stack<TimedCall> _free = new();

    internal CallScheduler(Func<double> now) => _now = now;

    public int Count() => _calls.Count;

    internal void Schedule(Component owner, string name, Action call, float delay, float period)
    {
        var c = _free.TryPop(out var free) ? free : new TimedCall();
        c.Owner = owner;
        c.Name = name;
        c.Call = call;
        c.Period = period;
        c.DueAt = _now() + delay;
        c.Cancelled = false;
        _calls.Add(c);
    }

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
        var kept = 0;
        for (var i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (!c.Cancelled)
            {
                _calls[kept++] = c;
                continue;
            }
            // let go of what it called, so that a free call keeps no component alive
            c.Owner = null!;
            c.Call = null!;
            _free.Push(c);
        }
        _calls.RemoveRange(kept, _calls.Count - kept);
    }

    private sealed class TimedCall
    {
        public Component Owner { get; set; } = null!;
        public string Name { get; set; } = "";
        public Action Call { get; set; } = null!;
        public float Period { get; set; }
        public double DueAt { get; set; }
        public bool Cancelled { get; set; }
    }
}
