namespace Dragway.Ads;

/// <summary>
/// The ad mediation SDK: one app id and key, placements by id, a banner, and auto-loaders for interstitials and
/// rewarded videos. Every callback and event reaches the game on the main thread on a later frame.
/// Only the mediation adapter calls it.
/// </summary>
public interface IMediationSdk
{
    void SetLogDebug(bool on);
    void GetUserLocation(IMediationLocationListener listener);
    int GetGdprLevel();
    void ShowGdprAuth();
    void InitSdk(string appId, string appKey, IMediationInitListener listener);

    MediationBannerEvents BannerEvents { get; }
    void LoadBannerAd(string placementId, BannerLoadOptions options);
    string CheckBannerAdStatus(string placementId);
    void ShowBannerAd(string placementId, MediationSdk.BannerPosition position);
    void HideBannerAd(string placementId);

    MediationInterstitialEvents InterstitialEvents { get; }
    void AddInterstitialAutoLoadPlacements(string[] placementIds);
    bool IsInterstitialReady(string placementId);
    void ShowInterstitial(string placementId);

    MediationRewardedVideoEvents RewardedVideoEvents { get; }
    void AddRewardedVideoAutoLoadPlacements(string[] placementIds);
    bool IsRewardedVideoReady(string placementId);
    void ShowRewardedVideo(string placementId);
}
