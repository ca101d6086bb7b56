using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Menus;

namespace Laneweaver.Game.Ride;

/// <summary>
/// Puts the ride in its time of day, over the road's and the weather's look: a darker, tinted sky
/// and sun, lamps and the headlight switched on, stars and a moon on clear nights. It runs after
/// the ride screen has set the road and drawn the weather, and never draws the game's numbers.
/// </summary>
public sealed class TimeOfDayLook : Component
{
    private const int FogWeather = 1;
    private const int RainWeather = 2;

    public PlayUI? Screen;
    public DirectionalLight? Sun;
    public LightingTint Dusk = new();
    public LightingTint Night = new();

    /// <summary>Shown at dusk and at night: the headlight.</summary>
    public List<SceneObject> LitAtDusk = [];

    /// <summary>Shown only at night: pools under the lamps, cat's eyes.</summary>
    public List<SceneObject> LitAtNight = [];

    /// <summary>Rain and snow, dimmed with the light.</summary>
    public List<ParticleEffect> Particles = [];

    public int Stars;
    public Vector3 MoonDirection;

    public TimeOfDay Shown { get; private set; }

    protected override void OnFirstFrame()
    {
        Shown = TimeOfDayDraw.For(Runtime);
        if (Shown == TimeOfDay.Day) return;
        var tint = Shown == TimeOfDay.Night ? Night : Dusk;
        var render = Scene.Render;
        var sky = render.Sky;
        render.Sky = new SkyMaterial(sky.Name + "-" + Shown, Rgba.Lerp(sky.Zenith, tint.Zenith, tint.Share),
            Rgba.Lerp(sky.Horizon, tint.Horizon, tint.Share), Rgba.Lerp(sky.Ground, tint.Ground, tint.Share));
        render.FogColor = Rgba.Lerp(render.FogColor, tint.Horizon, tint.Share);
        render.Ambient = tint.Ambient;
        if (Sun is not null)
        {
            Sun.Color = tint.SunColor;
            Sun.Intensity *= tint.SunScale;
        }
        foreach (var p in Particles) p.Color = p.Color.Scale(tint.ParticleScale);
        foreach (var o in LitAtDusk) o.SetActive(true);
        if (Shown != TimeOfDay.Night) return;
        foreach (var o in LitAtNight) o.SetActive(true);
        // cloud hides the sky: fog and rain
        var clear = Screen is null || Screen.j is not (FogWeather or RainWeather);
        if (!clear) return;
        render.Stars = Stars;
        render.MoonDirection = MoonDirection;
    }
}
