/*
 * Tests that the player's choices for sound, display, units and keys reach the runtime, survive a
 * restart and fall back to defaults when missing or invalid. StartedRuntime plays the part of a
 * program launch: it opens a store over a file in the test's own folder and calls
 * PlayerSettings.ApplyAtStart. Calling it again with the same file name therefore acts as the next
 * run, and the tests read the result from the runtime's audio, display and input bindings.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Settings;

namespace Laneweaver.Game.Tests.Settings;

public sealed class PlayerSettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("laneweaver-settings-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private Runtime StartedRuntime(string file)
    {
        var runtime = new Runtime(new SettingsStore(Path.Combine(_folder, file)), seed: 3);
        PlayerSettings.ApplyAtStart(runtime);
        return runtime;
    }

    /// <summary>
    /// First throws when no binding has the widget's name, so a missing binding fails the test.
    /// </summary>
    private static Key[] KeysOf(Runtime runtime, string widget) => runtime.Input.Bindings.First(b => b.WidgetName == widget).Keys;

    [Fact]
    public void Every_choice_survives_a_new_run_over_the_same_file()
    {
        // Each value chosen below differs from its first-run default, so a choice that was lost
        // would show. Music at 0 percent matters most, since it must not be mistaken for a key
        // that was never stored.
        var first = StartedRuntime("settings.json");
        PlayerSettings.SetMusicPercent(first, 0);
        PlayerSettings.SetEffectsPercent(first, 35);
        first.Screen.Display.Fullscreen = true;
        first.Screen.Display.VSync = false;
        first.Screen.Display.ShowFps = true;
        PlayerSettings.SetMiles(first.Settings, true);
        RideKeys.Assign(first.Settings, RideAction.Throttle, Key.I);

        var second = StartedRuntime("settings.json");
        Assert.Equal((0f, 0.35f), (second.Audio.MusicVolume, second.Audio.EffectsVolume));
        var display = second.Screen.Display;
        Assert.Equal((true, false, true), (display.Fullscreen, display.VSync, display.ShowFps));
        Assert.True(PlayerSettings.Miles(second.Settings));
        // The chosen key replaces W, while the arrow stays as the second key.
        Assert.Equal([Key.I, Key.Up], KeysOf(second, WidgetNames.Throttle));
    }

    [Fact]
    public void A_first_run_gets_full_sound_a_window_with_vsync_kilometres_and_the_usual_keys()
    {
        var runtime = StartedRuntime("fresh.json");
        Assert.Equal((1f, 1f), (runtime.Audio.MusicVolume, runtime.Audio.EffectsVolume));
        var display = runtime.Screen.Display;
        Assert.Equal((false, true, false), (display.Fullscreen, display.VSync, display.ShowFps));
        Assert.False(PlayerSettings.Miles(runtime.Settings));
        Assert.Equal([Key.W, Key.Up], KeysOf(runtime, WidgetNames.Throttle));
        Assert.Equal([Key.P, Key.Escape], KeysOf(runtime, WidgetNames.Resume));
        Assert.Equal([Key.C], KeysOf(runtime, WidgetNames.CameraView));
        // nothing is written until the player chooses
        Assert.False(File.Exists(Path.Combine(_folder, "fresh.json")));
    }

    /// <summary>
    /// Each row spoils one key and leaves the others unset, which is why every default can be
    /// checked for every row.
    /// </summary>
    [Theory]
    [InlineData(SettingsKeys.MusicVolume, -4)]
    [InlineData(SettingsKeys.MusicVolume, 102)]
    [InlineData(SettingsKeys.EffectsVolume, int.MinValue)]
    [InlineData(SettingsKeys.Fullscreen, 7)]
    [InlineData(SettingsKeys.VSync, -1)]
    [InlineData(SettingsKeys.FpsCounter, 3)]
    [InlineData(SettingsKeys.SpeedUnits, 9)]
    public void A_stored_value_out_of_range_reads_as_the_default(string key, int stored)
    {
        // A store without a path stays in memory, so these cases touch no file.
        var store = new SettingsStore();
        store.SetInt(key, stored);
        var runtime = new Runtime(store);
        PlayerSettings.ApplyAtStart(runtime);
        Assert.Equal((1f, 1f), (runtime.Audio.MusicVolume, runtime.Audio.EffectsVolume));
        var display = runtime.Screen.Display;
        Assert.Equal((false, true, false), (display.Fullscreen, display.VSync, display.ShowFps));
        Assert.False(PlayerSettings.Miles(store));
    }

    [Fact]
    public void Full_screen_for_one_run_is_not_stored_but_a_later_choice_is()
    {
        var runtime = StartedRuntime("run.json");
        var display = runtime.Screen.Display;
        display.FullscreenForThisRun();
        // Changing another setting must not carry the one-run full screen into the store with it;
        // the key still reads 0, as it does when nothing was stored.
        display.ShowFps = true;
        Assert.Equal(0, runtime.Settings.GetInt(SettingsKeys.Fullscreen));
        // Alt+Enter and the settings' switch go through the same setter
        display.Fullscreen = false;
        Assert.Equal(SettingsKeys.Off, runtime.Settings.GetInt(SettingsKeys.Fullscreen));
    }

    /// <summary>
    /// Rounds to the nearest whole number rather than down: 40 km/h is about 24.85 mph and gives
    /// 25, while 240 is about 149.13 and gives 149.
    /// </summary>
    [Theory]
    [InlineData(240f, 149)]
    [InlineData(40f, 25)]
    [InlineData(0f, 0)]
    [InlineData(238f, 148)]
    public void Kilometres_per_hour_read_as_whole_miles_per_hour(float kmh, int mph) => Assert.Equal(mph, PlayerSettings.ToMiles(kmh));
}
