using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Dragway.Engine;

namespace Dragway.Ads;

/// <summary>
/// How the local ad network behaves, read from <c>ad_network.json</c> in the data folder. Without the file
/// every format is filled about two and a half seconds after start; a file that is not JSON (or over 1 MiB) is
/// logged and the defaults apply; a bad setting is logged by name and only that one keeps its default.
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

    /// <summary>The settings in the data folder, or the defaults (saying why in the log). Each setting is read on
    /// its own: one that is out of range, of the wrong type or unknown is logged by name and keeps its default,
    /// and the rest of the file still applies.</summary>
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
        var settings = new LocalAdNetworkSettings();
        var problems = new List<string>();
        try
        {
            using var doc = JsonValues.Parse(JsonValues.ReadSmallFile(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"[ad-network] {FileName} is a {doc.RootElement.ValueKind}, not an object of settings; using the defaults");
                return settings;
            }
            Bind(settings, doc.RootElement, "", problems);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"[ad-network] {FileName} is unreadable ({e.Message}); using the defaults");
            return new LocalAdNetworkSettings();
        }
        foreach (var problem in problems) Log.Warning($"[ad-network] {FileName}: {problem}; it keeps its default");
        foreach (var problem in settings.Check()) Log.Warning($"[ad-network] {FileName}: {problem}");
        return settings;
    }

    /// <summary>Copies every member of <paramref name="json"/> onto the public field of the same name (any case).</summary>
    private static void Bind(object target, JsonElement json, string prefix, List<string> problems)
    {
        var fields = target.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public);
        foreach (var member in json.EnumerateObject())
        {
            string name = prefix + member.Name;
            var field = fields.FirstOrDefault(f => string.Equals(f.Name, member.Name, StringComparison.OrdinalIgnoreCase));
            if (field == null) { problems.Add($"{name} is not a setting of the local ad network"); continue; }
            var v = member.Value;
            string shown = v.ValueKind == JsonValueKind.String ? $"'{v.GetString()}'" : v.GetRawText();
            if (field.FieldType == typeof(LocalAdFormatSettings))
            {
                if (v.ValueKind == JsonValueKind.Object) Bind(field.GetValue(target)!, v, name + ".", problems);
                else problems.Add($"{name} {shown} is not an object of FillRate, LoadDelaySeconds and ShowFailureOdds");
            }
            else if (field.FieldType == typeof(double))
            {
                if (Number(v) is double d && double.IsFinite(d)) field.SetValue(target, d);
                else problems.Add($"{name} {shown} is not a number");
            }
            else if (field.FieldType == typeof(int))
            {
                if (Number(v) is double d && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue) field.SetValue(target, (int)d);
                else problems.Add($"{name} {shown} is not a whole number from {int.MinValue} to {int.MaxValue}");
            }
            else if (field.FieldType == typeof(bool))
            {
                if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) field.SetValue(target, v.GetBoolean());
                else problems.Add($"{name} {shown} is not true or false");
            }
        }
    }

    /// <summary>A number written as a number or as text; null for anything else.</summary>
    private static double? Number(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Number when v.TryGetDouble(out var d) => d,
        JsonValueKind.String when double.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) => d,
        _ => null,
    };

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
