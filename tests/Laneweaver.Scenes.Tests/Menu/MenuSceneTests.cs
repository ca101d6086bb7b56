/*
 * Starts the menu scene in a fresh SceneWorld and checks what the player finds there: which
 * panels, bikes and arrows show, the music, what a card stores, and how the keys move between
 * panels. The tests get their world from OpenMenu, so no setting or panel state carries over from
 * one to the next. From there they either tap and press as a player would, or switch panels
 * directly through the MainMenu component, then step the world and read the scene objects or the
 * settings.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Roads;
using Laneweaver.Scenes.Ui;

namespace Laneweaver.Scenes.Tests.Menu;

public class MenuSceneTests
{
    private static (SceneWorld World, MainMenu Menu) OpenMenu()
    {
        // The step after the start gives the menu's components one frame to run before a test
        // reads them.
        var world = new SceneWorld().Start(GameScenes.MenuSceneName).Step();
        return (world, world.Scene.FindComponent<MainMenu>()!);
    }

    [Fact]
    public void The_menu_opens_on_the_main_panel_with_every_other_panel_hidden()
    {
        var (_, menu) = OpenMenu();

        Assert.True(menu.MainMenuPanel.ActiveSelf);
        Assert.All([menu.EnvironmentPanel, menu.BikePanel, menu.ControlPanel, menu.LoadingPanel], p => Assert.False(p.ActiveSelf));
        Assert.Equal("soundOn", menu.sound.Owner.GetComponent<Image>()!.Sprite!.Name);
        // The carousel starts at its first bike, so there is nothing to go back to and the
        // previous arrow is hidden.
        Assert.True(menu.BikePanel.FindChild("Bike1")!.ActiveSelf);
        Assert.False(menu.BikePanel.FindChild("Bike2")!.ActiveSelf);
        Assert.False(menu.BikePanel.FindChild("Bike3")!.ActiveSelf);
        Assert.False(menu.BikePanel.FindChild(WidgetNames.PreviousBike)!.ActiveSelf);
        Assert.True(menu.BikePanel.FindChild(WidgetNames.NextBike)!.ActiveSelf);
    }

    [Fact]
    public void The_music_plays_in_the_mixer_group_the_toggle_mutes()
    {
        var (world, menu) = OpenMenu();
        var music = world.Find("MenuMusic").GetComponent<AudioSource>()!;

        Assert.True(music.IsPlaying && music.Loop);
        Assert.Equal("Music", music.MixerGroup);
        Assert.Same(world.Runtime.Audio.Mixer, menu.audio);
    }

    [Fact]
    public void The_carousel_shows_a_3d_bike_only_while_its_entry_is_shown()
    {
        var (world, menu) = OpenMenu();
        Assert.False(world.Find("BikeModel1").ActiveSelf);

        // The panels are switched by hand, without going through PLAY and the road choice; the
        // step afterwards gives the 3D model a frame to follow its entry.
        menu.MainMenuPanel.SetActive(false);
        menu.BikePanel.SetActive(true);
        world.Step();
        Assert.True(world.Find("BikeModel1").ActiveSelf);

        world.Tap(world.Scene.Find(WidgetNames.NextBike)!);
        world.Step();
        Assert.False(world.Find("BikeModel1").ActiveSelf);
        Assert.True(world.Find("BikeModel2").ActiveSelf);
        Assert.False(world.Find("BikeModel3").ActiveSelf);
        // no other active object may share the carousel's names
        Assert.Single(world.Scene.Objects, o => o.Name == "Bike2" && o.ActiveInHierarchy);
    }

    // each road's card, then the two steering cards
    public static TheoryData<string, string, int> ChoiceCards
    {
        get
        {
            var data = new TheoryData<string, string, int>();
            // The road rows come from the registry, so a road added there is tested here without a
            // new row.
            foreach (var road in RoadRegistry.BuiltIn.All) data.Add(WidgetNames.EnvironmentCard(road.Number), SettingsKeys.Environment, road.Number);
            data.Add("TiltCard", SettingsKeys.Control, SettingsKeys.TiltScheme);
            data.Add("ButtonsCard", SettingsKeys.Control, SettingsKeys.ButtonScheme);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(ChoiceCards))]
    public void Each_choice_card_stores_its_value(string card, string key, int value)
    {
        var (world, menu) = OpenMenu();
        // Starting from -1 means a stored value that already matched the card could not pass for a
        // working tap.
        world.Runtime.Settings.SetInt(key, -1);
        // one panel at a time, as the menu shows them: the steering cards lie over the roads'
        menu.MainMenuPanel.SetActive(false);
        (key == SettingsKeys.Environment ? menu.EnvironmentPanel : menu.ControlPanel).SetActive(true);

        world.Tap(world.Scene.Find(card)!);

        Assert.Equal(value, world.Runtime.Settings.GetInt(key));
    }

    [Fact]
    public void Enter_plays_and_backspace_goes_back()
    {
        var (world, menu) = OpenMenu();

        // The key is down for one step and up for the next, so the press is over before Backspace
        // is tried.
        world.Input.State.KeysDown.Add(Key.Enter);
        world.Step();
        world.Input.State.KeysDown.Remove(Key.Enter);
        world.Step();
        Assert.True(menu.EnvironmentPanel.ActiveSelf);

        world.Input.State.KeysDown.Add(Key.Backspace);
        world.Step();
        world.Input.State.KeysDown.Remove(Key.Backspace);
        world.Step();
        Assert.True(menu.MainMenuPanel.ActiveSelf);
        Assert.False(menu.EnvironmentPanel.ActiveSelf);
    }
}
