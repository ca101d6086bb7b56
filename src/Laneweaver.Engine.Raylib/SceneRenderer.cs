using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Laneweaver.Engine.Raylib;

/// <summary>
/// Draws a scene's sky, meshes and weather. Our world is left-handed (+z forward) and OpenGL's
/// is right-handed, so the view flips z; the winding the viewer sees flips with it, which is why
/// the 3D pass culls the other face.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    // exp(-6) ≈ 1/400: fog that thick leaves less than one step of a colour channel
    private const float OpaqueFogDepth = 6f;

    private readonly LitShader _shader;
    private Material _material;
    // kept here, not on the mesh: a mesh may be shared by sessions and by backends
    private readonly Dictionary<Mesh, GpuMesh> _uploads = [];
    private readonly List<DrawItem> _draws = new(1024);
    private readonly Dictionary<ParticleEffect, ParticleState> _particles = [];
    private readonly List<ParticleEffect> _staleParticles = [];
    private readonly Random _random = new(1234);
    private int _frame;
    private Vector3 _eyeRight = Vector3.UnitX;
    private Vector3 _eyeUp = MathUtil.WorldUp;
    private Vector3 _toLight = MathUtil.WorldUp;

    public SceneRenderer()
    {
        _shader = new LitShader();
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    public bool ShowDebugLines { get; set; }

    public IDrawRecorder? Recorder { get; set; }

    public int DrawCalls { get; private set; }

    public int Triangles { get; private set; }

    public List<int> DrawSplit { get; } = new(256);

    /// <summary>Where the eye was in the last frame, for the audio's distance attenuation.</summary>
    public Vector3 EyePosition { get; private set; }

    public bool HasCamera { get; private set; }

    /// <summary>Draws sky, meshes and particles; <paramref name="particleSeconds"/> advances the weather.</summary>
    public void Draw(Scene scene, int width, int height, float particleSeconds)
    {
        _frame++;
        DrawCalls = 0;
        Triangles = 0;
        DrawSplit.Clear();
        var settings = scene.Render;
        var camera = FirstActive(scene.ComponentsOf<Camera>());
        HasCamera = camera is not null;
        if (camera is null)
        {
            RL.ClearBackground(ToColor(settings.Sky.Horizon));
            return;
        }
        var eye = camera.Owner.Position;
        var rotation = camera.Owner.Rotation;
        EyePosition = eye;
        _eyeRight = Vector3.Transform(Vector3.UnitX, rotation);
        _eyeUp = Vector3.Transform(MathUtil.WorldUp, rotation);
        var aspect = height > 0 ? width / (float)height : 1f;
        var fovY = Math.Clamp(camera.FieldOfView, 1f, 170f) * MathUtil.Deg2Rad;
        var near = MathF.Max(camera.Near, 0.01f);
        var far = MathF.Max(camera.Far, near + 1f);
        var tanY = MathF.Tan(fovY / 2);
        var tanX = tanY * aspect;

        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(eye), out var worldToCamera);
        var worldToEye = worldToCamera * Matrix4x4.CreateScale(1, 1, -1);

        RL.ClearBackground(ToColor(settings.Sky.Ground));

        // projection and view in raylib's column-vector form
        var f = 1f / tanY;
        var projection = new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), 2 * far * near / (near - far),
            0, 0, -1, 0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(worldToEye));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);

        var light = SetFrameUniforms(scene);
        Recorder?.BeginFrame(_shader, projection, Matrix4x4.Transpose(worldToEye), ToColor(settings.Sky.Ground), light);
        CollectDraws(scene, eye, worldToCamera, near, far, tanX, tanY);
        SubmitDraws();

        Rlgl.DisableBackfaceCulling();
        // weather before the sky: drawn after it, the sky's far quad hid every particle
        DrawParticles(scene, particleSeconds);
        DrawSky(settings.Sky, eye, rotation, tanX, tanY, far);
        if (ShowDebugLines) DrawDebugLines(scene.Runtime.DebugLines);
        // the 2D pass draws with culling off: shapes and icons come in either winding
        RL.EndMode3D();
        Rlgl.SetCullFace(CullBack);
    }

    private static T? FirstActive<T>(IReadOnlyList<T> list) where T : Component
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].IsActiveAndEnabled) return list[i];
        }
        return null;
    }

    /// <summary>
    /// The sky gradient as one screen-filling quad just inside the far plane, drawn after the
    /// meshes so that the depth test skips every pixel they already cover, and unblended. The
    /// quad is placed in the world in front of the eye, so the frame's own matrices draw it.
    /// </summary>
    private void DrawSky(SkyMaterial sky, Vector3 eye, Quaternion rotation, float tanX, float tanY, float far)
    {
        // where the horizon crosses the screen's centre line, in clip space (+1 top)
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation), out var toCamera);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var flat = new Vector3(forward.X, 0, forward.Z);
        float horizon;
        if (flat.LengthSquared() < 1e-6f) horizon = forward.Y > 0 ? -3f : 3f;
        else
        {
            var d = Vector3.TransformNormal(Vector3.Normalize(flat), toCamera);
            horizon = Math.Clamp(d.Z > 1e-4f ? d.Y / (d.Z * tanY) : 0f, -3f, 3f);
        }
        var depth = far * SkyDepthShare;
        var centre = eye + forward * depth;
        var across = _eyeRight * (tanX * depth);
        var upward = _eyeUp * (tanY * depth);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.Begin(DrawMode.Quads);
        if (horizon < 1f)
        {
            var top = MathF.Max(horizon, -1f);
            Corner(centre, across, upward, -1, 1, sky.Zenith);
            Corner(centre, across, upward, -1, top, sky.Horizon);
            Corner(centre, across, upward, 1, top, sky.Horizon);
            Corner(centre, across, upward, 1, 1, sky.Zenith);
        }
        if (horizon > -1f)
        {
            var top = MathF.Min(horizon, 1f);
            Corner(centre, across, upward, -1, top, sky.Horizon);
            Corner(centre, across, upward, -1, -1, sky.Ground);
            Corner(centre, across, upward, 1, -1, sky.Ground);
            Corner(centre, across, upward, 1, top, sky.Horizon);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    // just inside the far plane, behind everything the haze lets through
    private const float SkyDepthShare = 0.98f;

    private static void Corner(Vector3 centre, Vector3 across, Vector3 upward, float x, float y, Rgba c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var p = centre + across * x + upward * y;
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private LitFrame SetFrameUniforms(Scene scene)
    {
        var settings = scene.Render;
        var light = FirstActive(scene.ComponentsOf<DirectionalLight>());
        Vector3 toLight;
        Vector3 lightColor;
        if (light is not null)
        {
            toLight = -Vector3.Normalize(light.Owner.Forward);
            // intensity dims the whole world, ambient included, so overcast scenes read as overcast
            var level = 0.25f + 0.75f * Math.Clamp(light.Intensity, 0f, 2f);
            lightColor = ToVector(light.Color) * level;
        }
        else
        {
            toLight = Vector3.Normalize(new Vector3(0.3f, 1f, -0.4f));
            lightColor = Vector3.One;
        }
        var ambient = Math.Clamp(settings.Ambient, 0f, 1f);
        _toLight = toLight;
        var frame = new LitFrame(lightColor, ambient, ToVector(settings.Sky.Horizon), settings.HazeStart, settings.HazeEnd,
            ToVector(settings.FogColor), settings.Fog ? settings.FogDensity : 0f);
        frame.ApplyTo(_shader);
        return frame;
    }

    private void CollectDraws(Scene scene, Vector3 eye, Matrix4x4 worldToCamera, float near, float far, float tanX, float tanY)
    {
        _draws.Clear();
        var renderers = scene.ComponentsOf<MeshRenderer>();
        // a sphere is outside a side plane when its distance past the plane exceeds its radius
        var secX = MathF.Sqrt(1 + tanX * tanX);
        var secY = MathF.Sqrt(1 + tanY * tanY);
        // past the end of the haze (or where the fog is all but opaque) a mesh is the colour of what lies behind it
        var settings = scene.Render;
        var hidden = settings.HazeEnd > settings.HazeStart ? settings.HazeEnd : float.MaxValue;
        if (settings.Fog && settings.FogDensity > 0f) hidden = MathF.Min(hidden, OpaqueFogDepth / settings.FogDensity);
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (mesh is null || mesh.Indices.Length == 0 || !r.IsActiveAndEnabled) continue;
            var world = r.Owner.WorldMatrix;
            var localCenter = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
            var center = Vector3.Transform(localCenter, world);
            var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
                MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
            var radius = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f * scale;
            var toEye = Vector3.Distance(center, eye) - radius;
            if (toEye > r.DrawDistance) continue;
            var c = Vector3.Transform(center, worldToCamera);
            // the shader fogs by view depth, so that is the depth that hides
            if (c.Z < near - radius || c.Z > far + radius || c.Z - radius > hidden) continue;
            if (MathF.Abs(c.X) - c.Z * tanX > radius * secX) continue;
            if (MathF.Abs(c.Y) - c.Z * tanY > radius * secY) continue;
            _draws.Add(new DrawItem(r, mesh.Unlit, c.Z));
        }
    }

    private void SubmitDraws()
    {
        // near first, so the depth test rejects hidden pixels before they are shaded
        _draws.Sort(NearFirst);
        // lit first, then unlit: one uniform change per frame
        _shader.SetUnlit(false);
        for (var pass = 0; pass < 2; pass++)
        {
            if (pass == 1) _shader.SetUnlit(true);
            for (var i = 0; i < _draws.Count; i++)
            {
                var d = _draws[i];
                if (d.Unlit != (pass == 1)) continue;
                var mesh = d.Renderer.Mesh!;
                if (!_uploads.TryGetValue(mesh, out var gpu)) gpu = Upload(mesh);
                var tint = ToColor(d.Renderer.Tint);
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
                var world = d.Renderer.Owner.WorldMatrix;
                var lightInMesh = pass == 0 ? LitShader.LightInMesh(_toLight, world) : default;
                if (pass == 0) _shader.SetLightInMesh(lightInMesh);
                var transform = Matrix4x4.Transpose(world);
                RL.DrawMesh(gpu.Mesh, _material, transform);
                Recorder?.Draw(gpu.Mesh, tint, transform, lightInMesh, pass == 1);
                DrawCalls++;
                Triangles += mesh.TriangleCount;
                DrawSplit.Add(mesh.TriangleCount);
            }
        }
    }

    private GpuMesh Upload(Mesh mesh)
    {
        var m = new Raylib_cs.Mesh(mesh.Positions.Length, mesh.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocIndices();
        mesh.Positions.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        mesh.Normals.AsSpan().CopyTo(m.NormalsAs<Vector3>());
        var colors = m.ColorsAs<Color>();
        for (var i = 0; i < mesh.Colors.Length; i++) colors[i] = ToColor(mesh.Colors[i]);
        mesh.Indices.AsSpan(0, mesh.TriangleCount * 3).CopyTo(m.IndicesAs<ushort>());
        RL.UploadMesh(ref m, false);
        var gpu = new GpuMesh(m);
        _uploads.Add(mesh, gpu);
        return gpu;
    }

    private void DrawParticles(Scene scene, float seconds)
    {
        var effects = scene.ComponentsOf<ParticleEffect>();
        if (scene.Runtime.Time.TimeScale <= 0f) seconds = 0f;
        for (var i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            if (!e.IsActiveAndEnabled || e.Count <= 0) continue;
            if (!_particles.TryGetValue(e, out var state) || state.Offsets.Length != e.Count)
            {
                state = new ParticleState(e.Count);
                for (var k = 0; k < e.Count; k++) state.Offsets[k] = RandomIn(e.Area);
                _particles[e] = state;
            }
            state.LastFrame = _frame;
            var origin = e.Owner.Position;
            var half = e.Area * 0.5f;
            var color = ToColor(e.Color);
            if (e.Kind == ParticleKind.Rain) DrawRain(state, origin, half, color, seconds);
            else DrawSnow(state, origin, half, color, seconds);
        }
        if (_particles.Count == 0) return;
        _staleParticles.Clear();
        foreach (var (effect, state) in _particles)
        {
            if (state.LastFrame != _frame) _staleParticles.Add(effect);
        }
        foreach (var effect in _staleParticles) _particles.Remove(effect);
    }

    private static readonly Vector3 RainVelocity = new(2.5f, -24f, -1.5f);
    // long enough to read as rain at a glance, not as dust
    private const float StreakSeconds = 0.055f;

    private static void DrawRain(ParticleState state, Vector3 origin, Vector3 half, Color color, float seconds)
    {
        var step = RainVelocity * seconds;
        var tail = RainVelocity * StreakSeconds;
        var offsets = state.Offsets;
        // every streak in one line batch instead of a begin and end per streak
        Rlgl.Begin(DrawMode.Lines);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var k = 0; k < offsets.Length; k++)
        {
            var p = Wrap(offsets[k] + step, half);
            offsets[k] = p;
            var head = origin + p;
            Rlgl.CheckRenderBatchLimit(2);
            Vertex(head - tail);
            Vertex(head);
        }
        Rlgl.End();
    }

    // a few pixels across at riding distance; smaller flakes vanish on the screen
    private const float FlakeHalfSize = 0.05f;
    private const float NearestFlakeSquared = 16f;

    private void DrawSnow(ParticleState state, Vector3 origin, Vector3 half, Color color, float seconds)
    {
        state.Clock += seconds;
        var offsets = state.Offsets;
        // flakes are tiny quads facing the eye, all in one batch
        var right = _eyeRight * FlakeHalfSize;
        var up = _eyeUp * FlakeHalfSize;
        var eye = EyePosition;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var k = 0; k < offsets.Length; k++)
        {
            var sway = MathF.Sin((float)state.Clock * 1.3f + k * 0.7f) * 0.6f;
            var p = Wrap(offsets[k] + new Vector3(sway, -1.6f, 0.3f * sway) * seconds, half);
            offsets[k] = p;
            var c = origin + p;
            // a flake right at the lens would fill the view with a square
            if (Vector3.DistanceSquared(c, eye) < NearestFlakeSquared) continue;
            Rlgl.CheckRenderBatchLimit(4);
            Vertex(c - right - up);
            Vertex(c + right - up);
            Vertex(c + right + up);
            Vertex(c - right + up);
        }
        Rlgl.End();
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    private static Vector3 Wrap(Vector3 p, Vector3 half)
    {
        static float W(float v, float h)
        {
            if (h <= 0) return 0;
            var span = 2 * h;
            if (v < -h) v += span * MathF.Ceiling((-h - v) / span);
            if (v > h) v -= span * MathF.Ceiling((v - h) / span);
            return v;
        }
        return new Vector3(W(p.X, half.X), W(p.Y, half.Y), W(p.Z, half.Z));
    }

    private Vector3 RandomIn(Vector3 area) => new(
        ((float)_random.NextDouble() - 0.5f) * area.X,
        ((float)_random.NextDouble() - 0.5f) * area.Y,
        ((float)_random.NextDouble() - 0.5f) * area.Z);

    private static void DrawDebugLines(List<DebugLine> lines)
    {
        foreach (var l in lines) RL.DrawLine3D(l.From, l.To, ToColor(l.Color));
    }

    /// <summary>Frees every upload; meshes of a scene that is gone upload again if used again.</summary>
    public void ForgetScene()
    {
        foreach (var gpu in _uploads.Values) RL.UnloadMesh(gpu.Mesh);
        _uploads.Clear();
        Recorder?.Forget();
        _particles.Clear();
    }

    public void Dispose()
    {
        ForgetScene();
        _shader.Dispose();
    }

    internal static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    private static Vector3 ToVector(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    private readonly record struct DrawItem(MeshRenderer Renderer, bool Unlit, float Depth);

    private static readonly Comparison<DrawItem> NearFirst = (a, b) => a.Depth.CompareTo(b.Depth);

    private sealed class GpuMesh(Raylib_cs.Mesh mesh)
    {
        public Raylib_cs.Mesh Mesh = mesh;
    }

    private sealed class ParticleState(int count)
    {
        public Vector3[] Offsets { get; } = new Vector3[count];
        public int LastFrame;
        public double Clock;
    }
}
