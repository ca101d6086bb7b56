/*
 * Plays a ride in a real window in environments 1 to 4, prints a table row of frame times for
 * each, then measures how fast the game starts. Run first checks for a display, then gives each
 * environment its own session and window, both disposed before the next one opens. StartUp comes
 * last and uses separate processes, because a first frame inside this already warm process would
 * not show what a launch costs. Those launches report through the log file the game leaves beside
 * its settings file.
 */
using System.Globalization;
using Laneweaver.CommandLine;
using Laneweaver.Engine.Raylib;

namespace Laneweaver.Bench;

/// <summary>
/// Times rendered frames of a ride in a real window, uncapped, played by the autopilot: the
/// frame time, the draws and triangles of the last frame, and the time to the first frame.
/// Needs a display (run it under xvfb-run).
/// </summary>
public static class WindowBench
{
    public const double DefaultSeconds = 20;

    // the start panel and the first seconds of loading are not the ride's steady state
    private const double SkipSeconds = 6;

    /// <summary>
    /// Returns 1, with the reason on the error writer, when there is no usable display, and 0
    /// otherwise, even if an environment had no scene or no launch reported a frame.
    /// </summary>
    public static int Run(double seconds, TextWriter output, TextWriter error)
    {
        if (RaylibBackend.CheckDisplay() is { } reason)
        {
            error.WriteLine($"bench: {reason}");
            return 1;
        }
        // Done once, before the loop opens its first window.
        RaylibBackend.PrepareProcess();
        output.WriteLine();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"windowed ride, 1280x720, uncapped, autopilot, seed 1, {seconds:F0} s of game time (frames of the first {SkipSeconds:F0} s left out)"));
        output.WriteLine();
        output.WriteLine("| environment | frames | median ms | p95 ms | max ms | draws (last frame) | triangles (last frame) |");
        output.WriteLine("|---|---:|---:|---:|---:|---:|---:|");
        string[] names = ["city", "highway", "desert", "snow"];
        for (var env = 1; env <= 4; env++)
        {
            var options = new LaunchOptions
            {
                Ride = true, Autopilot = true, Seed = 1, Environment = env, Bike = 1, Control = 2, Weather = Weather.Clear,
            };
            using var session = GameSession.Create(options, settingsPath: null);
            if (session.MissingScenes() is not null)
            {
                output.WriteLine($"| {names[env - 1]} | no ride scene registered | | | | | |");
                continue;
            }
            var runtime = session.Runtime;
            // Declared after the session, so it is disposed first, while the host it draws still
            // exists.
            using var window = new RaylibWindowHost(session.Host, new WindowOptions(Uncapped: true), enableAudio: false);
            session.Host.Input = new Autopilot(runtime, options.Seed);
            session.Start();
            // -1 means that the ride has not yet reached SkipSeconds.
            var skipped = -1;
            window.Run(until: () => runtime.Time.UnscaledTime >= seconds, afterFrame: () =>
            {
                // Notes once how many frame times had been collected when game time reached
                // SkipSeconds. The cut is by game time because the number of frames before it
                // varies with the speed of the machine.
                if (skipped < 0 && runtime.Time.UnscaledTime >= SkipSeconds) skipped = window.Stats.FrameMilliseconds.Count;
            });
            // The skip must come before the sort, while the list is still in the order the frames
            // were drawn. If the ride ended before SkipSeconds, -1 becomes 0 and all frames are
            // kept.
            var frames = window.Stats.FrameMilliseconds.Skip(Math.Max(skipped, 0)).Order().ToArray();
            // Percentile and the last-element read both need at least one frame.
            if (frames.Length == 0)
            {
                output.WriteLine($"| {names[env - 1]} | 0 | | | | | |");
                continue;
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {names[env - 1]} | {frames.Length} | {Percentile(frames, 0.5):F2} | {Percentile(frames, 0.95):F2} | {frames[^1]:F1} | {window.Stats.LastDrawCalls} | {window.Stats.LastTriangles} |"));
        }
        StartUp(output);
        return 0;
    }

    /// <summary>Launches the game as a player would (a fresh process straight into a ride) and reads from its log when its first frame showed.</summary>
    private static void StartUp(TextWriter output)
    {
        const int Launches = 5;
        var game = Path.Combine(AppContext.BaseDirectory, "Laneweaver.dll");
        var folder = Directory.CreateTempSubdirectory("lw-bench-");
        var times = new List<double>();
        try
        {
            for (var i = 0; i < Launches; i++)
            {
                // A settings path in a temporary folder keeps the launches off the player's own
                // settings and puts the log where it can be found.
                var settings = Path.Combine(folder.FullName, "settings.json");
                var start = new System.Diagnostics.ProcessStartInfo("dotnet")
                {
                    ArgumentList = { game, "--ride", "--seconds", "0.5", "--settings", settings },
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                };
                using var process = System.Diagnostics.Process.Start(start)!;
                process.StandardOutput.ReadToEnd();
                process.StandardError.ReadToEnd();
                process.WaitForExit();
                var log = Path.Combine(folder.FullName, AppPaths.LogFileName);
                var line = File.Exists(log) ? File.ReadLines(log).FirstOrDefault(l => l.StartsWith(WindowedRunner.FirstFrameLine, StringComparison.Ordinal)) : null;
                // A launch that left no log or no such line is dropped rather than counted as
                // zero, so the number of launches printed can be below five.
                if (line is null) continue;
                // Keeps the first word after the prefix: a remainder of " 412.5 ms" gives 412.5.
                // The invariant culture makes the point a decimal sign whatever the machine's
                // locale.
                var number = line[WindowedRunner.FirstFrameLine.Length..].Trim().Split(' ')[0];
                if (double.TryParse(number, CultureInfo.InvariantCulture, out var ms)) times.Add(ms);
            }
        }
        finally
        {
            // Runs even when a launch throws, so no temporary folder stays behind.
            folder.Delete(recursive: true);
        }
        output.WriteLine();
        if (times.Count == 0)
        {
            output.WriteLine("start-up: no launch reported its first frame");
            return;
        }
        var sorted = times.Order().ToArray();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"start-up, process start to first presented frame (`dotnet Laneweaver.dll --ride`, {sorted.Length} launches): median {Percentile(sorted, 0.5):F0} ms, worst {sorted[^1]:F0} ms"));
    }

    /// <summary>
    /// Nearest rank, so the result is a measured value and not an interpolated one: for five
    /// launches, q = 0.5 gives ceil(2.5) - 1 = index 2, the middle one. The array must be ascending
    /// and not empty; with no elements the clamp's upper bound would be -1 and it would throw.
    /// </summary>
    private static double Percentile(double[] sorted, double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
}
