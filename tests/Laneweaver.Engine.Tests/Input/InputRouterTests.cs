/*
 * Runs a small canvas of corner widgets through whole host steps and checks how keys, pad controls
 * and pointers turn into presses, lifts, clicks and tilt. Build makes the scene and the bindings;
 * a test then edits the device state in t.Input.State, steps the host and reads the counters. That
 * state stays as the test left it, so a key counts as held over the steps in between. The playback
 * test records the frames of one run and feeds them to a second whose devices are idle.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Input;

public sealed class InputRouterTests
{
    private sealed class Pedal : Component
    {
        public int Presses, Lifts;
        protected internal override void OnPress() => Presses++;
        protected internal override void OnLift() => Lifts++;
    }

    /// <summary>
    /// The widget names are also the names bound below, which is how a key reaches its widget; Left
    /// has no binding, so only a pointer can press it. The locals are filled inside the scene
    /// callback, which has to run before the constructor returns.
    /// </summary>
    private static (TestScene T, Pedal Throttle, Pedal Left, Button Pause) Build()
    {
        Pedal throttle = null!, left = null!;
        Button pause = null!;
        var t = new TestScene(s =>
        {
            var canvas = s.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            // Equal anchors and pivot tuck a 100 by 100 square into a corner. Anchor y runs
            // upwards but pointer y downwards: Throttle at (1, 0) is hit at (1230, 670), Pause at
            // (1, 1) at (1230, 50).
            SceneObject Widget(string name, Vector2 anchor)
            {
                var w = s.CreateObject(name, canvas);
                w.AddComponent(new UiRect { AnchorMin = anchor, AnchorMax = anchor, Pivot = anchor, SizeDelta = new Vector2(100, 100) });
                w.AddComponent<Image>();
                return w;
            }
            throttle = Widget("Throttle", new Vector2(1, 0)).AddComponent<Pedal>();
            left = Widget("Left", new Vector2(0, 0)).AddComponent<Pedal>();
            pause = Widget("Pause", new Vector2(1, 1)).AddComponent<Button>();
        });
        t.Runtime.Input.Bind("Throttle", [Key.W, Key.Up], [PadControl.RightTrigger]);
        t.Runtime.Input.Bind("Pause", [Key.Escape]);
        // This step passes before a test can attach a recorder or a player, so its frame is in
        // neither.
        t.Host.Step();
        return (t, throttle, left, pause);
    }

    [Fact]
    public void A_held_key_is_one_press_and_one_lift_and_two_inputs_hold_one_widget()
    {
        var (t, throttle, _, _) = Build();
        t.Input.State.KeysDown.Add(Key.W);
        t.Host.Run(30);
        t.Input.State.PadDown.Add(PadControl.RightTrigger);
        t.Host.Run(5);
        // The trigger still holds the widget here, so the lift must wait until the pad lets go
        // too.
        t.Input.State.KeysDown.Remove(Key.W);
        t.Host.Run(5);
        Assert.Equal((1, 0), (throttle.Presses, throttle.Lifts));
        t.Input.State.PadDown.Clear();
        t.Host.Step();
        Assert.Equal((1, 1), (throttle.Presses, throttle.Lifts));
    }

    [Fact]
    public void Several_touch_points_hold_several_widgets()
    {
        var (t, throttle, left, _) = Build();
        t.Input.State.Pointers.Add(new PointerState(100, new Vector2(1230, 670)));
        t.Input.State.Pointers.Add(new PointerState(101, new Vector2(50, 670)));
        t.Host.Step();
        Assert.Equal((1, 1), (throttle.Presses, left.Presses));
        t.Input.State.Pointers.RemoveAt(1);
        t.Host.Step();
        Assert.Equal((0, 1), (throttle.Lifts, left.Lifts));
    }

    [Fact]
    public void A_button_clicks_when_the_press_lifts_on_it_but_not_when_dragged_off()
    {
        var (t, _, _, pause) = Build();
        var clicks = 0;
        pause.OnClick.Add(() => clicks++);
        t.Input.State.Pointers.Add(new PointerState(0, new Vector2(1230, 50)));
        t.Host.Step();
        t.Input.State.Pointers.Clear();
        t.Host.Step();
        Assert.Equal(1, clicks);
        t.Input.State.Pointers.Add(new PointerState(0, new Vector2(1230, 50)));
        t.Host.Step();
        // The same pointer id moves off the button while down, so the release that follows must
        // leave the count at 1.
        t.Input.State.Pointers[0] = new PointerState(0, new Vector2(600, 300));
        t.Host.Step();
        t.Input.State.Pointers.Clear();
        t.Host.Step();
        Assert.Equal(1, clicks);
        t.Input.State.KeysDown.Add(Key.Escape);
        t.Host.Step();
        t.Input.State.KeysDown.Clear();
        t.Host.Step();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_widget_pressed_in_the_step_it_is_shown_still_reaches_its_components()
    {
        var (t, throttle, _, _) = Build();
        var pedal = throttle.Owner;
        // the pedal appears later, as the ride's controls do after the start panel
        var late = t.Scene.CreateObject("LatePedal", pedal.Parent);
        late.AddComponent(pedal.GetComponent<UiRect>() is { } r ? new UiRect { AnchorMin = r.AnchorMin, AnchorMax = r.AnchorMax, Pivot = r.Pivot, SizeDelta = r.SizeDelta } : new UiRect());
        late.AddComponent<Image>();
        // Switched off before the pedal is added, so the pedal's first active step is also the one
        // in which Space goes down.
        late.SetActive(false);
        var latePedal = late.AddComponent<Pedal>();
        t.Runtime.Input.Bind("LatePedal", [Key.Space]);
        t.Host.Step();
        late.SetActive(true);
        t.Input.State.KeysDown.Add(Key.Space);
        t.Host.Step();
        Assert.Equal(1, latePedal.Presses);
    }

    [Fact]
    public void A_full_screen_block_lets_go_of_held_widgets_and_takes_no_presses()
    {
        var (t, throttle, _, _) = Build();
        t.Input.State.KeysDown.Add(Key.W);
        t.Host.Step();
        // W stays in KeysDown throughout, so the lift comes from the block alone, and the steps
        // after it must not press again.
        t.Runtime.Input.Blocked = true;
        t.Host.Run(10);
        Assert.Equal((1, 1), (throttle.Presses, throttle.Lifts));
    }

    /// <summary>
    /// Hands out the recorded frames in order, one per call; asking for more than were recorded
    /// throws.
    /// </summary>
    private sealed class Played(List<ActionFrame> frames) : IActionFrameSource
    {
        private int _next;
        public ActionFrame NextFrame() => frames[_next++];
    }

    [Fact]
    public void Frames_played_back_press_click_and_let_go_quietly_as_the_devices_did()
    {
        // a click on pause, a press dragged off it, the throttle held by key and pad, a stick pushed
        var script = new Action<InputSnapshot>[]
        {
            s => s.Pointers.Add(new PointerState(0, new Vector2(1230, 50))), s => { },
            s => s.Pointers.Add(new PointerState(0, new Vector2(1230, 50))), s => s.Pointers.Add(new PointerState(0, new Vector2(600, 300))), s => { },
            s => s.KeysDown.Add(Key.W), s => s.KeysDown.Add(Key.W), s => s.PadDown.Add(PadControl.RightTrigger), s => { },
            s => s.LeftStickX = -0.6f, s => s.LeftStickX = -0.6f, s => { },
        };
        string Play(List<ActionFrame> frames, bool replay)
        {
            var (t, throttle, _, pause) = Build();
            var clicks = 0;
            pause.OnClick.Add(() => clicks++);
            if (replay) t.Runtime.Input.Replay = new Played(frames);
            else t.Runtime.Input.FrameReady += frames.Add;
            var seen = new List<string>();
            foreach (var step in script)
            {
                // Each script entry describes the whole device state for its step, so an empty
                // entry means everything is let go. On replay the state stays empty, and whatever
                // the widgets do must come from the frames.
                t.Input.State.Clear();
                if (!replay) step(t.Input.State);
                t.Host.Step();
                seen.Add($"{throttle.Presses}/{throttle.Lifts} {clicks} {t.Runtime.Accelerometer.Acceleration.X:R}");
            }
            return string.Join(", ", seen);
        }

        var recorded = new List<ActionFrame>();
        var played = Play(recorded, replay: false);
        Assert.Equal(script.Length, recorded.Count);
        Assert.Equal(played, Play(recorded, replay: true));
        // one click, not two; one press and one lift of the throttle across its key and its trigger
        Assert.Equal("0/0 0 0, 0/0 1 0, 0/0 1 0, 0/0 1 0, 0/0 1 0, 1/0 1 0, 1/0 1 0, 1/0 1 0, 1/1 1 0, 1/1 1 -0.6, 1/1 1 -0.6, 1/1 1 -0.55", played);
    }

    [Fact]
    public void Steering_keys_ease_the_tilt_towards_one_and_back()
    {
        var (t, _, _, _) = Build();
        t.Input.State.KeysDown.Add(Key.D);
        t.Host.Step();
        // One step may move the tilt only part of the way; sixty are enough to reach exactly 1,
        // and exactly 0 on the way back.
        Assert.InRange(t.Runtime.Accelerometer.Acceleration.X, 0.01f, 0.2f);
        t.Host.Run(60);
        Assert.Equal(1f, t.Runtime.Accelerometer.Acceleration.X);
        t.Input.State.KeysDown.Clear();
        t.Host.Run(60);
        Assert.Equal(0f, t.Runtime.Accelerometer.Acceleration.X);
        // Unlike a key, the stick sets the tilt in a single step. Letting go of it does ease: the
        // playback test sees -0.6 become -0.55 one step later.
        t.Input.State.LeftStickX = -0.6f;
        t.Host.Step();
        Assert.Equal(-0.6f, t.Runtime.Accelerometer.Acceleration.X);
    }
}
