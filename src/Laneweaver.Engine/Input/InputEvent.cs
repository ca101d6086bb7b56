/*
 * Carries one device change as a flat value: Kind tells which other fields count, and each factory
 * fills those its kind does not use with None, zero or the default position.
 */
using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>One press, release or move of a device, in the order the devices reported them.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Key Key, PadControl Pad, int PointerId, Vector2 Position)
{
    /// <summary>
    /// The pointer id 0 is only filler here, and a pointer event may carry 0 as well, so read Kind
    /// before trusting the id.
    /// </summary>
    public static InputEvent KeyDown(Key key) => new(InputEventKind.KeyDown, key, PadControl.None, 0, default);

    public static InputEvent KeyUp(Key key) => new(InputEventKind.KeyUp, key, PadControl.None, 0, default);

    public static InputEvent PadDown(PadControl pad) => new(InputEventKind.PadDown, Key.None, pad, 0, default);

    public static InputEvent PadUp(PadControl pad) => new(InputEventKind.PadUp, Key.None, pad, 0, default);

    public static InputEvent PointerDown(int id, Vector2 position) => new(InputEventKind.PointerDown, Key.None, PadControl.None, id, position);

    public static InputEvent PointerMove(int id, Vector2 position) => new(InputEventKind.PointerMove, Key.None, PadControl.None, id, position);

    public static InputEvent PointerUp(int id, Vector2 position) => new(InputEventKind.PointerUp, Key.None, PadControl.None, id, position);
}
