using System.Diagnostics;
using System.Numerics;
using Laneweaver.Engine.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Laneweaver.Bench;

/// <summary>
/// The floor the ride is measured against: the frames the game drew, recorded from its renderer
/// while <see cref="Recording"/> is on, drawn again in the same window with the game's uploaded
/// meshes, shader, uniforms and camera, in the same order, and nothing else (no step, no culling,
/// no sky, no weather, no UI). The buffers grow only in <see cref="Reserve"/> or when full, so
/// recording allocates nothing in a measured span that was reserved for.
/// </summary>
public sealed unsafe class DrawRecording : IDrawRecorder
{
    private FrameRecord[] _frames = new FrameRecord[256];
    private DrawRecord[] _draws = new DrawRecord[4096];
    private int _frameCount;
    private int _drawCount;
    private LitShader? _shader;

    public bool Recording { get; set; }

    public int FrameCount => _frameCount;

    public int DrawCount => _drawCount;

    /// <summary>Room for this many frames and draws without growing.</summary>
    public void Reserve(int frames, int draws)
    {
        if (frames > _frames.Length) Array.Resize(ref _frames, frames);
        if (draws > _draws.Length) Array.Resize(ref _draws, draws);
    }

    public void Clear()
    {
        _frameCount = 0;
        _drawCount = 0;
    }

    public void BeginFrame(LitShader shader, in Matrix4x4 projection, in Matrix4x4 view, Color clear, in LitFrame light)
    {
        if (!Recording) return;
        _shader = shader;
        if (_frameCount == _frames.Length) Array.Resize(ref _frames, _frames.Length * 2);
        _frames[_frameCount++] = new FrameRecord(projection, view, clear, light, _drawCount);
    }

    public void Draw(in Raylib_cs.Mesh mesh, Color tint, in Matrix4x4 transform, Vector3 lightInMesh, bool unlit, bool decal)
    {
        if (!Recording || _frameCount == 0) return;
        if (_drawCount == _draws.Length) Array.Resize(ref _draws, _draws.Length * 2);
        _draws[_drawCount++] = new DrawRecord(mesh, tint, transform, lightInMesh, unlit, decal);
        _frames[_frameCount - 1].Count++;
    }

    // the meshes are gone: frames that drew them cannot be drawn again
    public void Forget() => Clear();

    /// <summary>Draws and triangles of every recorded frame from <paramref name="firstFrame"/> on, added to the lists.</summary>
    public void CountFrames(int firstFrame, List<int> draws, List<int> triangles)
    {
        for (var f = firstFrame; f < _frameCount; f++)
        {
            var frame = _frames[f];
            var tris = 0;
            for (var d = frame.First; d < frame.First + frame.Count; d++) tris += _draws[d].Mesh.TriangleCount;
            draws.Add(frame.Count);
            triangles.Add(tris);
        }
    }

    /// <summary>Draws every recorded frame again, each presented; the time of each from <paramref name="firstTimed"/> on is added to <paramref name="milliseconds"/>.</summary>
    public void Replay(int firstTimed, List<double> milliseconds)
    {
        if (_shader is null || _frameCount == 0) return;
        var material = RL.LoadMaterialDefault();
        material.Shader = _shader.Shader;
        for (var f = 0; f < _frameCount; f++)
        {
            var t0 = Stopwatch.GetTimestamp();
            DrawFrame(_frames[f], material);
            if (f >= firstTimed) milliseconds.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        // the shader is the game's: free only the material's own maps
        RL.MemFree(material.Maps);
    }

    // the same state and calls as the game's 3D pass, from the clear to the present
    private void DrawFrame(in FrameRecord frame, Material material)
    {
        var shader = _shader!;
        RL.BeginDrawing();
        Rlgl.DisableBackfaceCulling();
        RL.ClearBackground(frame.Clear);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(frame.Projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(frame.View);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        frame.Light.ApplyTo(shader);
        shader.SetUnlit(false);
        var unlit = false;
        for (var d = frame.First; d < frame.First + frame.Count; d++)
        {
            ref readonly var draw = ref _draws[d];
            if (draw.Unlit != unlit)
            {
                unlit = draw.Unlit;
                shader.SetUnlit(unlit);
            }
            material.Maps[(int)MaterialMapIndex.Albedo].Color = draw.Tint;
            if (!unlit) shader.SetLightInMesh(draw.LightInMesh);
            if (draw.Decal) Rlgl.DisableDepthMask();
            RL.DrawMesh(draw.Mesh, material, draw.Transform);
            if (draw.Decal) Rlgl.EnableDepthMask();
        }
        Rlgl.DisableBackfaceCulling();
        RL.EndMode3D();
        Rlgl.SetCullFace(1);
        RL.EndDrawing();
    }

    private struct FrameRecord(Matrix4x4 projection, Matrix4x4 view, Color clear, LitFrame light, int first)
    {
        public readonly Matrix4x4 Projection = projection;
        public readonly Matrix4x4 View = view;
        public readonly Color Clear = clear;
        public readonly LitFrame Light = light;
        public readonly int First = first;
        public int Count;
    }

    private readonly record struct DrawRecord(Raylib_cs.Mesh Mesh, Color Tint, Matrix4x4 Transform, Vector3 LightInMesh, bool Unlit, bool Decal);
}
