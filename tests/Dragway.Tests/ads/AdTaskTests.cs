/*
 * Checks the timing and the single completion of an ad request as it passes along a placement's
 * units. StartScripted sets up a director with a ScriptedProvider, whose units accept, decline or
 * finish as the test tells them and note the frame they were asked on. Tests note Time.frameCount,
 * make a request, run frames and compare. The log and the stored analytics events serve as further
 * evidence.
 */
using Dragway.Ads;
using Dragway.Analytics;
using Dragway.Engine;
using AdDirector = Dragway.Ads.Ads;

namespace Dragway.Tests.Ads;

public class AdTaskTests
{
    /// <summary>A director whose only network is a scripted one with the given units.</summary>
    private static (AdDirector ads, ScriptedProvider provider) StartScripted(AdsHost h, params (AdPlacement, string[])[] units)
    {
        // Registration has to precede StartAds, and the wait for IsInited has to precede any use
        // of the units, since the provider creates them one frame into its start. Mediation is
        // disabled so that it cannot answer instead.
        var provider = new ScriptedProvider();
        AdDirector.RegisterProvider(() => provider);
        AdDirector.RegisterParamFactory(Advertiser.AdMob, _ => ScriptedProvider.Param(units));
        var ads = h.StartAds(new ThirdPartAsset { ShowDetailAdLog = true, ProductDisabledAdvertisers = [Advertiser.Mediation] });
        h.RunUntil(() => provider.IsInited, 1, "scripted provider start");
        return (ads, provider);
    }

    [Fact]
    public void A_placement_without_units_calls_back_empty_on_a_later_frame()
    {
        using var h = new AdsHost();
        var (ads, _) = StartScripted(h, (AdPlacement.Coin, ["c1"]));
        var rec = new CallbackRecorder();
        long asked = Time.frameCount;

        // Only the coin placement was given units, so this request has nothing to try. It still
        // sits in Tasks until its answer is delivered.
        ads.ShowRewardedVideo(rec.Callback, AdPlacement.SkipReward);
        Assert.False(rec.Called);
        Assert.Single(ads.Tasks);

        h.Host.RunFor(0.2f);
        Assert.Equal((false, false, Advertiser.None), rec.Single);
        Assert.True(rec.Calls[0].frame >= asked + 2);
        Assert.Empty(ads.Tasks);
    }

    [Fact]
    public void Each_declining_unit_costs_one_frame_and_a_ready_head_is_shown_one_frame_after_the_request()
    {
        using var h = new AdsHost();
        var (ads, p) = StartScripted(h, (AdPlacement.Coin, ["first", "second"]));
        var first = p.Unit(AdPlacement.Coin, 0);
        var second = p.Unit(AdPlacement.Coin, 1);
        // The first unit stays not ready: it notes the frame and hands the task on with Next.
        second.Ready = true;
        second.CompleteOnShow = true;
        var rec = new CallbackRecorder();

        long asked = Time.frameCount;
        ads.ShowRewardedVideo(rec.Callback, AdPlacement.Coin);
        h.Host.RunFor(0.2f);

        Assert.Equal(new[] { asked + 1 }, first.ShowFrames);
        Assert.Equal(new[] { asked + 2 }, second.ShowFrames);
        Assert.Equal((true, true, Advertiser.AdMob), rec.Single);
        // Traced from the request at frame N: the first unit declines at N + 1, the second shows
        // and completes at N + 2, and the callback arrives at N + 3.
        Assert.Equal(asked + 3, rec.Calls[0].frame);
    }

    [Fact]
    public void A_repeated_completion_event_gives_one_callback()
    {
        using var h = new AdsHost();
        var (ads, p) = StartScripted(h, (AdPlacement.Interstitial, ["i1"]));
        var unit = p.Unit(AdPlacement.Interstitial);
        // CompleteOnShow stays null, so the unit remains on screen and the test sends the
        // completion events itself.
        unit.Ready = true;
        var rec = new CallbackRecorder();

        ads.ShowInterstitial(rec.Callback);
        h.RunUntil(() => unit.Task != null, 1, "interstitial on screen");
        var task = unit.Task!;
        task.OnAdCompletedSuccess(Advertiser.AdMob);
        // The repeat claims a reward that the first event did not. The recorded result has to keep
        // the first event's false, and the Next that follows must not show the unit a second time.
        task.OnAdCompletedSuccess(Advertiser.AdMob, true);
        task.Next();
        h.Host.RunFor(0.2f);

        Assert.Equal((true, false, Advertiser.AdMob), rec.Single);
        Assert.Single(unit.ShowFrames);
        Assert.Equal(1, Log.Recent().Count(e => e.Message.StartsWith("[ads]AdTask:OnFinished(AdMob, True, False)")));
    }

    [Fact]
    public void A_throwing_callback_is_logged_as_a_warning_and_later_requests_still_work()
    {
        using var h = new AdsHost();
        var (ads, p) = StartScripted(h, (AdPlacement.Coin, ["c1"]));
        var unit = p.Unit(AdPlacement.Coin);
        unit.Ready = true;
        // False still completes the ad at once, only without a reward. Null would leave it on
        // screen.
        unit.CompleteOnShow = false;

        ads.ShowRewardedVideo((_, _, _) => throw new InvalidOperationException("screen already closed"), AdPlacement.Coin);
        h.Host.RunFor(0.2f);
        Assert.True(Log.Contains("screen already closed", LogLevel.Warning));
        // The throwing callback must not leave its task in the list, and the second request then
        // shows that the same unit can serve again.
        Assert.Empty(ads.Tasks);

        var rec = new CallbackRecorder();
        ads.ShowRewardedVideo(rec.Callback, AdPlacement.Coin);
        h.Host.RunFor(0.2f);
        Assert.Equal((true, false, Advertiser.AdMob), rec.Single);
    }

    [Fact]
    public void A_throwing_callback_leaves_a_warning_even_with_the_detailed_ad_log_off()
    {
        using var h = new AdsHost();
        var provider = new ScriptedProvider();
        AdDirector.RegisterProvider(() => provider);
        // No placement has units, so the request ends with nothing shown and the callback is
        // reached without any ad. StartScripted is not used because it turns the detailed log on.
        AdDirector.RegisterParamFactory(Advertiser.AdMob, _ => ScriptedProvider.Param());
        var ads = h.StartAds(new ThirdPartAsset { ShowDetailAdLog = false, ProductDisabledAdvertisers = [Advertiser.Mediation] });
        h.Host.RunFor(0.1f);

        ads.ShowRewardedVideo((_, _, _) => throw new InvalidOperationException("boom"), AdPlacement.Coin);
        h.Host.RunFor(0.2f);
        Assert.True(Log.Contains("boom", LogLevel.Warning));
        Assert.DoesNotContain(Log.Recent(), e => e.Message.StartsWith("[ads]AdTask"));
    }

    [Theory]
    [InlineData(true)]    // shown and closed: reported, after the callback
    [InlineData(false)]   // nothing shown: not reported
    public void A_shown_interstitial_is_reported_after_its_callback(bool ready)
    {
        using var h = new AdsHost();
        var (ads, p) = StartScripted(h, (AdPlacement.Interstitial, ["i1"]), (AdPlacement.Coin, ["c1"]));
        var inter = p.Unit(AdPlacement.Interstitial);
        inter.Ready = ready;
        // The interstitial closes at once without a reward, which must still count as shown.
        inter.CompleteOnShow = false;
        p.Unit(AdPlacement.Coin).Ready = true;
        p.Unit(AdPlacement.Coin).CompleteOnShow = true;
        // A snapshot of the events at the moment of the callback. It starts as null so that a
        // callback that did not run is noticed.
        List<string>? seenInCallback = null;

        ads.ShowInterstitial((_, _, _) => seenInCallback = AnalyticsProbe.DesignEvents());
        // A rewarded video also completes in the same run, and it must not add to the count of
        // shown interstitials.
        ads.ShowRewardedVideo((_, _, _) => { }, AdPlacement.Coin);
        h.Host.RunFor(0.2f);

        Assert.NotNull(seenInCallback);
        Assert.Contains("Ad:inter_click", seenInCallback);
        Assert.DoesNotContain("Ad:inter_show:succ", seenInCallback);
        // The success event was absent in the snapshot, so finding one here places the report
        // after the callback. With a unit that was not ready the count stays 0.
        Assert.Equal(ready ? 1 : 0, AnalyticsProbe.DesignEvents().Count(e => e == "Ad:inter_show:succ"));
    }
}
