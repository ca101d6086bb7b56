namespace Laneweaver.Engine;

/// <summary>
/// Marks a panel whose buttons the keyboard and the pad walk through. Only the top-most scope on
/// screen takes the focus, so a scope with no buttons (a loading screen) keeps it off the panels
/// it covers.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>The button that has the focus when the scope comes up; the first in reading order when none of that name is shown.</summary>
    public string? Default { get; set; }
}
