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
    private FileStream? m_events;
    private Utf8JsonWriter? m_json;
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

    public void DesignEvent(string eventId) => Store(s_design, id: eventId);

    public void ProgressionEvent(ProgressionStatus status, string part1, string part2, string? part3 = null)
        => Store(s_progression, status: s_statuses[(int)status], part1: part1, part2: part2, part3: part3);

    public void ResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId)
        => Store(s_resource, flow: s_flows[(int)flow], currency: currency, amount: amount, itemType: itemType, itemId: itemId);

    public void SetCustomDimension01(string value) => CustomDimension01 = value;

    // Events are written field by field into the file, in the order and names the serializer gives an
    // AnalyticsEvent (camel case, nulls left out), so ReadEvents reads them back as before; a level's start and
    // end are reported in the middle of play and make no event object, array or line string on the way.
    private static readonly JsonEncodedText s_utc = JsonEncodedText.Encode("utc"), s_kind = JsonEncodedText.Encode("kind"),
        s_id = JsonEncodedText.Encode("id"), s_status = JsonEncodedText.Encode("status"), s_parts = JsonEncodedText.Encode("parts"),
        s_flow = JsonEncodedText.Encode("flow"), s_currency = JsonEncodedText.Encode("currency"), s_amount = JsonEncodedText.Encode("amount"),
        s_itemType = JsonEncodedText.Encode("itemType"), s_itemId = JsonEncodedText.Encode("itemId"), s_dimension01 = JsonEncodedText.Encode("dimension01");
    private const string s_design = "design", s_progression = "progression", s_resource = "resource";
    private static readonly string[] s_statuses = Enum.GetNames<ProgressionStatus>(), s_flows = Enum.GetNames<ResourceFlow>();

    private void Store(string kind, string? id = null, string? status = null, string? part1 = null, string? part2 = null, string? part3 = null,
        string? flow = null, string? currency = null, float? amount = null, string? itemType = null, string? itemId = null)
    {
        if (m_events == null)
        {
            Directory.CreateDirectory(Folder);
            bool torn = EndsMidLine(EventFilePath);
            m_events = new FileStream(EventFilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            m_json = new Utf8JsonWriter(m_events);
            // A line left unfinished by a crash must not swallow the first event of this run.
            if (torn) m_events.WriteByte((byte)'\n');
        }
        var w = m_json!;
        w.Reset();
        w.WriteStartObject();
        w.WriteString(s_utc, DateTime.SpecifyKind(m_utcNow(), DateTimeKind.Utc));
        w.WriteString(s_kind, kind);
        if (id != null) w.WriteString(s_id, id);
        if (status != null) w.WriteString(s_status, status);
        if (part1 != null)
        {
            w.WriteStartArray(s_parts);
            w.WriteStringValue(part1);
            if (part2 != null) w.WriteStringValue(part2);
            if (part3 != null) w.WriteStringValue(part3);
            w.WriteEndArray();
        }
        if (flow != null) w.WriteString(s_flow, flow);
        if (currency != null) w.WriteString(s_currency, currency);
        if (amount is float a) w.WriteNumber(s_amount, a);
        if (itemType != null) w.WriteString(s_itemType, itemType);
        if (itemId != null) w.WriteString(s_itemId, itemId);
        if (CustomDimension01 != null) w.WriteString(s_dimension01, CustomDimension01);
        w.WriteEndObject();
        w.Flush();
        // One line per event, flushed at once: a crash right after loses nothing already reported.
        m_events.WriteByte((byte)'\n');
        m_events.Flush();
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
        m_json?.Dispose();
        m_json = null;
        m_events?.Dispose();
        m_events = null;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"LocalAnalyticsService({Folder})");
}
