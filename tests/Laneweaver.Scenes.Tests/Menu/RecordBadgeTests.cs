/*
 * Checks the record badges on the menu's road cards and bike plates against a fixed set of stored
 * records. OpenMenu writes those records before the menu scene starts, on a world whose chosen
 * road is 1, and the tests then open a panel by hand and step once before reading. Shown turns a
 * badge into its text, or into an empty text when it is hidden, so a whole row of badges compares
 * as one list.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Ride;
using Laneweaver.Scenes.Menu;

namespace Laneweaver.Scenes.Tests.Menu;

public class RecordBadgeTests
{
    private static (SceneWorld World, MainMenu Menu) OpenMenu()
    {
        var world = new SceneWorld(environment: 1);
        var s = world.Runtime.Settings;
        // The key takes the road first and the bike second: this is 40 points on road 2 with bike
        // 1.
        s.SetInt(SettingsKeys.Record(SettingsKeys.RecordScore, 2, 1), 40);
        s.SetInt(SettingsKeys.Record(SettingsKeys.RecordScore, 2, 3), 90);
        s.SetInt(SettingsKeys.Record(SettingsKeys.RecordScore, 4, 2), 15);
        // Road 3 has no other record, so this negative one shows that such a value leaves the
        // badge hidden.
        s.SetInt(SettingsKeys.Record(SettingsKeys.RecordScore, 3, 1), -3);
        // a record of another figure is not the total
        s.SetInt(SettingsKeys.Record(SettingsKeys.RecordBonus, 1, 1), 500);
        // a ride of a lower score and a bonus: its total ranks the road and the bike
        s.SetInt(SettingsKeys.Record(SettingsKeys.RecordScore, 4, 3), 10);
        s.SetInt(SettingsKeys.TotalRecord(4, 3), 240);
        world.Start(GameScenes.MenuSceneName).Step();
        return (world, world.Scene.FindComponent<MainMenu>()!);
    }

    private static string Shown(SceneObject holder)
    {
        var badge = holder.FindDescendant("RecordBadge")!.GetComponent<RecordBadge>()!;
        // "" when the badge is hidden
        return badge.Shown.ActiveSelf ? badge.Label.Value : "";
    }

    [Fact]
    public void Each_road_card_shows_the_best_total_over_every_bike_on_that_road()
    {
        var (world, menu) = OpenMenu();
        menu.MainMenuPanel.SetActive(false);
        menu.EnvironmentPanel.SetActive(true);
        world.Step();

        // Road 2 shows the larger of 40 and 90, and road 4 the total of 240 over bike 2's 15. Road
        // 1 holds just a bonus and road 3 just -3, so both stay blank.
        Assert.Equal(["", "BEST 90", "", "BEST 240"], Enumerable.Range(1, 4).Select(n => Shown(menu.EnvironmentPanel.FindChild("Cards")!.FindChild($"Environment{n}")!)));
    }

    [Fact]
    public void Each_bike_plate_shows_that_bikes_best_on_the_road_chosen_and_follows_a_new_choice()
    {
        var (world, menu) = OpenMenu();
        string[] Plates() => Enumerable.Range(1, 3).Select(n => Shown(menu.BikePanel.FindChild($"Bike{n}")!)).ToArray();
        void ShowBikesFor(int environment)
        {
            // The panel is closed while the road changes and opened again after, so this covers a
            // reopened panel and not a change made while it is in view.
            menu.BikePanel.SetActive(false);
            world.Runtime.Settings.SetInt(SettingsKeys.Environment, environment);
            menu.MainMenuPanel.SetActive(false);
            menu.BikePanel.SetActive(true);
            // the carousel shows one entry at a time: show them all to read every plate
            foreach (var n in new[] { 1, 2, 3 }) menu.BikePanel.FindChild($"Bike{n}")!.SetActive(true);
            world.Step();
        }

        ShowBikesFor(2);
        Assert.Equal(["BEST 40", "", "BEST 90"], Plates());

        ShowBikesFor(4);
        // Bike 2 has a score without a total and shows that score, 15; bike 3 has both and shows
        // its total, 240, not its score of 10.
        Assert.Equal(["", "BEST 15", "BEST 240"], Plates());

        ShowBikesFor(3);
        Assert.Equal(["", "", ""], Plates());
    }
}
