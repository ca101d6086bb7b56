using Raylib_cs;

namespace Laneweaver.Engine.Raylib.Tests;

// the devices' reading of the library's key queue and state, fed by hand: no window
public sealed class DeviceInputTests
{
    [Fact]
    public void Every_press_queued_since_the_last_frame_is_a_press_of_its_own()
    {
        using var input = new DeviceInput();
        var queue = new Queue<int>(Enumerable.Repeat((int)KeyboardKey.Enter, 5));
        var step = new InputSnapshot();

        // five taps of Enter inside one frame, the key already let go when the frame reads them
        input.CaptureKeys(() => queue.Count > 0 ? queue.Dequeue() : 0, _ => false);
        var presses = 0;
        var wasDown = false;
        for (var s = 0; s < 20; s++)
        {
            input.Poll(step);
            var down = step.KeysDown.Contains(Key.Enter);
            if (down && !wasDown) presses++;
            wasDown = down;
        }

        Assert.Equal(5, presses);
    }
}
