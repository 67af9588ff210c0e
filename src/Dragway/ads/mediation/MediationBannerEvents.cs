/*
 * Carries the SDK's banner callbacks to the game as C# events: a Raise method is called and the
 * handlers added by each MediationBanner run. One object serves all banner placements, so a
 * handler has to compare the placement id in the argument before acting. Raising an event without
 * subscribers does nothing.
 */
namespace Dragway.Ads;

/// <summary>The mediation SDK's banner events, shared by every banner unit.</summary>
public sealed class MediationBannerEvents : MediationAdEvents
{
    public event Action<MediationEventArgs>? onAdAutoRefresh;
    public event Action<MediationEventArgs>? onAdAutoRefreshFail;
    public event Action<MediationEventArgs>? onAdClick;
    public event Action<MediationEventArgs>? onAdClose;
    /// <summary>
    /// In MediationBanner this event ends the waiting task as a success, while onAdLoadFail passes
    /// the task on.
    /// </summary>
    public event Action<MediationEventArgs>? onAdImpress;
    public event Action<MediationEventArgs>? onAdLoad;
    public event Action<MediationEventArgs>? onAdLoadFail;

    public void RaiseAutoRefresh(MediationEventArgs e) => onAdAutoRefresh?.Invoke(e);
    public void RaiseAutoRefreshFail(MediationEventArgs e) => onAdAutoRefreshFail?.Invoke(e);
    public override void RaiseClick(MediationEventArgs e) => onAdClick?.Invoke(e);
    public override void RaiseClose(MediationEventArgs e) => onAdClose?.Invoke(e);
    public void RaiseImpress(MediationEventArgs e) => onAdImpress?.Invoke(e);
    public override void RaiseLoad(MediationEventArgs e) => onAdLoad?.Invoke(e);
    public override void RaiseLoadFail(MediationEventArgs e) => onAdLoadFail?.Invoke(e);
}
