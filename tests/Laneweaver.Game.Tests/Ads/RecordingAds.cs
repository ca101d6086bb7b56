/*
 * Lets tests see which calls reach the mobile and video advertisement SDKs, in what order, and
 * make chosen calls fail. The two fakes and the ads they create hold a reference to one outer
 * object and write into its lists, so calls to both SDKs fall into a single sequence. A recorded
 * call adds its line before the failure check, so a call that throws is still seen; the IsLoaded
 * and IsReady polls leave no line. Nothing becomes loaded by itself: a test sets Loaded or Ready,
 * and a Show clears it again.
 */
using Laneweaver.Engine;

namespace Laneweaver.Game.Tests.Ads;

/// <summary>
/// Fake SDKs that write every call, in order, to one list; loaded and ready states are set by
/// the test, and rewarded events are raised from a thread of their own as a real SDK would.
/// </summary>
internal sealed class RecordingAds
{
    /// <summary>
    /// Lines carry the ad's number for calls on an ad ("Banner1.LoadAd"), and the unit id for
    /// creations ("CreateInterstitial interstitial-7").
    /// </summary>
    public List<string> Calls { get; } = [];
    public List<AdRequest> Requests { get; } = [];
    public List<FakeBanner> Banners { get; } = [];
    public List<FakeInterstitial> Interstitials { get; } = [];
    public List<FakeRewarded> Rewarded { get; } = [];
    public FakeMobile Mobile { get; }
    public FakeVideo Video { get; }

    /// <summary>Kinds of call ("Initialize", "CreateBanner", "LoadAd", "IsLoaded", "Show", "Video.IsReady", ...) that throw once made.</summary>
    public HashSet<string> Failing { get; } = [];

    /// <summary>
    /// The kind is matched without ad number or arguments: "LoadAd" breaks banners, interstitials
    /// and rewarded ads alike, and "Show" breaks both full-screen kinds but not the video, whose
    /// kind is "Video.Show".
    /// </summary>
    private void Fail(string kind)
    {
        if (Failing.Contains(kind)) throw new InvalidOperationException($"{kind} is broken today");
    }

    public RecordingAds()
    {
        Mobile = new FakeMobile(this);
        Video = new FakeVideo(this);
    }

    /// <summary>
    /// Common to the three ad kinds. Line and request are both stored before the possible throw, so
    /// the nth entry of Requests belongs to the nth ".LoadAd" line in Calls.
    /// </summary>
    private void Load(string who, AdRequest request)
    {
        Calls.Add(who + ".LoadAd");
        Requests.Add(request);
        Fail("LoadAd");
    }

    public sealed class FakeMobile(RecordingAds ads) : IMobileAdsSdk
    {
        /// <summary>
        /// These ids differ from those in AdsWorld.TestConfig, so a creation line tells whether a
        /// test id or a configured id was passed.
        /// </summary>
        public string TestBannerId => "fake-test-banner";
        public string TestInterstitialId => "fake-test-interstitial";
        public string TestRewardedId => "fake-test-rewarded";

        public void Initialize(string appId)
        {
            ads.Calls.Add($"Initialize {appId}");
            ads.Fail("Initialize");
        }

        public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
        {
            // The number is taken before the banner is added, so Banner1 sits at index 0. The
            // banner is listed before the failure check: a creation that throws still uses up a
            // number, and the next one is Banner2.
            var banner = new FakeBanner(ads, ads.Banners.Count + 1, size, position);
            ads.Banners.Add(banner);
            ads.Calls.Add($"CreateBanner {adUnitId} {size} {position}");
            ads.Fail("CreateBanner");
            return banner;
        }

        public IInterstitialAd CreateInterstitial(string adUnitId)
        {
            // Interstitials are numbered on their own count, so Interstitial1 and Banner1 can both
            // exist.
            var ad = new FakeInterstitial(ads, ads.Interstitials.Count + 1);
            ads.Interstitials.Add(ad);
            ads.Calls.Add($"CreateInterstitial {adUnitId}");
            ads.Fail("CreateInterstitial");
            return ad;
        }

        public IRewardedAd CreateRewarded(string adUnitId)
        {
            var ad = new FakeRewarded(ads, ads.Rewarded.Count + 1);
            ads.Rewarded.Add(ad);
            ads.Calls.Add($"CreateRewarded {adUnitId}");
            ads.Fail("CreateRewarded");
            return ad;
        }
    }

    public sealed class FakeVideo(RecordingAds ads) : IVideoAdsSdk
    {
        public bool Ready { get; set; }

        public void Initialize(string gameId, bool testMode)
        {
            ads.Calls.Add($"Video.Initialize {gameId} {testMode}");
            ads.Fail("Video.Initialize");
        }

        /// <summary>
        /// Can throw although it records nothing, which lets a test break the poll separately from
        /// the show.
        /// </summary>
        public bool IsReady()
        {
            ads.Fail("Video.IsReady");
            return Ready;
        }

        public void Show()
        {
            ads.Calls.Add("Video.Show");
            // Cleared before the failure check, so a show that throws has used up the video as
            // well.
            Ready = false;
            ads.Fail("Video.Show");
        }
    }

    public sealed class FakeBanner(RecordingAds ads, int number, AdSize size, AdPosition position) : IBannerView
    {
        public AdSize Size => size;
        public AdPosition Position => position;
        public int Destroys { get; private set; }
        /// <summary>
        /// Set on one banner, unlike Failing, which works by kind of call. The attempt is counted
        /// and recorded before the throw.
        /// </summary>
        public bool ThrowOnDestroy { get; set; }

        public void LoadAd(AdRequest request) => ads.Load($"Banner{number}", request);

        public void Destroy()
        {
            Destroys++;
            ads.Calls.Add($"Banner{number}.Destroy");
            if (ThrowOnDestroy) throw new InvalidOperationException("the banner is already gone");
        }
    }

    public sealed class FakeInterstitial(RecordingAds ads, int number) : IInterstitialAd
    {
        /// <summary>
        /// LoadAd does not set this; the test decides when loading has finished.
        /// </summary>
        public bool Loaded { get; set; }

        public void LoadAd(AdRequest request) => ads.Load($"Interstitial{number}", request);

        public bool IsLoaded()
        {
            ads.Fail("IsLoaded");
            return Loaded;
        }

        public void Show()
        {
            ads.Calls.Add($"Interstitial{number}.Show");
            Loaded = false;
            ads.Fail("Show");
        }
    }

    public sealed class FakeRewarded(RecordingAds ads, int number) : IRewardedAd
    {
        public bool Loaded { get; set; }

        public event EventHandler<EventArgs>? OnAdLoaded;
        public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
        public event EventHandler<EventArgs>? OnAdOpening;
        public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
        public event EventHandler<RewardEventArgs>? OnUserEarnedReward;
        public event EventHandler<EventArgs>? OnAdClosed;

        public void LoadAd(AdRequest request) => ads.Load($"Rewarded{number}", request);

        public bool IsLoaded()
        {
            ads.Fail("IsLoaded");
            return Loaded;
        }

        public void Show()
        {
            ads.Calls.Add($"Rewarded{number}.Show");
            Loaded = false;
            ads.Fail("Show");
        }

        /// <summary>
        /// Raising an event leaves Loaded as it was, so a test that wants a loaded ad sets the
        /// property too. Without subscribers the call does nothing.
        /// </summary>
        public void RaiseLoaded() => OnWorker(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
        public void RaiseFailedToLoad(string message) => OnWorker(() => OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(message)));
        public void RaiseOpening() => OnWorker(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
        public void RaiseFailedToShow(string message) => OnWorker(() => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs(message)));
        public void RaiseReward(string type, double amount) => OnWorker(() => OnUserEarnedReward?.Invoke(this, new RewardEventArgs(type, amount)));
        public void RaiseClosed() => OnWorker(() => OnAdClosed?.Invoke(this, EventArgs.Empty));

        /// <summary>
        /// The null check is inside the delegate, so subscribers are looked up when the event is
        /// raised, not when the test asks for it.
        /// </summary>
        private static void OnWorker(Action raise) => new JoinedThreadAdEvents().Dispatch(raise);
    }
}
