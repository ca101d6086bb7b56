namespace Laneweaver.Engine;

/// <summary>The mobile SDK with its rewarded events moved to the main thread; everything else passes through.</summary>
internal sealed class MainThreadAdSdk(IMobileAdsSdk inner, MainThreadHandOver handOver) : IMobileAdsSdk
{
    public string TestBannerId => inner.TestBannerId;

    public string TestInterstitialId => inner.TestInterstitialId;

    public string TestRewardedId => inner.TestRewardedId;

    public void Initialize(string appId) => inner.Initialize(appId);

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => inner.CreateBanner(adUnitId, size, position);

    public IInterstitialAd CreateInterstitial(string adUnitId) => inner.CreateInterstitial(adUnitId);

    public IRewardedAd CreateRewarded(string adUnitId) => new MainThreadRewardedAd(inner.CreateRewarded(adUnitId), handOver);
}
