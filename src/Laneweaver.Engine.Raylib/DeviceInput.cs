using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Laneweaver.Engine.Raylib;

/// <summary>
/// The window's mouse, touch points, keyboard and the gamepad that plays. Read once per rendered frame
/// (after the frame boundary polled the devices) and handed to every step of that frame.
/// </summary>
public sealed class DeviceInput : IInputSource
{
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

    private static readonly (GamepadButton Device, PadControl Game)[] PadMap =
    [
        (GamepadButton.RightFaceDown, PadControl.South), (GamepadButton.RightFaceRight, PadControl.East),
        (GamepadButton.MiddleRight, PadControl.Start), (GamepadButton.RightFaceUp, PadControl.North),
        (GamepadButton.LeftFaceLeft, PadControl.DpadLeft), (GamepadButton.LeftFaceRight, PadControl.DpadRight),
        (GamepadButton.LeftFaceUp, PadControl.DpadUp), (GamepadButton.LeftFaceDown, PadControl.DpadDown),
    ];

    private const int MaxPads = 4;

    private readonly InputSnapshot _latest = new();
    private int _pad = -1;

    /// <summary>Reads the devices; call once per rendered frame, after the frame boundary.</summary>
    public void Capture()
    {
        var s = _latest;
        s.Clear();
        var mouseDown = RL.IsMouseButtonDown(MouseButton.Left);
        var mouse = RL.GetMousePosition();
        if (mouseDown) s.Pointers.Add(new PointerState(0, mouse));
        var touches = RL.GetTouchPointCount();
        for (var i = 0; i < touches; i++)
        {
            var p = RL.GetTouchPosition(i);
            // the desktop reports a held mouse button as touch point 0 as well
            if (mouseDown && Vector2.DistanceSquared(p, mouse) < 1f) continue;
            s.Pointers.Add(new PointerState(TouchIdOffset + RL.GetTouchPointId(i), p));
        }
        foreach (var (device, game) in KeyMap)
        {
            if (RL.IsKeyDown(device)) s.KeysDown.Add(game);
        }
        var pad = PlayingPad();
        if (pad < 0) return;
        s.HasGamepad = true;
        foreach (var (device, game) in PadMap)
        {
            if (RL.IsGamepadButtonDown(pad, device)) s.PadDown.Add(game);
        }
        // triggers rest at −1 on most pads and at 0 on some
        if (RL.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) > TriggerThreshold) s.PadDown.Add(PadControl.RightTrigger);
        if (RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) > TriggerThreshold) s.PadDown.Add(PadControl.LeftTrigger);
        var x = RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
        s.LeftStickX = Math.Clamp(x, -1f, 1f);
        if (x < -StickThreshold) s.PadDown.Add(PadControl.StickLeft);
        if (x > StickThreshold) s.PadDown.Add(PadControl.StickRight);
        // the stick's y is down-positive; up and down move the menus' focus
        var y = RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
        if (y < -StickThreshold) s.PadDown.Add(PadControl.StickUp);
        if (y > StickThreshold) s.PadDown.Add(PadControl.StickDown);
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

    public void Poll(InputSnapshot into) => into.CopyFrom(_latest);
}
