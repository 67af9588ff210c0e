/*
 * Runs one rewarded-video placement for the ad tasks given to it. Init subscribes to the SDK's
 * shared events and registers the id for auto-loading; Show starts a video and stores the task
 * until an event answers it. Closing ends the task and tells it whether a reward was earned, while
 * a playback failure or a throwing show call passes it on.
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
        events.onRewardedVideoAdClick += e => { if (IsMine(e)) Logger.Log("Developer callback onInterstitialAdClick :" + e.PlacementId); };
        events.onRewardedVideoAdStartPlaying += e => { if (IsMine(e)) Logger.Log("Developer callback onRewardedVideoAdAgainPlayStart :" + e.PlacementId); };
        events.onRewardedVideoAdEndPlaying += e => { if (IsMine(e)) Logger.Log("Developer callback onInterstitialAdEndPlayingVideo :" + e.PlacementId); };
        events.onRewardedVideoAdLoad += e => { if (IsMine(e)) Logger.Log("Developer callback onInterstitialAdLoad :" + e.PlacementId); };
        events.onRewardedVideoAdLoadFail += e => { if (IsMine(e)) Logger.Log("Developer callback onInterstitialAdLoadFail :" + e.PlacementId + "--erg.code:" + e.ErrorCode + "--msg:" + e.ErrorMessage); };
        events.onRewardedVideoAdClose += OnClose;
        events.onRewardedVideoAdFailedToPlay += OnFailedToPlay;
        MediationSourceLog.Subscribe(events);

        SdkCall.Run(nameof(IMediationSdk.AddRewardedVideoAutoLoadPlacements), () => sdk.AddRewardedVideoAutoLoadPlacements([unitId]));
    }

    /// <summary>
    /// The id is passed as an argument so that the lambda can be static and captures nothing. A
    /// throwing call counts as not ready.
    /// </summary>
    public override bool IsReady() => SdkCall.Run(nameof(IMediationSdk.IsRewardedVideoReady), static unit => MediationSdk.Current.IsRewardedVideoReady(unit), UnitId, false);

    public override void Show(AdTask task)
    {
        if (IsReady())
        {
            // Has to precede the SDK call, because PassTaskOn works without being given the task.
            Task = task;
            if (!SdkCall.Run(nameof(IMediationSdk.ShowRewardedVideo), () => MediationSdk.Current.ShowRewardedVideo(UnitId)))
            {
                PassTaskOn();
                // Leaves before the analytics call, so a show that threw is not reported as
                // started.
                return;
            }
            // Reported here and not from a shared event, so one started video gives one report
            // however many units exist.
            AnalyticsWrapper.Instance?.Ad_RewardVideo_Start_Show(Advertiser.Mediation);
        }
        else
        {
            Task = null;
            task.Next();
        }
    }

    private void OnClose(MediationEventArgs e)
    {
        if (!IsMine(e)) return;
        Logger.Log("Developer callback onInterstitialAdClose :" + e.PlacementId);
        // An early close also takes this path: the task then gets OnAdCompletedSuccess with false,
        // so its receiver must look at the flag before granting anything. The lambda captures e
        // and so cannot be static as in the interstitial unit.
        EndTask(t => t.OnAdCompletedSuccess(Advertiser.Mediation, e.IsRewarded));
    }

    private void OnFailedToPlay(MediationEventArgs e)
    {
        if (!IsMine(e)) return;
        Logger.Log("Developer callback onInterstitialAdFailedToPlayVideo :" + e.PlacementId + "--code:" + e.ErrorCode + "--msg:" + e.ErrorMessage);
        PassTaskOn();
    }
}
