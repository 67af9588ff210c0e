/*
 * Plays rewarded videos for one placement and reports each outcome to the task that asked for it.
 * Init subscribes to the SDK's events and registers the placement for auto-loading; Show keeps the
 * task in Task, and OnClose or OnFailedToPlay later settles it and clears the field. The events
 * are shared between placements, so handlers first check Mine.
 */
using Dragway.Analytics;

namespace Dragway.Ads;

/// <summary>The mediation SDK's auto-loaded rewarded video for one placement id.</summary>
public sealed class MediationRewardedVideo : AdRewardedVideoUnit
{
    public override void Init(string unitId, AdProvider provider)
    {
        base.Init(unitId, provider);
        var sdk = MediationSdk.Current;
        var events = sdk.RewardedVideoEvents;
        events.onRewardedVideoAdClick += e => { if (Mine(e)) Logger.Log("Developer callback onInterstitialAdClick :" + e.PlacementId); };
        events.onRewardedVideoAdStartPlaying += e => { if (Mine(e)) Logger.Log("Developer callback onRewardedVideoAdAgainPlayStart :" + e.PlacementId); };
        events.onRewardedVideoAdEndPlaying += e => { if (Mine(e)) Logger.Log("Developer callback onInterstitialAdEndPlayingVideo :" + e.PlacementId); };
        events.onRewardedVideoAdLoad += e => { if (Mine(e)) Logger.Log("Developer callback onInterstitialAdLoad :" + e.PlacementId); };
        events.onRewardedVideoAdLoadFail += e => { if (Mine(e)) Logger.Log("Developer callback onInterstitialAdLoadFail :" + e.PlacementId + "--erg.code:" + e.ErrorCode + "--msg:" + e.ErrorMessage); };
        events.onRewardedVideoAdClose += OnClose;
        events.onRewardedVideoAdFailedToPlay += OnFailedToPlay;
        MediationSourceLog.Subscribe(events);

        // Comes after the subscriptions, so that load events set off by this request find their
        // handlers in place.
        sdk.addRewardedVideoAutoLoadPlacements([unitId]);
    }

    private bool Mine(MediationEventArgs e) => e.PlacementId == UnitId;

    public override bool IsReady() => MediationSdk.Current.autoLoadRewardedVideoReady(UnitId);

    /// <summary>
    /// The result arrives later through the events, so the task is stored before the video is
    /// started. When no video is ready, the task moves on at once with Next and nothing is kept.
    /// </summary>
    public override void Show(AdTask task)
    {
        if (IsReady())
        {
            Task = task;
            MediationSdk.Current.showAutoRewardedVideoAd(UnitId);
            AnalyticsWrapper.Instance?.Ad_RewardVideo_Start_Show(Advertiser.Mediation);
        }
        else
        {
            Task = null;
            task.Next();
        }
    }

    /// <summary>
    /// The task is settled on closing, not when playback ends. A video closed without a reward
    /// takes the same path, with IsRewarded false.
    /// </summary>
    private void OnClose(MediationEventArgs e)
    {
        if (!Mine(e)) return;
        Logger.Log("Developer callback onInterstitialAdClose :" + e.PlacementId);
        var task = Task;
        if (task == null) return;
        task.OnAdCompletedSuccess(Advertiser.Mediation, e.IsRewarded);
        Task = null;
    }

    private void OnFailedToPlay(MediationEventArgs e)
    {
        if (!Mine(e)) return;
        Logger.Log("Developer callback onInterstitialAdFailedToPlayVideo :" + e.PlacementId + "--code:" + e.ErrorCode + "--msg:" + e.ErrorMessage);
        var task = Task;
        // No task is waiting, so the event is only logged.
        if (task == null) return;
        task.Next();
        Task = null;
    }
}
