/*
 * Checks the gap between asking for a full-screen advertisement and seeing it, counted in fixed
 * steps. Loaded prepares an interstitial, a rewarded advertisement and a video that are all ready
 * to show, then each test calls Show and steps the host to either side of the delay. One test
 * covers a repeated ask, the other an ask that lands while a video is already up.
 */
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Ads;

/// <summary>Like a real SDK, the simulated ones take a moment between a show and the advertisement on screen.</summary>
public sealed class PresentationDelayTests
{
    private const double Present = 0.3;
    /// <summary>
    /// At 60 steps a second, 0.3 s is 18 steps. Rounding guards against a quotient just under 18,
    /// which the cast alone would cut to 17.
    /// </summary>
    private static readonly int PresentSteps = (int)Math.Round(Present / GameTime.FixedStep);

    private static AdSimulation Loaded(out IInterstitialAd interstitial, out IRewardedAd rewarded, List<(string Event, int Thread)> events)
    {
        // A cap of 0 lets one advertisement follow another at once, so a refusal can only come
        // from the overlay being taken.
        var sim = new AdSimulation(new AdsConfig { FillRate = 1, LatencySeconds = 0.5, CloseDelaySeconds = 1, VideoSeconds = 1, PresentSeconds = Present, FullScreenAdCapSeconds = 0 });
        sim.Services.Mobile.Initialize("app");
        sim.Services.Video.Initialize("video", testMode: true);
        interstitial = sim.Services.Mobile.CreateInterstitial("unit");
        interstitial.LoadAd(new AdRequest());
        rewarded = sim.Rewarded(events);
        rewarded.LoadAd(new AdRequest());
        // a paused game: the SDK's clock is its own
        sim.Runtime.Time.TimeScale = 0;
        // Longer than the 0.5 s latency, so the loads are complete on return.
        sim.Run(0.6);
        return sim;
    }

    [Theory]
    [InlineData(FullScreenAdKind.Interstitial)]
    [InlineData(FullScreenAdKind.Video)]
    [InlineData(FullScreenAdKind.Rewarded)]
    public void A_full_screen_advertisement_comes_up_after_the_presentation_delay_and_once_for_two_shows(FullScreenAdKind kind)
    {
        var events = new List<(string Event, int Thread)>();
        var sim = Loaded(out var interstitial, out var rewarded, events);
        Action show = kind switch
        {
            FullScreenAdKind.Interstitial => interstitial.Show,
            FullScreenAdKind.Video => sim.Services.Video.Show,
            _ => rewarded.Show,
        };

        show();
        // a second ask while the first is on its way puts up nothing more
        show();
        // 17 steps stop just short of the delay; the two after them pass it.
        sim.Step(PresentSteps - 1);
        Assert.Null(sim.Overlay.FullScreen);
        Assert.DoesNotContain(events, e => e.Event == "opening");
        sim.Step(2);
        Assert.Equal(kind, sim.Overlay.FullScreen?.Kind);

        sim.Run(1.1);
        Assert.True(sim.Overlay.Close());
        // Waits out another full delay, in which a second show still queued would come up.
        sim.Step(PresentSteps + 2);
        Assert.Null(sim.Overlay.FullScreen);
        if (kind == FullScreenAdKind.Rewarded) Assert.Single(events, e => e.Event == "opening");
    }

    [Fact]
    public void A_show_that_lands_while_another_advertisement_is_up_keeps_its_load()
    {
        var events = new List<(string Event, int Thread)>();
        var sim = Loaded(out var interstitial, out var rewarded, events);
        sim.Services.Video.Show();
        sim.Step(PresentSteps + 1);
        Assert.Equal(FullScreenAdKind.Video, sim.Overlay.FullScreen?.Kind);

        interstitial.Show();
        rewarded.Show();
        sim.Step(PresentSteps + 2);
        Assert.Equal(FullScreenAdKind.Video, sim.Overlay.FullScreen?.Kind);
        // The refused interstitial only keeps its load, while the rewarded one also reports the
        // refusal through its event.
        Assert.True(interstitial.IsLoaded());
        Assert.True(rewarded.IsLoaded());
        Assert.Contains(events, e => e.Event == "failed to show: " + SimulatedMobileAds.AnotherAdShowingMessage);
    }
}
