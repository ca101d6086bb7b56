using System.Diagnostics;
using System.Globalization;
using Laneweaver.CommandLine;
using Laneweaver.Engine.Raylib;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Roads;

namespace Laneweaver.Bench;

/// <summary>
/// One case of the windowed ride: frame times uncapped, the floor's (the same frames drawn again
/// by <see cref="DrawRecording"/>), every measured frame's draws and triangles, the managed bytes
/// per frame of the window (input, drawing) and of the game's steps apart, and the collections.
/// </summary>
public sealed record FrameRow(
    RoadDefinition Road,
    Weather Weather,
    int Frames,
    double MedianMs,
    double P95Ms,
    int FloorFrames,
    double FloorMedianMs,
    double FloorP95Ms,
    Spread Draws,
    Spread Triangles,
    double BytesPerFrame,
    int AllocatingFrames,
    double StepBytesPerFrame,
    GcCounts Collections)
{
    public double Ratio => FloorMedianMs > 0 ? MedianMs / FloorMedianMs : 0;

    /// <summary>"day" or "night": the time of day the case was ridden in.</summary>
    public string Time { get; init; } = "day";
}

/// <summary>
/// The ride in a real window, uncapped, on every road in every weather. Each case opens one
/// window and alternates, over <see cref="DefaultRounds"/> rounds, a span of the ride with the
/// recorded frames of that span drawn again as the floor, in the same window and GL context, so
/// that a noisy machine weighs on both alike. Needs a display (run it under xvfb-run).
/// </summary>
public static class WindowedBench
{
    public const double WarmUpSeconds = 2.5;
    public const int DefaultRounds = 4;

    // the first frames after a replay catch up on the steps of the time it took
    private const int SettleFrames = 5;
    // every weather by day, and the clear and rainy nights: the headlight, lamps and stars cost most there
    private static readonly (Weather Weather, bool Night)[] Cases =
        [(Weather.Clear, false), (Weather.Fog, false), (Weather.Rain, false), (Weather.Clear, true), (Weather.Rain, true)];

    public static IReadOnlyList<FrameRow> Run(int width, int height, int seconds, int rounds = DefaultRounds, Action<FrameRow>? progress = null,
        IReadOnlyList<WindowCase>? only = null, RoadRegistry? roads = null)
    {
        roads ??= RoadRegistry.BuiltIn;
        using var keeper = Prepare(width, height);
        var rows = new List<FrameRow>(roads.Count * Cases.Length);
        foreach (var road in roads.All)
        {
            foreach (var (weather, night) in Cases)
            {
                if (only is not null && !only.Contains(new WindowCase(road, weather, night))) continue;
                var row = MeasureCase(road, weather, night, width, height, seconds, rounds, roads: roads);
                rows.Add(row);
                progress?.Invoke(row);
            }
        }
        return rows;
    }

    /// <summary>
    /// Ready to measure windowed cases: the process set up, the display held (Xvfb resets when
    /// its last client leaves, and a window opened during the reset fails) and one untimed ride
    /// ridden, so that the first measured case does not pay for the compiler.
    /// </summary>
    internal static IDisposable Prepare(int width, int height)
    {
        if (RaylibBackend.CheckDisplay() is { } reason) throw new InvalidOperationException(reason);
        RaylibBackend.PrepareProcess();
        var keeper = DisplayKeeper.Open();
        MeasureCase(CityRoad.Definition, Weather.Clear, false, width, height, 1, 1);
        return keeper;
    }

    public static void WriteTable(IReadOnlyList<FrameRow> rows, int width, int height, int rounds, TextWriter output)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"windowed ride, {width}x{height}, uncapped, autopilot, seed 1; the floor draws the ride's own recorded frames again in the same window, {rounds} rounds alternated; draws and triangles over every measured frame (min / median / max); collections per generation (0 / 1 / 2) in the ride's measured spans"));
        output.WriteLine();
        output.WriteLine("| environment | weather | time | frames | median ms | p95 ms | floor median ms | floor p95 ms | ratio | draws | triangles | window bytes/frame | frames that allocated | step bytes/frame | collections |");
        output.WriteLine("|---|---|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var r in rows)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Road.Name} | {Weathers.Name(r.Weather)} | {r.Time} | {r.Frames} | {r.MedianMs:F2} | {r.P95Ms:F2} | {r.FloorMedianMs:F2} | {r.FloorP95Ms:F2} | {r.Ratio:F2} | {r.Draws} | {r.Triangles} | {r.BytesPerFrame:F1} | {r.AllocatingFrames} | {r.StepBytesPerFrame:F0} | {r.Collections} |"));
        }
        if (rows.Count == 0) return;
        var ratios = rows.Select(r => r.Ratio).Order().ToArray();
        var medians = rows.Select(r => r.MedianMs).Order().ToArray();
        output.WriteLine();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ratio to the floor over the {rows.Count} cases: median {Percentile(ratios, 0.5):F2}, worst {ratios[^1]:F2}; frame median over the cases: median {Percentile(medians, 0.5):F2} ms, worst {medians[^1]:F2} ms"));
    }

    internal static FrameRow MeasureCase(RoadDefinition road, Weather weather, bool night, int width, int height, int seconds, int rounds,
        FrameLayers layers = FrameLayers.All, RoadRegistry? roads = null)
    {
        var options = new LaunchOptions
        {
            Ride = true, Autopilot = true, Seed = 1, Environment = road.Number, Bike = 1, Control = 2, Weather = weather,
            Width = width, Height = height, TimeOfDay = night ? Laneweaver.Game.Menus.SettingsKeys.Night : Laneweaver.Game.Menus.SettingsKeys.Day,
        };
        using var session = GameSession.Create(options, settingsPath: null, roads: roads);
        if (session.MissingScenes() is { } missing) throw new InvalidOperationException(missing);
        var recording = new DrawRecording();
        using var window = RaylibBackend.OpenWindow(session.Host,
            new WindowOptions(width, height, Uncapped: true, Title: Laneweaver.Scenes.GameScenes.WindowTitle, Recorder: recording, Layers: layers), enableAudio: false, out var reason)
            ?? throw new InvalidOperationException(reason);
        session.Host.Input = new Autopilot(session.Runtime, options.Seed);
        session.Start();
        var stats = window.Stats;
        var clock = Stopwatch.StartNew();

        // the warm-up is recorded and drawn again untimed: it sizes the buffers and warms the floor's path
        recording.Recording = true;
        session.Host.RunWindow(window, until: () => clock.Elapsed.TotalSeconds >= WarmUpSeconds);
        recording.Recording = false;
        var warmFrames = Math.Max(1, recording.FrameCount);
        var drawsPerFrame = Math.Max(16, recording.DrawCount / warmFrames);
        var span = Math.Max(0.25, seconds / (double)Math.Max(1, rounds));
        var expected = (int)(warmFrames / WarmUpSeconds * span * 2) + 64;
        recording.Replay(int.MaxValue, []);
        recording.Clear();
        recording.Reserve(expected, expected * drawsPerFrame * 2);

        var game = new List<double>();
        var floor = new List<double>();
        var draws = new List<int>();
        var triangles = new List<int>();
        long frameBytes = 0, stepBytes = 0;
        var allocating = 0;
        var collections = default(GcCounts);
        for (var round = 0; round < Math.Max(1, rounds); round++)
        {
            var firstFrame = stats.FrameMilliseconds.Count;
            var (bytes0, steps0, alloc0, gc0) = (stats.FrameBytes, stats.StepBytes, stats.AllocatingFrames, GcCounts.Now);
            var roundEnd = clock.Elapsed.TotalSeconds + span;
            recording.Recording = true;
            session.Host.RunWindow(window, until: () => clock.Elapsed.TotalSeconds >= roundEnd);
            recording.Recording = false;
            collections += GcCounts.Now - gc0;
            frameBytes += stats.FrameBytes - bytes0;
            stepBytes += stats.StepBytes - steps0;
            allocating += stats.AllocatingFrames - alloc0;
            var frames = stats.FrameMilliseconds.Count - firstFrame;
            // a scene reload in the span leaves only the frames after it in the recording
            var settle = Math.Min(SettleFrames, frames);
            game.AddRange(stats.FrameMilliseconds.Skip(firstFrame + settle));
            var recordedSettle = Math.Min(SettleFrames, recording.FrameCount);
            recording.CountFrames(recordedSettle, draws, triangles);
            recording.Replay(recordedSettle, floor);
            recording.Clear();
        }
        var g = game.Order().ToArray();
        var b = floor.Order().ToArray();
        return new FrameRow(road, weather, g.Length, Percentile(g, 0.5), Percentile(g, 0.95), b.Length, Percentile(b, 0.5), Percentile(b, 0.95),
            Spread.Of(draws), Spread.Of(triangles), PerFrame(frameBytes), allocating, PerFrame(stepBytes), collections)
        {
            Time = night ? "night" : "day",
        };

        double PerFrame(long value) => g.Length > 0 ? value / (double)g.Length : 0;
    }

    internal static double Percentile(double[] sorted, double q) =>
        sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
}

/// <summary>A connection to the X server held for the whole bench, so that closing one case's window never resets the server under the next.</summary>
internal sealed class DisplayKeeper : IDisposable
{
    private nint _display;

    private DisplayKeeper(nint display) => _display = display;

    public static DisplayKeeper Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return new DisplayKeeper(0);
        try
        {
            return new DisplayKeeper(XOpenDisplay(0));
        }
        catch (DllNotFoundException) { return new DisplayKeeper(0); }
        catch (EntryPointNotFoundException) { return new DisplayKeeper(0); }
    }

    public void Dispose()
    {
        if (_display == 0) return;
        _ = XCloseDisplay(_display);
        _display = 0;
    }

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(nint name);

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
