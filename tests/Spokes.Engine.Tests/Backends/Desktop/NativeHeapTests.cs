using System.Runtime.InteropServices;
using Spokes.Engine.Backends.Desktop;
using Spokes.Engine.Platform;
using Xunit;

namespace Spokes.Engine.Tests.Backends.Desktop;

public class NativeHeapTests
{
    private const int Mb = 1024 * 1024;

    // A level's textures and buffers freed among blocks that outlive them (the next level's, the driver's own)
    // must go back to the system, not stay behind as free space the heap keeps.
    [Fact]
    public void LargeBlocksFreedAmongHeldOnesAreGivenBack()
    {
        NativeHeap.MapLargeBlocks();
        if (NativeHeap.Usage() is not (long startInUse, long startFree))
            return; // not glibc: nothing to tune
        // A large block freed first: left to itself, the C library would take its size as the threshold for
        // mapping blocks on their own, and cut every smaller large block from the heap from then on.
        Marshal.FreeHGlobal(Marshal.AllocHGlobal(4 * Mb));
        const int Count = 64;
        var blocks = new nint[Count];
        try
        {
            for (int i = 0; i < Count; i++)
                blocks[i] = Marshal.AllocHGlobal(Mb);
            (long inUse, long _) = NativeHeap.Usage()!.Value;
            // The count sees what is held (other tests' threads allocate meanwhile: margins of many MB).
            Assert.True(inUse - startInUse >= Count * Mb * 3 / 4, "in use grew by " + (inUse - startInUse) / Mb + " MB");
            // Every other one freed: in a heap each would be a hole between two held blocks.
            for (int i = 0; i < Count; i += 2)
            {
                Marshal.FreeHGlobal(blocks[i]);
                blocks[i] = 0;
            }
            (long _, long freeKept) = NativeHeap.Usage()!.Value;
            Assert.True(freeKept - startFree < Count / 2 * Mb / 2, "the heap kept " + (freeKept - startFree) / Mb + " MB of the freed blocks");
        }
        finally
        {
            for (int i = 0; i < Count; i++)
                Marshal.FreeHGlobal(blocks[i]);
        }
    }
}
