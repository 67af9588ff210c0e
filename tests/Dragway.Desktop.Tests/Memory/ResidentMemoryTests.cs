/*
 * Checks how memory figures are parsed from the kernel's status text, how the bench summary is
 * worded, and that the recorded peak can be restarted. The first two tests feed in fixed values
 * and run on any system; the third allocates real native memory and returns early off Linux.
 */
using System.Runtime.InteropServices;
using Dragway.Desktop.Memory;

namespace Dragway.Desktop.Tests.Memory;

public class ResidentMemoryTests
{
    [Fact]
    public void The_kernels_status_lines_are_read_in_mebibytes_and_a_missing_one_is_not_a_number()
    {
        const string status = "Name:\tDragway.Desktop\nVmPeak:\t 9000000 kB\nVmHWM:\t  204800 kB\nVmRSS:\t  184320 kB\n" +
                              "RssAnon:\t   61440 kB\nRssFile:\t  102400 kB\nRssShmem:\t   20480 kB\nThreads:\t27\n";
        // Kilobytes are divided by 1024, so 184320 kB becomes 180 MiB. The peak of 200 comes from
        // VmHWM, not from the larger VmPeak.
        Assert.Equal(new ResidentMemory(180, 200, 60, 100, 20), ResidentMemory.Parse(status));

        // An absent line and one whose value is not a number both give NaN, and neither spoils the
        // figures that could be read.
        var partial = ResidentMemory.Parse("VmRSS:\t1024 kB\nRssFile:\tlots kB\n");
        Assert.Equal(1.0, partial.Resident);
        Assert.True(double.IsNaN(partial.Peak) && double.IsNaN(partial.Files) && double.IsNaN(partial.Private));
        Assert.True(double.IsNaN(ResidentMemory.Parse(null).Resident));
    }

    [Fact]
    public void The_bench_line_names_the_race_peak_and_says_when_it_counts_from_the_start()
    {
        // The race peak and the resident figures come from the end reading; the start reading
        // supplies only its peak, 175.26 rounded to 175.3.
        var start = new ResidentMemory(170, 175.26, 55, 98, 17);
        var end = new ResidentMemory(172, 173.5, 57, 98, 17);
        Assert.Equal("memory: race peak 173.5 MiB, start-up peak 175.3 MiB, resident 172.0 MiB (private 57.0, files 98.0, shared 17.0)",
            ResidentMemory.BenchLine(start, end, true));
        Assert.Contains("race peak 173.5 MiB (counted from the start),", ResidentMemory.BenchLine(start, end, false));
    }

    [Fact]
    public unsafe void The_peak_can_be_started_afresh_after_memory_has_been_given_back()
    {
        if (!OperatingSystem.IsLinux()) return;
        const int size = 96 * 1024 * 1024;
        var block = (byte*)NativeMemory.Alloc(size);
        for (int i = 0; i < size; i += 4096) block[i] = 1;      // resident, page by page
        double high = ResidentMemory.Read().Peak;
        NativeMemory.Free(block);                                // a block this big is mapped on its own and unmapped here

        var now = ResidentMemory.Read();
        // The kernel batches its page counts per thread, so two reads may differ by a few MiB either way.
        Assert.True(now.Resident > 0 && now.Peak >= high - 8, $"{now} after a peak of {high:F1}");
        Assert.True(ResidentMemory.ResetPeak());
        var fresh = ResidentMemory.Read();
        // The block added 96 MiB to the old peak, so asking for a drop of 64 leaves 32 MiB for
        // other memory and counting drift.
        Assert.True(fresh.Peak < high - 64, $"peak {fresh.Peak:F1} MiB after the reset, {high:F1} before");
        Assert.True(fresh.Peak >= fresh.Resident - 1);
    }
}
