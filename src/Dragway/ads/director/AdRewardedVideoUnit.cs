namespace Dragway.Ads;

/// <summary>Marks a unit that serves rewarded videos.</summary>
public abstract class AdRewardedVideoUnit : AdUnit
{
}
