namespace Dragway.Ads;

/// <summary>The game's own ad placements; each network maps them to its unit ids.</summary>
public enum AdPlacement
{
    Banner = 0,
    Interstitial = 1,
    /// <summary>Rewarded video: triple coins on the win screen, the revive on the lose screen.</summary>
    Coin = 2,
    Revive = 3,
    Retry = 4,
    /// <summary>Rewarded video: skip the level.</summary>
    SkipReward = 5,
    CarSkin = 6,
    ShopVideo = 7,
    /// <summary>Rewarded video: the skin reward screen.</summary>
    Skin = 8,
}
