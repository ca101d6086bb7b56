/*
 * Checks the ads facade from its set-up in the start scene to its life in the menu: which SDK
 * calls it makes and in what order, how it swaps banners, picks full-screen ads and pays rewards,
 * and how it bears SDK calls that throw. With recording on, AdsWorld uses fakes that list their
 * calls and are set ready, failing or rewarding by hand. Otherwise simulated SDKs load ads as time
 * runs. Rewarded events are queued for the main thread, so tests step once before they read the
 * log or the balance.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Ads;
using Laneweaver.Game.Menus;

namespace Laneweaver.Game.Tests.Ads;

public sealed class AdsScriptTests
{
    [Fact]
    public void Creation_sets_up_the_sdks_in_order()
    {
        // The facade isn't created until the step below, so the time scale can be set to 0 first;
        // creation must put it back to 1.
        var ads = new AdsWorld(recording: true, create: false);
        ads.Runtime.Time.TimeScale = 0;

        ads.Step();

        Assert.Equal(1f, ads.Runtime.Time.TimeScale);
        Assert.Same(ads.Facade, AdsScript.instance);
        // The full list fixes the order and also shows that no rewarded ad is requested during
        // set-up.
        Assert.Equal(
            [
                "Initialize app-7",
                "Video.Initialize video-7 False",
                "CreateInterstitial interstitial-7",
                "Interstitial1.LoadAd",
                "CreateBanner banner-7 MediumRectangle Top",
                "Banner1.LoadAd",
            ],
            ads.Fakes.Calls);
    }

    [Theory]
    [InlineData(true, "fake-test-banner", "fake-test-interstitial", "fake-test-rewarded")]
    [InlineData(false, "banner-7", "interstitial-7", "rewarded-7")]
    public void Test_mode_swaps_the_three_ad_units_for_the_sdk_test_ids_only(bool testMode, string banner, string interstitial, string rewarded)
    {
        // The app and video ids stay the same in both modes; for the video SDK only its test flag
        // changes.
        var ads = new AdsWorld(recording: true, config: AdsWorld.TestConfig(testMode));

        ads.Facade.LoadRewardedAd();
        ads.Facade.LoadBannerAD(AdSize.SmartBanner, AdPosition.Bottom);

        Assert.Equal(
            [
                "Initialize app-7",
                $"Video.Initialize video-7 {testMode}",
                $"CreateInterstitial {interstitial}",
                $"CreateBanner {banner} MediumRectangle Top",
                $"CreateRewarded {rewarded}",
                $"CreateBanner {banner} SmartBanner Bottom",
            ],
            ads.Fakes.Calls.Where(c => !c.EndsWith(".LoadAd", StringComparison.Ordinal)));
        // every load takes a request of its own
        Assert.Equal(4, ads.Fakes.Requests.Distinct().Count());
    }

    [Theory]
    [InlineData("TopLeft", AdSize.Banner, AdPosition.TopLeft)]
    [InlineData("TopCenter", AdSize.Banner, AdPosition.Top)]
    [InlineData("TopCenterBig", AdSize.MediumRectangle, AdPosition.Top)]
    [InlineData("CenterBig", AdSize.MediumRectangle, AdPosition.Top)]
    [InlineData("TopRight", AdSize.Banner, AdPosition.TopRight)]
    [InlineData("BottomLeft", AdSize.MediumRectangle, AdPosition.BottomLeft)]
    [InlineData("BottomRight", AdSize.MediumRectangle, AdPosition.BottomRight)]
    [InlineData("BottomCenter", AdSize.Banner, AdPosition.Bottom)]
    [InlineData("BottomBannerSmall", AdSize.Banner, AdPosition.Bottom)]
    [InlineData("Smart", AdSize.SmartBanner, AdPosition.Top)]
    public void A_placement_replaces_the_banner_by_one_of_its_size_and_position(string name, AdSize size, AdPosition position)
    {
        var ads = new AdsWorld(recording: true);
        // Drops the calls made during set-up, so the list below holds only what the placement
        // caused. Banner1 is the set-up's own banner, and it must go before its successor is
        // created.
        ads.Fakes.Calls.Clear();

        ads.Facade.ShowBanner(name);

        Assert.Equal(["Banner1.Destroy", $"CreateBanner banner-7 {size} {position}", "Banner2.LoadAd"], ads.Fakes.Calls);
    }

    [Theory]
    [InlineData("Middle")]
    [InlineData("topright")]
    [InlineData("TopRight ")]
    [InlineData("")]
    public void An_unknown_placement_only_removes_the_banner(string name)
    {
        var ads = new AdsWorld();
        // Long enough for the set-up's banner to load, so there is one on screen to remove.
        ads.Run(1.5);
        Assert.Single(ads.Banners());

        ads.Facade.ShowBanner(name);
        ads.Run(3);

        Assert.Empty(ads.Banners());
        // After 3 s an empty screen alone could mean a slow load; no pending load shows that none
        // was asked for.
        Assert.Equal(0, ads.Mobile!.PendingLoads);
    }

    [Fact]
    public void The_same_placement_twice_puts_up_a_new_banner_each_time()
    {
        var ads = new AdsWorld();
        ads.Facade.ShowBanner("TopRight");
        ads.Run(1.5);
        var first = Assert.Single(ads.Banners());

        ads.Facade.ShowBanner("TopRight");
        // The old banner goes at once and the new one appears only when loaded, so the screen is
        // empty in between.
        Assert.Empty(ads.Banners());
        ads.Run(1.5);

        var second = Assert.Single(ads.Banners());
        Assert.Equal((AdSize.Banner, AdPosition.TopRight), (second.Size, second.Position));
        Assert.NotEqual(first.Id, second.Id);
    }

    [Fact]
    public void A_facade_created_again_takes_down_the_banner_of_the_one_it_replaces()
    {
        var ads = new AdsWorld();
        var first = ads.Facade;
        // the start scene comes back; before its new facade is created, a banner still goes up through the old one
        ads.Runtime.Scenes.LoadScene("Loading");
        // The scene change applies at the end of this step and the new facade is created in the
        // next, which leaves a gap where the old one can still be called.
        ads.Step();
        first.ShowBanner("BottomRight");
        ads.Step();
        Assert.NotSame(first, AdsScript.instance);
        Assert.Same(ads.Facade, AdsScript.instance);

        ads.Run(3);

        var banner = Assert.Single(ads.Banners());
        // This is the new facade's set-up banner. The one put up through the old facade has the
        // same size, so the position tells them apart: Top, not BottomRight.
        Assert.Equal((AdSize.MediumRectangle, AdPosition.Top), (banner.Size, banner.Position));
        AdsScript.instance!.ShowBanner("TopRight");
        ads.Run(1.5);
        Assert.Equal(AdPosition.TopRight, Assert.Single(ads.Banners()).Position);
    }

    [Fact]
    public void Removing_before_any_banner_does_nothing_and_says_nothing()
    {
        // Before the first step there has been no set-up, so the facade holds no banner.
        var ads = new AdsWorld(recording: true, create: false);

        ads.Facade.RemoveBanner();

        Assert.Empty(ads.Fakes.Calls);
        Assert.Empty(ads.Log.Lines);
    }

    [Fact]
    public void Removing_destroys_the_same_banner_again_and_ignores_its_failures()
    {
        var ads = new AdsWorld(recording: true);
        ads.Fakes.Banners[0].ThrowOnDestroy = true;

        ads.Facade.RemoveBanner();
        ads.Facade.RemoveBanner();
        ads.Facade.ShowBanner("TopRight");

        // Two removals and one new placement make three destroys: the facade keeps its reference
        // after a removal and tries the same banner again.
        Assert.Equal(3, ads.Fakes.Banners[0].Destroys);
        // The last call is the new banner's LoadAd, so its creation is second from the end. It
        // shows that a failing destroy doesn't block the next banner.
        Assert.Equal("CreateBanner banner-7 Banner TopRight", ads.Fakes.Calls[^2]);
        Assert.Empty(ads.Log.Lines);
    }

    [Theory]
    [InlineData(nameof(AdsScript.ShowAdOnLevelFail))]
    [InlineData(nameof(AdsScript.ShowAdOnLevelCompleteOrPause))]
    public void A_ready_video_comes_first_and_the_loaded_interstitial_waits_for_the_next_call(string method)
    {
        var ads = new AdsWorld();
        Action show = method == nameof(AdsScript.ShowAdOnLevelFail) ? ads.Facade.ShowAdOnLevelFail : ads.Facade.ShowAdOnLevelCompleteOrPause;
        // Gives both the video and the set-up's interstitial time to load, so the first show has a
        // real choice between them.
        ads.Run(1.5);
        Assert.True(ads.Video!.IsReady());

        show();
        Assert.Equal(FullScreenAdKind.Video, ads.Overlay.FullScreen?.Kind);
        ads.CloseFullScreen();

        // the video is loading again, so the interstitial kept from before shows
        show();
        Assert.Equal(FullScreenAdKind.Interstitial, ads.Overlay.FullScreen?.Kind);
    }

    [Fact]
    public void Showing_with_nothing_loaded_shows_nothing_and_loads_no_new_interstitial()
    {
        // The fakes start out not ready, so none of the four shows below may lead to a show or to
        // a new load.
        var ads = new AdsWorld(recording: true);
        ads.Fakes.Calls.Clear();

        ads.Facade.ShowInterstitial();
        ads.Facade.ShowAdOnLevelFail();
        ads.Facade.ShowVideoAD();
        ads.Facade.ShowRewardedVideo();
        Assert.Empty(ads.Fakes.Calls);

        ads.Fakes.Interstitials[0].Loaded = true;
        ads.Facade.ShowInterstitial();
        // The next interstitial is requested only after one has been shown, straight after it.
        Assert.Equal(["Interstitial1.Show", "CreateInterstitial interstitial-7", "Interstitial2.LoadAd"], ads.Fakes.Calls);
    }

    [Theory]
    [InlineData(5.0, "5")]
    [InlineData(50.0, "50")]
    [InlineData(0.5, "0.5")]
    public void A_reward_credits_1000_coins_whatever_its_amount(double amount, string text)
    {
        var ads = new AdsWorld(recording: true);
        ads.Runtime.Settings.SetInt(SettingsKeys.Coins, 250);
        ads.Facade.LoadRewardedAd();

        // The amount only reaches the log line; 5, 50 and 0.5 all have to take the balance from
        // 250 to 1250.
        ads.Fakes.Rewarded[0].RaiseReward("coins", amount);
        // raised on the SDK's thread; the handler waits for the main thread's next step
        Assert.Equal(250, ads.Runtime.Settings.GetInt(SettingsKeys.Coins));
        ads.Step();

        Assert.Equal(1250, ads.Runtime.Settings.GetInt(SettingsKeys.Coins));
        var main = ads.Runtime.MainThreadId;
        // The leading False comes from LoadRewardedAd, which logs whether the ad is ready right
        // after asking for it.
        Assert.Equal(
            [("False", main), ($"HandleRewardedAdRewarded event received for {text} coins", main), ("Congratulation You Recevie 1000 Coins", main)],
            ads.Log.Entries);
    }

    [Fact]
    public void Two_rewards_add_2000_and_the_balance_survives_a_restart()
    {
        // A name of its own for each run keeps parallel or earlier runs from sharing a balance.
        var path = Path.Combine(Path.GetTempPath(), $"lw-coins-{Guid.NewGuid():N}.json");
        try
        {
            var ads = new AdsWorld(recording: true, settings: new SettingsStore(path));
            ads.Facade.LoadRewardedAd();
            ads.Fakes.Rewarded[0].RaiseReward("coins", 10);
            // A second load creates the second fake ad, so it has to come before Rewarded[1] is
            // used. Both rewards wait in the queue and are paid in one step, the second on top of
            // the first.
            ads.Facade.LoadRewardedAd();
            ads.Fakes.Rewarded[1].RaiseReward("coins", 10);
            ads.Step();

            // A fresh store on the same path reads what is on disk. The test never saves by
            // itself, so the balance must have been written along the way.
            Assert.Equal(2000, new SettingsStore(path).GetInt(SettingsKeys.Coins));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_balance_at_the_top_stays_there()
    {
        var ads = new AdsWorld(recording: true);
        // Adding 1000 here would overflow an int and wrap to a negative balance; the credit must
        // stop at the maximum.
        ads.Runtime.Settings.SetInt(SettingsKeys.Coins, int.MaxValue - 10);
        ads.Facade.LoadRewardedAd();

        ads.Fakes.Rewarded[0].RaiseReward("coins", 10);
        ads.Step();

        Assert.Equal(int.MaxValue, ads.Runtime.Settings.GetInt(SettingsKeys.Coins));
    }

    [Fact]
    public void Each_rewarded_event_writes_its_line()
    {
        var ads = new AdsWorld(recording: true);
        ads.Facade.LoadRewardedAd();
        var ad = ads.Fakes.Rewarded[0];

        ad.RaiseLoaded();
        ad.RaiseFailedToLoad("No fill");
        ad.RaiseOpening();
        ad.RaiseFailedToShow("Ad not ready");
        ad.RaiseClosed();
        // One step handles all five queued events, and their lines must appear in the order they
        // were raised.
        ads.Step();

        Assert.Equal(
            [
                "False",
                "HandleRewardedAdLoaded event received",
                "HandleRewardedAdFailedToLoad event received with message: No fill",
                "HandleRewardedAdOpening event received",
                "HandleRewardedAdFailedToShow event received with message: Ad not ready",
                "HandleRewardedAdClosed event received",
            ],
            ads.Log.Lines);
        // Opening and closing an ad pays nothing; only the reward event does.
        Assert.Equal(0, ads.Runtime.Settings.GetInt(SettingsKeys.Coins));
    }

    [Fact]
    public void A_rewarded_ad_plays_pays_and_closes_with_every_handler_on_the_main_thread()
    {
        var ads = new AdsWorld();
        // Nothing has been requested yet, so this must show nothing and, as the log below proves,
        // write nothing and ask for no ad.
        ads.Facade.ShowRewardedVideo();
        Assert.Null(ads.Overlay.FullScreen);
        ads.Facade.LoadRewardedAd();
        // The run lets the ad load, and the extra step lets the main thread handle the event that
        // says so.
        ads.Run(1.5).Step();
        Assert.True(ads.Facade.CheckRewardedVideoLoaded());

        ads.Facade.ShowRewardedVideo();
        Assert.Equal(FullScreenAdKind.Rewarded, ads.Overlay.FullScreen?.Kind);
        ads.CloseFullScreen();
        ads.Step();

        Assert.Equal(1000, ads.Runtime.Settings.GetInt(SettingsKeys.Coins));
        // Showing the first ad requests the next at once, so its False comes before the opening
        // line. That next ad also finishes loading before the first one pays, which puts a second
        // loaded line ahead of the reward.
        Assert.Equal(
            [
                "False",
                "HandleRewardedAdLoaded event received",
                "True",
                "False", // the next rewarded ad, asked for as this one shows
                "HandleRewardedAdOpening event received",
                "HandleRewardedAdLoaded event received",
                "HandleRewardedAdRewarded event received for 10 coins",
                "Congratulation You Recevie 1000 Coins",
                "HandleRewardedAdClosed event received",
            ],
            ads.Log.Lines);
        Assert.All(ads.Log.Entries, e => Assert.Equal(ads.Runtime.MainThreadId, e.Thread));
    }

    [Fact]
    public void With_nothing_filled_nothing_shows_and_only_the_rewarded_failure_is_logged()
    {
        var ads = new AdsWorld(config: AdsWorld.TestConfig(fill: 0));
        ads.Facade.LoadRewardedAd();
        // The failure is final for this request: the shows that follow ask for no other rewarded
        // ad, so one False and one failure line are all that gets logged.
        ads.Run(1.5).Step();

        ads.Facade.ShowAdOnLevelFail();
        ads.Facade.ShowInterstitial();
        ads.Facade.ShowVideoAD();
        ads.Facade.ShowRewardedVideo();
        ads.Facade.ShowBanner("TopRight");
        ads.Run(3);

        Assert.Null(ads.Overlay.FullScreen);
        Assert.Empty(ads.Banners());
        Assert.Equal(["False", "HandleRewardedAdFailedToLoad event received with message: No fill"], ads.Log.Lines);
    }

    [Theory]
    [InlineData("Initialize")]
    [InlineData("Video.Initialize")]
    [InlineData("CreateInterstitial")]
    [InlineData("LoadAd")]
    [InlineData("CreateBanner")]
    public void An_sdk_that_throws_during_set_up_still_leaves_for_the_menu_after_3_seconds(string failing)
    {
        var ads = new AdsWorld(recording: true, create: false);
        ads.Fakes.Failing.Add(failing);

        ads.Step();

        // every step of the set-up was still tried
        Assert.Equal(["Initialize", "Video.Initialize", "CreateInterstitial", "CreateBanner"], ads.Fakes.Calls.Where(c => !c.Contains(".LoadAd", StringComparison.Ordinal)).Select(c => c.Split(' ')[0]));
        Assert.All(ads.Log.Lines, l => Assert.StartsWith("Ad SDK call ", l, StringComparison.Ordinal));
        Assert.NotEmpty(ads.Log.Lines);
        // The failures must not stop the timer that leads to the scene with build index 1.
        ads.Run(3);
        Assert.Equal(1, ads.World.Scene.BuildIndex);
    }

    [Theory]
    [InlineData("IsLoaded", false, new string[0])]
    [InlineData("Show", false, new[] { "Interstitial1.Show", "CreateInterstitial interstitial-7", "Interstitial2.LoadAd", "Rewarded1.Show", "CreateRewarded rewarded-7", "Rewarded2.LoadAd" })]
    [InlineData("Video.IsReady", true, new[] { "Interstitial1.Show", "CreateInterstitial interstitial-7", "Interstitial2.LoadAd", "Rewarded1.Show", "CreateRewarded rewarded-7", "Rewarded2.LoadAd" })]
    [InlineData("Video.Show", true, new[] { "Rewarded1.Show", "CreateRewarded rewarded-7", "Rewarded2.LoadAd" })]
    public void A_show_whose_sdk_throws_returns_quietly_and_a_show_that_threw_still_loads_the_next(string failing, bool videoReady, string[] expected)
    {
        // An ad whose ready check throws counts as not ready and isn't shown. If the video's check
        // throws, the interstitial takes its place; if the video's Show throws, no interstitial
        // follows in the same call. An interstitial or rewarded ad whose Show threw is treated as
        // used up, so the next one is requested.
        var ads = new AdsWorld(recording: true);
        ads.Facade.LoadRewardedAd();
        ads.Fakes.Interstitials[0].Loaded = true;
        ads.Fakes.Rewarded[0].Loaded = true;
        ads.Fakes.Video.Ready = videoReady;
        // Set after the rewarded ad is loaded and the fakes are ready, so only the shows below
        // meet the failure.
        ads.Fakes.Failing.Add(failing);
        ads.Fakes.Calls.Clear();

        ads.Facade.ShowAdOnLevelFail();
        ads.Facade.ShowVideoAD();
        ads.Facade.ShowRewardedVideo();
        ads.Facade.CheckRewardedVideoLoaded();

        // The video's own Show is left out, as it is recorded only where the video counts as
        // ready; the rows list what happens to the other two kinds.
        Assert.Equal(expected, ads.Fakes.Calls.Where(c => c != "Video.Show"));
        Assert.Contains(ads.Log.Lines, l => l.StartsWith($"Ad SDK call {failing} failed: InvalidOperationException: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rewarded_ad_that_cannot_be_created_leaves_the_last_one_in_place()
    {
        var ads = new AdsWorld(recording: true);
        ads.Facade.LoadRewardedAd();
        ads.Fakes.Failing.Add("CreateRewarded");

        ads.Facade.LoadRewardedAd();
        // Rewarded[0] is the ad from the first load. The failed second load must not have cleared
        // it, or the show below would have nothing to show.
        ads.Fakes.Rewarded[0].Loaded = true;
        ads.Fakes.Failing.Clear();
        ads.Facade.ShowRewardedVideo();

        Assert.Contains("Rewarded1.Show", ads.Fakes.Calls);
    }

    [Fact]
    public void Handlers_given_no_event_data_still_log_and_still_pay()
    {
        var ads = new AdsWorld(recording: true);

        // Called directly on the main thread, so no step is needed. Missing data leaves blanks in
        // the lines, and the reward's fixed 1000 coins don't depend on it.
        ads.Facade.HandleRewardedAdFailedToLoad(null, null!);
        ads.Facade.HandleRewardedAdFailedToShow(null, null!);
        ads.Facade.HandleUserEarnedReward(null, null!);

        Assert.Equal(1000, ads.Runtime.Settings.GetInt(SettingsKeys.Coins));
        Assert.Equal(
            [
                "HandleRewardedAdFailedToLoad event received with message: ",
                "HandleRewardedAdFailedToShow event received with message: ",
                "HandleRewardedAdRewarded event received for  ",
                "Congratulation You Recevie 1000 Coins",
            ],
            ads.Log.Lines);
    }

    [Fact]
    public void The_menu_loads_after_3_seconds_of_game_time_and_the_facade_lives_on()
    {
        // created in the first step; at half speed 3 s of game time take 360 more steps
        var ads = new AdsWorld(recording: true);
        ads.Runtime.Time.TimeScale = 0.5f;
        // 3 s at half speed last 6 s, or 360 steps at 60 a second. One step short of that the
        // start scene must still be up.
        ads.Step(359);
        Assert.Equal("Loading", ads.World.Scene.Name);
        ads.Step();
        Assert.Equal(1, ads.World.Scene.BuildIndex);

        // The scene that created the facade is gone, yet the instance must be the same one and
        // still place banners and pay rewards.
        Assert.Same(ads.Facade, AdsScript.instance);
        ads.Fakes.Calls.Clear();
        AdsScript.instance!.ShowBanner("BottomRight");
        AdsScript.instance.LoadRewardedAd();
        ads.Fakes.Rewarded[0].RaiseReward("coins", 10);
        ads.Step();
        // Call 0 destroys the old banner, so the new one's creation is at index 1.
        Assert.Equal("CreateBanner banner-7 MediumRectangle BottomRight", ads.Fakes.Calls[1]);
        Assert.Equal(1000, ads.Runtime.Settings.GetInt(SettingsKeys.Coins));
    }
}
