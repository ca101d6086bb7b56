/*
 * Runs a real host with one scene, whose build callback hands that scene out during Start, before
 * Create returns it.
 */
using Laneweaver.Engine;

namespace Laneweaver.Scenes.Tests.Content;

/// <summary>An empty scene to build content into.</summary>
internal static class ContentScene
{
    public static Scene Create()
    {
        var runtime = new Runtime(seed: 3);
        Scene? built = null;
        runtime.Scenes.Add(new SceneDefinition(0, "Content", s => built = s));
        new GameHost(runtime).Start(0);
        return built!;
    }
}
