/*
 * Checks the two ways the menu pictures roads through Snapshot components: a preview on the road
 * cards, and a live backdrop behind the first two panels. Both are compared with what the ride
 * itself uses, the TileKit meshes and the road's own look, so a picture that drifts from the real
 * road fails. The first test reads the scene as it stands after one step, while the second records
 * positions, runs two seconds and compares.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Roads;
using Laneweaver.Scenes.Content;
using Laneweaver.Scenes.Ui;

namespace Laneweaver.Scenes.Tests.Menu;

public class RoadPreviewTests
{
    [Fact]
    public void Each_road_card_pictures_its_own_road_which_waits_hidden_off_the_menus_screen()
    {
        var world = new SceneWorld().Start(GameScenes.MenuSceneName).Step();
        var menu = world.Scene.FindComponent<MainMenu>()!;
        var keys = new HashSet<string>();

        foreach (var road in RoadRegistry.BuiltIn.All)
        {
            var card = menu.EnvironmentPanel.FindChild("Cards")!.FindChild(WidgetNames.EnvironmentCard(road.Number))!;
            var snapshot = card.FindChild("Preview")!.GetComponent<Snapshot>()!;
            var subject = snapshot.Subject!;
            var meshes = new List<MeshRenderer>();
            subject.GetComponentsInChildren(meshes);

            Assert.False(subject.ActiveInHierarchy);
            // Add returns false for a key already in the set, so two cards sharing one key, and
            // with it possibly one picture, would fail here.
            Assert.True(keys.Add(snapshot.Key));
            // the ride's own road surface and scenery for that road, not a painting of it
            Assert.Contains(meshes, m => m.Owner.Name == "RoadSurface" && m.Mesh == TileKit.Meshes(road).Lit);
            Assert.Contains(meshes, m => m.Owner.Name == "Scenery" && m.Owner.Parent!.Name == road.Segments[0].Name);
            Assert.Equal(road.Look.Sky, snapshot.Look.Sky);
            Assert.Equal(road.Look.Sun, snapshot.SunIntensity);
        }
    }

    [Theory]
    [InlineData(3, "desert")]
    [InlineData(0, "highway")]
    public void Behind_the_first_panels_the_chosen_road_lives_on_with_its_traffic_driving(int stored, string name)
    {
        // A stored 3 is expected to show the desert, and a stored 0 the highway instead of an
        // empty backdrop.
        var shown = RoadCases.Road(name);
        var world = new SceneWorld(environment: stored).Start(GameScenes.MenuSceneName).Step();
        var menu = world.Scene.FindComponent<MainMenu>()!;
        var main = menu.MainMenuPanel.FindChild("LiveBackdrop")!.GetComponent<Snapshot>()!;
        var roads = menu.EnvironmentPanel.FindChild("LiveBackdrop")!.GetComponent<Snapshot>()!;
        var road = main.Subject!;
        var meshes = new List<MeshRenderer>();
        road.GetComponentsInChildren(meshes);
        var cars = road.Children.Where(c => c.GetComponent<Laneweaver.Game.Menus.LoopingDrive>() is not null).ToList();
        // Taken in the same order as the cars, so that index i further down pairs a car with its
        // own starting place.
        var before = cars.Select(c => c.Position.Z).ToList();
        var eyeBefore = main.Eye!.Position;

        world.StepSeconds(2);

        Assert.True(main.Live);
        // Both panels look at one and the same road object under one key, so going from one to the
        // other keeps the scene behind them.
        Assert.Same(road, roads.Subject);
        Assert.Equal(main.Key, roads.Key);
        Assert.Contains(meshes, m => m.Mesh == TileKit.Meshes(shown).Lit);
        Assert.True(cars.Count >= 3);
        // The absolute distance lets cars drive either way along the road; more than 10 in two
        // seconds means over 5 a second on average.
        Assert.All(cars.Select((c, i) => MathF.Abs(c.Position.Z - before[i])), moved => Assert.True(moved > 10f, $"moved {moved}"));
        Assert.NotEqual(eyeBefore, main.Eye.Position);
        // far off to the side: the menu's own camera never draws it
        var camera = world.Find("MenuCamera").GetComponent<Camera>()!;
        // The distance across alone is enough: the full distance to the camera can't be smaller
        // than its part along X.
        Assert.True(MathF.Abs(road.Position.X - camera.Owner.Position.X) > camera.Far, $"the road is {road.Position.X} across");
    }
}
