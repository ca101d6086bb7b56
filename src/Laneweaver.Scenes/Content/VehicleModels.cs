/*
 * Builds traffic vehicles from fixed measurements. BuildTemplate makes a root with four wheel
 * objects, a body object, a collider and a rigid body, taking its meshes from WheelMesh and
 * BodyMesh, which build on first use and share the result afterwards. BodyMesh sends cars and vans
 * through BuildCar with a CarShape, while trucks and buses have builders of their own. The space
 * is the same throughout: x across, y up from the ground, z forwards, with the origin on the
 * ground under the middle of the body. VehicleLamps later searches the finished body for lamp
 * colours, so those colours carry meaning beyond looks.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Traffic;

namespace Laneweaver.Scenes.Content;

/// <summary>Traffic templates: four spinning wheels and one merged body per vehicle.</summary>
public static class VehicleModels
{
    public const string BodyName = "Body";

    /// <summary>Lamps face up in the normals so the sun keeps them bright on every side (a body is one lit mesh).</summary>
    private static readonly Vector3 LampNormal = MathUtil.WorldUp;

    /// <summary>
    /// The order must match the axles in BuildTemplate, which pairs names and positions by index.
    /// </summary>
    private static readonly string[] WheelNames = ["WheelFrontLeft", "WheelFrontRight", "WheelRearLeft", "WheelRearRight"];
    /// <summary>
    /// Paint is baked into the mesh colours, so each paint needs a body of its own. Nothing is
    /// removed, so the cache grows with every new colour; wheels have no paint and are kept by kind
    /// alone.
    /// </summary>
    private static readonly Dictionary<(VehicleKind, Rgba), Mesh> BodyCache = [];
    private static readonly Dictionary<VehicleKind, Mesh> WheelCache = [];
    /// <summary>
    /// Guards both caches. VehicleLamps.For calls BodyMesh while holding its own lock, so code
    /// under this lock must not call back into it, or two threads could wait for each other.
    /// </summary>
    private static readonly Lock CacheLock = new();

    /// <summary>
    /// The axle values are z positions measured from the body's middle, positive towards the front.
    /// </summary>
    private sealed record Layout(Vector3 Size, float WheelRadius, float WheelWidth, float FrontAxle, float RearAxle, float Speed);

    /// <summary>
    /// The sedan has no arm of its own and takes the default, as would an undefined value. BodyMesh
    /// falls back to the sedan shape likewise, so measurements and shape stay matched.
    /// </summary>
    private static Layout LayoutOf(VehicleKind kind) => kind switch
    {
        VehicleKind.Hatchback => new(new(1.74f, 1.5f, 3.9f), 0.31f, 0.2f, 1.25f, -1.2f, 20f),
        VehicleKind.Suv => new(new(1.95f, 1.8f, 4.7f), 0.4f, 0.26f, 1.5f, -1.45f, 19f),
        VehicleKind.Van => new(new(2.0f, 2.3f, 5.2f), 0.36f, 0.24f, 1.75f, -1.65f, 17f),
        VehicleKind.Truck => new(new(2.5f, 3.4f, 9.0f), 0.5f, 0.34f, 3.2f, -2.3f, 14f),
        VehicleKind.Bus => new(new(2.5f, 3.2f, 11f), 0.5f, 0.32f, 3.7f, -3.3f, 13f),
        _ => new(new(1.8f, 1.45f, 4.5f), 0.33f, 0.22f, 1.4f, -1.35f, 22f),
    };

    /// <summary>Units per second: cars faster, trucks and buses slower (the player rides at about 40).</summary>
    public static float SuggestedSpeed(VehicleKind kind) => LayoutOf(kind).Speed;

    /// <summary>Width, height and length of the body; the collider's size.</summary>
    public static Vector3 Size(VehicleKind kind) => LayoutOf(kind).Size;

    public static SceneObject BuildTemplate(Scene scene, VehicleKind kind, Rgba bodyColor)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var layout = LayoutOf(kind);
        var root = scene.CreateObject(kind.ToString());
        root.Tag = TrafficTag.Name;
        var wheelMesh = WheelMesh(kind, layout);
        // Keeps the tyre's outer face 0.02 inside the body's side. For the sedan that is 0.9 -
        // 0.11 - 0.02 = 0.77. The rim stands 0.015 out from the tyre and so still stays within the
        // body.
        var wx = layout.Size.X / 2 - layout.WheelWidth / 2 - 0.02f;
        // The height equals the wheel's radius, which rests the tyres on y = 0.
        Span<Vector3> axles =
        [
            new(-wx, layout.WheelRadius, layout.FrontAxle), new(wx, layout.WheelRadius, layout.FrontAxle),
            new(-wx, layout.WheelRadius, layout.RearAxle), new(wx, layout.WheelRadius, layout.RearAxle),
        ];
        for (var i = 0; i < 4; i++)
        {
            var wheel = scene.CreateObject(WheelNames[i], root);
            wheel.LocalPosition = axles[i];
            // The four wheels share one mesh and are dropped at a shorter distance than the body,
            // where they are too small to miss.
            wheel.AddComponent(new MeshRenderer { Mesh = wheelMesh, DrawDistance = 220f });
        }
        var body = scene.CreateObject(BodyName, root);
        body.AddComponent(new MeshRenderer { Mesh = BodyMesh(kind, bodyColor), DrawDistance = 400f });
        // Raised by half the height so the box runs from the ground to the roof line. Bumpers,
        // mirrors and roof rails reach a little beyond it.
        root.AddComponent(new BoxCollider { Center = new Vector3(0, layout.Size.Y / 2, 0), Size = layout.Size });
        root.AddComponent(new RigidBody());
        return root;
    }

    /// <summary>
    /// The returned mesh is shared with vehicles of the same kind and paint and is read by
    /// VehicleLamps, so it must not be altered after it is built.
    /// </summary>
    internal static Mesh BodyMesh(VehicleKind kind, Rgba paint)
    {
        lock (CacheLock)
        {
            if (BodyCache.TryGetValue((kind, paint), out var cached)) return cached;
            var b = new MeshBuilder();
            var layout = LayoutOf(kind);
            switch (kind)
            {
                case VehicleKind.Truck: BuildTruck(b, layout, paint); break;
                case VehicleKind.Bus: BuildBus(b, layout, paint); break;
                case VehicleKind.Van: BuildCar(b, layout, paint, VanShape); break;
                case VehicleKind.Suv: BuildCar(b, layout, paint, SuvShape); break;
                case VehicleKind.Hatchback: BuildCar(b, layout, paint, HatchShape); break;
                default: BuildCar(b, layout, paint, SedanShape); break;
            }
            var mesh = b.Build();
            BodyCache[(kind, paint)] = mesh;
            return mesh;
        }
    }

    private static Mesh WheelMesh(VehicleKind kind, Layout layout)
    {
        lock (CacheLock)
        {
            if (WheelCache.TryGetValue(kind, out var cached)) return cached;
            var b = new MeshBuilder();
            var r = layout.WheelRadius;
            // Built around the origin so that the wheel object turns about its own axle.
            b.CylinderX(Vector3.Zero, r, layout.WheelWidth, 10, Palette.Tyre, Palette.Tyre.Scale(1.2f));
            // The rim is 0.03 wider than the tyre and shows 0.015 proud on either side, rather
            // than being hidden inside it.
            b.CylinderX(Vector3.Zero, r * 0.62f, layout.WheelWidth + 0.03f, 6, Palette.RimDark, Palette.Rim, Palette.RimDark);
            var mesh = b.Build();
            WheelCache[kind] = mesh;
            return mesh;
        }
    }

    /// <summary>Side profile of a car: the lower body's top line and the glasshouse.</summary>
    private sealed record CarShape(
        float Clearance, float Belt, float HoodFront, float TailTop,
        float CabinRear, float CabinFront, float RoofRear, float RoofFront,
        bool GlassSides, bool RoofRails, bool DarkCladding);

    /// <summary>
    /// Heights are measured from the ground and the cabin and roof values are z positions. Here the
    /// windscreen leans back from z = 0.95 at the belt to 0.2 at the roof.
    /// </summary>
    private static readonly CarShape SedanShape = new(0.28f, 0.95f, 0.8f, 0.92f, -1.3f, 0.95f, -0.85f, 0.2f, true, false, false);
    private static readonly CarShape HatchShape = new(0.26f, 0.95f, 0.8f, 0.95f, -1.85f, 0.75f, -1.72f, 0.0f, true, false, false);
    private static readonly CarShape SuvShape = new(0.4f, 1.12f, 1.0f, 1.1f, -2.25f, 1.0f, -2.2f, 0.35f, true, true, true);
    /// <summary>
    /// CabinRear and RoofRear are both -2.6, half the van's length of 5.2, which gives an upright
    /// back flush with the tail.
    /// </summary>
    private static readonly CarShape VanShape = new(0.32f, 1.12f, 1.0f, 1.12f, -2.6f, 1.35f, -2.6f, 0.75f, false, false, false);

    private static void BuildCar(MeshBuilder b, Layout layout, Rgba paint, CarShape s)
    {
        var w = layout.Size.X;
        var hw = w / 2;
        var l2 = layout.Size.Z / 2;
        var h = layout.Size.Y;
        var r = layout.WheelRadius;
        // Lies below the top of the wheels, so the slab covers their upper part like an arch: a
        // sedan's slab starts at 0.58 while its tyres reach 0.66.
        var slabBottom = r * 1.75f;
        var darkPaint = paint.Scale(0.8f);

        // lower body, with room left for the wheels under it
        Span<Vector2> slab =
        [
            new(-l2, slabBottom), new(l2, slabBottom), new(l2, s.HoodFront),
            new(l2 - 0.3f, s.Belt - 0.02f), new(-l2 + 0.12f, s.TailTop), new(-l2, s.TailTop - 0.12f),
        ];
        // The outline's points are (z, y) pairs and side i runs from point i to the next. Side 0
        // is the underside and gets no colour, since the boxes below fill that space.
        b.Extrude(slab, -hw, hw, i => i == 0 ? null : paint, paint.Scale(0.9f));
        var trim = s.DarkCladding ? Palette.Trim : paint.Scale(0.9f);
        // These boxes fill the height under the slab and leave openings around the wheels. On a
        // sedan this one ends at z = 0.97 and the front one starts at 1.81, an opening of 0.84 for
        // a wheel 0.66 across. The 0.01 overlap with the slab hides the seam.
        b.BoxMinMax(new(-hw + 0.01f, s.Clearance, layout.RearAxle + r + 0.1f), new(hw - 0.01f, slabBottom + 0.01f, layout.FrontAxle - r - 0.1f), trim);
        b.BoxMinMax(new(-hw, s.Clearance - 0.02f, layout.FrontAxle + r + 0.08f), new(hw, slabBottom + 0.01f, l2), paint);
        b.BoxMinMax(new(-hw, s.Clearance - 0.02f, -l2), new(hw, slabBottom + 0.01f, layout.RearAxle - r - 0.08f), paint);
        // A dark core that blocks the view through the wheel openings. Its sides are 0.32 in from
        // the body's, which keeps it clear of the wheels' inner faces.
        b.BoxMinMax(new(-hw + 0.32f, s.Clearance - 0.06f, -l2 + 0.2f), new(hw - 0.32f, slabBottom, l2 - 0.2f), Palette.Trim);
        // bumpers
        b.BoxMinMax(new(-hw + 0.02f, s.Clearance, l2 - 0.05f), new(hw - 0.02f, s.Clearance + 0.16f, l2 + 0.06f), Palette.Trim);
        b.BoxMinMax(new(-hw + 0.02f, s.Clearance, -l2 - 0.06f), new(hw - 0.02f, s.Clearance + 0.16f, -l2 + 0.05f), Palette.Trim);

        // glasshouse
        var cw = hw - 0.1f;
        // The base sits 0.03 below the belt, so the cabin sinks into the lower body and leaves no
        // slit.
        Span<Vector2> cabin =
        [
            new(s.CabinRear, s.Belt - 0.03f), new(s.CabinFront, s.Belt - 0.03f), new(s.RoofFront, h), new(s.RoofRear, h),
        ];
        var sideGlass = s.GlassSides ? Palette.Glass : paint;
        // Side 0 is the floor and gets none, 1 is the windscreen, 2 the painted roof and 3 the
        // rear window. Reordering the points above would move the glass.
        b.Extrude(cabin, -cw, cw, i => i switch { 0 => null, 2 => paint, _ => Palette.Glass }, sideGlass);
        // Places the pillars' centre lines just outside the side panes, so they stand out from the
        // glass.
        var px = cw + 0.015f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * px;
            b.BoxBetween(new(x, s.Belt - 0.03f, s.CabinFront), new(x, h, s.RoofFront), 0.06f, 0.1f, paint);
            b.BoxBetween(new(x, s.Belt - 0.03f, s.CabinRear), new(x, h, s.RoofRear), 0.06f, 0.16f, paint);
            b.BoxBetween(new(x, h - 0.04f, s.RoofRear), new(x, h - 0.04f, s.RoofFront), 0.06f, 0.08f, paint);
            // Puts the middle pillar 0.1 behind the roof's centre, at z = -0.425 for the sedan.
            var bz = (s.RoofRear + s.RoofFront) / 2 - 0.1f;
            b.BoxBetween(new(x, s.Belt - 0.03f, bz + 0.05f), new(x, h, bz), 0.06f, 0.12f, paint);
            if (!s.GlassSides)
            {
                // van: glass only by the driver, the rest is panel
                var wz0 = s.RoofFront - 0.85f;
                // The corners run the other way round on the left, so that each pane faces
                // outwards.
                if (side > 0) b.Quad(new(x + 0.01f, s.Belt + 0.08f, s.CabinFront - 0.25f), new(x + 0.01f, s.Belt + 0.08f, wz0), new(x + 0.01f, h - 0.15f, wz0), new(x + 0.01f, h - 0.15f, s.RoofFront - 0.05f), Palette.Glass);
                else b.Quad(new(x - 0.01f, s.Belt + 0.08f, wz0), new(x - 0.01f, s.Belt + 0.08f, s.CabinFront - 0.25f), new(x - 0.01f, h - 0.15f, s.RoofFront - 0.05f), new(x - 0.01f, h - 0.15f, wz0), Palette.Glass);
                // The z range is fixed to the van's measurements, so another shape without side
                // glass would get its panel in the same place. It lies 0.002 outside the window
                // pane where the two overlap.
                b.WallX(x + side * 0.012f, -1.35f, -0.05f, s.Belt + 0.15f, h - 0.2f, darkPaint, side > 0);
            }
            // mirrors
            b.BoxMinMax(new(x - 0.06f + side * 0.1f, s.Belt + 0.05f, s.CabinFront - 0.25f), new(x + 0.06f + side * 0.1f, s.Belt + 0.17f, s.CabinFront - 0.12f), paint);
        }
        if (s.RoofRails)
        {
            b.BoxMinMax(new(-cw + 0.05f, h, s.RoofRear + 0.1f), new(-cw + 0.12f, h + 0.06f, s.RoofFront - 0.1f), Palette.Trim);
            b.BoxMinMax(new(cw - 0.12f, h, s.RoofRear + 0.1f), new(cw - 0.05f, h + 0.06f, s.RoofFront - 0.1f), Palette.Trim);
        }
        // The lamp band is taken from the body's own heights: a sedan passes 0.64 to 0.74 for the
        // front and 0.76 as the upper limit of the tail lamps.
        FrontAndRear(b, hw, l2, slabBottom + 0.06f, s.HoodFront - 0.06f, s.TailTop - 0.16f);
    }

    /// <summary>Head lamps, grille, tail lamps and plates on the two ends.</summary>
    private static void FrontAndRear(MeshBuilder b, float hw, float l2, float lampLow, float lampHigh, float tailHigh)
    {
        // A gap of 0.012 keeps the lamps in front of the body's end faces, where equal depth would
        // make them flicker.
        var zf = l2 + 0.012f;
        var zr = -l2 - 0.012f;
        var lampW = MathF.Min(0.38f, hw * 0.35f);
        var mid = (lampLow + lampHigh) / 2;
        // Limits the lamp to 60 percent of a narrow band: the sedan's band of about 0.10 gives a
        // height of 0.06, while the bus reaches the cap of 0.16.
        var lh = MathF.Min(0.16f, (lampHigh - lampLow) * 0.6f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x0 = side * (hw - 0.08f - lampW);
            var x1 = side * (hw - 0.08f);
            // Makes a the lower x on both sides, so one corner order serves left and right.
            var (a, c) = side < 0 ? (x1, x0) : (x0, x1);
            // VehicleLamps finds lamps by comparing with exactly Palette.HeadLamp and
            // Palette.TailLamp and takes front or rear from the sign of z. A shaded variant here
            // would lose its glow.
            b.Quad(new(a, mid - lh / 2, zf), new(c, mid - lh / 2, zf), new(c, mid + lh / 2, zf), new(a, mid + lh / 2, zf), Palette.HeadLamp, LampNormal);
            var tm = tailHigh - 0.09f;
            // Runs from c to a, opposite to the head lamp, because this quad faces backwards.
            b.Quad(new(c, tm - 0.08f, zr), new(a, tm - 0.08f, zr), new(a, tm + 0.08f, zr), new(c, tm + 0.08f, zr), Palette.TailLamp, LampNormal);
        }
        // Ends 0.06 short of the lamps' inner edges.
        var gw = hw - lampW - 0.14f;
        b.WallZ(zf, -gw, gw, mid - lh / 2, mid + lh / 2, Palette.Trim, true);
        b.WallZ(zr - 0.002f, -0.26f, 0.26f, lampLow, lampLow + 0.12f, Palette.LaneWhite, false);
    }

    private static void BuildTruck(MeshBuilder b, Layout layout, Rgba paint)
    {
        var hw = layout.Size.X / 2;
        var l2 = layout.Size.Z / 2;
        var h = layout.Size.Y;
        var cabRear = l2 - 2.3f;
        const float CabTop = 3.0f;
        // Just over the tyres' top at 1.0, so the cargo box clears the wheels.
        const float Floor = 1.05f;
        // chassis and second rear axle (fixed in the body)
        b.BoxMinMax(new(-hw + 0.35f, 0.55f, -l2 + 0.2f), new(hw - 0.35f, Floor, l2 - 0.3f), Palette.Trim);
        // Lies 1.15 behind the rear axle, leaving 0.15 between tyres of radius 0.5. These wheels
        // are part of the body mesh and do not turn on their own.
        var tandem = layout.RearAxle - 1.15f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Uses the same sideways offset as BuildTemplate, so the fixed wheels line up with the
            // separate ones ahead of them.
            b.CylinderX(new(side * (hw - layout.WheelWidth / 2 - 0.02f), layout.WheelRadius, tandem), layout.WheelRadius, layout.WheelWidth, 10, Palette.Tyre, Palette.Tyre.Scale(1.2f));
            b.CylinderX(new(side * (hw - layout.WheelWidth / 2 - 0.02f), layout.WheelRadius, tandem), layout.WheelRadius * 0.6f, layout.WheelWidth + 0.03f, 6, Palette.RimDark, Palette.Rim);
            // fuel tank and mudguards
            b.CylinderZ(new(side * (hw - 0.35f), 0.75f, cabRear - 0.9f), 0.3f, 1.2f, 6, Palette.Steel);
            // One guard covers both rear axles, from z = -4.15 to -1.7.
            b.BoxMinMax(new(side * hw - 0.2f, 1.08f, tandem - 0.7f), new(side * hw + 0.2f, 1.14f, layout.RearAxle + 0.6f), Palette.Trim);
        }
        // cab
        b.BoxMinMax(new(-hw, 0.7f, cabRear), new(hw, CabTop, l2 - 0.05f), paint);
        b.Frustum(new(0, CabTop, cabRear + 0.9f), new(layout.Size.X - 0.3f, 1.6f), new(layout.Size.X - 0.6f, 1.0f), 0.35f, paint.Scale(0.92f));
        b.WallZ(l2 - 0.04f, -hw + 0.12f, hw - 0.12f, 1.85f, CabTop - 0.15f, Palette.Glass, true);
        b.WallZ(l2 - 0.04f, -0.7f, 0.7f, 0.95f, 1.6f, Palette.Trim, true);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * (hw + 0.01f);
            b.WallX(x, l2 - 1.3f, l2 - 0.25f, 1.85f, CabTop - 0.2f, Palette.Glass, side > 0);
            b.WallX(x, cabRear + 0.15f, l2 - 1.45f, 0.8f, CabTop - 0.2f, paint.Scale(0.8f), side > 0);
            b.BoxMinMax(new(side * (hw + 0.05f) - 0.05f, 1.9f, l2 - 0.4f), new(side * (hw + 0.05f) + 0.05f, 2.5f, l2 - 0.3f), Palette.Trim);
        }
        b.BoxMinMax(new(-hw, 0.55f, l2 - 0.1f), new(hw, 0.9f, l2 + 0.08f), Palette.Steel);
        // The cab's front is set back from l2, so the lamps are placed from the windscreen's plane
        // instead of through FrontAndRear.
        var zf = l2 - 0.04f + 0.012f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x0 = side * (hw - 0.55f);
            var x1 = side * (hw - 0.12f);
            var (a, c) = side < 0 ? (x1, x0) : (x0, x1);
            b.Quad(new(a, 1.05f, zf), new(c, 1.05f, zf), new(c, 1.3f, zf), new(a, 1.3f, zf), Palette.HeadLamp, LampNormal);
        }
        // cargo box with a stripe in the paint colour
        var boxColor = Palette.LaneWhite.Scale(0.97f);
        // Ends 0.15 behind the cab, which leaves a visible gap between the two.
        b.BoxMinMax(new(-hw, Floor, -l2), new(hw, h, cabRear - 0.15f), boxColor, Palette.Concrete);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            b.WallX(side * (hw + 0.01f), -l2 + 0.2f, cabRear - 0.35f, 1.9f, 2.5f, paint, side > 0);
        }
        // rear doors: frame, seam, lock bars, and an underrun bar striped for visibility
        var zd = -l2 - 0.01f;
        b.WallZ(zd, -hw + 0.05f, hw - 0.05f, h - 0.16f, h - 0.06f, Palette.ConcreteDark, false);
        b.WallZ(zd, -hw + 0.05f, hw - 0.05f, Floor + 0.05f, Floor + 0.15f, Palette.ConcreteDark, false);
        b.WallZ(zd, -0.025f, 0.025f, Floor + 0.1f, h - 0.1f, Palette.ConcreteDark, false);
        foreach (var x in (ReadOnlySpan<float>)[-0.75f, -0.3f, 0.3f, 0.75f])
        {
            b.BoxMinMax(new(x - 0.03f, Floor + 0.2f, -l2 - 0.06f), new(x + 0.03f, h - 0.2f, -l2), Palette.Steel);
        }
        b.BoxMinMax(new(-hw + 0.15f, 0.45f, -l2 - 0.05f), new(hw - 0.15f, 0.6f, -l2 + 0.1f), Palette.Trim);
        for (var i = 0; i < 6; i++)
        {
            // Divides 2.1 units into six steps of 0.35 and fills half of each, so the dark bar
            // shows between the stripes.
            var x0 = -hw + 0.2f + i * (layout.Size.X - 0.4f) / 6;
            // The scaled red differs from Palette.TailLamp, which keeps VehicleLamps from taking
            // these stripes for lamps.
            b.WallZ(-l2 - 0.055f, x0, x0 + (layout.Size.X - 0.4f) / 12, 0.47f, 0.58f, i % 2 == 0 ? Palette.TailLamp.Scale(0.8f) : Palette.LaneWhite, false);
        }
        var zr = -l2 - 0.015f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x0 = side * (hw - 0.5f);
            var x1 = side * (hw - 0.1f);
            var (a, c) = side < 0 ? (x1, x0) : (x0, x1);
            b.Quad(new(c, 0.75f, zr), new(a, 0.75f, zr), new(a, 0.95f, zr), new(c, 0.95f, zr), Palette.TailLamp, LampNormal);
        }
    }

    private static void BuildBus(MeshBuilder b, Layout layout, Rgba paint)
    {
        var hw = layout.Size.X / 2;
        var l2 = layout.Size.Z / 2;
        var h = layout.Size.Y;
        var r = layout.WheelRadius;
        // Clears the tyres by 0.08: with a radius of 0.5 the upper body starts at about 1.08.
        var skirtTop = r * 2 + 0.08f;
        const float Bottom = 0.35f;
        // lower panels around the wheel arches, then the upper body
        b.BoxMinMax(new(-hw, Bottom, -l2), new(hw, skirtTop, layout.RearAxle - r - 0.12f), paint);
        // Runs from z = -2.68 to 3.08, leaving 0.12 free beside each wheel.
        b.BoxMinMax(new(-hw, Bottom, layout.RearAxle + r + 0.12f), new(hw, skirtTop, layout.FrontAxle - r - 0.12f), paint);
        b.BoxMinMax(new(-hw, Bottom, layout.FrontAxle + r + 0.12f), new(hw, skirtTop, l2), paint);
        b.BoxMinMax(new(-hw + 0.4f, Bottom - 0.05f, -l2 + 0.3f), new(hw - 0.4f, skirtTop, l2 - 0.3f), Palette.Trim);
        b.BoxMinMax(new(-hw, skirtTop - 0.01f, -l2), new(hw, h - 0.12f, l2), paint);
        // Slopes inwards over the last 0.12 and so brings the roof up to the layout's full height;
        // the box added next rises above it and above the collider.
        b.Frustum(new(0, h - 0.12f, 0), new(layout.Size.X, layout.Size.Z), new(layout.Size.X - 0.3f, layout.Size.Z - 0.3f), 0.12f, Palette.LaneWhite);
        b.BoxMinMax(new(-0.7f, h, -2.5f), new(0.7f, h + 0.25f, 0.5f), Palette.Concrete);
        // window rows with pillars
        const float WinLow = 1.55f;
        var winHigh = h - 0.45f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * (hw + 0.01f);
            var front = l2 - 0.35f;
            b.WallX(x, -l2 + 0.4f, front, WinLow, winHigh, Palette.Glass, side > 0);
            // Places seven pillars from z = -4.2 to 4.5. The limit of front - 0.3 keeps one from
            // crowding the front end of the glass.
            for (var z = -l2 + 1.3f; z < front - 0.3f; z += 1.45f)
            {
                b.WallX(x + side * 0.012f, z, z + 0.14f, WinLow, winHigh, paint, side > 0);
            }
            b.WallX(x, -l2 + 0.2f, l2 - 0.2f, 1.2f, 1.32f, Palette.LaneWhite, side > 0);
        }
        // doors on the kerb side
        var xd = hw + 0.025f;
        // At hw + 0.025 the doors lie outside both the glass at 0.01 and the pillars at 0.022, so
        // neither shows through. They are on the positive x side only.
        b.WallX(xd, l2 - 1.6f, l2 - 0.5f, Bottom + 0.05f, winHigh, Palette.GlassLight, true);
        b.WallX(xd, -0.6f, 0.5f, Bottom + 0.05f, winHigh, Palette.GlassLight, true);
        // windscreen, destination sign, rear window
        var zf = l2 + 0.012f;
        b.WallZ(zf, -hw + 0.1f, hw - 0.1f, 1.25f, h - 0.6f, Palette.Glass, true);
        // Starts above the windscreen's top at 2.6 and takes the lamps' upward normal, so the sun
        // lights it as it does them.
        b.Quad(new(-hw + 0.25f, h - 0.52f, zf), new(hw - 0.25f, h - 0.52f, zf), new(hw - 0.25f, h - 0.2f, zf), new(-hw + 0.25f, h - 0.2f, zf), Palette.Indicator, LampNormal);
        b.WallZ(-l2 - 0.012f, -hw + 0.3f, hw - 0.3f, 2.0f, h - 0.5f, Palette.Glass, false);
        // engine grille at the back
        for (var i = 0; i < 4; i++)
        {
            // Four bars 0.05 high, 0.1 apart, fill 1.45 to 1.8, between the tail lamps and the
            // rear window.
            b.WallZ(-l2 - 0.012f, -0.8f, 0.8f, 1.45f + i * 0.1f, 1.5f + i * 0.1f, Palette.Trim, false);
        }
        b.BoxMinMax(new(-hw + 0.02f, Bottom - 0.02f, l2 - 0.05f), new(hw - 0.02f, Bottom + 0.25f, l2 + 0.08f), Palette.Trim);
        b.BoxMinMax(new(-hw + 0.02f, Bottom - 0.02f, -l2 - 0.08f), new(hw - 0.02f, Bottom + 0.25f, -l2 + 0.05f), Palette.Trim);
        // Gives head lamps from about 0.85 to 1.0 and tail lamps from 1.18 to 1.34, above the
        // bumpers that end at 0.6 and would otherwise cover them.
        FrontAndRear(b, hw, l2, 0.75f, 1.1f, 1.35f);
    }
}
