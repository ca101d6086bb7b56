/*
 * Checks that with advertising switched off in the configuration no call on the facade puts an
 * advertisement on screen. Each row of the one test names a call: the test builds a world through
 * Off, lets the start-up loads answer, makes the call, then looks at the overlay, the video SDK
 * and the log. The row "start" matches no case, so it checks the start-up alone.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Ads;

namespace Laneweaver.Game.Tests.Ads;

/// <summary>The store edition: both SDKs there, filling nothing, every call taking its not-loaded path.</summary>
public sealed class AdvertisingOffTests
{
    private static AdsWorld Off()
    {
        var config = AdsWorld.TestConfig();
        // TestConfig leaves the fill rate at 1, so this switch alone has to stop the filling.
        config.Enabled = false;
        return new AdsWorld(config: config);
    }

    [Theory]
    [InlineData("start", "")]
    [InlineData("ShowBanner", "")]
    [InlineData("ShowInterstitial", "")]
    [InlineData("ShowAdOnLevelFail", "")]
    [InlineData("ShowAdOnLevelCompleteOrPause", "")]
    [InlineData("ShowVideoAD", "")]
    [InlineData("ShowRewardedVideo", "HandleRewardedAdFailedToLoad event received with message: " + SimulatedMobileAds.NoFillMessage)]
    public void Every_call_shows_nothing_and_takes_the_not_loaded_path(string call, string logged)
    {
        var ads = Off();
        ads.Run(3);
        var facade = ads.Facade;
        switch (call)
        {
            case "ShowBanner": facade.ShowBanner("TopCenter"); break;
            case "ShowInterstitial": facade.ShowInterstitial(); break;
            case "ShowAdOnLevelFail": facade.ShowAdOnLevelFail(); break;
            case "ShowAdOnLevelCompleteOrPause": facade.ShowAdOnLevelCompleteOrPause(); break;
            case "ShowVideoAD": facade.ShowVideoAD(); break;
            case "ShowRewardedVideo":
                // The failure is logged when the load answers, and the 2 s run below outlasts its
                // 1.5 s latency.
                facade.LoadRewardedAd();
                ads.Run(2);
                facade.ShowRewardedVideo();
                break;
        }
        ads.Run(6);

        Assert.Null(ads.Overlay.FullScreen);
        Assert.Empty(ads.Banners());
        Assert.False(facade.IsRewardedAdLoaded);
        Assert.False(ads.Video!.IsReady());
        Assert.Equal(SimulatedMobileAds.NoFillMessage, ads.Video.LastLoadFailure);
        if (logged.Length > 0) Assert.Contains(logged, ads.Log.Lines);
    }
}
