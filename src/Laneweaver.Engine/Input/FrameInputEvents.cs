namespace Laneweaver.Engine;

/// <summary>
/// Turns the devices' events, in order, into one snapshot per step, so that nothing pressed is
/// lost: a key or button that went down and up before any step saw it is held for one step and
/// let go in the next, and a second press after a release waits for a step of its own. Between
/// events a step sees the state the last event left.
/// </summary>
public sealed class FrameInputEvents : IInputSource
{
    /// <summary>Steps of backlog kept; past them the oldest go, so a flood of events cannot stall the input.</summary>
    public const int MaxQueuedSteps = 64;

    private readonly InputSnapshot _state = new();
    private readonly Queue<InputSnapshot> _queued = new();
    private readonly Stack<InputSnapshot> _spare = new();

    // what changed since a step last saw the state: changing one of them again needs a step between
    private readonly HashSet<Key> _keysChanged = [];
    private readonly HashSet<PadControl> _padChanged = [];
    private readonly HashSet<int> _pointersChanged = [];
    private readonly HashSet<int> _pointersMoved = [];

    /// <summary>Steps queued behind the live state.</summary>
    public int Queued => _queued.Count;

    /// <summary>The stick's reading and whether a pad is there: levels, not events, so the latest counts.</summary>
    public void SetPad(bool hasGamepad, float leftStickX)
    {
        _state.HasGamepad = hasGamepad;
        _state.LeftStickX = leftStickX;
    }

    /// <summary>A turn of the wheel: it adds up until a step takes it, with the live state.</summary>
    public void AddWheel(float notches, System.Numerics.Vector2 at)
    {
        if (notches == 0) return;
        _state.Wheel += notches;
        _state.WheelAt = at;
    }

    public void Add(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown:
            case InputEventKind.KeyUp:
            {
                var down = e.Kind == InputEventKind.KeyDown;
                if (_state.KeysDown.Contains(e.Key) == down) return;
                if (_keysChanged.Contains(e.Key)) Seal();
                _keysChanged.Add(e.Key);
                if (down) _state.KeysDown.Add(e.Key);
                else _state.KeysDown.Remove(e.Key);
                return;
            }
            case InputEventKind.PadDown:
            case InputEventKind.PadUp:
            {
                var down = e.Kind == InputEventKind.PadDown;
                if (_state.PadDown.Contains(e.Pad) == down) return;
                if (_padChanged.Contains(e.Pad)) Seal();
                _padChanged.Add(e.Pad);
                if (down) _state.PadDown.Add(e.Pad);
                else _state.PadDown.Remove(e.Pad);
                return;
            }
            case InputEventKind.PointerDown:
            {
                if (IndexOf(e.PointerId) >= 0) return;
                if (_pointersChanged.Contains(e.PointerId)) Seal();
                _pointersChanged.Add(e.PointerId);
                _state.Pointers.Add(new PointerState(e.PointerId, e.Position));
                return;
            }
            case InputEventKind.PointerMove:
            {
                var i = IndexOf(e.PointerId);
                if (i < 0 || _state.Pointers[i].Position == e.Position) return;
                _state.Pointers[i] = new PointerState(e.PointerId, e.Position);
                _pointersMoved.Add(e.PointerId);
                return;
            }
            case InputEventKind.PointerUp:
            {
                var i = IndexOf(e.PointerId);
                if (i < 0) return;
                // a step sees where it went before it lifts there: that is where a click lands
                if (_pointersChanged.Contains(e.PointerId) || _pointersMoved.Contains(e.PointerId)) Seal();
                _pointersChanged.Add(e.PointerId);
                _state.Pointers.RemoveAt(IndexOf(e.PointerId));
                return;
            }
        }
    }

    public void Poll(InputSnapshot into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (_queued.TryDequeue(out var next))
        {
            into.CopyFrom(next);
            _spare.Push(next);
            return;
        }
        into.CopyFrom(_state);
        _state.Wheel = 0;
        ForgetChanges();
    }

    /// <summary>Drops the backlog and lets go of everything: the window lost the devices.</summary>
    public void Clear()
    {
        while (_queued.TryDequeue(out var s)) _spare.Push(s);
        _state.Clear();
        ForgetChanges();
    }

    // the state so far becomes a step of its own
    private void Seal()
    {
        if (_queued.Count >= MaxQueuedSteps) _spare.Push(_queued.Dequeue());
        var copy = _spare.Count > 0 ? _spare.Pop() : new InputSnapshot();
        copy.CopyFrom(_state);
        // the wheel goes with the live state alone, so a turn counts once
        copy.Wheel = 0;
        _queued.Enqueue(copy);
        ForgetChanges();
    }

    private void ForgetChanges()
    {
        _keysChanged.Clear();
        _padChanged.Clear();
        _pointersChanged.Clear();
        _pointersMoved.Clear();
    }

    private int IndexOf(int pointerId)
    {
        var pointers = _state.Pointers;
        for (var i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].Id == pointerId) return i;
        }
        return -1;
    }
}
