using System.Text.Json;
using Dragway.Engine;

namespace Dragway.Ads;

/// <summary>
/// How the local ad network behaves, read from <c>ad_network.json</c> in the data folder. Without the file
/// every format is filled about two and a half seconds after start; a malformed file is logged and the
/// defaults apply.
/// </summary>
public sealed class LocalAdNetworkSettings
{
    public const string FileName = "ad_network.json";

    /// <summary>Seconds the SDK takes to initialise.</summary>
    public double InitDelaySeconds = 0.5;
    /// <summary>Makes initialisation fail, as with a wrong app id.</summary>
    public bool InitFails = false;
    /// <summary>Whether the user counts as being in the EU (the consent dialog then opens once).</summary>
    public bool InEu = false;
    /// <summary>Seed of the network's own dice for fill and failures.</summary>
    public int Seed = 1;
    /// <summary>Seconds before an interstitial can be closed.</summary>
    public double InterstitialSeconds = 5;
    /// <summary>Length of a rewarded video; closing it earlier pays nothing.</summary>
    public double RewardedVideoSeconds = 15;
    /// <summary>Seconds between refreshes of a banner on screen.</summary>
    public double BannerRefreshSeconds = 30;
    /// <summary>Seconds before the auto-loaders try again after a failed load.</summary>
    public double RetryDelaySeconds = 5;

    public LocalAdFormatSettings Banner = new();
    public LocalAdFormatSettings Interstitial = new();
    public LocalAdFormatSettings RewardedVideo = new();

    public LocalAdFormatSettings For(AdFormat format) => format switch
    {
        AdFormat.Banner or AdFormat.BigBanner => Banner,
        AdFormat.Interstitial => Interstitial,
        _ => RewardedVideo,
    };

    /// <summary>The settings in the data folder, or the defaults (saying why in the log).</summary>
    public static LocalAdNetworkSettings Load()
    {
        string path;
        try { path = DataFolder.File(FileName); }
        catch (ArgumentException e) { Log.Warning($"[ad-network] {e.Message}; using the defaults"); return new LocalAdNetworkSettings(); }
        if (!File.Exists(path))
        {
            Log.Info($"[ad-network] no {FileName} in the data folder; every format fills after its default delay");
            return new LocalAdNetworkSettings();
        }
        LocalAdNetworkSettings? settings;
        try
        {
            settings = JsonSerializer.Deserialize<LocalAdNetworkSettings>(File.ReadAllText(path), Resources.JsonOptions);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"[ad-network] {FileName} is unreadable ({e.Message}); using the defaults");
            return new LocalAdNetworkSettings();
        }
        if (settings == null)
        {
            Log.Warning($"[ad-network] {FileName} holds null; using the defaults");
            return new LocalAdNetworkSettings();
        }
        settings.Banner ??= new LocalAdFormatSettings();
        settings.Interstitial ??= new LocalAdFormatSettings();
        settings.RewardedVideo ??= new LocalAdFormatSettings();
        foreach (var problem in settings.Check()) Log.Warning($"[ad-network] {FileName}: {problem}");
        return settings;
    }

    internal List<string> Check()
    {
        var problems = new List<string>();
        problems.AddRange(Banner.Check(nameof(Banner)));
        problems.AddRange(Interstitial.Check(nameof(Interstitial)));
        problems.AddRange(RewardedVideo.Check(nameof(RewardedVideo)));
        if (!(InitDelaySeconds >= 0 && InitDelaySeconds < 3600)) { problems.Add($"InitDelaySeconds {InitDelaySeconds} is not between 0 and 3600"); InitDelaySeconds = 0.5; }
        if (!(InterstitialSeconds >= 0 && InterstitialSeconds < 3600)) { problems.Add($"InterstitialSeconds {InterstitialSeconds} is not between 0 and 3600"); InterstitialSeconds = 5; }
        if (!(RewardedVideoSeconds >= 0 && RewardedVideoSeconds < 3600)) { problems.Add($"RewardedVideoSeconds {RewardedVideoSeconds} is not between 0 and 3600"); RewardedVideoSeconds = 15; }
        if (!(BannerRefreshSeconds > 0 && BannerRefreshSeconds < 3600)) { problems.Add($"BannerRefreshSeconds {BannerRefreshSeconds} is not between 0 and 3600"); BannerRefreshSeconds = 30; }
        if (!(RetryDelaySeconds > 0 && RetryDelaySeconds < 3600)) { problems.Add($"RetryDelaySeconds {RetryDelaySeconds} is not between 0 and 3600"); RetryDelaySeconds = 5; }
        return problems;
    }
}
