using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Laneweaver.Engine.Raylib;

/// <summary>
/// The desktop window: runs the host's fixed steps against real time and draws the scene once
/// per frame. <c>EndDrawing()</c> is the frame boundary: it presents, paces and polls the devices.
/// </summary>
public sealed class RaylibWindowHost : IDisposable
{
    private const int MaxStepsPerFrame = 5;
    private const double MaxFrameSeconds = 0.5;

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
    private bool _disposed;

    public RaylibWindowHost(GameHost host, WindowOptions options, bool enableAudio = true)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        Host = host;
        Options = options;
        WebOpener = new DesktopWebOpener(host.Runtime.Log);
        _filteredInput = new ChordFilteredInput(_input, _chord);
        _display = host.Runtime.Screen.Display;
        if (options.Fullscreen) _display.FullscreenForThisRun();

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        // an uncapped run (the bench) measures frames, so the player's vertical sync stays out of it
        _appliedVSync = !options.Uncapped && _display.VSync;
        if (_appliedVSync) flags |= ConfigFlags.VSyncHint;
        RL.SetConfigFlags(flags);
        RL.InitWindow(Math.Max(320, options.Width), Math.Max(240, options.Height), options.Title);
        RL.SetWindowMinSize(320, 240);
        WindowIcon.Apply();
        // full screen as a borderless window over the whole monitor: an exclusive mode would switch
        // the monitor to the window's size
        _appliedFullscreen = _display.Fullscreen;
        if (_appliedFullscreen) RL.ToggleBorderlessWindowed();
        // Escape belongs to the game (pause, back), not to closing the window
        RL.SetExitKey(KeyboardKey.Null);
        if (!options.Uncapped) RL.SetTargetFPS(60);

        _scene = new SceneRenderer();
        _ui = new UiRenderer();
        _savingNotice = new SavingNotice(host.Runtime.Settings);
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
        host.Runtime.Scenes.Loaded += OnSceneLoaded;
    }

    public GameHost Host { get; }

    public WindowOptions Options { get; }

    /// <summary>Mouse, touch, keyboard and gamepad; the app combines it with its autopilot and sets the host's input.</summary>
    public IInputSource DeviceInput => _filteredInput;

    public IWebOpener WebOpener { get; }

    public bool AudioReady { get; }

    public FrameStats Stats { get; } = new();

    /// <summary>Lines from <see cref="Runtime.DebugLines"/> over the 3D view; off unless asked for.</summary>
    public bool ShowDebugLines
    {
        get => _scene.ShowDebugLines;
        set => _scene.ShowDebugLines = value;
    }

    /// <summary>
    /// Runs frames until the window closes, <paramref name="until"/> says so, or
    /// <paramref name="maxSeconds"/> of real time have gone by.
    /// </summary>
    public void Run(double? maxSeconds = null, Func<bool>? until = null, Action? afterFrame = null)
    {
        var runtime = Host.Runtime;
        var accumulator = 0.0;
        var ran = 0.0;
        var last = _clock.Elapsed.TotalSeconds;
        while (!RL.WindowShouldClose())
        {
            if (until is not null && until()) break;
            var now = _clock.Elapsed.TotalSeconds;
            var elapsed = Math.Min(now - last, MaxFrameSeconds);
            last = now;
            ran += elapsed;
            accumulator += elapsed;

            var frameBytes = GC.GetAllocatedBytesForCurrentThread();
            _input.Capture();
            ReadFullscreenChord();
            ApplyDisplay();
            UpdateScreenSize(runtime);
            // the Enter of Alt+Enter is the chord's, not the advertisement's close key
            _ads.HandleInput(runtime.Ads.Overlay, enterTaken: _chord.SwallowsEnter);
            var steps = 0;
            var stepBytes = GC.GetAllocatedBytesForCurrentThread();
            while (accumulator >= GameTime.FixedStep && steps < MaxStepsPerFrame)
            {
                Host.Step();
                accumulator -= GameTime.FixedStep;
                steps++;
            }
            stepBytes = GC.GetAllocatedBytesForCurrentThread() - stepBytes;
            // a stall drops the time it could not catch up, so the ride never jumps ahead
            if (accumulator >= GameTime.FixedStep) accumulator %= GameTime.FixedStep;

            Render((float)elapsed, null);
            frameBytes = GC.GetAllocatedBytesForCurrentThread() - frameBytes - stepBytes;
            Stats.FrameBytes += frameBytes;
            if (frameBytes > 0) Stats.AllocatingFrames++;
            Stats.StepBytes += stepBytes;
            Stats.FrameMilliseconds.Add((_clock.Elapsed.TotalSeconds - now) * 1000.0);
            afterFrame?.Invoke();
            if (maxSeconds is { } max && ran >= max) break;
        }
    }

    /// <summary>Draws one frame without stepping (the gallery, screenshots of a built scene).</summary>
    public void RenderOnce()
    {
        UpdateScreenSize(Host.Runtime);
        Render(0f, null);
    }

    /// <summary>Renders the current state again and writes it as a PNG.</summary>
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

    private void ReadFullscreenChord()
    {
        var alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        var enter = RL.IsKeyDown(KeyboardKey.Enter) || RL.IsKeyDown(KeyboardKey.KpEnter);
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

        RL.BeginDrawing();
        Rlgl.DisableBackfaceCulling();
        if (scene is null) RL.ClearBackground(Color.Black);
        else
        {
            _scene.Draw(scene, width, height, seconds);
            _ui.Draw(scene, runtime, width, height);
        }
        if (_display.ShowFps) _ui.DrawFps(RL.GetFPS(), width, height);
        _ads.Draw(runtime.Ads.Overlay, width, height);
        if (_savingNotice.Text(runtime.Time.UnscaledTime) is { } notice) _ui.DrawNotice(notice, width, height);
        if (capturePath is not null)
        {
            Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            captured?.Invoke(RL.ExportImage(image, capturePath));
            RL.UnloadImage(image);
        }
        RL.EndDrawing();

        Stats.LastDrawCalls = _scene.DrawCalls;
        Stats.LastTriangles = _scene.Triangles;
        Stats.LastDrawTriangles.Clear();
        Stats.LastDrawTriangles.AddRange(_scene.DrawSplit);
        Stats.FirstFramePresentedAt ??= DateTime.Now - Process.GetCurrentProcess().StartTime;
        if (scene is not null && seconds > 0f)
        {
            _audio?.Update(scene, runtime, _scene.EyePosition, seconds);
        }
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (ReferenceEquals(scene, _drawnScene)) return;
        _drawnScene = scene;
        _scene.ForgetScene();
        _ui.ForgetScene();
        _audio?.ForgetScene();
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
        Host.Runtime.Scenes.Loaded -= OnSceneLoaded;
        _audio?.Dispose();
        if (AudioReady) RL.CloseAudioDevice();
        _ads.Dispose();
        _ui.Dispose();
        _scene.Dispose();
        RL.CloseWindow();
    }
}
