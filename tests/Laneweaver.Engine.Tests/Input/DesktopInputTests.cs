/*
 * Feeds raw key, pointer and pad state to the input router and checks what a bound widget hears.
 * Build makes a scene with one Throttle widget that can be pressed by key, by trigger or by
 * pointer. Hold and Tap change the scripted state, which counts only once the host steps, and the
 * Pedal tallies the presses and lifts that come out.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Input;

/// <summary>The last device used, and widgets made toggles: a press holds, the next press lets go.</summary>
public sealed class DesktopInputTests
{
    private sealed class Pedal : Component
    {
        public int Presses, Lifts;
        protected internal override void OnPress() => Presses++;
        protected internal override void OnLift() => Lifts++;
    }

    private static (TestScene T, Pedal Throttle) Build()
    {
        Pedal throttle = null!;
        var t = new TestScene(s =>
        {
            var canvas = s.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            var w = s.CreateObject("Throttle", canvas);
            // Anchors and pivot at (1, 0) pin the 100 by 100 widget into the bottom-right corner.
            // On a 1280x720 screen its centre is 50 from the right and 50 from the bottom, which
            // is pointer position (1230, 670) counted from the top.
            w.AddComponent(new UiRect { AnchorMin = Vector2.UnitX, AnchorMax = Vector2.UnitX, Pivot = Vector2.UnitX, SizeDelta = new Vector2(100, 100) });
            w.AddComponent<Image>();
            throttle = w.AddComponent<Pedal>();
        });
        t.Runtime.Input.Bind("Throttle", [Key.W], [PadControl.RightTrigger]);
        t.Host.Step();
        return (t, throttle);
    }

    // over the throttle in the bottom-right corner of a 1280x720 screen
    private static readonly PointerState OnThrottle = new(0, new Vector2(1230, 670));

    [Fact]
    public void The_last_device_is_the_one_of_the_latest_press_and_held_input_does_not_take_it_back()
    {
        var (t, _) = Build();
        var device = t.Runtime.Input.Device;
        Assert.Equal(InputDevice.Mouse, device.Current);

        t.Input.State.KeysDown.Add(Key.W);
        t.Host.Step();
        Assert.Equal(InputDevice.Keyboard, device.Current);

        // W still held: the click is newer
        t.Input.State.Pointers.Add(OnThrottle);
        t.Host.Run(3);
        Assert.Equal(InputDevice.Mouse, device.Current);

        // W and the pointer are both still down, so the trigger wins only by being the newest
        // press.
        t.Input.State.PadDown.Add(PadControl.RightTrigger);
        t.Host.Step();
        Assert.Equal(InputDevice.Gamepad, device.Current);

        t.Input.State.Clear();
        t.Host.Run(3);
        Assert.Equal(InputDevice.Gamepad, device.Current);
        // Mouse to keyboard, to mouse, to gamepad makes three changes; holding on and letting go
        // add none.
        Assert.Equal(3, device.Changes);
    }

    [Theory]
    // the second press lets go, whichever device makes it
    [InlineData("key", "key")]
    [InlineData("key", "pointer")]
    [InlineData("pointer", "pad")]
    public void A_toggle_holds_past_its_lift_and_the_next_press_lets_it_go(string first, string second)
    {
        var (t, throttle) = Build();
        t.Runtime.Input.SetToggle("Throttle", true);

        Tap(t, first);
        t.Host.Run(30);
        // The tap has let go of its key, yet 30 steps later there is still no lift: the toggle
        // holds the widget, not the device.
        Assert.Equal((1, 0), (throttle.Presses, throttle.Lifts));

        // pressed down: the throttle goes at once, its lift does nothing more
        Hold(t, second);
        t.Host.Step();
        Assert.Equal((1, 1), (throttle.Presses, throttle.Lifts));
        t.Input.State.Clear();
        t.Host.Run(5);
        Assert.Equal((1, 1), (throttle.Presses, throttle.Lifts));

        // and the toggle goes on working
        Tap(t, first);
        Assert.Equal((2, 1), (throttle.Presses, throttle.Lifts));
    }

    [Fact]
    public void A_toggle_switched_off_lets_go_of_what_it_holds_and_the_widget_is_held_again()
    {
        var (t, throttle) = Build();
        var input = t.Runtime.Input;
        input.SetToggle("Throttle", true);
        Tap(t, "key");
        input.SetToggle("Throttle", false);
        // Read with no step in between, so switching the toggle off must lift the widget within
        // the call itself.
        Assert.Equal((1, 1), (throttle.Presses, throttle.Lifts));
        Tap(t, "key");
        // As an ordinary widget again, one tap gives both a press and a lift.
        Assert.Equal((2, 2), (throttle.Presses, throttle.Lifts));
    }

    [Fact]
    public void A_toggle_held_open_at_a_scene_change_is_forgotten_and_the_new_scene_starts_closed()
    {
        var (t, _) = Build();
        t.Runtime.Input.SetToggle("Throttle", true);
        Tap(t, "key");
        t.Runtime.Scenes.LoadScene(0);
        t.Host.Step();
        // The load replaces the scene's objects, so the pedal from Build belongs to the old scene
        // and the new one has to be looked up.
        var fresh = t.Scene.FindComponent<Pedal>()!;
        Assert.False(t.Runtime.Input.IsHeld(fresh.Owner));

        // the first tap in the new scene opens it, as a first tap does
        Tap(t, "key");
        Assert.Equal((1, 0), (fresh.Presses, fresh.Lifts));
        Assert.True(t.Runtime.Input.IsHeld(fresh.Owner));
    }

    /// <summary>
    /// Only marks the input as down; nothing hears of it until the host steps. Any name other than
    /// "key" or "pad" means the pointer.
    /// </summary>
    private static void Hold(TestScene t, string how)
    {
        switch (how)
        {
            case "key": t.Input.State.KeysDown.Add(Key.W); break;
            case "pad": t.Input.State.PadDown.Add(PadControl.RightTrigger); break;
            default: t.Input.State.Pointers.Add(OnThrottle); break;
        }
    }

    /// <summary>
    /// Needs both steps: the first lets the router see the press, the second the release. Clearing
    /// drops every held input, not only the one tapped.
    /// </summary>
    private static void Tap(TestScene t, string how)
    {
        Hold(t, how);
        t.Host.Step();
        t.Input.State.Clear();
        t.Host.Step();
    }
}
