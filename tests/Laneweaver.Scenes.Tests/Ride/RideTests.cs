/*
 * Rides for up to minutes of game time and checks what must hold throughout: road ahead, traffic
 * that comes and goes, a clean restart after a crash, the rider's parts, the camera poses and the
 * keys. The shared Ride method steps the world, holds the throttle, restarts after a crash through
 * the game-over panel and gathers worst cases into RideStats for the tests to judge. A restart
 * replaces the scene, so Ride compares world.Scene after each step and resets what belonged to the
 * old one. It expects the ride scene to be started already.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Road;
using Laneweaver.Game.Traffic;
using Laneweaver.Scenes.Ride;
using Laneweaver.Scenes.Ui;
using Xunit.Abstractions;

namespace Laneweaver.Scenes.Tests.Ride;

public class RideTests(ITestOutputHelper output)
{
    /// <summary>
    /// The least road that must lie ahead of the rider at every measured step.
    /// </summary>
    private const float Lookahead = 300f;

    /// <summary>
    /// Figures for a whole run, restarts included. The two reaches are minima and start at
    /// float.MaxValue so the first measured step replaces them; the maxima and counts start at
    /// zero.
    /// </summary>
    internal sealed class RideStats
    {
        /// <summary>
        /// Game seconds with time running; steps frozen by a crash or spent on a scene change add
        /// nothing.
        /// </summary>
        public double Played;
        public int Crashes;
        public int Removed;
        public int MaxAlive;
        public float WorstTileReach = float.MaxValue;
        public float WorstSegmentReach = float.MaxValue;
        public float WorstOverlap;
        public float FarthestZ;
        public float MaxLead;
        public int Spawned;
    }

    /// <summary>
    /// The counts live in the spawners and go with their scene, so they are read once per scene and
    /// added up.
    /// </summary>
    private static int SpawnedIn(Scene scene) => scene.ComponentsOf<InstantiateTrafic>().Sum(s => s.Spawned);

    /// <summary>
    /// Rides with the throttle held (from the moment the controls show) for the given game time;
    /// a crash restarts the ride through the game-over panel's restart button.
    /// </summary>
    // between the lanes, clear of the traffic but for the odd lane change: the ride lasts
    private const float GapBetweenLanes = 2f;

    /// <summary>
    /// Also sets height and Z to zero, so it is meant for the beginning of a ride, not the middle
    /// of one.
    /// </summary>
    private static void KeepClearOfLanes(SceneWorld world) => world.Find("Player").Position = new Vector3(GapBetweenLanes, 0f, 0f);

    internal static RideStats Ride(SceneWorld world, double seconds, bool throttle = true)
    {
        KeepClearOfLanes(world);
        var stats = new RideStats();
        // Vehicles seen so far in this scene, remembered between steps because a destroyed one can
        // no longer be found among the roots.
        var live = new HashSet<SceneObject>();
        var throttleShownFor = 0;
        var scene = world.Scene;
        while (stats.Played < seconds)
        {
            world.Step();
            // The restart has taken effect. The old scene's spawn count is collected now, and its
            // vehicles are forgotten without being counted as removed, since they went with the
            // scene and not by being left behind.
            if (world.Scene != scene)
            {
                stats.Spawned += SpawnedIn(scene);
                scene = world.Scene;
                live.Clear();
                throttleShownFor = 0;
                KeepClearOfLanes(world);
                continue;
            }
            if (world.Runtime.Time.TimeScale > 0f) stats.Played += GameTime.FixedStep;

            // the controls are created the step after they are shown: press once they have been
            var throttlePedal = scene.Find(WidgetNames.Throttle);
            // Reads 0 with no pedal, 1 on the first step it is seen and 2 on the next, which is
            // when it is pressed. A pedal that vanishes starts the count again.
            throttleShownFor = throttlePedal is null ? 0 : throttleShownFor + 1;
            if (throttle && throttleShownFor > 1 && !world.Fingers.IsDown(throttlePedal!)) world.Fingers.Down(throttlePedal!);

            var riderZ = scene.Find("Player")!.Position.Z;
            stats.FarthestZ = MathF.Max(stats.FarthestZ, riderZ);
            var (road, root) = RoadProbe.Active(scene)!.Value;
            // Keeping the minimum means a gap that lasts a single step still fails the test.
            stats.WorstTileReach = MathF.Min(stats.WorstTileReach, RoadProbe.CoveredAhead(RoadProbe.Tiles(root, road.Tiles.Length), riderZ));
            var segments = RoadProbe.Segments(root, road);
            stats.WorstSegmentReach = MathF.Min(stats.WorstSegmentReach, RoadProbe.CoveredAhead(segments, riderZ));
            stats.WorstOverlap = MathF.Max(stats.WorstOverlap, RoadProbe.WorstOverlap(segments));

            // spawned vehicles are root objects; templates and the city's own cars have parents
            var alive = 0;
            foreach (var v in live)
            {
                // Destroyed vehicles are counted first and dropped from the set afterwards, so
                // each counts once and the set is not changed while it is being enumerated.
                if (v.IsDestroyed) stats.Removed++;
            }
            live.RemoveWhere(v => v.IsDestroyed);
            foreach (var o in scene.Roots)
            {
                if (o.Tag == "Trafic" && o.ActiveInHierarchy)
                {
                    // Adding a vehicle already in the set does nothing, while alive counts afresh
                    // on each step.
                    live.Add(o);
                    alive++;
                    stats.MaxLead = MathF.Max(stats.MaxLead, o.Position.Z - riderZ);
                }
            }
            stats.MaxAlive = Math.Max(stats.MaxAlive, alive);

            // All fingers are lifted before the tap, so the held throttle does not carry over. The
            // new scene is noticed by the comparison at the top of the loop.
            if (scene.Find("GameOver") is not null)
            {
                stats.Crashes++;
                world.Fingers.UpAll();
                world.Tap(scene.Find(WidgetNames.Restart)!);
            }
        }
        // The last scene was never replaced, so its spawners have not been counted yet.
        stats.Spawned += SpawnedIn(world.Scene);
        return stats;
    }

    [Theory]
    [MemberData(nameof(RoadCases.Names), MemberType = typeof(RoadCases))]
    public void A_minute_at_full_throttle_never_runs_out_of_road_and_keeps_traffic_flowing(string name)
    {
        var road = RoadCases.Road(name);
        var world = new SceneWorld(road.Number).Start(GameScenes.RideSceneName);

        var stats = Ride(world, 60);

        output.WriteLine($"crashes {stats.Crashes}, removed {stats.Removed}, most alive {stats.MaxAlive}, farthest z {stats.FarthestZ}, " +
            $"road ahead at least {stats.WorstTileReach} (tiles) and {stats.WorstSegmentReach} (segments)");
        Assert.True(stats.WorstTileReach >= Lookahead, $"tiles reached only {stats.WorstTileReach} ahead");
        Assert.True(stats.WorstSegmentReach >= Lookahead, $"segments reached only {stats.WorstSegmentReach} ahead");
        // Neighbouring segments may meet; the hundredth allows only for rounding.
        Assert.True(stats.WorstOverlap <= 0.01f, $"segments overlapped by {stats.WorstOverlap}");
        Assert.True(stats.Spawned > 20, $"only {stats.Spawned} vehicles spawned");
        Assert.True(stats.Removed > 10, $"only {stats.Removed} vehicles removed");
        // At least one shows that traffic appeared; the upper limit catches vehicles piling up
        // because they are not removed.
        Assert.InRange(stats.MaxAlive, 1, 80);
        // Going beyond two tile lengths means the tiles have to be moved ahead during the ride, so
        // the reach checks cover more than the opening layout.
        Assert.True(stats.FarthestZ > 2 * road.Tiles.Length, $"the ride reached only z = {stats.FarthestZ}");
    }

    [Fact]
    public void Riding_at_the_slowest_speed_still_leaves_all_traffic_behind()
    {
        var world = new SceneWorld(environment: 2).Start(GameScenes.RideSceneName);

        // Without throttle the rider gains least on the traffic, which makes removal slowest; two
        // minutes give it time to happen.
        var stats = Ride(world, 120, throttle: false);

        Assert.True(stats.Removed > 20, $"only {stats.Removed} vehicles removed");
        Assert.InRange(stats.MaxAlive, 1, 40);
        // nothing runs away ahead of where it appeared
        var farthestSpawn = MathF.Max(TrafficBuilder.ForwardSpawnAhead, TrafficBuilder.OncomingSpawnAhead) + TrafficBuilder.SpawnDepth / 2f;
        // The limit is the farther spawn distance plus half the spawn depth, with 10 units to
        // spare. A vehicle faster than the rider would drift beyond it.
        Assert.True(stats.MaxLead < farthestSpawn + 10f, $"a vehicle got {stats.MaxLead} ahead");
    }

    [Fact]
    public void A_crash_in_the_oncoming_lane_restarts_as_a_fresh_ride()
    {
        var world = new SceneWorld(environment: 1).Start(GameScenes.RideSceneName);
        var first = world.Scene;
        var throttleShownFor = 0;
        // Holds only the throttle, in the lane the ride starts in, for at most 3600 steps. The
        // scene is kept in a variable so it can still be compared after the restart.
        for (var step = 0; step < 60 * 60 && first.Find("GameOver") is null; step++)
        {
            world.Step();
            var throttle = first.Find(WidgetNames.Throttle);
            throttleShownFor = throttle is null ? 0 : throttleShownFor + 1;
            if (throttleShownFor > 1 && !world.Fingers.IsDown(throttle!)) world.Fingers.Down(throttle!);
        }
        Assert.NotNull(first.Find("GameOver"));
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        world.Fingers.UpAll();

        world.Tap(first.Find(WidgetNames.Restart)!);
        world.Step();

        Assert.NotSame(first, world.Scene);
        Assert.Equal(GameScenes.RideSceneName, world.Scene.Name);
        world.Step();
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
        Assert.Null(world.Scene.Find("GameOver"));
        // Near zero along the road: the new ride begins at the start, not where the crash
        // happened.
        Assert.InRange(world.Find("Player").Position.Z, 0f, 1f);
        var stats = Ride(world, 30);
        Assert.True(stats.WorstTileReach >= Lookahead && stats.WorstSegmentReach >= Lookahead);
        // The list is static and so outlives a scene; each entry must belong to the new scene, or
        // the generator would be placing pieces of the old road.
        Assert.All(Waygenerator.WaysStatic!, way => Assert.Same(world.Scene, way.Scene));
    }

    [Fact]
    public void The_rider_carries_what_the_ride_expects()
    {
        var world = new SceneWorld(environment: 4, bike: 2).Start(GameScenes.RideSceneName).Step();
        var player = world.Scene.Find("Player")!;

        Assert.Equal("Player", player.Tag);
        // Z is replaced by zero in the comparison because the step already taken may have moved
        // the rider forward.
        Assert.Equal(new Vector3(RoadLayout.StartLane, 0f, 0f), new Vector3(player.Position.X, player.Position.Y, 0f));
        Assert.NotNull(player.GetComponent<RigidBody>());
        Assert.True(player.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.False(player.GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(player.FindChild("Bike2")!.ActiveSelf);
        Assert.False(player.FindChild("Bike1")!.ActiveSelf);
        Assert.False(player.FindChild("Bike3")!.ActiveSelf);
        Assert.True(player.FindChild("Snow")!.ActiveSelf);
        Assert.NotNull(player.FindChild("engineSound"));
        Assert.NotNull(player.FindChild("Camera")!.GetComponent<Camera>());
    }

    [Theory]
    [MemberData(nameof(RoadCases.Names), MemberType = typeof(RoadCases))]
    public void The_rider_starts_on_a_forward_lane_with_its_lane_clear_while_the_start_panel_is_up(string name)
    {
        // the start panel keeps the controls hidden for 5 s: the rider cannot steer or brake yet
        const float clearAhead = 150f;
        var world = new SceneWorld(RoadCases.Road(name).Number).Start(GameScenes.RideSceneName).Step();
        var player = world.Find("Player");
        Assert.Contains(player.Position.X, RoadLayout.ForwardLanes.ToArray());

        var spawned = 0;
        for (var step = 0; step < 60 * 6; step++)
        {
            world.Step();
            var p = player.Position;
            foreach (var vehicle in world.Scene.FindAllWithTag("Trafic"))
            {
                // Inactive vehicles and those far off to the side, beyond x 1000, are not on the
                // road and are passed over.
                if (!vehicle.ActiveInHierarchy || vehicle.Position.X > 1000f) continue;
                // Counts sightings, one per vehicle and step, and not separate vehicles. It only
                // shows that the clear-lane check had something to look at.
                spawned++;
                // Fails for a vehicle less than 2.4 to either side that is between 5 behind and
                // 150 ahead. One in the same lane at 160 ahead passes.
                var ahead = vehicle.Position.Z - p.Z;
                // a lane's width either side: a vehicle sliding over from the next lane counts too
                Assert.False(MathF.Abs(vehicle.Position.X - p.X) < 2.4f && ahead > -5f && ahead < clearAhead,
                    $"{vehicle.Name} at x {vehicle.Position.X}, {ahead} ahead after {step / 60f:F1} s");
            }
        }
        Assert.True(spawned > 0, "no traffic in sight at the start");
    }

    [Fact]
    public void The_bike_leans_into_the_lane_change_and_wheelies_about_its_rear_wheel()
    {
        var world = new SceneWorld(environment: 2, bike: 3).Start(GameScenes.RideSceneName).Step();
        // The pose flags are set on the animator directly, so no key, speed or throttle is needed
        // to reach a pose.
        var rig = world.Scene.Find("Camera")!.GetComponent<Animator>()!;
        var bike = world.Find("Bike3");
        var front = bike.FindChild("FrontWheel")!;
        var rear = bike.FindChild("RearWheel")!;
        var player = world.Find("Player");
        // Taken relative to the player, because the ride goes on during the test and would
        // otherwise count as wheel movement.
        Vector3 Local(SceneObject o) => o.Position - player.Position;
        var frontAtRest = Local(front);
        var rearAtRest = Local(rear);

        rig.SetBool("Wheeling", true);
        world.StepSeconds(1);
        Assert.True(Local(front).Y > frontAtRest.Y + 0.3f, $"front wheel at {Local(front).Y}, was {frontAtRest.Y}");
        // turning about the tyre's contact, the axle swings back a little but stays at its height
        Assert.True(MathF.Abs(Local(rear).Y - rearAtRest.Y) < 0.05f && Vector3.Distance(Local(rear), rearAtRest) < 0.2f,
            $"the rear wheel left the road: {Local(rear)} from {rearAtRest}");

        rig.SetBool("Wheeling", false);
        rig.SetBool("MoveLeft", true);
        world.StepSeconds(1);
        var up = Vector3.Transform(MathUtil.WorldUp, bike.Rotation);
        // Leaning left tips the bike's up vector towards negative X; -0.15 is a lean of about 8.6
        // degrees.
        Assert.True(up.X < -0.15f, $"the bike's up points {up} on a move to the left");
    }

    [Theory]
    [InlineData("MoveLeft")]
    [InlineData("MoveRight")]
    [InlineData("Race")]
    [InlineData("Brake")]
    [InlineData("Wheeling")]
    public void Each_camera_pose_visibly_moves_the_rig(string parameter)
    {
        var world = new SceneWorld().Start(GameScenes.RideSceneName).Step();
        var rig = world.Scene.Find("Camera")!;
        var position = rig.LocalPosition;
        var rotation = rig.LocalRotation;

        rig.GetComponent<Animator>()!.SetBool(parameter, true);
        world.StepSeconds(1);

        var moved = Vector3.Distance(position, rig.LocalPosition);
        // The angle between two rotations is twice the arc cosine of their dot product: 0.9998
        // gives about 2.3 degrees. The absolute value is there because a quaternion and its
        // negative are the same rotation, and the clamp keeps rounding just above 1 from giving
        // NaN.
        var turned = MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(rotation, rig.LocalRotation)), 0f, 1f)) * 2f * MathUtil.Rad2Deg;
        Assert.True(moved > 0.2f && turned > 1.5f, $"{parameter}: moved {moved}, turned {turned} degrees");
    }

    [Fact]
    public void Keys_press_the_pedals_and_share_pause_with_resume()
    {
        var world = new SceneWorld().Start(GameScenes.RideSceneName).StepSeconds(5.5);
        var slider = world.Scene.FindComponent<Laneweaver.Game.Ride.GamePlay>()!.SpeedSlider;

        world.Input.State.KeysDown.Add(Key.W);
        world.StepSeconds(1);
        Assert.True(slider.Value >= 29f, $"slider at {slider.Value}");
        world.Input.State.KeysDown.Remove(Key.W);

        // A press is one step down and one step up. The release matters, as the second press of
        // the same key must be seen as a new one to resume.
        world.Input.State.KeysDown.Add(Key.Escape);
        world.Step();
        world.Input.State.KeysDown.Remove(Key.Escape);
        world.Step();
        Assert.NotNull(world.Scene.Find("PausePanel"));
        Assert.Equal(0f, world.Runtime.Time.TimeScale);

        world.Input.State.KeysDown.Add(Key.Escape);
        world.Step();
        world.Input.State.KeysDown.Remove(Key.Escape);
        world.Step();
        Assert.Null(world.Scene.Find("PausePanel"));
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
    }
}
