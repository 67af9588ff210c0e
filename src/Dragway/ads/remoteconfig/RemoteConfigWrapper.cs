/*
 * Answers which ad order string and which interstitial pacing apply in the player's country, from
 * JSON documents held by the configuration service or by the asset. Init runs a chain of
 * callbacks: dependency check, registration of defaults, fetch, then activation if the fetch
 * succeeded. The flag isRemoteConfigInitialized, raised once the defaults are registered, switches
 * the getters from the asset to the service. GetConfigStr parses the order documents and
 * GetInterstitialRuler the differently shaped ruler document; both match on the lower-cased code
 * from GetISOCode.
 */
using System.Globalization;
using System.Text.Json;
using Dragway.Analytics;
using Dragway.Engine;

namespace Dragway.Ads;

/// <summary>
/// Starts the remote-configuration service with the built-in documents as defaults, fetches and activates the
/// remote ones, and answers per-country questions: the interstitial ruler and the ad order strings.
/// Any document that cannot be read falls back to the built-in answer, and the ad log says why.
/// </summary>
public static class RemoteConfigWrapper
{
    /// <summary>
    /// Member name whose mere presence marks an order document as a built-in one; its value is not
    /// read.
    /// </summary>
    public const string local = "local";
    public const string ad_banner = "ad_banner";
    public const string ad_inter = "ad_inter";
    public const string ad_config = "ad_config";
    public const string ad_inter_country = "ad_inter_country";

    /// <summary>
    /// Plays two parts: a member name in the order documents, and an array item in the ruler
    /// document.
    /// </summary>
    private const string DefaultMember = "default";

    /// <summary>Placement → remote key; placements not listed use <see cref="ad_config"/>.</summary>
    public static readonly IReadOnlyDictionary<AdPlacement, string> ad_config_keys = new Dictionary<AdPlacement, string>
    {
        [AdPlacement.Banner] = ad_banner,
        [AdPlacement.Interstitial] = ad_inter,
    };

    static RemoteConfigWrapper() => EngineStatics.OnReset(Reset);

    /// <summary>True once the built-in documents are registered as the service's defaults.</summary>
    public static bool isRemoteConfigInitialized { get; private set; }

    public static DependencyStatus dependencyStatus { get; private set; } = DependencyStatus.UnavailableOther;

    /// <summary>The service; the local stand-in unless a test or the platform sets another.</summary>
    public static IRemoteConfigService Service { get; set; } = new LocalRemoteConfig();

    private static ThirdPartAsset Asset => ThirdPartAsset.Current;

    /// <summary>
    /// Also drops a service set by a test or the platform, so that one must be set again before the
    /// next Init.
    /// </summary>
    private static void Reset()
    {
        isRemoteConfigInitialized = false;
        dependencyStatus = DependencyStatus.UnavailableOther;
        Service = new LocalRemoteConfig();
    }

    public static void Init()
    {
        // With the switch off the flag is not raised here, and the getters go on answering from
        // the asset.
        if (!Asset.EnableRemoteConfig) return;
        // Held in a local so that the callback registers the defaults on the service that was
        // checked, even if Service is replaced meanwhile.
        var service = Service;
        try
        {
            service.CheckAndFixDependencies(status =>
            {
                dependencyStatus = status;
                if (status != DependencyStatus.Available)
                {
                    Logger.LogError($"Could not resolve all remote config dependencies: {status}");
                    return;
                }
                RegisterDefaults(service);
            });
        }
        catch (Exception e)
        {
            Logger.LogError($"remote config failed to start: {e.Message}");
        }
    }

    private static void RegisterDefaults(IRemoteConfigService service)
    {
        var asset = Asset;
        var defaults = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [ad_banner] = asset.local_banner_order_str,
            [ad_inter] = asset.local_interstitial_order_str,
            [ad_config] = asset.local_rewarded_video_order_str,
            [ad_inter_country] = asset.local_interstitial_ruler_str,
        };
        // TryAdd leaves the entries above alone, so this only helps a key in ad_config_keys that
        // has no default of its own; the present two, ad_banner and ad_inter, add nothing.
        foreach (var key in ad_config_keys.Values)
            defaults.TryAdd(key, asset.local_rewarded_video_order_str);
        service.SetDefaults(defaults, _ =>
        {
            Logger.Log("RemoteConfig configured and ready!");
            // Raised before the fetch starts, so the getters read from the service from here on,
            // whether or not remote values arrive.
            isRemoteConfigInitialized = true;
            FetchDataAsync();
        });
        service.LogEvent("[wq]init ads");
    }

    /// <summary>Fetches remote values (no cache) and activates them when the fetch succeeded.</summary>
    public static void FetchDataAsync()
    {
        Logger.Log("Fetching data...");
        var service = Service;
        service.Fetch(TimeSpan.Zero, outcome => FetchComplete(service, outcome));
    }

    private static void FetchComplete(IRemoteConfigService service, RemoteTaskOutcome outcome)
    {
        // The outcome only picks this log line; whether to activate is decided below from the
        // service's own record.
        Logger.Log(outcome switch
        {
            RemoteTaskOutcome.Canceled => "Fetch canceled.",
            RemoteTaskOutcome.Faulted => "Fetch encountered an error.",
            _ => "Fetch completed successfully!",
        });
        var info = service.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                service.Activate();
                Logger.Log($"Remote data loaded and ready (last fetch time {info.FetchTime.ToString(CultureInfo.InvariantCulture)}).");
                break;
            case LastFetchStatus.Failure:
                // Other failure reasons get no line of their own; the error text below is logged
                // in addition whenever there is one.
                if (info.LastFetchFailureReason == FetchFailureReason.Throttled)
                    Logger.Log("Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                else if (info.LastFetchFailureReason == FetchFailureReason.Error)
                    Logger.Log("Fetch failed for unknown reason");
                if (!string.IsNullOrEmpty(info.LastFetchError)) Logger.Log($"Fetch error: {info.LastFetchError}; the built-in ad configuration stays");
                break;
            case LastFetchStatus.Pending:
                Logger.Log("Latest Fetch call still pending.");
                break;
        }
    }

    public static string GetRemoteConfigKey(AdPlacement placement)
        => ad_config_keys.TryGetValue(placement, out var key) ? key : ad_config;

    public static string GetBannerOrder()
        => GetConfigStr(isRemoteConfigInitialized ? Service.GetString(ad_banner) : Asset.local_banner_order_str, AdPlacement.Banner);

    public static string GetInterstitialOrder()
        => GetConfigStr(isRemoteConfigInitialized ? Service.GetString(ad_inter) : Asset.local_interstitial_order_str, AdPlacement.Interstitial);

    /// <summary>
    /// The placement picks the document only after initialisation; before that the rewarded-video
    /// document serves whatever placement is asked for, and the placement is just used in reports
    /// and logs.
    /// </summary>
    public static string GetRewardedVideoOrder(AdPlacement placement)
        => GetConfigStr(isRemoteConfigInitialized ? Service.GetString(GetRemoteConfigKey(placement)) : Asset.local_rewarded_video_order_str, placement);

    /// <summary>The interstitial pacing ruler for the player's country: the first level with interstitials and
    /// the seconds between them. Falls back to the asset's defaults when no usable ruler is found.</summary>
    public static void GetInterstitialRuler(out int startLevel, out int interval)
    {
        // Assigned first so that each early return below leaves a complete pair of defaults in the
        // out parameters.
        var asset = Asset;
        startLevel = asset.default_interstitial_start_level;
        interval = asset.default_interstitial_start_interval;
        if (!isRemoteConfigInitialized)
        {
            Logger.Log("GetInterstitialRuler: remote config is not initialized, using the default ruler");
            return;
        }

        var text = Service.GetString(ad_inter_country);
        // The comparison below is exact, so the document must list codes in lower case: "us"
        // matches, "US" does not.
        var country = GetISOCode().ToLowerInvariant();
        Logger.Log("country: " + country);

        // The ruler is the member name and its array lists the countries. With
        // {"5|30":["us","ca"],"3|25":["default"]}, "us" gives level 5 and 30 seconds, while "fr"
        // is not listed and gets 3 and 25.
        string countryRuler = "", defaultRuler = "";
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new FormatException($"the document is a JSON {doc.RootElement.ValueKind}, not an object");
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                // One member of the wrong kind rejects the whole document, even when the country
                // was already matched in an earlier member.
                if (member.Value.ValueKind != JsonValueKind.Array)
                    throw new FormatException($"member \"{member.Name}\" is a JSON {member.Value.ValueKind}, not an array");
                foreach (var item in member.Value.EnumerateArray())
                {
                    // GetString throws InvalidOperationException on a number, which the catch
                    // below does not take; the raw text lets such an item simply fail to match.
                    var code = item.ValueKind == JsonValueKind.String ? item.GetString() : item.GetRawText();
                    // The loop does not stop at a match, so a country listed under several rulers
                    // gets the last one.
                    if (code == country) countryRuler = member.Name;
                    if (code == DefaultMember) defaultRuler = member.Name;
                }
            }
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            Logger.LogError($"ruler document unusable ({e.Message}), using the default ruler");
            return;
        }

        var ruler = string.IsNullOrWhiteSpace(countryRuler) ? defaultRuler : countryRuler;
        if (string.IsNullOrWhiteSpace(ruler))
        {
            Logger.Log("ruler:null");
            return;
        }

        // Exactly two integers are accepted: "5|30" passes, "5" and "5|30|1" do not. The out
        // parameters change only after both have parsed, so a half-read ruler cannot mix with the
        // defaults.
        var parts = ruler.Trim().Split('|');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds))
        {
            startLevel = level;
            interval = seconds;
            return;
        }
        Logger.LogError($"ruler \"{ruler}\" is not two numbers around a bar, using the default ruler");
    }

    /// <summary>The player's country code as the platform reports it, or "unknown".</summary>
    private static string GetISOCode()
    {
        string? code = null;
        switch (Application.platform)
        {
            case RuntimePlatform.Android:
                code = AndroidCountry();
                break;
            // No code is read on iOS, so the result is "unknown" and the documents' default entry
            // applies unless they list "unknown" itself.
            case RuntimePlatform.IPhonePlayer:
                break;
            default:
                code = Device.region;
                break;
        }
        return string.IsNullOrWhiteSpace(code) ? "unknown" : code;
    }

    private static string? AndroidCountry()
    {
        string? locale;
        try { locale = Host.Current.Locale; }
        catch (Exception e)
        {
            Log.Warning($"cls null: {e.Message}");
            return null;
        }
        if (string.IsNullOrWhiteSpace(locale))
        {
            Log.Info("locale null");
            return null;
        }
        // Both separators are accepted: "en_US" and "en-US" give "US". A bare "en" gives an empty
        // country, which GetISOCode turns into "unknown".
        var parts = locale.Split('_', '-');
        var language = parts[0];
        var country = parts.Length > 1 ? parts[1] : "";
        Log.Info("Android lang: " + language + "_" + country);
        return country;
    }

    private static string GetConfigStr(string jsonText, AdPlacement placement)
    {
        var country = GetISOCode().ToLowerInvariant();
        Logger.Log("country: " + country);
        try
        {
            using var doc = JsonDocument.Parse(jsonText);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException($"the document is a JSON {root.ValueKind}, not an object");
            // Reported as remote when the document lacks the "local" member, whichever source the
            // text came from.
            ConfigGetEvent(!root.TryGetProperty(local, out _), placement);
            // The country wins over the default: with {"us":"x","default":"y"}, "us" gets "x" and
            // "fr" gets "y". The default is tried only when the country is absent, not when its
            // value is of the wrong kind.
            if (root.TryGetProperty(country, out var value) || root.TryGetProperty(DefaultMember, out value))
            {
                if (value.ValueKind != JsonValueKind.String)
                    throw new FormatException($"the order for {placement} is a JSON {value.ValueKind}, not a string");
                return value.GetString()!;
            }
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            Logger.LogError($"ad order document for {placement} unusable: {e.Message}");
        }
        // Reached after an unusable document and after one with neither member; it counts as local
        // because the answer now comes from the asset.
        ConfigGetEvent(false, placement);
        return Asset.default_config;
    }

    private static void ConfigGetEvent(bool remote, AdPlacement placement)
    {
        if (isRemoteConfigInitialized) Service.LogEvent(remote ? "remote ad config" : "local ad config");
        // Inited stays true after the wrapper is destroyed while Instance becomes null, hence the
        // null-conditional call.
        if (Ads.DEBUG && AnalyticsWrapper.Inited)
            AnalyticsWrapper.Instance?.DE_AdsConfig(remote, placement);
        Logger.Log(remote ? "got remote config" : "got local config");
    }
}
