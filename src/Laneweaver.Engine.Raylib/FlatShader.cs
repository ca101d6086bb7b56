using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Laneweaver.Engine.Raylib;

/// <summary>
/// Vertex colours and nothing else, for the sky, stars and moon. The library's own shader reads
/// its white texture at every pixel; on the software rasterizer a screen-wide sky pays for that.
/// </summary>
internal sealed class FlatShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The vertex colour as it comes: also the lit shader's, which does its light per vertex.</summary>
    internal const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public FlatShader() => Shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);

    public Shader Shader { get; }

    /// <summary>What the immediate-mode shapes after this are drawn with, up to <see cref="End"/>.</summary>
    public unsafe void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetShader(Shader.Id, Shader.Locs);
    }

    public static unsafe void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
    }

    public void Dispose() => RL.UnloadShader(Shader);
}
