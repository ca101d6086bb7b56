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

        /// <summary>Whether the axes are exactly the world's three, in any order and either way round: traffic that has not turned.</summary>
        public bool WorldAligned { get; } = IsWorldAxis(AxisX) && IsWorldAxis(AxisY) && IsWorldAxis(AxisZ)
            && Vector3.Abs(AxisX) + Vector3.Abs(AxisY) + Vector3.Abs(AxisZ) == Vector3.One;

        private static bool IsWorldAxis(Vector3 v)
        {
            // one component of length 1, the others 0: a box side along x, y or z
            var a = Vector3.Abs(v);
            return a.X + a.Y + a.Z == 1f && MathF.Max(a.X, MathF.Max(a.Y, a.Z)) == 1f;
        }
    }

    /// <summary>Separating-axis test of two oriented boxes; touching faces count as overlapping.</summary>
    public static bool Overlap(in OrientedBox a, in OrientedBox b)
    {
        var d = b.Center - a.Center;
        // a vehicle inside a long zone: no axis can part them, whatever the other box's turn
        if (CentreWellInside(d, a) || CentreWellInside(-d, b)) return true;
        // the faces first: most separated pairs part on one, and they need no cross products
        for (var i = 0; i < 3; i++)
        {
            if (Separates(a, b, d, a.Axis(i))) return false;
        }
        for (var i = 0; i < 3; i++)
        {
            if (Separates(a, b, d, b.Axis(i))) return false;
        }
        // between world-aligned boxes each cross axis is nothing or, exactly, a face axis tested above
        if (a.WorldAligned && b.WorldAligned) return true;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var cr = Vector3.Cross(a.Axis(i), b.Axis(j));
                if (cr.LengthSquared() > 1e-8f && Separates(a, b, d, Vector3.Normalize(cr))) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Whether a point at <paramref name="d"/> from the centre of a world-aligned box lies inside it
    /// by more than the rounding of any axis test could take back: then every axis test finds overlap.
    /// </summary>
    private static bool CentreWellInside(Vector3 d, in OrientedBox box)
    {
        if (!box.WorldAligned) return false;
        // the half extents along world x, y and z: each axis is one of the world's, so this is exact
        var reach = Vector3.Abs(box.AxisX) * box.Half.X + Vector3.Abs(box.AxisY) * box.Half.Y + Vector3.Abs(box.AxisZ) * box.Half.Z;
        var ad = Vector3.Abs(d);
        // the tests round in sums of these sizes; a thousandth of a percent of them is far more than that
        var margin = 1e-5f * (ad.X + ad.Y + ad.Z + reach.X + reach.Y + reach.Z + 1f);
        return ad.X + margin < reach.X && ad.Y + margin < reach.Y && ad.Z + margin < reach.Z;
    }

    private static bool Separates(in OrientedBox a, in OrientedBox b, Vector3 d, Vector3 axis) =>
        MathF.Abs(Vector3.Dot(d, axis)) > Project(a, axis) + Project(b, axis) + 1e-5f;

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
