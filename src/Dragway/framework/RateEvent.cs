using Dragway.Engine;
using Dragway.Framework;

namespace Dragway.Framework;

/// <summary>Handler of "Rate": opens this game's page in the platform's app store.</summary>
[GEvent("Rate")]
public sealed class RateEvent : AEvent
{
    public override void Run() => Application.OpenURL(StorePage);

    public static string StorePage => Application.platform == RuntimePlatform.Android
        ? "market://details?id=" + Application.identifier
        : "https://play.google.com/store/apps/details?id=" + Application.identifier;
}
