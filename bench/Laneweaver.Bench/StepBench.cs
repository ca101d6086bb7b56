/*
 * Plays the ride scene headless on each road of the registry and prints one table row per road
 * with step times, allocated bytes, traffic and crashes. Run asks Measure for each row; Measure
 * builds a session, wraps the autopilot in a MeasuredInput, warms the ride up and then times the
 * steps one by one. The wrapper adds up what the autopilot spends, so its share can be taken out
 * of each step's time and shown beside the step's bytes. Warm-up, settling and a garbage
 * collection come before the first sample, in that order.
 */
using System.Diagnostics;
using System.Globalization;
using Laneweaver.CommandLine;
using Laneweaver.Engine;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Roads;
using Laneweaver.Game.Traffic;

namespace Laneweaver.Bench;

/// <summary>
/// Times the headless step of the ride scene, played by the autopilot, on each road:
/// the time per step and the managed bytes it allocates once warm.
/// </summary>
public static class StepBench
{
    public const int WarmUpSteps = 900;
    public const int MeasuredSteps = 3000;

    /// <summary>Every road of <paramref name="roads"/> (the built-in ones by default), each warmed up for <paramref name="warmUp"/> steps.</summary>
    public static int Run(int steps, TextWriter output, RoadRegistry? roads = null, int warmUp = WarmUpSteps)
    {
        roads ??= RoadRegistry.BuiltIn;
        output.WriteLine($"headless ride step, autopilot, seed 1, {warmUp} warm-up steps then {steps} measured; {JitSettle.Note}");
        output.WriteLine();
        output.WriteLine("| environment | median µs | p95 µs | max µs | median µs, autopilot's planning left out | bytes/step (all) | bytes/step (no scene load) | of which autopilot | steps that allocated | live vehicles (mean / max) | crashes |");
        output.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var road in roads.All)
        {
            var row = Measure(roads, road, steps, warmUp);
            if (row is null)
            {
                output.WriteLine($"| {road.Name} | no ride scene registered | | | | | | | | | |");
                continue;
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {road.Name} | {row.MedianMicros:F1} | {row.P95Micros:F1} | {row.MaxMicros:F0} | {row.GameMedianMicros:F1} | {row.BytesPerStep:F1} | {row.SteadyBytesPerStep:F1} | {row.AutopilotBytesPerStep:F1} | {row.AllocatingSteps} | {row.MeanVehicles:F0} / {row.MaxVehicles} | {row.Crashes} |"));
        }
        return 0;
    }

    /// <summary>
    /// GameMedianMicros is the median of the per-step differences, not the difference of two
    /// medians.
    /// </summary>
    private sealed record Row(double MedianMicros, double P95Micros, double MaxMicros, double BytesPerStep, double SteadyBytesPerStep,
        int AllocatingSteps, double MeanVehicles, int MaxVehicles, int Crashes, double AutopilotBytesPerStep, double GameMedianMicros);

    private static Row? Measure(RoadRegistry roads, RoadDefinition road, int steps, int warmUp)
    {
        // Seed, bike, control and weather are fixed, so the rows differ in their road alone.
        var options = new LaunchOptions
        {
            Ride = true, Autopilot = true, Headless = true, Seed = 1,
            Environment = road.Number, Bike = 1, Control = 2, Weather = Weather.Clear,
        };
        using var session = GameSession.Create(options, settingsPath: null, roads: roads);
        // A null row makes Run print a placeholder and go on to the next road.
        if (session.MissingScenes() is not null) return null;
        var host = session.Host;
        var pilot = new MeasuredInput(new Autopilot(session.Runtime, options.Seed));
        host.Input = pilot;
        session.Start();
        for (var i = 0; i < warmUp; i++)
        {
            host.Step();
            if (JitSettle.PauseAfter(i, warmUp)) JitSettle.Pause();
        }
        JitSettle.Settle(host.Step);

        // The arrays are sized up front, so storing a sample allocates nothing during the run.
        var ticks = new long[steps];
        var gameTicks = new long[steps];
        var allocated = new long[steps];
        var loads = new bool[steps];
        long vehicles = 0;
        var maxVehicles = 0;
        var scenes = session.Runtime.Scenes;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Drops the bytes of the warm-up. Ticks runs on, which does no harm because the loop only
        // takes differences of it.
        pilot.Reset();
        for (var i = 0; i < steps; i++)
        {
            var loadsBefore = scenes.LoadCount;
            // Read before the clock starts and again after it stops, so the counter's own cost
            // stays out of the time. It covers this thread only.
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var pilotTicks = pilot.Ticks;
            var t0 = Stopwatch.GetTimestamp();
            host.Step();
            ticks[i] = Stopwatch.GetTimestamp() - t0;
            // A step of 500 ticks with 120 spent in Poll leaves 380 for the game.
            gameTicks[i] = ticks[i] - (pilot.Ticks - pilotTicks);
            allocated[i] = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            loads[i] = scenes.LoadCount != loadsBefore;
            // Counted after both readings, so the walk over the scene adds to neither.
            var live = CountVehicles(host.Scene);
            vehicles += live;
            maxVehicles = Math.Max(maxVehicles, live);
        }

        // Sorted ascending, as Percentile expects; the last element is then the maximum.
        var micros = ticks.Select(t => t * 1e6 / Stopwatch.Frequency).Order().ToArray();
        var gameMicros = gameTicks.Select(t => t * 1e6 / Stopwatch.Frequency).Order().ToArray();
        long steady = 0, all = 0;
        int steadySteps = 0, allocating = 0;
        for (var i = 0; i < steps; i++)
        {
            all += allocated[i];
            if (allocated[i] > 0) allocating++;
            // Steps that loaded a scene still count in the total and in the allocating steps. With
            // 0, 40, 0 and 4000 bytes, the last being a load, all steps average 1010 and the
            // steady ones 40 / 3 = 13.3.
            if (loads[i]) continue;
            steady += allocated[i];
            steadySteps++;
        }
        // Needs at least one measured step, since an empty array has no percentile.
        return new Row(
            Percentile(micros, 0.5), Percentile(micros, 0.95), micros[^1],
            (double)all / steps, steadySteps == 0 ? 0 : (double)steady / steadySteps, allocating,
            (double)vehicles / steps, maxVehicles, session.Watch.Crashes, (double)pilot.Bytes / steps, Percentile(gameMicros, 0.5));
    }

    /// <summary>
    /// Nearest rank, without interpolation: for four values the median is index ceil(2) - 1 = 1,
    /// the lower of the middle two.
    /// </summary>
    private static double Percentile(double[] sorted, double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];

    /// <summary>Live traffic: the root of each active vehicle tagged "Trafic".</summary>
    private static int CountVehicles(Scene? scene)
    {
        if (scene is null) return 0;
        var n = 0;
        foreach (var o in scene.Objects)
        {
            // A tagged part directly under a tagged parent is skipped, so a vehicle is not counted
            // twice.
            if (o.Tag == TrafficTag.Name && o.ActiveInHierarchy && o.Parent is not { Tag: TrafficTag.Name }) n++;
        }
        return n;
    }
}

/// <summary>Counts the bytes and the time the autopilot spends while it decides, apart from the game's own.</summary>
internal sealed class MeasuredInput(IInputSource inner) : IInputSource
{
    public long Bytes { get; private set; }

    public long Ticks { get; private set; }

    public void Reset() => Bytes = 0;

    public void Poll(InputSnapshot into)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var t0 = Stopwatch.GetTimestamp();
        inner.Poll(into);
        Ticks += Stopwatch.GetTimestamp() - t0;
        Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
