using Dragway.Engine;

namespace Dragway.Ads;

/// <summary>One ad network as the game sees it: it starts the network and owns its units by placement.</summary>
public abstract class AdProvider
{
    /// <summary>The units per placement, filled by <see cref="Init"/>.</summary>
    public Dictionary<AdPlacement, List<AdUnit>> Units { get; } = new();

    public bool IsIniting { get; set; }
    public bool IsInited { get; set; }

    public abstract Advertiser Advertiser { get; }

    /// <summary>Starts the network; the director runs the returned sequence on its component.</summary>
    public abstract IEnumerator<Wait> Init(AdSdkParam param);

    public virtual void Shutdown() { }

    public virtual void OnPauseChanged(bool pauseStatus) { }

    public virtual void LoadIfNoAds() { }

    /// <summary>The placement's units in order, but only once the network has started.</summary>
    public virtual IEnumerable<AdUnit> GetUnits(AdPlacement placement)
    {
        if (!IsInited || !Units.TryGetValue(placement, out var list)) return [];
        return list;
    }

    /// <summary>The unit list of a placement, created empty when missing.</summary>
    protected List<AdUnit> UnitList(AdPlacement placement)
    {
        if (!Units.TryGetValue(placement, out var list)) Units[placement] = list = new List<AdUnit>();
        return list;
    }
}
