using Laneweaver.Engine;

namespace Laneweaver.Game.Menus;

/// <summary>
/// Pauses the ride as its pause button would when the window loses the player (another window
/// took the keyboard, or it was minimized), so that they come back to the pause card and not to
/// traffic at speed.
/// </summary>
public sealed class PauseWhenAway : Component
{
    public Button PauseButton = null!;

    protected override void OnApplicationFocus(bool focused)
    {
        // only where the player could press it now: not over game over, not when paused already
        if (focused || PauseButton is null || !PauseButton.IsActiveAndEnabled || !PauseButton.Interactable) return;
        PauseButton.Click();
    }
}
