using System.Runtime.CompilerServices;
using Laneweaver.CommandLine;
using Laneweaver.Engine;
using Laneweaver.Scenes;

namespace Laneweaver.Tests;

/// <summary>
/// The autopilot's rides as the window plays them: when a restarted ride has taken its first step
/// (the window collects then), neither the game nor the autopilot may still reach the ride before.
/// </summary>
public class RideRestartMemoryTests
{
    [Fact]
    public void Each_restart_leaves_the_ride_before_it_unreachable_after_the_first_step()
    {
        using var session = GameSession.Create(new LaunchOptions { Ride = true, Environment = 2, Autopilot = true, Seed = 1 }, settingsPath: null);
        session.Host.Input = new Autopilot(session.Runtime, 1);
        session.Start();
        session.Host.Step();
        var before = Hold(session.Runtime);
        var reached = new List<int>();
        var firstSteps = 0;
        session.Runtime.Scenes.FirstStepped += _ =>
        {
            firstSteps++;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
            GC.WaitForPendingFinalizers();
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
            if (before.IsAlive) reached.Add(session.Runtime.Scenes.LoadCount);
        };

        // long enough each time for the autopilot to weigh the traffic around it, then a restart
        // as the game over's button makes it: the ride scene loaded over itself
        for (var ride = 0; ride < 3; ride++)
        {
            session.Host.RunSeconds(12);
            before = Hold(session.Runtime);
            session.Runtime.Scenes.LoadScene(GameScenes.RideSceneName);
            session.Host.Run(2);
        }

        Assert.Empty(reached);
        Assert.Equal(3, firstSteps);
    }

    // a reference in a frame of its own, so the test's own locals never keep the scene
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Hold(Runtime runtime) => new(runtime.Scenes.Current);
}
