namespace Laneweaver.Engine;

/// <summary>What one input event did.</summary>
public enum InputEventKind
{
    KeyDown, KeyUp, PadDown, PadUp, PointerDown, PointerMove, PointerUp,
}
