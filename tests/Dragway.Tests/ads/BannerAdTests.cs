/*
 * Covers two layers of the banner: the BannerAd component, which waits for remote values and then
 * asks the ad director for a banner, and the local ad network, which refreshes a banner on show.
 * The component tests start a director on an AdsHost, add the component and count its requests
 * while frames run. The refresh tests skip the director and call a LocalAdNetwork of their own in
 * the order init, load, show, because a banner has to be loaded before it can refresh.
 */
using Dragway.Ads;
using Dragway.Engine;
using AdDirector = Dragway.Ads.Ads;

namespace Dragway.Tests.Ads;

public class BannerAdTests
{
    private static BannerAd AddBanner() => new SceneObject("BannerAd").AddComponent<BannerAd>();

    /// <summary>
    /// The failed initialisation makes each request fail, so the component keeps asking. Over 14 s
    /// the first request comes at about 3 s and the others about a second apart, which gives
    /// roughly ten. The pending count must never pass one: a new request waits for the answer to
    /// the last.
    /// </summary>
    [Fact]
    public void A_failing_banner_is_asked_for_once_a_second_with_one_request_pending()
    {
        using var h = new AdsHost();
        AnalyticsProbe.SetRemoteTuning(h, ("show_ad", "1"));
        // Has to be set before StartAds, since initialisation happens during the start.
        MediationSdk.Local!.Settings = new LocalAdNetworkSettings { InitFails = true };
        var ads = h.StartAds();
        var banner = AddBanner();
        var requestTimes = new List<float>();
        int seen = 0, maxPending = 0;

        for (int frame = 0; frame < 60 * 14; frame++)
        {
            h.Host.Tick();
            maxPending = Math.Max(maxPending, ads.Tasks.Count);
            // A change in the count is noticed in the frame it happens, so the recorded times are
            // exact to one frame. The 0.1 s of slack in the ranges below absorbs that.
            if (banner.RequestCount != seen) { seen = banner.RequestCount; requestTimes.Add(Time.time); }
        }

        Assert.Equal(1, maxPending);
        Assert.InRange(requestTimes.Count, 9, 11);
        Assert.InRange(requestTimes[0], 3f, 3.1f); // the first request waits 3 s after the remote values
        var gaps = requestTimes.Zip(requestTimes.Skip(1), (a, b) => b - a).ToList();
        Assert.All(gaps, g => Assert.InRange(g, 1f, 1.1f));
    }

    /// <summary>
    /// Ten seconds is well past the 3 s wait before a first request, so a count of zero means
    /// refusal and not delay.
    /// </summary>
    [Fact]
    public void No_banner_is_asked_for_when_the_remote_values_forbid_ads()
    {
        using var h = new AdsHost();
        AnalyticsProbe.SetRemoteTuning(h, ("show_ad", "0"));
        h.StartAds();
        var banner = AddBanner();
        h.Host.RunFor(10f);
        Assert.Equal(0, banner.RequestCount);
        Assert.False(AdDirector.CanShowBanner);
    }

    [Fact]
    public void Without_remote_values_no_banner_is_asked_for_in_the_run()
    {
        // A tuning file that cannot be read: the values never arrive (without any file the shipped ones would).
        using var h = new AdsHost(dir =>
        {
            // Written in the constructor callback so that the unreadable file is in place before
            // the analytics service first reads it.
            Directory.CreateDirectory(Path.Combine(dir, LocalAnalyticsService.FolderName));
            File.WriteAllText(Path.Combine(dir, LocalAnalyticsService.FolderName, LocalAnalyticsService.TuningFileName), "not json");
        });
        h.StartAds();
        var banner = AddBanner();
        h.Host.RunFor(10f);
        Assert.Equal(0, banner.RequestCount);
        // The new file has no show_ad entry, so a missing switch counts as permission. The 3.2 s
        // then cover the 3 s wait that starts when the values arrive.
        AnalyticsProbe.SetRemoteTuning(h, ("in_ruler", "0"));
        h.Host.RunFor(3.2f);
        Assert.Equal(1, banner.RequestCount); // values arriving late still start the banner
    }

    /// <summary>
    /// A failing banner would have been asked for several times in these 10 s. One request and an
    /// empty task list show that success ends the asking.
    /// </summary>
    [Fact]
    public void A_banner_that_shows_is_not_asked_for_again()
    {
        using var h = new AdsHost();
        AnalyticsProbe.SetRemoteTuning(h, ("show_ad", "1"));
        h.StartAds();
        var banner = AddBanner();
        h.Host.RunFor(10f);
        Assert.Equal(1, banner.RequestCount);
        Assert.NotNull(MediationSdk.Local!.VisibleBanner);
        Assert.Empty(AdDirector.Instance!.Tasks);
    }

    /// <summary>
    /// The first component keeps Instance, and the later one is gone after a tick, so two
    /// components never compete with requests of their own.
    /// </summary>
    [Fact]
    public void A_second_banner_component_removes_itself()
    {
        using var h = new AdsHost();
        var first = AddBanner();
        var second = AddBanner();
        h.Host.Tick();
        Assert.Same(first, BannerAd.Instance);
        Assert.True(second.SceneObject.IsDestroyed);
    }
}

public class LocalBannerRefreshTests
{
    /// <summary>
    /// InitSdk needs a listener, but these tests wait a fixed time for the load and have no use for
    /// the outcome.
    /// </summary>
    private sealed class Listener : IMediationInitListener
    {
        public void initSuccess() { }
        public void initFail(string message) { }
    }

    [Fact]
    public void A_shown_banner_refreshes_once_an_interval_even_when_hidden_and_shown_again_and_stops_when_hidden()
    {
        using var h = new AdsHost();
        var net = new LocalAdNetwork { Settings = new LocalAdNetworkSettings { BannerRefreshSeconds = 2 } };
        int refreshes = 0;
        net.BannerEvents.onAdAutoRefresh += _ => refreshes++;
        net.InitSdk("app", "key", new Listener());
        net.LoadBannerAd("banner", new BannerLoadOptions(320, 50, 0, default));
        h.Host.RunFor(3f);

        net.ShowBannerAd("banner", default);
        h.Host.RunFor(0.5f);
        net.HideBannerAd("banner");
        net.ShowBannerAd("banner", default);   // a second showing while the first one's refresh is pending
        // The first showing's refresh was due 1.5 s from here. Were it still alive it would add
        // refreshes at 1.5, 3.5 and 5.5 s and bring the count to 6 instead of 3.
        h.Host.RunFor(6.2f);
        Assert.Equal(3, refreshes);            // at 2, 4 and 6 s after the second showing: one chain, not two

        net.HideBannerAd("banner");
        h.Host.RunFor(6f);
        Assert.Equal(3, refreshes);
    }

    [Fact]
    public void A_shown_banner_refreshes_without_allocating_from_the_first_refresh_on()
    {
        using var h = new AdsHost();
        var net = new LocalAdNetwork { Settings = new LocalAdNetworkSettings { BannerRefreshSeconds = 1 } };
        int refreshes = 0;
        net.BannerEvents.onAdAutoRefresh += _ => refreshes++;
        net.InitSdk("app", "key", new Listener());
        net.LoadBannerAd("banner", new BannerLoadOptions(320, 50, 0, default));
        h.Host.RunFor(3f);   // loaded
        net.ShowBannerAd("banner", default);
        h.Host.RunFor(0.1f);

        // Measuring begins after init, load and show, whose allocations are allowed, but before
        // the first refresh at 1 s, which is therefore included.
        long before = GC.GetAllocatedBytesForCurrentThread();
        h.Host.RunFor(3.5f);
        // Taken before the asserts, because the interpolated message below allocates a string even
        // when the check passes.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards the zero below: without refreshes in the window, a count of no bytes would prove
        // nothing.
        Assert.True(refreshes >= 2, $"{refreshes} refreshes");
        Assert.Equal(0, bytes);
    }
}
