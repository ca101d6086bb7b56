using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Roads;
using Laneweaver.Game.Traffic;
using Laneweaver.Scenes.Content;

namespace Laneweaver.Scenes.Ride;

/// <summary>
/// The ride's traffic: two spawners that follow the rider (one for each direction's lanes, each
/// with its own templates, so every lane keeps one direction), the remover behind the rider, the
/// hidden templates, and on a city tile the crossing car and the kerbside cars.
/// </summary>
public static class TrafficBuilder
{
    // Vehicles appear in the haze ahead. A lane driver first tries a lane change 5 s after it
    // appears: a vehicle going our way is put far enough out that a rider at cruising speed
    // (closing at 45-50 a second) sees that change happen well ahead rather than under the wheel;
    // an oncoming one closes so fast that the rider is past it before its first change.
    public const float ForwardSpawnAhead = 330f;
    public const float OncomingSpawnAhead = 280f;
    public const float SpawnDepth = 100f;
    private const float RemoveBehind = 40f;
    private const float RemoveDepth = 20f;
    // copies of each template made with the scene and put by: a kind of vehicle, in all its paints, has about a dozen
    private const int StockPerTemplate = 3;

    private const float CrossingSpeed = 5f;

    // once under way the rider never rides slower than 20: traffic going its way stays slower,
    // so the rider always catches it up and the remover always reaches it
    private const float ForwardSpeedShare = 0.75f;

    private static readonly (VehicleKind Kind, int Paint)[] ForwardFleet =
    [
        (VehicleKind.Sedan, 0), (VehicleKind.Hatchback, 1), (VehicleKind.Suv, 2), (VehicleKind.Van, 4),
        (VehicleKind.Truck, 5), (VehicleKind.Bus, 6), (VehicleKind.Sedan, 3), (VehicleKind.Hatchback, 8),
    ];

    private static readonly (VehicleKind Kind, int Paint)[] OncomingFleet =
    [
        (VehicleKind.Sedan, 4), (VehicleKind.Suv, 7), (VehicleKind.Van, 2), (VehicleKind.Bus, 9),
        (VehicleKind.Hatchback, 6), (VehicleKind.Truck, 0),
    ];

    // The growing traffic: a ramp point halfway between every other pair of spawn points, two
    // lanes over from the one before it; half of them on from the first distance (a quarter more
    // traffic), all from the second (half as much again), with a heavier fleet in other paints.
    // Distances in the counter's units: 4.7 is some 20 s of riding at 75 km/h.
    public static readonly float[] RampDistances = [8f, 20f];
    private const float RampFirst = 35f;
    private const float RampSpacing = 60f;

    private static readonly (VehicleKind Kind, int Paint)[] ForwardRampFleet =
    [
        (VehicleKind.Truck, 3), (VehicleKind.Van, 7), (VehicleKind.Suv, 9), (VehicleKind.Bus, 1),
        (VehicleKind.Sedan, 5), (VehicleKind.Hatchback, 0), (VehicleKind.Truck, 8),
    ];

    private static readonly (VehicleKind Kind, int Paint)[] OncomingRampFleet =
    [
        (VehicleKind.Truck, 6), (VehicleKind.Sedan, 1), (VehicleKind.Suv, 3), (VehicleKind.Van, 8),
        (VehicleKind.Hatchback, 5),
    ];

    public static void Build(Scene scene, SceneObject player, IReadOnlyList<EnvironmentRoot> environments)
    {
        // templates are never driven: they wait under a hidden holder, far from the road
        var holder = scene.CreateObject("TrafficTemplates");
        holder.Position = new Vector3(5000f, 0f, 0f);
        holder.SetActive(false);
        var forward = BuildFleet(scene, holder, ForwardFleet, oncoming: false);
        var oncoming = BuildFleet(scene, holder, OncomingFleet, oncoming: true);

        Spawner(scene, "ForwardSpawner", player, forward, RoadLayout.ForwardLanes, ForwardSpawnAhead);
        Spawner(scene, "OncomingSpawner", player, oncoming, RoadLayout.OncomingLanes, OncomingSpawnAhead);
        var forwardRamp = BuildFleet(scene, holder, ForwardRampFleet, oncoming: false);
        var oncomingRamp = BuildFleet(scene, holder, OncomingRampFleet, oncoming: true);
        RampSpawner(scene, "ForwardRamp", player, forwardRamp, RoadLayout.ForwardLanes, ForwardSpawnAhead, 1);
        RampSpawner(scene, "OncomingRamp", player, oncomingRamp, RoadLayout.OncomingLanes, OncomingSpawnAhead, 2);
        // a stock of each shape that covers the most of it on the road at once
        scene.StockCopies([.. forward, .. oncoming, .. forwardRamp, .. oncomingRamp], StockPerTemplate);
        foreach (var env in environments)
        {
            RampPoints(scene, env.TileOne, env.Road.Tiles.Length);
            RampPoints(scene, env.TileTwo, env.Road.Tiles.Length);
        }

        var remover = scene.CreateObject("TrafficRemover");
        remover.AddComponent(new TraficDestroyer { Player = player });
        remover.AddComponent(new RigidBody());
        // only the road's width: the city's side-street vehicles are left alone
        var roadWidth = RoadLayout.RightWallInner - RoadLayout.LeftWallInner;
        remover.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            HitByRays = false,
            Center = new Vector3((RoadLayout.LeftWallInner + RoadLayout.RightWallInner) / 2f, 2f, -RemoveBehind),
            Size = new Vector3(roadWidth, 6f, RemoveDepth),
        });

        foreach (var env in environments)
        {
            // the side streets' traffic goes over the city tile's crossing and along its sidewalks
            if (env.Road.Kit != RoadKit.City) continue;
            // the crossing waits on the tile that the first tile's touch sends ahead, so it crosses out there
            BuildCrossing(scene, env.TileTwo, RoadLayout.CrossingZ(env.Road.Tiles.Length));
            BuildKerbLoops(scene, env.TileOne, RoadLayout.RightKerb, RightKerbLoops, Palette.CarPaints[1]);
            BuildKerbLoops(scene, env.TileTwo, RoadLayout.LeftKerb, LeftKerbLoops, Palette.CarPaints[5]);
        }
    }

    private static List<SceneObject> BuildFleet(Scene scene, SceneObject holder, (VehicleKind Kind, int Paint)[] fleet, bool oncoming)
    {
        var templates = new List<SceneObject>(fleet.Length);
        foreach (var (kind, paint) in fleet)
        {
            var vehicle = VehicleModels.BuildTemplate(scene, kind, Palette.CarPaints[paint % Palette.CarPaints.Length]);
            vehicle.SetParent(holder, keepWorldPose: false);
            vehicle.LocalPosition = Vector3.Zero;
            if (oncoming) vehicle.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            var speed = VehicleModels.SuggestedSpeed(kind) * (oncoming ? 1f : ForwardSpeedShare);
            var driver = vehicle.AddComponent(new MoveForward { Speed = speed });
            AddLamps(scene, vehicle, kind, driver);
            KeepMoving(vehicle);
            // the remover's vehicles come back as the spawners' next ones: a ride's traffic makes no garbage
            vehicle.RecycleCopies = true;
            templates.Add(vehicle);
        }
        return templates;
    }

    private static void Spawner(Scene scene, string name, SceneObject player, List<SceneObject> templates, ReadOnlySpan<float> lanes, float ahead)
    {
        var spawner = scene.CreateObject(name);
        spawner.AddComponent(new InstantiateTrafic { Trafic = templates, Player = player });
        SpawnTrigger(spawner, lanes, ahead);
    }

    private static void RampSpawner(Scene scene, string name, SceneObject player, List<SceneObject> templates, ReadOnlySpan<float> lanes, float ahead, int stream)
    {
        var spawner = scene.CreateObject(name);
        spawner.AddComponent(new TrafficRamp { Trafic = templates, Player = player, TierDistances = [.. RampDistances], Stream = stream });
        SpawnTrigger(spawner, lanes, ahead);
    }

    private static void RampPoints(Scene scene, SceneObject tile, float length)
    {
        var i = 0;
        for (var z = RampFirst; z < length; z += RampSpacing, i++)
        {
            var point = scene.CreateObject("RampPoint", tile);
            point.Tag = RampSpawnPoint.PointTag;
            point.LocalPosition = new Vector3(RoadLayout.Lanes[(2 * i + 2) % RoadLayout.Lanes.Length], 0f, z);
            point.AddComponent(new BoxCollider { IsTrigger = true, HitByRays = false, Center = new Vector3(0f, 0.5f, 0f), Size = Vector3.One });
            point.AddComponent(new RampSpawnPoint { Tier = i % 2 });
        }
    }

    private static void SpawnTrigger(SceneObject spawner, ReadOnlySpan<float> lanes, float ahead)
    {
        spawner.AddComponent(new RigidBody());
        var minX = float.MaxValue;
        var maxX = float.MinValue;
        foreach (var x in lanes)
        {
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
        }
        minX -= 1.2f;
        maxX += 1.2f;
        spawner.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            HitByRays = false,
            Center = new Vector3((minX + maxX) / 2f, 1f, ahead),
            Size = new Vector3(maxX - minX, 4f, SpawnDepth),
        });
    }

    /// <summary>A waypoint car that crosses the road at the tile's zebra crossing, from the right sidewalk to the left.</summary>
    private static void BuildCrossing(Scene scene, SceneObject tile, float z)
    {
        var heading = new Vector3(0f, -90f, 0f);
        var start = Marker(scene, tile, "StartingPoint", new Vector3(RoadLayout.CrossingStartX, 0f, z), heading);
        var target = Marker(scene, tile, "CrossingTarget", new Vector3(RoadLayout.CrossingTargetX, 0f, z), heading);
        var car = VehicleModels.BuildTemplate(scene, VehicleKind.Sedan, Palette.CarPaints[2]);
        car.SetParent(tile, keepWorldPose: false);
        car.LocalPosition = start.LocalPosition;
        car.LocalEulerAngles = heading;
        TagWheels(car, "Wheel");
        AddLamps(scene, car, VehicleKind.Sedan, null);
        KeepMoving(car);
        car.AddComponent(new TrafficCars { speed = CrossingSpeed, target = target, StartingPoint = start });
    }

    // The kerbside cars creep at their path's 3.5 a second, so a loop is short: some 12 s round,
    // and a rider closing from the haze sees a car take at least one of its turns. A few loops
    // along each kerb, clear of the zebra crossing, so one is in view most of the way.
    private const float KerbLoopLength = 20f;
    private static readonly float[] RightKerbLoops = [90f, 250f, 430f];
    private static readonly float[] LeftKerbLoops = [140f, 400f, 520f];

    private static void BuildKerbLoops(Scene scene, SceneObject tile, (float Inner, float Outer) kerb, float[] starts, Rgba paint)
    {
        for (var i = 0; i < starts.Length; i++) BuildKerbLoop(scene, tile, kerb, starts[i], i, paint);
    }

    /// <summary>A slow car going up and down the kerbside strip of one sidewalk, round a short loop.</summary>
    private static void BuildKerbLoop(Scene scene, SceneObject tile, (float Inner, float Outer) kerb, float near, int index, Rgba paint)
    {
        var far = near + KerbLoopLength;
        Vector3[] corners = [new(kerb.Inner, 0f, near), new(kerb.Inner, 0f, far), new(kerb.Outer, 0f, far), new(kerb.Outer, 0f, near)];
        var goals = new List<SceneObject>(corners.Length);
        for (var i = 0; i < corners.Length; i++) goals.Add(Marker(scene, tile, $"PathPoint{i}", corners[i], Vector3.Zero));

        var car = VehicleModels.BuildTemplate(scene, VehicleKind.Hatchback, paint);
        car.SetParent(tile, keepWorldPose: false);
        // the loops start at different corners, so they are not all seen at the same turn
        var start = index % corners.Length;
        car.LocalPosition = corners[start];
        TagWheels(car, "TrafficWheels");
        AddLamps(scene, car, VehicleKind.Hatchback, null);
        KeepMoving(car);
        car.AddComponent(new NavigationAgent { Speed = 3.5f, Acceleration = 6f, AngularSpeed = 160f });
        car.AddComponent(new MoveTo { goal = goals, currentPos = (start + 1) % corners.Length });
    }

    /// <summary>The lamps after the wheels and the body, which the drivers find by their order.</summary>
    private static void AddLamps(Scene scene, SceneObject vehicle, VehicleKind kind, MoveForward? driver)
    {
        var set = VehicleLamps.For(kind);
        Part(scene, vehicle, "Lamps", set.Lamps);
        vehicle.AddComponent(new VehicleLights
        {
            Driver = driver,
            BrakeLights = Part(scene, vehicle, "BrakeLamps", set.Brake),
            LeftBlinker = Part(scene, vehicle, "LeftBlinker", set.LeftBlinker),
            RightBlinker = Part(scene, vehicle, "RightBlinker", set.RightBlinker),
        });
    }

    private static SceneObject? Part(Scene scene, SceneObject vehicle, string name, Mesh? mesh)
    {
        if (mesh is null) return null;
        var o = scene.CreateObject(name, vehicle);
        o.AddComponent(new MeshRenderer { Mesh = mesh, DrawDistance = 400f });
        return o;
    }

    private static SceneObject Marker(Scene scene, SceneObject parent, string name, Vector3 localPosition, Vector3 euler)
    {
        var o = scene.CreateObject(name, parent);
        o.LocalPosition = localPosition;
        o.LocalEulerAngles = euler;
        return o;
    }

    private static void TagWheels(SceneObject vehicle, string tag)
    {
        for (var i = 0; i < 4 && i < vehicle.ChildCount; i++) vehicle.GetChild(i).Tag = tag;
    }

    // a vehicle under a tile must not be merged into the tile's static scenery
    private static void KeepMoving(SceneObject vehicle)
    {
        var renderers = new List<MeshRenderer>();
        vehicle.GetComponentsInChildren(renderers);
        foreach (var r in renderers) r.Static = false;
    }
}
