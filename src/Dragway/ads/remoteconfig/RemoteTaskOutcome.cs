namespace Dragway.Ads;

/// <summary>How an asynchronous call of the remote-configuration service ended.</summary>
public enum RemoteTaskOutcome { Completed, Faulted, Canceled }
