namespace Laneweaver.Engine;

/// <summary>Opens a web address with the desktop's opener.</summary>
public interface IWebOpener
{
    void Open(string address);
}

/// <summary>Remembers addresses instead of opening them; used headless and in tests.</summary>
public sealed class RecordingWebOpener : IWebOpener
{
    public List<string> Opened { get; } = [];

    public void Open(string address) => Opened.Add(address);
}

/// <summary>The screen's size in pixels and whether it may sleep.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    /// <summary>Cleared by the ride so the display stays on.</summary>
    public bool SleepAllowed { get; set; } = true;

    public DisplaySettings Display { get; } = new();

    public System.Numerics.Vector2 Size => new(Width, Height);
}

/// <summary>A line drawn only in development views.</summary>
public readonly record struct DebugLine(System.Numerics.Vector3 From, System.Numerics.Vector3 To, Rgba Color);
