/*
 * Checks which roads a session sees. RoadRegistry.BuiltIn is the shared default; With returns a
 * registry holding one more road or throws on a clash, Use ties a registry to one Runtime, and Of
 * reads it back.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Roads;

namespace Laneweaver.Game.Tests.Roads;

public sealed class RoadRegistryTests
{
    // a copy of the highway in other colours, under a number and names of its own
    private static RoadDefinition Scratch(int number = 5) => HighwayRoad.Definition with
    {
        Number = number,
        Name = "scratch",
        Tiles = new("Scratch", "ScratchTileOne", "ScratchTileTwo", HighwayRoad.TileLength),
        Missions = [],
    };

    [Fact]
    public void The_built_in_roads_keep_the_numbers_and_names_players_have_stored()
    {
        // "Environment" in a settings file, and the E1…E4 of the records' and missions' keys
        Assert.Equal([(1, "city"), (2, "highway"), (3, "desert"), (4, "snow")], RoadRegistry.BuiltIn.All.Select(r => (r.Number, r.Name)));
        // A mission carries its road's number itself, so the two must agree.
        Assert.All(RoadRegistry.BuiltIn.All, r => Assert.All(r.Missions, m => Assert.Equal(r.Number, m.Road)));
    }

    public static TheoryData<string> Clashes => ["number", "name", "root", "tile tag", "missions"];

    [Theory]
    [MemberData(nameof(Clashes))]
    public void A_road_that_would_clash_with_another_is_refused(string clash)
    {
        // Scratch alone is accepted, as the last test shows, so each arm brings in the one clash
        // that must be refused. "Desert" against "desert" shows that names are compared without
        // case, and the highway's missions carry road 2, not 5.
        var road = clash switch
        {
            "number" => Scratch(number: 2),
            "name" => Scratch() with { Name = "Desert" },
            "root" => Scratch() with { Tiles = Scratch().Tiles with { Root = "City" } },
            "tile tag" => Scratch() with { Tiles = Scratch().Tiles with { TileTwoTag = "GreenTileTwo" } },
            _ => Scratch() with { Missions = HighwayRoad.Definition.Missions },
        };

        Assert.Throws<ArgumentException>(() => RoadRegistry.BuiltIn.With(road));
    }

    [Fact]
    public void A_session_given_another_road_keeps_it_to_itself()
    {
        var mine = new Runtime(seed: 1);
        var other = new Runtime(seed: 1);

        RoadRegistry.Use(mine, RoadRegistry.BuiltIn.With(Scratch()));

        Assert.Equal(5, RoadRegistry.Of(mine).Count);
        Assert.Equal("scratch", RoadRegistry.Of(mine).Find(5)!.Name);
        Assert.Same(RoadRegistry.BuiltIn, RoadRegistry.Of(other));
        Assert.Null(RoadRegistry.Of(other).Find(5));
        // With leaves the registry it is called on as it was, so the built-in count is still 4.
        Assert.Equal(4, RoadRegistry.BuiltIn.Count);
    }
}
