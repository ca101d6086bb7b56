/*
 * Checks that named buttons exist in a running game and that WidgetLocator finds them only while
 * they can be pressed. Each test starts a real session through StartedIn, which steps the host
 * until the wanted scene is up, then inspects or changes that scene's objects directly. Lookups
 * start from a given panel because several buttons share one name, so the root decides which is
 * meant.
 */
using Laneweaver.CommandLine;
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Roads;
using Laneweaver.Scenes;
using Laneweaver.Scenes.Ui;

namespace Laneweaver.Tests;

public class WidgetLocatorTests
{
    private static GameSession StartedIn(LaunchOptions options, Func<Scene, bool> ready)
    {
        var session = GameSession.Create(options, settingsPath: null);
        session.Start();
        // Stops at the first step whose scene satisfies ready, or after 600 steps, so a scene that
        // never arrives fails the assertion below instead of hanging the run. The scene may be
        // null meanwhile, hence the pattern match.
        for (var i = 0; i < 10 * 60 && !(session.Host.Scene is { } s && ready(s)); i++) session.Host.Step();
        Assert.True(session.Host.Scene is { } scene && ready(scene));
        return session;
    }

    [Fact]
    public void Every_menu_button_the_tools_press_is_built_under_its_declared_name()
    {
        using var session = StartedIn(new LaunchOptions(), s => s.FindComponent<MainMenu>() is not null);
        var scene = session.Host.Scene!;

        string[] names = [WidgetNames.Play, WidgetNames.NextBike, WidgetNames.PreviousBike, WidgetNames.TiltCard, WidgetNames.ButtonsCard,
            WidgetNames.Settings, WidgetNames.FreeCoins, .. RoadRegistry.BuiltIn.All.Select(r => WidgetNames.EnvironmentCard(r.Number))];
        foreach (var name in names) Assert.Contains(scene.Objects, o => o.Name == name && o.GetComponent<Button>() is not null);
        // each entry of the carousel carries its own button to choose it
        foreach (var display in WidgetNames.BikeDisplays)
        {
            // Searches inside each display, since the shared name alone could match another bike's
            // button; hidden displays have to be included.
            Assert.Contains(scene.FindIncludingInactive(display)!.SelfAndDescendants(), o => o.Name == WidgetNames.SelectBike);
        }
    }

    [Fact]
    public void A_button_is_found_only_where_a_press_would_reach_it_now()
    {
        using var session = StartedIn(new LaunchOptions(), s => s.FindComponent<MainMenu>() is not null);
        var menu = session.Host.Scene!.FindComponent<MainMenu>()!;

        // the bike panel is built hidden, and under it only the first bike's entry is shown
        Assert.Null(WidgetLocator.FindButton(menu.BikePanel, WidgetNames.SelectBike));
        menu.BikePanel.SetActive(true);
        var select = WidgetLocator.FindButton(menu.BikePanel, WidgetNames.SelectBike);
        // The button's parent tells which bike's entry it came from, as the name cannot.
        Assert.Equal(WidgetNames.BikeDisplays[0], select?.Parent?.Name);

        // The button stays visible here, so this isolates the interactable condition from the
        // hidden-panel one.
        select!.GetComponent<Button>()!.Interactable = false;
        Assert.Null(WidgetLocator.FindButton(menu.BikePanel, WidgetNames.SelectBike));
    }

    [Fact]
    public void The_crash_screen_and_the_pause_card_each_give_their_own_restart_and_a_place_to_tap_it()
    {
        using var session = StartedIn(new LaunchOptions { Ride = true, Environment = 1, Bike = 1 }, s => s.FindComponent<PlayUI>() is not null);
        var scene = session.Host.Scene!;
        var ui = scene.FindComponent<PlayUI>()!;
        var over = scene.FindComponent<GamePlay>()!.GameOver;
        ui.PausePanel.SetActive(true);
        // Without this step the newly shown panel would have no layout for the tap point below.
        session.Host.Step();

        var onPause = WidgetLocator.FindButton(ui.PausePanel, WidgetNames.Restart);
        Assert.NotNull(onPause);
        // No crash has happened, so the same name under the game-over root gives nothing.
        Assert.Null(WidgetLocator.FindButton(over, WidgetNames.Restart));
        // laid out by the step: the tap lands on the button itself
        var point = WidgetLocator.ScreenPoint(onPause!, session.Runtime.Screen.Height);
        Assert.NotNull(point);
        Assert.Same(onPause, UiLayout.HitTest(scene, point!.Value, session.Runtime.Screen.Size));
    }
}
