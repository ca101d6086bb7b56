using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Roads;
using Laneweaver.Game.Traffic;

namespace Laneweaver.Scenes.Content;

/// <summary>The road tiles of each kit: road, markings, roadside and ground, in the road's own colours.</summary>
public static class TileKit
{
    /// <summary>
    /// The roadside's own line, x: the sidewalks' and shoulders' outer ends, the ground and the
    /// scenery are laid out from it. The road itself ends at its edges (<see cref="RoadEdges"/>),
    /// further in.
    /// </summary>
    public const float RoadLeft = -5f;
    public const float RoadRight = 9.5f;

    /// <summary>
    /// Measured from x = 2.25, the middle between RoadLeft and RoadRight, so the ground runs from
    /// -117.75 to 122.25. That is why the builders add 2.25 to side * GroundExtent.
    /// </summary>
    public const float GroundExtent = 120f;
    public static readonly float[] DashedLines = [5.45f, 2.0f, -1.4f];

    private const float LineWidth = 0.16f;
    private const float EdgeLineInset = 0.3f;
    private const float MarkingLift = 0.02f;
    private const float StripLength = 25f;
    private const float SidewalkWidth = 4f;
    private const float SidewalkHeight = 0.15f;
    private const float HighwayVerge = 1.2f;
    // the snowbank's toe creeps this far in from the road's edge
    private const float SnowToe = 0.25f;

    // the city's pedestrian railing stands on the kerb stones, short of the street lamps
    private const float RailingInset = 0.2f;
    private const float RailingHeight = 1.05f;
    private const float RailingPostSpacing = 6f;
    /// <summary>
    /// The crossing covers 4 units from crossingZ, so 4 before and 8 after leave 4 units open on
    /// either side of it.
    /// </summary>
    private const float CrossingGapBefore = 4f;
    private const float CrossingGapAfter = 8f;

    private static readonly Dictionary<(RoadKit, RoadPalette, float, RoadEdges), (Mesh Lit, Mesh? Glow)> Cache = [];
    private static readonly Lock CacheLock = new();

    /// <summary>Fills a tile of the road with its surface and roadside.</summary>
    public static void Fill(Scene scene, SceneObject tile, RoadDefinition road)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(road);
        var (lit, glow) = Meshes(road);
        var surface = scene.CreateObject("RoadSurface", tile);
        surface.AddComponent(new MeshRenderer { Mesh = lit, Static = true, DrawDistance = 1000f });
        if (glow is not null)
        {
            var lamps = scene.CreateObject("RoadLights", tile);
            lamps.AddComponent(new MeshRenderer { Mesh = glow, Static = true, DrawDistance = 1000f });
        }
    }

    internal static (Mesh Lit, Mesh? Glow) Meshes(RoadDefinition road)
    {
        var (kit, colors, length, edges) = (road.Kit, road.Palette, road.Tiles.Length, road.Edges);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(length, 0f);
        lock (CacheLock)
        {
            if (Cache.TryGetValue((kit, colors, length, edges), out var cached)) return cached;
            var b = new MeshBuilder();
            var glow = new MeshBuilder();
            var rng = new SceneryRandom(SceneryRandom.Hash(kit.ToString()) ^ (int)length);
            switch (kit)
            {
                case RoadKit.City: City(b, glow, length, colors, edges, ref rng); break;
                case RoadKit.Desert: Desert(b, length, colors, edges, ref rng); break;
                case RoadKit.Snow: Snow(b, length, colors, edges, ref rng); break;
                default: Highway(b, length, colors, edges, ref rng); break;
            }
            MarkerPosts.Add(b, kit, length, edges);
            var result = (b.Build(), glow.IsEmpty ? null : glow.Build(unlit: true));
            Cache[(kit, colors, length, edges)] = result;
            return result;
        }
    }

    /// <summary>The side's edge of the road, x: <paramref name="side"/> −1 the left, 1 the right.</summary>
    public static float Face(RoadEdges edges, int side)
    {
        ArgumentNullException.ThrowIfNull(edges);
        return side < 0 ? edges.Left : edges.Right;
    }

    /// <summary>The roadside's line on that side: see <see cref="RoadLeft"/>.</summary>
    private static float Roadside(int side) => side < 0 ? RoadLeft : RoadRight;

    // paved from edge to edge: what lies beyond them is the kit's kerb, verge or bank
    private static void Road(MeshBuilder b, float length, Rgba surface, Rgba lines, Rgba edge, RoadEdges edges)
    {
        var strips = Math.Max(1, (int)MathF.Round(length / StripLength));
        for (var s = 0; s < strips; s++)
        {
            var z0 = length * s / strips;
            var z1 = length * (s + 1) / strips;
            // the two lane groups wear a little differently, so the surface is not one flat colour
            b.Flat(edges.Left, z0, 3.7f, z1, 0, surface);
            b.Flat(3.7f, z0, edges.Right, z1, 0, surface.Scale(1.04f));
        }
        // dashes: a whole number per tile so tiles line up
        var dashes = Math.Max(1, (int)MathF.Round(length / 9f));
        var period = length / dashes;
        foreach (var x in DashedLines)
        {
            for (var i = 0; i < dashes; i++)
            {
                var z = period * (i + 0.25f);
                b.Flat(x - LineWidth / 2, z, x + LineWidth / 2, z + period * 0.38f, MarkingLift, lines);
            }
        }
        b.Flat(edges.Left + EdgeLineInset, 0, edges.Left + EdgeLineInset + LineWidth, length, MarkingLift, edge);
        b.Flat(edges.Right - EdgeLineInset - LineWidth, 0, edges.Right - EdgeLineInset, length, MarkingLift, edge);
    }

    /// <summary>Flat-shaded ground from the roadside out; heights vanish near the road and at the tile ends so tiles join.</summary>
    private static void Ground(MeshBuilder b, float xNear, float xFar, float y, float length, Rgba a, Rgba c, float hills, ref SceneryRandom rng)
    {
        var rows = Math.Max(1, (int)MathF.Round(length / 20f));
        // Points away from the road: -1 on the left, 1 on the right. If both edges were equal, the
        // first pass of the loop would break and add nothing.
        var dir = MathF.Sign(xFar - xNear);
        // Distances from the near edge, with columns widening outwards where less detail is seen.
        // The last column used is cut to the far edge: on the highway the ground is 111.15 wide,
        // so its outer band runs from 85 to 111.15.
        float[] xs = [0, 4, 10, 18, 28, 42, 60, 85, 120];
        for (var i = 0; i < xs.Length - 1; i++)
        {
            if (xs[i] >= MathF.Abs(xFar - xNear)) break;
            var xa = xNear + dir * xs[i];
            var xb = xNear + dir * MathF.Min(xs[i + 1], MathF.Abs(xFar - xNear));
            for (var r = 0; r < rows; r++)
            {
                var za = length * r / rows;
                var zb = length * (r + 1) / rows;
                var p00 = new Vector3(xa, y + Height(xs[i], za), za);
                var p01 = new Vector3(xa, y + Height(xs[i], zb), zb);
                var p10 = new Vector3(xb, y + Height(xs[i + 1], za), za);
                var p11 = new Vector3(xb, y + Height(xs[i + 1], zb), zb);
                var t = rng.NextFloat();
                var col = Rgba.Lerp(a, c, t);
                b.UpTriangle(p00, p01, p11, col);
                // Each cell draws twice, once for the blend of both triangles and once to shade
                // this one by 0.96 to 1.02, which sets the facets apart.
                b.UpTriangle(p00, p11, p10, col.Scale(0.96f + 0.06f * rng.NextFloat()));
            }
        }

        // The columns at 0, 4 and 10 stay level, and the slope reaches full strength 55 units out.
        // At dx = 28 the factor is 13 / 40 = 0.325, so highway hills of 3.5 rise at most about
        // 1.14 there, halfway along the tile. With hills at 0 the ground is flat.
        float Height(float dx, float z)
        {
            if (hills <= 0 || dx < 15f) return 0;
            var ends = MathF.Sin(MathF.PI * z / length);
            var k = MathF.Min(1f, (dx - 15f) / 40f);
            return hills * k * ends * (0.5f + 0.5f * MathF.Sin(dx * 0.13f + z * 0.05f + xNear));
        }
    }

    private static void City(MeshBuilder b, MeshBuilder glow, float length, RoadPalette colors, RoadEdges edges, ref SceneryRandom rng)
    {
        Road(b, length, colors.Surface, colors.Lines, colors.EdgeLines, edges);
        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            // the kerb at the road's edge; the sidewalk reaches out to the roadside line's width beyond
            var edge = Face(edges, side);
            var outer = Roadside(side) + side * SidewalkWidth;
            var (x0, x1) = side < 0 ? (outer, edge) : (edge, outer);
            var strips = Math.Max(1, (int)MathF.Round(length / StripLength));
            for (var s = 0; s < strips; s++)
            {
                var z0 = length * s / strips;
                var z1 = length * (s + 1) / strips;
                b.Flat(x0, z0, x1, z1, SidewalkHeight, s % 2 == 0 ? Palette.Sidewalk : Palette.SidewalkDark);
            }
            // kerb face towards the road, and a kerb stone strip along the top
            b.WallX(edge, 0, length, 0, SidewalkHeight, Palette.Kerb, side < 0);
            b.Flat(side < 0 ? edge - 0.25f : edge, 0, side < 0 ? edge : edge + 0.25f, length, SidewalkHeight + 0.005f, Palette.Kerb);
            Railing(b, edge + side * RailingInset, length, length >= 60f ? MathF.Round(length * 0.5f) : float.NaN);
            Ground(b, outer, side * GroundExtent + 2.25f, SidewalkHeight - 0.02f, length, colors.Ground, colors.GroundShade, 0f, ref rng);

            // street lamps, staggered
            var lampX = LampX(edges, side);
            var offset = side < 0 ? 0f : 15f;
            for (var z = 5f + offset; z < length; z += 30f)
            {
                b.CylinderY(new(lampX, SidewalkHeight, z), 0.1f, 0.07f, 6.2f, 5, Palette.SteelDark, capTop: false);
                b.BoxBetween(new(lampX, 6.3f, z), new(lampX - side * 1.6f, 6.45f, z), 0.1f, 0.1f, Palette.SteelDark);
                b.Box(new(lampX - side * 1.7f, 6.4f, z), new(0.45f, 0.16f, 0.7f), Palette.SteelDark);
                glow.Flat(lampX - side * 1.7f - 0.18f, z - 0.3f, lampX - side * 1.7f + 0.18f, z + 0.3f, 6.31f, Palette.LampGlow);
                glow.FlipLastQuad();
            }
        }
        // a zebra crossing in the middle of the tile
        if (length >= 60f)
        {
            var zc = MathF.Round(length * 0.5f);
            for (var x = edges.Left + 0.6f; x < edges.Right - 0.8f; x += 1.1f)
            {
                b.Flat(x, zc, x + 0.6f, zc + 4f, MarkingLift * 1.5f, Palette.LaneWhite);
            }
            b.Flat(edges.Left, zc - 1.2f, edges.Right, zc - 0.8f, MarkingLift * 1.5f, Palette.LaneWhite);
        }
    }

    private static void Highway(MeshBuilder b, float length, RoadPalette colors, RoadEdges edges, ref SceneryRandom rng)
    {
        Road(b, length, colors.Surface, colors.Lines, colors.EdgeLines, edges);
        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            // the rail at the road's edge; a worn verge behind it, then the grass
            var edge = Face(edges, side);
            var shoulder = edge + side * HighwayVerge;
            b.Flat(MathF.Min(edge, shoulder), 0, MathF.Max(edge, shoulder), length, -0.005f, Palette.AsphaltWorn);
            Ground(b, shoulder, side * GroundExtent + 2.25f, -0.02f, length, colors.Ground, colors.GroundShade, 3.5f, ref rng);
            GuardRail(b, edge, length, side);
        }
    }

    /// <summary>Where the city's street lamps stand on the sidewalk, x, on that side.</summary>
    public static float LampX(RoadEdges edges, int side) => Face(edges, side) + side * 0.6f;

    /// <summary>A steel beam on posts, its face towards the road at <paramref name="face"/>.</summary>
    private static void GuardRail(MeshBuilder b, float face, float length, int side)
    {
        const float Beam = 0.16f;
        var outer = face + side * Beam;
        for (var z = 1f; z < length; z += 8f)
        {
            // The post is 0.12 deep and centred 0.06 behind the beam, so its front touches the
            // beam's back and nothing sticks out towards the road.
            b.Box(new(outer + side * 0.06f, 0.45f, z), new(0.12f, 0.9f, 0.12f), Palette.SteelDark, front: false);
        }
        var strips = Math.Max(1, (int)MathF.Round(length / StripLength));
        for (var s = 0; s < strips; s++)
        {
            var z0 = length * s / strips;
            var z1 = length * (s + 1) / strips;
            b.BoxMinMax(new(MathF.Min(face, outer), 0.42f, z0), new(MathF.Max(face, outer), 0.84f, z1), Palette.Steel, Palette.Steel.Scale(1.1f));
            // the beam's groove, so the rail reads as a rail beside the bike
            b.WallX(face - side * 0.002f, z0, z1, 0.59f, 0.67f, Palette.SteelDark, side < 0);
        }
    }

    /// <summary>Posts and two rails along the kerb, open where the zebra crossing meets it.</summary>
    private static void Railing(MeshBuilder b, float x, float length, float crossingZ)
    {
        // For a length of 100 the crossing is at 50, which gives runs from 0 to 46 and from 58 to
        // 100. With NaN both bounds are NaN too, but then the single full-length run is chosen and
        // they go unused.
        var open0 = crossingZ - CrossingGapBefore;
        var open1 = crossingZ + CrossingGapAfter;
        (float, float)[] runs = float.IsNaN(crossingZ) ? [(0f, length)] : [(0f, open0), (open1, length)];
        foreach (var (z0, z1) in runs)
        {
            // Spacing restarts in each run, so a post stands at the start of both. The 0.05 keeps
            // the 0.07 wide post within the run.
            for (var z = z0 + 0.05f; z < z1; z += RailingPostSpacing)
            {
                b.Box(new(x, SidewalkHeight + RailingHeight / 2, z), new(0.07f, RailingHeight, 0.07f), Palette.SteelDark, front: false);
            }
            b.BoxMinMax(new(x - 0.04f, SidewalkHeight + RailingHeight - 0.08f, z0), new(x + 0.04f, SidewalkHeight + RailingHeight, z1), Palette.Steel);
            b.BoxMinMax(new(x - 0.03f, SidewalkHeight + 0.5f, z0), new(x + 0.03f, SidewalkHeight + 0.56f, z1), Palette.SteelDark);
        }
    }

    /// <summary>Concrete barrier blocks with their faces at <paramref name="face"/>, sand blown against their feet.</summary>
    private static void ConcreteBarrier(MeshBuilder b, float face, float length, int side)
    {
        const float Block = 12f;
        var concrete = Palette.Concrete.Scale(1.08f);
        // The 0.01 stops a sliver of a block when the length is barely over a multiple of 12.
        for (var z = 0f; z < length - 0.01f; z += Block)
        {
            // Leaves a joint of 0.08 between blocks and cuts the last one at the tile's end: with
            // a length of 100 it runs from 96 to 100.
            var z1 = MathF.Min(z + Block - 0.08f, length);
            // a wide foot and a narrower upper wall, as the road-side barriers are cast
            var foot0 = face;
            var foot1 = face + side * 0.7f;
            b.BoxMinMax(new(MathF.Min(foot0, foot1), 0, z), new(MathF.Max(foot0, foot1), 0.3f, z1), concrete.Scale(0.92f), concrete);
            var wall0 = face + side * 0.18f;
            var wall1 = face + side * 0.52f;
            b.BoxMinMax(new(MathF.Min(wall0, wall1), 0.3f, z), new(MathF.Max(wall0, wall1), 0.95f, z1), concrete, concrete.Scale(1.05f));
        }
        b.Flat(MathF.Min(face, face - side * 0.5f), 0, MathF.Max(face, face - side * 0.5f), length, 0.01f, Palette.SandDark);
    }

    private static void Desert(MeshBuilder b, float length, RoadPalette colors, RoadEdges edges, ref SceneryRandom rng)
    {
        Road(b, length, colors.Surface, colors.Lines, colors.EdgeLines, edges);
        // sand blown against the barriers' feet, creeping onto the road edge
        for (var z = 0f; z < length - 6f; z += rng.Range(12f, 30f))
        {
            var l = rng.Range(4f, 9f);
            b.Flat(edges.Left, z, edges.Left + rng.Range(0.4f, 1.1f), z + l, 0.008f, colors.GroundShade);
            b.Flat(edges.Right - rng.Range(0.4f, 1.1f), z + 3f, edges.Right, z + 3f + l, 0.008f, colors.GroundShade);
        }
        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            var edge = Face(edges, side);
            Ground(b, edge, side * GroundExtent + 2.25f, -0.02f, length, colors.Ground, colors.GroundShade, 4f, ref rng);
            ConcreteBarrier(b, edge, length, side);
            // marker posts, behind the barrier
            for (var z = 10f; z < length; z += 40f)
            {
                b.Box(new(Roadside(side) + side * 2.2f, 0.5f, z), new(0.12f, 1f, 0.12f), Palette.LaneWhite, Palette.TailLamp);
            }
        }
    }

    private static void Snow(MeshBuilder b, float length, RoadPalette colors, RoadEdges edges, ref SceneryRandom rng)
    {
        Road(b, length, colors.Surface, colors.Lines, colors.EdgeLines, edges);
        // tyre tracks: darker bands where the lanes are driven clear
        foreach (var lane in RoadLanes.All)
        {
            foreach (var off in (ReadOnlySpan<float>)[-0.75f, 0.75f])
            {
                b.Flat(lane + off - 0.2f, 0, lane + off + 0.2f, length, 0.006f, colors.Surface.Scale(0.9f));
            }
        }
        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            var edge = Roadside(side);
            var face = Face(edges, side);
            var strips = Math.Max(1, (int)MathF.Round(length / 10f));
            for (var s = 0; s < strips; s++)
            {
                var z0 = length * s / strips;
                var z1 = length * (s + 1) / strips;
                // plowed up into a bank as high as the bike's seat, steep towards the road
                var h0 = s == 0 ? 1.1f : 1f + 0.3f * MathF.Abs(MathF.Sin(z0 * 0.37f));
                var h1 = s == strips - 1 ? 1.1f : 1f + 0.3f * MathF.Abs(MathF.Sin(z1 * 0.37f));
                // plowed in over the road's edge: the toe just inside it, the face's middle on it
                var xa = face - side * SnowToe;
                var xb = face + side * 0.45f;
                var xc = edge + side * 2.2f;
                var xd = edge + side * 3.2f;
                b.UpQuad(new(xa, 0, z0), new(xa, 0, z1), new(xb, h1, z1), new(xb, h0, z0), colors.GroundShade.Scale(0.86f));
                b.UpQuad(new(xb, h0, z0), new(xb, h1, z1), new(xc, h1 * 0.9f, z1), new(xc, h0 * 0.9f, z0), colors.Ground);
                b.UpQuad(new(xc, h0 * 0.9f, z0), new(xc, h1 * 0.9f, z1), new(xd, 0.05f, z1), new(xd, 0.05f, z0), colors.Ground.Scale(0.97f));
            }
            Ground(b, edge + side * 3.2f, side * GroundExtent + 2.25f, 0.04f, length, colors.Ground, colors.GroundShade, 3f, ref rng);
            for (var z = 8f; z < length; z += 35f)
            {
                b.Box(new(edge + side * 1.5f, 1.0f, z), new(0.1f, 2f, 0.1f), Palette.DirtOrange);
            }
        }
    }
}
