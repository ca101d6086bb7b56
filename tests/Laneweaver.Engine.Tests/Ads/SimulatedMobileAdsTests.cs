/*
 * Drives the simulated mobile and video SDKs through a headless host and checks loading, fill,
 * failures, showing and closing. Loads complete as the host's steps advance the SDK's clock, and
 * what is on screen is read from the shared overlay. Rewarded events take a longer path: they are
 * raised on another thread, queued, and handled on the main thread when the next step begins. That
 * is why many tests run for the exact time and then take one more step before reading the event
 * list.
 */
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Ads;

public sealed class SimulatedMobileAdsTests
{
    /// <summary>
    /// With PresentSeconds at 0 an advertisement is up as soon as Show returns, which some tests
    /// read without stepping. The full-screen cap keeps its default, so a test that shows two
    /// interstitials in a row has to set it to 0 itself.
    /// </summary>
    private static AdsConfig Config(double fill = 1, double latency = 1.5) =>
        new() { FillRate = fill, LatencySeconds = latency, CloseDelaySeconds = 2, VideoSeconds = 5, PresentSeconds = 0 };

    /// <summary>
    /// At 60 steps a second, 1.5 s is 90 steps and 0.5 s is 30. A latency of 0 still takes one
    /// step, so a load never completes inside LoadAd.
    /// </summary>
    [Theory]
    [InlineData(1.5, 90)]
    [InlineData(0.5, 30)]
    [InlineData(0, 1)]
    public void A_banner_appears_once_its_latency_has_passed_in_unscaled_time(double latency, int steps)
    {
        var sim = new AdSimulation(Config(latency: latency));
        sim.Runtime.Time.TimeScale = 0; // a paused game still loads its advertisements
        sim.Services.Mobile.Initialize("app");
        sim.Services.Mobile.CreateBanner("unit", AdSize.MediumRectangle, AdPosition.BottomRight).LoadAd(new AdRequest());

        sim.Step(steps - 1);
        Assert.Equal(0, sim.Overlay.BannerCount);
        sim.Step();
        var shown = new List<VisibleBanner>();
        sim.Overlay.CopyBanners(shown);
        var banner = Assert.Single(shown);
        Assert.Equal((AdSize.MediumRectangle, AdPosition.BottomRight), (banner.Size, banner.Position));
        // The creative is drawn at random, so only its range is checked.
        Assert.InRange(banner.Creative, 0, AdOverlay.HouseCreatives - 1);
    }

    [Fact]
    public void A_destroyed_banner_leaves_the_overlay_and_a_second_destroy_is_harmless()
    {
        var sim = new AdSimulation(Config());
        sim.Services.Mobile.Initialize("app");
        var first = sim.Services.Mobile.CreateBanner("unit", AdSize.Banner, AdPosition.Top);
        var second = sim.Services.Mobile.CreateBanner("unit", AdSize.Banner, AdPosition.Bottom);
        first.LoadAd(new AdRequest());
        second.LoadAd(new AdRequest());
        sim.Run(1.5);
        Assert.Equal(2, sim.Overlay.BannerCount);

        first.Destroy();
        // The second call must not take the other banner away; the bottom one has to be the one
        // left.
        first.Destroy();
        var shown = new List<VisibleBanner>();
        sim.Overlay.CopyBanners(shown);
        Assert.Equal(AdPosition.Bottom, Assert.Single(shown).Position);
    }

    [Fact]
    public void A_banner_destroyed_while_loading_never_appears()
    {
        var sim = new AdSimulation(Config());
        sim.Services.Mobile.Initialize("app");
        var banner = sim.Services.Mobile.CreateBanner("unit", AdSize.Banner, AdPosition.Top);
        banner.LoadAd(new AdRequest());
        // One second into a latency of 1.5 s the load is still under way; the second run goes past
        // the moment it was due.
        sim.Run(1);
        banner.Destroy();
        sim.Run(1);
        Assert.Equal(0, sim.Overlay.BannerCount);
        Assert.Equal(0, sim.Mobile.PendingLoads);
    }

    [Theory]
    [InlineData(0.0, false)]
    [InlineData(1.0, true)]
    public void Fill_rate_zero_fills_nothing_and_one_fills_everything(double fill, bool filled)
    {
        var sim = new AdSimulation(Config(fill));
        var events = new List<(string Event, int Thread)>();
        sim.Services.Mobile.Initialize("app");
        // The video SDK starts loading on Initialize, so nothing here asks it to load.
        sim.Video.Initialize("game", testMode: true);
        sim.Services.Mobile.CreateBanner("unit", AdSize.Banner, AdPosition.Top).LoadAd(new AdRequest());
        var interstitial = sim.Services.Mobile.CreateInterstitial("unit");
        interstitial.LoadAd(new AdRequest());
        sim.Rewarded(events).LoadAd(new AdRequest());

        // The banner, interstitial and video are read directly, but the rewarded event needs the
        // extra step to reach its handler.
        sim.Run(1.5).Step();

        Assert.Equal(filled ? 1 : 0, sim.Overlay.BannerCount);
        Assert.Equal(filled, interstitial.IsLoaded());
        Assert.Equal(filled, sim.Video.IsReady());
        Assert.Equal(filled ? null : SimulatedMobileAds.NoFillMessage, sim.Video.LastLoadFailure);
        Assert.Equal(filled ? "loaded" : "failed to load: No fill", Assert.Single(events).Event);
    }

    [Fact]
    public void A_partial_fill_rate_is_drawn_from_the_seed()
    {
        static List<bool> Outcomes(int seed)
        {
            // A new simulation for each call, so that equal lists can only come from equal seeds.
            var sim = new AdSimulation(Config(fill: 0.5, latency: 0), seed);
            sim.Services.Mobile.Initialize("app");
            var ads = Enumerable.Range(0, 200).Select(_ => sim.Services.Mobile.CreateInterstitial("unit")).ToList();
            foreach (var ad in ads) ad.LoadAd(new AdRequest());
            sim.Step();
            return ads.Select(a => a.IsLoaded()).ToList();
        }

        var first = Outcomes(5);
        Assert.Equal(first, Outcomes(5));
        // Half of 200 is 100 with a standard deviation of about 7, so the range is more than four
        // deviations wide on each side. The seed is fixed, so the result does not vary from run to
        // run.
        Assert.InRange(first.Count(f => f), 70, 130);
    }

    [Theory]
    [InlineData(false, "unit", "failed to load: Mobile ads not initialised")]
    [InlineData(true, "", "failed to load: Invalid ad unit id")]
    [InlineData(true, "unit", "failed to show: Ad not ready")]
    public void Failures_carry_a_message(bool initialise, string adUnitId, string expected)
    {
        var sim = new AdSimulation(Config());
        var events = new List<(string Event, int Thread)>();
        if (initialise) sim.Services.Mobile.Initialize("app");
        var ad = sim.Rewarded(events, adUnitId);
        // The expected text picks the call: the two load failures come from LoadAd, and the third
        // from showing an advertisement that was never loaded.
        if (expected.StartsWith("failed to load", StringComparison.Ordinal)) ad.LoadAd(new AdRequest());
        else ad.Show();

        sim.Run(1.5).Step();

        // Exactly one event is allowed, so a failure must not be reported twice or be followed by
        // a load.
        Assert.Equal(expected, Assert.Single(events).Event);
        Assert.False(ad.IsLoaded());
        Assert.Null(sim.Overlay.FullScreen);
    }

    [Fact]
    public void A_rewarded_ad_shown_over_another_full_screen_ad_fails_to_show_and_stays_loaded()
    {
        var sim = new AdSimulation(Config());
        var events = new List<(string Event, int Thread)>();
        sim.Services.Mobile.Initialize("app");
        var interstitial = sim.Services.Mobile.CreateInterstitial("unit");
        interstitial.LoadAd(new AdRequest());
        var rewarded = sim.Rewarded(events);
        rewarded.LoadAd(new AdRequest());
        sim.Run(1.5);

        interstitial.Show();
        rewarded.Show();
        // This one step delivers both events: the load completed in the last step of the run
        // above, so its event was still queued when the refusal joined it.
        sim.Step();

        Assert.Equal(["loaded", "failed to show: Another full-screen ad is showing"], events.Select(e => e.Event));
        Assert.Equal(FullScreenAdKind.Interstitial, sim.Overlay.FullScreen?.Kind);
        Assert.True(rewarded.IsLoaded());
    }

    [Fact]
    public void Rewarded_events_are_raised_off_the_main_thread_and_handled_on_it_at_the_next_step()
    {
        var sim = new AdSimulation(Config());
        var events = new List<(string Event, int Thread)>();
        sim.Services.Mobile.Initialize("app");
        sim.Rewarded(events).LoadAd(new AdRequest());

        // the load completes in the 90th step's hook; the handler runs as the 91st begins
        sim.Run(1.5);
        // The raise is recorded as soon as it happens, while the handler's list is still empty.
        // Together they show that the event waits in the queue.
        var raisedOn = Assert.Single(sim.Events.RaisedOn);
        Assert.NotEqual(sim.MainThreadId, raisedOn);
        Assert.Empty(events);

        sim.Step();
        Assert.Equal(("loaded", sim.MainThreadId), Assert.Single(events));
    }

    [Fact]
    public void Events_raised_before_a_host_is_attached_wait_for_it_in_order()
    {
        // With neither a main thread to post to nor a host attached, raised events have nowhere to
        // run and must be kept.
        var sim = new AdSimulation(Config(), attach: false, bindMainThread: false);
        var events = new List<(string Event, int Thread)>();
        sim.Services.Mobile.Initialize("app");
        var ad = sim.Rewarded(events);
        ad.Show();
        ad.LoadAd(new AdRequest());
        // No host drives the SDK's clock yet, so it is moved by hand past the load's latency. The
        // host's own step after it must deliver nothing.
        sim.Mobile.Advance(1.5);
        sim.Step();
        Assert.Empty(events);

        sim.Services.AttachTo(sim.Host);
        // Attaching the same host again must not deliver events twice.
        sim.Services.AttachTo(sim.Host);
        sim.Step();

        // Show came before LoadAd, so its failure was raised first and has to arrive first.
        Assert.Equal([("failed to show: Ad not ready", sim.MainThreadId), ("loaded", sim.MainThreadId)], events);
    }

    [Fact]
    public void A_rewarded_ad_pays_when_its_countdown_ends_and_closes_on_the_button()
    {
        var sim = new AdSimulation(Config());
        var events = new List<(string Event, int Thread)>();
        sim.Services.Mobile.Initialize("app");
        var ad = sim.Rewarded(events);
        ad.LoadAd(new AdRequest());
        sim.Run(1.5);

        ad.Show();
        // Showing uses up the load at once, not when the advertisement closes.
        Assert.False(ad.IsLoaded());
        var shown = sim.Overlay.FullScreen;
        Assert.Equal((FullScreenAdKind.Rewarded, 5.0), (shown?.Kind, shown?.Countdown));
        // 4.9 s of the 5 s countdown: input is blocked, closing is refused and no reward has been
        // paid.
        sim.Run(4.9);
        Assert.True(sim.Runtime.Input.Blocked);
        Assert.False(sim.Overlay.Close());
        Assert.DoesNotContain(events, e => e.Event.StartsWith("reward", StringComparison.Ordinal));

        // The last 0.1 s ends the countdown, and the extra step brings the reward to its handler
        // before anything is closed.
        sim.Run(0.1).Step();
        Assert.Equal("reward 10 reward", events[^1].Event);
        Assert.True(sim.Overlay.Close());
        // The closed event is queued like the others and needs this step.
        sim.Step();

        Assert.Equal(["loaded", "opening", "reward 10 reward", "closed"], events.Select(e => e.Event));
        Assert.All(events, e => Assert.Equal(sim.MainThreadId, e.Thread));
        Assert.Null(sim.Overlay.FullScreen);
        Assert.False(sim.Runtime.Input.Blocked);
        // once shown, an advertisement cannot be shown again
        ad.Show();
        sim.Step();
        Assert.Equal("failed to show: Ad not ready", events[^1].Event);
    }

    [Fact]
    public void An_interstitial_blocks_input_until_it_is_closed_after_the_close_delay()
    {
        var sim = new AdSimulation(Config());
        sim.Services.Mobile.Initialize("app");
        var ad = sim.Services.Mobile.CreateInterstitial("unit");
        ad.LoadAd(new AdRequest());
        sim.Run(1.5);
        Assert.True(ad.IsLoaded());

        ad.Show();
        sim.Step();
        Assert.Equal(FullScreenAdKind.Interstitial, sim.Overlay.FullScreen?.Kind);
        Assert.True(sim.Runtime.Input.Blocked);
        Assert.False(ad.IsLoaded());
        // With the step above this makes just over 1.9 s, still short of the 2 s close delay; the
        // next 0.1 s passes it.
        sim.Run(1.9);
        Assert.False(sim.Overlay.Close());
        sim.Run(0.1);
        Assert.True(sim.Overlay.Close());
        sim.Step();
        Assert.False(sim.Runtime.Input.Blocked);
    }

    [Fact]
    public void The_test_ad_unit_ids_are_our_own()
    {
        // The ids are read without Initialize or a load, so they must be available from the start.
        var sim = new AdSimulation();
        var ids = new[] { sim.Services.Mobile.TestBannerId, sim.Services.Mobile.TestInterstitialId, sim.Services.Mobile.TestRewardedId };
        Assert.Equal(["lw-test-banner-0001", "lw-test-interstitial-0001", "lw-test-rewarded-0001"], ids);
    }
}
