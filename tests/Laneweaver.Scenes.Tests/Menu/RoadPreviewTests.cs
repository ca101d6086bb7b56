using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Menus;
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

        for (var i = 0; i < 4; i++)
        {
            var kind = (EnvironmentKind)(i + 1);
            var card = menu.EnvironmentPanel.FindChild(WidgetNames.EnvironmentCards[i])!;
            var snapshot = card.FindChild("Preview")!.GetComponent<Snapshot>()!;
            var subject = snapshot.Subject!;
            var meshes = new List<MeshRenderer>();
            subject.GetComponentsInChildren(meshes);

            Assert.False(subject.ActiveInHierarchy);
            Assert.True(keys.Add(snapshot.Key));
            // the ride's own road surface and scenery for that road, not a painting of it
            Assert.Contains(meshes, m => m.Owner.Name == "RoadSurface" && m.Mesh == TileKit.Meshes(kind, kind == EnvironmentKind.City ? 600f : 645f).Lit);
            Assert.Contains(meshes, m => m.Owner.Name == "Scenery");
            Assert.Equal(Skies.For(kind), snapshot.Look.Sky);
        }
    }
}
