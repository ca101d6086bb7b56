using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Scenes;

namespace Laneweaver.Tests;

public class AutopilotTests
{
    // lanes by index: 0 → x 6.9, 1 → 4, 2 → 0, 3 → −2.75
    private static Scene SceneWithTraffic(params (float X, float Z)[] vehicles)
    {
        var runtime = new Runtime(seed: 1);
        runtime.Scenes.Add(new SceneDefinition(2, GameScenes.RideSceneName, s =>
        {
            foreach (var (x, z) in vehicles)
            {
                var car = s.CreateObject("Car");
                car.Tag = "Trafic";
                car.Position = new Vector3(x, 0, z);
                // a tagged child of a vehicle is the same vehicle
                var wheel = s.CreateObject("Wheel", car);
                wheel.Tag = "Trafic";
            }
        }));
        new GameHost(runtime).Start(GameScenes.RideSceneName);
        return runtime.Scenes.Current!;
    }

    [Theory]
    [InlineData(2, 2)]                        // nothing ahead: stay
    [InlineData(2, 2, 0f, 60f)]               // beyond the look-ahead: stay
    [InlineData(2, 2, 0f, -10f)]              // behind: stay
    [InlineData(2, 2, 4f, 10f)]               // another lane blocked: stay
    [InlineData(2, 1, 0f, 20f)]               // blocked ahead: the nearest free lane
    [InlineData(2, 3, 0f, 20f, 4f, 30f)]      // blocked, and the lane to the right too: the other side
    [InlineData(1, 0, 4f, 12f, 0f, 25f)]      // the outer lane is the only free one nearby
    [InlineData(0, 1, 6.9f, 10f, 4f, 20f, 0f, 5f)] // the free far lane lies past a car close by: the next lane
    public void Picks_a_lane_clear_of_traffic_ahead(int current, int expected, params float[] cars)
    {
        var vehicles = new (float, float)[cars.Length / 2];
        for (var i = 0; i < vehicles.Length; i++) vehicles[i] = (cars[2 * i], cars[2 * i + 1]);
        var scene = SceneWithTraffic(vehicles);

        var lane = Autopilot.ChooseLane(scene, new Vector3(Autopilot.Lanes[current], 0, 0), current);

        Assert.Equal(expected, lane);
    }

    [Fact]
    public void With_every_lane_blocked_it_takes_the_one_blocked_farthest_ahead()
    {
        var scene = SceneWithTraffic((6.9f, 12f), (4f, 35f), (0f, 8f), (-2.75f, 14f));

        var lane = Autopilot.ChooseLane(scene, new Vector3(0, 0, 0), current: 2);

        Assert.Equal(1, lane);
    }

    [Theory]
    [InlineData("Loading")]
    [InlineData("Menu")]
    [InlineData("GamePlay")]
    public void Never_throws_in_a_scene_that_lacks_everything_it_looks_for(string sceneName)
    {
        var runtime = new Runtime(seed: 1);
        runtime.Scenes.Add(new SceneDefinition(0, sceneName, s => s.CreateObject("Lonely")));
        var pilot = new Autopilot(runtime, seed: 1);
        var host = new GameHost(runtime, pilot);
        host.Start(0);

        host.Run(600);

        Assert.Equal(0, pilot.Taps);
    }
}
