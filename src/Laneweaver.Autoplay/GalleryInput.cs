using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Autoplay;

/// <summary>
/// The gallery's hands, polled by the host like the window's devices: the autopilot while a ride
/// plays itself, the keys the gallery holds, and one finger it puts down on the screen and lifts.
/// </summary>
public sealed class GalleryInput(Autopilot pilot) : IInputSource
{
    // clear of the autopilot's fingers, which may still be down as the gallery takes over
    private const int FingerId = 950;
    private const int TapId = 951;

    private Vector2? _finger;
    private Vector2? _tap;

    /// <summary>Keys held down until taken out again.</summary>
    public HashSet<Key> Held { get; } = [];

    /// <summary>While true the autopilot plays, the held keys and the finger on top.</summary>
    public bool Piloting { get; set; }

    /// <summary>Puts the finger down at a screen pixel (y down); it stays there until <see cref="LiftFinger"/>.</summary>
    public void PutFingerDown(Vector2 at) => _finger = at;

    public void LiftFinger() => _finger = null;

    /// <summary>A second finger down at a screen pixel for the next step only: a tap that needs no lift to count (an advertisement's close button).</summary>
    public void Tap(Vector2 at) => _tap = at;

    public void Poll(InputSnapshot into)
    {
        if (Piloting) pilot.Poll(into);
        else into.Clear();
        foreach (var k in Held) into.KeysDown.Add(k);
        if (_finger is { } p) into.Pointers.Add(new PointerState(FingerId, p));
        if (_tap is { } t) into.Pointers.Add(new PointerState(TapId, t));
        _tap = null;
    }
}
