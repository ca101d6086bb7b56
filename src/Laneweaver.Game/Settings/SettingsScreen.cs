/*
 * Shows the player's sound, display, ride and key choices and changes them on request. The values
 * live in the settings store and the display, not here: each change goes there first, and the rows
 * are then filled from what reads back. Open and Close swap this screen with the one it covers,
 * and opening refills every row. Rebinding a key takes two steps: BeginCapture notes the action
 * and asks the input for the next key, and OnCapturedKey then keeps, refuses or assigns it. The
 * action noted in between also decides which key row shows the prompt, so it is set or cleared
 * before the rows are redrawn.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Ride;

namespace Laneweaver.Game.Settings;

/// <summary>
/// The settings screen's behaviour. Everything here is a press or a key, never the frame time,
/// so the screen works the same over a pause at time scale 0.
/// </summary>
public sealed class SettingsScreen : Component
{

    /// <summary>What the screen covers: hidden while it is open, shown again as it closes.</summary>
    public SceneObject Behind = null!;

    /// <summary>
    /// These must be set before the screen opens, since the refresh writes to them unchecked; only
    /// the two nullable rows may be left out.
    /// </summary>
    public VolumeControl Music = null!;
    public VolumeControl Effects = null!;
    public Text FullscreenRow = null!;
    public Text VSyncRow = null!;
    public Text FpsRow = null!;
    public Text UnitsRow = null!;
    public Text? MotionRow;
    public Text? TimeOfDayRow;
    public Text Status = null!;
    /// <summary>
    /// Captions and hints are indexed by the number of the ride action, so both lists need one
    /// entry for each of RideKeys.Actions, in that order.
    /// </summary>
    public readonly List<Text> KeyCaptions = [];
    public readonly List<Text> KeyHints = [];

    private RideAction? _capturing;
    /// <summary>
    /// The mode the row last showed; OnFrame compares it with the display to notice a change made
    /// elsewhere.
    /// </summary>
    private bool _shownFullscreen;

    public bool IsOpen => Owner.ActiveSelf;

    /// <summary>The action waiting for its new key, if one is.</summary>
    public RideAction? CapturingAction => _capturing;

    public string StatusLine => Status.Value;

    public void Open()
    {
        Behind.SetActive(false);
        Owner.SetActive(true);
        Status.Value = "";
        Refresh();
    }

    // Alt+Enter changes the display while the screen is open; nothing else does
    protected override void OnFrame()
    {
        if (Runtime.Screen.Display.Fullscreen != _shownFullscreen) RefreshSwitches();
    }

    /// <summary>
    /// The capture ends first, so that a key pressed after closing is not taken as a new binding.
    /// </summary>
    public void Close()
    {
        StopCapture();
        Owner.SetActive(false);
        Behind.SetActive(true);
    }

    /// <summary>
    /// Shows the level read back from the store rather than the one passed in. The switch is
    /// settled before Show, because the label's wording depends on Music.Off.
    /// </summary>
    public void SetMusic(int percent)
    {
        PlayerSettings.SetMusicPercent(Runtime, percent);
        var stored = PlayerSettings.MusicPercent(Runtime.Settings);
        SwitchMusicOnFor(stored);
        Music.Show(stored);
    }

    // one state with the menu's MUSIC switch: a level chosen here is meant to be heard, and none is off
    private void SwitchMusicOnFor(int percent)
    {
        var off = PlayerSettings.MusicSwitchedOff(Runtime.Settings);
        // Switches only on a mismatch: level 0 while the music is on turns it off, 30 while it is
        // off turns it on, and 30 while it is on changes nothing.
        if (off != (percent == 0)) PlayerSettings.SwitchMusic(Runtime, on: percent > 0);
        Music.Off = PlayerSettings.MusicSwitchedOff(Runtime.Settings);
    }

    public void SetEffects(int percent)
    {
        PlayerSettings.SetEffectsPercent(Runtime, percent);
        Effects.Show(PlayerSettings.EffectsPercent(Runtime.Settings));
    }

    // a drag is heard as it goes and stored once, where it ends
    public void PreviewMusic(int percent)
    {
        // The cast keeps the fraction; integer division would give 0 for every level below the
        // maximum.
        Runtime.Audio.MusicVolume = percent / (float)PlayerSettings.MaxVolumePercent;
        SwitchMusicOnFor(percent);
        Music.ShowPreview(percent);
    }

    public void PreviewEffects(int percent)
    {
        Runtime.Audio.EffectsVolume = percent / (float)PlayerSettings.MaxVolumePercent;
        Effects.ShowPreview(percent);
    }

    // the display's own event stores these, Alt+Enter's toggle alike
    public void ToggleFullscreen()
    {
        var display = Runtime.Screen.Display;
        display.Fullscreen = !display.Fullscreen;
        RefreshSwitches();
    }

    public void ToggleVSync()
    {
        var display = Runtime.Screen.Display;
        display.VSync = !display.VSync;
        RefreshSwitches();
    }

    public void ToggleFps()
    {
        var display = Runtime.Screen.Display;
        display.ShowFps = !display.ShowFps;
        RefreshSwitches();
    }

    public void ToggleUnits()
    {
        PlayerSettings.SetMiles(Runtime.Settings, !PlayerSettings.Miles(Runtime.Settings));
        RefreshSwitches();
    }

    public void ToggleMotion()
    {
        PlayerSettings.SetReduceMotion(Runtime.Settings, !PlayerSettings.ReduceMotion(Runtime.Settings));
        RefreshSwitches();
    }

    public void ToggleTimeOfDay()
    {
        TimeOfDayDraw.ChooseNext(Runtime.Settings);
        RefreshSwitches();
    }

    /// <summary>Waits for the next key for <paramref name="action"/>; Escape or Backspace keeps the old one.</summary>
    public void BeginCapture(RideAction action)
    {
        // Ends a capture still waiting for another action, so that only one row prompts at a time.
        StopCapture();
        _capturing = action;
        RefreshKeys();
        Status.Value = GameText.Format("settings.status.press", RideKeys.Of(action).ShownLabel);
        Runtime.Input.CaptureNextKey(OnCapturedKey);
    }

    /// <summary>
    /// Clearing the store does not change the keys in force; Rebind reads the cleared choices and
    /// hands the defaults to the input.
    /// </summary>
    public void ResetKeys()
    {
        StopCapture();
        RideKeys.Reset(Runtime.Settings);
        RideKeys.Rebind(Runtime);
        RefreshKeys();
        Status.Value = GameText.Get("settings.status.reset");
    }

    private void OnCapturedKey(Key key)
    {
        if (_capturing is not { } action) return;
        var label = RideKeys.Of(action).ShownLabel;
        // Tested before IsBindable, which also refuses these two keys and would turn a cancel into
        // another prompt.
        if (key is Key.Escape or Key.Backspace)
        {
            _capturing = null;
            RefreshKeys();
            Status.Value = GameText.Format("settings.status.keeps", label, KeyLabels.Of(RideKeys.Resolve(Runtime.Settings)[(int)action]));
            return;
        }
        if (!RideKeys.IsBindable(key))
        {
            Status.Value = GameText.Format("settings.status.menuKey", KeyLabels.Of(key), label);
            // After a refused key such as Enter or F12 the action stays noted and its row keeps
            // prompting, so the next key has to be asked for again.
            Runtime.Input.CaptureNextKey(OnCapturedKey);
            return;
        }
        // Cleared before the redraw, or the row would still show the prompt instead of its new
        // key.
        _capturing = null;
        var swapped = RideKeys.Assign(Runtime.Settings, action, key);
        RideKeys.Rebind(Runtime);
        RefreshKeys();
        // Read again after Assign, so a swap shows its result: with the defaults, giving S to the
        // throttle leaves the brake on W, and the status line names both.
        var chosen = RideKeys.Resolve(Runtime.Settings);
        Status.Value = swapped is { } other
            ? GameText.Format("settings.status.swapped", label, KeyLabels.Of(key), RideKeys.Of(other).ShownLabel, KeyLabels.Of(chosen[(int)other]))
            : GameText.Format("settings.status.set", label, KeyLabels.Of(key));
    }

    /// <summary>
    /// Does nothing when no capture is waiting, so callers need not check first.
    /// </summary>
    private void StopCapture()
    {
        if (_capturing is null) return;
        _capturing = null;
        Runtime.Input.CancelKeyCapture();
        RefreshKeys();
    }

    // the rows' values are words of the old language; the status line goes with its moment
    protected override void OnLanguageChanged()
    {
        Status.Value = "";
        // A capture under way survives the change of language: its row is redrawn as a prompt in
        // the new one.
        Refresh();
    }

    private void Refresh()
    {
        Music.Off = PlayerSettings.MusicSwitchedOff(Runtime.Settings);
        Music.Show(PlayerSettings.MusicPercent(Runtime.Settings));
        Effects.Show(PlayerSettings.EffectsPercent(Runtime.Settings));
        RefreshSwitches();
        RefreshKeys();
    }

    private void RefreshSwitches()
    {
        var display = Runtime.Screen.Display;
        // Noted at each redraw, so OnFrame does not redraw again for a change already shown.
        _shownFullscreen = display.Fullscreen;
        FullscreenRow.Value = GameText.Get(display.Fullscreen ? "settings.fullscreen" : "settings.windowed");
        VSyncRow.Value = OnOff(display.VSync);
        FpsRow.Value = OnOff(display.ShowFps);
        UnitsRow.Value = PlayerSettings.Miles(Runtime.Settings) ? "MPH" : "KM/H";
        MotionRow?.Value = OnOff(PlayerSettings.ReduceMotion(Runtime.Settings));
        if (TimeOfDayRow is not null) TimeOfDayRow.Value = TimeOfDayDraw.Caption(Runtime.Settings);
    }

    private void RefreshKeys()
    {
        var chosen = RideKeys.Resolve(Runtime.Settings);
        foreach (var a in RideKeys.Actions)
        {
            var i = (int)a.Action;
            var waiting = _capturing == a.Action;
            KeyCaptions[i].Value = waiting ? GameText.Get("settings.pressKey") : KeyLabels.Of(chosen[i]);
            KeyCaptions[i].Color = waiting ? UiStyle.TextOnAccent : UiStyle.TextMain;
            if (KeyCaptions[i].Owner.Parent?.GetComponent<Image>() is { } face) face.Color = waiting ? UiStyle.Accent : UiStyle.Control;
            KeyHints[i].Value = AlsoLine(RideKeys.KeysOf(a.Action, chosen));
        }
    }

    /// <summary>
    /// Names the keys that work besides the chosen one, which comes first and is already in the
    /// caption. Pause on its defaults has P and Escape, so the hint names Escape; the wheelie has
    /// only Space, so its hint is empty.
    /// </summary>
    private static string AlsoLine(Key[] keys)
    {
        if (keys.Length < 2) return "";
        var names = new string[keys.Length - 1];
        for (var i = 1; i < keys.Length; i++) names[i - 1] = KeyLabels.Of(keys[i]);
        return GameText.Format("settings.also", string.Join(", ", names));
    }

    private static string OnOff(bool on) => GameText.Get(on ? "settings.on" : "settings.off");
}
