using System.Runtime.InteropServices;

namespace Dragway.Desktop.Memory;

/// <summary>
/// The C heap the drawing library and the software GL driver allocate from (glibc's malloc on Linux). Each level
/// they allocate and free many blocks of varying size (decoded images and their mipmaps, vertex arrays, shader
/// compiles); left to itself the heap keeps what was freed resident, so a long session would creep up by a little
/// each level and a level's build leaves its peak behind. Elsewhere (musl, macOS, Windows) everything here does
/// nothing and says so.
/// </summary>
public static class NativeHeap
{
    /// <summary>Blocks from this size up are mapped on their own and go back to the system when freed.</summary>
    public const int MapThresholdBytes = 256 * 1024;
    /// <summary>Free space at the heap's top kept for the next frames' blocks rather than given back at every free
    /// (a fixed mapping threshold would otherwise drop it to 128 KiB: the heap then shrank and grew again within
    /// each frame, a page fault for every page it grew by). The tidy-ups after a build trim it all.</summary>
    public const int KeepAtTopBytes = 4 * 1024 * 1024;

    private const int M_TRIM_THRESHOLD = -1, M_MMAP_THRESHOLD = -3;
    private static bool s_unavailable = !OperatingSystem.IsLinux();

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int param, int value);

    /// <summary>
    /// Fixes the size from which blocks are mapped on their own. glibc raises it by itself to the largest block
    /// freed so far (up to 32 MiB): after the first decoded picture every later one came from the heap and its
    /// pages stayed there once freed. Call before the window opens; false when the C library cannot.
    /// </summary>
    public static bool Configure()
    {
        if (s_unavailable) return false;
        try { return MallOpt(M_MMAP_THRESHOLD, MapThresholdBytes) == 1 & MallOpt(M_TRIM_THRESHOLD, KeepAtTopBytes) == 1; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
            return false;
        }
    }

    /// <summary>Gives the heap's free pages back to the system; false when the C library cannot.</summary>
    public static bool Trim()
    {
        if (s_unavailable) return false;
        try
        {
            MallocTrim(0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
            return false;
        }
    }
}
