/*
 * Soaks the ads facade in random calls and checks three rules: no call throws, at most one banner
 * is up, and each reward earned is paid once on the main thread. The test loop asks a ChaosWorld
 * for one random action at a time, checks the banner count after each, and checks the coins every
 * 500 steps and at the end. ChaosWorld stacks the SDKs: a simulated one at the bottom, a reward
 * counter over the mobile one and, in the flaky run, wrappers that throw at random on the outside.
 * Worker threads raise the reward events, so the state they share with the main thread is locked
 * or atomic.
 */
using System.Globalization;
using Laneweaver.Engine;
using Laneweaver.Game.Ads;
using Laneweaver.Game.Menus;

namespace Laneweaver.Game.Tests.Ads;

/// <summary>
/// Thousands of random facade calls against the simulated SDKs, their rewarded events raised on
/// real worker threads. Each run is seeded: a failure names its seed and step so it replays.
/// LANEWEAVER_CHAOS_ITERATIONS sets the length of a run and LANEWEAVER_CHAOS_SEED shifts every
/// seed, for a longer or a different soak in CI or on a bench.
/// </summary>
public sealed class AdsChaosTests
{
    private const int DefaultIterations = 10_000;

    /// <summary>
    /// ShowBanner has to take each of these without throwing, including the wrong case, the
    /// trailing space, the control characters, the 10,000-character name and null.
    /// </summary>
    private static readonly string?[] BannerNames =
    [
        "TopLeft", "TopCenter", "TopCenterBig", "TopRight", "BottomLeft", "BottomRight", "BottomCenter", "CenterBig", "Smart", "BottomBannerSmall",
        "", " ", "topright", "TopRight ", "Middle", "Bottom\nRight", "\0", new string('x', 10_000), null,
    ];

    private static readonly double[] Latencies = [0, GameTime.FixedStep, 0.5, 1.5, 5, 30];

    /// <summary>
    /// A variable that is missing, unreadable, zero or negative gives the default length, so a bad
    /// setting can't turn the run into an empty pass.
    /// </summary>
    private static int Iterations => FromEnvironment("LANEWEAVER_CHAOS_ITERATIONS") is > 0 and var n ? n : DefaultIterations;

    private static int SeedShift => FromEnvironment("LANEWEAVER_CHAOS_SEED") ?? 0;

    private static int? FromEnvironment(string name) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;

    public static TheoryData<string, double, double, bool, int> Runs() => new()
    {
        // name, fill rate (NaN: changes at random), latency (NaN: changes at random), SDK calls that throw, seed
        { "nothing fills", 0, 1.5, false, 101 },
        { "everything fills at once", 1, 0, false, 202 },
        { "everything fills after 30 s", 1, 30, false, 303 },
        { "half fills", 0.5, 0.5, false, 404 },
        { "fill and latency change as it runs", double.NaN, double.NaN, false, 505 },
        { "one SDK call in ten throws", double.NaN, double.NaN, true, 606 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Random_calls_never_throw_keep_one_banner_and_pay_every_reward_on_the_main_thread(string what, double fill, double latency, bool flaky, int seed)
    {
        // Everything random below derives from this one number: the actions use it as it is, the
        // world adds 1, 2 and 3 for the two SDKs and the faults. Shifting it therefore changes the
        // whole run, and the failure message prints the shifted value.
        seed += SeedShift;
        var chaos = new ChaosWorld(seed, fill, latency, flaky);
        var random = new Random(seed);
        for (var i = 0; i < Iterations; i++)
        {
            string action;
            try
            {
                action = chaos.Act(random);
            }
            catch (Exception e)
            {
                Assert.Fail($"{what}, seed {seed}, step {i}: {e}");
                // Assert.Fail has already thrown by here; the compiler needs this line to accept
                // that action is assigned after the try.
                throw;
            }
            var at = $"{what}, seed {seed}, step {i} ({action})";
            Assert.True(chaos.Overlay.BannerCount <= 1, $"{chaos.Overlay.BannerCount} banners on screen after {at}");
            // Runs after steps 499, 999 and so on. It waits for the workers and steps the world
            // once more, so changing the interval also changes the sequence a seed replays.
            if (i % 500 == 499) chaos.CheckCoins(at);
        }
        chaos.CheckCoins($"{what}, seed {seed}, the end");
        // a run that never got that far proves little
        Assert.True(chaos.RewardsRaised > 0 || fill == 0, $"{what}: no reward was ever earned");
        Assert.True(chaos.SdkFaults > 0 || !flaky, $"{what}: no SDK call ever threw");
    }

    /// <summary>The start scene with the facade and an empty menu; the SDKs are the simulated ones.</summary>
    private sealed class ChaosWorld
    {
        private readonly double _fill;
        private readonly double _latency;
        /// <summary>
        /// One instance shared by the facade and both simulated SDKs; Act changes it in mid-run
        /// when the rate or latency is NaN.
        /// </summary>
        private readonly AdsConfig _config;
        private readonly WorkerThreadAdEvents _events = new();
        private readonly ThreadLogSink _log = new();
        /// <summary>
        /// Worker threads add to this while the main thread reads it, so both sides lock the list
        /// itself.
        /// </summary>
        private readonly List<int> _rewardThreads = [];
        private readonly TestWorld _world;
        private readonly FlakyAds? _faults;
        private int _rewardsRaised;

        public ChaosWorld(int seed, double fill, double latency, bool flaky)
        {
            _fill = fill;
            _latency = latency;
            // A NaN rate or latency starts at 0.7 or 1.5 s and holds until Act first draws a new
            // one.
            _config = AdsWorld.TestConfig(fill: double.IsNaN(fill) ? 0.7 : fill);
            _config.LatencySeconds = double.IsNaN(latency) ? 1.5 : latency;
            _world = new TestWorld(
                s =>
                {
                    var facade = s.CreateObject("Ads").AddComponent<AdsScript>();
                    facade.Configure(_config);
                },
                seed: seed,
                sceneName: "Loading",
                buildIndex: 0);
            var runtime = _world.Runtime;
            runtime.Scenes.Add(new SceneDefinition(1, "Menu", _ => { }));
            runtime.Log.AddSink(_log);
            var overlay = new AdOverlay();
            var mobile = new SimulatedMobileAds(_config, overlay, new GameRandom(seed + 1), _events);
            var video = new SimulatedVideoAds(_config, overlay, new GameRandom(seed + 2));
            // The counter sits inside the flaky wrapper, next to the simulated SDK. A reward from
            // an ad whose Show worked and then threw is still counted, and so still has to be
            // paid.
            IMobileAdsSdk counted = new RewardCounter(mobile, this);
            IVideoAdsSdk shown = video;
            if (flaky)
            {
                _faults = new FlakyAds(seed + 3, 0.1);
                counted = new FlakyAds.Mobile(counted, _faults);
                shown = new FlakyAds.Video(video, _faults);
            }
            // The services are in place before the step below, the first this constructor asks
            // for.
            runtime.Ads = new AdServices(counted, shown, runtime.Post) { Overlay = overlay };
            runtime.Ads.AttachTo(_world.Host);
            _world.Step();
        }

        public AdOverlay Overlay => _world.Runtime.Ads.Overlay;

        public int RewardsRaised => Volatile.Read(ref _rewardsRaised);

        public int SdkFaults => _faults?.Thrown ?? 0;

        /// <summary>
        /// Read again at each use, because going Home replaces the facade.
        /// </summary>
        private static AdsScript Facade => AdsScript.instance ?? throw new InvalidOperationException("no facade");

        /// <summary>Does one random thing a player, the game or the clock could do, and says what.</summary>
        public string Act(Random random)
        {
            // The number of cases sets the weight of an action: ShowBanner has 3 chances in 20,
            // most others 1 or 2. Adding a case or another draw shifts every later action of a
            // seed.
            switch (random.Next(20))
            {
                case 0:
                case 1:
                case 2:
                    var name = BannerNames[random.Next(BannerNames.Length)];
                    Facade.ShowBanner(name!);
                    // The long name is shortened so that it doesn't swamp a failure message.
                    return $"ShowBanner({(name is null ? "null" : name.Length > 20 ? "long" : name)})";
                case 3: Facade.RemoveBanner(); return "RemoveBanner";
                case 4: Facade.ShowInterstitial(); return "ShowInterstitial";
                case 5: Facade.ShowAdOnLevelFail(); return "ShowAdOnLevelFail";
                case 6: Facade.ShowAdOnLevelCompleteOrPause(); return "ShowAdOnLevelCompleteOrPause";
                case 7: Facade.ShowVideoAD(); return "ShowVideoAD";
                case 8: Facade.LoadRewardedAd(); return "LoadRewardedAd";
                case 9:
                case 10: Facade.ShowRewardedVideo(); return "ShowRewardedVideo";
                case 11:
                case 12: return "Close " + Overlay.Close();
                case 13:
                    // Gives 0 or 1: stopped or normal speed.
                    _world.Runtime.Time.TimeScale = random.Next(2);
                    return "time scale " + _world.Runtime.Time.TimeScale;
                case 14:
                    // Gives 0, 0.5 or 1. In a run with a fixed rate and latency this action
                    // changes nothing.
                    if (double.IsNaN(_fill)) _config.FillRate = random.Next(3) / 2.0;
                    if (double.IsNaN(_latency)) _config.LatencySeconds = Latencies[random.Next(Latencies.Length)];
                    return $"fill {_config.FillRate}, latency {_config.LatencySeconds}";
                case 15:
                    // Home happens once in 20 of these, so once in 400 actions or about 25 times
                    // in 10,000; otherwise the world just runs some steps.
                    if (random.Next(20) != 0) goto default;
                    // Home: the banner goes, then the start scene and a new facade come back
                    Facade.RemoveBanner();
                    // An earlier action may have left the time scale at 0.
                    _world.Runtime.Time.TimeScale = 1;
                    _world.Runtime.Scenes.LoadScene("Loading");
                    // the load applies at the end of this step and the new facade comes in the next:
                    // the next action may still reach the old one
                    _world.Step();
                    return "Home";
                case 16:
                    // From 1 to 35 s: the longest run outlasts the longest latency, 30 s.
                    var seconds = random.Next(1, 36);
                    _world.StepSeconds(seconds);
                    return $"run {seconds} s";
                default:
                    var steps = random.Next(1, 40);
                    _world.Step(steps);
                    return $"{steps} steps";
            }
        }

        /// <summary>Lets every event raised so far reach the main thread, then checks the balance.</summary>
        public void CheckCoins(string at)
        {
            // a guard against a hang, not a timing check
            Assert.True(_events.WaitUntilIdle(TimeSpan.FromMinutes(1)), $"events still pending at {at}");
            // Read once the workers are idle but before the step, so that a reward raised by that
            // step isn't expected in the balance yet.
            var raised = RewardsRaised;
            _world.Step();

            Assert.Equal(0, _events.Faults);
            // every reward raised paid once: the balance counts them
            Assert.Equal(1000 * raised, _world.Runtime.Settings.GetInt(SettingsKeys.Coins));
            // the handlers' own lines say which thread ran them
            var main = _world.Runtime.MainThreadId;
            Assert.All(_log.Entries, e => Assert.True(e.Thread == main, $"\"{e.Line}\" written on thread {e.Thread}, not the main thread {main}, by {at}"));
            // Shows that the rewards really came from other threads; without that, finding the log
            // lines on the main thread would prove little.
            lock (_rewardThreads) Assert.DoesNotContain(main, _rewardThreads);
        }

        /// <summary>The simulated mobile SDK, counting the rewards it raises, on the thread it raises them.</summary>
        private sealed class RewardCounter(SimulatedMobileAds inner, ChaosWorld world) : IMobileAdsSdk, IAdClock
        {
            public string TestBannerId => inner.TestBannerId;
            public string TestInterstitialId => inner.TestInterstitialId;
            public string TestRewardedId => inner.TestRewardedId;

            public void Initialize(string appId) => inner.Initialize(appId);

            public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => inner.CreateBanner(adUnitId, size, position);

            public IInterstitialAd CreateInterstitial(string adUnitId) => inner.CreateInterstitial(adUnitId);

            public IRewardedAd CreateRewarded(string adUnitId)
            {
                var ad = inner.CreateRewarded(adUnitId);
                // Subscribed before the ad is handed out, so no reward can be raised before the
                // counter listens. The handler runs on the raising thread, hence the atomic
                // increment and the lock.
                ad.OnUserEarnedReward += (_, _) =>
                {
                    Interlocked.Increment(ref world._rewardsRaised);
                    lock (world._rewardThreads) world._rewardThreads.Add(Environment.CurrentManagedThreadId);
                };
                return ad;
            }

            /// <summary>
            /// The flaky wrapper finds the clock by casting what it wraps; without this interface
            /// here, simulated time would silently stop for mobile ads in the flaky run.
            /// </summary>
            public void Advance(double seconds) => inner.Advance(seconds);
        }
    }
}

/// <summary>
/// SDK calls that throw now and then, before or after doing their work, as a real SDK's might.
/// A destroy that throws has still destroyed: nothing could take down a banner that refuses.
/// </summary>
internal sealed class FlakyAds(int seed, double rate)
{
    /// <summary>
    /// Separate from the random source that picks the actions, so a fault draw doesn't shift the
    /// choice of actions.
    /// </summary>
    private readonly Random _random = new(seed);

    public int Thrown { get; private set; }

    /// <summary>
    /// At a rate of 0.1, about 5 calls in 100 throw without reaching the SDK and 5 throw after it
    /// has done its work. With afterOnly all 10 come after, and the second number isn't drawn.
    /// </summary>
    private void Call(Action inner, bool afterOnly = false)
    {
        var fail = _random.NextDouble() < rate;
        var before = !afterOnly && _random.Next(2) == 0;
        if (fail && before) Throw();
        inner();
        if (fail) Throw();
    }

    private T Call<T>(Func<T> inner)
    {
        var fail = _random.NextDouble() < rate;
        var before = _random.Next(2) == 0;
        if (fail && before) Throw();
        // A throw after this line loses the result: an ad may have been created that the caller
        // never receives.
        var result = inner();
        if (fail) Throw();
        return result;
    }

    private void Throw()
    {
        // Counted before throwing, so faults the caller swallows still show in the total.
        Thrown++;
        throw new InvalidOperationException("the SDK is having a bad day");
    }

    public sealed class Mobile(IMobileAdsSdk inner, FlakyAds faults) : IMobileAdsSdk, IAdClock
    {
        public string TestBannerId => faults.Call(() => inner.TestBannerId);
        public string TestInterstitialId => faults.Call(() => inner.TestInterstitialId);
        public string TestRewardedId => faults.Call(() => inner.TestRewardedId);

        public void Initialize(string appId) => faults.Call(() => inner.Initialize(appId));

        /// <summary>
        /// What comes back is wrapped as well, so later calls on the banner can fail too. The ads
        /// created below work the same way.
        /// </summary>
        public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) =>
            new Banner(faults.Call(() => inner.CreateBanner(adUnitId, size, position)), faults);

        public IInterstitialAd CreateInterstitial(string adUnitId) =>
            new Interstitial(faults.Call(() => inner.CreateInterstitial(adUnitId)), faults);

        public IRewardedAd CreateRewarded(string adUnitId) =>
            new Rewarded(faults.Call(() => inner.CreateRewarded(adUnitId)), faults);

        /// <summary>
        /// Passing time isn't an SDK call, so it never fails here. An inner SDK without a clock is
        /// left alone.
        /// </summary>
        public void Advance(double seconds) => (inner as IAdClock)?.Advance(seconds);
    }

    public sealed class Video(IVideoAdsSdk inner, FlakyAds faults) : IVideoAdsSdk, IAdClock
    {
        public void Initialize(string gameId, bool testMode) => faults.Call(() => inner.Initialize(gameId, testMode));

        public bool IsReady() => faults.Call(inner.IsReady);

        public void Show() => faults.Call(inner.Show);

        public void Advance(double seconds) => (inner as IAdClock)?.Advance(seconds);
    }

    private sealed class Banner(IBannerView inner, FlakyAds faults) : IBannerView
    {
        public void LoadAd(AdRequest request) => faults.Call(() => inner.LoadAd(request));

        public void Destroy() => faults.Call(inner.Destroy, afterOnly: true);
    }

    private sealed class Interstitial(IInterstitialAd inner, FlakyAds faults) : IInterstitialAd
    {
        public void LoadAd(AdRequest request) => faults.Call(() => inner.LoadAd(request));

        /// <summary>
        /// A throw here leaves the caller without an answer, even when the ad is loaded.
        /// </summary>
        public bool IsLoaded() => faults.Call(inner.IsLoaded);

        public void Show() => faults.Call(inner.Show);
    }

    private sealed class Rewarded(IRewardedAd inner, FlakyAds faults) : IRewardedAd
    {
        public void LoadAd(AdRequest request) => faults.Call(() => inner.LoadAd(request));

        public bool IsLoaded() => faults.Call(inner.IsLoaded);

        public void Show() => faults.Call(inner.Show);

        /// <summary>
        /// Handlers go straight to the inner ad, so subscribing never fails, the same delegate can
        /// be removed again, and the sender they see is whatever the inner ad passes, not this
        /// wrapper.
        /// </summary>
        public event EventHandler<EventArgs>? OnAdLoaded { add => inner.OnAdLoaded += value; remove => inner.OnAdLoaded -= value; }
        public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad { add => inner.OnAdFailedToLoad += value; remove => inner.OnAdFailedToLoad -= value; }
        public event EventHandler<EventArgs>? OnAdOpening { add => inner.OnAdOpening += value; remove => inner.OnAdOpening -= value; }
        public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow { add => inner.OnAdFailedToShow += value; remove => inner.OnAdFailedToShow -= value; }
        public event EventHandler<RewardEventArgs>? OnUserEarnedReward { add => inner.OnUserEarnedReward += value; remove => inner.OnUserEarnedReward -= value; }
        public event EventHandler<EventArgs>? OnAdClosed { add => inner.OnAdClosed += value; remove => inner.OnAdClosed -= value; }
    }
}
