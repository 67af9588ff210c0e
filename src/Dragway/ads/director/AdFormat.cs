namespace Dragway.Ads;

/// <summary>The kind of ad a task asks for. The names are printed in logs and analytics texts.</summary>
public enum AdFormat
{
    Banner = 0,
    BigBanner = 1,
    Interstitial = 2,
    RewardedVideo = 3,
    RewardedInterstitial = 4,
}
