using System.Diagnostics;
using System.Globalization;

namespace Laneweaver.Bench;

/// <summary>
/// A long windowed ride played by the autopilot in a process of its own, its resident memory
/// (VmRSS) read every few seconds: a renderer that keeps what the road left behind shows as a
/// curve that climbs after the first minute. Needs a display, and Linux's /proc. Started first and
/// collected last, it runs alongside the bench's other cases, so a long ride adds no time of its own.
/// </summary>
public sealed class WindowMemoryBench : IDisposable
{
    public const int DefaultSeconds = 180;
    public const int SampleSeconds = 10;

    /// <summary>The first minute loads the scenes, the shaders and the code: the curve counts from there.</summary>
    public const int SettleSeconds = 60;

    /// <summary>How far the curve may rise after the first minute and still count as flat.</summary>
    public const double FlatMiB = 5;

    private readonly DisplayKeeper _keeper;
    private readonly string[] _args;
    private readonly Task<(List<(int Seconds, double MiB)> Samples, int ExitCode)> _ride;

    private WindowMemoryBench(int seconds)
    {
        _keeper = DisplayKeeper.Open();
        _args = ["--ride", "--autopilot", "--env", "2", "--seconds", seconds.ToString(CultureInfo.InvariantCulture)];
        var args = _args;
        _ride = Task.Factory.StartNew(() => (Sample(args, out var exitCode), exitCode), TaskCreationOptions.LongRunning);
    }

    /// <summary>Starts the ride and its sampling; <see cref="Finish"/> waits for it and writes what it saw.</summary>
    public static WindowMemoryBench Start(int seconds = DefaultSeconds) => new(seconds);

    /// <summary>
    /// Waits for the ride's end and writes its curve; false when the memory rose past
    /// <see cref="FlatMiB"/> after the first minute, or could not be read.
    /// </summary>
    public bool Finish(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var (samples, exitCode) = _ride.GetAwaiter().GetResult();
        output.WriteLine();
        var settled = samples.Where(s => s.Seconds >= SettleSeconds).ToArray();
        if (!OperatingSystem.IsLinux() || settled.Length == 0)
        {
            output.WriteLine($"windowed memory: no samples after the first minute (exit code {exitCode})");
            return false;
        }
        var start = settled[0].MiB;
        var end = settled[^1].MiB;
        var max = settled.Max(s => s.MiB);
        var rise = max - start;
        var flat = rise <= FlatMiB && exitCode == 0;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"windowed memory (`dotnet Laneweaver.dll {string.Join(' ', _args)}`, VmRSS every {SampleSeconds} s; started first, it ran alongside the cases above): at {settled[0].Seconds} s {start:F1} MiB, at the end {end:F1} MiB, most after the first minute {max:F1} MiB, rise {rise:F1} MiB ({(flat ? "flat" : "not flat")}, within {FlatMiB:F0} MiB counts as flat)"));
        output.WriteLine();
        // a dozen columns of the curve, from the start
        var every = Math.Max(1, samples.Count / 12);
        var shown = samples.Where((_, i) => i % every == 0).ToArray();
        output.WriteLine("| s | " + string.Join(" | ", shown.Select(s => s.Seconds.ToString(CultureInfo.InvariantCulture))) + " |");
        output.WriteLine("|---|" + string.Concat(Enumerable.Repeat("---:|", shown.Length)));
        output.WriteLine("| MiB | " + string.Join(" | ", shown.Select(s => s.MiB.ToString("F1", CultureInfo.InvariantCulture))) + " |");
        return flat;
    }

    public void Dispose()
    {
        // a bench that stops early still waits for its ride, or the child would outlive it on the display
        try { _ride.Wait(); }
        catch (AggregateException) { }
        _keeper.Dispose();
    }

    private static List<(int Seconds, double MiB)> Sample(string[] args, out int exitCode)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Laneweaver.dll");
        var folder = Directory.CreateTempSubdirectory("lw-bench-memory-");
        var samples = new List<(int, double)>();
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(game);
            foreach (var a in args) start.ArgumentList.Add(a);
            start.ArgumentList.Add("--settings");
            start.ArgumentList.Add(Path.Combine(folder.FullName, "settings.json"));
            using var process = Process.Start(start)!;
            // both pipes drained meanwhile: a full pipe would stall the game
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            var clock = Stopwatch.StartNew();
            var status = $"/proc/{process.Id}/status";
            while (!process.WaitForExit(SampleSeconds * 1000))
            {
                if (ResidentKiB(status) is { } kib) samples.Add(((int)Math.Round(clock.Elapsed.TotalSeconds), kib / 1024.0));
            }
            stdout.Wait();
            stderr.Wait();
            exitCode = process.ExitCode;
        }
        finally
        {
            folder.Delete(recursive: true);
        }
        return samples;
    }

    private static long? ResidentKiB(string statusPath)
    {
        try
        {
            foreach (var line in File.ReadLines(statusPath))
            {
                if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
                var number = line["VmRSS:".Length..].Trim().Split(' ')[0];
                return long.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : null;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }
}
