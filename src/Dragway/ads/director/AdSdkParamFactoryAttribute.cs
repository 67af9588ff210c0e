namespace Dragway.Ads;

/// <summary>Marks an operation of the ad director that builds the <see cref="AdSdkParam"/> of one network.
/// When two factories name the same advertiser, the later one wins.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class AdSdkParamFactoryAttribute : Attribute
{
    public AdSdkParamFactoryAttribute(Advertiser advertiser) => Advertiser = advertiser;
    public Advertiser Advertiser { get; }
}
