namespace Dragway.Ads;

/// <summary>The remote-configuration service's record of its latest fetch.</summary>
public sealed class RemoteConfigInfo
{
    public LastFetchStatus LastFetchStatus { get; set; } = LastFetchStatus.Pending;
    public FetchFailureReason LastFetchFailureReason { get; set; } = FetchFailureReason.Invalid;
    /// <summary>When a throttled service accepts fetches again (UTC).</summary>
    public DateTime ThrottledEndTime { get; set; }
    /// <summary>When the latest successful fetch ended (UTC); the epoch before any.</summary>
    public DateTime FetchTime { get; set; } = DateTime.UnixEpoch;
    /// <summary>What went wrong in the latest failed fetch, for the log; empty otherwise.</summary>
    public string LastFetchError { get; set; } = "";
}
