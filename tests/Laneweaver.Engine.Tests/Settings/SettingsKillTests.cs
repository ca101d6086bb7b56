using System.Diagnostics;
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Settings;

public sealed class SettingsKillTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lw-kill").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_process_killed_during_its_writes_leaves_a_file_with_the_old_or_new_value_of_each_key()
    {
        var path = Path.Combine(_dir, "settings.json");
        var probe = Path.Combine(AppContext.BaseDirectory, "Laneweaver.SettingsProbe.dll");
        var random = new Random(20261222);
        for (var kill = 0; kill < 12; kill++)
        {
            using var process = Process.Start(new ProcessStartInfo("dotnet")
            {
                ArgumentList = { probe, path },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
            // kill after a random number of completed rounds, counted from the probe's own output
            var rounds = random.Next(1, 200);
            var lastDone = 0;
            for (var i = 0; i < rounds; i++)
            {
                var line = process.StandardOutput.ReadLine();
                Assert.NotNull(line);
                lastDone = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
            }
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            // the probe ran on while we read: its last word is still in the pipe
            while (process.StandardOutput.ReadLine() is { } rest) lastDone = int.Parse(rest, System.Globalization.CultureInfo.InvariantCulture);

            var values = SettingsStore.Parse(File.ReadAllBytes(path));
            var a = values["a"];
            var b = values["b"];
            Assert.InRange(a, lastDone, lastDone + 1);
            Assert.InRange(b, lastDone, lastDone + 1);
            Assert.True(b <= a, $"b ({b}) was written before a ({a})");
        }
    }
}
