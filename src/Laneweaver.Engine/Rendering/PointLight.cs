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

    /// <summary>
    /// Whether it lights surfaces that face up (the ground, roofs) as well as what stands up from
    /// them; a light that brings its own pool on the ground (a headlight's beam) leaves them be, as
    /// the renderer lights per vertex and a road's long triangles would show its light's shape.
    /// </summary>
    public bool LightsGround { get; set; } = true;
}
