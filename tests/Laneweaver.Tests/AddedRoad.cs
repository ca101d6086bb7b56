using Laneweaver.Engine;
using Laneweaver.Game.Roads;

namespace Laneweaver.Tests;

/// <summary>A road as a new one is added: the highway in other colours, under a number and names of its own.</summary>
internal static class AddedRoad
{
    public static RoadDefinition Scratch { get; } = HighwayRoad.Definition with
    {
        Number = 5,
        Name = "scratch",
        Palette = new(Rgba.FromHex(0x4A2F45), Rgba.FromHex(0xF3E7A1), Rgba.FromHex(0xF3E7A1), Rgba.FromHex(0xC8782E), Rgba.FromHex(0x9A5320)),
        Tiles = new("Scratch", "ScratchTileOne", "ScratchTileTwo", HighwayRoad.TileLength),
        Missions = [],
    };

    public static RoadRegistry Roads { get; } = RoadRegistry.BuiltIn.With(Scratch);
}
