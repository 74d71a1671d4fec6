namespace Maneframe.Testing;

/// <summary>Counts what steady-state work allocates on the calling thread.</summary>
public static class Allocations
{
    /// <summary>
    /// Bytes <paramref name="frames"/> calls of <paramref name="frame"/> allocate, the least of a few
    /// passes: the runtime now and then allocates once for itself (tiered compilation swapping in
    /// optimised code mid-run), which shows in one pass but never in all of them.
    /// </summary>
    public static long Steady(Action<int> frame, int frames, int passes = 3)
    {
        long least = long.MaxValue;
        for (int p = 0; p < passes && least > 0; p++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) frame(i);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
