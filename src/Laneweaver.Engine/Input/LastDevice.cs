namespace Laneweaver.Engine;

/// <summary>
/// Follows the device of the player's latest press: a key, a pad control or a pointer that went
/// down in this step. Held input changes nothing, so a key held while the mouse clicks leaves the
/// mouse the last device.
/// </summary>
public sealed class LastDevice
{
    private readonly HashSet<Key> _keysBefore = new(16);
    private readonly HashSet<PadControl> _padBefore = new(16);
    private readonly HashSet<int> _pointersBefore = new(16);

    public InputDevice Current { get; private set; } = InputDevice.Mouse;

    /// <summary>Keys that say nothing of how the player plays (the screenshot key): they leave the device as it is.</summary>
    public HashSet<Key> IgnoredKeys { get; } = [];

    /// <summary>Counts up each time <see cref="Current"/> changes, so a display can tell cheaply that it must follow.</summary>
    public int Changes { get; private set; }

    internal void Observe(InputSnapshot input)
    {
        var seen = Current;
        foreach (var k in input.KeysDown)
        {
            if (k != Key.None && !_keysBefore.Contains(k) && !IgnoredKeys.Contains(k)) seen = InputDevice.Keyboard;
        }
        foreach (var c in input.PadDown)
        {
            if (!_padBefore.Contains(c)) seen = InputDevice.Gamepad;
        }
        foreach (var p in input.Pointers)
        {
            if (!_pointersBefore.Contains(p.Id)) seen = InputDevice.Mouse;
        }
        _keysBefore.Clear();
        foreach (var k in input.KeysDown) _keysBefore.Add(k);
        _padBefore.Clear();
        foreach (var c in input.PadDown) _padBefore.Add(c);
        _pointersBefore.Clear();
        foreach (var p in input.Pointers) _pointersBefore.Add(p.Id);
        if (seen == Current) return;
        Current = seen;
        Changes++;
    }
}
