namespace Laneweaver.Engine;

/// <summary>
/// What the player did in one step, whatever the device: the actions held, those let go this step
/// without a click (a finger slid off its button, a press given up), and the tilt's source. Keys,
/// pad controls, a pointer on a widget that shows an action, the focus's commands, the window's
/// focus and the scripted players all come down to one of these per step; fed back in step by step,
/// a stream of them plays the same steps again.
/// </summary>
/// <param name="Held">A bit per action id: set while the action is held.</param>
/// <param name="Quiet">A bit per action id: let go in this step without a click.</param>
/// <param name="Stick">The stick's reading past its dead zone, in <see cref="StickScale"/>ths; 0 within it.</param>
/// <param name="Steer">The tilt keys' pull while the stick rests: −1 left, +1 right, 0 neither (or both).</param>
public readonly record struct ActionFrame(ulong Held, ulong Quiet, short Stick, sbyte Steer)
{
    /// <summary>The ids a game may give its actions run from 0 up to this; those above are the engine's own.</summary>
    public const int GameActionCount = 48;

    /// <summary>Held with the focus's <see cref="FocusCommand.Next"/>, it walks back instead.</summary>
    public const int FocusReverse = 54;

    /// <summary>A new press that closes a full-screen advertisement.</summary>
    public const int CloseOverlay = 55;

    /// <summary>The game's window lost the player (another window took the keyboard, or it was minimized) in this step.</summary>
    public const int WindowLost = 56;

    /// <summary>The game's window has the player back in this step.</summary>
    public const int WindowBack = 57;

    /// <summary>The stick's reading is kept in ten-thousandths, so a replay tilts by what was read.</summary>
    public const float StickScale = 10000f;

    /// <summary>The bits of the focus's commands.</summary>
    public const ulong FocusBits = 0x3FUL << GameActionCount;

    /// <summary>The focus's commands, from <see cref="GameActionCount"/> on in <see cref="FocusCommand"/>'s order.</summary>
    public static int FocusAction(FocusCommand command) => GameActionCount + (int)command;

    public static ulong Bit(int action) => 1UL << action;

    public bool IsHeld(int action) => (Held & Bit(action)) != 0;

    public bool IsQuiet(int action) => (Quiet & Bit(action)) != 0;
}
