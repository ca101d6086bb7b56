/*
 * Runs the menu and gameplay scenes in a SceneWorld and compares the wheelie tip on screen with
 * the full expected sentence. The unit is set through PlayerSettings, and at least one step runs
 * before the text is read. 70 kilometres are about 43.5 miles, which the tips must show as 43.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Settings;

namespace Laneweaver.Scenes.Tests.Ui;

public sealed class SpeedTipsTests
{
    /// <summary>
    /// Any scene other than the menu falls to the StartPanel lookup, so a third scene would need
    /// its own branch.
    /// </summary>
    private static string Tip(SceneWorld world, string scene) => scene == GameScenes.MenuSceneName
        ? world.Find("LoadingPanel").FindChild("Tip")!.GetComponent<Text>()!.Value
        : world.Find("StartPanel").FindChild("Pedals")!.GetComponent<Text>()!.Value;

    [Theory]
    [InlineData("Menu", false, "Tip: a wheelie above 70 pulls harder.")]
    [InlineData("Menu", true, "Tip: a wheelie above 43 pulls harder.")]
    [InlineData("GamePlay", false, "Right pedal speeds up, left pedal brakes. Wheelie above 70 to keep pulling.")]
    [InlineData("GamePlay", true, "Right pedal speeds up, left pedal brakes. Wheelie above 43 to keep pulling.")]
    public void The_wheelie_tips_name_the_speed_in_the_speedometers_unit(string scene, bool miles, string expected)
    {
        var world = new SceneWorld();
        PlayerSettings.SetMiles(world.Runtime.Settings, miles);
        world.Start(scene).Step();

        Assert.Equal(expected, Tip(world, scene));
    }

    [Fact]
    public void A_unit_changed_in_the_menus_settings_reaches_the_loading_tip()
    {
        var world = new SceneWorld().Start(GameScenes.MenuSceneName).Step();
        PlayerSettings.SetMiles(world.Runtime.Settings, true);
        // The menu already runs when the unit changes, so a tip written once at scene start would
        // still say 70 here.
        world.Find("LoadingPanel").SetActive(true);
        world.Step();

        Assert.Equal("Tip: a wheelie above 43 pulls harder.", Tip(world, GameScenes.MenuSceneName));
    }
}
