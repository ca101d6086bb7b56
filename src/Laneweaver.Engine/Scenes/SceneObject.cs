using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// A thing in a scene: name, tag, active flag, place in the hierarchy, pose, and components.
/// Poses follow the usual game convention: +x right, +y up, +z forward.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _worldDirty = true;
    // a top-level object's world matrix holds its own rotation and scale, built when they last
    // changed: a move alone changes only its translation, so traffic that drives straight never builds them again
    private bool _turned = true;
    // every child's world pose is marked out of date: nothing read one since, so marking them
    // again can pass them by (a vehicle's lamps and body, which nothing reads in a headless step)
    private bool _childrenDirty;
    private bool _activeSelf = true;
    private SceneObject? _parent;
    // told when the pose changes, so that physics refreshes only what moved; most objects have one
    private BoxCollider? _collider;
    private List<BoxCollider>? _moreColliders;
    private string _tag = "Untagged";

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Id = scene.NextObjectId();
    }

    public Scene Scene { get; }

    /// <summary>
    /// Creation order within the scene; gives stable orders to physics and drawing. A recycled copy
    /// takes a new one, as a new copy would: hold an object with its id to tell its lives apart.
    /// </summary>
    public int Id { get; internal set; }

    /// <summary>
    /// On a template: its copies, once destroyed, are taken again by later copies of it instead of
    /// new objects being made (see <see cref="ObjectCopier"/>). Holders of a copy then tell a gone
    /// copy by its <see cref="Id"/> as well as by <see cref="IsDestroyed"/>.
    /// </summary>
    public bool RecycleCopies { get; set; }

    // the template this object is the root of a copy of
    internal SceneObject? CopiedFrom { get; set; }

    public string Name { get; set; }

    public string Tag
    {
        get => _tag;
        set
        {
            if (value == _tag) return;
            _tag = value;
            Scene.NoteTagChanged();
        }
    }

    public bool IsDestroyed { get; internal set; }

    public SceneObject? Parent => _parent;

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    public int ChildCount => _children.Count;

    public SceneObject GetChild(int index) => _children[index];

    public bool ActiveSelf => _activeSelf;

    /// <summary>The creation pass that last looked through this object's branch.</summary>
    internal int VisitedInPass { get; set; }

    /// <summary>The creation pass it is listed for as woken, so that it is listed once.</summary>
    internal int QueuedForPass { get; set; }

    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o is not null; o = o._parent)
            {
                if (!o._activeSelf || o.IsDestroyed) return false;
            }
            return true;
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        // a lamp switched on or off holds no collider: physics need not read who is active again
        var physical = HoldsCollider();
        if (physical) Scene.NoteActiveChanged();
        if (active) Scene.NoteActivated(this, physical);
    }

    /// <summary>Re-parents this object; with <paramref name="keepWorldPose"/> it stays where it is in the world.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p is not null; p = p._parent)
        {
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
        }
        var worldPos = Position;
        var worldRot = Rotation;
        _parent?._children.Remove(this);
        if (_parent is null) Scene.RemoveRoot(this);
        _parent = parent;
        if (parent is null) Scene.AddRoot(this);
        else
        {
            parent._children.Add(this);
            parent._childrenDirty = false;
        }
        Scene.NoteHierarchyChanged();
        // under an active parent now, its waiting components may wake at the next creation phase
        Scene.NoteReparented(this);
        // the world matrix kept was a parent's product, or is to become one
        _turned = true;
        if (keepWorldPose)
        {
            Position = worldPos;
            Rotation = worldRot;
        }
        MarkWorldDirty();
    }

    /// <summary>The direct child with this name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name) return c;
        }
        return null;
    }

    /// <summary>Depth-first search below this object (not including it).</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name) return c;
            var d = c.FindDescendant(name);
            if (d is not null) return d;
        }
        return null;
    }

    /// <summary>This object and everything below it, depth first.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in _children)
        {
            foreach (var d in c.SelfAndDescendants()) yield return d;
        }
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.IsAttached) throw new InvalidOperationException("A component belongs to one object.");
        component.Attach(this);
        _components.Add(component);
        Scene.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t) return t;
        }
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var c in _children)
        {
            var found = c.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t) into.Add(t);
        }
        foreach (var c in _children) c.GetComponentsInChildren(into);
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            // a pose set again in the same step (a wheel turned after its vehicle moved) needs no call
            if (!_worldDirty) MarkWorldDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            _turned = true;
            if (!_worldDirty) MarkWorldDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            _turned = true;
            if (!_worldDirty) MarkWorldDirty();
        }
    }

    /// <summary>Local rotation in degrees about x (pitch), y (yaw) and z (roll).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>Scale, then rotation, then translation, put together directly: the two products would only multiply by ones and zeros.</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            var r = Matrix4x4.CreateFromQuaternion(_localRotation);
            var s = _localScale;
            var t = _localPosition;
            return new Matrix4x4(
                r.M11 * s.X, r.M12 * s.X, r.M13 * s.X, 0f,
                r.M21 * s.Y, r.M22 * s.Y, r.M23 * s.Y, 0f,
                r.M31 * s.Z, r.M32 * s.Z, r.M33 * s.Z, 0f,
                t.X, t.Y, t.Z, 1f);
        }
    }

    /// <summary>Local-to-world matrix (row vectors: v * M).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                if (_parent is not null) _world = LocalMatrix * _parent.WorldMatrix;
                else if (_turned)
                {
                    _world = LocalMatrix;
                    _turned = false;
                }
                else
                {
                    _world.M41 = _localPosition.X;
                    _world.M42 = _localPosition.Y;
                    _world.M43 = _localPosition.Z;
                }
                _worldDirty = false;
                if (_parent is not null) _parent._childrenDirty = false;
            }
            return _world;
        }
    }

    public Vector3 Position
    {
        get => _parent is null ? _localPosition : WorldMatrix.Translation;
        set
        {
            if (_parent is null) LocalPosition = value;
            else
            {
                Matrix4x4.Invert(_parent.WorldMatrix, out var inv);
                LocalPosition = Vector3.Transform(value, inv);
            }
        }
    }

    public Quaternion Rotation
    {
        get => _parent is null ? _localRotation : _parent.Rotation * _localRotation;
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(MathUtil.WorldUp, Rotation);

    /// <summary>Moves along this object's own axes.</summary>
    public void Translate(Vector3 along) => Position += Vector3.Transform(along, Rotation);

    /// <summary>Turns about this object's own axes, in degrees.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * MathUtil.FromEulerDegrees(eulerDegrees);

    /// <summary>Turns about this object's own x axis, in degrees.</summary>
    public void RotateAboutOwnX(float degrees) =>
        LocalRotation = _localRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad);

    /// <summary>Turns by a rotation about this object's own axes; lets callers that turn by the same amount every step build it once.</summary>
    public void RotateLocal(Quaternion delta) => LocalRotation = _localRotation * delta;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>Bumped whenever the world pose may have changed since it was last read; lets caches skip unchanged objects.</summary>
    public int PoseVersion { get; private set; }

    internal void AddCollider(BoxCollider c)
    {
        if (_collider is null) _collider = c;
        else (_moreColliders ??= []).Add(c);
    }

    private bool HoldsCollider()
    {
        if (_collider is not null) return true;
        for (var i = 0; i < _children.Count; i++)
        {
            if (_children[i].HoldsCollider()) return true;
        }
        return false;
    }

    private void MarkWorldDirty()
    {
        // reading a world pose reads its parent's first, so below a dirty object everything is
        // dirty already, and physics was told when it became so (its refresh reads the pose)
        if (_worldDirty) return;
        _worldDirty = true;
        PoseVersion++;
        if (_collider is not null)
        {
            Scene.Physics.MarkDirty(_collider);
            if (_moreColliders is not null)
            {
                foreach (var c in _moreColliders) Scene.Physics.MarkDirty(c);
            }
        }
        if (_childrenDirty) return;
        for (var i = 0; i < _children.Count; i++) _children[i].MarkWorldDirty();
        _childrenDirty = true;
    }

    /// <summary>Gives a recycled object a new life: alive again, its colliders told to physics afresh.</summary>
    internal void Revive()
    {
        IsDestroyed = false;
        Id = Scene.NextObjectId();
        _collider = null;
        _moreColliders?.Clear();
    }

    internal void DetachForDestroy()
    {
        if (_parent is not null)
        {
            _parent._children.Remove(this);
            _parent = null;
            _turned = true;
        }
    }

    public override string ToString() => $"{Name} [{Tag}]";
}
