/*
 * Builds the missions screen once, hidden, and returns its MissionsScreen so the caller can wire a
 * button to Open. Fixed texts are set here, while the summary, road title, goals and rewards start
 * empty and are handed to the screen as labels. The back and arrow buttons call straight into that
 * same component, which is therefore created before the widgets.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Progress;
using Laneweaver.Scenes.Ui;
using Laneweaver.Game.Settings;

namespace Laneweaver.Scenes.Menu;

/// <summary>The missions screen: a card on the left (the menu's banner keeps the bottom-right corner), one road's ten missions at a time.</summary>
public static class MissionsPanel
{
    public const string PanelName = "MissionsPanel";

    /// <summary>
    /// Text keys, in the same order as the environments of the menu scene, so index 0 is the road
    /// numbered 1 there. Build turns them into display text.
    /// </summary>
    private static readonly string[] RoadNames = ["road.city", "road.highway", "road.desert", "road.snow"];
    private static readonly Vector2 CardSize = new(900, 660);
    private const float CardLeft = 40f;
    /// <summary>
    /// Offsets run downward from the card's top. Rows 42 high at a step of 46 leave a gap of 4, and
    /// index 9 lands at -150 - 9 * 46 = -564 on a card 660 high. A bigger step or more rows would
    /// run into the hint at the bottom.
    /// </summary>
    private const float FirstRow = -150f;
    private const float RowStep = 46f;
    private static readonly Vector2 RowSize = new(840, 42);

    public static MissionsScreen Build(Scene scene, SceneObject canvas, SceneObject behind)
    {
        var root = UiKit.Backdrop(scene, PanelName, canvas);
        var screen = root.AddComponent(new MissionsScreen { Behind = behind, RoadNames = [.. RoadNames.Select(GameText.Get)] });
        var card = UiKit.Panel(scene, "Card", root, UiKit.LeftMiddle, new Vector2(CardLeft, 0), CardSize, UiStyle.PanelSolid);

        UiKit.Label(scene, "Title", card, GameText.Get("menu.missions"), UiStyle.HeadingSize, UiKit.Top, new Vector2(0, -22), new Vector2(420, 62));
        UiKit.TextButton(scene, WidgetNames.MissionsBack, card, GameText.Get("common.back"), UiKit.TopLeft, new Vector2(20, -20), new Vector2(180, 60), screen.Close,
            accent: false, icon: "previous");
        screen.Summary = UiKit.Label(scene, "Summary", card, "", UiStyle.SmallSize, UiKit.TopRight, new Vector2(-24, -38), new Vector2(200, 30),
            UiStyle.TextDim, TextAlign.Right);

        UiKit.IconButton(scene, WidgetNames.MissionsPreviousRoad, card, "previous", UiKit.Top, new Vector2(-190, -92), 52f, screen.PreviousRoad);
        screen.RoadTitle = UiKit.Label(scene, "Road", card, "", UiStyle.BodySize + 4f, UiKit.Top, new Vector2(0, -96), new Vector2(300, 44), UiStyle.Accent);
        UiKit.IconButton(scene, WidgetNames.MissionsNextRoad, card, "next", UiKit.Top, new Vector2(190, -92), 52f, screen.NextRoad);

        // Rows, Goals and Rewards each gain one entry per pass, so the same index in the three
        // lists means the same row. Keep the additions together.
        for (var i = 0; i < Missions.PerRoad; i++)
        {
            var row = UiKit.Rect(scene, "Mission" + (i + 1), card, UiKit.Top, new Vector2(0, FirstRow - i * RowStep), RowSize);
            // The row is for display only, so its image is kept out of pointer hits.
            var image = row.AddComponent(new Image { Color = UiStyle.Control, Shape = ImageShape.Rounded, RaycastTarget = false });
            screen.Rows.Add(image);
            screen.Goals.Add(UiKit.Label(scene, "Goal", row, "", UiStyle.SmallSize, UiKit.LeftMiddle, new Vector2(20, 0), new Vector2(640, 32),
                UiStyle.TextMain, TextAlign.Left));
            screen.Rewards.Add(UiKit.Label(scene, "Reward", row, "", UiStyle.SmallSize, UiKit.RightMiddle, new Vector2(-20, 0), new Vector2(160, 32),
                UiStyle.Accent, TextAlign.Right));
        }
        UiKit.Label(scene, "Hint", card, GameText.Get("missions.hint"), UiStyle.SmallSize - 6f,
            UiKit.Bottom, new Vector2(0, 14), new Vector2(860, 24), UiStyle.TextDim);
        // Hidden only after the whole tree exists; the screen's Open is the handler given to the
        // menu's missions button.
        root.SetActive(false);
        return screen;
    }
}
