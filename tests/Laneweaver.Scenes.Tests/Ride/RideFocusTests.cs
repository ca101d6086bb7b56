/*
 * Checks that losing the window's focus pauses a ride, both during the start count and while
 * riding, and that it stays paused when focus returns, whereas the menu carries on untouched.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Ride;

namespace Laneweaver.Scenes.Tests.Ride;

public sealed class RideFocusTests
{
    [Theory]
    [InlineData(1.0)]   // on the start panel's count
    [InlineData(8.0)]   // riding
    public void Losing_the_window_pauses_the_ride_and_it_stays_paused_on_return(double after)
    {
        var world = new SceneWorld().Start(GameScenes.RideSceneName);
        world.StepSeconds(after);
        // Shows time was running before the focus went, so the zero below comes from the loss
        // itself.
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
        world.Host.SetFocus(false);
        world.Step();
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        Assert.Equal(RidePhase.Paused, RideState.Of(world.Runtime).Phase);
        Assert.True(world.Find("PausePanel").ActiveInHierarchy);
        Assert.False(world.Find("PlayPanel").ActiveInHierarchy);
        // Two seconds without focus and two more with it leave room for an unwanted resume to
        // show.
        world.StepSeconds(2);
        world.Host.SetFocus(true);
        world.StepSeconds(2);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        Assert.True(world.Find("PausePanel").ActiveInHierarchy);
    }

    [Fact]
    public void Losing_the_window_in_the_menu_changes_nothing()
    {
        var world = new SceneWorld().Start(GameScenes.MenuSceneName).Step();
        world.Host.SetFocus(false);
        world.StepSeconds(1);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
        Assert.Equal(GameScenes.MenuSceneName, world.Scene.Name);
    }
}
