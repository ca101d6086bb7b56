namespace Laneweaver.Engine;

/// <summary>
/// A stand-in for a video advertising SDK with one default placement. It starts loading when
/// initialised, is ready once a load is filled, keeps trying after a failed one, and loads the
/// next video when the shown one is closed. It shares the overlay's frequency cap with the
/// interstitials: within the cap it reads as not ready. With advertising off no load is filled.
/// </summary>
public sealed class SimulatedVideoAds : IVideoAdsSdk, IAdClock
{
    public const string InvalidGameIdMessage = "Invalid game id";

    private readonly AdLoadTimer _loads = new();
    private readonly AdLoadTimer _presentations = new();
    private readonly GameRandom _random;
    private volatile bool _ready;
    private volatile bool _presenting;
    private int _loading;

    public SimulatedVideoAds(AdsConfig config, AdOverlay overlay, GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(overlay);
        ArgumentNullException.ThrowIfNull(random);
        Config = config;
        Overlay = overlay;
        _random = random;
    }

    public AdsConfig Config { get; }

    public AdOverlay Overlay { get; }

    /// <summary>The game id of the last initialisation; null before the first.</summary>
    public string? GameId { get; private set; }

    public bool TestMode { get; private set; }

    /// <summary>Why the last load failed; null when it was filled.</summary>
    public string? LastLoadFailure { get; private set; }

    public int PendingLoads => _loads.Count;

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId ?? "";
        TestMode = testMode;
        if (!_ready) StartLoad();
    }

    public bool IsReady() => _ready && Overlay.Cap.Allows(Config.FullScreenAdCapSeconds);

    public void Show()
    {
        if (!IsReady() || _presenting) return;
        var delay = AdLoadTimer.Seconds(Config.PresentSeconds);
        if (delay <= 0)
        {
            Present();
            return;
        }
        // as a real SDK, it takes a moment to put the video up
        _presenting = true;
        _presentations.Start(delay, Present);
    }

    private void Present()
    {
        _presenting = false;
        if (!IsReady()) return;
        var ad = new FullScreenAd(Overlay.NewId(), FullScreenAdKind.Video, _random.Range(0, AdOverlay.HouseCreatives))
        {
            Countdown = AdLoadTimer.Seconds(Config.VideoSeconds),
        };
        if (!Overlay.TryShowFullScreen(ad, _ => StartLoad())) return;
        _ready = false;
        Overlay.Cap.Shown();
    }

    public void Advance(double seconds)
    {
        _loads.Advance(seconds);
        _presentations.Advance(seconds);
    }

    private void StartLoad()
    {
        if (Interlocked.Exchange(ref _loading, 1) == 1) return;
        _loads.Start(AdLoadTimer.Latency(Config), Loaded);
    }

    private void Loaded()
    {
        Volatile.Write(ref _loading, 0);
        LastLoadFailure = string.IsNullOrWhiteSpace(GameId) ? InvalidGameIdMessage
            : Config.Enabled && AdLoadTimer.Filled(_random, Config.FillRate) ? null
            : SimulatedMobileAds.NoFillMessage;
        if (LastLoadFailure is null) _ready = true;
        else StartLoad();
    }
}
