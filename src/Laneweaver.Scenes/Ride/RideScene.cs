using System.Globalization;
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Roads;
using Laneweaver.Scenes.Content;
using Laneweaver.Scenes.Ui;

namespace Laneweaver.Scenes.Ride;

/// <summary>
/// The ride scene "GamePlay": the rider with its camera rig and bikes, a root for each road of the
/// session, the traffic, the sun and the screen, wired as the components expect.
/// </summary>
public static class RideScene
{
    // the rider's trigger: the bike's length and height, a little narrower than a lane
    private static readonly Vector3 RiderBox = new(0.9f, 1.6f, 2f);

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // before anything draws a number: the weather, the road and the traffic follow from the ride's seed
        ModeRide.BeginRide(scene.Runtime);
        var settings = scene.Runtime.Settings;
        var roads = RoadRegistry.Of(scene.Runtime);
        var chosen = settings.GetInt(SettingsKeys.Environment);
        var road = roads.Find(chosen);
        var tilt = settings.GetInt(SettingsKeys.Control) == SettingsKeys.TiltScheme;
        // the road's own look from the first picture on; the ride screen sets the sky and light of
        // the roads it knows by name again in its first step, and the weather goes over them
        Skies.ApplyDefaults(scene.Render, road ?? CityRoad.Definition);

        var sunObject = scene.CreateObject("DirectionalLight");
        sunObject.LocalEulerAngles = new Vector3(48f, -30f, 0f);
        var sun = sunObject.AddComponent(new DirectionalLight { Intensity = road?.Look.Sun ?? 1f });

        var (player, ride) = BuildRider(scene);
        var environments = RoadBuilder.Build(scene, roads, chosen);
        TrafficBuilder.Build(scene, player, environments);
        var hud = RideHudBuilder.Build(scene, player, tilt);
        RoadEdgeBuilder.Attach(scene, player, ride, hud.SpeedSlider, environments, RiderBox.X / 2f);
        RideSettings.Attach(scene, hud);
        var bonus = BonusAndRecords.Attach(scene, player, ride, hud);
        MissionsInRide.Attach(scene, player, hud);
        var view = RideViewBuilder.Attach(scene, player, hud);
        CockpitBuilder.Attach(scene, player, hud, view);
        AttachCrashMoment(scene, player, hud, view);
        RideFeelBuilder.Attach(scene, player, ride, view, bonus);
        ModeRide.Attach(scene, player, ride, hud);

        // the ride loop and the screen know four roads by name; every other road's tiles leapfrog beside them
        var byNumber = environments.ToDictionary(e => e.Road.Number);
        var (city, highway, desert, snow) = (byNumber[CityRoad.Definition.Number], byNumber[HighwayRoad.Definition.Number],
            byNumber[DesertRoad.Definition.Number], byNumber[SnowRoad.Definition.Number]);
        ride.CityTileOne = city.TileOne;
        ride.CityTileTwo = city.TileTwo;
        ride.GreenTileOne = highway.TileOne;
        ride.GreenTileTwo = highway.TileTwo;
        ride.DesertTileOne = desert.TileOne;
        ride.DesertTileTwo = desert.TileTwo;
        ride.SnowTileOne = snow.TileOne;
        ride.SnowTileTwo = snow.TileTwo;
        foreach (var other in environments)
        {
            if (other == city || other == highway || other == desert || other == snow) continue;
            var tiles = other.Road.Tiles;
            player.AddComponent(new TileLeapfrog
            {
                TileOneTag = tiles.TileOneTag, TileTwoTag = tiles.TileTwoTag, TileOne = other.TileOne, TileTwo = other.TileTwo, Period = tiles.Period,
            });
        }
        ride.SpeedSlider = hud.SpeedSlider;
        ride.GameOver = hud.GameOver;
        ride.PlayPanel = hud.Screen.PlayPanel;
        ride.SpeedText = hud.SpeedText;
        ride.ScoreText = hud.ScoreText;
        ride.DistanceCoverText = hud.DistanceText;
        ride.ScoreTextOnGameOver = hud.ScoreOnGameOver;
        ride.DistanceTextOnGameOver = hud.DistanceOnGameOver;

        var screen = hud.Screen;
        screen.City = city.Root;
        screen.HighWay = highway.Root;
        screen.Desert = desert.Root;
        screen.Snow = snow.Root;
        screen.DesertSky = DesertRoad.Definition.Look.Sky;
        screen.RainSky = Skies.RainSky;
        screen.DirectionalLight = sun;
        screen.Bike1 = player.FindChild("Bike1")!;
        screen.Bike2 = player.FindChild("Bike2")!;
        screen.Bike3 = player.FindChild("Bike3")!;
        NightBuilder.Attach(scene, player, environments, chosen, screen, sun);

        // the screen shows the chosen road and bike in its first step; the window draws once before
        // any step, and that picture is the road too, not an empty sky. A road the screen does not
        // know by name is shown by this alone
        if (road is not null)
        {
            byNumber[road.Number].Root.SetActive(true);
            if (road.Look.Snowfall) player.FindChild("Snow")?.SetActive(true);
        }
        player.FindChild("Bike" + settings.GetInt(SettingsKeys.Bike).ToString(CultureInfo.InvariantCulture))?.SetActive(true);
    }

    /// <summary>The crash's moment on the rider, after the bike's pose, with a light tint over the whole screen.</summary>
    private static void AttachCrashMoment(Scene scene, SceneObject player, RideHud hud, RideView view)
    {
        var tint = Rgba.White with { A = CrashMoment.FlashAlpha };
        var flash = UiKit.Fill(scene, "CrashFlash", hud.Canvas).AddComponent(new Image { Color = tint, RaycastTarget = false });
        flash.Owner.SetActive(false);
        player.AddComponent(new CrashMoment
        {
            Bikes = player.GetComponent<BikePose>()?.Bikes ?? [],
            RiderName = BikeModels.RiderName,
            Rig = player.FindChild(BikePose.CameraName),
            OtherCamera = view.HandlebarCamera,
            Flash = flash,
        });
    }

    private static (SceneObject Player, GamePlay Ride) BuildRider(Scene scene)
    {
        var player = scene.CreateObject("Player");
        player.Tag = "Player";
        player.Position = new Vector3(RoadLayout.StartLane, 0f, 0f);
        player.AddComponent(new RigidBody());
        player.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(0f, RiderBox.Y / 2f, 0f), Size = RiderBox });
        // the crash sound: the ride plays the first source on the rider itself
        player.AddComponent(new AudioSource { Clip = Sounds.Crash(), Volume = 1f });
        var ride = player.AddComponent(new GamePlay { engineClip = Sounds.EngineLoop() });

        CameraRig.Build(scene, player);
        var pose = player.AddComponent(new BikePose { Ride = ride, FrontWheelName = BikeModels.FrontWheelName, RearWheelName = BikeModels.RearWheelName });
        for (var n = 1; n <= 3; n++)
        {
            var bike = BikeModels.Build(scene, n, player, BikePaint.Stored(scene.Runtime.Settings, n));
            bike.SetActive(false);
            pose.Bikes.Add(bike);
        }

        var snow = scene.CreateObject("Snow", player);
        snow.LocalPosition = new Vector3(0f, 6f, 16f);
        snow.AddComponent(new ParticleEffect { Kind = ParticleKind.Snow, Count = 1400, Area = new Vector3(50f, 22f, 70f), Color = Palette.Snow });
        snow.SetActive(false);

        var rain = scene.CreateObject("Rain", player);
        rain.LocalPosition = new Vector3(0f, 7f, 16f);
        rain.AddComponent(new ParticleEffect { Kind = ParticleKind.Rain, Count = 1800, Area = new Vector3(44f, 24f, 64f), Color = new Rgba(232, 238, 248, 235) });
        rain.AddComponent(new AudioSource { Clip = Sounds.RainLoop(), Loop = true, Volume = 0.6f, PlayOnCreate = true });
        rain.SetActive(false);
        return (player, ride);
    }
}
