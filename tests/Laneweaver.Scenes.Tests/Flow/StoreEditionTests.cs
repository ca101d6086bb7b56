/*
 * Runs the game's world with advertising switched off and checks that the places where an
 * advertisement or a coin offer would come stay empty, from the menu through a pause to the crash.
 * The same run then compares the coins recorded for the ride with RidePay and with the stored
 * balance. Two smaller tests call RidePay directly, for its rounding and for a balance close to
 * the integer limit.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Ride;
using Laneweaver.Scenes.Ui;

namespace Laneweaver.Scenes.Tests.Flow;

/// <summary>Advertising off: no banner, no full-screen advertisement, no coin offer, and coins for riding.</summary>
public sealed class StoreEditionTests
{
    /// <summary>
    /// Sideways place of the rider, far enough out that the ride lasts until the test itself causes
    /// the crash.
    /// </summary>
    private const float ClearOfTraffic = 60f;

    [Fact]
    public void The_menu_has_no_banner_and_no_coin_offer_and_a_ride_pays_a_share_of_its_total()
    {
        var world = new FlowWorld(advertising: false);
        world.Settings.SetInt(SettingsKeys.Coins, 250);
        world.StepUntil(() => world.Scene.Name == GameScenes.MenuSceneName, 4, "the menu");
        // Time has to pass first: a banner or an offer that needs loading would be missing on the
        // first frame in any case.
        world.StepSeconds(FlowWorld.LoadSeconds * 3);
        Assert.False(world.Shown(WidgetNames.FreeCoins));
        Assert.Equal(0, world.Overlay.BannerCount);

        world.Settings.SetInt(SettingsKeys.Environment, 2);
        world.Runtime.Scenes.LoadScene(GameScenes.RideSceneName);
        world.Step();
        world.Player.Position = new Vector3(ClearOfTraffic, 0f, 0f);
        world.StepSeconds(8);
        // the pause's advertisement moment passes with nothing on screen
        world.Tap(WidgetNames.Pause).StepSeconds(1);
        Assert.Null(world.Overlay.FullScreen);
        Assert.Equal(WidgetNames.Resume, world.Runtime.Input.Focus.Focused?.Name);
        world.Tap(WidgetNames.Resume).StepSeconds(2);

        world.CrashIntoNearestVehicle();
        world.StepSeconds(2);
        Assert.Null(world.Overlay.FullScreen);
        Assert.Equal(0, world.Overlay.BannerCount);

        // The recorder is read only after the crash, since Outcome has no value to unwrap until a
        // ride has ended.
        var recorder = world.Scene.FindComponent<RideRecorder>()!;
        var total = recorder.Outcome!.Value.Ride.Total;
        Assert.True(total > 0, "the ride scored nothing");
        Assert.Equal(RidePay.For(total), recorder.CoinsPaid);
        Assert.True(recorder.CoinsPaid > 0);
        Assert.Equal(250 + recorder.CoinsPaid, world.Settings.GetInt(SettingsKeys.Coins));
    }

    /// <summary>
    /// Half is rounded down, so 301 pays 150 and 1 pays nothing; a negative total pays 0 and takes
    /// no coins away.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(301, 150)]
    [InlineData(-5, 0)]
    public void A_ride_pays_half_its_total_in_whole_coins(int total, int pay) => Assert.Equal(pay, RidePay.For(total));

    [Fact]
    public void A_rides_pay_never_wraps_the_balance()
    {
        var settings = new SettingsStore();
        settings.SetInt(SettingsKeys.Coins, int.MaxValue - 10);
        // Pay returns the full 500 although only 10 more coins fit: the balance stops at
        // int.MaxValue instead of turning negative.
        Assert.Equal(500, RidePay.Pay(settings, 1000));
        Assert.Equal(int.MaxValue, settings.GetInt(SettingsKeys.Coins));
    }
}
