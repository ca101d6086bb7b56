/*
 * Checks how a run treats the paths it is given: it refuses an unusable one with an exit code and
 * a single line of error, keeps a second run off a settings file in use, and judges whether a
 * screenshot was saved. Tests build their files under a temporary folder, then start the game
 * either inside the test process with captured writers or as a separate process, and compare exit
 * code, output and error text. A few call the screenshot helpers directly. Dispose makes the
 * folder deletable again and removes it.
 */
using System.Diagnostics;
using Laneweaver.Engine;

namespace Laneweaver.Tests;

/// <summary>What a run does with the files it is told to use: settings, screenshots, and a run already using them.</summary>
public sealed class AppFilesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case finds files left by
    /// another, even where the names are the same.
    /// </summary>
    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("lw-appfiles-");

    /// <summary>
    /// Runs after each case, failed ones included. The permissions come back before the delete,
    /// because a folder without write permission refuses the removal of what is in it.
    /// </summary>
    public void Dispose()
    {
        foreach (var d in _temp.EnumerateDirectories("*", SearchOption.AllDirectories)) d.Attributes = FileAttributes.Normal;
        if (!OperatingSystem.IsWindows())
        {
            foreach (var d in _temp.EnumerateDirectories("*", SearchOption.AllDirectories))
            {
                File.SetUnixFileMode(d.FullName, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }
        _temp.Delete(recursive: true);
    }

    private string PathOf(params string[] parts) => Path.Combine([_temp.FullName, .. parts]);

    /// <summary>
    /// Calls the entry point in the test process, handing it writers in place of the console, so
    /// the text can be compared exactly. It is quicker than RunProcess but shares this process's id
    /// and environment.
    /// </summary>
    private static (int Code, string Output, string Error) RunApp(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = App.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>The game as its own process, as a second double-click starts it.</summary>
    private static (int Code, string Output, string Error) RunProcess(params string[] args) => RunProcess(withDisplay: true, args);

    /// <summary>As <see cref="RunProcess(string[])"/>; without a display the window is never opened, whatever the tests run under.</summary>
    private static (int Code, string Output, string Error) RunProcess(bool withDisplay, params string[] args)
    {
        // Redirected streams and a changed environment both need UseShellExecute off.
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (!withDisplay)
        {
            // This edits the child's copy of the environment; the test process keeps its own
            // display.
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Laneweaver.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Error is drained in the background while output is read to its end. Reading one after
        // the other could hang: a child that fills the unread pipe waits for a reader, and the
        // reader waits for the child to finish.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output, error.Result);
    }

    [Fact]
    public void The_log_begins_with_the_version_and_what_the_game_runs_on()
    {
        var settings = PathOf("settings.json");
        Assert.Equal(0, RunApp("--headless", "--seconds", "0.2", "--settings", settings).Code);
        // The log is looked for beside the settings file, so the path given to --settings also
        // decides where it lands.
        var first = File.ReadLines(PathOf("laneweaver.log")).First();
        Assert.Matches(@"^\d{4}-\d\d-\d\d [\d:.]+ Laneweaver \S+ on .+, \.NET \d+\.\d+\.\d+, raylib \d+\.\d+", first);
        Assert.Contains(RunInfo.Version, first, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_run_on_the_same_settings_file_refuses_with_one_line_and_leaves_the_file_alone()
    {
        var settings = PathOf("settings.json");
        File.WriteAllText(settings, "{\"mm\": 1234}");
        // The test itself plays the first run by holding the lock, which is why the refusal below
        // must name this process's id.
        Assert.True(SettingsFileLock.TryAcquire(settings, out var first, out _, out _));
        using (first)
        {
            var second = RunProcess("--headless", "--seconds", "1", "--settings", settings);

            Assert.Equal(App.AlreadyRunningExitCode, second.Code);
            var line = Assert.Single(second.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("already running", line, StringComparison.Ordinal);
            Assert.Contains($"process {Environment.ProcessId}", line, StringComparison.Ordinal);
            Assert.Contains(settings, line, StringComparison.Ordinal);
            Assert.Equal("", second.Output);
        }
        Assert.Equal("{\"mm\": 1234}", File.ReadAllText(settings));

        // once the first run is gone the next one starts
        var next = RunProcess("--headless", "--seconds", "1", "--settings", settings);
        // Leaving the using block released the lock, so the same arguments that were refused now
        // end with 0.
        Assert.Equal(0, next.Code);
    }

    [Fact]
    public void Runs_with_their_own_settings_files_do_not_hold_each_other_up()
    {
        // Neither folder "a" nor "b" exists beforehand; taking the lock and running must both cope
        // with that.
        Assert.True(SettingsFileLock.TryAcquire(PathOf("a", "settings.json"), out var first, out _, out _));
        using (first)
        {
            Assert.Equal(0, RunApp("--headless", "--seconds", "0.5", "--settings", PathOf("b", "settings.json")).Code);
        }
    }

    /// <summary>
    /// The first value only labels a failure; the second is a path relative to the temporary
    /// folder, and it works only with the entries the test creates under these names.
    /// </summary>
    public static TheoryData<string, string> UnusableSettings() => new()
    {
        { "a folder", "folder" },
        { "under a file", Path.Combine("plain", "settings.json") },
        { "deeper under a file", Path.Combine("plain", "x", "settings.json") },
        { "in a read-only folder", Path.Combine("locked", "settings.json") },
    };

    [Theory]
    [MemberData(nameof(UnusableSettings))]
    public void A_settings_path_that_cannot_be_written_is_refused_before_the_run(string what, string relative)
    {
        // Every case gets all the obstacles, and the relative path picks the one it meets.
        Directory.CreateDirectory(PathOf("folder"));
        File.WriteAllText(PathOf("plain"), "");
        var locked = Directory.CreateDirectory(PathOf("locked")).FullName;
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        var settings = PathOf(relative);

        var run = RunApp("--headless", "--seconds", "1", "--settings", settings);

        Assert.Equal(2, run.Code);
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"laneweaver: --settings cannot use '{settings}'", line, StringComparison.Ordinal);
        Assert.Equal("", run.Output);
        // File.Exists is false for a directory too, so this also holds for the case where the path
        // is a folder.
        Assert.False(File.Exists(settings), what);
    }

    [Theory]
    [InlineData("shots")]
    [InlineData("shots/deeper")]
    public void A_screenshot_under_a_file_is_refused_before_the_ride_with_one_line(string below)
    {
        // "shots" is a plain file, so neither shots/end.png nor shots/deeper/end.png can be
        // created. The settings path is usable, leaving the screenshot as the only reason to
        // refuse.
        File.WriteAllText(PathOf("shots"), "");
        var shot = Path.Combine(PathOf(below), "end.png");

        // no window is needed to find this out: the check comes before the display's
        var run = RunApp("--ride", "--seconds", "1", "--screenshot", shot, "--settings", PathOf("settings.json"));

        Assert.Equal(2, run.Code);
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"laneweaver: --screenshot cannot write to '{shot}'", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_refused_command_line_makes_no_folder()
    {
        File.WriteAllText(PathOf("plain"), "");
        // Both usable paths lie under "new", and each is paired with an unusable one. If either
        // option created its folder before the other had been checked, "new" would exist at the
        // end.
        var settings = PathOf("new", "settings", "settings.json");
        var shot = PathOf("new", "shots", "end.png");

        // each refused for the other's sake: the screenshot under a file, the settings in a folder
        var refusedForTheShot = RunApp("--ride", "--seconds", "1", "--settings", settings, "--screenshot", PathOf("plain", "end.png"));
        Directory.CreateDirectory(PathOf("taken.json"));
        var refusedForTheSettings = RunApp("--ride", "--seconds", "1", "--settings", PathOf("taken.json"), "--screenshot", shot);

        Assert.Equal(2, refusedForTheShot.Code);
        Assert.Equal(2, refusedForTheSettings.Code);
        Assert.False(Directory.Exists(PathOf("new")));
    }

    /// <summary>
    /// Each side is raised on its own: 1280x100 keeps its width and becomes 1280x240. Exactly
    /// 320x240 is allowed and gets no remark.
    /// </summary>
    [Theory]
    [InlineData("1x1", "--size 1x1 is smaller than a window can be (320x240); it opens at 320x240")]
    [InlineData("1280x100", "--size 1280x100 is smaller than a window can be (320x240); it opens at 1280x240")]
    [InlineData("320x240", null)]
    public void A_window_asked_for_smaller_than_it_can_be_says_so(string size, string? said)
    {
        var run = RunProcess(withDisplay: false, "--size", size, "--seconds", "1", "--settings", PathOf("settings.json"));

        // said before the window would open; here there is no display to open it on
        Assert.Equal(1, run.Code);
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Without a remark only the line about the failed start remains. With one there are two,
        // the remark first; the second is compared with itself, so its wording is left open and
        // only the count is fixed.
        if (said is null) Assert.Single(lines);
        else Assert.Equal(["laneweaver: " + said, lines[1]], lines);
    }

    [Fact]
    public void The_line_of_a_screenshot_not_saved_shows_its_path_escaped()
    {
        // Printed raw, the escape sequence could retitle a terminal and the newline would start a
        // second line that looks like the game's own. Escaped, each control character becomes
        // visible text, such as a backslash and an n for the newline.
        var line = WindowedRunner.ScreenshotNotSavedLine("shot\u001b]0;title\u0007\nlaneweaver: forged.png");

        Assert.DoesNotContain(line, char.IsControl);
        Assert.EndsWith("shot\\u001B]0;title\\u0007\\nlaneweaver: forged.png", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Only_a_png_written_to_its_end_counts_as_a_saved_screenshot()
    {
        byte[] whole =
        [
            0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52,
            0, 0, 0, 1, 0, 0, 0, 1, 8, 6, 0, 0, 0, 0x1F, 0x15, 0xC4, 0x89,
            0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82,
        ];
        var path = PathOf("shot.png");

        File.WriteAllBytes(path, whole);
        Assert.True(WindowedRunner.IsWholePng(path));
        // a full disk: nothing, or the start of it
        File.WriteAllBytes(path, []);
        Assert.False(WindowedRunner.IsWholePng(path));
        // The first 30 of the 45 bytes match the whole file, so a check of the beginning alone
        // would accept this one.
        File.WriteAllBytes(path, whole[..30]);
        Assert.False(WindowedRunner.IsWholePng(path));
        // A missing file must give false, not an exception.
        Assert.False(WindowedRunner.IsWholePng(PathOf("missing.png")));
    }
}
