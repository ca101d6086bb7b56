using System.Diagnostics;
using System.Globalization;
using Laneweaver.CommandLine;
using Laneweaver.Engine.Raylib;
using Laneweaver.Game.Menus;
using Laneweaver.Scenes.Content;

namespace Laneweaver.Bench;

/// <summary>
/// One case of the windowed ride: frame times uncapped, what the last frame drew, the managed
/// bytes per frame of the window (input, drawing) and of the game's steps apart, and the bare
/// loop's time for the same draws.
/// </summary>
public sealed record FrameRow(
    int Environment,
    Weather Weather,
    int Frames,
    double MedianMs,
    double P95Ms,
    int Draws,
    int Triangles,
    double BytesPerFrame,
    int AllocatingFrames,
    double StepBytesPerFrame,
    double BareMedianMs,
    double BareP95Ms)
{
    public double Ratio => BareMedianMs > 0 ? MedianMs / BareMedianMs : 0;

    /// <summary>"day" or "night": the time of day the case was ridden in.</summary>
    public string Time { get; init; } = "day";
}

/// <summary>
/// The ride in a real window, uncapped, in every environment and weather, each case followed by
/// <see cref="BareRaylibLoop"/> drawing the same triangles in the same number of draws. Rounds
/// run the cases interleaved so that a noisy machine spreads over all of them; a case's median
/// is the median of its rounds' medians. Needs a display (run it under xvfb-run).
/// </summary>
public static class WindowedBench
{
    public const double WarmUpSeconds = 2.5;
    public const int DefaultRounds = 2;
    private static readonly Weather[] Weathers = [Weather.Clear, Weather.Fog, Weather.Rain];

    // every weather by day, and the two dearest nights: the clear one (stars, moon, every lamp) and rain
    private static readonly (Weather Weather, bool Night)[] Cases =
        [.. Weathers.Select(w => (w, false)), (Weather.Clear, true), (Weather.Rain, true)];

    public static IReadOnlyList<FrameRow> Run(int width, int height, int seconds, int rounds = DefaultRounds, Action<FrameRow>? progress = null)
    {
        if (RaylibBackend.CheckDisplay() is { } reason) throw new InvalidOperationException(reason);
        RaylibBackend.PrepareProcess();
        // Xvfb resets when its last client leaves, and a window opened during the reset fails
        using var keeper = DisplayKeeper.Open();
        // one untimed ride first, so that the first measured case does not pay for the compiler
        MeasureRide(1, Weather.Clear, false, width, height, 1);
        var samples = new List<FrameRow>[4 * Cases.Length];
        for (var i = 0; i < samples.Length; i++) samples[i] = [];
        for (var round = 0; round < Math.Max(1, rounds); round++)
        {
            for (var env = 1; env <= 4; env++)
            {
                for (var w = 0; w < Cases.Length; w++)
                {
                    var (row, split) = MeasureRide(env, Cases[w].Weather, Cases[w].Night, width, height, seconds);
                    var bare = BareRaylibLoop.Run(width, height, split, seconds, Math.Min(WarmUpSeconds, 1.0));
                    row = row with { BareMedianMs = bare.MedianMs, BareP95Ms = bare.P95Ms };
                    samples[(env - 1) * Cases.Length + w].Add(row);
                    progress?.Invoke(row);
                }
            }
        }
        return [.. samples.Select(Combine)];
    }

    public static void WriteTable(IReadOnlyList<FrameRow> rows, int width, int height, TextWriter output)
    {
        var names = EnvironmentNames.All;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"windowed ride, {width}x{height}, uncapped, autopilot, seed 1"));
        output.WriteLine();
        output.WriteLine("| environment | weather | time | frames | median ms | p95 ms | draws | triangles | window bytes/frame | frames that allocated | step bytes/frame | bare median ms | ratio |");
        output.WriteLine("|---|---|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var r in rows)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {names[r.Environment - 1]} | {r.Weather.ToString().ToLowerInvariant()} | {r.Time} | {r.Frames} | {r.MedianMs:F2} | {r.P95Ms:F2} | {r.Draws} | {r.Triangles} | {r.BytesPerFrame:F1} | {r.AllocatingFrames} | {r.StepBytesPerFrame:F0} | {r.BareMedianMs:F2} | {r.Ratio:F2} |"));
        }
    }

    private static FrameRow Combine(List<FrameRow> rounds)
    {
        static double Median(IEnumerable<double> values)
        {
            var sorted = values.Order().ToArray();
            return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
        }
        var first = rounds[0];
        return first with
        {
            Frames = rounds.Sum(r => r.Frames),
            MedianMs = Median(rounds.Select(r => r.MedianMs)),
            P95Ms = Median(rounds.Select(r => r.P95Ms)),
            BytesPerFrame = rounds.Max(r => r.BytesPerFrame),
            AllocatingFrames = rounds.Sum(r => r.AllocatingFrames),
            StepBytesPerFrame = rounds.Max(r => r.StepBytesPerFrame),
            BareMedianMs = Median(rounds.Select(r => r.BareMedianMs)),
            BareP95Ms = Median(rounds.Select(r => r.BareP95Ms)),
        };
    }

    private static (FrameRow Row, int[] Split) MeasureRide(int environment, Weather weather, bool night, int width, int height, int seconds)
    {
        var options = new LaunchOptions
        {
            Ride = true, Autopilot = true, Seed = 1, Environment = environment, Bike = 1, Control = 2, Weather = weather,
            TimeOfDay = night ? SettingsKeys.Night : SettingsKeys.Day, Width = width, Height = height,
        };
        using var session = GameSession.Create(options, settingsPath: null);
        if (session.MissingScenes() is { } missing) throw new InvalidOperationException(missing);
        var runtime = session.Runtime;
        using var window = RaylibBackend.OpenWindow(session.Host, new WindowOptions(width, height, Uncapped: true, Title: Laneweaver.Scenes.GameScenes.WindowTitle), enableAudio: false, out var reason)
            ?? throw new InvalidOperationException(reason);
        // the bench reads every frame of a case, however long it runs
        window.Stats.MaxFrameTimes = int.MaxValue;
        session.Host.Input = new Autopilot(runtime, options.Seed);
        session.Start();

        var clock = Stopwatch.StartNew();
        var end = WarmUpSeconds + seconds;
        var firstMeasured = -1;
        long frameBytesAtStart = 0, stepBytesAtStart = 0;
        var allocatingAtStart = 0;
        session.Host.RunWindow(window, until: () => clock.Elapsed.TotalSeconds >= end, afterFrame: () =>
        {
            if (firstMeasured >= 0 || clock.Elapsed.TotalSeconds < WarmUpSeconds) return;
            firstMeasured = window.Stats.FrameMilliseconds.Count;
            frameBytesAtStart = window.Stats.FrameBytes;
            stepBytesAtStart = window.Stats.StepBytes;
            allocatingAtStart = window.Stats.AllocatingFrames;
        });
        var frameBytes = window.Stats.FrameBytes - frameBytesAtStart;
        var stepBytes = window.Stats.StepBytes - stepBytesAtStart;
        var frames = window.Stats.FrameMilliseconds.Skip(Math.Max(firstMeasured, 0)).Order().ToArray();
        var split = window.Stats.LastDrawTriangles.ToArray();
        var row = new FrameRow(environment, weather, frames.Length, Percentile(frames, 0.5), Percentile(frames, 0.95),
            window.Stats.LastDrawCalls, window.Stats.LastTriangles, PerFrame(frameBytes), window.Stats.AllocatingFrames - allocatingAtStart, PerFrame(stepBytes), 0, 0)
        {
            Time = night ? "night" : "day",
        };
        return (row, split);

        double PerFrame(long bytes) => frames.Length > 0 ? bytes / (double)frames.Length : 0;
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
