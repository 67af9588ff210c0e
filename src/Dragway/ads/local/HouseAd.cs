using Dragway.Engine;

namespace Dragway.Ads;

/// <summary>
/// A full-window ad of the local ad network while it is on screen: a countdown and a close button. An
/// interstitial can be closed once its countdown ends; a rewarded video can be closed at any time but pays
/// only when watched to its end.
/// </summary>
public sealed class HouseAd
{
    private readonly LocalAdNetwork m_network;

    internal HouseAd(LocalAdNetwork network, AdFormat format, string placementId, double seconds)
    {
        m_network = network;
        Format = format;
        PlacementId = placementId;
        DurationSeconds = seconds;
        StartedAt = Time.unscaledTime;
    }

    public AdFormat Format { get; }
    public string PlacementId { get; }
    public double DurationSeconds { get; }
    /// <summary>Unscaled time at which the ad opened.</summary>
    public double StartedAt { get; }
    /// <summary>The countdown ran out (for a rewarded video: the reward is earned).</summary>
    public bool Finished { get; internal set; }
    public bool IsClosed { get; internal set; }
    public bool IsRewarded => Format == AdFormat.RewardedVideo;

    /// <summary>Whole seconds left on the countdown, for display.</summary>
    public int SecondsLeft => Finished ? 0 : Math.Max(1, (int)Math.Ceiling(DurationSeconds - (Time.unscaledTime - StartedAt)));

    public bool CanClose => !IsClosed && (IsRewarded || Finished);

    /// <summary>The line the overlay shows under its title.</summary>
    public string CountdownText => IsRewarded
        ? (Finished ? "Reward earned" : $"Reward in {SecondsLeft}")
        : (Finished ? "You can close the ad now" : $"Close in {SecondsLeft}");

    /// <summary>Closes the ad when its button is available; false when it is not (yet).</summary>
    public bool Close() => m_network.Close(this);

    /// <summary>The player clicked the ad itself.</summary>
    public void Click() => m_network.Click(this);
}
