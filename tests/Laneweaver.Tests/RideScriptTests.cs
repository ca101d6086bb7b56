/*
 * Tests that RideScript.Install fixes the weather a ride draws while other scenes keep the numbers
 * their seed gives. World builds a small host whose start and ride scenes each hold a Draws
 * component, which records random numbers as it is created. Install therefore has to run before
 * Start, or the first draws would already be made.
 */
using Laneweaver.CommandLine;
using Laneweaver.Engine;
using Laneweaver.Scenes;

namespace Laneweaver.Tests;

public class RideScriptTests
{
    private sealed class Draws : Component
    {
        public readonly List<int> Seen = [];

        protected override void OnCreate()
        {
            Seen.Add(Runtime.Random.NextRange(0, 3));
            Seen.Add(Runtime.Random.NextRange(0, 3));
            Seen.Add(Runtime.Random.NextRange(0, 10));
        }
    }

    private static (GameHost Host, Func<Draws?> Current) World(int seed)
    {
        var runtime = new Runtime(seed: seed);
        var host = new GameHost(runtime);
        foreach (var (index, name) in new[] { (0, GameScenes.StartSceneName), (2, GameScenes.RideSceneName) })
        {
            runtime.Scenes.Add(new SceneDefinition(index, name, s => s.CreateObject("Screen").AddComponent<Draws>()));
        }
        // Looks the component up on each call, so after a reload it returns the new scene's draws.
        return (host, () => host.Scene?.FindComponent<Draws>());
    }

    [Theory]
    [InlineData(Weather.Clear)]
    [InlineData(Weather.Fog)]
    [InlineData(Weather.Rain)]
    public void The_first_weather_draw_of_every_ride_is_the_chosen_weather(Weather weather)
    {
        var (host, current) = World(seed: 5);
        RideScript.Install(host, weather);

        host.Start(GameScenes.RideSceneName);
        host.Step();
        var first = current()!.Seen;
        host.Runtime.Scenes.LoadScene(GameScenes.RideSceneName);
        host.Step();
        host.Step();
        var second = current()!.Seen;

        Assert.Equal((int)weather, first[0]);
        Assert.Equal((int)weather, second[0]);
        // Proves the reload really built a new component; otherwise the second weather check would
        // only reread the first list.
        Assert.NotSame(first, second);
    }

    [Fact]
    public void Other_draws_and_other_scenes_keep_the_seeded_sequence()
    {
        // Both worlds use seed 9, so a number replaced or consumed by the script would make the
        // two lists differ.
        var (plain, plainDraws) = World(seed: 9);
        plain.Start(GameScenes.StartSceneName);
        plain.Step();
        var (scripted, scriptedDraws) = World(seed: 9);
        RideScript.Install(scripted, Weather.Rain);
        scripted.Start(GameScenes.StartSceneName);
        scripted.Step();

        // the start scene is not a ride: nothing is scripted there
        Assert.Equal(plainDraws()!.Seen, scriptedDraws()!.Seen);
    }
}
