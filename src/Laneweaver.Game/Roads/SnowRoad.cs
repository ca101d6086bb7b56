/*
 * Holds the snow road as one shared, read-only definition, listed last among the built-in roads
 * and subject to the registry's checks on numbers, names, tags, edges and missions.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Progress;

namespace Laneweaver.Game.Roads;

/// <summary>The snow: pines and frozen lakes between snowbanks, falling snow under a dim sky.</summary>
public static class SnowRoad
{
    /// <summary>
    /// Passed to the tiles as their length, which gives a leapfrog period of 1290; it is
    /// independent of the 480 of the segments.
    /// </summary>
    public const float TileLength = 645f;

    /// <summary>
    /// A random walk needs at least two segments or the registry refuses the road. The segments
    /// share one length because the spacing belongs to the family, so change all four together with
    /// the spacing rule. Number and the kit's value are both 4 but serve separately, as the stored
    /// key and the scenery seed.
    /// </summary>
    public static RoadDefinition Definition { get; } = new()
    {
        Number = 4,
        Name = "snow",
        TitleKey = "road.snow",
        LineKey = "road.snow.line",
        Kit = RoadKit.Snow,
        Palette = new(Rgba.FromHex(0x8E959C), Rgba.FromHex(0xECECE4), Rgba.FromHex(0xECECE4).Scale(0.95f), Rgba.FromHex(0xF2F6FA), Rgba.FromHex(0xD6E0EA)),
        Look = new(new SkyMaterial("SnowSky", Rgba.FromHex(0x8FA8C0), Rgba.FromHex(0xE4ECF2), Rgba.FromHex(0xDDE6EE)), 120f, 320f, 0.62f, Sun: 0.5f, Snowfall: true),
        Tiles = new("Snow", "SnowTileOne", "SnowTileTwo", TileLength),
        Edges = new(-4.05f, 8.2f),
        // walked in random pairs, whose spacing for the whole family is 480
        Segments = [new("Snow", 480f), new("SnowBridge", 480f), new("Snow-2", 480f), new("SnowBridge-2", 480f)],
        RandomWalk = true,
        WalkRepeat = 2,
        Night = NightLook.CatsEyes,
        Missions =
        [
            new(4, 1, MissionGoal.TopSpeed, 170, 90),
            new(4, 2, MissionGoal.Distance, 4, 90),
            new(4, 3, MissionGoal.NearMisses, 4, 130),
            new(4, 4, MissionGoal.WheelieSeconds, 8, 130),
            new(4, 5, MissionGoal.OncomingSeconds, 20, 180),
            new(4, 6, MissionGoal.UnbrakedDistance, 5, 180),
            new(4, 7, MissionGoal.TopSpeed, 240, 260),
            new(4, 8, MissionGoal.NearMisses, 12, 260),
            new(4, 9, MissionGoal.Bonus, 1500, 360),
            new(4, 10, MissionGoal.Distance, 10, 450),
        ],
    };
}
