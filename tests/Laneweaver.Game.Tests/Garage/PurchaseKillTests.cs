/*
 * Checks that a purchase survives the sudden death of the process making it. Parallel lanes each
 * start a separate probe process on a fresh settings file, read the progress numbers it prints,
 * kill it, and then open the file it left. Coins and speed steps in that file must add up to the
 * starting balance, and the steps must fit the last number reported.
 */
using System.Diagnostics;
using System.Globalization;
using Laneweaver.Engine;
using Laneweaver.Game.Garage;
using Laneweaver.Game.Menus;

namespace Laneweaver.Game.Tests.Garage;

public sealed class PurchaseKillTests : IDisposable
{
    private const int Lanes = 8;
    private const int KillsPerLane = 12;
    /// <summary>
    /// Enough for all nine steps: 1500 + 3000 + 5000 is 9500 a bike, or 28,500 for three.
    /// </summary>
    private const int Coins = 30_000;

    private readonly string _dir = Directory.CreateTempSubdirectory("lw-purchase-kill").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_buyer_killed_at_any_moment_leaves_the_coins_or_the_step_never_neither_nor_both()
    {
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            var dir = Directory.CreateDirectory(Path.Combine(_dir, $"lane{lane}")).FullName;
            // One generator per lane, as Random is not safe to share between threads.
            var random = new Random(20261224 + lane);
            for (var kill = 0; kill < KillsPerLane; kill++)
            {
                var path = Path.Combine(dir, $"settings{kill}.json");
                KillOnce(path, random.Next(1, 25));
            }
        });
    }

    private static void KillOnce(string path, int purchases)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Laneweaver.GarageProbe.dll");
        using var process = Process.Start(new ProcessStartInfo("dotnet")
        {
            ArgumentList = { probe, path, Coins.ToString(CultureInfo.InvariantCulture) },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        var lastDone = -1;
        for (var i = 0; i <= purchases; i++)
        {
            var line = process.StandardOutput.ReadLine();
            // Null means the probe closed its output before the kill, so there would be nothing to
            // test.
            Assert.NotNull(line);
            lastDone = int.Parse(line, CultureInfo.InvariantCulture);
        }
        process.Kill(entireProcessTree: true);
        // Lines printed before the kill may still wait in the pipe; they are drained next so that
        // lastDone is the newest number.
        process.WaitForExit();
        while (process.StandardOutput.ReadLine() is { } rest) lastDone = int.Parse(rest, CultureInfo.InvariantCulture);

        var store = new SettingsStore(path);
        var steps = 0;
        var spent = 0;
        for (var bike = 1; bike <= GarageShop.Bikes; bike++)
        {
            var level = GarageShop.SpeedLevel(store, bike);
            steps += level;
            // Level 2, for example, adds 1500 + 3000 = 4500.
            for (var s = 0; s < level; s++) spent += GarageShop.SpeedPrices[s];
        }
        // every coin is either in the balance or in a step
        Assert.Equal(Coins, store.GetInt(SettingsKeys.Coins) + spent);
        // and the purchases reported done are all there, the one under way at most besides
        Assert.Contains(steps, new[] { StepsAfter(lastDone), StepsAfter(lastDone + 1) });
    }

    // nine purchases, then the sale of all nine
    private static int StepsAfter(int done) => done % (GarageShop.SpeedSteps * GarageShop.Bikes + 1);
}
