/*
 * Drives the whole game through FlowWorld with only a keyboard or only a pad, and checks where the
 * focus lands and what each confirm changes. Start steps a new world to the menu and wraps it in a
 * Player, which turns an Act into a key or pad control held in the polled input state. A test then
 * alternates presses with waits and asserts on panels, settings and scenes. WalkTo and
 * AssertAllReachable both search the graph of focus neighbours: the first presses its way to one
 * button, the second only proves that the focusable objects connect. Advertisements have to be
 * closed before the screen under them can be driven, so CloseAdvertisement and Crash recur between
 * the steps.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Garage;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Roads;
using Laneweaver.Game.Settings;
using Laneweaver.Scenes.Menu;
using Laneweaver.Scenes.Ride;
using Laneweaver.Scenes.Ui;

namespace Laneweaver.Scenes.Tests.Flow;

/// <summary>
/// The whole game with the keyboard alone or a pad alone: keys and pad buttons held in the
/// snapshot the host polls, as the window reports them; no pointer, no widget pressed by hand.
/// </summary>
public class KeysAndPadOnlyTests
{
    // between two lanes: no traffic finds the rider in the few seconds the ride is watched
    private const float ClearOfTraffic = 2f;

    /// <summary>
    /// Decides which of the two held-control sets Player.Hold writes to, and whether Start reports
    /// a gamepad.
    /// </summary>
    private enum Device { Keyboard, Pad }

    /// <summary>
    /// What a player means to do, apart from the device. A new value needs an entry in both maps
    /// below, even for a test on one device, because Release looks it up in both and a missing
    /// entry throws.
    /// </summary>
    private enum Act { Up, Down, Left, Right, Confirm, Back, Throttle, Pause }

    private static readonly Dictionary<Act, Key> Keys = new()
    {
        [Act.Up] = Key.Up, [Act.Down] = Key.Down, [Act.Left] = Key.Left, [Act.Right] = Key.Right,
        [Act.Confirm] = Key.Enter, [Act.Back] = Key.Backspace, [Act.Throttle] = Key.W, [Act.Pause] = Key.Escape,
    };

    /// <summary>
    /// The trigger is held here like a button, simply down or up, so no test covers a half-pulled
    /// throttle.
    /// </summary>
    private static readonly Dictionary<Act, PadControl> Pad = new()
    {
        [Act.Up] = PadControl.DpadUp, [Act.Down] = PadControl.DpadDown, [Act.Left] = PadControl.DpadLeft, [Act.Right] = PadControl.DpadRight,
        [Act.Confirm] = PadControl.South, [Act.Back] = PadControl.East, [Act.Throttle] = PadControl.RightTrigger, [Act.Pause] = PadControl.Start,
    };

    /// <summary>
    /// Shares the world it is given instead of owning one, so a test may also step or tap that
    /// world directly between presses.
    /// </summary>
    private sealed class Player(FlowWorld world, Device device)
    {
        public FlowWorld World => world;

        /// <summary>
        /// Null when nothing has the focus, which the tests assert on the loading screen and during
        /// the ride.
        /// </summary>
        public string? Focused => world.Runtime.Input.Focus.Focused?.Name;

        /// <summary>
        /// Only marks the control as down; the game notices at the next step. The control stays
        /// down through later steps until Release, which is how the throttle is kept open.
        /// </summary>
        public void Hold(Act act)
        {
            if (device == Device.Keyboard) world.Input.State.KeysDown.Add(Keys[act]);
            else world.Input.State.PadDown.Add(Pad[act]);
        }

        /// <summary>
        /// Clears the act from both devices without asking which one is in use; removing a control
        /// that is not down changes nothing.
        /// </summary>
        public void Release(Act act)
        {
            world.Input.State.KeysDown.Remove(Keys[act]);
            world.Input.State.PadDown.Remove(Pad[act]);
        }

        /// <summary>A press of a few frames, as a player's is.</summary>
        public Player Press(Act act)
        {
            Hold(act);
            world.Step(4);
            Release(act);
            // These steps let the game see the control up. Without them two presses of the same
            // act in a row, such as Up and Up, would look like one long hold.
            world.Step(2);
            return this;
        }

        /// <summary>Waits for the full-screen advertisement's close button and closes it with the confirm control.</summary>
        public void CloseAdvertisement()
        {
            world.StepUntil(() => world.Overlay.FullScreen is not null, 3, "full-screen advertisement");
            // The close button may come later than the advertisement, so confirming at once could
            // be too early. The limit is one second more than VideoSeconds, to let a full video
            // run out.
            world.StepUntil(() => world.Overlay.FullScreen!.CanClose, FlowWorld.VideoSeconds + 1, "its close button");
            Press(Act.Confirm);
            Assert.Null(world.Overlay.FullScreen);
        }
    }

    /// <summary>
    /// Every Player test that begins here starts on the main menu, with the menu's creation already
    /// stepped through.
    /// </summary>
    private static Player Start(Device device)
    {
        var world = new FlowWorld();
        // Set before the first step, so the game finds the pad there, or missing, from its first
        // frame.
        world.Input.State.HasGamepad = device == Device.Pad;
        world.StepUntil(() => world.Scene.Name == GameScenes.MenuSceneName, 4, "the menu");
        // the menu's creation settles what it offers (FREE +1000 waits for its advertisement)
        world.Step(2);
        return new Player(world, device);
    }

    /// <summary>
    /// One row for each pairing of device, road and steering scheme: four roads would give 2 x 4 x
    /// 2 = 16 rows. The device travels as a string because the private Device enum cannot appear in
    /// the signature of a public test method.
    /// </summary>
    public static TheoryData<int, int, string> Rides()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var device in new[] { "keyboard", "pad" })
        {
            foreach (var road in RoadRegistry.BuiltIn.All)
            {
                data.Add(road.Number, SettingsKeys.TiltScheme, device);
                data.Add(road.Number, SettingsKeys.ButtonScheme, device);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Rides))]
    public void A_fresh_start_reaches_a_riding_ride_on_every_road_and_scheme(int road, int scheme, string device)
    {
        var p = Start(device == "pad" ? Device.Pad : Device.Keyboard);
        var world = p.World;

        Assert.Equal(WidgetNames.Play, p.Focused);
        p.Press(Act.Confirm);
        Assert.True(world.Shown("EnvironmentPanel"));
        var roads = RoadRegistry.BuiltIn.All;
        // The loop below counts its presses from this first card, so a road third in the list
        // takes two presses. It ends because the tested road comes from the same registry.
        Assert.Equal(WidgetNames.EnvironmentCard(roads[0].Number), p.Focused);
        // the cards lie in the roads' order, left to right
        for (var i = 0; roads[i].Number != road; i++) p.Press(Act.Right);
        Assert.Equal(WidgetNames.EnvironmentCard(road), p.Focused);
        p.Press(Act.Confirm);
        Assert.Equal(road, world.Settings.GetInt(SettingsKeys.Environment));

        // the loading screen takes the focus off the cards it covers
        Assert.True(world.Shown("LoadingPanel"));
        Assert.Null(p.Focused);
        p.CloseAdvertisement();
        world.StepUntil(() => world.Shown("BikePanel"), 3, "the bike panel");
        // The wait stops on the very step that shows the panel; one more step passes before the
        // focus is read.
        world.Step();
        Assert.Equal(WidgetNames.SelectBike, p.Focused);
        p.Press(Act.Confirm);
        Assert.Equal(1, world.Settings.GetInt(SettingsKeys.Bike));

        Assert.True(world.Shown("ControlPanel"));
        Assert.Equal(WidgetNames.ButtonsCard, p.Focused);
        // The focus starts on the buttons card with the tilt card to its left, so only the tilt
        // scheme needs a move.
        if (scheme == SettingsKeys.TiltScheme) p.Press(Act.Left);
        Assert.Equal(scheme == SettingsKeys.TiltScheme ? WidgetNames.TiltCard : WidgetNames.ButtonsCard, p.Focused);
        p.Press(Act.Confirm);
        Assert.Equal(scheme, world.Settings.GetInt(SettingsKeys.Control));
        p.CloseAdvertisement();
        world.StepUntil(() => world.Scene.Name == GameScenes.RideSceneName, 3, "the ride");
        world.Step();
        // The rider exists only once the ride's first step has run, and has to be moved before the
        // seconds of waiting below, when traffic could reach it.
        world.Player.Position = new Vector3(ClearOfTraffic, 0f, 0f);

        // no focus over the ride: the ride's keys are its own
        Assert.Null(p.Focused);
        world.StepUntil(() => world.Shown("PlayPanelButtons"), 6, "the ride's controls");
        Assert.Null(p.Focused);
        var screen = world.Scene.FindComponent<PlayUI>()!;
        var roots = new[] { screen.City, screen.HighWay, screen.Desert, screen.Snow };
        // Road numbers start at 1 and follow the order of this array, so road 3 is index 2,
        // Desert.
        Assert.True(roots[road - 1].ActiveSelf);
        Assert.Equal(scheme != SettingsKeys.TiltScheme, screen.Left.ActiveSelf);

        var slider = world.Scene.Find("SpeedSlider")!.GetComponent<Slider>()!;
        // Held instead of pressed, because the slider is to climb over a second and a half; a
        // press lasts only four steps. It stays down to the end of the test.
        p.Hold(Act.Throttle);
        world.StepSeconds(1.5);
        Assert.True(slider.Value > RideHudBuilder.SliderStart, $"speed slider {slider.Value}");
        Assert.True(world.Ride.Speed > 0f);
        Assert.False(world.Shown("GameOver"));
    }

    [Fact]
    public void A_pad_pauses_and_resumes_opens_the_settings_and_restarts_and_goes_home_after_a_crash()
    {
        var p = Start(Device.Pad);
        var world = p.World;
        // the highway, as chosen in the menu; its traffic comes soon
        world.Settings.SetInt(SettingsKeys.Environment, 2);
        // Goes straight to the ride without the menu, which is why the road is written to the
        // settings first: the ride reads its choices from there when it is created.
        world.Runtime.Scenes.LoadScene(GameScenes.RideSceneName);
        world.Step();
        world.Player.Position = new Vector3(ClearOfTraffic, 0f, 0f);
        // The ride's controls appear about five seconds after its creation, so six seconds leave
        // the start panel behind before the pause.
        world.StepSeconds(6);
        // Kept to tell a resume from a restart: resuming stays in this scene object, restarting
        // loads a new one.
        var firstRide = world.Scene;

        // pause: the pause's video first, closed with A; RESUME has the focus, so A carries on the ride
        p.Press(Act.Pause);
        p.CloseAdvertisement();
        Assert.True(world.Shown("PausePanel"));
        Assert.Equal(WidgetNames.Resume, p.Focused);
        p.Press(Act.Confirm);
        Assert.False(world.Shown("PausePanel"));
        Assert.Same(firstRide, world.Scene);
        p.Press(Act.Pause);
        p.CloseAdvertisement();
        Assert.Equal(WidgetNames.Resume, p.Focused);
        p.Press(Act.Down);
        Assert.Equal(WidgetNames.Restart, p.Focused);

        // down to SETTINGS and in; B comes back to the card, the focus where it was
        p.Press(Act.Down);
        Assert.Equal(WidgetNames.Settings, p.Focused);
        p.Press(Act.Confirm);
        Assert.True(world.Shown(SettingsPanel.PanelName));
        Assert.Equal("MusicDown", p.Focused);
        p.Press(Act.Back);
        Assert.False(world.Shown(SettingsPanel.PanelName));
        Assert.Equal(WidgetNames.Settings, p.Focused);
        // Leaving the settings must not resume the ride; time stands still until RESUME is
        // confirmed.
        Assert.Equal(0f, world.TimeScale);

        // SETTINGS lies two below RESUME, with RESTART between them.
        p.Press(Act.Up).Press(Act.Up);
        Assert.Equal(WidgetNames.Resume, p.Focused);
        p.Press(Act.Confirm);
        Assert.False(world.Shown("PausePanel"));
        Assert.Equal(1f, world.TimeScale);
        Assert.Same(firstRide, world.Scene);
        Assert.Null(p.Focused);

        // a crash: A on the game-over panel restarts
        Crash(p);
        Assert.Equal(WidgetNames.Restart, p.Focused);
        p.Press(Act.Confirm);
        Assert.NotSame(firstRide, world.Scene);
        // The new scene needs a step for its creation before its panels and its rider can be used.
        world.Step();
        Assert.False(world.Shown("GameOver"));

        // and HOME, to its right
        world.Player.Position = new Vector3(ClearOfTraffic, 0f, 0f);
        world.StepSeconds(2);
        Crash(p);
        p.Press(Act.Right);
        Assert.Equal(WidgetNames.Home, p.Focused);
        p.Press(Act.Confirm);
        Assert.Equal(GameScenes.StartSceneName, world.Scene.Name);
    }

    [Theory]
    [InlineData("keyboard")]
    [InlineData("pad")]
    public void Back_leaves_every_menu_panel_and_the_pause_goes_home(string device)
    {
        var p = Start(device == "pad" ? Device.Pad : Device.Keyboard);
        var world = p.World;
        p.Press(Act.Confirm);
        Assert.True(world.Shown("EnvironmentPanel"));
        p.Press(Act.Back);
        // Going back from the roads brings an interstitial, which has to be closed before the main
        // menu's focus can be used.
        p.CloseAdvertisement();
        Assert.True(world.Shown("MainMenuPanel"));
        // back where the player left: PLAY
        Assert.Equal(WidgetNames.Play, p.Focused);

        world.Runtime.Scenes.LoadScene(GameScenes.RideSceneName);
        world.StepSeconds(6);
        p.Press(Act.Pause);
        p.CloseAdvertisement();
        // On the pause panel Back means home, not resume, so the start scene is loaded.
        p.Press(Act.Back);
        Assert.Equal(GameScenes.StartSceneName, world.Scene.Name);
    }

    [Fact]
    public void The_settings_open_from_the_menu_and_every_control_works_from_the_keys()
    {
        var p = Start(Device.Keyboard);
        var world = p.World;
        var display = world.Runtime.Screen.Display;
        var store = world.Settings;

        WalkTo(p, WidgetNames.Settings);
        p.Press(Act.Confirm);
        Assert.True(world.Shown(SettingsPanel.PanelName));
        var screen = world.Scene.FindComponent<SettingsScreen>()!;

        // each button, reached with the arrows and pressed with Enter, changes what it shows
        var controls = new (string Widget, Func<object> Read)[]
        {
            ("MusicDown", () => PlayerSettings.MusicPercent(store)),
            ("MusicUp", () => PlayerSettings.MusicPercent(store)),
            ("EffectsDown", () => PlayerSettings.EffectsPercent(store)),
            ("EffectsUp", () => PlayerSettings.EffectsPercent(store)),
            ("DisplaySwitch", () => display.Fullscreen),
            ("VSyncSwitch", () => display.VSync),
            ("FpsCounterSwitch", () => display.ShowFps),
            ("SpeedUnitsSwitch", () => PlayerSettings.Miles(store)),
        };
        // Each reader is a function, so it fetches the live value both before and after the press.
        // The Down buttons come before the Up buttons, which leaves Up room to change something
        // even when a level starts at its top.
        foreach (var (widget, read) in controls)
        {
            WalkTo(p, widget);
            var before = read();
            p.Press(Act.Confirm);
            Assert.NotEqual(before, read());
        }

        // a ride key: Enter on its row, then the new key
        foreach (var action in RideKeys.Actions)
        {
            // Every action is given the same key, K, in turn, and only the action just set is
            // checked.
            WalkTo(p, action.Action + "Key");
            p.Press(Act.Confirm);
            Assert.Equal(action.Action, screen.CapturingAction);
            world.PressKey(Key.K);
            Assert.Null(screen.CapturingAction);
            Assert.Equal(Key.K, RideKeys.Resolve(store)[(int)action.Action]);
        }
        WalkTo(p, "ResetKeys");
        p.Press(Act.Confirm);
        // An empty store resolves to the default keys, so the test does not need to repeat them.
        Assert.Equal(RideKeys.Resolve(new SettingsStore()), RideKeys.Resolve(store));

        WalkTo(p, WidgetNames.SettingsBack);
        p.Press(Act.Confirm);
        Assert.False(world.Shown(SettingsPanel.PanelName));
        Assert.Equal(WidgetNames.Settings, p.Focused);
    }

    [Theory]
    [InlineData("keyboard")]
    [InlineData("pad")]
    public void The_garage_works_from_the_keys_or_the_pad_alone_and_leaving_it_puts_the_bike_back(string device)
    {
        var p = Start(device == "pad" ? Device.Pad : Device.Keyboard);
        var world = p.World;
        // Written before the garage opens, so that the upgrade further down can be paid for.
        world.Settings.SetInt(SettingsKeys.Coins, 2000);
        WalkTo(p, WidgetNames.Garage);
        p.Press(Act.Confirm);
        Assert.True(world.Shown(GaragePanel.PanelName));
        AssertAllReachable(world, "garage", WidgetNames.GarageUpgrade);
        var garage = world.Scene.FindComponent<GarageScreen>()!;
        // Bikes are numbered from 1 and the stand is indexed from 0, so bike 1 is Stand[0].
        var stand = garage.Stand[garage.Bike - 1];
        // Taken before anything is touched; both the painted look and the look after leaving are
        // compared with it.
        var stored = stand.Worn;

        WalkTo(p, WidgetNames.GaragePaintNext[(int)PaintPart.Bike]);
        p.Press(Act.Confirm);
        // Starting from the stored look and changing only Body also proves that the other painted
        // parts stayed as they were.
        Assert.Equal(stored with { Body = 1 }, stand.Worn);
        WalkTo(p, WidgetNames.GarageUpgrade);
        p.Press(Act.Confirm);
        Assert.Equal(2, garage.SpeedBar.Filled);

        p.Press(Act.Back);
        Assert.False(world.Shown(GaragePanel.PanelName));
        // The paint was only tried on, so leaving the garage puts the earlier look back on the
        // stand.
        Assert.Equal(stored, stand.Worn);
        Assert.Equal(WidgetNames.Garage, p.Focused);
    }

    /// <summary>
    /// The shapes run from 4:3 through 16:9 to about 2.37:1, so the arrows are tried on narrow and
    /// wide layouts alike.
    /// </summary>
    public static TheoryData<int, int> ScreenSizes => new() { { 800, 600 }, { 1280, 720 }, { 2560, 1080 } };

    /// <summary>Every button of every screen can be reached with the arrows from where the focus starts.</summary>
    [Theory]
    [MemberData(nameof(ScreenSizes))]
    public void Every_button_of_every_screen_is_reached_with_the_arrows(int width, int height)
    {
        var world = new FlowWorld();
        // The size is set before the first step, so every screen is laid out for it from the
        // start.
        world.Runtime.Screen.Width = width;
        world.Runtime.Screen.Height = height;
        world.StepUntil(() => world.Scene.Name == GameScenes.MenuSceneName, 4, "the menu");
        world.Step();
        AssertAllReachable(world, "main menu", WidgetNames.Play);
        // Taps lead from screen to screen here because only the reach within each screen is under
        // test. A step follows so that the new panel's focus is in place before it is searched.
        world.Tap(WidgetNames.Settings).Step();
        AssertAllReachable(world, "menu settings", "MusicDown");
        world.Tap(WidgetNames.SettingsBack).Step();
        world.Tap(WidgetNames.Play).Step();
        AssertAllReachable(world, "roads", WidgetNames.EnvironmentCard(CityRoad.Definition.Number));
        world.Tap(WidgetNames.EnvironmentCard(HighwayRoad.Definition.Number));
        // This Player exists just to close the advertisement, so the choice of keyboard does not
        // affect the search.
        new Player(world, Device.Keyboard).CloseAdvertisement();
        world.StepUntil(() => world.Shown("BikePanel"), 3, "the bike panel");
        world.Step();
        AssertAllReachable(world, "bike 1", WidgetNames.SelectBike);
        world.Tap(WidgetNames.NextBike).Step();
        // the click took the focus with it
        AssertAllReachable(world, "bike 2", WidgetNames.NextBike);
        world.Tap(WidgetNames.SelectBike).Step();
        AssertAllReachable(world, "steering", WidgetNames.ButtonsCard);

        world.Runtime.Scenes.LoadScene(GameScenes.RideSceneName);
        world.Step();
        world.Player.Position = new Vector3(ClearOfTraffic, 0f, 0f);
        world.StepSeconds(6);
        world.Tap(WidgetNames.Pause).Step();
        new Player(world, Device.Keyboard).CloseAdvertisement();
        AssertAllReachable(world, "pause", WidgetNames.Resume);
        world.Tap(WidgetNames.Settings).Step();
        AssertAllReachable(world, "pause settings", "MusicDown");
        world.Tap(WidgetNames.SettingsBack).Step();
        world.Tap(WidgetNames.Resume).Step();
        Crash(new Player(world, Device.Keyboard));
        AssertAllReachable(world, "game over", WidgetNames.Restart);
    }

    /// <summary>
    /// Spreads out from the focused object through its four neighbours, without pressing anything,
    /// so the focus stays where it was. The object named by first must already have the focus.
    /// </summary>
    private static void AssertAllReachable(FlowWorld world, string screen, string first)
    {
        var focus = world.Runtime.Input.Focus;
        Assert.True(focus.Focused is not null, $"{screen}: no focus");
        Assert.Equal(first, focus.Focused.Name);
        var all = focus.Focusable.ToHashSet();
        var seen = new HashSet<SceneObject> { focus.Focused };
        var queue = new Queue<SceneObject>(seen);
        while (queue.TryDequeue(out var at))
        {
            foreach (var d in new[] { FocusCommand.Up, FocusCommand.Down, FocusCommand.Left, FocusCommand.Right })
            {
                // Add returns false for an object already seen, so each one is queued once and the
                // search ends even where neighbours lead round in a circle. A null neighbour is an
                // edge with nothing beyond it.
                if (focus.Neighbour(at, d) is { } next && seen.Add(next)) queue.Enqueue(next);
            }
        }
        // The sets must match both ways, so a neighbour that is not focusable fails too. The
        // message names only the objects that were not reached, and its list is empty in that
        // other case.
        Assert.True(all.SetEquals(seen), $"{screen}: out of reach: {string.Join(", ", all.Except(seen).Select(o => o.Name))}");
    }

    /// <summary>Presses the arrows along the shortest way to the button of that name, checking each step lands where it should.</summary>
    private static void WalkTo(Player p, string name)
    {
        var focus = p.World.Runtime.Input.Focus;
        var start = focus.Focused!;
        // Holds, for each object found, the one it was reached from and the move that led there.
        // The start has no entry.
        var from = new Dictionary<SceneObject, (SceneObject At, Act Move)>();
        var queue = new Queue<SceneObject>([start]);
        SceneObject? target = null;
        while (queue.TryDequeue(out var at))
        {
            // Objects leave the queue in order of distance, so the first match is the nearest. If
            // the start already has the name, the path stays empty and nothing is pressed.
            if (at.Name == name)
            {
                target = at;
                break;
            }
            foreach (var (d, act) in new[] { (FocusCommand.Up, Act.Up), (FocusCommand.Down, Act.Down), (FocusCommand.Left, Act.Left), (FocusCommand.Right, Act.Right) })
            {
                // TryAdd keeps the first way found, which is a shortest one. Keeping the start out
                // of the map gives the walk back below its end point.
                if (focus.Neighbour(at, d) is { } next && next != start && from.TryAdd(next, (at, act))) queue.Enqueue(next);
            }
        }
        Assert.True(target is not null, $"{name} is out of the arrows' reach");
        var path = new List<(SceneObject To, Act Move)>();
        // Runs from the target back to the start, putting each move in front of the last. If the
        // target lies two below the start, this gives Down, Down in pressing order.
        for (var o = target; o != start; o = from[o].At) path.Insert(0, (o, from[o].Move));
        foreach (var (to, move) in path)
        {
            p.Press(move);
            // The path was worked out before the first press, so this check catches a press that
            // moves the focus elsewhere than Neighbour foretold.
            Assert.Same(to, focus.Focused);
        }
    }

    /// <summary>
    /// Returns with the crash's advertisement closed, so the next press goes to the game-over
    /// panel.
    /// </summary>
    private static void Crash(Player p)
    {
        var world = p.World;
        world.CrashIntoNearestVehicle();
        p.CloseAdvertisement();
    }
}
