using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Laneweaver.Engine.Raylib;

/// <summary>
/// The library's own capture key, kept from it. Whenever raylib sees F12 go down at a frame
/// boundary it writes screenshot000.png, 001… into the working folder (a player's files of those
/// names are lost; with Ctrl it records a GIF), and only a rebuild of the library turns that off.
/// Held down in its eyes just before each boundary, F12 never goes down there: the game reads
/// its own F12 from the queue of presses alone (<see cref="DeviceInput"/>).
/// </summary>
internal static class LibraryCaptureKey
{
    public const KeyboardKey Key = KeyboardKey.F12;

    // INPUT_KEY_DOWN of the library's automation events: sets the key's state, nothing else
    private const uint KeyDownEvent = 2;

    /// <summary>Call right before <c>EndDrawing()</c>, every frame.</summary>
    public static unsafe void HoldBeforeFrameBoundary()
    {
        var down = new AutomationEvent { Type = KeyDownEvent };
        down.Params[0] = (int)Key;
        // the press queue may take a copy now; the boundary's poll empties it before anyone reads it
        RL.PlayAutomationEvent(down);
    }
}
