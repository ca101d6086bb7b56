using System.Numerics;
using Laneweaver.Engine;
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
    private static readonly (string Segment, float Length)[] FirstSegments =
        [("City-1", 300f), ("Green", 440f), ("Desert", 480f), ("Snow", 480f)];

    // on the tile, over the inner forward lane, looking down the road
    private static readonly Vector3 Eye = new(3.2f, 3.1f, 4f);
    private static readonly Vector3 EyeEuler = new(7f, -5f, 0f);
    private const int PictureWidth = 456;
    private const int PictureHeight = 360;

    public static Snapshot Snapshot(Scene scene, EnvironmentKind kind)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var subject = scene.CreateObject("RoadPreview" + (int)kind);
        subject.SetActive(false);
        var tileLength = kind == EnvironmentKind.City ? RoadLayout.CityTileLength : RoadLayout.OtherTileLength;
        var tile = scene.CreateObject("Tile", subject);
        TileKit.Fill(scene, tile, kind, tileLength);
        var (name, length) = FirstSegments[(int)kind - 1];
        var segment = scene.CreateObject(name, subject);
        // as the ride lays it out: its far end is its origin, and it reaches back under the start
        segment.LocalPosition = new Vector3(0f, 0f, length - 30f);
        SegmentKit.Fill(scene, segment, name, kind, length, seed: (int)kind * 31);

        Vehicle(scene, subject, VehicleKind.Hatchback, 4, new Vector3(RoadLanes.OuterForward, 0f, 30f), oncoming: false);
        Vehicle(scene, subject, VehicleKind.Truck, 5, new Vector3(RoadLanes.InnerForward, 0f, 58f), oncoming: false);
        Vehicle(scene, subject, VehicleKind.Sedan, 2, new Vector3(RoadLanes.InnerOncoming, 0f, 40f), oncoming: true);

        var look = new RenderSettings();
        Skies.ApplyDefaults(look, kind);
        return new Snapshot
        {
            Subject = subject,
            Key = "road-" + kind,
            EyePosition = Eye,
            EyeEuler = EyeEuler,
            FieldOfView = 58f,
            Far = 420f,
            Look = look,
            // the ride's light for the road: the desert a little softer, the snow dim
            SunIntensity = kind switch { EnvironmentKind.Desert => 0.8f, EnvironmentKind.Snow => 0.5f, _ => 1f },
            SunEuler = new Vector3(48f, -30f, 0f),
            Width = PictureWidth,
            Height = PictureHeight,
        };
    }

    private static void Vehicle(Scene scene, SceneObject subject, VehicleKind kind, int paint, Vector3 at, bool oncoming)
    {
        var v = VehicleModels.BuildTemplate(scene, kind, Palette.CarPaints[paint % Palette.CarPaints.Length]);
        v.SetParent(subject, keepWorldPose: false);
        v.LocalPosition = at;
        if (oncoming) v.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        // a picture, not traffic: nothing here may meet the menu's physics
        v.GetComponent<BoxCollider>()!.Enabled = false;
    }
}
