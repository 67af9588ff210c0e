using Dragway.Engine;

namespace Dragway.Ads;

/// <summary>The mediation SDK's banner for one placement id, shown at the bottom of the screen.</summary>
public sealed class MediationBanner : AdBannerUnit
{
    /// <summary>Banner height asked of the SDK, in pixels.</summary>
    public const int BannerPixelHeight = 150;

    public override void Init(string unitId, AdProvider provider)
    {
        base.Init(unitId, provider);
        var sdk = MediationSdk.Current;
        var events = sdk.BannerEvents;
        events.onAdAutoRefresh += e => { if (IsMine(e)) Logger.LogKept(RefreshLine(e.PlacementId)); };
        events.onAdAutoRefreshFail += e => { if (IsMine(e)) Logger.Log("Developer callback onAdAutoRefreshFail : " + e.PlacementId); };
        events.onAdClick += e => { if (IsMine(e)) Logger.Log("Developer callback onAdClick :" + e.PlacementId); };
        events.onAdClose += e => { if (IsMine(e)) Logger.Log("Developer callback onAdClose :" + e.PlacementId); };
        events.onAdLoad += e => { if (IsMine(e)) Logger.Log("Developer callback onAdLoad :" + e.PlacementId); };
        events.onAdImpress += OnImpress;
        events.onAdLoadFail += OnLoadFail;
        MediationSourceLog.Subscribe(events);
        RefreshLine(unitId);   // made now: the first refresh comes mid-race

        int width = Device.screenWidth;
        SdkCall.Run(nameof(IMediationSdk.LoadBannerAd), () => sdk.LoadBannerAd(unitId, new BannerLoadOptions(width, BannerPixelHeight, width, MediationSdk.Orientation.Portrait)));
    }

    // A shown banner refreshes every half minute for as long as the game runs: its line is made once.
    private string? m_refreshLine, m_refreshId;
    private string RefreshLine(string placementId)
    {
        if (m_refreshLine == null || m_refreshId != placementId)
        {
            m_refreshLine = "Developer callback onAdAutoRefresh :" + placementId;
            m_refreshId = placementId;
        }
        return m_refreshLine;
    }

    /// <summary>The SDK shows a banner whenever it can, so the unit always offers itself.</summary>
    public override bool IsReady()
    {
        LoadIfNoAds();
        return true;
    }

    public override void LoadIfNoAds() => SdkCall.Run(nameof(IMediationSdk.CheckBannerAdStatus), () => MediationSdk.Current.CheckBannerAdStatus(UnitId), "");

    public override void Show(AdTask task)
    {
        Task = task;
        if (!SdkCall.Run(nameof(IMediationSdk.ShowBannerAd), () => MediationSdk.Current.ShowBannerAd(UnitId, MediationSdk.BannerPosition.Bottom))) PassTaskOn();
    }

    public override void Hide() => SdkCall.Run(nameof(IMediationSdk.HideBannerAd), () => MediationSdk.Current.HideBannerAd(UnitId));

    private void OnImpress(MediationEventArgs e)
    {
        if (!IsMine(e)) return;
        Logger.Log("Developer callback onAdImpress :" + e.PlacementId);
        EndTask(static t => t.OnAdCompletedSuccess(Advertiser.Mediation));
    }

    private void OnLoadFail(MediationEventArgs e)
    {
        if (!IsMine(e)) return;
        Logger.Log("Developer callback onAdLoadFail : : " + e.PlacementId + "--code:" + e.ErrorCode + "--msg:" + e.ErrorMessage);
        PassTaskOn();
    }
}
