/*
 * Carries the SDK's interstitial callbacks to the game as C# events, each fired by its Raise
 * method. The load, click and close methods override the common base, so code holding only a
 * MediationAdEvents can raise them for any ad kind; the show and playback ones need this type.
 * Handlers of all interstitial units hang on the same object and pick out their own placement by
 * id.
 */
namespace Dragway.Ads;

/// <summary>The mediation SDK's interstitial events, shared by every interstitial unit.</summary>
public sealed class MediationInterstitialEvents : MediationAdEvents
{
    public event Action<MediationEventArgs>? onInterstitialAdClick;
    /// <summary>
    /// MediationInterstitial ends its task as a success on this event, not on onInterstitialAdShow.
    /// </summary>
    public event Action<MediationEventArgs>? onInterstitialAdClose;
    public event Action<MediationEventArgs>? onInterstitialAdStartPlayingVideo;
    public event Action<MediationEventArgs>? onInterstitialAdEndPlayingVideo;
    /// <summary>
    /// Like onInterstitialAdFailedToShow, this makes the unit pass its task on.
    /// </summary>
    public event Action<MediationEventArgs>? onInterstitialAdFailedToPlayVideo;
    public event Action<MediationEventArgs>? onInterstitialAdLoad;
    public event Action<MediationEventArgs>? onInterstitialAdLoadFail;
    public event Action<MediationEventArgs>? onInterstitialAdShow;
    public event Action<MediationEventArgs>? onInterstitialAdFailedToShow;

    public override void RaiseClick(MediationEventArgs e) => onInterstitialAdClick?.Invoke(e);
    public override void RaiseClose(MediationEventArgs e) => onInterstitialAdClose?.Invoke(e);
    public void RaiseStartPlayingVideo(MediationEventArgs e) => onInterstitialAdStartPlayingVideo?.Invoke(e);
    public void RaiseEndPlayingVideo(MediationEventArgs e) => onInterstitialAdEndPlayingVideo?.Invoke(e);
    public void RaiseFailedToPlayVideo(MediationEventArgs e) => onInterstitialAdFailedToPlayVideo?.Invoke(e);
    public override void RaiseLoad(MediationEventArgs e) => onInterstitialAdLoad?.Invoke(e);
    public override void RaiseLoadFail(MediationEventArgs e) => onInterstitialAdLoadFail?.Invoke(e);
    public void RaiseShow(MediationEventArgs e) => onInterstitialAdShow?.Invoke(e);
    public void RaiseFailedToShow(MediationEventArgs e) => onInterstitialAdFailedToShow?.Invoke(e);
}
