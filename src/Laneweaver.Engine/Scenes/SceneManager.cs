namespace Laneweaver.Engine;

/// <summary>The build list and the current scene. A load takes effect at the end of the step.</summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly List<SceneDefinition> _buildList = [];
    private SceneDefinition? _pending;
    private Scene? _awaitingFirstStep;

    internal SceneManager(Runtime runtime) => _runtime = runtime;

    public Scene? Current { get; private set; }

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    public int LoadCount { get; private set; }

    /// <summary>Raised after a new scene was built, before its first step.</summary>
    public event Action<Scene>? Loaded;

    /// <summary>
    /// Raised once at the end of a new scene's first step: its components were created and hold
    /// what they need, so nothing of the game reaches the scene before it any more (a session's
    /// class-level values still did while <see cref="Loaded"/> ran). The time to collect the
    /// memory the last scene left.
    /// </summary>
    public event Action<Scene>? FirstStepped;

    public void Add(SceneDefinition definition)
    {
        if (_buildList.Any(d => d.BuildIndex == definition.BuildIndex || d.Name == definition.Name))
        {
            throw new ArgumentException($"the build list already holds index {definition.BuildIndex} or name \"{definition.Name}\"");
        }
        _buildList.Add(definition);
    }

    public void LoadScene(int buildIndex) =>
        _pending = _buildList.FirstOrDefault(d => d.BuildIndex == buildIndex)
            ?? throw new ArgumentException($"no scene at build index {buildIndex}");

    public void LoadScene(string name) =>
        _pending = _buildList.FirstOrDefault(d => d.Name == name)
            ?? throw new ArgumentException($"no scene named \"{name}\"");

    public bool HasPendingLoad => _pending is not null;

    /// <summary>The host calls this at the end of every step, before a pending load.</summary>
    internal void NoteStepped(Scene scene)
    {
        if (!ReferenceEquals(scene, _awaitingFirstStep)) return;
        _awaitingFirstStep = null;
        FirstStepped?.Invoke(scene);
    }

    /// <summary>Replaces the current scene at once; the host calls this at the end of a step.</summary>
    internal void ApplyPendingLoad()
    {
        if (_pending is null) return;
        var next = _pending;
        _pending = null;
        Current?.Unload();
        _runtime.Input.ForgetScene();
        var scene = new Scene(_runtime, next.Name, next.BuildIndex);
        Current = scene;
        _awaitingFirstStep = scene;
        LoadCount++;
        next.Build(scene);
        Loaded?.Invoke(scene);
    }
}
