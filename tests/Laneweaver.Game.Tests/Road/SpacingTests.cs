/*
 * Checks how far ahead of its parent a generator places a road segment, depending on the segment
 * names, the random mode and the "Endless" setting. Each theory hands its row to PlaceAfter, which
 * builds a fresh two-segment chain, pins the shared spacing to a marker value, drives the rider
 * through the trigger once, and returns the placed segment's z with the lines logged. The tests
 * then compare both, so a row fixes the distance and whether the placement writes to the log.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Road;

namespace Laneweaver.Game.Tests.Road;

/// <summary>
/// Each case walks [previous, current] from the start, so the first placement is the current
/// segment right after the previous one; the parent stands at z = 0, so the segment's z is the
/// spacing.
/// </summary>
public sealed class SpacingTests
{
    /// <summary>
    /// Equals none of the spacings the tables expect (200, 300, 400, 438.4, 440, 480, 600 and 700),
    /// so reading it back means that no rule applied. It is a constant because attribute arguments
    /// must be.
    /// </summary>
    private const float Unchanged = 123f;

    private static (float Z, IReadOnlyList<string> Log) PlaceAfter(string previous, string current, bool random, int endless = 0)
    {
        // With endless at 0 the key is not written at all, so those cases cover a missing setting
        // rather than a stored zero.
        var settings = new SettingsStore();
        // the key as a settings file spells it
        if (endless != 0) settings.SetInt("Endless", endless);
        var chain = new SegmentChain([previous, current], random: random, settings: settings);
        // Pinned after the chain is built, because a new session starts its walk at its own
        // distance of 300 and a value set earlier would not reach it.
        SegmentChain.PinSpacing(Unchanged);

        chain.EnterOnce();

        // Makes sure the entry stepped the walk to index 1; otherwise the z read next would be the
        // segment's parked -1010.
        Assert.Equal(1, Waygenerator.counter);
        // Read by index, not by name, because a case may give both segments the same name, such as
        // Trees after Trees.
        return (Waygenerator.WaysStatic![1].Position.Z, chain.World.Log.Lines);
    }

    /// <summary>
    /// Names match whole and by case: "Trees-3", "Green-2x" and "city-1" fall through to the pinned
    /// value. The suffix can matter too, as Bridge gives 400 but Bridge-2 gives 300.
    /// </summary>
    [Theory]
    [InlineData("City-1", 300f)]
    [InlineData("City-2", 300f)]
    [InlineData("Trees", 200f)]
    [InlineData("Trees-2", 200f)]
    [InlineData("Bridge", 400f)]
    [InlineData("Bridge-2", 300f)]
    [InlineData("Green", 440f)]
    [InlineData("Green-2", 440f)]
    [InlineData("GreenBridge", 440f)]
    [InlineData("GreenBridge-2", 440f)]
    [InlineData("Desert", 438.4f)]
    [InlineData("Desert-2", 438.4f)]
    [InlineData("DesertBridge", 438.4f)]
    [InlineData("DesertBridge-2", 438.4f)]
    [InlineData("Snow", Unchanged)]
    [InlineData("Snow-2", Unchanged)]
    [InlineData("SnowBridge", Unchanged)]
    [InlineData("SnowBridge-2", Unchanged)]
    [InlineData("city-1", Unchanged)]
    [InlineData("BRIDGE", Unchanged)]
    [InlineData("Trees-3", Unchanged)]
    [InlineData("Green-2x", Unchanged)]
    public void Sequential_spacing_goes_by_the_placed_name_alone(string current, float expected)
    {
        // Both previous names would change the result for some of these segments in random mode,
        // so equal results show that sequential mode ignores the previous one.
        foreach (var previous in new[] { "Trees", "City-1" })
        {
            var (z, log) = PlaceAfter(previous, current, random: false);
            Assert.Equal(expected, z);
            Assert.Empty(log);
        }
    }

    /// <summary>
    /// For example, City-2 gets 300 after a city and 700 after trees, but keeps the old distance
    /// after a bridge or green. Trees get 200 after a city or bridge and 600 after anything else
    /// here, including the lower-case "city-1".
    /// </summary>
    [Theory]
    [InlineData("City-2", "City-1", 300f)]
    [InlineData("City-1", "City-2", 300f)]
    [InlineData("Trees-2", "City-2", 700f)]
    [InlineData("Trees", "City-1", 700f)]
    [InlineData("Bridge", "City-2", Unchanged)]
    [InlineData("Green", "City-1", Unchanged)]
    [InlineData("trees", "City-1", Unchanged)]
    [InlineData("Bridge-2", "Trees-2", 200f)]
    [InlineData("Bridge", "Trees", 200f)]
    [InlineData("City-1", "Trees", 200f)]
    [InlineData("City-2", "Trees-2", 200f)]
    [InlineData("Trees-2", "Trees", 600f)]
    [InlineData("Snow", "Trees-2", 600f)]
    [InlineData("city-1", "Trees", 600f)]
    [InlineData("Trees", "Bridge", Unchanged)]
    [InlineData("Bridge-2", "Bridge", Unchanged)]
    [InlineData("City-2", "Bridge", 300f)]
    [InlineData("Trees", "Bridge-2", 300f)]
    [InlineData("Desert", "Bridge-2", 300f)]
    [InlineData("City-1", "Green-2", 440f)]
    [InlineData("Snow", "GreenBridge-2", 440f)]
    [InlineData("City-1", "city-2", Unchanged)]
    [InlineData("City-1", "snow", Unchanged)]
    [InlineData("City-1", "Bridge-3", Unchanged)]
    public void Random_spacing_reads_the_previous_name_for_city_trees_and_bridge(string previous, string current, float expected)
    {
        var (z, log) = PlaceAfter(previous, current, random: true);

        Assert.Equal(expected, z);
        Assert.Empty(log);
    }

    [Theory]
    [InlineData("SnowBridge")]
    [InlineData("Snow")]
    [InlineData("Snow-2")]
    [InlineData("SnowBridge-2")]
    [InlineData("Desert")]
    [InlineData("Desert-2")]
    [InlineData("DesertBridge")]
    [InlineData("DesertBridge-2")]
    public void Random_spacing_of_desert_and_snow_is_480_and_logs_the_entered_generators_parent(string current)
    {
        var (z, log) = PlaceAfter("City-1", current, random: true);

        Assert.Equal(480f, z);
        Assert.Equal(["Road"], log);
    }

    /// <summary>
    /// Set against the tables above: in sequential mode green goes from 440 to 480, and desert and
    /// snow go to 480 with a log line. City, trees and bridge keep the old distance in both modes,
    /// even for City-1 to City-2, which gives 300 in random mode without the setting.
    /// </summary>
    [Theory]
    [InlineData(false, "City-1", "Green", 480f, false)]
    [InlineData(false, "City-1", "GreenBridge-2", 480f, false)]
    [InlineData(false, "City-1", "Desert", 480f, true)]
    [InlineData(false, "City-1", "DesertBridge-2", 480f, true)]
    [InlineData(false, "City-1", "Snow", 480f, true)]
    [InlineData(false, "City-1", "SnowBridge", 480f, true)]
    [InlineData(false, "Trees", "City-1", Unchanged, false)]
    [InlineData(false, "City-1", "Trees", Unchanged, false)]
    [InlineData(false, "City-1", "Bridge", Unchanged, false)]
    [InlineData(false, "City-1", "Bridge-2", Unchanged, false)]
    [InlineData(true, "Trees", "Green-2", 440f, false)]
    [InlineData(true, "Trees", "Desert-2", 480f, true)]
    [InlineData(true, "Trees", "Snow-2", 480f, true)]
    [InlineData(true, "Trees", "City-1", Unchanged, false)]
    [InlineData(true, "City-1", "City-2", Unchanged, false)]
    [InlineData(true, "Snow", "Trees", Unchanged, false)]
    [InlineData(true, "City-1", "Trees", Unchanged, false)]
    [InlineData(true, "City-1", "Bridge", Unchanged, false)]
    [InlineData(true, "City-1", "Bridge-2", Unchanged, false)]
    [InlineData(true, "City-1", "snow", Unchanged, false)]
    public void The_endless_setting_selects_the_tables_of_the_families_alone(bool random, string previous, string current, float expected, bool logs)
    {
        var (z, log) = PlaceAfter(previous, current, random, endless: 1);

        string[] expectedLog = logs ? ["Road"] : [];
        Assert.Equal(expected, z);
        Assert.Equal(expectedLog, log);
    }
}
