/*
 * Checks how a change of window focus reaches components, and what it does to stepping. Focus
 * comes either straight from SetFocus or from a ScriptedWindow that says which frames are
 * minimized or unfocused. In both cases the change waits for the next step, where the Listener
 * notes it with the step count.
 */
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Host;

public sealed class WindowFocusTests
{
    private const double Step = GameTime.FixedStep;

    private sealed class Listener : Component
    {
        public List<(long Step, bool Focused)> Heard { get; } = [];

        protected internal override void OnApplicationFocus(bool focused) => Heard.Add((Time.StepCount, focused));
    }

    private static (TestScene T, Listener L) Build()
    {
        Listener listener = null!;
        var t = new TestScene(s => listener = s.CreateObject("listener").AddComponent<Listener>());
        // Uses up step 1, so the first step a test runs itself is number 2.
        t.Host.Step();
        return (t, listener);
    }

    [Fact]
    public void Components_hear_the_focus_go_and_come_back_once_each_in_the_next_step()
    {
        var (t, listener) = Build();
        t.Host.SetFocus(false);
        t.Host.SetFocus(false);
        Assert.Empty(listener.Heard);
        t.Host.Step();
        t.Host.SetFocus(true);
        t.Host.Run(3);
        Assert.Equal([(2L, false), (3L, true)], listener.Heard);
    }

    [Fact]
    public void A_minimized_window_runs_no_steps_and_the_first_step_back_hears_the_focus_lost()
    {
        var (t, listener) = Build();
        // frames 2 to 601 (ten seconds of frames) find the window minimized
        var seconds = Enumerable.Repeat(Step, 700).ToArray();
        var window = new ScriptedWindow(seconds) { MinimizedAt = f => f is >= 2 and <= 601 };
        t.Host.RunWindow(window);
        // the set-up's step, frame 1's, then 98 frames of one step each: the time away was neither
        // run nor made up for
        Assert.Equal(1 + 1 + 98, t.Runtime.Time.StepCount);
        // No step ran while minimized, so the loss and the return both wait for step 3 and arrive
        // there in that order.
        Assert.Equal([(3L, false), (3L, true)], listener.Heard);
    }

    [Fact]
    public void An_unfocused_window_goes_on_stepping()
    {
        var (t, listener) = Build();
        var window = new ScriptedWindow(Enumerable.Repeat(Step, 100).ToArray()) { UnfocusedAt = f => f >= 50 };
        t.Host.RunWindow(window);
        Assert.Equal(1 + 99, t.Runtime.Time.StepCount);
        // Frame 0 has no time to run, so frame n runs step n + 1, and frame 50, the first without
        // focus, runs step 51.
        Assert.Equal([(51L, false)], listener.Heard);
    }
}
