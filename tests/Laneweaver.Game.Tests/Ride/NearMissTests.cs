using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Ads;
using Laneweaver.Game.Ride;

namespace Laneweaver.Game.Tests.Ride;

public sealed class NearMissTests
{
    // the rider's box as the ride scene has it, and a sedan's
    private static readonly Vector3 RiderBox = new(0.9f, 1.6f, 2f);
    private static readonly Vector3 CarBox = new(1.8f, 1.45f, 4.5f);

    /// <summary>Moves its object along world z in scaled time, whatever its heading.</summary>
    private sealed class Drive : Component
    {
        /// <summary>
        /// World units per second along z. At −60 a car comes one unit nearer to the standing rider
        /// on each step.
        /// </summary>
        public float Velocity;

        protected override void OnFrame() => Owner.Position += new Vector3(0f, 0f, Velocity * Time.DeltaTime);
    }

    /// <summary>Moves the rider as the ride and a lane button do: forward in its frame, sideways in a task, after every frame.</summary>
    private sealed class Ride : Component
    {
        public float Forward;
        public float Sideways;

        public Ride() => DefineRepeatingTask("Slide", Slide);

        protected override void OnFirstFrame() => StartTask("Slide");

        protected override void OnFrame() => Owner.Position += new Vector3(0f, 0f, Forward * Time.DeltaTime);

        private Wait Slide()
        {
            Owner.Position += new Vector3(Sideways * Time.DeltaTime, 0f, 0f);
            return Wait.ForSeconds(0.001f);
        }
    }

    /// <summary>A standing rider with the watch volume ahead; traffic is driven past it.</summary>
    private sealed class Road
    {
        public Road(Action<Scene, SceneObject>? rider = null, Action<SceneObject>? riderFirst = null)
        {
            World = new TestWorld(scene =>
            {
                Slider = scene.CreateObject("SpeedSlider").AddComponent(new Slider { MinValue = 0, MaxValue = 120, WholeNumbers = true });
                Rider = scene.CreateObject("Player");
                Rider.Tag = "Player";
                Rider.AddComponent<RigidBody>();
                var box = Rider.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(0, RiderBox.Y / 2, 0), Size = RiderBox });
                // what moves the rider is there before the watch, as the ride is
                riderFirst?.Invoke(Rider);
                var zone = scene.CreateObject("NearMissZone", Rider);
                zone.AddComponent(new BoxCollider { IsTrigger = true, HitByRays = false, Center = new Vector3(0, 1.5f, 15f), Size = new Vector3(5f, 3f, 30f) });
                NearMiss = zone.AddComponent(new NearMiss { Rider = box, SpeedSlider = Slider });
                rider?.Invoke(scene, Rider);
            });
        }

        public TestWorld World { get; }

        public SceneObject Rider { get; private set; } = null!;

        public Slider Slider { get; private set; } = null!;

        public NearMiss NearMiss { get; private set; } = null!;

        /// <summary>
        /// The points of each near miss in the order the event reported them.
        /// </summary>
        public List<int> Scored { get; } = [];

        /// <summary>A car whose side lies <paramref name="gap"/> off the rider's right side, <paramref name="ahead"/> units up the road.</summary>
        public SceneObject Car(float gap, float velocity, bool oncoming = false, float ahead = 25f, string tag = "Trafic")
        {
            var car = World.Scene.CreateObject("Car");
            car.Tag = tag;
            // Adds half of each width to the gap to get the distance between centres: 0.45 + 0.9 +
            // 0.4 = 1.75 for a gap of 0.4. A negative gap makes the boxes overlap side-on.
            car.Position = new Vector3(Rider.Position.X + RiderBox.X / 2 + CarBox.X / 2 + gap, 0f, Rider.Position.Z + ahead);
            // Turns the car and leaves its velocity alone. In the theory below same-way and
            // oncoming cars both drive at −60, so this turn is the only thing that tells them
            // apart.
            if (oncoming) car.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            car.AddComponent(new BoxCollider { Center = new Vector3(0, CarBox.Y / 2, 0), Size = CarBox });
            car.AddComponent(new RigidBody());
            car.AddComponent(new Drive { Velocity = velocity });
            return car;
        }

        /// <summary>
        /// Call this after adding the cars. The speed is set before the first step, and the handler
        /// is attached after it, so Scored holds only what later steps report.
        /// </summary>
        public Road Start(float slider)
        {
            Slider.Value = slider;
            World.Step();
            NearMiss.Scored += Scored.Add;
            return this;
        }

        public Road Step(int count = 1)
        {
            World.Step(count);
            return this;
        }
    }

    [Theory]
    [InlineData(0.4f, 60f, false, 50)]
    [InlineData(0.4f, 60f, true, 100)]
    [InlineData(0.2f, 60f, false, 100)]
    [InlineData(0.2f, 60f, true, 200)]
    [InlineData(0.78f, 60f, false, 50)]
    // the readout reads 2 × the slider: 100 counts, 98 does not
    [InlineData(0.4f, 50f, false, 50)]
    [InlineData(0.4f, 49f, false, 0)]
    [InlineData(0.85f, 60f, false, 0)]
    // the boxes overlap side-on: a contact, never a near miss
    [InlineData(-0.2f, 60f, false, 0)]
    public void A_pass_counts_by_its_side_gap_the_speed_and_the_vehicles_heading(float gap, float slider, bool oncoming, int points)
    {
        var road = new Road();
        road.Car(gap, velocity: -60f, oncoming);
        // Sixty steps at one unit each take the car from 25 ahead to well behind the rider, so the
        // pass is over before the totals are read.
        road.Start(slider).Step(60);

        Assert.Equal(points, road.NearMiss.Bonus);
        // A pass that earns nothing raises no event at all, rather than one with 0 points.
        Assert.Equal(points == 0 ? [] : new[] { points }, road.Scored);
        Assert.Equal(points == 0 ? 0 : 1, road.NearMiss.Passes);
    }

    [Theory]
    // it closes in by 4.4 before it clears: 0.5, 0.7 (seen only at the last step alongside) and 0.9 at the closest
    [InlineData(4.9f)]
    [InlineData(5.1f)]
    [InlineData(5.3f)]
    public void A_rider_cutting_in_as_it_clears_a_vehicle_is_judged_by_the_closest_it_came_as_each_step_left_them(float startGap)
    {
        // the ride moves the rider on before the watch looks, a lane button slides it after: the
        // closest look alongside is the last, and the watch's next look finds the vehicle behind
        var road = new Road(riderFirst: r => r.AddComponent(new Ride { Forward = 90f, Sideways = 12f }));
        var car = road.Car(startGap, velocity: 0f, ahead: 30f);
        road.Start(60f);
        var rider = road.Rider.GetComponent<BoxCollider>()!;
        var body = car.GetComponent<BoxCollider>()!;
        var closest = float.MaxValue;
        for (var i = 0; i < 60; i++)
        {
            road.Step();
            var (riderMin, riderMax) = rider.WorldBounds();
            var (min, max) = body.WorldBounds();
            if (min.Z <= riderMax.Z && max.Z >= riderMin.Z) closest = MathF.Min(closest, min.X - riderMax.X);
        }

        Assert.InRange(closest, 0f, 2f);
        Assert.Equal(closest < NearMiss.GapLimit ? 1 : 0, road.NearMiss.Passes);
    }

    [Fact]
    public void A_vehicle_counts_once_however_often_it_goes_by_and_each_vehicle_counts_for_itself()
    {
        var road = new Road();
        var car = road.Car(0.4f, velocity: -60f);
        road.Car(0.4f, velocity: -60f, ahead: 40f);
        road.Start(60f).Step(60);
        Assert.Equal([50, 50], road.Scored);

        // brought round ahead again: it enters the watch anew and goes by as closely
        car.Position = car.Position with { Z = 25f };
        road.Step(60);

        // Still the 50 + 50 of the first round. A vehicle already counted is remembered after it
        // has left the volume.
        Assert.Equal(100, road.NearMiss.Bonus);
        Assert.Equal(2, road.NearMiss.Passes);
    }

    [Fact]
    public void A_vehicle_recycled_into_a_new_life_counts_again()
    {
        var road = new Road();
        var template = road.Car(0.4f, velocity: -60f, ahead: 25f);
        template.RecycleCopies = true;
        template.SetActive(false);
        SceneObject Spawn()
        {
            var car = road.World.Scene.Instantiate(template, template.Position, template.Rotation);
            car.SetActive(true);
            return car;
        }
        var first = Spawn();
        road.Start(60f).Step(60);
        Assert.Equal([50], road.Scored);
        road.World.Scene.Destroy(first);
        road.Step(2);

        var again = Spawn();
        road.Step(60);

        Assert.Same(first, again);
        Assert.Equal([50, 50], road.Scored);
    }

    [Theory]
    // overtaking the rider: it was never ahead when it came alongside, and ends ahead
    [InlineData(-6f, 60f, "Trafic")]
    // not traffic
    [InlineData(25f, -60f, "Untagged")]
    [InlineData(25f, -60f, "TraficInsPoint")]
    public void Only_traffic_passed_from_ahead_counts(float ahead, float velocity, string tag)
    {
        var road = new Road();
        // The gap of 0.4 and slider of 60 would earn 50 for traffic coming from ahead, so a zero
        // here can only come from the row's direction or tag.
        road.Car(0.4f, velocity, ahead: ahead, tag: tag);
        road.Start(60f).Step(60);

        Assert.Equal(0, road.NearMiss.Bonus);
    }

    [Fact]
    public void Nothing_counts_in_a_pause_even_a_vehicle_that_goes_by_then()
    {
        var road = new Road();
        var car = road.Car(0.4f, velocity: -60f);
        road.Start(60f).Step(10);
        road.World.Pause();

        // frozen time moves nothing; carried past the rider by hand, it is let go uncounted
        for (var z = car.Position.Z; z > -10f; z -= 1f)
        {
            car.Position = car.Position with { Z = z };
            road.Step();
        }
        Assert.Equal(0, road.NearMiss.Bonus);
        road.World.Resume();
        road.Step(30);

        Assert.Equal(0, road.NearMiss.Bonus);
        Assert.Empty(road.Scored);
    }

    [Fact]
    public void A_vehicle_removed_mid_pass_is_dropped()
    {
        var road = new Road();
        var car = road.Car(0.4f, velocity: -60f);
        // The car has come to about z = 4 by now, inside the volume and just short of the rider.
        // Destroying it there must leave no pass behind to be counted later.
        road.Start(60f).Step(20);
        road.World.Scene.Destroy(car);
        road.Step(60);

        Assert.Equal(0, road.NearMiss.Bonus);
    }

    [Fact]
    public void A_vehicle_that_hits_the_rider_ends_the_ride_and_earns_nothing()
    {
        var ride = new RideScene();
        var scene = ride.World.Scene;
        var zone = scene.CreateObject("NearMissZone", ride.Bike);
        zone.AddComponent(new BoxCollider { IsTrigger = true, HitByRays = false, Center = new Vector3(0, 1.5f, 15f), Size = new Vector3(5f, 3f, 30f) });
        var nearMiss = zone.AddComponent(new NearMiss { Rider = ride.Bike.GetComponent<BoxCollider>()!, SpeedSlider = ride.Slider });
        var crasher = scene.CreateObject("Crasher");
        crasher.Tag = "Trafic";
        // With x at 0.3 the vehicle's box overlaps the bike's, so it runs into the bike instead of
        // passing beside it.
        crasher.Position = new Vector3(0.3f, 0f, 20f);
        // the test bike's collider is solid: the vehicle's is the trigger here
        crasher.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(0, 0.7f, 0), Size = CarBox });
        crasher.AddComponent(new Drive { Velocity = -60f });
        // Reads 160, well above the 100 a near miss needs, so low speed cannot be the reason for
        // the zero bonus.
        ride.Slider.Value = 80f;

        // the contact comes within the first 60 steps, the panel a crash's moment after it
        ride.Step(60 + RideScene.CrashMomentSteps);

        Assert.True(ride.GameOverPanel.ActiveSelf);
        Assert.Equal(0f, ride.World.Runtime.Time.TimeScale);
        Assert.Equal(0, nearMiss.Bonus);
    }

    [Fact]
    public void The_bonus_leaves_the_rides_score_and_distance_as_they_would_be_without_it()
    {
        static (RideScene Ride, NearMiss NearMiss) Ride(bool traffic)
        {
            var ride = new RideScene();
            var scene = ride.World.Scene;
            var zone = scene.CreateObject("NearMissZone", ride.Bike);
            zone.AddComponent(new BoxCollider { IsTrigger = true, HitByRays = false, Center = new Vector3(0, 1.5f, 15f), Size = new Vector3(5f, 3f, 30f) });
            var nearMiss = zone.AddComponent(new NearMiss { Rider = ride.Bike.GetComponent<BoxCollider>()!, SpeedSlider = ride.Slider });
            if (traffic)
            {
                var car = scene.CreateObject("Car");
                car.Tag = "Trafic";
                // the bike's collider is a unit box here: 0.4 of air beside it
                car.Position = new Vector3(0.5f + CarBox.X / 2 + 0.4f, 0f, 20f);
                car.AddComponent(new BoxCollider { Center = new Vector3(0, 0.7f, 0), Size = CarBox });
                car.AddComponent(new Drive { Velocity = -60f });
            }
            ride.Slider.Value = 80f;
            ride.Step(120);
            return (ride, nearMiss);
        }

        var (plain, _) = Ride(traffic: false);
        var plainTexts = (plain.ScoreText.Value, plain.DistanceText.Value);
        var (passed, nearMiss) = Ride(traffic: true);

        Assert.Equal(50, nearMiss.Bonus);
        Assert.Equal(plainTexts, (passed.ScoreText.Value, passed.DistanceText.Value));
        Assert.False(passed.GameOverPanel.ActiveSelf);
    }
}
