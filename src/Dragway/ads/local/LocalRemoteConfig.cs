using System.Text.Json;
using Dragway.Engine;

namespace Dragway.Ads;

/// <summary>
/// The desktop's remote-configuration service. A fetch reads <c>remote_config.json</c> in the data folder: a
/// JSON object whose members are the keys; a string member gives its text, any other member its JSON text
/// (so a document may be written either as a string or inline). A missing or malformed file is a failed
/// fetch and the defaults keep answering. Answers come on a later frame through <see cref="MainThread"/>.
/// </summary>
public sealed class LocalRemoteConfig : IRemoteConfigService
{
    public const string FileName = "remote_config.json";

    private readonly Dictionary<string, string> m_defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> m_active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? m_fetched;
    private DateTime m_lastSuccessUtc = DateTime.MinValue;

    public RemoteConfigInfo Info { get; } = new();

    /// <summary>The events logged through the service, oldest first.</summary>
    public List<string> Events { get; } = new();

    /// <summary>What the dependency check answers (a test may make it fail).</summary>
    public DependencyStatus Dependencies { get; set; } = DependencyStatus.Available;

    /// <summary>Unscaled seconds a fetch takes.</summary>
    public double FetchDelaySeconds { get; set; } = 0.1;

    public static string FilePath => DataFolder.File(FileName);

    public void CheckAndFixDependencies(Action<DependencyStatus> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var status = Dependencies;
        MainThread.Post(() => done(status));
    }

    public void SetDefaults(IReadOnlyDictionary<string, string> defaults, Action<RemoteTaskOutcome> done)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        foreach (var (k, v) in defaults) m_defaults[k] = v ?? "";
        MainThread.Post(() => done?.Invoke(RemoteTaskOutcome.Completed));
    }

    public void Fetch(TimeSpan cacheExpiration, Action<RemoteTaskOutcome> done)
    {
        var now = Time.Clock.UtcNow;
        if (m_fetched != null && cacheExpiration > TimeSpan.Zero && now - m_lastSuccessUtc < cacheExpiration)
        {
            MainThread.Post(() => done?.Invoke(RemoteTaskOutcome.Completed));
            return;
        }
        Info.LastFetchStatus = LastFetchStatus.Pending;
        MainThread.PostAfter(FetchDelaySeconds, () =>
        {
            var outcome = ReadFile();
            done?.Invoke(outcome);
        });
    }

    public void Activate(Action<bool>? done = null)
    {
        bool changed = false;
        if (m_fetched != null)
        {
            changed = !SameValues(m_fetched, m_active);
            m_active = new Dictionary<string, string>(m_fetched, StringComparer.Ordinal);
        }
        MainThread.Post(() => done?.Invoke(changed));
    }

    public string GetString(string key)
    {
        if (m_active.TryGetValue(key, out var v)) return v;
        return m_defaults.TryGetValue(key, out var d) ? d : "";
    }

    public void LogEvent(string name)
    {
        Events.Add(name);
        Log.Info($"[remote-config] event: {name}");
    }

    private RemoteTaskOutcome ReadFile()
    {
        string path;
        try { path = FilePath; }
        catch (ArgumentException e) { return Fail(e.Message); }
        if (!File.Exists(path)) return Fail($"{FileName} not found in the data folder", quiet: true);
        try
        {
            var values = JsonValues.ReadObject(JsonValues.ReadSmallFile(path), out _);
            if (values == null) return Fail($"{FileName} is not a JSON object");
            m_fetched = values;
            m_lastSuccessUtc = Time.Clock.UtcNow;
            Info.FetchTime = m_lastSuccessUtc;
            Info.LastFetchStatus = LastFetchStatus.Success;
            Info.LastFetchError = "";
            return RemoteTaskOutcome.Completed;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return Fail($"{FileName} could not be read: {e.Message}");
        }
    }

    /// <summary>A missing file is the desktop's "no network": worth a line, not a warning.</summary>
    private RemoteTaskOutcome Fail(string why, bool quiet = false)
    {
        if (quiet) Log.Info($"[remote-config] fetch failed: {why}");
        else Log.Warning($"[remote-config] fetch failed: {why}");
        Info.LastFetchStatus = LastFetchStatus.Failure;
        Info.LastFetchFailureReason = FetchFailureReason.Error;
        Info.LastFetchError = why;
        return RemoteTaskOutcome.Faulted;
    }

    private static bool SameValues(Dictionary<string, string> a, Dictionary<string, string> b)
    {
        if (a.Count != b.Count) return false;
        foreach (var (k, v) in a)
            if (!b.TryGetValue(k, out var w) || w != v) return false;
        return true;
    }
}
