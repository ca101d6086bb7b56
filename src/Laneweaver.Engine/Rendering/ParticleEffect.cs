using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>Falling rain or snow around its object, drawn by the backend while active.</summary>
public sealed class ParticleEffect : Component
{
    public ParticleKind Kind { get; set; }
    public int Count { get; set; } = 1500;
    public Vector3 Area { get; set; } = new(40, 20, 60);
    public Rgba Color { get; set; } = Rgba.White;
}
