/*
 * Checks that input events gathered within a frame are played out over the following steps so that
 * short presses are still seen. Some tests add events to a queue and poll it straight into a
 * snapshot. The others make the queue the host's input and count clicks on a button in a small
 * scene. In both, events go in before the steps that should see them, and one step shows one state
 * of the keys and pointers.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Input;

public sealed class FrameInputEventsTests
{
    /// <summary>
    /// Pointer y runs down from the top while anchors run up from the bottom, so a button anchored
    /// at (1, 1) is hit at a small y such as 50.
    /// </summary>
    private static readonly Vector2 PauseSpot = new(1230, 50);

    private static InputEvent Parse(string token)
    {
        // Drops the sign and reads the rest as a key name, so "+Enter" gives Enter. An unknown
        // name throws, and a first character other than '+' counts as a release.
        var key = Enum.Parse<Key>(token[1..]);
        return token[0] == '+' ? InputEvent.KeyDown(key) : InputEvent.KeyUp(key);
    }

    /// <summary>
    /// Sorted because the set has no order to rely on. Names are joined without a gap, so A and D
    /// held together read "AD".
    /// </summary>
    private static string Keys(InputSnapshot s) => string.Join("", s.KeysDown.Order().Select(k => k.ToString()));

    // one frame's events, in order, and the keys each following step sees ("." for none)
    [Theory]
    [InlineData("+Enter -Enter", "Enter .")]
    [InlineData("+A -A +A -A", "A . A .")]
    [InlineData("+A +D -A", "AD D D")]
    [InlineData("+A", "A A")]
    [InlineData("+A -A +A", "A . A A")]
    [InlineData("+W -A", "W W")]
    public void A_frame_of_events_plays_out_over_steps_so_every_press_is_seen(string events, string steps)
    {
        var queue = new FrameInputEvents();
        foreach (var e in events.Split(' ')) queue.Add(Parse(e));
        var seen = new List<string>();
        var step = new InputSnapshot();
        // The expected text also sets how many polls are made, so a repeated last entry proves
        // that polling an empty queue repeats the live state. With "+A +D -A" both presses share
        // the first step, A's release waits for the second, and the third still sees D: "AD D D".
        foreach (var _ in steps.Split(' '))
        {
            queue.Poll(step);
            seen.Add(step.KeysDown.Count == 0 ? "." : Keys(step));
        }
        Assert.Equal(steps, string.Join(' ', seen));
    }

    [Fact]
    public void A_held_key_across_frames_adds_no_steps_and_a_release_after_a_seen_press_is_not_delayed()
    {
        var queue = new FrameInputEvents();
        var step = new InputSnapshot();
        queue.Add(InputEvent.KeyDown(Key.W));
        queue.Poll(step);
        Assert.Contains(Key.W, step.KeysDown);
        queue.Add(InputEvent.KeyUp(Key.W));
        // A step has already seen W go down, so its release changes the live state without
        // queueing a step. The next poll shows it at once.
        Assert.Equal(0, queue.Queued);
        queue.Poll(step);
        Assert.Empty(step.KeysDown);
    }

    [Fact]
    public void A_flood_of_taps_keeps_a_bounded_backlog_and_ends_in_the_live_state()
    {
        var queue = new FrameInputEvents();
        // Each tap needs a step with Space down and one with it up, so this asks for far more
        // steps than the queue may hold.
        for (var i = 0; i < 10 * FrameInputEvents.MaxQueuedSteps; i++)
        {
            queue.Add(InputEvent.KeyDown(Key.Space));
            queue.Add(InputEvent.KeyUp(Key.Space));
        }
        Assert.Equal(FrameInputEvents.MaxQueuedSteps, queue.Queued);
        var step = new InputSnapshot();
        // The <= gives one poll more than the limit: the queued steps first, then the live state,
        // in which Space is up.
        for (var i = 0; i <= FrameInputEvents.MaxQueuedSteps; i++) queue.Poll(step);
        Assert.Empty(step.KeysDown);
        Assert.Equal(0, queue.Queued);
    }

    private static (TestScene T, Func<int> Clicks) PauseButton(FrameInputEvents queue)
    {
        var clicks = 0;
        var t = new TestScene(s =>
        {
            var canvas = s.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            var w = s.CreateObject("Pause", canvas);
            w.AddComponent(new UiRect { AnchorMin = Vector2.One, AnchorMax = Vector2.One, Pivot = Vector2.One, SizeDelta = new Vector2(100, 100) });
            w.AddComponent<Image>();
            w.AddComponent<Button>().OnClick.Add(() => clicks++);
        });
        t.Runtime.Input.Bind("Pause", [Key.Escape]);
        t.Host.Input = queue;
        t.Host.Step();
        // The count is handed back as a function because the button goes on raising the captured
        // variable after this method returns. A plain number would stay at 0.
        return (t, () => clicks);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void Ten_clicks_at_one_spot_inside_single_frames_click_ten_times(int stepsPerFrame)
    {
        var queue = new FrameInputEvents();
        var (t, clicks) = PauseButton(queue);
        for (var i = 0; i < 10; i++)
        {
            // press and release both came before the frame's first step
            queue.Add(InputEvent.PointerDown(0, PauseSpot));
            queue.Add(InputEvent.PointerUp(0, PauseSpot));
            t.Host.Run(stepsPerFrame);
        }
        // Ten clicks take up to 20 steps, down and up for each. With one step per frame the loop
        // has run just ten, so the rest of the backlog is played out here.
        t.Host.Run(20);
        Assert.Equal(10, clicks());
    }

    [Fact]
    public void A_key_tapped_inside_one_frame_presses_its_button_once_and_two_taps_twice()
    {
        var queue = new FrameInputEvents();
        var (t, clicks) = PauseButton(queue);
        queue.Add(InputEvent.KeyDown(Key.Escape));
        queue.Add(InputEvent.KeyUp(Key.Escape));
        t.Host.Run(5);
        Assert.Equal(1, clicks());
        queue.Add(InputEvent.KeyDown(Key.Escape));
        queue.Add(InputEvent.KeyUp(Key.Escape));
        queue.Add(InputEvent.KeyDown(Key.Escape));
        queue.Add(InputEvent.KeyUp(Key.Escape));
        t.Host.Run(5);
        // The count carries on from the first tap: 1 + 2 = 3. Two taps take four steps, down, up,
        // down, up, so five are enough.
        Assert.Equal(3, clicks());
    }

    [Fact]
    public void A_held_pointer_follows_its_moves_and_clicks_only_where_it_lifts()
    {
        var queue = new FrameInputEvents();
        var (t, clicks) = PauseButton(queue);
        queue.Add(InputEvent.PointerDown(0, PauseSpot));
        // This step lets the button take the press before the pointer moves. The lift then comes
        // at (600, 300), off the button, and must not click.
        t.Host.Step();
        queue.Add(InputEvent.PointerMove(0, new Vector2(600, 300)));
        queue.Add(InputEvent.PointerUp(0, new Vector2(600, 300)));
        t.Host.Run(3);
        Assert.Equal(0, clicks());
    }
}
