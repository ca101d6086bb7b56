using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Menus;

namespace Laneweaver.Game.Settings;

/// <summary>
/// The player's keys for the ride's actions: one chosen key per action, never shared; choosing a
/// key another action holds swaps the two. The arrow keys stay as second keys of the pedals and the
/// lanes until the player gives an arrow to an action of its own. Escape always pauses; Enter,
/// Backspace and the pad are the menus' and stay as they are.
/// </summary>
public static class RideKeys
{
    public static readonly IReadOnlyList<RideActionKeys> Actions =
    [
        new(RideAction.Throttle, SettingsKeys.KeyThrottle, "THROTTLE", Key.W, [Key.Up], [PadControl.RightTrigger], [WidgetNames.Throttle], []),
        new(RideAction.Brake, SettingsKeys.KeyBrake, "BRAKE", Key.S, [Key.Down], [PadControl.LeftTrigger], [WidgetNames.Brake], []),
        // the menu's carousel pages with the lane keys
        new(RideAction.LeftLane, SettingsKeys.KeyLeftLane, "LEFT LANE", Key.A, [Key.Left], [PadControl.DpadLeft, PadControl.StickLeft],
            [WidgetNames.LeftLane, WidgetNames.PreviousBike], []),
        new(RideAction.RightLane, SettingsKeys.KeyRightLane, "RIGHT LANE", Key.D, [Key.Right], [PadControl.DpadRight, PadControl.StickRight],
            [WidgetNames.RightLane, WidgetNames.NextBike], []),
        new(RideAction.Wheelie, SettingsKeys.KeyWheelie, "WHEELIE", Key.Space, [], [PadControl.South], [WidgetNames.Wheelie], []),
        new(RideAction.Pause, SettingsKeys.KeyPause, "PAUSE", Key.P, [], [PadControl.Start], [WidgetNames.Pause, WidgetNames.Resume], [Key.Escape]),
        new(RideAction.CameraView, SettingsKeys.KeyCameraView, "CAMERA VIEW", Key.C, [], [PadControl.North], [WidgetNames.CameraView], []),
    ];

    /// <summary>Keys no ride action may take: cancelling a choice, the menus' keys, and the screenshot key.</summary>
    public static bool IsBindable(Key key) =>
        key is not (Key.None or Key.Escape or Key.Enter or Key.Backspace or Key.F12) && Enum.IsDefined(key);

    public static RideActionKeys Of(RideAction action) => Actions[(int)action];

    /// <summary>
    /// The chosen key of every action, in <see cref="Actions"/> order. A stored key that cannot be
    /// bound, or that an earlier action already holds, gives way to the action's default; should
    /// that be taken too, to the first free key.
    /// </summary>
    public static Key[] Resolve(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var keys = new Key[Actions.Count];
        for (var i = 0; i < keys.Length; i++)
        {
            var stored = (Key)store.GetInt(Actions[i].StoreKey);
            if (IsBindable(stored) && Array.IndexOf(keys, stored) < 0) keys[i] = stored;
        }
        for (var i = 0; i < keys.Length; i++)
        {
            if (keys[i] != Key.None) continue;
            var fallback = Actions[i].DefaultKey;
            if (Array.IndexOf(keys, fallback) >= 0) fallback = FirstFree(keys);
            keys[i] = fallback;
        }
        return keys;
    }

    private static Key FirstFree(Key[] taken)
    {
        foreach (var k in Enum.GetValues<Key>())
        {
            if (IsBindable(k) && Array.IndexOf(taken, k) < 0) return k;
        }
        throw new InvalidOperationException("no free key");
    }

    /// <summary>
    /// Gives <paramref name="action"/> the key and stores every action's key. Returns the action
    /// that held the key before and now has the old key of <paramref name="action"/>, if any.
    /// </summary>
    public static RideAction? Assign(SettingsStore store, RideAction action, Key key)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!IsBindable(key)) throw new ArgumentException($"{key} cannot be bound to a ride action", nameof(key));
        var keys = Resolve(store);
        var mine = (int)action;
        var old = keys[mine];
        if (old == key) return null;
        var holder = Array.IndexOf(keys, key);
        keys[mine] = key;
        if (holder >= 0) keys[holder] = old;
        // one rebind, one write of the file
        store.Batch(() =>
        {
            for (var i = 0; i < keys.Length; i++) store.SetInt(Actions[i].StoreKey, (int)keys[i]);
        });
        return holder >= 0 ? (RideAction)holder : null;
    }

    /// <summary>Back to the default keys: the stored choices are cleared to "never set".</summary>
    public static void Reset(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.Batch(() =>
        {
            foreach (var a in Actions) store.SetInt(a.StoreKey, 0);
        });
    }

    /// <summary>
    /// Every key that presses an action's widgets: the chosen one first (the autopilot presses the
    /// first), then its fixed keys, then the alternates that no action has chosen.
    /// </summary>
    public static Key[] KeysOf(RideAction action, Key[] chosen)
    {
        ArgumentNullException.ThrowIfNull(chosen);
        var info = Of(action);
        var keys = new List<Key>(1 + info.Fixed.Length + info.Alternates.Length) { chosen[(int)action] };
        foreach (var k in info.Fixed)
        {
            if (!keys.Contains(k)) keys.Add(k);
        }
        foreach (var k in info.Alternates)
        {
            if (!keys.Contains(k) && Array.IndexOf(chosen, k) < 0) keys.Add(k);
        }
        return [.. keys];
    }

    /// <summary>Gives every ride action its keys from the stored choices, and its widgets; once, at start.</summary>
    public static void BindAll(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var chosen = Resolve(runtime.Settings);
        foreach (var a in Actions)
        {
            runtime.Input.Define((int)a.Action, KeysOf(a.Action, chosen), a.Pad);
            // the ride's own control first; the menu's carousel pages with the lane keys but waits for a new press
            foreach (var w in a.Widgets) runtime.Input.Bind((int)a.Action, w, catchesUp: a.HeldDown && w == a.Widgets[0]);
        }
        ApplyTilt(runtime, chosen);
    }

    /// <summary>Puts the stored choices in force at once, mid-ride included.</summary>
    public static void Rebind(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var chosen = Resolve(runtime.Settings);
        foreach (var a in Actions) runtime.Input.Rebind((int)a.Action, KeysOf(a.Action, chosen));
        ApplyTilt(runtime, chosen);
    }

    // the tilt scheme's desktop tilt comes from the lane keys
    private static void ApplyTilt(Runtime runtime, Key[] chosen)
    {
        runtime.Accelerometer.LeftKeys = KeysOf(RideAction.LeftLane, chosen);
        runtime.Accelerometer.RightKeys = KeysOf(RideAction.RightLane, chosen);
    }
}
