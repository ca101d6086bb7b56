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
    private float[] _liveMinZ = new float[64];
    private byte[] _liveKind = new byte[64];
    private const byte TriggerBit = 1;
    private const byte DynamicBit = 2;
    private int _liveCount;
    private readonly List<BoxCollider> _added = [];
    // colliders whose bounds are out of date: moved, resized or newly added since the last refresh
    private readonly List<BoxCollider> _dirty = [];
    private bool _anyRemoved;
    // the largest z extent of a ray-visible collider: how far before a ray's z range a candidate can start
    private float _maxRayExtentZ;
    // colliders under inactive objects (the environments not ridden) stay so until something is
    // switched on or re-parented; until then the step's flag reading passes them by
    private int _dormantActivation = -1;
    private int _dormantHierarchy = -1;
    private int _activeState = -1;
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
        c.Owner.AddCollider(c);
    }

    /// <summary>Notes a collider whose pose, centre, size or ray flag changed since its bounds were taken.</summary>
    internal void MarkDirty(BoxCollider c)
    {
        if (c.PhysicsDirty) return;
        c.PhysicsDirty = true;
        _dirty.Add(c);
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
        // built at its first use after a move and kept, so that pair tests and ray casts share it
        public Shapes.OrientedBox Box;
        public bool BoxKnown;
        public int HierarchyVersion;
        public bool Live, Trigger, Dynamic, Dormant;
    }

    /// <summary>
    /// Brings the bounds of the colliders that moved up to date and restores the z order; with
    /// <paramref name="full"/> also drops destroyed colliders and reads the flags the trigger sweep needs.
    /// </summary>
    private void Refresh(bool full)
    {
        if (_added.Count > 0)
        {
            if (_entries.Length < _entryCount + _added.Count) Array.Resize(ref _entries, (_entryCount + _added.Count) * 2);
            foreach (var c in _added)
            {
                c.EntryIndex = _entryCount;
                _entries[_entryCount++] = new Entry { Collider = c, Owner = c.Owner, HierarchyVersion = -1 };
                MarkDirty(c);
            }
            _added.Clear();
        }
        if (full && _anyRemoved)
        {
            _anyRemoved = false;
            var w = 0;
            for (var i = 0; i < _entryCount; i++)
            {
                if (_entries[i].Owner.IsDestroyed)
                {
                    _entries[i].Collider.EntryIndex = -1;
                    continue;
                }
                _entries[i].Collider.EntryIndex = w;
                _entries[w++] = _entries[i];
            }
            Array.Clear(_entries, w, _entryCount - w);
            _entryCount = w;
        }
        if (_dirty.Count > 0) UpdateMoved();
        if (!full) return;
        var hierarchy = _scene.HierarchyVersion;
        var activation = _scene.ActivationVersion;
        var skipDormant = _dormantActivation == activation && _dormantHierarchy == hierarchy;
        // nobody switched on or off, destroyed or re-parented: who is active is as last read
        var activeKnown = skipDormant && _activeState == _scene.ActiveStateVersion;
        var maxExtent = 0f;
        for (var i = 0; i < _entryCount; i++)
        {
            ref var e = ref _entries[i];
            var c = e.Collider;
            if (c.HitByRays) maxExtent = MathF.Max(maxExtent, e.Max.Z - e.Min.Z);
            if (skipDormant && e.Dormant) continue;
            var active = activeKnown ? !e.Dormant : !e.Owner.IsDestroyed && e.Owner.ActiveInHierarchy;
            e.Dormant = !active;
            e.Live = c.Enabled && active;
            e.Trigger = c.IsTrigger;
            if (e.HierarchyVersion != hierarchy)
            {
                e.Dynamic = HasBody(e.Owner);
                e.HierarchyVersion = hierarchy;
            }
        }
        // exact once a step; between steps it only grows, which keeps it an upper bound
        _maxRayExtentZ = maxExtent;
        _dormantActivation = activation;
        _dormantHierarchy = hierarchy;
        _activeState = _scene.ActiveStateVersion;
    }

    private void UpdateMoved()
    {
        // many moved: one insertion sort over all; a few: each slides to its place
        var many = _dirty.Count * 8 > _entryCount;
        var maxExtent = _maxRayExtentZ;
        foreach (var c in _dirty)
        {
            c.PhysicsDirty = false;
            var i = c.EntryIndex;
            if (i < 0) continue;
            ref var e = ref _entries[i];
            (e.Min, e.Max) = c.WorldBounds();
            e.BoxKnown = false;
            if (c.HitByRays) maxExtent = MathF.Max(maxExtent, e.Max.Z - e.Min.Z);
            if (!many) Slide(i);
        }
        _dirty.Clear();
        _maxRayExtentZ = maxExtent;
        if (many) SortAll();
    }

    /// <summary>Moves one entry whose bounds changed to its place among entries that are in order.</summary>
    private void Slide(int i)
    {
        var e = _entries[i];
        var z = e.Min.Z;
        var j = i;
        while (j > 0 && _entries[j - 1].Min.Z > z)
        {
            _entries[j] = _entries[j - 1];
            _entries[j].Collider.EntryIndex = j;
            j--;
        }
        while (j < _entryCount - 1 && _entries[j + 1].Min.Z < z)
        {
            _entries[j] = _entries[j + 1];
            _entries[j].Collider.EntryIndex = j;
            j++;
        }
        if (j == i) return;
        _entries[j] = e;
        e.Collider.EntryIndex = j;
    }

    private void SortAll()
    {
        // insertion sort: the order barely changes between refreshes
        for (var i = 1; i < _entryCount; i++)
        {
            if (_entries[i - 1].Min.Z <= _entries[i].Min.Z) continue;
            var e = _entries[i];
            var j = i - 1;
            while (j >= 0 && _entries[j].Min.Z > e.Min.Z)
            {
                _entries[j + 1] = _entries[j];
                _entries[j + 1].Collider.EntryIndex = j + 1;
                j--;
            }
            _entries[j + 1] = e;
            e.Collider.EntryIndex = j + 1;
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
        if (_live.Length < _entryCount)
        {
            _live = new int[_entryCount * 2];
            _liveMinZ = new float[_entryCount * 2];
            _liveKind = new byte[_entryCount * 2];
        }
        _liveCount = 0;
        for (var i = 0; i < _entryCount; i++)
        {
            ref var e = ref _entries[i];
            if (!e.Live) continue;
            _live[_liveCount] = i;
            _liveMinZ[_liveCount] = e.Min.Z;
            _liveKind[_liveCount] = (byte)((e.Trigger ? TriggerBit : 0) | (e.Dynamic ? DynamicBit : 0));
            _liveCount++;
        }
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        _entered.Clear();
        for (var i = 0; i < _liveCount; i++)
        {
            ref var a = ref _entries[_live[i]];
            var aMaxZ = a.Max.Z;
            var aKind = _liveKind[i];
            for (var j = i + 1; j < _liveCount; j++)
            {
                // the compact arrays first: most candidates fail here without their entry being read
                if (_liveMinZ[j] > aMaxZ) break;
                // a pair counts with a trigger on one side and a body on one side
                if ((aKind | _liveKind[j]) != (TriggerBit | DynamicBit)) continue;
                ref var b = ref _entries[_live[j]];
                if (a.Collider.Owner == b.Collider.Owner) continue;
                if (a.Min.X > b.Max.X || b.Min.X > a.Max.X || a.Min.Y > b.Max.Y || b.Min.Y > a.Max.Y) continue;
                if (!Shapes.Overlap(BoxOf(ref a), BoxOf(ref b))) continue;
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

    private static ref readonly Shapes.OrientedBox BoxOf(ref Entry e)
    {
        if (!e.BoxKnown)
        {
            e.Box = Shapes.OrientedBox.From(e.Owner.WorldMatrix, e.Collider.Center, e.Collider.Size);
            e.BoxKnown = true;
        }
        return ref e.Box;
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
            var t = Shapes.RayBox(origin, direction, maxDistance, BoxOf(ref e));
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
