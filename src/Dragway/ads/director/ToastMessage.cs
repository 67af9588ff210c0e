using Dragway.Engine;

namespace Dragway.Ads;

/// <summary>Short system toasts for the ad log. Only the Android host shows them.</summary>
public sealed class ToastMessage
{
    private static ToastMessage? s_instance;
    private bool m_ready;

    static ToastMessage() => EngineStatics.OnReset(() => s_instance = null);

    private ToastMessage() { }

    public static ToastMessage Instance => s_instance ??= new ToastMessage();

    /// <summary>The last text asked for.</summary>
    public string? LastText { get; private set; }

    /// <summary>Binds to the host's activity; nothing to do off Android.</summary>
    public void Init()
    {
        if (Application.platform != RuntimePlatform.Android) return;
        m_ready = true;
    }

    public void showToastOnUiThread(string text)
    {
        if (Application.platform != RuntimePlatform.Android) return;
        LastText = text;
        if (!m_ready) Init();
        try { Host.Current.ShowToast(text); }
        catch (Exception e) { Log.Warning($"[ads]toast failed: {e.Message}"); }
    }
}
