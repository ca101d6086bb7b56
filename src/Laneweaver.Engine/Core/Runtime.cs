using System.Collections.Concurrent;

namespace Laneweaver.Engine;

/// <summary>
/// One session of the game: the services every scene of it shares (time, settings, log, random
/// numbers, audio levels, input, the screen, advertising, the web opener) and the values the
/// game keeps at class level. A process may run several sessions, each on its own flow.
/// </summary>
public sealed class Runtime
{
    // flows with the code that enters or steps a session, so sessions side by side never meet
    private static readonly AsyncLocal<Runtime?> Ambient = new();

    private readonly ConcurrentQueue<Action> _mainThreadQueue = new();
    private Random? _runSeeds;

    public Runtime(SettingsStore? settings = null, GameConfig? config = null, int? seed = null)
    {
        Settings = settings ?? new SettingsStore();
        Config = config ?? new GameConfig();
        // an unseeded run still has a seed, small enough to read off the screen and type back in
        Seed = seed ?? System.Random.Shared.Next(1, 1_000_000);
        RunSeed = Seed;
        Random = new GameRandom(Seed);
        Scenes = new SceneManager(this);
        Texts = new Localization.SessionTexts(this);
        MainThreadId = Environment.CurrentManagedThreadId;
        Ads = AdServices.CreateSimulated(Config.Ads, Seed, Post);
    }

    /// <summary>
    /// The session this code runs in: the one last started, stepped or made current on this flow
    /// of control. Class-level values of the game are reached through it. Making a session does
    /// not enter it, so a second one made beside it changes nothing for the first.
    /// </summary>
    public static Runtime Current => Ambient.Value ?? throw new InvalidOperationException("no game session runs here: start or step its host, or make it current, first");

    /// <summary>Enters this session: <see cref="Current"/> answers it on this flow of control until another is entered.</summary>
    public void MakeCurrent()
    {
        if (Ambient.Value != this) Ambient.Value = this;
    }

    /// <summary>The values the game keeps at class level, this session's own.</summary>
    public SessionValues Values { get; } = new();

    /// <summary>The session's seed: the one given, or one drawn at start.</summary>
    public int Seed { get; }

    /// <summary>The seed the current run's random numbers started from; replaying it replays the run.</summary>
    public int RunSeed { get; private set; }

    /// <summary>
    /// Gives a new run (one play from its start to its end) its own seed and restarts the random
    /// numbers from it: the session's first run takes the session's seed, so a run's seed given
    /// back as the session's seed plays it again.
    /// </summary>
    public int BeginRun()
    {
        if (_runSeeds is null) _runSeeds = new Random(Seed);
        else RunSeed = _runSeeds.Next(1, 1_000_000);
        Random.Reseed(RunSeed);
        return RunSeed;
    }

    /// <summary>Begins a run from a seed chosen elsewhere (one shared by every player on a day), leaving the session's own sequence as it was.</summary>
    public int BeginRun(int seed)
    {
        _runSeeds ??= new Random(Seed);
        RunSeed = seed;
        Random.Reseed(RunSeed);
        return RunSeed;
    }

    public GameTime Time { get; } = new();

    /// <summary>The texts of the screens by key, in the language the game reads them in.</summary>
    public Localization.SessionTexts Texts { get; }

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

    /// <summary>F12's pictures: asked for in a step, written by the window after it draws.</summary>
    public ScreenCapture Capture { get; } = new();

    /// <summary>Set once the game asks to end the run; the host's loops stop after the step that asked.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Ends the run after this step. Nothing is left half-written: the settings store writes each value whole as it is set.</summary>
    public void Quit() => QuitRequested = true;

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
