using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>The keys the game binds; the backend maps its own codes onto these.</summary>
public enum Key
{
    None, W, A, S, D, Up, Down, Left, Right, Space, Escape, P, Enter, M, Backspace, F12, C,

    // the rest of the keyboard a player may bind a ride action to; append only: stored bindings keep these numbers
    B, E, F, G, H, I, J, K, L, N, O, Q, R, T, U, V, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Tab, LeftShift, RightShift, LeftControl, RightControl,
    Comma, Period, Slash, Semicolon, Apostrophe, LeftBracket, RightBracket, Minus, Equal, Backslash, Grave,
    Insert, Delete, Home, End, PageUp, PageDown,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
}

/// <summary>Gamepad controls the game binds.</summary>
public enum PadControl
{
    None, RightTrigger, LeftTrigger, South, East, Start, DpadLeft, DpadRight, DpadUp, DpadDown, StickLeft, StickRight, North,
}

/// <summary>A pointer in screen pixels (y down): the mouse while its button is down, or one touch point.</summary>
public readonly record struct PointerState(int Id, Vector2 Position);

/// <summary>One step's input, polled once and handed in.</summary>
public sealed class InputSnapshot
{
    public readonly List<PointerState> Pointers = [];
    public readonly HashSet<Key> KeysDown = [];
    public readonly HashSet<PadControl> PadDown = [];
    public float LeftStickX;
    public bool HasGamepad;

    public void Clear()
    {
        Pointers.Clear();
        KeysDown.Clear();
        PadDown.Clear();
        LeftStickX = 0;
        HasGamepad = false;
    }
}

/// <summary>Where a step's input comes from: the window's devices, or a script in tests and the autopilot.</summary>
public interface IInputSource
{
    void Poll(InputSnapshot into);
}

/// <summary>An input source that tests and the autopilot drive by hand.</summary>
public sealed class ScriptedInput : IInputSource
{
    public InputSnapshot State { get; } = new();

    public void Poll(InputSnapshot into)
    {
        into.Clear();
        into.Pointers.AddRange(State.Pointers);
        // foreach over the sets themselves: UnionWith takes them as interfaces and allocates an enumerator
        foreach (var k in State.KeysDown) into.KeysDown.Add(k);
        foreach (var c in State.PadDown) into.PadDown.Add(c);
        into.LeftStickX = State.LeftStickX;
        into.HasGamepad = State.HasGamepad;
    }
}

/// <summary>Merges several sources: the window's devices and the autopilot press the same widgets.</summary>
public sealed class CombinedInput(params IInputSource[] sources) : IInputSource
{
    private readonly InputSnapshot _scratch = new();

    public void Poll(InputSnapshot into)
    {
        into.Clear();
        foreach (var s in sources)
        {
            s.Poll(_scratch);
            into.Pointers.AddRange(_scratch.Pointers);
            foreach (var k in _scratch.KeysDown) into.KeysDown.Add(k);
            foreach (var c in _scratch.PadDown) into.PadDown.Add(c);
            if (MathF.Abs(_scratch.LeftStickX) > MathF.Abs(into.LeftStickX)) into.LeftStickX = _scratch.LeftStickX;
            into.HasGamepad |= _scratch.HasGamepad;
        }
    }
}
