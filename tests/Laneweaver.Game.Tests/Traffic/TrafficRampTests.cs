/*
 * Pins a ramp that adds traffic as the ride gets longer: it sends a vehicle for each spawn point
 * it meets whose tier distance has been reached. Road lays out the points and sets the static ride
 * distance, and Ride moves the player past all of them and returns the ramp's Sent count.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Traffic;

namespace Laneweaver.Game.Tests.Traffic;

public sealed class TrafficRampTests
{
    /// <summary>
    /// A ramp riding with "Player" and a template, and ahead three points of tier 0 and three of
    /// tier 1 that the ramp's trigger meets as the player moves up the road.
    /// </summary>
    private static TestWorld Road(float distance) => new TestWorld(scene =>
    {
        var player = scene.CreateObject("Player");
        var holder = scene.CreateObject("Templates");
        // The template is hidden through its inactive parent, so counting by ActiveInHierarchy
        // leaves it out and sees only the vehicles sent.
        holder.SetActive(false);
        var template = scene.CreateObject("Van", holder);
        template.Tag = "Trafic";
        var ramp = scene.CreateObject("Ramp");
        ramp.AddComponent(new TrafficRamp { Trafic = [template], Player = player, TierDistances = [4f, 10f] });
        ramp.AddComponent(new RigidBody());
        ramp.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4f, 4f, 4f) });
        for (var i = 0; i < 6; i++)
        {
            var point = scene.CreateObject("RampPoint");
            point.Tag = RampSpawnPoint.PointTag;
            point.Position = new Vector3(0f, 0f, 20f + 10f * i);
            point.AddComponent(new BoxCollider { IsTrigger = true });
            // Tiers alternate along the road: 0 at z = 20, 40 and 60, and 1 at 30, 50 and 70.
            point.AddComponent(new RampSpawnPoint { Tier = i % 2 });
        }
        // a spawn point of the game's own spawner: not the ramp's
        var other = scene.CreateObject("SpawnPoint");
        other.Tag = "TraficInsPoint";
        other.Position = new Vector3(0f, 0f, 45f);
        other.AddComponent(new BoxCollider { IsTrigger = true });
        GamePlay.CurrentDistance = distance;
    });

    private static int Ride(TestWorld world)
    {
        var player = world.Find("Player");
        // 120 moves of 0.75 cover 90 units, past the last point at 70. Each move is far shorter
        // than the 4-unit trigger, so no point is jumped over.
        for (var step = 0; step < 120; step++)
        {
            player.Position += new Vector3(0f, 0f, 0.75f);
            world.Step();
        }
        return world.Find("Ramp").GetComponent<TrafficRamp>()!.Sent;
    }

    /// <summary>
    /// A distance equal to the limit already counts: 3.99 sends nothing, 4 opens tier 0, and 10
    /// adds the three points of tier 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(3.99f, 0)]
    [InlineData(4f, 3)]
    [InlineData(9.5f, 3)]
    [InlineData(10f, 6)]
    [InlineData(250f, 6)]
    public void Each_tier_of_points_sends_vehicles_once_the_ride_is_past_its_distance(float distance, int sent)
    {
        var world = Road(distance);

        Assert.Equal(sent, Ride(world));
        Assert.Equal(sent, world.Scene.FindAllWithTag("Trafic").Count(o => o.ActiveInHierarchy));
    }

    [Fact]
    public void The_ramp_draws_none_of_the_games_random_numbers()
    {
        var quiet = Road(0f);
        Ride(quiet);
        // Built only after the quiet ride has ended, because the ride distance is static and this
        // call changes it for both worlds.
        var busy = Road(20f);
        Assert.Equal(6, Ride(busy));

        // Equal next values mean that six sent vehicles used up no number from the shared
        // sequence.
        Assert.Equal(quiet.Runtime.Random.NextValue(), busy.Runtime.Random.NextValue());
    }
}
