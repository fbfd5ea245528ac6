namespace CityCargo.Engine.Tests;

/// <summary>Counts what a stretch of steady-state work allocates on the test's thread.</summary>
internal static class Allocations
{
    /// <summary>
    /// The fewest bytes any of a few runs of <paramref name="window"/> allocated. The runtime may allocate
    /// once while it recompiles a hot method under load; an allocation in the code itself shows in every run.
    /// </summary>
    public static long Fewest(Action window, int runs = 4)
    {
        long fewest = long.MaxValue;
        for (int run = 0; run < runs && fewest > 0; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
