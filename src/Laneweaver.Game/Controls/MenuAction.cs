using Laneweaver.Game.Settings;

namespace Laneweaver.Game.Controls;

/// <summary>
/// The menus' own actions, numbered on from the ride's. The menus' directions and their confirm are
/// the focus's (the engine's commands); these press the buttons a panel offers for its keys.
/// </summary>
public enum MenuAction
{
    /// <summary>Enter and the pad's A: the panel's first button (RESTART, PLAY, SELECT) while the focus does not take them.</summary>
    Confirm = RideAction.CameraView + 1,

    /// <summary>The panels' BACK buttons.</summary>
    Back,

    /// <summary>HOME from the pause and the game over.</summary>
    Home,

    Missions,
    Achievements,

    /// <summary>The missions screen's road arrows.</summary>
    PreviousRoad,
    NextRoad,
}
