namespace Laneweaver.Engine;

/// <summary>
/// A stand-in for a mobile advertising SDK, serving house advertisements. Loads finish after
/// the configured latency on the SDK's clock and are filled at the configured rate; banners
/// appear on the overlay once loaded, full-screen formats take it over when shown. Interstitials
/// are frequency-capped on the overlay's <see cref="AdOverlay.Cap"/>: within the cap one reads as
/// not loaded. With advertising off every load is unfilled. Rewarded events are raised through the dispatcher, by default on a worker thread
/// as a real SDK does.
/// </summary>
public sealed class SimulatedMobileAds : IMobileAdsSdk, IAdClock
{
    public const string TestBannerUnit = "lw-test-banner-0001";
    public const string TestInterstitialUnit = "lw-test-interstitial-0001";
    public const string TestRewardedUnit = "lw-test-rewarded-0001";

    /// <summary>
    /// LoadFailure returns one of the first three messages; the last two reach handlers through
    /// OnAdFailedToShow.
    /// </summary>
    public const string NoFillMessage = "No fill";
    public const string NotInitializedMessage = "Mobile ads not initialised";
    public const string InvalidAdUnitMessage = "Invalid ad unit id";
    public const string NotReadyMessage = "Ad not ready";
    public const string AnotherAdShowingMessage = "Another full-screen ad is showing";

    private readonly AdLoadTimer _loads = new();
    /// <summary>
    /// Kept apart from the loads so that PendingLoads does not count advertisements waiting to be
    /// shown.
    /// </summary>
    private readonly AdLoadTimer _presentations = new();
    private readonly GameRandom _random;
    private readonly IAdEventDispatcher _events;
    /// <summary>
    /// The rewarded advertisement now on the overlay, set when it is shown and cleared when it
    /// closes; Advance polls it for payment.
    /// </summary>
    private volatile Rewarded? _showingRewarded;
    private volatile string? _appId;

    public SimulatedMobileAds(AdsConfig config, AdOverlay overlay, GameRandom random, IAdEventDispatcher events)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(overlay);
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(events);
        Config = config;
        Overlay = overlay;
        _random = random;
        _events = events;
    }

    /// <summary>Read at every load and show, so a change takes effect at once.</summary>
    public AdsConfig Config { get; }

    public AdOverlay Overlay { get; }

    /// <summary>The app id of the last initialisation; null before the first.</summary>
    public string? AppId => _appId;

    public double RewardAmount { get; set; } = 10;

    /// <summary>Loads started and not yet finished.</summary>
    public int PendingLoads => _loads.Count;

    public string TestBannerId => TestBannerUnit;

    public string TestInterstitialId => TestInterstitialUnit;

    public string TestRewardedId => TestRewardedUnit;

    /// <summary>
    /// A null id is stored as a non-null string, because LoadFailure takes null to mean that
    /// initialisation never happened.
    /// </summary>
    public void Initialize(string appId) => _appId = appId ?? "";

    /// <summary>
    /// Creating an advertisement checks nothing; a bad ad unit id only shows up as a failure when a
    /// load completes.
    /// </summary>
    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new Banner(this, adUnitId, size, position);

    public IInterstitialAd CreateInterstitial(string adUnitId) => new Interstitial(this, adUnitId);

    public IRewardedAd CreateRewarded(string adUnitId) => new Rewarded(this, adUnitId);

    /// <summary>
    /// The reward check comes last, so an advertisement put up by the presentation timer in this
    /// step is already seen by it.
    /// </summary>
    public void Advance(double seconds)
    {
        _loads.Advance(seconds);
        _presentations.Advance(seconds);
        _showingRewarded?.PayIfDue();
    }

    private AdLoadTimer.Load StartLoad(Action complete) => _loads.Start(AdLoadTimer.Latency(Config), complete);

    /// <summary>Puts a full-screen advertisement up after the presentation delay; at once when there is none.</summary>
    private void Present(Action present)
    {
        var delay = AdLoadTimer.Seconds(Config.PresentSeconds);
        if (delay > 0) _presentations.Start(delay, present);
        else present();
    }

    /// <summary>Why a load of <paramref name="adUnitId"/> failed, or null when it was filled.</summary>
    private string? LoadFailure(string? adUnitId)
    {
        if (_appId is null) return NotInitializedMessage;
        if (string.IsNullOrWhiteSpace(adUnitId)) return InvalidAdUnitMessage;
        if (!Config.Enabled) return NoFillMessage;
        return AdLoadTimer.Filled(_random, Config.FillRate) ? null : NoFillMessage;
    }

    private int DrawCreative() => _random.Range(0, AdOverlay.HouseCreatives);

    /// <summary>Whether the frequency cap lets an interstitial be served now.</summary>
    private bool Uncapped => Overlay.Cap.Allows(Config.FullScreenAdCapSeconds);

    private sealed class Banner(SimulatedMobileAds sdk, string adUnitId, AdSize size, AdPosition position) : IBannerView
    {
        /// <summary>
        /// One id for the banner's whole life, so a reload or Destroy removes exactly what this
        /// object put up.
        /// </summary>
        private readonly int _id = sdk.Overlay.NewId();
        private AdLoadTimer.Load? _load;
        private bool _destroyed;
        private bool _visible;

        public void LoadAd(AdRequest request)
        {
            ArgumentNullException.ThrowIfNull(request);
            if (_destroyed) return;
            // A new request replaces the pending one and restarts the latency, whereas the
            // full-screen formats ignore a request while one is pending.
            AdLoadTimer.Cancel(_load);
            _load = sdk.StartLoad(Loaded);
        }

        private void Loaded()
        {
            _load = null;
            // a banner that is not filled is simply never shown
            if (_destroyed || sdk.LoadFailure(adUnitId) is not null) return;
            // On a reload the old entry goes first, as both carry the same id. An unfilled reload
            // has returned above, leaving the earlier banner up.
            if (_visible) sdk.Overlay.RemoveBanner(_id);
            sdk.Overlay.ShowBanner(new VisibleBanner(_id, size, position, sdk.DrawCreative()));
            _visible = true;
        }

        public void Destroy()
        {
            if (_destroyed) return;
            _destroyed = true;
            AdLoadTimer.Cancel(_load);
            _load = null;
            sdk.Overlay.RemoveBanner(_id);
        }
    }

    private sealed class Interstitial(SimulatedMobileAds sdk, string adUnitId) : IInterstitialAd
    {
        private readonly int _id = sdk.Overlay.NewId();
        private AdLoadTimer.Load? _load;
        private volatile bool _loaded;
        private volatile bool _presenting;

        public void LoadAd(AdRequest request)
        {
            ArgumentNullException.ThrowIfNull(request);
            if (_load is not null) return;
            _load = sdk.StartLoad(Loaded);
        }

        private void Loaded()
        {
            _load = null;
            _loaded = sdk.LoadFailure(adUnitId) is null;
        }

        // within the cap it is held back, not lost: it serves again once the cap has run out
        public bool IsLoaded() => _loaded && sdk.Uncapped;

        public void Show()
        {
            if (!IsLoaded() || _presenting) return;
            _presenting = true;
            sdk.Present(Present);
        }

        private void Present()
        {
            _presenting = false;
            if (!IsLoaded()) return;
            var ad = new FullScreenAd(_id, FullScreenAdKind.Interstitial, sdk.DrawCreative())
            {
                Countdown = AdLoadTimer.Seconds(sdk.Config.CloseDelaySeconds),
            };
            // one show per load; if something else holds the screen, it stays loaded
            if (!sdk.Overlay.TryShowFullScreen(ad, static _ => { })) return;
            _loaded = false;
            sdk.Overlay.Cap.Shown();
        }
    }

    private sealed class Rewarded(SimulatedMobileAds sdk, string adUnitId) : IRewardedAd
    {
        private readonly int _id = sdk.Overlay.NewId();
        private AdLoadTimer.Load? _load;
        private volatile bool _loaded;
        private volatile FullScreenAd? _shown;
        private volatile bool _presenting;
        private int _rewardDue;

        public event EventHandler<EventArgs>? OnAdLoaded;
        public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
        public event EventHandler<EventArgs>? OnAdOpening;
        public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
        public event EventHandler<RewardEventArgs>? OnUserEarnedReward;
        public event EventHandler<EventArgs>? OnAdClosed;

        public void LoadAd(AdRequest request)
        {
            ArgumentNullException.ThrowIfNull(request);
            if (_load is not null) return;
            _load = sdk.StartLoad(Loaded);
        }

        private void Loaded()
        {
            _load = null;
            var failure = sdk.LoadFailure(adUnitId);
            if (failure is null)
            {
                _loaded = true;
                sdk._events.Dispatch(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
            }
            else
            {
                var args = new AdErrorEventArgs(failure);
                sdk._events.Dispatch(() => OnAdFailedToLoad?.Invoke(this, args));
            }
        }

        public bool IsLoaded() => _loaded;

        public void Show()
        {
            if (!_loaded)
            {
                FailToShow(NotReadyMessage);
                return;
            }
            if (_presenting) return;
            _presenting = true;
            sdk.Present(Present);
        }

        private void Present()
        {
            _presenting = false;
            if (!_loaded)
            {
                FailToShow(NotReadyMessage);
                return;
            }
            var ad = new FullScreenAd(_id, FullScreenAdKind.Rewarded, sdk.DrawCreative())
            {
                Countdown = AdLoadTimer.Seconds(sdk.Config.VideoSeconds),
            };
            Volatile.Write(ref _rewardDue, 1);
            if (!sdk.Overlay.TryShowFullScreen(ad, Closed))
            {
                Volatile.Write(ref _rewardDue, 0);
                FailToShow(AnotherAdShowingMessage);
                return;
            }
            _loaded = false;
            _shown = ad;
            sdk._showingRewarded = this;
            sdk._events.Dispatch(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
        }

        /// <summary>Pays the reward once the countdown has run out; the SDK's clock asks every step.</summary>
        public void PayIfDue()
        {
            if (_shown is { CanClose: true }) Pay();
        }

        private void Pay()
        {
            if (Interlocked.Exchange(ref _rewardDue, 0) == 0) return;
            var args = new RewardEventArgs(sdk.Config.RewardType, sdk.RewardAmount);
            sdk._events.Dispatch(() => OnUserEarnedReward?.Invoke(this, args));
        }

        private void Closed(FullScreenAd ad)
        {
            // the close button only appears when the countdown is over, so the reward is earned
            Pay();
            _shown = null;
            if (sdk._showingRewarded == this) sdk._showingRewarded = null;
            sdk._events.Dispatch(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
        }

        private void FailToShow(string message)
        {
            var args = new AdErrorEventArgs(message);
            sdk._events.Dispatch(() => OnAdFailedToShow?.Invoke(this, args));
        }
    }
}
