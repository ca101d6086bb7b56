namespace Laneweaver.Engine;

/// <summary>
/// A light that fades out at <see cref="Range"/> from its object: all round, or with a
/// <see cref="ConeAngle"/> a spot along the object's forward axis. The renderer lights with the
/// few nearest the eye.
/// </summary>
public sealed class PointLight : Component
{
    public Rgba Color { get; set; } = Rgba.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 20f;

    /// <summary>The spot's full opening in degrees; 0 shines all round.</summary>
    public float ConeAngle { get; set; }
}
