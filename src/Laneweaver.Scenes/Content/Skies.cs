using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Ride;

namespace Laneweaver.Scenes.Content;

/// <summary>The skies of the ride and the render defaults that go with them.</summary>
public static class Skies
{
    public static SkyMaterial CitySky { get; } = new("CitySky", Rgba.FromHex(0x3F7FD0), Rgba.FromHex(0xBCD8F0), Rgba.FromHex(0x70767C));
    public static SkyMaterial HighwaySky { get; } = new("HighwaySky", Rgba.FromHex(0x3A86DA), Rgba.FromHex(0xC8E2F4), Rgba.FromHex(0x6E8A5C));
    public static SkyMaterial SnowSky { get; } = new("SnowSky", Rgba.FromHex(0x8FA8C0), Rgba.FromHex(0xE4ECF2), Rgba.FromHex(0xDDE6EE));
    public static SkyMaterial DesertSky { get; } = new("DesertSky", Rgba.FromHex(0x4C86C6), Rgba.FromHex(0xF4D8A8), Rgba.FromHex(0xD2AE74));
    public static SkyMaterial RainSky { get; } = new("RainSky", Rgba.FromHex(0x4B525A), Rgba.FromHex(0x8C939A), Rgba.FromHex(0x555B61));

    /// <summary>The clear-weather sky of an environment.</summary>
    public static SkyMaterial For(EnvironmentKind env) => env switch
    {
        EnvironmentKind.Highway => HighwaySky,
        EnvironmentKind.Desert => DesertSky,
        EnvironmentKind.Snow => SnowSky,
        _ => CitySky,
    };

    /// <summary>
    /// Sky, haze and ambient for an environment in clear weather. Fog stays as it is (the weather
    /// turns it on); its colour is the rain sky's horizon so the two meet.
    /// </summary>
    public static void ApplyDefaults(RenderSettings r, EnvironmentKind env)
    {
        ArgumentNullException.ThrowIfNull(r);
        r.Sky = For(env);
        r.FogColor = RainSky.Horizon;
        r.FogDensity = 0.014f;
        (r.HazeStart, r.HazeEnd, r.Ambient) = env switch
        {
            EnvironmentKind.City => (150f, 340f, 0.5f),
            EnvironmentKind.Desert => (190f, 400f, 0.55f),
            EnvironmentKind.Snow => (120f, 320f, 0.62f),
            _ => (170f, 380f, 0.5f),
        };
    }

    /// <summary>Low sun: an orange horizon under a deepening blue, warm light.</summary>
    public static LightingTint Dusk() => new()
    {
        Zenith = Rgba.FromHex(0x2E3F78),
        Horizon = Rgba.FromHex(0xE88A52),
        Ground = Rgba.FromHex(0x4A3A44),
        Share = 0.65f,
        SunColor = Rgba.FromHex(0xFFBE8A),
        SunScale = 0.75f,
        Ambient = 0.5f,
        ParticleScale = 0.8f,
    };

    /// <summary>Moonlight: a blue-black sky, a weak cold light the lamps and headlight stand out from.</summary>
    public static LightingTint Night() => new()
    {
        Zenith = Rgba.FromHex(0x050814),
        Horizon = Rgba.FromHex(0x161D33),
        Ground = Rgba.FromHex(0x0B0D12),
        Share = 0.93f,
        SunColor = Rgba.FromHex(0x7C8CC0),
        SunScale = 0.22f,
        Ambient = 0.6f,
        ParticleScale = 0.5f,
    };

    public const int NightStars = 600;

    /// <summary>Ahead and a little right of the road, low enough to be seen over the bars.</summary>
    public static readonly Vector3 MoonDirection = Vector3.Normalize(new Vector3(0.3f, 0.17f, 0.94f));
}
