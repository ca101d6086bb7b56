using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Host;

/// <summary>A window with no screen: its clock moves by a scripted time per frame, and it notes what the loop asked of it.</summary>
internal sealed class ScriptedWindow(params double[] frameSeconds) : IGameWindow
{
    private int _frames;

    public List<string> Calls { get; } = [];

    public List<float> Rendered { get; } = [];

    /// <summary>Asks to close once every scripted frame has been drawn.</summary>
    public bool CloseRequested => _frames >= frameSeconds.Length;

    public double Clock { get; private set; }

    public int Width => 1280;

    public int Height => 720;

    public IInputSource Input { get; } = new ScriptedInput();

    public IWebOpener WebOpener { get; } = new RecordingWebOpener();

    public bool AudioReady => false;

    public bool ShowDebugLines { get; set; }

    public FrameStats Stats { get; } = new();

    /// <summary>Which frames (from 0) find the window minimized or without focus.</summary>
    public Func<int, bool> MinimizedAt { get; init; } = _ => false;

    public Func<int, bool> UnfocusedAt { get; init; } = _ => false;

    public bool Focused => !UnfocusedAt(_frames);

    public bool Minimized => MinimizedAt(_frames);

    public void Poll() => Calls.Add("poll");

    public void Render(float seconds)
    {
        Calls.Add("render");
        Rendered.Add(seconds);
        // the time the next frame will find gone by
        Clock += _frames < frameSeconds.Length ? frameSeconds[_frames] : 0;
        _frames++;
    }

    public bool SaveScreenshot(string path) => false;

    public void Dispose() { }
}
