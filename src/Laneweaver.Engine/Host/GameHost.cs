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
/// While a full-screen advertisement shows, a step runs only the work handed over, the input
/// that may close it and the advertising clock: the game's time, tasks, timed calls, contacts and
/// sounds stand still. The step that closes it goes on as a whole step.
/// </summary>
public sealed class GameHost
{
    private readonly List<Action> _stepHooks = [];
    private Action? _adClock;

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

    /// <summary>The advertising clock: a step hook that also runs while a full-screen advertisement stops the game.</summary>
    public void AddAdClock(Action clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _adClock += clock;
        _stepHooks.Add(clock);
    }

    /// <summary>Loads the first scene of the build list (or the given one) and applies it at once.</summary>
    public void Start(int buildIndex = 0)
    {
        Runtime.Scenes.LoadScene(buildIndex);
        Runtime.Scenes.ApplyPendingLoad();
    }

    public void Start(string sceneName)
    {
        Runtime.Scenes.LoadScene(sceneName);
        Runtime.Scenes.ApplyPendingLoad();
    }

    public void Step()
    {
        var rt = Runtime;
        var polled = false;
        if (rt.Ads.Overlay.FullScreen is not null)
        {
            rt.RunPosted();
            Input?.Poll(rt.Input.Current);
            polled = true;
            if (!rt.Input.ProcessUnderAd(rt.Ads.Overlay, rt.Screen.Size))
            {
                _adClock?.Invoke();
                return;
            }
        }
        rt.Time.Advance();
        rt.DebugLines.Clear();
        if (!polled) rt.RunPosted();
        var scene = rt.Scenes.Current;
        if (scene is null) return;
        scene.AdvanceTime(rt.Time.DeltaTime);

        if (Input is not null && !polled) Input.Poll(rt.Input.Current);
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
