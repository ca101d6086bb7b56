/*
 * Builds the three motorbikes and their riders from boxes, cylinders and extruded outlines, and
 * hangs them in the scene. A bike number selects stock sizes, colours and a riding pose; Painted
 * lays the garage's choices over them, and BikeMeshes and RiderMesh turn the result into meshes.
 * Those two and HandsMesh look in static caches first, so bikes of one look share mesh objects.
 * Build makes the whole object tree, while Meshes gives just the body and rider for a change of
 * look, which Dressable prepares on a bike that Build made. In bike space y = 0 is the ground, +z
 * is forward and x = 0 is the middle.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Garage;

namespace Laneweaver.Scenes.Content;

/// <summary>The three bikes of the carousel and the ride, each with its rider.</summary>
public static class BikeModels
{
    public const string FrontWheelName = "FrontWheel";
    public const string RearWheelName = "RearWheel";
    /// <summary>
    /// Dressable finds the rider and the body under a bike by the names Build gave them, so both
    /// sides have to go on using these constants.
    /// </summary>
    public const string RiderName = "Rider";
    public const string BodyName = "Body";

    private const float EyeAboveGrips = 0.36f;
    private const float EyeBehindGrips = 0.56f;
    private const float CuffLength = 0.07f;

    /// <summary>
    /// Handed to the head lamp quads of the three bikes as their normal, in place of the direction
    /// they really face.
    /// </summary>
    private static readonly Vector3 LampNormal = MathUtil.WorldUp;
    /// <summary>
    /// The key holds what can differ between two bikes of one number: the main colour and the
    /// decal. Sizes and accent follow from the number alone, because Painted leaves them as they
    /// are. If paint could change one of those as well, it would have to join the key, or a bike
    /// would be handed a mesh in another one's colours.
    /// </summary>
    private static readonly Dictionary<(int, Rgba, int), (Mesh Body, Mesh Front, Mesh Rear)> BikeCache = [];
    /// <summary>
    /// The number in the key stands for the riding pose, which is not compared itself. Callers must
    /// pass the same number with the same pose, or a rider built for one bike would turn up on
    /// another.
    /// </summary>
    private static readonly Dictionary<(Rgba, int, Rgba), Mesh> RiderCache = [];
    private static readonly Dictionary<(Rgba, int), Mesh> HandsCache = [];
    /// <summary>
    /// Guards the three caches and is held while a missing mesh is built, so two threads asking for
    /// the same new look end up with one shared mesh.
    /// </summary>
    private static readonly Lock CacheLock = new();

    /// <summary>Where the rider's seat, grips and pegs are on a bike (bike space, +z forward).</summary>
    internal sealed record Ergonomics(Vector3 Seat, Vector3 Shoulders, Vector3 Grip, Vector3 Peg);

    /// <summary>Where a bike's decals go: the tank's top (its centre, half width and half length) and a flat spot on each side.</summary>
    private sealed record DecalSpots(Vector3 TankTop, Vector2 TankHalf, Vector3 Side, float SideRadius);

    /// <summary>
    /// These spots are tied to the numbers in the Build methods and must move with them. On the
    /// sport bike the tank starts at y 0.8 and is 0.2 high, so its top is at 1.0, and a top of 0.28
    /// by 0.3 gives the halves 0.14 and 0.15. Its side spot lies on the fairing, which is 0.21 out
    /// from the middle. On the dirt bike 0.153 is the side panel's 0.18 * 0.85. The side spot is
    /// given for +x, and Decal mirrors it.
    /// </summary>
    private static DecalSpots DecalSpotsOf(int bikeNumber) => bikeNumber switch
    {
        2 => new(new(0, 1.04f, 0.02f), new(0.15f, 0.18f), new(0.101f, 0.87f, -0.55f), 0.06f),
        3 => new(new(0, 1.1f, 0.12f), new(0.13f, 0.16f), new(0.153f, 0.83f, -0.39f), 0.09f),
        _ => new(new(0, 1.0f, 0.05f), new(0.14f, 0.15f), new(0.21f, 0.74f, 0.3f), 0.08f),
    };

    private static readonly Rgba DecalDark = new(24, 24, 28);
    private static readonly Rgba DecalLight = new(240, 240, 234);
    private static readonly Rgba FlameOuter = new(232, 92, 24);
    private static readonly Rgba FlameInner = new(250, 200, 40);

    /// <summary>
    /// The stock description of one bike. Wheel radii and wheelbase place the axles, and Rider
    /// places the handlebar and pegs as well as the person, so hands and feet stay on the metal
    /// when a pose is changed.
    /// </summary>
    private sealed record Geometry(
        float Wheelbase, float FrontRadius, float RearRadius, float FrontWidth, float RearWidth, bool Knobbly,
        Rgba Main, Rgba Accent, Rgba Jacket, Ergonomics Rider);

    /// <summary>
    /// Bike 1 is the default arm, so a number outside 1 to 3 gives the sport bike instead of
    /// failing. Build and Meshes therefore check the number themselves; the colour, pose, eye and
    /// hands lookups do not. Grip and Peg hold the +x side, and the code that uses them mirrors x
    /// for the other.
    /// </summary>
    private static Geometry GeometryOf(int bikeNumber) => bikeNumber switch
    {
        2 => new(1.42f, 0.31f, 0.32f, 0.12f, 0.19f, false, Palette.NakedBlack, Palette.NakedYellow, Palette.JacketBlack,
            new(new(0, 0.86f, -0.3f), new(0, 1.42f, -0.02f), new(0.36f, 1.1f, 0.42f), new(0.19f, 0.4f, -0.22f))),
        3 => new(1.48f, 0.37f, 0.36f, 0.1f, 0.14f, true, Palette.DirtWhite, Palette.DirtOrange, Palette.JacketOrange,
            new(new(0, 1.02f, -0.25f), new(0, 1.6f, 0.02f), new(0.4f, 1.28f, 0.5f), new(0.2f, 0.5f, -0.12f))),
        _ => new(1.4f, 0.31f, 0.31f, 0.12f, 0.18f, false, Palette.SportRed, Palette.SportWhite, Palette.JacketRed,
            new(new(0, 0.86f, -0.28f), new(0, 1.24f, 0.2f), new(0.3f, 0.93f, 0.46f), new(0.18f, 0.44f, -0.3f))),
    };

    internal static Ergonomics RiderPose(int bikeNumber) => GeometryOf(bikeNumber).Rider;

    /// <summary>The jacket colour that goes with a bike.</summary>
    public static Rgba JacketFor(int bikeNumber) => GeometryOf(bikeNumber).Jacket;

    /// <summary>The bike's own main colour, before any paint.</summary>
    public static Rgba MainFor(int bikeNumber) => GeometryOf(bikeNumber).Main;

    /// <summary>
    /// A default paint has no colours set, so each part falls back to its stock colour in Painted
    /// and in the helmet's fallback.
    /// </summary>
    public static SceneObject Build(Scene scene, int bikeNumber, SceneObject parent) => Build(scene, bikeNumber, parent, default);

    /// <summary>A bike in the garage's paints: each part not painted keeps its stock colour.</summary>
    public static SceneObject Build(Scene scene, int bikeNumber, SceneObject parent, BikePaint paint)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // Needed because the lookups further down would quietly turn a bike 4 into a sport bike,
        // cached under its own number.
        if (bikeNumber is < 1 or > 3) throw new ArgumentOutOfRangeException(nameof(bikeNumber), bikeNumber, "bikes are numbered 1 to 3");
        var g = Painted(bikeNumber, paint);
        // A decal number that IsDecal rejects becomes None before it reaches the cache key, so
        // such a bike shares the plain bike's meshes. Meshes does the same, and the two must agree
        // for a repainted bike to match a freshly built one.
        var meshes = BikeMeshes(bikeNumber, g, Decals.IsDecal(paint.Decal) ? paint.Decal : Decals.None);
        var root = scene.CreateObject($"Bike{bikeNumber}", parent);
        var body = scene.CreateObject(BodyName, root);
        body.AddComponent(new MeshRenderer { Mesh = meshes.Body });
        var front = scene.CreateObject(FrontWheelName, root);
        // The axle stands one radius above the ground, so the tyre touches y = 0, and the
        // wheelbase is split evenly about the origin: the sport bike's wheels are at z 0.7 and
        // -0.7. The Build methods work out the same two points for the fork and the swingarm, so a
        // change here has to be made there too.
        front.LocalPosition = new Vector3(0, g.FrontRadius, g.Wheelbase / 2);
        front.AddComponent(new MeshRenderer { Mesh = meshes.Front });
        var rear = scene.CreateObject(RearWheelName, root);
        rear.LocalPosition = new Vector3(0, g.RearRadius, -g.Wheelbase / 2);
        rear.AddComponent(new MeshRenderer { Mesh = meshes.Rear });
        BuildRider(scene, root, g.Jacket, g.Rider, bikeNumber, paint.Helmet ?? Palette.Helmet);
        return root;
    }

    /// <summary>
    /// Lets the garage put another look on a bike built by <see cref="Build(Scene, int, SceneObject, BikePaint)"/>
    /// in <paramref name="look"/>: its body and rider take that look's meshes.
    /// </summary>
    public static BikeDress Dressable(SceneObject bike, int bikeNumber, BikeLook look)
    {
        // The bike must come from Build with this same number and look: the look is only noted as
        // the one worn, and no mesh is set here. The lookups assume both children and their
        // renderers exist; on an object without a body or rider child the call ends in a null
        // reference exception. The wheels are left out because paint does not touch their colours.
        ArgumentNullException.ThrowIfNull(bike);
        return bike.AddComponent(new BikeDress
        {
            Bike = bikeNumber,
            Meshes = static (n, l) => Meshes(n, BikePaint.Of(l)),
            Body = bike.FindChild(BodyName)!.GetComponent<MeshRenderer>()!,
            Rider = bike.FindChild(RiderName)!.GetComponent<MeshRenderer>()!,
            Worn = look,
        });
    }

    /// <summary>The body's and the rider's meshes of a bike in the garage's paints, as <see cref="Build(Scene, int, SceneObject, BikePaint)"/> gives them.</summary>
    public static (Mesh Body, Mesh Rider) Meshes(int bikeNumber, BikePaint paint)
    {
        if (bikeNumber is < 1 or > 3) throw new ArgumentOutOfRangeException(nameof(bikeNumber), bikeNumber, "bikes are numbered 1 to 3");
        var g = Painted(bikeNumber, paint);
        // Goes through the same caches as Build, so for an equal number and paint it returns the
        // very mesh objects a built bike already shows, not copies.
        var body = BikeMeshes(bikeNumber, g, Decals.IsDecal(paint.Decal) ? paint.Decal : Decals.None).Body;
        return (body, RiderMesh(g.Jacket, g.Rider, bikeNumber, paint.Helmet ?? Palette.Helmet));
    }

    private static Geometry Painted(int bikeNumber, BikePaint paint)
    {
        var stock = GeometryOf(bikeNumber);
        // Only the main colour and the jacket are replaced. The helmet and the decal are not part
        // of Geometry and travel beside it from the paint.
        return stock with { Main = paint.Body ?? stock.Main, Jacket = paint.Suit ?? stock.Jacket };
    }

    /// <summary>A rider in the sport bike's riding position; the root sits at the bike's origin so a lean turns it about the contact line.</summary>
    public static SceneObject BuildRider(Scene scene, SceneObject parent, Rgba jacket) =>
        BuildRider(scene, parent, jacket, GeometryOf(1).Rider, 1, Palette.Helmet);

    private static SceneObject BuildRider(Scene scene, SceneObject parent, Rgba jacket, Ergonomics pose, int poseKey, Rgba helmet)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var rider = scene.CreateObject(RiderName, parent);
        rider.AddComponent(new MeshRenderer { Mesh = RiderMesh(jacket, pose, poseKey, helmet) });
        return rider;
    }

    private static (Mesh Body, Mesh Front, Mesh Rear) BikeMeshes(int number, Geometry g, int decal)
    {
        lock (CacheLock)
        {
            // A hit returns shared meshes, so changing one in place would change each bike that
            // shows it.
            if (BikeCache.TryGetValue((number, g.Main, decal), out var cached)) return cached;
            var b = new MeshBuilder();
            switch (number)
            {
                case 2: BuildNaked(b, g); break;
                case 3: BuildDirt(b, g); break;
                default: BuildSport(b, g); break;
            }
            // The decal goes into the same builder as the bodywork, after it, and so becomes part
            // of the body mesh. That is why swapping the body mesh is enough to change the decal.
            Decal(b, decal, DecalSpotsOf(number), g);
            // The wheels take the accent, not the paint, so bikes of one number have wheels of the
            // same shape and colour in each cache entry.
            var result = (b.Build(), WheelMesh(g.FrontRadius, g.FrontWidth, g.Knobbly, g.Accent), WheelMesh(g.RearRadius, g.RearWidth, g.Knobbly, g.Accent));
            BikeCache[(number, g.Main, decal)] = result;
            return result;
        }
    }

    // a few millimetres proud of the paint so it never fights the surface under it
    private const float DecalLift = 0.004f;
    /// <summary>
    /// Larger than the lift, so a decal on the tank is sunk a little: its upper face is 4 mm above
    /// the paint and its lower face 2 mm below it, which leaves no gap to see under the edge.
    /// </summary>
    private const float DecalThickness = 0.006f;

    /// <summary>
    /// Adds the decal's shapes to a body under construction. A number without a case, such as None,
    /// adds nothing.
    /// </summary>
    private static void Decal(MeshBuilder b, int decal, DecalSpots spots, Geometry g)
    {
        var top = spots.TankTop + new Vector3(0, DecalLift, 0);
        switch (decal)
        {
            case Decals.Stripe:
                // twin stripes over the tank, in a colour that shows on the paint
                var stripe = Brightness(g.Main) > 150 ? DecalDark : Brightness(g.Accent) > 150 ? g.Accent : DecalLight;
                // Each stripe is 0.036 wide, from 0.017 to 0.053 off the middle, which leaves
                // 0.034 of paint between the two. They run the full length of the tank's top.
                foreach (var x in (ReadOnlySpan<float>)[-0.035f, 0.035f])
                {
                    b.BoxMinMax(new(x - 0.018f, top.Y - DecalThickness, top.Z - spots.TankHalf.Y), new(x + 0.018f, top.Y, top.Z + spots.TankHalf.Y), stripe);
                }
                break;
            case Decals.Roundel:
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    var c = new Vector3(side * (spots.Side.X + DecalLift), spots.Side.Y, spots.Side.Z);
                    var r = spots.SideRadius;
                    b.CylinderX(c, r, DecalThickness, 10, DecalLight, DecalLight);
                    // the 7: a bar along the top and a stroke down to the bottom, facing the same way on both sides
                    var x = c.X + side * DecalThickness;
                    // The strokes sit one thickness further out than the disc's centre, so they
                    // rest on its outer face instead of sharing its space. The z offsets are
                    // multiplied by the side as well, since mirroring x alone would show the
                    // figure reversed on one side.
                    b.BoxBetween(new(x, c.Y + r * 0.5f, c.Z + side * r * 0.4f), new(x, c.Y + r * 0.5f, c.Z - side * r * 0.4f), DecalThickness, r * 0.2f, DecalDark);
                    b.BoxBetween(new(x, c.Y + r * 0.5f, c.Z - side * r * 0.35f), new(x, c.Y - r * 0.6f, c.Z + side * r * 0.05f), DecalThickness, r * 0.2f, DecalDark);
                }
                break;
            case Decals.Flames:
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    var x = side * (spots.Side.X + DecalLift);
                    var r = spots.SideRadius * 1.4f;
                    // tongues licking back from the front of the spot
                    for (var k = 0; k < 3; k++)
                    {
                        // The three tongues start at heights -0.35 r, 0 and +0.35 r around the
                        // spot. Each climbs 0.35 r on its way back, and the middle one is the
                        // longest. On the sport bike r is 0.08 * 1.4 = 0.112, so the middle tongue
                        // runs from z 0.412 back to 0.188 and the outer ones stop at about 0.233.
                        var y = spots.Side.Y + (k - 1) * r * 0.35f;
                        var from = new Vector3(x, y - r * 0.1f, spots.Side.Z + r);
                        var to = new Vector3(x, y + r * 0.25f, spots.Side.Z - r * (k == 1 ? 1f : 0.6f));
                        b.BoxBetween(from, to, DecalThickness, r * 0.26f, FlameOuter);
                        // The bright core lies one thickness outside the tongue, so it is not
                        // hidden in it, and covers the first 60% of its length, leaving the tip in
                        // the outer colour.
                        b.BoxBetween(from + new Vector3(side * DecalThickness, 0, 0), Vector3.Lerp(from, to, 0.6f) + new Vector3(side * DecalThickness, 0, 0),
                            DecalThickness, r * 0.12f, FlameInner);
                    }
                }
                break;
            case Decals.Checker:
                // a band of squares across the tank, two rows
                const int across = 7;
                // Seven squares fill 90% of the tank's width. On the sport bike that is 0.28 * 0.9
                // / 7 = 0.036 a square, with centres from -0.108 to 0.108. The odd count puts one
                // square on the middle line.
                var square = spots.TankHalf.X * 2 * 0.9f / across;
                for (var row = 0; row < 2; row++)
                {
                    for (var i = 0; i < across; i++)
                    {
                        var center = new Vector3((i - (across - 1) / 2f) * square, top.Y - DecalThickness / 2, top.Z + (row - 0.5f) * square);
                        // The underside is left out because it is sunk in the tank. Adding row to
                        // i shifts the second row by one square, which makes the chequer.
                        b.Box(center, new Vector3(square, DecalThickness, square), (i + row) % 2 == 0 ? DecalDark : DecalLight, bottom: false);
                    }
                }
                break;
        }
    }

    /// <summary>
    /// Perceived brightness on the scale of the colour channels. The weights add up to 1, so a grey
    /// keeps its own value: DecalLight comes to about 239 and DecalDark to about 24, on either side
    /// of the limit of 150 used for the stripes.
    /// </summary>
    private static float Brightness(Rgba c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;

    /// <summary>
    /// Modelled around the origin because Build places the wheel's object at the axle, so turning
    /// that object about its own x spins the wheel in place.
    /// </summary>
    private static Mesh WheelMesh(float radius, float width, bool knobbly, Rgba accent)
    {
        var b = new MeshBuilder();
        // A knobbly tyre gets a core 25 mm smaller, to make room for the knobs added further down.
        var tread = knobbly ? radius - 0.025f : radius;
        b.CylinderX(Vector3.Zero, tread, width, 14, Palette.Tyre, Palette.Tyre.Scale(1.25f));
        // The rim is 0.01 wider than the tyre and the hub 0.05 wider, so their side faces stand
        // out in steps instead of lying in one plane with the tyre's.
        b.CylinderX(Vector3.Zero, tread * 0.78f, width + 0.01f, 14, Palette.Trim, knobbly ? Palette.Rim : accent.Scale(0.9f), Palette.Trim);
        b.CylinderX(Vector3.Zero, 0.06f, width + 0.05f, 6, Palette.Chrome, Palette.EngineLight);
        if (knobbly)
        {
            for (var k = 0; k < 18; k++)
            {
                // Turns the next knob to its place, 20 degrees on from the last. Each push needs
                // its pop, or the turns would add up and carry over to the brake disc.
                b.Push(Matrix4x4.CreateRotationX(MathF.Tau * k / 18));
                // The knob's foot is 8 mm inside the core, so no gap shows under it. Wide and
                // narrow knobs alternate, and the even count of 18 lets the pattern close without
                // two alike side by side.
                b.Box(new Vector3(0, tread + 0.012f, 0), new Vector3(width * (k % 2 == 0 ? 1.05f : 0.7f), 0.04f, 0.05f), Palette.Tyre.Scale(1.1f), front: false);
                b.Pop();
            }
        }
        // brake disc
        b.CylinderX(new Vector3(-width / 2 - 0.02f, 0, 0), tread * 0.55f, 0.01f, 10, Palette.Steel, Palette.Steel, Palette.SteelDark);
        return b.Build();
    }

    /// <summary>
    /// Two parallel legs, each spread away from the middle, and a clamp across their tops that
    /// reaches 0.04 past them. The rake comes from the top lying further back than the axle.
    /// </summary>
    private static void Fork(MeshBuilder b, Vector3 axle, Vector3 top, float spread, Rgba color, float thickness = 0.05f)
    {
        b.BoxBetween(axle + new Vector3(-spread, 0, 0), top + new Vector3(-spread, 0, 0), thickness, thickness, color);
        b.BoxBetween(axle + new Vector3(spread, 0, 0), top + new Vector3(spread, 0, 0), thickness, thickness, color);
        b.BoxMinMax(top + new Vector3(-spread - 0.04f, -0.03f, -0.05f), top + new Vector3(spread + 0.04f, 0.03f, 0.05f), Palette.SteelDark);
    }

    private static void Bars(MeshBuilder b, Vector3 grip, Vector3 clampCenter)
    {
        b.BoxBetween(new(-grip.X, grip.Y, grip.Z), new(grip.X, grip.Y, grip.Z), 0.035f, 0.035f, Palette.SteelDark);
        b.BoxBetween(clampCenter, new(0, grip.Y, grip.Z), 0.04f, 0.04f, Palette.SteelDark);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The 0.05 is added after the side is applied, so the first corner stays the smaller
            // one for the left grip too.
            b.BoxMinMax(new(side * grip.X - 0.05f, grip.Y - 0.025f, grip.Z - 0.025f), new(side * grip.X + 0.05f, grip.Y + 0.025f, grip.Z + 0.025f), Palette.Trim);
        }
    }

    private static void Pegs(MeshBuilder b, Vector3 peg)
    {
        b.BoxBetween(new(-peg.X - 0.05f, peg.Y, peg.Z), new(peg.X + 0.05f, peg.Y, peg.Z), 0.03f, 0.03f, Palette.Chrome);
    }

    private static void Swingarm(MeshBuilder b, Vector3 rearAxle, Vector3 pivot, float spread, Rgba color)
    {
        b.BoxBetween(rearAxle + new Vector3(-spread, 0, 0), pivot + new Vector3(-spread, 0, 0), 0.045f, 0.08f, color);
        b.BoxBetween(rearAxle + new Vector3(spread, 0, 0), pivot + new Vector3(spread, 0, 0), 0.045f, 0.08f, color);
    }

    private static void BuildSport(MeshBuilder b, Geometry g)
    {
        var fa = new Vector3(0, g.FrontRadius, g.Wheelbase / 2);
        var ra = new Vector3(0, g.RearRadius, -g.Wheelbase / 2);
        var main = g.Main;
        var white = g.Accent;
        // The fork's top is also the point the handlebar's stem starts from, and it is written out
        // again in the call to Bars below. Move both together.
        Fork(b, fa, new(0, 0.92f, 0.44f), 0.075f, Palette.Chrome);
        Swingarm(b, ra, new(0, 0.42f, -0.12f), 0.1f, Palette.SteelDark);
        // engine and exhaust
        b.BoxMinMax(new(-0.17f, 0.28f, -0.2f), new(0.17f, 0.62f, 0.3f), Palette.Engine);
        b.CylinderZ(new(0.13f, 0.34f, -0.55f), 0.065f, 0.5f, 6, Palette.Exhaust);
        // full fairing: a side profile, belly pan, nose
        Span<Vector2> fairing =
        [
            new(-0.2f, 0.32f), new(0.42f, 0.36f), new(0.72f, 0.62f), new(0.74f, 0.86f), new(0.5f, 0.98f), new(0.12f, 0.8f), new(-0.2f, 0.62f),
        ];
        // The outline's points are (z, y) pairs, and the colour is asked for by edge, where edge i
        // runs from point i to the next. Edge 0 is the belly, and 2 and 3 are the nose. A point
        // added or removed shifts these numbers.
        b.Extrude(fairing, -0.21f, 0.21f, i => i switch { 0 => Palette.Trim, 2 or 3 => white, _ => main }, main);
        // The panel lies 1 mm outside the fairing's 0.21, so the two surfaces do not flicker
        // through each other. The one for the other side lists its corners in the opposite
        // direction along z, because it faces the other way.
        b.Quad(new(0.211f, 0.45f, 0.0f), new(0.211f, 0.45f, 0.4f), new(0.211f, 0.6f, 0.56f), new(0.211f, 0.6f, 0.1f), white);
        b.Quad(new(-0.211f, 0.45f, 0.4f), new(-0.211f, 0.45f, 0.0f), new(-0.211f, 0.6f, 0.1f), new(-0.211f, 0.6f, 0.56f), white);
        // windscreen
        Span<Vector2> screen = [new(0.5f, 0.97f), new(0.64f, 0.93f), new(0.36f, 1.12f)];
        b.Extrude(screen, -0.15f, 0.15f, i => Palette.Glass, Palette.GlassLight);
        // head lamps in the nose
        b.Quad(new(-0.14f, 0.74f, 0.745f), new(-0.03f, 0.74f, 0.745f), new(-0.03f, 0.82f, 0.73f), new(-0.14f, 0.82f, 0.73f), Palette.HeadLamp, LampNormal);
        b.Quad(new(0.03f, 0.74f, 0.745f), new(0.14f, 0.74f, 0.745f), new(0.14f, 0.82f, 0.73f), new(0.03f, 0.82f, 0.73f), Palette.HeadLamp, LampNormal);
        // tank, seat and tail
        b.Frustum(new(0, 0.8f, 0.05f), new(0.36f, 0.42f), new(0.28f, 0.3f), 0.2f, main);
        b.BoxMinMax(new(-0.14f, 0.8f, -0.55f), new(0.14f, 0.88f, -0.15f), Palette.Seat);
        Span<Vector2> tail = [new(-0.9f, 0.9f), new(-0.5f, 0.72f), new(-0.18f, 0.8f), new(-0.5f, 0.95f)];
        b.Extrude(tail, -0.13f, 0.13f, i => i == 3 ? Palette.Seat : main, main);
        // The lamp is 5 mm behind the tail's rearmost point at z -0.9, clear of the bodywork; the
        // other two bikes keep the same distance.
        b.WallZ(-0.905f, -0.07f, 0.07f, 0.86f, 0.9f, Palette.TailLamp, false);
        b.BoxMinMax(new(-0.08f, 0.62f, -0.95f), new(0.08f, 0.7f, -0.75f), Palette.Trim);
        // front mudguard
        b.BoxBetween(fa + new Vector3(0, g.FrontRadius + 0.04f, -0.2f), fa + new Vector3(0, g.FrontRadius + 0.02f, 0.16f), 0.14f, 0.03f, main);
        Bars(b, g.Rider.Grip, new(0, 0.92f, 0.44f));
        Pegs(b, g.Rider.Peg);
    }

    private static void BuildNaked(MeshBuilder b, Geometry g)
    {
        var fa = new Vector3(0, g.FrontRadius, g.Wheelbase / 2);
        var ra = new Vector3(0, g.RearRadius, -g.Wheelbase / 2);
        // The local is named for the stock colour, but it holds whatever main colour the paint
        // chose. The yellow is the accent, which paint leaves alone. The same goes for white and
        // orange on the dirt bike.
        var black = g.Main;
        var yellow = g.Accent;
        var top = new Vector3(0, 1.0f, 0.42f);
        Fork(b, fa, top, 0.08f, Palette.NakedYellow.Scale(0.85f), 0.06f);
        Swingarm(b, ra, new(0, 0.44f, -0.12f), 0.1f, yellow);
        // exposed frame, engine with cylinders and cooling fins
        b.BoxBetween(new(0, 0.95f, 0.36f), new(0, 0.72f, -0.3f), 0.09f, 0.09f, yellow);
        b.BoxBetween(new(0, 0.95f, 0.36f), new(0, 0.45f, 0.28f), 0.08f, 0.08f, yellow);
        b.BoxMinMax(new(-0.19f, 0.28f, -0.22f), new(0.19f, 0.56f, 0.26f), Palette.Engine);
        b.Frustum(new(0, 0.56f, 0.08f), new(0.34f, 0.26f), new(0.3f, 0.2f), 0.2f, Palette.EngineLight);
        // Three plates 0.02 thick at heights 0.6, 0.65 and 0.7. They are wider than the block they
        // cut through, so their edges stick out as fins.
        for (var i = 0; i < 3; i++) b.BoxMinMax(new(-0.2f, 0.6f + i * 0.05f, -0.02f), new(0.2f, 0.62f + i * 0.05f, 0.18f), Palette.Engine);
        b.BoxMinMax(new(-0.15f, 0.44f, 0.27f), new(0.15f, 0.78f, 0.33f), Palette.SteelDark);
        // under-seat twin exhaust
        b.CylinderZ(new(0.15f, 0.62f, -0.55f), 0.07f, 0.45f, 6, Palette.Exhaust);
        b.CylinderZ(new(-0.15f, 0.62f, -0.55f), 0.07f, 0.45f, 6, Palette.Exhaust);
        b.BoxBetween(new(0.15f, 0.3f, 0.1f), new(0.15f, 0.62f, -0.35f), 0.05f, 0.05f, Palette.Exhaust);
        // tank with stripes, seat, short tail
        b.Frustum(new(0, 0.8f, 0.02f), new(0.42f, 0.5f), new(0.3f, 0.36f), 0.24f, yellow, black);
        // A hair wider than the tank's foot, 0.215 against 0.21 from the middle, so the band shows
        // on both flanks.
        b.BoxMinMax(new(-0.215f, 0.86f, -0.15f), new(0.215f, 0.94f, 0.2f), black);
        b.BoxMinMax(new(-0.15f, 0.82f, -0.62f), new(0.15f, 0.9f, -0.2f), Palette.Seat);
        Span<Vector2> tail = [new(-0.85f, 0.93f), new(-0.55f, 0.78f), new(-0.3f, 0.84f), new(-0.55f, 0.95f)];
        b.Extrude(tail, -0.1f, 0.1f, _ => black, yellow);
        b.WallZ(-0.855f, -0.05f, 0.05f, 0.88f, 0.93f, Palette.TailLamp, false);
        // round head lamp and small flyscreen
        b.CylinderZ(new(0, 0.9f, 0.56f), 0.1f, 0.12f, 8, black);
        b.Quad(new(-0.07f, 0.84f, 0.625f), new(0.07f, 0.84f, 0.625f), new(0.07f, 0.96f, 0.625f), new(-0.07f, 0.96f, 0.625f), Palette.HeadLamp, LampNormal);
        // Measured from the axle plus the radius, so the mudguard keeps its clearance over the
        // tyre if the wheel's size changes.
        b.BoxBetween(fa + new Vector3(0, g.FrontRadius + 0.05f, -0.18f), fa + new Vector3(0, g.FrontRadius + 0.03f, 0.14f), 0.14f, 0.03f, yellow);
        b.BoxBetween(ra + new Vector3(0, g.RearRadius + 0.06f, 0.05f), ra + new Vector3(0, g.RearRadius + 0.1f, -0.18f), 0.2f, 0.03f, black);
        Bars(b, g.Rider.Grip, top);
        Pegs(b, g.Rider.Peg);
    }

    private static void BuildDirt(MeshBuilder b, Geometry g)
    {
        var fa = new Vector3(0, g.FrontRadius, g.Wheelbase / 2);
        var ra = new Vector3(0, g.RearRadius, -g.Wheelbase / 2);
        var white = g.Main;
        var orange = g.Accent;
        var top = new Vector3(0, 1.18f, 0.46f);
        Fork(b, fa, top, 0.085f, Palette.DirtOrange, 0.07f);
        Swingarm(b, ra, new(0, 0.52f, -0.1f), 0.1f, Palette.Steel);
        // slim frame and engine
        b.BoxBetween(new(0, 1.1f, 0.4f), new(0, 0.5f, 0.2f), 0.06f, 0.06f, Palette.SteelDark);
        b.BoxBetween(new(0, 1.1f, 0.4f), new(0, 0.92f, -0.3f), 0.06f, 0.06f, Palette.SteelDark);
        b.BoxMinMax(new(-0.14f, 0.36f, -0.16f), new(0.14f, 0.7f, 0.22f), Palette.Engine);
        b.Frustum(new(0, 0.7f, 0.05f), new(0.22f, 0.22f), new(0.18f, 0.18f), 0.16f, Palette.EngineLight);
        // high pipe and silencer
        b.BoxBetween(new(0.1f, 0.55f, 0.24f), new(0.16f, 0.85f, -0.2f), 0.05f, 0.05f, Palette.Exhaust);
        b.CylinderZ(new(0.17f, 0.9f, -0.5f), 0.06f, 0.42f, 6, Palette.Exhaust);
        // shrouds, tank, long flat seat, tall rear fender
        b.Frustum(new(0, 0.9f, 0.12f), new(0.34f, 0.44f), new(0.26f, 0.32f), 0.2f, white);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * 0.18f;
            // The choices by side swap the front and rear ends of the quad. Its shape is the same
            // on both sides, but the corners run the other way round, so each panel faces
            // outwards.
            b.Quad(new(x, 0.82f, side > 0 ? 0.0f : 0.4f), new(x, 0.82f, side > 0 ? 0.4f : 0.0f), new(x, 1.1f, side > 0 ? 0.36f : 0.08f), new(x, 1.1f, side > 0 ? 0.08f : 0.36f), orange);
            b.Quad(new(x * 0.85f, 0.7f, side > 0 ? -0.58f : -0.2f), new(x * 0.85f, 0.7f, side > 0 ? -0.2f : -0.58f), new(x * 0.85f, 0.95f, side > 0 ? -0.2f : -0.58f), new(x * 0.85f, 0.95f, side > 0 ? -0.58f : -0.2f), white);
        }
        b.BoxMinMax(new(-0.13f, 0.98f, -0.65f), new(0.13f, 1.05f, 0.1f), Palette.Seat);
        Span<Vector2> fender = [new(-1.05f, 0.98f), new(-0.6f, 0.9f), new(-0.5f, 0.98f), new(-0.7f, 1.02f)];
        b.Extrude(fender, -0.1f, 0.1f, _ => white, white);
        b.WallZ(-1.055f, -0.04f, 0.04f, 0.96f, 0.99f, Palette.TailLamp, false);
        // beak fender, number plate with lamp
        b.BoxBetween(fa + new Vector3(0, g.FrontRadius + 0.1f, -0.3f), fa + new Vector3(0, g.FrontRadius + 0.02f, 0.28f), 0.14f, 0.03f, white);
        Span<Vector2> plate = [new(0.5f, 0.92f), new(0.6f, 0.96f), new(0.58f, 1.2f), new(0.5f, 1.2f)];
        b.Extrude(plate, -0.13f, 0.13f, i => i == 1 ? white : white.Scale(0.95f), white);
        // Leans back with the number plate behind it and stays a few millimetres in front of its
        // surface from the lower edge to the upper one.
        b.Quad(new(-0.06f, 1.0f, 0.602f), new(0.06f, 1.0f, 0.602f), new(0.06f, 1.07f, 0.592f), new(-0.06f, 1.07f, 0.592f), Palette.HeadLamp, LampNormal);
        b.BoxMinMax(new(-0.05f, 1.1f, 0.58f), new(0.05f, 1.14f, 0.6f), orange);
        Bars(b, g.Rider.Grip, top);
        Pegs(b, g.Rider.Peg);
    }

    /// <summary>
    /// Where the rider's eyes are for the handlebar view (bike space): sitting up behind the bars
    /// rather than in the racing tuck, so that the bars and the dash fill the lower part of the picture.
    /// </summary>
    public static Vector3 EyePoint(int bikeNumber)
    {
        // Taken from the grips, not from the rider's modelled head, so the bars lie in the same
        // place in the view on each bike. For the sport bike, grips at y 0.93 and z 0.46 put the
        // eyes at y 1.29 and z -0.1.
        var grip = GeometryOf(bikeNumber).Rider.Grip;
        return new Vector3(0f, grip.Y + EyeAboveGrips, grip.Z - EyeBehindGrips);
    }

    /// <summary>
    /// The rider as seen from its own eyes: forearms and gloves on the grips, nothing of the head,
    /// the torso or the legs, which would fill the picture from that close.
    /// </summary>
    public static Mesh RiderHandsMesh(int bikeNumber, Rgba? suit = null)
    {
        // Without a suit colour the bike's stock jacket is used, so a caller showing a painted
        // rider has to pass the suit itself.
        var g = GeometryOf(bikeNumber);
        return HandsMesh(suit ?? g.Jacket, g.Rider, bikeNumber);
    }

    private static Mesh HandsMesh(Rgba jacket, Ergonomics pose, int poseKey)
    {
        lock (CacheLock)
        {
            if (HandsCache.TryGetValue((jacket, poseKey), out var cached)) return cached;
            var b = new MeshBuilder();
            Forearms(b, jacket, pose, cuffsOnly: true);
            var hands = b.Build();
            HandsCache[(jacket, poseKey)] = hands;
            return hands;
        }
    }

    private static Mesh RiderMesh(Rgba jacket, Ergonomics pose, int poseKey, Rgba helmet)
    {
        lock (CacheLock)
        {
            if (RiderCache.TryGetValue((jacket, poseKey, helmet), out var cached)) return cached;
            var b = new MeshBuilder();
            var hip = pose.Seat + new Vector3(0, 0.1f, 0);
            var shoulders = pose.Shoulders;
            // The direction from hip to shoulders sets the lean of the torso and the place of the
            // head. It comes to about 30 degrees above level on the sport bike and 60 on the dirt
            // bike. Hip and shoulders must not coincide, or the normalised vector is not a number
            // and spoils the mesh.
            var spine = Vector3.Normalize(shoulders - hip);
            var jacketDark = jacket.Scale(0.75f);

            b.BoxBetween(hip + new Vector3(0, -0.02f, -0.05f), hip + spine * 0.16f, 0.38f, 0.26f, Palette.Trousers);
            b.BoxBetween(hip + spine * 0.06f, shoulders + spine * 0.05f, 0.44f, 0.3f, jacket);
            // hump on the back and a stripe across the chest
            b.BoxBetween(hip + spine * 0.35f + new Vector3(0, 0.04f, -0.08f), shoulders + new Vector3(0, 0.05f, -0.08f), 0.3f, 0.2f, jacketDark);

            // helmet: shell, visor, a stripe in the jacket colour
            var head = shoulders + spine * 0.16f + new Vector3(0, 0.11f, 0.06f);
            b.Blob(head, new Vector3(0.165f, 0.17f, 0.185f), 8, 5, helmet, bottomColor: helmet.Scale(0.85f));
            // From here to the pop, positions are relative to the centre of the head, so visor,
            // stripe and chin follow the shell.
            b.Push(Matrix4x4.CreateTranslation(head));
            b.Box(new Vector3(0, 0.0f, 0.14f), new Vector3(0.23f, 0.09f, 0.08f), Palette.Visor, Palette.Visor);
            b.Box(new Vector3(0, 0.12f, -0.01f), new Vector3(0.06f, 0.07f, 0.33f), jacket, front: false);
            b.Box(new Vector3(0, -0.15f, -0.02f), new Vector3(0.2f, 0.06f, 0.22f), Palette.Trim);
            b.Pop();

            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var (shoulder, elbow) = Arm(pose, side);
                b.BoxBetween(shoulder, elbow, 0.14f, 0.14f, jacket);
            }
            Forearms(b, jacket, pose);
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // legs: thigh forward along the tank, shin down to the peg
                var hipJoint = hip + new Vector3(side * 0.13f, 0, 0);
                // The ankle is 0.05 above the peg, and the boot reaches 0.07 below the ankle, so
                // the boot encloses the bar. It extends further ahead than behind, which points
                // the toes forward.
                var peg = new Vector3(side * (pose.Peg.X + 0.02f), pose.Peg.Y + 0.05f, pose.Peg.Z);
                // The knee is level with the hip, less 0.02, but at least 0.28 above the ankle. On
                // the three bikes the hip is the higher of the two; the other bound would count
                // with a low seat or high pegs.
                var knee = new Vector3(side * 0.22f, MathF.Max(hip.Y, peg.Y + 0.3f) - 0.02f, hip.Z + 0.38f);
                b.BoxBetween(hipJoint, knee, 0.19f, 0.18f, Palette.Trousers);
                b.BoxBetween(knee, peg, 0.15f, 0.14f, Palette.Trousers.Scale(0.9f));
                b.BoxMinMax(peg + new Vector3(-0.055f, -0.07f, -0.08f), peg + new Vector3(0.055f, 0.07f, 0.16f), Palette.Boots);
            }
            var mesh = b.Build();
            RiderCache[(jacket, poseKey, helmet)] = mesh;
            return mesh;
        }
    }

    // arms reach the grips, elbows out
    private static (Vector3 Shoulder, Vector3 Elbow) Arm(Ergonomics pose, float side)
    {
        // The elbow is the midpoint between shoulder and grip, pushed outwards, down and back. On
        // the sport bike's +x side, (0.21, 1.19, 0.2) and (0.3, 0.93, 0.46) give (0.325, 1.01,
        // 0.3). Upper arm and forearm both take it from here, so they meet.
        var shoulder = pose.Shoulders + new Vector3(side * 0.21f, -0.05f, 0);
        var grip = new Vector3(side * pose.Grip.X, pose.Grip.Y, pose.Grip.Z);
        return (shoulder, (shoulder + grip) / 2 + new Vector3(side * 0.07f, -0.05f, -0.03f));
    }

    /// <summary>
    /// Shared by the full rider and the view from its eyes, so the gloves sit on the grips
    /// identically in both. With cuffsOnly the sleeve starts 0.07 from the grip, on the line to the
    /// elbow, instead of at the elbow.
    /// </summary>
    private static void Forearms(MeshBuilder b, Rgba jacket, Ergonomics pose, bool cuffsOnly = false)
    {
        var jacketDark = jacket.Scale(0.75f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var grip = new Vector3(side * pose.Grip.X, pose.Grip.Y, pose.Grip.Z);
            var elbow = Arm(pose, side).Elbow;
            // from the eyes a whole forearm is a wall at the edge of the picture: the cuff says enough
            var from = cuffsOnly ? grip + Vector3.Normalize(elbow - grip) * CuffLength : elbow;
            b.BoxBetween(from, grip, 0.12f, 0.12f, jacketDark);
            b.Box(grip + new Vector3(0, 0.01f, 0), new Vector3(0.09f, 0.08f, 0.1f), Palette.Gloves);
        }
    }
}
