namespace Laneweaver.Engine;

/// <summary>The screen's size in pixels and whether it may sleep.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    /// <summary>Cleared while the game wants the display to stay on.</summary>
    public bool SleepAllowed { get; set; } = true;

    public DisplaySettings Display { get; } = new();

    /// <summary>The player's size for every canvas, on top of the fit to the screen: 1 as designed.</summary>
    public float UiScale { get; set; } = 1f;

    public System.Numerics.Vector2 Size => new(Width, Height);
}
