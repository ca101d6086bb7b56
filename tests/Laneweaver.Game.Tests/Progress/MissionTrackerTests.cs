/*
 * Measures what MissionTracker records during a ride and when it completes a mission. Each test
 * builds its own TrackerScene, whose constructor has already run one step with the slider at 20
 * and the rider in a forward lane, so the measures are not blank when a test begins. The test then
 * sets the slider, the rider's place or the near-miss counter, or holds a button, and steps the
 * world so that the tracker looks again. Results are read from the running measures, from the
 * lists its events fill, and from the settings store, which is what links one ride to the next.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Progress;
using Laneweaver.Game.Ride;

namespace Laneweaver.Game.Tests.Progress;

public sealed class MissionTrackerTests
{
    [Fact]
    public void The_top_speed_is_the_highest_readout_and_stays_when_the_bike_slows()
    {
        // The readout is twice the slider: 75 reads 150, and the later 30 reads only 60, so a
        // tracker that followed the current speed would fail.
        var ride = new TrackerScene(road: 3);
        ride.Slider.Value = 75f;
        ride.World.Step();
        ride.Slider.Value = 30f;
        ride.World.StepSeconds(1);
        Assert.Equal(150, ride.Measures.TopSpeed);
    }

    [Fact]
    public void Near_misses_and_the_bonus_follow_the_counter()
    {
        var ride = new TrackerScene(road: 3);
        ride.NearMiss.Passes = 3;
        ride.NearMiss.Bonus = 250;
        ride.World.Step();
        Assert.Equal((3, 250), (ride.Measures.NearMisses, ride.Measures.Bonus));
    }

    [Theory]
    // the lanes' x: 6.9 and 4 forward, 0 and -2.75 oncoming; the edge halfway between 4 and 0
    [InlineData(6.9f, 0f)]
    [InlineData(4f, 0f)]
    [InlineData(2.05f, 0f)]
    [InlineData(1.95f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(-2.75f, 2f)]
    public void Time_counts_in_the_oncoming_lanes_only(float x, float seconds)
    {
        // The scene's first step ran at x 6.9, a forward lane, so it adds no oncoming time. The
        // tolerance of 0.02 s is little more than one frame of 1/60 s.
        var ride = new TrackerScene(road: 3);
        ride.Rider.Position = new Vector3(x, 0f, 0f);
        ride.World.StepSeconds(2);
        Assert.Equal(seconds, ride.Measures.OncomingSeconds, 0.02f);
    }

    [Fact]
    public void The_longest_wheelie_counts_one_unbroken_hold_and_not_the_sum()
    {
        var ride = new TrackerScene(road: 3);
        ride.Slider.Value = 50f;
        // Hold lifts the button and steps once more, which ends the first wheelie before the
        // second begins. The sum would be 2.0 s; the 0.05 s tolerance, three frames, leaves room
        // for the steps around press and lift but not for that.
        ride.Hold(ride.Wheelie, 1.5);
        ride.Hold(ride.Wheelie, 0.5);
        Assert.Equal(1.5f, ride.Measures.LongestWheelieSeconds, 0.05f);

        // below 35 the button plays no wheelie: nothing held
        var slow = new TrackerScene(road: 3);
        slow.Slider.Value = 30f;
        slow.Hold(slow.Wheelie, 1);
        Assert.Equal(0f, slow.Measures.LongestWheelieSeconds);
    }

    [Fact]
    public void A_braking_ends_the_stretch_without_braking_and_the_longest_stretch_is_kept()
    {
        var ride = new TrackerScene(road: 3);
        // up to the top of the slider and on: well over half a kilometre on the odometer
        ride.Hold(ride.Throttle, 15);
        var first = ride.Measures.LongestUnbrakedHundredths;
        Assert.True(first > 50, $"{first}");
        // The brake closes the first stretch, and one second of throttle opens a new, much shorter
        // one. Total distance must still grow by more than 4 hundredths, which shows that the bike
        // rode on while the longest stretch stayed put.
        ride.Hold(ride.Brake, 0.3);
        ride.Hold(ride.Throttle, 1);
        Assert.Equal(first, ride.Measures.LongestUnbrakedHundredths);
        Assert.True(ride.Measures.DistanceHundredths > first + 4, $"{ride.Measures.DistanceHundredths}");
    }

    [Fact]
    public void Nothing_is_measured_in_a_pause()
    {
        var ride = new TrackerScene(road: 3);
        ride.World.Pause();
        ride.Rider.Position = Vector3.Zero;
        ride.Slider.Value = 120f;
        ride.NearMiss.Passes = 4;
        ride.World.StepSeconds(2);
        // The top speed of 40 comes from the step before the pause, at slider 20. Had the paused
        // steps counted, it would be 240, with 4 near misses and two seconds at x 0, an oncoming
        // lane.
        Assert.Equal((20 * 2, 0, 0f), (ride.Measures.TopSpeed, ride.Measures.NearMisses, ride.Measures.OncomingSeconds));
    }

    [Fact]
    public void A_mission_met_is_stored_and_paid_once_and_the_next_ride_does_not_pay_it_again()
    {
        var settings = new SettingsStore();
        settings.SetInt(SettingsKeys.Coins, 40);
        var ride = new TrackerScene(road: 1, settings);
        var first = Missions.OfRoad(1)[0];
        Assert.Equal((MissionGoal.TopSpeed, 120f), (first.Goal, first.Target));

        ride.Slider.Value = 60f;
        // A whole second at 120 keeps the target met over many frames, so a reward paid per frame
        // would show in the coins.
        ride.World.StepSeconds(1);

        Assert.Equal([first], ride.Completed);
        Assert.Equal(40 + first.Reward, settings.GetInt(SettingsKeys.Coins));
        // The key is spelled out because missions already stored are found by it; a change of
        // spelling would open them again.
        Assert.Equal(1, settings.GetInt("Mission.E1.M1"));
        // the mission done is the first achievement's rule
        Assert.Contains(ride.Unlocked, a => a.Id == "OnTheJob");

        // Only the settings store is shared with the first ride, so the mission can be known as
        // done from there alone.
        var again = new TrackerScene(road: 1, settings);
        again.Slider.Value = 60f;
        again.World.StepSeconds(1);
        Assert.Empty(again.Completed);
        Assert.Equal(40 + first.Reward, settings.GetInt(SettingsKeys.Coins));
    }

    [Fact]
    public void Only_the_rides_own_road_counts()
    {
        var ride = new TrackerScene(road: 2);
        // 120 km/h is the city's first mission, short of the highway's 150
        ride.Slider.Value = 60f;
        ride.World.StepSeconds(1);
        Assert.Empty(ride.Completed);
        // The count covers all roads, so a city mission wrongly completed by this ride would show
        // here even if no event had been raised.
        Assert.Equal(0, MissionBook.DoneInAll(ride.Settings));
        ride.Slider.Value = 75f;
        ride.World.Step();
        Assert.Equal([Missions.OfRoad(2)[0]], ride.Completed);
    }

    [Fact]
    public void The_nearest_mission_is_the_open_one_closest_to_done()
    {
        var ride = new TrackerScene(road: 1);
        ride.NearMiss.Passes = 4;
        ride.World.Step();
        // 1 of 1 near miss is done at once; 4 of 5 is the closest of the rest
        Assert.Equal(Missions.OfRoad(1)[7], ride.Tracker.Nearest);

        var done = new SettingsStore();
        // The missions are stored before the scene is built, so the tracker starts on a road with
        // nothing open and has no nearest mission to give.
        foreach (var m in Missions.OfRoad(4)) MissionBook.Complete(done, m);
        Assert.Null(new TrackerScene(road: 4, done).Tracker.Nearest);
    }

    [Fact]
    public void A_ride_off_the_four_roads_has_no_missions()
    {
        var ride = new TrackerScene(road: 0);
        ride.Slider.Value = 120f;
        ride.World.StepSeconds(1);
        Assert.Empty(ride.Completed);
        Assert.Null(ride.Tracker.Nearest);
        // the achievements still count
        Assert.Contains(ride.Unlocked, a => a.Id == "FlatOut");
    }
}
