using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace Laneweaver.Engine;

/// <summary>Where a simulated SDK raises its events: on a worker thread like a real one, or where tests want them.</summary>
public interface IAdEventDispatcher
{
    void Dispatch(Action raise);
}

/// <summary>
/// Raises events on thread-pool threads, one at a time and in the order they were dispatched,
/// without holding a thread of its own between events.
/// </summary>
public sealed class WorkerThreadAdEvents : IAdEventDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private int _draining;

    public void Dispatch(Action raise)
    {
        ArgumentNullException.ThrowIfNull(raise);
        _queue.Enqueue(raise);
        if (Interlocked.CompareExchange(ref _draining, 1, 0) == 0)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static self => self.Drain(), this, preferLocal: false);
        }
    }

    private void Drain()
    {
        while (true)
        {
            while (_queue.TryDequeue(out var raise)) raise();
            Volatile.Write(ref _draining, 0);
            // an event may have come in after the queue ran dry but before the flag dropped
            if (_queue.IsEmpty || Interlocked.CompareExchange(ref _draining, 1, 0) != 0) return;
        }
    }
}

/// <summary>
/// Raises each event on a fresh thread and waits for it to finish, so a test sees the event
/// come from another thread yet knows it has been raised when the SDK call returns.
/// </summary>
public sealed class JoinedThreadAdEvents : IAdEventDispatcher
{
    public void Dispatch(Action raise)
    {
        ArgumentNullException.ThrowIfNull(raise);
        ExceptionDispatchInfo? failure = null;
        var thread = new Thread(() =>
        {
            try { raise(); }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
        })
        { IsBackground = true, Name = "ad events" };
        thread.Start();
        thread.Join();
        failure?.Throw();
    }
}

/// <summary>Raises events on the calling thread.</summary>
public sealed class InlineAdEvents : IAdEventDispatcher
{
    public void Dispatch(Action raise)
    {
        ArgumentNullException.ThrowIfNull(raise);
        raise();
    }
}
