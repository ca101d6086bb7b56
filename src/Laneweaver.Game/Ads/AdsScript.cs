using System.Globalization;
using Laneweaver.Engine;
using Laneweaver.Game.Menus;

namespace Laneweaver.Game.Ads;

/// <summary>
/// The one component through which the game shows advertisements. It sits in the start scene
/// and lives on through <see cref="instance"/> after that scene is gone: it uses only its own
/// fields, the SDKs and the settings store. Every operation returns at once.
/// </summary>
public sealed class AdsScript : Component
{
    private const float MenuDelaySeconds = 3f;
    private const int MenuBuildIndex = 1;
    private const int RewardCoins = 1000;

    private IBannerView? bannerView;
    private IInterstitialAd? interstitalAd;
    private IRewardedAd? rewardedAds;
    private string app_ID = "";
    private string BannerAD_ID = "";
    private string Interstitial_ID = "";
    private string RewardedAds_ID = "";
    private string Video_AD_ID = "";
    public static AdsScript? adScript { get => GameValues.Current.adScript; set => GameValues.Current.adScript = value; }
    public bool HasRewarded;
    public static bool isAd { get => GameValues.Current.isAd; set => GameValues.Current.isAd = value; }
    public bool TestAD;
    public static AdsScript? instance { get => GameValues.Current.instance; set => GameValues.Current.instance = value; }

    /// <summary>The identifiers and test mode from the configuration; the scene builder calls this before creation.</summary>
    public void Configure(AdsConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        app_ID = config.AppId;
        BannerAD_ID = config.BannerId;
        Interstitial_ID = config.InterstitialId;
        RewardedAds_ID = config.RewardedId;
        Video_AD_ID = config.VideoGameId;
        TestAD = config.TestMode;
    }

    private IMobileAdsSdk Mobile => Runtime.Ads.Mobile;

    private IVideoAdsSdk Video => Runtime.Ads.Video;

    protected override void OnCreate()
    {
        Runtime.Time.TimeScale = 1f;
        // nothing can reach the facade this one replaces, so its banner would stay up for good
        if (instance is { } earlier && earlier != this) earlier.RemoveBanner();
        instance = this;
        // each step on its own: an SDK that throws must not keep the game on the start scene
        if (TestAD)
        {
            Guard("test ids", () =>
            {
                BannerAD_ID = Mobile.TestBannerId;
                Interstitial_ID = Mobile.TestInterstitialId;
                RewardedAds_ID = Mobile.TestRewardedId;
            });
        }
        Guard("Initialize", () => Mobile.Initialize(app_ID));
        Guard("Video.Initialize", () => Video.Initialize(Video_AD_ID, TestAD));
        LoadInterstitialAds();
        Request_Banner(AdSize.MediumRectangle, AdPosition.Top);
        ScheduleCall(nameof(LoadingMain), LoadingMain, MenuDelaySeconds);
    }

    public void LoadingMain() => Runtime.Scenes.LoadScene(MenuBuildIndex);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "a given member of the component, called as one")]
    public void LoadRemoteSettingParameters() { }

    public void ShowBanner(string name)
    {
        RemoveBanner();
        if (Placement(name) is (var size, var position)) Request_Banner(size, position);
    }

    private static (AdSize Size, AdPosition Position)? Placement(string name) => name switch
    {
        "TopLeft" => (AdSize.Banner, AdPosition.TopLeft),
        "TopCenter" => (AdSize.Banner, AdPosition.Top),
        "TopCenterBig" => (AdSize.MediumRectangle, AdPosition.Top),
        "TopRight" => (AdSize.Banner, AdPosition.TopRight),
        "BottomLeft" => (AdSize.MediumRectangle, AdPosition.BottomLeft),
        "BottomRight" => (AdSize.MediumRectangle, AdPosition.BottomRight),
        "BottomCenter" => (AdSize.Banner, AdPosition.Bottom),
        // top centre, not the middle of the screen
        "CenterBig" => (AdSize.MediumRectangle, AdPosition.Top),
        "Smart" => (AdSize.SmartBanner, AdPosition.Top),
        "BottomBannerSmall" => (AdSize.Banner, AdPosition.Bottom),
        _ => null,
    };

    /// <summary>Destroys the current banner; the reference stays, so a second call destroys it again, to no effect.</summary>
    public void RemoveBanner()
    {
        if (bannerView is null) return;
        try
        {
            bannerView.Destroy();
        }
        catch (Exception)
        {
            // a banner that will not go away is never the player's problem
        }
    }

    public void LoadBannerAD(AdSize size, AdPosition position) => Request_Banner(size, position);

    private void Request_Banner(AdSize size, AdPosition position) => Guard(nameof(Request_Banner), () =>
    {
        bannerView = Mobile.CreateBanner(BannerAD_ID, size, position);
        bannerView.LoadAd(new AdRequest());
    });

    public void LoadInterstitialAds() => Guard(nameof(LoadInterstitialAds), () =>
    {
        interstitalAd = Mobile.CreateInterstitial(Interstitial_ID);
        interstitalAd.LoadAd(new AdRequest());
    });

    public void ShowInterstitial()
    {
        var ad = interstitalAd;
        if (ad is null || !Ask("IsLoaded", ad.IsLoaded)) return;
        Guard("Show", ad.Show);
        // the next one loads while this one is on screen
        LoadInterstitialAds();
    }

    public void ShowAdOnLevelFail()
    {
        if (Ask("Video.IsReady", Video.IsReady))
        {
            Guard("Video.Show", Video.Show);
            return;
        }
        ShowInterstitial();
    }

    public void ShowAdOnLevelCompleteOrPause() => ShowAdOnLevelFail();

    public void ShowVideoAD()
    {
        if (Ask("Video.IsReady", Video.IsReady)) Guard("Video.Show", Video.Show);
    }

    public void LoadRewardedAd()
    {
        IRewardedAd ad;
        try
        {
            ad = Mobile.CreateRewarded(RewardedAds_ID);
        }
        catch (Exception e)
        {
            Report(nameof(Mobile.CreateRewarded), e);
            return;
        }
        rewardedAds = ad;
        Guard("LoadAd", () => ad.LoadAd(new AdRequest()));
        // attached even when the load call threw: the SDK may still report how it went
        Guard(nameof(EventHandling), EventHandling);
        CheckRewardedVideoLoaded();
    }

    private void EventHandling()
    {
        var ad = rewardedAds!;
        ad.OnAdLoaded += HandleRewardedAdLoaded;
        ad.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        ad.OnAdOpening += HandleRewardedAdOpening;
        ad.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        ad.OnUserEarnedReward += HandleUserEarnedReward;
        ad.OnAdClosed += HandleRewardedAdClosed;
    }

    public bool CheckRewardedVideoLoaded()
    {
        // a button may ask before anything was loaded
        if (rewardedAds is null)
        {
            Runtime.Log.Write("False");
            return false;
        }
        var ad = rewardedAds;
        Runtime.Log.Write(Ask("IsLoaded", ad.IsLoaded) ? "True" : "False");
        return Ask("IsLoaded", ad.IsLoaded);
    }

    /// <summary>Whether a rewarded advertisement was asked for, loaded or not; asks the SDK nothing.</summary>
    public bool HasRewardedAd => rewardedAds is not null;

    /// <summary>
    /// Whether a rewarded advertisement is loaded and would show. Unlike <see cref="CheckRewardedVideoLoaded"/>
    /// it writes nothing to the log, so a button may ask it every frame; an SDK that throws answers no.
    /// </summary>
    public bool IsRewardedAdLoaded
    {
        get
        {
            if (rewardedAds is not { } ad) return false;
            try
            {
                return ad.IsLoaded();
            }
            catch (Exception)
            {
                return false;
            }
        }
    }

    public void ShowRewardedVideo()
    {
        var ad = rewardedAds;
        if (ad is null || !Ask("IsLoaded", ad.IsLoaded)) return;
        Guard("Show", ad.Show);
        LoadRewardedAd();
    }

    public void HandleRewardedAdLoaded(object? sender, EventArgs args) =>
        Runtime.Log.Write("HandleRewardedAdLoaded event received");

    public void HandleRewardedAdFailedToLoad(object? sender, AdErrorEventArgs args) =>
        Runtime.Log.Write("HandleRewardedAdFailedToLoad event received with message: " + args?.Message);

    public void HandleRewardedAdOpening(object? sender, EventArgs args) =>
        Runtime.Log.Write("HandleRewardedAdOpening event received");

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args) =>
        Runtime.Log.Write("HandleRewardedAdFailedToShow event received with message: " + args?.Message);

    public void HandleUserEarnedReward(object? sender, RewardEventArgs args)
    {
        // an SDK may hand over no event data; the reward is the same 1000 coins
        Runtime.Log.Write("HandleRewardedAdRewarded event received for "
            + args?.Amount.ToString(CultureInfo.InvariantCulture) + " " + args?.Type);
        Runtime.Log.Write("Congratulation You Recevie 1000 Coins");
        var settings = Runtime.Settings;
        // a negative balance is a hand-edited file: the reward starts from none
        var coins = Math.Max(0, settings.GetInt(SettingsKeys.Coins));
        // the balance only grows: at the top it stays there instead of wrapping negative
        settings.SetInt(SettingsKeys.Coins, coins > int.MaxValue - RewardCoins ? int.MaxValue : coins + RewardCoins);
    }

    public void HandleRewardedAdClosed(object? sender, EventArgs args) =>
        Runtime.Log.Write("HandleRewardedAdClosed event received");

    private void Guard(string call, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Report(call, e);
        }
    }

    /// <summary>An SDK question; a question that throws is answered no.</summary>
    private bool Ask(string call, Func<bool> question)
    {
        try
        {
            return question();
        }
        catch (Exception e)
        {
            Report(call, e);
            return false;
        }
    }

    private void Report(string call, Exception e)
    {
        var message = e.Message;
        var end = message.IndexOfAny(['\r', '\n']);
        Runtime.Log.Write($"Ad SDK call {call} failed: {e.GetType().Name}: {(end < 0 ? message : message[..end])}");
    }
}
