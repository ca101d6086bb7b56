using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>Pure collision tests on oriented boxes, kept apart so that they can be tested on shapes alone.</summary>
public static class Shapes
{
    /// <summary>An oriented box: centre, three unit axes and the half extents along them.</summary>
    public readonly record struct OrientedBox(Vector3 Center, Vector3 AxisX, Vector3 AxisY, Vector3 AxisZ, Vector3 Half)
    {
        public static OrientedBox From(Matrix4x4 world, Vector3 localCenter, Vector3 size)
        {
            var c = Vector3.Transform(localCenter, world);
            var ax = new Vector3(world.M11, world.M12, world.M13);
            var ay = new Vector3(world.M21, world.M22, world.M23);
            var az = new Vector3(world.M31, world.M32, world.M33);
            float sx = ax.Length(), sy = ay.Length(), sz = az.Length();
            return new OrientedBox(c,
                sx > 0 ? ax / sx : Vector3.UnitX, sy > 0 ? ay / sy : MathUtil.WorldUp, sz > 0 ? az / sz : Vector3.UnitZ,
                new Vector3(size.X * 0.5f * sx, size.Y * 0.5f * sy, size.Z * 0.5f * sz));
        }

        public Vector3 Axis(int i) => i switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };
    }

    /// <summary>Separating-axis test of two oriented boxes; touching faces count as overlapping.</summary>
    public static bool Overlap(in OrientedBox a, in OrientedBox b)
    {
        Span<Vector3> axes = stackalloc Vector3[15];
        var n = 0;
        for (var i = 0; i < 3; i++) axes[n++] = a.Axis(i);
        for (var i = 0; i < 3; i++) axes[n++] = b.Axis(i);
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var cr = Vector3.Cross(a.Axis(i), b.Axis(j));
                if (cr.LengthSquared() > 1e-8f) axes[n++] = Vector3.Normalize(cr);
            }
        }
        var d = b.Center - a.Center;
        for (var k = 0; k < n; k++)
        {
            var axis = axes[k];
            var ra = Project(a, axis);
            var rb = Project(b, axis);
            if (MathF.Abs(Vector3.Dot(d, axis)) > ra + rb + 1e-5f) return false;
        }
        return true;
    }

    private static float Project(in OrientedBox box, Vector3 axis) =>
        box.Half.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)) +
        box.Half.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)) +
        box.Half.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    /// <summary>Distance along a ray (unit direction) to an oriented box, or null when it misses within <paramref name="maxDistance"/>. A ray starting inside hits at 0.</summary>
    public static float? RayBox(Vector3 origin, Vector3 direction, float maxDistance, in OrientedBox box)
    {
        var p = origin - box.Center;
        float tMin = 0f, tMax = maxDistance;
        for (var i = 0; i < 3; i++)
        {
            var axis = box.Axis(i);
            var h = i == 0 ? box.Half.X : i == 1 ? box.Half.Y : box.Half.Z;
            var e = Vector3.Dot(axis, p);
            var f = Vector3.Dot(axis, direction);
            if (MathF.Abs(f) < 1e-9f)
            {
                if (e < -h || e > h) return null;
                continue;
            }
            var t1 = (-h - e) / f;
            var t2 = (h - e) / f;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return null;
        }
        return tMin;
    }
}
