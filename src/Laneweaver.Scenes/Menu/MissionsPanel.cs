/*
 * Builds the missions screen once, hidden, and returns the MissionsScreen component that drives
 * it. Build lays out a backdrop, a card with its header, a road chooser and one row per mission,
 * all without mission texts. The labels and row images go to the screen through its properties and
 * lists, and its Close, PreviousRoad and NextRoad become the buttons' actions.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Engine.Localization;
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

    private static readonly Vector2 CardSize = new(900, 660);
    private const float CardLeft = 40f;
    // under the card's header
    private const float FirstRow = -150f + SettingsPanel.HeaderHeight;
    /// <summary>
    /// A row is 42 high, so a step of 46 leaves 4 between rows, the same gap the rows' spacing asks
    /// for.
    /// </summary>
    private const float RowStep = 46f;
    private static readonly Vector2 RowSize = new(840, 42);

    public static MissionsScreen Build(Scene scene, SceneObject canvas, SceneObject behind)
    {
        var root = UiKit.Backdrop(scene, PanelName, canvas);
        // Made ahead of the widgets, since the header and the road buttons take its methods as
        // their actions.
        var screen = root.AddComponent(new MissionsScreen { Behind = behind });
        var card = SettingsPanel.Card(scene, "Card", root, CardSize, new Vector2(CardLeft, 0));
        // the rows take the focus one by one, so the keys and the pad scroll through them
        root.AddComponent(new FocusScope { Default = "Mission1" });
        SettingsPanel.Header(scene, card, GameText.Phrase("menu.missions"), screen.Close, WidgetNames.MissionsBack);
        screen.Summary = UiKit.Label(scene, "Summary", card, "", UiStyle.SmallSize, UiKit.TopRight, new Vector2(-24, -38), new Vector2(200, 30),
            UiStyle.TextDim, TextAlign.Right);

        // The side inset is half of what a row leaves free: (900 - 840) / 2 = 30.
        var rows = SettingsPanel.Rows(scene, card, (CardSize.X - RowSize.X) / 2f, footer: 40f, spacing: new Vector2(16, 4));
        var choice = UiKit.Rect(scene, "RoadChoice", rows, UiKit.Top, new Vector2(0, -2), new Vector2(432, 52));
        UiKit.IconButton(scene, WidgetNames.MissionsPreviousRoad, choice, "previous", UiKit.TopLeft, Vector2.Zero, 52f, screen.PreviousRoad);
        screen.RoadTitle = UiKit.Label(scene, "Road", choice, "", UiStyle.BodySize + 4f, UiKit.Top, new Vector2(0, -4), new Vector2(300, 44), UiStyle.Accent);
        UiKit.IconButton(scene, WidgetNames.MissionsNextRoad, choice, "next", UiKit.TopRight, Vector2.Zero, 52f, screen.NextRoad);

        for (var i = 0; i < Missions.PerRoad; i++)
        {
            // Names count from 1 and positions from 0: "Mission1" sits at FirstRow, "Mission4" 138
            // below it. The focus scope's default relies on the first name.
            var row = UiKit.Rect(scene, "Mission" + (i + 1), rows, UiKit.Top, new Vector2(0, FirstRow - i * RowStep), RowSize);
            var image = row.AddComponent(new Image { Color = UiStyle.Control, Shape = ImageShape.Rounded, RaycastTarget = false });
            row.AddComponent(new Button());
            // Rows, Goals and Rewards each gain one entry per pass, so the same index in all three
            // means the same mission; keep the additions together.
            screen.Rows.Add(image);
            // the goal gives up width to the reward on a narrower card
            var goal = scene.CreateObject("Goal", row);
            // Stretched over the row, less 220: on an 840 row the goal runs from 20 to 640, and
            // the reward, 160 wide and 20 in from the right, starts at 660.
            goal.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Pivot = UiKit.LeftMiddle, AnchoredPosition = new Vector2(20, 0), SizeDelta = new Vector2(-220, -10) });
            screen.Goals.Add(goal.AddComponent(new Text { FontSize = UiStyle.SmallSize, Color = UiStyle.TextMain, Align = TextAlign.Left }));
            screen.Rewards.Add(UiKit.Label(scene, "Reward", row, "", UiStyle.SmallSize, UiKit.RightMiddle, new Vector2(-20, 0), new Vector2(160, 32),
                UiStyle.Accent, TextAlign.Right));
        }
        SettingsPanel.Footer(scene, card, "Hint", UiStyle.FinePrintSize, 14f, 24f).Phrase = GameText.Phrase("missions.hint");
        root.SetActive(false);
        return screen;
    }
}
