/*
 * Runs the built game as a child process over a temporary folder in which something it reads or
 * writes has been replaced by a named pipe, an endless link, a huge file or a path that cannot
 * hold a folder. Each test plants the odd file first, starts the game through RunProcess, and
 * looks at the exit code, the two streams and the folder only once the process has ended. xUnit
 * builds a new instance for each case, so every case has a folder of its own, which Dispose
 * removes. Off Linux the tests return at once and count as passed.
 */
using System.Diagnostics;
using Laneweaver.Engine;
using Laneweaver.Engine.Tests.Settings;

namespace Laneweaver.Tests;

/// <summary>
/// The files a run reads beside its settings, replaced with things that are not files to read:
/// the game neither waits on them nor reads them without end, says so once, and goes on.
/// </summary>
public sealed class OddFilesTests : IDisposable
{
    /// <summary>
    /// The limit for one child run: a game that waits on a pipe for ever becomes a failed test
    /// after a minute, not a stuck test run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("lw-oddfiles-");

    public void Dispose() => _temp.Delete(recursive: true);

    private string PathOf(string name) => Path.Combine(_temp.FullName, name);

    /// <summary>The game as its own process with no display; killed, and the test failed, if it hangs.</summary>
    private static (int Code, string Output, string Error) RunProcess(params string[] args) => RunProcess(new Dictionary<string, string>(), args);

    /// <summary>
    /// The given variables are laid over the inherited ones after the display variables are taken
    /// out, so an entry from the caller wins over both.
    /// </summary>
    private static (int Code, string Output, string Error) RunProcess(Dictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Laneweaver.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var (name, value) in environment) start.Environment[name] = value;
        using var process = Process.Start(start)!;
        // Both reads start before the wait: a child that fills a pipe nobody empties would block
        // on its own output and look like a hang.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Patience))
        {
            // Assert.Fail throws, so what follows the block runs only for a process that ended by
            // itself.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game still ran after {Patience.TotalSeconds} s: {string.Join(' ', args)}");
        }
        process.WaitForExit();
        // Result blocks until each stream has closed, so the text returned is complete.
        return (process.ExitCode, output.Result, error.Result);
    }

    public static TheoryData<string, string> ReadFiles() => new()
    {
        // the day's ghost is read as a daily ride starts
        { "daily-ghost.bin", "named pipe" },
        { "daily-ghost.bin", "link to /dev/zero" },
        { "daily-ghost.bin", "large" },
        // the pad mappings are read before the window opens, display or not
        { "gamecontrollerdb.txt", "named pipe" },
        { "gamecontrollerdb.txt", "link to /dev/zero" },
        { "gamecontrollerdb.txt", "large" },
    };

    [Theory]
    [MemberData(nameof(ReadFiles))]
    public void A_file_the_game_reads_that_is_no_file_to_read_is_passed_over_with_one_log_line(string name, string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        var odd = PathOf(name);
        if (kind == "large")
        {
            // 100 MB, sparse
            using var file = File.Create(odd);
            file.SetLength(100_000_000);
        }
        else
        {
            SpecialFiles.Make(kind, odd);
        }
        var settings = PathOf("settings.json");
        // The ghost is reached only by a daily ride, which can run headless. The pad mappings are
        // tried without --headless, on the way to opening a window, so that run ends with code 1.
        // The settings path puts the log and the planted file in the same folder.
        string[] args = name == "daily-ghost.bin"
            ? ["--headless", "--ride", "--mode", "daily", "--seconds", "1", "--settings", settings]
            : ["--ride", "--seconds", "1", "--settings", settings];

        var run = RunProcess(args);

        // the windowed run ends for want of a display, having built its session all the same
        Assert.Equal(name == "daily-ghost.bin" ? 0 : 1, run.Code);
        var lines = File.ReadAllLines(PathOf(AppPaths.LogFileName)).Select(FileLogSink.TextOf);
        // Single fails on no match as well as on two, so it holds the game to saying this exactly
        // once.
        var line = Assert.Single(lines, l => l.Contains(odd, StringComparison.Ordinal));
        Assert.Contains("could not be read", line, StringComparison.Ordinal);
        // Passed over means left in place: the odd file is neither deleted nor moved.
        Assert.True(File.Exists(odd));
    }

    [Fact]
    public void A_log_that_is_a_named_pipe_is_not_waited_on_and_the_run_says_it_keeps_no_log()
    {
        if (!OperatingSystem.IsLinux()) return;
        var log = PathOf(AppPaths.LogFileName);
        SpecialFiles.Make("named pipe", log);

        var run = RunProcess("--headless", "--seconds", "1", "--settings", PathOf("settings.json"));

        Assert.Equal(0, run.Code);
        // Dropping empty entries removes the piece after the final newline, so Single counts only
        // lines with text.
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"laneweaver: the log '{log}' cannot be written (it is not a regular file but a named pipe or a socket); this run keeps no log", line);
        Assert.StartsWith("headless:", run.Output, StringComparison.Ordinal);
        Assert.True(File.Exists(log));
        // The pipe is still a pipe after the run, so the game did not put a log of its own in its
        // place.
        Assert.False(RegularFile.IsRegular(log));
    }

    [Fact]
    public void A_lock_that_is_a_named_pipe_is_moved_aside_and_the_run_goes_on_locked()
    {
        if (!OperatingSystem.IsLinux()) return;
        var settings = PathOf("settings.json");
        var lockPath = SettingsFileLock.PathFor(settings);
        SpecialFiles.Make("named pipe", lockPath);

        var run = RunProcess("--headless", "--seconds", "1", "--settings", settings);

        Assert.Equal(0, run.Code);
        Assert.Equal("", run.Error);
        var line = Assert.Single(File.ReadAllLines(PathOf(AppPaths.LogFileName)).Select(FileLogSink.TextOf), l => l.Contains(lockPath, StringComparison.Ordinal));
        // The name after "bad-" varies, so the moved lock is found by pattern; Single also shows
        // it was set aside once.
        var aside = Assert.Single(Directory.GetFiles(_temp.FullName, "settings.json.lock.bad-*"));
        Assert.Contains($"kept it as {aside}", line, StringComparison.Ordinal);
        // Together these two show a move and not a copy: the pipe now has the new name, and a
        // regular file stands at the lock's path.
        Assert.False(RegularFile.IsRegular(aside));
        Assert.True(RegularFile.IsRegular(lockPath));
    }

    [Fact]
    public void A_settings_file_that_cannot_be_locked_refuses_the_run_with_one_line()
    {
        if (!OperatingSystem.IsLinux()) return;
        // the player's config folder is a file: no lock can be made beside the settings
        File.WriteAllText(PathOf("config"), "");
        // No --settings is passed here, so the run finds its settings through these variables. The
        // config path is the file just written, under which no folder can be created; the other
        // two keep the run inside the temporary folder.
        var environment = new Dictionary<string, string>
        {
            ["HOME"] = _temp.FullName,
            ["XDG_CONFIG_HOME"] = PathOf("config"),
            ["XDG_STATE_HOME"] = PathOf("state"),
        };

        var run = RunProcess(environment, "--headless", "--seconds", "1");

        Assert.Equal(App.FailureExitCode, run.Code);
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Only the start is compared; the reason after the colon is left open.
        Assert.StartsWith($"laneweaver: cannot lock the settings file '{Path.Combine(PathOf("config"), "laneweaver", "settings.json")}' against a second run: ", line, StringComparison.Ordinal);
        Assert.Equal("", run.Output);
    }
}
