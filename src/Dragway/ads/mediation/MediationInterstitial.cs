/*
 * Runs one interstitial placement for the ad tasks given to it. Init subscribes to the SDK's
 * shared events and hands the id to the auto-loader; Show then starts an ad, and the task stays
 * stored until an event answers it. A close ends it as a success, while a failed show, a failed
 * playback or a throwing SDK call passes it on. The events reach every interstitial unit, so
 * handlers that touch the task check IsMine first.
 */
using Dragway.Analytics;

namespace Dragway.Ads;

/// <summary>The mediation SDK's auto-loaded interstitial for one placement id.</summary>
public sealed class MediationInterstitial : AdInterstitialUnit
{
    public override void Init(string unitId, AdProvider provider)
    {
        base.Init(unitId, provider);
        var sdk = MediationSdk.Current;
        var events = sdk.InterstitialEvents;
        events.onInterstitialAdClick += e => { if (IsMine(e)) Logger.Log("Developer callback onInterstitialAdClick :" + e.PlacementId); };
        events.onInterstitialAdStartPlayingVideo += e => { if (IsMine(e)) Logger.Log("Developer callback onInterstitialAdStartPlayingVideo :" + e.PlacementId); };
        events.onInterstitialAdEndPlayingVideo += e => { if (IsMine(e)) Logger.Log("Developer callback onInterstitialAdEndPlayingVideo :" + e.PlacementId); };
        events.onInterstitialAdLoad += e => { if (IsMine(e)) Logger.Log("Developer callback onInterstitialAdLoad :" + e.PlacementId); };
        // The auto-loader retries a failed load by itself.
        events.onInterstitialAdLoadFail += e => { if (IsMine(e)) Logger.Log("Developer callback onInterstitialAdLoadFail :" + e.PlacementId + "--erg.code:" + e.ErrorCode + "--msg:" + e.ErrorMessage); };
        events.onInterstitialAdClose += OnClose;
        events.onInterstitialAdFailedToPlayVideo += e =>
        {
            if (!IsMine(e)) return;
            Logger.Log("Developer callback onInterstitialAdFailedToPlayVideo :" + e.PlacementId + "--code:" + e.ErrorCode + "--msg:" + e.ErrorMessage);
            PassTaskOn();
        };
        events.onInterstitialAdFailedToShow += e =>
        {
            if (!IsMine(e)) return;
            Logger.Log("Developer callback onInterstitialAdFailedToShow :" + e.PlacementId);
            PassTaskOn();
        };
        events.onInterstitialAdShow += e =>
        {
            if (IsMine(e)) Logger.Log("Developer callback onInterstitialAdShow :" + e.PlacementId);
            // Reported by every interstitial unit, whichever placement showed.
            AnalyticsWrapper.Instance?.Ad_Interstitial_Start_Show(Advertiser.Mediation);
        };
        MediationSourceLog.Subscribe(events);

        // Comes after the subscriptions, so no load event for this id can be missed.
        SdkCall.Run(nameof(IMediationSdk.AddInterstitialAutoLoadPlacements), () => sdk.AddInterstitialAutoLoadPlacements([unitId]));
    }

    /// <summary>
    /// An SDK call that throws counts as not ready, which sends Show down its Next branch.
    /// </summary>
    public override bool IsReady() => SdkCall.Run(nameof(IMediationSdk.IsInterstitialReady), () => MediationSdk.Current.IsInterstitialReady(UnitId), false);

    /// <summary>
    /// Starts no load of its own: the placement was given to the auto-loader in Init, and the
    /// readiness answer is dropped.
    /// </summary>
    public override void LoadIfNoAds() => IsReady();

    public override void Show(AdTask task)
    {
        if (IsReady())
        {
            Logger.Log($"{GetType().Name}:Show");
            // Stored before the SDK call because PassTaskOn takes no argument and the closing
            // event arrives only on a later frame.
            Task = task;
            if (!SdkCall.Run(nameof(IMediationSdk.ShowInterstitial), () => MediationSdk.Current.ShowInterstitial(UnitId))) PassTaskOn();
        }
        else
        {
            Logger.Log($"{GetType().Name}:Next");
            // No ad was started, so the unit keeps no task and the given one moves on directly,
            // not through PassTaskOn.
            Task = null;
            task.Next();
        }
    }

    private void OnClose(MediationEventArgs e)
    {
        if (!IsMine(e)) return;
        Logger.Log("Developer callback onInterstitialAdClose :" + e.PlacementId);
        EndTask(static t => t.OnAdCompletedSuccess(Advertiser.Mediation));
    }
}
