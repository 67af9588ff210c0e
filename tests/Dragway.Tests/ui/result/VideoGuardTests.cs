/*
 * Checks the short guard that keeps a video from starting on a freshly opened success, fail or
 * skin screen, and that the keys then take the free option. Open brings up one of the three
 * screens and names its video button, so one theory can drive them all. The tests send input frame
 * by frame and then read the director's tasks, the overlay and the progression events to see
 * whether a video was requested.
 */
using Dragway.Ads;
using Dragway.Engine;
using Dragway.UI;
using GGame;

namespace Dragway.Tests.UI.Result;

/// <summary>The end of a race is a burst of taps and Space presses; none of them may start a video on the
/// screen that opens under it, and Space is always the free choice.</summary>
public class VideoGuardTests
{
    private static (Component screen, string videoButton) Open(ResultFixture f, string kind)
    {
        switch (kind)
        {
            case "success":
                f.FinishedRace(10f);
                return (f.OpenSuccess(), "BtnVideo");
            case "fail":
                // The run is marked as going so that a later false can show that the refusal on
                // the fail screen went through.
                f.GamePlay.IsRunning = true;
                return (f.OpenFail(), "BtnRevive");
            default:
                f.GamePlay.PlayerCarTemplates = [new Template("Car0", _ => { }), new Template("Car1", _ => { })];
                var skin = f.Ui.ShowSkinReward()!;
                f.Host.Tick();
                return (skin, "BtnUse");
        }
    }

    [Theory]
    [InlineData("success", AdPlacement.Coin)]
    [InlineData("fail", AdPlacement.Coin)]
    [InlineData("skin", AdPlacement.Skin)]
    public void Taps_and_the_video_key_in_the_first_moment_start_no_video_and_later_they_do(string kind, AdPlacement placement)
    {
        using var f = new ResultFixture(level: 5);
        f.RunUntil(() => f.Director.IsRewardedVideoReady(placement), 5, "video ready");
        var (screen, name) = Open(f, kind);
        var video = ResultFixture.ButtonOf(screen, name);
        Assert.True(video.SceneObject.GetComponent<CanvasGroup>()!.alpha < 1f);

        float opened = Time.unscaledTime;
        // The loop stops 0.1 s short of the guard's end, and the 0.2 s run after it lands about
        // 0.1 s beyond, so both sides of the limit are tried without depending on a single frame.
        while (Time.unscaledTime - opened < VideoGuard.Seconds - 0.1f)
        {
            f.Host.Click(video);
            f.Host.Key(VideoGuard.VideoKey);
            // Space collects on the success screen and would end it before the video could be
            // tried, so these keys go only to the other two.
            if (kind != "success") { f.Host.Key(Key.Space); f.Host.Key(Key.Enter); }
            f.Host.Tick();
        }
        Assert.Empty(f.Director.Tasks);
        Assert.False(f.Overlay.PanelShown);
        Assert.True(screen.IsAlive);
        Assert.DoesNotContain(f.ProgressionEvents(), e => e.Contains("mcoin_get") || e.Contains(":video:") || e.Contains("SkinGet_page"));
        if (kind == "fail") Assert.True(f.GamePlay.IsRunning);

        f.Host.RunFor(0.2f);
        Assert.Equal(1f, video.SceneObject.GetComponent<CanvasGroup>()!.alpha);
        f.Host.Key(VideoGuard.VideoKey);
        f.RunUntil(() => f.Overlay.PanelShown, 2, "the video on screen");
    }

    [Fact]
    public void Space_hammered_from_the_moment_the_success_screen_opens_collects_the_plain_reward_only()
    {
        using var f = new ResultFixture(level: 4);
        f.WaitForVideo();
        f.FinishedRace(10f);
        f.OpenSuccess();
        for (int i = 0; i < 40; i++) { f.Host.Key(Key.Space); f.Host.Tick(); }
        f.RunUntil(() => f.MovedOn(4), 5, "next level");
        // 20 is the plain reward for winning level 4 alone; a video would have brought 60.
        Assert.Equal(20, Game.User.Coins.Value);
        Assert.DoesNotContain(f.ProgressionEvents(), e => e.Contains("mcoin_get"));
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void Space_or_enter_is_no_thanks_on_the_fail_and_skin_screens_once_allowed(Key key)
    {
        using var f = new ResultFixture(level: 5);
        var (fail, _) = Open(f, "fail");
        f.Host.RunFor(FailScreen.NoThanksGuard + 0.1f);
        f.Host.Key(key);
        f.Host.Tick();
        Assert.False(f.GamePlay.IsRunning);
        Assert.Empty(f.Director.Tasks);

        var (skin, _) = Open(f, "skin");
        f.Host.RunFor(SkinReward.CancelDelay + 0.1f);
        f.Host.Key(key);
        f.Host.Tick();
        Assert.False(skin.IsAlive);
        Assert.Contains("Complete:Skin_get:no:5", f.ProgressionEvents());
    }
}
