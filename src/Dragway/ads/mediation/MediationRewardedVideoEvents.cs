/*
 * Carries the SDK's rewarded-video callbacks to the game as C# events, each fired by its Raise
 * method. Load, click and close can be raised through the base class, the playback ones only
 * through this type. All rewarded-video units subscribe to the same object, so their handlers
 * filter by placement id.
 */
namespace Dragway.Ads;

/// <summary>The mediation SDK's rewarded-video events, shared by every rewarded-video unit.</summary>
public sealed class MediationRewardedVideoEvents : MediationAdEvents
{
    public event Action<MediationEventArgs>? onRewardedVideoAdClick;
    /// <summary>The video closed; <see cref="MediationEventArgs.IsRewarded"/> says whether it was watched to its end.</summary>
    public event Action<MediationEventArgs>? onRewardedVideoAdClose;
    public event Action<MediationEventArgs>? onRewardedVideoAdStartPlaying;
    public event Action<MediationEventArgs>? onRewardedVideoAdEndPlaying;
    /// <summary>
    /// MediationRewardedVideo passes its task on here; a failed load, by contrast, is only logged
    /// there and leaves the task alone.
    /// </summary>
    public event Action<MediationEventArgs>? onRewardedVideoAdFailedToPlay;
    public event Action<MediationEventArgs>? onRewardedVideoAdLoad;
    public event Action<MediationEventArgs>? onRewardedVideoAdLoadFail;

    public override void RaiseClick(MediationEventArgs e) => onRewardedVideoAdClick?.Invoke(e);
    public override void RaiseClose(MediationEventArgs e) => onRewardedVideoAdClose?.Invoke(e);
    public void RaiseStartPlaying(MediationEventArgs e) => onRewardedVideoAdStartPlaying?.Invoke(e);
    public void RaiseEndPlaying(MediationEventArgs e) => onRewardedVideoAdEndPlaying?.Invoke(e);
    public void RaiseFailedToPlay(MediationEventArgs e) => onRewardedVideoAdFailedToPlay?.Invoke(e);
    public override void RaiseLoad(MediationEventArgs e) => onRewardedVideoAdLoad?.Invoke(e);
    public override void RaiseLoadFail(MediationEventArgs e) => onRewardedVideoAdLoadFail?.Invoke(e);
}
