/*
 * Checks that ad events raised away from the game's thread arrive in order, once, and where they
 * should. Some tests use WorkerThreadAdEvents alone: they queue handlers with Dispatch, then call
 * WaitUntilIdle before reading what the handlers recorded. The last one goes through the whole
 * path instead: plain threads raise rewards on a fake ad, AdServices holds them, and stepping the
 * GameHost hands them to the subscriber on the main thread.
 */
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Ads;

public sealed class WorkerThreadAdEventsTests
{
    // a guard against a hang, not a timing check
    private static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(1);

    [Fact]
    public void Events_run_off_the_calling_thread_one_at_a_time_in_dispatch_order()
    {
        const int count = 500;
        var events = new WorkerThreadAdEvents();
        var order = new List<int>();
        var threads = new HashSet<int>();
        var running = 0;
        var overlapped = false;

        for (var i = 0; i < count; i++)
        {
            // A for loop has one variable for all its turns, so a handler that captured i would
            // read a later value; the copy pins the number to its event.
            var n = i;
            events.Dispatch(() =>
            {
                // The count goes above 1 only if a second handler starts before the first has
                // finished. The list and set below take no lock, so they depend on that not
                // happening, and are read only after the queue is idle.
                if (Interlocked.Increment(ref running) > 1) overlapped = true;
                order.Add(n);
                threads.Add(Environment.CurrentManagedThreadId);
                Interlocked.Decrement(ref running);
            });
        }

        Assert.True(events.WaitUntilIdle(HangGuard));
        Assert.False(overlapped);
        Assert.Equal(Enumerable.Range(0, count), order);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, threads);
    }

    [Fact]
    public void A_handler_that_throws_loses_only_its_own_event()
    {
        // on a pool thread the exception would end the process, and the queue would never drain again
        var faults = new List<string>();
        var events = new WorkerThreadAdEvents(e => { lock (faults) faults.Add(e.Message); });
        var ran = new List<int>();
        for (var i = 0; i < 10; i++)
        {
            var n = i;
            events.Dispatch(() =>
            {
                // Handlers 0, 3, 6 and 9 throw, which gives the four faults; 1, 2, 4, 5, 7 and 8
                // record themselves.
                if (n % 3 == 0) throw new InvalidOperationException($"handler {n} broke");
                lock (ran) ran.Add(n);
            });
        }

        Assert.True(events.WaitUntilIdle(HangGuard));
        // Sent after the queue has drained once, to show that it still takes and runs work after
        // the faults.
        events.Dispatch(() => { lock (ran) ran.Add(99); });
        Assert.True(events.WaitUntilIdle(HangGuard));

        Assert.Equal([1, 2, 4, 5, 7, 8, 99], ran);
        Assert.Equal(4, events.Faults);
        Assert.Equal(["handler 0 broke", "handler 3 broke", "handler 6 broke", "handler 9 broke"], faults);
    }

    [Fact]
    public void Idle_with_nothing_dispatched_returns_at_once()
    {
        // A zero timeout leaves no time to wait, so the result is true only if a new queue counts
        // as idle already.
        Assert.True(new WorkerThreadAdEvents().WaitUntilIdle(TimeSpan.Zero));
    }

    [Fact]
    public void Rewards_raised_from_many_threads_while_the_game_steps_all_arrive_once_on_the_main_thread()
    {
        const int threads = 8;
        const int perThread = 2000;
        var raw = new RaisingRewardedAd();
        var runtime = new Runtime(seed: 1);
        runtime.Scenes.Add(new SceneDefinition(0, "Test", _ => { }));
        var host = new GameHost(runtime);
        host.Start();
        var services = new AdServices(new OneRewardedAdSdk(raw), new SimulatedVideoAds(new AdsConfig(), new AdOverlay(), new GameRandom(1)));
        services.AttachTo(host);
        // The handler is attached to what the services return, while the threads raise on raw, so
        // a reward has to pass through the hand-over in between to be counted.
        var ad = services.Mobile.CreateRewarded("unit");
        var delivered = 0.0;
        var offMain = 0;
        ad.OnUserEarnedReward += (_, e) =>
        {
            // Neither counter is guarded: they rely on the handler running on the main thread,
            // which is the very thing offMain checks.
            if (Environment.CurrentManagedThreadId != runtime.MainThreadId) offMain++;
            delivered += e.Amount;
        };

        // Holds the raisers at the gate until they have all been started, so that they raise at
        // the same time as one another and as the stepping.
        using var go = new ManualResetEventSlim();
        var raisers = Enumerable.Range(0, threads).Select(_ => new Thread(() =>
        {
            go.Wait();
            for (var i = 0; i < perThread; i++) raw.Reward(1);
        })).ToList();
        raisers.ForEach(t => t.Start());
        go.Set();
        // the main thread keeps stepping, taking whatever has come in, until every raiser is done
        while (raisers.Any(t => t.IsAlive)) host.Step();
        raisers.ForEach(t => t.Join());
        // A raiser may add its last rewards after the loop's final step has taken its share, so
        // one more step collects them. The total is then 8 × 2000 = 16000 rewards of 1.
        host.Step();

        Assert.Equal(threads * perThread, delivered);
        Assert.Equal(0, offMain);
    }

    /// <summary>
    /// Raises a reward straight on the thread that calls Reward, with no queue of its own, so any
    /// move to the main thread must come from the services.
    /// </summary>
    private sealed class RaisingRewardedAd : IRewardedAd
    {
        public event EventHandler<EventArgs>? OnAdLoaded;
        public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
        public event EventHandler<EventArgs>? OnAdOpening;
        public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
        public event EventHandler<RewardEventArgs>? OnUserEarnedReward;
        public event EventHandler<EventArgs>? OnAdClosed;

        public void Reward(double amount) => OnUserEarnedReward?.Invoke(this, new RewardEventArgs("coins", amount));

        public void LoadAd(AdRequest request) => OnAdLoaded?.Invoke(this, EventArgs.Empty);

        public bool IsLoaded() => false;

        public void Show()
        {
            OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs("never"));
            OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs("never"));
            OnAdOpening?.Invoke(this, EventArgs.Empty);
            OnAdClosed?.Invoke(this, EventArgs.Empty);
        }
    }

    /// <summary>
    /// Gives out the same ad whatever the unit id, so the test can keep hold of the one it raises
    /// on. Banners and interstitials throw, since the test asks for neither.
    /// </summary>
    private sealed class OneRewardedAdSdk(IRewardedAd ad) : IMobileAdsSdk
    {
        public string TestBannerId => "b";
        public string TestInterstitialId => "i";
        public string TestRewardedId => "r";

        public void Initialize(string appId) { }

        public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => throw new NotSupportedException();

        public IInterstitialAd CreateInterstitial(string adUnitId) => throw new NotSupportedException();

        public IRewardedAd CreateRewarded(string adUnitId) => ad;
    }
}
