using System.Globalization;
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Road;
using Laneweaver.Game.Roads;
using Laneweaver.Game.Tests.Road;

namespace Laneweaver.Game.Tests.Roads;

/// <summary>
/// Every road's segments, walked by the segment chain in the mode the road uses: each placement
/// takes its spacing from a rule (none falls through to the spacing before it) and that spacing is
/// the segment's own length, so the segment starts where the one placed before it ends.
/// </summary>
public sealed class RoadSpacingTests
{
    private const int Placements = 60;

    // a spacing no rule gives, far behind anything the walk reaches: a placement that keeps it had no rule for its names
    private const float NoRule = -100_000f;

    public static TheoryData<string> Roads => [.. RoadRegistry.BuiltIn.All.Select(r => r.Name)];

    [Theory]
    [MemberData(nameof(Roads))]
    public void Each_road_lays_its_segments_end_to_end_in_its_own_walk(string name)
    {
        var road = RoadRegistry.BuiltIn.Named(name)!;
        foreach (var seed in (int[])[1, 77, 2024])
        {
            var fault = Fault(road, seed);
            Assert.True(fault is null, fault);
        }
    }

    [Fact]
    public void A_segment_the_rules_do_not_know_or_longer_than_its_spacing_is_told()
    {
        var highway = HighwayRoad.Definition;
        var unknown = highway with { Segments = [new("Green", 440f), new("Hills", 440f)] };
        var tooLong = highway with { Segments = [new("Green", 440f), new("GreenBridge", 500f)] };
        var tooShort = highway with { Segments = [new("Green", 300f), new("GreenBridge", 440f)] };

        Assert.Contains("no spacing rule for \"Hills\"", Fault(unknown, 1));
        Assert.Contains("overlaps", Fault(tooLong, 1));
        Assert.Contains("gap", Fault(tooShort, 1));
    }

    /// <summary>
    /// Walks the road's segments as the ride does, each placed from the generator on the segment
    /// placed before it, and tells the first placement that is not end to end; null when none.
    /// </summary>
    private static string? Fault(RoadDefinition road, int seed)
    {
        var chain = new SegmentChain([.. road.Segments.Select(s => s.Name)], road.WalkRepeat, road.RandomWalk, seed: seed,
            extra: scene => GeneratorsOnSegments(scene, road));
        var segments = Waygenerator.WaysStatic!;
        var placed = segments[0];
        placed.Position = new Vector3(0f, 0f, road.Segments[0].Length);
        placed.SetActive(true);
        for (var i = 0; i < Placements; i++)
        {
            var before = Waygenerator.counter;
            SegmentChain.PinSpacing(NoRule);
            chain.EnterOnce(GeneratorName(before));
            var next = segments[Waygenerator.counter];
            var length = road.SegmentLength(next.Name);
            var start = next.Position.Z - length;
            var end = placed.Position.Z;
            var where = string.Create(CultureInfo.InvariantCulture, $"{road.Name}, placement {i + 1}: \"{next.Name}\" after \"{placed.Name}\"");
            if (next.Position.Z == end + NoRule) return $"{where}: no spacing rule for \"{next.Name}\" there";
            if (start < end - 0.01f) return string.Create(CultureInfo.InvariantCulture, $"{where} overlaps it by {end - start}");
            if (start > end + 0.01f) return string.Create(CultureInfo.InvariantCulture, $"{where} leaves a gap of {start - end}");
            placed = next;
        }
        return null;
    }

    private static string GeneratorName(int segment) => "Gen" + segment.ToString(CultureInfo.InvariantCulture);

    // as the ride lays them out: a generator on every segment, the walk's shared settings on each
    private static void GeneratorsOnSegments(Scene scene, RoadDefinition road)
    {
        var ways = scene.Find("Gen")!.GetComponent<Waygenerator>()!.Ways;
        for (var i = 0; i < ways.Count; i++)
        {
            SegmentChain.AddGenerator(scene, GeneratorName(i), ways[i], ways, road.WalkRepeat, road.RandomWalk);
        }
    }
}
