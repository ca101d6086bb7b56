using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Ride;

namespace Laneweaver.Scenes.Tests.Flow;

public class RideStateTests
{
    // between two lanes: no traffic finds the rider before the test puts a vehicle on it
    private const float ClearOfTraffic = 2f;

    /// <summary>
    /// The ride's state through a whole ride played from the keys: the start panel, a pause under
    /// its advertisement, a resume back to the start panel, the ride controls, the crash's moment,
    /// the game over under its advertisement, a restart, and a pause left for home.
    /// </summary>
    [Fact]
    public void The_ride_state_follows_the_ride_from_its_start_through_pause_crash_and_restart_to_home()
    {
        var world = new FlowWorld();
        world.StepUntil(() => world.Scene.Name == GameScenes.MenuSceneName, 4, "the menu");
        world.Step();
        var state = RideState.Of(world.Runtime);
        Assert.Equal(RidePhase.None, state.Phase);
        var seen = new List<RidePhase>();
        state.Changed += (from, to) =>
        {
            Assert.NotEqual(from, to);
            seen.Add(to);
        };
        world.Settings.SetInt(SettingsKeys.Environment, 2);
        world.Settings.SetInt(SettingsKeys.Bike, 1);
        world.Runtime.Scenes.LoadScene(GameScenes.RideSceneName);

        // loaded, not yet created: no ride; its creation puts the start panel up
        world.Step();
        Assert.Equal(GameScenes.RideSceneName, world.Scene.Name);
        AssertPhase(world, RidePhase.None);
        world.Step();
        AssertPhase(world, RidePhase.Starting);
        world.Player.Position = new Vector3(ClearOfTraffic, 0f, 0f);

        // paused on the start panel: the pause's advertisement covers the pause, and goes
        world.StepSeconds(1);
        world.PressKey(Key.Escape);
        Assert.True(world.Shown("PausePanel"));
        AssertPhase(world, RidePhase.UnderAdvertisement, underneath: RidePhase.Paused);
        world.CloseFullScreen();
        AssertPhase(world, RidePhase.Paused);

        // resumed with the start panel still up; the controls come after its five seconds
        world.PressKey(Key.Escape);
        Assert.True(world.Shown("StartPanel"));
        AssertPhase(world, RidePhase.Starting);
        world.StepUntil(() => state.Phase == RidePhase.Running, 5, "the ride controls");
        Assert.True(world.Shown("PlayPanelButtons"));
        AssertPhase(world, RidePhase.Running);

        // a vehicle on the rider: the crash's moment, then the game over under its advertisement
        world.StepSeconds(2);
        var rider = world.Player.Position;
        var vehicle = world.Scene.Roots.Where(o => o.Tag == "Trafic" && o.ActiveInHierarchy).OrderBy(o => Vector3.Distance(o.Position, rider)).First();
        vehicle.Position = new Vector3(rider.X + 0.4f, vehicle.Position.Y, rider.Z);
        world.Step();
        AssertPhase(world, RidePhase.CrashMoment);
        Assert.False(world.Shown("GameOver"));
        world.StepUntil(() => world.Shown("GameOver"), GamePlay.CrashMomentSeconds, "the game over");
        AssertPhase(world, RidePhase.UnderAdvertisement, underneath: RidePhase.Over);
        Assert.True(state.IsOver);
        world.CloseFullScreen();
        AssertPhase(world, RidePhase.Over);

        // restart: the ride left with the click, the new one starts with its creation
        var first = world.Scene;
        world.PressKey(Key.Enter);
        Assert.NotSame(first, world.Scene);
        AssertPhase(world, RidePhase.None);
        world.Step();
        AssertPhase(world, RidePhase.Starting);

        // pause, then home: no ride from the start scene on, through the menu
        world.StepSeconds(1);
        world.PressKey(Key.Escape);
        world.CloseFullScreen();
        AssertPhase(world, RidePhase.Paused);
        world.PressKey(Key.Backspace);
        Assert.Equal(GameScenes.StartSceneName, world.Scene.Name);
        AssertPhase(world, RidePhase.None);
        world.StepUntil(() => world.Scene.Name == GameScenes.MenuSceneName, 4, "the menu again");
        world.Step();
        AssertPhase(world, RidePhase.None);

        Assert.Equal(
        [
            RidePhase.Starting, RidePhase.Paused, RidePhase.UnderAdvertisement, RidePhase.Paused, RidePhase.Starting, RidePhase.Running,
            RidePhase.CrashMoment, RidePhase.Over, RidePhase.UnderAdvertisement, RidePhase.Over,
            RidePhase.None, RidePhase.Starting, RidePhase.Paused, RidePhase.UnderAdvertisement, RidePhase.Paused, RidePhase.None,
        ], seen);
    }

    /// <summary>The phase, the phase beneath any advertisement, and the time scale the game set beside it.</summary>
    private static void AssertPhase(FlowWorld world, RidePhase phase, RidePhase? underneath = null)
    {
        var state = RideState.Of(world.Runtime);
        Assert.Equal((phase, underneath ?? phase), (state.Phase, state.Underneath));
        Assert.Equal(world.Overlay.FullScreen is not null, phase == RidePhase.UnderAdvertisement);
        // the world stands still exactly when the game stopped its clock or an advertisement covers it
        Assert.Equal(state.Stopped, world.TimeScale == 0f || phase == RidePhase.UnderAdvertisement);
    }
}
