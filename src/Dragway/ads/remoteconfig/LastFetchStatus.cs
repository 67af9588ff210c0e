namespace Dragway.Ads;

/// <summary>How the latest fetch of remote values ended.</summary>
public enum LastFetchStatus { Success, Failure, Pending }
