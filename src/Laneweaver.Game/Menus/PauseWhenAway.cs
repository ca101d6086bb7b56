using Laneweaver.Engine;

namespace Laneweaver.Game.Menus;

/// <summary>
/// Pauses the ride when the window loses the player (another window took the keyboard, or it was
/// minimized), so that they come back to the pause card and not to traffic at speed. It is the
/// game's pause, not the player's: no advertisement comes with it.
/// </summary>
public sealed class PauseWhenAway : Component
{
    public Button PauseButton = null!;

    /// <summary>The ride's screen, whose pause without an advertisement this takes.</summary>
    public PlayUI? Screen;

    protected override void OnApplicationFocus(bool focused)
    {
        // only where the player could press it now: not over game over, not when paused already
        if (focused || PauseButton is null || !PauseButton.IsActiveAndEnabled || !PauseButton.Interactable) return;
        if (Screen is not null) Screen.PauseWhileAway();
        else PauseButton.Click();
    }
}
