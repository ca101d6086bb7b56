using Laneweaver.Engine;

namespace Laneweaver.Engine.Raylib;

public sealed record WindowOptions(int Width = 1280, int Height = 720, bool Fullscreen = false, bool Uncapped = false, string Title = "Laneweaver");

/// <summary>Frame times and draw counts, for the benchmark and the log.</summary>
public sealed class FrameStats
{
    public List<double> FrameMilliseconds { get; } = [];
    public int LastDrawCalls { get; set; }
    public int LastTriangles { get; set; }
    public TimeSpan? FirstFramePresentedAt { get; set; }
}

public static class RaylibBackend
{
    /// <summary>Null when a window can be opened; otherwise a one-line reason.</summary>
    public static string? CheckDisplay() => null;

    /// <summary>Raises glibc's trim threshold; call once before any window opens.</summary>
    public static void PrepareProcess() { }
}

// placeholder with the window host's public surface; the backend work replaces it
public sealed class RaylibWindowHost : IDisposable
{
    public RaylibWindowHost(GameHost host, WindowOptions options, bool enableAudio = true)
    {
        Host = host;
        Options = options;
        AudioReady = enableAudio && false;
    }

    public GameHost Host { get; }
    public WindowOptions Options { get; }
    public IInputSource DeviceInput { get; } = new ScriptedInput();
    public IWebOpener WebOpener { get; } = new RecordingWebOpener();
    public bool AudioReady { get; }
    public FrameStats Stats { get; } = new();

    public void Run(double? maxSeconds = null, Func<bool>? until = null, Action? afterFrame = null) { }

    public void RenderOnce() { }

    public bool SaveScreenshot(string path) => false;

    public void Dispose() { }
}
