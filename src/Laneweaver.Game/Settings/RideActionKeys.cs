using Laneweaver.Engine;

namespace Laneweaver.Game.Settings;

/// <summary>
/// One ride action: the widgets its key presses, the key it has unless the player chose another,
/// keys that also work while no other action takes them, and its fixed pad controls.
/// </summary>
public sealed record RideActionKeys(RideAction Action, string Label, Key DefaultKey, Key[] Alternates, PadControl[] Pad, string[] Widgets, Key[] Fixed)
{
    public string StoreKey => PlayerSettingsKeys.KeyPrefix + Action;
}
