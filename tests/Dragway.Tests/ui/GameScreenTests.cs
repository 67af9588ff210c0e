/*
 * Drives the race HUD and reads the outcome back from its scene objects. The HUD tests load the
 * main scene through HudFixture, act by a button click or a direct call on the HUD, and let the
 * host run frames of 0.02 s, since the countdown advances only as frames run. The progress panel
 * test loads no main scene and wires a ProgressUI by hand on a host from TestHost. Each test owns
 * its host and disposes it on leaving through using.
 */
using Dragway.Engine;
using Dragway.UI;

namespace Dragway.Tests.UI;

/// <summary>The HUD's header, idle view, countdown and progress panel.</summary>
public class GameScreenTests
{
    /// <summary>
    /// Groups start at 1, 6, 11 and so on. Level 7 gives items 6 to 10, with 6 passed and 7
    /// current; level 10 is the last of that group, and level 11 opens a new strip with nothing
    /// passed.
    /// </summary>
    [Theory]
    [InlineData(7, 6, new[] { "passed", "current", "hidden", "hidden", "hidden" })]
    [InlineData(1, 1, new[] { "current", "hidden", "hidden", "hidden", "hidden" })]
    [InlineData(10, 6, new[] { "passed", "passed", "passed", "passed", "current" })]
    [InlineData(11, 11, new[] { "current", "hidden", "hidden", "hidden", "hidden" })]
    public void The_level_strip_shows_the_group_of_five_that_holds_the_level(int level, int first, string[] icons)
    {
        using var f = new HudFixture();
        f.Ui.ResetGameScreen(level, 0f, 0);
        Assert.Equal($"LEVEL {level}", f.Hud.LevelText!.text);
        for (int i = 0; i < 5; i++)
        {
            var item = f.Hud.LevelItems[i];
            Assert.Equal((first + i).ToString(), item.Number!.text);
            // The active state is tested first, because a hidden icon counts as hidden whatever
            // sprite it holds. An active icon without the passed sprite is taken as current.
            string shown = !item.Icon!.SceneObject.ActiveSelf ? "hidden" : item.Icon.sprite == item.PassedSprite ? "passed" : "current";
            Assert.Equal(icons[i], shown);
            // A passed level shows its tick alone, never the tick over its digit.
            Assert.Equal(icons[i] != "passed", item.Number.SceneObject.ActiveSelf);
            Assert.Equal(icons[i] == "current", f.Hud.LevelIconAnims[i].enabled);
        }
    }

    [Fact]
    public void The_idle_view_offers_upgrades_and_a_tap_starts_the_countdown_whose_end_starts_the_race()
    {
        using var f = new HudFixture();
        Assert.True(f.Hud.IdleRoot!.ActiveSelf);
        Assert.True(f.Hud.UpgradeRoot!.ActiveSelf);
        Assert.False(f.Hud.RunRoot!.ActiveSelf);
        Assert.Equal("N", f.Hud.ShifterText!.text);
        Assert.Equal(0, f.Player.Gear);

        // Clicking the real button also proves that the start control is wired and reachable,
        // which calling OnTapStart would not.
        var start = f.Hud.IdleRoot.Transform.Find("BtnStart")!.SceneObject.GetComponent<Button>()!;
        Assert.True(f.Host.Click(start));
        Assert.False(f.Hud.IdleRoot.ActiveSelf);
        Assert.True(f.Hud.RunRoot.ActiveSelf);
        Assert.True(f.Hud.TrafficLight!.SceneObject.ActiveSelf);
        Assert.Equal("TrafficLight", f.Hud.TrafficLight.GetCurrentAnimatorStateInfo(0).name);

        float took = f.TimeUntil(() => f.Game.IsRunning, 5f);
        // The tolerance of 0.05 s is two and a half frames, as the start can only be noticed on a
        // frame boundary.
        Assert.InRange(took, GameScreenLayout.CountdownLength - 0.05f, GameScreenLayout.CountdownLength + 0.05f);
        Assert.True(f.Hud.Finger!.SceneObject.ActiveSelf);
        Assert.Equal(1, f.Hud.FingerPos);
        f.Host.RunFor(1f);
        Assert.False(f.Hud.TrafficLight.SceneObject.ActiveSelf);   // the green light goes after a moment
    }

    [Fact]
    public void A_reset_during_the_countdown_stops_it_and_its_beeps_never_start()
    {
        using var f = new HudFixture();
        f.Hud.OnTapStart();
        // The reset must land inside the countdown, so only ten frames pass before it.
        f.Host.RunFor(0.2f);
        f.Hud.OnClickReset();
        f.Host.RunFor(1.5f);
        Assert.True(f.Hud.IdleRoot!.ActiveSelf);
        Assert.False(f.Game.IsRunning);
        Assert.DoesNotContain(Dragway.Audio.AudioManager.Instance!.Pool, s => s != null && s.isPlaying && s.clip?.name == "Race Countdown");
        // With this wait 4.7 s have passed since the tap, so a countdown that survived the reset
        // would have had time to start the race.
        f.Host.RunFor(3f);
        Assert.False(f.Game.IsRunning, "the old countdown never starts the race");
    }

    [Fact]
    public void Progress_markers_follow_the_cars_and_only_the_race_cars_have_one()
    {
        using var f = new HudFixture();
        f.Hud.SetOtherCarNum(2);
        // Two other cars use indices 0 and 1, so index 2 is the first marker that must be hidden.
        Assert.True(f.Hud.OtherCarLines[1].SceneObject.ActiveSelf);
        Assert.False(f.Hud.OtherCarLines[2].SceneObject.ActiveSelf);
        f.Hud.SetPlayerLinePos(0.5f);
        // Half way along the track puts the marker midway between the two limits.
        Assert.Equal((f.Hud.carLineMinX + f.Hud.carLineMaxX) / 2f, f.Hud.PlayerLine!.anchoredPosition.X, 3);
        f.Hud.SetOtherCarLinePos(1, 7f);
        // Progress above 1 is held at the right-hand limit, so 7 gives the same place as 1.
        Assert.Equal(f.Hud.carLineMaxX, f.Hud.OtherCarLines[1].anchoredPosition.X, 3);
        f.Hud.SetOtherCarLinePos(9, 0.5f);             // no such car: nothing happens
    }

    [Theory]
    [InlineData(false, 0.456f, 3, "45% completed")]
    [InlineData(false, 0.999f, 3, "99% completed")]
    [InlineData(true, 1f, 12, "Level 12 cleared!")]
    public void The_progress_panel_says_how_far_the_player_got(bool succ, float progress, int level, string shown)
    {
        using var host = TestHost.Start();
        var obj = new SceneObject("Progress", null, ui: true);
        var ui = obj.AddComponent<ProgressUI>();
        ui.CompletedText = new SceneObject("Completed", obj.Transform).AddComponent<Text>();
        ui.CleardText = new SceneObject("Cleared", obj.Transform).AddComponent<Text>();
        ui.CurrLevelNum1 = new SceneObject("Cur", obj.Transform).AddComponent<Text>();
        ui.NextLevelNum1 = new SceneObject("Next", obj.Transform).AddComponent<Text>();
        ui.ProgressBar = new SceneObject("Bar", obj.Transform).AddComponent<Image>();
        // A range other than 0 to 1 makes the bar's fill differ from the raw progress, so the
        // mapping itself is tested.
        ui.ProgressBarRange = new System.Numerics.Vector2(0.1f, 0.9f);
        ui.RefreshResultUI(succ, level, progress);
        var text = succ ? ui.CleardText : ui.CompletedText;
        // The percentage is cut, not rounded: 0.456 shows 45, and 0.999 shows 99, so a failed run
        // just short of the end does not read as 100.
        Assert.Equal(shown, text.text);
        Assert.True(text.SceneObject.ActiveSelf);
        Assert.False((succ ? ui.CompletedText : ui.CleardText).SceneObject.ActiveSelf);
        Assert.Equal(level.ToString(), ui.CurrLevelNum1.text);
        Assert.Equal((level + 1).ToString(), ui.NextLevelNum1.text);
        // Progress 0.456 fills 0.1 + 0.456 * 0.8 = 0.4648 of the bar, and progress 1 fills 0.9.
        Assert.Equal(0.1f + Math.Clamp(progress, 0f, 1f) * 0.8f, ui.ProgressBar.fillAmount, 4);
    }
}
