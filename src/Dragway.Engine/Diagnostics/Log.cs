using System.Text;

namespace Dragway.Engine;

/// <summary>The game's log: three levels, to the console and to a rolling file in the data folder.</summary>
public static class Log
{
    private const long RollBytes = 1 << 20;
    private const int KeptFiles = 3;
    private static readonly object s_lock = new();
    // Sized for the lines it keeps, so logging never grows it in the middle of a race.
    private static readonly Queue<LogEntry> s_recent = new(513);
    private static StreamWriter? s_file;
    private static string? s_filePath;

    /// <summary>Echo to the console (off in tests unless asked for).</summary>
    public static bool ToConsole { get; set; }

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogEntry>? Logged;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception e) => Write(LogLevel.Error, e.ToString());

    /// <summary>The last few hundred lines, oldest first.</summary>
    public static LogEntry[] Recent() { lock (s_lock) return s_recent.ToArray(); }

    public static bool Contains(string fragment, LogLevel? level = null)
    {
        lock (s_lock)
            foreach (var e in s_recent)
                if ((level == null || e.Level == level) && e.Message.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public static void ClearRecent() { lock (s_lock) s_recent.Clear(); }

    /// <summary>Writes the log to <c>logs/NAME.log</c> under <paramref name="dataFolder"/>, rolling at 1 MiB.
    /// Throws <see cref="DataFolderException"/>, saying which path is in the way, when the file cannot be written.</summary>
    public static void OpenFile(string dataFolder, string name = "game")
    {
        lock (s_lock)
        {
            CloseFileLocked();
            var path = CheckFile(dataFolder, name);
            var dir = Path.GetDirectoryName(path)!;
            try
            {
                Directory.CreateDirectory(dir);
                s_filePath = path;
                OpenWriterLocked();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                s_filePath = null;
                throw new DataFolderException($"The log '{path}' cannot be written ({e.Message}); make the data folder writable or choose another with --data-dir.", e);
            }
        }
    }

    /// <summary>The log's path under <paramref name="dataFolder"/>; throws <see cref="DataFolderException"/> when
    /// something else stands where the log or its folder go. Nothing is created.</summary>
    public static string CheckFile(string dataFolder, string name = "game")
    {
        var dir = Path.Combine(dataFolder, "logs");
        var path = Path.Combine(dir, name + ".log");
        if (File.Exists(dir))
            throw new DataFolderException($"'{dir}' is a file where the game keeps its logs folder; move it away and start again.");
        if (Directory.Exists(path))
            throw new DataFolderException($"'{path}' is a folder where the game writes its log; move it away and start again.");
        return path;
    }

    public static void CloseFile() { lock (s_lock) CloseFileLocked(); }

    public static string? FilePath => s_filePath;

    private static void OpenWriterLocked()
    {
        var fs = new FileStream(s_filePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        s_file = new StreamWriter(fs, new UTF8Encoding(false)) { AutoFlush = true };
    }

    private static void CloseFileLocked()
    {
        s_file?.Dispose();
        s_file = null;
        s_filePath = null;
    }

    private static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, DateTime.UtcNow);
        lock (s_lock)
        {
            s_recent.Enqueue(entry);
            while (s_recent.Count > 512) s_recent.Dequeue();
            if (ToConsole || s_file != null)
            {
                var line = FormatLocked(entry);
                if (ToConsole)
                {
                    if (level == LogLevel.Info) Console.Out.WriteLine(line); else Console.Error.WriteLine(line);
                }
                if (s_file != null)
                {
                    try
                    {
                        s_file.WriteLine(line);
                        if (s_file.BaseStream.Length > RollBytes) RollLocked();
                    }
                    catch (IOException) { /* a full disk must not stop the game */ }
                }
            }
        }
        Logged?.Invoke(entry);
    }

    // Lines are laid out in one kept buffer and written from it: a shift or a race start logs a line, and
    // making a string for each would be garbage in the middle of a race.
    private static char[] s_line = new char[256];

    private static ReadOnlySpan<char> FormatLocked(LogEntry entry)
    {
        string level = entry.Level switch { LogLevel.Info => "Info", LogLevel.Warning => "Warning", LogLevel.Error => "Error", _ => "?" };
        int need = 23 + 3 + level.Length + 1 + entry.Message.Length + 1;
        if (s_line.Length < need) s_line = new char[Math.Max(need, s_line.Length * 2)];
        var span = s_line.AsSpan();
        entry.Utc.TryFormat(span, out int n, "yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
        span[n++] = ' ';
        span[n++] = '[';
        level.AsSpan().CopyTo(span[n..]);
        n += level.Length;
        span[n++] = ']';
        span[n++] = ' ';
        entry.Message.AsSpan().CopyTo(span[n..]);
        n += entry.Message.Length;
        return span[..n];
    }

    private static void RollLocked()
    {
        s_file!.Dispose();
        for (int i = KeptFiles - 1; i >= 1; i--)
        {
            var from = i == 1 ? s_filePath! : $"{s_filePath}.{i - 1}";
            var to = $"{s_filePath}.{i}";
            if (File.Exists(from)) File.Move(from, to, overwrite: true);
        }
        OpenWriterLocked();
    }
}
