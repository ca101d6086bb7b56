using Laneweaver.Engine;
using Laneweaver.Game.Roads;

namespace Laneweaver.Scenes.Tests.Ride;

/// <summary>Reads where the active tiles and road segments of the ride's road lie along z.</summary>
public static class RoadProbe
{
    /// <summary>The road shown, of the session's roads, and its root.</summary>
    public static (RoadDefinition Road, SceneObject Root)? Active(Scene scene)
    {
        foreach (var road in RoadRegistry.Of(scene.Runtime).All)
        {
            if (scene.Roots.FirstOrDefault(o => o.Name == road.Tiles.Root && o.ActiveInHierarchy) is { } root) return (road, root);
        }
        return null;
    }

    public static List<(float From, float To)> Tiles(SceneObject root, float length)
    {
        var spans = new List<(float, float)>();
        foreach (var name in new[] { "TileOne", "TileTwo" })
        {
            var tile = root.FindChild(name)!;
            if (tile.ActiveInHierarchy) spans.Add((tile.Position.Z, tile.Position.Z + length));
        }
        return spans;
    }

    /// <summary>Active segments as (near end, far end): a segment's origin is its far end.</summary>
    public static List<(float From, float To)> Segments(SceneObject root, RoadDefinition road)
    {
        var spans = new List<(float, float)>();
        foreach (var child in root.Children)
        {
            var length = road.SegmentLength(child.Name);
            if (length > 0f && child.ActiveInHierarchy) spans.Add((child.Position.Z - length, child.Position.Z));
        }
        spans.Sort();
        return spans;
    }

    /// <summary>How far beyond <paramref name="from"/> the spans reach without a gap.</summary>
    public static float CoveredAhead(List<(float From, float To)> spans, float from, float tolerance = 0.01f)
    {
        var reach = from;
        foreach (var (start, end) in spans.OrderBy(s => s.From))
        {
            if (start <= reach + tolerance && end > reach) reach = end;
        }
        return reach - from;
    }

    /// <summary>The largest overlap between two spans (0 when they only meet end to end).</summary>
    public static float WorstOverlap(List<(float From, float To)> spans)
    {
        var worst = 0f;
        for (var i = 1; i < spans.Count; i++) worst = MathF.Max(worst, spans[i - 1].To - spans[i].From);
        return worst;
    }
}
