/*
 * Plays through ads in the loaded main scene, where the ad director, the local network and
 * HouseAdOverlay work together and input comes as clicks and keys. StartMain brings the scene to
 * the point where a video and an interstitial are loaded. A test then asks the director for an ad,
 * waits for the overlay's panel, closes it as a player would and reads the recorded callback. Its
 * three values are whether an ad was shown, whether the reward was earned, and the advertiser. The
 * banner tests only wait for the strip to appear.
 */
using Dragway.Ads;
using Dragway.Engine;
using Dragway.Race;
using Dragway.Scenes;
using AdDirector = Dragway.Ads.Ads;

namespace Dragway.Tests.Ads;

/// <summary>The main scene's ad objects on the default local network, driven like a player would.</summary>
public class HouseAdOverlayTests
{
    /// <summary>
    /// The scenes must be registered before one is loaded, and the tuning file is written before
    /// the host starts so that the first read finds it. The wait covers both a Coin video and the
    /// interstitial, so tests can show either at once. Ownership of the host passes to the caller,
    /// which disposes it through its own using.
    /// </summary>
    private static (AdsHost h, AdDirector ads, HouseAdOverlay overlay) StartMain()
    {
        GameScenes.RegisterAll();
        var h = new AdsHost(dir =>
        {
            Directory.CreateDirectory(Path.Combine(dir, LocalAnalyticsService.FolderName));
            File.WriteAllText(Path.Combine(dir, LocalAnalyticsService.FolderName, LocalAnalyticsService.TuningFileName), """{"show_ad":1}""");
        });
        h.Host.LoadScene(GameScenes.MainScene);
        var ads = AdDirector.Instance!;
        var overlay = h.Host.Find<HouseAdOverlay>()!;
        h.RunUntil(() => ads.IsRewardedVideoReady(AdPlacement.Coin) && ads.Providers[0].Units[AdPlacement.Interstitial][0].IsReady(), 6, "ads ready");
        return (h, ads, overlay);
    }

    [Fact]
    public void A_rewarded_video_closed_early_in_the_window_pays_nothing()
    {
        var (h, ads, overlay) = StartMain();
        using var _ = h;
        var rec = new CallbackRecorder();
        ads.ShowRewardedVideo(rec.Callback, AdPlacement.Coin);
        h.RunUntil(() => overlay.PanelShown, 1, "ad panel");
        h.Host.RunFor(2f);
        // The label still counts down, so the close that follows is certain to come before the
        // reward.
        Assert.StartsWith("Reward in ", overlay.CountdownLabel!.text);

        Assert.True(h.Host.Click(overlay.CloseButton!));
        h.Host.RunFor(0.1f);
        // Shown but not rewarded: closing early still reports success for the show, so a caller
        // has to test the second value before paying.
        Assert.Equal((true, false, Advertiser.Mediation), rec.Single);
        Assert.False(overlay.PanelShown);
    }

    [Fact]
    public void A_rewarded_video_watched_to_its_end_pays()
    {
        var (h, ads, overlay) = StartMain();
        using var _ = h;
        var rec = new CallbackRecorder();
        ads.ShowRewardedVideo(rec.Callback, AdPlacement.Skin);
        h.RunUntil(() => overlay.PanelShown, 1, "ad panel");
        // Waits on the label and not on a fixed time, so the test holds for any video length under
        // 20 s.
        h.RunUntil(() => overlay.CountdownLabel!.text == "Reward earned", 20, "end of video");
        // Escape closes the panel just as the close button does, here after the reward has been
        // earned.
        h.Host.Key(Key.Escape);
        h.Host.RunFor(0.1f);
        Assert.Equal((true, true, Advertiser.Mediation), rec.Single);
    }

    /// <summary>
    /// Before the countdown ends both ways out are tried, the button and Escape, and neither may
    /// close the panel. After about 6 s the button works, so the default countdown must be shorter
    /// than that.
    /// </summary>
    [Fact]
    public void An_interstitial_in_the_window_closes_only_after_its_countdown()
    {
        var (h, ads, overlay) = StartMain();
        using var _ = h;
        var rec = new CallbackRecorder();
        ads.ShowInterstitial(rec.Callback);
        h.RunUntil(() => overlay.PanelShown, 1, "ad panel");
        h.Host.Tick();

        Assert.False(h.Host.Click(overlay.CloseButton!));
        h.Host.Key(Key.Escape);
        h.Host.RunFor(1f);
        Assert.True(overlay.PanelShown);

        h.Host.RunFor(5f);
        Assert.True(h.Host.Click(overlay.CloseButton!));
        h.Host.RunFor(0.1f);
        Assert.Equal((true, false, Advertiser.Mediation), rec.Single);
    }

    /// <summary>
    /// One press must have one effect. If the overlay let the key through, the first Escape would
    /// skip the video and also leave the race for the hall. The second press does reach the hall,
    /// which proves that the first was really held back and the key not simply dead.
    /// </summary>
    [Fact]
    public void Esc_over_an_open_ad_works_the_ad_only_and_reaches_the_screen_once_the_ad_is_gone()
    {
        GameScenes.RegisterAll();
        using var h = new AdsHost();
        h.Host.LoadScene(GameScenes.MainScene);
        var ads = AdDirector.Instance!;
        var overlay = h.Host.Find<HouseAdOverlay>()!;
        h.RunUntil(() => ads.IsRewardedVideoReady(AdPlacement.Coin), 6, "video ready");
        // The screen under the ad is the race HUD, whose back key goes to the hall.
        Assert.Equal(GameState.Gaming, GamePlay.Instance!.GameState);
        var rec = new CallbackRecorder();
        ads.ShowRewardedVideo(rec.Callback, AdPlacement.Coin);
        h.RunUntil(() => overlay.PanelShown, 1, "ad panel");

        h.Host.Key(Key.Escape);     // skips the video
        h.Host.RunFor(0.1f);
        Assert.False(overlay.PanelShown);
        Assert.Equal((true, false, Advertiser.Mediation), rec.Single);
        Assert.Equal(GameState.Gaming, GamePlay.Instance.GameState);

        h.Host.Key(Key.Escape);     // nothing over the screen now
        h.Host.RunFor(0.1f);
        Assert.Equal(GameState.Hall, GamePlay.Instance.GameState);
    }

    [Fact]
    public void The_house_banner_shows_a_few_seconds_after_start()
    {
        var (h, _, overlay) = StartMain();
        using var _ = h;
        h.RunUntil(() => overlay.BannerShown, 10, "house banner");
        Assert.True(AdDirector.CanShowBanner);
        Assert.True(Time.time < 8f);

        // Inside the strip the game keeps free at the bottom, nothing sticking out over the game's controls.
        h.Host.Tick();
        var strip = UIBanner.Instance!.Banner!;
        var banner = overlay.BannerRect!;
        // A rect's top is its anchored Y plus the part of its height above the pivot. With Y 50,
        // height 100 and pivot 0.5 that is 50 + 100 * 0.5 = 100, and the bottom is 50 - 50 = 0.
        float stripTop = strip.anchoredPosition.Y + strip.sizeDelta.Y * (1 - strip.pivot.Y);
        float bannerTop = banner.anchoredPosition.Y + banner.sizeDelta.Y * (1 - banner.pivot.Y);
        float bannerBottom = banner.anchoredPosition.Y - banner.sizeDelta.Y * banner.pivot.Y;
        Assert.InRange(bannerBottom, 0f, stripTop);
        Assert.InRange(bannerTop, bannerBottom, stripTop);
        // A banner of no height would pass both range checks, so the height is tested on its own.
        Assert.True(banner.sizeDelta.Y > 0);
    }

    [Fact]
    public void On_a_fresh_install_the_house_banner_shows_on_the_shipped_tuning()
    {
        GameScenes.RegisterAll();
        using var h = new AdsHost();
        // Makes sure the banner below comes from the shipped values. A missing tuning file is a
        // different case from an unreadable one, with which no values arrive.
        Assert.False(File.Exists(Path.Combine(h.DataFolder, LocalAnalyticsService.FolderName, LocalAnalyticsService.TuningFileName)));
        h.Host.LoadScene(GameScenes.MainScene);
        var overlay = h.Host.Find<HouseAdOverlay>()!;
        h.RunUntil(() => overlay.BannerShown, 10, "house banner");
    }
}
