using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Laneweaver.Engine.Raylib;

/// <summary>
/// The desktop window: times, polls, draws and presents; the host decides the steps. Made by
/// <see cref="RaylibBackend.OpenWindow"/>. <c>EndDrawing()</c> is the frame boundary: it presents,
/// paces and polls the devices.
/// </summary>
internal sealed class RaylibWindowHost : IGameWindow
{
    private const double MinimizedWaitSeconds = 0.05;

    private readonly DeviceInput _input = new();
    private readonly FullscreenChord _chord = new();
    private readonly IInputSource _filteredInput;
    private readonly DisplaySettings _display;
    private bool _appliedFullscreen;
    private bool _appliedVSync;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly SavingNotice _savingNotice;
    private readonly AdPainter _ads;
    private readonly AudioPlayer? _audio;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private Scene? _drawnScene;
    private bool _collectAfterFrame;
    private bool _disposed;

    /// <param name="alongside">
    /// Work on the session to do on a worker thread while the native window and its context open
    /// (most of a start's wait): the window touches the session's scenes and input only once it is
    /// done, so one thread at a time holds them. Its exception comes out of here.
    /// </param>
    internal RaylibWindowHost(GameHost host, WindowOptions options, bool enableAudio = true, Action? alongside = null)
        : this(options, enableAudio, host ?? throw new ArgumentNullException(nameof(host)), create: null, alongside)
    {
    }

    /// <param name="create">
    /// Builds the host on a worker while the native window opens; <paramref name="alongside"/> then
    /// runs on the same worker. The stored display choices are not known when the window opens: it
    /// opens as the defaults (and the command line) have it, and the first poll brings it in line.
    /// </param>
    internal RaylibWindowHost(WindowOptions options, bool enableAudio, Func<GameHost> create, Action? alongside)
        : this(options, enableAudio, host: null, create ?? throw new ArgumentNullException(nameof(create)), alongside)
    {
    }

    private RaylibWindowHost(WindowOptions options, bool enableAudio, GameHost? host, Func<GameHost>? create, Action? alongside)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options = options;
        // the host's own parts: on this thread when the host is given, else on the worker once it is built
        (GameHost Host, SavingNotice Notice, DesktopWebOpener Web) Attach(GameHost h)
        {
            var web = new DesktopWebOpener(h.Runtime.Log);
            h.Runtime.Web = web;
            if (options.Fullscreen) h.Runtime.Screen.Display.FullscreenForThisRun();
            // listening before the work starts: a save that fails while the scenes are built still shows
            return (h, new SavingNotice(h.Runtime.Settings), web);
        }
        var attached = host is null ? default : Attach(host);
        // a display not yet read is the defaults': vertical sync on, windowed unless the command line says
        var display = host?.Runtime.Screen.Display ?? new DisplaySettings();
        if (host is null && options.Fullscreen) display.FullscreenForThisRun();
        _filteredInput = new ChordFilteredInput(_input, _chord);
        // minimized, the library would wait inside the frame boundary where the game cannot see it:
        // the host holds the game still itself, and pauses the ride
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        // an uncapped run (the bench) measures frames, so the player's vertical sync stays out of it
        _appliedVSync = !options.Uncapped && display.VSync;
        if (_appliedVSync) flags |= ConfigFlags.VSyncHint;
        _appliedFullscreen = display.Fullscreen;

        Task<(GameHost Host, SavingNotice Notice, DesktopWebOpener Web)>? work = null;
        if (create is not null)
        {
            work = Task.Run(() =>
            {
                var built = Attach(create());
                alongside?.Invoke();
                return built;
            });
        }
        else if (alongside is not null)
        {
            work = Task.Run(() =>
            {
                alongside();
                return attached;
            });
        }
        // the glyphs are the font's slow part, and need no graphics context
        var glyphs = Task.Run(UiRenderer.RasterizeFont);
        string? mappingsLine = null;
        string? graphicsLine = null;
        try
        {
            LibraryLog.Install();
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            RL.SetConfigFlags(flags);
            RL.InitWindow(Math.Max(WindowOptions.MinWidth, options.Width), Math.Max(WindowOptions.MinHeight, options.Height), options.Title);
            RL.SetWindowMinSize(WindowOptions.MinWidth, WindowOptions.MinHeight);
            graphicsLine = GlInfo.Line();
            WindowIcon.Apply();
            if (options.GamepadMappings is { } mappings) mappingsLine = ApplyGamepadMappings(mappings, m => RL.SetGamepadMappings(m));
            // full screen as a borderless window over the whole monitor: an exclusive mode would switch
            // the monitor to the window's size
            if (_appliedFullscreen) RL.ToggleBorderlessWindowed();
            // Escape belongs to the game (pause, back), not to closing the window
            RL.SetExitKey(KeyboardKey.Null);
            if (!options.Uncapped) RL.SetTargetFPS(60);

            _scene = new SceneRenderer { Recorder = options.Recorder, Layers = options.Layers };
            _ui = new UiRenderer(glyphs.GetAwaiter().GetResult());
            _ads = new AdPainter(_ui);

            if (enableAudio && AudioPlayer.DeviceLikely())
            {
                RL.InitAudioDevice();
                if (RL.IsAudioDeviceReady())
                {
                    AudioReady = true;
                    _audio = new AudioPlayer();
                }
                else RL.CloseAudioDevice();
            }
        }
        catch
        {
            // the work never outlives a window that failed to open
            try { work?.Wait(); } catch (AggregateException) { }
            try { glyphs.Wait(); } catch (AggregateException) { }
            throw;
        }
        try
        {
            if (work is not null) attached = work.GetAwaiter().GetResult();
        }
        catch
        {
            Dispose();
            throw;
        }
        (Host, _savingNotice, WebOpener) = attached;
        _display = Host.Runtime.Screen.Display;
        if (graphicsLine is not null) Host.Runtime.Log.Write(graphicsLine);
        if (mappingsLine is not null) Host.Runtime.Log.Write(mappingsLine);
        // what the library said while the window opened, a bad pad mapping among it
        LibraryLog.WriteTo(Host.Runtime.Log);
        Host.Runtime.Scenes.Loaded += OnSceneLoaded;
        Host.Runtime.Scenes.FirstStepped += OnSceneFirstStepped;
    }

    /// <summary>
    /// Hands the pad mappings to the library through <paramref name="set"/>; the log line that says
    /// what could not be read, or null. The library takes the lines it can read, complains of the
    /// others in its own log and still says it read them.
    /// </summary>
    internal static string? ApplyGamepadMappings(string mappings, Func<string, int> set)
    {
        var said = LibraryLog.Said;
        if (set(mappings) <= 0) return "the gamepad mappings could not be read; the built-in table stays";
        return LibraryLog.Said == said ? null
            : "some of the gamepad mappings (gamecontrollerdb.txt beside the settings, $SDL_GAMECONTROLLERCONFIG) could not be read; the others and the built-in table apply";
    }

    public GameHost Host { get; }

    public WindowOptions Options { get; }

    /// <summary>Mouse, touch, keyboard and gamepad; the app combines it with its autopilot and sets the host's input.</summary>
    public IInputSource Input => _filteredInput;

    public IWebOpener WebOpener { get; }

    public bool AudioReady { get; }

    public FrameStats Stats { get; } = new();

    public bool ShowDebugLines
    {
        get => _scene.ShowDebugLines;
        set => _scene.ShowDebugLines = value;
    }

    public bool CloseRequested => RL.WindowShouldClose();

    public bool Focused { get; private set; } = true;

    public bool Minimized { get; private set; }

    public double Clock => _clock.Elapsed.TotalSeconds;

    public int Width => Host.Runtime.Screen.Width;

    public int Height => Host.Runtime.Screen.Height;

    public void Poll()
    {
        var runtime = Host.Runtime;
        LibraryLog.WriteTo(runtime.Log);
        _input.Capture();
        Focused = RL.IsWindowFocused();
        Minimized = RL.IsWindowMinimized();
        ReadFullscreenChord();
        ApplyDisplay();
        UpdateScreenSize(runtime);
    }

    public void Render(float seconds)
    {
        if (Minimized)
        {
            // nothing to show: wait for the window to come back without spinning
            RL.WaitTime(MinimizedWaitSeconds);
            RL.PollInputEvents();
            return;
        }
        UpdateScreenSize(Host.Runtime);
        Render(seconds, null);
    }

    public bool SaveScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        UpdateScreenSize(Host.Runtime);
        var saved = false;
        Render(0f, full, ok => saved = ok);
        return saved;
    }

    public void Resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        RL.SetWindowSize(width, height);
    }

    private void ReadFullscreenChord()
    {
        var alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        // a tap of Enter inside one frame reads up by now, and still makes the chord
        var enter = _input.EnterPressed || RL.IsKeyDown(KeyboardKey.Enter) || RL.IsKeyDown(KeyboardKey.KpEnter);
        // a choice of the player like the one in the settings, so it is stored as well
        if (_chord.Update(alt, enter)) _display.Fullscreen = !_display.Fullscreen;
    }

    /// <summary>Brings the window in line with the display settings, whoever changed them.</summary>
    private void ApplyDisplay()
    {
        if (_display.Fullscreen != _appliedFullscreen)
        {
            _appliedFullscreen = _display.Fullscreen;
            RL.ToggleBorderlessWindowed();
        }
        var vSync = !Options.Uncapped && _display.VSync;
        if (vSync != _appliedVSync)
        {
            _appliedVSync = vSync;
            if (vSync) RL.SetWindowState(ConfigFlags.VSyncHint);
            else RL.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    private static void UpdateScreenSize(Runtime runtime)
    {
        runtime.Screen.Width = Math.Max(1, RL.GetScreenWidth());
        runtime.Screen.Height = Math.Max(1, RL.GetScreenHeight());
    }

    private void Render(float seconds, string? capturePath, Action<bool>? captured = null)
    {
        var runtime = Host.Runtime;
        var scene = runtime.Scenes.Current;
        if (scene is not null && !ReferenceEquals(scene, _drawnScene)) OnSceneLoaded(scene);
        var width = runtime.Screen.Width;
        var height = runtime.Screen.Height;

        if (scene is not null) _ui.TakeSnapshots(scene, _scene);
        // the player's F12, asked for in the steps before this frame: written from this frame
        var request = capturePath is null ? runtime.Capture.Pending : null;
        var ui = Options.Layers.HasFlag(FrameLayers.Ui);
        RL.BeginDrawing();
        Rlgl.DisableBackfaceCulling();
        if (scene is null) RL.ClearBackground(Color.Black);
        else
        {
            _scene.Draw(scene, width, height, seconds);
            if (request is { WithoutUi: true }) runtime.Capture.Complete(Capture(request.Path));
            // undrawn, the widgets are still laid out: presses find them where they would be
            if (ui) _ui.Draw(scene, runtime, width, height);
            else UiLayout.Layout(scene, new Vector2(width, height));
        }
        if (ui && _display.ShowFps) _ui.DrawFps(RL.GetFPS(), width, height);
        if (Options.Layers.HasFlag(FrameLayers.Ads)) _ads.Draw(runtime.Ads.Overlay, width, height);
        if (request is not null && runtime.Capture.Pending == request) runtime.Capture.Complete(Capture(request.Path));
        var notice = _savingNotice.Text(runtime.Time.UnscaledTime) ?? runtime.Capture.Notice(runtime.Time.UnscaledTime);
        if (ui && notice is not null) _ui.DrawNotice(notice, width, height);
        if (capturePath is not null) captured?.Invoke(Capture(capturePath));
        LibraryCaptureKey.HoldBeforeFrameBoundary();
        RL.EndDrawing();

        Stats.LastDrawCalls = _scene.DrawCalls;
        Stats.LastTriangles = _scene.Triangles;
        Stats.LastDrawTriangles.Clear();
        Stats.LastDrawTriangles.AddRange(_scene.DrawSplit);
        if (Stats.FirstFramePresentedAt is null)
        {
            Stats.FirstFramePresentedAt = DateTime.Now - Process.GetCurrentProcess().StartTime;
            _input.OpenRawClicks();
        }
        if (_collectAfterFrame)
        {
            // the new scene's build garbage, after the frame is shown so the scene is not kept waiting
            _collectAfterFrame = false;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        if (scene is not null && seconds > 0f)
        {
            _audio?.Update(scene);
        }
    }

    // what is drawn so far in this frame, as a PNG written to its end
    private static bool Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        var saved = PngFile.Save(image, path);
        RL.UnloadImage(image);
        return saved;
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (ReferenceEquals(scene, _drawnScene)) return;
        _drawnScene = scene;
        _scene.ForgetScene();
        _ui.ForgetScene();
        _audio?.ForgetScene();
        // building the scene left its garbage, several times the scene's own size: collected once this
        // frame is shown (the ride that went is collected after the new one's first step)
        _collectAfterFrame = true;
    }

    /// <summary>
    /// The scene that went is garbage once the new one has taken its first step (before it, the
    /// session's class-level values still reach the old ride), and a scene change is a long frame
    /// anyway: give its memory back now, the collector's and the native heap's, or a long play
    /// keeps the high-water mark of two rides.
    /// </summary>
    private void OnSceneFirstStepped(Scene scene)
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        RaylibBackend.TrimNativeHeap();
    }

    /// <summary>The devices with the Enter of an Alt+Enter taken out.</summary>
    private sealed class ChordFilteredInput(DeviceInput devices, FullscreenChord chord) : IInputSource
    {
        public void Poll(InputSnapshot into)
        {
            devices.Poll(into);
            chord.Filter(into);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // null only when the host's build failed while the window opened
        if (Host is not null)
        {
            Host.Runtime.Scenes.Loaded -= OnSceneLoaded;
            Host.Runtime.Scenes.FirstStepped -= OnSceneFirstStepped;
        }
        _audio?.Dispose();
        if (AudioReady) RL.CloseAudioDevice();
        _ads.Dispose();
        _ui.Dispose();
        _scene.Dispose();
        _input.Dispose();
        RL.CloseWindow();
        if (Host is not null) LibraryLog.WriteTo(Host.Runtime.Log);
    }
}
