/*
 * Checks the missions and achievements screens that open from the main menu, by key, pad and tap.
 * Menu builds the world and makes sure the main panel is up; PressKey and PressPad then send one
 * full press, and the tests read the screen component found on the panel. Opening a screen hides
 * the main panel and closing it brings the panel back, which is why shortcuts belonging to the
 * main panel must do nothing in between. Missions and achievements are marked as done straight in
 * the settings, before the screen opens.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Progress;
using Laneweaver.Game.Roads;
using Laneweaver.Scenes.Menu;

namespace Laneweaver.Scenes.Tests.Progress;

public sealed class ProgressScreensTests
{
    private static void PressKey(SceneWorld world, Key key)
    {
        // One step with the key down and one with it up make a complete press, so the next call
        // starts from a released key.
        world.Input.State.KeysDown.Add(key);
        world.Step();
        world.Input.State.KeysDown.Remove(key);
        world.Step();
    }

    private static void PressPad(SceneWorld world, PadControl control)
    {
        // The release matters when a control is pressed twice running: without it, two presses of
        // the D-pad's left would look like one long hold.
        world.Input.State.PadDown.Add(control);
        world.Step();
        world.Input.State.PadDown.Remove(control);
        world.Step();
    }

    private static SceneWorld Menu(int environment = 1)
    {
        var world = new SceneWorld(environment: environment).Start(GameScenes.MenuSceneName).Step();
        // Stops a test at once if the main panel is not up, since the shortcuts and buttons under
        // test are meant to be used from there.
        Assert.True(world.Find("MainMenuPanel").ActiveInHierarchy);
        return world;
    }

    private static MissionsScreen Missions(SceneWorld world) => world.Find(MissionsPanel.PanelName).GetComponent<MissionsScreen>()!;

    private static AchievementsScreen Achievements(SceneWorld world) => world.Find(AchievementsPanel.PanelName).GetComponent<AchievementsScreen>()!;

    [Theory]
    [InlineData(Key.Backspace)]
    [InlineData(Key.Escape)]
    public void M_opens_the_missions_in_place_of_the_main_panel_and_back_closes_them(Key back)
    {
        var world = Menu();
        PressKey(world, Key.M);
        Assert.True(Missions(world).IsOpen);
        Assert.False(world.Find("MainMenuPanel").ActiveSelf);
        // Enter would press PLAY on the main panel: hidden, it presses nothing
        PressKey(world, Key.Enter);
        Assert.False(world.Find("EnvironmentPanel").ActiveSelf);

        PressKey(world, back);
        Assert.False(Missions(world).IsOpen);
        Assert.True(world.Find("MainMenuPanel").ActiveSelf);
    }

    [Fact]
    public void The_pad_opens_the_missions_pages_the_roads_and_closes_them()
    {
        var world = Menu(environment: 4);
        PressPad(world, PadControl.North);
        var screen = Missions(world);
        Assert.True(screen.IsOpen);
        // it opens on the road last chosen, and pages round
        Assert.Equal(4, screen.Road);
        // The pages wrap round: right from road 4 leads to 1, then left twice leads back to 4 and
        // on to 3, the desert.
        PressPad(world, PadControl.DpadRight);
        Assert.Equal(1, screen.Road);
        PressPad(world, PadControl.DpadLeft);
        PressPad(world, PadControl.DpadLeft);
        Assert.Equal(3, screen.Road);
        Assert.Equal("DESERT", screen.RoadTitle.Value);
        PressPad(world, PadControl.East);
        Assert.False(screen.IsOpen);
        Assert.True(world.Find("MainMenuPanel").ActiveSelf);
    }

    [Fact]
    public void The_missions_list_shows_the_done_ones_with_their_mark_and_the_rest_with_their_pay()
    {
        var world = Menu(environment: 2);
        // Completes the third mission of road 2, index 2, before the screen opens; the first,
        // index 0, stays open and so shows its pay.
        MissionBook.Complete(world.Runtime.Settings, Game.Progress.Missions.OfRoad(2)[2]);
        world.Tap(world.Find(WidgetNames.Missions));
        world.Step();
        var screen = Missions(world);
        Assert.Equal("DONE", screen.Rewards[2].Value);
        Assert.Equal("+" + Game.Progress.Missions.OfRoad(2)[0].Reward, screen.Rewards[0].Value);
        Assert.Equal(Game.Progress.Missions.OfRoad(2)[4].Text, screen.Goals[4].Value);
        Assert.Equal("1 / 10 DONE", screen.Summary.Value);
        // D pages on to the next road, where nothing has been done, so the count falls from 1 to
        // 0: it belongs to the road shown and is not a total over the roads.
        PressKey(world, Key.D);
        Assert.Equal("0 / 10 DONE", screen.Summary.Value);
    }

    [Fact]
    public void T_opens_the_achievements_listing_each_locked_or_unlocked_and_back_closes_them()
    {
        var world = Menu();
        var settings = world.Runtime.Settings;
        // This one is stored as unlocked, while the road trip below has just the records that earn
        // it; the screen must show both.
        settings.SetInt(SettingsKeys.Achievement("TwoHundred"), 1);
        // a record of an earlier ride on every road: unlocked as the screen opens
        foreach (var road in RoadRegistry.BuiltIn.All) Game.Ride.RideRecords.Submit(settings, road.Number, 1, new Game.Ride.RideResult(5, 50, 60, 0));

        PressKey(world, Key.T);
        var screen = Achievements(world);
        Assert.True(screen.IsOpen);
        Assert.False(world.Find("MainMenuPanel").ActiveSelf);
        // The screen lists achievements in this same order, so an index found here picks the
        // matching state on the screen.
        var all = Game.Progress.Achievements.All.ToList();
        Assert.Equal(all.Count, screen.Titles.Count);
        Assert.Equal("UNLOCKED", screen.States[all.FindIndex(a => a.Id == "TwoHundred")].Value);
        Assert.Equal("UNLOCKED", screen.States[all.FindIndex(a => a.Id == "RoadTrip")].Value);
        // Neither the stored mark nor the records earn this one, so it shows that the screen does
        // not simply unlock them all.
        Assert.Equal("LOCKED", screen.States[all.FindIndex(a => a.Id == "FlatOut")].Value);
        // The two are the stored TwoHundred and the RoadTrip earned by the records; the total
        // follows the list, so a new achievement does not break the check.
        Assert.Equal($"2 / {all.Count} UNLOCKED", screen.Summary.Value);

        PressPad(world, PadControl.East);
        Assert.False(screen.IsOpen);
        Assert.True(world.Find("MainMenuPanel").ActiveSelf);
    }

    [Fact]
    public void A_tap_opens_either_screen_and_its_buttons_go_with_the_main_panel()
    {
        var world = Menu();
        var missions = world.Find(WidgetNames.Missions);
        var achievements = world.Find(WidgetNames.Achievements);
        Assert.True(missions.ActiveInHierarchy && achievements.ActiveInHierarchy);
        world.Tap(achievements);
        world.Step();
        Assert.True(Achievements(world).IsOpen);
        // The missions button sits on the main panel and goes out of sight with it, so it can't be
        // tapped through the open screen.
        Assert.False(missions.ActiveInHierarchy);
        // M presses nothing under the achievements
        PressKey(world, Key.M);
        Assert.False(Missions(world).IsOpen);
    }
}
