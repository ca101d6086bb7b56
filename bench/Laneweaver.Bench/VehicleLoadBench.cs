using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Roads;
using Laneweaver.Game.Traffic;
using Laneweaver.Scenes;
using Laneweaver.Scenes.Ride;
using Laneweaver.Scenes.Ui;

namespace Laneweaver.Bench;

/// <summary>One measured load: time per headless step and the managed bytes a step allocates once warm.</summary>
/// <remarks><see cref="SteadyBytesPerStep"/> leaves out the steps that created objects (a road segment shown for the first time builds its meshes).</remarks>
public sealed record BenchRow(string Name, double MedianMicros, double P95Micros, double BytesPerStep, double SteadyBytesPerStep, int AllocatingSteps, int Crashes)
{
    public int Vehicles { get; init; }

    public string Environment { get; init; } = "";
}

/// <summary>What a long headless ride leaves behind: its wall time and what is alive at the start and the end.</summary>
public sealed record LongRideResult(int Steps, double Seconds, int ObjectsBefore, int ObjectsAfter, int CollidersBefore, int CollidersAfter,
    int TasksBefore, int TasksAfter, int CallsBefore, int CallsAfter, long HeapBefore, long HeapHalfway, long HeapAfter, int ObjectsHalfway, int VehiclesAfter, int Crashes);

/// <summary>
/// The ride scene with the throttle held and a fixed number of live vehicles. The game's own
/// spawners and remover are switched off; vehicles that drop out of the window round the rider
/// are moved back into it between steps, so the count stays put without copies or destruction.
/// The rider rides off the road, clear of every lane, so that no crash freezes the ride.
/// </summary>
public static class VehicleLoadBench
{
    public const int WarmUpSteps = 600;
    public const int MeasuredSteps = 3000;
    public const int HourSteps = 216_000;

    public static readonly int[] DefaultCounts = [0, 50, 200, 1000, 5000];

    // clear of the lanes, the walls, the kerb loops and the crossing cars' path
    private const float SafeRiderX = 20f;
    private const float BehindRider = 50f;
    private const float LaneSpacing = 8f;
    private const float MinWindow = 400f;
    private const int PedalWaitSteps = 1200;
    // five seconds: one lane-decision period
    private const int SpreadSteps = 300;

    /// <summary>Every count on every road of <paramref name="roads"/> (the built-in ones by default).</summary>
    public static IReadOnlyList<BenchRow> Run(int[] vehicleCounts, int steps, RoadRegistry? roads = null)
    {
        roads ??= RoadRegistry.BuiltIn;
        // one discarded ride first, so that the first row is not timing the JIT
        Measure(roads, roads.All[0], 200, steps);
        var rows = new List<BenchRow>();
        foreach (var n in vehicleCounts)
        {
            foreach (var road in roads.All) rows.Add(Measure(roads, road, n, steps));
        }
        return rows;
    }

    /// <summary>For a throwaway console: every count on every road, then the hour, printed as tables.</summary>
    public static void RunAndPrint(TextWriter output, int steps = MeasuredSteps, bool hour = true, RoadRegistry? roads = null)
    {
        roads ??= RoadRegistry.BuiltIn;
        output.WriteLine($"headless ride step, throttle held, fixed live vehicles, {WarmUpSteps} warm-up steps then {steps} measured; {JitSettle.Note}");
        output.WriteLine();
        Print(Run(DefaultCounts, steps, roads), output);
        if (!hour) return;
        output.WriteLine();
        foreach (var road in roads.All) Print(RunLongRide(road, HourSteps, roads), road, output);
    }

    public static void Print(IReadOnlyList<BenchRow> rows, TextWriter output)
    {
        output.WriteLine("| load | median µs | p95 µs | bytes/step | bytes/step, no objects created | steps that allocated | crashes |");
        output.WriteLine("|---|---:|---:|---:|---:|---:|---:|");
        foreach (var r in rows)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Name} | {r.MedianMicros:F1} | {r.P95Micros:F1} | {r.BytesPerStep:F1} | {r.SteadyBytesPerStep:F1} | {r.AllocatingSteps} | {r.Crashes} |"));
        }
        if (Ratios(rows, LinearFrom, LinearTo) is { } ratios)
        {
            output.WriteLine();
            output.WriteLine($"median at {LinearTo} vehicles over the median at {LinearFrom} (linear would be {LinearTo / LinearFrom}): {ratios}");
        }
    }

    // the two loads whose ratio tells whether the cost of traffic grows linearly
    private const int LinearFrom = 1000;
    private const int LinearTo = 5000;

    /// <summary>The median at <paramref name="to"/> vehicles over the one at <paramref name="from"/>, per road, or null without both.</summary>
    public static string? Ratios(IReadOnlyList<BenchRow> rows, int from, int to)
    {
        var parts = new List<string>();
        foreach (var high in rows)
        {
            if (high.Vehicles != to) continue;
            var low = rows.FirstOrDefault(r => r.Vehicles == from && r.Environment == high.Environment);
            if (low is null || low.MedianMicros <= 0) continue;
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{high.Environment} {high.MedianMicros / low.MedianMicros:F2}"));
        }
        return parts.Count == 0 ? null : string.Join(", ", parts);
    }

    public static void Print(LongRideResult r, RoadDefinition road, TextWriter output) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{road.Name}: {r.Steps} steps ({r.Steps / 3600.0:F1} min of game time) in {r.Seconds:F2} s; objects {r.ObjectsBefore} -> {r.ObjectsHalfway} (halfway) -> {r.ObjectsAfter}, colliders {r.CollidersBefore} -> {r.CollidersAfter}, tasks {r.TasksBefore} -> {r.TasksAfter}, timed calls {r.CallsBefore} -> {r.CallsAfter}, heap {r.HeapBefore / 1024} KiB -> {r.HeapHalfway / 1024} KiB (halfway) -> {r.HeapAfter / 1024} KiB, live vehicles at the end {r.VehiclesAfter}, crashes {r.Crashes}"));

    private sealed class Ride
    {
        public required Runtime Runtime;
        public required GameHost Host;
        public required Scene Scene;
        public required SceneObject Player;
        public readonly List<SceneObject> Vehicles = [];
        public float Window;

        public bool Crashed => RideState.Of(Runtime).Underneath is RidePhase.CrashMoment or RidePhase.Over;
    }

    private static Ride StartRide(RoadRegistry roads, RoadDefinition road, bool ownTraffic)
    {
        var settings = new SettingsStore();
        var runtime = new Runtime(settings, seed: 1);
        RoadRegistry.Use(runtime, roads);
        settings.SetOverride(SettingsKeys.Environment, road.Number);
        settings.SetOverride(SettingsKeys.Bike, 1);
        settings.SetOverride(SettingsKeys.Control, SettingsKeys.ButtonScheme);
        GameScenes.Register(runtime);
        var input = new ScriptedInput();
        var host = new GameHost(runtime, input);
        runtime.Ads.AttachTo(host);
        host.Start(GameScenes.RideSceneName);
        var scene = host.Scene ?? throw new InvalidOperationException("no ride scene");
        var player = scene.Find("Player") ?? throw new InvalidOperationException("no rider");
        player.Position = new Vector3(SafeRiderX, player.Position.Y, player.Position.Z);
        if (!ownTraffic)
        {
            // the ramps are spawners too: with the remover off, their copies would pile up and never come back
            foreach (var name in (string[])["ForwardSpawner", "OncomingSpawner", "ForwardRamp", "OncomingRamp", "TrafficRemover"]) scene.Find(name)?.SetActive(false);
        }
        // the pedal shows once the start panel has gone; a key held before that would not count
        for (var i = 0; i < PedalWaitSteps && scene.Find(WidgetNames.Throttle) is null; i++) host.Step();
        if (scene.Find(WidgetNames.Throttle) is null) throw new InvalidOperationException("no throttle pedal");
        // the pedal's components start in the step after it shows; a press before that is lost
        host.Step();
        // the throttle key is bound to the pedal: held, it is one press that never lifts
        input.State.KeysDown.Add(Key.W);
        return new Ride { Runtime = runtime, Host = host, Scene = scene, Player = player };
    }

    /// <summary>Copies vehicles <paramref name="from"/> to <paramref name="to"/> of <paramref name="count"/>, spread over the lanes of the window.</summary>
    private static void AddVehicles(Ride ride, int count, int from, int to)
    {
        var forward = ride.Scene.FindIncludingInactive("ForwardSpawner")!.GetComponent<InstantiateTrafic>()!.Trafic;
        var oncoming = ride.Scene.FindIncludingInactive("OncomingSpawner")!.GetComponent<InstantiateTrafic>()!.Trafic;
        ride.Window = MathF.Max(MinWindow, count * LaneSpacing / RoadLayout.Lanes.Length);
        var z0 = ride.Player.Position.Z - BehindRider;
        for (var i = from; i < to; i++)
        {
            var lane = RoadLayout.Lanes[i % RoadLayout.Lanes.Length];
            var templates = RoadLayout.OncomingLanes.IndexOf(lane) >= 0 ? oncoming : forward;
            var template = templates[(i * 7 + 3) % templates.Count];
            var z = z0 + ride.Window * (i + 0.5f) / count;
            var v = ride.Scene.Instantiate(template, new Vector3(lane, template.Position.Y, z), template.Rotation);
            v.SetActive(true);
            ride.Vehicles.Add(v);
        }
    }

    /// <summary>Keeps every vehicle inside the window round the rider; a pose change, nothing allocated.</summary>
    private static void Recycle(Ride ride)
    {
        var lo = ride.Player.Position.Z - BehindRider;
        var hi = lo + ride.Window;
        foreach (var v in ride.Vehicles)
        {
            if (v.IsDestroyed) continue;
            var p = v.Position;
            if (p.Z < lo) v.Position = p with { Z = p.Z + ride.Window };
            else if (p.Z > hi) v.Position = p with { Z = p.Z - ride.Window };
        }
    }

    private static BenchRow Measure(RoadRegistry roads, RoadDefinition road, int vehicles, int steps)
    {
        var ride = StartRide(roads, road, ownTraffic: false);
        for (var i = 0; i < WarmUpSteps; i++)
        {
            // copied a few at a time, as spawners would: their five-second lane decisions then fall in different steps
            if (i < SpreadSteps) AddVehicles(ride, vehicles, vehicles * i / SpreadSteps, vehicles * (i + 1) / SpreadSteps);
            ride.Host.Step();
            Recycle(ride);
            if (JitSettle.PauseAfter(i, WarmUpSteps)) JitSettle.Pause();
        }
        JitSettle.Settle(() =>
        {
            ride.Host.Step();
            Recycle(ride);
        });

        var ticks = new long[steps];
        long bytes = 0, steadyBytes = 0;
        int allocating = 0, steadySteps = 0;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        for (var i = 0; i < steps; i++)
        {
            var structure = ride.Scene.StructureVersion;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            ride.Host.Step();
            ticks[i] = Stopwatch.GetTimestamp() - t0;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += allocated;
            if (allocated > 0) allocating++;
            if (ride.Scene.StructureVersion == structure)
            {
                steadyBytes += allocated;
                steadySteps++;
            }
            Recycle(ride);
        }
        Array.Sort(ticks);
        return new BenchRow($"{vehicles} vehicles, {road.Name}",
            Micros(Percentile(ticks, 0.5)), Micros(Percentile(ticks, 0.95)), (double)bytes / steps, steadySteps == 0 ? 0 : (double)steadyBytes / steadySteps, allocating, ride.Crashed ? 1 : 0)
        {
            Vehicles = vehicles,
            Environment = road.Name,
        };
    }

    /// <summary>The ride as the game plays it, its own spawners and remover on, for <paramref name="steps"/> steps.</summary>
    public static LongRideResult RunLongRide(RoadDefinition road, int steps, RoadRegistry? roads = null)
    {
        var ride = StartRide(roads ?? RoadRegistry.BuiltIn, road, ownTraffic: true);
        ride.Host.Run(WarmUpSteps);
        var scene = ride.Scene;
        var objects = scene.Objects.Count;
        var colliders = scene.Physics.ColliderCount;
        var tasks = scene.Tasks.Count();
        var calls = scene.Calls.Count();
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        var t0 = Stopwatch.GetTimestamp();
        ride.Host.Run(steps / 2);
        var seconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        var objectsHalfway = scene.Objects.Count;
        var heapHalfway = GC.GetTotalMemory(forceFullCollection: true);
        t0 = Stopwatch.GetTimestamp();
        ride.Host.Run(steps - steps / 2);
        seconds += Stopwatch.GetElapsedTime(t0).TotalSeconds;
        var heapAfter = GC.GetTotalMemory(forceFullCollection: true);
        var live = 0;
        foreach (var o in scene.Objects)
        {
            if (o.Tag == TrafficTag.Name && o.ActiveInHierarchy && o.Parent is not { Tag: TrafficTag.Name }) live++;
        }
        GC.KeepAlive(ride);
        return new LongRideResult(steps, seconds, objects, scene.Objects.Count, colliders, scene.Physics.ColliderCount,
            tasks, scene.Tasks.Count(), calls, scene.Calls.Count(), heap, heapHalfway, heapAfter, objectsHalfway, live, ride.Crashed ? 1 : 0);
    }

    private static long Percentile(long[] sorted, double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];

    private static double Micros(long ticks) => ticks * 1e6 / Stopwatch.Frequency;
}
