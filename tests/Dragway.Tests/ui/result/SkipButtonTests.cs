using Dragway.Ads;
using Dragway.Engine;
using Dragway.UI;
using GGame;
using AdDirector = Dragway.Ads.Ads;

namespace Dragway.Tests.UI.Result;

public class SkipButtonTests
{
    /// <summary>The build's ad units plus one for skipping, which the shipped set does not have.</summary>
    private static void WithSkipUnit(AdDirector ads) => AdDirector.RegisterParamFactory(Advertiser.Mediation, director =>
    {
        var param = director.CreateMediationSdkParam();
        param.Units[AdPlacement.SkipReward] = ["b65f2c1db0a0b1"];
        return param;
    });

    private static (ResultFixture f, SkipButton skip) Start(int level, string tuning = """{"show_ad":1}""")
    {
        var f = new ResultFixture(level, tuning: tuning, configureAds: WithSkipUnit);
        f.WaitForVideo(AdPlacement.SkipReward);
        // The button first looks two seconds into the game.
        f.Host.RunFor(2.5f);
        return (f, f.Host.Find<SkipButton>()!);
    }

    [Theory]
    [InlineData(3, """{"show_ad":1}""", true)]
    [InlineData(9, """{"show_ad":1}""", true)]
    [InlineData(2, """{"show_ad":1}""", false)]
    [InlineData(5, """{"show_ad":0}""", false)]
    public void The_skip_button_shows_during_a_race_from_its_level_on_with_ads_on_and_a_video_ready(int level, string tuning, bool shown)
    {
        var (f, skip) = Start(level, tuning);
        using var _ = f;
        Assert.Equal(shown, skip.Button!.ActiveSelf);
    }

    [Fact]
    public void Switched_off_it_keeps_the_state_its_template_gave_it()
    {
        var (f, skip) = Start(level: 1);
        using var _ = f;
        skip.EnableSkip = false;
        skip.Button!.SetActive(true);
        f.Host.RunFor(1f);
        Assert.True(skip.Button.ActiveSelf);
    }

    [Fact]
    public void A_watched_skip_raises_the_stored_level_by_one_and_starts_it()
    {
        var (f, skip) = Start(level: 4);
        using var _ = f;
        f.Host.RunFor(1f);
        Assert.True(f.Host.Click(ResultFixture.ButtonOf(skip, "Button")));
        Assert.False(skip.Button!.ActiveSelf);
        f.WatchAdToTheEnd();

        Assert.Equal(5, Prefs.GetInt("LevelNum", 0));
        Assert.Equal(5, f.GamePlay.CurrentLevel);
        Assert.Equal(4, f.Director.LastRewardVideoLevel);
        Assert.Contains("Complete:skip_get:click:4", f.ProgressionEvents());
    }

    [Fact]
    public void A_skip_closed_early_skips_nothing_and_the_button_comes_back()
    {
        var (f, skip) = Start(level: 4);
        using var _ = f;
        f.Host.RunFor(1f);
        Assert.True(f.Host.Click(ResultFixture.ButtonOf(skip, "Button")));
        f.SkipAd();
        Assert.Equal(4, Game.User.LevelNum);
        Assert.Equal(4, f.GamePlay.CurrentLevel);
        f.RunUntil(() => skip.Button!.ActiveSelf, 5, "skip button back");
    }
}
