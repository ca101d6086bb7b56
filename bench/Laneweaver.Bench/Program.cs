using System.Globalization;
using Laneweaver.Bench;
using Laneweaver.Engine.Raylib;

// dotnet run -c Release --project bench/Laneweaver.Bench [-- --steps N] [--vehicles] [--window [--seconds S]]
var steps = StepBench.MeasuredSteps;
var vehicles = false;
var window = false;
var seconds = 10;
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
        case "--seconds" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var s) && s > 0:
            seconds = s;
            i++;
            break;
        default:
            Console.Error.WriteLine($"bench: unknown argument '{args[i]}' (use --steps N, --vehicles, --window, --seconds S)");
            return 2;
    }
}

var code = StepBench.Run(steps, Console.Out);
if (vehicles)
{
    Console.WriteLine();
    VehicleLoadBench.RunAndPrint(Console.Out, steps);
}
if (window)
{
    if (RaylibBackend.CheckDisplay() is { } reason)
    {
        Console.Error.WriteLine($"bench: {reason}");
        return 1;
    }
    Console.WriteLine();
    WindowedBench.WriteTable(WindowedBench.Run(1280, 720, seconds), 1280, 720, Console.Out);
    StartupBench.Run(Console.Out);
}
return code;
