using Dragway.Engine;

namespace Dragway.Analytics;

/// <summary>The desktop's social SDK: it logs what it is asked and answers on a later frame. Its app id is a
/// build setting in content; without one, initialisation fails (as the real SDK does).</summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    public const string SettingsPath = "Analytics/SocialSdk";

    private sealed class Settings
    {
        public string AppId = "";
    }

    private string? m_appId;

    public bool IsInitialized { get; private set; }
    public bool AdvertiserTrackingEnabled { get; private set; }
    public int ActivateCount { get; private set; }

    public string AppId => m_appId ??= Resources.Load<Settings>(SettingsPath)?.AppId ?? "";

    public void ActivateApp()
    {
        ActivateCount++;
        Log.Info("[social] app launch reported");
    }

    public void SetAdvertiserTrackingEnabled(bool enabled)
    {
        AdvertiserTrackingEnabled = enabled;
        Log.Info($"[social] advertiser tracking {(enabled ? "enabled" : "disabled")}");
    }

    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        var appId = AppId;
        Log.Info("[social] init requested");
        MainThread.Post(() =>
        {
            IsInitialized = !string.IsNullOrWhiteSpace(appId);
            onInitComplete();
        });
    }
}
