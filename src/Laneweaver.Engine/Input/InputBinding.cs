namespace Laneweaver.Engine;

/// <summary>
/// A widget that shows an action: the widget of that name is pressed while the action is held, and a
/// pointer pressed on it holds the action. It carries its action's keys and pad controls.
/// </summary>
public sealed record InputBinding(int Action, string WidgetName, Key[] Keys, PadControl[] Pad, bool YieldsToFocus = false);
