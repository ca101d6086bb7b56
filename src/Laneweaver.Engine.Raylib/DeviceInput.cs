using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Laneweaver.Engine.Raylib;

/// <summary>
/// The window's mouse, touch points, keyboard and first gamepad. Read once per rendered frame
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

    private readonly InputSnapshot _latest = new();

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
        if (!RL.IsGamepadAvailable(0)) return;
        s.HasGamepad = true;
        foreach (var (device, game) in PadMap)
        {
            if (RL.IsGamepadButtonDown(0, device)) s.PadDown.Add(game);
        }
        // triggers rest at −1 on most pads and at 0 on some
        if (RL.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) > TriggerThreshold) s.PadDown.Add(PadControl.RightTrigger);
        if (RL.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) > TriggerThreshold) s.PadDown.Add(PadControl.LeftTrigger);
        var x = RL.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        s.LeftStickX = Math.Clamp(x, -1f, 1f);
        if (x < -StickThreshold) s.PadDown.Add(PadControl.StickLeft);
        if (x > StickThreshold) s.PadDown.Add(PadControl.StickRight);
    }

    public void Poll(InputSnapshot into) => into.CopyFrom(_latest);
}
