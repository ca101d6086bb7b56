using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Scenes.Content;

/// <summary>
/// The glowing lamps of a vehicle, taken from its body's own lamp faces so they sit exactly
/// on them: head and tail lamps always lit, brighter and larger brake lamps, and the blinkers
/// at the four corners. Drawn unlit, they shine by day and stand out at night.
/// </summary>
public static class VehicleLamps
{
    private static readonly Rgba HeadGlow = Rgba.FromHex(0xFFF6E2);
    private static readonly Rgba TailGlow = Rgba.FromHex(0xC81E14);
    private static readonly Rgba BrakeGlow = Rgba.FromHex(0xFF3322);
    private static readonly Rgba BlinkerGlow = Rgba.FromHex(0xFFA21C);

    // just proud of the body's faces, so the depth test keeps them in front
    private const float Lift = 0.012f;
    private const float BrakeLift = 0.022f;
    private const float BrakeGrowth = 1.35f;
    private const float BlinkerWidth = 0.16f;
    private const float BlinkerHeight = 0.12f;

    private static readonly Lock CacheLock = new();
    private static readonly Dictionary<VehicleKind, VehicleLampSet> Cache = [];

    public static VehicleLampSet For(VehicleKind kind)
    {
        lock (CacheLock)
        {
            if (Cache.TryGetValue(kind, out var cached)) return cached;
            var body = VehicleModels.BodyMesh(kind, Palette.CarPaints[0]);
            var lamps = new MeshBuilder();
            var brake = new MeshBuilder();
            var head = new Bounds();
            var tail = new Bounds();
            for (var t = 0; t < body.TriangleCount; t++)
            {
                var (i, j, k) = (body.Indices[3 * t], body.Indices[3 * t + 1], body.Indices[3 * t + 2]);
                var c = body.Colors[i];
                if (c != body.Colors[j] || c != body.Colors[k]) continue;
                var isHead = c == Palette.HeadLamp;
                if (!isHead && c != Palette.TailLamp) continue;
                Vector3 a = body.Positions[i], b = body.Positions[j], d = body.Positions[k];
                // lamps face up in their normals (the body is lit from above); outwards is along z
                var outward = new Vector3(0f, 0f, MathF.Sign((a.Z + b.Z + d.Z) / 3f));
                lamps.Triangle(a + outward * Lift, b + outward * Lift, d + outward * Lift, isHead ? HeadGlow : TailGlow);
                (isHead ? head : tail).Add(a, b, d);
                if (isHead) continue;
                var centre = (a + b + d) / 3f;
                Vector3 Grow(Vector3 p) => centre + (p - centre) * BrakeGrowth + outward * BrakeLift;
                brake.Triangle(Grow(a), Grow(b), Grow(d), BrakeGlow);
            }
            var left = new MeshBuilder();
            var right = new MeshBuilder();
            if (head.Any)
            {
                var y = (head.Min.Y + head.Max.Y) / 2f;
                var z = head.Max.Z + Lift;
                left.WallZ(z, head.Min.X - BlinkerWidth, head.Min.X, y - BlinkerHeight / 2f, y + BlinkerHeight / 2f, BlinkerGlow, true);
                right.WallZ(z, head.Max.X, head.Max.X + BlinkerWidth, y - BlinkerHeight / 2f, y + BlinkerHeight / 2f, BlinkerGlow, true);
            }
            if (tail.Any)
            {
                var y = tail.Max.Y + BlinkerHeight * 0.7f;
                var z = tail.Min.Z - Lift;
                left.WallZ(z, tail.Min.X, tail.Min.X + BlinkerWidth, y - BlinkerHeight / 2f, y + BlinkerHeight / 2f, BlinkerGlow, false);
                right.WallZ(z, tail.Max.X - BlinkerWidth, tail.Max.X, y - BlinkerHeight / 2f, y + BlinkerHeight / 2f, BlinkerGlow, false);
            }
            var set = new VehicleLampSet(lamps.Build(unlit: true), brake.IsEmpty ? null : brake.Build(unlit: true),
                left.IsEmpty ? null : left.Build(unlit: true), right.IsEmpty ? null : right.Build(unlit: true));
            Cache[kind] = set;
            return set;
        }
    }

    private sealed class Bounds
    {
        public Vector3 Min = new(float.MaxValue);
        public Vector3 Max = new(float.MinValue);
        public bool Any;

        public void Add(Vector3 a, Vector3 b, Vector3 c)
        {
            Min = Vector3.Min(Min, Vector3.Min(a, Vector3.Min(b, c)));
            Max = Vector3.Max(Max, Vector3.Max(a, Vector3.Max(b, c)));
            Any = true;
        }
    }
}
