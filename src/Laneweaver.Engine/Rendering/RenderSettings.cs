using System.Numerics;

namespace Laneweaver.Engine;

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

    /// <summary>How many stars the sky shows above the horizon; 0 for none.</summary>
    public int Stars { get; set; }

    public Rgba StarColor { get; set; } = Rgba.FromHex(0xE8ECFF);

    /// <summary>Towards the moon from the eye; zero for no moon.</summary>
    public Vector3 MoonDirection { get; set; }

    public Rgba MoonColor { get; set; } = Rgba.FromHex(0xF2F0E0);
}
