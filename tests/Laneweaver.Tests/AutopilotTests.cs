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

    // at 40 units/s a vehicle not seen before closes at 70 units/s; the bike moves sideways at 5 units/s
    private const float Speed = 40f, Lateral = 5f;

    private static int Choose(Scene scene, int current, float speed = Speed) =>
        new LanePlanner().Choose(scene, new Vector3(LanePlanner.Lanes[current], 0, 0), current, speed, Lateral, time: 0);

    [Theory]
    [InlineData(2, 2)]                                  // nothing ahead: stay
    [InlineData(2, 2, 0f, 200f)]                        // beyond the look-ahead: stay
    [InlineData(2, 2, 0f, -10f)]                        // behind: stay
    [InlineData(2, 2, 4f, 10f)]                         // another lane blocked: stay
    [InlineData(2, 3, 0f, 20f)]                         // blocked ahead: the nearest free lane
    [InlineData(2, 1, 0f, 20f, -2.75f, 30f)]            // blocked, and too little time in the nearest lane: the other side
    [InlineData(1, 0, 4f, 12f, 0f, 25f)]                // the outer lane is the only free one nearby
    [InlineData(1, 0, 4f, 15f, 6.9f, 60f, 0f, 40f)]     // the free lane 3 lies past lane 2 just as its car comes by
    public void Picks_a_lane_it_can_reach_before_the_traffic_does(int current, int expected, params float[] cars)
    {
        var vehicles = new (float, float)[cars.Length / 2];
        for (var i = 0; i < vehicles.Length; i++) vehicles[i] = (cars[2 * i], cars[2 * i + 1]);

        Assert.Equal(expected, Choose(SceneWithTraffic(vehicles), current));
    }

    [Fact]
    public void A_car_going_its_way_at_nearly_its_speed_does_not_make_it_change_lanes()
    {
        var scene = SceneWithTraffic((0f, 20f));
        var car = scene.Roots[0];
        var planner = new LanePlanner();
        // first sight: taken as oncoming, too close
        Assert.Equal(3, planner.Choose(scene, new Vector3(0, 0, 0), 2, Speed, Lateral, time: 0));

        // half a second later it has pulled along at 36 units/s while the bike did 40
        car.Position = new Vector3(0, 0, 20f + 18f);
        var lane = planner.Choose(scene, new Vector3(0, 0, 20f), 2, Speed, Lateral, time: 0.5);

        Assert.Equal(2, lane);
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
