/*
 * Holds the highway as one shared, read-only definition, which the built-in registry checks
 * against the other roads before any session can list it.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Progress;

namespace Laneweaver.Game.Roads;

/// <summary>The highway: green hills, farms and bridges behind guard rails.</summary>
public static class HighwayRoad
{
    /// <summary>
    /// A touched tile's partner goes ahead by twice this, 2 × 645 = 1290, so it has to match the
    /// tiles' real length or they would gap or overlap.
    /// </summary>
    public const float TileLength = 645f;

    /// <summary>
    /// Each mission's first argument must equal Number, here 2, or the registry's check throws as
    /// the built-in roads are set up. That check also refuses a root or tile tag repeated on any
    /// road, and edges that do not lie outside the outer lanes.
    /// </summary>
    public static RoadDefinition Definition { get; } = new()
    {
        Number = 2,
        Name = "highway",
        TitleKey = "road.highway",
        LineKey = "road.highway.line",
        Kit = RoadKit.Highway,
        Palette = new(Rgba.FromHex(0x3A3D42).Scale(1.05f), Rgba.FromHex(0xECECE4), Rgba.FromHex(0xECECE4), Rgba.FromHex(0x5E9E3A), Rgba.FromHex(0x4C8A31)),
        Look = new(new SkyMaterial("HighwaySky", Rgba.FromHex(0x3A86DA), Rgba.FromHex(0xC8E2F4), Rgba.FromHex(0x6E8A5C)), 170f, 380f, 0.5f, Sun: 1f),
        Tiles = new("HighWay", "GreenTileOne", "GreenTileTwo", TileLength),
        Edges = new(-4.05f, 8.2f),
        // walked in turn: each segment as long as the spacing its own name gets
        Segments = [new("Green", 440f), new("GreenBridge", 440f), new("Green-2", 440f), new("GreenBridge-2", 440f)],
        RandomWalk = false,
        WalkRepeat = 1,
        Night = NightLook.CatsEyes,
        Missions =
        [
            new(2, 1, MissionGoal.TopSpeed, 150, 60),
            new(2, 2, MissionGoal.Distance, 2, 60),
            new(2, 3, MissionGoal.NearMisses, 2, 90),
            new(2, 4, MissionGoal.WheelieSeconds, 3, 90),
            new(2, 5, MissionGoal.OncomingSeconds, 10, 120),
            new(2, 6, MissionGoal.UnbrakedDistance, 3, 120),
            new(2, 7, MissionGoal.TopSpeed, 200, 180),
            new(2, 8, MissionGoal.NearMisses, 8, 180),
            new(2, 9, MissionGoal.Bonus, 800, 240),
            new(2, 10, MissionGoal.Distance, 6, 300),
        ],
    };
}
