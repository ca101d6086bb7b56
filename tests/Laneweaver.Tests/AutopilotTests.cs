/*
 * Tests how LanePlanner picks a lane in small hand-built traffic scenes, and that Autopilot
 * survives scenes with nothing in them. SceneWith turns Car records into tagged objects with
 * colliders and, usually, a MoveForward driver, then starts the scene and returns it. The tests
 * call the planner directly with the bike's position, lane, speeds and time, so no physics or
 * menus take part. A planner remembers what it saw, so tests that read its results or call it
 * twice keep one instance.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Traffic;
using Laneweaver.Scenes;

namespace Laneweaver.Tests;

public class AutopilotTests
{
    // lanes by index: 0 → x 6.9, 1 → 4 (forward traffic), 2 → 0, 3 → −2.75 (oncoming)
    public sealed record Car(float X, float Z, float Speed = 15f, bool Oncoming = false)
    {
        /// <summary>
        /// Negative slides towards smaller x, positive towards larger x, and zero holds the line.
        /// </summary>
        public int Slide { get; init; }
        public bool SensorTripped { get; init; }
        public bool Driver { get; init; } = true;
    }

    /// <summary>
    /// The scene is built when the host starts it, and no step is run here afterwards, so the
    /// planner is asked about cars at the given places.
    /// </summary>
    private static Scene SceneWith(params Car[] cars)
    {
        var runtime = new Runtime(seed: 1);
        runtime.Scenes.Add(new SceneDefinition(2, GameScenes.RideSceneName, s =>
        {
            foreach (var c in cars)
            {
                var car = s.CreateObject("Car");
                car.Tag = "Trafic";
                car.Position = new Vector3(c.X, 0, c.Z);
                // Half a turn about the up axis makes the car face the bike, so its speed adds to
                // the bike's instead of being subtracted.
                if (c.Oncoming) car.Rotation = Quaternion.CreateFromAxisAngle(MathUtil.WorldUp, MathF.PI);
                // The length of 4.5 matters for timing: the near end of a car at z 50 is at 47.75.
                car.AddComponent(new BoxCollider { Center = new Vector3(0, 0.75f, 0), Size = new Vector3(1.8f, 1.5f, 4.5f) });
                // a tagged child of a vehicle is the same vehicle
                var wheel = s.CreateObject("Wheel", car);
                wheel.Tag = "Trafic";
                if (!c.Driver) continue;
                var driver = car.AddComponent(new MoveForward { Speed = c.Speed });
                driver.IsMovingLeft = c.Slide < 0;
                driver.ISmovingRight = c.Slide > 0;
                // The target lies 3 units to the side. Without a slide it still gets a value, but
                // both direction flags are false.
                driver.xvalue = c.Slide < 0 ? c.X - 3 : c.X + 3;
                driver.Left = c.SensorTripped;
            }
        }));
        new GameHost(runtime).Start(GameScenes.RideSceneName);
        return runtime.Scenes.Current!;
    }

    // the bike rides at 40 units/s and moves sideways at 5 units/s
    private const float Speed = 40f, Lateral = 5f;

    /// <summary>
    /// Uses a new planner each time, with the bike at z 0 in the middle of its lane, so nothing
    /// carries over from an earlier call.
    /// </summary>
    private static int Choose(Scene scene, int current, float speed = Speed) =>
        new LanePlanner().Choose(scene, new Vector3(LanePlanner.Lanes[current], 0, 0), current, speed, Lateral, time: 0);

    /// <summary>
    /// The outcomes follow from closing speeds. A car 90 ahead at 15 is approached at 25 units/s
    /// and reached in about 3.6 s; oncoming traffic 150 ahead at 20 closes at 60 and arrives in 2.5
    /// s. The oncoming car 60 ahead needs only about 1 s, while moving over from x 4 to x 0 at 5
    /// units/s takes 0.8 s, too tight with the lengths of both vehicles.
    /// </summary>
    public static TheoryData<string, int, int, Car[]> Traffic => new()
    {
        { "nothing ahead: stay", 1, 1, [] },
        { "nothing ahead in an oncoming lane: back to the forward lanes", 2, 1, [] },
        { "nothing ahead on the far side: back as well", 3, 1, [] },
        { "a slower car far ahead in its lane, caught within the horizon: the other forward lane", 1, 0, [new(4f, 90f) { SensorTripped = true }] },
        { "the same car free to slide into either neighbour: the lane no slide reaches", 1, 3, [new(4f, 90f)] },
        { "a car at its own speed ahead: stay", 1, 1, [new(4f, 15f, Speed)] },
        { "a car in another lane: stay", 0, 0, [new(4f, 30f)] },
        { "both forward lanes blocked, oncoming clear: overtake there", 1, 2, [new(4f, 60f), new(6.9f, 55f)] },
        { "oncoming traffic 150 ahead closes in under 3 s: the far oncoming lane", 1, 3, [new(4f, 60f), new(6.9f, 55f), new(0f, 150f, 20f, true) { SensorTripped = true }] },
        { "oncoming traffic in the far lane instead: the near oncoming lane", 1, 2, [new(4f, 60f), new(6.9f, 55f), new(-2.75f, 150f, 20f, true) { SensorTripped = true }] },
        { "an oncoming car that would meet it on the way over: stay and brake", 1, 1, [new(4f, 50f), new(6.9f, 45f), new(0f, 60f, 20f, true)] },
        { "a car sliding into its lane: pass on the side it leaves", 1, 0, [new(5.5f, 25f) { Slide = -1 }] },
        { "the same car holding its line: stay", 1, 1, [new(6f, 25f)] },
    };

    [Theory]
    [MemberData(nameof(Traffic))]
    public void Picks_the_lane_with_the_most_free_road_it_can_reach(string why, int current, int expected, Car[] cars)
    {
        var planner = new LanePlanner();
        var lane = planner.Choose(SceneWith(cars), new Vector3(LanePlanner.Lanes[current], 0, 0), current, Speed, Lateral, time: 0);

        Assert.True(expected == lane, $"{why}: lane {lane}, free road {planner.ClearanceOf(0):F2} {planner.ClearanceOf(1):F2} {planner.ClearanceOf(2):F2} {planner.ClearanceOf(3):F2} s");
    }

    [Theory]
    [InlineData(false, 2)]   // it may slide over any moment while the bike is alongside: leave room
    [InlineData(true, 1)]    // a tripped sensor stays tripped: it never slides, so no need
    public void A_lane_driver_that_may_slide_over_counts_as_a_risk(bool sensorTripped, int expected)
    {
        // a slow approach keeps the bike alongside the car in the next lane for a while
        var scene = SceneWith(new Car(6.9f, 14f) { SensorTripped = sensorTripped });

        // At 25 the bike gains only 10 units/s on a car doing 15, so it needs about 1.4 s to draw
        // level and then stays beside it for a while.
        Assert.Equal(expected, Choose(scene, 1, speed: 25f));
    }

    [Fact]
    public void Boxed_in_behind_slower_traffic_it_reports_that_braking_helps()
    {
        var planner = new LanePlanner();
        var scene = SceneWith(new Car(4f, 50f), new Car(6.9f, 45f), new Car(0f, 60f, 20f, true));

        planner.Choose(scene, new Vector3(4f, 0, 0), 1, Speed, Lateral, time: 0);

        // The car ahead is 50 away and approached at 25 units/s, which is 2 s between centres; its
        // near end at 47.75 brings that down to 1.91 s.
        Assert.True(planner.Clearance < 2f, $"clearance {planner.Clearance}");
        Assert.True(planner.BlockedBySlower);
    }

    [Fact]
    public void Traffic_that_is_no_lane_driver_is_timed_by_how_far_it_moved()
    {
        var scene = SceneWith(new Car(4f, 40f) { Driver = false });
        var car = scene.Roots[0];
        // The same planner must serve both calls, since the car's speed can only come from
        // comparing its position now with the one seen before.
        var planner = new LanePlanner();
        // first sight: taken as oncoming, too close
        Assert.Equal(0, planner.Choose(scene, new Vector3(4f, 0, 0), 1, Speed, Lateral, time: 0));

        // half a second later it has kept its distance, going the bike's way at the bike's speed
        car.Position = new Vector3(4f, 0, 40f + 20f);
        // Car and bike both moved 20 units in 0.5 s, which is 40 units/s each, so the gap is still
        // 40 and the lane ahead counts as free.
        var lane = planner.Choose(scene, new Vector3(4f, 0, 20f), 1, Speed, Lateral, time: 0.5);

        Assert.Equal(1, lane);
    }

    [Theory]
    [InlineData("Loading")]
    [InlineData("Menu")]
    [InlineData("GamePlay")]
    public void Never_throws_in_a_scene_that_lacks_everything_it_looks_for(string sceneName)
    {
        var runtime = new Runtime(seed: 1);
        // The scene carries a name the pilot may know but holds a single bare object, so every
        // lookup of a panel, button or bike comes back empty.
        runtime.Scenes.Add(new SceneDefinition(0, sceneName, s => s.CreateObject("Lonely")));
        var pilot = new Autopilot(runtime, seed: 1);
        var host = new GameHost(runtime, pilot);
        host.Start(0);

        host.Run(600);

        // An exception in any of the 600 steps fails the test by itself; this adds that the pilot
        // does not tap when there is nothing to press.
        Assert.Equal(0, pilot.Taps);
    }
}
