using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>Falling rain or snow around its object, drawn by the backend while active.</summary>
public sealed class ParticleEffect : Component
{
    public ParticleKind Kind;
    public int Count = 1500;
    public Vector3 Area = new(40, 20, 60);
    public Rgba Color = Rgba.White;
}
