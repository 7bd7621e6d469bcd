namespace Handful.Testing;

/// <summary>Allocation checks of warm code.</summary>
internal static class Allocations
{
    /// <summary>
    /// Bytes one call of <paramref name="run"/> allocates once warm: the least of a few measured calls,
    /// so a one-off allocation by the runtime (type loading, a test running beside it) is not counted,
    /// while an allocation the code makes every time still is.
    /// </summary>
    public static long Steady(Action run, int attempts = 3)
    {
        run();
        long least = long.MaxValue;
        for (int i = 0; i < attempts && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            run();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
