using System.Globalization;
using System.Runtime.InteropServices;

namespace Dragway.Desktop.Memory;

/// <summary>
/// The machine code of the shader compiler inside the GL driver, taken out of the resident set while it is idle.
/// Mesa's software rasteriser maps LLVM (about 100 MiB of code) and touches half of it loading and compiling the
/// first shaders; in a race nothing new is compiled, yet those pages stayed counted as the game's resident memory,
/// a third of it. They are clean pages of the library file: unmapped here, they stay in the system's file cache
/// and come back, a page fault each, the next time a shader is compiled. Only mappings that are executable and
/// hold no page of their own (no copy-on-write change) are touched, so nothing but the file's own bytes can come
/// back. Linux only; elsewhere nothing happens.
/// </summary>
public static class LibraryCode
{
    /// <summary>The library the GL drivers compile shaders with (libLLVM-15.so.1 and the like).</summary>
    public const string ShaderCompiler = "libLLVM";

    private const int MADV_DONTNEED = 4;

    /// <summary>One mapping of the process's address space, as <c>/proc/self/smaps</c> tells it.</summary>
    public readonly record struct Mapping(ulong Start, ulong End, string Permissions, string Path, long ResidentKib, long AnonymousKib);

    [DllImport("libc", EntryPoint = "madvise", SetLastError = true)]
    private static extern int MAdvise(nuint addr, nuint length, int advice);

    /// <summary>Unmaps the idle code pages of the libraries whose file name contains <paramref name="library"/>;
    /// the MiB that were resident in them, 0 when there was nothing to do or the system cannot.</summary>
    public static double Release(string library)
    {
        if (!OperatingSystem.IsLinux()) return 0;
        IEnumerable<string> lines;
        try { lines = File.ReadLines("/proc/self/smaps"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
        double released = 0;
        try
        {
            foreach (var m in Releasable(Parse(lines), library))
                if (MAdvise((nuint)m.Start, (nuint)(m.End - m.Start), MADV_DONTNEED) == 0) released += m.ResidentKib / 1024.0;
        }
        catch (IOException) { }      // the file read short: what was released so far stays released
        return released;
    }

    /// <summary>The mappings that may be released: code of <paramref name="library"/> (read and execute, private to
    /// the file) that is resident and has no page of its own.</summary>
    public static IEnumerable<Mapping> Releasable(IEnumerable<Mapping> mappings, string library)
    {
        foreach (var m in mappings)
            if (m.Permissions == "r-xp" && m.AnonymousKib == 0 && m.ResidentKib > 0
                && Path.GetFileName(m.Path).Contains(library, StringComparison.Ordinal))
                yield return m;
    }

    /// <summary>The mappings of an smaps text. A mapping whose Anonymous line is missing counts as having pages of
    /// its own (it is never released).</summary>
    public static IEnumerable<Mapping> Parse(IEnumerable<string> lines)
    {
        Mapping? current = null;
        foreach (var line in lines)
        {
            if (TryHeader(line, out var header))
            {
                if (current is Mapping done) yield return done;
                current = header;
                continue;
            }
            if (current is not Mapping m) continue;
            if (line.StartsWith("Rss:", StringComparison.Ordinal)) current = m with { ResidentKib = Kib(line) };
            else if (line.StartsWith("Anonymous:", StringComparison.Ordinal)) current = m with { AnonymousKib = Kib(line) };
        }
        if (current is Mapping last) yield return last;
    }

    // "7f7d5cefc000-7f7d5cf90000 r-xp 00000000 08:01 1234   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1"
    private static bool TryHeader(string line, out Mapping mapping)
    {
        mapping = default;
        var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 5 || parts[1].Length != 4) return false;
        int dash = parts[0].IndexOf('-');
        if (dash <= 0
            || !ulong.TryParse(parts[0].AsSpan(0, dash), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong start)
            || !ulong.TryParse(parts[0].AsSpan(dash + 1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong end)
            || end <= start)
            return false;
        mapping = new Mapping(start, end, parts[1], parts.Length > 5 ? parts[5].Trim() : "", 0, -1);
        return true;
    }

    private static long Kib(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long kib) ? kib : -1;
    }
}
