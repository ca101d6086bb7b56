using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Ads;

public sealed class WorkerThreadAdEventsTests
{
    [Fact]
    public void Events_run_off_the_calling_thread_one_at_a_time_in_dispatch_order()
    {
        const int count = 500;
        var events = new WorkerThreadAdEvents();
        var order = new List<int>();
        var threads = new HashSet<int>();
        var running = 0;
        var overlapped = false;
        using var done = new CountdownEvent(count);

        for (var i = 0; i < count; i++)
        {
            var n = i;
            events.Dispatch(() =>
            {
                if (Interlocked.Increment(ref running) > 1) overlapped = true;
                order.Add(n);
                threads.Add(Environment.CurrentManagedThreadId);
                Interlocked.Decrement(ref running);
                done.Signal();
            });
        }

        // a guard against a hang, not a timing check
        Assert.True(done.Wait(TimeSpan.FromMinutes(1)));
        Assert.False(overlapped);
        Assert.Equal(Enumerable.Range(0, count), order);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, threads);
    }
}
