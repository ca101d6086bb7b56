using System.Numerics;

namespace Laneweaver.Engine.Raylib;

/// <summary>The vertices of a particle mesh before upload: place in the box, corner, extra attribute, and the triangles.</summary>
internal sealed class ParticleLayout(int vertices, int triangles)
{
    public Vector3[] Offsets { get; } = new Vector3[vertices];
    public Vector2[] Corners { get; } = new Vector2[vertices];
    public Vector3[] Extras { get; } = new Vector3[vertices];
    public ushort[] Indices { get; } = new ushort[triangles * 3];
    public int TriangleCount => Indices.Length / 3;
}
