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
            var line = (kept ? s_held : s_lines).For(text);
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
    // prefixed form too, so such a line makes no garbage in the middle of a race. Texts their callers keep have
    // their own lines, which lines made afresh cannot push out.
    private static readonly PrefixedLines s_lines = new(), s_held = new();

    /// <summary>The last few texts logged, by reference, with their "[ads]" lines.</summary>
    private sealed class PrefixedLines
    {
        private const int Kept = 8;
        private readonly string?[] m_text = new string?[Kept], m_line = new string?[Kept];
        private int m_next;

        public string For(string text)
        {
            for (int i = 0; i < Kept; i++)
                if (ReferenceEquals(m_text[i], text)) return m_line[i]!;
            var line = "[ads]" + text;
            m_text[m_next] = text;
            m_line[m_next] = line;
            m_next = (m_next + 1) % Kept;
            return line;
        }
    }
}
