using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dragway.Engine;

/// <summary>
/// The analytics service on the desktop. Every event is appended, with its time, as one JSON line to
/// <c>analytics/events.jsonl</c> in the data folder. Remote tuning values come from <c>analytics/remote_tuning.json</c>,
/// an object of key to value, read when the service starts (and on <see cref="Reload"/>), else from the tuning the
/// game ships; they count as ready once read. A malformed file, or one over 1 MiB, leaves every value at the
/// caller's default and is logged once.
/// </summary>
public sealed class LocalAnalyticsService : IAnalyticsService, IDisposable
{
    public const string FolderName = "analytics";
    public const string EventFileName = "events.jsonl";
    public const string TuningFileName = "remote_tuning.json";

    private static readonly JsonSerializerOptions s_json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    private readonly Dictionary<string, string> m_remote = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (double elapsedMs, DateTime? runningSince)> m_timers = new(StringComparer.Ordinal);
    private readonly Func<DateTime> m_utcNow;
    private StreamWriter? m_events;
    private bool m_initialized;

    /// <param name="defaultTuningFile">The tuning shipped with the game, read when the data folder has none
    /// (the data folder's file wins when it is there).</param>
    public LocalAnalyticsService(string dataFolder, Func<DateTime>? utcNow = null, string? defaultTuningFile = null)
    {
        Folder = Path.Combine(dataFolder, FolderName);
        m_utcNow = utcNow ?? (() => Time.Clock.UtcNow);
        DefaultTuningFile = defaultTuningFile;
    }

    /// <summary>The content file with the game's own tuning, or null.</summary>
    public string? DefaultTuningFile { get; }

    /// <summary>The resource path of the tuning shipped in the content folder.</summary>
    public const string DefaultTuningResource = "Analytics/remote_tuning";

    public string Folder { get; }
    public string EventFilePath => Path.Combine(Folder, EventFileName);
    public string TuningFilePath => Path.Combine(Folder, TuningFileName);

    public event Action? RemoteValuesUpdated;
    public bool RemoteValuesReady { get; private set; }
    public string? CustomDimension01 { get; private set; }

    public void Initialize()
    {
        if (m_initialized) return;
        m_initialized = true;
        Directory.CreateDirectory(Folder);
        ReadTuning();
    }

    /// <summary>Reads the tuning file again and tells subscribers.</summary>
    public void Reload()
    {
        ReadTuning();
        RemoteValuesUpdated?.Invoke();
    }

    private void ReadTuning()
    {
        m_remote.Clear();
        RemoteValuesReady = false;
        var path = TuningFilePath;
        if (!File.Exists(path))
        {
            if (DefaultTuningFile == null || !File.Exists(DefaultTuningFile))
            {
                Log.Info($"[analytics] no remote tuning file '{path}'; every tuning value keeps its default");
                return;
            }
            Log.Info($"[analytics] no remote tuning file '{path}'; the game's own tuning applies");
            path = DefaultTuningFile;
        }
        try
        {
            var values = JsonValues.ReadObject(JsonValues.ReadSmallFile(path), out var kind)
                ?? throw new JsonException($"the document is a {kind}, not an object of key to value");
            foreach (var (key, value) in values) m_remote[key] = value;
            RemoteValuesReady = true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            m_remote.Clear();
            Log.Warning($"[analytics] remote tuning file '{path}' is unusable ({e.Message}); every tuning value keeps its default");
        }
    }

    public string GetRemoteValue(string key, string defaultValue)
        => RemoteValuesReady && m_remote.TryGetValue(key, out var v) ? v : defaultValue;

    public void DesignEvent(string eventId) => Store(new AnalyticsEvent { Kind = "design", Id = eventId });

    public void ProgressionEvent(ProgressionStatus status, string part1, string part2, string? part3 = null)
        => Store(new AnalyticsEvent
        {
            Kind = "progression", Status = status.ToString(),
            Parts = part3 == null ? [part1, part2] : [part1, part2, part3],
        });

    public void ResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId)
        => Store(new AnalyticsEvent
        {
            Kind = "resource", Flow = flow.ToString(), Currency = currency, Amount = amount, ItemType = itemType, ItemId = itemId,
        });

    public void SetCustomDimension01(string value) => CustomDimension01 = value;

    private void Store(AnalyticsEvent e)
    {
        e = e with { Utc = DateTime.SpecifyKind(m_utcNow(), DateTimeKind.Utc), Dimension01 = CustomDimension01 };
        if (m_events == null)
        {
            Directory.CreateDirectory(Folder);
            bool torn = EndsMidLine(EventFilePath);
            var fs = new FileStream(EventFilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            m_events = new StreamWriter(fs, new UTF8Encoding(false)) { AutoFlush = true };
            // A line left unfinished by a crash must not swallow the first event of this run.
            if (torn) m_events.WriteLine();
        }
        // One line per event, flushed at once: a crash right after loses nothing already reported.
        m_events.WriteLine(JsonSerializer.Serialize(e, s_json));
    }

    private static bool EndsMidLine(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length == 0) return false;
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        fs.Seek(-1, SeekOrigin.End);
        return fs.ReadByte() != '\n';
    }

    /// <summary>The events stored in <paramref name="eventFile"/>, oldest first; a line that is not an event (a
    /// write cut short by a crash) is skipped.</summary>
    public static List<AnalyticsEvent> ReadEvents(string eventFile)
    {
        var list = new List<AnalyticsEvent>();
        if (!File.Exists(eventFile)) return list;
        using var fs = new FileStream(eventFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(fs);
        while (reader.ReadLine() is { } line)
        {
            if (string.IsNullOrWhiteSpace(line)) continue;
            try { if (JsonSerializer.Deserialize<AnalyticsEvent>(line, s_json) is { } e) list.Add(e); }
            catch (JsonException) { }
        }
        return list;
    }

    public List<AnalyticsEvent> ReadEvents() => ReadEvents(EventFilePath);

    // ---- timers, in wall-clock milliseconds ----

    public void StartTimer(string name) => m_timers[name] = (0, m_utcNow());

    public long StopTimer(string name)
    {
        if (!m_timers.Remove(name, out var t))
        {
            Log.Warning($"[analytics] timer '{name}' was not started");
            return 0;
        }
        return (long)Math.Round(Total(t), MidpointRounding.AwayFromZero);
    }

    public void PauseTimer(string name)
    {
        if (m_timers.TryGetValue(name, out var t) && t.runningSince != null) m_timers[name] = (Total(t), null);
    }

    public void ResumeTimer(string name)
    {
        if (m_timers.TryGetValue(name, out var t) && t.runningSince == null) m_timers[name] = (t.elapsedMs, m_utcNow());
    }

    private double Total((double elapsedMs, DateTime? runningSince) t)
        => t.elapsedMs + (t.runningSince is { } since ? Math.Max(0, (m_utcNow() - since).TotalMilliseconds) : 0);

    public void Dispose()
    {
        m_events?.Dispose();
        m_events = null;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"LocalAnalyticsService({Folder})");
}
