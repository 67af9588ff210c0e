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
    /// the number of mappings let go (0 when there was none, or the system cannot). Once the library's mappings
    /// are known, this allocates nothing: it runs a few frames after every level start, in the middle of a race.</summary>
    public static int Release(string library)
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try
        {
            int length = ReadMaps();
            if (length < 0) return 0;
            s_code.Clear();
            CodeRanges(s_maps.AsSpan(0, length), NameBytes(library), s_code);
            bool unknown = false;
            foreach (var range in s_code)
                if (!s_clean.Contains(range) && !s_own.Contains(range)) unknown = true;
            if (unknown)
            {
                var clean = Releasable(Parse(File.ReadLines("/proc/self/smaps")), library).Select(m => (m.Start, m.End)).ToHashSet();
                foreach (var range in s_code) (clean.Contains(range) ? s_clean : s_own).Add(range);
            }
            int released = 0;
            foreach (var (start, end) in s_code)
                if (s_clean.Contains((start, end)) && MAdvise((nuint)start, (nuint)(end - start), MADV_DONTNEED) == 0) released++;
            return released;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException) { return 0; }
    }

    // The maps text read into a kept buffer through the C library (a FileStream, its handle and the text's lines
    // would all be garbage), and the code ranges found in it.
    private static byte[] s_maps = new byte[256 * 1024];
    private static readonly List<(ulong, ulong)> s_code = new(32);
    private static string? s_name;
    private static byte[] s_nameBytes = [];

    private const int O_RDONLY = 0;

    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open(in byte path, int flags);

    [DllImport("libc", EntryPoint = "read")]
    private static extern nint Read(int fd, ref byte buffer, nuint count);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);

    /// <summary>Reads /proc/self/maps whole into <see cref="s_maps"/> (grown when it does not fit); its length, or -1.</summary>
    private static int ReadMaps()
    {
        while (true)
        {
            int fd = Open(in MemoryMarshal.GetReference("/proc/self/maps\0"u8), O_RDONLY);
            if (fd < 0) return -1;
            int length = 0;
            try
            {
                while (length < s_maps.Length)
                {
                    nint got = Read(fd, ref s_maps[length], (nuint)(s_maps.Length - length));
                    if (got < 0) return -1;
                    if (got == 0) return length;
                    length += (int)got;
                }
            }
            finally { Close(fd); }
            // Full: the text may go on, so it is read again from the start into a buffer twice the size.
            s_maps = new byte[s_maps.Length * 2];
        }
    }

    private static byte[] NameBytes(string library)
    {
        if (!ReferenceEquals(library, s_name))
        {
            s_nameBytes = System.Text.Encoding.UTF8.GetBytes(library);
            s_name = library;
        }
        return s_nameBytes;
    }

    /// <summary>Adds to <paramref name="into"/> the address ranges of the code mappings (read and execute, private)
    /// whose file name contains <paramref name="library"/>, found in a maps or smaps text; allocates nothing
    /// beyond the list's growth.</summary>
    public static void CodeRanges(ReadOnlySpan<byte> maps, ReadOnlySpan<byte> library, List<(ulong Start, ulong End)> into)
    {
        while (!maps.IsEmpty)
        {
            int eol = maps.IndexOf((byte)'\n');
            var line = eol < 0 ? maps : maps[..eol];
            maps = eol < 0 ? default : maps[(eol + 1)..];
            if (TryCodeHeader(line, library, out ulong start, out ulong end)) into.Add((start, end));
        }
    }

    // "7f7d5cefc000-7f7d5cf90000 r-xp 00000000 08:01 1234   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1"
    private static bool TryCodeHeader(ReadOnlySpan<byte> line, ReadOnlySpan<byte> library, out ulong start, out ulong end)
    {
        start = end = 0;
        // A mapping's first line starts with its address in lower-case hex; its other lines with a capital.
        if (line.IsEmpty || !(char.IsAsciiDigit((char)line[0]) || line[0] is >= (byte)'a' and <= (byte)'f')) return false;
        int field = 0;
        ReadOnlySpan<byte> range = default, perms = default, path = default;
        var rest = line;
        while (field < 5)
        {
            rest = rest.TrimStart((byte)' ');
            if (rest.IsEmpty) break;
            int space = rest.IndexOf((byte)' ');
            var word = space < 0 ? rest : rest[..space];
            if (field == 0) range = word;
            else if (field == 1) perms = word;
            rest = space < 0 ? default : rest[space..];
            field++;
        }
        if (field < 5 || !perms.SequenceEqual("r-xp"u8)) return false;
        path = rest.Trim((byte)' ').TrimEnd((byte)'\r');
        int slash = path.LastIndexOf((byte)'/');
        var name = slash < 0 ? path : path[(slash + 1)..];
        if (name.IndexOf(library) < 0) return false;
        int dash = range.IndexOf((byte)'-');
        return dash > 0 && Hex(range[..dash], out start) && Hex(range[(dash + 1)..], out end) && end > start;
    }

    private static bool Hex(ReadOnlySpan<byte> digits, out ulong value)
    {
        value = 0;
        if (digits.IsEmpty || digits.Length > 16) return false;
        foreach (byte b in digits)
        {
            int d = b is >= (byte)'0' and <= (byte)'9' ? b - '0' : b is >= (byte)'a' and <= (byte)'f' ? b - 'a' + 10 : -1;
            if (d < 0) return false;
            value = (value << 4) | (uint)d;
        }
        return true;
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
