using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Roads;
using Laneweaver.Scenes.Content;
using Laneweaver.Scenes.Tests.Layout;

namespace Laneweaver.Scenes.Tests.Ride;

/// <summary>
/// A road added to a session's roads as a new road would be, a recoloured highway under a number
/// of its own, and nothing else edited: the ride, the menu and the records take it as one of theirs.
/// </summary>
public class AddedRoadTests
{
    /// <summary>The highway in other colours under a sky of its own.</summary>
    public static RoadDefinition Scratch { get; } = HighwayRoad.Definition with
    {
        Number = 5,
        Name = "scratch",
        Palette = new(Rgba.FromHex(0x4A2F45), Rgba.FromHex(0xF3E7A1), Rgba.FromHex(0xF3E7A1), Rgba.FromHex(0xC8782E), Rgba.FromHex(0x9A5320)),
        Look = HighwayRoad.Definition.Look with
        {
            Sky = new SkyMaterial("ScratchSky", Rgba.FromHex(0x5A3C8C), Rgba.FromHex(0xF2B38A), Rgba.FromHex(0x8A5A3A)),
        },
        Tiles = new("Scratch", "ScratchTileOne", "ScratchTileTwo", HighwayRoad.TileLength),
        Missions = [],
    };

    public static RoadRegistry Roads { get; } = RoadRegistry.BuiltIn.With(Scratch);

    [Fact]
    public void A_ride_on_it_shows_it_in_its_own_colours_and_runs_a_minute_without_running_out_of_road()
    {
        var world = new SceneWorld(Scratch.Number, roads: Roads).Start(GameScenes.RideSceneName).Step();

        var (road, root) = RoadProbe.Active(world.Scene)!.Value;
        Assert.Same(Scratch, road);
        // not the city, nor any other road
        Assert.All(RoadRegistry.BuiltIn.All, r => Assert.False(world.Scene.Roots.Single(o => o.Name == r.Tiles.Root).ActiveInHierarchy));
        var surface = root.FindChild("TileOne")!.FindChild("RoadSurface")!.GetComponent<MeshRenderer>()!.Mesh;
        Assert.Same(TileKit.Meshes(Scratch).Lit, surface);
        Assert.NotSame(TileKit.Meshes(HighwayRoad.Definition).Lit, surface);
        // the weather draw may cloud the sky over; a clear ride has the road's own
        var screen = world.Scene.FindComponent<PlayUI>()!;
        if (screen.j == 0) Assert.Equal(Scratch.Look.Sky, world.Scene.Render.Sky);
        Assert.Equal(Scratch.Number, screen.i);

        var stats = RideTests.Ride(world, 60);

        Assert.True(stats.WorstTileReach >= 300f, $"tiles reached only {stats.WorstTileReach} ahead");
        Assert.True(stats.WorstSegmentReach >= 300f, $"segments reached only {stats.WorstSegmentReach} ahead");
        Assert.True(stats.WorstOverlap <= 0.01f, $"segments overlapped by {stats.WorstOverlap}");
        Assert.True(stats.FarthestZ > 2 * Scratch.Tiles.Length, $"the ride reached only z = {stats.FarthestZ}");
        Assert.True(stats.Removed > 10, $"only {stats.Removed} vehicles removed");
    }

    [Fact]
    public void Its_card_on_the_menu_chooses_it_and_the_cards_still_fit_the_screen()
    {
        var world = new SceneWorld(roads: Roads).Start(GameScenes.MenuSceneName).Step(2);
        world.Tap(world.Scene.Find(WidgetNames.Play)!);
        world.Step(2);
        var card = world.Scene.Find(WidgetNames.EnvironmentCard(Scratch.Number))!;
        var preview = card.FindChild("Preview")!.GetComponent<Snapshot>()!;
        Assert.Equal(Scratch.Look.Sky, preview.Look.Sky);

        var faults = new List<string>();
        foreach (var size in (Vector2[])[new(800, 600), new(1280, 720), new(1920, 1080)])
        {
            faults.AddRange(new ScreenLayout(world.Scene, size, AdSize.Banner, AdPosition.TopRight).Faults().Select(f => $"{size}: {f}"));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));

        // the fifth card starts a line of its own below the fold: the arrows bring it into view,
        // as they do for a player, and then it takes a tap where it is drawn
        foreach (var key in (Key[])[Key.Down, Key.Right, Key.Right, Key.Right])
        {
            if (world.Runtime.Input.Focus.Focused == card) break;
            world.Input.State.KeysDown.Add(key);
            world.Step(2);
            world.Input.State.KeysDown.Remove(key);
            world.Step(2);
        }
        Assert.Same(card, world.Runtime.Input.Focus.Focused);
        world.Tap(card);
        world.Step();
        Assert.Equal(Scratch.Number, world.Runtime.Settings.GetInt(SettingsKeys.Environment));
    }

    [Fact]
    public void Its_records_are_kept_under_its_own_number()
    {
        var settings = new SettingsStore();

        var kept = RideRecords.Submit(settings, Scratch.Number, 1, new RideResult(40, 0, 0, 0), roads: Roads);

        Assert.True(kept.Kept);
        Assert.Equal(40, settings.GetInt("Best.Score.E5.B1"));
        // the built-in roads alone know no road 5
        Assert.False(RideRecords.Submit(new SettingsStore(), Scratch.Number, 1, new RideResult(40, 0, 0, 0)).Kept);
    }
}
