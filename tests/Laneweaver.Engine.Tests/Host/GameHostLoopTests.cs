using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Host;

public sealed class GameHostLoopTests
{
    private const double Step = GameTime.FixedStep;

    [Theory]
    // real seconds fed frame by frame, the steps each frame runs
    [InlineData(new[] { Step, Step, Step }, new[] { 1, 1, 1 })]
    [InlineData(new[] { Step * 0.6, Step * 0.6, Step * 0.6 }, new[] { 0, 1, 0 })]    // time adds up until it holds a step
    [InlineData(new[] { Step * 2.5, Step * 0.75 }, new[] { 2, 1 })]                   // what is left of a frame is kept
    [InlineData(new[] { Step * 12, Step * 0.5 }, new[] { 5, 0 })]                     // past five steps the rest is dropped
    [InlineData(new[] { 10.0, Step }, new[] { 5, 1 })]                                // a stall never catches up
    [InlineData(new[] { -1.0, double.NaN, Step }, new[] { 0, 0, 1 })]
    public void Advance_runs_the_steps_due_at_most_five_and_drops_the_rest(double[] seconds, int[] expected)
    {
        var t = new TestScene();
        var ran = new int[seconds.Length];
        for (var i = 0; i < seconds.Length; i++) ran[i] = t.Host.Advance(seconds[i]);
        Assert.Equal(expected, ran);
        Assert.Equal(expected.Sum(), t.Runtime.Time.StepCount);
    }

    [Fact]
    public void A_window_frame_polls_then_runs_the_steps_due_then_draws_once()
    {
        var t = new TestScene();
        // the first frame finds no time gone by; then two frames of two steps, then a stall
        var window = new ScriptedWindow(2 * Step, 2 * Step, 3.0, 0);
        t.Host.AddStepHook(() => window.Calls.Add("step"));

        t.Host.RunWindow(window);

        Assert.Equal(
            ["poll", "render", "poll", "step", "step", "render", "poll", "step", "step", "render",
             "poll", "step", "step", "step", "step", "step", "render"],
            window.Calls);
        // the stall reaches the view clamped, as it reached the steps
        Assert.Equal([0f, (float)(2 * Step), (float)(2 * Step), (float)GameHost.MaxFrameSeconds], window.Rendered);
        Assert.Equal(4, window.Stats.FrameMilliseconds.Count);
    }

    [Fact]
    public void A_window_loop_ends_when_asked_before_the_next_frame()
    {
        var t = new TestScene();
        var window = new ScriptedWindow(Step, Step, Step, Step, Step, Step);
        t.Host.RunWindow(window, until: () => t.Runtime.Time.StepCount >= 2);
        Assert.Equal(2, t.Runtime.Time.StepCount);
        Assert.Equal(3, window.Rendered.Count);
    }

    [Fact]
    public void The_steps_under_a_full_screen_advertisement_count_towards_a_runs_seconds()
    {
        var t = new TestScene();
        // an advertisement nobody closes: the game's clock stands still under it
        Assert.True(t.Runtime.Ads.Overlay.TryShowFullScreen(new FullScreenAd(1, FullScreenAdKind.Video, 0) { Countdown = 600 }, _ => { }));
        var window = new ScriptedWindow([.. Enumerable.Repeat(Step, 120)]);
        t.Host.RunWindow(window, until: () => t.Host.SteppedSeconds >= 1.0 - 1e-9);
        Assert.Equal(0, t.Runtime.Time.StepCount);
        Assert.Equal(60, t.Host.StepsRun);
        Assert.False(window.CloseRequested);
    }

    [Theory]
    // steps per frame, limit in seconds, the step the condition holds at (0: never), expected (held, steps run, frames drawn)
    [InlineData(2, 1.0, 0, false, 60, 30)]
    [InlineData(2, 0.05, 0, false, 3, 2)]     // the last frame runs only what the limit leaves
    [InlineData(2, 1.0, 7, true, 8, 4)]       // checked before each frame: it is seen at the first frame's edge past it
    [InlineData(1, 1.0, 7, true, 7, 7)]
    public void Fixed_rate_frames_run_a_set_number_of_steps_per_frame(int perFrame, double limit, int holdsAt, bool held, int steps, int frames)
    {
        var t = new TestScene();
        var window = new ScriptedWindow(new double[1000]);
        Func<bool>? until = holdsAt > 0 ? () => t.Runtime.Time.StepCount >= holdsAt : null;

        Assert.Equal(held, t.Host.RunFrames(window, perFrame, until, limit));
        Assert.Equal(steps, t.Runtime.Time.StepCount);
        Assert.Equal(frames, window.Rendered.Count);
        Assert.Equal(frames, window.Calls.Count(c => c == "poll"));
    }

    [Fact]
    public void Run_until_checks_before_every_step_and_stops_at_the_limit()
    {
        var t = new TestScene();
        Assert.True(t.Host.RunUntil(() => t.Runtime.Time.StepCount == 5, 1.0));
        Assert.Equal(5, t.Runtime.Time.StepCount);
        Assert.True(t.Host.RunUntil(() => true, 1.0));
        Assert.Equal(5, t.Runtime.Time.StepCount);
        Assert.False(t.Host.RunUntil(() => false, 0.5));
        Assert.Equal(35, t.Runtime.Time.StepCount);
    }
}
