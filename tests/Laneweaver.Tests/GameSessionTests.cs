/*
 * Checks what a GameSession reads and leaves behind: settings, log files and the road a ride
 * starts on. Most tests create a session on files in a folder of their own, dispose it, and only
 * then read the files back, as disposing ends the run. The road test passes a null settings path
 * instead, and steps the host to look at the scene.
 */
using Laneweaver.CommandLine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Roads;

namespace Laneweaver.Tests;

public sealed class GameSessionTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lw-session-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is not made up front, and the road test never makes it, so deleting has to
        // allow for its absence.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Command_line_choices_hold_for_the_run_and_are_never_written()
    {
        var path = Path.Combine(_folder, "settings.json");
        Directory.CreateDirectory(_folder);
        // Every stored value differs from what the run asks for, so an override that leaked into
        // the file would show.
        File.WriteAllText(path, """{ "Environment": 2, "Bike": 1, "mm": 500 }""");

        using (var session = GameSession.Create(new LaunchOptions { Environment = 4, Bike = 3, Control = 1 }, path))
        {
            var settings = session.Runtime.Settings;
            Assert.Equal(4, settings.GetInt(SettingsKeys.Environment));
            Assert.Equal(3, settings.GetInt(SettingsKeys.Bike));
            Assert.Equal(1, settings.GetInt(SettingsKeys.Control));

            // a write of another key saves the file: the overrides must not ride along
            settings.SetInt(SettingsKeys.Coins, 1500);
        }

        var stored = Engine.SettingsStore.Parse(File.ReadAllBytes(path));
        // The whole dictionary is compared: Environment stays 2 and Bike stays 1, the coins become
        // 1500, and Control, given only on the command line, gets no entry.
        Assert.Equal(new Dictionary<string, int> { ["Environment"] = 2, ["Bike"] = 1, ["mm"] = 1500 }, stored);
    }

    [Fact]
    public void The_log_goes_beside_the_settings_and_the_last_runs_log_is_kept()
    {
        var path = Path.Combine(_folder, "settings.json");
        var log = Path.Combine(_folder, AppPaths.LogFileName);

        using (var first = GameSession.Create(new LaunchOptions(), path))
        {
            first.Runtime.Log.Write("the run that crashed");
        }
        // Creating the second session on the same path sets the first log aside under
        // PreviousSuffix and begins a new one, so a crash can still be read after the next start.
        using (var second = GameSession.Create(new LaunchOptions(), path))
        {
            second.Runtime.Log.Write("hello from the test");
        }

        // TextOf takes the message out of a log line, so the asserts compare the message alone.
        Assert.Contains("hello from the test", File.ReadAllLines(log).Select(Engine.FileLogSink.TextOf));
        Assert.DoesNotContain("the run that crashed", File.ReadAllLines(log).Select(Engine.FileLogSink.TextOf));
        Assert.Contains("the run that crashed", File.ReadAllLines(log + Engine.FileLogSink.PreviousSuffix).Select(Engine.FileLogSink.TextOf));
    }

    [Fact]
    public void A_log_path_given_apart_from_the_settings_is_where_the_log_goes()
    {
        var path = Path.Combine(_folder, "config", "settings.json");
        var log = Path.Combine(_folder, "state", "laneweaver", AppPaths.LogFileName);

        // With a third argument the log leaves the settings folder; the state folders do not exist
        // yet and are made on the way.
        using (var session = GameSession.Create(new LaunchOptions(), path, log))
        {
            session.Runtime.Log.Write("hello from the test");
        }

        Assert.Contains("hello from the test", File.ReadAllLines(log).Select(Engine.FileLogSink.TextOf));
        Assert.False(File.Exists(Path.Combine(_folder, "config", AppPaths.LogFileName)));
    }

    /// <summary>
    /// Road 5 is in the session's list and is ridden; 7 and 0 belong to no road, so the ride falls
    /// back to 1, the city.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(7, 1)]
    [InlineData(0, 1)]
    public void A_ride_from_the_command_line_rides_any_road_of_the_session_and_the_city_for_a_number_none_has(int asked, int ridden)
    {
        using var session = GameSession.Create(new LaunchOptions { Ride = true, Headless = true, Seed = 1, Environment = asked }, settingsPath: null,
            roads: AddedRoad.Roads);
        session.Start();
        session.Host.Step();

        // The setting read back is the road in use, not the number asked for, so the two agree for
        // the rest of the run.
        Assert.Equal(ridden, session.Runtime.Settings.GetInt(SettingsKeys.Environment));
        var road = RoadRegistry.Of(session.Runtime).Find(ridden)!;
        // Filters the active root objects down to those named as some road's tiles; just one may
        // remain, or two roads would be shown at once.
        var shown = session.Host.Scene!.Roots.Where(o => o.ActiveInHierarchy && AddedRoad.Roads.All.Any(r => r.Tiles.Root == o.Name));
        Assert.Equal([road.Tiles.Root], shown.Select(o => o.Name));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_end_of_a_run_writes_what_a_failed_save_left_unsaved()
    {
        // QUIT and a closed window both end the run here
        var path = Path.Combine(_folder, "settings.json");
        Directory.CreateDirectory(_folder);
        File.WriteAllText(path, "{}");
        using (var session = GameSession.Create(new LaunchOptions(), path))
        {
            // A read-only file makes the save inside SetInt fail. Write access has to return
            // before the block ends, since disposing the session is what tries again.
            File.SetUnixFileMode(path, UnixFileMode.UserRead);
            session.Runtime.Settings.SetInt(SettingsKeys.Coins, 150);
            Assert.True(session.Runtime.Settings.SavingFailed);
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }

        // The 150 can only have come from the save on disposal, as SavingFailed was true after the
        // first try.
        Assert.Equal(150, Engine.SettingsStore.Parse(File.ReadAllBytes(path))[SettingsKeys.Coins]);
    }
}
