/*
 * Checks which ad orders and which interstitial ruler RemoteConfigWrapper gives for a country, and
 * whether they come from a remote file, the built-in documents or fixed defaults. Start writes the
 * optional file into the host's folder, sets the country and the ad settings, calls Init and runs
 * frames until the fetch is answered. The tests then read the wrapper's getters and the log.
 * Settings pass through statics, so the region and ThirdPartAsset.Instance are set before the
 * wrapper is first asked, and a test that must change the service or the platform first builds its
 * host itself.
 */
using Dragway.Ads;
using Dragway.Engine;

namespace Dragway.Tests.Ads;

public class RemoteConfigWrapperTests
{
    /// <summary>Starts the remote configuration with the given remote file (none when null) and the country set.</summary>
    private static AdsHost Start(string? remoteFile, string region, bool waitForFetch = true)
    {
        // A null remoteFile writes nothing, so the service reports a missing file and the built-in
        // documents answer.
        var h = new AdsHost(dir => { if (remoteFile != null) File.WriteAllText(Path.Combine(dir, LocalRemoteConfig.FileName), remoteFile); });
        Device.region = region;
        ThirdPartAsset.Instance = new ThirdPartAsset { ShowDetailAdLog = true };
        RemoteConfigWrapper.Init();
        // The fetch answers on a later frame, so the log line is the signal to go on. The prefix
        // is shorter than the success message because rows with an unreadable or missing file wait
        // here too.
        if (waitForFetch) h.RunUntil(() => Log.Contains("[ads]Fetch "), 2, "fetch answer");
        h.Host.Tick();
        return h;
    }

    /// <summary>
    /// DE and the empty region get the same three answers. US differs from them only in the banner
    /// order, while BR and TR have their own interstitial orders and share a longer video order
    /// that adds a3 and f3.
    /// </summary>
    [Theory]
    [InlineData("BR", "a2,a1,u,f2,f1", "a1,a2,f1,f2,u", "f2,u,f1,a1,a2,a3,f3")]
    [InlineData("DE", "a2,a1,f1,f2,u", "a1,a2,f1,f2,u", "f2,u,f1,a1,a2")]
    [InlineData("TR", "f2,f1,u,a1,a2", "a1,a2,f1,f2,u", "f2,u,f1,a1,a2,a3,f3")]
    [InlineData("US", "a2,a1,f1,f2,u", "a2,a1,f1,f2,u", "f2,u,f1,a1,a2")]
    [InlineData("", "a2,a1,f1,f2,u", "a1,a2,f1,f2,u", "f2,u,f1,a1,a2")]
    public void The_built_in_documents_answer_by_country(string region, string interstitial, string banner, string video)
    {
        using var h = Start(null, region);
        Assert.True(RemoteConfigWrapper.isRemoteConfigInitialized);
        Assert.Equal(interstitial, RemoteConfigWrapper.GetInterstitialOrder());
        Assert.Equal(banner, RemoteConfigWrapper.GetBannerOrder());
        Assert.Equal(video, RemoteConfigWrapper.GetRewardedVideoOrder(AdPlacement.Coin));
        // The country is logged in lower case, the form of the country keys in the remote
        // documents: "BR" becomes "br", and an empty region becomes "unknown".
        Assert.True(Log.Contains("[ads]country: " + (region == "" ? "unknown" : region.ToLowerInvariant())));
        Assert.True(Log.Contains("[ads]got local config"));
        RemoteConfigWrapper.GetInterstitialRuler(out var start, out var interval);
        Assert.Equal((3, 15), (start, interval));
    }

    /// <summary>
    /// A ruler key holds "start|interval" and its array lists the countries it serves. TR is listed
    /// under "1|30", giving start 1 and interval 30; US is listed nowhere, so the "default" entry
    /// gives 5 and 60.
    /// </summary>
    [Theory]
    [InlineData("TR", 1, 30)]
    [InlineData("US", 5, 60)]
    public void A_remote_ruler_picks_the_country_member_before_the_default(string region, int start, int interval)
    {
        using var h = Start("""{"ad_inter_country":{"1|30":["tr"],"5|60":["default"]}}""", region);
        RemoteConfigWrapper.GetInterstitialRuler(out var s, out var i);
        Assert.Equal((start, interval), (s, i));
    }

    [Fact]
    public void When_two_rulers_list_the_country_the_later_one_wins()
    {
        // Here the document is a JSON string that itself contains JSON, not a nested object as in
        // the test above, and both forms must parse. TR stands under "2|20" and "4|40", so the
        // search has to go past its first match; "9|90" comes later still but lists only "default"
        // and must not override a country match.
        using var h = Start("""{"ad_inter_country":"{\"2|20\":[\"tr\"],\"4|40\":[\"de\",\"tr\"],\"9|90\":[\"default\"]}"}""", "TR");
        RemoteConfigWrapper.GetInterstitialRuler(out var s, out var i);
        Assert.Equal((4, 40), (s, i));
    }

    [Fact]
    public void Remote_order_documents_replace_the_built_in_ones_once_fetched_and_activated()
    {
        // DE has its own member in ad_inter, so "u,a1" beats the default "f1". The rewarded video
        // order is read from ad_config, which has only a default, so DE gets "a9".
        using var h = Start("""{"ad_inter":{"de":"u,a1","default":"f1"},"ad_config":{"default":"a9"}}""", "DE");
        Assert.True(Log.Contains("[ads]Fetch completed successfully!"));
        Assert.True(Log.Contains("[ads]Remote data loaded and ready (last fetch time "));
        h.Host.Tick();
        Dragway.Ads.Ads.DEBUG = true;
        Assert.Equal("u,a1", RemoteConfigWrapper.GetInterstitialOrder());
        Assert.Contains("ads:config:remote:Interstitial", AnalyticsProbe.DesignEvents());
        Assert.True(Log.Contains("[ads]got remote config"));
        Assert.Equal("a9", RemoteConfigWrapper.GetRewardedVideoOrder(AdPlacement.Skin));
        Assert.Equal("a1,a2,f1,f2,u", RemoteConfigWrapper.GetBannerOrder()); // not in the remote file: the default document
        var events = ((LocalRemoteConfig)RemoteConfigWrapper.Service).Events;
        Assert.Contains("[wq]init ads", events);
        Assert.Contains("remote ad config", events);
    }

    /// <summary>
    /// The first six rows break the ruler document in different places: its text, the array, the
    /// key's two numbers or the outer object. The "fr" row is well formed but has neither "de" nor
    /// "default", so no ruler is found. In the last two the whole file is unreadable or absent.
    /// </summary>
    [Theory]
    [InlineData("""{"ad_inter_country":"not json"}""", "ruler document unusable")]
    [InlineData("""{"ad_inter_country":{"3|15":"default"}}""", "is a JSON String, not an array")]
    [InlineData("""{"ad_inter_country":{"abc":["default"]}}""", "is not two numbers around a bar")]
    [InlineData("""{"ad_inter_country":{"7|":["default"]}}""", "is not two numbers around a bar")]
    [InlineData("""{"ad_inter_country":{"7|8|9":["default"]}}""", "is not two numbers around a bar")]
    [InlineData("""{"ad_inter_country":[1,2]}""", "not an object")]
    [InlineData("""{"ad_inter_country":{"1|30":["fr"]}}""", "ruler:null")]
    [InlineData("not json", "remote_config.json could not be read")]
    [InlineData(null, "remote_config.json not found")]
    public void A_malformed_ruler_falls_back_to_the_defaults_and_the_ad_log_says_why(string? remoteFile, string why)
    {
        using var h = Start(remoteFile, "DE");
        h.Host.Tick();
        RemoteConfigWrapper.GetInterstitialRuler(out var s, out var i);
        Assert.Equal((3, 15), (s, i));
        // Prefix and reason must be in the same message, so an unrelated [ads] line cannot satisfy
        // the check.
        Assert.Contains(Log.Recent(), e => e.Message.StartsWith("[ads]") && e.Message.Contains(why));
    }

    /// <summary>
    /// The rows are text that does not parse, a number where an order string belongs, and a
    /// document with neither "de" nor "default". The expected order starts a1,a2, whereas the
    /// built-in document gives DE a2,a1, so an unusable remote document does not lead to the
    /// built-in country entry.
    /// </summary>
    [Theory]
    [InlineData("""{"ad_inter":"not json"}""")]
    [InlineData("""{"ad_inter":{"default":7}}""")]
    [InlineData("""{"ad_inter":{"fr":"u"}}""")]
    public void A_malformed_order_document_gives_the_default_order(string remoteFile)
    {
        using var h = Start(remoteFile, "DE");
        h.Host.Tick();
        Assert.Equal("a1,a2,f1,f2,u", RemoteConfigWrapper.GetInterstitialOrder());
        Assert.True(Log.Contains("[ads]got local config"));
    }

    [Fact]
    public void Before_the_defaults_are_registered_the_ruler_answers_the_defaults_and_answers_come_on_later_frames()
    {
        using var h = Start("""{"ad_inter_country":{"1|30":["default"]}}""", "DE", waitForFetch: false);
        // Start ticks once: the dependency check answered, the defaults are not registered yet.
        Assert.False(RemoteConfigWrapper.isRemoteConfigInitialized);
        // The file's "1|30" would apply to DE, so 3 and 15 show that it is not yet in use. The
        // same call after the fetch gives 1 and 30, so the early answer must not be kept.
        RemoteConfigWrapper.GetInterstitialRuler(out var s, out var i);
        Assert.Equal((3, 15), (s, i));
        Assert.True(Log.Contains("[ads]GetInterstitialRuler: remote config is not initialized"));
        h.RunUntil(() => Log.Contains("[ads]Remote data loaded"), 2, "fetch");
        h.Host.Tick();
        RemoteConfigWrapper.GetInterstitialRuler(out s, out i);
        Assert.Equal((1, 30), (s, i));
    }

    [Fact]
    public void Unavailable_dependencies_or_a_disabled_service_leave_the_built_in_documents_answering()
    {
        // Start is not used because the dependency status has to be set on the service before Init
        // checks it.
        using var h = new AdsHost();
        Device.region = "BR";
        ThirdPartAsset.Instance = new ThirdPartAsset { ShowDetailAdLog = true };
        ((LocalRemoteConfig)RemoteConfigWrapper.Service).Dependencies = DependencyStatus.UnavailableMissing;
        RemoteConfigWrapper.Init();
        h.Host.RunFor(1f);
        Assert.False(RemoteConfigWrapper.isRemoteConfigInitialized);
        Assert.Equal(DependencyStatus.UnavailableMissing, RemoteConfigWrapper.dependencyStatus);
        Assert.True(Log.Contains("UnavailableMissing", LogLevel.Error));
        // This is BR's own built-in order, so country lookup works although initialization never
        // finished.
        Assert.Equal("a2,a1,u,f2,f1", RemoteConfigWrapper.GetInterstitialOrder());

        ThirdPartAsset.Instance = new ThirdPartAsset { EnableRemoteConfig = false };
        // A new service does not carry over the status set above, which leaves EnableRemoteConfig
        // as the setting under test.
        RemoteConfigWrapper.Service = new LocalRemoteConfig();
        RemoteConfigWrapper.Init();
        h.Host.RunFor(1f);
        Assert.False(RemoteConfigWrapper.isRemoteConfigInitialized);
    }

    [Theory]
    [InlineData(RuntimePlatform.IPhonePlayer, "tr_TR", "unknown")]
    [InlineData(RuntimePlatform.Android, "pt_BR", "br")]
    [InlineData(RuntimePlatform.Android, "", "unknown")]
    public void The_country_comes_from_the_platform(RuntimePlatform platform, string locale, string country)
    {
        using var h = new AdsHost();
        Application.platform = platform;
        // No row expects "tr": on iOS the country stays unknown, and on Android it comes from the
        // locale, where "pt_BR" gives "br" and an empty locale gives "unknown".
        Device.region = "TR";
        ((LocalPhoneHost)Host.Current).Locale = locale;
        ThirdPartAsset.Instance = new ThirdPartAsset { ShowDetailAdLog = true };
        // Called without Init and only for its effect: asking for an order makes the wrapper work
        // out the country and log it.
        RemoteConfigWrapper.GetInterstitialOrder();
        Assert.True(Log.Contains("[ads]country: " + country));
    }
}
