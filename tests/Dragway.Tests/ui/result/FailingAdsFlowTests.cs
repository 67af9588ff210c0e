/*
 * Runs the whole success and fail sequences with ads that cannot be shown, and checks that the
 * player still gets on to the next level or a restart. Start builds the fixture with a failing
 * network and open pacing, then waits for the race state. Each test triggers GameSuccess or
 * GameFail, waits for the screen it leads to, presses a button or key and waits for the game to
 * move on. The RunUntil limits are upper bounds in seconds, while the RunFor waits step past the
 * times when a screen ignores input.
 */
using Dragway.Engine;
using Dragway.Race;
using Dragway.UI;
using GGame;

namespace Dragway.Tests.UI.Result;

/// <summary>With the local ad network failing, every way out of a result screen still leads on: through the race
/// director's own success and fail sequences, with interstitials allowed by the pacing.</summary>
public class FailingAdsFlowTests
{
    // Interstitials allowed from level 1 on, any time: only the failing network stands in the way.
    private const string OpenPacing = """{"show_ad":1,"in_startlv":1,"in_interval":0}""";

    /// <summary>Videos look ready but every show fails, as a network that fills and then cannot play.</summary>
    private const string ShowsFail = """
        { "InitDelaySeconds": 0, "Interstitial": { "LoadDelaySeconds": 0.1, "ShowFailureOdds": 1 },
          "RewardedVideo": { "LoadDelaySeconds": 0.1, "ShowFailureOdds": 1 } }
        """;

    private static ResultFixture Start(string network, int level)
    {
        var f = new ResultFixture(level, network, OpenPacing);
        f.Ads.Clock.Advance(TimeSpan.FromSeconds(30));
        f.RunUntil(() => f.GamePlay.IsGameState, 2, "race state");
        return f;
    }

    [Fact]
    public void A_success_collects_and_goes_on_to_the_next_level()
    {
        using var f = Start(ResultFixture.FailingNetwork, level: 3);
        // FinishedRace creates a new PlayerCar, so FirstArriveCar must be set after it or it would
        // not point to the car in this race.
        f.FinishedRace(10f, ("Ace", 11f));
        f.GamePlay.FirstArriveCar = f.GamePlay.PlayerCar;
        f.GamePlay.GameSuccess();
        f.RunUntil(() => UISingletonScreen<SuccScreen>.Instance != null, 3, "success screen");
        var s = UISingletonScreen<SuccScreen>.Instance!;
        f.Host.RunFor(0.5f);

        Assert.True(f.Host.Click(ResultFixture.ButtonOf(s, "BtnVideo")));
        f.Host.RunFor(0.5f);
        // With no video to play, the reward stays uncollected and the plain collect button still
        // has to work.
        Assert.False(s.Collected);
        Assert.True(f.Host.Click(ResultFixture.ButtonOf(s, "BtnCollect")));
        f.RunUntil(() => f.MovedOn(3), 5, "next level");

        // The plain reward for level 3 with a multiplier of 1: 3 × 1 × 5 = 15. The failed video
        // must not pay its triple, 45.
        Assert.Equal(15, Game.User.Coins.Value);
        // The interstitial was asked for, failed, and did not hold the game up.
        Assert.Contains("Ad:inter_click", Dragway.Tests.Ads.AnalyticsProbe.DesignEvents());
        Assert.Equal(4, Game.User.LevelNum);
        f.Host.Tick();
        Assert.Null(UISingletonScreen<SuccScreen>.Instance);
    }

    [Theory]
    [InlineData("revive")]
    [InlineData("no thanks")]
    public void A_blown_engine_restarts_the_level_whichever_button(string choice)
    {
        using var f = Start(ResultFixture.FailingNetwork, level: 3);
        f.GamePlay.IsRunning = true;
        f.GamePlay.GameFail();
        f.RunUntil(() => UISingletonScreen<FailScreen>.Instance != null, 2, "fail screen");
        var s = UISingletonScreen<FailScreen>.Instance!;
        // The fail screen ignores "no thanks" during its first second, so the click waits 1.1 s.
        f.Host.RunFor(1.1f);

        Assert.True(f.Host.Click(ResultFixture.ButtonOf(s, choice == "revive" ? "BtnRevive" : "BtnNoThanks")));
        // Revive ends here as well: with no video to earn it, the level restarts just as for "no
        // thanks", and stays at 3.
        f.RunUntil(() => !f.GamePlay.IsRunning, 5, "restart");
        f.Host.Tick();
        Assert.Null(UISingletonScreen<FailScreen>.Instance);
        Assert.Equal(3, f.GamePlay.CurrentLevel);
        Assert.Equal(GameState.Gaming, f.GamePlay.GameState);
        if (choice == "no thanks") Assert.Contains("Ad:inter_click", Dragway.Tests.Ads.AnalyticsProbe.DesignEvents());
    }

    [Fact]
    public void A_skin_reward_whose_video_fails_is_cancelled_and_the_success_screen_follows()
    {
        using var f = Start(ShowsFail, level: 5);
        f.GamePlay.PlayerCarTemplates = new List<Template> { new("A", _ => { }), new("B", _ => { }) };
        // ShowsFail lets the video load, so the failure comes only when it is shown. Waiting for
        // it here makes the click below take that path and not the one for a missing video.
        f.WaitForVideo(Dragway.Ads.AdPlacement.Skin);
        f.FinishedRace(10f);
        f.GamePlay.FirstArriveCar = f.GamePlay.PlayerCar;
        f.GamePlay.GameSuccess();
        f.RunUntil(() => f.Host.Find<SkinReward>() != null, 3, "skin reward");
        var skin = f.Host.Find<SkinReward>()!;

        Assert.True(f.Host.Click(ResultFixture.ButtonOf(skin, "BtnUse")));
        f.Host.RunFor(1f);
        // The failed show leaves the skin screen open, and the success screen must not appear
        // until the player cancels.
        Assert.True(skin.IsAlive);
        Assert.Null(UISingletonScreen<SuccScreen>.Instance);
        // This brings the total past two seconds, when cancelling becomes possible and Esc is
        // accepted.
        f.Host.RunFor(1.1f);
        f.Host.Key(Key.Escape);
        f.RunUntil(() => UISingletonScreen<SuccScreen>.Instance != null, 3, "success screen");
        Assert.Equal(0, f.GamePlay.CarSkin.Value);

        f.Host.RunFor(0.2f);
        f.Host.Key(Key.Enter);
        f.Host.RunFor(0.1f);
        Assert.True(UISingletonScreen<SuccScreen>.Instance!.Collected);
        f.RunUntil(() => f.MovedOn(5), 5, "next level");
        // The skin was not granted, but the race still pays its plain reward: 5 × 1 × 5 = 25.
        Assert.Equal(25, Game.User.Coins.Value);
    }
}
