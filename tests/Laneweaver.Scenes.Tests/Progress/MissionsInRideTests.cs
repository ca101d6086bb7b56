/*
 * Plays the ride scene through simulated input and checks how missions and achievements reach the
 * settings, the mission line and the toasts. The tests step 5.5 seconds before they ride or read
 * the line, since the start panel comes first. After that a finger on the throttle or a held W
 * drives the bike until a condition is met. MissionBook tells from the settings whether a mission
 * is done, MissionTracker holds the ride's measures and the nearest open mission, and
 * MissionDisplay gives the toast on show.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Progress;
using Laneweaver.Game.Roads;
using Laneweaver.Game.Settings;

namespace Laneweaver.Scenes.Tests.Progress;

public sealed class MissionsInRideTests
{
    [Fact]
    public void A_mission_met_in_the_ride_pays_shows_its_toast_and_the_line_moves_to_the_next()
    {
        var world = new SceneWorld(environment: 1).Start(GameScenes.RideSceneName);
        // A balance other than zero shows that the reward is added to the coins and does not
        // replace them.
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
        world.Fingers.Down(throttle);
        var tracker = world.Scene.FindComponent<MissionTracker>()!;
        var first = Game.Progress.Missions.OfRoad(1)[0];
        // The wait ends as soon as the mission is stored as done; the step after it gives the
        // toast and the line a frame to catch up.
        Assert.True(world.Host.RunUntil(() => MissionBook.IsDone(world.Runtime.Settings, first), 30));
        world.Step();

        Assert.Equal("MISSION DONE  +" + first.Reward + " COINS", display.ShownToast);
        Assert.Equal(10 + first.Reward, world.Runtime.Settings.GetInt(SettingsKeys.Coins));
        Assert.NotSame(first, tracker.Nearest);
        Assert.DoesNotContain(first.Text, line.Value, StringComparison.Ordinal);
        // Just past the length of one toast, so the first has gone and the one waiting behind it
        // is on show.
        world.StepSeconds(MissionDisplay.ToastSeconds + 0.1);
        // the first mission is the first achievement too: its toast follows
        Assert.Equal("ACHIEVEMENT  ON THE JOB", display.ShownToast);
    }

    [Fact]
    public void At_the_crash_the_ride_stops_counting_and_its_record_unlocks_what_it_completes()
    {
        var world = new SceneWorld(environment: 1).Start(GameScenes.RideSceneName);
        var settings = world.Runtime.Settings;
        // earlier rides on the other roads: the city's record completes the set
        foreach (var road in RoadRegistry.BuiltIn.All.Skip(1)) Game.Ride.RideRecords.Submit(settings, road.Number, 1, new Game.Ride.RideResult(5, 50, 60, 0));
        world.StepSeconds(5.5);
        // W stays down with no steering, so the bike runs straight on until it crashes and the
        // game-over card comes up.
        world.Input.State.KeysDown.Add(Key.W);
        var play = world.Scene.FindComponent<Game.Ride.GamePlay>()!;
        Assert.True(world.Host.RunUntil(() => play.GameOver!.ActiveInHierarchy, 90));
        world.Input.State.KeysDown.Clear();
        world.Step(2);

        Assert.Equal(1, settings.GetInt(SettingsKeys.Achievement("RoadTrip")));
        var tracker = world.Scene.FindComponent<MissionTracker>()!;
        // Both figures are read after the game is over, to be compared once more time has passed.
        var oncoming = tracker.Measures.OncomingSeconds;
        var top = tracker.Measures.TopSpeed;
        world.Find("Player").Position = new System.Numerics.Vector3(0f, 0f, world.Find("Player").Position.Z);
        // Time is set to normal speed, because with a stopped clock the figures would hold still
        // even if the tracker went on counting.
        world.Runtime.Time.TimeScale = 1f;
        world.StepSeconds(1);
        Assert.Equal((oncoming, top), (tracker.Measures.OncomingSeconds, tracker.Measures.TopSpeed));

        // the toast keeps off the game-over card
        var display = world.Scene.FindComponent<MissionDisplay>()!;
        // Toasts show one after another, so this one may have to wait for others to finish; hence
        // a wait and not a direct check.
        Assert.True(world.Host.RunUntil(() => display.ShownToast == "ACHIEVEMENT  ROAD TRIP", 20));
        world.Step();
        Assert.Equal(display.GameOverPosition, world.Find("MissionToast").GetComponent<UiRect>()!.AnchoredPosition);
    }

    [Fact]
    public void The_mission_line_reads_in_mph_and_miles_under_mph_and_follows_a_change_mid_ride()
    {
        var world = new SceneWorld(environment: 1).Start(GameScenes.RideSceneName);
        // Set before the ride is under way, so the line is in miles when it is first read.
        PlayerSettings.SetMiles(world.Runtime.Settings, true);
        world.StepSeconds(5.5);
        var line = world.Find("MissionLine").FindChild("Mission")!.GetComponent<Text>()!;
        var first = Game.Progress.Missions.OfRoad(1)[0];
        Assert.Equal(MissionGoal.TopSpeed, first.Goal);
        // The target is stored in km/h and converted for display, so the expected text is built
        // with the same conversion.
        Assert.Equal($"Reach {PlayerSettings.ToMiles(first.Target)} mph", first.ShownText(miles: true));
        // The line starts with the mission's text and three spaces and ends in a unit of its own;
        // checking both ends catches a line that converts one part and leaves the other.
        Assert.StartsWith(first.ShownText(miles: true) + "   ", line.Value, StringComparison.Ordinal);
        Assert.EndsWith(" mph", line.Value, StringComparison.Ordinal);

        // from the pause's settings, say: the next frame reads km/h
        PlayerSettings.SetMiles(world.Runtime.Settings, false);
        world.Step();
        Assert.StartsWith(first.ShownText(miles: false) + "   ", line.Value, StringComparison.Ordinal);
        Assert.EndsWith(" km/h", line.Value, StringComparison.Ordinal);
    }
}
