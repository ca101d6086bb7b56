using System.Collections.Concurrent;

namespace Laneweaver.Engine;

/// <summary>
/// The running game's services, shared by every scene of the process: time, settings, log,
/// random numbers, audio levels, input, the screen, advertising, the web opener.
/// </summary>
public sealed class Runtime
{
    private readonly ConcurrentQueue<Action> _mainThreadQueue = new();

    public Runtime(SettingsStore? settings = null, GameConfig? config = null, int? seed = null)
    {
        Settings = settings ?? new SettingsStore();
        Config = config ?? new GameConfig();
        Random = new GameRandom(seed);
        Scenes = new SceneManager(this);
        MainThreadId = Environment.CurrentManagedThreadId;
        Ads = AdServices.CreateSimulated(Config.Ads, seed, Post);
    }

    public GameTime Time { get; } = new();

    public SettingsStore Settings { get; }

    public GameConfig Config { get; }

    public DebugLog Log { get; } = new();

    public GameRandom Random { get; }

    public AudioSystem Audio { get; } = new();

    public InputRouter Input { get; } = new();

    public Accelerometer Accelerometer { get; } = new();

    public ScreenInfo Screen { get; } = new();

    public SceneManager Scenes { get; }

    public IWebOpener Web { get; set; } = new RecordingWebOpener();

    /// <summary>The advertising SDKs; simulated ones unless a host puts others in.</summary>
    public AdServices Ads { get; set; }

    public List<DebugLine> DebugLines { get; } = [];

    public int MainThreadId { get; }

    /// <summary>Hands work from any thread to the main thread; it runs at the start of the next step.</summary>
    public void Post(Action action) => _mainThreadQueue.Enqueue(action);

    internal void RunPosted()
    {
        // only what was queued before this step: a flood from other threads waits for the next
        for (var n = _mainThreadQueue.Count; n > 0 && _mainThreadQueue.TryDequeue(out var action); n--) action();
    }

    public void DrawDebugLine(System.Numerics.Vector3 from, System.Numerics.Vector3 to, Rgba color)
    {
        if (DebugLines.Count < 4096) DebugLines.Add(new DebugLine(from, to, color));
    }
}
