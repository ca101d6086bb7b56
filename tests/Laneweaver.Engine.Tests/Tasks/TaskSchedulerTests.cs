/*
 * Checks when component tasks resume, stop and freeze, by stepping a GameHost by hand and counting
 * how often a task body ran. Both components raise Steps before they yield, so the count is the
 * number of resumptions including the first. No real time passes: a step stands for 1/60 s of game
 * time, multiplied by TimeScale.
 */
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Tasks;

public sealed class TaskSchedulerTests
{
    private sealed class Counter : Component
    {
        public int Steps;
        public float WaitSeconds = 0.1f;

        /// <summary>
        /// Registers the task under a name, which is what StartTask, StopTask and RunningTaskCount
        /// look it up by.
        /// </summary>
        public Counter() => DefineTask("Count", Count);

        private IEnumerator<Wait> Count()
        {
            while (true)
            {
                Steps++;
                yield return Wait.ForSeconds(WaitSeconds);
            }
        }
    }

    private sealed class StepCounter : Component
    {
        public int Steps;

        public IEnumerator<Wait> Count()
        {
            while (true)
            {
                Steps++;
                yield return Wait.NextStep;
            }
        }
    }

    private static (GameHost Host, Counter Counter) Build()
    {
        var runtime = new Runtime();
        Counter? counter = null;
        // The scene callback hands the component out through the captured variable, which stays
        // null until the host has built the scene.
        runtime.Scenes.Add(new SceneDefinition(0, "Test", s => counter = s.CreateObject("o").AddComponent<Counter>()));
        var host = new GameHost(runtime);
        host.Start();
        host.Step();
        return (host, counter!);
    }

    [Fact]
    public void First_step_runs_at_once_and_the_next_after_the_wait()
    {
        var (host, c) = Build();
        c.StartTask("Count");
        Assert.Equal(1, c.Steps);
        // Five steps are about 0.083 s, still short of the 0.1 s wait.
        host.Run(5);
        Assert.Equal(1, c.Steps);
        host.Run(1); // 6 steps of 1/60 s = 0.1 s
        Assert.Equal(2, c.Steps);
    }

    [Fact]
    public void A_second_start_adds_an_instance_and_a_stop_by_name_ends_both()
    {
        var (host, c) = Build();
        c.StartTask("Count");
        c.StartTask("Count");
        Assert.Equal(2, c.Steps);
        Assert.Equal(2, c.RunningTaskCount("Count"));
        host.Run(6);
        // Both instances resumed once more, so 2 became 4.
        Assert.Equal(4, c.Steps);
        c.StopTask("Count");
        host.Run(60);
        Assert.Equal(4, c.Steps);
    }

    [Fact]
    public void Waits_count_scaled_time_and_freeze_at_scale_zero()
    {
        var (host, c) = Build();
        c.StartTask("Count");
        host.Runtime.Time.TimeScale = 0;
        host.Run(600);
        Assert.Equal(1, c.Steps);
        host.Runtime.Time.TimeScale = 0.5f;
        // At half speed a step adds 1/120 s: 11 steps give about 0.092 s, and the twelfth
        // completes 0.1 s.
        host.Run(11);
        Assert.Equal(1, c.Steps);
        host.Run(1);
        Assert.Equal(2, c.Steps);
    }

    [Fact]
    public void Tasks_end_with_their_component()
    {
        var (host, c) = Build();
        c.StartTask("Count");
        // The wait is still pending here; destroying the owner must drop it, so the count stays at
        // 1.
        c.Scene.Destroy(c.Owner);
        host.Run(60);
        Assert.Equal(1, c.Steps);
    }

    [Fact]
    public void A_next_step_wait_resumes_once_a_step_while_time_runs_and_never_while_paused()
    {
        var (host, c) = Build();
        var stepper = c.Owner.AddComponent<StepCounter>();
        host.Step();
        // Started from the enumerator itself, so no DefineTask is needed.
        stepper.StartTask(stepper.Count());
        Assert.Equal(1, stepper.Steps);

        host.Run(3);
        Assert.Equal(4, stepper.Steps);

        host.Runtime.Time.TimeScale = 0f;
        host.Run(60);
        Assert.Equal(4, stepper.Steps);

        // slow motion still runs time: every step is a next step
        host.Runtime.Time.TimeScale = 0.01f;
        // The scaled time is tiny, but this wait counts steps and not seconds: two steps take 4 to
        // 6.
        host.Run(2);
        Assert.Equal(6, stepper.Steps);
    }
}
