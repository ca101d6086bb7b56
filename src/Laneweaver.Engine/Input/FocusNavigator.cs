using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// Lets the keyboard and the pad reach every button of the top-most <see cref="FocusScope"/> on
/// screen. One button has the focus; a direction moves it to the nearest button that way, Tab
/// walks the buttons in reading order, and a confirm input presses and lifts the focused button
/// as a finger would. An input that a binding holds for a widget of the scope stays the binding's,
/// unless that binding yields to the focus; an input the focus takes presses no binding until it
/// comes up. What the focus takes becomes its commands in the step's <see cref="ActionFrame"/>, and
/// a confirm on a button that shows an action holds that action instead: the commands, not the
/// keys, move the focus, so a frame played again walks the same way.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>How long a held direction waits before it repeats, and then between repeats, in unscaled seconds.</summary>
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.12f;

    // a button this far above another still reads as the same row
    private const float RowTolerance = 8f;

    // how much more being out of line counts than being far: the nearest button straight ahead wins
    private const float MajorAxisWeight = 13f;

    // a taken input that holds nothing: its press was let go under it
    private const int TakenForNothing = -1;

    private readonly InputRouter _router;
    private readonly List<SceneObject> _focusable = new(16);
    private readonly Dictionary<FocusScope, SceneObject> _lastFocus = new(16);
    private readonly HashSet<Key> _keysBefore = new(16);
    private readonly HashSet<PadControl> _padBefore = new(16);

    // the inputs the focus took, each with the action it holds: a command's, or a button's that shows one
    private readonly Dictionary<Key, int> _takenKeys = new(16);
    private readonly Dictionary<PadControl, int> _takenPad = new(16);
    private readonly List<Key> _scratchKeys = new(16);
    private readonly List<PadControl> _scratchPad = new(16);
    private readonly List<SceneObject> _ordered = new(16);
    private Comparison<SceneObject>? _readingOrder;

    private SceneObject? _pressed;

    // the commands as last applied, so that a new one is told from a held one
    private ulong _applied;

    private FocusCommand _repeatCommand;
    private float _repeatIn;
    private bool _repeating;

    internal FocusNavigator(InputRouter router) => _router = router;

    /// <summary>The focus inputs: the arrows and W A S D, the d-pad and the left stick, Tab, Enter and Space, the pad's south button.</summary>
    public List<FocusInput> Inputs { get; } =
    [
        new(FocusCommand.Up, [Key.Up, Key.W], [PadControl.DpadUp, PadControl.StickUp]),
        new(FocusCommand.Down, [Key.Down, Key.S], [PadControl.DpadDown, PadControl.StickDown]),
        new(FocusCommand.Left, [Key.Left, Key.A], [PadControl.DpadLeft, PadControl.StickLeft]),
        new(FocusCommand.Right, [Key.Right, Key.D], [PadControl.DpadRight, PadControl.StickRight]),
        new(FocusCommand.Next, [Key.Tab], []),
        new(FocusCommand.Confirm, [Key.Enter, Key.Space], [PadControl.South]),
    ];

    /// <summary>Held with <see cref="FocusCommand.Next"/>, it goes back instead.</summary>
    public Key[] ReverseKeys { get; set; } = [Key.LeftShift, Key.RightShift];

    /// <summary>The button with the focus, or null when no scope with a button is on screen.</summary>
    public SceneObject? Focused { get; private set; }

    /// <summary>The top-most scope on screen, as of the last step.</summary>
    public FocusScope? Scope { get; private set; }

    /// <summary>The buttons of <see cref="Scope"/> the focus can reach, as of the last step.</summary>
    public IReadOnlyList<SceneObject> Focusable => _focusable;

    internal bool Takes(Key key) => _takenKeys.ContainsKey(key);

    internal bool Takes(PadControl control) => _takenPad.ContainsKey(control);

    /// <summary>Lets go of the inputs that came up: they belong to the bindings again.</summary>
    internal void ForgetReleased(InputSnapshot input)
    {
        foreach (var (k, _) in _takenKeys)
        {
            if (!input.KeysDown.Contains(k)) _takenKeys.Remove(k);
        }
        foreach (var (c, _) in _takenPad)
        {
            if (!input.PadDown.Contains(c)) _takenPad.Remove(c);
        }
    }

    /// <summary>Takes this step's new presses of the focus inputs that no binding of the scope holds.</summary>
    internal void TakeNewPresses(InputSnapshot input)
    {
        foreach (var fi in Inputs)
        {
            foreach (var k in fi.Keys)
            {
                if (input.KeysDown.Contains(k) && !_keysBefore.Contains(k) && !_router.IsSpent(k)) Take(fi.Command, k, PadControl.None);
            }
            foreach (var c in fi.Pad)
            {
                if (input.PadDown.Contains(c) && !_padBefore.Contains(c) && !_router.IsSpent(c)) Take(fi.Command, Key.None, c);
            }
        }
    }

    /// <summary>The actions the inputs the focus took hold: its commands, and the actions of buttons confirmed.</summary>
    internal ulong HeldBits(InputSnapshot input)
    {
        ulong bits = 0;
        foreach (var (k, action) in _takenKeys)
        {
            if (action != TakenForNothing && input.KeysDown.Contains(k)) bits |= ActionFrame.Bit(action);
        }
        foreach (var (c, action) in _takenPad)
        {
            if (action != TakenForNothing && input.PadDown.Contains(c)) bits |= ActionFrame.Bit(action);
        }
        return bits;
    }

    internal bool ReverseHeld(InputSnapshot input)
    {
        foreach (var k in ReverseKeys)
        {
            if (input.KeysDown.Contains(k)) return true;
        }
        return false;
    }

    /// <summary>
    /// Moves the focus and presses the focused button by a step's commands. In the step that closes a
    /// full-screen advertisement (<paramref name="quiet"/>) a confirm let go does not click.
    /// </summary>
    internal void Apply(Scene scene, in ActionFrame frame, float unscaledDt, bool quiet)
    {
        // the click first: the panel it brings up is the one walked in this step
        if (_pressed is not null && !frame.IsHeld(ActionFrame.FocusAction(FocusCommand.Confirm)))
        {
            LiftPress(clicked: !quiet);
            Refresh(scene);
        }
        var held = frame.Held & ActionFrame.FocusBits;
        var pressed = held & ~_applied;
        _applied = held;
        if (pressed != 0)
        {
            for (var c = FocusCommand.Up; c <= FocusCommand.Confirm; c++)
            {
                if ((pressed & ActionFrame.Bit(ActionFrame.FocusAction(c))) != 0) OnCommand(c, frame);
            }
        }
        Repeat(frame, unscaledDt);
    }

    /// <summary>Remembers what is held, so that only a new press acts; for steps in which the focus must not act.</summary>
    internal void Observe(InputSnapshot input)
    {
        _keysBefore.Clear();
        foreach (var k in input.KeysDown) _keysBefore.Add(k);
        _padBefore.Clear();
        foreach (var c in input.PadDown) _padBefore.Add(c);
    }

    /// <summary>A pointer pressed a widget: a button of the scope takes the focus.</summary>
    internal void PointerPressed(SceneObject widget)
    {
        if (Scope is null || !_focusable.Contains(widget)) return;
        SetFocus(widget);
    }

    /// <summary>The router let go of everything: the confirm's press is over, and what the focus holds holds nothing more.</summary>
    internal void DropPress()
    {
        _pressed = null;
        _repeating = false;
        _scratchKeys.Clear();
        foreach (var (k, action) in _takenKeys)
        {
            if (action < ActionFrame.GameActionCount) _scratchKeys.Add(k);
        }
        foreach (var k in _scratchKeys) _takenKeys[k] = TakenForNothing;
        _scratchPad.Clear();
        foreach (var (c, action) in _takenPad)
        {
            if (action < ActionFrame.GameActionCount) _scratchPad.Add(c);
        }
        foreach (var c in _scratchPad) _takenPad[c] = TakenForNothing;
    }

    internal void ForgetScene()
    {
        _pressed = null;
        _repeating = false;
        Focused = null;
        Scope = null;
        _focusable.Clear();
        _lastFocus.Clear();
        _takenKeys.Clear();
        _takenPad.Clear();
    }

    internal void Refresh(Scene scene)
    {
        var top = TopScope(scene);
        _focusable.Clear();
        if (top is null)
        {
            // nothing on screen to walk: a scope that comes up next starts from its default
            Scope = null;
            Focused = null;
            _lastFocus.Clear();
            _repeating = false;
            return;
        }
        if (top != Scope)
        {
            Scope = top;
            Focused = null;
            _repeating = false;
        }
        Collect(top.Owner);
        if (Focused is not null && _focusable.Contains(Focused)) return;
        Focused = null;
        if (_lastFocus.TryGetValue(top, out var last) && _focusable.Contains(last)) Focused = last;
        else if (top.Default is { } name) Focused = FirstNamed(name);
        Focused ??= FirstInReadingOrder();
        if (Focused is not null) _lastFocus[top] = Focused;
    }

    private void SetFocus(SceneObject widget)
    {
        Focused = widget;
        if (Scope is not null) _lastFocus[Scope] = widget;
    }

    private void Take(FocusCommand command, Key key, PadControl pad)
    {
        if (Focused is null || Scope is null) return;
        if (HeldByBinding(key, pad)) return;
        // a confirm on a button that shows an action holds that action, as the action's own keys would
        var action = ActionFrame.FocusAction(command);
        if (command == FocusCommand.Confirm && _pressed is null && _router.ActionShownBy(Focused) is { } shown) action = shown;
        if (key != Key.None) _takenKeys[key] = action;
        else _takenPad[pad] = action;
    }

    private void OnCommand(FocusCommand command, in ActionFrame frame)
    {
        if (Focused is null || Scope is null) return;
        if (command == FocusCommand.Confirm)
        {
            // a button that shows an action is pressed by its action alone
            if (_pressed is not null || _router.ActionShownBy(Focused) is not null) return;
            _pressed = Focused;
            _repeating = false;
            _router.Press(Focused);
            return;
        }
        // the press goes to what was focused when it began
        if (_pressed is not null) return;
        Move(command, frame.IsHeld(ActionFrame.FocusReverse));
        _repeatCommand = command;
        _repeatIn = RepeatDelay;
        _repeating = true;
    }

    private void Repeat(in ActionFrame frame, float dt)
    {
        if (!_repeating) return;
        if (!frame.IsHeld(ActionFrame.FocusAction(_repeatCommand)) || Focused is null || _pressed is not null)
        {
            _repeating = false;
            return;
        }
        _repeatIn -= dt;
        // one move per step: a long step does not skip buttons
        if (_repeatIn > 0) return;
        _repeatIn = MathF.Max(_repeatIn + RepeatInterval, 0f);
        Move(_repeatCommand, frame.IsHeld(ActionFrame.FocusReverse));
    }

    private void LiftPress(bool clicked)
    {
        var widget = _pressed!;
        _pressed = null;
        _router.Lift(widget, clicked && !widget.IsDestroyed && widget.ActiveInHierarchy);
    }

    // a binding of this input for a widget of the scope, shown or not, keeps it (the carousel's arrows)
    private bool HeldByBinding(Key key, PadControl pad)
    {
        var bindings = _router.Bindings;
        for (var i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (b.YieldsToFocus) continue;
            var has = key != Key.None ? Array.IndexOf(b.Keys, key) >= 0 : Array.IndexOf(b.Pad, pad) >= 0;
            if (has && HasNamed(Scope!.Owner, b.WidgetName)) return true;
        }
        return false;
    }

    private static bool HasNamed(SceneObject o, string name)
    {
        if (o.Name == name && !o.IsDestroyed) return true;
        for (var i = 0; i < o.ChildCount; i++)
        {
            if (HasNamed(o.GetChild(i), name)) return true;
        }
        return false;
    }

    private void Move(FocusCommand command, bool reversed)
    {
        if (Focused is null) return;
        var next = command switch
        {
            FocusCommand.Next => Step(reversed ? -1 : 1),
            _ => Neighbour(Focused, command),
        };
        if (next is not null) SetFocus(next);
    }

    private SceneObject? Step(int by)
    {
        _ordered.Clear();
        _ordered.AddRange(_focusable);
        _ordered.Sort(_readingOrder ??= CompareReading);
        var at = _ordered.IndexOf(Focused!);
        if (at < 0 || _ordered.Count == 0) return null;
        return _ordered[(at + by + _ordered.Count) % _ordered.Count];
    }

    private SceneObject? FirstInReadingOrder()
    {
        SceneObject? best = null;
        foreach (var o in _focusable)
        {
            if (best is null || CompareReading(o, best) < 0) best = o;
        }
        return best;
    }

    // top row first, left to right; ties keep the hierarchy's order
    private static int CompareReading(SceneObject a, SceneObject b)
    {
        var ra = RectOf(a);
        var rb = RectOf(b);
        if (MathF.Abs(ra.YMax - rb.YMax) > RowTolerance) return rb.YMax.CompareTo(ra.YMax);
        var byX = ra.X.CompareTo(rb.X);
        return byX != 0 ? byX : a.Id.CompareTo(b.Id);
    }

    private SceneObject? FirstNamed(string name)
    {
        foreach (var o in _focusable)
        {
            if (o.Name == name) return o;
        }
        return null;
    }

    /// <summary>
    /// The button of the scope that a direction moves the focus to from <paramref name="from"/>,
    /// as of the last step: one in line with it (its span across the direction overlaps) beats one
    /// off to the side, and among the rest distance along the direction weighs more than distance
    /// across it. Null when none lies that way.
    /// </summary>
    public SceneObject? Neighbour(SceneObject from, FocusCommand direction)
    {
        ArgumentNullException.ThrowIfNull(from);
        var source = RectOf(from);
        SceneObject? best = null;
        var bestRect = default(RectF);
        foreach (var o in _focusable)
        {
            if (o == from) continue;
            var r = RectOf(o);
            if (!IsToward(direction, source, r)) continue;
            if (best is null || Beats(direction, source, r, bestRect))
            {
                best = o;
                bestRect = r;
            }
        }
        return best;
    }

    /// <summary>True when <paramref name="candidate"/> lies beyond <paramref name="source"/> in the direction (canvas units, y up).</summary>
    public static bool IsToward(FocusCommand direction, RectF source, RectF candidate) => direction switch
    {
        FocusCommand.Right => (source.X < candidate.X || source.XMax <= candidate.X) && source.XMax < candidate.XMax,
        FocusCommand.Left => (source.XMax > candidate.XMax || source.X >= candidate.XMax) && source.X > candidate.X,
        FocusCommand.Up => (source.YMax < candidate.YMax || source.YMax <= candidate.Y) && source.Y < candidate.Y,
        FocusCommand.Down => (source.Y > candidate.Y || source.Y >= candidate.YMax) && source.YMax > candidate.YMax,
        _ => false,
    };

    /// <summary>True when, going that way from <paramref name="source"/>, <paramref name="a"/> is a better next button than <paramref name="b"/>.</summary>
    public static bool Beats(FocusCommand direction, RectF source, RectF a, RectF b)
    {
        if (InLineBeats(direction, source, a, b)) return true;
        if (InLineBeats(direction, source, b, a)) return false;
        return Weighted(direction, source, a) < Weighted(direction, source, b);
    }

    // sideways, a button in line always wins; up and down, only if it is nearer than the other's far edge
    private static bool InLineBeats(FocusCommand direction, RectF source, RectF a, RectF b)
    {
        if (!InLine(direction, source, a) || InLine(direction, source, b)) return false;
        return direction is FocusCommand.Left or FocusCommand.Right || Major(direction, source, a) < MajorToFarEdge(direction, source, b);
    }

    private static bool InLine(FocusCommand direction, RectF source, RectF r) => direction is FocusCommand.Left or FocusCommand.Right
        ? r.YMax >= source.Y && r.Y <= source.YMax
        : r.XMax >= source.X && r.X <= source.XMax;

    private static float Major(FocusCommand direction, RectF s, RectF r) => MathF.Max(0f, direction switch
    {
        FocusCommand.Right => r.X - s.XMax,
        FocusCommand.Left => s.X - r.XMax,
        FocusCommand.Up => r.Y - s.YMax,
        _ => s.Y - r.YMax,
    });

    private static float MajorToFarEdge(FocusCommand direction, RectF s, RectF r) => MathF.Max(1f, direction switch
    {
        FocusCommand.Right => r.XMax - s.XMax,
        FocusCommand.Left => s.X - r.X,
        FocusCommand.Up => r.YMax - s.YMax,
        _ => s.Y - r.Y,
    });

    private static float Weighted(FocusCommand direction, RectF s, RectF r)
    {
        var major = Major(direction, s, r);
        var minor = direction is FocusCommand.Left or FocusCommand.Right ? r.Center.Y - s.Center.Y : r.Center.X - s.Center.X;
        return MajorAxisWeight * major * major + minor * minor;
    }

    // where it stands in its list, not where the list is scrolled to: the order and the ways between buttons hold as a list scrolls
    private static RectF RectOf(SceneObject o) => o.GetComponent<UiRect>() is { } r ? r.Rect with { Y = r.Rect.Y - r.Scrolled } : default;

    // a button that does nothing (a figure's tile, a list's row) is passed over, unless it stands
    // in a list too long for its panel: there the focus walks it so the keys scroll to what is cut off
    private void Collect(SceneObject o, bool scrolls = false)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (o.GetComponent<Button>() is { Enabled: true, Interactable: true } button && (button.OnClick.Count > 0 || scrolls)
            && o.GetComponent<UiRect>() is { Rect: { Width: > 0, Height: > 0 } })
        {
            _focusable.Add(o);
        }
        scrolls |= o.GetComponent<FlowLayout>() is { Enabled: true, ScrollRange: > 0.5f };
        for (var i = 0; i < o.ChildCount; i++) Collect(o.GetChild(i), scrolls);
    }

    private static FocusScope? TopScope(Scene scene)
    {
        var scopes = scene.ComponentsOf<FocusScope>();
        FocusScope? best = null;
        Canvas? bestCanvas = null;
        for (var i = 0; i < scopes.Count; i++)
        {
            var s = scopes[i];
            if (!s.IsActiveAndEnabled) continue;
            var canvas = CanvasOf(s.Owner);
            if (canvas is null || !canvas.Enabled) continue;
            if (best is null || DrawnAfter(scene, s.Owner, canvas, best.Owner, bestCanvas!))
            {
                best = s;
                bestCanvas = canvas;
            }
        }
        return best;
    }

    private static Canvas? CanvasOf(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p.GetComponent<Canvas>() is { } c) return c;
        }
        return null;
    }

    // the backend draws canvases by sort order, ties in their order of creation, each in hierarchy order
    private static bool DrawnAfter(Scene scene, SceneObject a, Canvas ca, SceneObject b, Canvas cb)
    {
        if (ca != cb)
        {
            if (ca.SortOrder != cb.SortOrder) return ca.SortOrder > cb.SortOrder;
            var canvases = scene.ComponentsOf<Canvas>();
            for (var i = 0; i < canvases.Count; i++)
            {
                if (canvases[i] == ca) return false;
                if (canvases[i] == cb) return true;
            }
            return false;
        }
        var da = Depth(a);
        var db = Depth(b);
        // a descendant draws after its ancestor
        while (da > db)
        {
            a = a.Parent!;
            da--;
            if (a == b) return true;
        }
        while (db > da)
        {
            b = b.Parent!;
            db--;
            if (a == b) return false;
        }
        while (a.Parent != b.Parent)
        {
            a = a.Parent!;
            b = b.Parent!;
        }
        if (a == b || a.Parent is not { } parent) return false;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var c = parent.GetChild(i);
            if (c == a) return false;
            if (c == b) return true;
        }
        return false;
    }

    private static int Depth(SceneObject o)
    {
        var d = 0;
        for (var p = o.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    /// <summary>The widget's rectangle in screen pixels (y down) for a screen <paramref name="screenHeight"/> tall, for drawing the focus.</summary>
    public static bool TryScreenRect(SceneObject widget, float screenHeight, out Vector2 topLeft, out Vector2 size)
    {
        topLeft = size = default;
        var rect = widget.GetComponent<UiRect>();
        var canvas = CanvasOf(widget);
        // scrolled out of its list by the wheel: no ring until it comes back or the focus moves
        if (rect is null || canvas is null || rect.Culled) return false;
        var r = rect.Rect;
        topLeft = new Vector2(r.X * canvas.Scale, screenHeight - r.YMax * canvas.Scale);
        size = new Vector2(r.Width, r.Height) * canvas.Scale;
        return true;
    }
}
