using System.Numerics;
using Raylib_cs;

namespace Laneweaver.Engine.Raylib;

/// <summary>
/// Sees what the 3D pass submits, in order, so that a tool can draw the same frames again in the
/// same context: the bench's floor. Matrices are in raylib's column-vector form, as submitted.
/// </summary>
public interface IDrawRecorder
{
    /// <summary>A frame's meshes follow, drawn with <paramref name="shader"/> after <see cref="LitShader.SetFrame"/> with <paramref name="light"/>.</summary>
    void BeginFrame(LitShader shader, in Matrix4x4 projection, in Matrix4x4 view, Color clear, in LitFrame light);

    /// <summary>A mesh drawn; a <paramref name="decal"/> is drawn without writing depth.</summary>
    void Draw(in Raylib_cs.Mesh mesh, Color tint, in Matrix4x4 transform, Vector3 lightInMesh, bool unlit, bool decal);

    /// <summary>The meshes drawn so far were unloaded.</summary>
    void Forget();
}
