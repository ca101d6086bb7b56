using System.Globalization;
using Laneweaver.Bench;
using Laneweaver.Engine.Raylib;

// dotnet run -c Release --project bench/Laneweaver.Bench [-- --help]
// the start-up figure's bare raylib: nothing else may run in that process before its frame
if (args is [BareFirstFrame.Argument]) return BareFirstFrame.Run(Console.Out);
if (BenchCommandLine.Parse(args, Console.Out, Console.Error, out var exitCode) is not { } options) return exitCode;
var (steps, vehicles, window, soak, seconds, soakSeconds, write) =
    (options.Steps, options.Vehicles, options.Window, options.Soak, options.Seconds, options.SoakSeconds, options.Write);
var memorySeconds = options.MemorySeconds;
var memory = window || options.Memory;
if ((memory || options.Startup || options.GcRide || options.Layers) && RaylibBackend.CheckDisplay() is { } reason)
{
    Console.Error.WriteLine($"bench: {reason}");
    return 1;
}
if (write is not null && Report.CheckWritable(write) is { } why)
{
    Console.Error.WriteLine($"bench: cannot write {write}: {why}");
    return 2;
}

// Read before the first table, so the figure does not include the load the bench itself causes.
var loadAtStart = Report.LoadAverage();

// the long memory ride goes first and runs alongside everything else: it measures memory, not
// time, so the others' load does not bend its curve, and a half-hour ride adds no half hour
using var memoryRide = memory ? WindowMemoryBench.Start(memorySeconds) : null;

// every table goes to the console as it is made, and to the report when one was asked for
var captured = new StringWriter(CultureInfo.InvariantCulture);
// Only what goes through this writer reaches the report; progress and errors use Console.Error and
// stay out of it.
var output = new TeeWriter(Console.Out, captured);

var sizes = options.Sizes ?? [(1280, 720), (1920, 1080)];
var code = 0;
if (options.Layers && !window)
{
    // the account of the frame's parts alone: of the cases and sizes asked for
    foreach (var (w, h) in options.Sizes ?? [(1280, 720)]) WriteLayers(w, h, options.Cases ?? LayerBench.DefaultCases);
    output.WriteLine($"load average (1, 5, 15 min): {loadAtStart} at the start, {Report.LoadAverage()} at the end");
    return code;
}
if (options.Cases is { } only)
{
    // a quick look at a few windowed cases while working on the frame: nothing else runs
    foreach (var (w, h) in sizes)
    {
        output.WriteLine($"### Windowed ride, {w}x{h}");
        output.WriteLine();
        WindowedBench.WriteTable(WindowedBench.Run(w, h, seconds, only: only), w, h, WindowedBench.DefaultRounds, output);
        output.WriteLine();
    }
    output.WriteLine($"load average (1, 5, 15 min): {loadAtStart} at the start, {Report.LoadAverage()} at the end");
    return code;
}

// --startup or --gc alone is that table alone: quick to run again after a change
if (!(options.Startup || options.GcRide) || vehicles || window || soak)
{
    output.WriteLine("### Headless step, autopilot");
    output.WriteLine();
    code = StepBench.Run(steps, output);
}
if (vehicles)
{
    output.WriteLine();
    output.WriteLine("### Headless step, fixed live vehicles");
    output.WriteLine();
    output.WriteLine($"headless ride step, throttle held, fixed live vehicles (the game's spawners off), {VehicleLoadBench.WarmUpSteps} warm-up steps then {steps} measured; {JitSettle.Note}");
    output.WriteLine();
    VehicleLoadBench.Print(VehicleLoadBench.Run(VehicleLoadBench.DefaultCounts, steps), output);
}
if (window)
{
    foreach (var (w, h) in sizes)
    {
        output.WriteLine();
        output.WriteLine($"### Windowed ride, {w}x{h}");
        output.WriteLine();
        WindowedBench.WriteTable(WindowedBench.Run(w, h, seconds), w, h, WindowedBench.DefaultRounds, output);
    }
    WriteLayers(sizes[0].Width, sizes[0].Height, LayerBench.DefaultCases);
    output.WriteLine();
    output.WriteLine("### Garbage collections in a long windowed ride");
    output.WriteLine();
    GcRideBench.Run(options.GcSeconds, output);
    output.WriteLine();
    output.WriteLine("### Start-up and peak memory");
    StartupBench.Run(output, options.Published, options.Launches);
    StartupBench.PeakMemory(output);
}
if (options.GcRide && !window)
{
    output.WriteLine();
    output.WriteLine("### Garbage collections in a long windowed ride");
    output.WriteLine();
    GcRideBench.Run(options.GcSeconds, output);
}
if (options.Startup && !window)
{
    output.WriteLine();
    output.WriteLine("### Start-up");
    StartupBench.Run(output, options.Published, options.Launches);
}
if (soak)
{
    output.WriteLine();
    output.WriteLine("### Soak");
    output.WriteLine();
    var rows = SoakBench.Run(soakSeconds, r => Console.Error.WriteLine($"bench: soak {r.Road.Name} done in {r.WallSeconds:F1} s"));
    SoakBench.WriteTable(rows, soakSeconds, output);
    if (rows.Any(r => !r.Bounded)) code = 1;
}
if (memoryRide is not null)
{
    output.WriteLine();
    output.WriteLine("### Windowed memory over a long ride");
    if (!memoryRide.Finish(output)) code = 1;
}
output.Flush();

if (write is not null)
{
    // Replaces whatever the file held. The tables are already on the console by now, so a failure
    // here does not lose them.
    File.WriteAllText(write, Report.Compose(args, captured.ToString(), seconds, loadAtStart));
    Console.Error.WriteLine($"bench: wrote {write}");
}
return code;

void WriteLayers(int w, int h, IReadOnlyList<WindowCase> cases)
{
    output.WriteLine();
    output.WriteLine($"### Where the frame goes beyond its floor, {w}x{h}");
    output.WriteLine();
    LayerBench.WriteTable(LayerBench.Run(cases, w, h, seconds), w, h, output);
}
