using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// Turns a step's input into presses and lifts of on-screen widgets, so that components only
/// ever see press and lift. A widget held by several inputs is pressed once and lifted when the
/// last lets go; a held key is one press and one lift.
/// </summary>
public sealed class InputRouter
{
    // with room from the start: the first press of each binding would grow them in the middle of a ride
    private readonly Dictionary<int, SceneObject> _pointerPresses = new(16);
    private readonly Dictionary<SceneObject, int> _holdCount = new(16);
    private readonly List<InputBinding> _bindings = new(16);
    private readonly Dictionary<InputBinding, SceneObject> _bindingPresses = new(16);
    private readonly List<int> _scratchIds = new(16);
    private readonly List<InputBinding> _scratchBindings = new(16);
    private Action<Key>? _onCapturedKey;
    private readonly HashSet<Key> _heldAtCapture = new(16);

    // what closed a full-screen advertisement presses nothing until it comes up
    private readonly HashSet<Key> _spentKeys = new(16);
    private readonly HashSet<PadControl> _spentPad = new(16);
    private readonly HashSet<int> _spentPointers = new(16);

    // last step's input, so that a press under an advertisement is told from a hold
    private readonly HashSet<Key> _keysBefore = new(16);
    private readonly HashSet<PadControl> _padBefore = new(16);
    private readonly HashSet<int> _pointersBefore = new(16);

    private static readonly Key[] CloseKeys = [Key.Escape, Key.Enter, Key.Backspace];
    private static readonly PadControl[] ClosePad = [PadControl.South, PadControl.East];

    // the pad has no Escape: its back button cancels a key capture as Escape would
    private static readonly PadControl[] CaptureCancelPad = [PadControl.East];
    private readonly HashSet<PadControl> _padHeldAtCapture = new(16);

    public InputRouter() => Focus = new FocusNavigator(this);

    public InputSnapshot Current { get; } = new();

    /// <summary>The device the player pressed something on last: the prompts and the on-screen controls follow it.</summary>
    public LastDevice Device { get; } = new();

    /// <summary>The focus that the keys and the pad move over the top-most scope's buttons.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>While a full-screen advertisement shows, the game under it takes no input.</summary>
    public bool Blocked { get; set; }

    public IReadOnlyList<InputBinding> Bindings => _bindings;

    /// <summary>
    /// Binds keys and pad controls to the widget of that name. With <paramref name="yieldsToFocus"/>
    /// the focus takes them while a button has it: make that the scope's default, and the input
    /// presses the same button until the player moves the focus.
    /// </summary>
    public void Bind(string widgetName, Key[] keys, PadControl[]? pad = null, bool yieldsToFocus = false) =>
        _bindings.Add(new InputBinding(widgetName, keys, pad ?? [], yieldsToFocus));

    /// <summary>
    /// Gives every binding of a widget new keys, keeping its pad controls and its place. A key held
    /// through the change presses nothing until it comes up again.
    /// </summary>
    public void Rebind(string widgetName, Key[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        for (var i = 0; i < _bindings.Count; i++)
        {
            var b = _bindings[i];
            if (b.WidgetName != widgetName) continue;
            var replaced = b with { Keys = keys };
            _bindings[i] = replaced;
            if (IsDown(replaced)) _bindingHeldWithoutTarget.Add(replaced);
        }
    }

    /// <summary>True while <see cref="CaptureNextKey"/> waits for a key.</summary>
    public bool IsCapturingKey => _onCapturedKey is not null;

    /// <summary>
    /// Hands the next key that goes down to <paramref name="onKey"/> instead of to the bindings; keys
    /// and pad controls press nothing meanwhile. Keys already held when the capture starts count only
    /// once they have come up and gone down again; the captured key presses nothing until released.
    /// </summary>
    public void CaptureNextKey(Action<Key> onKey)
    {
        ArgumentNullException.ThrowIfNull(onKey);
        _onCapturedKey = onKey;
        _heldAtCapture.Clear();
        foreach (var k in Current.KeysDown) _heldAtCapture.Add(k);
        _padHeldAtCapture.Clear();
        foreach (var c in Current.PadDown) _padHeldAtCapture.Add(c);
    }

    public void CancelKeyCapture()
    {
        _onCapturedKey = null;
        _heldAtCapture.Clear();
        _padHeldAtCapture.Clear();
    }

    /// <summary>The capture's key of this step, if one went down; the lowest when several did, so a replay picks the same.</summary>
    private Key TakeCapturedKey()
    {
        _heldAtCapture.IntersectWith(Current.KeysDown);
        _padHeldAtCapture.IntersectWith(Current.PadDown);
        foreach (var c in CaptureCancelPad)
        {
            if (Current.PadDown.Contains(c) && !_padHeldAtCapture.Contains(c) && !_spentPad.Contains(c)) return Key.Escape;
        }
        var found = Key.None;
        foreach (var k in Current.KeysDown)
        {
            if (k == Key.None || _heldAtCapture.Contains(k) || _spentKeys.Contains(k)) continue;
            if (found == Key.None || k < found) found = k;
        }
        return found;
    }

    // every binding the capture's keys hold waits for them to come up
    private void SpendHeldBindings()
    {
        foreach (var b in _bindings)
        {
            if (IsDown(b)) _bindingHeldWithoutTarget.Add(b);
        }
    }

    public bool IsHeld(SceneObject widget) => _holdCount.ContainsKey(widget);

    private readonly HashSet<string> _toggles = new(16);
    private readonly HashSet<SceneObject> _latched = new(16);
    private readonly HashSet<SceneObject> _unlatching = new(16);
    private bool _releasingAll;

    /// <summary>
    /// Makes the widget of that name a toggle (or a held widget again): a press holds it past its
    /// lift, the next press lets it go. For players who cannot hold a key or a finger down.
    /// </summary>
    public void SetToggle(string widgetName, bool toggle)
    {
        if (toggle) _toggles.Add(widgetName);
        else
        {
            _toggles.Remove(widgetName);
            foreach (var w in _latched.ToArray())
            {
                if (w.Name != widgetName) continue;
                _latched.Remove(w);
                LiftNow(w, clicked: false);
            }
        }
    }

    public bool IsToggle(string widgetName) => _toggles.Contains(widgetName);

    /// <summary>Canvas units a list scrolls for a notch of the wheel.</summary>
    public const float WheelStep = 60f;

    internal void Process(Scene scene, Vector2 screenSize, float unscaledDt, Accelerometer accelerometer)
    {
        Device.Observe(Current);
        ForgetSpentThatCameUp();
        RememberHeld();
        accelerometer.UpdateFrom(Blocked ? Empty : Current, unscaledDt);
        if (Blocked)
        {
            ReleaseAll();
            Focus.Observe(Current);
            return;
        }
        UiLayout.Layout(scene, screenSize);
        if (Current.Wheel != 0) UiLayout.ScrollAt(scene, Current.WheelAt, screenSize, -Current.Wheel * WheelStep);

        // pointers that went up, or whose widget vanished
        _scratchIds.Clear();
        foreach (var (id, _) in _pointerPresses)
        {
            if (!HasPointer(id)) _scratchIds.Add(id);
        }
        foreach (var id in _scratchIds)
        {
            var widget = _pointerPresses[id];
            _pointerPresses.Remove(id);
            var pos = LastPosition(id);
            Lift(widget, clicked: pos is { } p && UiLayout.HitTest(scene, p, screenSize) == widget);
        }
        foreach (var p in Current.Pointers)
        {
            _lastPositions[p.Id] = p.Position;
            if (_pointerPresses.ContainsKey(p.Id) || _spentPointers.Contains(p.Id)) continue;
            var hit = UiLayout.HitTest(scene, p.Position, screenSize);
            // a press that lands on nothing is spent: dragging onto a widget does not press it
            _pointerPresses[p.Id] = hit ?? NothingPressed(scene);
            if (hit is null) continue;
            Focus.PointerPressed(hit);
            Press(hit);
        }

        if (_onCapturedKey is { } onKey)
        {
            var key = TakeCapturedKey();
            SpendHeldBindings();
            ReleaseBindingPresses();
            _bindingHeldWithoutTarget.RemoveWhere(_isUp ??= b => !IsDown(b));
            Focus.Observe(Current);
            if (key == Key.None) return;
            CancelKeyCapture();
            onKey(key);
            return;
        }
        Focus.Update(scene, Current, unscaledDt);
        LiftReleasedBindings(clicked: true);
        foreach (var b in _bindings)
        {
            if (_bindingPresses.ContainsKey(b) || !IsDown(b)) continue;
            if (_bindingHeldWithoutTarget.Contains(b)) continue;
            var widget = FindPressable(scene, b.WidgetName);
            if (widget is null)
            {
                // held while its widget was hidden: wait for the key to come up again
                _bindingHeldWithoutTarget.Add(b);
                continue;
            }
            _bindingPresses[b] = widget;
            Press(widget);
        }
        _bindingHeldWithoutTarget.RemoveWhere(_isUp ??= b => !IsDown(b));
    }

    private readonly HashSet<InputBinding> _bindingHeldWithoutTarget = new(16);

    // a capture that starts while a key holds a widget lets the widget go without a click
    private void ReleaseBindingPresses()
    {
        if (_bindingPresses.Count == 0) return;
        _scratchBindings.Clear();
        foreach (var (binding, _) in _bindingPresses) _scratchBindings.Add(binding);
        foreach (var b in _scratchBindings)
        {
            var widget = _bindingPresses[b];
            _bindingPresses.Remove(b);
            Lift(widget, clicked: false);
        }
    }

    // made once: a lambda over this allocates on every step
    private Predicate<InputBinding>? _isUp;
    private readonly Dictionary<int, Vector2> _lastPositions = new(16);
    private static readonly InputSnapshot Empty = new();
    private SceneObject? _nothing;

    private SceneObject NothingPressed(Scene scene)
    {
        if (_nothing is null || _nothing.Scene != scene) _nothing = new SceneObject(scene, "(nothing)");
        return _nothing;
    }

    private Vector2? LastPosition(int id) => _lastPositions.TryGetValue(id, out var p) ? p : null;

    private bool HasPointer(int id)
    {
        foreach (var p in Current.Pointers)
        {
            if (p.Id == id) return true;
        }
        return false;
    }

    private bool IsDown(InputBinding b)
    {
        foreach (var k in b.Keys)
        {
            if (Current.KeysDown.Contains(k) && !_spentKeys.Contains(k) && !Focus.Takes(k)) return true;
        }
        foreach (var c in b.Pad)
        {
            if (Current.PadDown.Contains(c) && !_spentPad.Contains(c) && !Focus.Takes(c)) return true;
        }
        return false;
    }

    internal bool IsSpent(Key key) => _spentKeys.Contains(key);

    internal bool IsSpent(PadControl control) => _spentPad.Contains(control);

    /// <summary>
    /// A step under a full-screen advertisement. The game under it sees nothing: what it held stays
    /// held, as it was. A new press of Esc, Enter, the pad's south button, or a click or tap on the
    /// close button closes the advertisement once it may be closed; that press is spent and reaches
    /// nothing until it comes up. On the close, what was let go under the advertisement is lifted
    /// without a click, and what is still held goes on.
    /// </summary>
    /// <returns>True when the advertisement was closed in this step.</returns>
    internal bool ProcessUnderAd(AdOverlay overlay, Vector2 screenSize)
    {
        Device.Observe(Current);
        ForgetSpentThatCameUp();
        var closing = false;
        if (overlay.FullScreen is { CanClose: true } ad)
        {
            foreach (var k in CloseKeys)
            {
                if (Current.KeysDown.Contains(k) && !_keysBefore.Contains(k)) closing |= _spentKeys.Add(k);
            }
            foreach (var c in ClosePad)
            {
                if (Current.PadDown.Contains(c) && !_padBefore.Contains(c)) closing |= _spentPad.Add(c);
            }
            var button = AdOverlay.CloseButtonArea(ad, screenSize);
            foreach (var p in Current.Pointers)
            {
                if (!_pointersBefore.Contains(p.Id) && button.Contains(p.Position)) closing |= _spentPointers.Add(p.Id);
            }
        }
        RememberHeld();
        if (!closing || !overlay.Close()) return false;
        LiftWhatCameUp();
        return true;
    }

    // bindings whose keys and buttons all came up let their widgets go
    private void LiftReleasedBindings(bool clicked)
    {
        _scratchBindings.Clear();
        foreach (var (binding, _) in _bindingPresses)
        {
            if (!IsDown(binding)) _scratchBindings.Add(binding);
        }
        foreach (var b in _scratchBindings)
        {
            var widget = _bindingPresses[b];
            _bindingPresses.Remove(b);
            Lift(widget, clicked);
        }
    }

    private void LiftWhatCameUp()
    {
        Focus.LiftIfUp(Current);
        LiftReleasedBindings(clicked: false);
        _scratchIds.Clear();
        foreach (var (id, _) in _pointerPresses)
        {
            if (!HasPointer(id)) _scratchIds.Add(id);
        }
        foreach (var id in _scratchIds)
        {
            var widget = _pointerPresses[id];
            _pointerPresses.Remove(id);
            Lift(widget, clicked: false);
        }
    }

    private void ForgetSpentThatCameUp()
    {
        if (_spentKeys.Count > 0) _spentKeys.IntersectWith(Current.KeysDown);
        if (_spentPad.Count > 0) _spentPad.IntersectWith(Current.PadDown);
        if (_spentPointers.Count > 0) _spentPointers.RemoveWhere(_pointerGone ??= id => !HasPointer(id));
    }

    private void RememberHeld()
    {
        _keysBefore.Clear();
        foreach (var k in Current.KeysDown) _keysBefore.Add(k);
        _padBefore.Clear();
        foreach (var c in Current.PadDown) _padBefore.Add(c);
        _pointersBefore.Clear();
        foreach (var p in Current.Pointers) _pointersBefore.Add(p.Id);
    }

    private Predicate<int>? _pointerGone;

    private static SceneObject? FindPressable(Scene scene, string name)
    {
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Name == name && o.ActiveInHierarchy && o.GetComponent<UiRect>() is not null) return o;
        }
        return null;
    }

    /// <summary>Presses a widget as a finger would. Tools press through an input source, as a device does.</summary>
    internal void Press(SceneObject widget)
    {
        if (widget.Name == "(nothing)") return;
        if (_latched.Remove(widget))
        {
            // the second press of a toggle lets it go; its own lift then does nothing
            LiftNow(widget, clicked: false);
            _unlatching.Add(widget);
            return;
        }
        _holdCount.TryGetValue(widget, out var n);
        _holdCount[widget] = n + 1;
        if (n > 0) return;
        if (widget.GetComponent<Button>() is { } button) button.IsPressed = true;
        if (!widget.ActiveInHierarchy) return;
        // index loops: the interface enumerators would be boxed on every press
        var components = widget.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // a widget shown in this very step is pressed before its components' creation would run
            if (!c.Started && c.Enabled && !widget.Scene.IsUnloaded)
            {
                widget.Scene.RunCreation();
                break;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Started && c.Enabled) c.OnPress();
        }
    }

    /// <summary>Lifts a widget; a button whose press ends on it is clicked.</summary>
    internal void Lift(SceneObject widget, bool clicked)
    {
        if (!_releasingAll)
        {
            if (_unlatching.Remove(widget)) return;
            if (_holdCount.TryGetValue(widget, out var held) && held == 1 && _toggles.Contains(widget.Name) && !widget.IsDestroyed && _latched.Add(widget)) return;
        }
        LiftNow(widget, clicked);
    }

    private void LiftNow(SceneObject widget, bool clicked)
    {
        if (!_holdCount.TryGetValue(widget, out var n)) return;
        if (n > 1)
        {
            _holdCount[widget] = n - 1;
            return;
        }
        _holdCount.Remove(widget);
        if (widget.IsDestroyed) return;
        var button = widget.GetComponent<Button>();
        if (button is not null) button.IsPressed = false;
        var components = widget.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Started && c.Enabled) c.OnLift();
        }
        if (clicked && button is not null && widget.ActiveInHierarchy) button.Click();
    }

    /// <summary>Lets go of everything without clicking: a scene change or a full-screen advertisement.</summary>
    internal void ReleaseAll()
    {
        if (_holdCount.Count == 0 && _pointerPresses.Count == 0 && _bindingPresses.Count == 0) return;
        _releasingAll = true;
        foreach (var w in _holdCount.Keys.ToArray())
        {
            _holdCount[w] = 1;
            Lift(w, clicked: false);
        }
        _releasingAll = false;
        _latched.Clear();
        _unlatching.Clear();
        _pointerPresses.Clear();
        _bindingPresses.Clear();
        Focus.DropPress();
    }

    internal void ForgetScene()
    {
        CancelKeyCapture();
        _holdCount.Clear();
        _latched.Clear();
        _unlatching.Clear();
        _pointerPresses.Clear();
        _bindingPresses.Clear();
        _nothing = null;
        Focus.ForgetScene();
    }
}
