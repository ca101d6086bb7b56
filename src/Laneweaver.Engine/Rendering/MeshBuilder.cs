using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>Builds low-poly meshes from boxes, prisms and cylinders, coloured per face; flat shaded.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Rgba> _colors = [];
    private readonly List<ushort> _indices = [];

    public int VertexCount => _positions.Count;

    public bool IsEmpty => _positions.Count == 0;

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _indices.Clear();
    }

    /// <summary>A flat quad, corners counter-clockwise seen from the side it faces.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Rgba color)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : MathUtil.WorldUp;
        var i = (ushort)_positions.Count;
        _positions.Add(a); _positions.Add(b); _positions.Add(c); _positions.Add(d);
        for (var k = 0; k < 4; k++) { _normals.Add(n); _colors.Add(color); }
        _indices.Add(i); _indices.Add((ushort)(i + 1)); _indices.Add((ushort)(i + 2));
        _indices.Add(i); _indices.Add((ushort)(i + 2)); _indices.Add((ushort)(i + 3));
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Rgba color)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : MathUtil.WorldUp;
        var i = (ushort)_positions.Count;
        _positions.Add(a); _positions.Add(b); _positions.Add(c);
        for (var k = 0; k < 3; k++) { _normals.Add(n); _colors.Add(color); }
        _indices.Add(i); _indices.Add((ushort)(i + 1)); _indices.Add((ushort)(i + 2));
    }

    /// <summary>An axis-aligned box around <paramref name="center"/>; optionally a different colour on top.</summary>
    public void Box(Vector3 center, Vector3 size, Rgba color, Rgba? top = null, bool bottom = false)
    {
        var h = size / 2;
        var c = center;
        Vector3 P(float x, float y, float z) => c + new Vector3(x * h.X, y * h.Y, z * h.Z);
        var side = color;
        var dark = color.Scale(0.85f);
        // faces wound counter-clockwise seen from outside (+x right, +y up, +z forward)
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), top ?? color);          // top
        if (bottom) Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), dark);
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), side);                  // front (+z)
        Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), side);              // back (−z)
        Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), dark);                  // right (+x)
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), dark);              // left (−x)
    }

    /// <summary>A box transformed by a matrix (rotated parts).</summary>
    public void Box(Matrix4x4 transform, Vector3 size, Rgba color, Rgba? top = null)
    {
        var start = _positions.Count;
        Box(Vector3.Zero, size, color, top);
        Transform(start, transform);
    }

    /// <summary>A cylinder along the local x axis (wheels), with <paramref name="sides"/> faces.</summary>
    public void CylinderX(Vector3 center, float radius, float width, int sides, Rgba rim, Rgba cap)
    {
        var hw = width / 2;
        for (var s = 0; s < sides; s++)
        {
            var a0 = MathF.Tau * s / sides;
            var a1 = MathF.Tau * (s + 1) / sides;
            var p0 = new Vector3(0, MathF.Cos(a0) * radius, MathF.Sin(a0) * radius);
            var p1 = new Vector3(0, MathF.Cos(a1) * radius, MathF.Sin(a1) * radius);
            var l = new Vector3(-hw, 0, 0);
            var r = new Vector3(hw, 0, 0);
            Quad(center + p0 + l, center + p1 + l, center + p1 + r, center + p0 + r, rim);
            Triangle(center + r, center + p0 + r, center + p1 + r, cap);
            Triangle(center + l, center + p1 + l, center + p0 + l, cap);
        }
    }

    /// <summary>An upright cylinder or cone (trees, poles): radii at bottom and top.</summary>
    public void CylinderY(Vector3 baseCenter, float radiusBottom, float radiusTop, float height, int sides, Rgba color, bool capTop = true)
    {
        for (var s = 0; s < sides; s++)
        {
            var a0 = MathF.Tau * s / sides;
            var a1 = MathF.Tau * (s + 1) / sides;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var b0 = baseCenter + d0 * radiusBottom;
            var b1 = baseCenter + d1 * radiusBottom;
            var t0 = baseCenter + d0 * radiusTop + new Vector3(0, height, 0);
            var t1 = baseCenter + d1 * radiusTop + new Vector3(0, height, 0);
            var shade = color.Scale(0.8f + 0.2f * MathF.Abs(MathF.Cos(a0 * 0.5f)));
            if (radiusTop <= 0.0001f) Triangle(b0, b1, t0, shade);
            else Quad(b0, b1, t1, t0, shade);
            if (capTop && radiusTop > 0.0001f) Triangle(baseCenter + new Vector3(0, height, 0), t0, t1, color);
        }
    }

    /// <summary>Applies a transform to the vertices added since <paramref name="fromVertex"/>.</summary>
    public void Transform(int fromVertex, Matrix4x4 m)
    {
        for (var i = fromVertex; i < _positions.Count; i++)
        {
            _positions[i] = Vector3.Transform(_positions[i], m);
            var n = Vector3.TransformNormal(_normals[i], m);
            _normals[i] = n.LengthSquared() > 0 ? Vector3.Normalize(n) : n;
        }
    }

    /// <summary>Appends another mesh, transformed.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Rgba tint)
    {
        var start = (ushort)_positions.Count;
        var white = tint == Rgba.White;
        for (var i = 0; i < mesh.Positions.Length; i++)
        {
            _positions.Add(Vector3.Transform(mesh.Positions[i], transform));
            var n = Vector3.TransformNormal(mesh.Normals[i], transform);
            _normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : n);
            var c = mesh.Colors[i];
            _colors.Add(white ? c : new Rgba((byte)(c.R * tint.R / 255), (byte)(c.G * tint.G / 255), (byte)(c.B * tint.B / 255), c.A));
        }
        foreach (var idx in mesh.Indices) _indices.Add((ushort)(start + idx));
    }

    public Mesh Build(bool unlit = false) =>
        new([.. _positions], [.. _normals], [.. _colors], [.. _indices]) { Unlit = unlit };
}
