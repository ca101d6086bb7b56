using System.Globalization;

namespace Laneweaver.Bench;

/// <summary>Process start to the first presented frame, as a player launches the game. Needs a display.</summary>
public static class StartupBench
{
    /// <summary>Launches the game as a player would (a fresh process straight into a ride) and reads from its log when its first frame showed.</summary>
    public static void Run(TextWriter output)
    {
        // Xvfb resets when its last client leaves; each launch is a new client
        using var keeper = DisplayKeeper.Open();
        const int Launches = 5;
        var game = Path.Combine(AppContext.BaseDirectory, "Laneweaver.dll");
        var folder = Directory.CreateTempSubdirectory("lw-bench-");
        var times = new List<double>();
        try
        {
            for (var i = 0; i < Launches; i++)
            {
                var settings = Path.Combine(folder.FullName, "settings.json");
                var start = new System.Diagnostics.ProcessStartInfo("dotnet")
                {
                    ArgumentList = { game, "--ride", "--seconds", "0.5", "--settings", settings },
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                };
                using var process = System.Diagnostics.Process.Start(start)!;
                process.StandardOutput.ReadToEnd();
                process.StandardError.ReadToEnd();
                process.WaitForExit();
                var log = Path.Combine(folder.FullName, AppPaths.LogFileName);
                var line = File.Exists(log) ? File.ReadLines(log).FirstOrDefault(l => l.StartsWith(WindowedRunner.FirstFrameLine, StringComparison.Ordinal)) : null;
                if (line is null) continue;
                var number = line[WindowedRunner.FirstFrameLine.Length..].Trim().Split(' ')[0];
                if (double.TryParse(number, CultureInfo.InvariantCulture, out var ms)) times.Add(ms);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
        output.WriteLine();
        if (times.Count == 0)
        {
            output.WriteLine("start-up: no launch reported its first frame");
            return;
        }
        var sorted = times.Order().ToArray();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"start-up, process start to first presented frame (`dotnet Laneweaver.dll --ride`, {sorted.Length} launches): median {Percentile(sorted, 0.5):F0} ms, worst {sorted[^1]:F0} ms"));
    }

    private static double Percentile(double[] sorted, double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
}
