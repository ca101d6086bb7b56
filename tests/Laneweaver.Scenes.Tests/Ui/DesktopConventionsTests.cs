/*
 * Plays the menu and ride scenes through scripted keys, pad and pointers, and checks how the
 * interface answers to each device and to the accessibility settings. Whatever is added to
 * Input.State stays held until it is removed, and is noticed only when the world steps, so each
 * test alternates input, steps and assertions. Press and Click wrap a full press and release; Ride
 * brings a new world to the point where the play buttons are up. Settings that a scene should
 * start with are stored before Start is called.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Settings;
using Laneweaver.Scenes.Ui;

namespace Laneweaver.Scenes.Tests.Ui;

/// <summary>
/// The desktop's conventions on the real scenes, through the scripted input the host polls: QUIT,
/// the on-screen controls and the prompts that follow the device, the throttle toggle, the UI scale.
/// </summary>
public class DesktopConventionsTests
{
    /// <summary>
    /// Holds the key for three steps and leaves two after the release, so the scene has answered
    /// both before the caller asserts. Only this key is removed; other held input stays down.
    /// </summary>
    private static void Press(SceneWorld w, Key key)
    {
        w.Input.State.KeysDown.Add(key);
        w.Step(3);
        w.Input.State.KeysDown.Remove(key);
        w.Step(2);
    }

    /// <summary>
    /// The same timing for a pad control, which is what lets the tests compare the devices like for
    /// like.
    /// </summary>
    private static void Press(SceneWorld w, PadControl control)
    {
        w.Input.State.PadDown.Add(control);
        w.Step(3);
        w.Input.State.PadDown.Remove(control);
        w.Step(2);
    }

    /// <summary>
    /// Presses the widget where it stands on screen, so it also fails when the widget is drawn in
    /// one place and hit in another.
    /// </summary>
    private static void Click(SceneWorld w, SceneObject widget)
    {
        w.Fingers.Down(widget);
        w.Step(2);
        w.Fingers.Up(widget);
        w.Step(2);
    }

    /// <summary>
    /// Makes the same journey with either device, from the focus on PLAY to the end of the run,
    /// without a pointer.
    /// </summary>
    [Theory]
    [InlineData("keys")]
    [InlineData("pad")]
    public void QUIT_is_reached_from_PLAY_with_the_focus_and_ends_the_run(string device)
    {
        var w = new SceneWorld().Start(GameScenes.MenuSceneName).Step(2);
        var focus = w.Runtime.Input.Focus;
        Assert.Equal(WidgetNames.Play, focus.Focused?.Name);
        // down and to the left of everything else on the main panel: the focus gets there in a few moves
        for (var i = 0; i < 8 && focus.Focused?.Name != WidgetNames.Quit; i++)
        {
            // The first four moves go down and up to four more go left. The loop stops as soon as
            // QUIT has the focus, so spare moves cannot carry the focus past it.
            if (device == "keys") Press(w, i < 4 ? Key.Down : Key.Left);
            else Press(w, i < 4 ? PadControl.DpadDown : PadControl.DpadLeft);
        }
        Assert.Equal(WidgetNames.Quit, focus.Focused?.Name);
        // Merely focusing QUIT must not end the run; only the confirming press below may.
        Assert.False(w.Runtime.QuitRequested);
        if (device == "keys") Press(w, Key.Enter);
        else Press(w, PadControl.South);
        Assert.True(w.Runtime.QuitRequested);
    }

    [Fact]
    public void A_ride_cut_short_by_closing_the_window_stores_no_records()
    {
        var w = Ride();
        w.Input.State.KeysDown.Add(Key.W);
        w.StepSeconds(5);
        // the window closes here: the loop stops between two steps and nothing runs after it
        Assert.True(w.Scene.FindComponent<Race>()!.RaceBrakeSlider.Value > 25);
        for (var figure = 0; figure < 4; figure++)
        {
            // The records read are those of environment 1 and bike 1, the choices SceneWorld
            // stores by default.
            var name = new[] { SettingsKeys.RecordScore, SettingsKeys.RecordDistance, SettingsKeys.RecordTopSpeed, SettingsKeys.RecordBonus }[figure];
            Assert.Equal(0, w.Runtime.Settings.GetInt(SettingsKeys.Record(name, 1, 1)));
        }
    }

    /// <summary>
    /// A mode of 0 leaves the setting unstored, which gives auto. Any other mode is stored before
    /// the scene starts, so the ride begins with it.
    /// </summary>
    private static SceneWorld Ride(int mode = 0)
    {
        var w = new SceneWorld();
        if (mode != 0) AccessSettings.SetOnScreenControls(w.Runtime.Settings, mode);
        w.Start(GameScenes.RideSceneName);
        w.StepSeconds(6);
        // With the buttons' parent known to be active, a hidden pedal later on can only be the
        // work of the on-screen controls setting.
        Assert.True(w.Find("PlayPanelButtons").ActiveInHierarchy);
        return w;
    }

    /// <summary>
    /// Looks at whether the image is drawn, not at whether the object is active: a hidden pedal
    /// keeps working, and the keys still hold it down.
    /// </summary>
    private static bool PedalsShown(SceneWorld w) => w.Find(WidgetNames.Throttle).GetComponent<Image>()!.Enabled;

    /// <summary>
    /// Follows the device through keys, mouse and pad in one ride, so each change starts from the
    /// state the one before it left.
    /// </summary>
    [Fact]
    public void In_auto_the_pedals_hide_while_keys_or_a_pad_play_and_come_back_for_the_mouse()
    {
        var w = Ride();
        Assert.True(PedalsShown(w));

        Press(w, Key.W);
        Assert.False(PedalsShown(w));
        Assert.False(w.Find(WidgetNames.LeftLane).GetComponent<Image>()!.Enabled);

        // the keys still press the hidden pedal
        w.Input.State.KeysDown.Add(Key.W);
        w.Step(2);
        // The held W reaches the ride through the pedal widget, so hiding must not take the widget
        // itself away.
        Assert.True(w.Runtime.Input.IsHeld(w.Find(WidgetNames.Throttle)));
        w.Input.State.KeysDown.Clear();
        w.Step(2);

        // a click anywhere brings them back
        w.Input.State.Pointers.Add(new PointerState(0, new Vector2(640, 300)));
        w.Step(2);
        w.Input.State.Pointers.Clear();
        w.Step(1);
        Assert.True(PedalsShown(w));

        // The pointer has just brought the pedals back, so this shows that the pad hides them by
        // itself.
        Press(w, PadControl.DpadUp);
        Assert.False(PedalsShown(w));
    }

    /// <summary>
    /// The pedals are checked at the start, after a key and with a pointer down, the inputs that
    /// would switch them in auto.
    /// </summary>
    [Theory]
    [InlineData(SettingsKeys.Always, true)]
    [InlineData(SettingsKeys.Never, false)]
    public void Always_and_never_hold_whatever_the_device(int mode, bool shown)
    {
        var w = Ride(mode);
        Assert.Equal(shown, PedalsShown(w));
        Press(w, Key.W);
        Assert.Equal(shown, PedalsShown(w));
        w.Input.State.Pointers.Add(new PointerState(0, new Vector2(640, 300)));
        w.Step(2);
        Assert.Equal(shown, PedalsShown(w));
    }

    [Fact]
    public void The_start_panel_names_the_pad_buttons_after_a_pad_press_and_the_keys_after_a_key()
    {
        var w = new SceneWorld().Start(GameScenes.RideSceneName).Step(2);
        var line = w.Find("StartPanel").FindChild("Keys")!.GetComponent<Text>()!;
        // The whole line is kept, so the last assertion can demand exactly the same text back, not
        // just the same beginning.
        var keys = line.Value;
        Assert.StartsWith("Keys:", keys);

        w.Input.State.PadDown.Add(PadControl.North);
        w.Step(2);
        Assert.StartsWith("Pad:", line.Value);
        Assert.Contains("RT throttle", line.Value);

        // The pad button is let go before the key goes down, leaving the key as the latest input.
        w.Input.State.PadDown.Clear();
        w.Input.State.KeysDown.Add(Key.C);
        w.Step(2);
        Assert.Equal(keys, line.Value);
    }

    [Fact]
    public void The_control_cards_name_the_pad_after_a_pad_press()
    {
        var w = new SceneWorld().Start(GameScenes.MenuSceneName).Step(2);
        var card = w.Find(WidgetNames.ButtonsCard).FindChild("Keys")!.GetComponent<Text>()!;
        Assert.Equal("A / D or the d-pad here", card.Value);
        // The pad is used while the card's panel is still down, and the card must catch up with
        // the device when it is shown.
        w.Input.State.PadDown.Add(PadControl.North);
        w.Step(2);
        // the card's line follows once its panel comes up
        w.Find("ControlPanel").SetActive(true);
        w.Step(2);
        Assert.Equal("The d-pad or the stick here", card.Value);
    }

    [Fact]
    public void With_the_throttle_toggle_a_tap_of_W_opens_the_throttle_and_a_second_tap_closes_it()
    {
        var w = new SceneWorld();
        // Stored before the ride starts, so the toggle applies from the first press.
        AccessSettings.SetThrottleToggle(w.Runtime, true);
        w.Start(GameScenes.RideSceneName).StepSeconds(6);
        var slider = w.Scene.FindComponent<Race>()!.RaceBrakeSlider;
        var start = slider.Value;

        // Press lets go of W after three steps. The two seconds that follow run with no key held,
        // so a gain of more than 10 can only come from a throttle that stayed open.
        Press(w, Key.W);
        w.StepSeconds(2);
        var open = slider.Value;
        Assert.True(open > start + 10, $"the throttle let go after the tap: {start} -> {open}");

        Press(w, Key.W);
        // Read right after the second tap, so the fall is measured from where the slider stood
        // when the throttle closed.
        var closed = slider.Value;
        w.StepSeconds(2);
        Assert.True(slider.Value < closed, $"the throttle stayed open after the second tap: {closed} -> {slider.Value}");
    }

    /// <summary>
    /// The counterpart of the toggle test: the same tap without the setting must not go on raising
    /// the slider. Equality is allowed, as the slider may already be at rest.
    /// </summary>
    [Fact]
    public void Held_as_before_without_the_toggle()
    {
        var w = new SceneWorld().Start(GameScenes.RideSceneName).StepSeconds(6);
        var slider = w.Scene.FindComponent<Race>()!.RaceBrakeSlider;
        Press(w, Key.W);
        var after = slider.Value;
        w.StepSeconds(2);
        Assert.True(slider.Value <= after);
    }

    [Fact]
    public void The_ui_scale_sizes_the_widgets_and_a_stored_value_past_its_ends_reads_as_the_nearest()
    {
        var w = new SceneWorld().Start(GameScenes.MenuSceneName).Step(2);
        var play = w.Find(WidgetNames.Play);
        var canvas = w.Scene.ComponentsOf<Canvas>()[0];
        // The rectangle is in canvas units, so it is multiplied by the canvas scale to give the
        // width on screen. That product, not the rectangle alone, is what must shrink to 0.8 of
        // its size.
        var before = play.GetComponent<UiRect>()!.Rect.Width * canvas.Scale;

        AccessSettings.SetUiScalePercent(w.Runtime, 80);
        w.Step();
        Assert.Equal(before * 0.8f, play.GetComponent<UiRect>()!.Rect.Width * canvas.Scale, 2);
        // and a click finds it where it is drawn
        Click(w, w.Find(WidgetNames.Play));
        Assert.True(w.Find("EnvironmentPanel").ActiveInHierarchy);

        // a hand-edited file past the ends reads as the nearest end
        w.Runtime.Settings.SetInt(SettingsKeys.UiScale, 400);
        // SetInt goes past the setter to store a number out of range, so the limit has to be
        // applied on reading.
        Assert.Equal(AccessSettings.MaxUiScalePercent, AccessSettings.UiScalePercent(w.Runtime.Settings));
        w.Runtime.Settings.SetInt(SettingsKeys.UiScale, 20);
        Assert.Equal(AccessSettings.MinUiScalePercent, AccessSettings.UiScalePercent(w.Runtime.Settings));
    }

    /// <summary>
    /// The canvas is the screen divided by the scale: at 80 % it is 1280 / 0.8 = 1600 by 720 / 0.8
    /// = 900. A stored 0 reads as 100 %, and 400 is held at 150, giving 1280 / 1.5 = 853.3.
    /// </summary>
    [Theory]
    // stored; read back; the canvas's size at 1280×720
    [InlineData(0, 100, 1280f, 720f)]
    [InlineData(80, 80, 1600f, 900f)]
    [InlineData(90, 90, 1422.2f, 800f)]
    [InlineData(100, 100, 1280f, 720f)]
    [InlineData(120, 120, 1066.7f, 600f)]
    [InlineData(150, 150, 853.3f, 480f)]
    // a hand-edited file past the top reads as the top
    [InlineData(400, 150, 853.3f, 480f)]
    public void A_stored_ui_scale_reads_back_from_the_file_as_it_was_written(int stored, int read, float canvasWidth, float canvasHeight)
    {
        var folder = Directory.CreateTempSubdirectory("laneweaver-scale-");
        try
        {
            var path = Path.Combine(folder.FullName, "settings.json");
            new SettingsStore(path).SetInt(SettingsKeys.UiScale, stored);

            // A second store opens the same path, so the number has to survive the trip through
            // the file.
            var runtime = new Runtime(new SettingsStore(path));
            AccessSettings.ApplyAtStart(runtime);
            Assert.Equal(read, AccessSettings.UiScalePercent(runtime.Settings));
            var w = new SceneWorld();
            // SceneWorld has settings of its own, so the scale that ApplyAtStart worked out is
            // carried over by hand to lay out a real menu with it.
            w.Runtime.Screen.UiScale = runtime.Screen.UiScale;
            w.Start(GameScenes.MenuSceneName).Step();
            var canvas = w.Scene.ComponentsOf<Canvas>()[0];
            // The tolerance covers the rounding in the table, where 1422.2 stands for 1280 / 0.9.
            Assert.Equal(canvasWidth, canvas.Size.X, 0.1f);
            Assert.Equal(canvasHeight, canvas.Size.Y, 0.1f);
        }
        finally
        {
            // Runs even when an assertion above fails, so no folder is left behind.
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_accessibility_page_stands_in_for_the_settings_card_and_its_back_key_returns_to_it()
    {
        var w = new SceneWorld().Start(GameScenes.MenuSceneName).Step(2);
        Click(w, w.Find(WidgetNames.Settings));
        var card = w.Find(SettingsPanel.PanelName).FindChild("Card")!;
        Assert.True(card.ActiveInHierarchy);
        Click(w, w.Find(SettingsPanel.AccessButton));
        var page = w.Find(AccessPanel.PanelName);
        Assert.True(page.ActiveInHierarchy);
        Assert.False(card.ActiveInHierarchy);
        // The focus has to move to the page's own row, because the Enter below acts on whatever is
        // focused.
        Assert.Equal("OnScreenControlsSwitch", w.Runtime.Input.Focus.Focused?.Name);

        // Enter on the focused row cycles auto, always, never
        Press(w, Key.Enter);
        // One press from auto gives always; both the stored number and the row's text must follow.
        Assert.Equal(SettingsKeys.Always, AccessSettings.OnScreenControls(w.Runtime.Settings));
        Assert.Equal("ALWAYS", w.Find("OnScreenControlsSwitch").GetComponentInChildren<Text>()!.Value);

        // Escape goes back one level only: the page closes and the card it replaced is shown
        // again.
        Press(w, Key.Escape);
        Assert.False(page.ActiveInHierarchy);
        Assert.True(card.ActiveInHierarchy);
    }

    /// <summary>
    /// Keeps two sessions alive in one process, to show that the palette setting of one does not
    /// leak into the other.
    /// </summary>
    [Fact]
    public void The_colour_safe_palette_reaches_the_buttons_and_the_near_miss_pop_up_and_stays_in_its_session()
    {
        var standard = new SceneWorld().Start(GameScenes.MenuSceneName).Step(2);
        var standardPlay = standard.Find(WidgetNames.Play).GetComponent<Image>()!.Color;

        var w = new SceneWorld();
        AccessSettings.SetColourSafe(w.Runtime, true);
        w.Start(GameScenes.MenuSceneName).Step(2);
        var play = w.Find(WidgetNames.Play).GetComponent<Image>()!.Color;
        Assert.NotEqual(standardPlay, play);
        Assert.Equal(Game.Hud.UiStyle.Accent, play);

        w.Start(GameScenes.RideSceneName).Step(2);
        var popup = w.Find("NearMissPopup").GetComponent<Text>()!.Color;
        // The alpha is taken from the pop-up itself, so only red, green and blue are compared and
        // its own transparency does not matter.
        Assert.Equal(play with { A = popup.A }, popup);

        // the other session, stepped after, keeps its own palette
        standard.Step();
        // Accent is read without naming a session and follows the one that stepped last: it
        // matched the second world's button above, and must match the first one's now.
        Assert.Equal(standardPlay, Game.Hud.UiStyle.Accent);
    }
}
