namespace Laneweaver.Engine;

/// <summary>
/// A rewarded advertisement whose events, raised on whatever thread the SDK likes, reach their
/// handlers on the main thread at the start of the next step. The sender is this wrapper, the
/// object the game holds.
/// </summary>
internal sealed class MainThreadRewardedAd : IRewardedAd
{
    private readonly IRewardedAd _inner;

    public MainThreadRewardedAd(IRewardedAd inner, MainThreadHandOver handOver)
    {
        _inner = inner;
        inner.OnAdLoaded += (_, e) => handOver.Post(() => OnAdLoaded?.Invoke(this, e));
        inner.OnAdFailedToLoad += (_, e) => handOver.Post(() => OnAdFailedToLoad?.Invoke(this, e));
        inner.OnAdOpening += (_, e) => handOver.Post(() => OnAdOpening?.Invoke(this, e));
        inner.OnAdFailedToShow += (_, e) => handOver.Post(() => OnAdFailedToShow?.Invoke(this, e));
        inner.OnUserEarnedReward += (_, e) => handOver.Post(() => OnUserEarnedReward?.Invoke(this, e));
        inner.OnAdClosed += (_, e) => handOver.Post(() => OnAdClosed?.Invoke(this, e));
    }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    public event EventHandler<RewardEventArgs>? OnUserEarnedReward;
    public event EventHandler<EventArgs>? OnAdClosed;

    public void LoadAd(AdRequest request) => _inner.LoadAd(request);

    public bool IsLoaded() => _inner.IsLoaded();

    public void Show() => _inner.Show();
}
