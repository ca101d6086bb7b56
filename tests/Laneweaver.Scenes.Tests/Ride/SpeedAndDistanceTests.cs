using System.Globalization;
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Modes;
using Laneweaver.Game.Progress;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Settings;
using Laneweaver.Game.Traffic;
using Laneweaver.Scenes.Ride;

namespace Laneweaver.Scenes.Tests.Ride;

/// <summary>The real ride with the throttle key held: the odometer, the missions it measures, and a time trial scored by how it is ridden.</summary>
public sealed class SpeedAndDistanceTests
{
    // past the start panel: the controls are up, and a key pressed now is a press
    private const double StartPanelSeconds = 6;

    private static SceneWorld Ride(int environment, RideMode mode = RideMode.Endless, Action<SettingsStore>? stored = null)
    {
        var world = new SceneWorld(environment, bike: 1);
        stored?.Invoke(world.Runtime.Settings);
        RideModes.Choose(world.Runtime, mode);
        world.Start(GameScenes.RideSceneName).Step();
        // nothing to crash into: the ride goes on as long as the test holds it
        ModeRide.RemoveTraffic(world.Scene);
        foreach (var vehicle in world.Scene.Roots.Where(o => o.Tag == TrafficTag.Name)) vehicle.SetActive(false);
        return world.StepSeconds(StartPanelSeconds);
    }

    private static void HoldThrottle(SceneWorld world) => world.Input.State.KeysDown.Add(Key.W);

    [Theory]
    [InlineData(false, "KM", 1.0)]
    [InlineData(true, "MI", 0.621)]
    public void The_odometer_rides_the_bikes_real_speed_and_shows_it_in_the_units_chosen(bool miles, string unit, double shownPerKilometre)
    {
        var world = Ride(environment: 2, stored: s => PlayerSettings.SetMiles(s, miles));
        var odometer = world.Scene.FindComponent<Odometer>()!;
        var readout = world.Scene.FindComponent<OdometerReadout>()!;
        var ride = world.Scene.FindComponent<GamePlay>()!;
        double Shown() => double.Parse(readout.Value.Value, CultureInfo.InvariantCulture);
        HoldThrottle(world);
        // up to the top of the slider, and on until the bike has caught up with it
        world.StepSeconds(16);
        Assert.Equal(240f, SpeedReadout.Of(ride.Speed), 0.01f);

        // 240 km/h for 15 s is a kilometre
        var (metres, shown) = (odometer.Metres, Shown());
        world.StepSeconds(15);

        Assert.Equal(1000.0, odometer.Metres - metres, 0.5);
        Assert.Equal(unit, readout.Unit.Value);
        // each reading floored to its last digit
        Assert.Equal(shownPerKilometre, Shown() - shown, 0.011);
        Assert.InRange((miles ? odometer.Miles : odometer.Kilometres) - Shown(), 0.0, 0.01);
        // the distance counter beside it keeps its own pace
        Assert.True(GamePlay.CurrentDistance > 10 * odometer.Kilometres, $"{GamePlay.CurrentDistance} against {odometer.Kilometres} km");

        // the unit changed mid-ride: the same distance in the other
        PlayerSettings.SetMiles(world.Runtime.Settings, !miles);
        world.Step();
        Assert.Equal(miles ? "KM" : "MI", readout.Unit.Value);
        Assert.InRange((miles ? odometer.Kilometres : odometer.Miles) - Shown(), 0.0, 0.01);
    }

    [Fact]
    public void A_distance_mission_is_met_when_the_odometer_reaches_it_whatever_the_distance_counter_says()
    {
        var world = Ride(environment: 1);
        var odometer = world.Scene.FindComponent<Odometer>()!;
        var mission = Missions.OfRoad(1)[1];
        Assert.Equal((MissionGoal.Distance, 1f), (mission.Goal, mission.Target));
        HoldThrottle(world);

        var steps = 0;
        while (!MissionBook.IsDone(world.Runtime.Settings, mission) && steps++ < 60 * 60)
        {
            // never before the odometer shows the kilometre, although the counter passed 1 long ago
            Assert.True(odometer.Kilometres < 1.0, $"{odometer.Kilometres} km");
            world.Step();
        }

        Assert.InRange(odometer.Kilometres, 1.0, 1.01);
        Assert.True(GamePlay.CurrentDistance > 10f, $"{GamePlay.CurrentDistance}");
        Assert.Equal(100, world.Scene.FindComponent<MissionTracker>()!.Measures.DistanceHundredths);
    }

    [Fact]
    public void A_time_trial_scores_by_how_it_is_ridden_and_the_modes_card_ranks_the_best_total()
    {
        RideResult Trial(SceneWorld world, bool throttle)
        {
            if (throttle) HoldThrottle(world);
            var clock = world.Scene.FindComponent<TimeTrialClock>()!;
            Assert.True(world.Host.RunUntil(() => clock.Ended, TimeTrialClock.Seconds));
            world.Input.State.KeysDown.Clear();
            world.Step(2);
            return world.Scene.FindComponent<RideRecorder>()!.Outcome!.Value.Ride;
        }

        var world = Ride(environment: 2, RideMode.TimeTrial);
        var cruise = Trial(world, throttle: false);
        world.Start(GameScenes.RideSceneName).Step();
        ModeRide.RemoveTraffic(world.Scene);
        foreach (var vehicle in world.Scene.Roots.Where(o => o.Tag == TrafficTag.Name)) vehicle.SetActive(false);
        world.StepSeconds(StartPanelSeconds);
        var flatOut = Trial(world, throttle: true);

        // the same score for any ride that lasts; the total says how it was ridden
        Assert.Equal(cruise.Score, flatOut.Score);
        Assert.True(flatOut.Total > cruise.Total + 1000, $"{flatOut.Total} against {cruise.Total}");
        var settings = world.Runtime.Settings;
        Assert.Equal(flatOut.Total, settings.GetInt("Best.TimeTrial.Total.E2.B1"));
        Assert.Equal(flatOut.Score, settings.GetInt("Best.TimeTrial.Score.E2.B1"));

        world.Start(GameScenes.MenuSceneName).Step();
        world.Tap(world.Scene.Find(WidgetNames.Mode)!);
        world.Step();
        var modes = world.Scene.ComponentsOf<ModesScreen>()[0];
        Assert.Equal("BEST " + flatOut.Total.ToString(CultureInfo.InvariantCulture), modes.Bests[(int)RideMode.TimeTrial].Value);
        Assert.Equal("NO BEST YET", modes.Bests[(int)RideMode.Endless].Value);
    }
}
