/*
 * Tests the mediation provider and its banner, interstitial and rewarded video units against the
 * local ad network. StartMediation applies network settings, starts the director and waits until
 * initialisation is over. Tests then ask the director for ads and steer the outcome through the
 * open house ad, through events raised on the network or through a settings file written before
 * the host starts. A request must end in one callback, and (false, false, None) is the empty
 * answer that stands for nothing shown.
 */
using Dragway.Ads;
using Dragway.Engine;
using AdDirector = Dragway.Ads.Ads;

namespace Dragway.Tests.Ads;

public class MediationTests
{
    /// <summary>
    /// Looked up on each use and not held in a field, since each test runs on a host of its own.
    /// </summary>
    private static LocalAdNetwork Network => MediationSdk.Local!;

    /// <summary>
    /// Settings go in before the director starts, because they decide how initialisation turns out.
    /// The wait asks for units and an end to initialising, not for IsInited, so it also returns
    /// when initialisation fails.
    /// </summary>
    private static MediationProvider StartMediation(AdsHost h, LocalAdNetworkSettings? settings = null)
    {
        if (settings != null) Network.Settings = settings;
        var ads = h.StartAds();
        h.RunUntil(() => ads.Providers.Count == 1 && !ads.Providers[0].IsIniting && ads.Providers[0].Units.Count > 0, 5, "mediation start");
        return (MediationProvider)ads.Providers[0];
    }

    /// <summary>
    /// The id must be one lowercase letter followed by 13 hex digits and the key 32 hex digits. The
    /// placements are compared as a sequence, so reordering them in the build settings fails the
    /// test.
    /// </summary>
    [Fact]
    public void The_build_settings_give_one_unit_per_placement_in_order()
    {
        using var h = new AdsHost();
        var param = StartAdsOnly(h).CreateMediationSdkParam();
        Assert.Matches("^[a-z][0-9a-f]{13}$", param.appid);
        Assert.Matches("^[0-9a-f]{32}$", param.appkey);
        Assert.Equal(new[] { AdPlacement.Banner, AdPlacement.Interstitial, AdPlacement.Coin, AdPlacement.SkipReward, AdPlacement.Skin }, param.Units.Keys.ToArray());
        Assert.All(param.Units.Values, ids => Assert.Single(ids));
    }

    /// <summary>
    /// The SDK parameters can be built while ads are off, so the test needs no provider and no
    /// initialisation.
    /// </summary>
    private static AdDirector StartAdsOnly(AdsHost h) => h.StartAds(new ThirdPartAsset { EnableAds = false });

    [Fact]
    public void With_the_defaults_every_format_is_available_a_few_seconds_after_start()
    {
        using var h = new AdsHost();
        var provider = StartMediation(h);
        var ads = AdDirector.Instance!;
        Assert.True(provider.IsInited);
        Assert.IsType<MediationBanner>(Assert.Single(provider.Units[AdPlacement.Banner]));
        Assert.IsType<MediationInterstitial>(Assert.Single(provider.Units[AdPlacement.Interstitial]));
        Assert.IsType<MediationRewardedVideo>(Assert.Single(provider.Units[AdPlacement.Coin]));
        Assert.IsType<MediationRewardedVideo>(Assert.Single(provider.Units[AdPlacement.Skin]));
        Assert.IsType<MediationRewardedVideo>(Assert.Single(provider.Units[AdPlacement.SkipReward]));

        // Each rewarded placement has a unit of its own and loads separately, so all three are
        // waited for along with the interstitial.
        h.RunUntil(() => ads.IsRewardedVideoReady(AdPlacement.Coin) && ads.IsRewardedVideoReady(AdPlacement.Skin)
                         && ads.IsRewardedVideoReady(AdPlacement.SkipReward)
                         && provider.Units[AdPlacement.Interstitial][0].IsReady(), 5, "every format ready");
        Assert.True(Time.realtimeSinceStartup < 4f);
        // A placement the build gives no unit has no video and calls back empty.
        Assert.False(ads.IsRewardedVideoReady(AdPlacement.Retry));

        var retry = new CallbackRecorder();
        ads.ShowRewardedVideo(retry.Callback, AdPlacement.Retry);
        h.Host.RunFor(0.1f);
        Assert.Equal((false, false, Advertiser.None), retry.Single);
    }

    /// <summary>
    /// The video lasts 10 s: after 10.1 s it counts as finished, after 4 s it does not. Close is
    /// accepted in both cases, unlike with an interstitial, and only the reward differs.
    /// </summary>
    [Theory]
    [InlineData(false)] // closed early: shown, no reward
    [InlineData(true)]  // watched to its end: rewarded
    public void A_rewarded_video_pays_only_when_watched_to_its_end(bool watchToEnd)
    {
        using var h = new AdsHost();
        StartMediation(h, new LocalAdNetworkSettings { RewardedVideoSeconds = 10 });
        var ads = AdDirector.Instance!;
        h.RunUntil(() => ads.IsRewardedVideoReady(AdPlacement.Coin), 5, "video ready");
        var rec = new CallbackRecorder();

        ads.ShowRewardedVideo(rec.Callback, AdPlacement.Coin);
        h.RunUntil(() => Network.CurrentAd != null, 1, "house ad open");
        var houseAd = Network.CurrentAd!;
        Assert.True(houseAd.IsRewarded);
        // The start event is expected as soon as the ad is open, before it is known whether the
        // player will earn the reward.
        Assert.Contains("Ad:reward_show:start:Mediation", AnalyticsProbe.DesignEvents());

        h.Host.RunFor(watchToEnd ? 10.1f : 4f);
        Assert.Equal(watchToEnd, houseAd.Finished);
        Assert.True(houseAd.Close());
        h.Host.RunFor(0.1f);

        Assert.Equal((true, watchToEnd, Advertiser.Mediation), rec.Single);
        Assert.Null(Network.CurrentAd);
        // The auto-loader fetches the next video.
        Assert.False(ads.IsRewardedVideoReady(AdPlacement.Coin));
        h.RunUntil(() => ads.IsRewardedVideoReady(AdPlacement.Coin), 5, "reload after show");
    }

    /// <summary>
    /// With a countdown of 3 s, Close is refused at once and accepted after 3.1 s. The start event
    /// is stored while the ad is open and the success event only after it has closed, so the order
    /// of the checks matters.
    /// </summary>
    [Fact]
    public void An_interstitial_closes_only_after_its_countdown_and_reports_its_show()
    {
        using var h = new AdsHost();
        StartMediation(h, new LocalAdNetworkSettings { InterstitialSeconds = 3 });
        var ads = AdDirector.Instance!;
        var unit = ads.Providers[0].Units[AdPlacement.Interstitial][0];
        h.RunUntil(unit.IsReady, 5, "interstitial ready");
        var rec = new CallbackRecorder();

        ads.ShowInterstitial(rec.Callback);
        h.RunUntil(() => Network.CurrentAd != null, 1, "house ad open");
        var houseAd = Network.CurrentAd!;
        Assert.False(houseAd.Close());
        Assert.Equal("Close in 3", houseAd.CountdownText);
        h.Host.RunFor(0.1f);
        Assert.Contains("Ad:inter_show:start:Mediation", AnalyticsProbe.DesignEvents());

        h.Host.RunFor(3f);
        Assert.True(houseAd.Close());
        h.Host.RunFor(0.1f);
        Assert.Equal((true, false, Advertiser.Mediation), rec.Single);
        Assert.Contains("Ad:inter_show:succ", AnalyticsProbe.DesignEvents());
        Assert.True(Log.Contains("[ads]Developer callback onInterstitialAdClose :" + unit.UnitId));
    }

    [Fact]
    public void Events_for_another_placement_id_leave_the_task_alone()
    {
        using var h = new AdsHost();
        StartMediation(h);
        var ads = AdDirector.Instance!;
        var unit = ads.Providers[0].Units[AdPlacement.Coin][0];
        h.RunUntil(unit.IsReady, 5, "video ready");
        var rec = new CallbackRecorder();
        ads.ShowRewardedVideo(rec.Callback, AdPlacement.Coin);
        h.RunUntil(() => unit.Task != null, 1, "video on screen");

        // The foreign id comes with a reward flag. A unit that listened to the kind of event
        // without comparing ids would close its task here and pay.
        Network.RewardedVideoEvents.RaiseClose(new MediationEventArgs("z000000000000", IsRewarded: true));
        Network.RewardedVideoEvents.RaiseFailedToPlay(new MediationEventArgs("z000000000000", "1", "x"));
        h.Host.RunFor(0.2f);
        Assert.False(rec.Called);
        Assert.NotNull(unit.Task);

        // The unit's own id ends the task. A playback failure after the ad has opened counts as
        // not shown, so the callback is the empty one without an advertiser.
        Network.RewardedVideoEvents.RaiseFailedToPlay(new MediationEventArgs(unit.UnitId, "7", "decoder died"));
        h.Host.RunFor(0.2f);
        Assert.Equal((false, false, Advertiser.None), rec.Single);
        Assert.True(Log.Contains($"[ads]Developer callback onInterstitialAdFailedToPlayVideo :{unit.UnitId}--code:7--msg:decoder died"));
    }

    /// <summary>
    /// The event names only the first unit, yet the count is 2: each interstitial unit reports a
    /// show event whatever id it carries. The number of start events is therefore shows times
    /// units, which matters when reading the analytics.
    /// </summary>
    [Fact]
    public void One_show_event_is_reported_once_per_interstitial_unit()
    {
        using var h = new AdsHost();
        // Registered before the start so that these two ids replace the parameters from the build
        // settings.
        AdDirector.RegisterParamFactory(Advertiser.Mediation, _ => ScriptedProvider.Param(
            (AdPlacement.Interstitial, ["i100000000000a", "i100000000000b"])));
        var provider = StartMediation(h);
        Assert.Equal(2, provider.Units[AdPlacement.Interstitial].Count);

        Network.InterstitialEvents.RaiseShow(new MediationEventArgs("i100000000000a"));
        Assert.Equal(2, AnalyticsProbe.DesignEvents().Count(e => e == "Ad:inter_show:start:Mediation"));
    }

    [Fact]
    public void Resuming_checks_banner_and_interstitial_units_only()
    {
        using var h = new AdsHost();
        var recorder = new RecordingSdk(new LocalAdNetwork());
        // Has to be in place before the provider starts, or its queries would go to the network
        // directly and leave no record.
        MediationSdk.Current = recorder;
        var provider = StartMediation(h);
        // Drops the queries made during the start, so that only those caused by the pause change
        // are compared.
        recorder.Calls.Clear();

        provider.OnPauseChanged(true);
        Assert.Empty(recorder.Calls);
        // Only the return to the game triggers queries, one for the banner and one for the
        // interstitial in that order. Rewarded units are not asked, though the recorder would note
        // it.
        provider.OnPauseChanged(false);
        Assert.Equal(new[] { "CheckBannerAdStatus", "IsInterstitialReady" }, recorder.Calls);
    }

    [Fact]
    public void A_failed_initialisation_leaves_every_request_empty()
    {
        using var h = new AdsHost();
        var provider = StartMediation(h, new LocalAdNetworkSettings { InitFails = true });
        var ads = AdDirector.Instance!;
        Assert.False(provider.IsInited);
        // Units are created even though initialisation failed. They exist but never become ready,
        // so requests go through the normal path and come back empty.
        Assert.NotEmpty(provider.Units);
        Assert.True(Log.Contains("[ads]Developer callback SDK initFail:"));

        h.Host.RunFor(5f);
        Assert.False(ads.IsRewardedVideoReady(AdPlacement.Coin));
        var rec = new CallbackRecorder();
        ads.ShowInterstitial(rec.Callback);
        h.Host.RunFor(0.1f);
        Assert.Equal((false, false, Advertiser.None), rec.Single);
    }

    /// <summary>
    /// Odds of 1 and a fill rate of 0 make the random outcomes certain. The first video loads and
    /// then fails on show, the second never loads, and the caller sees the same empty callback for
    /// both.
    /// </summary>
    [Theory]
    [InlineData("""{"RewardedVideo":{"ShowFailureOdds":1}}""", true)]  // fails while showing
    [InlineData("""{"RewardedVideo":{"FillRate":0}}""", false)]       // never fills
    public void Load_and_show_failures_from_the_network_settings_end_in_an_empty_callback(string settings, bool everReady)
    {
        // The file is written in the constructor callback, so that it exists before the network
        // reads its settings.
        using var h = new AdsHost(dir => File.WriteAllText(Path.Combine(dir, LocalAdNetworkSettings.FileName), settings));
        StartMediation(h);
        var ads = AdDirector.Instance!;
        h.Host.RunFor(4f);
        Assert.Equal(everReady, ads.IsRewardedVideoReady(AdPlacement.Coin));

        var rec = new CallbackRecorder();
        ads.ShowRewardedVideo(rec.Callback, AdPlacement.Coin);
        h.Host.RunFor(0.2f);
        Assert.Equal((false, false, Advertiser.None), rec.Single);
        Assert.Null(Network.CurrentAd);
    }

    /// <summary>
    /// The first text is no JSON at all, the second is valid JSON but an array where an object is
    /// needed. The check stops at the word they share in the warning, so it holds for both.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    public void A_malformed_network_settings_file_is_logged_and_the_defaults_serve(string text)
    {
        using var h = new AdsHost(dir => File.WriteAllText(Path.Combine(dir, LocalAdNetworkSettings.FileName), text));
        StartMediation(h);
        Assert.True(Log.Contains("[ad-network] ad_network.json is", LogLevel.Warning));
        h.RunUntil(() => AdDirector.Instance!.IsRewardedVideoReady(AdPlacement.Coin), 5, "video ready on defaults");
    }

    /// <summary>
    /// A fill rate of 3 is pulled back to the nearest limit, 1, and the warning names the full path
    /// of the setting so that a user can find it in the file.
    /// </summary>
    [Fact]
    public void Out_of_range_network_settings_are_named_and_clamped()
    {
        using var h = new AdsHost(dir => File.WriteAllText(Path.Combine(dir, LocalAdNetworkSettings.FileName), """{"Interstitial":{"FillRate":3}}"""));
        StartMediation(h);
        Assert.True(Log.Contains("Interstitial.FillRate 3 is not between 0 and 1", LogLevel.Warning));
        Assert.Equal(1, Network.Settings.Interstitial.FillRate);
    }

    [Fact]
    public void The_banner_appears_after_its_load_and_succeeds_on_its_impression()
    {
        using var h = new AdsHost();
        StartMediation(h);
        var ads = AdDirector.Instance!;
        var rec = new CallbackRecorder();

        ads.ShowBanner(rec.Callback);
        // The callback waits for the impression, not for the request being accepted, so the banner
        // must already be visible when it arrives.
        h.RunUntil(() => rec.Called, 5, "banner impression");
        Assert.Equal((true, false, Advertiser.Mediation), rec.Single);
        Assert.NotNull(Network.VisibleBanner);
        ads.HideBanner();
        // No frame runs after HideBanner, so the banner has to leave the network within the call.
        Assert.Null(Network.VisibleBanner);
    }

    /// <summary>
    /// Banner units report ready even after a failed load, unlike interstitials and videos, so a
    /// request is taken and then waits for the next load. Nothing is answered after 1 s, and within
    /// 2.5 s the next no-fill ends the task.
    /// </summary>
    [Fact]
    public void A_banner_that_never_fills_still_offers_itself_and_its_task_fails_on_the_next_load_failure()
    {
        using var h = new AdsHost(dir => File.WriteAllText(Path.Combine(dir, LocalAdNetworkSettings.FileName), """{"Banner":{"FillRate":0}}"""));
        var provider = StartMediation(h);
        var unit = provider.Units[AdPlacement.Banner][0];
        h.Host.RunFor(3f);
        Assert.True(unit.IsReady());
        Assert.True(Log.Contains($"[ads]Developer callback onAdLoadFail : : {unit.UnitId}--code:3001--msg:no fill"));

        var rec = new CallbackRecorder();
        AdDirector.Instance!.ShowBanner(rec.Callback);
        h.Host.RunFor(1f);
        Assert.False(rec.Called); // waiting for the new load
        h.Host.RunFor(1.5f);
        Assert.Equal((false, false, Advertiser.None), rec.Single);
    }

    /// <summary>
    /// The location query has to come back before consent is looked at. The personalised level at
    /// the end shows that the dialog ran and its answer was stored by the network.
    /// </summary>
    [Fact]
    public void A_user_in_the_eu_without_consent_is_asked_once()
    {
        using var h = new AdsHost();
        StartMediation(h, new LocalAdNetworkSettings { InEu = true });
        Assert.True(Log.Contains("[ads]Developer callback didGetUserLocation(): " + MediationSdk.LocationInEu));
        Assert.True(Log.Contains("consent dialog shown"));
        Assert.Equal(MediationSdk.ConsentPersonalized, Network.GetGdprLevel());
    }

    /// <summary>Passes every call on to a real SDK and records the names of the status queries.</summary>
    private sealed class RecordingSdk(IMediationSdk inner) : IMediationSdk
    {
        /// <summary>
        /// Names are kept in call order, which lets the test compare the whole sequence. Loads and
        /// shows pass through without an entry and cannot disturb it.
        /// </summary>
        public readonly List<string> Calls = new();
        /// <summary>
        /// The inner SDK's own event objects are handed out, so handlers added through the wrapper
        /// hear what the real network raises.
        /// </summary>
        public MediationBannerEvents BannerEvents => inner.BannerEvents;
        public MediationInterstitialEvents InterstitialEvents => inner.InterstitialEvents;
        public MediationRewardedVideoEvents RewardedVideoEvents => inner.RewardedVideoEvents;
        public void SetLogDebug(bool on) => inner.SetLogDebug(on);
        public void GetUserLocation(IMediationLocationListener listener) => inner.GetUserLocation(listener);
        public int GetGdprLevel() => inner.GetGdprLevel();
        public void ShowGdprAuth() => inner.ShowGdprAuth();
        public void InitSdk(string appId, string appKey, IMediationInitListener listener) => inner.InitSdk(appId, appKey, listener);
        public void LoadBannerAd(string id, BannerLoadOptions options) => inner.LoadBannerAd(id, options);
        /// <summary>
        /// The name is noted before the call is passed on, and nameof keeps the entry in step if
        /// the method is renamed.
        /// </summary>
        public string CheckBannerAdStatus(string id) { Calls.Add(nameof(CheckBannerAdStatus)); return inner.CheckBannerAdStatus(id); }
        public void ShowBannerAd(string id, MediationSdk.BannerPosition position) => inner.ShowBannerAd(id, position);
        public void HideBannerAd(string id) => inner.HideBannerAd(id);
        public void AddInterstitialAutoLoadPlacements(string[] ids) => inner.AddInterstitialAutoLoadPlacements(ids);
        public bool IsInterstitialReady(string id) { Calls.Add(nameof(IsInterstitialReady)); return inner.IsInterstitialReady(id); }
        public void ShowInterstitial(string id) => inner.ShowInterstitial(id);
        public void AddRewardedVideoAutoLoadPlacements(string[] ids) => inner.AddRewardedVideoAutoLoadPlacements(ids);
        public bool IsRewardedVideoReady(string id) { Calls.Add(nameof(IsRewardedVideoReady)); return inner.IsRewardedVideoReady(id); }
        public void ShowRewardedVideo(string id) => inner.ShowRewardedVideo(id);
    }
}
