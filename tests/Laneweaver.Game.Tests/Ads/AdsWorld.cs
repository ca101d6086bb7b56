using Laneweaver.Engine;
using Laneweaver.Game.Ads;

namespace Laneweaver.Game.Tests.Ads;

/// <summary>
/// A start scene (build index 0) holding the facade, a menu scene at index 1, and either the
/// simulated SDKs (always filled, 1.5 s loads, 2 s close delay, 5 s videos) or recording fakes.
/// Log lines are kept with the thread that wrote them.
/// </summary>
internal sealed class AdsWorld
{
    public AdsWorld(bool recording = false, AdsConfig? config = null, SettingsStore? settings = null, bool create = true)
    {
        Config = config ?? TestConfig();
        // a start scene loaded again builds and configures a new facade, as the scene data would
        World = new TestWorld(
            s =>
            {
                Facade = s.CreateObject("Ads").AddComponent<AdsScript>();
                Facade.Configure(Config);
            },
            settings,
            sceneName: "Loading",
            buildIndex: 0);
        World.Runtime.Scenes.Add(new SceneDefinition(1, "Menu", _ => { }));
        World.Runtime.Log.AddSink(Log);
        var runtime = World.Runtime;
        if (recording)
        {
            runtime.Ads = new AdServices(Fakes.Mobile, Fakes.Video, runtime.Post);
        }
        else
        {
            var overlay = new AdOverlay();
            Mobile = new SimulatedMobileAds(Config, overlay, new GameRandom(21), new JoinedThreadAdEvents());
            Video = new SimulatedVideoAds(Config, overlay, new GameRandom(22));
            runtime.Ads = new AdServices(Mobile, Video, runtime.Post) { Overlay = overlay };
        }
        runtime.Ads.AttachTo(World.Host);
        if (create) World.Step();
    }

    public static AdsConfig TestConfig(bool testMode = false, double fill = 1) => new()
    {
        AppId = "app-7",
        BannerId = "banner-7",
        InterstitialId = "interstitial-7",
        RewardedId = "rewarded-7",
        VideoGameId = "video-7",
        // the game's rewarded unit pays in coins, as the shipped configuration names it
        RewardType = "coins",
        TestMode = testMode,
        FillRate = fill,
        LatencySeconds = 1.5,
        CloseDelaySeconds = 2,
        VideoSeconds = 5,
        // shows land at once here; the presentation delay has tests of its own
        PresentSeconds = 0,
        // and every one asked for is served: the frequency cap has tests of its own
        FullScreenAdCapSeconds = 0,
    };

    public AdsConfig Config { get; }
    public TestWorld World { get; }
    public AdsScript Facade { get; private set; } = null!;
    public RecordingAds Fakes { get; } = new();
    public SimulatedMobileAds? Mobile { get; }
    public SimulatedVideoAds? Video { get; }
    public ThreadLogSink Log { get; } = new();

    public Runtime Runtime => World.Runtime;
    public AdOverlay Overlay => World.Runtime.Ads.Overlay;

    public AdsWorld Run(double seconds)
    {
        World.StepSeconds(seconds);
        return this;
    }

    public AdsWorld Step(int count = 1)
    {
        World.Step(count);
        return this;
    }

    /// <summary>Lets the full-screen advertisement run until it may be closed, and closes it.</summary>
    public void CloseFullScreen()
    {
        var ad = Overlay.FullScreen ?? throw new InvalidOperationException("no full-screen advertisement");
        Run(ad.SecondsLeft + GameTime.FixedStep);
        Assert.True(Overlay.Close());
    }

    public List<VisibleBanner> Banners()
    {
        var list = new List<VisibleBanner>();
        Overlay.CopyBanners(list);
        return list;
    }
}

internal sealed class ThreadLogSink : ILogSink
{
    private readonly List<(string Line, int Thread)> _lines = [];

    public IReadOnlyList<(string Line, int Thread)> Entries
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public IReadOnlyList<string> Lines => Entries.Select(e => e.Line).ToArray();

    public void Write(string line)
    {
        lock (_lines) _lines.Add((line, Environment.CurrentManagedThreadId));
    }
}
