namespace Laneweaver.Engine;

/// <summary>Which kind of device the player last pressed something on.</summary>
public enum InputDevice
{
    /// <summary>The mouse or a finger: the on-screen controls are for it.</summary>
    Mouse,
    Keyboard,
    Gamepad,
}
