using System.Globalization;
using Laneweaver.Engine;

namespace Laneweaver.Bench;

/// <summary>Fresh game processes as a player launches them: process start to the first presented frame, and the peak memory of a ride. Needs a display.</summary>
public static class StartupBench
{
    public const int Launches = 5;
    public const int PeakRideSeconds = 60;

    /// <summary>
    /// Bare raylib, the game as built and the published game (when <paramref name="published"/>
    /// names its folder), launched in turn <paramref name="launches"/> times: process start to the first presented frame.
    /// </summary>
    public static void Run(TextWriter output, string? published = null, int launches = Launches)
    {
        // Xvfb resets when its last client leaves; each launch is a new client
        using var keeper = DisplayKeeper.Open();
        var bench = Path.Combine(AppContext.BaseDirectory, "Laneweaver.Bench.dll");
        var game = Path.Combine(AppContext.BaseDirectory, "Laneweaver.dll");
        var launcher = published is null ? null : Path.Combine(published, "laneweaver");
        if (launcher is not null && !File.Exists(launcher)) launcher = null;
        var bare = new List<double>();
        var built = new List<double>();
        var shipped = new List<double>();
        var shippedStart = new List<double>();
        string[] ride = ["--ride", "--seconds", "0.5"];
        // as a player starts it: the start screen first
        string[] start = ["--seconds", "0.5"];
        for (var i = 0; i < launches; i++)
        {
            if (ReadOutput("dotnet", [bench, BareFirstFrame.Argument], BareFirstFrame.Line) is { } b) bare.Add(b);
            if (LaunchAndRead("dotnet", [game, .. ride], WindowedRunner.FirstFrameLine) is { } g) built.Add(g);
            if (launcher is not null && LaunchAndRead(launcher, ride, WindowedRunner.FirstFrameLine) is { } p) shipped.Add(p);
            if (launcher is not null && LaunchAndRead(launcher, start, WindowedRunner.FirstFrameLine) is { } s) shippedStart.Add(s);
        }
        output.WriteLine();
        output.WriteLine($"process start to first presented frame, {launches} launches of each in turn:");
        output.WriteLine();
        output.WriteLine("| what | median ms | worst ms | over bare raylib |");
        output.WriteLine("|---|---:|---:|---:|");
        var bareMedian = Median(bare);
        Row("bare raylib (`dotnet Laneweaver.Bench.dll --bare-first-frame`: a window, one cleared frame)", bare);
        Row("the game as built (`dotnet Laneweaver.dll --ride`)", built);
        if (launcher is not null)
        {
            var folder = Path.GetFileName(Path.TrimEndingDirectorySeparator(published!));
            Row($"the published game (`{folder}/laneweaver --ride`, packaging/publish.sh linux-x64)", shipped);
            Row($"the published game to its start screen (`{folder}/laneweaver`)", shippedStart);
        }
        else output.WriteLine("| the published game | not measured: pass `--published DIR` (packaging/publish.sh linux-x64 makes it) | | |");

        void Row(string what, List<double> times)
        {
            if (times.Count == 0)
            {
                output.WriteLine($"| {what} | no launch reported its first frame | | |");
                return;
            }
            var m = Median(times);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {what} | {m:F0} | {times.Max():F0} | {(bareMedian > 0 ? m / bareMedian : 0):F2} |"));
        }
    }

    private static double Median(List<double> values) => values.Count == 0 ? 0 : Percentile([.. values.Order()], 0.5);

    /// <summary>One windowed ride of <paramref name="seconds"/> played by the autopilot, in a process of its own: its peak resident memory.</summary>
    public static void PeakMemory(TextWriter output, int seconds = PeakRideSeconds)
    {
        using var keeper = DisplayKeeper.Open();
        string[] args = ["--ride", "--autopilot", "--env", "1", "--weather", "rain", "--seconds", seconds.ToString(CultureInfo.InvariantCulture)];
        var mib = LaunchAndRead("dotnet", [Path.Combine(AppContext.BaseDirectory, "Laneweaver.dll"), .. args], WindowedRunner.PeakMemoryLine);
        output.WriteLine();
        output.WriteLine(mib is { } m
            ? string.Create(CultureInfo.InvariantCulture,
                $"peak memory of a windowed ride (`dotnet Laneweaver.dll {string.Join(' ', args)}`, peak working set = VmHWM): {m:F0} MiB")
            : "peak memory: the ride did not report it");
    }

    /// <summary>Runs the game with <paramref name="args"/> and a settings file of its own; the number after <paramref name="linePrefix"/> in its log, if any.</summary>
    private static double? LaunchAndRead(string program, string[] args, string linePrefix)
    {
        var folder = Directory.CreateTempSubdirectory("lw-bench-");
        try
        {
            var start = new System.Diagnostics.ProcessStartInfo(program)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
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

    /// <summary>Runs <paramref name="program"/>; the number after <paramref name="linePrefix"/> on its standard output, if any.</summary>
    private static double? ReadOutput(string program, string[] args, string linePrefix)
    {
        var start = new System.Diagnostics.ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = System.Diagnostics.Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        stderr.Wait();
        process.WaitForExit();
        var line = stdout.Split('\n').FirstOrDefault(l => l.StartsWith(linePrefix, StringComparison.Ordinal));
        if (line is null) return null;
        return double.TryParse(line[linePrefix.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture, out var v) ? v : null;
    }

    private static double Percentile(double[] sorted, double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
}
