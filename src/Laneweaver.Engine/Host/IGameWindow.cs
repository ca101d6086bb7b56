namespace Laneweaver.Engine;

/// <summary>
/// A window the host draws into. It times, polls, draws and presents; the host's
/// <see cref="GameHost.RunWindow"/> decides how many steps each frame runs.
/// </summary>
public interface IGameWindow : IDisposable
{
    /// <summary>The player asked the window to close.</summary>
    bool CloseRequested { get; }

    /// <summary>Real seconds on the window's clock, never going back.</summary>
    double Clock { get; }

    /// <summary>The drawable area in pixels, as of the last <see cref="Poll"/>.</summary>
    int Width { get; }

    int Height { get; }

    /// <summary>The window's devices (mouse, touch, keyboard, gamepad), read once per frame.</summary>
    IInputSource Input { get; }

    /// <summary>The desktop's opener for web addresses.</summary>
    IWebOpener WebOpener { get; }

    bool AudioReady { get; }

    /// <summary>Lines from <see cref="Runtime.DebugLines"/> over the 3D view; off unless asked for.</summary>
    bool ShowDebugLines { get; set; }

    FrameStats Stats { get; }

    /// <summary>Whether the window has the keyboard, as of the last <see cref="Poll"/>.</summary>
    bool Focused => true;

    /// <summary>Whether the window is minimized, as of the last <see cref="Poll"/>: the game stands still meanwhile.</summary>
    bool Minimized => false;

    /// <summary>
    /// Takes in what the last frame boundary polled, before the frame's steps: the devices, the
    /// window's size and display mode, an advertisement's close button.
    /// </summary>
    void Poll();

    /// <summary>
    /// Draws the current state and presents it: the frame boundary. <paramref name="seconds"/> of
    /// real time went by since the last frame (0 for a picture of a state that did not move).
    /// </summary>
    void Render(float seconds);

    /// <summary>Renders the current state again and writes it as a PNG; false when it could not be written.</summary>
    bool SaveScreenshot(string path);

    /// <summary>
    /// Asks for a drawable area of this size, in effect from a later <see cref="Poll"/>; a window
    /// that cannot change its size keeps it.
    /// </summary>
    void Resize(int width, int height) { }
}
