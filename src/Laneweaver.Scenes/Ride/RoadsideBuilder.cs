using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Traffic;

namespace Laneweaver.Scenes.Ride;

/// <summary>What every tile carries besides its scenery: the walls, the lane drivers' stop strips and the spawn points.</summary>
public static class RoadsideBuilder
{
    private const float PieceLength = 100f;
    private const float WallThickness = 1f;
    private const float WallHeight = 2f;
    private const float StopThickness = 0.4f;
    private const float StopHeight = 3f;

    private const float SpawnSpacing = 30f;
    private const float FirstSpawn = 20f;

    // The opening stretch of the first tile, until that tile first leapfrogs: the rider rides the
    // start panel's 5 s at the slider's start value (about 100 units) with no controls, then needs
    // a few seconds to get up to speed. Nothing is put in the rider's own lane before
    // StartLaneClearance, no oncoming vehicle (which may drift into the forward lanes) before
    // OncomingStartClearance: the far forward lane alone carries traffic at first.
    private const float StartLaneClearance = 360f;
    private const float OncomingStartClearance = 450f;

    public static void Fill(Scene scene, SceneObject tile, float length, bool isFirstTile)
    {
        for (var z = 0f; z < length - 0.01f; z += PieceLength)
        {
            var piece = MathF.Min(PieceLength, length - z);
            var centerZ = z + piece / 2f;
            Volume(scene, tile, "RoadWall", "RoadWalls", new Vector3(RoadLayout.LeftWallInner - WallThickness / 2f, WallHeight / 2f, centerZ),
                new Vector3(WallThickness, WallHeight, piece), trigger: false);
            Volume(scene, tile, "RoadWall", "RoadWalls", new Vector3(RoadLayout.RightWallInner + WallThickness / 2f, WallHeight / 2f, centerZ),
                new Vector3(WallThickness, WallHeight, piece), trigger: false);
            Volume(scene, tile, "StopStrip", "Stop", new Vector3(RoadLayout.StopLeft, StopHeight / 2f, centerZ),
                new Vector3(StopThickness, StopHeight, piece), trigger: true);
            Volume(scene, tile, "StopStrip", "Stop", new Vector3(RoadLayout.StopRight, StopHeight / 2f, centerZ),
                new Vector3(StopThickness, StopHeight, piece), trigger: true);
        }

        // the four lanes in turn, so each lane gets a vehicle every 120 units of road and a
        // vehicle always has its neighbouring lanes free beside it when it appears
        var ramp = isFirstTile ? tile.AddComponent(new SpawnRamp()) : null;
        var lane = 0;
        for (var z = FirstSpawn; z < length; z += SpawnSpacing)
        {
            var x = RoadLayout.Lanes[lane++ % RoadLayout.Lanes.Length];
            var point = scene.CreateObject("SpawnPoint", tile);
            point.Tag = "TraficInsPoint";
            point.LocalPosition = new Vector3(x, 0f, z);
            point.AddComponent(new BoxCollider { IsTrigger = true, HitByRays = false, Center = new Vector3(0f, 0.5f, 0f), Size = Vector3.One });
            if (ramp is not null && HeldAtStart(x, z))
            {
                point.SetActive(false);
                ramp.Held.Add(point);
            }
        }
    }

    /// <summary>Whether a first-tile spawn point at lane <paramref name="x"/> and tile z waits for the tile's first leapfrog.</summary>
    public static bool HeldAtStart(float x, float z) =>
        (x == RoadLayout.StartLane && z < StartLaneClearance) || (x < 1f && z < OncomingStartClearance);

    private static void Volume(Scene scene, SceneObject tile, string name, string tag, Vector3 center, Vector3 size, bool trigger)
    {
        var o = scene.CreateObject(name, tile);
        o.Tag = tag;
        o.LocalPosition = center;
        // walls are what the side sensors look for; the stop strips are only for contacts
        o.AddComponent(new BoxCollider { IsTrigger = trigger, HitByRays = !trigger, Size = size });
    }
}
