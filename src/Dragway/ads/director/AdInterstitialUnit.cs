namespace Dragway.Ads;

/// <summary>Marks a unit that serves interstitials.</summary>
public abstract class AdInterstitialUnit : AdUnit
{
}
