/*
 * Gives each environment a holder object under its root, carrying a looping scrape sound and a
 * RoadEdge wired to the rider, the speed slider and that environment's limits. Attach creates the
 * RoadEdge first, because AddSparks then fills that component's two spark lists in place.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Ride;
using Laneweaver.Scenes.Content;

namespace Laneweaver.Scenes.Ride;

/// <summary>Each environment's solid edges: the rider's hold between them, the sparks and the scrape sound.</summary>
public static class RoadEdgeBuilder
{
    private const float ScrapeVolume = 0.8f;

    public static void Attach(Scene scene, SceneObject player, Slider speedSlider, IEnumerable<EnvironmentRoot> environments, float riderHalfWidth)
    {
        ArgumentNullException.ThrowIfNull(environments);
        foreach (var env in environments)
        {
            var kind = env.Kind;
            var (leftFace, rightFace) = TileKit.EdgeFaces(kind);
            var holder = scene.CreateObject("RoadEdge", env.Root);
            var sound = holder.AddComponent(new AudioSource { Clip = kind == EnvironmentKind.Snow ? Sounds.SnowScrapeLoop() : Sounds.ScrapeLoop(), Loop = true, Volume = ScrapeVolume });
            // Left and Right are the faces moved inwards by half the rider's width, so they bound
            // the rider's centre while LeftFace and RightFace keep the solid surface itself.
            var edge = holder.AddComponent(new RoadEdge
            {
                Rider = player,
                RaceBrakeSlider = speedSlider,
                Left = leftFace + riderHalfWidth,
                Right = rightFace - riderHalfWidth,
                LeftFace = leftFace,
                RightFace = rightFace,
                ScrapeSound = sound,
            });
            AddSparks(scene, holder, env.Kind, -1, edge.LeftSparks);
            AddSparks(scene, holder, env.Kind, 1, edge.RightSparks);
        }
    }

    private static void AddSparks(Scene scene, SceneObject holder, EnvironmentKind kind, int side, List<SceneObject> into)
    {
        var frames = SparkModels.For(side, kind);
        for (var i = 0; i < frames.Count; i++)
        {
            var sparks = scene.CreateObject(side < 0 ? "SparksLeft" : "SparksRight", holder);
            sparks.AddComponent(new MeshRenderer { Mesh = frames[i] });
            // Each frame is its own object, added hidden and in frame order, so the list index
            // equals the frame index.
            sparks.SetActive(false);
            into.Add(sparks);
        }
    }
}
