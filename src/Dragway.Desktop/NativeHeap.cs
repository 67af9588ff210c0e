using System.Runtime.InteropServices;

namespace Dragway.Desktop;

/// <summary>
/// Gives the C heap's free pages back to the system after a level has been built and the old one let go: the
/// drawing library and the software GL driver allocate and free many blocks of varying size at each level, and
/// without a trim the freed gaps stay resident, so a long session would creep up by a little each level.
/// Only where the C library has <c>malloc_trim</c> (glibc); elsewhere it does nothing.
/// </summary>
public static class NativeHeap
{
    private static bool s_unavailable = !OperatingSystem.IsLinux();

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    /// <summary>Trims the heap; false when the C library cannot.</summary>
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
            s_unavailable = true;     // musl and others: nothing to do
            return false;
        }
    }
}
