using Laneweaver.Engine;
using Laneweaver.Engine.Raylib;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Garage;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Progress;
using Laneweaver.Game.Modes;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Roads;
using Laneweaver.Game.Settings;
using Laneweaver.Scenes.Content;
using Laneweaver.Scenes.Menu;
using Laneweaver.Scenes.Ride;
using Laneweaver.Scenes.Ui;
using Laneweaver.Scenes;

namespace Laneweaver.Autoplay;

/// <summary>
/// Walks the whole game in a window as a player would, through its own input source polled like the
/// window's devices (the menus by their buttons, the rides by the autopilot and the keys), and saves
/// a PNG of each screen: the menu panels, the start panel, each road in each weather, pause, game
/// over and a near miss, then the garage, the modes, a time trial and the daily ride with its ghost.
/// </summary>
public sealed class GalleryRunner
{
    // a frame drawn every other step keeps the window alive without doubling the run
    private const int RenderEvery = 2;
    private const double AdWaitSeconds = 12;
    private const double SceneWaitSeconds = 20;
    // the start panel shows for 5 s; past it the HUD is up and the bike has its pace
    private const double RideSettleSeconds = 7;
    private const double TrafficWaitSeconds = 30;
    private const float TrafficNearest = 6f, TrafficFarthest = 24f, TrafficSideways = 9f;
    private const int ClickTries = 30;
    private const int HomeTries = 3;
    private const double DailyAttemptSeconds = 45;
    private const double DailyLateStart = 6.5;
    private const int NearMissAttempts = 3;
    private const double NearMissWaitSeconds = 40;
    // the bonus counts from a readout of 100 (2 × the slider): a little over it, so a brake or a wheelie's lift does not drop under
    private const float NearMissSlider = 56f;
    // air between the rider and the vehicle's side: well inside the near-miss window, clear of a touch
    private const float NearMissGap = 0.45f;
    // the edge tint is strongest at first and gone in under half a second; the stamp holds longer
    private const double NearMissShownSeconds = 0.08;
    private const float SteerTolerance = 0.06f;
    // a readout of 200, near the slider's top of 120: the view nearly at its widest, the streaks strong
    private const float TopSpeedShown = 100f;
    private const double TopSpeedWaitSeconds = 25;
    private const double WheelieShownSeconds = 0.5;
    // into the scrape far enough for the shake to show, well short of the seconds that end the ride
    private const float EdgeScrapeShownSeconds = 1.2f;
    private const double EdgeWaitSeconds = 8;
    private const double GarageTurnSeconds = 2.5;

    private readonly GameHost _host;
    private readonly IGameWindow _window;
    private readonly string _folder;
    private readonly TextWriter _output;
    private readonly GalleryInput _input;
    private readonly List<string> _missed = [];

    private GalleryRunner(GameHost host, IGameWindow window, string folder, TextWriter output, int seed)
    {
        _host = host;
        _window = window;
        _folder = folder;
        _output = output;
        _input = new GalleryInput(new Autopilot(host.Runtime, seed));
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

    /// <summary>Exit code 0 when every picture was saved, 1 when there is no display or some screen was never reached.</summary>
    public static int Run(GameHost host, WindowOptions window, int seed, string folder, TextWriter output, TextWriter error)
    {
        using var gameWindow = RaylibBackend.OpenWindow(host, window, enableAudio: false, out var reason);
        if (gameWindow is null)
        {
            error.WriteLine(PrintableText.Of(reason ?? ""));
            return 1;
        }
        var gallery = new GalleryRunner(host, gameWindow, Path.GetFullPath(folder), output, seed);
        host.Input = gallery._input;
        gallery.Walk();
        if (gallery._missed.Count == 0) return 0;
        error.WriteLine($"gallery: not reached: {string.Join(", ", gallery._missed)}");
        return 1;
    }

    private Runtime Runtime => _host.Runtime;

    private RoadRegistry Roads => RoadRegistry.Of(Runtime);

    /// <summary>The roads' rides the walk pictures mid-ride: every road of the session in every weather, in the order it rides them.</summary>
    public static IEnumerable<(RoadDefinition Road, Weather Weather)> RideCases(RoadRegistry roads)
    {
        ArgumentNullException.ThrowIfNull(roads);
        foreach (var road in roads.All)
        {
            foreach (var weather in Weathers.All) yield return (road, weather);
        }
    }

    /// <summary>The picture of a road in a weather, mid-ride: "ride-city-fog".</summary>
    public static string RidePicture(RoadDefinition road, Weather weather)
    {
        ArgumentNullException.ThrowIfNull(road);
        return $"ride-{road.Name}-{Weathers.Name(weather)}";
    }

    private int IndexOf(RoadDefinition road)
    {
        var all = Roads.All;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] == road) return i;
        }
        return 0;
    }

    private Scene? Scene => _host.Scene;

    private void Walk()
    {
        if (!Runtime.Config.Ads.Enabled)
        {
            StoreWalk();
            return;
        }
        ShowcaseRecords();
        // the pictures of the day are taken by day; the night has its own
        Runtime.Settings.SetOverride(SettingsKeys.TimeOfDay, SettingsKeys.Day);
        _host.Start(0);
        // the start scene: the splash under the facade, which loads the menu by itself
        StepSeconds(1.5);
        Shoot("menu-start", Scene?.Name == GameScenes.StartSceneName);

        var inMenu = StepUntil(() => Menu() is { } m && IsShown(m.MainMenuPanel), SceneWaitSeconds);
        // the coin offer is ready once its advertisement has loaded
        StepUntil(() => Scene?.FindComponent<RewardedCoinsButton>() is { State: RewardOffer.Ready }, AdWaitSeconds);
        StepSeconds(1);
        Shoot("menu-main", inMenu);
        if (inMenu) ShootSmall("menu-main");
        if (inMenu) ShootLarge("menu-main");
        var menu = Menu();
        if (menu is not null) SettingsFrom(menu.MainMenuPanel, "menu-settings", alsoSmall: true, accessibility: true);
        if (menu is not null) ProgressScreensFrom(menu.MainMenuPanel);
        if (menu is not null) EarnCoins(menu.MainMenuPanel);

        var onRoads = menu is not null && Click(menu.MainMenuPanel, WidgetNames.Play)
            && StepUntil(() => IsShown(menu.EnvironmentPanel), 2);
        StepSeconds(0.5);
        Shoot("menu-environments", onRoads);

        var loading = onRoads && Click(menu!.EnvironmentPanel, WidgetNames.EnvironmentCard(Roads.All[0].Number)) && StepUntil(() => IsShown(menu.LoadingPanel), 2);
        StepSeconds(0.5);
        Shoot("menu-loading", loading);

        var onBikes = loading && StepUntilPastAds(() => IsShown(menu!.BikePanel) && !IsShown(menu.LoadingPanel), SceneWaitSeconds);
        // the stand turns a little, so the bike shows its side
        StepSeconds(1.5);
        Shoot("menu-bikes", onBikes);
        if (onBikes) ShootSmall("menu-bikes");
        if (onBikes) ShootLarge("menu-bikes");

        var onControls = onBikes && Click(menu!.BikePanel, WidgetNames.SelectBike) && StepUntil(() => IsShown(menu.ControlPanel), 2);
        StepSeconds(0.5);
        Shoot("menu-controls", onControls);

        var riding = onControls && Click(menu!.ControlPanel, WidgetNames.ButtonsCard)
            && StepUntilPastAds(() => Scene?.Name == GameScenes.RideSceneName, SceneWaitSeconds);
        StepSeconds(2);
        Shoot("ride-start", riding && Ride() is { } ui && IsShown(ui.StartPanel));

        if (riding) PauseAndCrash();
        else _missed.AddRange(["ride-paused", "ride-crash", "ride-game-over"]);

        foreach (var (road, weather) in RideCases(Roads)) RideIn(road, weather);
        Runtime.Settings.SetOverride(SettingsKeys.TimeOfDay, SettingsKeys.Night);
        foreach (var road in Roads.All) RideAtNight(road);
        Runtime.Settings.SetOverride(SettingsKeys.TimeOfDay, SettingsKeys.Day);
        _input.Piloting = false;
        GarageAndModes();
    }

    /// <summary>
    /// Back in the menu: the garage with a step bought and a paint looked at, the modes, then a time
    /// trial and the daily ride twice, the second time with the first attempt as its ghost.
    /// </summary>
    private void GarageAndModes()
    {
        var inMenu = HomeToMenu();
        var menu = Menu();
        var garage = Scene?.ComponentsOf<GarageScreen>() is { Count: > 0 } g ? g[0] : null;
        var open = inMenu && garage is not null && Click(menu!.MainMenuPanel, WidgetNames.Garage) && StepUntil(() => garage.IsOpen, 1);
        if (open)
        {
            Click(garage!.Owner, WidgetNames.GarageUpgrade);
            Click(garage.Owner, WidgetNames.GaragePaintNext[(int)PaintPart.Suit]);
            Click(garage.Owner, WidgetNames.GaragePaintNext[(int)PaintPart.Suit]);
            Click(garage.Owner, WidgetNames.GarageDecalNext);
            Click(garage.Owner, WidgetNames.GarageDecalNext);
            Click(garage.Owner, WidgetNames.GarageDecalNext);
        }
        // the stand turns the bike's flank, and its flames, to the eye
        StepSeconds(GarageTurnSeconds);
        Shoot("menu-garage", open);
        if (open) ShootSmall("menu-garage");
        if (open) ShootLarge("menu-garage");
        if (open) Click(garage!.Owner, WidgetNames.GarageBack);

        var modes = Scene?.ComponentsOf<ModesScreen>() is { Count: > 0 } m ? m[0] : null;
        var listed = inMenu && modes is not null && Click(menu!.MainMenuPanel, WidgetNames.Mode) && StepUntil(() => modes.IsOpen, 1);
        StepSeconds(0.5);
        Shoot("menu-modes", listed);

        // the time trial: the roads, bikes and controls as PLAY leads to them
        var before = Scene;
        var trial = listed && Click(modes!.Owner, WidgetNames.ModeCards[(int)RideMode.TimeTrial]) && StepUntil(() => IsShown(menu!.EnvironmentPanel), 2)
            && Click(menu!.EnvironmentPanel, WidgetNames.EnvironmentCard(HighwayRoad.Definition.Number))
            && StepUntilPastAds(() => IsShown(menu.BikePanel) && !IsShown(menu.LoadingPanel), SceneWaitSeconds)
            && Click(menu.BikePanel, WidgetNames.SelectBike) && StepUntil(() => IsShown(menu.ControlPanel), 2)
            && Click(menu.ControlPanel, WidgetNames.ButtonsCard)
            && StepUntilPastAds(() => Scene != before && Scene?.Name == GameScenes.RideSceneName, SceneWaitSeconds);
        _input.Piloting = true;
        StepSeconds(RideSettleSeconds + 5);
        _input.Piloting = false;
        var clock = Scene?.FindComponent<TimeTrialClock>();
        Shoot("ride-time-trial", trial && clock is not null && Scene?.FindComponent<GamePlay>() is { } tp && Riding(tp));

        DailyWithGhost();
    }

    private void DailyWithGhost()
    {
        var inMenu = HomeToMenu();
        var menu = Menu();
        var modes = Scene?.ComponentsOf<ModesScreen>() is { Count: > 0 } m ? m[0] : null;
        var before = Scene;
        var daily = inMenu && modes is not null && Click(menu!.MainMenuPanel, WidgetNames.Mode) && StepUntil(() => modes.IsOpen, 1)
            && Click(modes.Owner, WidgetNames.ModeCards[(int)RideMode.Daily])
            && StepUntilPastAds(() => Scene != before && Scene?.Name == GameScenes.RideSceneName, SceneWaitSeconds);
        // the first attempt: the autopilot's for a while, then into the traffic
        var play = Scene?.FindComponent<GamePlay>();
        _input.Piloting = true;
        var crashed = daily && play is not null && StepUntil(() => Crashed(play), DailyAttemptSeconds);
        _input.Piloting = false;
        var ended = daily && play is not null && (crashed || RideInto(play, 15)) && StepUntil(() => Over(play), 3);
        // keys still down from riding into the traffic would never be pressed again in the next ride
        _input.Held.Clear();
        StepSeconds(0.5);

        // the second: the throttle opened a second and a half after the start panel, so the autopilot
        // (which plays a seed the same every time) rides behind its ghost and meets the traffic at
        // other moments, in other lanes
        before = Scene;
        var again = ended && Click(play!.GameOver, WidgetNames.Restart) && StepUntil(() => Scene != before && Scene?.Name == GameScenes.RideSceneName, 3);
        var ghost = again ? Scene?.Find(ModeRide.GhostName) : null;
        var rider = Scene?.FindComponent<GamePlay>();
        StepSeconds(DailyLateStart);
        _input.Piloting = true;
        var beside = ghost is not null && rider is not null && StepUntil(() =>
            ghost.ActiveInHierarchy && MathF.Abs(ghost.Position.X - rider.Owner.Position.X) > 1.5f
            && ghost.Position.Z - rider.Owner.Position.Z is > 3f and < 28f, 30);
        _input.Piloting = false;
        if (!beside && ghost is not null) _output.WriteLine("gallery: ride-daily-ghost: the ghost never rode beside; shown as it is");
        Shoot("ride-daily-ghost", ghost is { ActiveInHierarchy: true } && rider is not null && Riding(rider));
    }

    /// <summary>
    /// From a ride to the menu by HOME, from the game over's card or the pause's; true once the main
    /// panel is up. The game over's advertisement may come up over HOME as it is tapped, and the
    /// start scene's may hold it up: a player closes them and taps again.
    /// </summary>
    private bool HomeToMenu()
    {
        for (var tries = 0; tries < HomeTries && Ride() is { } ui; tries++)
        {
            // the crash screen has its own HOME; mid-ride it is on the pause card
            var over = Scene?.FindComponent<GamePlay>()?.GameOver;
            if (!State.IsOver && !Paused && Click(ui.PlayPanel, WidgetNames.Pause)) StepUntil(() => Paused, 1);
            var ride = Scene;
            if (Click(State.IsOver ? over : ui.PausePanel, WidgetNames.Home)) StepUntilPastAds(() => Scene != ride, 1);
        }
        return StepUntilPastAds(() => Menu() is { } m && IsShown(m.MainMenuPanel) && !IsShown(m.LoadingPanel), SceneWaitSeconds);
    }

    /// <summary>
    /// The store edition, advertising off: the menu without its coin offer, and a ride's end with the
    /// coins it paid, as <c>menu-main-store</c> and <c>ride-game-over-store</c>.
    /// </summary>
    private void StoreWalk()
    {
        ShowcaseRecords();
        Runtime.Settings.SetOverride(SettingsKeys.TimeOfDay, SettingsKeys.Day);
        _host.Start(0);
        var inMenu = StepUntil(() => Menu() is { } m && IsShown(m.MainMenuPanel), SceneWaitSeconds);
        // as long as an advertisement would have taken to come: none does
        StepSeconds(3);
        Shoot("menu-main-store", inMenu);
        var menu = Menu();
        var riding = menu is not null && Click(menu.MainMenuPanel, WidgetNames.Play) && StepUntil(() => IsShown(menu.EnvironmentPanel), 2)
            && Click(menu.EnvironmentPanel, WidgetNames.EnvironmentCard(Roads.All[0].Number))
            && StepUntilPastAds(() => IsShown(menu.BikePanel) && !IsShown(menu.LoadingPanel), SceneWaitSeconds)
            && Click(menu.BikePanel, WidgetNames.SelectBike) && StepUntil(() => IsShown(menu.ControlPanel), 2)
            && Click(menu.ControlPanel, WidgetNames.ButtonsCard)
            && StepUntilPastAds(() => Scene?.Name == GameScenes.RideSceneName, SceneWaitSeconds);
        var play = riding ? Scene?.FindComponent<GamePlay>() : null;
        var over = false;
        if (play is not null)
        {
            _input.Piloting = true;
            StepSeconds(RideSettleSeconds);
            _input.Piloting = false;
            _input.Held.Add(KeyFor(WidgetNames.Throttle));
            var crashed = StepUntil(() => Crashed(play), 15) || RideInto(play, 10);
            over = crashed && StepUntil(() => Over(play), 2);
            _input.Held.Clear();
        }
        StepSeconds(1);
        Shoot("ride-game-over-store", over);
    }

    private void PauseAndCrash()
    {
        _input.Piloting = true;
        StepSeconds(RideSettleSeconds);
        _input.Piloting = false;
        var ui = Ride();
        var paused = ui is not null && Click(ui.PlayPanel, WidgetNames.Pause) && StepUntil(() => Paused, 1);
        StepSeconds(0.5);
        Shoot("ride-paused", paused);
        if (paused) ShootLarge("ride-paused");
        if (paused) SettingsFrom(ui!.PausePanel, "ride-settings");
        if (paused) Click(ui!.PausePanel, WidgetNames.Resume);
        // resumed with the mouse: the pedals and arrows are back on screen
        StepSeconds(0.5);
        Shoot("ride-mouse", paused);
        if (paused) ShootLarge("ride-mouse");

        // throttle open, hands off the lanes: the traffic ends the ride sooner or later; on the way,
        // the autopilot steers it up to top speed for its pictures
        var throttle = KeyFor(WidgetNames.Throttle);
        var play = Scene?.FindComponent<GamePlay>();
        if (paused && play is not null) play = TopSpeedShots(play);
        else _missed.AddRange(["ride-speed", "ride-wheelie"]);
        _input.Held.Add(throttle);
        var crashed = play is not null && StepUntil(() => Crashed(play), 15);
        // and if it has not yet, a player who wants it over rides at the nearest vehicle ahead
        if (!crashed && play is not null) crashed = RideInto(play, 10);
        // halfway through the crash's moment, before its panel
        if (crashed) StepSeconds(0.35);
        ShootAsShown("ride-crash", crashed && !Over(play!));
        var over = crashed && StepUntil(() => Over(play!), 2);
        _input.Held.Clear();
        StepSeconds(1);
        Shoot("ride-game-over", over);
        if (over) ShootSmall("ride-game-over");
        if (over) ShootLarge("ride-game-over");
    }

    private void RideIn(RoadDefinition road, Weather weather)
    {
        var name = RidePicture(road, weather);
        Weathers.Fix(Runtime, weather);
        // each road with another bike, so that all three are seen on the road
        var loaded = ChooseRide(road.Number, IndexOf(road) % 3 + 1);
        _input.Piloting = true;
        StepSeconds(RideSettleSeconds);
        var play = Scene?.FindComponent<GamePlay>();
        var inView = loaded && play is not null && StepUntil(() => Riding(play) && TrafficAhead(play.Owner) is not null, TrafficWaitSeconds);
        // the traffic is the game's own draw: past the wait the road is shown as it is
        if (!inView && loaded && play is not null) _output.WriteLine($"gallery: {name}: no vehicle came near in {TrafficWaitSeconds} s");
        _input.Piloting = false;
        var shown = loaded && play is not null && StepUntil(() => Riding(play), 5);
        Shoot(name, shown);
        if (shown && road == Roads.All[0] && weather == Weather.Clear) ShootSmall(name);
        if (!loaded || play is null || weather != Weather.Clear) return;

        // the same road from the handlebars, then back to the chase view for the next picture
        var hud = Ride()?.PlayPanel;
        var turned = Click(hud, WidgetNames.CameraView);
        _input.Piloting = true;
        StepSeconds(1.5);
        _input.Piloting = false;
        Shoot($"ride-{road.Name}-handlebar", turned && StepUntil(() => Riding(play), 5));
        if (turned) Click(hud, WidgetNames.CameraView);
        if (road.Number != HighwayRoad.Definition.Number) return;
        play = EdgeScrapeIn(play);
        NearMissIn(play);
    }

    /// <summary>Each road in the clear at night, on the first bike; the highway's from the handlebars too, for the cockpit.</summary>
    private void RideAtNight(RoadDefinition road)
    {
        var name = $"ride-{road.Name}-night";
        Weathers.Fix(Runtime, Weather.Clear);
        var loaded = ChooseRide(road.Number, 1);
        _input.Piloting = true;
        StepSeconds(RideSettleSeconds);
        var play = Scene?.FindComponent<GamePlay>();
        if (loaded && play is not null) StepUntil(() => Riding(play) && TrafficAhead(play.Owner) is not null, TrafficWaitSeconds);
        _input.Piloting = false;
        Shoot(name, loaded && play is not null && StepUntil(() => Riding(play), 5));
        if (!loaded || play is null || road.Number != HighwayRoad.Definition.Number) return;

        var hud = Ride()?.PlayPanel;
        var turned = Click(hud, WidgetNames.CameraView);
        _input.Piloting = true;
        StepSeconds(1.5);
        _input.Piloting = false;
        Shoot("ride-cockpit", turned && StepUntil(() => Riding(play), 5));
        if (turned) Click(hud, WidgetNames.CameraView);
    }

    /// <summary>
    /// A wheelie at the autopilot's pace, seen from the chase camera; then the throttle held up to
    /// near the slider's top, the gallery steering for the clearest lane: the wide view and the
    /// streaks. A crash on the way restarts the ride; the ride it ends in is returned.
    /// </summary>
    private GamePlay? TopSpeedShots(GamePlay play)
    {
        var throttle = KeyFor(WidgetNames.Throttle);
        var wheelie = KeyFor(WidgetNames.Wheelie);
        _input.Piloting = true;
        _input.Held.Add(throttle);
        StepSeconds(1);
        _input.Held.Add(wheelie);
        // long enough for the rig's and the bike's poses to settle
        StepSeconds(WheelieShownSeconds);
        Shoot("ride-wheelie", Riding(play) && play.Speed > Wheeling.WheelieSpeed);
        _input.Held.Clear();

        var fast = false;
        for (var attempt = 0; attempt < NearMissAttempts && !fast; attempt++)
        {
            if (attempt > 0)
            {
                if (Restarted(play) is not { } next) break;
                play = next;
            }
            // the autopilot cruises slowly; at this pace the gallery steers for the clearest lane itself
            _input.Piloting = false;
            fast = RideFlatOut(play, throttle, null, TopSpeedWaitSeconds, () => play.Speed >= TopSpeedShown);
            if (!fast) _output.WriteLine($"gallery: ride-speed: {(Riding(play) ? "still riding" : "crashed")} at {play.Speed:0} of {TopSpeedShown:0}");
        }
        Shoot("ride-speed", fast);
        _input.Held.Clear();
        // the crash's pictures want a ride of their own
        if (!Riding(play)) Restarted(play);
        _input.Piloting = false;
        return Scene?.FindComponent<GamePlay>();
    }

    /// <summary>RESTART on the game over, then the start panel ridden out by the autopilot; the new ride, or null.</summary>
    private GamePlay? Restarted(GamePlay play)
    {
        _input.Held.Clear();
        _input.Piloting = false;
        var before = Scene;
        StepSeconds(1.5);
        if (!Click(play.GameOver, WidgetNames.Restart) || !StepUntil(() => Scene != before && Scene?.Name == GameScenes.RideSceneName, 2)) return null;
        _input.Piloting = true;
        StepSeconds(RideSettleSeconds);
        return Scene?.FindComponent<GamePlay>();
    }

    /// <summary>
    /// Throttle held (and <paramref name="alsoHeld"/>), always steering for the lane with the most
    /// road clear ahead, for at most <paramref name="seconds"/>; true once <paramref name="done"/> holds.
    /// </summary>
    private bool RideFlatOut(GamePlay play, Key throttle, Key? alsoHeld, double seconds, Func<bool>? done)
    {
        var n = (long)Math.Round(seconds / GameTime.FixedStep);
        for (var i = 0; i < n; i++)
        {
            if (!Riding(play)) return false;
            if (done is not null && done()) return true;
            var p = play.Owner.Position;
            var bestX = p.X;
            var best = float.MinValue;
            foreach (var lane in Game.Traffic.RoadLanes.All)
            {
                // a lane a change away costs a little road, so the bike does not weave for nothing
                // oncoming traffic closes at both speeds: its road counts half
                var clear = ClearAhead(lane, p.Z) * (lane < Game.Ride.RidingBonus.OncomingBelowX ? 0.5f : 1f);
                var score = clear - 4f * MathF.Abs(lane - p.X);
                if (score > best)
                {
                    best = score;
                    bestX = lane;
                }
            }
            _input.Held.Clear();
            _input.Held.Add(throttle);
            if (alsoHeld is { } key) _input.Held.Add(key);
            Steer(bestX - p.X, SteerTolerance);
            Step();
        }
        return done is not null && done() && Riding(play);
    }

    /// <summary>How far ahead of <paramref name="z"/> the lane at <paramref name="laneX"/> is clear of traffic, up to 200.</summary>
    private float ClearAhead(float laneX, float z)
    {
        var clear = 200f;
        foreach (var o in Scene?.Objects ?? [])
        {
            if (!IsVehicle(o) || o.GetComponent<BoxCollider>() is not { } box) continue;
            var (min, max) = box.WorldBounds();
            if (max.Z < z - 1.5f || min.X > laneX + 1.4f || max.X < laneX - 1.4f) continue;
            clear = MathF.Min(clear, MathF.Max(0f, min.Z - z));
        }
        return clear;
    }

    /// <summary>
    /// From the ride back to the menu by its HOME button, and on to a new ride on that road and bike
    /// by the menu's buttons, as a player picks them; true once the ride scene is up.
    /// </summary>
    private bool ChooseRide(int environment, int bike)
    {
        if (!HomeToMenu()) return false;
        var menu = Menu()!;
        if (!Click(menu.MainMenuPanel, WidgetNames.Play) || !StepUntil(() => IsShown(menu.EnvironmentPanel), 2)) return false;
        // the loading phases show an interstitial: the menu waits behind it until it is closed
        if (!Click(menu.EnvironmentPanel, WidgetNames.EnvironmentCard(environment))
            || !StepUntilPastAds(() => IsShown(menu.BikePanel) && !IsShown(menu.LoadingPanel), SceneWaitSeconds)) return false;
        for (var turns = 0; turns < WidgetNames.BikeDisplays.Count && WidgetLocator.ShownBike(menu.BikePanel) is var shown && shown != bike; turns++)
        {
            if (!Click(menu.BikePanel, shown < bike ? WidgetNames.NextBike : WidgetNames.PreviousBike)) return false;
        }
        var before = Scene;
        return WidgetLocator.ShownBike(menu.BikePanel) == bike
            && Click(menu.BikePanel, WidgetNames.SelectBike) && StepUntil(() => IsShown(menu.ControlPanel), 2)
            && Click(menu.ControlPanel, WidgetNames.ButtonsCard)
            && StepUntilPastAds(() => Scene != before && Scene?.Name == GameScenes.RideSceneName, SceneWaitSeconds);
    }

    /// <summary>A few records on the roads, so the menu's badges and the game over's "best" lines have something to show.</summary>
    private void ShowcaseRecords()
    {
        var settings = Runtime.Settings;
        // the gallery's crash ride (city, first bike) falls short of these two, and beats the rest
        settings.SetInt(SettingsKeys.Record(SettingsKeys.RecordScore, 1, 1), 412);
        settings.SetInt(SettingsKeys.Record(SettingsKeys.RecordDistance, 1, 1), 2185);
        settings.SetInt(SettingsKeys.Record(SettingsKeys.RecordScore, 1, 2), 655);
        settings.SetInt(SettingsKeys.Record(SettingsKeys.RecordScore, 2, 2), 1280);
        settings.SetInt(SettingsKeys.Record(SettingsKeys.RecordScore, 3, 3), 377);
        settings.SetInt(SettingsKeys.Record(SettingsKeys.RecordScore, 4, 1), 908);
        settings.SetInt(SettingsKeys.Coins, 3000);
        // a few missions of the city done, and what they unlocked, so their screens show both states
        foreach (var mission in Missions.OfRoad(CityRoad.Definition.Number).Take(4)) settings.SetInt(mission.Key, MissionBook.Done);
        foreach (var id in (string[])["OnTheJob", "CloseCall", "TenK"]) settings.SetInt(SettingsKeys.Achievement(id), Achievements.Unlocked);
    }

    /// <summary>Opens the settings from a panel's SETTINGS button, pictures them and closes them again.</summary>
    private void SettingsFrom(SceneObject panel, string name, bool alsoSmall = false, bool accessibility = false)
    {
        var screens = Scene?.ComponentsOf<SettingsScreen>();
        var screen = screens is { Count: > 0 } ? screens[0] : null;
        var open = screen is not null && Click(panel, WidgetNames.Settings) && StepUntil(() => screen.IsOpen, 1);
        StepSeconds(0.5);
        Shoot(name, open);
        if (open && alsoSmall) ShootSmall(name);
        if (open && alsoSmall) ShootLarge(name);
        if (accessibility)
        {
            var page = open && Click(screen!.Owner, SettingsPanel.AccessButton) && StepUntil(() => Scene?.FindIncludingInactive(AccessPanel.PanelName) is { ActiveInHierarchy: true }, 1);
            StepSeconds(0.3);
            Shoot("menu-accessibility", page);
            if (page) Click(screen!.Owner, WidgetNames.SettingsBack);
        }
        if (open) Click(screen!.Owner, WidgetNames.SettingsBack);
    }

    /// <summary>Opens the missions and the achievements from the main panel's buttons, pictures each and closes it by its BACK.</summary>
    private void ProgressScreensFrom(SceneObject panel)
    {
        var missions = Scene?.ComponentsOf<MissionsScreen>() is { Count: > 0 } m ? m[0] : null;
        var open = missions is not null && Click(panel, WidgetNames.Missions) && StepUntil(() => missions.IsOpen, 1);
        StepSeconds(0.5);
        Shoot("menu-missions", open);
        if (open) Click(missions!.Owner, WidgetNames.MissionsBack);

        var achievements = Scene?.ComponentsOf<AchievementsScreen>() is { Count: > 0 } a ? a[0] : null;
        open = achievements is not null && Click(panel, WidgetNames.Achievements) && StepUntil(() => achievements.IsOpen, 1);
        StepSeconds(0.5);
        Shoot("menu-achievements", open);
        if (open) Click(achievements!.Owner, WidgetNames.AchievementsBack);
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

    /// <summary>
    /// Throttle open and the right lane key held into the edge: the sparks at the rail, the bike
    /// shaking, in the large window and the small; then off the edge before the scrape ends the
    /// ride. A crash on the way restarts the ride; the ride it ends in is returned.
    /// </summary>
    private GamePlay EdgeScrapeIn(GamePlay play)
    {
        var scraped = false;
        for (var attempt = 0; attempt < NearMissAttempts && !scraped; attempt++)
        {
            if (attempt > 0)
            {
                if (Restarted(play) is not { } next) break;
                play = next;
            }
            if (Scene is not { } scene || RoadEdge.Shown(scene) is not { } edge) break;
            _input.Held.Clear();
            _input.Held.Add(KeyFor(WidgetNames.Throttle));
            _input.Held.Add(KeyFor(WidgetNames.RightLane));
            scraped = StepUntil(() => !Riding(play) || edge.ScrapeSeconds >= EdgeScrapeShownSeconds, EdgeWaitSeconds) && Riding(play);
        }
        Shoot("ride-edge-scrape", scraped);
        if (scraped) ShootSmall("ride-edge-scrape");
        _input.Held.Clear();
        if (scraped && Riding(play))
        {
            _input.Held.Add(KeyFor(WidgetNames.LeftLane));
            StepSeconds(0.4);
            _input.Held.Clear();
        }
        return play;
    }

    /// <summary>
    /// A near miss as the screen shows it (the stamp where the vehicle went by, the tint at that
    /// side's edge, the pop-up and the combo meter), ridden for: throttle up past the readout the
    /// bonus asks for, then slip by one vehicle after another a hand's width off its side. A crash
    /// on the way restarts the ride.
    /// </summary>
    private void NearMissIn(GamePlay play)
    {
        var passed = false;
        for (var attempt = 0; attempt < NearMissAttempts && !passed; attempt++)
        {
            if (attempt > 0)
            {
                var before = Scene;
                if (!Click(play.GameOver, WidgetNames.Restart) || !StepUntil(() => Scene != before && Scene?.Name == GameScenes.RideSceneName, 2)) break;
                _input.Piloting = true;
                StepSeconds(RideSettleSeconds);
                _input.Piloting = false;
                if (Scene?.FindComponent<GamePlay>() is not { } next) break;
                play = next;
            }
            if (Scene?.FindComponent<NearMiss>() is not { } nearMiss) break;
            passed = ShaveTraffic(play, nearMiss, NearMissWaitSeconds);
            _input.Held.Clear();
            if (!Over(play)) break;
        }
        StepSeconds(NearMissShownSeconds);
        Shoot("ride-near-miss", passed);
    }

    /// <summary>Rides beside the traffic ahead, close enough for the near-miss bonus; true once a pass counts.</summary>
    private bool ShaveTraffic(GamePlay play, NearMiss nearMiss, double seconds)
    {
        var throttle = KeyFor(WidgetNames.Throttle);
        var passes = nearMiss.Passes;
        BoxCollider? target = null;
        var n = (long)Math.Round(seconds / GameTime.FixedStep);
        for (var i = 0; i < n; i++)
        {
            if (nearMiss.Passes > passes) return true;
            if (Over(play)) return false;
            var (riderMin, riderMax) = nearMiss.Rider.WorldBounds();
            if (target is null || !target.Owner.ActiveInHierarchy || target.WorldBounds().Max.Z < riderMin.Z) target = NextVehicle(riderMax.Z);

            _input.Held.Clear();
            if (play.SpeedSlider.Value < NearMissSlider) _input.Held.Add(throttle);
            if (target is not null)
            {
                var (min, max) = target.WorldBounds();
                var riderX = (riderMin.X + riderMax.X) / 2f;
                var offset = (max.X - min.X + riderMax.X - riderMin.X) / 2f + NearMissGap;
                var centre = (min.X + max.X) / 2f;
                // the side the rider is on, unless that is past the road's edge
                var side = riderX >= centre ? 1f : -1f;
                if (RoadEdge.Shown(play.Scene) is { } edge && (centre + side * offset > edge.Right || centre + side * offset < edge.Left)) side = -side;
                Steer(centre + side * offset - riderX, SteerTolerance);
            }
            Step();
        }
        return nearMiss.Passes > passes;
    }

    /// <summary>Throttle open, steering at the nearest vehicle ahead, for at most <paramref name="seconds"/>; true once the ride is over.</summary>
    private bool RideInto(GamePlay play, double seconds)
    {
        var throttle = KeyFor(WidgetNames.Throttle);
        var n = (long)Math.Round(seconds / GameTime.FixedStep);
        for (var i = 0; i < n && !Crashed(play); i++)
        {
            _input.Held.Clear();
            _input.Held.Add(throttle);
            var rider = play.Owner.Position;
            if (NextVehicle(rider.Z) is { } target) Steer(target.Owner.Position.X - rider.X, SteerTolerance);
            Step();
        }
        return Crashed(play);
    }

    /// <summary>Holds the lane key towards a point <paramref name="error"/> to the side (+x right) until within the tolerance.</summary>
    private void Steer(float error, float tolerance)
    {
        if (error > tolerance) _input.Held.Add(KeyFor(WidgetNames.RightLane));
        else if (error < -tolerance) _input.Held.Add(KeyFor(WidgetNames.LeftLane));
    }

    /// <summary>The collider of the nearest vehicle whose near end is ahead of <paramref name="z"/>.</summary>
    private BoxCollider? NextVehicle(float z)
    {
        BoxCollider? nearest = null;
        var best = float.MaxValue;
        foreach (var o in Scene?.Objects ?? [])
        {
            if (!IsVehicle(o) || o.GetComponent<BoxCollider>() is not { } box) continue;
            var dz = box.WorldBounds().Min.Z - z;
            if (dz > 0 && dz < best)
            {
                best = dz;
                nearest = box;
            }
        }
        return nearest;
    }

    private static bool IsVehicle(SceneObject o) =>
        o.Tag == Game.Traffic.TrafficTag.Name && o.ActiveInHierarchy && o.Parent is not { Tag: Game.Traffic.TrafficTag.Name };

    private Key KeyFor(string widgetName) => WidgetLocator.KeyFor(Runtime.Input, widgetName);

    private RideState State => RideState.Of(Runtime);

    private bool Over(GamePlay play) => play.Scene == Scene && State.IsOver;

    private bool Paused => State.Underneath == RidePhase.Paused;

    private bool Riding(GamePlay play) => play.Scene == Scene && !State.Stopped;

    /// <summary>A vehicle in the rider's view: ahead, near enough to be seen whole, not far to the side.</summary>
    private SceneObject? TrafficAhead(SceneObject rider)
    {
        var scene = Scene;
        if (scene is null) return null;
        var p = rider.Position;
        foreach (var o in scene.Objects)
        {
            if (!IsVehicle(o)) continue;
            var d = o.Position - p;
            if (d.Z is > TrafficNearest and < TrafficFarthest && MathF.Abs(d.X) < TrafficSideways) return o;
        }
        return null;
    }

    private MainMenu? Menu() => Scene?.FindComponent<MainMenu>();

    private PlayUI? Ride() => Scene?.Name == GameScenes.RideSceneName ? Scene.FindComponent<PlayUI>() : null;

    private static bool IsShown(SceneObject? o) => o is { ActiveInHierarchy: true };

    private static bool Crashed(GamePlay play) => play.Owner.GetComponent<CrashMoment>() is { Crashed: true };

    /// <summary>
    /// Taps the first shown button of that name under <paramref name="panel"/> with a finger: down
    /// for one step, up the next, as the window's pointer would report it.
    /// </summary>
    private bool Click(SceneObject? panel, string widgetName)
    {
        if (panel is null) return false;
        // a full-screen advertisement takes every touch: a player closes it first
        ClearAds();
        // a button only just shown has no place on screen until the next layout
        for (var tries = 0; tries < ClickTries; tries++)
        {
            if (Scene is not { } scene || WidgetLocator.FindButton(panel, widgetName) is not { } widget) return false;
            var point = WidgetLocator.ScreenPoint(widget, Runtime.Screen.Height);
            if (point is { } p && UiLayout.HitTest(scene, p, Runtime.Screen.Size) == widget)
            {
                _input.PutFingerDown(p);
                Step();
                _input.LiftFinger();
                Step();
                return true;
            }
            Step();
        }
        return false;
    }

    // one step, drawn: the clicks and the waits between them stay on screen
    private void Step() => _host.RunFrames(_window, 1, null, GameTime.FixedStep);

    private void StepSeconds(double seconds) => _host.RunFrames(_window, RenderEvery, null, seconds);

    private bool StepUntil(Func<bool> done, double seconds) => _host.RunFrames(_window, RenderEvery, done, seconds);

    /// <summary>Steps until <paramref name="done"/>, closing any full-screen advertisement that comes up: the game waits behind it.</summary>
    private bool StepUntilPastAds(Func<bool> done, double seconds) =>
        StepUntil(() =>
        {
            if (Runtime.Ads.Overlay.FullScreen is { CanClose: true } ad) TapClose(ad);
            return done();
        }, seconds + AdWaitSeconds);

    // a tap on the advertisement's close button, as a player closes it; it lands in the next step
    private void TapClose(FullScreenAd ad) => _input.Tap(AdOverlay.CloseButtonArea(ad, Runtime.Screen.Size).Center);

    /// <summary>Closes a full-screen advertisement once it lets itself be closed; banners stay, as a player sees them.</summary>
    private void ClearAds()
    {
        var overlay = Runtime.Ads.Overlay;
        var n = (long)Math.Round(AdWaitSeconds / GameTime.FixedStep);
        for (var i = 0; i < n && overlay.FullScreen is { } ad; i++)
        {
            if (ad.CanClose) TapClose(ad);
            Step();
        }
        // the game under it takes input again from the step after it closed
        if (Runtime.Input.Blocked) Step();
    }

    /// <summary>
    /// The screen once more in a small window, saved as <c>name-800x600</c>: the window shrinks for
    /// the picture and grows back. Nothing when the walk already runs at that size.
    /// </summary>
    private void ShootSmall(string name)
    {
        var (width, height) = (_window.Width, _window.Height);
        if ((width, height) == (SmallWidth, SmallHeight)) return;
        var small = $"{name}-{SmallWidth}x{SmallHeight}";
        Shoot(small, Resized(SmallWidth, SmallHeight));
        if (!Resized(width, height)) _output.WriteLine($"gallery: {small}: the window did not grow back to {width}x{height}");
    }

    private const int SmallWidth = 800, SmallHeight = 600;

    /// <summary>
    /// The screen once more at the largest UI scale, saved as <c>name-150</c>, and in the small
    /// window as <c>name-150-800x600</c>; the scale goes back for the rest of the walk and is never stored.
    /// </summary>
    private void ShootLarge(string name)
    {
        var before = Runtime.Screen.UiScale;
        Runtime.Screen.UiScale = AccessSettings.MaxUiScalePercent / 100f;
        Step();
        var large = $"{name}-{AccessSettings.MaxUiScalePercent}";
        Shoot(large, true);
        ShootSmall(large);
        Runtime.Screen.UiScale = before;
        Step();
    }

    private bool Resized(int width, int height)
    {
        _window.Resize(width, height);
        var done = StepUntil(() => _window.Width == width && _window.Height == height, 2);
        // one more frame laid out at the new size
        if (done) Step();
        return done;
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
        if (_window.SaveScreenshot(path)) _output.WriteLine($"gallery: {PrintableText.Of(path)}");
        else
        {
            _missed.Add(name);
            _output.WriteLine($"gallery: {name}: could not save {PrintableText.Of(path)}");
        }
    }
}
