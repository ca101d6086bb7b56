namespace Laneweaver.Engine;

/// <summary>One step's input, polled once and handed in.</summary>
public sealed class InputSnapshot
{
    // with room from the start: a first press would grow them in the middle of a ride
    public List<PointerState> Pointers { get; } = new(16);
    public HashSet<Key> KeysDown { get; } = new(16);
    public HashSet<PadControl> PadDown { get; } = new(16);
    public float LeftStickX { get; set; }
    public bool HasGamepad { get; set; }

    /// <summary>Notches the mouse wheel turned since the last step, away from the player positive.</summary>
    public float Wheel { get; set; }

    /// <summary>Where the pointer stood as the wheel turned, in screen pixels (y down).</summary>
    public System.Numerics.Vector2 WheelAt { get; set; }

    public void Clear()
    {
        Pointers.Clear();
        KeysDown.Clear();
        PadDown.Clear();
        LeftStickX = 0;
        HasGamepad = false;
        Wheel = 0;
    }

    /// <summary>Makes this snapshot what <paramref name="source"/> holds.</summary>
    public void CopyFrom(InputSnapshot source)
    {
        Clear();
        Add(source);
    }

    /// <summary>
    /// Adds what <paramref name="source"/> holds: its pointers, keys and pad controls join these,
    /// the stick further from rest wins, and a pad on either side counts.
    /// </summary>
    public void Add(InputSnapshot source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (ReferenceEquals(source, this)) return;
        Pointers.AddRange(source.Pointers);
        // foreach over the sets themselves: UnionWith takes them as interfaces and allocates an enumerator
        foreach (var k in source.KeysDown) KeysDown.Add(k);
        foreach (var c in source.PadDown) PadDown.Add(c);
        if (MathF.Abs(source.LeftStickX) > MathF.Abs(LeftStickX)) LeftStickX = source.LeftStickX;
        HasGamepad |= source.HasGamepad;
        if (source.Wheel != 0)
        {
            Wheel += source.Wheel;
            WheelAt = source.WheelAt;
        }
    }
}
