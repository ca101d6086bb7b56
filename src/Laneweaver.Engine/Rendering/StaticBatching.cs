using System.Numerics;
using System.Runtime.InteropServices;

namespace Laneweaver.Engine;

/// <summary>
/// Merges the static meshes under a root into few meshes, one draw each, in the root's own space:
/// the root may move afterwards (a recycled piece of scenery moves whole), its children may not.
/// Triangles go to pieces of <see cref="PieceLength"/> along the root's z, so that a long stretch
/// of scenery is culled piece by piece rather than drawn whole while any of it shows.
/// </summary>
public static class StaticBatching
{
    public const string BatchObjectName = "(static batch)";

    /// <summary>How far along the root's z one batch reaches; a draw costs less than the triangles off screen it would drag along.</summary>
    public const float PieceLength = 80f;

    /// <summary>Returns the number of meshes merged.</summary>
    public static int Combine(SceneObject root, float pieceLength = PieceLength)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        Matrix4x4.Invert(root.WorldMatrix, out var toRoot);
        var groups = new SortedDictionary<(bool Unlit, int Piece), MeshBuilder>();
        var batches = new List<Mesh>();
        var parts = new SortedDictionary<int, Part>();
        var merged = 0;
        foreach (var r in renderers)
        {
            if (!r.Static || r.Mesh is null || !r.Enabled || !r.Owner.ActiveInHierarchy) continue;
            if (r.Owner.Name == BatchObjectName) continue;
            var mesh = r.Mesh;
            var unlit = mesh.Unlit;
            var toMeshRoot = r.Owner.WorldMatrix * toRoot;
            Split(mesh, toMeshRoot, pieceLength, parts);
            foreach (var (piece, part) in parts)
            {
                if (part.Indices.Count == 0) continue;
                if (!groups.TryGetValue((unlit, piece), out var builder)) groups[(unlit, piece)] = builder = new MeshBuilder();
                if (builder.VertexCount + part.Vertices.Count > Mesh.MaxVertices)
                {
                    batches.Add(builder.Build(unlit));
                    builder.Clear();
                }
                builder.AppendPart(mesh, toMeshRoot, r.Tint, CollectionsMarshal.AsSpan(part.Vertices), CollectionsMarshal.AsSpan(part.Indices));
            }
            r.Enabled = false;
            merged++;
        }
        foreach (var ((unlit, _), builder) in groups)
        {
            if (!builder.IsEmpty) batches.Add(builder.Build(unlit));
        }
        foreach (var mesh in batches)
        {
            var holder = root.Scene.CreateObject(BatchObjectName, root);
            holder.AddComponent(new MeshRenderer { Mesh = mesh, DrawDistance = 1000f });
        }
        return merged;
    }

    /// <summary>
    /// The mesh's triangles by the piece their centre falls in, each piece with the vertices it
    /// uses; a mesh no longer than a piece stays whole, in the piece of its middle.
    /// </summary>
    private static void Split(Mesh mesh, Matrix4x4 toRoot, float pieceLength, SortedDictionary<int, Part> parts)
    {
        foreach (var part in parts.Values) part.Clear();
        var indices = mesh.Indices;
        var triangles = mesh.TriangleCount;
        var (minZ, maxZ) = (float.MaxValue, float.MinValue);
        foreach (var p in mesh.Positions)
        {
            var z = Vector3.Transform(p, toRoot).Z;
            minZ = MathF.Min(minZ, z);
            maxZ = MathF.Max(maxZ, z);
        }
        var whole = pieceLength <= 0f || maxZ - minZ <= pieceLength;
        var wholePiece = pieceLength > 0f ? (int)MathF.Floor((minZ + maxZ) / 2f / pieceLength) : 0;
        for (var t = 0; t < triangles; t++)
        {
            int a = indices[3 * t], b = indices[3 * t + 1], c = indices[3 * t + 2];
            var piece = wholePiece;
            if (!whole)
            {
                var z = (Vector3.Transform(mesh.Positions[a], toRoot).Z + Vector3.Transform(mesh.Positions[b], toRoot).Z
                    + Vector3.Transform(mesh.Positions[c], toRoot).Z) / 3f;
                piece = (int)MathF.Floor(z / pieceLength);
            }
            if (!parts.TryGetValue(piece, out var part)) parts[piece] = part = new Part();
            part.Add(a);
            part.Add(b);
            part.Add(c);
        }
    }

    private sealed class Part
    {
        private readonly Dictionary<int, ushort> _remap = [];

        public List<int> Vertices { get; } = [];

        public List<ushort> Indices { get; } = [];

        public void Add(int vertex)
        {
            if (!_remap.TryGetValue(vertex, out var local))
            {
                local = (ushort)Vertices.Count;
                _remap[vertex] = local;
                Vertices.Add(vertex);
            }
            Indices.Add(local);
        }

        public void Clear()
        {
            _remap.Clear();
            Vertices.Clear();
            Indices.Clear();
        }
    }
}
