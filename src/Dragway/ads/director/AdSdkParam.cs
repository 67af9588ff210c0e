namespace Dragway.Ads;

/// <summary>What a provider needs to start its network: the app id and key and, per placement, the
/// network's unit ids in the order the chain tries them.</summary>
public sealed class AdSdkParam
{
    public string appid = "";
    public string appkey = "";
    /// <summary>Placement → unit ids, kept in insertion order.</summary>
    public OrderedDictionary<AdPlacement, string[]> Units = new();
}
