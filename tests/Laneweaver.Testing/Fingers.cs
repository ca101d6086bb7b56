using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Testing;

/// <summary>
/// A test's fingers on the screen. Each one goes down at the centre of its widget's rectangle as
/// laid out now, into the scripted input the host polls like a device, so the press reaches what
/// a player's would: a widget off screen, hidden, or under another fails at once, by its name.
/// </summary>
public sealed class Fingers(GameHost host, ScriptedInput input)
{
    // clear of the pointer ids tests and tools put down themselves
    private const int FirstId = 700;

    private readonly Dictionary<SceneObject, int> _down = [];
    private int _nextId = FirstId;

    public bool IsDown(SceneObject widget) => _down.ContainsKey(widget);

    /// <summary>Puts a finger down on the widget; the host's next step presses it.</summary>
    public void Down(SceneObject widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        if (_down.ContainsKey(widget)) throw new WidgetOutOfReachException($"a finger is already down on \"{widget.Name}\"");
        var at = PlaceOf(widget);
        var id = _nextId++;
        _down[widget] = id;
        input.State.Pointers.Add(new PointerState(id, at));
    }

    /// <summary>Lifts the finger from the widget; the host's next step lifts it, a click while the finger was still over it.</summary>
    public void Up(SceneObject widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        if (!_down.Remove(widget, out var id)) throw new WidgetOutOfReachException($"no finger is down on \"{widget.Name}\"");
        input.State.Pointers.RemoveAll(p => p.Id == id);
    }

    /// <summary>Lifts every finger still down, wherever it is.</summary>
    public void UpAll()
    {
        foreach (var id in _down.Values) input.State.Pointers.RemoveAll(p => p.Id == id);
        _down.Clear();
    }

    /// <summary>A tap: the finger down for one step, then up, and the step that clicks.</summary>
    public void Tap(SceneObject widget)
    {
        Down(widget);
        host.Step();
        Up(widget);
        host.Step();
    }

    /// <summary>
    /// A tap on the close button of the full-screen advertisement showing, which the overlay draws
    /// over everything; before its countdown ends the button takes nothing.
    /// </summary>
    public void TapClose()
    {
        var ad = host.Runtime.Ads.Overlay.FullScreen ?? throw new WidgetOutOfReachException("no full-screen advertisement shows: it has no close button to tap");
        var at = AdOverlay.CloseButtonArea(ad, host.Runtime.Screen.Size).Center;
        var id = _nextId++;
        input.State.Pointers.Add(new PointerState(id, at));
        host.Step();
        input.State.Pointers.RemoveAll(p => p.Id == id);
        host.Step();
    }

    /// <summary>The widget's centre in screen pixels (y down), where a press reaches it now.</summary>
    /// <exception cref="WidgetOutOfReachException">The widget is not on screen, or something else takes the press there.</exception>
    public Vector2 PlaceOf(SceneObject widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        var name = widget.Name;
        var scene = host.Scene;
        if (widget.IsDestroyed || widget.Scene != scene) throw new WidgetOutOfReachException($"\"{name}\" is not in the scene on screen ({scene?.Name ?? "none"})");
        if (!widget.ActiveInHierarchy) throw new WidgetOutOfReachException($"\"{name}\" is hidden");
        var rect = widget.GetComponent<UiRect>() ?? throw new WidgetOutOfReachException($"\"{name}\" has no place on screen (no UiRect)");
        var canvas = CanvasOf(widget) ?? throw new WidgetOutOfReachException($"\"{name}\" is on no canvas");
        var screen = host.Runtime.Screen.Size;
        // as a drawn frame would: the layout of the scene as it stands now
        UiLayout.Layout(scene, screen);
        var c = rect.Rect.Center * canvas.Scale;
        var at = new Vector2(c.X, screen.Y - c.Y);
        if (rect.Culled) throw new WidgetOutOfReachException($"\"{name}\" is scrolled out of its list");
        if (at.X < 0 || at.Y < 0 || at.X >= screen.X || at.Y >= screen.Y)
        {
            throw new WidgetOutOfReachException($"\"{name}\" is off screen: its centre is at ({at.X:0.#}, {at.Y:0.#}) on a {screen.X}x{screen.Y} screen");
        }
        var hit = UiLayout.HitTest(scene, at, screen);
        if (hit != widget)
        {
            var what = hit is null ? "nothing takes a press" : $"\"{hit.Name}\" is on top";
            throw new WidgetOutOfReachException($"\"{name}\" cannot be pressed: at its centre ({at.X:0.#}, {at.Y:0.#}) {what}");
        }
        return at;
    }

    private static Canvas? CanvasOf(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p.GetComponent<Canvas>() is { } canvas) return canvas;
        }
        return null;
    }
}
