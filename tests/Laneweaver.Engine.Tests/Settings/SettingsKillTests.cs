using System.Diagnostics;
using System.Globalization;
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Settings;

public sealed class SettingsKillTests : IDisposable
{
    private const int Lanes = 10;
    private const int KillsPerLane = 20;

    private readonly string _dir = Directory.CreateTempSubdirectory("lw-kill").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Killed_writers_leave_the_old_or_new_value_of_each_key_and_the_next_start_leaves_no_temporary_file()
    {
        // 200 kills in all, each lane on its own settings file so that the lanes run side by side
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            var dir = Directory.CreateDirectory(Path.Combine(_dir, $"lane{lane}")).FullName;
            var path = Path.Combine(dir, "settings.json");
            var random = new Random(20261222 + lane);
            for (var kill = 0; kill < KillsPerLane; kill++) KillOnce(path, random.Next(1, 5));
        });
    }

    private static void KillOnce(string path, int rounds)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Laneweaver.SettingsProbe.dll");
        using var process = Process.Start(new ProcessStartInfo("dotnet")
        {
            ArgumentList = { probe, path },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        // kill after a number of completed rounds, counted from the probe's own output
        var lastDone = 0;
        for (var i = 0; i < rounds; i++)
        {
            var line = process.StandardOutput.ReadLine();
            Assert.NotNull(line);
            lastDone = int.Parse(line, CultureInfo.InvariantCulture);
        }
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        // the probe ran on while we read: its last word is still in the pipe
        while (process.StandardOutput.ReadLine() is { } rest) lastDone = int.Parse(rest, CultureInfo.InvariantCulture);

        var values = SettingsStore.Parse(File.ReadAllBytes(path));
        var a = values["a"];
        var b = values["b"];
        Assert.InRange(a, lastDone, lastDone + 1);
        Assert.InRange(b, lastDone, lastDone + 1);
        Assert.True(b <= a, $"b ({b}) was written before a ({a})");

        // the next start tidies up after the killed one
        var next = new SettingsStore(path);
        Assert.Equal(a, next.GetInt("a"));
        var left = Directory.GetFiles(Path.GetDirectoryName(path)!, "*.tmp", new EnumerationOptions { AttributesToSkip = 0 });
        Assert.Empty(left);
    }
}
