/*
 * Adds one log line per ad-source progress event, for any ad kind through the base class. The
 * handlers ignore the argument and do not filter by placement: with two units subscribed to the
 * same events object, one progress event is logged twice.
 */
namespace Dragway.Ads;

/// <summary>Logs the SDK's per-ad-source progress for a unit.</summary>
internal static class MediationSourceLog
{
    public static void Subscribe(MediationAdEvents events)
    {
        events.onStartLoadingADSource += _ => Logger.Log("Developer startLoadingADSource------");
        events.onFinishLoadingADSource += _ => Logger.Log("Developer finishLoadingADSource------");
        events.onFailToLoadADSource += _ => Logger.Log("Developer failToLoadADSource------");
        events.onStartBiddingADSource += _ => Logger.Log("Developer startBiddingADSource------");
        events.onFinishBiddingADSource += _ => Logger.Log("Developer finishBiddingADSource------");
        events.onFailBiddingADSource += _ => Logger.Log("Developer failBiddingADSource------");
    }
}
