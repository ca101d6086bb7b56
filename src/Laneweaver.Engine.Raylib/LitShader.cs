using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Laneweaver.Engine.Raylib;

/// <summary>
/// The one shader of the 3D pass: a directional light with ambient, exponential fog and distance
/// haze. The software rasterizer pays per pixel, so the light is worked out per vertex (our
/// low-poly meshes carry face normals, so it looks the same) and a pixel only blends fog and haze.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    // the software rasterizer shades pixels on its worker threads, which are what a frame waits
    // for, so every term is worked out per vertex and a pixel only interpolates its colour: the
    // light arrives in the mesh's own space, and fog and haze use the view depth the projection
    // leaves in w
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform float unlit;
        uniform vec3 hazeColor;
        uniform vec2 hazeRange;
        uniform vec4 fog;
        uniform mat4 matModel;
        uniform int pointCount;
        uniform vec4 pointPlace[4];
        uniform vec4 pointColor[4];
        uniform vec4 pointAim[4];
        out vec4 fragColor;
        void main()
        {
            vec4 base = vertexColor * colDiffuse;
            float light = ambient + (1.0 - ambient) * max(dot(vertexNormal, toLight), 0.0);
            vec3 lit = lightColor * light;
            if (pointCount > 0 && unlit < 0.5)
            {
                vec3 wp = (matModel * vec4(vertexPosition, 1.0)).xyz;
                vec3 wn = normalize(mat3(matModel) * vertexNormal);
                for (int i = 0; i < 4; i++)
                {
                    if (i >= pointCount) break;
                    vec3 toPoint = pointPlace[i].xyz - wp;
                    float d = length(toPoint);
                    vec3 l = toPoint / max(d, 0.0001);
                    float fade = clamp(1.0 - d * pointPlace[i].w, 0.0, 1.0);
                    float spot = clamp((dot(-l, pointAim[i].xyz) - pointColor[i].w) * abs(pointAim[i].w), 0.0, 1.0);
                    float upright = pointAim[i].w < 0.0 ? 1.0 - smoothstep(0.6, 0.9, wn.y) : 1.0;
                    lit += pointColor[i].rgb * (fade * fade * spot * upright * max(dot(wn, l), 0.0));
                }
            }
            vec3 c = mix(base.rgb * lit, base.rgb, unlit);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // a vertex behind the eye must not push the fog blend past its ends
            float d = max(gl_Position.w, 0.0);
            c = mix(fog.rgb, c, exp(-fog.w * d));
            c = mix(c, hazeColor, clamp((d - hazeRange.x) * hazeRange.y, 0.0, 1.0));
            fragColor = vec4(c, base.a);
        }
        """;

    private const string FragmentSource = FlatShader.FragmentSource;

    /// <summary>The most point lights a frame lights with.</summary>
    public const int MaxPoints = 4;

    private readonly int _locToLight, _locLightColor, _locAmbient, _locHaze, _locHazeRange, _locFog, _locUnlit;
    private readonly int _locPointCount, _locPointPlace, _locPointColor, _locPointAim;

    public LitShader()
    {
        Shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        _locToLight = RL.GetShaderLocation(Shader, "toLight");
        _locLightColor = RL.GetShaderLocation(Shader, "lightColor");
        _locAmbient = RL.GetShaderLocation(Shader, "ambient");
        _locHaze = RL.GetShaderLocation(Shader, "hazeColor");
        _locHazeRange = RL.GetShaderLocation(Shader, "hazeRange");
        _locFog = RL.GetShaderLocation(Shader, "fog");
        _locUnlit = RL.GetShaderLocation(Shader, "unlit");
        _locPointCount = RL.GetShaderLocation(Shader, "pointCount");
        _locPointPlace = RL.GetShaderLocation(Shader, "pointPlace");
        _locPointColor = RL.GetShaderLocation(Shader, "pointColor");
        _locPointAim = RL.GetShaderLocation(Shader, "pointAim");
    }

    /// <summary>
    /// The frame's point lights, in world space: place (xyz, w 1/range), colour (rgb times
    /// intensity, w the cosine of the cone's half angle, below −1 all round) and aim (the spot's
    /// unit direction, w how sharply its edge fades, negative for a light that leaves surfaces facing
    /// up unlit).
    /// </summary>
    public void SetPoints(ReadOnlySpan<Vector4> place, ReadOnlySpan<Vector4> color, ReadOnlySpan<Vector4> aim, int count)
    {
        count = Math.Clamp(count, 0, MaxPoints);
        RL.SetShaderValue(Shader, _locPointCount, &count, ShaderUniformDataType.Int);
        if (count == 0) return;
        fixed (Vector4* p = place) RL.SetShaderValueV(Shader, _locPointPlace, p, ShaderUniformDataType.Vec4, count);
        fixed (Vector4* c = color) RL.SetShaderValueV(Shader, _locPointColor, c, ShaderUniformDataType.Vec4, count);
        fixed (Vector4* a = aim) RL.SetShaderValueV(Shader, _locPointAim, a, ShaderUniformDataType.Vec4, count);
    }

    public Shader Shader { get; }

    /// <summary>Light colour, fog and haze for a frame; a fog density of 0 leaves only the haze.</summary>
    public void SetFrame(Vector3 lightColor, float ambient, Vector3 hazeColor, float hazeStart, float hazeEnd, Vector3 fogColor, float fogDensity)
    {
        var hazeRange = new Vector2(hazeStart, 1f / MathF.Max(hazeEnd - hazeStart, 0.001f));
        var fog = new Vector4(fogColor, MathF.Max(fogDensity, 0f));
        RL.SetShaderValue(Shader, _locLightColor, &lightColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _locAmbient, &ambient, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, _locHaze, &hazeColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _locHazeRange, &hazeRange, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(Shader, _locFog, &fog, ShaderUniformDataType.Vec4);
    }

    /// <summary>The direction towards the light in the space of the mesh about to be drawn (unit length).</summary>
    public void SetLightInMesh(Vector3 toLight) => RL.SetShaderValue(Shader, _locToLight, &toLight, ShaderUniformDataType.Vec3);

    /// <summary>The light's direction in the space of a mesh drawn with <paramref name="world"/>, for <see cref="SetLightInMesh"/>.</summary>
    public static Vector3 LightInMesh(Vector3 toLight, in Matrix4x4 world)
    {
        if (!Matrix4x4.Invert(world, out var toMesh)) return toLight;
        var local = Vector3.TransformNormal(toLight, toMesh);
        var length = local.Length();
        return length > 1e-6f ? local / length : toLight;
    }

    public void SetUnlit(bool unlit)
    {
        var value = unlit ? 1f : 0f;
        RL.SetShaderValue(Shader, _locUnlit, &value, ShaderUniformDataType.Float);
    }

    public void Dispose() => RL.UnloadShader(Shader);
}
