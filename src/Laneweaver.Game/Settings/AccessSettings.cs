using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Menus;

namespace Laneweaver.Game.Settings;

/// <summary>
/// The desktop and accessibility choices: the on-screen controls, the HUD in screenshots, the UI
/// scale, the colour-safe palette and the throttle toggle. Read with their defaults, written back
/// and put in force at once.
/// </summary>
public static class AccessSettings
{
    public const int MinUiScalePercent = 80;

    // past 100 % the canvas is smaller than its reference size: the screens' cards give up size
    // and their rows reflow and scroll, the corners' widgets keep their corners (the layout tests
    // check every screen up to here)
    public const int MaxUiScalePercent = 150;
    public const int DefaultUiScalePercent = 100;
    public const int UiScaleStep = 10;

    /// <summary><see cref="SettingsKeys.Auto"/>, <see cref="SettingsKeys.Always"/> or <see cref="SettingsKeys.Never"/>.</summary>
    public static int OnScreenControls(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var stored = store.GetInt(SettingsKeys.OnScreenControls);
        return stored is SettingsKeys.Always or SettingsKeys.Never ? stored : SettingsKeys.Auto;
    }

    public static void SetOnScreenControls(SettingsStore store, int mode)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(SettingsKeys.OnScreenControls, mode is SettingsKeys.Always or SettingsKeys.Never ? mode : SettingsKeys.Auto);
    }

    public static bool ScreenshotHud(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.GetInt(SettingsKeys.ScreenshotHud) != SettingsKeys.Off;
    }

    public static void SetScreenshotHud(Runtime runtime, bool shown)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Settings.SetInt(SettingsKeys.ScreenshotHud, shown ? SettingsKeys.On : SettingsKeys.Off);
        runtime.Capture.HideUi = !shown;
    }

    /// <summary>The stored scale in percent; one out of range (an edited file) reads as the nearest end.</summary>
    public static int UiScalePercent(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var stored = store.GetInt(SettingsKeys.UiScale);
        return stored == 0 ? DefaultUiScalePercent : Math.Clamp(stored, MinUiScalePercent, MaxUiScalePercent);
    }

    public static void SetUiScalePercent(Runtime runtime, int percent)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        percent = Math.Clamp(percent, MinUiScalePercent, MaxUiScalePercent);
        runtime.Settings.SetInt(SettingsKeys.UiScale, percent);
        runtime.Screen.UiScale = percent / 100f;
    }

    public static bool ColourSafe(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.GetInt(SettingsKeys.ColourSafe) == SettingsKeys.On;
    }

    /// <summary>Widgets coloured as they are built take the palette on the next screen; the HUD's pop-ups at once.</summary>
    public static void SetColourSafe(Runtime runtime, bool on)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Settings.SetInt(SettingsKeys.ColourSafe, on ? SettingsKeys.On : SettingsKeys.Off);
        UiStyle.UseColourSafe(runtime, on);
    }

    public static bool ThrottleToggle(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.GetInt(SettingsKeys.ThrottleToggle) == SettingsKeys.On;
    }

    public static void SetThrottleToggle(Runtime runtime, bool on)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Settings.SetInt(SettingsKeys.ThrottleToggle, on ? SettingsKeys.On : SettingsKeys.Off);
        runtime.Input.SetToggle(WidgetNames.Throttle, on);
    }

    public static void ApplyAtStart(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var store = runtime.Settings;
        runtime.Capture.HideUi = !ScreenshotHud(store);
        // a mouse player's screenshot keeps the pedals on screen
        runtime.Input.Device.IgnoredKeys.Add(runtime.Capture.Key);
        runtime.Screen.UiScale = UiScalePercent(store) / 100f;
        UiStyle.UseColourSafe(runtime, ColourSafe(store));
        runtime.Input.SetToggle(WidgetNames.Throttle, ThrottleToggle(store));
    }
}
