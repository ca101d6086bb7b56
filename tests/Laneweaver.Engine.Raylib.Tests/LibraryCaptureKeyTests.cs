using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Laneweaver.Engine.Raylib.Tests;

// the library's key state, driven without a window: its frame boundary polls, and its automation
// events set a key as the window system's press and release do
[Collection(LibraryState.Name)]
public sealed class LibraryCaptureKeyTests
{
    [Fact]
    public void The_library_never_sees_its_capture_key_go_down_at_a_frame_boundary()
    {
        // unheld, a press after the boundary's poll is what the library writes screenshot000.png for
        Boundary(hold: false);
        Set(down: false);
        Boundary(hold: false);
        Set(down: true);
        Assert.True(RL.IsKeyPressed(LibraryCaptureKey.Key));

        // held before each boundary as the window does: released, pressed again, pressed three times
        for (var press = 0; press < 3; press++)
        {
            Boundary(hold: true);
            Set(down: false);
            Boundary(hold: true);
            Set(down: true);
            Assert.False(RL.IsKeyPressed(LibraryCaptureKey.Key));
        }
    }

    [Fact]
    public void The_games_own_capture_key_is_a_tap_from_the_queue_while_the_library_holds_it()
    {
        using var input = new DeviceInput();
        var queue = new Queue<int>();
        var step = new InputSnapshot();
        // the library reads F12 as down every frame: the hold
        bool Held(KeyboardKey key) => key == LibraryCaptureKey.Key;
        int Next() => queue.Count > 0 ? queue.Dequeue() : 0;

        for (var press = 0; press < 3; press++)
        {
            queue.Enqueue((int)KeyboardKey.F12);
            input.CaptureKeys(Next, Held);
            input.Poll(step);
            Assert.Contains(Key.F12, step.KeysDown);
            input.Poll(step);
            Assert.DoesNotContain(Key.F12, step.KeysDown);

            // a frame with nothing queued is no press
            input.CaptureKeys(Next, Held);
            input.Poll(step);
            Assert.DoesNotContain(Key.F12, step.KeysDown);
        }
    }

    private static void Boundary(bool hold)
    {
        if (hold) LibraryCaptureKey.HoldBeforeFrameBoundary();
        RL.PollInputEvents();
    }

    private static unsafe void Set(bool down)
    {
        var e = new AutomationEvent { Type = down ? 2u : 1u };
        e.Params[0] = (int)LibraryCaptureKey.Key;
        RL.PlayAutomationEvent(e);
    }
}
