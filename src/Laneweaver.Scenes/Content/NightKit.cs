using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Roads;

namespace Laneweaver.Scenes.Content;

/// <summary>
/// What lights the road after dark: the headlight's pool on the road, pools under the city's
/// lamps, cat's eyes and barrier reflectors on the open roads. All of it is drawn unlit and
/// fades out at its edges through its vertex alpha, so a pool reads as light on the asphalt.
/// </summary>
public static class NightKit
{
    public static readonly Rgba HeadlightColor = Rgba.FromHex(0xFFE9C2);
    public static readonly Rgba LampColor = Rgba.FromHex(0xFFC977);
    private static readonly Rgba CatsEyeWhite = Rgba.FromHex(0xF4F6FF);
    private static readonly Rgba CatsEyeAmber = Rgba.FromHex(0xFFB030);
    private static readonly Rgba ReflectorRed = Rgba.FromHex(0xFF3A2A);

    // just over the markings, so the pool covers them too
    private const float PoolLift = 0.035f;
    private const byte HeadlightAlpha = 95;
    private const byte LampAlpha = 110;
    private const float LampPoolRadius = 7.5f;
    private const int PoolSides = 14;
    private const float CatsEyeSpacing = 12f;
    private const float ReflectorSpacing = 16f;

    private static readonly Lock CacheLock = new();
    private static Mesh? _headlight;
    private static readonly Dictionary<(NightLook, RoadEdges, float), Mesh?> Roads = [];

    /// <summary>The beam on the road ahead of the bike: narrow at the wheel, wide and faint far out.</summary>
    public static Mesh HeadlightPool()
    {
        lock (CacheLock)
        {
            if (_headlight is not null) return _headlight;
            const float near = 2.2f, far = 46f, nearHalf = 0.8f, farHalf = 6.5f;
            const int along = 12, across = 6;
            var b = new MeshBuilder();
            for (var j = 0; j < along; j++)
            {
                var z0 = near + (far - near) * j / along;
                var z1 = near + (far - near) * (j + 1) / along;
                var h0 = nearHalf + (farHalf - nearHalf) * (z0 - near) / (far - near);
                var h1 = nearHalf + (farHalf - nearHalf) * (z1 - near) / (far - near);
                for (var i = 0; i < across; i++)
                {
                    var u0 = -1f + 2f * i / across;
                    var u1 = -1f + 2f * (i + 1) / across;
                    b.Quad(new(u0 * h0, PoolLift, z0), new(u0 * h1, PoolLift, z1), new(u1 * h1, PoolLift, z1), new(u1 * h0, PoolLift, z0), HeadlightColor);
                }
            }
            b.Recolor(0, (p, c) =>
            {
                var t = (p.Z - near) / (far - near);
                // brightest a few metres out, gone at the far end
                var lengthwise = MathF.Min(1f, t * 3f) * (1f - t);
                var half = nearHalf + (farHalf - nearHalf) * t;
                var side = 1f - MathF.Pow(MathF.Abs(p.X) / half, 2f);
                return c.WithAlpha((byte)(HeadlightAlpha * Math.Clamp(lengthwise * side * 1.6f, 0f, 1f)));
            });
            _headlight = b.Build(unlit: true);
            return _headlight;
        }
    }

    /// <summary>The night-only lights of one tile of the road, or null for a road that has none.</summary>
    public static Mesh? RoadLights(RoadDefinition road)
    {
        ArgumentNullException.ThrowIfNull(road);
        var key = (road.Night, road.Edges, road.Tiles.Length);
        lock (CacheLock)
        {
            if (Roads.TryGetValue(key, out var cached)) return cached;
            var b = new MeshBuilder();
            if (road.Night == NightLook.StreetLamps) CityPools(b, road.Tiles.Length, road.Edges);
            else CatsEyes(b, road.Edges, road.Tiles.Length);
            var mesh = b.IsEmpty ? null : b.Build(unlit: true);
            Roads[key] = mesh;
            return mesh;
        }
    }

    // under the street lamps TileKit places: staggered, 30 apart, their heads over the road
    private static void CityPools(MeshBuilder b, float length, RoadEdges edges)
    {
        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            var headX = TileKit.LampX(edges, side) - side * 1.7f;
            var offset = side < 0 ? 0f : 15f;
            for (var z = 5f + offset; z < length; z += 30f) Pool(b, new Vector3(headX, PoolLift, z), LampPoolRadius, LampColor, LampAlpha);
        }
    }

    private static void Pool(MeshBuilder b, Vector3 centre, float radius, Rgba color, byte alpha)
    {
        var first = b.VertexCount;
        for (var k = 0; k < PoolSides; k++)
        {
            var a0 = MathF.Tau * k / PoolSides;
            var a1 = MathF.Tau * (k + 1) / PoolSides;
            var p0 = centre + new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * radius;
            var p1 = centre + new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * radius;
            b.UpTriangle(centre, p0, p1, color);
        }
        b.Recolor(first, (p, c) => c.WithAlpha(Vector3.DistanceSquared(p, centre) < 0.01f ? alpha : (byte)0));
    }

    private static void CatsEyes(MeshBuilder b, RoadEdges edges, float length)
    {
        // between the dashes of each lane line, amber along both edges
        foreach (var x in TileKit.DashedLines)
        {
            for (var z = CatsEyeSpacing * 0.5f; z < length; z += CatsEyeSpacing) Stud(b, x, z, CatsEyeWhite);
        }
        foreach (var x in (ReadOnlySpan<float>)[edges.Left + 0.38f, edges.Right - 0.38f])
        {
            for (var z = 0f; z < length; z += CatsEyeSpacing) Stud(b, x, z, CatsEyeAmber);
        }
        // the barriers' reflectors face the rider coming up the road
        var (left, right) = (edges.Left, edges.Right);
        for (var z = 3f; z < length; z += ReflectorSpacing)
        {
            b.WallZ(z, left, left + 0.12f, 0.55f, 0.75f, ReflectorRed, false);
            b.WallZ(z, right - 0.12f, right, 0.55f, 0.75f, CatsEyeAmber, false);
        }
    }

    private static void Stud(MeshBuilder b, float x, float z, Rgba color)
    {
        b.WallZ(z, x - 0.07f, x + 0.07f, 0.02f, 0.06f, color, false);
        b.Flat(x - 0.07f, z, x + 0.07f, z + 0.06f, 0.06f, color.Scale(0.7f));
    }
}
