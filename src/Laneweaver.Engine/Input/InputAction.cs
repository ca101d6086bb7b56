namespace Laneweaver.Engine;

/// <summary>
/// The keys and pad controls that hold one action. One that yields to the focus lets the focus have
/// its inputs while a button has it.
/// </summary>
public sealed record InputAction(int Id, Key[] Keys, PadControl[] Pad, bool YieldsToFocus = false);
