using System.Diagnostics;
using System.Globalization;
using Laneweaver.CommandLine;
using Laneweaver.Engine;
using Laneweaver.Game.Roads;

namespace Laneweaver.Bench;

/// <summary>One road's soak: what an hour of autopilot play did and what it left alive.</summary>
public sealed record SoakRow(RoadDefinition Road, double GameSeconds, double WallSeconds, int Rides, int Crashes, int MaxObjects,
    long HeapStart, long HeapEnd, long HeapMax, string? Failure)
{
    /// <summary>Memory counts as bounded while the end of the hour holds no more than twice the start plus a little slack.</summary>
    public bool Bounded => Failure is null && HeapEnd <= 2 * HeapStart + SoakBench.HeapSlackBytes;
}

/// <summary>
/// The game as <c>--headless --autopilot --seconds 3600 --env N</c> plays it, from the start
/// scene through the menus and ride after ride, on each road: any exception, the live
/// objects and the managed heap along the way.
/// </summary>
public static class SoakBench
{
    public const double DefaultSeconds = 3600;
    public const long HeapSlackBytes = 8L << 20;
    private const int SampleEvery = 3600;

    public static IReadOnlyList<SoakRow> Run(double seconds, Action<SoakRow>? progress = null, RoadRegistry? roads = null)
    {
        roads ??= RoadRegistry.BuiltIn;
        var rows = new List<SoakRow>();
        foreach (var road in roads.All)
        {
            var row = Soak(roads, road, seconds);
            rows.Add(row);
            progress?.Invoke(row);
        }
        return rows;
    }

    public static void WriteTable(IReadOnlyList<SoakRow> rows, double seconds, TextWriter output)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: `--headless --autopilot --seconds {seconds:F0} --env N`, seed 1, from the start scene through the menus; heap = managed bytes after a full collection, sampled every {SampleEvery} steps, the start once the first ride is under way"));
        output.WriteLine();
        output.WriteLine("| environment | game time s | wall time s | rides | crashes | max live objects | heap at start KiB | heap at end KiB | max heap KiB | bounded | failure |");
        output.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---|---|");
        foreach (var r in rows)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Road.Name} | {r.GameSeconds:F0} | {r.WallSeconds:F1} | {r.Rides} | {r.Crashes} | {r.MaxObjects} | {r.HeapStart / 1024} | {r.HeapEnd / 1024} | {r.HeapMax / 1024} | {(r.Bounded ? "yes" : "no")} | {r.Failure ?? "none"} |"));
        }
    }

    private static SoakRow Soak(RoadRegistry roads, RoadDefinition road, double seconds)
    {
        var options = new LaunchOptions { Headless = true, Autopilot = true, Seconds = seconds, Environment = road.Number, Seed = 1 };
        using var session = GameSession.Create(options, settingsPath: null, roads: roads);
        if (session.MissingScenes() is { } missing) return new SoakRow(road, 0, 0, 0, 0, 0, 0, 0, 0, missing);
        var host = session.Host;
        var time = session.Runtime.Time;
        host.Input = new Autopilot(session.Runtime, options.Seed);
        var lastStep = (long)Math.Round(seconds / GameTime.FixedStep);
        var maxObjects = 0;
        long heapStart = 0, heapMax = 0;
        string? failure = null;
        var clock = Stopwatch.StartNew();
        try
        {
            session.Start();
            // the start, measured once the first ride is under way: the scenes' own build is not a leak
            var firstRide = false;
            while (time.StepCount < lastStep)
            {
                host.Step();
                var objects = host.Scene?.Objects.Count ?? 0;
                if (objects > maxObjects) maxObjects = objects;
                if (time.StepCount % SampleEvery != 0) continue;
                if (!firstRide && session.Watch.Rides > 0)
                {
                    firstRide = true;
                    heapStart = GC.GetTotalMemory(forceFullCollection: true);
                }
                if (firstRide) heapMax = Math.Max(heapMax, GC.GetTotalMemory(forceFullCollection: true));
            }
        }
        catch (Exception e)
        {
            failure = $"{e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")} at step {time.StepCount}";
        }
        var wall = clock.Elapsed.TotalSeconds;
        var heapEnd = GC.GetTotalMemory(forceFullCollection: true);
        GC.KeepAlive(session);
        return new SoakRow(road, time.UnscaledTime, wall, session.Watch.Rides, session.Watch.Crashes, maxObjects,
            heapStart, heapEnd, Math.Max(heapMax, heapEnd), failure);
    }
}
