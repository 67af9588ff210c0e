using Dragway.Engine;
using Dragway.Framework;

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
        if (!PersistentComponent.Claim(this, Instance)) return;
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
