using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Roads;
using Laneweaver.Scenes.Content;
using Laneweaver.Scenes.Ride;

namespace Laneweaver.Scenes.Tests.Ride;

/// <summary>The rider against each road's edges, driven by held keys as the keyboard sends them.</summary>
public class RoadEdgeTests
{
    // past the start panel, whose 5 s take no controls
    private const double StartPanelSeconds = 5.5;
    private const double HoldSeconds = 40;
    private const float RiderHalfWidth = 0.45f;

    private static SceneWorld Ride(int environment, int control = SettingsKeys.ButtonScheme)
    {
        var world = new SceneWorld(environment, control: control).Start(GameScenes.RideSceneName);
        StepClear(world, StartPanelSeconds);
        return world;
    }

    /// <summary>Steps with the traffic taken off the road, so only the edges meet the rider; checks every step.</summary>
    private static void StepClear(SceneWorld world, double seconds, Action? everyStep = null)
    {
        var steps = (int)Math.Round(seconds / GameTime.FixedStep);
        for (var i = 0; i < steps; i++)
        {
            foreach (var vehicle in world.Scene.FindAllWithTag("Trafic")) world.Scene.Destroy(vehicle);
            world.Step();
            everyStep?.Invoke();
        }
    }

    private static SceneObject Player(SceneWorld world) => world.Scene.Find("Player")!;

    private static Slider Slider(SceneWorld world) => world.Scene.FindComponent<GamePlay>()!.SpeedSlider;

    private static RoadEdge Edge(SceneWorld world) => world.Scene.FindComponent<RoadEdge>()!;

    private static void AssertOnRoad(SceneWorld world, RoadDefinition road)
    {
        var (left, right) = TileKit.EdgeFaces(road.Kit);
        var x = Player(world).Position.X;
        Assert.InRange(x, left + RiderHalfWidth - 1e-4f, right - RiderHalfWidth + 1e-4f);
    }

    // each road, into either edge
    public static TheoryData<string, Key, int> Edges
    {
        get
        {
            var data = new TheoryData<string, Key, int>();
            foreach (var road in RoadRegistry.BuiltIn.All)
            {
                data.Add(road.Name, Key.D, 1);
                data.Add(road.Name, Key.A, -1);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Edges))]
    public void Holding_a_lane_key_with_the_throttle_scrapes_along_the_edge_and_never_leaves_the_road(string name, Key laneKey, int side)
    {
        var road = RoadCases.Road(name);
        var world = Ride(road.Number);
        var edge = Edge(world);
        var (leftFace, rightFace) = TileKit.EdgeFaces(road.Kit);
        world.Input.State.KeysDown.Add(Key.W);
        world.Input.State.KeysDown.Add(laneKey);
        var sparksSeen = false;
        var sparksAtFace = true;

        StepClear(world, HoldSeconds, () =>
        {
            AssertOnRoad(world, road);
            foreach (var s in side < 0 ? edge.LeftSparks : edge.RightSparks)
            {
                if (!s.ActiveInHierarchy) continue;
                sparksSeen = true;
                sparksAtFace &= s.Position.X == (side < 0 ? leftFace : rightFace);
            }
        });

        Assert.Equal(1f, world.Runtime.Time.TimeScale);
        Assert.Equal(side < 0 ? leftFace + RiderHalfWidth : rightFace - RiderHalfWidth, Player(world).Position.X, 3);
        Assert.Equal(side, edge.ScrapingSide);
        Assert.True(edge.ScrapeSound!.IsPlaying);
        Assert.True(sparksSeen && sparksAtFace);
        // the throttle adds 10 a second, the scrape takes 40: the speed is held down at the floor
        Assert.InRange(Slider(world).Value, 20f, 22f);

        // off the barrier, the scrape ends and the throttle takes the speed up again
        world.Input.State.KeysDown.Remove(laneKey);
        StepClear(world, 2);
        Assert.Equal(0, edge.ScrapingSide);
        Assert.False(edge.ScrapeSound.IsPlaying);
        Assert.All(edge.LeftSparks.Concat(edge.RightSparks), s => Assert.False(s.ActiveInHierarchy));
        Assert.True(Slider(world).Value >= 35f, $"slider at {Slider(world).Value}");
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
            var before = Player(world).Position.X;
            StepClear(world, 1, () => Assert.Equal(0, edge.ScrapingSide));
            xs.Add(Player(world).Position.X);
            Assert.Equal(before, Player(world).Position.X);
        }
        StepClear(world, HoldSeconds - 6.25, () => Assert.Equal(0, edge.ScrapingSide));

        Assert.Equal(RideHudBuilder.SliderMax, Slider(world).Value);
        Assert.Equal(0, edge.ScrapeSound!.PlayCount);
        Assert.True(xs.Distinct().Count() >= 3, string.Join(", ", xs));
    }

    [Fact]
    public void Tilting_into_the_edge_scrapes_too()
    {
        var world = Ride(HighwayRoad.Definition.Number, SettingsKeys.TiltScheme);
        var edge = Edge(world);
        world.Input.State.KeysDown.Add(Key.W);
        world.Input.State.KeysDown.Add(Key.A);

        StepClear(world, 20, () => AssertOnRoad(world, HighwayRoad.Definition));

        Assert.Equal(-1, edge.ScrapingSide);
        Assert.InRange(Slider(world).Value, 20f, 22f);
    }

    [Fact]
    public void Pausing_while_scraping_silences_the_scrape_and_it_starts_again_on_resume()
    {
        var world = Ride(DesertRoad.Definition.Number);
        var edge = Edge(world);
        world.Input.State.KeysDown.Add(Key.D);
        StepClear(world, 3);
        Assert.True(edge.ScrapeSound!.IsPlaying);

        world.Input.State.KeysDown.Add(Key.Escape);
        StepClear(world, 0.1);
        world.Input.State.KeysDown.Remove(Key.Escape);
        StepClear(world, 0.5);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        Assert.False(edge.ScrapeSound.IsPlaying);
        Assert.All(edge.RightSparks, s => Assert.False(s.ActiveInHierarchy));

        world.Input.State.KeysDown.Add(Key.Escape);
        StepClear(world, 0.1);
        world.Input.State.KeysDown.Remove(Key.Escape);
        StepClear(world, 0.5);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
        Assert.True(edge.ScrapeSound.IsPlaying);
    }
}
