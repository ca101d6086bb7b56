/*
 * Checks that Runtime sessions keep their values apart and that Runtime.Current names the right
 * one. Starting or stepping a GameHost, or calling MakeCurrent, sets the current session, while
 * building another runtime and host leaves it alone. The tests with threads suppress the flow of
 * the execution context, so the new thread does not inherit the session of the test.
 */
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Core;

public sealed class RuntimeSessionTests
{
    private sealed class Tally
    {
        public int Count;
    }

    [Fact]
    public void Each_session_keeps_its_own_values_and_stepping_a_host_makes_its_session_current()
    {
        var first = new Runtime(seed: 1);
        var firstHost = new GameHost(first);
        var second = new Runtime(seed: 2);
        var secondHost = new GameHost(second);

        first.Values.Get<Tally>().Count = 5;
        Assert.Equal(0, second.Values.Get<Tally>().Count);
        Assert.Same(first.Values.Get<Tally>(), first.Values.Get<Tally>());

        first.Scenes.Add(new SceneDefinition(0, "Test", _ => { }));
        firstHost.Start();
        Assert.Same(first, Runtime.Current);
        // This session has no scene and was not started, yet stepping its host is enough to make
        // it current.
        secondHost.Step();
        Assert.Same(second, Runtime.Current);
        firstHost.Step();
        Assert.Same(first, Runtime.Current);
        second.MakeCurrent();
        Assert.Same(second, Runtime.Current);
    }

    [Fact]
    public void Making_a_session_leaves_the_one_being_stepped_current()
    {
        var rider = new Runtime(seed: 1);
        rider.Scenes.Add(new SceneDefinition(0, "Test", _ => { }));
        new GameHost(rider).Start();
        rider.Values.Get<Tally>().Count = 3;

        // a second world built beside it, as a parallel test or a tool would, but not yet stepped
        var other = new Runtime(seed: 2);
        _ = new GameHost(other);

        Assert.Same(rider, Runtime.Current);
        Assert.Equal(3, Runtime.Current.Values.Get<Tally>().Count);
    }

    [Fact]
    public void Work_handed_over_from_another_thread_runs_in_the_session_it_was_posted_to()
    {
        var rider = new Runtime(seed: 1);
        rider.Scenes.Add(new SceneDefinition(0, "Test", _ => { }));
        var host = new GameHost(rider);
        host.Start();
        // another session entered since, as a second test world would be
        var other = new Runtime(seed: 2);
        other.MakeCurrent();
        Runtime? seen = null;
        var thread = new Thread(() => rider.Post(() => seen = Runtime.Current));

        // the posting thread knows no session of its own
        using (ExecutionContext.SuppressFlow()) thread.Start();
        // The post must be queued before the step below, which is what runs it with its own
        // session current again.
        thread.Join();
        host.Step();

        Assert.Same(rider, seen);
    }

    [Fact]
    public void Code_outside_any_session_is_told_so()
    {
        Exception? failure = null;
        // The exception is caught inside the thread, since one that escaped there would bring down
        // the test process.
        var thread = new Thread(() => failure = Record.Exception(() => Runtime.Current));

        using (ExecutionContext.SuppressFlow()) thread.Start();
        thread.Join();

        Assert.IsType<InvalidOperationException>(failure);
    }
}
