using Dragway.Desktop.Memory;

namespace Dragway.Desktop.Tests.Memory;

public class LibraryCodeTests
{
    // Four mappings of the compiler, one of another library's code, one without an Anonymous line, one of a
    // library whose folder (not its file) has the name in it.
    private const string Smaps = """
        7f0000000000-7f0000100000 r--p 00000000 08:01 11 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1
        Rss:                1024 kB
        Anonymous:             0 kB
        7f0000100000-7f0006000000 r-xp 00100000 08:01 11 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1
        Size:              96256 kB
        Rss:               46800 kB
        Anonymous:             0 kB
        7f0006000000-7f0006800000 r--p 06000000 08:01 11 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1
        Rss:                8192 kB
        Anonymous:          8192 kB
        7f0006800000-7f0006900000 r-xp 06800000 08:01 11 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1
        Rss:                 256 kB
        Anonymous:             4 kB
        7f0007000000-7f0007400000 r-xp 00000000 08:01 12 /usr/lib/x86_64-linux-gnu/libX11.so.6.4.0
        Rss:                 900 kB
        Anonymous:             0 kB
        7f0008000000-7f0008400000 r-xp 00000000 08:01 13 /usr/lib/x86_64-linux-gnu/libLLVM-16.so.1
        Rss:                 512 kB
        7f0009000000-7f0009400000 r-xp 00000000 08:01 14 /opt/libLLVM/lib/libclang-cpp.so
        Rss:                 512 kB
        Anonymous:             0 kB
        7ffd00000000-7ffd00021000 rw-p 00000000 00:00 0 [stack]
        Rss:                  64 kB
        Anonymous:            64 kB
        """;

    [Fact]
    public void Only_the_compilers_code_with_no_page_of_its_own_is_released()
    {
        var all = LibraryCode.Parse(Smaps.Split('\n')).ToList();
        Assert.Equal(8, all.Count);
        Assert.Equal(new LibraryCode.Mapping(0x7f0000100000, 0x7f0006000000, "r-xp", "/usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", 46800, 0), all[1]);
        Assert.Equal(("[stack]", 64L), (all[7].Path, all[7].AnonymousKib));

        var released = LibraryCode.Releasable(all, LibraryCode.ShaderCompiler).ToList();
        Assert.Equal(new[] { all[1] }, released);
    }

    [Fact]
    public void Released_code_comes_back_when_it_is_called_again()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The C library's code: every thread of this process runs through it, so it is back at once. The second
        // time the pages are not counted again.
        Assert.True(LibraryCode.Release("libc.so") > 0);
        Assert.True(LibraryCode.Release("libc.so") > 0);
        Assert.True(Dragway.Desktop.Memory.NativeHeap.Trim());
        Assert.True(ResidentMemory.Read().Resident > 0);
    }

    [Fact]
    public void Code_ranges_read_from_the_raw_text_are_the_parsed_code_mappings()
    {
        var ranges = new List<(ulong Start, ulong End)>();
        LibraryCode.CodeRanges(System.Text.Encoding.UTF8.GetBytes(Smaps.Replace("\n", "\r\n")), "libLLVM"u8, ranges);
        // Executable mappings of a file named for the compiler, whatever their own pages; not the folder's library.
        Assert.Equal(new[] { (0x7f0000100000UL, 0x7f0006000000UL), (0x7f0006800000UL, 0x7f0006900000UL), (0x7f0008000000UL, 0x7f0008400000UL) }, ranges);

        ranges.Clear();
        LibraryCode.CodeRanges("7f00-7e00 r-xp 0 08:01 11 /lib/libLLVM.so\nzz-7f00 r-xp 0 08:01 11 /lib/libLLVM.so\n7f00-7f10 r-xp 0 08:01 11\n7f00-7f10 r-xp"u8, "libLLVM"u8, ranges);
        Assert.Empty(ranges);
    }

    [Fact]
    public void Releasing_again_makes_no_garbage()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The first call learns the mappings; later ones run a few frames after each level start, mid-race.
        Assert.True(LibraryCode.Release("libc.so") > 0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int released = LibraryCode.Release("libc.so");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(released > 0);
    }
}
