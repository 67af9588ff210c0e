namespace Dragway.Engine;

/// <summary>The analytics service the game reports to: design, progression and resource events, a custom dimension,
/// named timers and remote tuning values. Calls and notices happen on the main thread.</summary>
public interface IAnalyticsService
{
    void Initialize();

    /// <summary>Raised when a new set of remote values has been taken in.</summary>
    event Action? RemoteValuesUpdated;

    bool RemoteValuesReady { get; }

    /// <summary>The remote value of <paramref name="key"/> as text, or <paramref name="defaultValue"/>.</summary>
    string GetRemoteValue(string key, string defaultValue);

    void DesignEvent(string eventId);
    void ProgressionEvent(ProgressionStatus status, string part1, string part2, string? part3 = null);
    void ResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId);

    void SetCustomDimension01(string value);

    void StartTimer(string name);
    /// <summary>Stops the timer and returns its running time in milliseconds (0 for an unknown timer).</summary>
    long StopTimer(string name);
    void PauseTimer(string name);
    void ResumeTimer(string name);
}
