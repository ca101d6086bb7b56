using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>A box that turns with its object: a solid body, or with <see cref="IsTrigger"/> a volume that reports entries.</summary>
public sealed class BoxCollider : Component
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
    public bool IsTrigger { get; set; }

    /// <summary>False keeps ray casts from seeing this collider (large trigger volumes).</summary>
    public bool HitByRays { get; set; } = true;

    internal int PhysicsId = -1;

    /// <summary>Half extents along the world x, y and z of the box as it stands now.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var m = Owner.WorldMatrix;
        var c = Vector3.Transform(Center, m);
        var h = Size * 0.5f;
        var ax = new Vector3(m.M11, m.M12, m.M13) * h.X;
        var ay = new Vector3(m.M21, m.M22, m.M23) * h.Y;
        var az = new Vector3(m.M31, m.M32, m.M33) * h.Z;
        var e = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
        return (c - e, c + e);
    }
}
