using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>Draws a mesh at its object's pose.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;

    /// <summary>Multiplies the vertex colours.</summary>
    public Rgba Tint = Rgba.White;

    /// <summary>Scenery that never moves relative to its batch root; merged by static batching.</summary>
    public bool Static;

    /// <summary>Beyond this distance from the camera the renderer skips it (fog hides it anyway).</summary>
    public float DrawDistance = 400f;
}

/// <summary>The eye. The renderer uses the first active one.</summary>
public sealed class Camera : Component
{
    public float FieldOfView = 60f;
    public float Near = 0.3f;
    public float Far = 600f;
}

/// <summary>The scene's sun: its forward axis is the direction the light travels.</summary>
public sealed class DirectionalLight : Component
{
    public float Intensity = 1f;
    public Rgba Color = Rgba.White;
}

/// <summary>A sky as a vertical gradient.</summary>
public sealed record SkyMaterial(string Name, Rgba Zenith, Rgba Horizon, Rgba Ground);

/// <summary>Sky, fog and ambient light of a scene.</summary>
public sealed class RenderSettings
{
    public SkyMaterial Sky { get; set; } = new("Default", Rgba.FromHex(0x4A90D9), Rgba.FromHex(0xBFD9F2), Rgba.FromHex(0x6E7B6E));
    public bool Fog { get; set; }
    public Rgba FogColor { get; set; } = Rgba.FromHex(0xB8C4CC);
    public float FogDensity { get; set; } = 0.012f;

    /// <summary>Distance haze that is always on, so far scenery fades instead of popping.</summary>
    public float HazeStart { get; set; } = 180f;
    public float HazeEnd { get; set; } = 380f;
    public float Ambient { get; set; } = 0.45f;
}

public enum ParticleKind { Rain, Snow }

/// <summary>Falling rain or snow around its object, drawn by the backend while active.</summary>
public sealed class ParticleEffect : Component
{
    public ParticleKind Kind;
    public int Count = 1500;
    public Vector3 Area = new(40, 20, 60);
    public Rgba Color = Rgba.White;
}
