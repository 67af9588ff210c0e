/*
 * Checks how the local ad network settings and the remote configuration read files that people
 * edit by hand. Each test has AdsHost write the files into its data folder, loads them through
 * LocalAdNetworkSettings.Load or RemoteConfigWrapper.Init, and compares the values and the
 * warnings in the log. A bad value must leave its neighbours in force, while a file over the size
 * limit is refused whole.
 */
using Dragway.Ads;
using Dragway.Engine;

namespace Dragway.Tests.Ads;

/// <summary>The hand-edited service files in the data folder: a bad value costs only itself, a huge file is refused.</summary>
public class ServiceFileTests
{
    /// <summary>
    /// Every row puts one bad entry before "RewardedVideoSeconds": 7, so reading 7 shows that
    /// loading went on past it. 1e20 is a valid JSON number but does not fit a 32-bit integer,
    /// hence the range in its message.
    /// </summary>
    public static TheoryData<string, string> BadSettings => new()
    {
        { """{"Seed": 1e20, "RewardedVideoSeconds": 7}""", "Seed 1e20 is not a whole number from -2147483648 to 2147483647; it keeps its default" },
        { """{"Banner": {"FillRate": "lots"}, "RewardedVideoSeconds": 7}""", "Banner.FillRate 'lots' is not a number; it keeps its default" },
        { """{"InEu": "yes", "RewardedVideoSeconds": 7}""", "InEu 'yes' is not true or false; it keeps its default" },
        { """{"RewardedVideoSecs": 3, "RewardedVideoSeconds": 7}""", "RewardedVideoSecs is not a setting of the local ad network; it keeps its default" },
        { """{"Interstitial": 5, "RewardedVideoSeconds": 7}""", "Interstitial 5 is not an object of FillRate, LoadDelaySeconds and ShowFailureOdds; it keeps its default" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void One_bad_network_setting_is_named_and_the_valid_ones_still_apply(string file, string told)
    {
        using var h = new AdsHost(dir => File.WriteAllText(Path.Combine(dir, LocalAdNetworkSettings.FileName), file));
        var settings = LocalAdNetworkSettings.Load();
        Assert.Equal(7, settings.RewardedVideoSeconds);
        // Seed, InEu and Banner.FillRate are each broken by some row, so all three are compared
        // with their defaults in every row.
        Assert.Equal((1, false, 1.0), (settings.Seed, settings.InEu, settings.Banner.FillRate));
        Assert.True(Log.Contains("[ad-network] ad_network.json: " + told, LogLevel.Warning), string.Join("\n", Log.Recent().Select(e => e.Message)));
    }

    [Fact]
    public void Good_network_settings_of_every_kind_are_read()
    {
        // Covers what the reader tolerates: a key in another case ("seed"), a number in quotes
        // ("1.5"), a comment and a trailing comma.
        using var h = new AdsHost(dir => File.WriteAllText(Path.Combine(dir, LocalAdNetworkSettings.FileName),
            """{"seed": 42, "InEu": true, "InitDelaySeconds": "1.5", "Interstitial": {"FillRate": 0.25}, /* a note */ }"""));
        var s = LocalAdNetworkSettings.Load();
        Assert.Equal((42, true, 1.5, 0.25), (s.Seed, s.InEu, s.InitDelaySeconds, s.Interstitial.FillRate));
        Assert.DoesNotContain(Log.Recent(), e => e.Level == LogLevel.Warning);
    }

    /// <summary>
    /// The padding alone is MaxFileBytes long, one byte per x, so the key and punctuation push the
    /// file just over the limit. It remains valid JSON, so only its size can get it refused.
    /// </summary>
    private static string Huge(string key) => "{\"" + key + "\": 1, \"pad\": \"" + new string('x', JsonValues.MaxFileBytes) + "\"}";

    [Fact]
    public void Service_files_over_a_mebibyte_are_refused_with_a_log_line()
    {
        using var h = new AdsHost(dir =>
        {
            File.WriteAllText(Path.Combine(dir, LocalAdNetworkSettings.FileName), Huge("Seed"));
            File.WriteAllText(Path.Combine(dir, LocalRemoteConfig.FileName), Huge("ad_banner"));
        });
        var settings = LocalAdNetworkSettings.Load();
        Assert.Equal(1, settings.Seed);
        Assert.True(Log.Contains("[ad-network] ad_network.json is unreadable (it holds more than 1048576 bytes", LogLevel.Warning));

        ThirdPartAsset.Instance = new ThirdPartAsset { ShowDetailAdLog = true };
        RemoteConfigWrapper.Init();
        // The remote file is read during the fetch, some frames after Init, so its refusal has to
        // be waited for.
        h.RunUntil(() => Log.Contains("[remote-config] fetch failed"), 2, "fetch answer");
        Assert.True(Log.Contains("remote_config.json could not be read: it holds more than 1048576 bytes", LogLevel.Warning));
    }
}
