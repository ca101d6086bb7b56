using System.Globalization;
using Laneweaver.Bench;
using Laneweaver.Engine.Raylib;

// dotnet run -c Release --project bench/Laneweaver.Bench [-- --steps N] [--vehicles] [--window [--seconds S] [--memory-seconds S]] [--soak [--soak-seconds S]] [--all] [--write FILE]
var steps = StepBench.MeasuredSteps;
var vehicles = false;
var window = false;
var soak = false;
var seconds = 10;
var soakSeconds = SoakBench.DefaultSeconds;
string? write = null;
var memorySeconds = WindowMemoryBench.DefaultSeconds;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--steps" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
            steps = n;
            i++;
            break;
        case "--vehicles":
            vehicles = true;
            break;
        case "--window":
            window = true;
            break;
        case "--soak":
            soak = true;
            break;
        case "--all":
            vehicles = window = soak = true;
            break;
        case "--seconds" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var s) && s > 0:
            seconds = s;
            i++;
            break;
        case "--soak-seconds" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var ss) && ss > 0:
            soakSeconds = ss;
            i++;
            break;
        case "--memory-seconds" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var ms) && ms > 0:
            memorySeconds = ms;
            i++;
            break;
        case "--write" when i + 1 < args.Length && args[i + 1].Length > 0:
            write = args[i + 1];
            i++;
            break;
        default:
            Console.Error.WriteLine($"bench: unknown argument '{args[i]}' (use --steps N, --vehicles, --window, --seconds S, --soak, --soak-seconds S, --memory-seconds S, --all, --write FILE)");
            return 2;
    }
}
if (window && RaylibBackend.CheckDisplay() is { } reason)
{
    Console.Error.WriteLine($"bench: {reason}");
    return 1;
}
if (write is not null && Report.CheckWritable(write) is { } why)
{
    Console.Error.WriteLine($"bench: cannot write {write}: {why}");
    return 2;
}

// every table goes to the console as it is made, and to the report when one was asked for
var captured = new StringWriter(CultureInfo.InvariantCulture);
var output = new TeeWriter(Console.Out, captured);

output.WriteLine("### Headless step, autopilot");
output.WriteLine();
var code = StepBench.Run(steps, output);
if (vehicles)
{
    output.WriteLine();
    output.WriteLine("### Headless step, fixed live vehicles");
    output.WriteLine();
    output.WriteLine($"headless ride step, throttle held, fixed live vehicles (the game's spawners off), {VehicleLoadBench.WarmUpSteps} warm-up steps then {steps} measured");
    output.WriteLine();
    VehicleLoadBench.Print(VehicleLoadBench.Run([0, 50, 200, 1000], steps), output);
}
if (window)
{
    foreach (var (w, h) in (ReadOnlySpan<(int, int)>)[(1280, 720), (1920, 1080)])
    {
        output.WriteLine();
        output.WriteLine($"### Windowed ride, {w}x{h}");
        output.WriteLine();
        WindowedBench.WriteTable(WindowedBench.Run(w, h, seconds), w, h, output);
    }
    output.WriteLine();
    output.WriteLine("### Start-up and peak memory");
    StartupBench.Run(output);
    StartupBench.PeakMemory(output);
    if (!WindowMemoryBench.Run(output, memorySeconds)) code = 1;
}
if (soak)
{
    output.WriteLine();
    output.WriteLine("### Soak");
    output.WriteLine();
    var rows = SoakBench.Run(soakSeconds, r => Console.Error.WriteLine($"bench: soak env {r.Environment} done in {r.WallSeconds:F1} s"));
    SoakBench.WriteTable(rows, soakSeconds, output);
    if (rows.Any(r => !r.Bounded)) code = 1;
}
output.Flush();

if (write is not null)
{
    File.WriteAllText(write, Report.Compose(args, captured.ToString(), seconds));
    Console.Error.WriteLine($"bench: wrote {write}");
}
return code;
