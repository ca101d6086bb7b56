using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>A box that turns with its object: a solid body, or with <see cref="IsTrigger"/> a volume that reports entries.</summary>
public sealed class BoxCollider : Component
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private bool _hitByRays = true;

    private bool _isTrigger;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (PhysicsId >= 0 && IsAttached) Scene.Physics.NoteFlagsChanged();
        }
    }

    public Vector3 Center
    {
        get => _center;
        set { _center = value; MarkMoved(); }
    }

    public Vector3 Size
    {
        get => _size;
        set { _size = value; MarkMoved(); }
    }

    /// <summary>False keeps ray casts from seeing this collider (large trigger volumes).</summary>
    public bool HitByRays
    {
        get => _hitByRays;
        set { _hitByRays = value; MarkMoved(); }
    }

    // the physics world's bookkeeping: a copy gets its own when it is registered
    [NonSerialized] internal int PhysicsId = -1;
    [NonSerialized] internal int EntryIndex = -1;
    [NonSerialized] internal bool PhysicsDirty;

    // a change between two refreshes must reach the next ray cast of the same step
    private void MarkMoved()
    {
        if (PhysicsId >= 0 && IsAttached) Scene.Physics.MarkDirty(this);
    }

    /// <summary>Half extents along the world x, y and z of the box as it stands now.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var m = Owner.WorldMatrix;
        var c = Vector3.Transform(_center, m);
        var h = _size * 0.5f;
        var ax = new Vector3(m.M11, m.M12, m.M13) * h.X;
        var ay = new Vector3(m.M21, m.M22, m.M23) * h.Y;
        var az = new Vector3(m.M31, m.M32, m.M33) * h.Z;
        var e = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
        return (c - e, c + e);
    }
}
