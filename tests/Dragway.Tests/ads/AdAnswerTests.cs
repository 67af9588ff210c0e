/*
 * Checks that an ad request ends in a single callback when the SDK throws, a unit fails, another
 * video is showing, or the director is missing or destroyed. Tests start a director through
 * AdsHost, either on the local ad network or on a ScriptedProvider, make a request with a
 * CallbackRecorder, run frames and read the recorded outcome. An outcome is the triple of shown,
 * rewarded and advertiser, and (false, false, None) means nothing was shown.
 */
using Dragway.Ads;
using Dragway.Engine;
using AdDirector = Dragway.Ads.Ads;

namespace Dragway.Tests.Ads;

/// <summary>Every ad request gets exactly one answer, whatever goes wrong on the way.</summary>
public class AdAnswerTests
{
    /// <summary>The local ad network, except that the calls named in <see cref="Throws"/> throw, as a broken
    /// SDK binding would.</summary>
    private sealed class BrokenSdk(LocalAdNetwork inner) : IMediationSdk
    {
        /// <summary>
        /// Holds method names exactly as nameof gives them. It starts empty, so the wrapper passes
        /// everything through until a test adds a name.
        /// </summary>
        public readonly HashSet<string> Throws = new();
        /// <summary>
        /// Runs before the inner call, so a broken call has no effect on the network. The name in
        /// the message lets a test find the failure in the log.
        /// </summary>
        private void Check(string call) { if (Throws.Contains(call)) throw new InvalidOperationException($"{call} is broken"); }
        public void SetLogDebug(bool on) => inner.SetLogDebug(on);
        public void GetUserLocation(IMediationLocationListener listener) => inner.GetUserLocation(listener);
        public int GetGdprLevel() { Check(nameof(GetGdprLevel)); return inner.GetGdprLevel(); }
        public void ShowGdprAuth() => inner.ShowGdprAuth();
        public void InitSdk(string appId, string appKey, IMediationInitListener listener) => inner.InitSdk(appId, appKey, listener);
        /// <summary>
        /// Event objects are the inner network's own, so handlers attached before the wrapper was
        /// installed keep receiving events.
        /// </summary>
        public MediationBannerEvents BannerEvents => inner.BannerEvents;
        public void LoadBannerAd(string placementId, BannerLoadOptions options) => inner.LoadBannerAd(placementId, options);
        public string CheckBannerAdStatus(string placementId) { Check(nameof(CheckBannerAdStatus)); return inner.CheckBannerAdStatus(placementId); }
        public void ShowBannerAd(string placementId, MediationSdk.BannerPosition position) { Check(nameof(ShowBannerAd)); inner.ShowBannerAd(placementId, position); }
        public void HideBannerAd(string placementId) => inner.HideBannerAd(placementId);
        public MediationInterstitialEvents InterstitialEvents => inner.InterstitialEvents;
        public void AddInterstitialAutoLoadPlacements(string[] placementIds) => inner.AddInterstitialAutoLoadPlacements(placementIds);
        public bool IsInterstitialReady(string placementId) { Check(nameof(IsInterstitialReady)); return inner.IsInterstitialReady(placementId); }
        public void ShowInterstitial(string placementId) { Check(nameof(ShowInterstitial)); inner.ShowInterstitial(placementId); }
        public MediationRewardedVideoEvents RewardedVideoEvents => inner.RewardedVideoEvents;
        public void AddRewardedVideoAutoLoadPlacements(string[] placementIds) => inner.AddRewardedVideoAutoLoadPlacements(placementIds);
        public bool IsRewardedVideoReady(string placementId) { Check(nameof(IsRewardedVideoReady)); return inner.IsRewardedVideoReady(placementId); }
        public void ShowRewardedVideo(string placementId) { Check(nameof(ShowRewardedVideo)); inner.ShowRewardedVideo(placementId); }
    }

    /// <summary>
    /// Starts a director on the local network and returns once a coin video and the first
    /// interstitial unit are ready. Without that wait a request could come back unanswered by any
    /// ad simply because loading was still under way.
    /// </summary>
    private static (AdDirector ads, LocalAdNetwork network) StartMediation(AdsHost h, LocalAdNetworkSettings? settings = null)
    {
        var network = MediationSdk.Local!;
        // Settings go in before the director starts, so they already apply to the first ads
        // loaded.
        if (settings != null) network.Settings = settings;
        var ads = h.StartAds();
        h.RunUntil(() => ads.Providers.Count == 1 && ads.Providers[0].Units.Count > 0 && ads.IsRewardedVideoReady(AdPlacement.Coin)
                         && ads.Providers[0].Units[AdPlacement.Interstitial][0].IsReady(), 6, "mediation ready");
        return (ads, network);
    }

    [Fact]
    public void A_second_video_asked_for_while_one_is_on_screen_is_answered_at_once_and_the_first_is_paid_once()
    {
        using var h = new AdsHost();
        var (ads, network) = StartMediation(h, new LocalAdNetworkSettings { RewardedVideoSeconds = 3 });
        var first = new CallbackRecorder();
        var second = new CallbackRecorder();
        ads.ShowRewardedVideo(first.Callback, AdPlacement.Coin);
        // The second request must arrive while the first video is actually showing, not while it
        // is still queued.
        h.RunUntil(() => network.CurrentAd != null, 1, "video on screen");

        ads.ShowRewardedVideo(second.Callback, AdPlacement.Coin);
        h.Host.RunFor(0.1f);
        // Only 0.1 s of a 3 s video has passed, so this answer cannot have waited for the first
        // video to end.
        Assert.Equal((false, false, Advertiser.None), second.Single);

        // Brings the time on screen to about 3.2 s, past the 3 s video length, so that closing it
        // afterwards earns the reward.
        h.Host.RunFor(3.1f);
        Assert.True(network.CurrentAd!.Close());
        h.Host.RunFor(0.2f);
        Assert.Equal((true, true, Advertiser.Mediation), first.Single);
        // Checked again after the first video closed, because its completion must not answer the
        // second request once more.
        Assert.Single(second.Calls);
        Assert.Empty(ads.Tasks);
    }

    [Theory]
    [InlineData("ShowRewardedVideo", AdFormat.RewardedVideo)]
    [InlineData("IsRewardedVideoReady", AdFormat.RewardedVideo)]
    [InlineData("ShowInterstitial", AdFormat.Interstitial)]
    [InlineData("ShowBannerAd", AdFormat.Banner)]
    [InlineData("IsInterstitialReady", AdFormat.Interstitial)]
    public void An_sdk_call_that_throws_is_logged_and_the_request_is_answered(string call, AdFormat format)
    {
        using var h = new AdsHost();
        var (ads, network) = StartMediation(h);
        var broken = new BrokenSdk(network);
        // The swap comes after start-up, so only the request under test meets the broken call. It
        // works because the SDK is looked up through Current when the call is made.
        MediationSdk.Current = broken;
        broken.Throws.Add(call);

        var rec = new CallbackRecorder();
        switch (format)
        {
            case AdFormat.RewardedVideo: ads.ShowRewardedVideo(rec.Callback, AdPlacement.Coin); break;
            case AdFormat.Interstitial: ads.ShowInterstitial(rec.Callback); break;
            default: ads.ShowBanner(rec.Callback); break;
        }
        // The answer comes over several frames, so it is read only after 0.2 s, about 12 frames at
        // the host's 1/60 s.
        h.Host.RunFor(0.2f);

        Assert.True(Log.Contains($"mediation SDK call {call} failed: {call} is broken", LogLevel.Warning));
        Assert.Equal((false, false, Advertiser.None), rec.Single);
        Assert.Empty(ads.Tasks);
    }

    [Fact]
    public void A_unit_that_throws_when_shown_passes_the_request_to_the_next_unit()
    {
        using var h = new AdsHost();
        var provider = new ScriptedProvider();
        // The provider and its parameters are registered before StartAds, because the director
        // starts its networks when it is activated. Mediation is disabled below, which leaves the
        // scripted network to serve the request.
        AdDirector.RegisterProvider(() => provider);
        AdDirector.RegisterParamFactory(Advertiser.AdMob, _ => ScriptedProvider.Param((AdPlacement.Coin, ["c1", "c2"])));
        var ads = h.StartAds(new ThirdPartAsset { ShowDetailAdLog = true, ProductDisabledAdvertisers = [Advertiser.Mediation] });
        h.RunUntil(() => provider.IsInited, 1, "scripted provider start");
        // The first unit throws before its readiness is looked at, and the second finishes at once
        // with a reward. A rewarded AdMob result therefore proves that the request moved on to the
        // second unit.
        provider.Unit(AdPlacement.Coin, 0).ThrowOnShow = true;
        provider.Unit(AdPlacement.Coin, 1).Ready = true;
        provider.Unit(AdPlacement.Coin, 1).CompleteOnShow = true;

        var rec = new CallbackRecorder();
        ads.ShowRewardedVideo(rec.Callback, AdPlacement.Coin);
        h.Host.RunFor(0.2f);
        Assert.Equal((true, true, Advertiser.AdMob), rec.Single);
        // The scripted unit stores the task just before it throws, so null here means the failure
        // handling released it.
        Assert.Null(provider.Unit(AdPlacement.Coin, 0).Task);
        Assert.True(Log.Contains("network went away", LogLevel.Warning));
    }

    [Fact]
    public void Without_a_director_a_request_is_answered_as_not_shown_on_a_later_frame()
    {
        using var h = new AdsHost();
        var rec = new CallbackRecorder();
        long asked = Time.frameCount;
        // The null stands where a director would go, so the task has to deliver its answer by
        // itself. Calling Next directly also shows that the callback does not run inside the call.
        new AdTask(AdFormat.RewardedVideo, null, rec.Callback).Next();
        Assert.False(rec.Called);
        h.Host.RunFor(0.1f);
        Assert.Equal((false, false, Advertiser.None), rec.Single);
        Assert.True(rec.Calls[0].frame > asked);
    }

    [Fact]
    public void A_director_that_goes_away_answers_the_request_it_was_showing()
    {
        using var h = new AdsHost();
        var (ads, network) = StartMediation(h);
        var rec = new CallbackRecorder();
        ads.ShowRewardedVideo(rec.Callback, AdPlacement.Coin);
        h.RunUntil(() => network.CurrentAd != null, 1, "video on screen");

        // Destroyed while the video is still on screen, so no completion event from the network
        // can supply the answer.
        ads.SceneObject.Destroy();
        h.Host.RunFor(0.1f);
        Assert.Equal((false, false, Advertiser.None), rec.Single);
    }
}
