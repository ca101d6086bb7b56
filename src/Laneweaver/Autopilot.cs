using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Ride;
using Laneweaver.Scenes;

namespace Laneweaver;

/// <summary>
/// Plays the game by itself through the same input a player gives: taps on the menus' buttons,
/// the throttle held, the lane keys or buttons to weave around traffic, a wheelie now and then,
/// and restart a moment after a crash. It only reads the scene; a missing object just means
/// there is nothing to do this step.
/// </summary>
public sealed class Autopilot : IInputSource
{
    public static readonly float[] Lanes = [6.9f, 4f, 0f, -2.75f];

    // how far ahead traffic counts, and how wide a lane is for it
    private const float LookAhead = 40f;
    private const float LookBehind = 3f;
    private const float LaneHalfWidth = 1.6f;
    private const float PassingLookAhead = 15f;

    private const float SteerTolerance = 0.2f;
    private const int TrafficScanEvery = 6;

    private const double MenuTapPause = 0.6;
    private const double RestartDelay = 2.0;
    private const float WheelieMinSpeed = 40f;
    private const double WheelieHold = 0.4;
    private const double WheelieEveryMin = 8, WheelieEveryMax = 16;

    private const int TapPointerId = 900;
    private const int HoldPointerBase = 910;

    private readonly Runtime _runtime;
    private readonly Random _random;
    private readonly List<(SceneObject Widget, int PointerId)> _holds = [];
    private readonly Key[] _keyScratch = new Key[8];

    private Scene? _scene;
    private MainMenu? _menu;
    private PlayUI? _playUi;
    private GamePlay? _ride;
    private Race? _throttle;
    private Wheeling? _wheelie;
    private LeftMove? _left;
    private RightMove? _right;

    private SceneObject? _tapWidget;
    private bool _tapDown;
    private double _nextMenuAction;
    private double _overSince = -1;
    private int _targetLane = -1;
    private int _scanCountdown;
    private double _nextWheelie;
    private double _wheelieUntil = -1;
    private bool _throttleRepress;

    public Autopilot(Runtime runtime, int? seed = null)
    {
        _runtime = runtime;
        // its own generator, so that playing does not shift the game's draws
        _random = seed is { } s ? new Random(s ^ 0x5eed) : new Random();
    }

    /// <summary>Taps made, for the log and tests.</summary>
    public int Taps { get; private set; }

    public void Poll(InputSnapshot into)
    {
        into.Clear();
        var scene = _runtime.Scenes.Current;
        if (scene is null) return;
        if (scene != _scene) Enter(scene);
        var now = _runtime.Time.UnscaledTime;

        // a full-screen advertisement takes all input: close it as soon as it lets us
        if (_runtime.Ads.Overlay.FullScreen is { CanClose: true }) _runtime.Ads.Overlay.Close();

        if (_tapWidget is not null)
        {
            // the finger that went down last step comes up now: that is the click
            if (_tapDown)
            {
                _tapDown = false;
                _tapWidget = null;
                Taps++;
                return;
            }
        }

        if (_menu is not null) PlayMenu(scene, now, into);
        else if (_ride is not null) PlayRide(scene, now, into);
    }

    private void Enter(Scene scene)
    {
        _scene = scene;
        _menu = scene.FindComponent<MainMenu>();
        _playUi = scene.Name == GameScenes.RideSceneName ? scene.FindComponent<PlayUI>() : null;
        _ride = scene.Name == GameScenes.RideSceneName ? scene.FindComponent<GamePlay>() : null;
        _throttle = FirstOf<Race>(scene);
        _wheelie = FirstOf<Wheeling>(scene);
        _left = FirstOf<LeftMove>(scene);
        _right = FirstOf<RightMove>(scene);
        _holds.Clear();
        _tapWidget = null;
        _tapDown = false;
        _nextMenuAction = _runtime.Time.UnscaledTime + MenuTapPause;
        _overSince = -1;
        _targetLane = -1;
        _nextWheelie = _runtime.Time.UnscaledTime + NextWheelieGap();
        _wheelieUntil = -1;
        _throttleRepress = false;
    }

    private static T? FirstOf<T>(Scene scene) where T : Component
    {
        var all = scene.ComponentsOf<T>();
        return all.Count > 0 ? all[0] : null;
    }

    // ---- menus ----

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
            return PickButton(m.ControlPanel, tilt ? ["tilt"] : ["button", "arrow", "touch"], 0, tilt ? 0 : 1);
        }
        if (IsShown(m.BikePanel))
        {
            var bike = Math.Clamp(_runtime.Settings.GetInt(SettingsKeys.Bike), 1, 3);
            var shown = ShownBike(m.BikePanel);
            if (shown != 0 && shown < bike) return FindActiveButton(m.BikePanel, "NextBike");
            if (shown != 0 && shown > bike) return FindActiveButton(m.BikePanel, "PreviousBike");
            return PickButton(m.BikePanel, ["select", "choose", $"bike{bike}"], bike, bike - 1);
        }
        if (IsShown(m.EnvironmentPanel))
        {
            var env = Math.Clamp(_runtime.Settings.GetInt(SettingsKeys.Environment), 1, 4);
            string[] names = ["city", "highway", "desert", "snow"];
            return PickButton(m.EnvironmentPanel, [names[env - 1]], env, env - 1);
        }
        if (IsShown(m.MainMenuPanel)) return PickButton(m.MainMenuPanel, ["play", "start"], 0, 0);
        return null;
    }

    private static bool IsShown(SceneObject? o) => o is { ActiveInHierarchy: true };

    private static int ShownBike(SceneObject panel)
    {
        for (var b = 1; b <= 3; b++)
        {
            if (panel.FindChild(BikeName(b)) is { ActiveInHierarchy: true }) return b;
        }
        return 0;
    }

    private static string BikeName(int b) => b switch { 1 => "Bike1", 2 => "Bike2", _ => "Bike3" };

    private static SceneObject? FindActiveButton(SceneObject root, string name)
    {
        foreach (var o in root.SelfAndDescendants())
        {
            if (o.Name == name && o.ActiveInHierarchy && o.GetComponent<Button>() is { Interactable: true }) return o;
        }
        return null;
    }

    // words that mark the buttons the autopilot never wants in a choice
    private static readonly string[] NotAChoice = ["back", "next", "previous", "sound", "music", "more", "rate", "privacy", "home", "close"];

    /// <summary>
    /// The button of a panel that matches the wanted choice: one whose name holds one of the
    /// words, or the number; failing that, the n-th of the panel's choice buttons in order.
    /// </summary>
    private static SceneObject? PickButton(SceneObject panel, string[] words, int number, int index)
    {
        SceneObject? byNumber = null, byIndex = null;
        var n = 0;
        var digit = number > 0 ? (char)('0' + number) : '\0';
        foreach (var o in panel.SelfAndDescendants())
        {
            if (!o.ActiveInHierarchy || o.GetComponent<Button>() is not { Interactable: true, Enabled: true }) continue;
            var name = o.Name;
            if (ContainsAny(name, NotAChoice)) continue;
            if (ContainsAny(name, words)) return o;
            if (byNumber is null && digit != '\0' && name.Contains(digit, StringComparison.Ordinal)) byNumber = o;
            if (n++ == index) byIndex = o;
        }
        return byNumber ?? byIndex;
    }

    private static bool ContainsAny(string name, string[] words)
    {
        foreach (var w in words)
        {
            if (name.Contains(w, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    // ---- the ride ----

    private void PlayRide(Scene scene, double now, InputSnapshot into)
    {
        var ride = _ride!;
        if (ride.GameOver is { ActiveInHierarchy: true })
        {
            if (_overSince < 0) _overSince = now;
            if (now - _overSince >= RestartDelay)
            {
                var restart = PickButton(ride.GameOver, ["restart", "retry", "again"], 0, 0);
                if (restart is not null) Tap(scene, restart, into);
            }
            return;
        }
        _overSince = -1;
        if (_playUi?.PausePanel is { ActiveInHierarchy: true })
        {
            var resume = PickButton(_playUi.PausePanel, ["resume", "continue", "play"], 0, 0);
            if (resume is not null && now >= _nextMenuAction && Tap(scene, resume, into)) _nextMenuAction = now + MenuTapPause;
            return;
        }
        if (_runtime.Time.TimeScale == 0) return;

        var speed = ride.SpeedSlider?.Value ?? 0f;
        Throttle(into, now, speed);
        Steer(scene, ride.Owner, into, speed);
    }

    private void Throttle(InputSnapshot into, double now, float speed)
    {
        var throttle = _throttle?.Owner;
        if (throttle is null || !throttle.ActiveInHierarchy)
        {
            // no pedal on screen yet (the start panel): keys up, or the key would not count later
            return;
        }
        if (_throttleRepress)
        {
            // the wheelie's lift cut the throttle; let go for one step so the next hold is a new press
            _throttleRepress = false;
            return;
        }
        Hold(throttle, into);

        var wheelie = _wheelie?.Owner;
        if (wheelie is null || !wheelie.ActiveInHierarchy) return;
        if (_wheelieUntil >= 0)
        {
            if (now < _wheelieUntil) Hold(wheelie, into);
            else
            {
                _wheelieUntil = -1;
                _throttleRepress = true;
                _nextWheelie = now + NextWheelieGap();
            }
        }
        else if (now >= _nextWheelie && speed > WheelieMinSpeed)
        {
            _wheelieUntil = now + WheelieHold;
            Hold(wheelie, into);
        }
    }

    private double NextWheelieGap() => WheelieEveryMin + _random.NextDouble() * (WheelieEveryMax - WheelieEveryMin);

    private void Steer(Scene scene, SceneObject player, InputSnapshot into, float speed)
    {
        var x = player.Position.X;
        if (_targetLane < 0) _targetLane = NearestLane(x);
        if (--_scanCountdown <= 0)
        {
            _scanCountdown = TrafficScanEvery;
            _targetLane = ChooseLane(scene, player.Position, NearestLane(x));
        }

        var error = Lanes[_targetLane] - x;
        var tilt = _runtime.Settings.GetInt(SettingsKeys.Control) == SettingsKeys.TiltScheme;
        // how far the bike still drifts once we let go: the tilt reading eases back to 0
        var a = _runtime.Accelerometer.Acceleration.X;
        var drift = tilt ? a * a * speed / (4f * Accelerometer.KeyEaseRate) : 0f;
        var tolerance = SteerTolerance + (tilt ? 0 : speed / 8f * GameTime.FixedStep);
        var dir = 0;
        if (error > tolerance + (a > 0 ? drift : 0)) dir = 1;
        else if (error < -tolerance - (a < 0 ? drift : 0)) dir = -1;
        if (dir == 0) return;

        if (tilt)
        {
            into.KeysDown.Add(dir < 0 ? Key.A : Key.D);
            return;
        }
        var button = dir < 0 ? _left?.Owner : _right?.Owner;
        if (button is { ActiveInHierarchy: true }) Hold(button, into);
        else into.KeysDown.Add(dir < 0 ? Key.A : Key.D);
    }

    private static int NearestLane(float x)
    {
        var best = 0;
        for (var i = 1; i < Lanes.Length; i++)
        {
            if (MathF.Abs(Lanes[i] - x) < MathF.Abs(Lanes[best] - x)) best = i;
        }
        return best;
    }

    /// <summary>Stays in the lane while it is clear; otherwise moves to the lane whose traffic is farthest ahead.</summary>
    public static int ChooseLane(Scene scene, Vector3 player, int current)
    {
        Span<float> clear = stackalloc float[4];
        Span<float> near = stackalloc float[4];
        for (var i = 0; i < Lanes.Length; i++)
        {
            clear[i] = LookAhead;
            near[i] = LookAhead;
        }
        foreach (var o in scene.Objects)
        {
            if (o.Tag != "Trafic" || !o.ActiveInHierarchy || o.Parent is { Tag: "Trafic" }) continue;
            var p = o.Position;
            var dz = p.Z - player.Z;
            if (dz < -LookBehind || dz > LookAhead) continue;
            for (var i = 0; i < Lanes.Length; i++)
            {
                if (MathF.Abs(p.X - Lanes[i]) > LaneHalfWidth) continue;
                clear[i] = MathF.Min(clear[i], MathF.Max(dz, 0));
                near[i] = MathF.Min(near[i], MathF.Abs(dz));
            }
        }
        if (clear[current] >= LookAhead) return current;
        var best = current;
        var bestScore = clear[current];
        for (var i = 0; i < Lanes.Length; i++)
        {
            if (i == current) continue;
            // every lane on the way must be passable now
            var passable = true;
            var step = i > current ? 1 : -1;
            for (var k = current + step; k != i + step; k += step)
            {
                if (near[k] < PassingLookAhead * 0.5f || clear[k] < PassingLookAhead) passable = false;
            }
            if (!passable) continue;
            var score = clear[i] - 2f * Math.Abs(i - current);
            if (score > bestScore)
            {
                best = i;
                bestScore = score;
            }
        }
        return best;
    }

    // ---- touching widgets ----

    /// <summary>Holds a widget for this step: its bound key when it has one, else a finger on it.</summary>
    private void Hold(SceneObject widget, InputSnapshot into)
    {
        var key = BoundKey(widget.Name);
        if (key != Key.None)
        {
            into.KeysDown.Add(key);
            return;
        }
        var id = HoldPointerId(widget);
        if (ScreenPoint(widget) is { } p) into.Pointers.Add(new PointerState(id, p));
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

    private Key BoundKey(string widgetName)
    {
        foreach (var b in _runtime.Input.Bindings)
        {
            if (b.WidgetName == widgetName && b.Keys.Length > 0) return b.Keys[0];
        }
        return Key.None;
    }

    /// <summary>Puts a finger down on the widget now; it comes up next step, which clicks it.</summary>
    private bool Tap(Scene scene, SceneObject widget, InputSnapshot into)
    {
        if (ScreenPoint(widget) is not { } p) return false;
        // something else on top (a loading screen, an advertisement): a finger there would miss
        if (UiLayout.HitTest(scene, p, _runtime.Screen.Size) != widget) return false;
        into.Pointers.Add(new PointerState(TapPointerId, p));
        _tapWidget = widget;
        _tapDown = true;
        return true;
    }

    /// <summary>The widget's centre in screen pixels (y down), from the last layout; null before its first layout.</summary>
    private Vector2? ScreenPoint(SceneObject widget)
    {
        var rect = widget.GetComponent<UiRect>();
        if (rect is null || rect.Rect.Width <= 0 || rect.Rect.Height <= 0) return null;
        var canvas = CanvasOf(widget);
        if (canvas is null) return null;
        var c = rect.Rect.Center * canvas.Scale;
        return new Vector2(c.X, _runtime.Screen.Height - c.Y);
    }

    private static Canvas? CanvasOf(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p.GetComponent<Canvas>() is { } canvas) return canvas;
        }
        return null;
    }
}
