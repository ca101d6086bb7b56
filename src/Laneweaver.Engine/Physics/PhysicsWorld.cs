using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// The scene's colliders: trigger entries found by comparing this step's overlapping pairs with
/// the last step's, and ray casts. A sweep along world z keeps it cheap on a long road.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Scene _scene;
    private readonly List<BoxCollider> _colliders = [];
    private Entry[] _entries = new Entry[64];
    private int _entryCount;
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
    }

    internal void RemoveDestroyed() => _colliders.RemoveAll(static c => c.Owner.IsDestroyed);

    private struct Entry
    {
        public BoxCollider Collider;
        public Vector3 Min, Max;
        public bool Trigger, Dynamic;
    }

    private void Gather()
    {
        if (_entries.Length < _colliders.Count) Array.Resize(ref _entries, _colliders.Count * 2);
        _entryCount = 0;
        foreach (var c in _colliders)
        {
            if (!c.Enabled || c.Owner.IsDestroyed || !c.Owner.ActiveInHierarchy) continue;
            var (min, max) = c.WorldBounds();
            _entries[_entryCount++] = new Entry
            {
                Collider = c, Min = min, Max = max, Trigger = c.IsTrigger, Dynamic = HasBody(c.Owner),
            };
        }
        // insertion sort: the order barely changes between steps
        for (var i = 1; i < _entryCount; i++)
        {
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
            foreach (var c in p.Components)
            {
                if (c is RigidBody) return true;
            }
        }
        return false;
    }

    /// <summary>Finds the pairs that began to overlap in this step and tells both sides, in a stable order.</summary>
    internal void Step()
    {
        Gather();
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        _entered.Clear();
        for (var i = 0; i < _entryCount; i++)
        {
            ref var a = ref _entries[i];
            for (var j = i + 1; j < _entryCount; j++)
            {
                ref var b = ref _entries[j];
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
        var best = float.MaxValue;
        BoxCollider? bestCollider = null;
        foreach (var c in _colliders)
        {
            if (!c.HitByRays || !c.Enabled || c.Owner == ignore || c.Owner.IsDestroyed || !c.Owner.ActiveInHierarchy) continue;
            var (min, max) = c.WorldBounds();
            if (min.X > rayMax.X || max.X < rayMin.X || min.Y > rayMax.Y || max.Y < rayMin.Y || min.Z > rayMax.Z || max.Z < rayMin.Z) continue;
            var t = Shapes.RayBox(origin, direction, maxDistance, Box(c));
            if (t is { } d && d < best)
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
