using Laneweaver.Engine;
using Laneweaver.Game.Ads;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Ride;

namespace Laneweaver.Scenes.Tests.Flow;

/// <summary>
/// The whole game from build index 0 on a headless host: the real scenes, an in-memory settings
/// store and simulated advertising that always fills, with fixed load, close and video times.
/// </summary>
internal sealed class FlowWorld
{
    public const double LoadSeconds = 0.5;
    public const double CloseDelaySeconds = 1;
    public const double VideoSeconds = 2;

    /// <summary>Steps from a crash's contact to its panel: the crash is felt first.</summary>
    public static readonly int CrashMomentSteps = (int)Math.Round(GamePlay.CrashMomentSeconds / GameTime.FixedStep);

    // two frames either way: a wait may end in the step it falls due or the next
    private const double Slack = 2.0 * GameTime.FixedStep;

    /// <param name="advertising">False for the store edition: the SDKs fill nothing.</param>
    public FlowWorld(int seed = 4321, bool advertising = true)
    {
        var config = new GameConfig
        {
            Ads = new AdsConfig
            {
                FillRate = 1,
                LatencySeconds = LoadSeconds,
                CloseDelaySeconds = CloseDelaySeconds,
                VideoSeconds = VideoSeconds,
                // shows land at once here; the presentation delay has tests of its own
                PresentSeconds = 0,
                // every moment the flow asks for one is served; the cap has tests of its own
                FullScreenAdCapSeconds = 0,
                TestMode = false,
                Enabled = advertising,
            },
        };
        Runtime = new Runtime(Settings, config, seed);
        Runtime.Log.AddSink(Log);
        var overlay = new AdOverlay();
        var mobile = new SimulatedMobileAds(config.Ads, overlay, new GameRandom(seed + 1), new InlineAdEvents());
        var video = new SimulatedVideoAds(config.Ads, overlay, new GameRandom(seed + 2));
        Rewarded = new RewardedRequests(mobile);
        Runtime.Ads = new AdServices(Rewarded, video, Runtime.Post) { Overlay = overlay };
        GameScenes.Register(Runtime);
        Host = new GameHost(Runtime, Input);
        Fingers = new Fingers(Host, Input);
        Runtime.Ads.AttachTo(Host);
        Host.Start(0);
    }

    public SettingsStore Settings { get; } = new();

    public Runtime Runtime { get; }

    public GameHost Host { get; }

    public ScriptedInput Input { get; } = new();

    /// <summary>Presses widgets where they stand on screen, through <see cref="Input"/>.</summary>
    public Fingers Fingers { get; }

    public MemoryLogSink Log { get; } = new();

    /// <summary>What the game asked of the mobile SDK's rewarded advertisements, and how their loads ended.</summary>
    public RewardedRequests Rewarded { get; }

    public Scene Scene => Runtime.Scenes.Current!;

    public AdOverlay Overlay => Runtime.Ads.Overlay;

    /// <summary>Scaled game time: what the game's waits count.</summary>
    public double Now => Runtime.Time.Time;

    public float TimeScale => Runtime.Time.TimeScale;

    public float Volume => Runtime.Audio.MasterVolume;

    public FlowWorld Step(int count = 1)
    {
        Host.Run(count);
        return this;
    }

    public FlowWorld StepSeconds(double seconds)
    {
        Host.RunSeconds(seconds);
        return this;
    }

    /// <summary>Steps until <paramref name="done"/> holds and gives the game time that took (unscaled).</summary>
    public double StepUntil(Func<bool> done, double limitSeconds, string what)
    {
        var start = Runtime.Time.StepCount;
        // one step of grace: a wait of exactly the limit still counts as within it
        Assert.True(Host.RunUntil(done, limitSeconds + GameTime.FixedStep), $"{what}: not within {limitSeconds} s");
        return (Runtime.Time.StepCount - start) * GameTime.FixedStep;
    }

    public static void AssertAbout(double expectedSeconds, double actualSeconds) =>
        Assert.InRange(actualSeconds, expectedSeconds - Slack, expectedSeconds + Slack);

    /// <summary>Lets a banner request load, so the overlay shows what the facade asked for.</summary>
    public FlowWorld LetBannerLoad() => StepSeconds(LoadSeconds + 2 * GameTime.FixedStep);

    /// <summary>The one banner on screen, or null; the facade never has two up.</summary>
    public VisibleBanner? Banner()
    {
        var banners = new List<VisibleBanner>();
        Overlay.CopyBanners(banners);
        Assert.True(banners.Count <= 1, $"{banners.Count} banners on screen");
        return banners.Count == 0 ? null : banners[0];
    }

    public void AssertBanner(AdSize size, AdPosition position)
    {
        var banner = Banner();
        Assert.NotNull(banner);
        Assert.Equal((size, position), (banner.Size, banner.Position));
    }

    public bool Shown(string name) => Scene.Find(name) is not null;

    /// <summary>A finger's tap on the active widget of that name, at its place on screen: down for a step, then up, and the step that clicks.</summary>
    public FlowWorld Tap(string name)
    {
        var widget = Scene.Find(name) ?? throw new InvalidOperationException($"no active \"{name}\" in {Scene.Name}");
        Fingers.Tap(widget);
        return this;
    }

    /// <summary>A key pressed for one step and let go in the next, as the desktop sends it.</summary>
    public FlowWorld PressKey(Key key)
    {
        Input.State.KeysDown.Add(key);
        Step();
        Input.State.KeysDown.Remove(key);
        Step();
        return this;
    }

    /// <summary>Taps the full-screen advertisement's close button, which takes nothing yet, waits out its countdown and taps it again.</summary>
    public FullScreenAdKind CloseFullScreen()
    {
        var ad = Overlay.FullScreen ?? throw new InvalidOperationException("no full-screen advertisement");
        Fingers.TapClose();
        Assert.Same(ad, Overlay.FullScreen);
        StepUntil(() => ad.CanClose, ad.Countdown + 1, "close button");
        Fingers.TapClose();
        Assert.Null(Overlay.FullScreen);
        Assert.False(Runtime.Input.Blocked);
        return ad.Kind;
    }

    public GamePlay Ride => Scene.FindComponent<GamePlay>() ?? throw new InvalidOperationException($"no ride in {Scene.Name}");

    public SceneObject Player => Scene.Find("Player")!;

    /// <summary>The nearest vehicle put on the rider once traffic comes, and the crash's moment ridden out to the game-over card.</summary>
    public void CrashIntoNearestVehicle()
    {
        IEnumerable<SceneObject> Traffic() => Scene.Roots.Where(o => o.Tag == "Trafic" && o.ActiveInHierarchy);
        StepUntil(() => Traffic().Any(), 10, "traffic");
        var rider = Player.Position;
        var vehicle = Traffic().OrderBy(o => System.Numerics.Vector3.Distance(o.Position, rider)).First();
        vehicle.Position = new System.Numerics.Vector3(rider.X, vehicle.Position.Y, rider.Z);
        Step(1 + CrashMomentSteps);
        Assert.True(Shown("GameOver"));
    }
}

/// <summary>Counts the rewarded advertisements the game makes and the loads that fail, passing everything on.</summary>
internal sealed class RewardedRequests(SimulatedMobileAds sdk) : IMobileAdsSdk, IAdClock
{
    private int _created;
    private int _failedLoads;

    public int Created => Volatile.Read(ref _created);

    public int FailedLoads => Volatile.Read(ref _failedLoads);

    public string TestBannerId => sdk.TestBannerId;

    public string TestInterstitialId => sdk.TestInterstitialId;

    public string TestRewardedId => sdk.TestRewardedId;

    public void Initialize(string appId) => sdk.Initialize(appId);

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => sdk.CreateBanner(adUnitId, size, position);

    public IInterstitialAd CreateInterstitial(string adUnitId) => sdk.CreateInterstitial(adUnitId);

    public IRewardedAd CreateRewarded(string adUnitId)
    {
        Interlocked.Increment(ref _created);
        var ad = sdk.CreateRewarded(adUnitId);
        ad.OnAdFailedToLoad += (_, _) => Interlocked.Increment(ref _failedLoads);
        return ad;
    }

    public void Advance(double seconds) => sdk.Advance(seconds);
}
