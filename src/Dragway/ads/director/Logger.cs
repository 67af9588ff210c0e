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

    /// <summary>As <see cref="Log"/>, for a text its caller keeps and logs again and again (a shown banner's
    /// refresh, every half minute): its "[ads]" line is kept apart, where lines made afresh cannot push it out.</summary>
    public static void LogKept(string text) => Write(Engine.LogLevel.Info, text, kept: true);

    private static void Write(Engine.LogLevel level, object? message, bool kept = false)
    {
        var asset = ThirdPartAsset.Instance;
        if (asset == null) return;
        var text = message?.ToString() ?? "";
        if (asset.ShowDetailAdLog)
        {
            var line = kept ? Held(text) : Prefixed(text);
            switch (level)
            {
                case Engine.LogLevel.Warning: Engine.Log.Warning(line); break;
                case Engine.LogLevel.Error: Engine.Log.Error(line); break;
                default: Engine.Log.Info(line); break;
            }
        }
        if (asset.ShowAndroidToast) ToastMessage.Instance.showToastOnUiThread(text);
    }

    // Lines logged again and again from a kept text (a shown banner's refresh every half minute) keep their
    // prefixed form too, so such a line makes no garbage in the middle of a race.
    private const int KeptLines = 8;
    private static readonly string?[] s_keptText = new string?[KeptLines], s_keptLine = new string?[KeptLines];
    private static int s_keptNext;

    private static readonly string?[] s_heldText = new string?[KeptLines], s_heldLine = new string?[KeptLines];
    private static int s_heldNext;

    private static string Held(string text)
    {
        for (int i = 0; i < KeptLines; i++)
            if (ReferenceEquals(s_heldText[i], text)) return s_heldLine[i]!;
        var line = "[ads]" + text;
        s_heldText[s_heldNext] = text;
        s_heldLine[s_heldNext] = line;
        s_heldNext = (s_heldNext + 1) % KeptLines;
        return line;
    }

    private static string Prefixed(string text)
    {
        for (int i = 0; i < KeptLines; i++)
            if (ReferenceEquals(s_keptText[i], text)) return s_keptLine[i]!;
        var line = "[ads]" + text;
        s_keptText[s_keptNext] = text;
        s_keptLine[s_keptNext] = line;
        s_keptNext = (s_keptNext + 1) % KeptLines;
        return line;
    }
}
