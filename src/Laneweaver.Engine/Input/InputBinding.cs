namespace Laneweaver.Engine;

/// <summary>
/// A widget that shows an action: the widget of that name is pressed while the action is held, and a
/// pointer pressed on it holds the action. It carries its action's keys and pad controls. One that
/// catches up is pressed as it comes up when its action was held before (a control held down while
/// it was hidden); any other waits for its action to be let go and held again.
/// </summary>
public sealed record InputBinding(int Action, string WidgetName, Key[] Keys, PadControl[] Pad, bool YieldsToFocus = false, bool CatchesUp = false);
