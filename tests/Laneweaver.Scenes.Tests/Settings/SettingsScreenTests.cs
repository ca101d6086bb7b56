/*
 * Drives the settings screen headlessly on the game's own menu and ride scenes and checks what it
 * shows, stores and changes elsewhere. Each test builds its own SceneWorld, so no settings or
 * scene carry over from one test to the next. A test changes the scripted input or a setting,
 * steps the world so the scene can react, and only then asserts; an assertion made before the step
 * would read the old state. The tests from pause start in PausedRide, which leaves a ride stopped
 * at time scale 0. Some tests tap the real widgets, others call Open or BeginCapture on the screen
 * directly.
 */
using System.Globalization;
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Settings;
using Laneweaver.Scenes.Ui;

namespace Laneweaver.Scenes.Tests.Settings;

public sealed class SettingsScreenTests
{
    /// <summary>
    /// The first step sees the key down and the second sees it up again, so a later press of the
    /// same key counts as a new one. Without the second step two presses in a row would look like
    /// one long hold.
    /// </summary>
    private static void PressKey(SceneWorld world, Key key)
    {
        world.Input.State.KeysDown.Add(key);
        world.Step();
        world.Input.State.KeysDown.Remove(key);
        world.Step();
    }

    /// <summary>
    /// Works while the screen is closed, because SceneWorld.Find also searches inactive objects and
    /// throws if the panel is missing.
    /// </summary>
    private static SettingsScreen Screen(SceneWorld world) => world.Find(SettingsPanel.PanelName).GetComponent<SettingsScreen>()!;

    /// <summary>
    /// Rides for six seconds before pressing Escape, and proves the pause by its time scale of 0,
    /// so a test built on it fails here if the ride was not in a state to be paused.
    /// </summary>
    private static SceneWorld PausedRide()
    {
        var world = new SceneWorld().Start(GameScenes.RideSceneName);
        world.StepSeconds(6);
        PressKey(world, Key.Escape);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        return world;
    }

    /// <summary>
    /// The card is looked up under PausePanel because the two hide separately: the settings screen
    /// hides the card while the panel stays active.
    /// </summary>
    private static SceneObject PauseCard(SceneWorld world) => world.Find("PausePanel").FindChild("Card")!;

    /// <summary>
    /// Both keys must take one step back only, from the settings to the pause. The score text is
    /// read before the screen opens and compared after it closes, which shows that the ride stood
    /// still in between.
    /// </summary>
    [Theory]
    [InlineData(Key.Backspace)]
    [InlineData(Key.Escape)]
    public void From_pause_the_screen_opens_over_a_hidden_card_and_closes_back_into_the_same_pause(Key back)
    {
        var world = PausedRide();
        var score = world.Scene.FindComponent<Game.Ride.GamePlay>()!.ScoreText!.Value;
        world.Tap(PauseCard(world).FindChild(WidgetNames.Settings)!);
        world.Step();
        var screen = Screen(world);
        Assert.True(screen.IsOpen);
        Assert.False(PauseCard(world).ActiveSelf);
        Assert.True(world.Find("PausePanel").ActiveSelf);

        // Three seconds of host time with the screen open would move the score if anything still
        // ran under it.
        world.StepSeconds(3);
        PressKey(world, back);
        Assert.False(screen.IsOpen);
        // the same pause: not resumed, not gone home, nothing ran meanwhile
        Assert.Equal(GameScenes.RideSceneName, world.Scene.Name);
        Assert.True(PauseCard(world).ActiveSelf);
        Assert.False(world.Find("PlayPanel").ActiveSelf);
        Assert.Equal((0f, 0f), (world.Runtime.Time.TimeScale, world.Runtime.Audio.MasterVolume));
        Assert.Equal(score, world.Scene.FindComponent<Game.Ride.GamePlay>()!.ScoreText!.Value);
        // A further second catches a resume that comes late, after the closing key has been let
        // go.
        world.StepSeconds(1);
        Assert.True(PauseCard(world).ActiveSelf);
    }

    [Fact]
    public void From_the_menu_the_gear_opens_the_screen_in_place_of_the_main_panel()
    {
        var world = new SceneWorld().Start(GameScenes.MenuSceneName).Step();
        world.Tap(world.Find(WidgetNames.Settings));
        world.Step();
        Assert.True(Screen(world).IsOpen);
        Assert.False(world.Find("MainMenuPanel").ActiveSelf);
        // Enter would press PLAY on the main panel: hidden, it presses nothing
        PressKey(world, Key.Enter);
        Assert.False(world.Find("EnvironmentPanel").ActiveSelf);
        PressKey(world, Key.Backspace);
        // Closing has to undo both halves of the swap: the main panel is active again and the
        // screen is shut.
        Assert.True(world.Find("MainMenuPanel").ActiveSelf);
        Assert.False(Screen(world).IsOpen);
    }

    [Fact]
    public void The_display_row_follows_a_full_screen_toggle_made_while_the_screen_is_open()
    {
        var world = new SceneWorld().Start(GameScenes.MenuSceneName).Step();
        world.Tap(world.Find(WidgetNames.Settings));
        world.Step();
        // The row is fetched once and read again after the toggle, so its text must change in
        // place, without the screen being reopened.
        var row = Screen(world).FullscreenRow;
        Assert.Equal("WINDOWED", row.Value);

        // what Alt+Enter does in the window
        world.Runtime.Screen.Display.Fullscreen = true;
        world.Step();

        Assert.Equal("FULL SCREEN", row.Value);
    }

    /// <summary>
    /// Goes through the three answers a waiting row can give: Escape cancels, a key of the menus is
    /// refused, and any free or bound ride key is taken. The order matters, since the refused Enter
    /// leaves the row waiting for the S that follows.
    /// </summary>
    [Fact]
    public void A_row_takes_the_next_key_swaps_with_its_holder_and_Escape_keeps_the_old_one()
    {
        var world = PausedRide();
        var screen = Screen(world);
        var ride = world.Scene;
        // Opened directly instead of through the pause card; the ride underneath is still paused.
        screen.Open();
        world.Step();

        screen.BeginCapture(RideAction.Throttle);
        PressKey(world, Key.Escape);
        Assert.Null(screen.CapturingAction);
        // Escape cancelled the choice: it neither closed the screen nor resumed the ride
        Assert.True(screen.IsOpen);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        // Nothing was stored, so Resolve still gives the default W.
        Assert.Equal(Key.W, RideKeys.Resolve(world.Runtime.Settings)[(int)RideAction.Throttle]);

        screen.BeginCapture(RideAction.Throttle);
        PressKey(world, Key.Enter);
        // the menus' key is refused and the row still waits; it restarted nothing
        Assert.Equal(RideAction.Throttle, screen.CapturingAction);
        Assert.Same(ride, world.Scene);
        PressKey(world, Key.S);
        Assert.Null(screen.CapturingAction);
        var keys = RideKeys.Resolve(world.Runtime.Settings);
        // Throttle held W and Brake held S. Giving S to Throttle hands W to Brake, so neither
        // action loses its key and no key serves both.
        Assert.Equal((Key.S, Key.W), (keys[(int)RideAction.Throttle], keys[(int)RideAction.Brake]));
        Assert.Contains("BRAKE takes W", screen.StatusLine);

        // back to riding, the new key drives the throttle
        PressKey(world, Key.Backspace);
        // Two presses for two layers: Backspace closed the settings, and this Escape ends the
        // pause, which the time scale of 1 confirms.
        PressKey(world, Key.Escape);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
        var slider = world.Scene.FindComponent<Game.Controls.Race>()!.RaceBrakeSlider;
        var before = slider.Value;
        // The key stays down for the whole second, as the throttle is not toggled here, and the
        // slider is compared with its value just before.
        world.Input.State.KeysDown.Add(Key.S);
        world.StepSeconds(1);
        Assert.True(slider.Value > before);
    }

    [Fact]
    public void In_miles_the_speedometer_reads_mph_while_the_rides_own_readout_keeps_km_h()
    {
        var world = new SceneWorld();
        // Stored before the scene starts, so the very first reading is already in miles: 40 km/h
        // is 24.85 mph, shown as 25.
        PlayerSettings.SetMiles(world.Runtime.Settings, true);
        world.Start(GameScenes.RideSceneName).Step();
        var readout = world.Scene.FindComponent<Laneweaver.Game.Hud.SpeedUnitReadout>()!;
        // 40 km/h at the start
        Assert.Equal(("MPH", "25"), (readout.Unit.Value, readout.Shown.Value));
        world.StepSeconds(6);
        world.Input.State.KeysDown.Add(Key.W);
        world.StepSeconds(2);
        world.Input.State.KeysDown.Remove(Key.W);
        world.Step();
        // The figure is taken after W is released and one more step has run, so both texts are
        // compared with the same number. The invariant culture keeps the comparison independent of
        // the machine's locale.
        var kmh = readout.Speed.Shown;
        Assert.True(kmh > 40f, $"the throttle reached only {kmh} km/h");
        Assert.Equal(kmh.ToString(CultureInfo.InvariantCulture), readout.Source.Value);
        Assert.Equal(PlayerSettings.ToMiles(kmh).ToString(CultureInfo.InvariantCulture), readout.Shown.Value);
        // The km/h text is only switched off, not emptied: the line above finds it still up to
        // date.
        Assert.False(readout.Source.Enabled);
        // the miles follow the number the pedals show, not whatever the km/h text says
        readout.Source.Value = "240";
        world.Step();
        // Had the readout converted the text, 240 km/h would show as about 149 mph.
        Assert.Equal(PlayerSettings.ToMiles(kmh).ToString(CultureInfo.InvariantCulture), readout.Shown.Value);
        // the ride still finds its readout by tag
        Assert.Same(readout.Source.Owner, world.Scene.FindWithTag(Game.Controls.Race.SpeedTextTag));

        // Changing the unit in mid-ride takes effect on the next step and swaps which text is
        // visible: the ride's own one is enabled again and the converted one's object goes
        // inactive.
        PlayerSettings.SetMiles(world.Runtime.Settings, false);
        world.Step();
        Assert.Equal("KM/H", readout.Unit.Value);
        Assert.True(readout.Source.Enabled);
        Assert.False(readout.Shown.Owner.ActiveSelf);
    }

    [Fact]
    public void The_volume_buttons_step_the_level_and_store_it_within_bounds()
    {
        var world = new SceneWorld().Start(GameScenes.MenuSceneName).Step();
        var screen = Screen(world);
        screen.Open();
        world.Step();
        // The level already stands at its top, so this tap must leave it at 1.
        world.Tap(world.Find("MusicUp"));
        Assert.Equal(1f, world.Runtime.Audio.MusicVolume);
        // Each tap takes off 10 %, so three bring 100 % down to 70 %. The comparison allows for
        // float rounding at three decimals, while the stored number below is a whole percent and
        // must match exactly.
        for (var i = 0; i < 3; i++) world.Tap(world.Find("MusicDown"));
        Assert.Equal(0.7f, world.Runtime.Audio.MusicVolume, 3);
        // The settings hold the percent plus an offset, not the percent itself, so read it back
        // through PlayerSettings where the percent is wanted.
        Assert.Equal(70 + SettingsKeys.VolumeOffset, world.Runtime.Settings.GetInt(SettingsKeys.MusicVolume));
        Assert.Equal(1f, world.Runtime.Audio.EffectsVolume);
        // Ten taps reach 0 % from 100 %; the other two check that the level stays there instead of
        // going negative.
        for (var i = 0; i < 12; i++) world.Tap(world.Find("EffectsDown"));
        Assert.Equal(0f, world.Runtime.Audio.EffectsVolume);
        Assert.Equal(0, PlayerSettings.EffectsPercent(world.Runtime.Settings));
    }
}
