namespace Orv.TestSupport;

/// <summary>
/// Measures what steady work allocates on the calling thread.
/// <para>The work is run as several slices and the least any slice allocated is returned. Work that allocates every
/// frame or every call shows in each slice; the runtime's own one-off allocations (a method moved to optimised code
/// or replaced mid-loop while the slices run, at a moment that differs from run to run) land in one slice at most, so
/// they no longer fail a test now and then.</para>
/// </summary>
public static class SteadyAllocation
{
    /// <summary>Runs <paramref name="slice"/> <paramref name="slices"/> times; the fewest bytes one run allocated.</summary>
    public static long Least(int slices, System.Action slice)
    {
        if (slices < 2) throw new ArgumentOutOfRangeException(nameof(slices), "needs two slices at least to tell steady from one-off");
        long least = long.MaxValue;
        for (int i = 0; i < slices; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            slice();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
