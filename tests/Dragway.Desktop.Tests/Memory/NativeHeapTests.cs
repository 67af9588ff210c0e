using System.Runtime.InteropServices;
using Dragway.Desktop.Memory;

namespace Dragway.Desktop.Tests.Memory;

public class NativeHeapTests
{
    [Fact]
    public unsafe void A_big_block_freed_after_a_bigger_one_goes_back_to_the_system()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(NativeHeap.Configure());
        // Left to itself the C library would now take every block up to 24 MiB from its heap, and keep the pages
        // of the 16 MiB one below resident once freed.
        NativeMemory.Free(NativeMemory.Alloc(24 << 20));

        const int size = 16 << 20;
        var block = (byte*)NativeMemory.Alloc(size);
        for (int i = 0; i < size; i += 4096) block[i] = 1;
        double held = ResidentMemory.Read().Resident;
        NativeMemory.Free(block);
        double after = ResidentMemory.Read().Resident;
        Assert.True(held - after > 12, $"resident {held:F1} MiB with the block, {after:F1} MiB after freeing it");
    }
}
