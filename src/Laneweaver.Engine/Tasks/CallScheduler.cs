namespace Laneweaver.Engine;

/// <summary>Timed calls by name, once or repeating, in scaled time.</summary>
public sealed class CallScheduler
{
    private readonly Func<double> _now;
    // values, not objects: spawned traffic schedules a call per vehicle, and a ride makes no garbage
    private readonly List<TimedCall> _calls = new(64);

    internal CallScheduler(Func<double> now) => _now = now;

    /// <summary>
    /// Includes cancelled calls until the next RunDue sweeps them out.
    /// </summary>
    public int Count() => _calls.Count;

    internal void Schedule(Component owner, string name, Action call, float delay, float period) =>
        _calls.Add(new TimedCall { Owner = owner, Name = name, Call = call, Period = period, DueAt = _now() + delay });

    internal void Cancel(Component owner, string name)
    {
        for (var i = 0; i < _calls.Count; i++)
        {
            if (_calls[i].Owner == owner && _calls[i].Name == name) CancelAt(i);
        }
    }

    internal void CancelAll(Component owner)
    {
        for (var i = 0; i < _calls.Count; i++)
        {
            if (_calls[i].Owner == owner) CancelAt(i);
        }
    }

    private void CancelAt(int i)
    {
        var c = _calls[i];
        c.Cancelled = true;
        _calls[i] = c;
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
            // written back before the call: it may cancel itself or others
            _calls[i] = c;
            c.Call();
        }
        _calls.RemoveAll(static c => c.Cancelled);
    }

    private struct TimedCall
    {
        public Component Owner;
        public string Name;
        public Action Call;
        public float Period;
        public double DueAt;
        public bool Cancelled;
    }
}
