using Dragway.Engine;

namespace Dragway.Analytics;

/// <summary>Reserved for local notifications; it only exists once and survives scene loads.</summary>
public sealed class MobileNotifications : Behaviour
{
    /// <summary>Settings-store key kept for the last login ("yyyy-MM-dd HH:mm:ss"); nothing writes it yet.</summary>
    public const string LastLoginTimeKey = "LastLoginTime";

    static MobileNotifications() => EngineStatics.OnReset(() => Instance = null);

    public static MobileNotifications? Instance { get; private set; }

    protected override void Awake()
    {
        if (Instance != null && !Instance.IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
