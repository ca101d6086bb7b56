namespace Laneweaver.Engine;

/// <summary>A filled shape or a sprite; takes pointer presses unless told not to.</summary>
public sealed class Image : Component
{
    public Rgba Color = Rgba.White;
    public Sprite? Sprite;
    public Rgba SpriteColor = Rgba.White;
    public ImageShape Shape = ImageShape.Rectangle;
    public bool RaycastTarget = true;

    /// <summary>Lighter or darker while pressed, so the player sees the press.</summary>
    public Rgba? PressedColor;
}
