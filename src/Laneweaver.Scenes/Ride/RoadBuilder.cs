using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Road;
using Laneweaver.Scenes.Content;

namespace Laneweaver.Scenes.Ride;

/// <summary>
/// The four environment roots of the ride: each holds two tiles that leapfrog ahead of the rider
/// and a set of road segments that its generators recycle ahead without gap or overlap.
/// </summary>
public static class RoadBuilder
{
    private sealed record Plan(EnvironmentKind Kind, string RootName, string TileOneTag, string TileTwoTag, float TileLength,
        (string Name, float Length)[] Segments, bool Random, int Repeat);

    // Segments sit in walk order. Sequential walks go round the list (a repeat cycle of 1), and
    // each segment is as long as the spacing its own name gets. The random walks draw pairs, and
    // their families all get 480.
    private static readonly Plan[] Plans =
    [
        new(EnvironmentKind.City, "City", "TileOne", "TileTwo", RoadLayout.CityTileLength,
            [("City-1", 300f), ("Trees", 200f), ("Bridge", 400f), ("City-2", 300f), ("Trees-2", 200f), ("Bridge-2", 300f)], false, 1),
        new(EnvironmentKind.Highway, "HighWay", "GreenTileOne", "GreenTileTwo", RoadLayout.OtherTileLength,
            [("Green", 440f), ("GreenBridge", 440f), ("Green-2", 440f), ("GreenBridge-2", 440f)], false, 1),
        new(EnvironmentKind.Desert, "Desert", "DesertTileOne", "DesertTileTwo", RoadLayout.OtherTileLength,
            [("Desert", 480f), ("DesertBridge", 480f), ("Desert-2", 480f), ("DesertBridge-2", 480f)], true, 2),
        new(EnvironmentKind.Snow, "Snow", "SnowTileOne", "SnowTileTwo", RoadLayout.OtherTileLength,
            [("Snow", 480f), ("SnowBridge", 480f), ("Snow-2", 480f), ("SnowBridge-2", 480f)], true, 2),
    ];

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

    /// <summary>The length of a road segment, which is also the spacing its placement gets; 0 for a name no environment uses.</summary>
    public static float SegmentLength(string name)
    {
        foreach (var plan in Plans)
        {
            foreach (var (segmentName, length) in plan.Segments)
            {
                if (segmentName == name) return length;
            }
        }
        return 0f;
    }

    public static IReadOnlyList<EnvironmentRoot> Build(Scene scene, int chosenEnvironment)
    {
        var roots = new List<EnvironmentRoot>(Plans.Length);
        foreach (var plan in Plans)
        {
            // only the chosen environment is ever shown in this ride: the others get their
            // structure but no scenery, which keeps a restart quick
            roots.Add(BuildEnvironment(scene, plan, (int)plan.Kind == chosenEnvironment));
        }
        return roots;
    }

    private static EnvironmentRoot BuildEnvironment(Scene scene, Plan plan, bool dressed)
    {
        var root = scene.CreateObject(plan.RootName);
        var tileOne = BuildTile(scene, root, "TileOne", plan.TileOneTag, plan, dressed);
        var tileTwo = BuildTile(scene, root, "TileTwo", plan.TileTwoTag, plan, dressed);
        // the second tile waits behind the start: the first touch of the first tile sends it
        // ahead, end to end with the first from z = 0
        tileTwo.LocalPosition = new Vector3(0f, 0f, -plan.TileLength);
        BuildSegments(scene, root, plan, dressed);
        root.SetActive(false);
        return new EnvironmentRoot(plan.Kind, root, tileOne, tileTwo);
    }

    private static SceneObject BuildTile(Scene scene, SceneObject root, string name, string tag, Plan plan, bool dressed)
    {
        var tile = scene.CreateObject(name, root);
        tile.Tag = tag;
        if (dressed) TileKit.Fill(scene, tile, plan.Kind, plan.TileLength);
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
        RoadsideBuilder.Fill(scene, tile, plan.TileLength, isFirstTile: name == "TileOne");
        return tile;
    }

    private static void BuildSegments(Scene scene, SceneObject root, Plan plan, bool dressed)
    {
        var segments = new List<SceneObject>(plan.Segments.Length);
        for (var i = 0; i < plan.Segments.Length; i++)
        {
            var (name, length) = plan.Segments[i];
            // the segment's origin is its far end; its road runs from -length to 0
            var segment = scene.CreateObject(name, root);
            if (dressed) SegmentKit.Fill(scene, segment, name, plan.Kind, length, seed: ((int)plan.Kind * 31) + i);
            var combiner = segment.AddComponent(new MeshCombiner());
            // baked with the scene: a segment's first placement comes mid-ride
            if (dressed) combiner.CombineNow();
            segments.Add(segment);
        }
        for (var i = 0; i < segments.Count; i++)
        {
            var length = plan.Segments[i].Length;
            var generator = scene.CreateObject("Generator", segments[i]);
            // every generator carries the same settings, so whichever initialises first is right
            generator.AddComponent(new Waygenerator { Ways = [.. segments], HowManyTimeRepeat = plan.Repeat, RandomEnvironment = plan.Random });
            var triggerZ = plan.Random ? -length + RandomLag : -length - SequentialLead;
            generator.AddComponent(new BoxCollider
            {
                IsTrigger = true,
                HitByRays = false,
                Center = new Vector3(0f, TriggerHeight / 2f - 1f, triggerZ + TriggerDepth / 2f),
                Size = new Vector3(RoadLayout.TriggerWidth, TriggerHeight, TriggerDepth),
            });
            segments[i].SetActive(false);
        }
        LayOutStart(plan, segments);
    }

    /// <summary>
    /// The walk starts with the first segment counted as placed last. A sequential walk has the
    /// last segment of its round under the rider and the first ahead of it; a random walk has the
    /// first under the rider, its trigger at the start line.
    /// </summary>
    private static void LayOutStart(Plan plan, List<SceneObject> segments)
    {
        var first = segments[0];
        var firstLength = plan.Segments[0].Length;
        if (plan.Random)
        {
            first.LocalPosition = new Vector3(0f, 0f, firstLength - RandomLag);
            first.SetActive(true);
            return;
        }
        var last = segments[^1];
        var lastLength = plan.Segments[^1].Length;
        last.LocalPosition = new Vector3(0f, 0f, lastLength - StartOverhang);
        first.LocalPosition = new Vector3(0f, 0f, lastLength - StartOverhang + firstLength);
        last.SetActive(true);
        first.SetActive(true);
    }
}
