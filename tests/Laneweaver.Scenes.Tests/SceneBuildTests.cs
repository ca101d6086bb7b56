/*
 * Builds the registered scenes on a headless host and checks their order, their basic contents and
 * the timed change from the start scene to the menu. Each test makes its own SceneWorld, starts a
 * scene by name and steps it before looking at the result.
 */
using Laneweaver.Engine;

namespace Laneweaver.Scenes.Tests;

public class SceneBuildTests
{
    [Fact]
    public void The_build_list_starts_at_the_scene_home_leads_back_to()
    {
        var world = new SceneWorld();
        var list = world.Runtime.Scenes.BuildList.OrderBy(d => d.BuildIndex).Select(d => (d.BuildIndex, d.Name));

        Assert.Equal([(0, "Loading"), (1, "Menu"), (2, "GamePlay")], list);
    }

    [Theory]
    [InlineData("Loading", 0)]
    [InlineData("Menu", 1)]
    [InlineData("GamePlay", 1)]
    [InlineData("GamePlay", 0)]
    [InlineData("GamePlay", 5)]
    public void Each_scene_builds_and_runs(string sceneName, int environment)
    {
        var world = new SceneWorld(environment).Start(sceneName);

        world.StepSeconds(2);

        Assert.Equal(sceneName, world.Scene.Name);
        Assert.NotNull(world.Scene.FindComponent<Camera>());
        Assert.NotNull(world.Scene.FindComponent<Canvas>());
    }

    [Fact]
    public void The_start_scene_sets_up_advertising_and_hands_over_to_the_menu()
    {
        var world = new SceneWorld().Start(GameScenes.StartSceneName);

        // The two waits bracket the handover: at 2.9 s the start scene must still be current, at
        // 3.1 s the menu must be.
        world.StepSeconds(2.9);
        Assert.Equal(GameScenes.StartSceneName, world.Scene.Name);
        Assert.NotNull(Laneweaver.Game.Ads.AdsScript.instance);

        world.StepSeconds(0.2);
        Assert.Equal(GameScenes.MenuSceneName, world.Scene.Name);
    }
}
