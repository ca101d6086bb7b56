using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Ads;

/// <summary>
/// Simulated SDKs attached to a headless host with an empty scene. Events are raised on a
/// thread of their own that the SDK call waits for, and every raise records its thread.
/// </summary>
internal sealed class AdSimulation
{
    public AdSimulation(AdsConfig? config = null, int seed = 11, bool attach = true, bool bindMainThread = true)
    {
        Config = config ?? new AdsConfig();
        Runtime = new Runtime(seed: seed);
        Runtime.Scenes.Add(new SceneDefinition(0, "Test", _ => { }));
        Mobile = new SimulatedMobileAds(Config, Overlay, new GameRandom(seed), Events);
        Video = new SimulatedVideoAds(Config, Overlay, new GameRandom(seed + 1));
        Services = new AdServices(Mobile, Video, bindMainThread ? Runtime.Post : null) { Overlay = Overlay };
        Runtime.Ads = Services;
        Host = new GameHost(Runtime);
        Host.Start();
        if (attach) Services.AttachTo(Host);
    }

    public AdsConfig Config { get; }
    public Runtime Runtime { get; }
    public GameHost Host { get; }
    public AdOverlay Overlay { get; } = new();
    public ThreadRecordingEvents Events { get; } = new();
    public SimulatedMobileAds Mobile { get; }
    public SimulatedVideoAds Video { get; }
    public AdServices Services { get; }

    public int MainThreadId => Runtime.MainThreadId;

    /// <summary>Steps for as many fixed steps as <paramref name="seconds"/> hold.</summary>
    public AdSimulation Run(double seconds)
    {
        Host.RunSeconds(seconds);
        return this;
    }

    public AdSimulation Step(int count = 1)
    {
        Host.Run(count);
        return this;
    }

    /// <summary>A rewarded advertisement as the game sees it, its events written to <paramref name="events"/> with the thread they ran on.</summary>
    public IRewardedAd Rewarded(List<(string Event, int Thread)> events, string adUnitId = "unit")
    {
        var ad = Services.Mobile.CreateRewarded(adUnitId);
        void Note(string e) => events.Add((e, Environment.CurrentManagedThreadId));
        ad.OnAdLoaded += (_, _) => Note("loaded");
        ad.OnAdFailedToLoad += (_, e) => Note("failed to load: " + e.Message);
        ad.OnAdOpening += (_, _) => Note("opening");
        ad.OnAdFailedToShow += (_, e) => Note("failed to show: " + e.Message);
        ad.OnUserEarnedReward += (_, e) => Note($"reward {e.Amount} {e.Type}");
        ad.OnAdClosed += (_, _) => Note("closed");
        return ad;
    }
}

/// <summary>Raises on a joined thread of its own and remembers which threads raised.</summary>
internal sealed class ThreadRecordingEvents : IAdEventDispatcher
{
    private readonly JoinedThreadAdEvents _inner = new();

    public List<int> RaisedOn { get; } = [];

    public void Dispatch(Action raise) => _inner.Dispatch(() =>
    {
        lock (RaisedOn) RaisedOn.Add(Environment.CurrentManagedThreadId);
        raise();
    });
}
