/*
 * Drives the menu's sound button and the settings screen in turn and checks after each that both
 * tell the same story. Three readings are compared: the sprite on the switch, the text of the
 * music row, and the Music level of the mixer, where -80 dB is off and 0 dB is on. The settings
 * screen must be closed and a step taken before the switch's sprite is read again.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Settings;
using Laneweaver.Scenes.Ui;

namespace Laneweaver.Scenes.Tests.Menu;

/// <summary>The menu's MUSIC switch and the settings' music level are one state, whichever the player touches.</summary>
public sealed class MusicSwitchTests
{
    private static string SwitchSprite(SceneWorld world) => world.Find("SoundButton").GetComponent<Image>()!.Sprite!.Name;

    private static string MusicRow(SceneWorld world) => world.Find("MusicLabel").GetComponent<Text>()!.Value;

    /// <summary>
    /// A mixer without a Music value reads as 0 dB, the same as switched on.
    /// </summary>
    private static float MusicDb(SceneWorld world) =>
        world.Runtime.Audio.Mixer.TryGetFloat("Music", out var db) ? db : 0f;

    private static SettingsScreen OpenSettings(SceneWorld world)
    {
        world.Tap(world.Find(WidgetNames.Settings));
        world.Step();
        var screen = world.Find(SettingsPanel.PanelName).GetComponent<SettingsScreen>()!;
        Assert.True(screen.IsOpen);
        return screen;
    }

    [Fact]
    public void Music_switched_off_in_the_menu_shows_in_the_settings_and_a_level_chosen_there_switches_it_back_on()
    {
        var world = new SceneWorld().Start(GameScenes.MenuSceneName).Step();
        world.Tap(world.Find("SoundButton"));
        world.Step();
        Assert.Equal(("soundOff", -80f), (SwitchSprite(world), MusicDb(world)));

        var screen = OpenSettings(world);
        Assert.Equal("MUSIC  OFF", MusicRow(world));
        // One tap from OFF gives 90%, not a step below zero: the switch left the stored level at
        // 100%, and the tap lowers that by 10 and turns the music on.
        world.Tap(world.Find("MusicDown"));
        Assert.Equal("MUSIC  90%", MusicRow(world));
        Assert.Equal((SettingsKeys.MusicOn, 0f), (world.Runtime.Settings.GetInt(SettingsKeys.Sound), MusicDb(world)));

        screen.Close();
        world.Step();
        Assert.Equal("soundOn", SwitchSprite(world));
    }

    [Fact]
    public void No_music_level_is_the_switch_off_and_switching_on_from_it_brings_the_music_back()
    {
        var world = new SceneWorld().Start(GameScenes.MenuSceneName).Step();
        var screen = OpenSettings(world);
        // Ten taps of 10% bring the level from 100% to 0, which has to count as the switch being
        // off.
        for (var i = 0; i < 10; i++) world.Tap(world.Find("MusicDown"));
        Assert.Equal("MUSIC  OFF", MusicRow(world));
        screen.Close();
        world.Step();
        Assert.Equal(("soundOff", -80f), (SwitchSprite(world), MusicDb(world)));

        world.Tap(world.Find("SoundButton"));
        world.Step();
        Assert.Equal(("soundOn", 0f), (SwitchSprite(world), MusicDb(world)));
        // Switching on must also raise the level from 0 to the maximum, or the switch would read
        // on with nothing to hear.
        Assert.Equal(PlayerSettings.MaxVolumePercent, PlayerSettings.MusicPercent(world.Runtime.Settings));
        Assert.Equal(1f, world.Runtime.Audio.MusicVolume);
    }
}
