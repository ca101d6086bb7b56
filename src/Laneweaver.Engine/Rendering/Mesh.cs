using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// Triangles with a colour per vertex. 16-bit indices, so at most 65,535 vertices a mesh:
/// <see cref="MeshBuilder"/> splits larger batches.
/// </summary>
public sealed class Mesh
{
    public const int MaxVertices = 65_535;

    public Mesh(Vector3[] positions, Vector3[] normals, Rgba[] colors, ushort[] indices)
    {
        if (positions.Length > MaxVertices) throw new ArgumentException($"a mesh holds at most {MaxVertices} vertices");
        if (normals.Length != positions.Length || colors.Length != positions.Length) throw new ArgumentException("one normal and one colour per vertex");
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = positions.Length > 0 ? min : Vector3.Zero;
        BoundsMax = positions.Length > 0 ? max : Vector3.Zero;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Rgba[] Colors { get; }
    public ushort[] Indices { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Colour is emitted rather than lit (windows at night, lamps, sky).</summary>
    public bool Unlit { get; init; }

    /// <summary>
    /// Light lying on a surface (a lamp's pool on the road): drawn over what is under it without
    /// hiding another such mesh where the two meet, so neither cuts the other's soft edge.
    /// </summary>
    public bool Decal { get; init; }
}
