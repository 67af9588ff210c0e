namespace Dragway.Engine;

/// <summary>The desktop's stand-in for the phone host: calls are logged, toasts are kept for the window to show,
/// and vibration does nothing.</summary>
public sealed class LocalPhoneHost : IPhoneHost
{
    private readonly List<string> m_toasts = new();

    public IReadOnlyList<string> Toasts => m_toasts;
    public List<string> Calls { get; } = new();
    public event Action<string>? ToastShown;
    public string Locale { get; set; } = "en_US";

    public object? CallStatic(string className, string method, params object?[] args)
    {
        var line = $"{className}.{method}({string.Join(", ", args)})";
        Calls.Add(line);
        Log.Info($"[host] {line}");
        return null;
    }

    public void ShowToast(string message)
    {
        m_toasts.Add(message);
        Log.Info($"[toast] {message}");
        ToastShown?.Invoke(message);
    }

    public void Vibrate(long milliseconds) { }
}
