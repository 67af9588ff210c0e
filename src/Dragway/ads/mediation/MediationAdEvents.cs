namespace Dragway.Ads;

/// <summary>The per-ad-source progress events that every ad kind of the mediation SDK reports, and the load,
/// click and close notices that every kind has under a name of its own.</summary>
public abstract class MediationAdEvents
{
    public event Action<MediationEventArgs>? onStartLoadingADSource;
    public event Action<MediationEventArgs>? onFinishLoadingADSource;
    public event Action<MediationEventArgs>? onFailToLoadADSource;
    public event Action<MediationEventArgs>? onStartBiddingADSource;
    public event Action<MediationEventArgs>? onFinishBiddingADSource;
    public event Action<MediationEventArgs>? onFailBiddingADSource;

    public void RaiseStartLoadingADSource(MediationEventArgs e) => onStartLoadingADSource?.Invoke(e);
    public void RaiseFinishLoadingADSource(MediationEventArgs e) => onFinishLoadingADSource?.Invoke(e);
    public void RaiseFailToLoadADSource(MediationEventArgs e) => onFailToLoadADSource?.Invoke(e);
    public void RaiseStartBiddingADSource(MediationEventArgs e) => onStartBiddingADSource?.Invoke(e);
    public void RaiseFinishBiddingADSource(MediationEventArgs e) => onFinishBiddingADSource?.Invoke(e);
    public void RaiseFailBiddingADSource(MediationEventArgs e) => onFailBiddingADSource?.Invoke(e);

    public abstract void RaiseLoad(MediationEventArgs e);
    public abstract void RaiseLoadFail(MediationEventArgs e);
    public abstract void RaiseClick(MediationEventArgs e);
    public abstract void RaiseClose(MediationEventArgs e);
}
