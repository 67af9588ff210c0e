using System.Runtime.InteropServices;

namespace Dragway.Desktop;

/// <summary>Processor time of the whole process (every thread, the software rasteriser's too), read without
/// allocating, so a bench can take it frame by frame.</summary>
public static class ProcessClock
{
    private const int ProcessCpuTime = 2;   // CLOCK_PROCESS_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long Seconds, Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private static bool s_unavailable;

    /// <summary>Milliseconds of processor time so far, or NaN where the clock cannot be read.</summary>
    public static double Milliseconds()
    {
        if (s_unavailable) return double.NaN;
        try
        {
            if (ClockGetTime(ProcessCpuTime, out var t) == 0) return t.Seconds * 1e3 + t.Nanoseconds / 1e6;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        s_unavailable = true;
        return double.NaN;
    }
}
