/*
 * Builds a hidden page of settings rows and returns the AccessScreen that runs it. Build creates
 * the screen first, since the buttons take its methods as click handlers, then stores each row's
 * text on it. SwitchRow and ScaleRow place a title and its controls from a row index, and leave
 * the value texts empty for the screen to fill.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Settings;

namespace Laneweaver.Scenes.Ui;

/// <summary>
/// The settings' second page, in the place of the settings card: on-screen controls, UI scale,
/// colours, throttle and the HUD in screenshots. Its back button shares the settings' keys: the
/// two are never shown together.
/// </summary>
public static class AccessPanel
{
    public const string PanelName = "AccessPanel";

    private const float Left = 40f;
    private const float FirstRow = -130f;
    private const float RowStep = 66f;
    private const float RowHeight = 48f;
    private const float RowTextSize = 24f;
    /// <summary>
    /// Measured from Left, not from the page's edge: controls start at x = 40 + 330 = 370.
    /// </summary>
    private const float ControlX = 330f;
    private static readonly Vector2 ControlSize = new(240, RowHeight);

    /// <summary>Builds the page, hidden, beside <paramref name="card"/> under <paramref name="root"/>.</summary>
    public static AccessScreen Build(Scene scene, SceneObject root, SceneObject card, Vector2 size, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var page = UiKit.Panel(scene, PanelName, root, UiKit.LeftMiddle, position, size, UiStyle.PanelSolid);
        var screen = page.AddComponent(new AccessScreen { Behind = card });
        // Must equal the first row's button name, which SwitchRow forms as "OnScreenControls" +
        // "Switch"; renaming that row means changing this too.
        page.AddComponent(new FocusScope { Default = "OnScreenControlsSwitch" });
        UiKit.Label(scene, "Title", page, GameText.Get("access.title"), UiStyle.HeadingSize, UiKit.Top, new Vector2(0, -22), new Vector2(520, 62));
        UiKit.TextButton(scene, WidgetNames.SettingsBack, page, GameText.Get("common.back"), UiKit.TopLeft, new Vector2(20, -20), new Vector2(180, 60), screen.Close,
            accent: false, icon: "previous");

        // The numbers passed to the rows are their slots from the top; two rows with the same
        // number would overlap.
        screen.ControlsRow = SwitchRow(scene, page, "OnScreenControls", GameText.Get("access.controls"), 0, screen.CycleOnScreenControls);
        screen.ScaleRow = ScaleRow(scene, page, 1, screen.ScaleDown, screen.ScaleUp);
        screen.PaletteRow = SwitchRow(scene, page, "Palette", GameText.Get("access.colours"), 2, screen.TogglePalette);
        screen.ThrottleRow = SwitchRow(scene, page, "ThrottleMode", GameText.Get("access.throttle"), 3, screen.ToggleThrottle);
        screen.ScreenshotRow = SwitchRow(scene, page, "ScreenshotHud", GameText.Get("access.screenshots"), 4, screen.ToggleScreenshotHud);
        screen.LanguageRow = SwitchRow(scene, page, "Language", GameText.Get("access.language"), 5, screen.CycleLanguage);
        screen.Status = UiKit.Label(scene, "Status", page, "", UiStyle.SmallSize - 2f, UiKit.Bottom, new Vector2(0, 22), new Vector2(size.X - 40f, 30),
            UiStyle.TextDim);
        // Hidden only once everything is built; the caller gets the screen of an inactive page.
        page.SetActive(false);
        return screen;
    }

    private static Text SwitchRow(Scene scene, SceneObject page, string name, string title, int row, Action onClick)
    {
        // Offsets run downwards as negative y: row 0 sits at -130, row 5 at -130 - 5 * 66 = -460.
        var y = FirstRow - row * RowStep;
        Title(scene, page, name, title, y);
        // The button's own caption doubles as the value display, so it starts empty and is
        // returned for the screen to write to.
        var (_, caption) = SettingsPanel.SmallButton(scene, page, name + "Switch", "", new Vector2(Left + ControlX, y), ControlSize, onClick, RowTextSize);
        return caption;
    }

    /// <summary>
    /// Fits two square buttons and the value into one switch's width: "-" at x = 370, the value at
    /// 418 with 240 - 2 * 48 = 144 units, "+" at 562, ending at 610 like the other rows.
    /// </summary>
    private static Text ScaleRow(Scene scene, SceneObject page, int row, Action down, Action up)
    {
        var y = FirstRow - row * RowStep;
        Title(scene, page, "UiScale", GameText.Get("access.scale"), y);
        SettingsPanel.SmallButton(scene, page, "UiScaleDown", "-", new Vector2(Left + ControlX, y), new Vector2(RowHeight, RowHeight), down, RowTextSize + 4f);
        SettingsPanel.SmallButton(scene, page, "UiScaleUp", "+", new Vector2(Left + ControlX + ControlSize.X - RowHeight, y), new Vector2(RowHeight, RowHeight),
            up, RowTextSize + 4f);
        return UiKit.Label(scene, "UiScaleValue", page, "", RowTextSize, UiKit.TopLeft, new Vector2(Left + ControlX + RowHeight, y),
            new Vector2(ControlSize.X - 2 * RowHeight, RowHeight), UiStyle.TextMain);
    }

    /// <summary>
    /// The width stops 10 units short of the control column, so a long translated title has 320
    /// units before it meets the button.
    /// </summary>
    private static void Title(Scene scene, SceneObject page, string name, string title, float y) =>
        UiKit.Label(scene, name + "Label", page, title, RowTextSize, UiKit.TopLeft, new Vector2(Left, y), new Vector2(ControlX - 10f, RowHeight), UiStyle.TextMain,
            TextAlign.Left);
}
