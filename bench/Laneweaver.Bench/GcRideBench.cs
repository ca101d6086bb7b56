/*
 * Rides one seeded autopilot session in an uncapped window and reports the garbage collections it
 * caused, split between scene changes and the rides themselves. Run warms the window up, takes
 * baseline readings, then rides on for the measured span while a callback after each frame sorts
 * that frame's collections. The counters keep running from before the span, so the reported
 * figures are differences from the baselines.
 */
using System.Diagnostics;
using System.Globalization;
using Laneweaver.CommandLine;
using Laneweaver.Engine.Raylib;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Roads;
using Laneweaver.Scenes.Content;

namespace Laneweaver.Bench;

/// <summary>One long windowed ride, nothing recorded: the garbage collections of each generation it caused after its warm-up.</summary>
public static class GcRideBench
{
    public const int DefaultSeconds = 600;

    /// <summary>
    /// Program passes no size, so its ride is 1280x720 whatever `--size` says.
    /// </summary>
    public static void Run(int seconds, TextWriter output, int width = 1280, int height = 720)
    {
        if (RaylibBackend.CheckDisplay() is { } reason) throw new InvalidOperationException(reason);
        RaylibBackend.PrepareProcess();
        using var keeper = DisplayKeeper.Open();
        var options = new LaunchOptions
        {
            Ride = true, Autopilot = true, Seed = 1, Environment = CityRoad.Definition.Number, Bike = 1, Control = 2, Weather = Weather.Rain,
            Width = width, Height = height,
        };
        using var session = GameSession.Create(options, settingsPath: null);
        if (session.MissingScenes() is { } missing) throw new InvalidOperationException(missing);
        using var window = RaylibBackend.OpenWindow(session.Host, new WindowOptions(width, height, Uncapped: true, Title: Laneweaver.Scenes.GameScenes.WindowTitle), enableAudio: false, out var why)
            ?? throw new InvalidOperationException(why);
        session.Host.Input = new Autopilot(session.Runtime, options.Seed);
        session.Start();
        var stats = window.Stats;
        var clock = Stopwatch.StartNew();
        session.Host.RunWindow(window, until: () => clock.Elapsed.TotalSeconds >= WindowedBench.WarmUpSeconds);
        // The frame times of the warm-up stay in the list, so this count marks where the measured
        // frames begin.
        var first = stats.FrameMilliseconds.Count;
        var (bytes0, steps0, alloc0, gc0) = (stats.FrameBytes, stats.StepBytes, stats.AllocatingFrames, GcCounts.Now);
        var scenes = session.Runtime.Scenes;
        var loads0 = scenes.LoadCount;
        // The clock is not restarted after the warm-up, so the end is counted from its start too.
        var end = WindowedBench.WarmUpSeconds + seconds;
        // a scene change (a new ride after a crash) builds the ride and gives the last one's memory
        // back with full collections of its own, in the frame that loads it and in the one of its
        // first step: those are counted apart from the rides'
        var (loadsSeen, gcSeen, atLoads) = (loads0, gc0, new GcCounts());
        // Set during a frame by the event and cleared after it, so it marks just the frame in
        // which a scene took its first step.
        var steppedFirst = false;
        void OnFirstStep(Laneweaver.Engine.Scene _) => steppedFirst = true;
        scenes.FirstStepped += OnFirstStep;
        session.Host.RunWindow(window, until: () => clock.Elapsed.TotalSeconds >= end, afterFrame: () =>
        {
            var now = GcCounts.Now;
            // The difference covers one frame, as gcSeen moves on after each. If the counts go
            // from 10 / 4 / 1 to 12 / 6 / 3 in a frame that loads a ride, 2 / 2 / 2 is added. A
            // load and a first step in the same frame add it once.
            if (scenes.LoadCount != loadsSeen || steppedFirst) atLoads += now - gcSeen;
            (loadsSeen, gcSeen, steppedFirst) = (scenes.LoadCount, now, false);
        });
        scenes.FirstStepped -= OnFirstStep;
        // Read before the sorting and formatting below, whose own allocations could otherwise add
        // a collection.
        var gc = GcCounts.Now - gc0;
        var frames = stats.FrameMilliseconds.Skip(first).Order().ToArray();
        // At least 1, so a span without frames gives 0 bytes per frame and not NaN.
        var n = Math.Max(1, frames.Length);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"windowed ride of {seconds} s after {WindowedBench.WarmUpSeconds} s of warm-up (`--gc-seconds`), city, rain, {width}x{height}, uncapped, autopilot, seed 1, nothing recorded: {frames.Length} frames, median {WindowedBench.Percentile(frames, 0.5):F2} ms, p95 {WindowedBench.Percentile(frames, 0.95):F2} ms; window {(stats.FrameBytes - bytes0) / (double)n:F2} B/frame ({stats.AllocatingFrames - alloc0} frames allocated), steps {(stats.StepBytes - steps0) / (double)n:F1} B/frame; scene loads {scenes.LoadCount - loads0}; garbage collections (gen 0 / 1 / 2): {gc}, of which at the scene changes (the frame that loaded a ride and the frame of its first step) {atLoads}, in the rides {gc - atLoads}"));
    }
}
