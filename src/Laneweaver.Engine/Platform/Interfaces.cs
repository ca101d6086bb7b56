namespace Laneweaver.Engine;

/// <summary>Opens a web address with the desktop's opener.</summary>
public interface IWebOpener
{
    /// <summary>
    /// Opens <paramref name="address"/>; when no browser could be opened, <paramref name="failed"/>
    /// hears why, possibly later and from another thread (the opener may only fail once it ran).
    /// </summary>
    void Open(string address, Action<string>? failed = null);
}

/// <summary>Remembers addresses instead of opening them; used headless and in tests.</summary>
public sealed class RecordingWebOpener : IWebOpener
{
    public List<string> Opened { get; } = [];

    /// <summary>When set, every address fails to open for this reason, as on a desktop without a browser.</summary>
    public string? FailWith { get; set; }

    public void Open(string address, Action<string>? failed = null)
    {
        Opened.Add(address);
        if (FailWith is not null) failed?.Invoke(FailWith);
    }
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
