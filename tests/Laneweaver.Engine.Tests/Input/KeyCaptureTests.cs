/*
 * Checks capturing the next key for a rebind, changing a widget's keys, and the keys that drive
 * the tilt. Most tests build two pedals bound by name, edit the scripted input state and step the
 * host, then compare press counts. The rule running through them is that a key already down when
 * its role changes has to come up, and be seen up by a step, before it can press anything.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Input;

public sealed class KeyCaptureTests
{
    private sealed class Pedal : Component
    {
        public int Presses;
        protected internal override void OnPress() => Presses++;
    }

    private static (TestScene T, Pedal Throttle, Pedal Brake) Build()
    {
        Pedal throttle = null!, brake = null!;
        var t = new TestScene(s =>
        {
            var canvas = s.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            Pedal Widget(string name)
            {
                var w = s.CreateObject(name, canvas);
                // Both widgets get the same rect, which does not matter here because these tests
                // use no pointers.
                w.AddComponent(new UiRect { SizeDelta = new Vector2(100, 100) });
                w.AddComponent<Image>();
                return w.AddComponent<Pedal>();
            }
            throttle = Widget("Throttle");
            brake = Widget("Brake");
        });
        t.Runtime.Input.Bind("Throttle", [Key.W, Key.Up], [PadControl.RightTrigger]);
        t.Runtime.Input.Bind("Brake", [Key.S]);
        t.Host.Step();
        return (t, throttle, brake);
    }

    [Fact]
    public void The_next_key_down_is_captured_and_presses_nothing_until_it_comes_up_again()
    {
        var (t, throttle, brake) = Build();
        var captured = new List<Key>();
        // S was down before the capture began: it counts only once pressed anew
        t.Input.State.KeysDown.Add(Key.S);
        t.Host.Step();
        Assert.Equal(1, brake.Presses);
        t.Runtime.Input.CaptureNextKey(captured.Add);
        // S stays held for these three steps and still must not be captured.
        t.Host.Run(3);
        Assert.Empty(captured);

        t.Input.State.KeysDown.Add(Key.W);
        // Pressed in the same step as W, yet the capture reports the key alone.
        t.Input.State.PadDown.Add(PadControl.RightTrigger);
        t.Host.Step();
        Assert.Equal([Key.W], captured);
        // A capture ends by itself after one key.
        Assert.False(t.Runtime.Input.IsCapturingKey);
        t.Host.Run(5);
        // neither the captured key, nor the pad held through the capture, nor the old S pressed anything
        Assert.Equal((0, 1), (throttle.Presses, brake.Presses));

        t.Input.State.KeysDown.Clear();
        t.Input.State.PadDown.Clear();
        // The router has to see everything up in a step. Without it, W going down again would look
        // like the same hold and press nothing.
        t.Host.Step();
        t.Input.State.KeysDown.Add(Key.W);
        t.Host.Step();
        Assert.Equal(1, throttle.Presses);
    }

    [Fact]
    public void A_cancelled_capture_hands_the_keys_back_to_the_bindings()
    {
        var (t, throttle, _) = Build();
        var captured = new List<Key>();
        t.Runtime.Input.CaptureNextKey(captured.Add);
        // The key goes down after the cancel, so it acts as an ordinary press in the very next
        // step.
        t.Runtime.Input.CancelKeyCapture();
        t.Input.State.KeysDown.Add(Key.W);
        t.Host.Step();
        Assert.Empty(captured);
        Assert.Equal(1, throttle.Presses);
    }

    [Fact]
    public void Rebinding_moves_a_widget_to_new_keys_at_once_and_keeps_its_pad()
    {
        var (t, throttle, _) = Build();
        // The new list replaces the old keys, so W stops working, while the trigger bound beside
        // them stays.
        t.Runtime.Input.Rebind("Throttle", [Key.J]);
        t.Input.State.KeysDown.Add(Key.W);
        t.Host.Step();
        Assert.Equal(0, throttle.Presses);
        t.Input.State.KeysDown.Add(Key.J);
        t.Host.Step();
        Assert.Equal(1, throttle.Presses);
        t.Input.State.KeysDown.Clear();
        // Inputs on one widget share a single press, so J must lift first for the trigger to count
        // as a second one.
        t.Host.Step();
        t.Input.State.PadDown.Add(PadControl.RightTrigger);
        t.Host.Step();
        Assert.Equal(2, throttle.Presses);
    }

    [Fact]
    public void A_key_held_while_it_is_given_to_a_widget_waits_for_its_next_press()
    {
        var (t, _, brake) = Build();
        t.Input.State.KeysDown.Add(Key.J);
        t.Host.Step();
        // J is already down when Brake receives it, so three more steps of holding give no press.
        // Release and a new press give the first.
        t.Runtime.Input.Rebind("Brake", [Key.J]);
        t.Host.Run(3);
        Assert.Equal(0, brake.Presses);
        t.Input.State.KeysDown.Clear();
        t.Host.Step();
        t.Input.State.KeysDown.Add(Key.J);
        t.Host.Step();
        Assert.Equal(1, brake.Presses);
    }

    [Fact]
    public void The_desktop_tilt_follows_the_keys_it_is_given()
    {
        var t = new TestScene();
        // Replaces the default left keys, so A, held throughout the test, no longer tilts.
        t.Runtime.Accelerometer.LeftKeys = [Key.J];
        t.Input.State.KeysDown.Add(Key.A);
        t.Host.Run(10);
        Assert.Equal(0f, t.Runtime.Accelerometer.Acceleration.X);
        t.Input.State.KeysDown.Add(Key.J);
        t.Host.Run(10);
        // The tilt eases in, so after ten steps the test asks for clearly left rather than a full
        // -1.
        Assert.True(t.Runtime.Accelerometer.Acceleration.X < -0.4f);
    }
}
