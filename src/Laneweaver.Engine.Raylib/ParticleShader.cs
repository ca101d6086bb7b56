using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Laneweaver.Engine.Raylib;

/// <summary>
/// Moves a <see cref="ParticleField"/> mesh on the GPU: wraps every particle into its box around
/// the effect's origin after the frame's drift, then draws a rain streak as a line about a pixel
/// wide, or a snow flake as a small shape facing the eye. Drawn with an identity model matrix, so
/// the mesh's vertices come out in the world.
/// </summary>
internal sealed unsafe class ParticleShader : IDisposable
{
    // a flake keeps to a few pixels across however near it falls: a base size plus a share of its distance
    public const float FlakeBase = 0.016f;
    public const float FlakePerUnit = 0.0026f;
    // nearer than this a flake would fill the lens: it is left out
    public const float NearestFlakeSquared = 2.25f;
    // the width of the lines the streaks used to be drawn as
    public const float StreakPixels = 1.3f;

    private const string Common = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 origin;
        uniform vec3 halfArea;
        uniform vec3 drift;
        uniform vec3 eye;
        uniform vec3 eyeRight;
        uniform vec3 eyeUp;
        uniform vec3 eyeForward;
        uniform vec4 motion;
        out vec4 fragColor;
        out vec2 corner;
        // into [-half, half) on every axis; an axis of no size stays at 0
        vec3 wrapBox(vec3 p)
        {
            vec3 span = max(2.0 * halfArea, vec3(1e-6));
            vec3 w = p - span * floor((p + halfArea) / span);
            return w * step(vec3(1e-6), halfArea);
        }
        """;

    // motion: xyz the tail (velocity times the streak's seconds), w the world size of a pixel at unit depth
    private const string RainMain = """
        void main()
        {
            vec3 head = origin + wrapBox(vertexPosition + drift);
            vec3 p = head - motion.xyz * (1.0 - vertexTexCoord.x);
            vec3 toEye = p - eye;
            float depth = max(dot(toEye, eyeForward), 0.05);
            vec3 across = cross(motion.xyz, toEye);
            float len = length(across);
            across = len > 1e-6 ? across / len : eyeRight;
            p += across * (vertexTexCoord.y * depth * motion.w * {{StreakPixels}});
            gl_Position = mvp * vec4(p, 1.0);
            fragColor = colDiffuse;
            corner = vertexTexCoord;
        }
        """;

    // motion: x the sway's angle, y its reach, z its share in depth
    private const string SnowMain = """
        void main()
        {
            float sway = -motion.y * cos(motion.x + vertexNormal.y);
            vec3 c = origin + wrapBox(vertexPosition + drift + vec3(sway, 0.0, sway * motion.z));
            float d = distance(c, eye);
            float size = ({{FlakeBase}} + d * {{FlakePerUnit}}) * vertexNormal.x;
            vec3 p = c + (eyeRight * vertexTexCoord.x + eyeUp * vertexTexCoord.y) * size;
            // outside the clip volume on every axis: the whole flake is dropped before it is rasterized
            gl_Position = d * d < {{NearestFlakeSquared}} ? vec4(2.0, 2.0, 2.0, 1.0) : mvp * vec4(p, 1.0);
            // the nearest are the faintest, as they blur past the lens
            fragColor = vec4(colDiffuse.rgb, colDiffuse.a * clamp(d / 10.0, 0.45, 0.9));
            corner = vertexTexCoord;
        }
        """;

    private const string RainFragment = """
        #version 330
        in vec4 fragColor;
        in vec2 corner;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    // the flake's diamond over its square (ParticleField.FlakeCover), in one triangle
    private const string SnowFragment = """
        #version 330
        in vec4 fragColor;
        in vec2 corner;
        out vec4 finalColor;
        void main()
        {
            vec2 a = abs(corner);
            bool diamond = a.x + a.y <= 1.0;
            bool square = max(a.x, a.y) <= {{InnerSquare}};
            if (!diamond && !square) discard;
            float alpha = fragColor.a;
            if (diamond && square) alpha = 1.0 - (1.0 - alpha) * (1.0 - alpha);
            finalColor = vec4(fragColor.rgb, alpha);
        }
        """;

    private readonly int _locOrigin, _locHalf, _locDrift, _locEye, _locRight, _locUp, _locForward, _locMotion;

    public ParticleShader(ParticleKind kind)
    {
        Kind = kind;
        Shader = RL.LoadShaderFromMemory(VertexSource(kind), FragmentSource(kind));
        _locOrigin = RL.GetShaderLocation(Shader, "origin");
        _locHalf = RL.GetShaderLocation(Shader, "halfArea");
        _locDrift = RL.GetShaderLocation(Shader, "drift");
        _locEye = RL.GetShaderLocation(Shader, "eye");
        _locRight = RL.GetShaderLocation(Shader, "eyeRight");
        _locUp = RL.GetShaderLocation(Shader, "eyeUp");
        _locForward = RL.GetShaderLocation(Shader, "eyeForward");
        _locMotion = RL.GetShaderLocation(Shader, "motion");
    }

    public ParticleKind Kind { get; }

    public Shader Shader { get; }

    /// <summary>The vertex shader's text, the tuning constants written in.</summary>
    internal static string VertexSource(ParticleKind kind)
    {
        var main = kind == ParticleKind.Rain ? RainMain : SnowMain;
        main = main
            .Replace("{{StreakPixels}}", Number(StreakPixels), StringComparison.Ordinal)
            .Replace("{{FlakeBase}}", Number(FlakeBase), StringComparison.Ordinal)
            .Replace("{{FlakePerUnit}}", Number(FlakePerUnit), StringComparison.Ordinal)
            .Replace("{{NearestFlakeSquared}}", Number(NearestFlakeSquared), StringComparison.Ordinal);
        return Common + "\n" + main;
    }

    internal static string FragmentSource(ParticleKind kind) => kind == ParticleKind.Rain
        ? RainFragment
        : SnowFragment.Replace("{{InnerSquare}}", Number(ParticleField.InnerSquare), StringComparison.Ordinal);

    // GLSL wants a point whatever the player's language
    private static string Number(float value) => value.ToString("0.0########", CultureInfo.InvariantCulture);

    /// <summary>The eye of the frame: where it is and its right, up and forward directions.</summary>
    public void SetEye(Vector3 eye, Vector3 right, Vector3 up, Vector3 forward)
    {
        RL.SetShaderValue(Shader, _locEye, &eye, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _locRight, &right, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _locUp, &up, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _locForward, &forward, ShaderUniformDataType.Vec3);
    }

    /// <summary>One effect's box (centre, half size), its drift so far and the motion terms of its kind.</summary>
    public void SetEffect(Vector3 origin, Vector3 half, Vector3 drift, Vector4 motion)
    {
        RL.SetShaderValue(Shader, _locOrigin, &origin, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _locHalf, &half, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _locDrift, &drift, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _locMotion, &motion, ShaderUniformDataType.Vec4);
    }

    public void Dispose() => RL.UnloadShader(Shader);
}
