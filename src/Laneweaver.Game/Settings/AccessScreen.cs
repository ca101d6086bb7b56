/*
 * Shows the access choices as rows of text and changes them one press at a time. Opening swaps
 * this page for the card behind it, and closing swaps them back. Each handler reads the current
 * choice from the settings store, writes the new one through the settings classes, then has
 * Refresh rebuild the rows from the store. The page keeps no copy of a choice, so the rows show
 * what was really stored. Behind, Status and the rows, except the language row, must be assigned
 * before it opens.
 */
using System.Globalization;
using Laneweaver.Engine;
using Laneweaver.Game.Menus;

namespace Laneweaver.Game.Settings;

/// <summary>
/// The settings' second page: the on-screen controls, the UI scale, the palette, the throttle
/// and the HUD in screenshots. Each choice is stored and in force as it is made.
/// </summary>
public sealed class AccessScreen : Component
{
    public const string PaletteLater = "The menus take the new colours from the next screen.";

    /// <summary>The settings card this page stands in for while it is open.</summary>
    public SceneObject Behind = null!;

    public Text ControlsRow = null!;
    public Text ScaleRow = null!;
    public Text PaletteRow = null!;
    public Text ThrottleRow = null!;
    public Text ScreenshotRow = null!;
    /// <summary>
    /// May stay null, in which case Refresh skips this row.
    /// </summary>
    public Text? LanguageRow;
    public Text Status = null!;

    public bool IsOpen => Owner.ActiveSelf;

    public void Open()
    {
        Behind.SetActive(false);
        Owner.SetActive(true);
        // Set anew at each opening, so a palette notice left from an earlier visit goes away;
        // without a capture folder the line is blank.
        Status.Phrase = Runtime.Capture.Folder is { } folder ? GameText.Phrase("access.screenshotFolder", folder) : "";
        Refresh();
    }

    public void Close()
    {
        Owner.SetActive(false);
        Behind.SetActive(true);
    }

    public void CycleOnScreenControls()
    {
        // Goes Auto, Always, Never and back to Auto. An unknown stored number already reads as
        // Auto, so the next press gives Always.
        var next = AccessSettings.OnScreenControls(Runtime.Settings) switch
        {
            SettingsKeys.Auto => SettingsKeys.Always,
            SettingsKeys.Always => SettingsKeys.Never,
            _ => SettingsKeys.Auto,
        };
        AccessSettings.SetOnScreenControls(Runtime.Settings, next);
        Refresh();
    }

    public void ScaleDown() => SetScale(AccessSettings.UiScalePercent(Runtime.Settings) - AccessSettings.UiScaleStep);

    public void ScaleUp() => SetScale(AccessSettings.UiScalePercent(Runtime.Settings) + AccessSettings.UiScaleStep);

    private void SetScale(int percent)
    {
        // The setter clamps to 80–150 before storing: a step down from 80 asks for 70 and stays at
        // 80.
        AccessSettings.SetUiScalePercent(Runtime, percent);
        Refresh();
    }

    public void TogglePalette()
    {
        AccessSettings.SetColourSafe(Runtime, !AccessSettings.ColourSafe(Runtime.Settings));
        // Shown whichever way the palette is switched, because widgets coloured when they were
        // built keep their colours until the next screen.
        Status.Phrase = GameText.Phrase("access.paletteLater");
        Refresh();
    }

    /// <summary>The next language, on every text of the screen at once: this page, the card behind it, the menu or the ride under both.</summary>
    public void CycleLanguage()
    {
        // After the last language, 5, comes 1 again. Texts are told of the change only if the
        // language really differs.
        Languages.Choose(Runtime, Languages.Next(Languages.Current(Runtime.Settings)));
        Refresh();
    }

    /// <summary>
    /// The rows hold finished strings, not phrases that are read again by key, so a language change
    /// from elsewhere must refill them here.
    /// </summary>
    protected override void OnLanguageChanged() => Refresh();

    public void ToggleThrottle()
    {
        AccessSettings.SetThrottleToggle(Runtime, !AccessSettings.ThrottleToggle(Runtime.Settings));
        Refresh();
    }

    public void ToggleScreenshotHud()
    {
        // The store keeps whether the HUD is shown, while the capture gets the opposite, whether
        // to hide it.
        AccessSettings.SetScreenshotHud(Runtime, !AccessSettings.ScreenshotHud(Runtime.Settings));
        Refresh();
    }

    private void Refresh()
    {
        var store = Runtime.Settings;
        ControlsRow.Value = AccessSettings.OnScreenControls(store) switch
        {
            SettingsKeys.Always => GameText.Get("access.always"),
            SettingsKeys.Never => GameText.Get("access.never"),
            _ => GameText.Get("access.auto"),
        };
        ScaleRow.Value = AccessSettings.UiScalePercent(store).ToString(CultureInfo.InvariantCulture) + " %";
        PaletteRow.Value = AccessSettings.ColourSafe(store) ? GameText.Get("access.colourSafe") : GameText.Get("access.standard");
        ThrottleRow.Value = AccessSettings.ThrottleToggle(store) ? GameText.Get("access.toggle") : GameText.Get("access.hold");
        ScreenshotRow.Value = AccessSettings.ScreenshotHud(store) ? GameText.Get("access.shown") : GameText.Get("access.hidden");
        LanguageRow?.Value = GameText.Get("language.name");
    }
}
