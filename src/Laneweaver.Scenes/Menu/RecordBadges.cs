using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Menus;
using Laneweaver.Scenes.Ui;

namespace Laneweaver.Scenes.Menu;

/// <summary>The menu's record badges: a road's best score on its card, a bike's best on the chosen road on its plate.</summary>
public static class RecordBadges
{
    private static readonly Vector2 BadgeSize = new(170, 30);
    private const float StarSize = 20f;

    /// <summary>The best score on this road over every bike, at the foot of its card.</summary>
    public static RecordBadge EnvironmentCard(Scene scene, SceneObject card, int environment) =>
        Badge(scene, card, UiKit.Bottom, UiKit.Bottom, new Vector2(0, 10), UiStyle.Control, environment, bike: 0);

    /// <summary>This bike's best score on the road chosen last, a tab on top of its name plate; read again whenever the plate shows.</summary>
    public static RecordBadge BikePlate(Scene scene, SceneObject plate, int bike) =>
        Badge(scene, plate, UiKit.Top, UiKit.Bottom, new Vector2(0, 6), UiStyle.PanelStrong, environment: 0, bike);

    private static RecordBadge Badge(Scene scene, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 position, Rgba pill, int environment, int bike)
    {
        var root = UiKit.Rect(scene, "RecordBadge", parent, anchor, pivot, position, BadgeSize);
        var shown = UiKit.Fill(scene, "Shown", root);
        shown.AddComponent(new Image { Color = pill, Shape = ImageShape.Rounded, RaycastTarget = false });
        var label = UiKit.Label(scene, "Best", shown, "", UiStyle.SmallSize - 4f, UiKit.Center, new Vector2(StarSize / 2f + 4f, 0), BadgeSize, UiStyle.Accent);
        var star = UiKit.Picture(scene, "Star", shown, "star", UiKit.Center, Vector2.Zero, new Vector2(StarSize, StarSize), Rgba.Transparent);
        star.SpriteColor = UiStyle.Accent;
        shown.SetActive(false);
        return root.AddComponent(new RecordBadge { Environment = environment, Bike = bike, Shown = shown, Label = label, Star = star.Owner.GetComponent<UiRect>()! });
    }
}
