using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// Merges the static meshes under a root into as few meshes as the vertex limit allows, one
/// draw each, in the root's own space: the root may move afterwards (a recycled piece of scenery
/// moves whole), its children may not.
/// </summary>
public static class StaticBatching
{
    public const string BatchObjectName = "(static batch)";

    /// <summary>Returns the number of meshes merged.</summary>
    public static int Combine(SceneObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        Matrix4x4.Invert(root.WorldMatrix, out var toRoot);
        var groups = new Dictionary<bool, MeshBuilder>();
        var batches = new List<Mesh>();
        var merged = 0;
        foreach (var r in renderers)
        {
            if (!r.Static || r.Mesh is null || !r.Enabled || !r.Owner.ActiveInHierarchy) continue;
            if (r.Owner.Name == BatchObjectName) continue;
            var unlit = r.Mesh.Unlit;
            if (!groups.TryGetValue(unlit, out var builder)) groups[unlit] = builder = new MeshBuilder();
            if (builder.VertexCount + r.Mesh.Positions.Length > Mesh.MaxVertices)
            {
                batches.Add(builder.Build(unlit));
                builder.Clear();
            }
            builder.Append(r.Mesh, r.Owner.WorldMatrix * toRoot, r.Tint);
            r.Enabled = false;
            merged++;
        }
        foreach (var (unlit, builder) in groups)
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
}
