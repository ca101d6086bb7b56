using Laneweaver.Engine;

namespace Laneweaver.Scenes.Tests.Flow;

/// <summary>
/// The pause's advertisement is the player's pause's: the game's own pause (the window lost) comes
/// without one, and the frequency cap holds back one asked for too soon after the last.
/// </summary>
public class PauseAdTests
{
    private static FlowWorld Ride(double capSeconds)
    {
        var world = new FlowWorld();
        world.Runtime.Config.Ads.FullScreenAdCapSeconds = capSeconds;
        world.StepUntil(() => world.Scene.Name == GameScenes.MenuSceneName, 4, "the menu");
        world.Runtime.Scenes.LoadScene(GameScenes.RideSceneName);
        world.StepSeconds(6);
        Assert.True(world.Shown("PlayPanelButtons"));
        Assert.True(world.Runtime.Ads.Video.IsReady());
        return world;
    }

    [Fact]
    public void The_games_own_pause_shows_no_advertisement_and_the_players_still_does()
    {
        var world = Ride(capSeconds: 0);

        world.Host.SetFocus(false);
        world.Step();
        Assert.True(world.Shown("PausePanel"));
        Assert.Equal((0f, 0f), (world.TimeScale, world.Volume));
        world.StepSeconds(2);
        Assert.Null(world.Overlay.FullScreen);
        // nothing was spent on nobody: the video waits for the next moment
        Assert.True(world.Runtime.Ads.Video.IsReady());

        world.Host.SetFocus(true);
        world.PressKey(Key.Escape);
        Assert.False(world.Shown("PausePanel"));
        world.PressKey(Key.Escape);
        Assert.True(world.Shown("PausePanel"));
        Assert.Equal(FullScreenAdKind.Video, world.Overlay.FullScreen?.Kind);
    }

    [Fact]
    public void Within_the_cap_the_players_pause_shows_none_and_after_it_one_again_counting_the_time_paused()
    {
        var world = Ride(capSeconds: 180);
        world.PressKey(Key.Escape);
        Assert.Equal(FullScreenAdKind.Video, world.CloseFullScreen());
        world.PressKey(Key.Escape);
        Assert.Equal(1f, world.TimeScale);

        // a few seconds later: the pause as ever, its advertisement "not loaded"
        world.PressKey(Key.Escape);
        Assert.True(world.Shown("PausePanel"));
        Assert.Null(world.Overlay.FullScreen);
        // three minutes on the pause card: the game stands still, the cap's clock does not
        world.StepSeconds(180);
        world.PressKey(Key.Escape);
        world.PressKey(Key.Escape);
        Assert.True(world.Shown("PausePanel"));
        Assert.NotNull(world.Overlay.FullScreen);
    }
}
