namespace Laneweaver.Engine;

/// <summary>The scene's sun: its forward axis is the direction the light travels.</summary>
public sealed class DirectionalLight : Component
{
    public float Intensity { get; set; } = 1f;
    public Rgba Color { get; set; } = Rgba.White;
}
