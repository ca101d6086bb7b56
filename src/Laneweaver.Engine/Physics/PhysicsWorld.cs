using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// The scene's colliders: trigger entries found by comparing this step's overlapping pairs with
/// the last step's, and ray casts. Entries sorted by world z keep both cheap where colliders string out
/// along the road: a ray looks only at the entries about its own z range, and a trigger only at the bodies about its own.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Scene _scene;
    private readonly List<BoxCollider> _colliders = [];
    // every collider, active or not, kept in order of world min z from one refresh to the next
    private Entry[] _entries = new Entry[64];
    private int _entryCount;
    // the live entries of this step in z order, as triggers, bodies and the rest: a pair needs a
    // trigger and a body among its two, so body against body (the traffic among itself) is never looked at
    private int[] _triggers = new int[64];
    private int _triggerCount;
    private Group _bodies = new(64);
    // bodies longer than LongZ (zones that ride along with the rider): kept apart, so that a trigger
    // looks back along the short ones only as far as a vehicle's length
    private Group _longBodies = new(64);
    private Group _plain = new(64);
    private readonly List<BoxCollider> _added = [];
    // colliders whose bounds are out of date: moved, resized or newly added since the last refresh
    private readonly List<BoxCollider> _dirty = [];
    private bool _anyRemoved;
    // colliders longer than this along z (walls, long triggers) are kept apart, so that a ray looks
    // back along the sorted entries only as far as the length of a vehicle
    private const float LongZ = 20f;
    // search starts step back a little further than an extent, against rounding of max - min
    private const float ExtentSlack = 1e-3f;
    private readonly List<BoxCollider> _long = [];
    // colliders under inactive objects (the environments not ridden) stay so until something is
    // switched on or re-parented; until then the step's flag reading passes them by
    private int _dormantActivation = -1;
    private int _dormantHierarchy = -1;
    private int _activeState = -1;
    // bumped when a collider is switched on or off or turns trigger: with the versions above
    // unchanged, the step's flag reading would find what it found last time
    private int _flagsVersion;
    private int _flagsRead = -1;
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

    internal void NoteFlagsChanged() => _flagsVersion++;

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
        // longer than LongZ along z: in the long list, passed by the ray's walk along the entries
        public bool Long;
    }

    /// <summary>
    /// Brings the bounds of the colliders that moved up to date and restores the z order; with
    /// <paramref name="full"/> also drops destroyed colliders and reads the flags the trigger sweep needs.
    /// </summary>
    private void Refresh(bool full)
    {
        if (_added.Count > 0)
        {
            // new entries have no flags yet
            _flagsVersion++;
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
            _long.RemoveAll(static c => c.EntryIndex < 0);
        }
        if (_dirty.Count > 0) UpdateMoved();
        if (!full) return;
        var hierarchy = _scene.HierarchyVersion;
        var activation = _scene.ActivationVersion;
        var skipDormant = _dormantActivation == activation && _dormantHierarchy == hierarchy;
        // nobody switched on or off, destroyed or re-parented: who is active is as last read
        var activeKnown = skipDormant && _activeState == _scene.ActiveStateVersion;
        if (activeKnown && _flagsRead == _flagsVersion) return;
        for (var i = 0; i < _entryCount; i++)
        {
            ref var e = ref _entries[i];
            if (skipDormant && e.Dormant) continue;
            var c = e.Collider;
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
        _dormantActivation = activation;
        _dormantHierarchy = hierarchy;
        _activeState = _scene.ActiveStateVersion;
        _flagsRead = _flagsVersion;
    }

    private void UpdateMoved()
    {
        // many moved: one insertion sort over all; a few: each slides to its place
        var many = _dirty.Count * 8 > _entryCount;
        foreach (var c in _dirty)
        {
            c.PhysicsDirty = false;
            var i = c.EntryIndex;
            if (i < 0) continue;
            ref var e = ref _entries[i];
            (e.Min, e.Max) = c.WorldBounds();
            e.BoxKnown = false;
            var isLong = e.Max.Z - e.Min.Z > LongZ;
            if (isLong != e.Long)
            {
                e.Long = isLong;
                if (isLong) _long.Add(c);
                else _long.Remove(c);
            }
            if (!many) Slide(i);
        }
        _dirty.Clear();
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

    /// <summary>Live entries of one kind in z order, their z ranges kept compact for the sweep.</summary>
    private struct Group(int capacity)
    {
        public int[] Index = new int[capacity];
        public float[] MinZ = new float[capacity];
        public float[] MaxZ = new float[capacity];
        public int Count;
        // the longest z extent among them, a little over: how far before a z range one can start
        public float Reach;

        public void Add(int index, in Entry e)
        {
            Index[Count] = index;
            MinZ[Count] = e.Min.Z;
            MaxZ[Count] = e.Max.Z;
            Reach = MathF.Max(Reach, e.Max.Z - e.Min.Z + ExtentSlack);
            Count++;
        }
    }

    /// <summary>Finds the pairs that began to overlap in this step and tells both sides, in a stable order.</summary>
    internal void Step()
    {
        Refresh(full: true);
        CollectLive();
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        _entered.Clear();
        for (var t = 0; t < _triggerCount; t++)
        {
            var ai = _triggers[t];
            // a trigger meets every body; a trigger that is a body itself also meets the rest
            Sweep(ai, _bodies);
            Sweep(ai, _longBodies);
            if (_entries[ai].Dynamic) Sweep(ai, _plain);
        }
        if (_entered.Count == 0) return;
        _entered.Sort(static (x, y) => x.Key.CompareTo(y.Key));
        foreach (var (_, a, b) in _entered)
        {
            Deliver(a, b);
            Deliver(b, a);
        }
    }

    /// <summary>Pairs the live entry <paramref name="ai"/> with the members of <paramref name="g"/> it overlaps.</summary>
    private void Sweep(int ai, in Group g)
    {
        ref var a = ref _entries[ai];
        var aMinZ = a.Min.Z;
        var aMaxZ = a.Max.Z;
        for (var k = LowerBound(g.MinZ, g.Count, aMinZ - g.Reach); k < g.Count; k++)
        {
            // the compact arrays first: most candidates fail here without their entry being read
            if (g.MinZ[k] > aMaxZ) break;
            if (g.MaxZ[k] < aMinZ) continue;
            var bi = g.Index[k];
            if (bi == ai) continue;
            ref var b = ref _entries[bi];
            if (a.Owner == b.Owner) continue;
            if (a.Min.X > b.Max.X || b.Min.X > a.Max.X || a.Min.Y > b.Max.Y || b.Min.Y > a.Max.Y) continue;
            var (lo, hi) = a.Collider.PhysicsId < b.Collider.PhysicsId ? (a.Collider, b.Collider) : (b.Collider, a.Collider);
            var key = ((long)lo.PhysicsId << 32) | (uint)hi.PhysicsId;
            // a trigger that is a body meets another such from either side: the second look is the same pair
            if (b.Trigger && _current.Contains(key)) continue;
            if (!Shapes.Overlap(BoxOf(ref a), BoxOf(ref b))) continue;
            if (_current.Add(key) && !_previous.Contains(key)) _entered.Add((key, lo, hi));
        }
    }

    /// <summary>Sorts the live entries into triggers, bodies and the rest, each in the z order of the entries.</summary>
    private void CollectLive()
    {
        if (_triggers.Length < _entryCount)
        {
            _triggers = new int[_entryCount * 2];
            _bodies = new Group(_entryCount * 2);
            _longBodies = new Group(_entryCount * 2);
            _plain = new Group(_entryCount * 2);
        }
        _triggerCount = 0;
        _bodies.Count = 0;
        _bodies.Reach = 0f;
        _longBodies.Count = 0;
        _longBodies.Reach = 0f;
        _plain.Count = 0;
        _plain.Reach = 0f;
        for (var i = 0; i < _entryCount; i++)
        {
            ref var e = ref _entries[i];
            if (!e.Live) continue;
            if (e.Trigger) _triggers[_triggerCount++] = i;
            if (e.Dynamic)
            {
                if (e.Long) _longBodies.Add(i, e);
                else _bodies.Add(i, e);
            }
            else if (!e.Trigger) _plain.Add(i, e);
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

    /// <summary>The first of the first <paramref name="count"/> sorted values that is at least <paramref name="z"/>.</summary>
    private static int LowerBound(float[] sorted, int count, float z)
    {
        int lo = 0, hi = count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (sorted[mid] < z) lo = mid + 1;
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
        // the short candidates start at most LongZ before the ray's z range and no later than its end
        for (var i = LowerBound(rayMin.Z - LongZ - ExtentSlack); i < _entryCount; i++)
        {
            ref var e = ref _entries[i];
            if (e.Min.Z > rayMax.Z) break;
            if (!e.Long) TryHit(ref e, origin, direction, maxDistance, rayMin, rayMax, ignore, ref best, ref bestCollider);
        }
        for (var k = 0; k < _long.Count; k++)
        {
            ref var e = ref _entries[_long[k].EntryIndex];
            if (e.Min.Z <= rayMax.Z) TryHit(ref e, origin, direction, maxDistance, rayMin, rayMax, ignore, ref best, ref bestCollider);
        }
        if (bestCollider is null) return false;
        hit = new RayHit(bestCollider, origin + direction * best, best);
        return true;
    }

    private static void TryHit(ref Entry e, Vector3 origin, Vector3 direction, float maxDistance, Vector3 rayMin, Vector3 rayMax,
        SceneObject? ignore, ref float best, ref BoxCollider? bestCollider)
    {
        var c = e.Collider;
        if (!c.HitByRays || !c.Enabled || e.Owner == ignore || e.Owner.IsDestroyed) return;
        if (e.Min.X > rayMax.X || e.Max.X < rayMin.X || e.Min.Y > rayMax.Y || e.Max.Y < rayMin.Y || e.Max.Z < rayMin.Z) return;
        if (!e.Owner.ActiveInHierarchy) return;
        var t = Shapes.RayBox(origin, direction, maxDistance, BoxOf(ref e));
        // ties go to the collider registered first, whatever the z order
        if (t is { } d && (d < best || (d == best && bestCollider is not null && c.PhysicsId < bestCollider.PhysicsId)))
        {
            best = d;
            bestCollider = c;
        }
    }
}
