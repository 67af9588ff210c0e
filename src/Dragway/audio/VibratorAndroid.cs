using Dragway.Engine;
using Dragway.Framework;

namespace Dragway.Audio;

/// <summary>
/// Drives the phone's vibrator through the Android host bridge and lets a light shake through at most once per
/// <c>vibratorTimeDelay</c> seconds of game time; requests in between are dropped. Off Android a light shake
/// makes no bridge call but still blocks the next ones for that time.
/// </summary>
public sealed class VibratorAndroid : Behaviour
{
    /// <summary>The host library's bridge class.</summary>
    public const string BridgeClass = "com.wq.game.mylibrary.Vibrator";

    public static VibratorAndroid? Instance { get; private set; }

    static VibratorAndroid() => EngineStatics.OnReset(() => Instance = null);

    private bool m_isVibratoring = true;
    private float vibratorTimeDelay = 0.15f;

    /// <summary>A light shake may fire now.</summary>
    public bool IsReady => m_isVibratoring;

    protected override void Awake()
    {
        if (!PersistentComponent.Claim(this, Instance)) return;
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>One vibration of <paramref name="time"/> ms at <paramref name="amplitude"/>; meant for Android only.</summary>
    public void Vibrator(long time, int amplitude) => CallBridge(new[] { time, (long)amplitude }, -1);

    public void ShowLightShake()
    {
        if (m_isVibratoring) PlayLightShake();
    }

    private void PlayLightShake()
    {
        m_isVibratoring = false;
        if (Application.platform == RuntimePlatform.Android) CallBridge(new long[] { 15, 30 }, -1);
        Invoke(nameof(InvokeTime), vibratorTimeDelay);
    }

    private void InvokeTime() => m_isVibratoring = true;

    /// <summary>The bridge hands back a host object for this component's scene object; its SetVibrator takes
    /// the pattern and the repeat argument. A failing host is logged; the game goes on.</summary>
    private void CallBridge(long[] pattern, int repeat)
    {
        try
        {
            var bridge = Host.Current.CallStatic(BridgeClass, "GetInstance", SceneObject.Name);
            if (bridge == null) return;
            var method = bridge.GetType().GetMethod("SetVibrator", new[] { typeof(long[]), typeof(int) });
            if (method == null) { Log.Warning($"vibration: the host object has no SetVibrator(long[], int)"); return; }
            method.Invoke(bridge, new object[] { pattern, repeat });
        }
        catch (Exception e)
        {
            Log.Warning($"vibration failed: {e.GetBaseException().Message}");
        }
    }
}
