namespace Laneweaver.Engine;

/// <summary>A filled shape or a sprite; takes pointer presses unless told not to.</summary>
public sealed class Image : Component
{
    public Rgba Color { get; set; } = Rgba.White;
    public Sprite? Sprite { get; set; }
    public Rgba SpriteColor { get; set; } = Rgba.White;
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Lighter or darker while pressed, so the player sees the press.</summary>
    public Rgba? PressedColor { get; set; }
}
