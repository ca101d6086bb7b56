/*
 * Checks how a rider meets the road's edges: the limits on X, the scrape with its sparks, sound
 * and loss of speed, the crash when it lasts too long, and what it does to bonus, missions, pause
 * and camera wobble. Most tests start through Ride and move with StepClear, which removes traffic
 * before every step so that only the edge can act on the rider. StepClearToTheEdge then brings the
 * rider into contact while a lane key is held. Two tests step for themselves: one leaves the
 * traffic in, the other follows the crash through to the advertisement.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Progress;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Roads;
using Laneweaver.Game.Settings;
using Laneweaver.Game.Traffic;
using Laneweaver.Scenes.Content;
using Laneweaver.Scenes.Ride;
using Laneweaver.Scenes.Tests.Flow;

namespace Laneweaver.Scenes.Tests.Ride;

/// <summary>The rider against each road's edges, driven by held keys as the keyboard sends them.</summary>
public class RoadEdgeTests
{
    // past the start panel, whose 5 s take no controls
    private const double StartPanelSeconds = 5.5;
    /// <summary>
    /// The whole length of the lane-change test, long enough for the throttle to reach the slider's
    /// maximum.
    /// </summary>
    private const double HoldSeconds = 40;
    // from the start lane to the far edge, at the pace the ride has then (the lane keys slide faster the faster the bike)
    private const double ToTheEdgeSeconds = 4;

    /// <summary>
    /// The stored callback runs before the scene starts, so the scene is built with those settings.
    /// Returns once the start panel is past, with traffic cleared all the way.
    /// </summary>
    private static SceneWorld Ride(int environment, int control = SettingsKeys.ButtonScheme, Action<SettingsStore>? stored = null)
    {
        var world = new SceneWorld(environment, control: control);
        stored?.Invoke(world.Runtime.Settings);
        world.Start(GameScenes.RideSceneName);
        StepClear(world, StartPanelSeconds);
        return world;
    }

    /// <summary>Steps with the traffic taken off the road (all but <paramref name="keep"/>), so only the edges meet the rider; checks every step.</summary>
    private static void StepClear(SceneWorld world, double seconds, Action? everyStep = null, SceneObject? keep = null)
    {
        // Rounded, because cutting off a quotient such as 5.9999 would lose a step.
        var steps = (int)Math.Round(seconds / GameTime.FixedStep);
        for (var i = 0; i < steps; i++)
        {
            // Repeated before each step, since the spawners go on adding vehicles. With keep left
            // null, all of them go.
            foreach (var vehicle in world.Scene.FindAllWithTag(TrafficTag.Name))
            {
                if (vehicle != keep) world.Scene.Destroy(vehicle);
            }
            world.Step();
            // Runs after the step, so a check sees where the step left the rider.
            everyStep?.Invoke();
        }
    }

    /// <summary>Steps (traffic cleared) until the rider scrapes along an edge; fails past <see cref="ToTheEdgeSeconds"/>.</summary>
    private static void StepClearToTheEdge(SceneWorld world, Action? everyStep = null)
    {
        // Goes one step at a time to stop on the first step of contact, and returns at once if the
        // rider is scraping already. A lane key must be held, or the time limit fails the test.
        var edge = Edge(world);
        for (var i = 0; !edge.Scraping; i++)
        {
            Assert.True(i * GameTime.FixedStep < ToTheEdgeSeconds, "never reached the edge");
            StepClear(world, GameTime.FixedStep, everyStep);
        }
    }

    private static SceneObject Player(SceneWorld world) => world.Scene.Find("Player")!;

    private static Slider Slider(SceneWorld world) => world.Scene.FindComponent<GamePlay>()!.SpeedSlider;

    /// <summary>
    /// Needs a started ride scene, as callers use the result without a null check.
    /// </summary>
    private static RoadEdge Edge(SceneWorld world) => RoadEdge.Shown(world.Scene)!;

    private static float RiderHalfWidth(SceneWorld world) => Player(world).GetComponent<BoxCollider>()!.Size.X / 2f;

    /// <summary>
    /// The rider's centre must keep half its width from each road edge: with an edge at 6 and a
    /// half width of 0.45, it may reach 5.55. The small tolerance covers float rounding.
    /// </summary>
    private static void AssertOnRoad(SceneWorld world, RoadDefinition road)
    {
        var half = RiderHalfWidth(world);
        var x = Player(world).Position.X;
        Assert.InRange(x, road.Edges.Left + half - 1e-4f, road.Edges.Right - half + 1e-4f);
    }

    // each road, into either edge
    public static TheoryData<string, Key, int> Edges
    {
        get
        {
            var data = new TheoryData<string, Key, int>();
            foreach (var road in RoadRegistry.BuiltIn.All)
            {
                // The number is the side as ScrapingSide reports it: 1 for the right edge, -1 for
                // the left.
                data.Add(road.Name, Key.D, 1);
                data.Add(road.Name, Key.A, -1);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(RoadCases.Names), MemberType = typeof(RoadCases))]
    public void Every_vehicle_of_an_outer_lane_overlaps_a_rider_held_at_the_edge_beside_it_and_stays_inside_the_edge(string name)
    {
        var road = RoadCases.Road(name);
        var world = new SceneWorld(road.Number).Start(GameScenes.RideSceneName);
        var edge = Edge(world);
        var half = RiderHalfWidth(world);
        var templates = world.Scene.FindIncludingInactive("TrafficTemplates")!.Children;
        // An empty list would let the loop below pass without checking a vehicle.
        Assert.NotEmpty(templates);

        foreach (var template in templates)
        {
            // Overlap on the right is the vehicle's outer side minus the inner side of a rider
            // held there. With the outer side at 5.5 and the inner at 5.0 it is 0.5, above the 0.3
            // needed for a half width of 0.45.
            var vehicleHalf = template.GetComponent<BoxCollider>()!.Size.X / 2f;
            // more than a graze: a third of the bike's width under the vehicle
            var rightOverlap = RoadLanes.OuterForward + vehicleHalf - (edge.Right - half);
            // The mirror image on the left: the rider's inner side is now its right one, and the
            // vehicle's outer side its left.
            var leftOverlap = edge.Left + half - (RoadLanes.OuterOncoming - vehicleHalf);
            Assert.True(rightOverlap >= 2f * half / 3f, $"{template.Name}: {rightOverlap} of the rider held right");
            Assert.True(leftOverlap >= 2f * half / 3f, $"{template.Name}: {leftOverlap} of the rider held left");
            Assert.True(RoadLanes.OuterForward + vehicleHalf < edge.RightFace, $"{template.Name} reaches through the right edge");
            Assert.True(RoadLanes.OuterOncoming - vehicleHalf > edge.LeftFace, $"{template.Name} reaches through the left edge");
        }
        // LeftFace and RightFace are the road's own edges, whereas Left and Right are the limits
        // for the rider's centre, further in.
        Assert.Equal((road.Edges.Left, road.Edges.Right), (edge.LeftFace, edge.RightFace));
    }

    [Theory]
    [MemberData(nameof(Edges))]
    public void Holding_a_lane_key_scrapes_along_the_edge_and_bleeds_the_speed_without_leaving_the_road(string name, Key laneKey, int side)
    {
        var road = RoadCases.Road(name);
        var world = Ride(road.Number);
        var edge = Edge(world);
        world.Input.State.KeysDown.Add(Key.W);
        world.Input.State.KeysDown.Add(laneKey);
        var sparksSeen = false;
        // Starts true and is only ever narrowed, so one misplaced spark on any step fails it.
        // sparksSeen guards the case where no spark showed at all.
        var sparksAtFace = true;

        StepClearToTheEdge(world, () => AssertOnRoad(world, road));
        StepClear(world, 2, () =>
        {
            AssertOnRoad(world, road);
            foreach (var s in side < 0 ? edge.LeftSparks : edge.RightSparks)
            {
                if (!s.ActiveInHierarchy) continue;
                sparksSeen = true;
                // Compared exactly: a spark takes its X from the edge's face and not from the
                // rider.
                sparksAtFace &= s.Position.X == (side < 0 ? edge.LeftFace : edge.RightFace);
            }
        });

        Assert.Equal(RidePhase.Running, RideState.Of(world.Runtime).Phase);
        Assert.Equal(side < 0 ? edge.Left : edge.Right, Player(world).Position.X, 3);
        Assert.Equal(side, edge.ScrapingSide);
        Assert.True(edge.ScrapeSound!.IsPlaying);
        Assert.True(sparksSeen && sparksAtFace);
        // the scrape takes far more than the throttle adds, to under the brake's floor
        Assert.InRange(Slider(world).Value, RoadEdge.DefaultSpeedFloor, Race.BrakeFloor - 1f);

        // off the edge, the scrape ends, the throttle takes the speed up again and the time clear wins the scrape's seconds back
        var scraped = edge.ScrapeSeconds;
        // Read while still scraping, so the later value shows that the throttle wins once contact
        // ends.
        var slowest = Slider(world).Value;
        world.Input.State.KeysDown.Remove(laneKey);
        StepClear(world, 1);
        Assert.False(edge.Scraping);
        Assert.False(edge.ScrapeSound.IsPlaying);
        Assert.All(edge.LeftSparks.Concat(edge.RightSparks), s => Assert.False(s.ActiveInHierarchy));
        Assert.True(Slider(world).Value > slowest, $"slider at {Slider(world).Value}");
        // Clear riding pays scraped time back second for second: about 2.0 after two seconds of
        // scraping is about 1.0 one second later.
        Assert.Equal(scraped - 1f, edge.ScrapeSeconds, 2);
    }

    [Theory]
    [MemberData(nameof(Edges))]
    public void A_rider_holding_into_an_edge_in_the_traffic_is_caught_by_it_or_by_the_scrape_soon(string name, Key laneKey, int side)
    {
        // The side comes with the shared Edges rows; only the key matters here, and the discard
        // marks it as deliberately unused.
        _ = side;
        // Steps without clearing, so vehicles stay on the road and may be what ends the ride.
        var world = new SceneWorld(RoadCases.Road(name).Number).Start(GameScenes.RideSceneName).StepSeconds(StartPanelSeconds);
        var state = RideState.Of(world.Runtime);
        world.Input.State.KeysDown.Add(Key.W);
        world.Input.State.KeysDown.Add(laneKey);

        // The longest a ride can last: reaching the edge, the full scrape limit, and half a second
        // to spare.
        var bound = ToTheEdgeSeconds + RoadEdge.ScrapeLimitSeconds + 0.5;
        var steps = 0;
        while (state.Phase == RidePhase.Running && steps * GameTime.FixedStep < bound)
        {
            world.Step();
            steps++;
        }

        // A vehicle and a scrape kept up too long both lead to the same phase, so the test accepts
        // either cause.
        Assert.Equal(RidePhase.CrashMoment, state.Phase);
    }

    [Theory]
    [InlineData(Key.D)]
    [InlineData(Key.A)]
    public void A_scrape_kept_up_ends_the_ride_as_a_crash_does_with_its_sound_panel_and_advertisement(Key laneKey)
    {
        // Goes through the menu rather than straight to the ride, because the advertisement after
        // the crash is part of what is checked.
        var world = new FlowWorld();
        world.StepUntil(() => world.Scene.Name == GameScenes.MenuSceneName, 4, "the menu");
        // Road and bike are stored before the scene loads, as the ride takes its choice from the
        // settings.
        world.Settings.SetInt(SettingsKeys.Environment, HighwayRoad.Definition.Number);
        world.Settings.SetInt(SettingsKeys.Bike, 1);
        world.Runtime.Scenes.LoadScene(GameScenes.RideSceneName);
        world.StepSeconds(StartPanelSeconds);
        var edge = RoadEdge.Shown(world.Scene)!;
        var player = world.Player;
        var bike = player.GetComponent<BikePose>()!.ShownBike!;
        var crashSound = player.GetComponent<AudioSource>()!;
        var state = RideState.Of(world.Runtime);
        world.Input.State.KeysDown.Add(Key.W);
        world.Input.State.KeysDown.Add(laneKey);

        // no vehicle on the road: only the edge can end it
        var scraping = 0;
        for (var step = 0; state.Phase == RidePhase.Running; step++)
        {
            Assert.True(step * GameTime.FixedStep < ToTheEdgeSeconds + RoadEdge.ScrapeLimitSeconds + 0.5, "the ride never ended");
            foreach (var vehicle in world.Scene.FindAllWithTag(TrafficTag.Name)) world.Scene.Destroy(vehicle);
            world.Step();
            // Counted independently of the edge's own ScrapeSeconds, so the limit is measured
            // against the steps actually spent in contact.
            if (edge.Scraping) scraping++;
            Assert.True(scraping * GameTime.FixedStep <= RoadEdge.ScrapeLimitSeconds + 1e-3, "scraped on past the limit");
        }

        Assert.Equal(RidePhase.CrashMoment, state.Phase);
        Assert.Equal(RoadEdge.ScrapeLimitSeconds, scraping * GameTime.FixedStep, 2);
        // The crash sound must have played once and not again on later steps.
        Assert.Equal(1, crashSound.PlayCount);
        Assert.Equal(0f, world.TimeScale);
        Assert.False(world.Shown("PlayPanel"));
        Assert.False(player.FindChild("engineSound")!.ActiveSelf);

        // The panel comes only after the crash moment; the extra tenth of a second allows for the
        // steps around it.
        world.StepUntil(() => world.Shown("GameOver"), GamePlay.CrashMomentSeconds + 0.1, "game over");
        Assert.True(state.IsOver);
        Assert.False(edge.ScrapeSound!.IsPlaying);
        // thrown off the edge, towards the road
        Assert.True((bike.Position.X - player.Position.X) * (laneKey == Key.D ? -1 : 1) > 1f, $"bike at {bike.Position.X}, rider at {player.Position.X}");
        // The advertisement may follow the panel by up to a second, so it is waited for
        // separately.
        world.StepUntil(() => world.Overlay.FullScreen is not null, 1, "the level-fail advertisement");
    }

    [Fact]
    public void Scraping_earns_no_bonus_and_no_mission_progress_which_riding_the_same_line_clear_of_the_edge_does()
    {
        var world = Ride(HighwayRoad.Definition.Number);
        var edge = Edge(world);
        var bonus = world.Scene.FindComponent<RidingBonus>()!;
        var nearMiss = world.Scene.FindComponent<NearMiss>()!;
        var measures = world.Scene.FindComponent<MissionTracker>()!.Measures;
        world.Input.State.KeysDown.Add(Key.W);
        world.Input.State.KeysDown.Add(Key.A);
        StepClearToTheEdge(world);
        // at the oncoming side's edge with the speed the bonus asks for: the bleed set aside, so the scrape alone is judged
        edge.SpeedLoss = 0f;
        // Set once contact is made, since the slide to the edge has already taken speed off.
        Slider(world).Value = 70f;

        // and a vehicle to slip by close, which would be a near miss anywhere else
        var rider = Player(world).Position;
        var template = world.Scene.FindIncludingInactive(nameof(VehicleKind.Sedan))!;
        // Half the rider plus half the sedan plus a gap of 0.3, to the rider's right because the
        // left side is against the edge.
        var sideways = RiderHalfWidth(world) + VehicleModels.Size(VehicleKind.Sedan).X / 2 + 0.3f;
        var close = world.Scene.Instantiate(template, new Vector3(rider.X + sideways, template.Position.Y, rider.Z + 30f), template.Rotation);
        close.SetActive(true);
        // Copies the plain numbers out, because bonus, nearMiss and measures are live objects that
        // go on changing. The tuple is compared as a whole after the pass.
        var before = (Bonus: bonus.Bonus, nearMiss.Passes, measures.OncomingSeconds, measures.DistanceHundredths, measures.LongestUnbrakedHundredths, Measured: measures.Bonus);
        var counter = GamePlay.CurrentDistance;

        // The sedan must be named in keep, or it would be cleared with the rest before reaching
        // the rider. The check on each step makes sure contact is never broken, as a moment off
        // the edge could earn something.
        StepClear(world, 1.5, () => Assert.True(edge.Scraping), keep: close);

        // A vehicle left behind may have been destroyed by now, so that is tested before its
        // position is read.
        Assert.True(close.IsDestroyed || close.Position.Z < Player(world).Position.Z - 5f, "the vehicle went by");
        // Shows the bike kept moving; without this, unchanged bonus figures could simply mean a
        // ride standing still.
        Assert.True(GamePlay.CurrentDistance > counter, "the counter runs on");
        Assert.Equal(before, (bonus.Bonus, nearMiss.Passes, measures.OncomingSeconds, measures.DistanceHundredths, measures.LongestUnbrakedHundredths, measures.Bonus));

        // the same line off the edge: the key let go, the rider stays where the edge held it
        world.Input.State.KeysDown.Remove(Key.A);
        StepClear(world, 1, () => Assert.False(edge.Scraping));
        // Same X as during the scrape, so the gains below come from the contact ending and not
        // from a different line.
        Assert.Equal(edge.Left, Player(world).Position.X, 3);
        Assert.True(bonus.Bonus > before.Bonus);
        Assert.True(measures.OncomingSeconds > before.OncomingSeconds);
        Assert.True(measures.DistanceHundredths > before.DistanceHundredths);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bike_and_the_chase_camera_wobble_while_scraping_unless_motion_is_reduced(bool reduceMotion)
    {
        // Reduced motion is stored before the ride starts, so it holds from the first step.
        var world = Ride(DesertRoad.Definition.Number, stored: s => PlayerSettings.SetReduceMotion(s, reduceMotion));
        var bike = world.Scene.FindComponent<BikePose>()!.ShownBike!;
        var chase = Player(world).FindChild(BikePose.CameraName)!.GetComponent<Camera>()!;
        world.Input.State.KeysDown.Add(Key.D);
        StepClearToTheEdge(world);
        // the lean into the key settles first
        StepClear(world, 0.5);
        var rolls = new List<float>();
        var cameraRolls = new List<float>();

        // Samples the roll after every step for one second; the difference between highest and
        // lowest is the swing.
        StepClear(world, 1, () =>
        {
            rolls.Add(MathUtil.ToEulerDegrees(bike.LocalRotation).Z);
            cameraRolls.Add(chase.EyeAngles.Z);
        });

        Assert.True(Edge(world).Scraping);
        var (swing, cameraSwing) = (rolls.Max() - rolls.Min(), cameraRolls.Max() - cameraRolls.Min());
        if (reduceMotion)
        {
            Assert.Equal(0f, Edge(world).Wobble);
            Assert.InRange(swing, 0f, 0.01f);
            Assert.InRange(cameraSwing, 0f, 0.01f);
        }
        else
        {
            // A wobble of A degrees to each side swings 2A from end to end, hence the factor of
            // two. The camera need show only a quarter of that.
            Assert.True(swing >= 2f * RoadEdge.WobbleFromDegrees, $"the bike swings {swing}°");
            Assert.True(cameraSwing >= RoadEdge.WobbleFromDegrees / 2f, $"the camera swings {cameraSwing}°");
        }
    }

    [Theory]
    [MemberData(nameof(RoadCases.Names), MemberType = typeof(RoadCases))]
    public void A_rider_changing_lanes_within_the_road_is_not_touched_by_its_edges(string name)
    {
        var world = Ride(RoadCases.Road(name).Number);
        var edge = Edge(world);
        world.Input.State.KeysDown.Add(Key.W);
        var xs = new List<float>();

        // over to the outer lanes and back, in short presses
        foreach (var key in (Key[])[Key.D, Key.A, Key.A, Key.A, Key.D])
        {
            world.Input.State.KeysDown.Add(key);
            StepClear(world, 0.25);
            world.Input.State.KeysDown.Remove(key);
            // Taken after the key is released; the rider must then hold this X exactly for a
            // second, with no drift and no push from an edge.
            var before = Player(world).Position.X;
            StepClear(world, 1, () => Assert.Equal(0, edge.ScrapingSide));
            xs.Add(Player(world).Position.X);
            Assert.Equal(before, Player(world).Position.X);
        }
        // The five presses took 5 × (0.25 + 1) = 6.25 seconds, and this rides out the rest of the
        // 40.
        StepClear(world, HoldSeconds - 6.25, () => Assert.Equal(0, edge.ScrapingSide));

        Assert.Equal(RideHudBuilder.SliderMax, Slider(world).Value);
        // The play count would also give away a scrape too short to be seen in between checks.
        Assert.Equal(0, edge.ScrapeSound!.PlayCount);
        // Shows that the presses really moved the rider; one stuck in its lane would pass the
        // other checks.
        Assert.True(xs.Distinct().Count() >= 3, string.Join(", ", xs));
    }

    [Fact]
    public void Tilting_into_the_edge_scrapes_too()
    {
        // Uses the same A key under the tilt scheme, so the edge must hold and slow a rider
        // steered by tilt just as with buttons.
        var world = Ride(HighwayRoad.Definition.Number, SettingsKeys.TiltScheme);
        var edge = Edge(world);
        world.Input.State.KeysDown.Add(Key.W);
        world.Input.State.KeysDown.Add(Key.A);

        StepClearToTheEdge(world, () => AssertOnRoad(world, HighwayRoad.Definition));
        StepClear(world, 2, () => AssertOnRoad(world, HighwayRoad.Definition));

        Assert.Equal(-1, edge.ScrapingSide);
        Assert.InRange(Slider(world).Value, RoadEdge.DefaultSpeedFloor, Race.BrakeFloor - 1f);
    }

    [Fact]
    public void Pausing_while_scraping_silences_the_scrape_and_holds_its_seconds_and_it_starts_again_on_resume()
    {
        var world = Ride(DesertRoad.Definition.Number);
        var edge = Edge(world);
        world.Input.State.KeysDown.Add(Key.D);
        StepClearToTheEdge(world);
        StepClear(world, 1);
        Assert.True(edge.ScrapeSound!.IsPlaying);

        // D stays down throughout; only Escape is pressed and released, as one press pauses and
        // the next resumes.
        world.Input.State.KeysDown.Add(Key.Escape);
        StepClear(world, 0.1);
        world.Input.State.KeysDown.Remove(Key.Escape);
        StepClear(world, 0.1);
        // Read once the pause has taken hold, so the 0.4 seconds that follow must leave it exactly
        // the same.
        var scraped = edge.ScrapeSeconds;
        StepClear(world, 0.4);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        Assert.False(edge.ScrapeSound.IsPlaying);
        Assert.All(edge.RightSparks, s => Assert.False(s.ActiveInHierarchy));
        Assert.Equal(scraped, edge.ScrapeSeconds);

        world.Input.State.KeysDown.Add(Key.Escape);
        StepClear(world, 0.1);
        world.Input.State.KeysDown.Remove(Key.Escape);
        StepClear(world, 0.5);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
        // With D still held the rider is against the edge as soon as time runs, and the sound must
        // come back without a new approach.
        Assert.True(edge.ScrapeSound.IsPlaying);
    }
}
