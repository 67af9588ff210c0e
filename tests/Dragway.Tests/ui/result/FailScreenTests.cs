/*
 * Checks the fail screen's two ways out, a restart or a revive by video, and its optional count
 * down. Each test marks a race as running, opens the screen through ResultFixture and advances
 * time with Host.RunFor. GamePlay.IsRunning then tells the outcomes apart: a restart clears it, a
 * revive leaves it set. The waits are cumulative from the moment the screen opens, so changing one
 * shifts all the later checks in that test.
 */
using Dragway.Engine;
using Dragway.UI;

namespace Dragway.Tests.UI.Result;

public class FailScreenTests
{
    /// <summary>A race under way: a restart resets it (not running), a revive carries it on (still running).</summary>
    private static FailScreen BlownUp(ResultFixture f)
    {
        f.GamePlay.IsRunning = true;
        // A score other than 0 lets a test see that a restart cleared it.
        f.GamePlay.Score = 7;
        return f.OpenFail();
    }

    /// <summary>A race under way and a fail screen that counts down from the moment it shows.</summary>
    private static FailScreen CountingDown(ResultFixture f)
    {
        f.GamePlay.IsRunning = true;
        // The template is replaced before the screen opens, because CountDownOnShow has to be set
        // by the time the screen shows.
        f.Ui.FailureScreenTemplate = new Template("CountingFail", root =>
        {
            ((RectTransform)root.transform).Stretch();
            ResultLayout.BuildFailScreen(root);
            root.GetComponent<FailScreen>()!.CountDownOnShow = true;
        }) { IsUI = true };
        return f.OpenFail();
    }

    [Fact]
    public void No_thanks_in_the_first_second_is_ignored_and_later_restarts_the_level()
    {
        using var f = new ResultFixture(level: 2);
        var s = BlownUp(f);
        var noThanks = ResultFixture.ButtonOf(s, "BtnNoThanks");

        f.Host.RunFor(0.5f);
        // The click reaches the button and returns true even in the first second; it is the screen
        // that ignores it. At about 0.8 s the race still runs, and at about 1.1 s the same click
        // restarts it.
        Assert.True(f.Host.Click(noThanks));
        f.Host.Key(Key.Escape);
        f.Host.RunFor(0.3f);
        Assert.True(f.GamePlay.IsRunning);
        Assert.False(s.IsBusy);
        Assert.DoesNotContain("Fail:Continue_get:no:2", f.ProgressionEvents());

        f.Host.RunFor(0.3f);
        Assert.True(f.Host.Click(noThanks));
        Assert.False(f.GamePlay.IsRunning);
        Assert.Equal(0, f.GamePlay.Score);
        Assert.Contains("Fail:Continue_get:no:2", f.ProgressionEvents());
    }

    [Fact]
    public void A_press_in_the_frame_the_screen_opens_restarts_nothing()
    {
        using var f = new ResultFixture(level: 2);
        f.GamePlay.IsRunning = true;
        // ShowFailUI is called directly because OpenFail would run a frame first, and Esc has to
        // arrive in the opening frame. The presses at 0 and 0.5 s do nothing; the one at about 1.3
        // s restarts.
        f.Ui.ShowFailUI();
        f.Host.Key(Key.Escape);
        f.Host.RunFor(0.5f);
        f.Host.Key(Key.Escape);
        f.Host.RunFor(0.3f);
        Assert.True(f.GamePlay.IsRunning);

        f.Host.RunFor(0.5f);
        f.Host.Key(Key.Escape);
        f.Host.RunFor(0.1f);
        Assert.False(f.GamePlay.IsRunning);
    }

    [Fact]
    public void A_watched_revive_video_carries_the_race_on()
    {
        using var f = new ResultFixture(level: 2);
        BlownUp(f);
        f.WaitForVideo();
        // The video key stands for a click on the revive button, and it counts only once a video
        // is ready and the opening guard time has passed.
        f.Host.Key(VideoGuard.VideoKey);
        f.WatchAdToTheEnd();

        Assert.True(f.GamePlay.IsRunning);
        Assert.Equal(2, f.Director.LastRewardVideoLevel);
        Assert.Contains("Fail:ContinueGet_page:life_video:2", f.ProgressionEvents());
    }

    [Fact]
    public void A_revive_video_closed_early_restarts_the_level()
    {
        using var f = new ResultFixture(level: 2);
        var s = BlownUp(f);
        f.WaitForVideo();
        Assert.True(f.Host.Click(ResultFixture.ButtonOf(s, "BtnRevive")));
        // One choice only: the screen takes nothing more while the video is on its way.
        s.OnClickVideoRevive();
        f.SkipAd();

        Assert.False(f.GamePlay.IsRunning);
        // The level is recorded for a video that was shown, even though closing it early earned no
        // revive.
        Assert.Equal(2, f.Director.LastRewardVideoLevel);
        Assert.Single(f.ProgressionEvents(), e => e == "Fail:Continue_get:video:2");
    }

    [Fact]
    public void It_waits_for_the_player_without_a_count_down()
    {
        using var f = new ResultFixture(level: 2);
        var s = BlownUp(f);
        // Fifteen seconds is longer than the ten of a count down, so one running unseen would have
        // restarted the level.
        f.Host.RunFor(15f);
        Assert.True(f.GamePlay.IsRunning);
        Assert.True(s.BtnNoThanks!.ActiveSelf);
        Assert.False(s.CountdownText!.SceneObject.ActiveSelf);
        Assert.False(s.IsCountingDown);
    }

    [Fact]
    public void A_counting_screen_shows_no_thanks_after_two_seconds_and_restarts_when_time_is_up()
    {
        using var f = new ResultFixture(level: 2);
        var s = CountingDown(f);

        Assert.False(s.BtnNoThanks!.ActiveSelf);
        Assert.Equal("10", s.CountdownText!.text);
        // After 2.2 s there are about 7.8 s left, shown as 8. The next 7 s reach 9.2 s with the
        // race still running, and one more second passes the limit of ten.
        f.Host.RunFor(2.2f);
        Assert.True(s.BtnNoThanks.ActiveSelf);
        Assert.Equal("8", s.CountdownText.text);
        f.Host.RunFor(7f);
        Assert.True(f.GamePlay.IsRunning);
        f.Host.RunFor(1f);
        Assert.False(f.GamePlay.IsRunning);
    }

    [Fact]
    public void The_count_down_stops_while_the_revive_video_plays()
    {
        using var f = new ResultFixture(level: 2);
        var s = CountingDown(f);
        f.WaitForVideo();
        // The wait for the video and these 8 s must stay under ten together, or the level restarts
        // before the revive click.
        f.Host.RunFor(8f);
        Assert.True(f.Host.Click(ResultFixture.ButtonOf(s, "BtnRevive")));
        Assert.False(s.IsCountingDown);
        // Ten seconds have passed under the video: the race is not restarted behind it.
        f.Host.RunFor(3f);
        Assert.True(f.GamePlay.IsRunning);
        f.WatchAdToTheEnd();
        Assert.True(f.GamePlay.IsRunning);
    }
}
