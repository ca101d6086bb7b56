/*
 * Runs the simulated video advertisement service through its life: load, show, close, reload and
 * failed fill. Each test builds its own AdSimulation, whose Run moves simulated time on by the
 * seconds given, so nothing waits on a real clock. Initialize comes before the wait because the
 * load's latency counts from it; readiness is then read from Services.Video and the screen from
 * Overlay.
 */
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Ads;

public sealed class SimulatedVideoAdsTests
{
    [Fact]
    public void A_video_is_ready_after_the_latency_plays_full_screen_and_reloads_once_closed()
    {
        var sim = new AdSimulation(new AdsConfig { FillRate = 1, LatencySeconds = 1.5, VideoSeconds = 5, PresentSeconds = 0, FullScreenAdCapSeconds = 0 });
        sim.Services.Video.Initialize("1000004", testMode: true);
        Assert.Equal(("1000004", true), (sim.Video.GameId, sim.Video.TestMode));
        // 1.4 s falls just short of the 1.5 s latency and the next 0.1 s reaches it.
        sim.Run(1.4);
        Assert.False(sim.Services.Video.IsReady());
        sim.Run(0.1);
        Assert.True(sim.Services.Video.IsReady());

        sim.Services.Video.Show();
        Assert.False(sim.Services.Video.IsReady());
        var shown = sim.Overlay.FullScreen;
        Assert.Equal((FullScreenAdKind.Video, 5.0), (shown?.Kind, shown?.Countdown));
        sim.Run(5);
        Assert.True(sim.Runtime.Input.Blocked);
        Assert.True(sim.Overlay.Close());

        // Closing has set off the next load, which takes the full latency again without a second
        // Initialize.
        sim.Run(1.5);
        Assert.True(sim.Services.Video.IsReady());
        Assert.False(sim.Runtime.Input.Blocked);
    }

    [Fact]
    public void Showing_before_ready_or_over_another_ad_does_nothing()
    {
        var sim = new AdSimulation(new AdsConfig { FillRate = 1, LatencySeconds = 1 });
        var opened = 0;
        sim.Overlay.Opened += () => opened++;
        sim.Services.Video.Show();
        Assert.Null(sim.Overlay.FullScreen);

        sim.Services.Video.Initialize("game", testMode: false);
        sim.Run(1);
        Assert.True(sim.Overlay.TryShowFullScreen(new FullScreenAd(99, FullScreenAdKind.Interstitial, 0), _ => { }));
        sim.Services.Video.Show();
        Assert.Equal(99, sim.Overlay.FullScreen?.Id);
        // A refused Show does not use up the loaded video.
        Assert.True(sim.Services.Video.IsReady());
        // told once, of the one that went up
        Assert.Equal(1, opened);
    }

    [Fact]
    public void A_video_that_is_not_filled_keeps_trying()
    {
        var config = new AdsConfig { FillRate = 0, LatencySeconds = 1 };
        var sim = new AdSimulation(config);
        sim.Services.Video.Initialize("game", testMode: false);
        sim.Run(3);
        Assert.False(sim.Services.Video.IsReady());
        Assert.Equal(SimulatedMobileAds.NoFillMessage, sim.Video.LastLoadFailure);

        // The simulation reads this same config object, so a later try sees the new rate.
        config.FillRate = 1;
        sim.Run(1);
        Assert.True(sim.Services.Video.IsReady());
    }
}
