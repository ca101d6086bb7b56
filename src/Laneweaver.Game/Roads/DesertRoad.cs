/*
 * Describes the desert road as a single RoadDefinition that is created once and shared by its
 * readers; the class only supplies values, and other code has to act on them.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Progress;

namespace Laneweaver.Game.Roads;

/// <summary>The desert: sand and mesas behind concrete barriers, under a warm, lower sun.</summary>
public static class DesertRoad
{
    /// <summary>
    /// A const, so code compiled in another assembly keeps the old number until it is rebuilt. It
    /// matches no segment length: those are 480 each.
    /// </summary>
    public const float TileLength = 645f;

    /// <summary>
    /// The four segments carry the same 480 because the spacing belongs to the family, so changing
    /// one alone would break that match. Missions start with 3, as Number does, and follow the
    /// city's order of goals with higher targets, such as 160 for the first TopSpeed against 120.
    /// </summary>
    public static RoadDefinition Definition { get; } = new()
    {
        Number = 3,
        Name = "desert",
        TitleKey = "road.desert",
        LineKey = "road.desert.line",
        Kit = RoadKit.Desert,
        Palette = new(Rgba.FromHex(0x6B5E50), Rgba.FromHex(0xECECE4).Scale(0.95f), Rgba.FromHex(0xF2C230), Rgba.FromHex(0xE0C08A), Rgba.FromHex(0xCFA86E)),
        Look = new(new SkyMaterial("DesertSky", Rgba.FromHex(0x4C86C6), Rgba.FromHex(0xF4D8A8), Rgba.FromHex(0xD2AE74)), 190f, 400f, 0.55f, Sun: 0.8f),
        Tiles = new("Desert", "DesertTileOne", "DesertTileTwo", TileLength),
        Edges = new(-4.05f, 8.2f),
        // walked in random pairs, whose spacing for the whole family is 480
        Segments = [new("Desert", 480f), new("DesertBridge", 480f), new("Desert-2", 480f), new("DesertBridge-2", 480f)],
        RandomWalk = true,
        WalkRepeat = 2,
        Night = NightLook.CatsEyes,
        HouseAd = new("Ride the desert at dusk", "Sand, sun and an open road", AdArt.Dunes),
        Missions =
        [
            new(3, 1, MissionGoal.TopSpeed, 160, 75),
            new(3, 2, MissionGoal.Distance, 3, 75),
            new(3, 3, MissionGoal.NearMisses, 3, 110),
            new(3, 4, MissionGoal.WheelieSeconds, 5, 110),
            new(3, 5, MissionGoal.OncomingSeconds, 15, 150),
            new(3, 6, MissionGoal.UnbrakedDistance, 4, 150),
            new(3, 7, MissionGoal.TopSpeed, 220, 220),
            new(3, 8, MissionGoal.NearMisses, 10, 220),
            new(3, 9, MissionGoal.Bonus, 1200, 300),
            new(3, 10, MissionGoal.Distance, 8, 375),
        ],
    };
}
