/*
 * Builds a loading bar as a fixed rounded track with an accent-coloured fill inside it, and hands
 * both to a ProgressBar component on the track.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Menus;

namespace Laneweaver.Scenes.Ui;

/// <summary>The loading bar of the splash and the menu's loading panel.</summary>
public static class Bars
{
    public static ProgressBar Loading(Scene scene, SceneObject parent, Vector2 anchor, Vector2 position, float width, float seconds)
    {
        var track = UiKit.Rect(scene, "LoadingBar", parent, anchor, position, new Vector2(width, 18));
        track.AddComponent(new Image { Color = UiStyle.Control, Shape = ImageShape.Rounded, RaycastTarget = false });
        // Starts at zero width and is pinned by its left middle, so added width extends it to the
        // right only.
        var fill = UiKit.Rect(scene, "Fill", track, UiKit.LeftMiddle, Vector2.Zero, new Vector2(0, 18));
        fill.AddComponent(new Image { Color = UiStyle.Accent, Shape = ImageShape.Rounded, RaycastTarget = false });
        return track.AddComponent(new ProgressBar { Fill = fill.GetComponent<UiRect>(), FullWidth = width, Seconds = seconds });
    }
}
