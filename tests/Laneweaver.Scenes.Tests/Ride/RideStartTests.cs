using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Road;
using Laneweaver.Game.Roads;
using Laneweaver.Scenes.Ride;

namespace Laneweaver.Scenes.Tests.Ride;

/// <summary>What the first frames of a ride show: the chosen road under the camera from the very first picture.</summary>
public class RideStartTests
{
    // by root: the rider's snowfall is named "Snow" too
    private static SceneObject Root(SceneWorld world, RoadDefinition road) => world.Scene.Roots.Single(o => o.Name == road.Tiles.Root);

    // each road, the three bikes among them
    public static TheoryData<string, int> RoadsAndBikes
    {
        get
        {
            var data = new TheoryData<string, int>();
            var all = RoadRegistry.BuiltIn.All;
            for (var i = 0; i < all.Count; i++) data.Add(all[i].Name, i % 3 + 1);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(RoadsAndBikes))]
    public void The_picture_drawn_before_the_first_step_has_the_chosen_road_and_bike(string name, int bike)
    {
        var road = RoadCases.Road(name);
        // the window draws once as the scene loads, before it steps
        var world = new SceneWorld(road.Number, bike).Start(GameScenes.RideSceneName);

        foreach (var other in RoadRegistry.BuiltIn.All)
        {
            Assert.Equal(other == road, Root(world, other).ActiveInHierarchy);
        }
        Assert.NotNull(world.Scene.Find("RoadSurface"));
        Assert.True(world.Find("Bike" + bike).ActiveInHierarchy);
        Assert.Equal(road.Look.Sky, world.Scene.Render.Sky);
    }

    [Theory]
    [MemberData(nameof(RoadCases.Names), MemberType = typeof(RoadCases))]
    public void The_first_picture_has_the_look_the_ride_screen_then_gives_its_road(string name)
    {
        var road = RoadCases.Road(name);
        (SkyMaterial, float, bool) Look(SceneWorld w) =>
            (w.Scene.Render.Sky, w.Find("DirectionalLight").GetComponent<DirectionalLight>()!.Intensity, w.Find("Player").FindChild("Snow")!.ActiveSelf);

        // by day and in the clear: the weather and the time of day go over the road's look
        for (var seed = 1; seed < 50; seed++)
        {
            var world = new SceneWorld(road.Number, seed: seed);
            world.Runtime.Settings.SetInt(SettingsKeys.TimeOfDay, SettingsKeys.Day);
            world.Start(GameScenes.RideSceneName);
            var before = Look(world);
            world.Step();
            if (world.Scene.FindComponent<PlayUI>()!.j != 0) continue;

            Assert.Equal((road.Look.Sky, road.Look.Sun, road.Look.Snowfall), before);
            Assert.Equal(before, Look(world));
            return;
        }
        Assert.Fail("no clear ride in 50 seeds");
    }

    [Theory]
    [MemberData(nameof(RoadCases.Names), MemberType = typeof(RoadCases))]
    public void Every_road_segment_is_batched_with_the_scene_and_its_first_placement_adds_no_batch(string name)
    {
        var road = RoadCases.Road(name);
        var world = new SceneWorld(road.Number).Start(GameScenes.RideSceneName);
        var segments = Root(world, road).Children.Where(c => c.GetComponent<MeshCombiner>() is not null && !c.Name.Contains("Tile", StringComparison.Ordinal)).ToList();
        Assert.Equal(road.Segments.Select(s => s.Name), segments.Select(s => s.Name));
        int Batches(SceneObject segment) => segment.Children.Count(c => c.Name == StaticBatching.BatchObjectName);
        var before = segments.Select(Batches).ToList();
        Assert.All(before, n => Assert.True(n > 0));
        // placed, as a generator places them: switched on, their combiners start
        foreach (var segment in segments) segment.SetActive(true);
        world.Step();
        Assert.Equal(before, segments.Select(Batches));
    }

    [Theory]
    [MemberData(nameof(RoadCases.Names), MemberType = typeof(RoadCases))]
    public void The_road_runs_under_the_camera_through_the_start_and_the_first_leapfrogs(string name)
    {
        var road = RoadCases.Road(name);
        var world = new SceneWorld(road.Number).Start(GameScenes.RideSceneName);
        var root = Root(world, road);
        var tiles = new[] { root.FindChild("TileOne")!, root.FindChild("TileTwo")! };
        var length = road.Tiles.Length;
        var moves = 0;
        var last = tiles[1].Position.Z;

        // the start panel's 5 s at the start speed, then full throttle past the second tile's end
        for (var step = 0; step < 60 * 40; step++)
        {
            if (step == 300) world.Input.State.KeysDown.Add(Key.W);
            world.Step();
            if (world.Runtime.Time.TimeScale == 0f) break;
            var eye = world.Scene.FindComponent<Camera>()!.Owner.Position.Z;
            Assert.Contains(tiles, t => t.Position.Z <= eye && eye <= t.Position.Z + length);
            if (tiles[1].Position.Z != last) { moves++; last = tiles[1].Position.Z; }
        }
        Assert.True(moves >= 1, "the tile behind the start never went ahead");
    }
}
