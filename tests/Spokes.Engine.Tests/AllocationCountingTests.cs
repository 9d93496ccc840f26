using System.Runtime;

namespace Spokes.Engine.Tests;

public class AllocationCountingTests
{
    // The tests that require a path to allocate nothing read GC.GetAllocatedBytesForCurrentThread. A background
    // collection, started by any thread of the run, adds the unused rest of this thread's allocation buffer to that
    // count without anything being allocated, so those tests failed now and then on a busy machine. The test
    // project turns background collections off; this says so plainly if it ever stops doing that.
    [Fact]
    public void CollectionsBlockSoAnAllocationCountIsExact()
    {
        Assert.False(GCSettings.IsServerGC);
        Assert.Equal(GCLatencyMode.Batch, GCSettings.LatencyMode);
    }
}
