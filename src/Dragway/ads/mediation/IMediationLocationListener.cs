namespace Dragway.Ads;

/// <summary>Receives the mediation SDK's answer about where the user is (an SDK location code).</summary>
public interface IMediationLocationListener
{
    void didGetUserLocation(int location);
}
