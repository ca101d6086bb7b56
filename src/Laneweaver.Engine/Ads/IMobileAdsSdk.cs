namespace Laneweaver.Engine;

/// <summary>The mobile advertising SDK: banners, interstitials and rewarded advertisements.</summary>
public interface IMobileAdsSdk
{
    void Initialize(string appId);
    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);
    IInterstitialAd CreateInterstitial(string adUnitId);
    IRewardedAd CreateRewarded(string adUnitId);

    /// <summary>The SDK's published test ad-unit identifiers.</summary>
    string TestBannerId { get; }
    string TestInterstitialId { get; }
    string TestRewardedId { get; }
}
