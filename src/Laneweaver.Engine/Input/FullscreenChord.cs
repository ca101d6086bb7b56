namespace Laneweaver.Engine;

/// <summary>
/// Alt+Enter, read once per rendered frame: it toggles full screen once per press of Enter, and
/// the Enter of the chord never reaches the game (it would press PLAY or RESTART as well).
/// </summary>
public sealed class FullscreenChord
{
    private bool _enterWasDown;

    /// <summary>True from the frame the chord went down until Enter comes up.</summary>
    public bool SwallowsEnter { get; private set; }

    /// <summary>Feeds one frame's keys; true in the frame the chord asks for a toggle.</summary>
    public bool Update(bool altDown, bool enterDown)
    {
        var pressed = enterDown && !_enterWasDown;
        _enterWasDown = enterDown;
        if (!enterDown) SwallowsEnter = false;
        if (!pressed || !altDown) return false;
        SwallowsEnter = true;
        return true;
    }

    /// <summary>Removes the chord's Enter from a step's input.</summary>
    public void Filter(InputSnapshot input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (SwallowsEnter) input.KeysDown.Remove(Key.Enter);
    }
}
