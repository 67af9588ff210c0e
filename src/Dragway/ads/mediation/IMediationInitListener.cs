namespace Dragway.Ads;

/// <summary>Receives the mediation SDK's single answer to its initialisation.</summary>
public interface IMediationInitListener
{
    void initSuccess();
    void initFail(string message);
}
