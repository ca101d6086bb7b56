namespace Laneweaver.Engine;

public enum AdSize { Banner, MediumRectangle, SmartBanner }

public enum AdPosition { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight }

/// <summary>An ad request: empty (no targeting, keywords or test devices); every load takes a fresh one.</summary>
public sealed class AdRequest;

public sealed class AdErrorEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}

public sealed class RewardEventArgs(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}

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

/// <summary>A banner shows itself as soon as it has loaded, until destroyed.</summary>
public interface IBannerView
{
    void LoadAd(AdRequest request);
    void Destroy();
}

public interface IInterstitialAd
{
    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
}

/// <summary>A rewarded advertisement; its events may be raised on any thread.</summary>
public interface IRewardedAd
{
    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();

    event EventHandler<EventArgs>? OnAdLoaded;
    event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    event EventHandler<EventArgs>? OnAdOpening;
    event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    event EventHandler<RewardEventArgs>? OnUserEarnedReward;
    event EventHandler<EventArgs>? OnAdClosed;
}

/// <summary>The video advertising SDK: one default placement of video interstitials.</summary>
public interface IVideoAdsSdk
{
    void Initialize(string gameId, bool testMode);
    bool IsReady();
    void Show();
}
