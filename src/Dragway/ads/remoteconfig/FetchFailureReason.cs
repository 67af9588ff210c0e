namespace Dragway.Ads;

/// <summary>Why the latest fetch failed.</summary>
public enum FetchFailureReason { Invalid, Throttled, Error }
