using Dragway.Analytics;
using Dragway.Engine;
using Dragway.Framework;

namespace Dragway.Ads;

/// <summary>
/// Asks for the banner once the remote tuning values are known (and allow ads), then keeps asking once a
/// second until one shows, with at most one request pending. A banner of the VideoNetAd network is replaced
/// every 40 seconds; the mediation SDK refreshes its own.
/// </summary>
public sealed class BannerAd : Behaviour
{
    static BannerAd() => EngineStatics.OnReset(() => Instance = null);

    public static BannerAd? Instance { get; private set; }

    private bool m_canShow = true;

    /// <summary>Banner requests made so far.</summary>
    public int RequestCount { get; private set; }

    protected override void Awake()
    {
        if (!PersistentComponent.Claim(this, Instance)) return;
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        if (Instance == this) StartSequence(StartCo());
    }

    private IEnumerator<Wait> StartCo()
    {
        while (!AnalyticsWrapper.RemoteValuesReady) yield return Wait.NextFrame;
        if (!AnalyticsWrapper.ShowAd) yield break;
        Invoke(nameof(Require), 3f);
    }

    public void SetCanShow(bool can) => m_canShow = can;

    public void Require()
    {
        var director = Ads.Instance;
        if (director == null)
        {
            // No director yet counts as a failed request: ask again in a second.
            OnBanner(false, false, Advertiser.None);
            return;
        }
        RequestCount++;
        director.ShowBanner(OnBanner);
    }

    private void OnBanner(bool isShowSucc, bool isRewarded, Advertiser ad)
    {
        if (!isShowSucc)
        {
            CancelInvoke(nameof(Require));
            Invoke(nameof(Require), 1f);
        }
        else if (ad == Advertiser.VideoNetAd)
        {
            Invoke(nameof(RefreshVideoNetBanner), 40f);
        }
    }

    private void RefreshVideoNetBanner()
    {
        if (!m_canShow)
        {
            Invoke(nameof(RefreshVideoNetBanner), 1f);
            return;
        }
        Ads.Instance?.HideBanner();
        Invoke(nameof(Require), 0.5f);
    }
}
