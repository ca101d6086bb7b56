namespace Laneweaver.Engine;

/// <summary>The two advertising SDKs the game talks to.</summary>
public sealed class AdServices(IMobileAdsSdk mobile, IVideoAdsSdk video)
{
    public IMobileAdsSdk Mobile { get; } = mobile;
    public IVideoAdsSdk Video { get; } = video;

    /// <summary>What the SDKs show over the game; the backend draws it.</summary>
    public AdOverlay Overlay { get; init; } = new();

    /// <summary>Drives the SDKs' clocks from the host's steps (placeholder until the simulated SDKs exist).</summary>
    public void AttachTo(GameHost host) => ArgumentNullException.ThrowIfNull(host);

    /// <summary>Replaced by the simulated SDKs once they exist.</summary>
    public static AdServices CreateSimulated() => new(new NullMobileAds(), new NullVideoAds());

    private sealed class NullMobileAds : IMobileAdsSdk
    {
        public string TestBannerId => "test-banner";
        public string TestInterstitialId => "test-interstitial";
        public string TestRewardedId => "test-rewarded";
        public void Initialize(string appId) { }
        public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new NullAd();
        public IInterstitialAd CreateInterstitial(string adUnitId) => new NullAd();
        public IRewardedAd CreateRewarded(string adUnitId) => new NullAd();
    }

    private sealed class NullVideoAds : IVideoAdsSdk
    {
        public void Initialize(string gameId, bool testMode) { }
        public bool IsReady() => false;
        public void Show() { }
    }

    private sealed class NullAd : IBannerView, IInterstitialAd, IRewardedAd
    {
        public void LoadAd(AdRequest request) { }
        public void Destroy() { }
        public bool IsLoaded() => false;
        public void Show() { }
#pragma warning disable CS0067
        public event EventHandler<EventArgs>? OnAdLoaded;
        public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
        public event EventHandler<EventArgs>? OnAdOpening;
        public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
        public event EventHandler<RewardEventArgs>? OnUserEarnedReward;
        public event EventHandler<EventArgs>? OnAdClosed;
#pragma warning restore CS0067
    }
}
