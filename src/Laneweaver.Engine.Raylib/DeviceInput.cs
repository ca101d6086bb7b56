using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Laneweaver.Engine.Raylib;

/// <summary>
/// The window's mouse, touch points, keyboard and the gamepad that plays, read after each frame boundary
/// as events in order (every press and every release) and handed to the steps one snapshot each
/// through an <see cref="FrameInputEvents"/>, so that a tap shorter than a frame still counts once.
/// </summary>
public sealed class DeviceInput : IInputSource, IDisposable
{
    private const int MouseId = 0;
    private const int TouchIdOffset = 100;
    private const float TriggerThreshold = 0.3f;
    private const float StickThreshold = 0.5f;

    private static readonly (KeyboardKey Device, Key Game)[] KeyMap =
    [
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.P, Key.P), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.M, Key.M), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.F12, Key.F12),
        (KeyboardKey.C, Key.C),
        .. RaylibKeys.Bindable,
    ];

    private static readonly Dictionary<KeyboardKey, Key> ByDeviceKey = KeyMap.ToDictionary(m => m.Device, m => m.Game);

    // made once: a frame allocates nothing
    private static readonly Func<int> NextPressed = RL.GetKeyPressed;
    private static readonly Func<KeyboardKey, bool> IsKeyDown = key => RL.IsKeyDown(key);

    private static readonly (GamepadButton Device, PadControl Game)[] PadMap =
    [
        (GamepadButton.RightFaceDown, PadControl.South), (GamepadButton.RightFaceRight, PadControl.East),
        (GamepadButton.MiddleRight, PadControl.Start), (GamepadButton.RightFaceUp, PadControl.North),
        (GamepadButton.LeftFaceLeft, PadControl.DpadLeft), (GamepadButton.LeftFaceRight, PadControl.DpadRight),
        (GamepadButton.LeftFaceUp, PadControl.DpadUp), (GamepadButton.LeftFaceDown, PadControl.DpadDown),
    ];

    private const int MaxPads = 4;

    private readonly FrameInputEvents _events = new();
    private int _pad = -1;
    // opened after the first frame shows: its own connection to the X server costs the start a frame's worth
    private X11Clicks? _clicks;
    private bool _clicksOpened;

    // what the events so far left down, to tell the next frame's changes
    private readonly HashSet<Key> _keysDown = [];
    private readonly HashSet<Key> _keysNow = [];
    private readonly List<Key> _scratchKeys = [];
    private readonly HashSet<PadControl> _padDown = [];
    private readonly HashSet<PadControl> _padNow = [];
    private readonly List<PadControl> _scratchPad = [];
    private readonly Dictionary<int, Vector2> _touches = [];
    private readonly Dictionary<int, Vector2> _touchesNow = [];
    private readonly List<int> _scratchIds = [];
    private readonly List<bool> _buttonEvents = [];
    private bool _mouseDown;
    private int _disagreed;

    /// <summary>Whether Enter went down in the last frame, held or not: the full-screen chord reads it.</summary>
    public bool EnterPressed { get; private set; }

    /// <summary>Reads the devices; call once per rendered frame, after the frame boundary.</summary>
    public void Capture()
    {
        CaptureKeys(NextPressed, IsKeyDown);
        CaptureMouse();
        CaptureTouches();
        CapturePad();
    }

    public void Poll(InputSnapshot into) => _events.Poll(into);

    /// <summary>Starts reading the raw clicks (once); until then the window library's button state alone tells them.</summary>
    public void OpenRawClicks()
    {
        if (_clicksOpened) return;
        _clicksOpened = true;
        _clicks = X11Clicks.TryOpen();
    }

    public void Dispose() => _clicks?.Dispose();

    /// <param name="nextPressed">The library's queue of presses since the last frame, 0 once it is empty.</param>
    /// <param name="isDown">Whether the library holds a key down now.</param>
    internal void CaptureKeys(Func<int> nextPressed, Func<KeyboardKey, bool> isDown)
    {
        EnterPressed = false;
        // the queue holds a press even when its release came before this poll, and in order
        int code;
        while ((code = nextPressed()) != 0)
        {
            if (!ByDeviceKey.TryGetValue((KeyboardKey)code, out var key)) continue;
            // released and pressed again since the last frame
            if (_keysDown.Contains(key)) _events.Add(InputEvent.KeyUp(key));
            _events.Add(InputEvent.KeyDown(key));
            _keysDown.Add(key);
            if (key == Key.Enter) EnterPressed = true;
        }
        _keysNow.Clear();
        foreach (var (device, game) in KeyMap)
        {
            // held down in the library's eyes every frame: its presses are taps from the queue
            if (device != LibraryCaptureKey.Key && isDown(device)) _keysNow.Add(game);
        }
        _scratchKeys.Clear();
        foreach (var k in _keysDown)
        {
            if (!_keysNow.Contains(k)) _scratchKeys.Add(k);
        }
        foreach (var k in _scratchKeys)
        {
            _events.Add(InputEvent.KeyUp(k));
            _keysDown.Remove(k);
        }
        // a press the full queue had no room for
        foreach (var k in _keysNow)
        {
            if (_keysDown.Add(k)) _events.Add(InputEvent.KeyDown(k));
        }
    }

    private void CaptureMouse()
    {
        var mouse = RL.GetMousePosition();
        _events.AddWheel(RL.GetMouseWheelMove(), mouse);
        var down = RL.IsMouseButtonDown(MouseButton.Left);
        if (_mouseDown) _events.Add(InputEvent.PointerMove(MouseId, mouse));
        if (_clicks is not null)
        {
            _buttonEvents.Clear();
            _clicks.Take(_buttonEvents);
            // the raw events are the whole desktop's: a press counts on our window, a release anywhere
            var onWindow = RL.IsCursorOnScreen();
            foreach (var press in _buttonEvents)
            {
                if (press == _mouseDown || (press && !onWindow)) continue;
                _events.Add(press ? InputEvent.PointerDown(MouseId, mouse) : InputEvent.PointerUp(MouseId, mouse));
                _mouseDown = press;
            }
            // the two connections are read at slightly different times: a state that stays
            // different for a second frame is the window library's to tell
            _disagreed = down != _mouseDown ? _disagreed + 1 : 0;
            if (_disagreed < 2) return;
        }
        if (down == _mouseDown) return;
        _events.Add(down ? InputEvent.PointerDown(MouseId, mouse) : InputEvent.PointerUp(MouseId, mouse));
        _mouseDown = down;
        _disagreed = 0;
    }

    private void CaptureTouches()
    {
        _touchesNow.Clear();
        var touches = RL.GetTouchPointCount();
        var mouse = RL.GetMousePosition();
        for (var i = 0; i < touches; i++)
        {
            var p = RL.GetTouchPosition(i);
            // the desktop reports a held mouse button as touch point 0 as well
            if (_mouseDown && Vector2.DistanceSquared(p, mouse) < 1f) continue;
            _touchesNow[TouchIdOffset + RL.GetTouchPointId(i)] = p;
        }
        _scratchIds.Clear();
        foreach (var (id, at) in _touches)
        {
            if (!_touchesNow.ContainsKey(id)) _scratchIds.Add(id);
        }
        foreach (var id in _scratchIds)
        {
            _events.Add(InputEvent.PointerUp(id, _touches[id]));
            _touches.Remove(id);
        }
        foreach (var (id, p) in _touchesNow)
        {
            _events.Add(_touches.ContainsKey(id) ? InputEvent.PointerMove(id, p) : InputEvent.PointerDown(id, p));
            _touches[id] = p;
        }
    }

    private void CapturePad()
    {
        _padNow.Clear();
        var pad = PlayingPad();
        var hasPad = pad >= 0;
        var stick = 0f;
        if (hasPad)
        {
            foreach (var (device, game) in PadMap)
            {
                if (RL.IsGamepadButtonDown(pad, device)) _padNow.Add(game);
            }
            // triggers rest at −1 on most pads and at 0 on some
            if (RL.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) > TriggerThreshold) _padNow.Add(PadControl.RightTrigger);
            if (RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) > TriggerThreshold) _padNow.Add(PadControl.LeftTrigger);
            var x = RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
            stick = Math.Clamp(x, -1f, 1f);
            if (x < -StickThreshold) _padNow.Add(PadControl.StickLeft);
            if (x > StickThreshold) _padNow.Add(PadControl.StickRight);
            // the stick's y is down-positive; up and down move the menus' focus
            var y = RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
            if (y < -StickThreshold) _padNow.Add(PadControl.StickUp);
            if (y > StickThreshold) _padNow.Add(PadControl.StickDown);
        }
        _events.SetPad(hasPad, stick);
        // the pad is read as a state once per poll, so its changes are the events
        _scratchPad.Clear();
        foreach (var c in _padDown)
        {
            if (!_padNow.Contains(c)) _scratchPad.Add(c);
        }
        foreach (var c in _scratchPad)
        {
            _events.Add(InputEvent.PadUp(c));
            _padDown.Remove(c);
        }
        foreach (var c in _padNow)
        {
            if (_padDown.Add(c)) _events.Add(InputEvent.PadDown(c));
        }
    }

    /// <summary>
    /// The pad that plays: the one last pressed on, kept while it is idle or held, so a second pad
    /// lying on the desk (or a wheel that also shows up as a pad) never takes over by itself.
    /// -1 when no pad is connected.
    /// </summary>
    private int PlayingPad()
    {
        if (_pad >= 0 && !RL.IsGamepadAvailable(_pad)) _pad = -1;
        if (_pad >= 0 && IsPadActive(_pad)) return _pad;
        for (var i = 0; i < MaxPads; i++)
        {
            if (i == _pad || !RL.IsGamepadAvailable(i)) continue;
            if (_pad < 0 || IsPadActive(i))
            {
                _pad = i;
                if (IsPadActive(i)) break;
            }
        }
        return _pad;
    }

    private static bool IsPadActive(int pad)
    {
        foreach (var (device, _) in PadMap)
        {
            if (RL.IsGamepadButtonDown(pad, device)) return true;
        }
        return RL.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) > TriggerThreshold
            || RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) > TriggerThreshold
            || MathF.Abs(RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftX)) > StickThreshold
            || MathF.Abs(RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)) > StickThreshold;
    }
}
