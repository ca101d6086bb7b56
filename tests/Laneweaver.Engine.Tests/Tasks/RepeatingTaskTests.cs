/*
 * Checks that a task defined as a repeating method behaves like the same loop written as an
 * endless iterator, and that restarting it allocates nothing once warm. Two components count their
 * turns with the same 0.1 s wait. One test puts both through the same starts, stops and steps and
 * compares them; the other cycles the repeating one alone and measures allocated bytes.
 */
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Tasks;

public sealed class RepeatingTaskTests
{
    private sealed class Iterated : Component
    {
        public int Steps;

        public Iterated() => DefineTask("Count", Count);

        private IEnumerator<Wait> Count()
        {
            while (true)
            {
                Steps++;
                yield return Wait.ForSeconds(0.1f);
            }
        }
    }

    private sealed class Kept : Component
    {
        public int Steps;

        public Kept() => DefineRepeatingTask("Count", Count);

        /// <summary>
        /// Runs from the top on every turn and returns the wait before the next, so whatever must
        /// last between turns belongs in a field.
        /// </summary>
        private Wait Count()
        {
            Steps++;
            return Wait.ForSeconds(0.1f);
        }
    }

    [Fact]
    public void A_kept_routine_steps_as_the_iterator_it_stands_for_through_starts_stops_and_instances_side_by_side()
    {
        var t = new TestScene();
        var o = t.Scene.CreateObject("o");
        var iterated = o.AddComponent(new Iterated());
        var kept = o.AddComponent(new Kept());
        t.Host.Step();
        // start, a second instance, stop both, start again, stop and start in one step, a stop from the end of the object
        (char Op, int Steps)[] script = [('s', 6), ('s', 7), ('x', 3), ('s', 12), ('x', 0), ('s', 0), ('s', 13), ('x', 1), ('s', 5)];
        foreach (var (op, steps) in script)
        {
            // Both get the operation before the host moves on, so they stay comparable even where
            // the script runs 0 steps.
            foreach (Component c in (Component[])[iterated, kept])
            {
                if (op == 's') c.StartTask("Count");
                else c.StopTask("Count");
            }
            t.Host.Run(steps);
            Assert.Equal(iterated.Steps, kept.Steps);
            Assert.Equal(iterated.RunningTaskCount("Count"), kept.RunningTaskCount("Count"));
        }
        // Equal counts would also hold if neither task ever ran.
        Assert.True(kept.Steps > 10);
        t.Scene.Destroy(o);
        t.Host.Run(30);
        Assert.Equal(iterated.Steps, kept.Steps);
    }

    [Fact]
    public void Starting_and_stopping_a_kept_routine_makes_no_garbage_once_warm()
    {
        var t = new TestScene();
        var kept = t.Scene.CreateObject("o").AddComponent(new Kept());
        t.Host.Step();
        // Three full cycles first, so that one-time allocations fall outside the measurement.
        for (var i = 0; i < 3; i++)
        {
            kept.StartTask("Count");
            t.Host.Run(7);
            kept.StopTask("Count");
            t.Host.Run(2);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            kept.StartTask("Count");
            t.Host.Run(7);
            kept.StopTask("Count");
            t.Host.Run(2);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each cycle counts twice in its seven steps and not in the two after the stop: 53 cycles
        // give 106.
        Assert.Equal(3 * 2 + 50 * 2, kept.Steps);
    }
}
