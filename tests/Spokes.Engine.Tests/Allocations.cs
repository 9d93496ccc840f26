namespace Spokes.Engine.Tests;

/// <summary>Counts what a piece of code allocates on the calling thread.</summary>
internal static class Allocations
{
    /// <summary>
    /// The fewest bytes one run of the action allocated over a few runs. An allocation the code makes shows in
    /// every run; a one-off on the thread (a first call's set-up) lands in one run at most. The count is exact only
    /// with background collections off, as this project runs (see its project file).
    /// </summary>
    public static long Fewest(Action action, int runs = 5)
    {
        action();
        long fewest = long.MaxValue;
        for (int i = 0; i < runs && fewest > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            action();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
