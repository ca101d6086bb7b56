using Laneweaver.Engine;

namespace Laneweaver.Game.Ride;

/// <summary>How a time of day changes the day's look: the sky moved towards its colours, the sun's colour and strength.</summary>
public sealed class LightingTint
{
    public Rgba Zenith = Rgba.Black;
    public Rgba Horizon = Rgba.Black;
    public Rgba Ground = Rgba.Black;

    /// <summary>How far the day's sky and fog move towards these colours, 0 to 1.</summary>
    public float Share;

    public Rgba SunColor = Rgba.White;

    /// <summary>Multiplies the sun's intensity as the weather left it.</summary>
    public float SunScale = 1f;

    /// <summary>The ambient share of the light; the sun's colour and strength still scale it.</summary>
    public float Ambient = 0.5f;

    /// <summary>Multiplies the colour of rain and snow, which is drawn unlit.</summary>
    public float ParticleScale = 1f;
}
