using Laneweaver.Engine;
using Laneweaver.Engine.Localization;

namespace Laneweaver.Game.Hud;

/// <summary>
/// A line that names the controls of the device the player last used: the keys for the keyboard
/// and the mouse, the pad's buttons for a pad.
/// </summary>
public sealed class DevicePrompt : Component
{
    public Text Line = null!;

    /// <summary>The keyboard's line; null takes what the line says when the prompt is created.</summary>
    public Phrase? KeysLine;

    public Phrase PadLine = "";

    private int _shownChanges = -1;

    protected override void OnCreate()
    {
        KeysLine ??= Line.Phrase.IsKeyed ? Line.Phrase : Line.Value;
        Show();
    }

    protected override void OnFrame() => Show();

    private void Show()
    {
        var device = Runtime.Input.Device;
        if (device.Changes == _shownChanges) return;
        _shownChanges = device.Changes;
        Line.Phrase = device.Current == InputDevice.Gamepad ? PadLine : KeysLine!.Value;
    }
}
