using Dragway.Engine;

namespace Dragway.Ads;

/// <summary>The mediation SDK of the running game and the SDK's own constants. On the desktop it is the
/// local ad network; a new one is made whenever a host starts.</summary>
public static class MediationSdk
{
    /// <summary>Location code: the user is in the EU.</summary>
    public const int LocationInEu = 1;
    /// <summary>Location code: the user is outside the EU.</summary>
    public const int LocationOutOfEu = 2;
    /// <summary>Consent level: personalised ads allowed.</summary>
    public const int ConsentPersonalized = 0;
    /// <summary>Consent level: non-personalised ads only.</summary>
    public const int ConsentNonPersonalized = 1;
    /// <summary>Consent level: the user has not been asked.</summary>
    public const int ConsentUnknown = 2;

    public enum BannerPosition { Top, Bottom }
    public enum Orientation { Portrait, Landscape }

    static MediationSdk() => EngineStatics.OnReset(() => Current = new LocalAdNetwork());

    public static IMediationSdk Current { get; set; } = new LocalAdNetwork();

    /// <summary>The local ad network, when that is the SDK in use.</summary>
    public static LocalAdNetwork? Local => Current as LocalAdNetwork;
}
