/*
 * Builds the achievements overlay once, hidden, and returns the component that runs it. Build lays
 * a card over a backdrop and adds a row for each entry of Achievements.All, with the row texts
 * left empty. The images and labels it creates go into lists on the AchievementsScreen, which is
 * how that component reaches them afterwards.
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
    private const float FirstRow = -96f;
    /// <summary>
    /// Rows 49 high leave a gap of 4. Eleven fit in a column (96 + 10 * 53 + 49 = 675 of the card's
    /// 690); a twelfth would pass the bottom edge.
    /// </summary>
    private const float RowStep = 53f;
    private static readonly Vector2 RowSize = new(420, 49);
    private const float ColumnX = 216f;

    public static AchievementsScreen Build(Scene scene, SceneObject canvas, SceneObject behind)
    {
        var root = UiKit.Backdrop(scene, PanelName, canvas);
        var screen = root.AddComponent(new AchievementsScreen { Behind = behind });
        var card = UiKit.Panel(scene, "Card", root, UiKit.LeftMiddle, new Vector2(CardLeft, 0), CardSize, UiStyle.PanelSolid);

        UiKit.Label(scene, "Title", card, GameText.Get("menu.achievements"), UiStyle.HeadingSize, UiKit.Top, new Vector2(0, -18), new Vector2(420, 62));
        UiKit.TextButton(scene, WidgetNames.AchievementsBack, card, GameText.Get("common.back"), UiKit.TopLeft, new Vector2(20, -16), new Vector2(180, 60), screen.Close,
            accent: false, icon: "previous");
        screen.Summary = UiKit.Label(scene, "Summary", card, "", UiStyle.SmallSize, UiKit.TopRight, new Vector2(-24, -34), new Vector2(220, 30),
            UiStyle.TextDim, TextAlign.Right);

        var all = Achievements.All;
        // Rounds up, so an odd entry goes left: 7 entries give 4 and 3. Entry 4 then moves right
        // and 4 % 4 puts it back on the first row, at y -96. An empty list gives 0 here, but the
        // loop and its modulo never run.
        var perColumn = (all.Count + 1) / 2;
        for (var i = 0; i < all.Count; i++)
        {
            var x = i < perColumn ? -ColumnX : ColumnX;
            var y = FirstRow - i % perColumn * RowStep;
            var row = UiKit.Rect(scene, "Achievement" + all[i].Id, card, UiKit.Top, new Vector2(x, y), RowSize);
            // Rows, Titles, Lines and States grow together, one entry a pass, so the same index in
            // the four lists means the same achievement. Keep the adds in step.
            screen.Rows.Add(row.AddComponent(new Image { Color = UiStyle.Panel, Shape = ImageShape.Rounded, RaycastTarget = false }));
            screen.Titles.Add(UiKit.Label(scene, "Name", row, "", UiStyle.SmallSize - 2f, UiKit.TopLeft, new Vector2(14, -3), new Vector2(280, 24),
                UiStyle.TextDim, TextAlign.Left));
            screen.Lines.Add(UiKit.Label(scene, "Line", row, "", UiStyle.SmallSize - 7f, UiKit.BottomLeft, new Vector2(14, 3), new Vector2(390, 20),
                UiStyle.TextDim, TextAlign.Left));
            screen.States.Add(UiKit.Label(scene, "State", row, "", UiStyle.SmallSize - 8f, UiKit.TopRight, new Vector2(-12, -5), new Vector2(120, 20),
                UiStyle.TextDim, TextAlign.Right));
        }
        root.SetActive(false);
        return screen;
    }
}
