/*
 * Covers the main menu: the sound button, the panel flow with its stored choices, and the bike
 * carousel. MenuScene.Start builds a menu world and runs one step, in which the menu reads its
 * settings, so anything it should find must be set through beforeCreation or a prepared store.
 * Tests then call the menu's handlers directly, or press the real button, and read back panels,
 * settings and mixer level. Delays are counted in steps, 60 to the second.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Menus;

namespace Laneweaver.Game.Tests.Menus;

public sealed class MainMenuTests : IDisposable
{
    /// <summary>
    /// Only a name at this point; nothing creates the folder here. Tests that save no file leave
    /// none behind, which is why Dispose looks before deleting.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "laneweaver-menus-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Null means the mixer has no value under "Music", so the tests can tell a level the menu
    /// never set from one set to 0.
    /// </summary>
    private static float? MusicLevel(TestWorld world) =>
        world.Runtime.Audio.Mixer.TryGetFloat("Music", out var db) ? db : null;

    // 0 (never written) and any unknown value leave the scene's level and sprite alone and count as "on"
    [Theory]
    [InlineData(0, null, "sound-as-built", -80f, "sound-off", 1)]
    [InlineData(7, null, "sound-as-built", -80f, "sound-off", 1)]
    [InlineData(1, -80f, "sound-off", 0f, "sound-on", 2)]
    [InlineData(2, 0f, "sound-on", -80f, "sound-off", 1)]
    public void Stored_sound_sets_up_the_music_and_the_first_press_flips_it(
        int stored, float? levelAtStart, string spriteAtStart, float levelAfterPress, string spriteAfterPress, int storedAfterPress)
    {
        // The value must be stored before the creation step; written later, it would miss the
        // set-up being tested.
        var (world, menu) = MenuScene.Start(beforeCreation: rt => rt.Settings.SetInt(SettingsKeys.Sound, stored));

        Assert.Equal(levelAtStart, MusicLevel(world));
        Assert.Equal(spriteAtStart, menu.SoundImage.Sprite?.Name);

        // Press and Lift go through the button's click, so this also covers its link to musicOnff.
        // With 0 stored, the press turns sound off: level -80, the off sprite, and 1 stored.
        world.Press(menu.Menu.sound.Owner);
        world.Lift(menu.Menu.sound.Owner);

        Assert.Equal(levelAfterPress, MusicLevel(world));
        Assert.Equal(spriteAfterPress, menu.SoundImage.Sprite?.Name);
        Assert.Equal(storedAfterPress, world.Runtime.Settings.GetInt(SettingsKeys.Sound));
    }

    [Fact]
    public void Muting_survives_a_restart_of_the_game_and_the_next_press_unmutes()
    {
        var path = Path.Combine(_folder, "settings.json");
        var (first, firstMenu) = MenuScene.Start(new SettingsStore(path));
        firstMenu.Menu.musicOnff();
        Assert.Equal(-80f, MusicLevel(first));

        // A new world and a new store share only the file with the first, so a muted start can
        // only come from what was saved.
        var (second, secondMenu) = MenuScene.Start(new SettingsStore(path));
        Assert.Equal(-80f, MusicLevel(second));
        Assert.Same(MenuScene.SoundOff, secondMenu.SoundImage.Sprite);

        secondMenu.Menu.musicOnff();
        Assert.Equal(0f, MusicLevel(second));
        Assert.Same(MenuScene.SoundOn, secondMenu.SoundImage.Sprite);
        // Read through a third store, so it is the file that is checked and not the second store's
        // memory.
        Assert.Equal(SettingsKeys.MusicOn, new SettingsStore(path).GetInt(SettingsKeys.Sound));
    }

    [Fact]
    public void Creation_restores_time_scale_and_master_volume_left_by_a_paused_ride()
    {
        var (world, _) = MenuScene.Start(beforeCreation: rt =>
        {
            // Zero time scale and volume are what pausing a ride leaves behind. If the menu kept
            // them, its timed panels would stand still and it would be silent.
            rt.Time.TimeScale = 0f;
            rt.Audio.MasterVolume = 0f;
        });

        Assert.Equal(1f, world.Runtime.Time.TimeScale);
        Assert.Equal(1f, world.Runtime.Audio.MasterVolume);
    }

    [Fact]
    public void Panel_flow_stores_each_choice_and_loads_the_ride_three_seconds_after_the_control_choice()
    {
        var (world, menu) = MenuScene.Start();
        var m = menu.Menu;
        var settings = world.Runtime.Settings;
        Assert.Equal("MainMenuPanel", menu.Shown());

        m.OnPlay();
        Assert.Equal("EnvironmentPanel", menu.Shown());
        m.OnBack(1);
        Assert.Equal("MainMenuPanel", menu.Shown());
        m.OnPlay();

        // ShowAdBreak: big banner at 0 s, interstitial at 1 s, bikes at 3 s
        m.SetEnvironment(3);
        Assert.Equal(3, settings.GetInt(SettingsKeys.Environment));
        Assert.Equal("LoadingPanel", menu.Shown());
        // Three seconds are 180 steps. Stopping at 179 and then taking one more pins the change to
        // the exact step, so an early change fails as well as a late one.
        world.Step(179);
        Assert.Equal("LoadingPanel", menu.Shown());
        world.Step();
        Assert.Equal("BikePanel", menu.Shown());

        m.OnBack(2);
        Assert.Equal("EnvironmentPanel", menu.Shown());
        // Going back keeps the stored choice; it is replaced only when another environment is
        // picked.
        Assert.Equal(3, settings.GetInt(SettingsKeys.Environment));
        m.SetEnvironment(4);
        Assert.Equal(4, settings.GetInt(SettingsKeys.Environment));
        world.Step(180);
        Assert.Equal("BikePanel", menu.Shown());

        m.SetBike(2);
        Assert.Equal(2, settings.GetInt(SettingsKeys.Bike));
        Assert.Equal("ControlPanel", menu.Shown());
        m.OnBack(3);
        Assert.Equal("BikePanel", menu.Shown());
        m.SetBike(1);
        Assert.Equal(1, settings.GetInt(SettingsKeys.Bike));

        // Load: the ride scene replaces the menu at 3 s, the control panel staying up under the loading screen
        m.SetControl(2);
        Assert.Equal(2, settings.GetInt(SettingsKeys.Control));
        Assert.Equal("ControlPanel LoadingPanel", menu.Shown());
        // Taken after SetControl, so the unchanged count at step 179 and the one extra load at
        // step 180 show that the scene is loaded once, and not early.
        var loads = world.Runtime.Scenes.LoadCount;
        world.Step(179);
        Assert.Equal(MenuScene.Name, world.Scene.Name);
        Assert.Equal(loads, world.Runtime.Scenes.LoadCount);
        world.Step();
        Assert.Equal("GamePlay", world.Scene.Name);
        Assert.Equal(loads + 1, world.Runtime.Scenes.LoadCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-1)]
    public void Back_with_an_unknown_panel_changes_nothing(int b)
    {
        var (world, menu) = MenuScene.Start();
        menu.Menu.OnPlay();
        menu.Menu.SetEnvironment(1);
        // The loading wait has to pass first, since the test needs the bike panel to be showing
        // when OnBack is called.
        world.Step(180);
        Assert.Equal("BikePanel", menu.Shown());

        // Known values are 1 to 3. The rows take the numbers on either side and a negative one,
        // and expect neither a panel change nor a scene load.
        menu.Menu.OnBack(b);

        Assert.Equal("BikePanel", menu.Shown());
        Assert.Equal(MenuScene.Name, world.Scene.Name);
    }

    [Fact]
    public void Carousel_pages_one_bike_at_a_time_and_stops_at_both_ends()
    {
        var (world, menu) = MenuScene.Start();
        var m = menu.Menu;
        m.OnPlay();
        m.SetEnvironment(1);
        world.Step(180);
        Assert.Equal("Bike1 NextBike", menu.Carousel());

        // at bike 1 the hidden "PreviousBike" still does nothing if pressed
        m.OnPreviousBikeClick();
        Assert.Equal("Bike1 NextBike", menu.Carousel());

        m.OnNextBikeClick();
        Assert.Equal("Bike2 NextBike PreviousBike", menu.Carousel());
        m.OnNextBikeClick();
        Assert.Equal("Bike3 PreviousBike", menu.Carousel());
        // A second press at the last bike: paging must stop at 3 and not wrap round to bike 1.
        m.OnNextBikeClick();
        Assert.Equal("Bike3 PreviousBike", menu.Carousel());

        m.OnPreviousBikeClick();
        Assert.Equal("Bike2 NextBike PreviousBike", menu.Carousel());
        m.OnPreviousBikeClick();
        Assert.Equal("Bike1 NextBike", menu.Carousel());

        // paging shows, choosing stores
        Assert.Equal(0, world.Runtime.Settings.GetInt(SettingsKeys.Bike));
    }

    [Fact]
    public void Carousel_does_nothing_while_the_bike_panel_is_hidden()
    {
        var (_, menu) = MenuScene.Start();

        // The bike panel is hidden because OnPlay and SetEnvironment were not called. Carousel
        // reads each child's own active flag, which does not depend on the parent, so a page
        // turned behind the hidden panel would show up in the check below.
        menu.Menu.OnNextBikeClick();

        Assert.Equal("Bike1 NextBike", menu.Carousel());
    }
}
