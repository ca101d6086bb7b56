namespace Laneweaver.Engine;

/// <summary>
/// Runs the game one fixed step of 1/60 s at a time. The order of a step is written here and
/// nowhere else:
/// <list type="number">
/// <item>work handed over from other threads, then input: presses and lifts of widgets;</item>
/// <item>creation and before-first-frame of new components;</item>
/// <item>every-frame callbacks;</item>
/// <item>resumable tasks and timed calls that are due;</item>
/// <item>trigger entries from the moves of this step;</item>
/// <item>animation and navigation, then the step hooks (advertising, audio);</item>
/// <item>clean-up of destroyed objects and the scene load, if one was asked for.</item>
/// </list>
/// </summary>
public sealed class GameHost
{
    private readonly List<Action> _stepHooks = [];

    public GameHost(Runtime runtime, IInputSource? input = null)
    {
        Runtime = runtime;
        Input = input;
    }

    public Runtime Runtime { get; }

    public IInputSource? Input { get; set; }

    public Scene? Scene => Runtime.Scenes.Current;

    /// <summary>Work to do at the end of every step (the advertising simulation, the audio mixer).</summary>
    public void AddStepHook(Action hook) => _stepHooks.Add(hook);

    /// <summary>Loads the first scene of the build list (or the given one) and applies it at once.</summary>
    public void Start(int buildIndex = 0)
    {
        Runtime.MakeCurrent();
        Runtime.Scenes.LoadScene(buildIndex);
        Runtime.Scenes.ApplyPendingLoad();
    }

    public void Start(string sceneName)
    {
        Runtime.MakeCurrent();
        Runtime.Scenes.LoadScene(sceneName);
        Runtime.Scenes.ApplyPendingLoad();
    }

    public void Step()
    {
        var rt = Runtime;
        rt.MakeCurrent();
        rt.Time.Advance();
        rt.DebugLines.Clear();
        rt.RunPosted();
        var scene = rt.Scenes.Current;
        if (scene is null) return;
        scene.AdvanceTime(rt.Time.DeltaTime);

        if (Input is not null) Input.Poll(rt.Input.Current);
        rt.Input.Process(scene, rt.Screen.Size, rt.Time.UnscaledDeltaTime, rt.Accelerometer);

        scene.RunCreation();
        scene.RunFrame();
        scene.RunScheduled();
        scene.Physics.Step();
        scene.RunAnimation();
        foreach (var hook in _stepHooks) hook();

        scene.Compact();
        rt.Scenes.ApplyPendingLoad();
    }

    /// <summary>Runs <paramref name="count"/> steps back to back.</summary>
    public void Run(int count)
    {
        for (var i = 0; i < count; i++) Step();
    }

    /// <summary>Runs as many steps as <paramref name="seconds"/> of unscaled time hold.</summary>
    public void RunSeconds(double seconds) => Run((int)Math.Round(seconds / GameTime.FixedStep));
}
