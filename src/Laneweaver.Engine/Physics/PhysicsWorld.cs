using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// The scene's colliders: trigger entries found by comparing this step's overlapping pairs with
/// the last step's, and ray casts. A sweep along world z keeps it cheap when colliders string out along one axis.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Scene _scene;
    private readonly List<BoxCollider> _colliders = [];
    // every collider, active or not, kept in order of world min z from one refresh to the next
    private Entry[] _entries = new Entry[64];
    private int _entryCount;
    // the live entries of this step, in z order: the sweep skips the inactive environments
    private int[] _live = new int[64];
    private int _liveCount;
    private readonly List<BoxCollider> _added = [];
    private bool _anyRemoved;
    // the largest z extent of a ray-visible collider: how far before a ray's z range a candidate can start
    private float _maxRayExtentZ;
    // colliders under inactive objects (the environments not ridden) stay so until something is
    // switched on or re-parented; until then refreshes pass them by
    private int _dormantActivation = -1;
    private int _dormantHierarchy = -1;
    private HashSet<long> _previous = [];
    private HashSet<long> _current = [];
    private readonly List<(long Key, BoxCollider A, BoxCollider B)> _entered = [];
    private int _nextId;

    internal PhysicsWorld(Scene scene) => _scene = scene;

    public int ColliderCount => _colliders.Count;

    internal void Add(BoxCollider c)
    {
        c.PhysicsId = _nextId++;
        _colliders.Add(c);
        _added.Add(c);
    }

    internal void RemoveDestroyed()
    {
        if (_colliders.RemoveAll(static c => c.Owner.IsDestroyed) > 0) _anyRemoved = true;
    }

    private struct Entry
    {
        public BoxCollider Collider;
        public SceneObject Owner;
        public Vector3 Min, Max;
        // what the bounds were computed from; unmoved colliders keep theirs
        public int PoseVersion;
        public Vector3 Center, Size;
        public int HierarchyVersion;
        public bool Live, Trigger, Dynamic, Dormant;
    }

    /// <summary>
    /// Brings every entry's bounds up to date, recomputing only those whose pose, centre or size
    /// changed, and restores the z order; with <paramref name="full"/> also drops destroyed
    /// colliders and reads the flags the trigger sweep needs.
    /// </summary>
    private void Refresh(bool full)
    {
        if (_added.Count > 0)
        {
            if (_entries.Length < _entryCount + _added.Count) Array.Resize(ref _entries, (_entryCount + _added.Count) * 2);
            foreach (var c in _added)
            {
                _entries[_entryCount++] = new Entry { Collider = c, Owner = c.Owner, PoseVersion = c.Owner.PoseVersion - 1, HierarchyVersion = -1 };
            }
            _added.Clear();
        }
        if (full && _anyRemoved)
        {
            _anyRemoved = false;
            var w = 0;
            for (var i = 0; i < _entryCount; i++)
            {
                if (!_entries[i].Owner.IsDestroyed) _entries[w++] = _entries[i];
            }
            Array.Clear(_entries, w, _entryCount - w);
            _entryCount = w;
        }
        var hierarchy = _scene.HierarchyVersion;
        var activation = _scene.ActivationVersion;
        var skipDormant = _dormantActivation == activation && _dormantHierarchy == hierarchy;
        var maxExtent = 0f;
        var moved = false;
        for (var i = 0; i < _entryCount; i++)
        {
            ref var e = ref _entries[i];
            if (skipDormant && e.Dormant) continue;
            var c = e.Collider;
            if (e.Owner.PoseVersion != e.PoseVersion || c.Center != e.Center || c.Size != e.Size)
            {
                (e.Min, e.Max) = c.WorldBounds();
                e.PoseVersion = e.Owner.PoseVersion;
                e.Center = c.Center;
                e.Size = c.Size;
                moved = true;
            }
            if (full)
            {
                var active = !e.Owner.IsDestroyed && e.Owner.ActiveInHierarchy;
                e.Dormant = !active;
                e.Live = c.Enabled && active;
                e.Trigger = c.IsTrigger;
                if (e.HierarchyVersion != hierarchy)
                {
                    e.Dynamic = HasBody(e.Owner);
                    e.HierarchyVersion = hierarchy;
                }
            }
            if (c.HitByRays) maxExtent = MathF.Max(maxExtent, e.Max.Z - e.Min.Z);
        }
        _maxRayExtentZ = maxExtent;
        if (full)
        {
            _dormantActivation = activation;
            _dormantHierarchy = hierarchy;
        }
        if (!moved) return;
        // insertion sort: the order barely changes between refreshes
        for (var i = 1; i < _entryCount; i++)
        {
            if (_entries[i - 1].Min.Z <= _entries[i].Min.Z) continue;
            var e = _entries[i];
            var j = i - 1;
            while (j >= 0 && _entries[j].Min.Z > e.Min.Z)
            {
                _entries[j + 1] = _entries[j];
                j--;
            }
            _entries[j + 1] = e;
        }
    }

    private static bool HasBody(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            // index loop: the interface enumerator would allocate
            var comps = p.Components;
            for (var k = 0; k < comps.Count; k++)
            {
                if (comps[k] is RigidBody) return true;
            }
        }
        return false;
    }

    /// <summary>Finds the pairs that began to overlap in this step and tells both sides, in a stable order.</summary>
    internal void Step()
    {
        Refresh(full: true);
        if (_live.Length < _entryCount) _live = new int[_entryCount * 2];
        _liveCount = 0;
        for (var i = 0; i < _entryCount; i++)
        {
            if (_entries[i].Live) _live[_liveCount++] = i;
        }
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        _entered.Clear();
        for (var i = 0; i < _liveCount; i++)
        {
            ref var a = ref _entries[_live[i]];
            for (var j = i + 1; j < _liveCount; j++)
            {
                ref var b = ref _entries[_live[j]];
                if (b.Min.Z > a.Max.Z) break;
                if (!(a.Trigger || b.Trigger) || !(a.Dynamic || b.Dynamic)) continue;
                if (a.Collider.Owner == b.Collider.Owner) continue;
                if (a.Min.X > b.Max.X || b.Min.X > a.Max.X || a.Min.Y > b.Max.Y || b.Min.Y > a.Max.Y) continue;
                if (!Shapes.Overlap(Box(a.Collider), Box(b.Collider))) continue;
                var (lo, hi) = a.Collider.PhysicsId < b.Collider.PhysicsId ? (a.Collider, b.Collider) : (b.Collider, a.Collider);
                var key = ((long)lo.PhysicsId << 32) | (uint)hi.PhysicsId;
                _current.Add(key);
                if (!_previous.Contains(key)) _entered.Add((key, lo, hi));
            }
        }
        if (_entered.Count == 0) return;
        _entered.Sort(static (x, y) => x.Key.CompareTo(y.Key));
        foreach (var (_, a, b) in _entered)
        {
            Deliver(a, b);
            Deliver(b, a);
        }
    }

    private static void Deliver(BoxCollider to, BoxCollider other)
    {
        if (to.Owner.IsDestroyed || other.Owner.IsDestroyed || !to.Owner.ActiveInHierarchy) return;
        var comps = to.Owner.Components;
        for (var k = 0; k < comps.Count; k++)
        {
            var c = comps[k];
            if (c.Started && c.Enabled && !to.Owner.IsDestroyed) c.OnTriggerEnter(other);
        }
    }

    /// <summary>The first entry whose min z is at least <paramref name="z"/>.</summary>
    private int LowerBound(float z)
    {
        int lo = 0, hi = _entryCount;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (_entries[mid].Min.Z < z) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private static Shapes.OrientedBox Box(BoxCollider c) => Shapes.OrientedBox.From(c.Owner.WorldMatrix, c.Center, c.Size);

    /// <summary>
    /// The nearest collider along a ray, ignoring colliders on <paramref name="ignore"/> and those
    /// with <see cref="BoxCollider.HitByRays"/> off.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, SceneObject? ignore = null)
    {
        hit = default;
        var len = direction.Length();
        if (len == 0f || maxDistance <= 0f) return false;
        direction /= len;
        var end = origin + direction * maxDistance;
        var rayMin = Vector3.Min(origin, end);
        var rayMax = Vector3.Max(origin, end);
        Refresh(full: false);
        var best = float.MaxValue;
        BoxCollider? bestCollider = null;
        // candidates start at most the largest extent before the ray's z range and no later than its end
        var first = LowerBound(rayMin.Z - _maxRayExtentZ);
        for (var i = first; i < _entryCount; i++)
        {
            ref var e = ref _entries[i];
            if (e.Min.Z > rayMax.Z) break;
            var c = e.Collider;
            if (!c.HitByRays || !c.Enabled || e.Owner == ignore || e.Owner.IsDestroyed) continue;
            if (e.Min.X > rayMax.X || e.Max.X < rayMin.X || e.Min.Y > rayMax.Y || e.Max.Y < rayMin.Y || e.Max.Z < rayMin.Z) continue;
            if (!e.Owner.ActiveInHierarchy) continue;
            var t = Shapes.RayBox(origin, direction, maxDistance, Box(c));
            // ties go to the collider registered first, whatever the z order
            if (t is { } d && (d < best || (d == best && bestCollider is not null && c.PhysicsId < bestCollider.PhysicsId)))
            {
                best = d;
                bestCollider = c;
            }
        }
        if (bestCollider is null) return false;
        hit = new RayHit(bestCollider, origin + direction * best, best);
        return true;
    }
}
