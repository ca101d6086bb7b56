using System.Numerics;

namespace Laneweaver.Engine.Raylib;

/// <summary>A frame's light, fog and haze, as <see cref="LitShader.SetFrame"/> takes them.</summary>
public readonly record struct LitFrame(Vector3 LightColor, float Ambient, Vector3 HazeColor, float HazeStart, float HazeEnd, Vector3 FogColor, float FogDensity)
{
    public void ApplyTo(LitShader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        shader.SetFrame(LightColor, Ambient, HazeColor, HazeStart, HazeEnd, FogColor, FogDensity);
    }
}
