using Laneweaver.Engine;

namespace Laneweaver.Game.Controls;

/// <summary>
/// The menus' keys and pad buttons, and the buttons that show each action. An action presses the
/// first active widget of each of its names, so buttons that are never shown together (the
/// panels' back buttons) share one. Enter and the pad's A yield to the focus: their three buttons
/// are their panels' first focus, so the keys press them until the player moves the focus.
/// </summary>
public static class MenuActions
{
    public static void BindAll(InputRouter input)
    {
        ArgumentNullException.ThrowIfNull(input);
        Define(input, MenuAction.Confirm, [Key.Enter], [PadControl.South], yieldsToFocus: true);
        Define(input, MenuAction.Back, [Key.Backspace, Key.Escape], [PadControl.East]);
        Define(input, MenuAction.Home, [Key.Backspace], [PadControl.East]);
        Define(input, MenuAction.Missions, [Key.M], [PadControl.North]);
        Define(input, MenuAction.Achievements, [Key.T], []);
        Define(input, MenuAction.PreviousRoad, [Key.Left, Key.A], [PadControl.DpadLeft, PadControl.StickLeft]);
        Define(input, MenuAction.NextRoad, [Key.Right, Key.D], [PadControl.DpadRight, PadControl.StickRight]);

        // in this order: the presses of one step follow it
        Bind(input, MenuAction.Confirm, WidgetNames.Restart);
        Bind(input, MenuAction.Home, WidgetNames.Home);
        Bind(input, MenuAction.Confirm, WidgetNames.Play);
        Bind(input, MenuAction.Confirm, WidgetNames.SelectBike);
        Bind(input, MenuAction.Back, WidgetNames.Back);
        // the settings screen hides what it covers, so its back button never meets HOME or BACK
        Bind(input, MenuAction.Back, WidgetNames.SettingsBack);
        Bind(input, MenuAction.Missions, WidgetNames.Missions);
        Bind(input, MenuAction.Achievements, WidgetNames.Achievements);
        Bind(input, MenuAction.PreviousRoad, WidgetNames.MissionsPreviousRoad);
        Bind(input, MenuAction.NextRoad, WidgetNames.MissionsNextRoad);
        // the progress screens, the mode choice and the garage hide the main panel as the settings do
        Bind(input, MenuAction.Back, WidgetNames.MissionsBack);
        Bind(input, MenuAction.Back, WidgetNames.AchievementsBack);
        Bind(input, MenuAction.Back, WidgetNames.ModesBack);
        Bind(input, MenuAction.Back, WidgetNames.GarageBack);
    }

    private static void Define(InputRouter input, MenuAction action, Key[] keys, PadControl[] pad, bool yieldsToFocus = false) =>
        input.Define((int)action, keys, pad, yieldsToFocus);

    private static void Bind(InputRouter input, MenuAction action, string widget) => input.Bind((int)action, widget);
}
