using Laneweaver.Engine;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Progress;

namespace Laneweaver.Scenes.Tests.Progress;

public sealed class MissionsInRideTests
{
    [Fact]
    public void A_mission_met_in_the_ride_pays_shows_its_toast_and_the_line_moves_to_the_next()
    {
        var world = new SceneWorld(environment: 1).Start(GameScenes.RideSceneName);
        world.Runtime.Settings.SetInt(SettingsKeys.Coins, 10);
        // past the start panel: the controls and the mission line are up
        world.StepSeconds(5.5);
        var display = world.Scene.FindComponent<MissionDisplay>()!;
        var line = world.Find("MissionLine").FindChild("Mission")!.GetComponent<Text>()!;
        Assert.True(line.Owner.ActiveInHierarchy);
        Assert.NotEqual("", line.Value);
        Assert.Null(display.ShownToast);

        // the throttle held through the speed of the city's first mission, 120 km/h
        var throttle = world.Find(Game.Controls.WidgetNames.Throttle);
        world.Runtime.Input.Press(throttle);
        var tracker = world.Scene.FindComponent<MissionTracker>()!;
        var first = Game.Progress.Missions.OfRoad(1)[0];
        Assert.True(world.Host.RunUntil(() => MissionBook.IsDone(world.Runtime.Settings, first), 30));
        world.Step();

        Assert.Equal("MISSION DONE  +" + first.Reward + " COINS", display.ShownToast);
        Assert.Equal(10 + first.Reward, world.Runtime.Settings.GetInt(SettingsKeys.Coins));
        Assert.NotSame(first, tracker.Nearest);
        Assert.DoesNotContain(first.Text, line.Value, StringComparison.Ordinal);
        world.StepSeconds(MissionDisplay.ToastSeconds + 0.1);
        // the first mission is the first achievement too: its toast follows
        Assert.Equal("ACHIEVEMENT  ON THE JOB", display.ShownToast);
    }
}
