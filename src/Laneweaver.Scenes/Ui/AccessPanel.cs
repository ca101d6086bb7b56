using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Engine.Localization;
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
    // below the card's header, as SettingsPanel lays it out
    private const float FirstRow = -40f;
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
        var page = SettingsPanel.Card(scene, PanelName, root, size, position);
        var screen = page.AddComponent(new AccessScreen { Behind = card });
        page.AddComponent(new FocusScope { Default = "OnScreenControlsSwitch" });
        // nothing at its top right: a squeezed heading may take the room there
        SettingsPanel.Header(scene, page, GameText.Phrase("access.title"), screen.Close, topRightRoom: 24f);

        var rows = SettingsPanel.Rows(scene, page, Left);
        screen.ControlsRow = SwitchRow(scene, rows, "OnScreenControls", GameText.Phrase("access.controls"), 0, screen.CycleOnScreenControls);
        screen.ScaleRow = ScaleRow(scene, rows, 1, screen.ScaleDown, screen.ScaleUp);
        screen.PaletteRow = SwitchRow(scene, rows, "Palette", GameText.Phrase("access.colours"), 2, screen.TogglePalette);
        screen.ThrottleRow = SwitchRow(scene, rows, "ThrottleMode", GameText.Phrase("access.throttle"), 3, screen.ToggleThrottle);
        screen.ScreenshotRow = SwitchRow(scene, rows, "ScreenshotHud", GameText.Phrase("access.screenshots"), 4, screen.ToggleScreenshotHud);
        screen.LanguageRow = SwitchRow(scene, rows, "Language", GameText.Phrase("access.language"), 5, screen.CycleLanguage);
        screen.Status = SettingsPanel.Footer(scene, page);
        page.SetActive(false);
        return screen;
    }

    private static Text SwitchRow(Scene scene, SceneObject rows, string name, Phrase title, int row, Action onClick)
    {
        var control = Row(scene, rows, name, title, row);
        var (_, caption) = SettingsPanel.SmallButton(scene, control, name + "Switch", "", Vector2.Zero, ControlSize, onClick, RowTextSize);
        return caption;
    }

    private static Text ScaleRow(Scene scene, SceneObject rows, int row, Action down, Action up)
    {
        var control = Row(scene, rows, "UiScale", GameText.Phrase("access.scale"), row);
        SettingsPanel.SmallButton(scene, control, "UiScaleDown", "-", Vector2.Zero, new Vector2(RowHeight, RowHeight), down, RowTextSize + 4f);
        SettingsPanel.SmallButton(scene, control, "UiScaleUp", "+", new Vector2(ControlSize.X - RowHeight, 0), new Vector2(RowHeight, RowHeight),
            up, RowTextSize + 4f);
        return UiKit.Label(scene, "UiScaleValue", control, "", RowTextSize, UiKit.TopLeft, new Vector2(RowHeight, 0),
            new Vector2(ControlSize.X - 2 * RowHeight, RowHeight), UiStyle.TextMain);
    }

    /// <summary>A row: its title on the left, giving up width when the page narrows, and the holder of its control on the right.</summary>
    private static SceneObject Row(Scene scene, SceneObject rows, string name, Phrase title, int row)
    {
        var o = UiKit.Rect(scene, name + "Row", rows, UiKit.TopLeft, new Vector2(0, FirstRow - row * RowStep), new Vector2(ControlX + ControlSize.X, RowHeight));
        var label = scene.CreateObject(name + "Label", o);
        label.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Pivot = UiKit.LeftMiddle, SizeDelta = new Vector2(-ControlSize.X - 10f, 0) });
        label.AddComponent(new Text { FontSize = RowTextSize, Color = UiStyle.TextMain, Align = TextAlign.Left }).Phrase = title;
        return UiKit.Rect(scene, name + "Control", o, UiKit.TopRight, Vector2.Zero, ControlSize);
    }
}
