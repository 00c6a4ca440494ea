using System.Collections.Concurrent;

namespace Nestwing.Engine;

/// <summary>Hands work from other threads to the scene's thread; drained once per frame, in posting order, losing nothing.</summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>Safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    public int Pending => _queue.Count;

    /// <summary>Runs what was posted before this call; work posted while draining waits for the next frame.</summary>
    internal void Drain(Scene scene)
    {
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                scene.Log.Error($"A posted action failed: {e}");
                if (scene.RethrowExceptions) throw;
            }
        }
    }
}
