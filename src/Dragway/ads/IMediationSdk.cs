namespace Dragway.Ads;

/// <summary>
/// The ad mediation SDK: one app id and key, placements by id, a banner, and auto-loaders for interstitials and
/// rewarded videos. Every callback and event reaches the game on the main thread on a later frame.
/// Only the mediation adapter calls it.
/// </summary>
public interface IMediationSdk
{
    void setLogDebug(bool on);
    void getUserLocation(IMediationLocationListener listener);
    int getGDPRLevel();
    void showGDPRAuth();
    void initSDK(string appId, string appKey, IMediationInitListener listener);

    MediationBannerEvents BannerEvents { get; }
    void loadBannerAd(string placementId, BannerLoadOptions options);
    string checkBannerAdStatus(string placementId);
    void showBannerAd(string placementId, MediationSdk.BannerPosition position);
    void hideBannerAd(string placementId);

    MediationInterstitialEvents InterstitialEvents { get; }
    void addInterstitialAutoLoadPlacements(string[] placementIds);
    bool autoLoadInterstitialAdReady(string placementId);
    void showAutoInterstitialAd(string placementId);

    MediationRewardedVideoEvents RewardedVideoEvents { get; }
    void addRewardedVideoAutoLoadPlacements(string[] placementIds);
    bool autoLoadRewardedVideoReady(string placementId);
    void showAutoRewardedVideoAd(string placementId);
}
