using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Roads;

namespace Laneweaver.Scenes.Content;

/// <summary>The skies of the ride and the render defaults that go with them.</summary>
public static class Skies
{
    /// <summary>The sky of bad weather, over any road.</summary>
    public static SkyMaterial RainSky { get; } = new("RainSky", Rgba.FromHex(0x4B525A), Rgba.FromHex(0x8C939A), Rgba.FromHex(0x555B61));

    /// <summary>The clear-weather sky of a road.</summary>
    public static SkyMaterial For(RoadDefinition road)
    {
        ArgumentNullException.ThrowIfNull(road);
        return road.Look.Sky;
    }

    /// <summary>
    /// Sky, haze and ambient for a road in clear weather. Fog stays as it is (the weather turns it
    /// on); its colour is the rain sky's horizon so the two meet.
    /// </summary>
    public static void ApplyDefaults(RenderSettings r, RoadDefinition road)
    {
        ArgumentNullException.ThrowIfNull(r);
        ArgumentNullException.ThrowIfNull(road);
        r.Sky = road.Look.Sky;
        r.FogColor = RainSky.Horizon;
        r.FogDensity = 0.014f;
        (r.HazeStart, r.HazeEnd, r.Ambient) = (road.Look.HazeStart, road.Look.HazeEnd, road.Look.Ambient);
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
