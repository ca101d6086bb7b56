/*
 * Builds the achievements screen once, hidden, and hands back the component that holds its
 * widgets. Build lays a card with a header over a backdrop, then adds one row per entry of
 * Achievements.All, left column first. Captions start empty; the row images and labels go into the
 * screen's lists, whose shared index is the achievement's place in All.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Progress;
using Laneweaver.Scenes.Ui;
using Laneweaver.Game.Settings;

namespace Laneweaver.Scenes.Menu;

/// <summary>The achievements screen: every achievement in two columns, locked ones dimmed.</summary>
public static class AchievementsPanel
{
    public const string PanelName = "AchievementsPanel";

    private static readonly Vector2 CardSize = new(900, 690);
    private const float CardLeft = 40f;
    // under the card's header
    private const float FirstRow = -96f + SettingsPanel.HeaderHeight;
    /// <summary>
    /// A row's 49 height plus the 4 between lines given to SettingsPanel.Rows; change them
    /// together.
    /// </summary>
    private const float RowStep = 53f;
    private static readonly Vector2 RowSize = new(420, 49);
    /// <summary>
    /// Column centres lie this far either side of the middle: 2 * 216 - 420 leaves the 12 gap, and
    /// (900 - 432 - 420) / 2 gives side margins of 24.
    /// </summary>
    private const float ColumnX = 216f;

    public static AchievementsScreen Build(Scene scene, SceneObject canvas, SceneObject behind)
    {
        var root = UiKit.Backdrop(scene, PanelName, canvas);
        var screen = root.AddComponent(new AchievementsScreen { Behind = behind });
        var card = SettingsPanel.Card(scene, "Card", root, CardSize, new Vector2(CardLeft, 0));
        SettingsPanel.Header(scene, card, GameText.Phrase("menu.achievements"), screen.Close, WidgetNames.AchievementsBack, top: -18f);
        screen.Summary = UiKit.Label(scene, "Summary", card, "", UiStyle.SmallSize, UiKit.TopRight, new Vector2(-24, -34), new Vector2(220, 30),
            UiStyle.TextDim, TextAlign.Right);
        // two columns as placed, one once the card narrows; the rows take the focus one by one, so the keys and the pad scroll through them
        var rows = SettingsPanel.Rows(scene, card, (CardSize.X - 2 * ColumnX - RowSize.X) / 2f, footer: 10f, spacing: new Vector2(12, 4));
        // Must match the name given to the first row below; an empty All would throw here.
        root.AddComponent(new FocusScope { Default = "Achievement" + Achievements.All[0].Id });

        var all = Achievements.All;
        // Rounds up, so an odd count puts the extra row on the left: 7 gives 4 and 3.
        var perColumn = (all.Count + 1) / 2;
        for (var i = 0; i < all.Count; i++)
        {
            var x = i < perColumn ? -ColumnX : ColumnX;
            // The remainder restarts the right column at the top: with 4 per column, index 4 is
            // back at FirstRow.
            var y = FirstRow - i % perColumn * RowStep;
            var row = UiKit.Rect(scene, "Achievement" + all[i].Id, rows, UiKit.Top, new Vector2(x, y), RowSize);
            screen.Rows.Add(row.AddComponent(new Image { Color = UiStyle.Panel, Shape = ImageShape.Rounded, RaycastTarget = false }));
            // Has no click action; it is there so the row can take the focus.
            row.AddComponent(new Button());
            screen.Titles.Add(UiKit.Label(scene, "Name", row, "", UiStyle.SmallSize - 2f, UiKit.TopLeft, new Vector2(14, -2), new Vector2(280, 24),
                UiStyle.TextDim, TextAlign.Left));
            screen.Lines.Add(UiKit.Label(scene, "Line", row, "", UiStyle.FinePrintSize, UiKit.BottomLeft, new Vector2(14, 2), new Vector2(390, 22),
                UiStyle.TextDim, TextAlign.Left));
            screen.States.Add(UiKit.Label(scene, "State", row, "", UiStyle.FinePrintSize, UiKit.TopRight, new Vector2(-12, -3), new Vector2(120, 22),
                UiStyle.TextDim, TextAlign.Right));
        }
        root.SetActive(false);
        return screen;
    }
}
