/*
 * Hands a registry with one extra road to the bench's headless timing, whose printed table is read
 * back as text, and to its windowed-case parser, to show that both work from the roads they are
 * given.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Roads;

namespace Laneweaver.Bench.Tests;

/// <summary>The bench's cases are the session's roads: a road added is benched with no edit of the bench.</summary>
public sealed class BenchCasesTests
{
    // the highway in other colours, under a number and names of its own
    private static readonly RoadDefinition Scratch = HighwayRoad.Definition with
    {
        Number = 5,
        Name = "scratch",
        Palette = new(Rgba.FromHex(0x4A2F45), Rgba.FromHex(0xF3E7A1), Rgba.FromHex(0xF3E7A1), Rgba.FromHex(0xC8782E), Rgba.FromHex(0x9A5320)),
        Tiles = new("Scratch", "ScratchTileOne", "ScratchTileTwo", HighwayRoad.TileLength),
        Missions = [],
    };

    private static readonly RoadRegistry Roads = RoadRegistry.BuiltIn.With(Scratch);

    [Fact]
    public void The_headless_step_is_timed_on_every_road_an_added_one_too()
    {
        using var output = new StringWriter();

        Assert.Equal(0, StepBench.Run(steps: 30, output, Roads, warmUp: 30));

        // The heading is dropped by its first cell; a rule such as |--- has no space after the bar
        // and drops out too.
        var rows = output.ToString().Split('\n').Where(l => l.StartsWith("| ", StringComparison.Ordinal) && !l.StartsWith("| environment", StringComparison.Ordinal)).ToList();
        // The leading bar leaves piece 0 of the split empty, so the name is piece 1 and the figure
        // parsed below piece 2; a missing, repeated or reordered road fails here.
        Assert.Equal(Roads.All.Select(r => r.Name), rows.Select(r => r.Split('|')[1].Trim()));
        var scratch = rows.Single(r => r.StartsWith("| scratch |", StringComparison.Ordinal));
        Assert.DoesNotContain("no ride scene", scratch);
        Assert.True(double.Parse(scratch.Split('|')[2], System.Globalization.CultureInfo.InvariantCulture) > 0, scratch);
    }

    [Theory]
    [InlineData("scratch/rain/night", true, Weather.Rain)]
    [InlineData("5/fog", false, Weather.Fog)]
    public void A_windowed_case_names_an_added_road_by_its_name_or_number(string text, bool night, Weather weather)
    {
        Assert.Equal(new WindowCase(Scratch, weather, night), WindowCase.TryParse(text, Roads));
        // Without the registry the same text must not parse, so the match above came from Roads.
        Assert.Null(WindowCase.TryParse(text));
    }
}
