/*
 * Starts a headless autopilot run as a child process, makes its settings file unwritable until the
 * log reports a failed save, then makes it writable again and ends the run with SIGTERM. The game
 * is frozen with SIGSTOP while the file is restored, so a write seen afterwards can only come from
 * its last moments. WaitFor polls the disk for each stage, since the settings file and the log are
 * what show how far the run has got.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Laneweaver.Engine;

namespace Laneweaver.Tests;

/// <summary>Progress a failed save could not keep reaches the disk once there is room again, even when the run is ended by a signal.</summary>
public sealed class SavingAgainTests : IDisposable
{
    /// <summary>
    /// Raw numbers as Linux uses them on x86 and ARM, since kill takes no names.
    /// </summary>
    private const int SIGTERM = 15;
    private const int SIGCONT = 18;
    private const int SIGSTOP = 19;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("lw-saving-");

    public void Dispose()
    {
        // Clears the read-only state a test that failed midway may have left on the settings file.
        foreach (var f in _temp.EnumerateFiles()) f.Attributes = FileAttributes.Normal;
        _temp.Delete(recursive: true);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task A_run_ended_by_a_signal_writes_what_a_failed_save_left_unsaved()
    {
        if (!OperatingSystem.IsLinux()) return;
        var settings = Path.Combine(_temp.FullName, "settings.json");
        var log = Path.Combine(_temp.FullName, AppPaths.LogFileName);
        // This exact text is the marker for the first wait: any other content means the game has
        // saved.
        File.WriteAllText(settings, "{}");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // No --seconds is given, so the run lasts until it is signalled.
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Laneweaver.dll"), "--headless", "--autopilot", "--seed", "7", "--settings", settings }) start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var error = game.StandardError.ReadToEndAsync();
        DateTime kept;
        try
        {
            // the autopilot rides on until signalled, saving as it earns
            await WaitFor(() => File.ReadAllText(settings) != "{}");
            // then the disk is full: the next thing earned cannot be kept
            File.SetUnixFileMode(settings, UnixFileMode.UserRead);
            await WaitFor(() => File.Exists(log) && File.ReadAllText(log).Contains("Settings could not be saved", StringComparison.Ordinal));

            // room again, and the run is ended at once, before it earns anything more
            Assert.Equal(0, Kill(game.Id, SIGSTOP));
            File.SetUnixFileMode(settings, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            // Read while the process is stopped and cannot write, so any later time belongs to a
            // save made after SIGCONT.
            kept = File.GetLastWriteTimeUtc(settings);
            // SIGTERM stays pending on a stopped process, so it is already waiting when SIGCONT
            // lets the game run on.
            Assert.Equal(0, Kill(game.Id, SIGTERM));
            Assert.Equal(0, Kill(game.Id, SIGCONT));
            Assert.True(game.WaitForExit(Patience), "the run did not end on SIGTERM");
            game.WaitForExit();
        }
        finally
        {
            // A failed assertion or wait above would otherwise leave the game running without end.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }

        Assert.Equal(0, game.ExitCode);
        Assert.StartsWith("headless:", await output, StringComparison.Ordinal);
        Assert.Equal("", await error);
        // written as the run ended, whole
        Assert.True(File.GetLastWriteTimeUtc(settings) > kept);
        Assert.NotEmpty(SettingsStore.Parse(File.ReadAllBytes(settings)));
        Assert.Contains(File.ReadAllLines(log).Select(FileLogSink.TextOf), l => l == $"Settings saved to {settings} again.");
    }

    /// <summary>
    /// The condition is tested before the clock, so one that already holds passes at once;
    /// otherwise it is tried again about every 20 ms until Patience runs out.
    /// </summary>
    private static async Task WaitFor(Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > Patience) Assert.Fail("the run never got there");
            await Task.Delay(20);
        }
    }

    /// <summary>
    /// Returns 0 when the signal was sent and -1 when it was not, which is why the callers compare
    /// with 0.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
