using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Roads;
using Laneweaver.Game.Traffic;
using Laneweaver.Scenes.Content;
using Laneweaver.Scenes.Ride;

namespace Laneweaver.Scenes.Menu;

/// <summary>
/// A road card's picture: the road's real tile and first stretch of scenery with a little
/// traffic, built hidden in the menu and pictured once by the backend from a rider's height.
/// </summary>
public static class RoadPreview
{
    // on the tile, over the inner forward lane, looking down the road
    private static readonly Vector3 Eye = new(3.2f, 3.1f, 4f);
    private static readonly Vector3 EyeEuler = new(7f, -5f, 0f);
    private const int PictureWidth = 456;
    private const int PictureHeight = 360;

    // the live backdrop's road lies far off to the side, out of the menu camera's sight
    private static readonly Vector3 BackdropPlace = new(5000f, 0f, 0f);
    private static readonly Vector3 BackdropEye = new(2.8f, 3.6f, 60f);
    private const int BackdropWidth = 640;
    private const int BackdropHeight = 360;

    public static Snapshot Snapshot(Scene scene, RoadDefinition road)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(road);
        var subject = Road(scene, "RoadPreview" + road.Number, road, moving: false);
        subject.SetActive(false);
        var look = new RenderSettings();
        Skies.ApplyDefaults(look, road);
        return new Snapshot
        {
            Subject = subject,
            Key = "road-" + road.Name,
            EyePosition = Eye,
            EyeEuler = EyeEuler,
            FieldOfView = 58f,
            Far = 420f,
            Look = look,
            SunIntensity = road.Look.Sun,
            SunEuler = new Vector3(48f, -30f, 0f),
            Width = PictureWidth,
            Height = PictureHeight,
        };
    }

    /// <summary>
    /// The menu's backdrop: the chosen road with its traffic driving, seen live from a camera that
    /// drifts slowly along it. One subject and eye serve every panel that shows it.
    /// </summary>
    public static Snapshot Backdrop(Scene scene, RoadDefinition road, ref (SceneObject Road, SceneObject Eye)? shared)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(road);
        if (shared is null)
        {
            var subject = Road(scene, "MenuRoad", road, moving: true);
            subject.Position = BackdropPlace;
            var eye = scene.CreateObject("MenuRoadEye");
            eye.Position = BackdropPlace + BackdropEye;
            eye.LocalEulerAngles = EyeEuler;
            eye.AddComponent(new SlowPan());
            shared = (subject, eye);
        }
        var look = new RenderSettings();
        Skies.ApplyDefaults(look, road);
        return new Snapshot
        {
            Subject = shared.Value.Road,
            Eye = shared.Value.Eye,
            Live = true,
            Key = "menu-road",
            FieldOfView = 55f,
            Far = 420f,
            Look = look,
            SunIntensity = road.Look.Sun,
            SunEuler = new Vector3(48f, -30f, 0f),
            Width = BackdropWidth,
            Height = BackdropHeight,
        };
    }

    private static SceneObject Road(Scene scene, string rootName, RoadDefinition road, bool moving)
    {
        var subject = scene.CreateObject(rootName);
        var tile = scene.CreateObject("Tile", subject);
        TileKit.Fill(scene, tile, road);
        // the road's first segment, with the scenery the ride gives it
        var first = road.Segments[0];
        var segment = scene.CreateObject(first.Name, subject);
        // as the ride lays it out: its far end is its origin, and it reaches back under the start
        segment.LocalPosition = new Vector3(0f, 0f, first.Length - 30f);
        SegmentKit.Fill(scene, segment, first, road.Kit, RoadBuilder.SegmentSeed(road, 0));

        Vehicle(scene, subject, VehicleKind.Hatchback, 4, new Vector3(RoadLanes.OuterForward, 0f, 30f), oncoming: false, moving ? 14f : 0f);
        Vehicle(scene, subject, VehicleKind.Truck, 5, new Vector3(RoadLanes.InnerForward, 0f, 58f), oncoming: false, moving ? 10f : 0f);
        Vehicle(scene, subject, VehicleKind.Sedan, 2, new Vector3(RoadLanes.InnerOncoming, 0f, 40f), oncoming: true, moving ? 16f : 0f);
        if (moving)
        {
            Vehicle(scene, subject, VehicleKind.Van, 7, new Vector3(RoadLanes.OuterOncoming, 0f, 150f), oncoming: true, 12f);
            Vehicle(scene, subject, VehicleKind.Suv, 9, new Vector3(RoadLanes.OuterForward, 0f, 120f), oncoming: false, 15f);
        }
        return subject;
    }

    // the stretch the backdrop's traffic keeps to: the tile's length less the ends, where it would pop in and out of sight
    private const float TrafficNear = 20f;
    private const float TrafficFar = 420f;

    private static void Vehicle(Scene scene, SceneObject subject, VehicleKind kind, int paint, Vector3 at, bool oncoming, float speed)
    {
        var v = VehicleModels.BuildTemplate(scene, kind, Palette.CarPaints[paint % Palette.CarPaints.Length]);
        v.SetParent(subject, keepWorldPose: false);
        v.LocalPosition = at;
        if (oncoming) v.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        // a picture, not traffic: nothing here may meet the menu's physics
        v.GetComponent<BoxCollider>()!.Enabled = false;
        v.Tag = "Untagged";
        if (speed > 0f) v.AddComponent(new LoopingDrive { Speed = speed, NearZ = TrafficNear, FarZ = TrafficFar });
    }
}
