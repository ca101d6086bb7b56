/*
 * Runs whole game sessions with the autopilot as the input and checks that it reaches and keeps
 * the ride mode it was asked for. Session builds and starts a session, and RideReached steps it
 * from the menu to the ride scene. The tests then read the mode, the scene's components and the
 * settings back from the running session.
 */
using Laneweaver.CommandLine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Modes;
using Laneweaver.Game.Ride;
using Laneweaver.Scenes;

namespace Laneweaver.Tests;

public class AutopilotModeTests
{
    private static GameSession Session(LaunchOptions options)
    {
        var session = GameSession.Create(options with { Autopilot = true, Seed = 1 }, settingsPath: null);
        // The autopilot needs the session's runtime, so the session is made first; it is put in
        // place before Start so that it drives from the first step.
        session.Host.Input = new Autopilot(session.Runtime, 1) { Mode = options.Mode };
        session.Start();
        return session;
    }

    private static void RideReached(GameSession session)
    {
        // Gives up after 2400 steps, so a stuck menu fails the assert below instead of hanging.
        for (var i = 0; i < 40 * 60 && session.Host.Scene?.Name != GameScenes.RideSceneName; i++) session.Host.Step();
        Assert.Equal(GameScenes.RideSceneName, session.Host.Scene?.Name);
        session.Host.RunSeconds(1);
    }

    [Theory]
    [InlineData("endless", RideMode.Endless)]
    [InlineData("time-trial", RideMode.TimeTrial)]
    [InlineData("free", RideMode.Free)]
    [InlineData("daily", RideMode.Daily)]
    public void From_the_menu_it_rides_the_mode_it_was_asked_for(string name, RideMode mode)
    {
        var parsed = LaunchParser.Parse(["--autopilot", "--mode", name, "--env", "2", "--bike", "3"]);
        using var session = Session(parsed.Options!);

        RideReached(session);

        Assert.Equal(mode, RideModes.Current(session.Runtime));
        var scene = session.Host.Scene!;
        Assert.Equal(mode == RideMode.TimeTrial, scene.FindComponent<TimeTrialClock>() is not null);
        Assert.Equal(mode == RideMode.Daily, scene.Find("Player")!.GetComponent<GhostRecorder>() is not null);
        // A daily ride takes its seed from the day, replacing the 1 set in Session; the other
        // modes must keep road 2 and bike 3 from the command line.
        if (mode == RideMode.Daily) Assert.Equal(DailyRide.Seed(RideModes.Today()), session.Runtime.RunSeed);
        else Assert.Equal((2, 3), (session.Runtime.Settings.GetInt(SettingsKeys.Environment), session.Runtime.Settings.GetInt(SettingsKeys.Bike)));
    }

    [Fact]
    public void A_time_trial_it_rides_ends_by_the_clock_or_a_crash_and_it_rides_again()
    {
        using var session = Session(new LaunchOptions { Ride = true, Mode = RideMode.TimeTrial });
        session.Host.RunSeconds(1);
        var first = session.Host.Scene!;
        var over = first.FindComponent<GamePlay>()!.GameOver!;
        // Either ending shows the same panel, so the test needn't know which came; the loop stops
        // after 6600 steps.
        for (var i = 0; i < 110 * 60 && !over.ActiveSelf; i++) session.Host.Step();
        Assert.True(over.ActiveSelf);

        // the autopilot restarts a moment later, in the same mode
        for (var i = 0; i < 10 * 60 && session.Host.Scene == first; i++) session.Host.Step();
        // A restart loads a new scene object, so identity, not the name, tells the two rides
        // apart.
        Assert.NotSame(first, session.Host.Scene);
        Assert.Equal(RideMode.TimeTrial, RideModes.Current(session.Runtime));
    }
}
