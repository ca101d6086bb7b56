using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Modes;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Roads;
using Laneweaver.Scenes;
using Laneweaver.Scenes.Ui;

namespace Laneweaver.Autoplay;

/// <summary>
/// Plays the game by itself through the same input a player gives: taps on the menus' buttons,
/// the throttle held up to a cruising speed, the lane keys or buttons to weave around traffic,
/// a wheelie now and then, and restart a moment after a crash. It only reads the scene; a missing object just means
/// there is nothing to do this step.
/// </summary>
public sealed class Autopilot : IInputSource
{
    // sideways speed by tilt, as a share of the slider value (the reading eases in)
    private const float TiltLateralShare = 0.4f;

    private const float SteerTolerance = 0.2f;
    private const int TrafficScanEvery = 2;

    private const double MenuTapPause = 0.6;
    private const double RestartDelay = 2.0;
    // the wheelie accelerates only above 35
    private const float WheelieMinSpeed = 36f;

    // seconds of free road below which it stops accelerating, and below which it brakes for slower traffic
    private const float CoastBelow = 2f;
    private const float BrakeBelow = 2f;
    private const float MinSpeed = 21f;

    // slow enough to get round the traffic: the closing speeds and the time to see a gap scale with it
    public const float CruiseSpeed = 35f;
    private const float CruiseBand = 4f;
    private const double WheelieHold = 0.4;
    private const double WheelieEveryMin = 8, WheelieEveryMax = 16;

    // a widget pressed in the step it appears is pressed before its components are created,
    // and they never hear of it: give newly shown controls a moment
    private const double SettleSeconds = 0.1;

    private const int TapPointerId = 900;
    private const int CloseTapPointerId = 901;
    private const int HoldPointerBase = 910;

    private readonly Runtime _runtime;
    private Random _random;
    private readonly List<(SceneObject Widget, int PointerId)> _holds = [];
    private readonly LanePlanner _lanes = new();
    private long _enteredAtStep;

    private Scene? _scene;
    private MainMenu? _menu;
    private ModesScreen? _modes;
    private PlayUI? _playUi;
    private GamePlay? _ride;
    private Race? _throttle;
    private Brake? _brake;
    private Wheeling? _wheelie;
    private LeftMove? _left;
    private RightMove? _right;

    private SceneObject? _restart;
    private SceneObject? _resume;
    private bool _tapDown;
    private bool _closeTapDue;
    private double _nextMenuAction;
    private double _overSince = -1;
    private int _targetLane = -1;
    private int _scanCountdown;
    private bool _cruising;
    private double _nextWheelie;
    private double _wheelieUntil = -1;
    private bool _throttleRepress;
    private double _controlsShownAt = -1;

    public Autopilot(Runtime runtime, int? seed = null)
    {
        _runtime = runtime;
        // its own generator, so that playing does not shift the game's draws
        _random = new Random((seed ?? runtime.Seed) ^ 0x5eed);
    }

    /// <summary>The mode to ride; chosen on the menu's modes screen when the session rides another.</summary>
    public RideMode? Mode { get; init; }

    /// <summary>Taps made, for the log and tests.</summary>
    public int Taps { get; private set; }

    public void Poll(InputSnapshot into)
    {
        into.Clear();
        var scene = _runtime.Scenes.Current;
        if (scene is null) return;
        if (scene != _scene) Enter(scene);
        var now = Now;

        // a full-screen advertisement takes all input: close it with a tap on its close button as
        // soon as it lets us. The step its button comes up is played with the hands held back, the
        // tap goes in the next; that step goes on as a game step once it closes, so it counts one on
        var holdBack = false;
        if (_runtime.Ads.Overlay.FullScreen is { } ad)
        {
            // until then a tap would only land on the advertisement
            if (!ad.CanClose) return;
            if (_closeTapDue)
            {
                _closeTapDue = false;
                var button = AdOverlay.CloseButtonArea(ad, _runtime.Screen.Size);
                into.Pointers.Add(new PointerState(CloseTapPointerId, button.Center));
                now += GameTime.FixedStep;
            }
            else holdBack = _closeTapDue = true;
        }
        else _closeTapDue = false;

        Play(scene, now, into);
        if (holdBack) into.Clear();
    }

    private void Play(Scene scene, double now, InputSnapshot into)
    {
        if (_tapDown)
        {
            // the finger that went down last step comes up now: that is the click
            _tapDown = false;
            Taps++;
            return;
        }

        if (_menu is not null) PlayMenu(scene, now, into);
        else if (_ride is not null) PlayRide(scene, now, into);
    }

    // counted from the scene's first step in whole steps: the run's clock rounds differently later
    // in a run, and a ride replayed from its seed must be played to the step as it was the first time
    private double Now => (_runtime.Time.StepCount - _enteredAtStep) * (double)GameTime.FixedStep;

    private void Enter(Scene scene)
    {
        _scene = scene;
        _enteredAtStep = _runtime.Time.StepCount;
        _menu = scene.FindComponent<MainMenu>();
        _modes = _menu is null ? null : FirstOf<ModesScreen>(scene);
        _playUi = scene.Name == GameScenes.RideSceneName ? scene.FindComponent<PlayUI>() : null;
        _ride = scene.Name == GameScenes.RideSceneName ? scene.FindComponent<GamePlay>() : null;
        // each ride is played from its own seed, so that riding it again by that seed plays the same
        if (_ride is not null) _random = new Random(_runtime.RunSeed ^ 0x5eed);
        _throttle = FirstOf<Race>(scene);
        _brake = FirstOf<Brake>(scene);
        _wheelie = FirstOf<Wheeling>(scene);
        _left = FirstOf<LeftMove>(scene);
        _right = FirstOf<RightMove>(scene);
        _holds.Clear();
        _lanes.Forget();
        _restart = null;
        _resume = null;
        _tapDown = false;
        _closeTapDue = false;
        _nextMenuAction = Now + MenuTapPause;
        _overSince = -1;
        _targetLane = -1;
        // the lanes are looked at afresh in the first step, not with the last ride's traffic
        _scanCountdown = 0;
        _cruising = false;
        _nextWheelie = Now + NextWheelieGap();
        _wheelieUntil = -1;
        _throttleRepress = false;
        _controlsShownAt = -1;
    }

    private static T? FirstOf<T>(Scene scene) where T : Component
    {
        var all = scene.ComponentsOf<T>();
        return all.Count > 0 ? all[0] : null;
    }

    private void PlayMenu(Scene scene, double now, InputSnapshot into)
    {
        if (now < _nextMenuAction || _menu is null) return;
        var target = ChooseMenuButton();
        if (target is null) return;
        if (Tap(scene, target, into)) _nextMenuAction = now + MenuTapPause;
    }

    private SceneObject? ChooseMenuButton()
    {
        var m = _menu!;
        // while loading, nothing to press: the panel under the loading screen stays up but is covered
        if (IsShown(m.LoadingPanel)) return null;
        if (IsShown(m.ControlPanel))
        {
            var tilt = _runtime.Settings.GetInt(SettingsKeys.Control) == SettingsKeys.TiltScheme;
            return WidgetLocator.FindButton(m.ControlPanel, tilt ? WidgetNames.TiltCard : WidgetNames.ButtonsCard);
        }
        if (IsShown(m.BikePanel))
        {
            var bike = Math.Clamp(_runtime.Settings.GetInt(SettingsKeys.Bike), 1, 3);
            var shown = WidgetLocator.ShownBike(m.BikePanel);
            if (shown != 0 && shown < bike) return WidgetLocator.FindButton(m.BikePanel, WidgetNames.NextBike);
            if (shown != 0 && shown > bike) return WidgetLocator.FindButton(m.BikePanel, WidgetNames.PreviousBike);
            // only the shown bike's button is active
            return WidgetLocator.FindButton(m.BikePanel, WidgetNames.SelectBike);
        }
        if (IsShown(m.EnvironmentPanel))
        {
            // the road in effect, or the first when no road has its number
            var roads = RoadRegistry.Of(_runtime);
            var env = _runtime.Settings.GetInt(SettingsKeys.Environment);
            return WidgetLocator.FindButton(m.EnvironmentPanel, WidgetNames.EnvironmentCard(roads.Contains(env) ? env : roads.All[0].Number));
        }
        if (Mode is { } mode && _modes is not null && RideModes.Current(_runtime) != mode)
        {
            if (_modes.IsOpen) return WidgetLocator.FindButton(_modes.Owner, WidgetNames.ModeCards[(int)mode]);
            if (IsShown(m.MainMenuPanel)) return WidgetLocator.FindButton(m.MainMenuPanel, WidgetNames.Mode);
        }
        if (IsShown(m.MainMenuPanel)) return WidgetLocator.FindButton(m.MainMenuPanel, WidgetNames.Play);
        return null;
    }

    private static bool IsShown(SceneObject? o) => o is { ActiveInHierarchy: true };

    private void PlayRide(Scene scene, double now, InputSnapshot into)
    {
        var ride = _ride!;
        var state = RideState.Of(_runtime);
        if (state.IsOver)
        {
            if (_overSince < 0) _overSince = now;
            if (now - _overSince >= RestartDelay)
            {
                _restart ??= WidgetLocator.FindButton(ride.GameOver, WidgetNames.Restart);
                if (_restart is not null) Tap(scene, _restart, into);
            }
            return;
        }
        _overSince = -1;
        if (_playUi is not null && state.Underneath == RidePhase.Paused)
        {
            _resume ??= WidgetLocator.FindButton(_playUi.PausePanel, WidgetNames.Resume);
            if (_resume is not null && now >= _nextMenuAction && Tap(scene, _resume, into)) _nextMenuAction = now + MenuTapPause;
            return;
        }
        if (state.Stopped) return;

        var speed = ride.SpeedSlider?.Value ?? 0f;
        if (!ControlsUp(now)) return;
        Steer(scene, ride.Owner, into, speed, ride.Speed);
        Pedals(into, now, speed);
    }

    /// <summary>False while the ride controls are not up yet, or have only just come up.</summary>
    private bool ControlsUp(double now)
    {
        var throttle = _throttle?.Owner;
        if (throttle is null || !throttle.ActiveInHierarchy)
        {
            // no pedal on screen yet (the start panel): keys up, or the key would not count later
            _controlsShownAt = -1;
            return false;
        }
        if (_controlsShownAt < 0) _controlsShownAt = now;
        return now - _controlsShownAt >= SettleSeconds;
    }

    /// <summary>Works the throttle, the brake and the wheelie by how much free road the chosen lane leaves.</summary>
    private void Pedals(InputSnapshot into, double now, float speed)
    {
        var throttle = _throttle!.Owner;
        var clear = _lanes.Clearance;
        // boxed in behind slower traffic: braking is what buys time
        var braking = clear < BrakeBelow && _lanes.BlockedBySlower && speed > MinSpeed;
        if (braking && _brake?.Owner is { ActiveInHierarchy: true } brake)
        {
            Hold(brake, into);
            _wheelieUntil = -1;
            return;
        }
        if (_throttleRepress)
        {
            // the wheelie's lift cut the throttle; let go for one step so the next hold is a new press
            _throttleRepress = false;
            return;
        }
        // at cruising speed, ease off and let it sag; with little road left, coast
        if (speed >= CruiseSpeed + CruiseBand) _cruising = true;
        else if (speed <= CruiseSpeed) _cruising = false;
        if (!_cruising && clear >= CoastBelow) Hold(throttle, into);

        var wheelie = _wheelie?.Owner;
        if (wheelie is null || !wheelie.ActiveInHierarchy) return;
        if (_wheelieUntil >= 0)
        {
            if (now < _wheelieUntil && clear >= CoastBelow) Hold(wheelie, into);
            else
            {
                _wheelieUntil = -1;
                _throttleRepress = true;
                _nextWheelie = now + NextWheelieGap();
            }
        }
        else if (now >= _nextWheelie && speed > WheelieMinSpeed && clear >= LanePlanner.Horizon)
        {
            // only with the road ahead clear
            _wheelieUntil = now + WheelieHold;
            Hold(wheelie, into);
        }
    }

    private double NextWheelieGap() => WheelieEveryMin + _random.NextDouble() * (WheelieEveryMax - WheelieEveryMin);

    private void Steer(Scene scene, SceneObject player, InputSnapshot into, float speed, float roadSpeed)
    {
        var x = player.Position.X;
        var tilt = _runtime.Settings.GetInt(SettingsKeys.Control) == SettingsKeys.TiltScheme;
        // sideways speed: an eighth of the slider value on the buttons, up to half of it by tilt
        var lateral = tilt ? speed * TiltLateralShare : speed / 8f;
        if (_targetLane < 0) _targetLane = LanePlanner.NearestLane(x);
        if (--_scanCountdown <= 0)
        {
            _scanCountdown = TrafficScanEvery;
            _targetLane = _lanes.Choose(scene, player.Position, _targetLane, roadSpeed, lateral, Now);
        }

        var error = LanePlanner.Lanes[_targetLane] - x;
        // how far the bike still drifts once we let go: the tilt reading eases back to 0
        var a = _runtime.Accelerometer.Acceleration.X;
        var drift = tilt ? a * a * speed / (4f * Accelerometer.KeyEaseRate) : 0f;
        var tolerance = SteerTolerance + (tilt ? 0 : lateral * GameTime.FixedStep);
        var dir = 0;
        if (error > tolerance + (a > 0 ? drift : 0)) dir = 1;
        else if (error < -tolerance - (a < 0 ? drift : 0)) dir = -1;
        if (dir == 0) return;

        var button = tilt ? null : dir < 0 ? _left?.Owner : _right?.Owner;
        if (button is { ActiveInHierarchy: true }) Hold(button, into);
        else
        {
            // whatever keys the player gave the tilt; a scheme with none left is steered by the pad
            var keys = dir < 0 ? _runtime.Accelerometer.LeftKeys : _runtime.Accelerometer.RightKeys;
            if (keys.Length > 0) into.KeysDown.Add(keys[0]);
            else into.PadDown.Add(dir < 0 ? PadControl.DpadLeft : PadControl.DpadRight);
        }
    }

    /// <summary>Holds a widget for this step: its bound key when it has one, else a finger on it.</summary>
    private void Hold(SceneObject widget, InputSnapshot into)
    {
        var key = WidgetLocator.KeyFor(_runtime.Input, widget.Name);
        if (key != Key.None)
        {
            into.KeysDown.Add(key);
            return;
        }
        var id = HoldPointerId(widget);
        if (WidgetLocator.ScreenPoint(widget, _runtime.Screen.Height) is { } p) into.Pointers.Add(new PointerState(id, p));
    }

    private int HoldPointerId(SceneObject widget)
    {
        for (var i = 0; i < _holds.Count; i++)
        {
            if (_holds[i].Widget == widget) return _holds[i].PointerId;
        }
        var id = HoldPointerBase + _holds.Count;
        _holds.Add((widget, id));
        return id;
    }

    /// <summary>Puts a finger down on the widget now; it comes up next step, which clicks it.</summary>
    private bool Tap(Scene scene, SceneObject widget, InputSnapshot into)
    {
        if (WidgetLocator.ScreenPoint(widget, _runtime.Screen.Height) is not { } p) return false;
        // something else on top (a loading screen, an advertisement): a finger there would miss
        if (UiLayout.HitTest(scene, p, _runtime.Screen.Size) != widget) return false;
        into.Pointers.Add(new PointerState(TapPointerId, p));
        _tapDown = true;
        return true;
    }
}
