using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// One way to press a widget: any of these keys or pad controls, held, presses the widget of that
/// name. One that yields to the focus lets the focus have its inputs while a button has the focus.
/// </summary>
public sealed record InputBinding(string WidgetName, Key[] Keys, PadControl[] Pad, bool YieldsToFocus = false);
