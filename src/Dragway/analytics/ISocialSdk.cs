namespace Dragway.Analytics;

/// <summary>The social SDK: app-launch reports and advertiser tracking. Callbacks arrive on the main thread.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }
    string AppId { get; }
    void ActivateApp();
    void SetAdvertiserTrackingEnabled(bool enabled);
    /// <summary>Starts the SDK; <paramref name="onInitComplete"/> follows on a later frame, and
    /// <paramref name="onHideUnity"/> whenever the SDK hides or shows the game.</summary>
    void Init(Action onInitComplete, Action<bool> onHideUnity);
}
