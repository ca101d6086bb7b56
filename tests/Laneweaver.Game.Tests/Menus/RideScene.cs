using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Ads;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Ride;

namespace Laneweaver.Game.Tests.Menus;

/// <summary>
/// The ride screen as the scene data lays it out: environment roots, bikes, pause panel and ride
/// controls hidden, start and ride panels shown, the pedals in the button scheme's places, and
/// the rider "Player" with hidden "Snow" and "Rain" children.
/// </summary>
internal sealed class RideScene
{
    public static readonly SkyMaterial DesertSky = new("DesertSky", Rgba.White, Rgba.White, Rgba.White);
    public static readonly SkyMaterial RainSky = new("RainSky", Rgba.Black, Rgba.Black, Rgba.Black);

    // the button scheme's layout: pedals side by side at the bottom centre
    public static readonly Vector2 SceneAnchor = new(0.5f, 0f);
    public static readonly Vector2 RacePosition = new(150, 40);
    public static readonly Vector2 BrakePosition = new(-150, 40);

    public PlayUI Ui { get; private set; } = null!;

    public SceneObject Player { get; private set; } = null!;

    public SkyMaterial SceneSky { get; private set; } = null!;

    /// <summary>The weather draws the ride has taken.</summary>
    public int WeatherDraws { get; private set; }

    /// <summary>A world in the ride with these stored choices, weather draw and the run's fixed weather; the creation step has run.</summary>
    public static (TestWorld World, RideScene Ride) Start(int environment = 1, int bike = 1, int control = 2, int weather = 0, Weather? fixedWeather = null)
    {
        var ride = new RideScene();
        var world = new TestWorld(ride.Build);
        world.Runtime.Settings.SetInt(SettingsKeys.Environment, environment);
        world.Runtime.Settings.SetInt(SettingsKeys.Bike, bike);
        world.Runtime.Settings.SetInt(SettingsKeys.Control, control);
        Weathers.Fix(world.Runtime, fixedWeather);
        world.Runtime.Random.RangeOverride = (min, max) => min == 0 && max == 3 ? Drawn(ride, weather) : throw new InvalidOperationException($"unexpected draw [{min}, {max})");
        world.Step();
        return (world, ride);
    }

    private static int Drawn(RideScene ride, int weather)
    {
        ride.WeatherDraws++;
        return weather;
    }

    public void Build(Scene scene)
    {
        SceneSky = scene.Render.Sky;
        SceneObject Hidden(string name, SceneObject? parent = null)
        {
            var o = scene.CreateObject(name, parent);
            o.SetActive(false);
            return o;
        }
        // the snow root comes before the rider, so a scene-wide search for "Snow" would find the wrong one
        var city = Hidden("City");
        var highway = Hidden("HighWay");
        var desert = Hidden("Desert");
        var snow = Hidden("Snow");
        Player = scene.CreateObject("Player");
        Hidden("Snow", Player);
        Hidden("Rain", Player);
        var sun = scene.CreateObject("Directional Light").AddComponent<DirectionalLight>();

        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        SceneObject Panel(string name, bool shown)
        {
            var p = scene.CreateObject(name, canvas);
            p.AddComponent<UiRect>().Stretch();
            p.SetActive(shown);
            return p;
        }
        var pause = Panel("PausePanel", false);
        var play = Panel("PlayPanel", true);
        var start = Panel("StartPanel", true);
        var buttons = Panel("PlayPanelButtons", false);
        UiRect Pedal(string name, Vector2 position)
        {
            var rect = scene.CreateObject(name, buttons).AddComponent<UiRect>();
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = SceneAnchor;
            rect.AnchoredPosition = position;
            rect.SizeDelta = new Vector2(120, 160);
            return rect;
        }

        Ui = scene.CreateObject("PlayUI").AddComponent(new PlayUI
        {
            City = city,
            HighWay = highway,
            Desert = desert,
            Snow = snow,
            DesertSky = DesertSky,
            RainSky = RainSky,
            DirectionalLight = sun,
            PausePanel = pause,
            PlayPanel = play,
            StartPanel = start,
            PlayPanelButtons = buttons,
            Bike1 = Hidden("Bike1"),
            Bike2 = Hidden("Bike2"),
            Bike3 = Hidden("Bike3"),
            Race = Pedal("Race", RacePosition),
            Brake = Pedal("Brake", BrakePosition),
            Left = scene.CreateObject("Left", buttons),
            Right = scene.CreateObject("Right", buttons),
        });
    }

    public string EnvironmentShown() => string.Join(' ', new[] { Ui.City, Ui.HighWay, Ui.Desert, Ui.Snow }.Where(o => o.ActiveSelf).Select(o => o.Name));

    public string BikeShown() => string.Join(' ', new[] { Ui.Bike1, Ui.Bike2, Ui.Bike3 }.Where(o => o.ActiveSelf).Select(o => o.Name));

    public bool PlayerChildShown(string name) => Player.FindChild(name)!.ActiveSelf;
}
