using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Ride;
using Laneweaver.Scenes.Content;

namespace Laneweaver.Scenes.Ride;

/// <summary>
/// The ride's time of day: the headlight on the rider, the night lights of the chosen road's
/// tiles, all hidden until the time of day shows them, and the look that picks them.
/// </summary>
public static class NightBuilder
{
    // the lamp sits at the front of the fairing, its beam dipped onto the road ahead
    private static readonly Vector3 HeadlightPlace = new(0f, 1.05f, 1.1f);
    public const string HeadlightBeamName = "HeadlightBeam";
    private const float HeadlightDip = 7f;
    private const float HeadlightCone = 44f;
    private const float HeadlightRange = 48f;
    private const float HeadlightIntensity = 1.7f;

    public static TimeOfDayLook Attach(Scene scene, SceneObject player, IReadOnlyList<EnvironmentRoot> environments, int chosen,
        PlayUI screen, DirectionalLight sun)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(environments);
        var look = scene.CreateObject("TimeOfDay").AddComponent(new TimeOfDayLook
        {
            Screen = screen,
            Sun = sun,
            Dusk = Skies.Dusk(),
            Night = Skies.Night(),
            Stars = Skies.NightStars,
            MoonDirection = Skies.MoonDirection,
        });

        var lamp = scene.CreateObject("Headlight", player);
        lamp.LocalPosition = HeadlightPlace;
        lamp.LocalEulerAngles = new Vector3(HeadlightDip, 0f, 0f);
        // it lights what stands on the road ahead; the road itself takes the beam's soft pool
        lamp.AddComponent(new PointLight
        {
            Color = NightKit.HeadlightColor, Intensity = HeadlightIntensity, Range = HeadlightRange, ConeAngle = HeadlightCone, LightsGround = false,
        });
        lamp.SetActive(false);
        look.LitAtDusk.Add(lamp);
        // the beam on the road, in the rider's own space: flat on the asphalt whatever the lamp's dip
        var beam = scene.CreateObject(HeadlightBeamName, player);
        beam.AddComponent(new MeshRenderer { Mesh = NightKit.HeadlightPool(), DrawDistance = 1000f });
        beam.SetActive(false);
        look.LitAtDusk.Add(beam);

        foreach (var env in environments)
        {
            // only the chosen road is dressed, and only it is ever shown
            if (env.Road.Number != chosen) continue;
            if (NightKit.RoadLights(env.Road) is not { } mesh) continue;
            foreach (var tile in (ReadOnlySpan<SceneObject>)[env.TileOne, env.TileTwo])
            {
                var lights = scene.CreateObject("NightLights", tile);
                lights.AddComponent(new MeshRenderer { Mesh = mesh, DrawDistance = 1000f });
                lights.SetActive(false);
                look.LitAtNight.Add(lights);
            }
        }
        foreach (var name in (ReadOnlySpan<string>)["Snow", "Rain"])
        {
            if (player.FindChild(name)?.GetComponent<ParticleEffect>() is { } particles) look.Particles.Add(particles);
        }
        return look;
    }
}
