using System.Text;

namespace Dragway.Engine;

/// <summary>The game's log: three levels, to the console and to a rolling file in the data folder.</summary>
public static class Log
{
    private const long RollBytes = 1 << 20;
    private const int KeptFiles = 3;
    private static readonly object s_lock = new();
    private static readonly Queue<LogEntry> s_recent = new();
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

    /// <summary>Writes the log to <c>logs/dragway.log</c> under <paramref name="dataFolder"/>, rolling at 1 MiB.</summary>
    public static void OpenFile(string dataFolder)
    {
        lock (s_lock)
        {
            CloseFileLocked();
            var dir = Path.Combine(dataFolder, "logs");
            Directory.CreateDirectory(dir);
            s_filePath = Path.Combine(dir, "dragway.log");
            OpenWriterLocked();
        }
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
        string line = $"{entry.Utc:yyyy-MM-dd HH:mm:ss.fff} [{level}] {message}";
        lock (s_lock)
        {
            s_recent.Enqueue(entry);
            while (s_recent.Count > 512) s_recent.Dequeue();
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
        Logged?.Invoke(entry);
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
