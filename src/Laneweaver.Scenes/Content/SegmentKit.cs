/*
 * Builds the roadside scenery of a road segment procedurally and hangs it under the segment's
 * scene object. Fill checks its input, asks Meshes for a lit mesh and an optional glowing one, and
 * adds a renderer for each. Meshes looks in a lock-guarded cache first; on a miss it creates a
 * Kit, holding two mesh builders and a random stream, and hands it to the scenery method chosen by
 * road kit and segment name. Those methods place their items through helpers that add to the same
 * builders and draw from the same stream. The order of the random calls is therefore part of the
 * result: adding, dropping or moving one changes the scenery drawn after it.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Roads;

namespace Laneweaver.Scenes.Content;

/// <summary>
/// Roadside scenery of the road segments, from local z = −length to 0, kept clear of the road.
/// Each segment is one lit mesh and, where something glows, one unlit mesh.
/// </summary>
public static class SegmentKit
{
    /// <summary>Distance from the road edge that scenery keeps (city fronts stand behind the sidewalk).</summary>
    public const float Clearance = 2f;
    /// <summary>
    /// Distance from the road edge to the facades in the blocks and bridge segments of the city.
    /// The park puts its buildings at 40 instead, behind its lawn.
    /// </summary>
    public const float CityFrontage = 4.6f;
    /// <summary>
    /// Height that bridges leave free over the road. Overpass and TrussBridge put the underside of
    /// their decks 0.3 above it, at 7.5; ArchBridge takes its height from the width of the road
    /// instead.
    /// </summary>
    public const float BridgeClearance = 7.2f;

    /// <summary>
    /// Finished meshes by name, kit, length and seed, the four inputs that decide the result.
    /// Lengths are compared exactly, so two that differ in the last digit get separate entries.
    /// Nothing here removes entries, so the meshes stay referenced for the life of the process.
    /// </summary>
    private static readonly Dictionary<(string, RoadKit, float, int), (Mesh Lit, Mesh? Glow)> Cache = [];
    private static readonly Lock CacheLock = new();

    /// <summary>Dresses a segment of a road of that kit with its scenery, drawn from <paramref name="seed"/>.</summary>
    public static void Fill(Scene scene, SceneObject segment, RoadSegment stretch, RoadKit kit, int seed)
    {
        // The checks run before Meshes, so a null name or a length of zero or less throws without
        // building or caching anything.
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(stretch.Name);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(stretch.Length, 0f);
        var (lit, glow) = Meshes(stretch.Name, kit, stretch.Length, seed);
        var scenery = scene.CreateObject("Scenery", segment);
        // Segments with equal keys get the same Mesh instance from the cache, so changing the mesh
        // through one renderer would change it for the others too.
        scenery.AddComponent(new MeshRenderer { Mesh = lit, Static = true, DrawDistance = 1000f });
        if (glow is not null)
        {
            var lights = scene.CreateObject("SceneryLights", segment);
            lights.AddComponent(new MeshRenderer { Mesh = glow, Static = true, DrawDistance = 1000f });
        }
    }

    /// <summary>
    /// Expects what Fill has checked: a name that is not null and a length above zero.
    /// </summary>
    internal static (Mesh Lit, Mesh? Glow) Meshes(string name, RoadKit kit, float length, int seed)
    {
        // The lock is held through the whole build, not just the lookup. Two threads asking for
        // the same segment thus build it once and share the result, at the price that other
        // segments wait as well.
        lock (CacheLock)
        {
            if (Cache.TryGetValue((name, kit, length, seed), out var cached)) return cached;
            // Name, seed and kit are mixed into one number, so the same four inputs give the same
            // scenery on each build, while two segment names with the same seed normally differ.
            // An overflow in the product only wraps unless the project compiles with checked
            // arithmetic.
            var k = new Kit(length, SceneryRandom.Hash(name) ^ (seed * 7919) ^ ((int)kit << 20));
            // The name picks the layout: the ending "-2" selects the second variant, and "Bridge"
            // anywhere in it adds a bridge. Both tests are case-sensitive, so renaming a segment
            // can change its scenery beyond the new random seed.
            var variant = name.EndsWith("-2", StringComparison.Ordinal);
            var bridge = name.Contains("Bridge", StringComparison.Ordinal);
            switch (kit)
            {
                case RoadKit.City:
                    // Tested before the bridge, so a city name that starts with "Trees" gets the
                    // park even if it also contains "Bridge".
                    if (name.StartsWith("Trees", StringComparison.Ordinal)) CityPark(k, variant);
                    else if (bridge) CityBridge(k, variant);
                    else CityBlocks(k, variant || name == "City-2");
                    break;
                case RoadKit.Desert: DesertScenery(k, variant, bridge); break;
                case RoadKit.Snow: SnowScenery(k, variant, bridge); break;
                // Catches each kit value that is not named above, so a new RoadKit member gets
                // green scenery until it has a case of its own.
                default: GreenScenery(k, variant, bridge); break;
            }
            // An empty glow builder becomes null rather than an empty mesh; Fill relies on this to
            // leave out the second object.
            var result = (k.B.Build(), k.Glow.IsEmpty ? null : k.Glow.Build(unlit: true));
            Cache[(name, kit, length, seed)] = result;
            return result;
        }
    }

    /// <summary>The builders and the random stream of one segment.</summary>
    private sealed class Kit(float length, int seed)
    {
        /// <summary>
        /// Geometry for the lit mesh. Glow below collects lit windows, lamps and signs for the
        /// unlit mesh, so a method makes something shine just by choosing the other builder.
        /// </summary>
        public readonly MeshBuilder B = new();
        public readonly MeshBuilder Glow = new();
        public readonly float Length = length;
        /// <summary>
        /// One stream for the whole segment. Kit is a class, so helpers and the lambdas given to
        /// Scatter all advance this same stream.
        /// </summary>
        public SceneryRandom Rng = new(seed);

        /// <summary>World x at <paramref name="d"/> beyond the road edge on a side (−1 left, +1 right).</summary>
        public static float X(int side, float d) => side < 0 ? TileKit.RoadLeft - d : TileKit.RoadRight + d;

        /// <summary>
        /// The low end of the segment: −200 for a length of 200. Placement loops start here and
        /// count up towards 0.
        /// </summary>
        public float Z0 => -Length;
    }

    /// <summary>
    /// The left side is built first, and the right side continues the random stream where the left
    /// one stopped, so the sides differ and swapping the order changes both.
    /// </summary>
    private static readonly int[] Sides = [-1, 1];

    private static void CityBlocks(Kit k, bool towers)
    {
        foreach (var side in Sides)
        {
            var z = k.Z0 + k.Rng.Range(0f, 4f);
            // Lines blocks up along the side until the segment is full. A block that would pass −1
            // is cut there, and a remainder under 6 is left empty: from z = −6.5 only 5.5 is left,
            // so the loop ends. Building needs those 6 for its shop sign.
            while (z < -6f)
            {
                var w = k.Rng.Range(10f, 19f);
                var z1 = MathF.Min(z + w, -1f);
                if (z1 - z < 6f) break;
                var h = towers ? k.Rng.Range(18f, 46f) : k.Rng.Range(9f, 27f);
                var depth = k.Rng.Range(10f, 16f);
                var color = k.Rng.Pick(Palette.Buildings);
                // The glassy draw is made only for towers because && stops early, so the two
                // layouts consume the random stream differently.
                Building(k, side, CityFrontage, z, z1, depth, h, color, shop: k.Rng.Chance(0.75f), glassy: towers && k.Rng.Chance(0.5f));
                // About three in ten blocks are followed by an alley of 2 to 5; the others leave a
                // slit of 0.2, so that neighbouring walls do not share a plane.
                z = z1 + (k.Rng.Chance(0.3f) ? k.Rng.Range(2f, 5f) : 0.2f);
            }
            Skyline(k, side, towers ? 1.4f : 1f);
        }
    }

    /// <summary>A block with its facade towards the road at <paramref name="frontage"/> beyond the road edge.</summary>
    private static void Building(Kit k, int side, float frontage, float z0, float z1, float depth, float height, Rgba color, bool shop, bool glassy)
    {
        var b = k.B;
        // fx is the wall towards the road and bx the back wall, further out. On the left the back
        // has the smaller x, so the pair is swapped to give BoxMinMax its minimum first.
        var fx = Kit.X(side, frontage);
        var bx = fx + side * depth;
        var (x0, x1) = side < 0 ? (bx, fx) : (fx, bx);
        var facade = glassy ? Rgba.Lerp(color, Palette.GlassLight, 0.6f) : color;
        b.BoxMinMax(new(x0, 0, z0), new(x1, height, z1), facade, Palette.Roof);
        // A roof slab that overhangs by 0.3 on all sides and is 0.6 thick; the tank or box placed
        // below starts at its top, height + 0.6.
        b.BoxMinMax(new(x0 - 0.3f, height, z0 - 0.3f), new(x1 + 0.3f, height + 0.6f, z1 + 0.3f), facade.Scale(0.8f), Palette.Roof.Scale(0.9f));
        if (k.Rng.Chance(0.5f))
        {
            var rx = (x0 + x1) / 2 + k.Rng.Range(-2f, 2f);
            var rz = (z0 + z1) / 2 + k.Rng.Range(-2f, 2f);
            if (k.Rng.Chance(0.5f)) b.CylinderY(new(rx, height + 0.6f, rz), 1.3f, 1.3f, 2.4f, 6, Palette.Trunk.Scale(1.2f));
            else b.Box(new(rx, height + 1.3f, rz), new(3f, 1.4f, 2.2f), Palette.Steel);
        }

        // windows on the facade, on the end that faces oncoming riders, a few lit
        var face = fx - side * 0.03f;
        // With a shop the first row starts at 4.4, just above the sign, which ends at 4.2.
        var lowest = shop ? 4.4f : 1.4f;
        var top = MathF.Min(height - 1.2f, 40f);
        var bay = glassy ? 2.4f : 3.1f;
        // As many bays as fit with 1.2 to spare, at least one, and the rest split evenly between
        // both ends. A plain front 16 long gives (16 − 1.2) / 3.1 = 4.77, so 4 bays and a margin
        // of (16 − 12.4) / 2 = 1.8.
        var bays = Math.Max(1, (int)((z1 - z0 - 1.2f) / bay));
        var margin = (z1 - z0 - bays * bay) / 2;
        var winW = glassy ? 2.0f : 1.5f;
        var winH = glassy ? 2.3f : 1.8f;
        // Rows repeat every 3.3 while the window's upper edge stays below top. A plain building 9
        // high without a shop has top = 7.8 and gets rows at 1.4 and 4.7; the next, at 8.0, no
        // longer fits.
        for (var y = lowest; y + winH < top; y += 3.3f)
        {
            for (var i = 0; i < bays; i++)
            {
                var zc = z0 + margin + bay * (i + 0.5f);
                Window(k, face, side, zc - winW / 2, zc + winW / 2, y, y + winH, glassy);
            }
            // The end wall gets one window per 3.4 of depth and at most three, counted from the
            // road: a depth of 10 gives 2, a depth of 14 gives 3 instead of 4.
            var endBays = Math.Min(3, (int)(depth / 3.4f));
            for (var i = 0; i < endBays; i++)
            {
                var xc = fx + side * (1.8f + i * 3.4f);
                var lit = k.Rng.Chance(0.3f);
                var target = lit ? k.Glow : b;
                var c = lit ? Palette.WindowLit : Palette.WindowDark;
                var (wa, wb) = side < 0 ? (xc + winW / 2, xc - winW / 2) : (xc - winW / 2, xc + winW / 2);
                target.WallZ(z0 - 0.03f, MathF.Min(wa, wb), MathF.Max(wa, wb), y, y + winH, c, false);
            }
        }

        if (!shop) return;
        // shop front: glowing window, awning, sign
        var sz0 = z0 + 0.8f;
        var sz1 = z1 - 0.8f;
        var glassX = fx - side * 0.04f;
        k.Glow.WallX(glassX, sz0, sz1, 0.5f, 2.9f, Palette.ShopGlow, side < 0);
        // The layers step towards the road so that none shares a plane with another: glass at
        // 0.04, the door at 0.05 over it, and higher up the sign board at 0.05 with its glowing
        // strip at 0.07.
        b.WallX(glassX - side * 0.01f, (sz0 + sz1) / 2 - 0.7f, (sz0 + sz1) / 2 + 0.7f, 0.0f, 2.6f, Palette.Trim, side < 0);
        var awning = k.Rng.Pick(Palette.Awnings);
        var ax = fx - side * 1.5f;
        // The awning slopes from 3.5 at the wall to 3.0 at 1.5 in front of it, and the strip below
        // closes its outer edge down to 2.75.
        b.UpQuad(new(fx, 3.5f, sz0), new(fx, 3.5f, sz1), new(ax, 3.0f, sz1), new(ax, 3.0f, sz0), awning);
        b.WallX(ax, sz0, sz1, 2.75f, 3.0f, awning.Scale(0.85f), side < 0);
        b.WallX(fx - side * 0.05f, sz0 + 1f, sz1 - 1f, 3.7f, 4.2f, Palette.Trim, side < 0);
        k.Glow.WallX(fx - side * 0.07f, sz0 + 1.2f, sz1 - 1.2f, 3.75f, 4.15f, k.Rng.Pick(Palette.Billboards), side < 0);
    }

    private static void Window(Kit k, float face, int side, float z0, float z1, float y0, float y1, bool glassy)
    {
        // Picks the builder by chance, so a lit window ends up in the unlit mesh. The cool or warm
        // tint is drawn only for lit windows, so a window uses one or two random calls.
        var lit = k.Rng.Chance(glassy ? 0.22f : 0.32f);
        if (lit) k.Glow.WallX(face, z0, z1, y0, y1, k.Rng.Chance(0.3f) ? Palette.WindowLitCool : Palette.WindowLit, side < 0);
        else k.B.WallX(face, z0, z1, y0, y1, glassy ? Palette.GlassLight.Scale(0.85f) : Palette.WindowDark, side < 0);
    }

    /// <summary>Taller blocks far out, with bands of windows: cheap, and they fill the horizon.</summary>
    private static void Skyline(Kit k, int side, float scale)
    {
        var z = k.Z0 + k.Rng.Range(0f, 10f);
        while (z < -8f)
        {
            var w = k.Rng.Range(14f, 26f);
            var z1 = MathF.Min(z + w, -2f);
            if (z1 - z < 8f) break;
            // Starting at 28 keeps these blocks behind the street front, which reaches at most 4.6
            // + 16 = 20.6 from the road edge.
            var d = k.Rng.Range(28f, 80f);
            var h = k.Rng.Range(25f, 60f) * scale;
            var fx = Kit.X(side, d);
            var bx = fx + side * k.Rng.Range(12f, 20f);
            var color = Rgba.Lerp(k.Rng.Pick(Palette.Buildings), Palette.CitySkyTint, 0.35f);
            k.B.BoxMinMax(new(MathF.Min(fx, bx), 0, z), new(MathF.Max(fx, bx), h, z1), color, Palette.Roof);
            // Each storey is one quad along the whole front instead of single windows, which keeps
            // the triangle count low. A block 25 high gets bands at 4, 8.5, 13 and 17.5; 22 is no
            // longer below 25 − 3.
            for (var y = 4f; y < h - 3f; y += 4.5f)
            {
                var lit = k.Rng.Chance(0.25f);
                var target = lit ? k.Glow : k.B;
                target.WallX(fx - side * 0.05f, z + 1f, z1 - 1f, y, y + 1.6f, lit ? Palette.WindowLit.Scale(0.9f) : Palette.WindowDark, side < 0);
            }
            z = z1 + k.Rng.Range(1f, 8f);
        }
    }

    private static void CityPark(Kit k, bool autumn)
    {
        var b = k.B;
        foreach (var side in Sides)
        {
            // The lawn spans 4.2 to 38 from the road edge. The distances below depend on it: the
            // path at 16, trees from 7 to 36, and the buildings behind it at 40.
            var near = Kit.X(side, 4.2f);
            var far = Kit.X(side, 38f);
            // lawn, path, hedge along the sidewalk
            b.Flat(MathF.Min(near, far), k.Z0, MathF.Max(near, far), 0, 0.17f, Palette.Grass);
            var px = Kit.X(side, 16f);
            // The path lies 0.01 above the lawn so that it shows without flickering.
            b.Flat(px - 1.2f, k.Z0, px + 1.2f, 0, 0.18f, Palette.Sand);
            // Hedge pieces 18 long start every 22, which leaves gaps of 4. Stopping at −4 keeps
            // the last piece, cut at −1, at least 3 long.
            for (var z = k.Z0 + 2f; z < -4f; z += 22f)
            {
                var hz1 = MathF.Min(z + 18f, -1f);
                var hx = Kit.X(side, 4.8f);
                b.BoxMinMax(new(hx - 0.4f, 0, z), new(hx + 0.4f, 1.1f, hz1), Palette.GrassDark.Scale(0.9f), Palette.GrassDark);
            }
            var count = (int)(k.Length / 10f);
            for (var i = 0; i < count; i++)
            {
                var d = k.Rng.Range(7f, 36f);
                // Moves trees off the path. A distance between 13.8 and 18.2 becomes one between
                // 18.3 and 22.7, which clears the path on its far side and stays on the lawn.
                if (MathF.Abs(d - 16f) < 2.2f) d += 4.5f;
                var pos = new Vector3(Kit.X(side, d), 0.17f, k.Rng.Range(k.Z0 + 2f, -2f));
                var crown = autumn
                    ? (k.Rng.Chance(0.6f) ? Palette.LeavesAutumn : Palette.LaneYellow.Scale(0.9f))
                    : (k.Rng.Chance(0.5f) ? Palette.Leaves : Palette.LeavesLight);
                if (!autumn && k.Rng.Chance(0.2f)) Pine(k, pos, k.Rng.Range(6f, 10f), Palette.Pine, false);
                else Tree(k, pos, k.Rng.Range(5f, 9f), crown);
            }
            // benches and park lamps along the path
            for (var z = k.Z0 + 10f; z < -5f; z += 25f)
            {
                var bx = px + side * 1.8f;
                b.Box(new(bx, 0.55f, z), new(0.6f, 0.1f, 2f), Palette.Trunk);
                b.Box(new(bx + side * 0.3f, 0.85f, z), new(0.1f, 0.5f, 2f), Palette.Trunk);
                var lx = px - side * 1.6f;
                b.CylinderY(new(lx, 0.17f, z + 6f), 0.08f, 0.06f, 3.6f, 4, Palette.SteelDark, capTop: false);
                k.Glow.Blob(new(lx, 3.9f, z + 6f), new(0.28f, 0.28f, 0.28f), 5, 3, Palette.LampGlow);
            }
            // a few city blocks beyond the park
            var zb = k.Z0;
            while (zb < -10f)
            {
                var w = k.Rng.Range(14f, 24f);
                var z1 = MathF.Min(zb + w, -1f);
                if (z1 - zb < 8f) break;
                Building(k, side, 40f, zb, z1, 14f, k.Rng.Range(14f, 34f), k.Rng.Pick(Palette.Buildings), false, k.Rng.Chance(0.3f));
                zb = z1 + k.Rng.Range(0.5f, 6f);
            }
            if (autumn)
            {
                // a pond in the second park
                var cz = k.Z0 * 0.5f;
                var cx = Kit.X(side, 27f);
                // The surface ends at 0.05 + 0.14 = 0.19, just above the lawn at 0.17, and the rim
                // around it at 0.2. With a radius of 7.6 around distance 27 the pond stays off the
                // path and inside the lawn.
                b.CylinderY(new(cx, 0.05f, cz), 7f, 7f, 0.14f, 10, Palette.Ice.Scale(0.8f));
                b.CylinderY(new(cx, 0.0f, cz), 7.6f, 7.4f, 0.2f, 10, Palette.Concrete, capTop: false);
            }
        }
    }

    private static void CityBridge(Kit k, bool steel)
    {
        var zc = -k.Length * 0.5f;
        foreach (var side in Sides)
        {
            // blocks either side of the bridge, kept clear of its ramps
            var z = k.Z0 + k.Rng.Range(0f, 4f);
            while (z < -6f)
            {
                var w = k.Rng.Range(10f, 18f);
                var z1 = MathF.Min(z + w, -1f);
                if (z1 - z < 6f) break;
                // Drops a block that would reach within 16 of the bridge's middle line and resumes
                // behind that strip. With a length of 100 the strip is −66 to −34: a block from
                // −70 to −58 is dropped and z becomes −34. The test then fails for the new z, so
                // the loop cannot get stuck.
                if (z1 > zc - 16f && z < zc + 16f) { z = zc + 16f; continue; }
                Building(k, side, CityFrontage, z, z1, k.Rng.Range(10f, 15f), k.Rng.Range(9f, 30f), k.Rng.Pick(Palette.Buildings), k.Rng.Chance(0.7f), false);
                z = z1 + 0.3f;
            }
            Skyline(k, side, 1.1f);
        }
        // The bridge methods draw nothing from the random stream, so changing a bridge leaves the
        // rest of the scenery as it was.
        if (steel) TrussBridge(k, zc, Palette.SteelDark.Scale(1.3f), withTrain: true);
        else Overpass(k, zc, Palette.Concrete, Palette.ConcreteDark, Palette.Asphalt, lamps: true);
    }

    /// <summary>A beam bridge across the road on pillars, with ramps running down to the ground at both sides.</summary>
    private static void Overpass(Kit k, float zc, Rgba concrete, Rgba dark, Rgba surface, bool lamps, Rgba? snowTop = null)
    {
        var b = k.B;
        const float Half = 5.5f;
        var under = BridgeClearance + 0.3f;
        var deckTop = under + 1.1f;
        // The deck ends 22 beyond each road edge, exactly where the ramps below start. Both
        // numbers have to change together, or a gap opens between deck and ramp.
        var xl = Kit.X(-1, 22f);
        var xr = Kit.X(1, 22f);
        b.BoxMinMax(new(xl, under, zc - Half), new(xr, deckTop, zc + Half), concrete, snowTop ?? surface, bottom: true);
        // parapets
        b.BoxMinMax(new(xl, deckTop, zc - Half), new(xr, deckTop + 1f, zc - Half + 0.4f), concrete, snowTop);
        b.BoxMinMax(new(xl, deckTop, zc + Half - 0.4f), new(xr, deckTop + 1f, zc + Half), concrete, snowTop);
        b.WallZ(zc - Half - 0.02f, xl, xr, under + 0.3f, under + 0.8f, dark, false);
        // pillars just outside the road
        foreach (var side in Sides)
        {
            // The inner pillars are centred 2.8 from the road edge and 1.2 wide, so their near
            // face stays 2.2 away, outside Clearance.
            foreach (var d in (ReadOnlySpan<float>)[2.8f, 14f])
            {
                var px = Kit.X(side, d);
                b.BoxMinMax(new(px - 0.6f, 0, zc - 3.5f), new(px + 0.6f, under, zc - 1.5f), concrete);
                b.BoxMinMax(new(px - 0.6f, 0, zc + 1.5f), new(px + 0.6f, under, zc + 3.5f), concrete);
                b.BoxMinMax(new(px - 0.9f, under - 0.7f, zc - Half + 0.3f), new(px + 0.9f, under, zc + Half - 0.3f), dark);
            }
            Ramp(k, side, 22f, 50f, zc, Half, deckTop, concrete, snowTop ?? surface);
        }
        if (lamps)
        {
            // The lamps stand on the parapet at the low-z edge, which is why the poles start at
            // deckTop + 1, the parapet's top.
            for (var x = xl + 4f; x < xr; x += 12f)
            {
                b.CylinderY(new(x, deckTop + 1f, zc - Half + 0.2f), 0.08f, 0.06f, 3f, 4, Palette.SteelDark, capTop: false);
                k.Glow.Box(new(x, deckTop + 4.05f, zc - Half + 0.6f), new(0.3f, 0.15f, 0.7f), Palette.LampGlow);
            }
        }
    }

    /// <summary>An earth ramp from the deck's end at <paramref name="from"/> down to the ground at <paramref name="to"/> beyond the road edge.</summary>
    private static void Ramp(Kit k, int side, float from, float to, float zc, float half, float height, Rgba wall, Rgba top)
    {
        var b = k.B;
        var x0 = Kit.X(side, from);
        var x1 = Kit.X(side, to);
        var z0 = zc - half;
        var z1 = zc + half;
        // The foot ends at 0.05 instead of 0, so the sloping surface does not run into the plane
        // of the ground.
        b.UpQuad(new(x0, height, z0), new(x0, height, z1), new(x1, 0.05f, z1), new(x1, 0.05f, z0), top);
        // side walls facing along z
        var (xa, xb) = side < 0 ? (x1, x0) : (x0, x1);
        var ya = side < 0 ? 0.05f : height;
        var yb = side < 0 ? height : 0.05f;
        b.Quad(new(xb, 0, z0), new(xa, 0, z0), new(xa, ya, z0), new(xb, yb, z0), wall.Scale(0.92f));
        // Runs through its corners in the opposite direction to the wall at z0, because the two
        // walls have to face away from each other.
        b.Quad(new(xa, 0, z1), new(xb, 0, z1), new(xb, yb, z1), new(xa, ya, z1), wall.Scale(0.92f));
        // end wall under the deck end, facing the road
        b.WallX(x0, z0, z1, 0, height, wall.Scale(0.85f), side < 0);
    }

    private static void TrussBridge(Kit k, float zc, Rgba steel, bool withTrain, Rgba? snowTop = null, Rgba? stone = null)
    {
        var b = k.B;
        const float Half = 4f;
        var under = BridgeClearance + 0.3f;
        var deckTop = under + 0.8f;
        var xl = Kit.X(-1, 20f);
        var xr = Kit.X(1, 20f);
        b.BoxMinMax(new(xl, under, zc - Half), new(xr, deckTop, zc + Half), steel.Scale(0.8f), snowTop ?? Palette.RockDark, bottom: true);
        const float TrussH = 4.5f;
        // One truss along each edge of the deck, 0.2 inside it. The tram, 1.4 to each side of the
        // middle, passes between them.
        foreach (var zs in (ReadOnlySpan<float>)[-Half + 0.2f, Half - 0.2f])
        {
            var zz = zc + zs;
            b.BoxBetween(new(xl, deckTop + TrussH, zz), new(xr, deckTop + TrussH, zz), 0.35f, 0.35f, steel);
            b.BoxBetween(new(xl, deckTop + 0.2f, zz), new(xr, deckTop + 0.2f, zz), 0.35f, 0.4f, steel);
            var n = 8;
            for (var i = 0; i <= n; i++)
            {
                // Multiplying by i first keeps the sum in floating point; i / n by itself would be
                // an integer division and give 0 for each post before the last.
                var x = xl + (xr - xl) * i / n;
                b.BoxBetween(new(x, deckTop, zz), new(x, deckTop + TrussH, zz), 0.25f, 0.25f, steel, Vector3.UnitZ);
                if (i < n)
                {
                    var xn = xl + (xr - xl) * (i + 1) / n;
                    // Diagonals rise in even panels and fall in odd ones, so they zigzag and meet
                    // the upper beam at posts 1, 3, 5 and 7.
                    if (i % 2 == 0) b.BoxBetween(new(x, deckTop, zz), new(xn, deckTop + TrussH, zz), 0.2f, 0.2f, steel, Vector3.UnitZ);
                    else b.BoxBetween(new(x, deckTop + TrussH, zz), new(xn, deckTop, zz), 0.2f, 0.2f, steel, Vector3.UnitZ);
                }
            }
        }
        // Ties the two trusses together at those odd posts. The 8 repeats n from the loop above,
        // so a new panel count has to be set in both places.
        for (var i = 1; i < 8; i += 2)
        {
            var x = xl + (xr - xl) * i / 8;
            b.BoxBetween(new(x, deckTop + TrussH, zc - Half), new(x, deckTop + TrussH, zc + Half), 0.2f, 0.2f, steel);
        }
        // stone piers and abutments
        foreach (var side in Sides)
        {
            var px = Kit.X(side, 2.6f);
            var pier = stone ?? Palette.Rock;
            b.BoxMinMax(new(px - 1f, 0, zc - Half - 0.3f), new(px + 1f, under, zc + Half + 0.3f), pier, pier.Scale(0.8f));
            Ramp(k, side, 20f, 44f, zc, Half + 0.5f, deckTop, pier, snowTop ?? pier.Scale(0.8f));
        }
        if (!withTrain) return;
        // a tram crossing: boxes with lit windows
        var car = 11f;
        for (var i = 0; i < 3; i++)
        {
            // Three cars of 11 with gaps of 0.8, starting 6 from the left end, finish 40.6 along
            // the deck, which is 40 plus the width of the road.
            var x0 = xl + 6f + i * (car + 0.8f);
            b.BoxMinMax(new(x0, deckTop + 0.5f, zc - 1.4f), new(x0 + car, deckTop + 3.6f, zc + 1.4f), i == 0 ? Palette.SportRed : Palette.LaneWhite.Scale(0.9f), Palette.Concrete);
            b.BoxMinMax(new(x0, deckTop + 0.2f, zc - 1.3f), new(x0 + car, deckTop + 0.6f, zc + 1.3f), Palette.Trim);
            // Windows 1.4 wide start every 2 from 1 to 9, five per car; the last ends at 10.4,
            // inside the car's 11.
            for (var w = x0 + 1f; w < x0 + car - 1.5f; w += 2f)
            {
                k.Glow.WallZ(zc - 1.42f, w, w + 1.4f, deckTop + 1.9f, deckTop + 3f, Palette.WindowLit, false);
            }
        }
    }

    /// <summary>A masonry arch springing from the ground beside the road, tall enough to ride under.</summary>
    private static void ArchBridge(Kit k, float zc, Rgba stone, Rgba top, float thickness = 8f, bool natural = false)
    {
        var b = k.B;
        var cx = (TileKit.RoadLeft + TileKit.RoadRight) / 2;
        // chords of a 12-step arch stay above the clearance over the whole road at this radius
        var r = (TileKit.RoadRight - TileKit.RoadLeft) / 2 + 4.5f;
        var deck = r + 1.2f;
        var ring = natural ? 3.2f : 1.3f;
        var half = thickness / 2;
        const int Steps = 12;
        // Walks the half circle from the right foot at angle 0 to the left foot at π. p lies on
        // the inner curve, and o is the same point pushed outwards by the ring's thickness.
        for (var i = 0; i < Steps; i++)
        {
            var a0 = MathF.PI * i / Steps;
            var a1 = MathF.PI * (i + 1) / Steps;
            var p0 = new Vector3(cx + r * MathF.Cos(a0), r * MathF.Sin(a0), 0);
            var p1 = new Vector3(cx + r * MathF.Cos(a1), r * MathF.Sin(a1), 0);
            var n0 = Vector3.Normalize(new Vector3(p0.X - cx, p0.Y, 0));
            var n1 = Vector3.Normalize(new Vector3(p1.X - cx, p1.Y, 0));
            var o0 = p0 + n0 * ring;
            var o1 = p1 + n1 * ring;
            var shade = i % 2 == 0 ? stone : stone.Scale(0.93f);
            // intrados (the underside seen by the rider)
            b.Quad(new(p0.X, p0.Y, zc + half), new(p1.X, p1.Y, zc + half), new(p1.X, p1.Y, zc - half), new(p0.X, p0.Y, zc - half), shade.Scale(0.8f));
            // faces: ring and the spandrel up to the deck
            var d0 = natural ? o0 : o0 with { Y = MathF.Max(o0.Y, deck) };
            var d1 = natural ? o1 : o1 with { Y = MathF.Max(o1.Y, deck) };
            b.Quad(new(p0.X, p0.Y, zc - half), new(p1.X, p1.Y, zc - half), new(d1.X, d1.Y, zc - half), new(d0.X, d0.Y, zc - half), shade);
            b.Quad(new(p1.X, p1.Y, zc + half), new(p0.X, p0.Y, zc + half), new(d0.X, d0.Y, zc + half), new(d1.X, d1.Y, zc + half), shade);
            if (natural) b.Quad(new(o1.X, o1.Y, zc - half), new(o1.X, o1.Y, zc + half), new(o0.X, o0.Y, zc + half), new(o0.X, o0.Y, zc - half), top);
        }
        if (natural)
        {
            // rock shoulders the arch grows from
            foreach (var side in Sides)
            {
                var px = Kit.X(side, 3.5f + 3f);
                // Centred 6.5 from the road edge and 9 wide, so the rock's foot begins exactly 2
                // from the road. It covers the foot of the arch, which spans 4.5 to 7.7.
                b.Frustum(new(px, 0, zc), new(9f, thickness + 4f), new(6f, thickness + 1f), 6f, stone, top);
                // The last argument is the seed of the blob's shape. It comes from the bridge's
                // position, so this rock takes nothing from the random stream.
                b.Blob(new(px + side * 4f, 2f, zc + 3f), new(3.5f, 3f, 3.5f), 6, 3, stone.Scale(0.9f), 0.15f, (int)zc);
            }
            return;
        }
        var xl = cx - r - ring;
        var xr = cx + r + ring;
        // The deck runs 30 past the outer ring on each side, matching three piers of 3 with an
        // opening of 7 behind each. A change to one of these numbers needs the others adjusted.
        b.BoxMinMax(new(xl - 30f, deck, zc - half), new(xr + 30f, deck + 0.8f, zc + half), stone.Scale(1.05f), top, bottom: true);
        b.BoxMinMax(new(xl - 30f, deck + 0.8f, zc - half), new(xr + 30f, deck + 1.6f, zc - half + 0.5f), stone, top);
        b.BoxMinMax(new(xl - 30f, deck + 0.8f, zc + half - 0.5f), new(xr + 30f, deck + 1.6f, zc + half), stone, top);
        // the side arches of the viaduct, smaller, on solid piers
        foreach (var side in Sides)
        {
            var x0 = side < 0 ? xl : xr;
            for (var j = 0; j < 3; j++)
            {
                var pa = x0 + side * (j * 10f);
                var pb = pa + side * 3f;
                b.BoxMinMax(new(MathF.Min(pa, pb), 0, zc - half), new(MathF.Max(pa, pb), deck, zc + half), stone.Scale(0.95f));
                var ga = pb;
                var gb = pb + side * 7f;
                // Closes the upper 2.2 of the opening between two piers, so these openings have a
                // flat top.
                b.BoxMinMax(new(MathF.Min(ga, gb), deck - 2.2f, zc - half), new(MathF.Max(ga, gb), deck, zc + half), stone);
            }
        }
    }

    private static void Tree(Kit k, Vector3 pos, float height, Rgba crown)
    {
        var b = k.B;
        b.CylinderY(pos, 0.28f, 0.2f, height * 0.5f, 5, Palette.Trunk, capTop: false, phase: k.Rng.Range(0f, 1f));
        var r = height * k.Rng.Range(0.26f, 0.34f);
        // The crown reaches from 0.28 to 0.96 of the height and the trunk up to 0.5, so the
        // trunk's open top is hidden inside. For a height of 8 that is a crown from 2.24 to 7.68
        // over a trunk of 4.
        b.Blob(pos + new Vector3(0, height * 0.62f, 0), new Vector3(r, height * 0.34f, r * k.Rng.Range(0.85f, 1.15f)), 6, 4, crown, 0.16f, (int)k.Rng.NextUInt(), crown.Scale(0.78f));
    }

    private static void Pine(Kit k, Vector3 pos, float height, Rgba needles, bool snowy)
    {
        var b = k.B;
        b.CylinderY(pos, 0.22f, 0.15f, height * 0.25f, 4, Palette.Trunk, capTop: false);
        var phase = k.Rng.Range(0f, 1f);
        var baseR = height * 0.28f;
        // Three cones, each narrower and shorter than the one below and overlapping it. At a
        // height of 10 they start at 1.8, 4.2 and 6.6 and end at 6.0, 7.8 and 9.6; the trunk ends
        // at 2.5, inside the lowest.
        for (var t = 0; t < 3; t++)
        {
            var y = height * (0.18f + t * 0.24f);
            var r = baseR * (1f - t * 0.25f);
            var h = height * (0.42f - t * 0.06f);
            var c = needles.Scale(1f + t * 0.06f);
            b.CylinderY(pos + new Vector3(0, y, 0), r, 0, h, 6, c, capTop: false, phase: phase + t * 0.5f);
            // the cone's underside, so tiers read from below the hill line
            if (snowy) b.CylinderY(pos + new Vector3(0, y + h * 0.55f, 0), r * 0.47f, 0, h * 0.45f + 0.02f, 6, Palette.Snow, capTop: false, phase: phase + t * 0.5f);
        }
    }

    /// <summary>Moves a point out from the road until something of <paramref name="reach"/> around it clears the road edge.</summary>
    private static Vector3 KeepOff(Vector3 p, float reach)
    {
        // The factor 1.25 leaves room for uneven outlines: a mound's foot can reach 1.15 times its
        // radius. A reach of 4 gives 4 × 1.25 + 2 = 7, so a point 5 from the road edge moves out
        // to 7 and one at 10 stays. A point between the road edges goes to the right.
        var min = reach * 1.25f + Clearance;
        if (p.X < TileKit.RoadLeft) return p with { X = MathF.Min(p.X, TileKit.RoadLeft - min) };
        return p with { X = MathF.Max(p.X, TileKit.RoadRight + min) };
    }

    private static void Mound(Kit k, Vector3 center, float radius, float height, Rgba color, Rgba? topColor = null, int slices = 8)
    {
        var b = k.B;
        // The first half holds the foot ring, the second a ring at about 0.55 of the radius,
        // turned by half a slice. The foot lies 0.3 below the centre, so its uneven edge is
        // buried.
        var rings = new Vector3[2 * slices];
        var start = k.Rng.Range(0f, 1f);
        for (var i = 0; i < slices; i++)
        {
            var a = MathF.Tau * (i + start) / slices;
            var j0 = k.Rng.Range(0.85f, 1.15f);
            var j1 = k.Rng.Range(0.8f, 1.2f);
            rings[i] = center + new Vector3(MathF.Sin(a) * radius * j0, -0.3f, MathF.Cos(a) * radius * j0);
            var a2 = a + MathF.PI / slices;
            rings[slices + i] = center + new Vector3(MathF.Sin(a2) * radius * 0.55f * j1, height * 0.62f * k.Rng.Range(0.85f, 1.1f), MathF.Cos(a2) * radius * 0.55f * j1);
        }
        var peak = center + new Vector3(k.Rng.Range(-0.1f, 0.1f) * radius, height, k.Rng.Range(-0.1f, 0.1f) * radius);
        var top = topColor ?? color.Scale(1.06f);
        for (var i = 0; i < slices; i++)
        {
            // Wraps the last slice round to the first. Each slice adds two triangles between the
            // rings and one up to the peak, so 8 slices make 24.
            var i1 = (i + 1) % slices;
            b.OutwardTriangle(center, rings[i], rings[i1], rings[slices + i], color);
            b.OutwardTriangle(center, rings[i1], rings[slices + i1], rings[slices + i], color.Scale(0.94f));
            b.OutwardTriangle(center, rings[slices + i], rings[slices + i1], peak, i % 2 == 0 ? top : top.Scale(0.95f));
        }
    }

    private static void Rock(Kit k, Vector3 pos, float size, Rgba color, Rgba? cap = null)
    {
        // The point is moved before building, so a rock placed near the road shifts outwards with
        // its size. Its lower part sits below the ground, since the centre is at 0.35 of the size
        // and the half height is 0.75.
        pos = KeepOff(pos, size);
        k.B.Blob(pos + new Vector3(0, size * 0.35f, 0), new Vector3(size, size * 0.75f, size * k.Rng.Range(0.7f, 1.2f)), 5, 3, cap ?? color, 0.25f, (int)k.Rng.NextUInt(), color);
    }

    /// <summary>
    /// Evenly spread points along the segment on one side, between two distances from the road edge;
    /// <paramref name="margin"/> keeps big things from spilling into the next segment.
    /// </summary>
    private static void Scatter(Kit k, int side, float spacing, float dNear, float dFar, Action<Vector3> place, float margin = 0f)
    {
        var span = k.Length - 2 * margin;
        // A segment too short for both margins gets none of these items; any longer one gets at
        // least one, even if the spacing does not fit.
        if (span <= 0) return;
        var n = Math.Max(1, (int)(span / spacing));
        for (var i = 0; i < n; i++)
        {
            // Divides the span into n equal slots and puts one point in the middle 80 percent of
            // each, so neighbours keep a fifth of a slot between them. Length 200, margin 40 and
            // spacing 45 give a span of 120 and two slots of 60: z falls in −154 to −106 and −94
            // to −46.
            var z = k.Z0 + margin + (i + k.Rng.Range(0.1f, 0.9f)) * span / n;
            var d = k.Rng.Range(dNear, dFar);
            place(new Vector3(Kit.X(side, d), 0, z));
        }
    }

    private static void GreenScenery(Kit k, bool farmland, bool bridge)
    {
        var zc = -k.Length * 0.5f;
        foreach (var side in Sides)
        {
            // distant hills fill the horizon
            Scatter(k, side, 45f, 60f, 105f, p => Mound(k, p, k.Rng.Range(22f, 36f), k.Rng.Range(10f, 26f), Palette.GrassDark, Palette.Grass), margin: 40f);
            if (farmland)
            {
                // fields, fences, a barn, wind turbines
                for (var z = k.Z0; z < -10f; z += 40f)
                {
                    var c = k.Rng.Chance(0.5f) ? Palette.GrassDry : Palette.LaneYellow.Scale(0.8f);
                    var x0 = Kit.X(side, 8f);
                    var x1 = Kit.X(side, 45f);
                    k.B.Flat(MathF.Min(x0, x1), z + 1f, MathF.Max(x0, x1), MathF.Min(z + 38f, -1f), 0.03f, c);
                }
                var fx = Kit.X(side, 6.5f);
                for (var z = k.Z0 + 1f; z < -2f; z += 6f)
                {
                    k.B.Box(new(fx, 0.5f, z), new(0.14f, 1f, 0.14f), Palette.Trunk);
                }
                k.B.BoxBetween(new(fx, 0.75f, k.Z0 + 1f), new(fx, 0.75f, -2f), 0.06f, 0.1f, Palette.Trunk.Scale(1.2f));
                var barnZ = k.Z0 + k.Rng.Range(0.2f, 0.8f) * k.Length;
                // The barn is left out if it would stand within 30 of the bridge. Its z is drawn
                // either way, its distance from the road only when it is built.
                if (!bridge || MathF.Abs(barnZ - zc) > 30f) Barn(k, new(Kit.X(side, k.Rng.Range(18f, 30f)), 0, barnZ));
                Scatter(k, side, 80f, 40f, 70f, p => Turbine(k, p));
                Scatter(k, side, 14f, 9f, 50f, p =>
                {
                    if (bridge && MathF.Abs(p.Z - zc) < 12f) return;
                    Tree(k, p, k.Rng.Range(5f, 8f), k.Rng.Chance(0.5f) ? Palette.Leaves : Palette.LeavesLight);
                });
            }
            else
            {
                // groves close to the road, thinning out
                Scatter(k, side, 7.5f, 7f, 30f, p =>
                {
                    // Keeps trees out of the bridge: within 10 of its middle line, points nearer
                    // than 24 to the road edge are skipped. Multiplying by side makes the
                    // comparison count outwards on both sides, although x falls on the left.
                    if (bridge && MathF.Abs(p.Z - zc) < 10f && Kit.X(side, 24f) * side > p.X * side) return;
                    if (k.Rng.Chance(0.35f)) Pine(k, p, k.Rng.Range(7f, 12f), Palette.Pine, false);
                    else Tree(k, p, k.Rng.Range(5f, 9f), k.Rng.Chance(0.5f) ? Palette.Leaves : Palette.LeavesLight);
                });
                Scatter(k, side, 16f, 30f, 55f, p => Tree(k, p, k.Rng.Range(7f, 11f), Palette.Leaves.Scale(0.9f)));
            }
            Scatter(k, side, 30f, 4f, 12f, p => Rock(k, p, k.Rng.Range(0.4f, 1f), Palette.Rock));
        }
        // With a bridge the board stands 40 away from it, towards whichever end the test picks: a
        // bridge at −100 gives −60, one at −50 gives −90. Without one it stands at 30 percent of
        // the length, and segments over 200 get a second at 75 percent.
        var boardZ = bridge ? zc + (zc < -60f ? 40f : -40f) : -k.Length * 0.3f;
        Billboard(k, k.Rng.Chance(0.5f) ? -1 : 1, boardZ);
        if (!bridge && k.Length > 200f) Billboard(k, k.Rng.Chance(0.5f) ? -1 : 1, -k.Length * 0.75f);
        if (bridge)
        {
            if (farmland) ArchBridge(k, zc, Palette.Rock.Scale(1.1f), Palette.RockDark);
            else Overpass(k, zc, Palette.Concrete, Palette.ConcreteDark, Palette.Asphalt, lamps: false);
        }
    }

    private static void Billboard(Kit k, int side, float z)
    {
        var b = k.B;
        var x = Kit.X(side, 7f);
        // turned to face oncoming riders
        b.Push(Matrix4x4.CreateRotationY(side * 0.45f) * Matrix4x4.CreateTranslation(x, 0, z));
        b.Box(new(-3f, 3f, 0), new(0.3f, 6f, 0.3f), Palette.SteelDark);
        b.Box(new(3f, 3f, 0), new(0.3f, 6f, 0.3f), Palette.SteelDark);
        var bg = k.Rng.Pick(Palette.Billboards);
        b.Box(new(0, 7.2f, 0), new(9f, 4f, 0.3f), Palette.LaneWhite);
        // The board's front is at −0.15; the picture at −0.17 and its stripes at −0.18 lie in
        // front of it one after the other.
        b.WallZ(-0.17f, -4.3f, 4.3f, 5.5f, 8.9f, bg, false);
        b.WallZ(-0.18f, -3.8f, 0.6f, 7.4f, 8.3f, Palette.LaneWhite, false);
        b.WallZ(-0.18f, -3.8f, -0.5f, 6.1f, 6.7f, Palette.NakedBlack, false);
        b.Blob(new(2.4f, 7.1f, -0.2f), new(1.3f, 1.3f, 0.15f), 6, 3, Palette.LaneYellow);
        b.Pop();
    }

    private static void Barn(Kit k, Vector3 p)
    {
        var b = k.B;
        b.BoxMinMax(p + new Vector3(-4, 0, -6), p + new Vector3(4, 5, 6), Palette.SportRed.Scale(0.8f));
        // The roof's profile is given as (z, y) points and drawn out along x, so the ridge runs
        // across the road's direction. It overhangs the walls by 0.3.
        b.Wedge(new(p.Z - 6.3f, 5f), new(p.Z + 6.3f, 5f), new(p.Z, 8f), p.X - 4.3f, p.X + 4.3f, Palette.Roof, Palette.SportRed.Scale(0.75f));
        b.WallZ(p.Z - 6.02f, p.X - 1.5f, p.X + 1.5f, 0, 3.6f, Palette.LaneWhite, false);
    }

    private static void Turbine(Kit k, Vector3 p)
    {
        var b = k.B;
        const float H = 34f;
        b.CylinderY(p, 1.1f, 0.5f, H, 6, Palette.LaneWhite, capTop: false);
        b.Box(p + new Vector3(0, H + 0.6f, -0.8f), new(1.4f, 1.4f, 3.2f), Palette.LaneWhite);
        // The hub sits 2.5 in front of the mast, whose radius is at most 1.1, so the blades pass
        // clear of it. They are 16 long, which leaves their tips at least 18.6 above the ground.
        var hub = p + new Vector3(0, H + 0.6f, -2.5f);
        var phase = k.Rng.Range(0f, MathF.Tau);
        for (var i = 0; i < 3; i++)
        {
            var a = phase + MathF.Tau * i / 3;
            var tip = hub + new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * 16f;
            b.BoxBetween(hub, tip, 1.8f, 0.25f, Palette.LaneWhite.Scale(0.96f), Vector3.UnitZ);
        }
    }

    private static void DesertScenery(Kit k, bool rocky, bool bridge)
    {
        var zc = -k.Length * 0.5f;
        foreach (var side in Sides)
        {
            // mesas on the horizon, banded
            Scatter(k, side, rocky ? 40f : 60f, rocky ? 45f : 70f, 110f, p => Mesa(k, p, k.Rng.Range(14f, 30f), k.Rng.Range(12f, 30f)), margin: 28f);
            Scatter(k, side, rocky ? 40f : 22f, 12f, 60f, p =>
            {
                var r = k.Rng.Range(8f, 18f);
                // These dunes can be wider than their distance from the road, so KeepOff is
                // needed: a radius of 18 drawn at distance 12 is moved out to 24.5.
                Mound(k, KeepOff(p, r), r, k.Rng.Range(2f, 5f), Palette.SandDark, Palette.SandLight, 7);
            }, margin: 20f);
            Scatter(k, side, rocky ? 14f : 9f, 3f, 35f, p =>
            {
                if (bridge && MathF.Abs(p.Z - zc) < 10f) return;
                Cactus(k, p, k.Rng.Range(2.5f, 5.5f));
            });
            Scatter(k, side, rocky ? 9f : 18f, 3f, 40f, p => Rock(k, p, k.Rng.Range(0.5f, rocky ? 3f : 1.6f), Palette.Mesa, Palette.MesaDark));
            if (rocky)
            {
                // hoodoos: stacked stones
                Scatter(k, side, 45f, 14f, 40f, p =>
                {
                    var h = k.Rng.Range(6f, 14f);
                    k.B.Frustum(p, new(4f, 4f), new(2.4f, 2.6f), h, Palette.Mesa, Palette.MesaDark);
                    // The cap's centre is 0.8 above the column and its half height 1.2, so it
                    // sinks 0.4 into the column instead of floating on it.
                    k.B.Blob(p + new Vector3(0, h + 0.8f, 0), new(2.2f, 1.2f, 2.2f), 6, 3, Palette.MesaDark, 0.1f, (int)k.Rng.NextUInt());
                });
            }
            Scatter(k, side, 30f, 5f, 30f, p => k.B.Blob(p + new Vector3(0, 0.4f, 0), new(0.6f, 0.5f, 0.6f), 5, 3, Palette.GrassDry.Scale(0.8f), 0.3f, (int)k.Rng.NextUInt()));
        }
        if (!bridge) return;
        if (rocky) ArchBridge(k, zc, Palette.Mesa, Palette.MesaDark, 10f, natural: true);
        else TrussBridge(k, zc, Palette.MesaDark.Scale(0.8f), withTrain: false, stone: Palette.SandDark.Scale(0.85f));
    }

    private static void Mesa(Kit k, Vector3 p, float width, float height)
    {
        var d = width * k.Rng.Range(0.6f, 1.2f);
        k.B.Frustum(p, new(width * 1.35f, d * 1.35f), new(width, d), height * 0.55f, Palette.Mesa, Palette.MesaDark);
        // Starts at the height and width where the lower part ends, so the two slopes join without
        // a step.
        k.B.Frustum(p + new Vector3(0, height * 0.55f, 0), new(width, d), new(width * 0.85f, d * 0.85f), height * 0.45f, Palette.Mesa.Scale(1.08f), Palette.SandDark);
    }

    private static void Cactus(Kit k, Vector3 p, float height)
    {
        var b = k.B;
        var c = Palette.Cactus.Scale(k.Rng.Range(0.9f, 1.1f));
        b.CylinderY(p, 0.32f, 0.26f, height, 6, c);
        var arms = k.Rng.Range(0, 3);
        for (var i = 0; i < arms; i++)
        {
            // The first arm points to +x and any later one to −x. Each upright starts 0.17 below
            // the arm's middle line, half the arm's thickness, which closes the elbow.
            var s = i == 0 ? 1f : -1f;
            var y = height * k.Rng.Range(0.35f, 0.6f);
            var armLen = k.Rng.Range(0.7f, 1.1f);
            b.BoxBetween(p + new Vector3(0, y, 0), p + new Vector3(s * armLen, y, 0), 0.34f, 0.34f, c);
            b.CylinderY(p + new Vector3(s * armLen, y - 0.17f, 0), 0.2f, 0.17f, height * k.Rng.Range(0.25f, 0.4f), 5, c);
        }
    }

    private static void SnowScenery(Kit k, bool lakeside, bool bridge)
    {
        var zc = -k.Length * 0.5f;
        foreach (var side in Sides)
        {
            // The margin of 44 is more than the largest radius, 42, so mountains do not reach into
            // the next segment.
            Scatter(k, side, 55f, 60f, 110f, p => Mountain(k, p, k.Rng.Range(28f, 42f), k.Rng.Range(30f, 60f)), margin: 44f);
            Scatter(k, side, lakeside ? 10f : 6.5f, 6f, 40f, p =>
            {
                if (bridge && MathF.Abs(p.Z - zc) < 10f && MathF.Abs(p.X - 2.25f) < 30f) return;
                Pine(k, p, k.Rng.Range(6f, 12f), Palette.SnowPine, true);
            });
            Scatter(k, side, 20f, 4f, 30f, p =>
            {
                var r = k.Rng.Range(3f, 7f);
                Mound(k, KeepOff(p, r), r, k.Rng.Range(0.8f, 2f), Palette.SnowShade, Palette.Snow, 6);
            }, margin: 8f);
            Scatter(k, side, 25f, 4f, 30f, p => Rock(k, p, k.Rng.Range(0.6f, 1.8f), Palette.RockDark, Palette.Snow));
            if (lakeside)
            {
                var cz = k.Z0 + k.Rng.Range(0.25f, 0.75f) * k.Length;
                var cx = Kit.X(side, 30f);
                // The lake and its cabin are left out together when the lake's centre lies within
                // 30 of the bridge. Otherwise the cabin, 24 further along and 4 deep to each side,
                // stays outside the ice, whose radius is 18.
                if (!bridge || MathF.Abs(cz - zc) > 30f)
                {
                    k.B.CylinderY(new(cx, 0.06f, cz), 18f, 18f, 0.05f, 10, Palette.Ice);
                    Cabin(k, new(Kit.X(side, 12f), 0, cz + 24f), side);
                }
            }
        }
        if (!bridge) return;
        if (lakeside) TrussBridge(k, zc, Palette.SteelDark.Scale(1.4f), withTrain: true, snowTop: Palette.Snow);
        else Overpass(k, zc, Palette.Concrete.Scale(1.05f), Palette.ConcreteDark, Palette.Asphalt, lamps: true, snowTop: Palette.Snow);
    }

    private static void Mountain(Kit k, Vector3 p, float radius, float height)
    {
        var phase = k.Rng.Range(0f, 1f);
        // the snow cone starts a little wider than the rock where they meet, so the two never share a face
        k.B.CylinderY(p + new Vector3(0, -0.5f, 0), radius, radius * 0.4f, height * 0.6f, 7, Palette.RockDark.Scale(1.1f), capTop: false, phase: phase);
        // Where the snow begins, the rock has narrowed to 0.5 of the radius against 0.52 for the
        // snow; where the rock ends it is 0.4 against 0.416. The two cones overlap over a tenth of
        // the height, so no gap opens between them.
        k.B.CylinderY(p + new Vector3(0, height * 0.5f - 0.5f, 0), radius * 0.52f, 0, height * 0.5f, 7, Palette.Snow, capTop: false, phase: phase + 0.5f);
    }

    private static void Cabin(Kit k, Vector3 p, int side)
    {
        var b = k.B;
        b.BoxMinMax(p + new Vector3(-3, 0, -4), p + new Vector3(3, 3.2f, 4), Palette.Trunk.Scale(1.1f));
        b.Wedge(new(p.Z - 4.6f, 3.2f), new(p.Z + 4.6f, 3.2f), new(p.Z, 6.2f), p.X - 3.6f, p.X + 3.6f, Palette.Snow, Palette.Trunk);
        // Both windows are on the wall towards the road, 0.02 in front of it; side decides which
        // wall that is and which way they face.
        k.Glow.WallX(p.X - side * 3.02f, p.Z - 2.5f, p.Z - 1f, 1.2f, 2.3f, Palette.WindowLit, side < 0);
        k.Glow.WallX(p.X - side * 3.02f, p.Z + 1f, p.Z + 2.5f, 1.2f, 2.3f, Palette.WindowLit, side < 0);
        // The chimney reaches from 4.4, below the roof's slope at that point, to 6.6, above the
        // ridge at 6.2.
        b.Box(p + new Vector3(1.5f, 5.5f, 1.5f), new(0.7f, 2.2f, 0.7f), Palette.RockDark);
    }
}
