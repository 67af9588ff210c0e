namespace Dragway.Ads;

/// <summary>
/// The outcome of an ad request, always delivered on a later frame than the request.
/// <paramref name="isShowSucc"/>: the ad was shown (and, for full-window ads, closed);
/// <paramref name="isRewarded"/>: the network granted the reward (rewarded videos only);
/// <paramref name="ad"/>: the network that served it, <see cref="Advertiser.None"/> when nothing was shown.
/// Pay a reward only when both flags are true.
/// </summary>
public delegate void AdCallback(bool isShowSucc, bool isRewarded, Advertiser ad);
