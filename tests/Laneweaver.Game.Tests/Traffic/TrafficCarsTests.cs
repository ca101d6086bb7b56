/*
 * Pins cars that each drive to a target, wait there, and go back to their start when the shared
 * flag GamePlay.TileUpdated is raised. The flag is a one-shot signal: the test raises it, and the
 * first car standing at its target lowers it and jumps back, so one raising serves one car. Street
 * builds the cars without running a step, so frame counts start at the first step of a test.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Traffic;

namespace Laneweaver.Game.Tests.Traffic;

public sealed class TrafficCarsTests
{
    /// <summary>
    /// Differs from the cars' initial heading, so the jump back is seen in the rotation as well as
    /// in the position.
    /// </summary>
    private static readonly Quaternion StartTurn = Quaternion.CreateFromAxisAngle(MathUtil.WorldUp, MathF.PI / 2f);

    /// <summary>Cars "Car{i}" at x = 10·i driving 3 units along +z to "Target{i}", each with its start "Start{i}" and a "Wheel" child.</summary>
    private static TestWorld Street(int cars, bool raised = false)
    {
        var world = new TestWorld(scene =>
        {
            for (var i = 0; i < cars; i++)
            {
                var target = scene.CreateObject($"Target{i}");
                target.Position = new Vector3(10f * i, 0f, 3f);
                var start = scene.CreateObject($"Start{i}");
                start.SetPositionAndRotation(new Vector3(10f * i, 0f, -20f), StartTurn);
                var car = scene.CreateObject($"Car{i}");
                car.Position = new Vector3(10f * i, 0f, 0f);
                var wheel = scene.CreateObject($"Wheel{i}", car);
                wheel.Tag = "Wheel";
                car.AddComponent(new TrafficCars { target = target, StartingPoint = start });
            }
        });
        // The flag is static and outlives a world, so it is set for every test; otherwise a value
        // left by an earlier one would leak in.
        GamePlay.TileUpdated = raised;
        return world;
    }

    /// <summary>
    /// 3 units at 1.5 a second take 2 s, or 120 frames. The exact comparison requires the last move
    /// to end on the target without overshooting.
    /// </summary>
    [Fact]
    public void At_1_5_a_target_3_units_away_is_reached_after_2_seconds_landing_exactly()
    {
        var world = Street(1);
        var car = world.Find("Car0");

        world.Step(119);
        Assert.True(car.Position.Z < 3f);
        world.Step();

        Assert.Equal(new Vector3(0f, 0f, 3f), car.Position);
        world.Step(30);
        Assert.Equal(new Vector3(0f, 0f, 3f), car.Position);
        Assert.False(GamePlay.TileUpdated);
    }

    [Fact]
    public void A_raising_while_every_car_drives_waits_for_the_first_arrival_which_goes_back_in_that_frame()
    {
        var world = Street(1, raised: true);
        var car = world.Find("Car0");

        world.Step(119);
        Assert.True(GamePlay.TileUpdated);
        // 119 frames of 0.025 units bring the car to about 2.975, just short of the target, so the
        // flag must still be up.
        Assert.True(car.Position.Z is > 2.9f and < 3f);

        // Arrival and return share this frame: the car reaches the target, finds the flag raised
        // and is at its start before the step ends.
        world.Step();
        Assert.False(GamePlay.TileUpdated);
        Assert.Equal(world.Find("Start0").Position, car.Position);
        Assert.Equal(world.Find("Start0").Rotation, car.Rotation);
    }

    [Fact]
    public void One_raising_sends_back_exactly_one_waiting_car()
    {
        var world = Street(2);
        // 150 frames are more than the 120 needed, so both cars are waiting when the flag goes up.
        world.Step(150);
        var (a, b) = (world.Find("Car0"), world.Find("Car1"));
        Assert.Equal(world.Find("Target0").Position, a.Position);
        Assert.Equal(world.Find("Target1").Position, b.Position);

        GamePlay.TileUpdated = true;
        world.Step();

        // The starts lie at z = -20 and the targets at 3, so a negative z marks the car that went
        // back. Which of the two goes is left open.
        var back = new[] { a, b }.Where(c => c.Position.Z < 0f).ToList();
        var returned = Assert.Single(back);
        Assert.Equal(world.Find(returned == a ? "Start0" : "Start1").Rotation, returned.Rotation);
        Assert.False(GamePlay.TileUpdated);
        var waiting = returned == a ? b : a;
        world.Step(20);
        Assert.Equal(3f, waiting.Position.Z);

        GamePlay.TileUpdated = true;
        world.Step();
        Assert.True(waiting.Position.Z < 0f);
        Assert.False(GamePlay.TileUpdated);
    }

    /// <summary>
    /// Each car turns all wheels by 1.5 degrees a frame, its own and the other's. Two cars give 3,
    /// so ten frames give 30.
    /// </summary>
    [Fact]
    public void Every_car_turns_every_wheel_of_the_scene_so_two_cars_turn_each_by_3_degrees_a_frame()
    {
        var world = Street(2);

        world.Step(10);

        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30f * MathUtil.Deg2Rad);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, world.Find("Wheel0").LocalRotation)) > 0.99999f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, world.Find("Wheel1").LocalRotation)) > 0.99999f);

        // a wheel destroyed before its car is left alone
        var gone = world.Find("Wheel1");
        world.Scene.Destroy(gone);
        var frozen = gone.LocalRotation;
        world.Step(5);
        Assert.Equal(frozen, gone.LocalRotation);
        // Car1 still lives and goes on turning Wheel0 after losing its own wheel, so the rate
        // stays at 3: 15 frames make 45 degrees.
        var more = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 45f * MathUtil.Deg2Rad);
        Assert.True(MathF.Abs(Quaternion.Dot(more, world.Find("Wheel0").LocalRotation)) > 0.99999f);
    }
}
