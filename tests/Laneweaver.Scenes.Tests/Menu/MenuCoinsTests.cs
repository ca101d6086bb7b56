using Laneweaver.Engine;
using Laneweaver.Game.Ads;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Menus;
using Laneweaver.Scenes.Menu;
using Laneweaver.Scenes.Tests.Flow;
using Laneweaver.Scenes.Ui;

namespace Laneweaver.Scenes.Tests.Menu;

public class MenuCoinsTests
{
    /// <summary>
    /// The before action runs on the new world ahead of any step, so a balance or fill rate set
    /// there is already in place when the menu opens and asks for its advertisement. The extra step
    /// after the menu appears lets its components run once before a test reads them.
    /// </summary>
    private static FlowWorld MenuWithAds(Action<FlowWorld>? before = null)
    {
        var world = new FlowWorld();
        before?.Invoke(world);
        world.StepUntil(() => world.Scene.Name == GameScenes.MenuSceneName, 4, "the menu");
        world.Step();
        return world;
    }

    private static int Coins(FlowWorld world) => world.Settings.GetInt(SettingsKeys.Coins);

    private static readonly DateOnly Christmas = new(2026, 12, 25);

    /// <summary>The menu on a calendar the test turns; the offer reads it from its creation on.</summary>
    private sealed class MenuOnDay
    {
        public MenuOnDay(DateOnly day, Action<FlowWorld>? before = null)
        {
            Day = day;
            World = new FlowWorld();
            before?.Invoke(World);
            World.StepUntil(() => World.Scene.Name == GameScenes.MenuSceneName, 4, "the menu");
            // built but not yet created: its first look at the day is at this calendar
            Offer = World.Scene.FindComponent<RewardedCoinsButton>()!;
            Offer.Today = () => Day;
            World.Step();
        }

        public DateOnly Day { get; set; }
        public FlowWorld World { get; }
        public RewardedCoinsButton Offer { get; }

        /// <summary>Waits for the offer, takes it and closes the advertisement once it has paid.</summary>
        public void Take()
        {
            World.StepUntil(() => Offer.State == RewardOffer.Ready, FlowWorld.LoadSeconds + 0.5, "a loaded advertisement");
            var coins = Coins(World);
            World.Tap(WidgetNames.FreeCoins);
            World.StepUntil(() => Coins(World) == coins + 1000, FlowWorld.VideoSeconds + 0.5, "the reward");
            Assert.True(World.Overlay.Close());
            World.Step();
        }
    }

    [Fact]
    public void The_offer_is_taken_three_times_a_day_then_says_to_come_back_and_offers_again_the_next_day()
    {
        var menu = new MenuOnDay(Christmas, w => w.Settings.SetInt(SettingsKeys.Coins, 250));
        var offer = menu.Offer;
        for (var i = 0; i < FreeCoinsAllowance.PerDay; i++) menu.Take();
        Assert.Equal(250 + 3000, Coins(menu.World));

        Assert.Equal(RewardOffer.TakenToday, offer.State);
        Assert.Equal(RewardedCoinsButton.TomorrowCaption, offer.Caption!.Value);
        Assert.False(offer.Button!.Interactable);
        // the next one has loaded meanwhile, and a press still shows nothing
        menu.World.StepSeconds(FlowWorld.LoadSeconds + 1);
        menu.World.Tap(WidgetNames.FreeCoins);
        menu.World.Step();
        Assert.Null(menu.World.Overlay.FullScreen);
        Assert.Equal(RewardOffer.TakenToday, offer.State);

        // past midnight with the menu open: offered again within a moment, counted for the new day
        menu.Day = Christmas.AddDays(1);
        menu.World.StepUntil(() => offer.State == RewardOffer.Ready, RewardedCoinsButton.DayCheckSeconds + 0.1, "the next day's offer");
        menu.Take();
        Assert.Equal(250 + 4000, Coins(menu.World));
        Assert.Equal((20261226, 1), (menu.World.Settings.GetInt(SettingsKeys.FreeCoinsDay), menu.World.Settings.GetInt(SettingsKeys.FreeCoinsTaken)));
    }

    [Theory]
    // the day the offers were last taken, how many, whether the menu opened on Christmas offers one
    [InlineData(20261225, 3, false)]
    [InlineData(20261225, 7, false)]
    [InlineData(20261225, 2, true)]
    [InlineData(20261224, 3, true)]
    // only the same day counts, whichever way the calendar moved
    [InlineData(20261226, 3, true)]
    [InlineData(0, 0, true)]
    public void The_count_is_kept_across_runs_for_the_day_it_was_taken(int day, int taken, bool offered)
    {
        var menu = new MenuOnDay(Christmas, w =>
        {
            w.Settings.SetInt(SettingsKeys.FreeCoinsDay, day);
            w.Settings.SetInt(SettingsKeys.FreeCoinsTaken, taken);
        });
        menu.World.StepSeconds(FlowWorld.LoadSeconds + 0.5);

        Assert.Equal(offered ? RewardOffer.Ready : RewardOffer.TakenToday, menu.Offer.State);
        // a spent offer asks for no advertisement at all
        Assert.Equal(offered, AdsScript.instance!.HasRewardedAd);
    }

    [Fact]
    public void The_pill_follows_the_balance_and_a_gain_rises_beside_it_for_a_moment()
    {
        var world = new SceneWorld();
        world.Runtime.Settings.SetInt(SettingsKeys.Coins, 40);
        world.Start(GameScenes.MenuSceneName).Step();
        var pill = world.Scene.FindComponent<CoinBalance>()!;
        Assert.Equal("40", pill.Amount!.Value);
        Assert.False(pill.IsFlourishing);
        Assert.False(pill.Flourish!.Owner.ActiveSelf);

        // A change written straight to the settings is enough: the pill finds it on the next step
        // and shows the difference, 1040 - 40 = +1000.
        world.Runtime.Settings.SetInt(SettingsKeys.Coins, 1040);
        world.Step();
        Assert.Equal("1040", pill.Amount.Value);
        Assert.True(pill.IsFlourishing);
        Assert.True(pill.Flourish.Owner.ActiveInHierarchy);
        Assert.Equal("+1000", pill.Flourish.Value);

        // spent coins show at once, with nothing rising
        world.StepSeconds(CoinBalance.FlourishSeconds + 0.1);
        Assert.False(pill.Flourish.Owner.ActiveSelf);
        world.Runtime.Settings.SetInt(SettingsKeys.Coins, 300);
        world.Step();
        Assert.Equal("300", pill.Amount.Value);
        Assert.False(pill.IsFlourishing);
    }

    [Fact]
    public void A_hand_edited_negative_balance_shows_as_none_and_a_reward_starts_from_none()
    {
        var world = MenuWithAds(w => w.Settings.SetInt(SettingsKeys.Coins, int.MinValue));
        var offer = world.Scene.FindComponent<RewardedCoinsButton>()!;
        var pill = world.Scene.FindComponent<CoinBalance>()!;
        Assert.Equal("0", pill.Amount!.Value);

        world.StepUntil(() => offer.State == RewardOffer.Ready, FlowWorld.LoadSeconds + 0.5, "a loaded advertisement");
        world.Tap(WidgetNames.FreeCoins);
        world.StepUntil(() => Coins(world) > 0, FlowWorld.VideoSeconds + 0.5, "the reward");
        // the pill stands still under the advertisement: it shows the gain once it closes
        world.Fingers.TapClose();
        Assert.Null(world.Overlay.FullScreen);

        Assert.Equal(1000, Coins(world));
        Assert.Equal("1000", pill.Amount.Value);
    }

    [Fact]
    public void Without_an_ad_facade_the_offer_says_so_and_a_press_does_nothing()
    {
        var world = new SceneWorld().Start(GameScenes.MenuSceneName).Step();
        var offer = world.Scene.FindComponent<RewardedCoinsButton>()!;

        Assert.Equal(RewardOffer.Unavailable, offer.State);
        Assert.Equal(RewardedCoinsButton.UnavailableCaption, offer.Caption!.Value);
        // The tap goes to a button that is on screen but has nothing to offer, so state, overlay
        // and balance must all be as before one second later.
        world.Tap(world.Scene.Find(WidgetNames.FreeCoins)!);
        world.StepSeconds(1);
        Assert.Equal(RewardOffer.Unavailable, offer.State);
        Assert.Null(world.Runtime.Ads.Overlay.FullScreen);
        Assert.Equal(0, world.Runtime.Settings.GetInt(SettingsKeys.Coins));
    }

    [Fact]
    public void Each_rewarded_advertisement_watched_from_the_menu_adds_1000_coins_to_the_pill()
    {
        var world = MenuWithAds(w => w.Settings.SetInt(SettingsKeys.Coins, 250));
        var offer = world.Scene.FindComponent<RewardedCoinsButton>()!;
        var pill = world.Scene.FindComponent<CoinBalance>()!;
        Assert.Equal("250", pill.Amount!.Value);

        // asked for when the menu opened; a press before it came in shows nothing
        Assert.Equal(RewardOffer.Loading, offer.State);
        Assert.Equal(RewardedCoinsButton.LoadingCaption, offer.Caption!.Value);
        world.Tap(WidgetNames.FreeCoins);
        Assert.Null(world.Overlay.FullScreen);

        for (var watched = 1; watched <= 2; watched++)
        {
            world.StepUntil(() => offer.State == RewardOffer.Ready, FlowWorld.LoadSeconds + 0.5, "a loaded advertisement");
            Assert.Equal(RewardedCoinsButton.ReadyCaption, offer.Caption.Value);
            world.Tap(WidgetNames.FreeCoins);
            Assert.Equal(FullScreenAdKind.Rewarded, world.Overlay.FullScreen?.Kind);

            var expected = 250 + 1000 * watched;
            world.StepUntil(() => Coins(world) == expected, FlowWorld.VideoSeconds + 0.5, "the reward");
            world.Step();
            // the menu stands still under the advertisement: the pill and its gain wait for the close
            Assert.Equal((expected - 1000).ToString(System.Globalization.CultureInfo.InvariantCulture), pill.Amount.Value);
            Assert.False(pill.IsFlourishing);
            // the reward is paid as the countdown ends, so the close button is up already
            world.Fingers.TapClose();
            Assert.Null(world.Overlay.FullScreen);
            Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), pill.Amount.Value);
            Assert.True(pill.IsFlourishing);
            Assert.Equal("+1000", pill.Flourish!.Value);
            // the rise stands still under an advertisement too: let it end before the next one
            world.StepUntil(() => !pill.IsFlourishing, 5, "the gain's rise");
        }
        Assert.Equal("2250", pill.Amount.Value);
    }

    [Fact]
    public void A_load_that_never_fills_leaves_the_offer_to_try_again_later()
    {
        var world = MenuWithAds(w => w.Runtime.Config.Ads.FillRate = 0);
        var offer = world.Scene.FindComponent<RewardedCoinsButton>()!;

        world.StepSeconds(FlowWorld.LoadSeconds + 0.5);
        Assert.Equal((1, 1), (world.Rewarded.Created, world.Rewarded.FailedLoads));
        Assert.Equal(RewardOffer.Loading, offer.State);
        world.StepUntil(() => offer.State == RewardOffer.Retry, RewardedCoinsButton.PatienceSeconds, "the offer to try again");
        Assert.Equal(RewardedCoinsButton.RetryCaption, offer.Caption!.Value);

        world.Runtime.Config.Ads.FillRate = 1;
        world.Tap(WidgetNames.FreeCoins);
        Assert.Equal(RewardOffer.Loading, offer.State);
        world.StepUntil(() => offer.State == RewardOffer.Ready, FlowWorld.LoadSeconds + 0.5, "the second load");

        Assert.Equal((2, 1), (world.Rewarded.Created, world.Rewarded.FailedLoads));
        // the offer asks the loaded state every frame without a log line: only each load's own check wrote one
        Assert.Equal(world.Rewarded.Created, world.Log.Count("False") + world.Log.Count("True"));
    }

    [Fact]
    public void Coming_back_to_the_menu_waits_for_the_advertisement_already_on_its_way()
    {
        var world = MenuWithAds();
        Assert.Equal(1, world.Rewarded.Created);

        // back to the menu before the first load came in: asking again would drop that one
        world.Runtime.Scenes.LoadScene(GameScenes.MenuSceneName);
        world.Step();
        world.Step();
        var offer = world.Scene.FindComponent<RewardedCoinsButton>()!;
        Assert.Equal(RewardOffer.Loading, offer.State);
        world.StepUntil(() => offer.State == RewardOffer.Ready, FlowWorld.LoadSeconds + 0.5, "the first load");

        Assert.Equal(1, world.Rewarded.Created);
    }
}
