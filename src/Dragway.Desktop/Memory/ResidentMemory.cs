using System.Globalization;

namespace Dragway.Desktop.Memory;

/// <summary>
/// The process's resident memory as the kernel counts it (<c>/proc/self/status</c>), in MiB: the whole resident
/// set and its high-water mark, split into private memory (heaps, stacks), mapped files (code of the libraries,
/// the GL driver's among them) and shared memory (the X server's picture of the window, the JIT's code).
/// Where the system has no such file (not Linux) every figure is NaN.
/// </summary>
public readonly record struct ResidentMemory(double Resident, double Peak, double Private, double Files, double Shared)
{
    public static ResidentMemory Read() => Parse(ReadStatus());

    /// <summary>The figures of a status text; one that lacks a line gives NaN for it.</summary>
    public static ResidentMemory Parse(string? status)
    {
        double rss = double.NaN, hwm = double.NaN, anon = double.NaN, file = double.NaN, shmem = double.NaN;
        if (status != null)
            foreach (var line in status.AsSpan().EnumerateLines())
            {
                int colon = line.IndexOf(':');
                if (colon <= 0) continue;
                var key = line[..colon];
                ref double slot = ref rss;
                if (key.SequenceEqual("VmRSS")) slot = ref rss;
                else if (key.SequenceEqual("VmHWM")) slot = ref hwm;
                else if (key.SequenceEqual("RssAnon")) slot = ref anon;
                else if (key.SequenceEqual("RssFile")) slot = ref file;
                else if (key.SequenceEqual("RssShmem")) slot = ref shmem;
                else continue;
                slot = Kib(line[(colon + 1)..]);
            }
        return new ResidentMemory(rss, hwm, anon, file, shmem);
    }

    /// <summary>
    /// Starts the high-water mark afresh from the resident set now (Linux: "5" written to
    /// <c>/proc/self/clear_refs</c>), so a later <see cref="Peak"/> is the peak of what came after; false when the
    /// system cannot, and the peak then still counts from the start of the process. The kernel's maximum for the
    /// finished process (what <c>time -v</c> or a parent's resource usage reports) then also counts from here.
    /// </summary>
    public static bool ResetPeak()
    {
        try
        {
            File.WriteAllText("/proc/self/clear_refs", "5");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>The bench's memory line: <c>memory: race peak R MiB, start-up peak S MiB, resident N MiB (private A,
    /// files F, shared H)</c>, from the figures read at the race's start (before the peak was started afresh) and at
    /// its end. When the peak could not be started afresh the race's peak is the whole run's, and the line says so.</summary>
    public static string BenchLine(ResidentMemory started, ResidentMemory raced, bool peakReset) => string.Format(CultureInfo.InvariantCulture,
        "memory: race peak {0:F1} MiB{1}, start-up peak {2:F1} MiB, resident {3:F1} MiB (private {4:F1}, files {5:F1}, shared {6:F1})",
        raced.Peak, peakReset ? "" : " (counted from the start)", started.Peak, raced.Resident, raced.Private, raced.Files, raced.Shared);

    /// <summary>One line for the log: <c>resident R MiB (peak P; private A, files F, shared S)</c>.</summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "resident {0:F1} MiB (peak {1:F1}; private {2:F1}, files {3:F1}, shared {4:F1})", Resident, Peak, Private, Files, Shared);

    private static double Kib(ReadOnlySpan<char> value)
    {
        value = value.Trim();
        if (value.EndsWith("kB")) value = value[..^2].TrimEnd();
        return long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out long kib) ? kib / 1024.0 : double.NaN;
    }

    private static string? ReadStatus()
    {
        try { return File.ReadAllText("/proc/self/status"); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }
}
