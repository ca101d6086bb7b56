/*
 * Checks what each ride mode changes in a running ride: the slider's top from garage steps, the
 * absence of traffic, the time trial's clock and records, and the daily ride's seed, road, bike
 * and ghost. Ride prepares the settings, chooses the mode on the runtime and only then starts the
 * scene, returning after one step. Step counts below therefore begin at one. The ghost tests
 * follow a track from the recorder on the player, through the runtime's mode state, to the ghost
 * in the next ride.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Garage;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Modes;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Roads;
using Laneweaver.Game.Traffic;
using Laneweaver.Scenes.Ride;

namespace Laneweaver.Scenes.Tests.Ride;

public sealed class ModeRideTests
{
    /// <summary>
    /// One fixed day, so the seed and all that is drawn from it are the same in each run.
    /// </summary>
    private static readonly DateOnly Day = new(2026, 12, 24);

    /// <summary>
    /// The order matters: stored values and the mode must be in place before the scene starts, as
    /// the ride is set up from them. The daily mode has its own call because it needs the day for
    /// its seed.
    /// </summary>
    private static SceneWorld Ride(RideMode mode, int environment = 2, int bike = 1, Action<SettingsStore>? stored = null)
    {
        var world = new SceneWorld(environment, bike);
        stored?.Invoke(world.Runtime.Settings);
        if (mode == RideMode.Daily) RideModes.ChooseDaily(world.Runtime, Day);
        else RideModes.Choose(world.Runtime, mode);
        return world.Start(GameScenes.RideSceneName).Step();
    }

    private static int LiveTraffic(SceneWorld world) => world.Scene.Roots.Count(o => o.Tag == TrafficTag.Name && o.ActiveInHierarchy);

    /// <summary>
    /// Each step adds 5 to a top of 120, so three steps give 135. The steps are always stored for
    /// bike 2, which is why bike 1 stays at 120 in the last case.
    /// </summary>
    [Theory]
    // steps bought for bike 2; the bike ridden; the top of the speed slider
    [InlineData(0, 2, 120f)]
    [InlineData(1, 2, 125f)]
    [InlineData(3, 2, 135f)]
    // another bike's steps do nothing for this one
    [InlineData(3, 1, 120f)]
    public void The_garages_steps_raise_the_top_of_the_speed_slider_of_their_bike_only(int steps, int bike, float top)
    {
        var world = Ride(RideMode.Endless, bike: bike, stored: s => s.SetInt(SettingsKeys.GarageSpeed(2), steps));
        var slider = world.Scene.FindComponent<GamePlay>()!.SpeedSlider;

        Assert.Equal(top, slider.MaxValue);
        // A value far over the range shows that the top is a real limit, not only a number on the
        // slider.
        slider.Value = 500f;
        Assert.Equal(top, slider.Value);
        Assert.Equal(0f, slider.MinValue);
    }

    [Fact]
    public void Free_ride_has_no_traffic_where_the_endless_ride_has_plenty()
    {
        // The comparison ride: without it, an empty road in the free ride could just mean that
        // traffic was broken everywhere.
        var endless = Ride(RideMode.Endless).StepSeconds(20);
        Assert.True(LiveTraffic(endless) > 0);

        // past the start panel, throttle held, over to the inner oncoming lane, where the growing traffic comes
        var free = Ride(RideMode.Free).StepSeconds(6);
        var ride = free.Scene.FindComponent<GamePlay>()!;
        var keys = free.Input.State.KeysDown;
        keys.Add(Key.W);
        keys.Add(Key.A);
        // Steers towards lower X until the lane is reached, for at most 1800 steps, or 30 seconds.
        // The throttle key stays down afterwards to cover the distance.
        for (var n = 0; n < 60 * 30 && ride.Owner.Position.X > RoadLanes.InnerOncoming; n++) free.Step();
        keys.Remove(Key.A);
        Assert.InRange(ride.Owner.Position.X, RoadLanes.InnerOncoming - 0.1f, RoadLanes.InnerOncoming);

        // well past the last distance at which the growing traffic comes
        var beyond = TrafficBuilder.RampDistances[^1] + 5f;
        // The highest count seen at any sample, taken every 30 steps, so a vehicle that came and
        // went between the start and the end still counts.
        var most = 0;
        // Stops on a crash as well, since a finished ride would never reach the distance; the last
        // assertion tells the two endings apart.
        while (GamePlay.CurrentDistance < beyond && !ride.GameOver!.ActiveSelf)
        {
            free.Step(30);
            most = Math.Max(most, LiveTraffic(free));
        }

        Assert.Equal(0, most);
        Assert.False(ride.GameOver!.ActiveSelf, $"crashed at {GamePlay.CurrentDistance}");
    }

    [Fact]
    public void The_time_trial_ends_at_100_seconds_with_its_score_kept_under_its_own_records()
    {
        var world = Ride(RideMode.TimeTrial, environment: 2, bike: 1);
        // nothing to crash into: only the clock ends this ride
        ModeRide.RemoveTraffic(world.Scene);
        // Vehicles that are still among the scene's roots are switched off too, so none can end
        // the ride before the clock.
        foreach (var vehicle in world.Scene.Roots.Where(o => o.Tag == TrafficTag.Name)) vehicle.SetActive(false);
        var ride = world.Scene.FindComponent<GamePlay>()!;
        var clock = world.Scene.FindComponent<TimeTrialClock>()!;

        // one step is behind us; 100 s is 6000 steps
        world.Step(5998);
        // 5999 steps so far, one short of the 6000 that make 100 seconds; the next step must end
        // the ride.
        Assert.False(ride.GameOver!.ActiveSelf);
        world.Step();
        Assert.True(clock.Ended);
        Assert.True(ride.GameOver!.ActiveSelf);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        world.Step();

        var settings = world.Runtime.Settings;
        var kept = RideRecords.Read(settings, 2, 1, RideMode.TimeTrial);
        Assert.True(kept.Score > 0);
        // Read without a mode looks at other records, and these must stay empty: a time trial's
        // score may not leak into them.
        Assert.Equal(default, RideRecords.Read(settings, 2, 1));
        Assert.Equal(kept.Score, settings.GetInt("Best.TimeTrial.Score.E2.B1"));
    }

    [Fact]
    public void The_daily_ride_rides_the_days_seed_on_the_days_road_and_bike()
    {
        var world = Ride(RideMode.Daily, environment: 2, bike: 1);
        var seed = DailyRide.Seed(Day);

        Assert.Equal(seed, world.Runtime.RunSeed);
        var ui = world.Scene.FindComponent<PlayUI>()!;
        Assert.Equal(DailyRide.Environment(seed, RoadRegistry.BuiltIn), ui.i);
        Assert.True(world.Scene.Find("Player")!.FindChild("Bike" + DailyRide.Bike(seed, RoadRegistry.BuiltIn))!.ActiveSelf);
        // The day's road and bike apply to this ride only; the player's own stored choice is left
        // as it was.
        Assert.Equal(2, world.Runtime.Settings.Snapshot()[SettingsKeys.Environment]);
        Assert.Equal(1, world.Runtime.Settings.Snapshot()[SettingsKeys.Bike]);

        // the same day's ride again: the same weather
        var again = Ride(RideMode.Daily, environment: 3, bike: 2);
        // The second world was given another road and bike, so the day's seed is what the two
        // rides have in common.
        Assert.Equal(ui.j, again.Scene.FindComponent<PlayUI>()!.j);
    }

    [Fact]
    public void The_daily_attempt_is_recorded_by_step_and_the_next_ride_replays_it_by_step()
    {
        var world = Ride(RideMode.Daily);
        var player = world.Scene.Find("Player")!;
        var recorder = player.GetComponent<GhostRecorder>()!;
        // no ghost yet: nothing rides beside the first attempt
        Assert.Null(world.Scene.Find(ModeRide.GhostName));
        // Starts with the position after the step Ride has already made, so entry 0 here matches
        // the track's sample 0.
        var seen = new List<Vector3> { player.Position };
        for (var n = 0; n < 400; n++)
        {
            world.Step();
            seen.Add(player.Position);
        }
        world.Scene.FindComponent<GamePlay>()!.EndRide();
        // The recorder's result is read one step after the ride ends. That step must add no
        // sample: 1 + 400 positions are expected in the track.
        world.Step();

        Assert.True(recorder.Kept);
        var track = RideModes.Of(world.Runtime).Best!;
        Assert.Same(recorder.Track, track);
        Assert.Equal(seen.Count, track.Count);
        // The track keeps positions at height 0, so the rider's own height is taken out before
        // comparing.
        for (var n = 0; n < seen.Count; n++) Assert.True(Vector3.Distance(seen[n] with { Y = 0f }, track.At(n)) < 0.01f, $"step {n}");

        // restart: the ghost stands where the attempt stood, step for step
        world.Start(GameScenes.RideSceneName).Step();
        var ghost = world.Scene.Find(ModeRide.GhostName)!;
        Assert.Equal(track.At(0), ghost.Position);
        // The restarted ride has made one step and shows sample 0, so after n more steps the ghost
        // must stand at sample n. The loop ends at sample 299.
        for (var n = 1; n < 300; n++)
        {
            world.Step();
            Assert.True(Vector3.Distance(track.At(n), ghost.Position) < 1e-4f, $"step {n}: {ghost.Position} against {track.At(n)}");
        }
        // where the attempt ended, its ghost is gone
        world.Step(track.Count - 300 - 1);
        // With 401 samples the ghost is now at 299 + 100 = 399, one before the last. Two more
        // steps take it past sample 400, where it must be hidden.
        Assert.True(ghost.ActiveSelf);
        world.Step(2);
        Assert.False(ghost.ActiveSelf);
    }

    [Fact]
    public void A_worse_daily_attempt_leaves_the_ghost_as_it_was()
    {
        var world = Ride(RideMode.Daily);
        // A total of a million is out of reach for a ride of half a second, so this track must win
        // the comparison at the end.
        var best = new GhostTrack(DailyRide.Seed(Day), total: 1_000_000);
        best.Add(new Vector3(4f, 0f, 10f));
        RideModes.Of(world.Runtime).Best = best;
        world.Step(30);
        world.Scene.FindComponent<GamePlay>()!.EndRide();
        world.Step();

        Assert.False(world.Scene.Find("Player")!.GetComponent<GhostRecorder>()!.Kept);
        Assert.Same(best, RideModes.Of(world.Runtime).Best);
    }
}
