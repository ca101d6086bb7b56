namespace Laneweaver.Engine;

/// <summary>Gamepad controls the game binds.</summary>
public enum PadControl
{
    None, RightTrigger, LeftTrigger, South, East, Start, DpadLeft, DpadRight, DpadUp, DpadDown, StickLeft, StickRight, North,

    // append only, like the keys
    StickUp, StickDown,
}
