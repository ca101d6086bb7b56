using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Traffic;
using Laneweaver.Scenes.Content;

namespace Laneweaver.Scenes.Ride;

/// <summary>
/// The ride's traffic: two spawners that follow the rider (one for each direction's lanes, each
/// with its own templates, so every lane keeps one direction), the remover behind the rider, the
/// hidden templates, and in the city the crossing car and the kerbside cars of the tiles.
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
            if (env.Kind != EnvironmentKind.City) continue;
            // the crossing waits on the tile that the "TileOne" touch sends ahead, so it crosses out there
            BuildCrossing(scene, env.TileTwo);
            BuildKerbLoop(scene, env.TileOne, RoadLayout.RightKerb, Palette.CarPaints[1]);
            BuildKerbLoop(scene, env.TileTwo, RoadLayout.LeftKerb, Palette.CarPaints[5]);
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
            vehicle.AddComponent(new MoveForward { Speed = speed });
            KeepMoving(vehicle);
            templates.Add(vehicle);
        }
        return templates;
    }

    private static void Spawner(Scene scene, string name, SceneObject player, List<SceneObject> templates, ReadOnlySpan<float> lanes, float ahead)
    {
        var spawner = scene.CreateObject(name);
        spawner.AddComponent(new InstantiateTrafic { Trafic = templates, Player = player });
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
    private static void BuildCrossing(Scene scene, SceneObject tile)
    {
        var heading = new Vector3(0f, -90f, 0f);
        var z = RoadLayout.CityCrossingZ;
        var start = Marker(scene, tile, "StartingPoint", new Vector3(RoadLayout.CrossingStartX, 0f, z), heading);
        var target = Marker(scene, tile, "CrossingTarget", new Vector3(RoadLayout.CrossingTargetX, 0f, z), heading);
        var car = VehicleModels.BuildTemplate(scene, VehicleKind.Sedan, Palette.CarPaints[2]);
        car.SetParent(tile, keepWorldPose: false);
        car.LocalPosition = start.LocalPosition;
        car.LocalEulerAngles = heading;
        TagWheels(car, "Wheel");
        KeepMoving(car);
        car.AddComponent(new TrafficCars { speed = CrossingSpeed, target = target, StartingPoint = start });
    }

    /// <summary>A slow car going up and down the kerbside strip of one sidewalk, round a long loop.</summary>
    private static void BuildKerbLoop(Scene scene, SceneObject tile, (float Inner, float Outer) kerb, Rgba paint)
    {
        const float near = 60f;
        const float far = 540f;
        Vector3[] corners = [new(kerb.Inner, 0f, near), new(kerb.Inner, 0f, far), new(kerb.Outer, 0f, far), new(kerb.Outer, 0f, near)];
        var goals = new List<SceneObject>(corners.Length);
        for (var i = 0; i < corners.Length; i++) goals.Add(Marker(scene, tile, $"PathPoint{i}", corners[i], Vector3.Zero));

        var car = VehicleModels.BuildTemplate(scene, VehicleKind.Hatchback, paint);
        car.SetParent(tile, keepWorldPose: false);
        car.LocalPosition = corners[0];
        TagWheels(car, "TrafficWheels");
        KeepMoving(car);
        car.AddComponent(new NavigationAgent { Speed = 3.5f, Acceleration = 6f, AngularSpeed = 160f });
        car.AddComponent(new MoveTo { goal = goals });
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
