namespace Dragway.Ads;

/// <summary>The ad networks the game can talk to. <see cref="None"/> means nothing was shown.</summary>
public enum Advertiser
{
    None = 0,
    AdMob = 1,
    VideoNetAd = 2,
    SocialAd = 3,
    /// <summary>The ad mediation service, which serves every ad of the game.</summary>
    Mediation = 4,
}
