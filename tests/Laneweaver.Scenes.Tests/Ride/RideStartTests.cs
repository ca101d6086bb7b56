using Laneweaver.Engine;
using Laneweaver.Game.Road;
using Laneweaver.Scenes.Content;
using Laneweaver.Scenes.Ride;

namespace Laneweaver.Scenes.Tests.Ride;

/// <summary>What the first frames of a ride show: the chosen road under the camera from the very first picture.</summary>
public class RideStartTests
{
    private static readonly string[] RootNames = ["City", "HighWay", "Desert", "Snow"];

    // by root: the rider's snowfall is named "Snow" too
    private static SceneObject Root(SceneWorld world, int index) => world.Scene.Roots.Single(o => o.Name == RootNames[index]);

    [Theory]
    [InlineData(EnvironmentKind.City, 1)]
    [InlineData(EnvironmentKind.Highway, 2)]
    [InlineData(EnvironmentKind.Desert, 3)]
    [InlineData(EnvironmentKind.Snow, 1)]
    public void The_picture_drawn_before_the_first_step_has_the_chosen_road_and_bike(EnvironmentKind kind, int bike)
    {
        // the window draws once as the scene loads, before it steps
        var world = new SceneWorld((int)kind, bike).Start(GameScenes.RideSceneName);

        for (var i = 0; i < RootNames.Length; i++)
        {
            Assert.Equal(i + 1 == (int)kind, Root(world, i).ActiveInHierarchy);
        }
        Assert.NotNull(world.Scene.Find("RoadSurface"));
        Assert.True(world.Find("Bike" + bike).ActiveInHierarchy);
    }

    [Theory]
    [InlineData(EnvironmentKind.City)]
    [InlineData(EnvironmentKind.Desert)]
    public void Every_road_segment_is_batched_with_the_scene_and_its_first_placement_adds_no_batch(EnvironmentKind kind)
    {
        var world = new SceneWorld((int)kind).Start(GameScenes.RideSceneName);
        var segments = Root(world, (int)kind - 1).Children.Where(c => c.GetComponent<MeshCombiner>() is not null && !c.Name.Contains("Tile", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(segments);
        int Batches(SceneObject segment) => segment.Children.Count(c => c.Name == StaticBatching.BatchObjectName);
        var before = segments.Select(Batches).ToList();
        Assert.All(before, n => Assert.True(n > 0));
        // placed, as a generator places them: switched on, their combiners start
        foreach (var segment in segments) segment.SetActive(true);
        world.Step();
        Assert.Equal(before, segments.Select(Batches));
    }

    [Theory]
    [InlineData(EnvironmentKind.City)]
    [InlineData(EnvironmentKind.Highway)]
    [InlineData(EnvironmentKind.Desert)]
    [InlineData(EnvironmentKind.Snow)]
    public void The_road_runs_under_the_camera_through_the_start_and_the_first_leapfrogs(EnvironmentKind kind)
    {
        var world = new SceneWorld((int)kind).Start(GameScenes.RideSceneName);
        var root = Root(world, (int)kind - 1);
        var tiles = new[] { root.FindChild("TileOne")!, root.FindChild("TileTwo")! };
        var length = kind == EnvironmentKind.City ? RoadLayout.CityTileLength : RoadLayout.OtherTileLength;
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
