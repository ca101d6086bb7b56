using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// One loaded scene: its objects, its components and their schedulers, its physics and its
/// render settings. Only the host drives it; see <see cref="GameHost.Step"/> for the order.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];
    private readonly List<SceneObject> _objects = [];
    private readonly List<Component> _components = [];
    // the components that do something every frame, in registration order: most (meshes, colliders) do not
    private readonly List<Component> _framed = [];
    private static readonly Dictionary<Type, bool> FramedTypes = [];
    // what may have woken since the last creation phase: objects switched on or re-parented, and
    // components registered, enabled or tried again; the phase looks only at these and their
    // branches, not at every waiting component (thousands of lamps under the environments not ridden)
    private readonly List<SceneObject> _wokenObjects = [];
    private readonly List<Component> _wokenComponents = [];
    private long _nextWaitOrder;
    private int _creationPass;
    private static readonly Comparison<Component> ByWaitOrder = static (a, b) => a.WaitOrder.CompareTo(b.WaitOrder);
    private readonly List<Component> _creating = [];
    private readonly Dictionary<Type, object> _byType = [];
    private readonly List<(SceneObject Target, int Id, double At)> _delayedDestroys = [];
    // destroyed copies of recycling templates, oldest first, kept for the next copies of any template of their shape
    private readonly List<(SceneObject Copy, int PhysicsStep)> _recycled = [];
    private readonly List<SceneObject> _destroyedCopies = [];
    private int _physicsSteps;
    private bool _pendingDirty;
    private bool _anyDestroyed;
    private int _nextObjectId;

    internal Scene(Runtime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
        Tasks = new TaskScheduler(() => Time);
        Calls = new CallScheduler(() => Time);
        Physics = new PhysicsWorld(this);
    }

    public Runtime Runtime { get; }

    public string Name { get; }

    public int BuildIndex { get; }

    public bool IsUnloaded { get; private set; }

    /// <summary>
    /// Scaled time since this scene was loaded: the scene's tasks, timed calls and delayed destroys
    /// run by it, so a scene plays the same whenever in the run it is loaded (the run's clock
    /// rounds differently at 300 s than at 0).
    /// </summary>
    public double Time { get; private set; }

    internal void AdvanceTime(float deltaTime) => Time += deltaTime;

    public TaskScheduler Tasks { get; }

    public CallScheduler Calls { get; }

    public PhysicsWorld Physics { get; }

    internal ObjectCopier.Scratch CopyScratch { get; } = new();

    public RenderSettings Render { get; } = new();

    public IReadOnlyList<SceneObject> Roots => _roots;

    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>Bumped when objects are created or destroyed; lets the backend refresh its caches.</summary>
    public int StructureVersion { get; private set; }

    /// <summary>Bumped when a component is added or an object re-parented; lets physics keep what it read from a hierarchy.</summary>
    internal int HierarchyVersion { get; private set; }

    internal void NoteHierarchyChanged() => HierarchyVersion++;

    internal int NextObjectId() => _nextObjectId++;

    /// <summary>Bumped when an object's tag changes; with <see cref="StructureVersion"/> it tells when a list of one tag's objects is out of date.</summary>
    public int TagVersion { get; private set; }

    internal void NoteTagChanged() => TagVersion++;

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name);
        _objects.Add(o);
        _roots.Add(o);
        if (parent is not null) o.SetParent(parent, keepWorldPose: false);
        StructureVersion++;
        return o;
    }

    internal void AddRoot(SceneObject o) => _roots.Add(o);

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    internal void Register(Component c)
    {
        _components.Add(c);
        if (OverridesOnFrame(c.GetType())) _framed.Add(c);
        Wait(c);
        _pendingDirty = true;
        if (!_byType.TryGetValue(c.GetType(), out var list))
        {
            list = Activator.CreateInstance(typeof(List<>).MakeGenericType(c.GetType()))!;
            _byType[c.GetType()] = list;
        }
        ((System.Collections.IList)list).Add(c);
        if (c is BoxCollider box) Physics.Add(box);
        StructureVersion++;
        HierarchyVersion++;
    }

    internal void NoteActivated(SceneObject o, bool holdsCollider)
    {
        ShownVersion++;
        Woke(o);
        _pendingDirty = true;
        if (holdsCollider) ActivationVersion++;
    }

    internal void NoteEnabled(Component c)
    {
        Woke(c);
        _pendingDirty = true;
    }

    // not a reason for a creation phase by itself: the next one looks at it
    internal void NoteReparented(SceneObject o) => Woke(o);

    private void Wait(Component c)
    {
        c.Waiting = true;
        c.WaitOrder = _nextWaitOrder++;
        Woke(c);
    }

    // once each until the next pass: an object switched on and off every step must not fill the list
    private void Woke(SceneObject o)
    {
        if (o.QueuedForPass == _creationPass + 1) return;
        o.QueuedForPass = _creationPass + 1;
        _wokenObjects.Add(o);
    }

    private void Woke(Component c)
    {
        if (c.QueuedForPass == _creationPass + 1) return;
        c.QueuedForPass = _creationPass + 1;
        _wokenComponents.Add(c);
    }

    /// <summary>Bumped when any object is switched on.</summary>
    internal int ShownVersion { get; private set; }

    /// <summary>Changes whenever a widget may have come up (switched on, made, given a component, moved under another); lets input stop looking for one that is not there.</summary>
    internal int PressableStamp => ShownVersion + StructureVersion + HierarchyVersion;

    /// <summary>Bumped when an object that holds colliders is switched on; lets physics leave sleeping colliders alone until then.</summary>
    internal int ActivationVersion { get; private set; }

    /// <summary>Bumped when an object that holds colliders is switched on or off, or one is destroyed; lets physics keep what it read of who is active.</summary>
    internal int ActiveStateVersion { get; private set; }

    internal void NoteActiveChanged() => ActiveStateVersion++;

    private static bool OverridesOnFrame(Type type)
    {
        lock (FramedTypes)
        {
            if (FramedTypes.TryGetValue(type, out var framed)) return framed;
            var method = type.GetMethod(nameof(Component.OnFrame), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
            return FramedTypes[type] = method?.DeclaringType != typeof(Component);
        }
    }

    /// <summary>Every component of exactly this type, active or not, in registration order. Do not modify.</summary>
    public IReadOnlyList<T> ComponentsOf<T>() where T : Component =>
        _byType.TryGetValue(typeof(T), out var list) ? (List<T>)list : Array.Empty<T>();

    /// <summary>The first active object with this name.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in _objects)
        {
            if (o.Name == name && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    /// <summary>The first object with this name, active or not.</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        foreach (var o in _objects)
        {
            if (o.Name == name && !o.IsDestroyed) return o;
        }
        return null;
    }

    /// <summary>The first active object with this tag.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
        {
            if (o.Tag == tag && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    /// <summary>Every active object with this tag, in creation order.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var found = new List<SceneObject>();
        foreach (var o in _objects)
        {
            if (o.Tag == tag && o.ActiveInHierarchy) found.Add(o);
        }
        return found;
    }

    /// <summary>The first enabled component of this type on an active object.</summary>
    public T? FindComponent<T>() where T : Component
    {
        foreach (var c in _components)
        {
            if (c is T t && c.IsActiveAndEnabled) return t;
        }
        return null;
    }

    /// <summary>Counts the physics steps, so that a recycled copy waits until physics has let its last life go.</summary>
    internal void StepPhysics()
    {
        _physicsSteps++;
        Physics.Step();
    }

    /// <summary>A destroyed copy of <paramref name="template"/>'s shape that physics has forgotten, to be copied into again.</summary>
    internal bool TryTakeRecycled(SceneObject template, out SceneObject copy)
    {
        for (var i = 0; i < _recycled.Count; i++)
        {
            // put by at the end of a step: its colliders leave the physics world in the next physics step
            if (_recycled[i].PhysicsStep >= _physicsSteps) break;
            if (!ObjectCopier.CanRecycle(template, _recycled[i].Copy)) continue;
            copy = _recycled[i].Copy;
            _recycled.RemoveAt(i);
            return true;
        }
        copy = null!;
        return false;
    }

    /// <summary>Lists an object of a recycled copy again, where a new object of the copy would go.</summary>
    internal void Relist(SceneObject o, bool root)
    {
        o.Revive();
        _objects.Add(o);
        if (root) _roots.Add(o);
        StructureVersion++;
    }

    /// <summary>A deep copy of <paramref name="template"/>'s hierarchy at a world pose; see <see cref="ObjectCopier"/>.</summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation) =>
        ObjectCopier.Copy(this, template, position, rotation);

    /// <summary>
    /// Makes <paramref name="copiesEach"/> copies of each template (templates that recycle their
    /// copies) and puts them by, so that the first spawns of a scene take them rather than make new
    /// objects: call it while building the scene. They are all made before any is put by, so that
    /// the scene's lists have room for as many at once. Objects made later keep their order among themselves.
    /// </summary>
    public void StockCopies(IReadOnlyList<SceneObject> templates, int copiesEach)
    {
        ArgumentNullException.ThrowIfNull(templates);
        var made = new List<SceneObject>(templates.Count * copiesEach);
        foreach (var template in templates)
        {
            if (!template.RecycleCopies) throw new InvalidOperationException($"'{template.Name}' does not recycle its copies.");
            for (var i = 0; i < copiesEach; i++) made.Add(Instantiate(template, template.Position, template.Rotation));
        }
        foreach (var copy in made) Destroy(copy);
    }

    /// <summary>Destroys the object and everything under it at once; its tasks and timed calls end.</summary>
    public void Destroy(SceneObject target)
    {
        if (target.IsDestroyed) return;
        MarkDestroyed(target);
        target.DetachForDestroy();
        _roots.Remove(target);
        if (target.CopiedFrom is { RecycleCopies: true }) _destroyedCopies.Add(target);
        _anyDestroyed = true;
        StructureVersion++;
    }

    /// <summary>Destroys the object after <paramref name="delaySeconds"/> of scaled time.</summary>
    public void Destroy(SceneObject target, float delaySeconds)
    {
        if (delaySeconds <= 0f) Destroy(target);
        else _delayedDestroys.Add((target, target.Id, Time + delaySeconds));
    }

    private void MarkDestroyed(SceneObject o)
    {
        o.IsDestroyed = true;
        ActiveStateVersion++;
        // index loops: the interface enumerators would be boxed
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Tasks.StopAll(components[i]);
            Calls.CancelAll(components[i]);
        }
        for (var i = 0; i < o.ChildCount; i++) MarkDestroyed(o.GetChild(i));
    }

    internal void RunCreation()
    {
        if (!_pendingDirty) return;
        _pendingDirty = false;
        // creation may add components or activate objects; loop until nothing new
        while (true)
        {
            _creating.Clear();
            TakeWoken();
            if (_creating.Count == 0) break;
            foreach (var c in _creating)
            {
                if (c.Created || c.Owner.IsDestroyed) continue;
                c.Created = true;
                c.OnCreate();
            }
            foreach (var c in _creating)
            {
                if (c.Started || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                c.OnFirstFrame();
            }
            foreach (var c in _creating)
            {
                // disabled or deactivated during creation: try again when it wakes
                if (!c.Started && !c.Owner.IsDestroyed) Wait(c);
            }
            if (!_pendingDirty) break;
            _pendingDirty = false;
        }
    }

    /// <summary>
    /// Fills the creation list with the waiting components on live, active objects among what woke,
    /// in the order they began to wait: the order a scan of every waiting component would give.
    /// </summary>
    private void TakeWoken()
    {
        _creationPass++;
        // index loops: a component taken may not add to these lists until the pass is over
        for (var i = 0; i < _wokenObjects.Count; i++)
        {
            var o = _wokenObjects[i];
            if (o.VisitedInPass != _creationPass && !o.IsDestroyed && o.ActiveInHierarchy) TakeBranch(o);
        }
        for (var i = 0; i < _wokenComponents.Count; i++)
        {
            var c = _wokenComponents[i];
            if (c.Waiting && c.TakenInPass != _creationPass && !c.Owner.IsDestroyed && c.Owner.ActiveInHierarchy) Take(c);
        }
        _wokenObjects.Clear();
        _wokenComponents.Clear();
        if (_creating.Count > 1) _creating.Sort(ByWaitOrder);
        for (var i = 0; i < _creating.Count; i++) _creating[i].Waiting = false;
    }

    // o is live and active: so is every child switched on
    private void TakeBranch(SceneObject o)
    {
        o.VisitedInPass = _creationPass;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Waiting && c.TakenInPass != _creationPass) Take(c);
        }
        for (var i = 0; i < o.ChildCount; i++)
        {
            var child = o.GetChild(i);
            if (child.ActiveSelf && !child.IsDestroyed && child.VisitedInPass != _creationPass) TakeBranch(child);
        }
    }

    private void Take(Component c)
    {
        c.TakenInPass = _creationPass;
        _creating.Add(c);
    }

    internal void SendApplicationFocus(bool focused)
    {
        // a copy: a handler may create or destroy objects
        var components = _components.ToArray();
        foreach (var c in components)
        {
            if (!c.Started || !c.Enabled || c.Owner.IsDestroyed || !c.Owner.ActiveInHierarchy) continue;
            c.OnApplicationFocus(focused);
        }
    }

    /// <summary>The session's language changed: keyed texts read again, then every created component hears of it, shown or hidden.</summary>
    internal void Relabel()
    {
        var texts = ComponentsOf<Text>();
        for (var i = 0; i < texts.Count; i++)
        {
            if (!texts[i].Owner.IsDestroyed) texts[i].Reread();
        }
        // a copy: a handler may create or destroy objects
        var components = _components.ToArray();
        foreach (var c in components)
        {
            if (c.Created && !c.Owner.IsDestroyed) c.OnLanguageChanged();
        }
    }

    internal void RunFrame()
    {
        var count = _framed.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _framed[i];
            if (!c.Started || !c.Enabled || c.Owner.IsDestroyed || !c.Owner.ActiveInHierarchy) continue;
            c.OnFrame();
        }
    }

    internal void RunScheduled()
    {
        Tasks.RunDue();
        Calls.RunDue();
        if (_delayedDestroys.Count > 0)
        {
            var now = Time;
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].At <= now + TaskScheduler.DueTolerance)
                {
                    var (target, id, _) = _delayedDestroys[i];
                    _delayedDestroys.RemoveAt(i);
                    // a copy recycled since is another life of it
                    if (target.Id == id) Destroy(target);
                }
            }
        }
    }

    internal void RunAnimation()
    {
        // index loops: the interface enumerators would allocate every step
        var animators = ComponentsOf<Animator>();
        for (var i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (a.IsActiveAndEnabled && a.Started) a.Advance(Runtime.Time.DeltaTime);
        }
        var agents = ComponentsOf<NavigationAgent>();
        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (a.IsActiveAndEnabled && a.Started) a.Advance(Runtime.Time.DeltaTime);
        }
    }

    /// <summary>Drops destroyed objects and components from the lists; runs at the end of a step.</summary>
    internal void Compact()
    {
        if (!_anyDestroyed) return;
        _anyDestroyed = false;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _components.RemoveAll(static c => c.Owner.IsDestroyed);
        _framed.RemoveAll(static c => c.Owner.IsDestroyed);
        foreach (var list in _byType.Values)
        {
            var l = (System.Collections.IList)list;
            for (var i = l.Count - 1; i >= 0; i--)
            {
                if (((Component)l[i]!).Owner.IsDestroyed) l.RemoveAt(i);
            }
        }
        Physics.RemoveDestroyed();
        foreach (var copy in _destroyedCopies)
        {
            var template = copy.CopiedFrom!;
            if (template.IsDestroyed || !ObjectCopier.CanRecycle(template, copy)) continue;
            _recycled.Add((copy, _physicsSteps));
        }
        _destroyedCopies.Clear();
    }

    internal void Unload()
    {
        IsUnloaded = true;
        Tasks.StopEverything();
        Calls.CancelEverything();
        foreach (var o in _objects) o.IsDestroyed = true;
        _recycled.Clear();
        _destroyedCopies.Clear();
        ActiveStateVersion++;
    }
}
