/*
 * Stands in for both advertising SDKs with one object that keeps a shared log of requests.
 * Services() hands the same instance to the game in both roles, and the banners and interstitials
 * it creates write back into it, so the log keeps the order of calls across the two SDKs. Creating
 * an ad leaves no entry: a banner is logged when it loads, a full-screen ad when it is shown. A
 * test reads Requests, or drains it with Take(), and looks at OnScreen for the banners still up.
 */
using Laneweaver.Engine;

namespace Laneweaver.Game.Tests.Menus;

/// <summary>
/// Advertising SDKs that fill at once and write down what the game asked for: each banner load
/// as "Position Size", each full-screen show as "interstitial" or "video".
/// </summary>
internal sealed class RecordingAds : IMobileAdsSdk, IVideoAdsSdk
{
    /// <summary>
    /// Filled by Banner.LoadAd and emptied by Destroy, so a banner that was created but not loaded
    /// is absent. One loaded twice is listed twice.
    /// </summary>
    private readonly List<Banner> _live = [];

    public List<string> Requests { get; } = [];

    /// <summary>
    /// False until a test sets it. Show leaves it as it is, so one setting serves several videos.
    /// </summary>
    public bool VideoReady { get; set; }

    /// <summary>The banners loaded and not destroyed, oldest first.</summary>
    public string[] OnScreen => [.. _live.Select(b => b.Name)];

    public AdServices Services() => new(this, this);

    /// <summary>What was asked for since the last call.</summary>
    public string[] Take()
    {
        // Copied before the clear, because Requests hands out this very list.
        var taken = Requests.ToArray();
        Requests.Clear();
        return taken;
    }

    public string TestBannerId => "test-banner";
    public string TestInterstitialId => "test-interstitial";
    public string TestRewardedId => "test-rewarded";

    public void Initialize(string appId) { }

    public void Initialize(string gameId, bool testMode) { }

    /// <summary>
    /// The log name is fixed here from position and size, and the ad unit id is dropped.
    /// </summary>
    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new Banner(this, $"{position} {size}");

    public IInterstitialAd CreateInterstitial(string adUnitId) => new Interstitial(this);

    public IRewardedAd CreateRewarded(string adUnitId) => new Rewarded();

    public bool IsReady() => VideoReady;

    public void Show() => Requests.Add("video");

    private sealed class Banner(RecordingAds ads, string name) : IBannerView
    {
        public string Name => name;

        public void LoadAd(AdRequest request)
        {
            ads.Requests.Add(name);
            ads._live.Add(this);
        }

        public void Destroy() => ads._live.Remove(this);
    }

    private sealed class Interstitial(RecordingAds ads) : IInterstitialAd
    {
        private bool _loaded;

        public void LoadAd(AdRequest request) => _loaded = true;

        public bool IsLoaded() => _loaded;

        public void Show()
        {
            // A show uses up the ad: IsLoaded answers false until LoadAd is called again.
            _loaded = false;
            ads.Requests.Add("interstitial");
        }
    }

    private sealed class Rewarded : IRewardedAd
    {
        public void LoadAd(AdRequest request) { }
        /// <summary>
        /// LoadAd never makes a rewarded ad ready, and the events below drop their handlers, so no
        /// callback ever arrives.
        /// </summary>
        public bool IsLoaded() => false;
        public void Show() { }
        public event EventHandler<EventArgs>? OnAdLoaded { add { } remove { } }
        public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad { add { } remove { } }
        public event EventHandler<EventArgs>? OnAdOpening { add { } remove { } }
        public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow { add { } remove { } }
        public event EventHandler<RewardEventArgs>? OnUserEarnedReward { add { } remove { } }
        public event EventHandler<EventArgs>? OnAdClosed { add { } remove { } }
    }
}
