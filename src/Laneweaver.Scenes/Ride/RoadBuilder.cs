using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Road;
using Laneweaver.Game.Roads;
using Laneweaver.Scenes.Content;

namespace Laneweaver.Scenes.Ride;

/// <summary>
/// The roads' roots in the ride: each holds two tiles that leapfrog ahead of the rider and the
/// road's segments, which its generators recycle ahead without gap or overlap.
/// </summary>
public static class RoadBuilder
{
    // A sequential walk places the next segment when the rider is this far short of the segment
    // ahead, so two segments always lie before the rider and the one that moves is out of sight.
    private const float SequentialLead = 130f;

    // A random walk may move the segment just left behind, so it places the next one only once
    // the rider is this far into the current one: out of the camera's sight behind.
    private const float RandomLag = 45f;

    private const float TriggerDepth = 4f;
    private const float TriggerHeight = 8f;

    // how far the segments reach behind the rider's start, under the camera
    private const float StartOverhang = 30f;

    // the tile triggers: the rider's collider reaches 1 ahead of its origin, so the rider touches
    // a tile some 19 units into it, when the chase camera (5.8 behind) and the ground at the foot
    // of the screen are past the tile behind, which the touch sends ahead
    private const float TileTriggerStart = 20f;
    private const float TileTriggerDepth = 1.85f;

    /// <summary>A root for each of the roads, in their order, all hidden.</summary>
    public static IReadOnlyList<EnvironmentRoot> Build(Scene scene, RoadRegistry roads, int chosenEnvironment)
    {
        ArgumentNullException.ThrowIfNull(roads);
        var roots = new List<EnvironmentRoot>(roads.Count);
        foreach (var road in roads.All)
        {
            // only the chosen road is ever shown in this ride: the others get their structure
            // but no scenery, which keeps a restart quick
            roots.Add(BuildEnvironment(scene, road, road.Number == chosenEnvironment));
        }
        return roots;
    }

    private static EnvironmentRoot BuildEnvironment(Scene scene, RoadDefinition road, bool dressed)
    {
        var root = scene.CreateObject(road.Tiles.Root);
        var tileOne = BuildTile(scene, root, "TileOne", road.Tiles.TileOneTag, road, dressed);
        var tileTwo = BuildTile(scene, root, "TileTwo", road.Tiles.TileTwoTag, road, dressed);
        // the second tile waits behind the start: the first touch of the first tile sends it
        // ahead, end to end with the first from z = 0
        tileTwo.LocalPosition = new Vector3(0f, 0f, -road.Tiles.Length);
        BuildSegments(scene, root, road, dressed);
        root.SetActive(false);
        return new EnvironmentRoot(road, root, tileOne, tileTwo);
    }

    private static SceneObject BuildTile(Scene scene, SceneObject root, string name, string tag, RoadDefinition road, bool dressed)
    {
        var tile = scene.CreateObject(name, root);
        tile.Tag = tag;
        if (dressed) TileKit.Fill(scene, tile, road);
        tile.AddComponent(new MeshCombiner());

        var trigger = scene.CreateObject("TileTrigger", tile);
        trigger.Tag = tag;
        trigger.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            HitByRays = false,
            Center = new Vector3(0f, TriggerHeight / 2f - 1f, TileTriggerStart + TileTriggerDepth / 2f),
            Size = new Vector3(RoadLayout.TriggerWidth, TriggerHeight, TileTriggerDepth),
        });
        RoadsideBuilder.Fill(scene, tile, road.Tiles.Length, isFirstTile: name == "TileOne");
        return tile;
    }

    /// <summary>The seed of a road's <paramref name="index"/>th segment's scenery; its card pictures the first.</summary>
    public static int SegmentSeed(RoadDefinition road, int index) => (road.Number * 31) + index;

    private static void BuildSegments(Scene scene, SceneObject root, RoadDefinition road, bool dressed)
    {
        var segments = new List<SceneObject>(road.Segments.Count);
        for (var i = 0; i < road.Segments.Count; i++)
        {
            var stretch = road.Segments[i];
            // the segment's origin is its far end; its road runs from -length to 0
            var segment = scene.CreateObject(stretch.Name, root);
            if (dressed) SegmentKit.Fill(scene, segment, stretch, road.Kit, SegmentSeed(road, i));
            var combiner = segment.AddComponent(new MeshCombiner());
            // baked with the scene: a segment's first placement comes mid-ride
            if (dressed) combiner.CombineNow();
            segments.Add(segment);
        }
        for (var i = 0; i < segments.Count; i++)
        {
            var length = road.Segments[i].Length;
            var generator = scene.CreateObject("Generator", segments[i]);
            // every generator carries the same settings, so whichever initialises first is right
            generator.AddComponent(new Waygenerator { Ways = [.. segments], HowManyTimeRepeat = road.WalkRepeat, RandomEnvironment = road.RandomWalk });
            var triggerZ = road.RandomWalk ? -length + RandomLag : -length - SequentialLead;
            generator.AddComponent(new BoxCollider
            {
                IsTrigger = true,
                HitByRays = false,
                Center = new Vector3(0f, TriggerHeight / 2f - 1f, triggerZ + TriggerDepth / 2f),
                Size = new Vector3(RoadLayout.TriggerWidth, TriggerHeight, TriggerDepth),
            });
            segments[i].SetActive(false);
        }
        LayOutStart(road, segments);
    }

    /// <summary>
    /// The walk starts with the first segment counted as placed last. A sequential walk has the
    /// last segment of its round under the rider and the first ahead of it; a random walk has the
    /// first under the rider, its trigger at the start line.
    /// </summary>
    private static void LayOutStart(RoadDefinition road, List<SceneObject> segments)
    {
        var first = segments[0];
        var firstLength = road.Segments[0].Length;
        if (road.RandomWalk)
        {
            first.LocalPosition = new Vector3(0f, 0f, firstLength - RandomLag);
            first.SetActive(true);
            return;
        }
        var last = segments[^1];
        var lastLength = road.Segments[^1].Length;
        last.LocalPosition = new Vector3(0f, 0f, lastLength - StartOverhang);
        first.LocalPosition = new Vector3(0f, 0f, lastLength - StartOverhang + firstLength);
        last.SetActive(true);
        first.SetActive(true);
    }
}
