namespace Laneweaver.Engine;

/// <summary>
/// Posts work to the main thread once it knows how; what comes in earlier waits, in order, and
/// is posted when the host binds it.
/// </summary>
internal sealed class MainThreadHandOver
{
    private readonly Lock _gate = new();
    private Action<Action>? _post;
    private List<Action>? _waiting;

    public MainThreadHandOver(Action<Action>? post) => _post = post;

    public void Bind(Action<Action> post)
    {
        lock (_gate)
        {
            _post = post;
            if (_waiting is null) return;
            foreach (var action in _waiting) post(action);
            _waiting = null;
        }
    }

    public void Post(Action action)
    {
        // posting under the gate keeps the order when a bind and an event race
        lock (_gate)
        {
            if (_post is null) (_waiting ??= []).Add(action);
            else _post(action);
        }
    }
}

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
