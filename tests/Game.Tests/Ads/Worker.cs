using System.Runtime.ExceptionServices;

namespace Nestwing.Game.Tests.Ads;

/// <summary>Plain threads standing in for the SDK's own.</summary>
internal static class Worker
{
    /// <summary>Runs <paramref name="work"/> on a new thread and waits for it; its exception, if any, is rethrown here.</summary>
    public static void Run(Action work) => Join(Start(work));

    public static (Thread Thread, Func<Exception?> Failure) Start(Action work)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                failure = e;
            }
        })
        { IsBackground = true };
        thread.Start();
        return (thread, () => failure);
    }

    public static void Join((Thread Thread, Func<Exception?> Failure) worker)
    {
        BoundedWait.Join(worker.Thread);
        if (worker.Failure() is { } e) ExceptionDispatchInfo.Throw(e);
    }
}
