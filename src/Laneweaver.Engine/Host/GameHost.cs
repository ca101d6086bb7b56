namespace Laneweaver.Engine;

/// <summary>
/// Runs the game one fixed step of 1/60 s at a time. The order of a step is written here and
/// nowhere else:
/// <list type="number">
/// <item>work handed over from other threads, then input: the window's focus lost or regained, presses and lifts of widgets;</item>
/// <item>creation and before-first-frame of new components;</item>
/// <item>every-frame callbacks;</item>
/// <item>resumable tasks and timed calls that are due;</item>
/// <item>trigger entries from the moves of this step;</item>
/// <item>animation and navigation, the step hooks (advertising), a failed save of the settings
/// tried again when due, then the audio mix: what each source plays at, which the backend hands
/// to the device once per rendered frame;</item>
/// <item>clean-up of destroyed objects; after a new scene's first step, word of it
/// (<see cref="SceneManager.FirstStepped"/>); then the scene load, if one was asked for.</item>
/// </list>
/// Against real time, <see cref="Advance"/> runs the steps that are due, at most
/// <see cref="MaxStepsPerFrame"/> per rendered frame, and <see cref="RunWindow"/> draws once after them.
/// While a full-screen advertisement shows, a step runs only the work handed over, the input
/// that may close it and the advertising clock: the game's time, tasks, timed calls, contacts and
/// sounds stand still (the mix runs, at no gain). The step that closes it goes on as a whole step.
/// While the window is minimized no step runs: the game's clocks, the menus' included, wait.
/// </summary>
public sealed class GameHost
{
    /// <summary>Steps one rendered frame may catch up; past them the time is dropped, so a stall never teleports the game.</summary>
    public const int MaxStepsPerFrame = 5;

    /// <summary>The most real time one frame counts: a longer stall (a debugger, a dragged window) counts as this.</summary>
    public const double MaxFrameSeconds = 0.5;

    private readonly List<Action> _stepHooks = [];
    private readonly AudioMix _audioMix = new();
    private double _accumulator;
    private readonly Queue<bool> _focusChanges = new();
    private bool _focused = true;
    private Action? _adClock;

    public GameHost(Runtime runtime, IInputSource? input = null)
    {
        Runtime = runtime;
        Input = input;
    }

    public Runtime Runtime { get; }

    public IInputSource? Input { get; set; }

    public Scene? Scene => Runtime.Scenes.Current;

    /// <summary>Steps run, those under a full-screen advertisement included, whose game clocks stand still.</summary>
    public long StepsRun { get; private set; }

    /// <summary>Unscaled seconds of the steps run: what bounds a run in time even while an advertisement is up.</summary>
    public double SteppedSeconds => StepsRun * (double)GameTime.FixedStep;

    /// <summary>Whether the player has the game's window: focused and not minimized.</summary>
    public bool Focused => _focused;

    /// <summary>
    /// Tells the game that its window lost the player or has them back; the active components hear
    /// it in the input phase of the next step that runs (after a minimize, the first one back).
    /// </summary>
    public void SetFocus(bool focused)
    {
        if (focused == _focused) return;
        _focused = focused;
        _focusChanges.Enqueue(focused);
    }

    /// <summary>Work to do at the end of every step (the advertising simulation).</summary>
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
        StepsRun++;
        var rt = Runtime;
        rt.MakeCurrent();
        var polled = false;
        if (rt.Ads.Overlay.FullScreen is not null)
        {
            rt.RunPosted();
            Input?.Poll(rt.Input.Current);
            rt.Capture.Observe(rt.Input.Current);
            polled = true;
            if (!rt.Input.ProcessUnderAd(rt.Ads.Overlay, rt.Screen.Size))
            {
                _adClock?.Invoke();
                // the sources fall silent now, not when the game next steps
                if (rt.Scenes.Current is { } covered) _audioMix.Advance(covered, rt.Audio);
                return;
            }
        }
        rt.Time.Advance();
        rt.DebugLines.Clear();
        if (!polled) rt.RunPosted();
        var scene = rt.Scenes.Current;
        if (scene is null) return;
        scene.AdvanceTime(rt.Time.DeltaTime);

        rt.Input.DeliverWindowFocus(scene, _focusChanges);
        if (Input is not null && !polled)
        {
            Input.Poll(rt.Input.Current);
            rt.Capture.Observe(rt.Input.Current);
        }
        rt.Input.Process(scene, rt.Screen.Size, rt.Time.UnscaledDeltaTime, rt.Accelerometer);

        scene.RunCreation();
        scene.RunFrame();
        scene.RunScheduled();
        scene.StepPhysics();
        scene.RunAnimation();
        foreach (var hook in _stepHooks) hook();
        rt.Settings.RetryIfDue(rt.Time.UnscaledTime);
        _audioMix.Advance(scene, rt.Audio);

        scene.Compact();
        rt.Scenes.NoteStepped(scene);
        rt.Scenes.ApplyPendingLoad();
    }

    /// <summary>Runs <paramref name="count"/> steps back to back.</summary>
    public void Run(int count)
    {
        for (var i = 0; i < count; i++) Step();
    }

    /// <summary>Runs as many steps as <paramref name="seconds"/> of unscaled time hold.</summary>
    public void RunSeconds(double seconds) => Run((int)Math.Round(seconds / GameTime.FixedStep));

    /// <summary>
    /// Runs the steps due after <paramref name="seconds"/> of real time: time adds up until it holds a
    /// step, at most <see cref="MaxStepsPerFrame"/> run, and what is left past them is dropped.
    /// Gives how many steps ran.
    /// </summary>
    public int Advance(double seconds)
    {
        _accumulator += Math.Clamp(double.IsNaN(seconds) ? 0 : seconds, 0, MaxFrameSeconds);
        var steps = 0;
        while (_accumulator >= GameTime.FixedStep && steps < MaxStepsPerFrame)
        {
            Step();
            _accumulator -= GameTime.FixedStep;
            steps++;
        }
        if (_accumulator >= GameTime.FixedStep) _accumulator %= GameTime.FixedStep;
        return steps;
    }

    /// <summary>
    /// Steps until <paramref name="done"/> holds, checked before every step, for at most
    /// <paramref name="limitSeconds"/> of unscaled time. True when it came to hold.
    /// </summary>
    public bool RunUntil(Func<bool> done, double limitSeconds)
    {
        ArgumentNullException.ThrowIfNull(done);
        var count = (long)Math.Round(limitSeconds / GameTime.FixedStep);
        for (var i = 0; i < count; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    /// <summary>
    /// Runs frames in <paramref name="window"/> at a fixed rate of game time, whatever the real
    /// time: <paramref name="stepsPerFrame"/> steps, then one frame drawn, until
    /// <paramref name="until"/> holds (checked before every frame) or <paramref name="limitSeconds"/>
    /// of unscaled time have run. Pictures taken this way come out the same on any machine.
    /// True when <paramref name="until"/> came to hold.
    /// </summary>
    public bool RunFrames(IGameWindow window, int stepsPerFrame, Func<bool>? until, double limitSeconds)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentOutOfRangeException.ThrowIfLessThan(stepsPerFrame, 1);
        var count = (long)Math.Round(limitSeconds / GameTime.FixedStep);
        for (var ran = 0L; ran < count && !window.CloseRequested && !Runtime.QuitRequested;)
        {
            if (until is not null && until()) return true;
            window.Poll();
            var steps = (int)Math.Min(stepsPerFrame, count - ran);
            Run(steps);
            ran += steps;
            window.Render((float)(steps * GameTime.FixedStep));
        }
        return until is not null && until();
    }

    /// <summary>
    /// Runs frames in <paramref name="window"/> against its clock until it is asked to close, the
    /// game quits or <paramref name="until"/> holds: each frame polls, runs the steps due, then draws once.
    /// </summary>
    public void RunWindow(IGameWindow window, Func<bool>? until = null, Action? afterFrame = null)
    {
        ArgumentNullException.ThrowIfNull(window);
        var stats = window.Stats;
        var last = window.Clock;
        while (!window.CloseRequested && !Runtime.QuitRequested)
        {
            if (until is not null && until()) break;
            var now = window.Clock;
            var elapsed = Math.Min(now - last, MaxFrameSeconds);
            last = now;

            var frameBytes = GC.GetAllocatedBytesForCurrentThread();
            window.Poll();
            SetFocus(window.Focused && !window.Minimized);
            // nobody sees a minimized game: its time waits, and the time away is not made up for
            if (window.Minimized) elapsed = 0;
            var stepBytes = GC.GetAllocatedBytesForCurrentThread();
            Advance(elapsed);
            stepBytes = GC.GetAllocatedBytesForCurrentThread() - stepBytes;
            window.Render((float)elapsed);
            frameBytes = GC.GetAllocatedBytesForCurrentThread() - frameBytes - stepBytes;

            stats.FrameBytes += frameBytes;
            if (frameBytes > 0) stats.AllocatingFrames++;
            stats.StepBytes += stepBytes;
            if (stats.FrameMilliseconds.Count < stats.MaxFrameTimes) stats.FrameMilliseconds.Add((window.Clock - now) * 1000.0);
            afterFrame?.Invoke();
        }
    }
}
