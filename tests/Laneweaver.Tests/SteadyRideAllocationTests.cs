using Laneweaver.CommandLine;
using Laneweaver.Engine;
using Laneweaver.Game.Progress;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Roads;

namespace Laneweaver.Tests;

/// <summary>
/// A ride's steady state makes no garbage: traffic spawned and removed, road tiles placed, the HUD
/// and the autopilot's presses. Bytes counted on the stepping thread, not time: a count holds on
/// any machine. A mission done or an achievement unlocked is stored and told once, as a scene load
/// is made once: the rides here have them behind them, but for the road's longest distance, whose
/// line the HUD keeps counting.
/// </summary>
public sealed class SteadyRideAllocationTests
{
    private const int WarmUpSteps = 900;
    private const int MeasuredSteps = 2400;

    public static TheoryData<int> Roads => [.. RoadRegistry.BuiltIn.All.Select(r => r.Number)];

    [Theory]
    [MemberData(nameof(Roads))]
    public void An_autopilot_ride_allocates_nothing_once_warm(int environment)
    {
        // a seed whose ride on every road goes past the measured steps without a crash
        var options = new LaunchOptions { Ride = true, Autopilot = true, Headless = true, Seed = 4, Environment = environment, Bike = 1, Control = 2, Weather = Weather.Clear };
        using var session = GameSession.Create(options, settingsPath: null);
        var settings = session.Runtime.Settings;
        foreach (var m in Missions.All)
        {
            if (m.Number != Missions.PerRoad) MissionBook.Complete(settings, m);
        }
        foreach (var a in Achievements.All) settings.SetInt(a.Key, Achievements.Unlocked);
        var host = session.Host;
        host.Input = new Autopilot(session.Runtime, options.Seed);
        session.Start();
        host.Run(WarmUpSteps);
        var loads = session.Runtime.Scenes.LoadCount;
        var spawned = host.Scene!.StructureVersion;

        // a second window only when the first allocated: garbage the steps make shows in both,
        // while a one-off that hangs on the machine's timing (seen once under heavy load) does not
        var windows = new List<string>();
        for (var window = 0; window < 2; window++)
        {
            long bytes = 0;
            var allocating = new List<int>();
            for (var i = 0; i < MeasuredSteps; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                var step = GC.GetAllocatedBytesForCurrentThread() - before;
                bytes += step;
                if (step > 0 && allocating.Count < 10) allocating.Add(i);
            }
            if (bytes == 0)
            {
                windows.Clear();
                break;
            }
            windows.Add($"{bytes} B over {MeasuredSteps} steps, in steps {string.Join(", ", allocating)}");
        }

        // the same ride throughout, with traffic coming and going
        Assert.Equal(loads, session.Runtime.Scenes.LoadCount);
        Assert.True(host.Scene.StructureVersion > spawned + 100, "no traffic was spawned");
        Assert.True(windows.Count == 0, string.Join("; then ", windows));
    }
}
