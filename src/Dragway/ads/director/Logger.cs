namespace Dragway.Ads;

/// <summary>The ad layer's log: lines "[ads]…" written only when the ad settings ask for the detailed log,
/// and shown as toasts when they ask for toasts.</summary>
public static class Logger
{
    /// <summary>Whether ad log lines reach the game's log.</summary>
    public static bool Enabled => ThirdPartAsset.Current.ShowDetailAdLog;

    public static void Log(object? message) => Write(Engine.LogLevel.Info, message);
    public static void LogWarning(object? message) => Write(Engine.LogLevel.Warning, message);
    public static void LogError(object? message) => Write(Engine.LogLevel.Error, message);

    private static void Write(Engine.LogLevel level, object? message)
    {
        var asset = ThirdPartAsset.Instance;
        if (asset == null) return;
        var text = message?.ToString() ?? "";
        if (asset.ShowDetailAdLog)
        {
            var line = $"[ads]{text}";
            switch (level)
            {
                case Engine.LogLevel.Warning: Engine.Log.Warning(line); break;
                case Engine.LogLevel.Error: Engine.Log.Error(line); break;
                default: Engine.Log.Info(line); break;
            }
        }
        if (asset.ShowAndroidToast) ToastMessage.Instance.showToastOnUiThread(text);
    }
}
