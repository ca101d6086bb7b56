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

    public static int Run(double seconds, TextWriter output, TextWriter error)
    {
        if (RaylibBackend.CheckDisplay() is { } reason)
        {
            error.WriteLine($"bench: {reason}");
            return 1;
        }
        RaylibBackend.PrepareProcess();
        output.WriteLine();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"windowed ride, 1280x720, uncapped, autopilot, seed 1, {seconds:F0} s of game time (frames of the first {SkipSeconds:F0} s left out)"));
        output.WriteLine();
        output.WriteLine("| environment | frames | median ms | p95 ms | max ms | draws (last frame) | triangles (last frame) | first frame ms |");
        output.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|");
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
                output.WriteLine($"| {names[env - 1]} | no ride scene registered | | | | | | |");
                continue;
            }
            var runtime = session.Runtime;
            using var window = new RaylibWindowHost(session.Host, new WindowOptions(Uncapped: true), enableAudio: false);
            session.Host.Input = new Autopilot(runtime, options.Seed);
            session.Start();
            var skipped = -1;
            window.Run(until: () => runtime.Time.UnscaledTime >= seconds, afterFrame: () =>
            {
                if (skipped < 0 && runtime.Time.UnscaledTime >= SkipSeconds) skipped = window.Stats.FrameMilliseconds.Count;
            });
            var frames = window.Stats.FrameMilliseconds.Skip(Math.Max(skipped, 0)).Order().ToArray();
            if (frames.Length == 0)
            {
                output.WriteLine($"| {names[env - 1]} | 0 | | | | | | |");
                continue;
            }
            var first = window.Stats.FirstFramePresentedAt?.TotalMilliseconds;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {names[env - 1]} | {frames.Length} | {Percentile(frames, 0.5):F2} | {Percentile(frames, 0.95):F2} | {frames[^1]:F1} | {window.Stats.LastDrawCalls} | {window.Stats.LastTriangles} | {first:F0} |"));
        }
        return 0;
    }

    private static double Percentile(double[] sorted, double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
}
