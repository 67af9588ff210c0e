namespace Dragway.Ads;

/// <summary>What a mediation SDK event carries: the placement id, and for failures the error code and message,
/// for a rewarded-video close the reward flag, for ad-source progress the source's name.</summary>
public sealed record MediationEventArgs(string PlacementId, string ErrorCode = "", string ErrorMessage = "", bool IsRewarded = false, string AdSource = "");
