using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// Turns a step's input into the player's actions, and the actions into presses and lifts of
/// on-screen widgets, so that components only ever see press and lift. Each step the devices come
/// down to one <see cref="ActionFrame"/>: the keys and pad controls of each action, a pointer on a
/// widget that shows an action, the focus's commands, the focus's confirm on a widget that shows an
/// action, the window's focus and the tilt's source. The frame goes to <see cref="FrameReady"/>, or comes from
/// <see cref="Replay"/> instead of the devices; then it moves the focus and presses and lifts the
/// widgets that show its actions. A widget held by several inputs is pressed once and lifted when
/// the last lets go; a held action is one press and one lift, and one held while none of its widgets
/// is on screen presses the first that comes up if the binding catches up (a control held down),
/// or waits to be held anew. A pointer on a widget that shows no action presses that widget alone.
/// </summary>
public sealed class InputRouter
{
    // with room from the start: the first press of each binding would grow them in the middle of a ride
    private readonly Dictionary<int, SceneObject> _pointerPresses = new(16);
    private readonly Dictionary<int, PointerHold> _pointerHolds = new(16);
    private readonly Dictionary<SceneObject, int> _holdCount = new(16);
    private readonly InputAction?[] _actions = new InputAction?[ActionFrame.GameActionCount];
    private readonly List<InputAction> _defined = new(16);
    private readonly List<InputBinding> _bindings = new(16);
    private readonly Dictionary<string, int> _actionOfWidget = new(16);

    // by the binding's place in the list: a rebind replaces the record, not the press
    private readonly Dictionary<int, SceneObject> _viewPresses = new(16);
    private readonly Dictionary<int, int> _viewMissing = new(16);
    private readonly HashSet<int> _viewsWaiting = new(16);
    private readonly List<int> _scratchIds = new(16);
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

    // the actions' sources as the last frame had them, so that a let-go is told a click or not
    private ulong _keysHeld;
    private ulong _focusHeld;
    private ulong _pointersLetGoOnWidget;

    // held through a rebind or a key capture: the action waits for those inputs to come up
    private ulong _suppressed;

    // toggles: a press holds the action past its lift, the next lets it go
    private readonly HashSet<string> _toggles = new(16);
    private ulong _toggleBits;
    private ulong _latched;
    private ulong _rawBefore;

    // the step that closes a full-screen advertisement: what was let go under it goes without a click
    private bool _closedUnderAd;

    // this step's frame from the replay, taken by the step's first look at its input
    private bool _taken;
    private bool _replaying;
    private ActionFrame _given;

    // the window's focus as the game last heard it, and this step's changes of it
    private bool _windowFocused = true;
    private ulong _windowChanges;

    // what a frame tells of its own step alone, not held over from the one before
    private const ulong StepOnlyBits = (1UL << ActionFrame.WindowLost) | (1UL << ActionFrame.WindowBack) | (1UL << ActionFrame.CloseOverlay);

    private readonly record struct PointerHold(int Action, SceneObject Widget);

    public InputRouter() => Focus = new FocusNavigator(this);

    public InputSnapshot Current { get; } = new();

    /// <summary>The device the player pressed something on last: the prompts and the on-screen controls follow it.</summary>
    public LastDevice Device { get; } = new();

    /// <summary>The focus that the keys and the pad move over the top-most scope's buttons.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>While a full-screen advertisement shows, the game under it takes no input.</summary>
    public bool Blocked { get; set; }

    /// <summary>The widgets that show actions, in the order bound, each with its action's keys and pad controls.</summary>
    public IReadOnlyList<InputBinding> Bindings => _bindings;

    /// <summary>The actions of the step last run (or of the step running, once its input is read).</summary>
    public ActionFrame Frame { get; private set; }

    /// <summary>Raised once per step with its actions, as soon as they are known: what a recorder keeps.</summary>
    public event Action<ActionFrame>? FrameReady;

    /// <summary>
    /// When set, each step's actions come from here instead of the devices: a recorded stream played
    /// again. Pointers on widgets that show no action, the wheel and key captures stay the devices'.
    /// </summary>
    public IActionFrameSource? Replay { get; set; }

    /// <summary>The keys and pad controls of an action, or null when it has none.</summary>
    public InputAction? ActionOf(int action) => (uint)action < (uint)_actions.Length ? _actions[action] : null;

    /// <summary>Gives action <paramref name="action"/> (an id below <see cref="ActionFrame.GameActionCount"/>) its keys and pad controls.</summary>
    public void Define(int action, Key[] keys, PadControl[]? pad = null, bool yieldsToFocus = false)
    {
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentOutOfRangeException.ThrowIfNegative(action);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(action, ActionFrame.GameActionCount);
        if (_actions[action] is not null) throw new InvalidOperationException($"action {action} has its inputs already: rebind it instead");
        var defined = new InputAction(action, keys, pad ?? [], yieldsToFocus);
        _actions[action] = defined;
        _defined.Add(defined);
    }

    /// <summary>
    /// Makes the widget of that name one that shows <paramref name="action"/>: the first active one
    /// is pressed while the action is held, and a pointer pressed on it holds the action. With
    /// <paramref name="catchesUp"/> an action held while no such widget is on screen presses the first
    /// that comes up; without, it waits to be let go and held again.
    /// </summary>
    public void Bind(int action, string widgetName, bool catchesUp = false)
    {
        ArgumentNullException.ThrowIfNull(widgetName);
        var a = ActionOf(action) ?? throw new InvalidOperationException($"action {action} has no inputs: define it first");
        _bindings.Add(new InputBinding(action, widgetName, a.Keys, a.Pad, a.YieldsToFocus, catchesUp));
        _actionOfWidget.TryAdd(widgetName, action);
        if (_toggles.Contains(widgetName)) _toggleBits |= ActionFrame.Bit(action);
    }

    /// <summary>
    /// Binds keys and pad controls to the widget of that name, as an action of its own (the first free
    /// id from the top). With <paramref name="yieldsToFocus"/> the focus takes them while a button has
    /// it: make that the scope's default, and the input presses the same button until the player moves
    /// the focus.
    /// </summary>
    public int Bind(string widgetName, Key[] keys, PadControl[]? pad = null, bool yieldsToFocus = false)
    {
        var id = ActionFrame.GameActionCount - 1;
        while (id >= 0 && _actions[id] is not null) id--;
        if (id < 0) throw new InvalidOperationException("every action id is taken");
        Define(id, keys, pad, yieldsToFocus);
        Bind(id, widgetName);
        return id;
    }

    /// <summary>
    /// Gives an action new keys, keeping its pad controls and its widgets. A key held through the
    /// change presses nothing until it comes up again.
    /// </summary>
    public void Rebind(int action, Key[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var a = ActionOf(action) ?? throw new InvalidOperationException($"action {action} has no inputs: define it first");
        var replaced = a with { Keys = keys };
        _actions[action] = replaced;
        _defined[_defined.IndexOf(a)] = replaced;
        for (var i = 0; i < _bindings.Count; i++)
        {
            if (_bindings[i].Action == action) _bindings[i] = _bindings[i] with { Keys = keys };
        }
        if (IsDown(replaced)) _suppressed |= ActionFrame.Bit(action);
    }

    /// <summary>Gives every action the widget of that name shows new keys (see <see cref="Rebind(int, Key[])"/>).</summary>
    public void Rebind(string widgetName, Key[] keys)
    {
        for (var i = 0; i < _bindings.Count; i++)
        {
            var b = _bindings[i];
            if (b.WidgetName == widgetName && _actions[b.Action]!.Keys != keys) Rebind(b.Action, keys);
        }
    }

    /// <summary>The action a widget shows, or null.</summary>
    internal int? ActionShownBy(SceneObject widget) => _actionOfWidget.TryGetValue(widget.Name, out var a) ? a : null;

    /// <summary>True while <see cref="CaptureNextKey"/> waits for a key.</summary>
    public bool IsCapturingKey => _onCapturedKey is not null;

    /// <summary>
    /// Hands the next key that goes down to <paramref name="onKey"/> instead of to the actions; keys
    /// and pad controls press nothing meanwhile. Keys already held when the capture starts count only
    /// once they have come up and gone down again; the captured key presses nothing until released.
    /// A replay takes no captures: the player's keys are no part of what is played again.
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

    public bool IsHeld(SceneObject widget) => _holdCount.ContainsKey(widget);

    /// <summary>
    /// Makes the actions the widget of that name shows toggles (or held actions again): a press holds
    /// the action past its lift, the next press lets it go. For players who cannot hold a key or a
    /// finger down.
    /// </summary>
    public void SetToggle(string widgetName, bool toggle)
    {
        var shown = ActionsShownBy(widgetName);
        if (toggle)
        {
            if (!_toggles.Add(widgetName)) return;
            // held as it becomes a toggle: its lift leaves it held
            _latched |= _rawBefore & shown & ~_toggleBits;
            _toggleBits |= shown;
            return;
        }
        if (!_toggles.Remove(widgetName)) return;
        _toggleBits = 0;
        foreach (var b in _bindings)
        {
            if (_toggles.Contains(b.WidgetName)) _toggleBits |= ActionFrame.Bit(b.Action);
        }
        var freed = shown & ~_toggleBits;
        // what only the toggle held lets go at once, without a click
        var letGo = freed & _latched & ~_rawBefore;
        _latched &= ~freed;
        if (letGo == 0) return;
        LiftViews(letGo, clicked: false);
        Frame = Frame with { Held = Frame.Held & ~letGo };
    }

    public bool IsToggle(string widgetName) => _toggles.Contains(widgetName);

    private ulong ActionsShownBy(string widgetName)
    {
        ulong bits = 0;
        foreach (var b in _bindings)
        {
            if (b.WidgetName == widgetName) bits |= ActionFrame.Bit(b.Action);
        }
        return bits;
    }

    /// <summary>Canvas units a list scrolls for a notch of the wheel.</summary>
    public const float WheelStep = 60f;

    internal void Process(Scene scene, Vector2 screenSize, float unscaledDt, Accelerometer accelerometer)
    {
        Device.Observe(Current);
        ForgetSpentThatCameUp();
        RememberHeld();
        var replayed = TakeReplayed(out var given);
        var quiet = _closedUnderAd;
        _closedUnderAd = false;
        if (Blocked)
        {
            ReleaseAll();
            Focus.Observe(Current);
            Publish(replayed ? given : new ActionFrame(_windowChanges, Frame.Held, 0, 0));
            accelerometer.Follow(Frame, unscaledDt);
            return;
        }
        UiLayout.Layout(scene, screenSize);
        if (Current.Wheel != 0) UiLayout.ScrollAt(scene, Current.WheelAt, screenSize, -Current.Wheel * WheelStep);
        LiftGonePointers(scene, screenSize, quiet);
        PressNewPointers(scene, screenSize);

        if (!replayed && _onCapturedKey is { } onKey)
        {
            var key = TakeCapturedKey();
            // every action the capture's keys hold waits for them to come up
            _suppressed |= KeysDown();
            Publish(BuildFrame(accelerometer, quiet));
            ApplyViews(scene, quiet);
            accelerometer.Follow(Frame, unscaledDt);
            Focus.Observe(Current);
            _suppressed &= KeysDown();
            if (key == Key.None) return;
            CancelKeyCapture();
            onKey(key);
            return;
        }

        Focus.ForgetReleased(Current);
        Focus.Refresh(scene);
        if (replayed) Publish(given);
        else
        {
            Focus.TakeNewPresses(Current);
            Focus.Observe(Current);
            Publish(BuildFrame(accelerometer, quiet));
        }
        Focus.Apply(scene, Frame, unscaledDt, quiet);
        ApplyViews(scene, quiet);
        accelerometer.Follow(Frame, unscaledDt);
        _suppressed &= KeysDown();
    }

    // once per step, however many times the step looks (the step that closes an advertisement goes
    // on with the frame it was closed by)
    private bool TakeReplayed(out ActionFrame frame)
    {
        if (!_taken)
        {
            _taken = true;
            _replaying = Replay is not null;
            _given = Replay?.NextFrame() ?? default;
        }
        frame = _given;
        return _replaying;
    }

    private void Publish(in ActionFrame frame)
    {
        _taken = false;
        _windowChanges = 0;
        Frame = frame;
        FrameReady?.Invoke(frame);
    }

    /// <summary>
    /// Tells the scene's components that the window lost the player or has them back, in the order it
    /// happened; a replay tells them what its frame says instead, and the window's own changes go unheard.
    /// </summary>
    internal void DeliverWindowFocus(Scene scene, Queue<bool> changes)
    {
        if (TakeReplayed(out var given))
        {
            changes.Clear();
            // both in one step: away and back, or back and away, from where it was
            var lost = given.IsHeld(ActionFrame.WindowLost);
            var back = given.IsHeld(ActionFrame.WindowBack);
            if (lost && back) TellWindowFocus(scene, !_windowFocused);
            if (lost || back) TellWindowFocus(scene, lost && back ? !_windowFocused : back);
            return;
        }
        while (changes.TryDequeue(out var focused))
        {
            _windowChanges |= ActionFrame.Bit(focused ? ActionFrame.WindowBack : ActionFrame.WindowLost);
            TellWindowFocus(scene, focused);
        }
    }

    private void TellWindowFocus(Scene scene, bool focused)
    {
        _windowFocused = focused;
        scene.SendApplicationFocus(focused);
    }

    /// <summary>This step's actions from the devices.</summary>
    private ActionFrame BuildFrame(Accelerometer accelerometer, bool quietStep)
    {
        var keys = KeysDown();
        var fromKeys = keys & ~_suppressed;
        ulong fromPointers = 0;
        foreach (var (_, hold) in _pointerHolds) fromPointers |= ActionFrame.Bit(hold.Action);
        var fromFocus = Focus.HeldBits(Current);
        var raw = fromKeys | fromPointers | fromFocus;

        // a toggle flips at each new press, whoever makes it
        _latched ^= raw & ~_rawBefore & _toggleBits;
        _rawBefore = raw;
        var held = (raw & ~_toggleBits) | (_latched & _toggleBits);
        if (Focus.ReverseHeld(Current)) held |= ActionFrame.Bit(ActionFrame.FocusReverse);
        if (quietStep) held |= ActionFrame.Bit(ActionFrame.CloseOverlay);
        held |= _windowChanges;

        // let go with a click: a key or a pad control that came up (or was bound elsewhere), a
        // finger lifted on its widget, the focus's confirm; anything else lets go quietly, as does
        // a toggle's second press and everything in the step that closes an advertisement
        var clicking = (_keysHeld & ~keys) | _pointersLetGoOnWidget | (_focusHeld & ~fromFocus);
        var letGo = Frame.Held & ~held;
        var quiet = quietStep ? letGo : letGo & (_toggleBits | ~clicking);
        _keysHeld = fromKeys;
        _focusHeld = fromFocus;
        var (stick, steer) = accelerometer.SourceOf(Current);
        return new ActionFrame(held, quiet, stick, steer);
    }

    // the actions whose keys or pad controls are down, less what the focus took and what closed an advertisement
    private ulong KeysDown()
    {
        ulong bits = 0;
        for (var i = 0; i < _defined.Count; i++)
        {
            var a = _defined[i];
            if (IsDown(a)) bits |= ActionFrame.Bit(a.Id);
        }
        return bits;
    }

    /// <summary>Lets go of the widgets whose actions the frame no longer holds, then presses those of the actions it holds.</summary>
    private void ApplyViews(Scene scene, bool quietStep)
    {
        var frame = Frame;
        if (_viewPresses.Count > 0)
        {
            _scratchIds.Clear();
            foreach (var (index, _) in _viewPresses)
            {
                if (!frame.IsHeld(_bindings[index].Action)) _scratchIds.Add(index);
            }
            var clicked = false;
            foreach (var index in _scratchIds)
            {
                var widget = _viewPresses[index];
                _viewPresses.Remove(index);
                var click = !quietStep && !frame.IsQuiet(_bindings[index].Action);
                clicked |= click;
                Lift(widget, click);
            }
            // the panel a click brings up is the one the next press finds the focus on
            if (clicked) Focus.Refresh(scene);
        }
        if (_viewsWaiting.Count > 0)
        {
            _scratchIds.Clear();
            foreach (var index in _viewsWaiting)
            {
                if (!frame.IsHeld(_bindings[index].Action)) _scratchIds.Add(index);
            }
            foreach (var index in _scratchIds) _viewsWaiting.Remove(index);
        }
        if ((frame.Held & ((1UL << ActionFrame.GameActionCount) - 1)) == 0) return;
        var stamp = scene.PressableStamp;
        for (var i = 0; i < _bindings.Count; i++)
        {
            var b = _bindings[i];
            if (!frame.IsHeld(b.Action) || _viewPresses.ContainsKey(i) || _viewsWaiting.Contains(i)) continue;
            // held while none of its widgets is there: looked for again once something comes up
            if (_viewMissing.TryGetValue(i, out var missedAt) && missedAt == stamp) continue;
            var widget = FindPressable(scene, b.WidgetName);
            if (widget is null)
            {
                if (b.CatchesUp) _viewMissing[i] = stamp;
                // a held key does not press a button that comes up under it
                else _viewsWaiting.Add(i);
                continue;
            }
            _viewMissing.Remove(i);
            _viewPresses[i] = widget;
            Press(widget);
        }
    }

    private void LiftViews(ulong actions, bool clicked)
    {
        _scratchIds.Clear();
        foreach (var (index, _) in _viewPresses)
        {
            if ((actions & ActionFrame.Bit(_bindings[index].Action)) != 0) _scratchIds.Add(index);
        }
        foreach (var index in _scratchIds)
        {
            var widget = _viewPresses[index];
            _viewPresses.Remove(index);
            Lift(widget, clicked);
        }
    }

    // pointers that went up, or whose widget vanished
    private void LiftGonePointers(Scene scene, Vector2 screenSize, bool quietStep)
    {
        _pointersLetGoOnWidget = 0;
        if (_pointerPresses.Count > 0)
        {
            _scratchIds.Clear();
            foreach (var (id, _) in _pointerPresses)
            {
                if (!HasPointer(id)) _scratchIds.Add(id);
            }
            foreach (var id in _scratchIds)
            {
                var widget = _pointerPresses[id];
                _pointerPresses.Remove(id);
                Lift(widget, clicked: !quietStep && LiftsOn(scene, id, widget, screenSize));
            }
        }
        if (_pointerHolds.Count == 0) return;
        _scratchIds.Clear();
        foreach (var (id, _) in _pointerHolds)
        {
            if (!HasPointer(id)) _scratchIds.Add(id);
        }
        foreach (var id in _scratchIds)
        {
            var hold = _pointerHolds[id];
            _pointerHolds.Remove(id);
            if (LiftsOn(scene, id, hold.Widget, screenSize)) _pointersLetGoOnWidget |= ActionFrame.Bit(hold.Action);
        }
    }

    private bool LiftsOn(Scene scene, int pointerId, SceneObject widget, Vector2 screenSize) =>
        LastPosition(pointerId) is { } p && UiLayout.HitTest(scene, p, screenSize) == widget;

    private void PressNewPointers(Scene scene, Vector2 screenSize)
    {
        foreach (var p in Current.Pointers)
        {
            _lastPositions[p.Id] = p.Position;
            if (_pointerPresses.ContainsKey(p.Id) || _pointerHolds.ContainsKey(p.Id) || _spentPointers.Contains(p.Id)) continue;
            var hit = UiLayout.HitTest(scene, p.Position, screenSize);
            if (hit is not null && _actionOfWidget.TryGetValue(hit.Name, out var action))
            {
                // a finger on a widget that shows an action holds the action, as its keys would
                _pointerHolds[p.Id] = new PointerHold(action, hit);
                Focus.PointerPressed(hit);
                continue;
            }
            // a press that lands on nothing is spent: dragging onto a widget does not press it
            _pointerPresses[p.Id] = hit ?? NothingPressed(scene);
            if (hit is null) continue;
            Focus.PointerPressed(hit);
            Press(hit);
        }
    }

    private readonly Dictionary<int, Vector2> _lastPositions = new(16);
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

    private bool IsDown(InputAction a)
    {
        foreach (var k in a.Keys)
        {
            if (Current.KeysDown.Contains(k) && !_spentKeys.Contains(k) && !Focus.Takes(k)) return true;
        }
        foreach (var c in a.Pad)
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
    /// close button closes the advertisement once it may be closed (the frame's
    /// <see cref="ActionFrame.CloseOverlay"/>); that press is spent and reaches nothing until it comes
    /// up. The step that closes it goes on, and what was let go under the advertisement is lifted in
    /// it without a click, while what is still held goes on.
    /// </summary>
    /// <returns>True when the advertisement was closed in this step.</returns>
    internal bool ProcessUnderAd(AdOverlay overlay, Vector2 screenSize)
    {
        Device.Observe(Current);
        ForgetSpentThatCameUp();
        var replayed = TakeReplayed(out var given);
        var closing = false;
        if (replayed) closing = given.IsHeld(ActionFrame.CloseOverlay);
        else if (overlay.FullScreen is { CanClose: true } ad)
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
        if (!closing || !overlay.Close())
        {
            // the game's actions stay as they were under it
            Publish(replayed ? given : Frame with { Held = Frame.Held & ~StepOnlyBits, Quiet = 0 });
            return false;
        }
        _closedUnderAd = true;
        return true;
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

    // made once: a lambda over this allocates on every step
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

    /// <summary>
    /// Lets go of everything without clicking: a full-screen advertisement. What is still held
    /// afterwards presses again, as a new press.
    /// </summary>
    internal void ReleaseAll()
    {
        _latched = 0;
        _rawBefore = 0;
        _pointerHolds.Clear();
        _viewPresses.Clear();
        _viewMissing.Clear();
        Focus.DropPress();
        if (_holdCount.Count == 0 && _pointerPresses.Count == 0) return;
        _pointerPresses.Clear();
        foreach (var w in _holdCount.Keys.ToArray())
        {
            _holdCount[w] = 1;
            Lift(w, clicked: false);
        }
    }

    internal void ForgetScene()
    {
        CancelKeyCapture();
        _holdCount.Clear();
        _latched = 0;
        _rawBefore = 0;
        _pointerPresses.Clear();
        _pointerHolds.Clear();
        _viewPresses.Clear();
        _viewMissing.Clear();
        _nothing = null;
        Focus.ForgetScene();
    }
}
