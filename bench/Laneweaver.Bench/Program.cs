using Laneweaver.Bench;

// dotnet run -c Release --project bench/Laneweaver.Bench [-- --steps N] [-- --window [--seconds S]]
var steps = StepBench.MeasuredSteps;
var window = false;
var seconds = WindowBench.DefaultSeconds;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--steps" when i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n > 0:
            steps = n;
            i++;
            break;
        case "--window":
            window = true;
            break;
        case "--seconds" when i + 1 < args.Length && double.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var s) && s > 0:
            seconds = s;
            i++;
            break;
        default:
            Console.Error.WriteLine($"bench: unknown argument '{args[i]}' (use --steps N, --window, --seconds S)");
            return 2;
    }
}
var code = StepBench.Run(steps, Console.Out);
if (code == 0 && window) code = WindowBench.Run(seconds, Console.Out, Console.Error);
return code;
