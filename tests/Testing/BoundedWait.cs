namespace Nestwing.Testing;

/// <summary>Waits on other threads that give up after a while, so a hung worker fails its test instead of the whole run.</summary>
public static class BoundedWait
{
    /// <summary>Far longer than any test's worker needs, even on a loaded machine.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    public static void Join(Thread thread)
    {
        ArgumentNullException.ThrowIfNull(thread);
        if (!thread.Join(Timeout)) throw new TimeoutException($"Thread \"{thread.Name}\" did not finish within {Timeout.TotalSeconds} s.");
    }

    public static void SignalAndWait(Barrier barrier)
    {
        ArgumentNullException.ThrowIfNull(barrier);
        if (!barrier.SignalAndWait(Timeout)) throw new TimeoutException($"The other {barrier.ParticipantsRemaining} threads did not reach the barrier within {Timeout.TotalSeconds} s.");
    }

    /// <summary>Runs <paramref name="step"/> until <paramref name="done"/> holds; throws once <see cref="Timeout"/> has passed.</summary>
    public static void Until(Func<bool> done, Action step)
    {
        ArgumentNullException.ThrowIfNull(done);
        ArgumentNullException.ThrowIfNull(step);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > Timeout) throw new TimeoutException($"Still waiting after {Timeout.TotalSeconds} s.");
            step();
        }
    }
}
