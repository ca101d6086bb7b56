using Laneweaver.Engine;

namespace Laneweaver.Game.Settings;

/// <summary>
/// One ride action: the settings key its chosen key is stored under, the widgets that show it,
/// the key it has unless the player chose another, keys that also work while no other action takes
/// them, and its fixed pad controls.
/// </summary>
public sealed record RideActionKeys(RideAction Action, string StoreKey, string Label, Key DefaultKey, Key[] Alternates, PadControl[] Pad, string[] Widgets, Key[] Fixed)
{
    /// <summary>
    /// A control held down (the pedals, the lanes, the wheelie) rather than tapped: held before the
    /// ride's controls come up, it counts as pressed as they do.
    /// </summary>
    public bool HeldDown => Action is not (RideAction.Pause or RideAction.CameraView);

    /// <summary>The label in the session's language.</summary>
    public string ShownLabel => GameText.Get(LabelKey);

    public string LabelKey => "ridekey." + Action;
}
