using Dragway.Engine;

namespace Dragway.Analytics;

/// <summary>The app-tracking authorisation step; only iOS asks, so elsewhere it is over at once.</summary>
public sealed class IOSScript : Behaviour
{
    protected override void Start()
    {
        if (Application.platform != RuntimePlatform.IPhonePlayer)
            Log.Info("App tracking authorization status not checked: the platform is not iOS");
    }

    public static bool IsIDFAFinished() => true;
}
