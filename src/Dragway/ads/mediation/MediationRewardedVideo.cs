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

        sdk.AddRewardedVideoAutoLoadPlacements([unitId]);
    }

    public override bool IsReady() => MediationSdk.Current.IsRewardedVideoReady(UnitId);

    public override void Show(AdTask task)
    {
        if (IsReady())
        {
            Task = task;
            MediationSdk.Current.ShowRewardedVideo(UnitId);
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
        EndTask(t => t.OnAdCompletedSuccess(Advertiser.Mediation, e.IsRewarded));
    }

    private void OnFailedToPlay(MediationEventArgs e)
    {
        if (!IsMine(e)) return;
        Logger.Log("Developer callback onInterstitialAdFailedToPlayVideo :" + e.PlacementId + "--code:" + e.ErrorCode + "--msg:" + e.ErrorMessage);
        PassTaskOn();
    }
}
