/*
 * Builds the markdown report, checks beforehand that it can be written, and provides the writer
 * that copies the tables into it. LoadAverage is called once by the caller before measuring and
 * again inside Compose, so Compose belongs after the last table. The machine's details are read
 * from /proc, and where a file is missing or unreadable a fallback text takes their place, so the
 * report is still made. TeeWriter passes what it is given to the console first and then to the
 * copy.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Laneweaver.Bench;

/// <summary>The bench's tables as a markdown file, headed by what they were measured on and how to measure them again.</summary>
public static class Report
{
    /// <summary>Null when the file can be written (its folder made if need be); otherwise why not. Checked first, so a long run never ends on a bad path.</summary>
    public static string? CheckWritable(string path)
    {
        try
        {
            // A relative path is resolved against the current folder; an empty one throws
            // ArgumentException, which the catch below turns into a reason.
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return "it is a folder";
            // Does nothing when the folder exists. The parent is null only for a root, and a root
            // has already been returned as a folder.
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // Opening for write is the real test. OpenOrCreate leaves existing content alone, but
            // a file that was not there stays behind, empty.
            using (File.Open(full, FileMode.OpenOrCreate, FileAccess.Write)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // Kept to one line, because the caller prints it within a one-line message.
            return e.Message.ReplaceLineEndings(" ");
        }
    }

    /// <summary>The load average over 1, 5 and 15 minutes (/proc/loadavg), or "unknown".</summary>
    public static string LoadAverage()
    {
        try
        {
            // A line such as "0.52 0.58 0.59 1/467 12345" gives "0.52, 0.58, 0.59"; the remaining
            // fields are dropped.
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return parts.Length >= 3 ? $"{parts[0]}, {parts[1]}, {parts[2]}" : "unknown";
        }
        catch (IOException) { return "unknown"; }
        catch (UnauthorizedAccessException) { return "unknown"; }
    }

    public static string Compose(IReadOnlyList<string> args, string tables, int windowSeconds, string loadAtStart)
    {
        var b = new StringBuilder();
        b.AppendLine("# Performance");
        b.AppendLine();
        b.AppendLine("Written by the bench; measure again rather than edit by hand:");
        b.AppendLine();
        b.AppendLine("```sh");
        b.AppendLine($"xvfb-run -a -s \"-screen 0 1920x1080x24\" dotnet run -c Release --project bench/Laneweaver.Bench -- {string.Join(' ', args)}");
        b.AppendLine("```");
        b.AppendLine();
        b.AppendLine(string.Create(CultureInfo.InvariantCulture, $"- date: {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC"));
        b.AppendLine($"- machine: {Environment.ProcessorCount} logical cores (nproc), {CpuModel()}, {MemoryTotal()}, {RuntimeInformation.OSDescription}");
        b.AppendLine($"- load average (1, 5, 15 min): {loadAtStart} at the start, {LoadAverage()} at the end");
        b.AppendLine($"- runtime: {RuntimeInformation.FrameworkDescription}, Release build; windowed figures under Xvfb, with no GPU on the machine: the drawing is done in software");
        b.AppendLine("- the machine is shared: other builds and tests may run at the same time. Figures are medians (p95 where a column says so) of one run; " +
            "compare rows of one run with each other, and the game against its floor, rather than figures of different runs");
        b.AppendLine(string.Create(CultureInfo.InvariantCulture,
            $"- windowed cases: {windowSeconds} s of the ride measured per case after {WindowedBench.WarmUpSeconds} s of warm-up, in {WindowedBench.DefaultRounds} rounds, each followed in the same window by the floor:"));
        b.AppendLine("  the frames of that round drawn again from the ride's recorded draw list (its uploaded meshes, matrices, tints, camera, shader and uniforms, in order; no step, culling, sky, weather or UI).");
        b.AppendLine("  The ratio is the ride's median frame time over the floor's");
        b.AppendLine();
        b.AppendLine("## Results");
        b.AppendLine();
        b.Append(tables.ReplaceLineEndings("\n"));
        return b.ToString();
    }

    private static string CpuModel()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/cpuinfo"))
            {
                // The pattern both stores the colon's position and checks that there is one. The
                // first match is returned, so further cores are not read.
                if (line.StartsWith("model name", StringComparison.Ordinal) && line.IndexOf(':') is var i and >= 0) return line[(i + 1)..].Trim();
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        // Reached when the file cannot be read or has no "model name" line; gives the architecture
        // instead, such as X64.
        return RuntimeInformation.ProcessArchitecture.ToString();
    }

    private static string MemoryTotal()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/meminfo"))
            {
                if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
                // The line holds a number and a unit: "MemTotal: 16384256 kB" leaves 16384256,
                // which is 15.6 GiB and prints as 16. Dividing by a double keeps the fraction, so
                // the result is rounded and not cut to 15.
                var kib = long.Parse(line["MemTotal:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
                return string.Create(CultureInfo.InvariantCulture, $"{kib / (1024.0 * 1024.0):F0} GiB of memory");
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        catch (FormatException) { }
        return "memory unknown";
    }
}

/// <summary>Writes everything to two writers: the console as it comes, and a copy for the report.</summary>
internal sealed class TeeWriter(TextWriter first, TextWriter second) : TextWriter
{
    /// <summary>
    /// TextWriter declares this abstract; the first writer's encoding stands for both.
    /// </summary>
    public override Encoding Encoding => first.Encoding;

    /// <summary>
    /// TextWriter's other overloads end up here by default, so a bare WriteLine() also reaches both
    /// writers. The string overrides below hand text over whole instead of one character at a time.
    /// </summary>
    public override void Write(char value)
    {
        first.Write(value);
        second.Write(value);
    }

    public override void Write(string? value)
    {
        first.Write(value);
        second.Write(value);
    }

    /// <summary>
    /// Each writer ends the line with its own NewLine; Compose evens out the copy's line endings
    /// later.
    /// </summary>
    public override void WriteLine(string? value)
    {
        first.WriteLine(value);
        second.WriteLine(value);
    }

    public override void Flush()
    {
        first.Flush();
        second.Flush();
    }
}
