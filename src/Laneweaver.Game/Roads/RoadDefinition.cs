using Laneweaver.Engine;
using Laneweaver.Game.Progress;

namespace Laneweaver.Game.Roads;

/// <summary>
/// One road, whole: what the menu, the ride scene, the records, the missions, the daily ride, the
/// gallery and the bench know of it. The scene builders read its kit, palette, look and segments
/// as data; nothing else tells one road from another.
/// </summary>
public sealed record RoadDefinition
{
    /// <summary>Its value of the stored "Environment" choice and the number in its records' and missions' keys: never change it.</summary>
    public required int Number { get; init; }

    /// <summary>Short and lower-case, for file names, pictures and reports: "city".</summary>
    public required string Name { get; init; }

    /// <summary>The text keys of its name and of the line under it on its card.</summary>
    public required string TitleKey { get; init; }

    public required string LineKey { get; init; }

    public required RoadKit Kit { get; init; }

    public required RoadPalette Palette { get; init; }

    public required RoadLook Look { get; init; }

    public required RoadTiles Tiles { get; init; }

    public required RoadEdges Edges { get; init; }

    /// <summary>The segments in walk order; the first is also the stretch its card pictures.</summary>
    public required IReadOnlyList<RoadSegment> Segments { get; init; }

    /// <summary>The segment chain's mode for this road: random pairs, or in turn.</summary>
    public required bool RandomWalk { get; init; }

    /// <summary>The chain's repeat cycle (its generators' <c>HowManyTimeRepeat</c>).</summary>
    public required int WalkRepeat { get; init; }

    public required NightLook Night { get; init; }

    /// <summary>Its missions in the order its list shows them; each carries this road's number.</summary>
    public IReadOnlyList<Mission> Missions { get; init; } = [];

    /// <summary>A house advertisement about this road, drawn before the general ones; none for most.</summary>
    public AdCreative? HouseAd { get; init; }

    /// <summary>The length of the segment of that name on this road; 0 for a name it does not use.</summary>
    public float SegmentLength(string name)
    {
        foreach (var s in Segments)
        {
            if (s.Name == name) return s.Length;
        }
        return 0f;
    }
}
