namespace TintTrail.Platform.Tests;

/// <summary>
/// Bytes a piece of work allocates on this thread, the least of a few attempts: the runtime's own first-call work
/// (tiered compilation stubs) lands on the calling thread now and then and is not the game's.
/// </summary>
public static class Allocations
{
    public static long Least(Action work, int attempts = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < attempts && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
