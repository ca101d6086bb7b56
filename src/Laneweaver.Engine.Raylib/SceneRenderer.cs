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

    // the road merges every segment it lays into meshes of its own: uploads of meshes no renderer
    // holds any more are freed this often, or a long ride keeps every segment it ever drew
    private const int SweepEveryFrames = 120;

    private readonly LitShader _shader;
    private Material _material;
    private readonly ParticleShader _rainShader;
    private readonly ParticleShader _snowShader;
    private Material _particleMaterial;
    private readonly FlatShader _flat;
    // kept here, not on the mesh: a mesh may be shared by sessions and by backends
    private readonly Dictionary<Mesh, GpuMesh> _uploads = [];
    private readonly HashSet<Mesh> _held = [];
    private readonly List<Mesh> _unheld = [];
    private readonly List<DrawItem> _draws = new(1024);
    private readonly Dictionary<ParticleEffect, ParticleState> _particles = [];
    private readonly List<ParticleEffect> _staleParticles = [];
    private readonly Random _random = new(1234);
    private int _frame;
    private float _streakClock;
    private Matrix4x4 _projection;
    private Matrix4x4 _view;
    private Vector3 _eyeRight = Vector3.UnitX;
    private Vector3 _eyeUp = MathUtil.WorldUp;
    private Vector3 _toLight = MathUtil.WorldUp;
    private readonly Vector4[] _pointPlace = new Vector4[LitShader.MaxPoints];
    private readonly Vector4[] _pointColor = new Vector4[LitShader.MaxPoints];
    private readonly Vector4[] _pointAim = new Vector4[LitShader.MaxPoints];
    private readonly float[] _pointDistance = new float[LitShader.MaxPoints];
    private Vector3[] _starDirections = [];

    public SceneRenderer()
    {
        _shader = new LitShader();
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _rainShader = new ParticleShader(ParticleKind.Rain);
        _snowShader = new ParticleShader(ParticleKind.Snow);
        _particleMaterial = RL.LoadMaterialDefault();
        _flat = new FlatShader();
    }

    public bool ShowDebugLines { get; set; }

    public IDrawRecorder? Recorder { get; set; }

    /// <summary>What the frame draws besides the meshes: all of it but in the bench's account of its cost.</summary>
    public FrameLayers Layers { get; set; } = FrameLayers.All;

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
        var eye = camera.EyePosition;
        var rotation = camera.EyeRotation;
        EyePosition = eye;
        var near = MathF.Max(camera.Near, 0.01f);
        var far = MathF.Max(camera.Far, near + 1f);
        var (tanX, tanY, worldToCamera) = BeginView(settings.Sky.Ground, eye, rotation, camera.FieldOfView, near, far, width, height);

        var light = SetFrameUniforms(settings, FirstActive(scene.ComponentsOf<DirectionalLight>()));
        Recorder?.BeginFrame(_shader, _projection, _view, ToColor(settings.Sky.Ground), light);
        SetPointLights(scene);
        if (_frame % SweepEveryFrames == 0) FreeUnheldUploads(scene);
        CollectDraws(scene.ComponentsOf<MeshRenderer>(), requireActive: true, settings, eye, worldToCamera, near, far, tanX, tanY);
        SubmitDraws();

        Rlgl.DisableBackfaceCulling();
        // weather before the sky: drawn after it, the sky's far quad hid every particle
        if (Layers.HasFlag(FrameLayers.Weather)) DrawParticles(scene, particleSeconds, Vector3.Transform(Vector3.UnitZ, rotation), tanY, height);
        if (Layers.HasFlag(FrameLayers.Sky))
        {
            _flat.Begin();
            DrawStarsAndMoon(settings, eye, far);
            DrawSky(settings.Sky, eye, rotation, tanX, tanY, far);
            FlatShader.End();
        }
        if (ShowDebugLines) DrawDebugLines(scene.Runtime.DebugLines);
        // the 2D pass draws with culling off: shapes and icons come in either winding
        RL.EndMode3D();
        Rlgl.SetCullFace(CullBack);
        _streakClock += particleSeconds;
        if (Layers.HasFlag(FrameLayers.Streaks)) DrawStreaks(scene, width, height);
    }

    private readonly List<MeshRenderer> _snapshotRenderers = [];

    /// <summary>
    /// Draws a snapshot's subject from its eye into the bound target, lit by its own sun, with no
    /// point lights; a live one without a subject draws the scene itself as the frame does.
    /// </summary>
    public void DrawSnapshot(Snapshot snapshot, Scene scene)
    {
        if (snapshot.Live && snapshot.Subject is null)
        {
            DrawLive(snapshot, scene);
            return;
        }
        DrawCalls = 0;
        Triangles = 0;
        DrawSplit.Clear();
        var settings = snapshot.Look;
        var rotation = snapshot.Eye?.Rotation ?? MathUtil.FromEulerDegrees(snapshot.EyeEuler);
        var eye = snapshot.Eye?.Position ?? snapshot.EyePosition;
        const float near = 0.3f;
        var far = MathF.Max(snapshot.Far, near + 1f);
        var (tanX, tanY, worldToCamera) = BeginView(settings.Sky.Ground, eye, rotation, snapshot.FieldOfView, near, far, snapshot.Width, snapshot.Height);
        var toLight = -Vector3.Transform(Vector3.UnitZ, MathUtil.FromEulerDegrees(snapshot.SunEuler));
        SetLight(settings, toLight, Vector3.One * (0.25f + 0.75f * Math.Clamp(snapshot.SunIntensity, 0f, 2f)));
        _shader.SetPoints(_pointPlace, _pointColor, _pointAim, 0);
        _snapshotRenderers.Clear();
        snapshot.Subject?.GetComponentsInChildren(_snapshotRenderers);
        CollectDraws(_snapshotRenderers, requireActive: false, settings, eye, worldToCamera, near, far, tanX, tanY);
        SubmitDraws();
        Rlgl.DisableBackfaceCulling();
        _flat.Begin();
        DrawSky(settings.Sky, eye, rotation, tanX, tanY, far);
        FlatShader.End();
        RL.EndMode3D();
        Rlgl.SetCullFace(CullBack);
    }

    // a second eye on the scene: meshes, stars and sky, no weather (it falls around the main eye)
    private void DrawLive(Snapshot snapshot, Scene scene)
    {
        var settings = scene.Render;
        var eye = snapshot.Eye?.Position ?? snapshot.EyePosition;
        var rotation = snapshot.Eye?.Rotation ?? MathUtil.FromEulerDegrees(snapshot.EyeEuler);
        const float near = 0.3f;
        var far = MathF.Max(snapshot.Far, near + 1f);
        var (tanX, tanY, worldToCamera) = BeginView(settings.Sky.Ground, eye, rotation, snapshot.FieldOfView, near, far, snapshot.Width, snapshot.Height);
        SetFrameUniforms(settings, FirstActive(scene.ComponentsOf<DirectionalLight>()));
        SetPointLights(scene);
        CollectDraws(scene.ComponentsOf<MeshRenderer>(), requireActive: true, settings, eye, worldToCamera, near, far, tanX, tanY);
        SubmitDraws();
        Rlgl.DisableBackfaceCulling();
        _flat.Begin();
        DrawStarsAndMoon(settings, eye, far);
        DrawSky(settings.Sky, eye, rotation, tanX, tanY, far);
        FlatShader.End();
        RL.EndMode3D();
        Rlgl.SetCullFace(CullBack);
    }

    /// <summary>Clears to the ground colour and sets up the eye's projection and view; the frustum's slopes and the eye's inverse pose come back.</summary>
    private (float TanX, float TanY, Matrix4x4 WorldToCamera) BeginView(Rgba clear, Vector3 eye, Quaternion rotation, float fieldOfView, float near, float far,
        int width, int height)
    {
        _eyeRight = Vector3.Transform(Vector3.UnitX, rotation);
        _eyeUp = Vector3.Transform(MathUtil.WorldUp, rotation);
        var aspect = height > 0 ? width / (float)height : 1f;
        var fovY = Math.Clamp(fieldOfView, 1f, 170f) * MathUtil.Deg2Rad;
        var tanY = MathF.Tan(fovY / 2);
        var tanX = tanY * aspect;

        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(eye), out var worldToCamera);
        var worldToEye = worldToCamera * Matrix4x4.CreateScale(1, 1, -1);

        RL.ClearBackground(ToColor(clear));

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
        // the last view set up, for a recorder of the frame
        _projection = projection;
        _view = Matrix4x4.Transpose(worldToEye);
        return (tanX, tanY, worldToCamera);
    }

    /// <summary>
    /// Each streak runs outwards on its own ray and takes a new ray every run, from a hash of its
    /// number and run: nothing is kept per streak and nothing touches the game's random numbers.
    /// </summary>
    private void DrawStreaks(Scene scene, int width, int height)
    {
        var all = scene.ComponentsOf<SpeedStreaks>();
        for (var n = 0; n < all.Count; n++)
        {
            var s = all[n];
            if (!s.IsActiveAndEnabled || !(s.Strength > 0f) || s.Count <= 0) continue;
            var strength = MathF.Min(s.Strength, 1f);
            var centre = new Vector2(width / 2f, height / 2f);
            // an ellipse through the corners: the ring hugs every edge of a wide screen alike
            var half = centre * MathF.Sqrt(2f);
            var lineWidth = MathF.Max(1f, s.Width * height / 720f);
            for (var i = 0; i < s.Count; i++)
            {
                var run = _streakClock * s.Rate + Unit(i, 0x9E37);
                var cycle = (int)MathF.Floor(run);
                var t = run - cycle;
                var angle = Unit(i, cycle) * MathF.Tau;
                var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * half;
                var r0 = s.Inner + (s.Outer - s.Inner) * t;
                var r1 = r0 + s.Length * strength * (0.6f + 0.4f * Unit(i, cycle + 7));
                var fade = MathF.Sin(MathF.PI * t);
                var alpha = (byte)Math.Clamp(s.Color.A * strength * fade, 0f, 255f);
                if (alpha == 0) continue;
                RL.DrawLineEx(centre + dir * r0, centre + dir * r1, lineWidth, new Color(s.Color.R, s.Color.G, s.Color.B, alpha));
            }
        }
    }

    private static float Unit(int a, int b)
    {
        var h = (uint)(a * 73856093) ^ (uint)(b * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0x1000000;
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

    private LitFrame SetFrameUniforms(RenderSettings settings, DirectionalLight? light)
    {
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
        return SetLight(settings, toLight, lightColor);
    }

    private LitFrame SetLight(RenderSettings settings, Vector3 toLight, Vector3 lightColor)
    {
        var ambient = Math.Clamp(settings.Ambient, 0f, 1f);
        _toLight = toLight;
        var frame = new LitFrame(lightColor, ambient, ToVector(settings.Sky.Horizon), settings.HazeStart, settings.HazeEnd,
            ToVector(settings.FogColor), settings.Fog ? settings.FogDensity : 0f);
        frame.ApplyTo(_shader);
        return frame;
    }

    // the nearest few to the eye: they light what the player looks at
    private void SetPointLights(Scene scene)
    {
        var lights = scene.ComponentsOf<PointLight>();
        var count = 0;
        for (var i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.IsActiveAndEnabled || l.Range <= 0f || l.Intensity <= 0f) continue;
            var place = l.Owner.Position;
            var distance = Vector3.DistanceSquared(place, EyePosition);
            var slot = count;
            if (count == LitShader.MaxPoints)
            {
                slot = 0;
                for (var k = 1; k < count; k++) if (_pointDistance[k] > _pointDistance[slot]) slot = k;
                if (_pointDistance[slot] <= distance) continue;
            }
            else count++;
            _pointDistance[slot] = distance;
            var color = ToVector(l.Color) * l.Intensity;
            var spot = l.ConeAngle > 0f;
            var cosEdge = spot ? MathF.Cos(Math.Clamp(l.ConeAngle, 1f, 179f) * 0.5f * MathUtil.Deg2Rad) : -2f;
            // the edge softens over the outer fifth of the cone
            var sharp = spot ? 1f / MathF.Max((1f - cosEdge) * 0.4f, 1e-3f) : 1f;
            _pointPlace[slot] = new Vector4(place, 1f / l.Range);
            _pointColor[slot] = new Vector4(color, cosEdge);
            _pointAim[slot] = new Vector4(Vector3.Normalize(l.Owner.Forward), l.LightsGround ? sharp : -sharp);
        }
        _shader.SetPoints(_pointPlace, _pointColor, _pointAim, count);
    }

    // just in front of the sky's quad, which the depth test then keeps off them
    private const float StarDepthShare = 0.97f;
    private const float StarHalfAngle = 0.0022f;
    private const float MoonAngle = 0.03f;
    private const int MoonSides = 20;

    private void DrawStarsAndMoon(RenderSettings settings, Vector3 eye, float far)
    {
        var moon = settings.MoonDirection;
        if (settings.Stars <= 0 && moon == Vector3.Zero) return;
        var depth = far * StarDepthShare;
        if (settings.Stars > 0)
        {
            if (_starDirections.Length != settings.Stars) _starDirections = StarField(settings.Stars);
            var right = _eyeRight * (StarHalfAngle * depth);
            var up = _eyeUp * (StarHalfAngle * depth);
            var c = settings.StarColor;
            Rlgl.Begin(DrawMode.Quads);
            for (var k = 0; k < _starDirections.Length; k++)
            {
                var p = eye + _starDirections[k] * depth;
                // a few bright ones, most faint
                var a = (byte)(c.A * (k % 7 == 0 ? 1f : 0.35f + 0.4f * ((k * 37) % 11) / 10f));
                var size = k % 7 == 0 ? 1.6f : 1f;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(c.R, c.G, c.B, a);
                Vertex(p - (right + up) * size);
                Vertex(p + (right - up) * size);
                Vertex(p + (right + up) * size);
                Vertex(p - (right - up) * size);
            }
            Rlgl.End();
        }
        if (moon != Vector3.Zero)
        {
            var centre = eye + Vector3.Normalize(moon) * depth;
            var mc = settings.MoonColor;
            var radius = MoonAngle * depth;
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.Color4ub(mc.R, mc.G, mc.B, mc.A);
            for (var k = 0; k < MoonSides; k++)
            {
                var a0 = MathF.Tau * k / MoonSides;
                var a1 = MathF.Tau * (k + 1) / MoonSides;
                Vertex(centre);
                Vertex(centre + (_eyeRight * MathF.Cos(a1) + _eyeUp * MathF.Sin(a1)) * radius);
                Vertex(centre + (_eyeRight * MathF.Cos(a0) + _eyeUp * MathF.Sin(a0)) * radius);
            }
            Rlgl.End();
        }
    }

    // the same sky every night: a fixed seed, above the horizon's haze
    private static Vector3[] StarField(int count)
    {
        var random = new Random(4177);
        var stars = new Vector3[count];
        for (var k = 0; k < count; k++)
        {
            var azimuth = (float)random.NextDouble() * MathF.Tau;
            var height = 0.12f + 0.88f * MathF.Sqrt((float)random.NextDouble());
            var across = MathF.Sqrt(1f - height * height);
            stars[k] = new Vector3(MathF.Cos(azimuth) * across, height, MathF.Sin(azimuth) * across);
        }
        return stars;
    }

    private void CollectDraws(IReadOnlyList<MeshRenderer> renderers, bool requireActive, RenderSettings settings, Vector3 eye, Matrix4x4 worldToCamera,
        float near, float far, float tanX, float tanY)
    {
        _draws.Clear();
        // a sphere is outside a side plane when its distance past the plane exceeds its radius
        var secX = MathF.Sqrt(1 + tanX * tanX);
        var secY = MathF.Sqrt(1 + tanY * tanY);
        // past the end of the haze (or where the fog is all but opaque) a mesh is the colour of what lies behind it
        var hidden = settings.HazeEnd > settings.HazeStart ? settings.HazeEnd : float.MaxValue;
        if (settings.Fog && settings.FogDensity > 0f) hidden = MathF.Min(hidden, OpaqueFogDepth / settings.FogDensity);
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (mesh is null || mesh.Indices.Length == 0 || !(requireActive ? r.IsActiveAndEnabled : r.Enabled)) continue;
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
        // a third pass for see-through meshes (a tint below full alpha), far first over everything solid
        var seeThrough = 0;
        for (var pass = 0; pass < 3; pass++)
        {
            if (pass == 1) _shader.SetUnlit(true);
            if (pass == 2)
            {
                if (seeThrough == 0) break;
                _shader.SetUnlit(false);
            }
            for (var n = 0; n < _draws.Count; n++)
            {
                var i = pass == 2 ? _draws.Count - 1 - n : n;
                var d = _draws[i];
                var clear = d.Renderer.Tint.A < 255;
                if (pass < 2 && clear)
                {
                    if (pass == 0) seeThrough++;
                    continue;
                }
                if (pass == 2 ? !clear : d.Unlit != (pass == 1)) continue;
                var mesh = d.Renderer.Mesh!;
                if (!_uploads.TryGetValue(mesh, out var gpu)) gpu = Upload(mesh);
                var tint = ToColor(d.Renderer.Tint);
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
                var world = d.Renderer.Owner.WorldMatrix;
                var lightInMesh = pass != 1 ? LitShader.LightInMesh(_toLight, world) : default;
                if (pass != 1) _shader.SetLightInMesh(lightInMesh);
                var transform = Matrix4x4.Transpose(world);
                // a pool of light writes no depth: another pool drawn after it still lies on the road there
                if (mesh.Decal) Rlgl.DisableDepthMask();
                RL.DrawMesh(gpu.Mesh, _material, transform);
                if (mesh.Decal) Rlgl.EnableDepthMask();
                Recorder?.Draw(gpu.Mesh, tint, transform, lightInMesh, pass == 1, mesh.Decal);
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
        // the device keeps its own copy and the draws read only that: the arrays would hold every
        // mesh of the ride twice in the native heap. The indices stay: a draw takes their
        // presence as the sign of an indexed mesh
        FreeCpuArrays(ref m);
        var gpu = new GpuMesh(m);
        _uploads.Add(mesh, gpu);
        return gpu;
    }

    private static void FreeCpuArrays(ref Raylib_cs.Mesh m)
    {
        RL.MemFree(m.Vertices);
        RL.MemFree(m.Normals);
        RL.MemFree(m.Colors);
        m.Vertices = null;
        m.Normals = null;
        m.Colors = null;
    }

    /// <summary>Frees the uploads of meshes that no renderer of the scene holds, shown or hidden.</summary>
    private void FreeUnheldUploads(Scene scene)
    {
        if (_uploads.Count == 0) return;
        _held.Clear();
        var renderers = scene.ComponentsOf<MeshRenderer>();
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].Mesh is { } m) _held.Add(m);
        }
        _unheld.Clear();
        foreach (var (mesh, _) in _uploads)
        {
            if (!_held.Contains(mesh)) _unheld.Add(mesh);
        }
        foreach (var mesh in _unheld)
        {
            _uploads.Remove(mesh, out var gpu);
            RL.UnloadMesh(gpu!.Mesh);
        }
        _unheld.Clear();
        _held.Clear();
    }

    /// <summary>Meshes uploaded to the device now, for the memory check.</summary>
    public int Uploads => _uploads.Count;

    private void DrawParticles(Scene scene, float seconds, Vector3 forward, float tanY, int height)
    {
        var effects = scene.ComponentsOf<ParticleEffect>();
        if (scene.Runtime.Time.TimeScale <= 0f) seconds = 0f;
        var eyeSet = false;
        for (var i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            if (!e.IsActiveAndEnabled || e.Count <= 0) continue;
            var count = Math.Min(e.Count, ParticleField.Capacity(e.Kind));
            if (!_particles.TryGetValue(e, out var state) || state.Count != count || state.Kind != e.Kind || state.Area != e.Area)
            {
                state?.Dispose();
                state = new ParticleState(BuildParticles(e.Kind, count, e.Area), e.Kind, count, e.Area);
                _particles[e] = state;
            }
            state.LastFrame = _frame;
            state.Clock += seconds;
            var shader = e.Kind == ParticleKind.Rain ? _rainShader : _snowShader;
            if (!eyeSet)
            {
                _rainShader.SetEye(EyePosition, _eyeRight, _eyeUp, forward);
                _snowShader.SetEye(EyePosition, _eyeRight, _eyeUp, forward);
                eyeSet = true;
            }
            var half = e.Area * 0.5f;
            if (e.Kind == ParticleKind.Rain)
            {
                // a pixel's world size at unit depth, for streaks a line wide at any distance
                var pixel = height > 0 ? 2f * tanY / height : 0f;
                shader.SetEffect(e.Owner.Position, half, ParticleField.Drift(ParticleField.RainVelocity, state.Clock, half),
                    new Vector4(ParticleField.RainVelocity * ParticleField.StreakSeconds, pixel));
            }
            else
            {
                shader.SetEffect(e.Owner.Position, half, ParticleField.Drift(new Vector3(0f, -ParticleField.SnowFall, 0f), state.Clock, half),
                    new Vector4(ParticleField.SwayAngle(state.Clock), ParticleField.SwayReach, ParticleField.SwayDepthShare, 0f));
            }
            if (state.Mesh.TriangleCount == 0) DrawLines(shader.Shader, state.Mesh, e.Color);
            else
            {
                _particleMaterial.Shader = shader.Shader;
                _particleMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(e.Color);
                RL.DrawMesh(state.Mesh, _particleMaterial, Matrix4x4.Identity);
            }
        }
        if (_particles.Count == 0) return;
        _staleParticles.Clear();
        foreach (var (effect, state) in _particles)
        {
            if (state.LastFrame != _frame) _staleParticles.Add(effect);
        }
        foreach (var effect in _staleParticles)
        {
            _particles.Remove(effect, out var state);
            state!.Dispose();
        }
    }

    // what the library's mesh drawing does, with lines for triangles
    private static void DrawLines(Shader shader, Raylib_cs.Mesh mesh, Rgba color)
    {
        Rlgl.EnableShader(shader.Id);
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var tint = new Vector4(color.R, color.G, color.B, color.A) / 255f;
        Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.ColorDiffuse], &tint, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.EnableVertexArray(mesh.VaoId);
        GlLines.Draw(mesh.VertexCount);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    // every particle of the effect placed once in its box; the GPU moves them from then on
    private Raylib_cs.Mesh BuildParticles(ParticleKind kind, int count, Vector3 area)
    {
        var offsets = new Vector3[count];
        for (var k = 0; k < count; k++) offsets[k] = RandomIn(area);
        var layout = kind == ParticleKind.Rain ? ParticleField.Rain(offsets, ribbons: !GlLines.Available) : ParticleField.Snow(offsets);
        var m = new Raylib_cs.Mesh(layout.Offsets.Length, layout.TriangleCount);
        m.AllocVertices();
        m.AllocTexCoords();
        m.AllocNormals();
        layout.Offsets.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        layout.Corners.AsSpan().CopyTo(m.TexCoordsAs<Vector2>());
        layout.Extras.AsSpan().CopyTo(m.NormalsAs<Vector3>());
        if (layout.Indices.Length > 0)
        {
            m.AllocIndices();
            layout.Indices.AsSpan().CopyTo(m.IndicesAs<ushort>());
        }
        RL.UploadMesh(ref m, false);
        return m;
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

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
        foreach (var state in _particles.Values) state.Dispose();
        _particles.Clear();
        // the last frame's draws and subjects would keep the scene that went reachable
        _draws.Clear();
        _snapshotRenderers.Clear();
    }

    public void Dispose()
    {
        ForgetScene();
        _shader.Dispose();
        _rainShader.Dispose();
        _snowShader.Dispose();
        _flat.Dispose();
        RL.MemFree(_particleMaterial.Maps);
    }

    internal static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    private static Vector3 ToVector(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    private readonly record struct DrawItem(MeshRenderer Renderer, bool Unlit, float Depth);

    private static readonly Comparison<DrawItem> NearFirst = (a, b) => a.Depth.CompareTo(b.Depth);

    private sealed class GpuMesh(Raylib_cs.Mesh mesh)
    {
        public Raylib_cs.Mesh Mesh = mesh;
    }

    private sealed class ParticleState(Raylib_cs.Mesh mesh, ParticleKind kind, int count, Vector3 area) : IDisposable
    {
        public Raylib_cs.Mesh Mesh { get; } = mesh;
        public ParticleKind Kind { get; } = kind;
        public int Count { get; } = count;
        public Vector3 Area { get; } = area;
        public int LastFrame;
        public double Clock;

        public void Dispose() => RL.UnloadMesh(Mesh);
    }
}
