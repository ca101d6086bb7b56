/*
 * Times plain raylib drawing a flat ground and gives the median and 95th percentile frame time in
 * milliseconds. Run opens its own window, has Patch build one strip of ground per entry of the
 * triangle split, then draws the strips each frame until the warm-up and the measured seconds have
 * both passed. The window must be open before the shader, material and meshes are made, because
 * they need its graphics context; meshes and shader are released before it closes.
 */
using System.Diagnostics;
using System.Numerics;
using Laneweaver.Engine.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Laneweaver.Bench;

/// <summary>
/// The floor the ride is measured against: raylib alone, one mesh per draw of the ride's split,
/// lit and fogged by the ride's own shader, on a ground that fills the lower part of the view
/// like a road does, nothing else (no game step, no sky, no UI, no culling).
/// </summary>
public static class BareRaylibLoop
{
    /// <summary>
    /// The ground runs from x = -24 to 24 and from z = 0 to 240, whatever the number of strips.
    /// </summary>
    private const float GroundHalfWidth = 24f;
    private const float GroundLength = 240f;

    public static (double MedianMs, double P95Ms) Run(int width, int height, IReadOnlyList<int> triangleSplit, double seconds, double warmUpSeconds)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, "bare raylib loop");
        var shader = new LitShader();
        var material = RL.LoadMaterialDefault();
        material.Shader = shader.Shader;
        var meshes = new Raylib_cs.Mesh[triangleSplit.Count];
        // Strip i takes an equal share of the length: with three entries they cover z 0 to 80, 80
        // to 160 and 160 to 240.
        for (var i = 0; i < meshes.Length; i++) meshes[i] = Patch(triangleSplit[i], i, meshes.Length);
        var camera = new Camera3D(new Vector3(0, 3.2f, -6f), new Vector3(0, 1.5f, 30f), Laneweaver.Engine.MathUtil.WorldUp, 60f, CameraProjection.Perspective);
        shader.SetFrame(Vector3.One, 0.45f, new Vector3(0.75f, 0.85f, 0.95f), 180f, 380f, new Vector3(0.72f, 0.77f, 0.8f), 0.012f);
        shader.SetLightInMesh(Vector3.Normalize(new Vector3(0.3f, 1f, -0.4f)));
        shader.SetUnlit(false);

        // Room for 20,000 frames up front, so the list does not reallocate while timing until it
        // holds more than that.
        var times = new List<double>(20_000);
        var clock = Stopwatch.StartNew();
        while (!RL.WindowShouldClose() && clock.Elapsed.TotalSeconds < warmUpSeconds + seconds)
        {
            var t0 = Stopwatch.GetTimestamp();
            RL.BeginDrawing();
            RL.ClearBackground(new Color(110, 123, 110, 255));
            RL.BeginMode3D(camera);
            Rlgl.DisableBackfaceCulling();
            for (var i = 0; i < meshes.Length; i++) RL.DrawMesh(meshes[i], material, Matrix4x4.Identity);
            RL.EndMode3D();
            RL.EndDrawing();
            // Tested after the frame is presented, so the frame that crosses the end of the
            // warm-up is the first one counted.
            if (clock.Elapsed.TotalSeconds >= warmUpSeconds) times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        foreach (var m in meshes) RL.UnloadMesh(m);
        shader.Dispose();
        RL.CloseWindow();
        var sorted = times.Order().ToArray();
        return (WindowedBench.Percentile(sorted, 0.5), WindowedBench.Percentile(sorted, 0.95));
    }

    /// <summary>A strip of the ground, cut into <paramref name="triangles"/> triangles, facing up.</summary>
    private static Raylib_cs.Mesh Patch(int triangles, int index, int count)
    {
        // With zero triangles there would be no quads, and x below would be 0 / 0, not a number.
        triangles = Math.Max(triangles, 1);
        var z0 = GroundLength * index / count;
        var z1 = GroundLength * (index + 1) / count;
        // Two triangles to a quad, rounded up: 5 triangles need 3 quads and 8 vertices, and the
        // last quad is only half drawn.
        var quads = (triangles + 1) / 2;
        var vertexCount = (quads + 1) * 2;
        var mesh = new Raylib_cs.Mesh(vertexCount, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var c = mesh.ColorsAs<Color>();
        // Indices are 16 bits wide, so a strip can address 65,536 vertices, which is enough for
        // 65,534 triangles.
        var idx = mesh.IndicesAs<ushort>();
        for (var q = 0; q <= quads; q++)
        {
            var x = -GroundHalfWidth + 2 * GroundHalfWidth * q / quads;
            v[2 * q] = new Vector3(x, 0, z0);
            v[2 * q + 1] = new Vector3(x, 0, z1);
            n[2 * q] = n[2 * q + 1] = Laneweaver.Engine.MathUtil.WorldUp;
            c[2 * q] = c[2 * q + 1] = (q & 1) == 0 ? new Color(90, 90, 96, 255) : new Color(70, 120, 60, 255);
        }
        for (var t = 0; t < triangles; t++)
        {
            var q = t / 2;
            // First vertex of the quad; even ones lie on z0, odd ones on z1. Triangle 3 is the
            // second half of quad 1, so a = 2 and its indices are 3, 5, 4.
            var a = (ushort)(2 * q);
            // culling is off in the loop, so either winding is drawn
            if ((t & 1) == 0) { idx[3 * t] = a; idx[3 * t + 1] = (ushort)(a + 1); idx[3 * t + 2] = (ushort)(a + 2); }
            else { idx[3 * t] = (ushort)(a + 1); idx[3 * t + 1] = (ushort)(a + 3); idx[3 * t + 2] = (ushort)(a + 2); }
        }
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }
}
