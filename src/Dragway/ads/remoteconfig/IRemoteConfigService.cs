namespace Dragway.Ads;

/// <summary>
/// The remote-configuration service: string values per key, local defaults, fetch and activate, and its
/// own event log. Every answer arrives on the main thread on a later frame.
/// </summary>
public interface IRemoteConfigService
{
    void CheckAndFixDependencies(Action<DependencyStatus> done);

    /// <summary>Registers the values that answer until fetched values are activated.</summary>
    void SetDefaults(IReadOnlyDictionary<string, string> defaults, Action<RemoteTaskOutcome> done);

    /// <summary>Fetches remote values; a fetch younger than <paramref name="cacheExpiration"/> is reused.</summary>
    void Fetch(TimeSpan cacheExpiration, Action<RemoteTaskOutcome> done);

    /// <summary>Makes the fetched values the answering ones; the callback says whether anything changed.</summary>
    void Activate(Action<bool>? done = null);

    /// <summary>The key's value: the activated one, else the default, else empty.</summary>
    string GetString(string key);

    RemoteConfigInfo Info { get; }

    /// <summary>Logs an event through the service's own analytics.</summary>
    void LogEvent(string name);
}
