using System.Globalization;
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Ads;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Ride;
using Laneweaver.Scenes.Ui;

namespace Laneweaver.Scenes.Tests.Flow;

public class GameFlowTests
{
    private const AdSize Big = AdSize.MediumRectangle;
    private const AdSize Small = AdSize.Banner;

    // between two lanes: no traffic finds the rider before the test puts a vehicle on it
    private const float ClearOfTraffic = 2f;

    /// <summary>
    /// Start scene to menu, the menu's choices, a ride with pause and resume, a crash, a restart,
    /// then pause and home back round to the menu.
    /// </summary>
    [Fact]
    public void A_session_runs_from_the_start_scene_through_a_ride_and_back_to_the_menu()
    {
        var world = new FlowWorld();

        // start scene, t = 0: the facade registers and asks for the big top banner at once
        world.Step();
        var started = world.Now;
        Assert.Equal(GameScenes.StartSceneName, world.Scene.Name);
        var firstFacade = AdsScript.instance;
        Assert.NotNull(firstFacade);
        Assert.Null(world.Banner());
        world.LetBannerLoad();
        world.AssertBanner(Big, AdPosition.Top);

        // t = 3 s: the facade's timed call loads the menu, which moves the banner to the bottom right
        world.StepUntil(() => world.Scene.Name == GameScenes.MenuSceneName, 4, "menu");
        FlowWorld.AssertAbout(3, world.Now - started);
        world.Step();
        Assert.True(world.Shown("MainMenuPanel"));
        Assert.Equal((1f, 1f), (world.TimeScale, world.Volume));
        world.LetBannerLoad();
        world.AssertBanner(Big, AdPosition.BottomRight);

        world.PressKey(Key.Enter);
        Assert.False(world.Shown("MainMenuPanel"));
        Assert.True(world.Shown("EnvironmentPanel"));
        world.LetBannerLoad();
        world.AssertBanner(Small, AdPosition.TopRight);

        // environment chosen, t = 0: the big banner at once; 1 s: the interstitial loaded at the
        // start; 3 s: the small top-right banner and the bike panel
        world.Tap("Environment2");
        var chosen = world.Now;
        Assert.Null(world.Banner());
        Assert.Equal(2, world.Settings.GetInt(SettingsKeys.Environment));
        Assert.True(world.Shown("LoadingPanel"));
        Assert.False(world.Shown("EnvironmentPanel"));
        world.LetBannerLoad();
        world.AssertBanner(Big, AdPosition.Top);
        world.StepUntil(() => world.Overlay.FullScreen is not null, 2, "interstitial");
        FlowWorld.AssertAbout(1, world.Now - chosen);
        Assert.Equal(FullScreenAdKind.Interstitial, world.Overlay.FullScreen!.Kind);
        Assert.True(world.Runtime.Input.Blocked);
        world.CloseFullScreen();
        Assert.True(world.Shown("LoadingPanel"));
        world.StepUntil(() => world.Shown("BikePanel"), 2, "bike panel");
        FlowWorld.AssertAbout(3, world.Now - chosen);
        Assert.False(world.Shown("LoadingPanel"));
        Assert.Null(world.Banner());
        world.LetBannerLoad();
        world.AssertBanner(Small, AdPosition.TopRight);

        // the carousel pages without wrapping, from its keys
        Assert.True(world.Shown("Bike1"));
        Assert.False(world.Shown(WidgetNames.PreviousBike));
        world.PressKey(Key.D);
        Assert.Equal((false, true, true), (world.Shown("Bike1"), world.Shown("Bike2"), world.Shown(WidgetNames.PreviousBike)));
        world.PressKey(Key.D);
        Assert.Equal((false, true, false), (world.Shown("Bike2"), world.Shown("Bike3"), world.Shown(WidgetNames.NextBike)));
        world.PressKey(Key.D);
        Assert.True(world.Shown("Bike3"));
        world.PressKey(Key.A);
        Assert.Equal((true, false, true), (world.Shown("Bike2"), world.Shown("Bike3"), world.Shown(WidgetNames.NextBike)));
        Assert.Equal(0, world.Settings.GetInt(SettingsKeys.Bike));

        // the select button of the bike on show; no advertisement for this change
        var bannerBeforeBike = world.Banner();
        world.PressKey(Key.Enter);
        Assert.Equal(2, world.Settings.GetInt(SettingsKeys.Bike));
        Assert.False(world.Shown("BikePanel"));
        Assert.True(world.Shown("ControlPanel"));
        Assert.Equal(bannerBeforeBike, world.Banner());

        // control chosen, t = 0: big banner and the loading panel over the controls; 1 s: the
        // interstitial loaded after the last one showed; 3 s: "GamePlay"
        world.Tap("ButtonsCard");
        chosen = world.Now;
        Assert.Equal(SettingsKeys.ButtonScheme, world.Settings.GetInt(SettingsKeys.Control));
        Assert.True(world.Shown("LoadingPanel") && world.Shown("ControlPanel"));
        world.StepUntil(() => world.Overlay.FullScreen is not null, 2, "second interstitial");
        FlowWorld.AssertAbout(1, world.Now - chosen);
        world.AssertBanner(Big, AdPosition.Top);
        Assert.Equal(FullScreenAdKind.Interstitial, world.CloseFullScreen());
        world.StepUntil(() => world.Scene.Name == GameScenes.RideSceneName, 2, "ride");
        FlowWorld.AssertAbout(3, world.Now - chosen);

        // the ride's creation
        world.Step();
        var rideCreated = world.Now;
        var firstRide = world.Scene;
        world.Player.Position = new Vector3(ClearOfTraffic, 0f, 0f);
        Assert.Equal((1f, 1f), (world.TimeScale, world.Volume));
        AssertRideSetUp(world, environmentRoot: "HighWay", bike: "Bike2", tilt: false);
        Assert.True(world.Shown("StartPanel"));
        Assert.False(world.Shown("PlayPanelButtons"));
        Assert.Null(world.Banner());
        world.LetBannerLoad();
        world.AssertBanner(Small, AdPosition.TopRight);
        world.StepUntil(() => world.Shown("PlayPanelButtons"), 6, "ride controls");
        FlowWorld.AssertAbout(5, world.Now - rideCreated);
        Assert.False(world.Shown("StartPanel"));

        // pause: the video is ready, so it is the pause advertisement, and it holds the input
        world.PressKey(Key.Escape);
        Assert.True(world.Shown("PausePanel"));
        Assert.False(world.Shown("PlayPanel"));
        Assert.Equal((0f, 0f), (world.TimeScale, world.Volume));
        Assert.Equal(FullScreenAdKind.Video, world.Overlay.FullScreen?.Kind);
        var pausedScore = world.Ride.ScoreText!.Value;
        world.PressKey(Key.Escape);
        Assert.True(world.Shown("PausePanel"));
        world.LetBannerLoad();
        world.AssertBanner(Big, AdPosition.BottomRight);
        world.CloseFullScreen();
        Assert.Equal(pausedScore, world.Ride.ScoreText!.Value);

        world.PressKey(Key.Escape);
        Assert.False(world.Shown("PausePanel"));
        Assert.True(world.Shown("PlayPanel"));
        Assert.Equal((1f, 1f), (world.TimeScale, world.Volume));
        world.LetBannerLoad();
        world.AssertBanner(Small, AdPosition.TopRight);

        // a few seconds on, a vehicle drives into the rider
        world.StepSeconds(3);
        Assert.False(world.Shown("GameOver"));
        var ride = world.Ride;
        var scoreBeforeCrash = int.Parse(ride.ScoreText!.Value, CultureInfo.InvariantCulture);
        Assert.True(scoreBeforeCrash > 10, $"score {scoreBeforeCrash}");
        PutVehicleOnRider(world);
        world.Step(1 + FlowWorld.CrashMomentSteps);
        Assert.True(world.Shown("GameOver"));
        Assert.False(world.Shown("PlayPanel"));
        Assert.Equal(0f, world.TimeScale);
        Assert.Equal(ride.ScoreText.Value, ride.ScoreTextOnGameOver!.Value);
        Assert.Equal(ride.DistanceCoverText!.Value, ride.DistanceTextOnGameOver!.Value);
        Assert.Equal(FullScreenAdKind.Video, world.Overlay.FullScreen?.Kind);
        world.LetBannerLoad();
        world.AssertBanner(Big, AdPosition.BottomRight);
        var frozen = (ride.ScoreText.Value, ride.DistanceCoverText.Value);
        var distanceAtCrash = GamePlay.CurrentDistance;
        world.CloseFullScreen();
        Assert.Equal(frozen, (ride.ScoreText.Value, ride.DistanceCoverText.Value));

        // restart from the game-over panel: the banner goes with the click, the new ride puts up its own
        world.PressKey(Key.Enter);
        Assert.Null(world.Banner());
        Assert.NotSame(firstRide, world.Scene);
        world.Step();
        Assert.Equal((1f, 1f), (world.TimeScale, world.Volume));
        // the counters start again; the distance's first step still lands on the last ride's value
        Assert.Equal("1", world.Ride.ScoreText!.Value);
        Assert.Equal((distanceAtCrash + GamePlay.DistanceStep).ToString("F2", CultureInfo.InvariantCulture), world.Ride.DistanceCoverText!.Value);
        Assert.False(world.Shown("GameOver"));
        AssertRideSetUp(world, environmentRoot: "HighWay", bike: "Bike2", tilt: false);
        world.LetBannerLoad();
        world.AssertBanner(Small, AdPosition.TopRight);
        Assert.Equal(("2", "0.05"), (world.Ride.ScoreText!.Value, world.Ride.DistanceCoverText!.Value));

        // pause, then home: the banner goes, time runs again, the volume stays off through the start scene
        world.PressKey(Key.Escape);
        Assert.Equal((0f, 0f), (world.TimeScale, world.Volume));
        Assert.Equal(FullScreenAdKind.Video, world.CloseFullScreen());
        world.PressKey(Key.Backspace);
        Assert.Equal(GameScenes.StartSceneName, world.Scene.Name);
        Assert.True(PlayUI.IsSplashShow);
        Assert.Equal((1f, 0f), (world.TimeScale, world.Volume));
        Assert.Null(world.Banner());
        // the start scene's creation: a new facade, which asks for the big top banner again
        world.Step();
        Assert.NotSame(firstFacade, AdsScript.instance);
        world.LetBannerLoad();
        world.AssertBanner(Big, AdPosition.Top);

        var volumes = new List<float>();
        world.StepUntil(() =>
        {
            volumes.Add(world.Volume);
            return world.Scene.Name == GameScenes.MenuSceneName;
        }, 4, "menu again");
        Assert.All(volumes, v => Assert.Equal(0f, v));
        world.Step();
        Assert.Equal((1f, 1f), (world.TimeScale, world.Volume));
        Assert.True(world.Shown("MainMenuPanel"));
        world.LetBannerLoad();
        world.AssertBanner(Big, AdPosition.BottomRight);
    }

    /// <summary>
    /// Other choices made on the menu's way round, back buttons included, reach the ride, and a
    /// restart reads them again.
    /// </summary>
    [Fact]
    public void The_menus_choices_set_up_every_ride_that_follows()
    {
        var world = new FlowWorld(seed: 99);
        world.StepUntil(() => world.Scene.Name == GameScenes.MenuSceneName, 4, "menu");
        world.Step();

        // back from the roads: the interstitial loaded at the start, and the bottom-right banner again
        world.Tap(WidgetNames.Play);
        world.PressKey(Key.Backspace);
        Assert.True(world.Shown("MainMenuPanel"));
        Assert.False(world.Shown("EnvironmentPanel"));
        Assert.Equal(FullScreenAdKind.Interstitial, world.CloseFullScreen());
        world.LetBannerLoad();
        world.AssertBanner(Big, AdPosition.BottomRight);

        world.Tap(WidgetNames.Play);
        world.Tap("Environment1");
        world.StepUntil(() => world.Overlay.FullScreen is not null, 2, "interstitial");
        world.CloseFullScreen();
        world.StepUntil(() => world.Shown("BikePanel"), 3, "bike panel");

        // back from the bikes: the interstitial that loaded meanwhile, then the small banner
        world.PressKey(Key.Backspace);
        Assert.True(world.Shown("EnvironmentPanel"));
        Assert.False(world.Shown("BikePanel"));
        Assert.Equal(FullScreenAdKind.Interstitial, world.CloseFullScreen());
        world.LetBannerLoad();
        world.AssertBanner(Small, AdPosition.TopRight);

        // the second choice overwrites the first
        world.Tap("Environment3");
        Assert.Equal(3, world.Settings.GetInt(SettingsKeys.Environment));
        world.StepUntil(() => world.Overlay.FullScreen is not null, 2, "interstitial");
        world.CloseFullScreen();
        world.StepUntil(() => world.Shown("BikePanel"), 3, "bike panel");
        world.Tap(WidgetNames.NextBike).Tap(WidgetNames.NextBike);
        world.Tap(WidgetNames.SelectBike);
        Assert.Equal(3, world.Settings.GetInt(SettingsKeys.Bike));

        // back from the controls and forward again: the bike panel keeps the carousel where it was
        world.Tap(WidgetNames.Back);
        Assert.True(world.Shown("BikePanel") && world.Shown("Bike3"));
        Assert.False(world.Shown("ControlPanel"));
        Assert.Equal(FullScreenAdKind.Interstitial, world.CloseFullScreen());
        world.LetBannerLoad();
        world.AssertBanner(Small, AdPosition.TopRight);
        world.Tap(WidgetNames.SelectBike);
        world.Tap("TiltCard");
        Assert.Equal(SettingsKeys.TiltScheme, world.Settings.GetInt(SettingsKeys.Control));
        world.StepUntil(() => world.Overlay.FullScreen is not null, 2, "interstitial");
        world.CloseFullScreen();
        world.StepUntil(() => world.Scene.Name == GameScenes.RideSceneName, 3, "ride");
        world.Step();
        world.Player.Position = new Vector3(ClearOfTraffic, 0f, 0f);
        AssertRideSetUp(world, environmentRoot: "Desert", bike: "Bike3", tilt: true);

        world.StepSeconds(6);
        PutVehicleOnRider(world);
        world.Step(1 + FlowWorld.CrashMomentSteps);
        Assert.True(world.Shown("GameOver"));
        Assert.Equal(FullScreenAdKind.Video, world.CloseFullScreen());
        world.Tap(WidgetNames.Restart);
        world.Step(2);
        Assert.False(world.Shown("GameOver"));
        AssertRideSetUp(world, environmentRoot: "Desert", bike: "Bike3", tilt: true);
        Assert.Equal((3, 3, SettingsKeys.TiltScheme),
            (world.Settings.GetInt(SettingsKeys.Environment), world.Settings.GetInt(SettingsKeys.Bike), world.Settings.GetInt(SettingsKeys.Control)));
    }

    private static void AssertRideSetUp(FlowWorld world, string environmentRoot, string bike, bool tilt)
    {
        var screen = world.Scene.FindComponent<PlayUI>()!;
        var roots = new[] { screen.City, screen.HighWay, screen.Desert, screen.Snow };
        Assert.Equal([environmentRoot], roots.Where(r => r.ActiveSelf).Select(r => r.Name));
        var bikes = new[] { screen.Bike1, screen.Bike2, screen.Bike3 };
        Assert.Equal([bike], bikes.Where(b => b.ActiveSelf).Select(b => b.Name));
        Assert.Equal(!tilt, screen.Left.ActiveSelf);
        Assert.Equal(!tilt, screen.Right.ActiveSelf);
    }

    /// <summary>The nearest traffic vehicle, set down on the rider.</summary>
    private static void PutVehicleOnRider(FlowWorld world)
    {
        var rider = world.Player.Position;
        var vehicle = world.Scene.Roots
            .Where(o => o.Tag == "Trafic" && o.ActiveInHierarchy)
            .OrderBy(o => Vector3.Distance(o.Position, rider))
            .FirstOrDefault();
        Assert.NotNull(vehicle);
        vehicle.Position = new Vector3(rider.X, vehicle.Position.Y, rider.Z);
    }
}
