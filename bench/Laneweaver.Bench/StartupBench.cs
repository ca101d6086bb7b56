using System.Globalization;
using Laneweaver.Engine;

namespace Laneweaver.Bench;

/// <summary>Fresh game processes as a player launches them: process start to the first presented frame, and the peak memory of a ride. Needs a display.</summary>
public static class StartupBench
{
    public const int Launches = 5;
    public const int PeakRideSeconds = 60;

    /// <summary>Launches the game straight into a ride a few times and reads from its log when its first frame showed.</summary>
    public static void Run(TextWriter output)
    {
        // Xvfb resets when its last client leaves; each launch is a new client
        using var keeper = DisplayKeeper.Open();
        var times = new List<double>();
        for (var i = 0; i < Launches; i++)
        {
            if (LaunchAndRead(["--ride", "--seconds", "0.5"], WindowedRunner.FirstFrameLine) is { } ms) times.Add(ms);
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

    /// <summary>One windowed ride of <paramref name="seconds"/> played by the autopilot, in a process of its own: its peak resident memory.</summary>
    public static void PeakMemory(TextWriter output, int seconds = PeakRideSeconds)
    {
        using var keeper = DisplayKeeper.Open();
        string[] args = ["--ride", "--autopilot", "--env", "1", "--weather", "rain", "--seconds", seconds.ToString(CultureInfo.InvariantCulture)];
        var mib = LaunchAndRead(args, WindowedRunner.PeakMemoryLine);
        output.WriteLine();
        output.WriteLine(mib is { } m
            ? string.Create(CultureInfo.InvariantCulture,
                $"peak memory of a windowed ride (`dotnet Laneweaver.dll {string.Join(' ', args)}`, peak working set = VmHWM): {m:F0} MiB")
            : "peak memory: the ride did not report it");
    }

    /// <summary>Runs the game with <paramref name="args"/> and a settings file of its own; the number after <paramref name="linePrefix"/> in its log, if any.</summary>
    private static double? LaunchAndRead(string[] args, string linePrefix)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Laneweaver.dll");
        var folder = Directory.CreateTempSubdirectory("lw-bench-");
        try
        {
            var start = new System.Diagnostics.ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            start.ArgumentList.Add(game);
            foreach (var a in args) start.ArgumentList.Add(a);
            start.ArgumentList.Add("--settings");
            start.ArgumentList.Add(Path.Combine(folder.FullName, "settings.json"));
            using var process = System.Diagnostics.Process.Start(start)!;
            // both pipes drained at once: a full stderr pipe would stall the game
            var stderr = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            stderr.Wait();
            process.WaitForExit();
            var log = Path.Combine(folder.FullName, AppPaths.LogFileName);
            var line = File.Exists(log) ? File.ReadLines(log).Select(FileLogSink.TextOf).FirstOrDefault(l => l.StartsWith(linePrefix, StringComparison.Ordinal)) : null;
            if (line is null) return null;
            var number = line[linePrefix.Length..].Trim().Split(' ')[0];
            return double.TryParse(number, CultureInfo.InvariantCulture, out var v) ? v : null;
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static double Percentile(double[] sorted, double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
}
