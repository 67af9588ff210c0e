/*
 * Drives the ad director with a scripted provider in place of a network, so that a test decides by
 * hand when a unit is ready and can read which calls reached the provider. Each test opens its own
 * AdsHost, writes remote tuning if it needs some, starts the director through StartScripted or
 * StartAds, and then moves time. Pacing tests advance the host's clock directly, while tests of
 * tasks, callbacks and schedules run frames. Results are read from return values, the log,
 * recorded callbacks and stored analytics events.
 */
using Dragway.Ads;
using Dragway.Engine;
using AdDirector = Dragway.Ads.Ads;

namespace Dragway.Tests.Ads;

public class AdsTests
{
    /// <summary>
    /// Registers the provider and its parameters before the director starts, then runs frames until
    /// the provider reports itself initialised, so callers get a director that is past its start.
    /// The default asset disables Mediation to leave the scripted provider on its own. A caller
    /// that passes its own asset has to repeat that setting, as the country ruler test does.
    /// </summary>
    private static (AdDirector ads, ScriptedProvider provider) StartScripted(AdsHost h, ThirdPartAsset? asset = null, Action<AdDirector>? configure = null)
    {
        var provider = new ScriptedProvider();
        // The factory hands out this one instance, so the provider returned to the test is the one
        // the director works with.
        AdDirector.RegisterProvider(() => provider);
        AdDirector.RegisterParamFactory(Advertiser.AdMob, _ => ScriptedProvider.Param(
            (AdPlacement.Banner, ["b1"]), (AdPlacement.Interstitial, ["i1"]), (AdPlacement.Coin, ["c1"])));
        var ads = h.StartAds(asset ?? new ThirdPartAsset { ShowDetailAdLog = true, ProductDisabledAdvertisers = [Advertiser.Mediation] }, configure);
        h.RunUntil(() => provider.IsInited, 1, "scripted provider start");
        return (ads, provider);
    }

    /// <summary>
    /// With the last interstitial at level 4 and a distance of 2, level 5 is refused (5 - 4 = 1)
    /// and level 6 allowed (6 - 4 = 2). Level 2 is refused because it lies below the start level of
    /// 3.
    /// </summary>
    [Theory]
    // in_ruler 1 (level rule), start level 3, at least 2 levels between interstitials; one played at level 4
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(2, false)]
    public void The_level_rule_counts_levels_since_the_last_interstitial(int level, bool expected)
    {
        using var h = new AdsHost();
        AnalyticsProbe.SetRemoteTuning(h, ("in_ruler", "1"), ("in_startlv", "3"), ("in_played", "2"));
        var (ads, _) = StartScripted(h);
        ads.PlayedInterstitialAds(4);
        Assert.Equal(expected, ads.CanPlayInterstitial(level));
        // The logged numbers are ruler, start level, interval and level distance. The test sets no
        // interval, so 25 is what the configuration holds without one.
        Assert.True(Log.Contains("[ads]GetInterstitialConfig:1,3,25,2"));
    }

    /// <summary>
    /// Start counts as if an interstitial had just been shown: after 25 s the answer is still no,
    /// and half a second later it is yes. The comparison has to stay strict for this to hold.
    /// </summary>
    [Fact]
    public void The_time_rule_waits_more_than_the_interval_of_wall_clock_time_since_start()
    {
        using var h = new AdsHost();
        AnalyticsProbe.SetRemoteTuning(h, ("in_interval", "25"));
        var (ads, _) = StartScripted(h);

        h.Clock.Advance(TimeSpan.FromSeconds(25));
        Assert.False(ads.CanPlayInterstitial(5));
        h.Clock.Advance(TimeSpan.FromSeconds(0.5));
        Assert.True(ads.CanPlayInterstitial(5));
        Assert.False(ads.CanPlayInterstitial(2)); // before the start level

        // Reporting a show restarts the wait, so 20 s later the next level is refused although far
        // more than 25 s have passed since start.
        ads.PlayedInterstitialAds(5);
        h.Clock.Advance(TimeSpan.FromSeconds(20));
        Assert.False(ads.CanPlayInterstitial(6));
    }

    /// <summary>
    /// Five minutes rule out the time rule as a cause of refusal. What remains is the level of the
    /// last rewarded video, which blocks level 7 alone and leaves 8 open, and then the remote
    /// switch.
    /// </summary>
    [Fact]
    public void No_interstitial_in_the_level_of_the_latest_rewarded_video_or_when_ads_are_off()
    {
        using var h = new AdsHost();
        var (ads, _) = StartScripted(h);
        h.Clock.Advance(TimeSpan.FromMinutes(5));
        Assert.True(ads.CanPlayInterstitial(7));
        ads.LastRewardVideoLevel = 7;
        Assert.False(ads.CanPlayInterstitial(7));
        Assert.True(ads.CanPlayInterstitial(8));
        // No frame runs between this and the next check, so a reloaded switch has to take effect
        // on a director that is already running.
        AnalyticsProbe.SetRemoteTuning(h, ("show_ad", "0"));
        Assert.False(ads.CanPlayInterstitial(8));
    }

    /// <summary>
    /// The tuned start level of 9 would refuse level 3, so the yes at level 3 after 16 s shows that
    /// the tuning was passed over. The logged configuration has ruler 0, start level 3 and an
    /// interval of 15 s, which is why 15 s is still too early.
    /// </summary>
    [Fact]
    public void The_country_ruler_paces_interstitials_when_asked_to()
    {
        using var h = new AdsHost();
        // A level rule in the remote tuning must not matter under the country ruler.
        AnalyticsProbe.SetRemoteTuning(h, ("in_ruler", "1"), ("in_startlv", "9"));
        var (ads, _) = StartScripted(h, new ThirdPartAsset { ShowDetailAdLog = true, EnableNewInterstitialRuler = true, ProductDisabledAdvertisers = [Advertiser.Mediation] });
        // Without this wait the test could pass merely because the tuned values had not arrived
        // yet.
        h.RunUntil(() => RemoteConfigWrapper.isRemoteConfigInitialized, 2, "remote config");

        Assert.False(ads.CanPlayInterstitial(2));
        h.Clock.Advance(TimeSpan.FromSeconds(15));
        Assert.False(ads.CanPlayInterstitial(3));
        h.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(ads.CanPlayInterstitial(3));
        Assert.True(Log.Contains("[ads]GetInterstitialConfig:0,3,15,1"));
    }

    /// <summary>
    /// Each pause event is judged alone by its distance from the start or the latest reload: 3 s is
    /// too early, 6 s is late enough.
    /// </summary>
    [Fact]
    public void Pause_events_reach_the_providers_only_after_five_seconds_since_start_or_the_scheduled_reload()
    {
        using var h = new AdsHost(frameTime: 0.05f);
        // The interval is set through the configure callback given to StartAds, which shortens the
        // wait for the reload to 20 s.
        var (_, p) = StartScripted(h, configure: a => a.ScheduleInterval = 20f);

        h.Host.RunFor(3f);
        Application.SetPaused(true);
        Application.SetPaused(false);
        Assert.Empty(p.PauseCalls);

        h.Host.RunFor(3f);
        Application.SetPaused(true);
        Application.SetPaused(false);
        Assert.Equal(new[] { true, false }, p.PauseCalls);

        // The reload at 20 s restarts the quiet period.
        h.RunUntil(() => p.LoadIfNoAdsCalls == 1, 20, "scheduled reload");
        Assert.True(Log.Contains("[ads]LoadIfNoAdsSchedule"));
        // The pause comes 3 s after the reload and is dropped, while the resume comes at 6 s and
        // passes. A provider can therefore get a resume without the pause before it.
        h.Host.RunFor(3f);
        Application.SetPaused(true);
        Assert.Equal(2, p.PauseCalls.Count);
        h.Host.RunFor(3f);
        Application.SetPaused(false);
        Assert.Equal(new[] { true, false, false }, p.PauseCalls);

        h.RunUntil(() => p.LoadIfNoAdsCalls == 2, 21, "second reload");
    }

    /// <summary>
    /// No parameter factory is registered for SocialAd, and that is what makes this provider
    /// unconfigured. It stays in the list beside the mediation provider, hence two providers, but
    /// initialisation, the pacing reset and the reload schedule are not reached.
    /// </summary>
    [Fact]
    public void A_provider_without_parameters_stops_the_start_with_the_unconfigured_error()
    {
        using var h = new AdsHost();
        var unconfigured = new ScriptedProvider(Advertiser.SocialAd);
        AdDirector.RegisterProvider(() => unconfigured);
        var ads = h.StartAds();
        h.Host.RunFor(1f);

        Assert.True(Log.Contains("未配置参数", LogLevel.Error));
        Assert.Equal(2, ads.Providers.Count);
        Assert.False(unconfigured.IsIniting || unconfigured.IsInited);
        Assert.Equal(default, ads.LastInterstitialTime); // pacing never reset
        Assert.False(ads.IsInvoking("LoadIfNoAdsSchedule"));

        // A request made after the broken start must still be answered, or a caller waiting for
        // its callback would hang.
        var rec = new CallbackRecorder();
        ads.ShowRewardedVideo(rec.Callback, AdPlacement.Coin);
        h.Host.RunFor(0.2f);
        Assert.False(rec.Single.succ);
    }

    [Fact]
    public void With_ads_switched_off_every_request_fails_on_a_later_frame()
    {
        using var h = new AdsHost();
        var ads = h.StartAds(new ThirdPartAsset { ShowDetailAdLog = true, EnableAds = false });
        h.Host.RunFor(5f);
        Assert.Empty(ads.Providers);
        Assert.False(ads.IsRewardedVideoReady(AdPlacement.Coin));

        var inter = new CallbackRecorder();
        var video = new CallbackRecorder();
        ads.ShowInterstitial(inter.Callback);
        ads.ShowRewardedVideo(video.Callback, AdPlacement.Coin);
        // Checked before a frame has run: the callback must not come from inside the Show call, so
        // callers may finish their own setup after asking.
        Assert.False(inter.Called || video.Called);
        h.Host.RunFor(0.1f);
        Assert.Equal((false, false, Advertiser.None), inter.Single);
        Assert.Equal((false, false, Advertiser.None), video.Single);
        Assert.Contains("Ad:inter_click", AnalyticsProbe.DesignEvents());
    }

    /// <summary>
    /// The event counts requests, not shows. No interstitial unit is made ready here, and two
    /// requests in the same frame still give two events.
    /// </summary>
    [Fact]
    public void Every_interstitial_request_is_reported_even_when_nothing_can_show()
    {
        using var h = new AdsHost();
        var (ads, _) = StartScripted(h);
        ads.ShowInterstitial((_, _, _) => { });
        ads.ShowInterstitial((_, _, _) => { });
        Assert.Equal(2, AnalyticsProbe.DesignEvents().Count(e => e == "Ad:inter_click"));
    }

    /// <summary>
    /// Hiding only withdraws the permission to show. The task stays in the list unfinished and its
    /// callback stays silent, so hiding must not be taken for an answer to the caller.
    /// </summary>
    [Fact]
    public void Hiding_the_banner_leaves_a_waiting_banner_task_alone()
    {
        using var h = new AdsHost();
        var (ads, p) = StartScripted(h);
        var banner = p.Unit(AdPlacement.Banner);
        banner.Ready = true;
        var rec = new CallbackRecorder();

        ads.ShowBanner(rec.Callback);
        Assert.True(AdDirector.CanShowBanner);
        // Waits until the task has reached the unit, so that the hide meets a banner request
        // already under way.
        h.RunUntil(() => banner.Task != null, 1, "banner shown");
        ads.HideBanner();
        h.Host.RunFor(0.5f);

        Assert.False(AdDirector.CanShowBanner);
        Assert.False(rec.Called);
        Assert.Single(ads.Tasks);
        Assert.False(ads.Tasks[0].IsFinished);
    }

    [Fact]
    public void Rewarded_video_readiness_follows_the_units_of_the_placement()
    {
        using var h = new AdsHost();
        var (ads, p) = StartScripted(h);
        Assert.False(ads.IsRewardedVideoReady(AdPlacement.Coin));
        p.Unit(AdPlacement.Coin).Ready = true;
        Assert.True(ads.IsRewardedVideoReady(AdPlacement.Coin));
        // SkipReward has no unit in the scripted parameters, so a ready Coin video must not count
        // for it.
        Assert.False(ads.IsRewardedVideoReady(AdPlacement.SkipReward));
    }

    /// <summary>
    /// The static Instance keeps pointing at the first director, and the duplicate must not add the
    /// scripted provider a second time. Destroying the owner clears Instance and shuts the provider
    /// down, after a tick in which the destruction takes effect.
    /// </summary>
    [Fact]
    public void A_second_director_removes_itself_and_the_first_shuts_its_providers_down_when_destroyed()
    {
        using var h = new AdsHost();
        var (ads, p) = StartScripted(h);
        var second = h.StartAds();
        h.Host.Tick();
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(ads, AdDirector.Instance);
        Assert.Single(ads.Providers.OfType<ScriptedProvider>());

        SceneObject.Destroy(ads.SceneObject);
        h.Host.Tick();
        Assert.True(p.Shut);
        Assert.Null(AdDirector.Instance);
    }
}
