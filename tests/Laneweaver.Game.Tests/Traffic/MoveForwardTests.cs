/*
 * Drives one MoveForward vehicle through fixed frames and checks its lane changes, its three
 * obstacle sensors, its forward motion and the turning of its wheels. Lane builds the scene and
 * runs the creation step, so each test begins after the vehicle's first frame. A test then waits
 * for the timed decision or calls DecideOnce to get one in a known frame. Results are read from
 * the component's flags, the car's transform and the memory log. The starting x matters
 * throughout, because a slide can only begin from an exact lane value.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Traffic;

namespace Laneweaver.Game.Tests.Traffic;

public sealed class MoveForwardTests
{
    private const float Dt = GameTime.FixedStep;

    /// <summary>
    /// A vehicle "Car" at (x, 0, 0) with a solid box, a rigid body, four wheels and a fifth child,
    /// plus static obstacles given as (tag, offset of the near face from the vehicle's origin).
    /// </summary>
    private static TestWorld Lane(float x, float speed = 0f, params (string Tag, Vector3 Offset)[] obstacles) => new TestWorld(scene =>
    {
        var car = scene.CreateObject("Car");
        car.Tag = "Trafic";
        car.Position = new Vector3(x, 0f, 0f);
        car.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 1.2f, 3.6f) });
        car.AddComponent(new RigidBody());
        // The wheels are created before the body, because the first four children are expected to
        // turn and the fifth to keep its rotation.
        for (var i = 0; i < 4; i++) scene.CreateObject($"W{i}", car);
        scene.CreateObject("Body", car);
        car.AddComponent(new MoveForward { Speed = speed });
        var n = 0;
        // An offset must not be zero, since its direction comes from normalising it. For (0, 0, 2)
        // the box centre lies 2.5 ahead and the near face at 2, just beyond the car's own front at
        // 1.8.
        foreach (var (tag, offset) in obstacles)
        {
            var o = scene.CreateObject($"Obstacle{n++}");
            o.Tag = tag;
            // a unit box whose near face lies at the offset
            o.Position = car.Position + offset + Vector3.Normalize(offset) * 0.5f;
            o.AddComponent(new BoxCollider());
        }
        // Parked far behind the car, so it plays no part until a test moves it onto the vehicle.
        var stop = scene.CreateObject("Stop");
        stop.Tag = "Stop";
        stop.Position = new Vector3(0f, 0f, -5000f);
        stop.AddComponent(new BoxCollider { IsTrigger = true });
    }).Step();

    private static MoveForward Driver(TestWorld world) => world.Find("Car").GetComponent<MoveForward>()!;

    /// <summary>
    /// Raises the flag that the five-second timer would otherwise raise, then runs the frame that
    /// acts on it. When a slide is chosen, the car has already moved sideways by one frame on
    /// return.
    /// </summary>
    private static TestWorld DecideOnce(TestWorld world)
    {
        Driver(world).On = true;
        return world.Step();
    }

    [Theory]
    // every 5 s of scaled time: 300 steps at scale 1, 600 at 0.5, 150 at 2
    [InlineData(1f, 300)]
    [InlineData(0.5f, 600)]
    [InlineData(2f, 150)]
    public void The_lane_decision_comes_every_five_seconds_of_scaled_time(float timeScale, int period)
    {
        // traffic just ahead blocks every slide, so the vehicle stays where it is
        var world = Lane(4f, 0f, ("Trafic", new Vector3(0f, 0f, 2f)));
        world.Runtime.Time.TimeScale = timeScale;
        var driver = Driver(world);

        // steps counted after the creation step, the vehicle's first frame
        var decisions = new List<int>();
        // The flag goes up in the step where the timer fires and is down again after the next one,
        // so each decision is seen once. A flag left standing would add neighbouring steps to the
        // list.
        for (var step = 1; step <= 3 * period; step++)
        {
            world.Step();
            if (driver.On) decisions.Add(step);
        }

        Assert.Equal([period, 2 * period, 3 * period], decisions);
        Assert.Equal(4f, world.Find("Car").Position.X);
    }

    [Fact]
    public void From_6_9_it_slides_to_smaller_x_at_one_unit_a_second_from_the_frame_after_the_first_timed_call()
    {
        var world = Lane(6.9f, speed: 6f);
        var driver = Driver(world);
        var car = world.Find("Car");

        // the creation step was the first frame; the timed call comes 5 s later, after that frame's behaviour
        world.Step(299);
        // Five seconds are 300 steps: after 299 the flag is still down, the 300th raises it
        // without moving the car, and the 301st makes the first sideways move.
        Assert.False(driver.On);
        world.Step();
        Assert.True(driver.On);
        Assert.False(driver.IsMovingLeft);
        Assert.Equal(6.9f, car.Position.X);

        world.Step();
        Assert.True(driver.IsMovingLeft);
        Assert.False(driver.ISmovingRight);
        Assert.Equal(4f, driver.xvalue);
        Assert.Equal(6.9f - Dt, car.Position.X);

        world.Step(59);
        Assert.Equal(5.9f, car.Position.X, 1e-4f);

        // Starts from the 60 slide frames already run. The 2.9 units from 6.9 to 4 take 174 frames
        // at one unit a second, and one frame either way allows for rounding in the summed steps.
        var frames = 60;
        float before;
        do
        {
            before = car.Position.X;
            world.Step();
            frames++;
        }
        while (driver.IsMovingLeft);
        // The slide ends with the first frame that reaches or passes 4, so the car may lie beyond
        // the target by up to one frame's travel.
        Assert.True(before > 4f);
        Assert.True(car.Position.X <= 4f);
        Assert.True(car.Position.X > 4f - Dt - 1e-5f);
        Assert.InRange(frames, 173, 175);

        // off the lane value now: later timed calls change nothing sideways
        var stoppedAt = car.Position.X;
        world.StepSeconds(11);
        Assert.Equal(stoppedAt, car.Position.X);
        Assert.False(driver.IsMovingLeft || driver.ISmovingRight);
    }

    /// <summary>
    /// The outer lanes 6.9 and -2.75 have one neighbour and need no random number. The inner lanes
    /// draw once: at 4 a draw of 0.5 goes left to 0 and 0.75 goes right to 6.9, while at 0 the
    /// sides are swapped, 0.5 going right to 4 and 0.75 left to -2.75. A near miss such as 6.8999
    /// draws nothing and leaves the target at 0.
    /// </summary>
    [Theory]
    [InlineData(6.9f, 0.3f, -1, 4f, 0)]
    [InlineData(4f, 0.5f, -1, 0f, 1)]
    [InlineData(4f, 0.75f, 1, 6.9f, 1)]
    [InlineData(0f, 0.25f, 1, 4f, 1)]
    [InlineData(0f, 0.5f, 1, 4f, 1)]
    [InlineData(0f, 0.75f, -1, -2.75f, 1)]
    [InlineData(-2.75f, 0.1f, 1, 0f, 0)]
    [InlineData(-2.75f, 0.9f, 1, 0f, 0)]
    [InlineData(3.9f, 0.1f, 0, 0f, 0)]
    [InlineData(6.8999f, 0.1f, 0, 0f, 0)]
    public void The_lane_decision_picks_a_neighbour_from_the_exact_lane_value(float x, float r, int direction, float target, int draws)
    {
        var world = Lane(x);
        var drawn = 0;
        // Counts the draws as well as fixing their value, so an outer lane that consulted chance
        // would fail even if it chose the right side.
        world.Runtime.Random.ValueOverride = () =>
        {
            drawn++;
            return r;
        };

        DecideOnce(world);

        var driver = Driver(world);
        Assert.Equal(direction < 0, driver.IsMovingLeft);
        Assert.Equal(direction > 0, driver.ISmovingRight);
        Assert.Equal(target, driver.xvalue);
        Assert.Equal(draws, drawn);
        Assert.Equal(x + direction * Dt, world.Find("Car").Position.X);
    }

    /// <summary>
    /// From 6.9 an unblocked car can only slide left, so a missing slide shows that a verdict held
    /// it back. Faces 2 and 3 units ahead are seen and 3.5 is not; walls count at the sides but not
    /// ahead, and traffic behind is ignored.
    /// </summary>
    [Theory]
    [InlineData("Trafic", 0f, 2f, "Front", "Ray")]
    [InlineData("Trafic", 0f, 3f, "Front", "Ray")]
    [InlineData("Trafic", 0f, 3.5f, "", null)]
    [InlineData("RoadWalls", 0f, 2f, "", null)]
    [InlineData("Trafic", 2f, 0f, "Right", "RayRight")]
    [InlineData("RoadWalls", 2f, 0f, "Right", "RayRight")]
    [InlineData("Trafic", -2f, 0f, "Left", "RayLeft")]
    [InlineData("RoadWalls", -2f, 0f, "Left", "RayLeft")]
    [InlineData("Untagged", -2f, 0f, "", null)]
    [InlineData("Trafic", 3.5f, 0f, "", null)]
    [InlineData("Trafic", 0f, -2f, "", null)]
    public void Sensors_see_traffic_ahead_and_traffic_or_walls_aside_and_any_verdict_blocks_the_slide(
        string tag, float dx, float dz, string flag, string? line)
    {
        var world = Lane(6.9f, obstacles: (tag, new Vector3(dx, 0f, dz)));

        DecideOnce(world);

        var driver = Driver(world);
        Assert.Equal(flag == "Front", driver.Front);
        Assert.Equal(flag == "Left", driver.Left);
        Assert.Equal(flag == "Right", driver.Right);
        Assert.Equal(flag == "", driver.IsMovingLeft);
        Assert.Equal(line is null ? [] : new[] { line }, world.Log.Lines);
    }

    [Theory]
    [InlineData("Front", "RoadWalls", 0f, 2f)]
    [InlineData("Left", "Untagged", -2f, 0f)]
    [InlineData("Right", "Untagged", 2f, 0f)]
    public void A_hit_on_anything_else_clears_a_set_verdict(string flag, string tag, float dx, float dz)
    {
        var world = Lane(6.9f, obstacles: (tag, new Vector3(dx, 0f, dz)));
        var driver = Driver(world);
        // The verdict is set by hand, so the hit on the obstacle has something to clear. Clearing
        // must come before the lane choice within the frame, because the slide has to be under way
        // after a single step.
        driver.Front = flag == "Front";
        driver.Left = flag == "Left";
        driver.Right = flag == "Right";

        DecideOnce(world);

        Assert.False(driver.Front || driver.Left || driver.Right);
        Assert.True(driver.IsMovingLeft);
    }

    [Fact]
    public void A_verdict_stays_set_while_later_rays_in_its_direction_meet_nothing()
    {
        var world = Lane(6.9f, obstacles: ("Trafic", new Vector3(-2f, 0f, 0f)));
        var driver = Driver(world);
        DecideOnce(world);
        Assert.True(driver.Left);

        world.Scene.Destroy(world.Find("Obstacle0"));
        world.Step();
        DecideOnce(world);
        DecideOnce(world);

        Assert.True(driver.Left);
        Assert.False(driver.IsMovingLeft);
        Assert.Equal(6.9f, world.Find("Car").Position.X);
        // The latest left ray met nothing, yet Left is still true: an empty ray does not reset a
        // verdict, only a hit on something else does.
        Assert.Null(driver.HitLeft.HitObject);
    }

    [Fact]
    public void Traffic_ahead_left_and_right_writes_one_line_each()
    {
        var world = Lane(4f, obstacles: [("Trafic", new Vector3(0f, 0f, 2f)), ("Trafic", new Vector3(-2f, 0f, 0f)), ("Trafic", new Vector3(2f, 0f, 0f))]);

        DecideOnce(world);

        Assert.Equal(["Ray", "RayLeft", "RayRight"], world.Log.Lines);
    }

    [Fact]
    public void A_stop_entry_mid_slide_leaves_the_vehicle_at_its_x_and_forward_motion_goes_on()
    {
        var world = Lane(6.9f, speed: 5f);
        var car = world.Find("Car");
        DecideOnce(world);
        world.Step(29);
        Assert.True(Driver(world).IsMovingLeft);

        // Thirty slide frames have run, so the car is near 6.4, between two lanes, when the
        // trigger is placed on it.
        world.Find("Stop").Position = car.Position;
        world.Step();
        var x = car.Position.X;
        var z = car.Position.Z;
        world.Step(30);

        Assert.False(Driver(world).IsMovingLeft || Driver(world).ISmovingRight);
        Assert.True(x < 6.9f - 29 * Dt);
        Assert.Equal(x, car.Position.X);
        Assert.Equal(z + 30 * 5f * Dt, car.Position.Z, 1e-4f);
    }

    [Fact]
    public void Each_frame_moves_it_forward_by_exactly_speed_times_frame_time_also_during_a_slide()
    {
        var world = Lane(6.9f, speed: 7.5f);
        var car = world.Find("Car");
        DecideOnce(world);
        Assert.True(Driver(world).IsMovingLeft);

        // The loop slides the car about 2 of the 2.9 units to the next lane, so the slide lasts
        // through every checked frame.
        for (var i = 0; i < 120; i++)
        {
            var before = car.Position;
            world.Step();
            Assert.Equal(before.Z + 7.5f * Dt, car.Position.Z);
            Assert.Equal(before.Y, car.Position.Y);
        }
    }

    [Fact]
    public void Forward_follows_the_vehicles_own_heading()
    {
        var world = Lane(3.9f, speed: 6f);
        var car = world.Find("Car");
        // A quarter turn about the up axis points forward along +x, where 60 steps at 6 units a
        // second cover 6 units. Starting at 3.9, off any lane value, keeps slides out of the
        // result.
        car.Rotation = Quaternion.CreateFromAxisAngle(MathUtil.WorldUp, MathF.PI / 2f);

        world.Step(60);

        // the creation step still ran along +z
        Assert.True(Vector3.Distance(new Vector3(3.9f + 6f, 0f, 6f * Dt), car.Position) < 1e-3f);
    }

    [Fact]
    public void The_first_four_children_turn_by_minus_speed_degrees_a_frame_also_while_time_stands()
    {
        var world = Lane(3.9f, speed: 4f);
        var car = world.Find("Car");
        world.Runtime.Time.TimeScale = 0f;
        var at = car.Position;

        world.Step(10);

        // 11 frames with the creation step
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -44f * MathUtil.Deg2Rad);
        for (var i = 0; i < 4; i++)
        {
            // The absolute value is taken because a quaternion and its negative describe the same
            // rotation.
            Assert.True(MathF.Abs(Quaternion.Dot(expected, world.Find($"W{i}").LocalRotation)) > 0.99999f);
        }
        Assert.Equal(Quaternion.Identity, world.Find("Body").LocalRotation);
        Assert.Equal(at, car.Position);
    }
}
