/*
 * Checks when the skip button appears and what a rewarded skip does to the level. The first class
 * drives the button in a ResultFixture, where Start waits for a skip video and then lets the
 * button take its first look, so a test begins with its visibility settled. The second class loads
 * the game through MainFixture and follows the same path from the HUD to the next level.
 */
using Dragway.Ads;
using Dragway.Engine;
using Dragway.UI;
using GGame;

namespace Dragway.Tests.UI.Result;

public class SkipButtonTests
{
    private static (ResultFixture f, SkipButton skip) Start(int level, string tuning = """{"show_ad":1}""")
    {
        // The shipped ad settings give the skip its own rewarded unit.
        var f = new ResultFixture(level, tuning: tuning);
        // The video must be ready before the button looks, or a hidden button could mean a missing
        // video instead of the level or the ad setting.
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
        // Level 1 is too low for the skip, so an enabled button would hide itself; staying visible
        // for a whole second shows that EnableSkip false stops it from touching the state.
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
        // The video and its event are booked on level 4, where the skip was tapped, although the
        // current level is 5 by now.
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

public class SkipInTheGameTests
{
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void In_the_shipped_game_the_hud_offers_the_skip_from_level_three_and_a_watched_skip_moves_one_level_on(int level, bool offered)
    {
        using var f = new Dragway.Tests.Race.MainFixture(beforeLoad: () => Prefs.SetInt("LevelNum", level));
        var skip = f.Hud.SceneObject.GetComponentInChildren<SkipButton>(includeInactive: true)!;
        Assert.Equal(level, f.Game.CurrentLevel);
        // Videos are ready a few seconds after start; the button looks twice a second.
        f.Host.RunFor(5f);
        Assert.Equal(offered, skip.Button!.ActiveInHierarchy);
        if (!offered) return;

        Assert.True(f.Host.Click(ResultFixture.ButtonOf(skip, "Button")));
        var overlay = f.Host.Find<HouseAdOverlay>()!;
        // While there is no ad the comparison is null against true, which is false, so the wait
        // goes on; after 20 seconds it gives up and prints the last log messages.
        Assert.True(f.Host.RunUntil(() => MediationSdk.Local?.CurrentAd?.Finished == true, 20),
            "no skip video came to its end. Log:\n" + string.Join("\n", Log.Recent().TakeLast(20).Select(e => e.Message)));
        Assert.True(f.Host.Click(overlay.CloseButton!));
        f.RunUntil(() => f.Game.CurrentLevel == level + 1, 2, "the next level");
        Assert.Equal(level + 1, Prefs.GetInt("LevelNum", 0));
    }
}
