namespace Laneweaver.Engine;

/// <summary>
/// Behaviour attached to a scene object. The engine calls it back, always on the main thread:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, in the first step in which its object is active;</item>
/// <item><see cref="OnFirstFrame"/> once, after every creation of that step and before its first <see cref="OnFrame"/>;</item>
/// <item><see cref="OnFrame"/> every step while the object is active and the component enabled;</item>
/// <item><see cref="OnTriggerEnter"/> when a collider starts overlapping a collider of its object;</item>
/// <item><see cref="OnPress"/> and <see cref="OnLift"/> when a pointer, key or button presses or lifts its widget;</item>
/// <item><see cref="OnApplicationFocus"/> when the game's window loses the player (another window took the
/// keyboard, or it was minimized) and when it has them back, in the input phase of the next step;</item>
/// <item><see cref="OnLanguageChanged"/> when the session's language changes, once created, shown or
/// hidden, after every keyed <see cref="Text"/> of the scene has read its words again.</item>
/// </list>
/// Callbacks other than the last run only while the object is active. Resumable tasks and timed calls run on the
/// scene's schedulers in scaled time and end when the component's object is destroyed.
/// </summary>
public abstract class Component
{
    private SceneObject? _owner;
    private bool _enabled = true;
    private Dictionary<string, Func<IEnumerator<Wait>>>? _taskRoutines;

    public SceneObject Owner => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public bool IsAttached => _owner is not null;

    public Scene Scene => Owner.Scene;

    public Runtime Runtime => Owner.Scene.Runtime;

    public GameTime Time => Owner.Scene.Runtime.Time;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // a collider's switch is one of the flags physics reads again only when something changed
            if (this is BoxCollider && _owner is not null) _owner.Scene.Physics.NoteFlagsChanged();
            // switched on before its first frame: the next creation phase must look at it again
            if (value && !Started && _owner is not null) _owner.Scene.NoteEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => Enabled && _owner is not null && _owner.ActiveInHierarchy;

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    /// <summary>Registered or tried again and not yet taken by the creation phase.</summary>
    internal bool Waiting { get; set; }

    /// <summary>When it began to wait: the creation phase takes what wakes in this order.</summary>
    internal long WaitOrder { get; set; }

    /// <summary>The creation pass that last took it; stops one found twice being taken twice.</summary>
    internal int TakenInPass { get; set; }

    /// <summary>The creation pass it is listed for as woken, so that it is listed once.</summary>
    internal int QueuedForPass { get; set; }

    internal void Attach(SceneObject owner) => _owner = owner;

    // a recycled component is created and started again, as a new copy would be
    internal void ForgetLife()
    {
        Created = false;
        Started = false;
    }

    protected internal virtual void OnCreate() { }

    protected internal virtual void OnFirstFrame() { }

    protected internal virtual void OnFrame() { }

    protected internal virtual void OnTriggerEnter(BoxCollider other) { }

    protected internal virtual void OnPress() { }

    protected internal virtual void OnLift() { }

    protected internal virtual void OnApplicationFocus(bool focused) { }

    /// <summary>Words made of texts in the old language (a row's value, a caption put together) are made again here.</summary>
    protected internal virtual void OnLanguageChanged() { }

    /// <summary>Names a routine so that it can be started and stopped by name. Call from the constructor.</summary>
    protected void DefineTask(string name, Func<IEnumerator<Wait>> routine)
    {
        _taskRoutines ??= new Dictionary<string, Func<IEnumerator<Wait>>>(StringComparer.Ordinal);
        _taskRoutines[name] = routine;
    }

    /// <summary>
    /// Names a routine that runs <paramref name="step"/> each time it resumes, forever, waiting for
    /// the wait it gives: a held button's routine, started and stopped on every press, that makes
    /// no garbage. Instances running side by side each have their own. Call from the constructor.
    /// </summary>
    protected void DefineRepeatingTask(string name, Func<Wait> step)
    {
        // two made with the component, for a routine that another button starts again while it
        // runs (the wheelie's throttle): a first press makes nothing either
        var kept = new List<RepeatingRoutine>(4) { new(step), new(step) };
        DefineTask(name, () =>
        {
            foreach (var r in kept)
            {
                if (r.Running) continue;
                r.Running = true;
                return r;
            }
            var made = new RepeatingRoutine(step) { Running = true };
            kept.Add(made);
            return made;
        });
    }

    /// <summary>Starts a new instance of the named task; its first step runs before this returns.</summary>
    public void StartTask(string name)
    {
        if (_taskRoutines is null || !_taskRoutines.TryGetValue(name, out var routine))
        {
            throw new InvalidOperationException($"{GetType().Name} has no task named \"{name}\".");
        }
        Scene.Tasks.Start(this, name, routine());
    }

    /// <summary>Starts a routine directly, without a name; only the end of the component stops it.</summary>
    public void StartTask(IEnumerator<Wait> routine) => Scene.Tasks.Start(this, null, routine);

    /// <summary>Ends every running instance of the named task on this component, however it was started.</summary>
    public void StopTask(string name) => Scene.Tasks.Stop(this, name);

    public int RunningTaskCount(string name) => Scene.Tasks.Count(this, name);

    /// <summary>Calls <paramref name="call"/> after <paramref name="delay"/> seconds of scaled time, then every <paramref name="period"/> seconds if positive.</summary>
    public void ScheduleCall(string name, Action call, float delay, float period = 0f) =>
        Scene.Calls.Schedule(this, name, call, delay, period);

    public void CancelCall(string name) => Scene.Calls.Cancel(this, name);

    /// <summary>Field values that a copy should not share; called on the copy after its fields were copied.</summary>
    protected internal virtual void OnCopied() { }
}
