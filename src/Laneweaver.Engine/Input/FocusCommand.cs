namespace Laneweaver.Engine;

/// <summary>What a focus input asks of the focus.</summary>
public enum FocusCommand
{
    Up,
    Down,
    Left,
    Right,

    /// <summary>The next button in reading order; with a reverse key held, the one before.</summary>
    Next,

    /// <summary>Presses the focused button while held and clicks it as it comes up.</summary>
    Confirm,
}
