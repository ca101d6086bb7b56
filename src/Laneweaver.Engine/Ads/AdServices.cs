namespace Laneweaver.Engine;

/// <summary>
/// The two advertising SDKs the game talks to and what they show over the game. The game sees
/// the mobile SDK through an adapter that hands its rewarded events to the main thread, so no
/// handler ever runs on an SDK thread.
/// </summary>
public sealed class AdServices
{
    private readonly IMobileAdsSdk _mobileSdk;
    private readonly MainThreadHandOver _handOver;
    private GameHost? _host;

    /// <param name="toMainThread">Hands work to the main thread (<see cref="Runtime.Post"/>); when null,
    /// events wait until <see cref="AttachTo"/> binds the host's runtime.</param>
    public AdServices(IMobileAdsSdk mobile, IVideoAdsSdk video, Action<Action>? toMainThread = null)
    {
        ArgumentNullException.ThrowIfNull(mobile);
        ArgumentNullException.ThrowIfNull(video);
        _mobileSdk = mobile;
        _handOver = new MainThreadHandOver(toMainThread);
        Mobile = new MainThreadAdSdk(mobile, _handOver);
        Video = video;
    }

    /// <summary>The mobile SDK as the game sees it: its rewarded events arrive on the main thread.</summary>
    public IMobileAdsSdk Mobile { get; }

    public IVideoAdsSdk Video { get; }

    /// <summary>What the SDKs show over the game; the backend draws it.</summary>
    public AdOverlay Overlay { get; init; } = new();

    /// <summary>
    /// Drives the SDKs from the host's steps: their clocks and the overlay's advance by the
    /// unscaled frame time (advertisements go on while the game is paused, and while a full-screen
    /// one stops the game), and the game takes no input and plays no sound while one shows. Attaching to the same host again does nothing.
    /// </summary>
    public void AttachTo(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (ReferenceEquals(_host, host)) return;
        _host = host;
        var runtime = host.Runtime;
        _handOver.Bind(runtime.Post);
        host.AddAdClock(() => Advance(runtime));
        // the game takes input and plays again in the very step the advertisement closes
        Overlay.Closed += () =>
        {
            runtime.Input.Blocked = false;
            runtime.Audio.Silenced = false;
        };
    }

    private void Advance(Runtime runtime)
    {
        double dt = runtime.Time.UnscaledDeltaTime;
        // the overlay first, so that a rewarded countdown that ends in this step pays out in it
        Overlay.Advance(dt);
        (_mobileSdk as IAdClock)?.Advance(dt);
        if (!ReferenceEquals(Video, _mobileSdk)) (Video as IAdClock)?.Advance(dt);
        var showing = Overlay.FullScreen is not null;
        runtime.Input.Blocked = showing;
        runtime.Audio.Silenced = showing;
    }

    /// <summary>
    /// Simulated SDKs sharing one overlay: loads finish after <see cref="AdsConfig.LatencySeconds"/>
    /// and succeed at <see cref="AdsConfig.FillRate"/>, drawn from their own random source so that
    /// advertisements never shift the game's random numbers.
    /// </summary>
    /// <param name="events">Raises the rewarded events; by default on a worker thread, as a real SDK would.</param>
    public static AdServices CreateSimulated(
        AdsConfig? config = null,
        int? seed = null,
        Action<Action>? toMainThread = null,
        IAdEventDispatcher? events = null)
    {
        config ??= new AdsConfig();
        var overlay = new AdOverlay();
        var random = new GameRandom(seed);
        var mobile = new SimulatedMobileAds(config, overlay, random, events ?? new WorkerThreadAdEvents());
        var video = new SimulatedVideoAds(config, overlay, random);
        return new AdServices(mobile, video, toMainThread) { Overlay = overlay };
    }
}
