/*
 * Gives each road a RoadEdge with limits for the rider, and a scrape sound and spark meshes picked
 * by the road's kit. Attach puts one holder under each road's root, then AddSparks fills that
 * edge's two spark lists in place. The roads must be built first, because their roots and edge
 * positions are read here.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Roads;
using Laneweaver.Scenes.Content;

namespace Laneweaver.Scenes.Ride;

/// <summary>Each road's solid edges: the rider's hold between them, the sparks and the scrape sound, as its kit has them.</summary>
public static class RoadEdgeBuilder
{
    private const float ScrapeVolume = 0.8f;

    public static void Attach(Scene scene, SceneObject player, GamePlay ride, Slider speedSlider, IEnumerable<EnvironmentRoot> environments, float riderHalfWidth)
    {
        ArgumentNullException.ThrowIfNull(environments);
        foreach (var env in environments)
        {
            var kit = env.Road.Kit;
            var (leftFace, rightFace) = (env.Road.Edges.Left, env.Road.Edges.Right);
            var holder = scene.CreateObject("RoadEdge", env.Root);
            // the snow's banks hiss rather than grind
            var sound = holder.AddComponent(new AudioSource { Clip = kit == RoadKit.Snow ? Sounds.SnowScrapeLoop() : Sounds.ScrapeLoop(), Loop = true, Volume = ScrapeVolume });
            // Left and Right limit the rider's centre, so each face moves inward by half the
            // rider's width: with 0.45, a left face at -6 gives -5.55.
            var edge = holder.AddComponent(new RoadEdge
            {
                Rider = player,
                Ride = ride,
                RaceBrakeSlider = speedSlider,
                Left = leftFace + riderHalfWidth,
                Right = rightFace - riderHalfWidth,
                LeftFace = leftFace,
                RightFace = rightFace,
                ScrapeSound = sound,
            });
            AddSparks(scene, holder, kit, -1, edge.LeftSparks);
            AddSparks(scene, holder, kit, 1, edge.RightSparks);
        }
    }

    /// <summary>
    /// A negative side means left. Each frame becomes its own hidden object, added in frame order,
    /// so list index and frame index agree.
    /// </summary>
    private static void AddSparks(Scene scene, SceneObject holder, RoadKit kit, int side, List<SceneObject> into)
    {
        var frames = SparkModels.For(side, kit);
        for (var i = 0; i < frames.Count; i++)
        {
            var sparks = scene.CreateObject(side < 0 ? "SparksLeft" : "SparksRight", holder);
            sparks.AddComponent(new MeshRenderer { Mesh = frames[i] });
            sparks.SetActive(false);
            into.Add(sparks);
        }
    }
}
