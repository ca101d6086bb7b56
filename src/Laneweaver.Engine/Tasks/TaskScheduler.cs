namespace Laneweaver.Engine;

/// <summary>Runs the scene's resumable tasks in scaled time, in the order they were started.</summary>
public sealed class TaskScheduler
{
    // a wait due within this much of now counts as due: float frame times never sum exactly
    internal const double DueTolerance = 1e-6;

    private readonly Func<double> _now;
    private readonly List<RunningTask> _tasks = new(32);
    // ended tasks, taken again by the next ones: a held button starts one on every press
    private readonly Stack<RunningTask> _free = new();

    // a few to begin with: the first presses of a ride take them
    private const int FreeAtStart = 8;

    internal TaskScheduler(Func<double> now)
    {
        _now = now;
        for (var i = 0; i < FreeAtStart; i++) _free.Push(new RunningTask());
    }

    public int Count() => _tasks.Count;

    internal void Start(Component owner, string? name, IEnumerator<Wait> routine)
    {
        var task = _free.TryPop(out var free) ? free : new RunningTask();
        task.Begin(owner, name, routine);
        if (!task.Routine.MoveNext())
        {
            task.Stopped = true;
            Free(task);
            return;
        }
        task.WaitFor(task.Routine.Current, _now());
        _tasks.Add(task);
    }

    internal void Stop(Component owner, string name)
    {
        foreach (var t in _tasks)
        {
            if (t.Owner == owner && t.Name == name) t.Stopped = true;
        }
    }

    internal int Count(Component owner, string name)
    {
        var n = 0;
        foreach (var t in _tasks)
        {
            if (!t.Stopped && t.Owner == owner && t.Name == name) n++;
        }
        return n;
    }

    internal void StopAll(Component owner)
    {
        foreach (var t in _tasks)
        {
            if (t.Owner == owner) t.Stopped = true;
        }
    }

    internal void StopEverything()
    {
        foreach (var t in _tasks)
        {
            t.Stopped = true;
            Free(t);
        }
        _tasks.Clear();
    }

    internal void RunDue()
    {
        var now = _now();
        // index loop: tasks started by a step are appended and already took their first step
        var count = _tasks.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tasks[i];
            if (t.Stopped || !t.IsDue(now)) continue;
            if (t.Routine.MoveNext())
            {
                if (!t.Stopped) t.WaitFor(t.Routine.Current, now);
            }
            else t.Stopped = true;
        }
        var kept = 0;
        for (var i = 0; i < _tasks.Count; i++)
        {
            var t = _tasks[i];
            if (t.Stopped) Free(t);
            else _tasks[kept++] = t;
        }
        _tasks.RemoveRange(kept, _tasks.Count - kept);
    }

    private void Free(RunningTask task)
    {
        // let go of what it ran, so that a free task keeps no component alive
        task.Begin(null!, null, null!);
        _free.Push(task);
    }

    private sealed class RunningTask
    {
        private bool _stopped;

        public Component Owner { get; private set; } = null!;
        public string? Name { get; private set; }
        public IEnumerator<Wait> Routine { get; private set; } = null!;
        public double ResumeAt { get; private set; }

        public bool Stopped
        {
            get => _stopped;
            set
            {
                // only the task that stops it lets a kept routine go: it may be running again under another
                if (value && !_stopped && Routine is RepeatingRoutine kept) kept.Running = false;
                _stopped = value;
            }
        }

        public void Begin(Component owner, string? name, IEnumerator<Wait> routine)
        {
            Owner = owner;
            Name = name;
            Routine = routine;
            _stopped = false;
            _afterTimeRuns = false;
            ResumeAt = 0;
        }

        // a next-step wait needs the clock to have moved on from where it was yielded
        private bool _afterTimeRuns;

        public void WaitFor(Wait wait, double now)
        {
            _afterTimeRuns = wait.Kind == WaitKind.NextStep;
            ResumeAt = _afterTimeRuns ? now : now + wait.Seconds;
        }

        public bool IsDue(double now) => _afterTimeRuns ? now > ResumeAt : ResumeAt <= now + DueTolerance;
    }
}
