using Laneweaver.Engine;

namespace Laneweaver.Game.Settings;

/// <summary>
/// One ride action: the settings key its chosen key is stored under, the widgets its key presses,
/// the key it has unless the player chose another, keys that also work while no other action takes
/// them, and its fixed pad controls.
/// </summary>
public sealed record RideActionKeys(RideAction Action, string StoreKey, string Label, Key DefaultKey, Key[] Alternates, PadControl[] Pad, string[] Widgets, Key[] Fixed)
{
    /// <summary>The label in the session's language.</summary>
    public string ShownLabel => GameText.Get(LabelKey);

    public string LabelKey => "ridekey." + Action;
}
