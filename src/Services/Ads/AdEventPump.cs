using System.Collections.Concurrent;

namespace Nestwing.Services.Ads;

/// <summary>
/// Raises the simulated network's events on a thread-pool thread, one at a time and in the order they were
/// queued, the way a real SDK calls back from its own threads.
/// </summary>
internal sealed class AdEventPump : IThreadPoolWorkItem
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly object _gate = new();
    private readonly Action<Exception> _onHandlerFailure;
    private bool _running;
    private int _pumpThreadId;

    public AdEventPump(Action<Exception> onHandlerFailure) => _onHandlerFailure = onHandlerFailure;

    /// <summary>True on the thread that is raising events right now.</summary>
    public bool IsPumpThread => Volatile.Read(ref _pumpThreadId) == Environment.CurrentManagedThreadId;

    public void Raise(Action raise)
    {
        _queue.Enqueue(raise);
        lock (_gate)
        {
            if (_running) return;
            _running = true;
        }
        // The pump is its own work item: queuing it makes nothing on the frame's thread.
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Blocks until everything queued so far has been raised; false when that took longer than <paramref name="timeout"/>.</summary>
    public bool WaitUntilIdle(TimeSpan timeout)
    {
        // From inside a handler the wait would be for the handler itself.
        if (IsPumpThread) return true;
        lock (_gate)
        {
            var deadline = DateTime.UtcNow + timeout;
            while (_running || !_queue.IsEmpty)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_gate, left);
            }
            return true;
        }
    }

    void IThreadPoolWorkItem.Execute() => Run();

    private void Run()
    {
        Volatile.Write(ref _pumpThreadId, Environment.CurrentManagedThreadId);
        while (true)
        {
            while (_queue.TryDequeue(out var raise))
            {
                try
                {
                    raise();
                }
                catch (Exception e)
                {
                    _onHandlerFailure(e);
                }
            }
            lock (_gate)
            {
                if (_queue.IsEmpty)
                {
                    _running = false;
                    Volatile.Write(ref _pumpThreadId, 0);
                    Monitor.PulseAll(_gate);
                    return;
                }
            }
        }
    }
}
