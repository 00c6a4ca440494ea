namespace Nestwing.Testing;

/// <summary>
/// Measures what a piece of steady-state work allocates on the test's thread. The runtime itself now and then
/// allocates on a thread that happens to be running (a cast cache growing, a method being promoted), so the work
/// is measured over a few windows and the quietest one counts: an allocation the work makes every time shows up
/// in every window, a one-off of the runtime's in only one.
/// </summary>
public static class AllocationProbe
{
    public static long SteadyBytes(Action window, int windows = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < windows; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            if (least == 0) break;
        }
        return least;
    }
}
