namespace Dragway.Ads;

/// <summary>A banner unit: it can also take its banner off the screen.</summary>
public abstract class AdBannerUnit : AdUnit
{
    public virtual void Hide() { }
}
