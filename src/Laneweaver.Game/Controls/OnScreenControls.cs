using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Settings;

namespace Laneweaver.Game.Controls;

/// <summary>
/// Shows the ride's pedals and arrows for the mouse and a finger, and hides them while the
/// keyboard or a pad plays (or always, or never, as the player chose). A hidden control is not
/// drawn and takes no pointer presses, but its keys and pad buttons still press it.
/// </summary>
public sealed class OnScreenControls : Component
{
    public readonly List<Image> Controls = [];

    private bool? _shown;

    public bool Shown => _shown ?? true;

    protected override void OnCreate() => Apply();

    protected override void OnFrame() => Apply();

    /// <summary>Whether the controls show under <paramref name="mode"/> with <paramref name="device"/> the last one used.</summary>
    public static bool ShowsFor(int mode, InputDevice device) => mode switch
    {
        SettingsKeys.Always => true,
        SettingsKeys.Never => false,
        _ => device == InputDevice.Mouse,
    };

    private void Apply()
    {
        var show = ShowsFor(AccessSettings.OnScreenControls(Runtime.Settings), Runtime.Input.Device.Current);
        if (show == _shown) return;
        _shown = show;
        foreach (var image in Controls) image.Enabled = show;
    }
}
