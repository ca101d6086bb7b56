using System.Numerics;
using Laneweaver.CommandLine;
using Laneweaver.Engine;
using Laneweaver.Engine.Raylib;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Ride;
using Laneweaver.Scenes;
using Laneweaver.Scenes.Menu;
using Laneweaver.Scenes.Ride;
using Laneweaver.Scenes.Ui;

namespace Laneweaver;

/// <summary>
/// Walks the whole game in a window as a player would (the menus by their buttons, the rides by
/// the autopilot) and saves a PNG of each screen: the menu panels, the start panel, each road in
/// each weather, pause and game over.
/// </summary>
public sealed class GalleryRunner
{
    public const int BadFolderExitCode = ParseOutcome.UsageExitCode;

    public static readonly string[] EnvironmentNames = ["city", "highway", "desert", "snow"];

    // a frame drawn every other step keeps the window alive without doubling the run
    private const int RenderEvery = 2;
    private const double AdWaitSeconds = 12;
    private const double SceneWaitSeconds = 20;
    // the start panel shows for 5 s; past it the HUD is up and the bike has its pace
    private const double RideSettleSeconds = 7;
    private const double TrafficWaitSeconds = 30;
    private const float TrafficNearest = 6f, TrafficFarthest = 24f, TrafficSideways = 9f;

    private readonly GameSession _session;
    private readonly RaylibWindowHost _window;
    private readonly string _folder;
    private readonly TextWriter _output;
    private readonly GalleryInput _input;
    private readonly RideScript _weather;
    private readonly List<string> _missed = [];
    private long _steps;

    private GalleryRunner(GameSession session, RaylibWindowHost window, string folder, TextWriter output, RideScript weather)
    {
        _session = session;
        _window = window;
        _folder = folder;
        _output = output;
        _weather = weather;
        _input = new GalleryInput(new Autopilot(session.Runtime, session.Options.Seed ?? 1));
    }

    /// <summary>Null when <paramref name="folder"/> exists or can be made and takes a file; otherwise why not, on one line.</summary>
    public static string? CheckFolder(string folder)
    {
        try
        {
            var full = Path.GetFullPath(folder);
            Directory.CreateDirectory(full);
            var probe = Path.Combine(full, $".gallery-probe-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message.ReplaceLineEndings(" ").Trim();
        }
    }

    /// <summary>The options a gallery session is built with: the weather scripted, nothing stored.</summary>
    public static LaunchOptions SessionOptions(LaunchOptions options) => options with
    {
        Weather = Weather.Clear,
        Environment = 1,
        Bike = 1,
        Control = SettingsKeys.ButtonScheme,
        Seed = options.Seed ?? 1,
    };

    /// <summary>Exit code 0 when every picture was saved, 1 when there is no display or some screen was never reached.</summary>
    public static int Run(GameSession session, string folder, TextWriter output, TextWriter error)
    {
        if (RaylibBackend.CheckDisplay() is { } reason)
        {
            error.WriteLine(reason);
            return 1;
        }
        RaylibBackend.PrepareProcess();
        var o = session.Options;
        using var window = new RaylibWindowHost(session.Host, new WindowOptions(o.Width, o.Height, o.Fullscreen), enableAudio: false);
        session.Runtime.Web = window.WebOpener;
        var weather = session.Script ?? RideScript.Install(session.Host, Weather.Clear);
        var gallery = new GalleryRunner(session, window, Path.GetFullPath(folder), output, weather);
        session.Host.Input = gallery._input;
        gallery.Walk();
        if (gallery._missed.Count == 0) return 0;
        error.WriteLine($"gallery: not reached: {string.Join(", ", gallery._missed)}");
        return 1;
    }

    private Runtime Runtime => _session.Runtime;

    private Scene? Scene => _session.Host.Scene;

    private void Walk()
    {
        ShowcaseRecords();
        _session.Host.Start(0);
        // the start scene: the splash under the facade, which loads the menu by itself
        StepSeconds(1.5);
        Shoot("menu-start", Scene?.Name == GameScenes.StartSceneName);

        var inMenu = StepUntil(() => Menu() is { } m && IsShown(m.MainMenuPanel), SceneWaitSeconds);
        // the coin offer is ready once its advertisement has loaded
        StepUntil(() => Scene?.FindComponent<RewardedCoinsButton>() is { State: RewardOffer.Ready }, AdWaitSeconds);
        StepSeconds(1);
        Shoot("menu-main", inMenu);
        var menu = Menu();
        if (menu is not null) SettingsFrom(menu.MainMenuPanel, "menu-settings");
        if (menu is not null) EarnCoins(menu.MainMenuPanel);

        var onRoads = menu is not null && Click(menu.MainMenuPanel, WidgetNames.Play)
            && StepUntil(() => IsShown(menu.EnvironmentPanel), 2);
        StepSeconds(0.5);
        Shoot("menu-environments", onRoads);

        var loading = onRoads && Click(menu!.EnvironmentPanel, "Environment1") && StepUntil(() => IsShown(menu.LoadingPanel), 2);
        StepSeconds(0.5);
        Shoot("menu-loading", loading);

        var onBikes = loading && StepUntilPastAds(() => IsShown(menu!.BikePanel) && !IsShown(menu.LoadingPanel), SceneWaitSeconds);
        // the stand turns a little, so the bike shows its side
        StepSeconds(1.5);
        Shoot("menu-bikes", onBikes);

        var onControls = onBikes && Click(menu!.BikePanel, WidgetNames.SelectBike) && StepUntil(() => IsShown(menu.ControlPanel), 2);
        StepSeconds(0.5);
        Shoot("menu-controls", onControls);

        var riding = onControls && Click(menu!.ControlPanel, "ButtonsCard")
            && StepUntilPastAds(() => Scene?.Name == GameScenes.RideSceneName, SceneWaitSeconds);
        StepSeconds(2);
        Shoot("ride-start", riding && Ride() is { } ui && IsShown(ui.StartPanel));

        if (riding) PauseAndCrash();
        else _missed.AddRange(["ride-paused", "ride-crash", "ride-game-over"]);

        for (var env = 1; env <= 4; env++)
        {
            foreach (var weather in (Weather[])[Weather.Clear, Weather.Fog, Weather.Rain])
            {
                RideIn(env, weather);
            }
        }
        _input.Piloting = false;
    }

    private void PauseAndCrash()
    {
        _input.Piloting = true;
        StepSeconds(RideSettleSeconds);
        _input.Piloting = false;
        var ui = Ride();
        var paused = ui is not null && Click(ui.PlayPanel, WidgetNames.Pause) && StepUntil(() => IsShown(ui.PausePanel), 1);
        StepSeconds(0.5);
        Shoot("ride-paused", paused);
        if (paused) SettingsFrom(ui!.PausePanel, "ride-settings");
        if (paused) Click(ui!.PausePanel, WidgetNames.Resume);

        // throttle open, hands off the lanes: the traffic ends the ride sooner or later
        _input.Held.Add(Key.W);
        var play = Scene?.FindComponent<GamePlay>();
        var crashed = play is not null && StepUntil(() => Crashed(play), 15);
        if (!crashed && play is not null)
        {
            PutVehicleAhead(play.Owner);
            crashed = StepUntil(() => Crashed(play), 5);
        }
        // halfway through the crash's moment, before its panel
        if (crashed) StepSeconds(0.35);
        ShootAsShown("ride-crash", crashed && !IsShown(play!.GameOver));
        var over = crashed && StepUntil(() => IsShown(play!.GameOver), 2);
        _input.Held.Clear();
        StepSeconds(1);
        Shoot("ride-game-over", over);
    }

    private void RideIn(int environment, Weather weather)
    {
        var name = $"ride-{EnvironmentNames[environment - 1]}-{weather.ToString().ToLowerInvariant()}";
        Runtime.Settings.SetOverride(SettingsKeys.Environment, environment);
        // each road with another bike, so that all three are seen on the road
        Runtime.Settings.SetOverride(SettingsKeys.Bike, (environment - 1) % 3 + 1);
        _weather.Weather = weather;
        var before = Scene;
        Runtime.Scenes.LoadScene(GameScenes.RideSceneName);
        _input.Piloting = true;
        var loaded = StepUntil(() => Scene != before && Scene?.Name == GameScenes.RideSceneName, 2);
        StepSeconds(RideSettleSeconds);
        var play = Scene?.FindComponent<GamePlay>();
        var inView = loaded && play is not null && StepUntil(() => Riding(play) && TrafficAhead(play.Owner) is not null, TrafficWaitSeconds);
        // the traffic is the game's own draw: past the wait the road is shown as it is
        if (!inView && loaded && play is not null) _output.WriteLine($"gallery: {name}: no vehicle came near in {TrafficWaitSeconds} s");
        _input.Piloting = false;
        Shoot(name, loaded && play is not null && StepUntil(() => Riding(play), 5));
        if (!loaded || play is null || weather != Weather.Clear) return;

        // the same road from the handlebars, then back to the chase view for the next picture
        var hud = Ride()?.PlayPanel;
        var turned = Click(hud, WidgetNames.CameraView);
        _input.Piloting = true;
        StepSeconds(1.5);
        _input.Piloting = false;
        Shoot($"ride-{EnvironmentNames[environment - 1]}-handlebar", turned && StepUntil(() => Riding(play), 5));
        if (turned) Click(hud, WidgetNames.CameraView);
        if (environment == 2) NearMissIn(play);
    }

    /// <summary>A few records on the roads, so the menu's badges and the game over's "best" lines have something to show.</summary>
    private void ShowcaseRecords()
    {
        var settings = Runtime.Settings;
        // the gallery's crash ride (city, first bike) falls short of these two, and beats the rest
        settings.SetInt(RecordKeys.For(RecordKeys.Score, 1, 1), 412);
        settings.SetInt(RecordKeys.For(RecordKeys.Distance, 1, 1), 2185);
        settings.SetInt(RecordKeys.For(RecordKeys.Score, 1, 2), 655);
        settings.SetInt(RecordKeys.For(RecordKeys.Score, 2, 2), 1280);
        settings.SetInt(RecordKeys.For(RecordKeys.Score, 3, 3), 377);
        settings.SetInt(RecordKeys.For(RecordKeys.Score, 4, 1), 908);
        settings.SetInt(SettingsKeys.Coins, 3000);
    }

    /// <summary>Opens the settings from a panel's SETTINGS button, pictures them and closes them again.</summary>
    private void SettingsFrom(SceneObject panel, string name)
    {
        var screens = Scene?.ComponentsOf<SettingsScreen>();
        var screen = screens is { Count: > 0 } ? screens[0] : null;
        var open = screen is not null && Click(panel, WidgetNames.Settings) && StepUntil(() => screen.IsOpen, 1);
        StepSeconds(0.5);
        Shoot(name, open);
        if (open) Click(screen!.Owner, WidgetNames.SettingsBack);
    }

    /// <summary>Takes the menu's coin offer: the rewarded advertisement on screen, then the balance with its gain.</summary>
    private void EarnCoins(SceneObject mainPanel)
    {
        var offer = Scene?.FindComponent<RewardedCoinsButton>();
        var shown = offer is { State: RewardOffer.Ready } && Click(mainPanel, WidgetNames.FreeCoins)
            && StepUntil(() => Runtime.Ads.Overlay.FullScreen is not null, 2);
        StepSeconds(1.5);
        ShootAsShown("menu-rewarded", shown);
        var coins = Runtime.Settings.GetInt(SettingsKeys.Coins);
        ClearAds();
        var earned = shown && StepUntil(() => Runtime.Settings.GetInt(SettingsKeys.Coins) > coins, 2);
        StepSeconds(0.4);
        Shoot("menu-coins", earned);
    }

    /// <summary>A bus drawn alongside at pace, so the rider slips past it close: the near-miss pop-up.</summary>
    private void NearMissIn(GamePlay play)
    {
        var scene = Scene!;
        var nearMiss = scene.FindComponent<NearMiss>();
        var template = scene.FindIncludingInactive(nameof(Scenes.Content.VehicleKind.Bus));
        if (nearMiss is null || template is null)
        {
            Shoot("ride-near-miss", false);
            return;
        }
        play.SpeedSlider.Value = 70f;
        StepSeconds(2);
        var rider = play.Owner.Position;
        var halfWidth = Scenes.Content.VehicleModels.Size(Scenes.Content.VehicleKind.Bus).X / 2f;
        var bus = scene.Instantiate(template, new Vector3(rider.X + 0.45f + halfWidth + 0.2f, 0f, rider.Z + 25f), template.Rotation);
        bus.SetActive(true);
        var passes = nearMiss.Passes;
        var passed = StepUntil(() => nearMiss.Passes > passes, 5);
        StepSeconds(0.25);
        Shoot("ride-near-miss", passed);
    }

    private bool Riding(GamePlay play) => !IsShown(play.GameOver) && Runtime.Time.TimeScale > 0f;

    /// <summary>A vehicle in the rider's view: ahead, near enough to be seen whole, not far to the side.</summary>
    private SceneObject? TrafficAhead(SceneObject rider)
    {
        var scene = Scene;
        if (scene is null) return null;
        var p = rider.Position;
        foreach (var o in scene.Objects)
        {
            if (o.Tag != Scenes.Content.VehicleModels.TraficTag || !o.ActiveInHierarchy || o.Parent is { Tag: Scenes.Content.VehicleModels.TraficTag }) continue;
            var d = o.Position - p;
            if (d.Z is > TrafficNearest and < TrafficFarthest && MathF.Abs(d.X) < TrafficSideways) return o;
        }
        return null;
    }

    /// <summary>Moves the nearest vehicle ahead into the rider's lane, a few metres on: the crash for the game-over picture.</summary>
    private void PutVehicleAhead(SceneObject rider)
    {
        var scene = Scene;
        if (scene is null) return;
        SceneObject? nearest = null;
        var best = float.MaxValue;
        foreach (var o in scene.Objects)
        {
            if (o.Tag != Scenes.Content.VehicleModels.TraficTag || !o.ActiveInHierarchy || o.Parent is { Tag: Scenes.Content.VehicleModels.TraficTag }) continue;
            var dz = o.Position.Z - rider.Position.Z;
            if (dz > 0 && dz < best)
            {
                best = dz;
                nearest = o;
            }
        }
        if (nearest is not null) nearest.Position = new Vector3(rider.Position.X, nearest.Position.Y, rider.Position.Z + 12f);
    }

    private MainMenu? Menu() => Scene?.FindComponent<MainMenu>();

    private PlayUI? Ride() => Scene?.Name == GameScenes.RideSceneName ? Scene.FindComponent<PlayUI>() : null;

    private static bool IsShown(SceneObject? o) => o is { ActiveInHierarchy: true };

    private static bool Crashed(GamePlay play) => play.Owner.GetComponent<CrashMoment>() is { Crashed: true };

    /// <summary>Presses and lifts the first shown widget of that name under <paramref name="panel"/>, as a finger would.</summary>
    private bool Click(SceneObject? panel, string widgetName)
    {
        if (panel is null) return false;
        // a full-screen advertisement takes every touch: a player closes it first
        ClearAds();
        foreach (var o in panel.SelfAndDescendants())
        {
            if (o.Name != widgetName || !o.ActiveInHierarchy || o.GetComponent<Button>() is not { Interactable: true }) continue;
            Runtime.Input.Press(o);
            Step();
            Runtime.Input.Lift(o, clicked: true);
            Step();
            return true;
        }
        return false;
    }

    private void Step()
    {
        _session.Host.Step();
        if (++_steps % RenderEvery == 0) _window.RenderOnce();
    }

    private void StepSeconds(double seconds)
    {
        var n = (long)Math.Round(seconds / GameTime.FixedStep);
        for (var i = 0; i < n; i++) Step();
    }

    private bool StepUntil(Func<bool> done, double seconds)
    {
        var n = (long)Math.Round(seconds / GameTime.FixedStep);
        for (var i = 0; i < n; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    /// <summary>Steps until <paramref name="done"/>, closing any full-screen advertisement that comes up: the game waits behind it.</summary>
    private bool StepUntilPastAds(Func<bool> done, double seconds) =>
        StepUntil(() =>
        {
            if (Runtime.Ads.Overlay.FullScreen is { CanClose: true }) Runtime.Ads.Overlay.Close();
            return done();
        }, seconds + AdWaitSeconds);

    /// <summary>Closes a full-screen advertisement once it lets itself be closed; banners stay, as a player sees them.</summary>
    private void ClearAds()
    {
        var overlay = Runtime.Ads.Overlay;
        var n = (long)Math.Round(AdWaitSeconds / GameTime.FixedStep);
        for (var i = 0; i < n && overlay.FullScreen is { } ad; i++)
        {
            if (ad.CanClose) overlay.Close();
            Step();
        }
        // the game under it takes input again from the step after it closed
        if (Runtime.Input.Blocked) Step();
    }

    private void Shoot(string name, bool reached)
    {
        if (reached) ClearAds();
        ShootAsShown(name, reached);
    }

    /// <summary>Saves the screen as it is, a full-screen advertisement and all.</summary>
    private void ShootAsShown(string name, bool reached)
    {
        if (!reached)
        {
            _missed.Add(name);
            _output.WriteLine($"gallery: {name}: screen not reached, no picture");
            return;
        }
        var path = Path.Combine(_folder, name + ".png");
        if (_window.SaveScreenshot(path)) _output.WriteLine($"gallery: {path}");
        else
        {
            _missed.Add(name);
            _output.WriteLine($"gallery: {name}: could not save {path}");
        }
    }

    /// <summary>The autopilot while a ride plays itself, else only the keys the gallery holds.</summary>
    private sealed class GalleryInput(Autopilot pilot) : IInputSource
    {
        public readonly List<Key> Held = [];
        public bool Piloting;

        public void Poll(InputSnapshot into)
        {
            if (Piloting)
            {
                pilot.Poll(into);
                return;
            }
            into.Clear();
            foreach (var k in Held) into.KeysDown.Add(k);
        }
    }
}
