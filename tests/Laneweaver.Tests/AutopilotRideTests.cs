/*
 * Measures how the autopilot drives: through the menus, off the start line, through minutes of
 * traffic, and without allocating memory. Session creates a seeded game, installs the pilot as its
 * input and starts it, after which the tests advance the host and read the scene or the session's
 * Watch. The allocation test builds its session by hand, because there the pilot sits inside
 * Metered, which counts the bytes of each poll.
 */
using Laneweaver.CommandLine;
using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Ride;
using Laneweaver.Scenes;

namespace Laneweaver.Tests;

public class AutopilotRideTests
{
    private static GameSession Session(LaunchOptions options)
    {
        var session = GameSession.Create(options with { Autopilot = true, Seed = 1 }, settingsPath: null);
        session.Host.Input = new Autopilot(session.Runtime, 1);
        session.Start();
        return session;
    }

    [Fact]
    public void From_the_start_screen_it_walks_the_menus_into_the_ride_it_was_asked_for()
    {
        using var session = Session(new LaunchOptions { Environment = 3, Bike = 2, Control = 2 });

        // start screen 3 s, then taps and the two loading phases of 3 s each
        for (var i = 0; i < 30 * 60 && session.Host.Scene?.Name != GameScenes.RideSceneName; i++) session.Host.Step();
        // The ride gets a second to run, so the screen is read after its objects have had time to
        // switch on.
        session.Host.RunSeconds(1);

        var scene = session.Host.Scene!;
        Assert.Equal(GameScenes.RideSceneName, scene.Name);
        var settings = session.Runtime.Settings;
        Assert.Equal((3, 2, 2), (settings.GetInt(SettingsKeys.Environment), settings.GetInt(SettingsKeys.Bike), settings.GetInt(SettingsKeys.Control)));
        var screen = scene.FindComponent<PlayUI>()!;
        // Environment 3 must show the desert and bike 2 the second bike, so the choice has to
        // reach the scene and not just the settings.
        Assert.True(screen.Desert.ActiveSelf);
        Assert.True(screen.Bike2.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void In_a_ride_it_opens_the_throttle_once_the_controls_are_up(int control)
    {
        using var session = Session(new LaunchOptions { Ride = true, Environment = 2, Control = control });
        var ride = session.Host.Scene!.FindComponent<GamePlay>()!;

        session.Host.RunSeconds(4);
        // The value at 4 s is the baseline. Reaching cruise speed is not enough by 10 s: the
        // slider must also have gained more than 10, so one that started high would fail.
        var beforeControls = ride.SpeedSlider.Value;
        session.Host.RunSeconds(6);

        Assert.True(ride.SpeedSlider.Value >= Autopilot.CruiseSpeed && ride.SpeedSlider.Value > beforeControls + 10, $"slider {beforeControls} → {ride.SpeedSlider.Value}");
        Assert.True(ride.Owner.Position.Z > 200, $"rode to z = {ride.Owner.Position.Z}");
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(2, 4)]
    public void It_weaves_through_traffic_for_minutes_with_few_crashes(int control, int environment)
    {
        using var session = Session(new LaunchOptions { Ride = true, Environment = environment, Control = control });

        // One crash every half minute would make eight in these 240 s, so a limit of three tells
        // the two ways of riding apart.
        session.Host.RunSeconds(240);

        // the old lane keeper crashed about every half minute; the traffic can still catch it now and then
        Assert.True(session.Watch.Crashes <= 3, session.Watch.Summary());
        // A bike that hardly moved would also crash rarely, so the distance has to be checked too.
        Assert.True(session.Watch.Distance > 40, session.Watch.Summary());
    }

    /// <summary>Counts what the autopilot allocates in the steps of a ride in progress.</summary>
    private sealed class Metered(Autopilot pilot, GameSession session) : IInputSource
    {
        public long Bytes;

        /// <summary>
        /// The scene of the previous poll; a poll is only counted when the scene is the same one
        /// again.
        /// </summary>
        private Scene? _last;

        public void Poll(InputSnapshot into)
        {
            // the first step of a new ride finds its scene's objects; only a ride in progress counts
            var scene = session.Host.Scene;
            // Must run before _last is updated, or a new scene would look like an old one. The
            // pattern is false without a scene, without a GamePlay, or while the game over panel
            // shows. The lookup also stands before the first reading, so its own allocations are
            // not charged to the pilot.
            var riding = scene == _last && scene?.FindComponent<GamePlay>() is { GameOver.ActiveInHierarchy: false };
            _last = scene;
            // The counter belongs to the current thread, so work on other threads does not disturb
            // the difference.
            var before = GC.GetAllocatedBytesForCurrentThread();
            pilot.Poll(into);
            if (riding) Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void While_riding_it_allocates_nothing_per_step(int control)
    {
        using var session = GameSession.Create(new LaunchOptions { Ride = true, Environment = 2, Control = control, Autopilot = true, Seed = 1 }, settingsPath: null);
        var meter = new Metered(new Autopilot(session.Runtime, 1), session);
        session.Host.Input = meter;
        session.Start();
        // the first seconds fill its lists
        session.Host.RunSeconds(20);
        // Drops what was counted during the warm-up, so the 60 s that follow must add exactly zero
        // bytes.
        meter.Bytes = 0;

        session.Host.RunSeconds(60);

        Assert.Equal(0, meter.Bytes);
    }
}
