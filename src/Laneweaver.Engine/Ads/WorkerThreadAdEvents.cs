using System.Collections.Concurrent;

namespace Laneweaver.Engine;

/// <summary>
/// Raises events on thread-pool threads, one at a time and in the order they were dispatched,
/// without holding a thread of its own between events. A handler that throws loses only its
/// own event: on a pool thread the exception would end the process and leave the queue stuck.
/// </summary>
public sealed class WorkerThreadAdEvents : IAdEventDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly object _idle = new();
    private readonly Action<Exception>? _onFault;
    private int _draining;
    private int _outstanding;
    private int _faults;

    /// <param name="onFault">Told, on the worker thread, of each exception a handler threw.</param>
    public WorkerThreadAdEvents(Action<Exception>? onFault = null) => _onFault = onFault;

    /// <summary>Exceptions thrown by handlers so far.</summary>
    public int Faults => Volatile.Read(ref _faults);

    public void Dispatch(Action raise)
    {
        ArgumentNullException.ThrowIfNull(raise);
        Interlocked.Increment(ref _outstanding);
        _queue.Enqueue(raise);
        if (Interlocked.CompareExchange(ref _draining, 1, 0) == 0)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static self => self.Drain(), this, preferLocal: false);
        }
    }

    /// <summary>
    /// Blocks until every event dispatched so far has been raised and its handlers have returned;
    /// false if that took longer than <paramref name="timeout"/>.
    /// </summary>
    public bool WaitUntilIdle(TimeSpan timeout)
    {
        lock (_idle)
        {
            while (Volatile.Read(ref _outstanding) > 0)
            {
                if (!Monitor.Wait(_idle, timeout)) return Volatile.Read(ref _outstanding) == 0;
            }
            return true;
        }
    }

    private void Drain()
    {
        while (true)
        {
            while (_queue.TryDequeue(out var raise)) Raise(raise);
            Volatile.Write(ref _draining, 0);
            // an event may have come in after the queue ran dry but before the flag dropped
            if (_queue.IsEmpty || Interlocked.CompareExchange(ref _draining, 1, 0) != 0) return;
        }
    }

    private void Raise(Action raise)
    {
        try
        {
            raise();
        }
        catch (Exception e)
        {
            Interlocked.Increment(ref _faults);
            try { _onFault?.Invoke(e); }
            catch (Exception) { /* whoever listens must not stop the queue either */ }
        }
        finally
        {
            if (Interlocked.Decrement(ref _outstanding) == 0)
            {
                lock (_idle) Monitor.PulseAll(_idle);
            }
        }
    }
}
