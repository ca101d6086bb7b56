/*
 * Holds the city road as plain data: one RoadDefinition, built when the class is first initialised
 * and then handed to every reader as the same instance, with no logic of its own.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Progress;

namespace Laneweaver.Game.Roads;

/// <summary>The city: towers and busy lanes, kerbs and street lamps, side streets with their own slow traffic.</summary>
public static class CityRoad
{
    /// <summary>
    /// Goes into Tiles below. It is separate from the segment lengths, which add up to 1700 over
    /// one pass of the list.
    /// </summary>
    public const float TileLength = 600f;

    /// <summary>
    /// The first number of each mission repeats Number, and the second counts 1 to 10, so a mission
    /// added or moved must keep both in step. Goals that return ask for more: TopSpeed goes from
    /// 120 to 180, NearMisses from 1 to 5.
    /// </summary>
    public static RoadDefinition Definition { get; } = new()
    {
        Number = 1,
        Name = "city",
        TitleKey = "road.city",
        LineKey = "road.city.line",
        Kit = RoadKit.City,
        Palette = new(Rgba.FromHex(0x3A3D42), Rgba.FromHex(0xECECE4), Rgba.FromHex(0xF2C230), Rgba.FromHex(0x7E7B75), Rgba.FromHex(0xA8A49C).Scale(0.8f)),
        Look = new(new SkyMaterial("CitySky", Rgba.FromHex(0x3F7FD0), Rgba.FromHex(0xBCD8F0), Rgba.FromHex(0x70767C)), 150f, 340f, 0.5f, Sun: 1f),
        Tiles = new("City", "TileOne", "TileTwo", TileLength),
        Edges = new(-4.05f, 8.2f),
        // walked in turn: each segment as long as the spacing its own name gets
        Segments = [new("City-1", 300f), new("Trees", 200f), new("Bridge", 400f), new("City-2", 300f), new("Trees-2", 200f), new("Bridge-2", 300f)],
        RandomWalk = false,
        WalkRepeat = 1,
        Night = NightLook.StreetLamps,
        Missions =
        [
            new(1, 1, MissionGoal.TopSpeed, 120, 50),
            new(1, 2, MissionGoal.Distance, 1, 50),
            new(1, 3, MissionGoal.NearMisses, 1, 75),
            new(1, 4, MissionGoal.WheelieSeconds, 2, 75),
            new(1, 5, MissionGoal.OncomingSeconds, 5, 100),
            new(1, 6, MissionGoal.UnbrakedDistance, 2, 100),
            new(1, 7, MissionGoal.TopSpeed, 180, 150),
            new(1, 8, MissionGoal.NearMisses, 5, 150),
            new(1, 9, MissionGoal.Bonus, 500, 200),
            new(1, 10, MissionGoal.Distance, 4, 250),
        ],
    };
}
