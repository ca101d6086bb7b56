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
    public static AdsScript? adScript;
    public bool HasRewarded;
    public static bool isAd;
    public bool TestAD;
    public static AdsScript? instance;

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
        instance = this;
        if (TestAD)
        {
            BannerAD_ID = Mobile.TestBannerId;
            Interstitial_ID = Mobile.TestInterstitialId;
            RewardedAds_ID = Mobile.TestRewardedId;
        }
        Mobile.Initialize(app_ID);
        Video.Initialize(Video_AD_ID, TestAD);
        LoadInterstitialAds();
        Request_Banner(AdSize.MediumRectangle, AdPosition.Top);
        ScheduleCall(nameof(LoadingMain), LoadingMain, MenuDelaySeconds);
    }

    public void LoadingMain() => Runtime.Scenes.LoadScene(MenuBuildIndex);

    public void LoadRemoteSettingParameters() { }

    // ---- banners ----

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

    private void Request_Banner(AdSize size, AdPosition position)
    {
        bannerView = Mobile.CreateBanner(BannerAD_ID, size, position);
        bannerView.LoadAd(new AdRequest());
    }

    // ---- interstitials and videos ----

    public void LoadInterstitialAds()
    {
        interstitalAd = Mobile.CreateInterstitial(Interstitial_ID);
        interstitalAd.LoadAd(new AdRequest());
    }

    public void ShowInterstitial()
    {
        if (interstitalAd is null || !interstitalAd.IsLoaded()) return;
        interstitalAd.Show();
        // the next one loads while this one is on screen
        LoadInterstitialAds();
    }

    public void ShowAdOnLevelFail()
    {
        if (Video.IsReady())
        {
            Video.Show();
            return;
        }
        ShowInterstitial();
    }

    public void ShowAdOnLevelCompleteOrPause() => ShowAdOnLevelFail();

    public void ShowVideoAD()
    {
        if (Video.IsReady()) Video.Show();
    }

    // ---- rewarded advertisements ----

    public void LoadRewardedAd()
    {
        rewardedAds = Mobile.CreateRewarded(RewardedAds_ID);
        rewardedAds.LoadAd(new AdRequest());
        EventHandling();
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
        Runtime.Log.Write(rewardedAds.IsLoaded() ? "True" : "False");
        return rewardedAds.IsLoaded();
    }

    public void ShowRewardedVideo()
    {
        if (rewardedAds is null || !rewardedAds.IsLoaded()) return;
        rewardedAds.Show();
        LoadRewardedAd();
    }

    public void HandleRewardedAdLoaded(object? sender, EventArgs args) =>
        Runtime.Log.Write("HandleRewardedAdLoaded event received");

    public void HandleRewardedAdFailedToLoad(object? sender, AdErrorEventArgs args) =>
        Runtime.Log.Write("HandleRewardedAdFailedToLoad event received with message: " + args.Message);

    public void HandleRewardedAdOpening(object? sender, EventArgs args) =>
        Runtime.Log.Write("HandleRewardedAdOpening event received");

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args) =>
        Runtime.Log.Write("HandleRewardedAdFailedToShow event received with message: " + args.Message);

    public void HandleUserEarnedReward(object? sender, RewardEventArgs args)
    {
        Runtime.Log.Write("HandleRewardedAdRewarded event received for "
            + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
        Runtime.Log.Write("Congratulation You Recevie 1000 Coins");
        var settings = Runtime.Settings;
        var coins = settings.GetInt(SettingsKeys.Coins);
        // the balance only grows: at the top it stays there instead of wrapping negative
        settings.SetInt(SettingsKeys.Coins, coins > int.MaxValue - RewardCoins ? int.MaxValue : coins + RewardCoins);
    }

    public void HandleRewardedAdClosed(object? sender, EventArgs args) =>
        Runtime.Log.Write("HandleRewardedAdClosed event received");
}
