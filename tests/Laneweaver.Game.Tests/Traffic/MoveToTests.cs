/*
 * Checks how a MoveTo vehicle follows a closed loop of points through its navigation agent, and
 * how its forward ray changes the agent's speed. Path builds the scene but runs no frame, so the
 * first Step in each test is also the creation step. Tests move objects or time, step the world,
 * and read currentPos, the agent's Destination and Speed, the log and the debug lines. Arrival
 * advances the index first, and the agent receives the new destination one frame later.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Traffic;

namespace Laneweaver.Game.Tests.Traffic;

public sealed class MoveToTests
{
    /// <summary>A vehicle "Bus" at the origin with a navigation agent and a solid box, and its path points "P{i}".</summary>
    private static TestWorld Path(Vector3[] points, Quaternion? heading = null, float reachDist = 1f, float agentSpeed = 3.5f, Action<Scene>? extra = null) =>
        new TestWorld(scene =>
        {
            var goal = new List<SceneObject>();
            // Creation order is driving order, since the vehicle's index runs through this list
            // and wraps to 0 after the last point.
            for (var i = 0; i < points.Length; i++)
            {
                var p = scene.CreateObject($"P{i}");
                p.Position = points[i];
                goal.Add(p);
            }
            var bus = scene.CreateObject("Bus");
            bus.Tag = "Trafic";
            bus.Rotation = heading ?? Quaternion.Identity;
            bus.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.75f, 0f), Size = new Vector3(2f, 1.5f, 4f) });
            bus.AddComponent(new RigidBody());
            bus.AddComponent(new NavigationAgent { Speed = agentSpeed });
            bus.AddComponent(new MoveTo { goal = goal, reachDist = reachDist });
            var wheel = scene.CreateObject("Wheel", bus);
            wheel.Tag = "TrafficWheels";
            extra?.Invoke(scene);
        });

    private static MoveTo Driver(TestWorld world) => world.Find("Bus").GetComponent<MoveTo>()!;

    private static NavigationAgent Agent(TestWorld world) => world.Find("Bus").GetComponent<NavigationAgent>()!;

    [Fact]
    public void It_drives_the_loop_from_the_second_point_writing_one_Enter_per_arrival()
    {
        var world = Path([Vector3.Zero, new Vector3(0f, 0f, 8f), new Vector3(8f, 0f, 8f)]);
        var reached = new List<int>();

        // Two laps of this triangle are about 55 units, some 16 s at 3.5 units a second. The bound
        // of 3600 passes ends the loop if the vehicle never arrives.
        for (var frame = 0; frame < 60 * 60 && reached.Count < 6; frame++)
        {
            var before = Driver(world).currentPos;
            world.Step();
            var after = Driver(world).currentPos;
            if (after != before)
            {
                reached.Add(before);
                Assert.Equal(reached.Count, world.Log.Count("Enter"));
                // In the arrival frame the agent still heads for the point just reached; the step
                // below hands it the next one.
                Assert.Equal(world.Find($"P{before}").Position, Agent(world).Destination);
                world.Step();
                Assert.Equal(world.Find($"P{after}").Position, Agent(world).Destination);
            }
        }

        Assert.Equal([1, 2, 0, 1, 2, 0], reached);
        Assert.Equal(6, world.Log.Count("Enter"));
    }

    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 1.001f, false)]
    [InlineData(2.5f, 2.5f, true)]
    public void A_distance_of_exactly_reachDist_counts_as_arrival(float reachDist, float distance, bool arrives)
    {
        // The first point lies 30 units behind and out of reach, so only the second can count. A
        // single step is run because further driving would soon bring the 1.001 case within reach.
        var world = Path([new Vector3(0f, 0f, -30f), new Vector3(distance, 0f, 0f)], reachDist: reachDist);

        world.Step();

        // two points: past the last one the index wraps to 0
        Assert.Equal(arrives ? 0 : 1, Driver(world).currentPos);
    }

    /// <summary>
    /// The ray has three outcomes: the rider or traffic sets the speed to 0, a clear ray sets it to
    /// 3.5, and a hit on anything else leaves it alone. The agent starts at 2 to tell the last two
    /// apart. A face at 9 is hit and one at 11 is out of reach, a box only 0.4 high passes under
    /// the ray, and the tag match is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("Player", 9f, 1f, 0f)]
    [InlineData("Trafic", 9f, 1f, 0f)]
    [InlineData("Trafic", 11f, 1f, 3.5f)]
    [InlineData("Trafic", 5f, 0.4f, 3.5f)]
    [InlineData("Untagged", 5f, 1f, 2f)]
    [InlineData("player", 5f, 1f, 2f)]
    [InlineData(null, 0f, 0f, 3.5f)]
    public void The_sensor_ray_along_its_heading_halts_for_the_rider_and_traffic(string? tag, float ahead, float top, float speed)
    {
        // heading +x, so the ray follows the vehicle's forward axis, not world z
        var world = Path([Vector3.Zero, new Vector3(100f, 0f, 0f)], Quaternion.CreateFromAxisAngle(MathUtil.WorldUp, MathF.PI / 2f), agentSpeed: 2f,
            extra: scene =>
            {
                if (tag is null) return;
                var o = scene.CreateObject("Obstacle");
                o.Tag = tag;
                // Half the box's depth is added to put its near face at the given distance, and
                // half its height to stand it on the ground.
                o.Position = new Vector3(ahead + 0.5f, top / 2f, 0f);
                o.AddComponent(new BoxCollider { Size = new Vector3(1f, top, 3f) });
            });

        world.Step();

        Assert.Equal(speed, Agent(world).Speed);
    }

    [Fact]
    public void After_a_halt_a_building_on_the_ray_keeps_it_halted_until_the_ray_is_clear()
    {
        var world = Path([Vector3.Zero, new Vector3(0f, 0f, 100f)], extra: scene =>
        {
            var rider = scene.CreateObject("Player");
            rider.Tag = "Player";
            rider.Position = new Vector3(0f, 0.5f, 9.5f);
            rider.AddComponent(new BoxCollider());
            var building = scene.CreateObject("Building");
            building.Position = new Vector3(0f, 0f, -500f);
            building.AddComponent(new BoxCollider { Size = new Vector3(4f, 8f, 4f) });
        });
        world.Step();
        Assert.Equal(0f, Agent(world).Speed);

        world.Find("Player").Position = new Vector3(50f, 0f, 0f);
        // The building's near face is 4 units ahead, within the ray's reach. Being untagged, it
        // neither halts nor releases the bus, so the speed stays at the 0 left by the rider.
        world.Find("Building").Position = world.Find("Bus").Position + new Vector3(0f, 0f, 6f);
        world.Step(10);
        Assert.Equal(0f, Agent(world).Speed);

        var bus = world.Find("Bus");
        // Taken before the step, because the ray starts from where the bus stands before it drives
        // off again in that frame.
        var origin = bus.Position + new Vector3(0f, 0.5f, 0f);
        world.Find("Building").Position = new Vector3(0f, 0f, -500f);
        world.Step();
        Assert.Equal(3.5f, Agent(world).Speed);

        var line = Assert.Single(world.Runtime.DebugLines);
        Assert.Equal(new Rgba(0, 0, 255), line.Color);
        Assert.True(Vector3.Distance(origin, line.From) < 1e-4f);
        Assert.True(Vector3.Distance(origin + bus.Forward * 10f, line.To) < 1e-4f);
    }

    [Fact]
    public void Its_wheels_turn_by_minus_speed_degrees_a_frame_and_the_agent_stands_while_time_stands()
    {
        var world = Path([Vector3.Zero, new Vector3(0f, 0f, 100f)]);
        world.Runtime.Time.TimeScale = 0f;

        world.Step(6);

        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -300f * MathUtil.Deg2Rad);
        // Six frames, the creation step included, make -300 degrees at 50 a frame, a rate separate
        // from the agent's speed.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, world.Find("Wheel").LocalRotation)) > 0.99999f);
        Assert.Equal(Vector3.Zero, world.Find("Bus").Position);
    }
}
