using System.Globalization;
using System.Runtime.InteropServices;

namespace Dragway.Desktop.Memory;

/// <summary>
/// The machine code of the shader compiler inside the GL driver, taken out of the resident set while it is idle.
/// Mesa's software rasteriser maps LLVM (about 100 MiB of code) and touches half of it loading and compiling the
/// first shaders; in a race nothing new is compiled, yet those pages stayed counted as the game's resident memory,
/// a third of it. They are clean pages of the library file: unmapped here, they stay in the system's file cache
/// and come back, a page fault each, the next time a shader is compiled. Only mappings that are executable and
/// were found holding no page of their own (no copy-on-write change, as a library patched at load would have) are
/// touched, so nothing but the file's own bytes can come back. Linux only; elsewhere nothing happens.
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

    // Mappings checked once against the kernel's page counts (reading those walks every page table of the
    // process, some 20 ms): the code of a loaded library only gains pages of its own if something writes into it,
    // which needs it made writable first (its permissions would then no longer read r-xp).
    private static readonly HashSet<(ulong, ulong)> s_clean = new(), s_own = new();

    /// <summary>Unmaps the idle code pages of the libraries whose file name contains <paramref name="library"/>;
    /// the number of mappings let go (0 when there was none, or the system cannot).</summary>
    public static int Release(string library)
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try
        {
            var code = Parse(File.ReadLines("/proc/self/maps")).Where(m => IsCode(m, library)).ToList();
            if (code.Any(m => !s_clean.Contains((m.Start, m.End)) && !s_own.Contains((m.Start, m.End))))
            {
                var clean = Releasable(Parse(File.ReadLines("/proc/self/smaps")), library).Select(m => (m.Start, m.End)).ToHashSet();
                foreach (var m in code) (clean.Contains((m.Start, m.End)) ? s_clean : s_own).Add((m.Start, m.End));
            }
            int released = 0;
            foreach (var m in code)
                if (s_clean.Contains((m.Start, m.End)) && MAdvise((nuint)m.Start, (nuint)(m.End - m.Start), MADV_DONTNEED) == 0) released++;
            return released;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
    }

    /// <summary>The mappings that may be released: code of <paramref name="library"/> (read and execute, private to
    /// the file) with no page of its own.</summary>
    public static IEnumerable<Mapping> Releasable(IEnumerable<Mapping> mappings, string library)
        => mappings.Where(m => IsCode(m, library) && m.AnonymousKib == 0);

    private static bool IsCode(Mapping m, string library)
        => m.Permissions == "r-xp" && Path.GetFileName(m.Path).Contains(library, StringComparison.Ordinal);

    /// <summary>The mappings of a maps or smaps text. A mapping whose Anonymous line is missing counts as having
    /// pages of its own.</summary>
    public static IEnumerable<Mapping> Parse(IEnumerable<string> lines)
    {
        Mapping? current = null;
        foreach (var line in lines)
        {
            // A mapping's first line starts with its address in lower-case hex; its other lines with a capital.
            if (line.Length > 0 && (char.IsAsciiDigit(line[0]) || line[0] is >= 'a' and <= 'f') && TryHeader(line, out var header))
            {
                if (current is Mapping done) yield return done;
                current = header;
                continue;
            }
            if (current is not Mapping m || line.Length == 0 || line[0] is not ('R' or 'A')) continue;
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
