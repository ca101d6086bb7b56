using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// Builds low-poly meshes coloured per face and flat shaded: quads, boxes, wedges, extruded
/// profiles, limbs between two points, cylinders, low-poly spheres and faces with a chosen
/// normal, all through a current transform so a part can be built in its own frame; and
/// appends whole meshes for static batching.
/// </summary>
public sealed class MeshBuilder
{
    // the one set of shading steps every solid uses, so all content is lit alike
    private const float SideShade = 0.86f;
    private const float TopLift = 1.08f;
    private const float BottomShade = 0.6f;
    private const float WedgeCapShade = 0.88f;
    private const float AxleCapShade = 0.8f;
    private const float RimShadeBase = 0.85f;
    private const float RimShadeSpread = 0.15f;
    private const float UprightShadeBase = 0.82f;
    private const float UprightShadeSpread = 0.18f;
    private const float UprightCapLift = 1.05f;
    private const float BlobLowerShade = 0.93f;

    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Rgba> _colors = [];
    private readonly List<ushort> _indices = [];
    private readonly Stack<Matrix4x4> _stack = new();

    /// <summary>Applied to everything added while it is set.</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    public int VertexCount => _positions.Count;

    public int TriangleCount => _indices.Count / 3;

    public bool IsEmpty => _positions.Count == 0;

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _indices.Clear();
        _stack.Clear();
        Transform = Matrix4x4.Identity;
    }

    /// <summary>Appends another mesh, placed by <paramref name="transform"/> (the current transform is not applied) and tinted.</summary>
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

    /// <summary>
    /// Appends part of another mesh: the vertices it lists by index in <paramref name="mesh"/>,
    /// and triangles whose indices count in that list; placed and tinted as <see cref="Append"/>.
    /// </summary>
    public void AppendPart(Mesh mesh, Matrix4x4 transform, Rgba tint, ReadOnlySpan<int> vertices, ReadOnlySpan<ushort> indices)
    {
        var start = (ushort)_positions.Count;
        var white = tint == Rgba.White;
        foreach (var v in vertices)
        {
            _positions.Add(Vector3.Transform(mesh.Positions[v], transform));
            var n = Vector3.TransformNormal(mesh.Normals[v], transform);
            _normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : n);
            var c = mesh.Colors[v];
            _colors.Add(white ? c : new Rgba((byte)(c.R * tint.R / 255), (byte)(c.G * tint.G / 255), (byte)(c.B * tint.B / 255), c.A));
        }
        foreach (var idx in indices) _indices.Add((ushort)(start + idx));
    }

    public Mesh Build(bool unlit = false, bool decal = false) =>
        new([.. _positions], [.. _normals], [.. _colors], [.. _indices]) { Unlit = unlit, Decal = decal };

    /// <summary>A flat quad, corners counter-clockwise seen from the side it faces.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Rgba color, Vector3? normal = null)
    {
        a = Vector3.Transform(a, Transform);
        b = Vector3.Transform(b, Transform);
        c = Vector3.Transform(c, Transform);
        d = Vector3.Transform(d, Transform);
        var n = normal is { } given ? Vector3.TransformNormal(given, Transform) : Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : MathUtil.WorldUp;
        var i = (ushort)_positions.Count;
        _positions.Add(a); _positions.Add(b); _positions.Add(c); _positions.Add(d);
        for (var k = 0; k < 4; k++) { _normals.Add(n); _colors.Add(color); }
        _indices.Add(i); _indices.Add((ushort)(i + 1)); _indices.Add((ushort)(i + 2));
        _indices.Add(i); _indices.Add((ushort)(i + 2)); _indices.Add((ushort)(i + 3));
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Rgba color, Vector3? normal = null)
    {
        a = Vector3.Transform(a, Transform);
        b = Vector3.Transform(b, Transform);
        c = Vector3.Transform(c, Transform);
        var n = normal is { } given ? Vector3.TransformNormal(given, Transform) : Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : MathUtil.WorldUp;
        var i = (ushort)_positions.Count;
        _positions.Add(a); _positions.Add(b); _positions.Add(c);
        for (var k = 0; k < 3; k++) { _normals.Add(n); _colors.Add(color); }
        _indices.Add(i); _indices.Add((ushort)(i + 1)); _indices.Add((ushort)(i + 2));
    }

    /// <summary>A horizontal rectangle facing up, from (x0, z0) to (x1, z1) at height y.</summary>
    public void Flat(float x0, float z0, float x1, float z1, float y, Rgba color)
    {
        // long strips go in pieces: the renderer blends fog and haze per vertex
        var pieces = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(z1 - z0) / MaxFlatPiece));
        for (var i = 0; i < pieces; i++)
        {
            var a = z0 + (z1 - z0) * i / pieces;
            var b = z0 + (z1 - z0) * (i + 1) / pieces;
            Quad(new(x0, y, a), new(x0, y, b), new(x1, y, b), new(x1, y, a), color);
        }
    }

    private const float MaxFlatPiece = 25f;

    /// <summary>An upright rectangle in the plane x = const facing −x or +x.</summary>
    public void WallX(float x, float z0, float z1, float y0, float y1, Rgba color, bool facePlusX)
    {
        if (facePlusX) Quad(new(x, y0, z1), new(x, y0, z0), new(x, y1, z0), new(x, y1, z1), color);
        else Quad(new(x, y0, z0), new(x, y0, z1), new(x, y1, z1), new(x, y1, z0), color);
    }

    /// <summary>An upright rectangle in the plane z = const facing −z or +z.</summary>
    public void WallZ(float z, float x0, float x1, float y0, float y1, Rgba color, bool facePlusZ)
    {
        if (facePlusZ) Quad(new(x0, y0, z), new(x1, y0, z), new(x1, y1, z), new(x0, y1, z), color);
        else Quad(new(x1, y0, z), new(x0, y0, z), new(x0, y1, z), new(x1, y1, z), color);
    }

    /// <summary>
    /// An axis-aligned box (in the current frame); sides slightly darker. Without <paramref name="front"/>
    /// it leaves out the +z face, for solids never seen from that side.
    /// </summary>
    public void Box(Vector3 center, Vector3 size, Rgba color, Rgba? top = null, bool bottom = false, bool front = true)
    {
        var h = size / 2;
        var c = center;
        Vector3 P(float x, float y, float z) => c + new Vector3(x * h.X, y * h.Y, z * h.Z);
        var dark = color.Scale(SideShade);
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), top ?? color.Scale(TopLift));
        if (bottom) Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), color.Scale(BottomShade));
        if (front) Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color);
        Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), color);
        Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), dark);
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), dark);
    }

    /// <summary>A box given by its corners.</summary>
    public void BoxMinMax(Vector3 min, Vector3 max, Rgba color, Rgba? top = null, bool bottom = false) =>
        Box((min + max) / 2, max - min, color, top, bottom);

    /// <summary>A box whose long axis runs from <paramref name="a"/> to <paramref name="b"/> (limbs, struts, rails).</summary>
    public void BoxBetween(Vector3 a, Vector3 b, float width, float height, Rgba color, Vector3? upHint = null)
    {
        var axis = b - a;
        var len = axis.Length();
        if (len < 1e-5f) return;
        var f = axis / len;
        var up = upHint ?? MathUtil.WorldUp;
        if (MathF.Abs(Vector3.Dot(up, f)) > 0.95f) up = MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ;
        var r = Vector3.Normalize(Vector3.Cross(up, f));
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1)
            * Matrix4x4.CreateTranslation((a + b) / 2);
        Push(m);
        Box(Vector3.Zero, new Vector3(width, height, len), color);
        Pop();
    }

    /// <summary>A box that narrows towards the top (tapered blocks, tower tops).</summary>
    public void Frustum(Vector3 baseCenter, Vector2 bottomSize, Vector2 topSize, float height, Rgba color, Rgba? top = null, Vector2? topOffset = null)
    {
        var o = topOffset ?? Vector2.Zero;
        var bx = bottomSize.X / 2; var bz = bottomSize.Y / 2;
        var tx = topSize.X / 2; var tz = topSize.Y / 2;
        var c = baseCenter;
        Vector3 B(float x, float z) => c + new Vector3(x * bx, 0, z * bz);
        Vector3 T(float x, float z) => c + new Vector3(x * tx + o.X, height, z * tz + o.Y);
        var dark = color.Scale(SideShade);
        Quad(T(-1, -1), T(-1, 1), T(1, 1), T(1, -1), top ?? color.Scale(TopLift));
        Quad(B(-1, 1), B(1, 1), T(1, 1), T(-1, 1), color);
        Quad(B(1, -1), B(-1, -1), T(-1, -1), T(1, -1), color);
        Quad(B(1, 1), B(1, -1), T(1, -1), T(1, 1), dark);
        Quad(B(-1, -1), B(-1, 1), T(-1, 1), T(-1, -1), dark);
    }

    /// <summary>
    /// A convex side profile, points (z, y) counter-clockwise when drawn with z to the right and y up,
    /// extruded from x0 to x1.
    /// <paramref name="edgeColor"/> colours the face after each profile point; the caps are the sides.
    /// </summary>
    public void Extrude(ReadOnlySpan<Vector2> profile, float x0, float x1, Func<int, Rgba?> edgeColor, Rgba? capColor)
    {
        var n = profile.Length;
        for (var i = 0; i < n; i++)
        {
            var col = edgeColor(i);
            if (col is null) continue;
            var p = profile[i];
            var q = profile[(i + 1) % n];
            Quad(new(x0, p.Y, p.X), new(x1, p.Y, p.X), new(x1, q.Y, q.X), new(x0, q.Y, q.X), col.Value);
        }
        if (capColor is not { } cap) return;
        for (var i = 1; i < n - 1; i++)
        {
            var a = profile[0]; var b = profile[i]; var d = profile[i + 1];
            Triangle(new(x1, a.Y, a.X), new(x1, d.Y, d.X), new(x1, b.Y, b.X), cap);
            Triangle(new(x0, a.Y, a.X), new(x0, b.Y, b.X), new(x0, d.Y, d.X), cap);
        }
    }

    /// <summary>
    /// A triangular prism along x: the triangle (z, y) points a, b, c, counter-clockwise as in <see cref="Extrude"/>
    /// (ramps, roofs, awnings, banks).
    /// </summary>
    public void Wedge(Vector2 a, Vector2 b, Vector2 c, float x0, float x1, Rgba color, Rgba? caps = null)
    {
        Span<Vector2> p = [a, b, c];
        Extrude(p, x0, x1, _ => color, caps ?? color.Scale(WedgeCapShade));
    }

    /// <summary>A cylinder along the local x axis (wheels); the caps alternate colours so a spin shows.</summary>
    public void CylinderX(Vector3 center, float radius, float width, int sides, Rgba rim, Rgba cap, Rgba? capAlt = null, float phase = 0f)
    {
        var hw = width / 2;
        for (var s = 0; s < sides; s++)
        {
            var a0 = MathF.Tau * s / sides + phase;
            var a1 = MathF.Tau * (s + 1) / sides + phase;
            var p0 = new Vector3(0, MathF.Cos(a0) * radius, MathF.Sin(a0) * radius);
            var p1 = new Vector3(0, MathF.Cos(a1) * radius, MathF.Sin(a1) * radius);
            var l = new Vector3(-hw, 0, 0);
            var r = new Vector3(hw, 0, 0);
            var shade = rim.Scale(RimShadeBase + RimShadeSpread * MathF.Cos(a0));
            Quad(center + p0 + l, center + p1 + l, center + p1 + r, center + p0 + r, shade);
            var c = capAlt is { } alt && s % 2 == 1 ? alt : cap;
            Triangle(center + r, center + p0 + r, center + p1 + r, c);
            Triangle(center + l, center + p1 + l, center + p0 + l, c);
        }
    }

    /// <summary>A cylinder along the local z axis (rails, pipes).</summary>
    public void CylinderZ(Vector3 center, float radius, float length, int sides, Rgba color)
    {
        Push(Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(center));
        CylinderX(Vector3.Zero, radius, length, sides, color, color.Scale(AxleCapShade));
        Pop();
    }

    /// <summary>An upright cylinder or cone (trunks, poles, cones).</summary>
    public void CylinderY(Vector3 baseCenter, float radiusBottom, float radiusTop, float height, int sides, Rgba color, bool capTop = true, float phase = 0f,
        Rgba? cap = null)
    {
        var capColor = cap ?? color.Scale(UprightCapLift);
        for (var s = 0; s < sides; s++)
        {
            var a0 = MathF.Tau * s / sides + phase;
            var a1 = MathF.Tau * (s + 1) / sides + phase;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var b0 = baseCenter + d0 * radiusBottom;
            var b1 = baseCenter + d1 * radiusBottom;
            var t0 = baseCenter + d0 * radiusTop + new Vector3(0, height, 0);
            var t1 = baseCenter + d1 * radiusTop + new Vector3(0, height, 0);
            var shade = color.Scale(UprightShadeBase + UprightShadeSpread * MathF.Abs(MathF.Cos((a0 + a1) * 0.5f)));
            if (radiusTop <= 0.0001f) Triangle(b0, b1, t0, shade);
            else Quad(b0, b1, t1, t0, shade);
            if (capTop && radiusTop > 0.0001f) Triangle(baseCenter + new Vector3(0, height, 0), t0, t1, capColor);
        }
    }

    /// <summary>A low-poly ellipsoid (domes, tree crowns, boulders); <paramref name="jitter"/> roughens it.</summary>
    public void Blob(Vector3 center, Vector3 radii, int slices, int stacks, Rgba color, float jitter = 0f, int seed = 0, Rgba? bottomColor = null)
    {
        var ring = new Vector3[(stacks + 1) * slices];
        var rng = new SceneryRandom(seed);
        for (var j = 0; j <= stacks; j++)
        {
            var phi = MathF.PI * j / stacks;
            for (var i = 0; i < slices; i++)
            {
                var theta = MathF.Tau * i / slices + (j % 2) * MathF.PI / slices;
                var d = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                var k = j == 0 || j == stacks ? 1f : 1f + jitter * (rng.NextFloat() * 2 - 1);
                ring[j * slices + i] = center + d * radii * k;
            }
        }
        for (var j = 0; j < stacks; j++)
        {
            var c = bottomColor is { } bc ? Rgba.Lerp(color, bc, j / (float)Math.Max(1, stacks - 1)) : color;
            for (var i = 0; i < slices; i++)
            {
                var i1 = (i + 1) % slices;
                var a = ring[j * slices + i];
                var b = ring[j * slices + i1];
                var d = ring[(j + 1) * slices + i];
                var e = ring[(j + 1) * slices + i1];
                if (j != 0) OutwardTriangle(center, a, b, d, c);
                if (j != stacks - 1) OutwardTriangle(center, b, e, d, c.Scale(BlobLowerShade));
            }
        }
    }

    /// <summary>Turns the last quad added to face the other way (a pane seen from below).</summary>
    public void FlipLastQuad()
    {
        var i = _indices.Count - 6;
        (_indices[i + 1], _indices[i + 2]) = (_indices[i + 2], _indices[i + 1]);
        (_indices[i + 4], _indices[i + 5]) = (_indices[i + 5], _indices[i + 4]);
        for (var k = _positions.Count - 4; k < _positions.Count; k++) _normals[k] = -_normals[k];
    }

    /// <summary>A quad of terrain: wound to face up whichever order its corners come in.</summary>
    public void UpQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Rgba color)
    {
        if (Vector3.Cross(b - a, c - a).Y < 0) Quad(d, c, b, a, color);
        else Quad(a, b, c, d, color);
    }

    public void UpTriangle(Vector3 a, Vector3 b, Vector3 c, Rgba color)
    {
        if (Vector3.Cross(b - a, c - a).Y < 0) Triangle(a, c, b, color);
        else Triangle(a, b, c, color);
    }

    /// <summary>A triangle wound to face away from <paramref name="inside"/>.</summary>
    public void OutwardTriangle(Vector3 inside, Vector3 a, Vector3 b, Vector3 c, Rgba color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, (a + b + c) / 3 - inside) < 0) (b, c) = (c, b);
        Triangle(a, b, c, color);
    }

    /// <summary>Gives every vertex from <paramref name="firstVertex"/> on the colour <paramref name="recolor"/> makes of its position and colour (a glow that fades out).</summary>
    public void Recolor(int firstVertex, Func<Vector3, Rgba, Rgba> recolor)
    {
        ArgumentNullException.ThrowIfNull(recolor);
        for (var i = Math.Max(firstVertex, 0); i < _colors.Count; i++) _colors[i] = recolor(_positions[i], _colors[i]);
    }

    public void Push(Matrix4x4 local)
    {
        _stack.Push(Transform);
        Transform = local * Transform;
    }

    public void Pop() => Transform = _stack.Pop();
}
