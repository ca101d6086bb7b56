using System.Runtime.CompilerServices;
using Laneweaver.Engine;

namespace Laneweaver.Scenes.Tests.Flow;

/// <summary>
/// The window collects the memory of a scene that went when the next one has taken its first
/// step; by then nothing of the game may reach the old scene, or every ride keeps the one before.
/// </summary>
public class SceneChangeMemoryTests
{
    [Fact]
    public void After_the_first_step_of_each_new_ride_nothing_reaches_the_ride_before_it()
    {
        var world = new FlowWorld();
        world.StepUntil(() => world.Scene.Name == GameScenes.MenuSceneName, 4, "the menu");
        world.Step();
        var alive = new List<string>();
        var firstSteps = 0;
        var before = Hold(world.Runtime);
        world.Runtime.Scenes.FirstStepped += scene =>
        {
            firstSteps++;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
            GC.WaitForPendingFinalizers();
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
            if (before.IsAlive) alive.Add($"the scene before load {world.Runtime.Scenes.LoadCount}");
        };

        // from the menu to a ride, then the ride restarted three times as the game over's button
        // does it: a load of the ride scene over itself
        for (var ride = 0; ride < 4; ride++)
        {
            world.Runtime.Scenes.LoadScene(GameScenes.RideSceneName);
            world.Step();
            world.StepSeconds(3);
            before = Hold(world.Runtime);
        }

        Assert.Empty(alive);
        Assert.Equal(4, firstSteps);
    }

    // a reference in a frame of its own, so the test's own locals never keep the scene
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Hold(Runtime runtime) => new(runtime.Scenes.Current);
}
