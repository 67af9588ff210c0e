/*
 * Runs a real race in first gear on a HudFixture and samples the HUD after each frame, checking
 * the order and place of its shift warnings. One test records when the finger, the redline
 * crossing and the fire warning first occur and then compares the times. The other waits for the
 * fire warning, shifts to second and expects the warning and its tip to be gone.
 */
using Dragway.Engine;
using Dragway.UI;

namespace Dragway.Tests.UI;

/// <summary>The rev counter against the real first gear: the finger says "shift now" before the red, and the
/// needle stands in the painted red zone whenever the warning is up.</summary>
public class RevCounterTests
{
    [Fact]
    public void The_finger_comes_before_the_red_and_the_warning_only_shows_with_the_needle_in_the_red_zone()
    {
        using var f = new HudFixture();
        f.StartRace();
        f.Hud.OnClickShifter(1);
        float start = Time.time;
        float? finger = null, red = null, fire = null;
        while (Time.time - start < 4f && fire == null)
        {
            f.Host.Tick();
            var car = f.Player;
            if (car.Gear != 1) continue;
            car.GetCurrentGearData(out float min, out float max, out float redline);
            // Redline as a share of the gear's rev range: with min 1000, max 9000 and redline 7000
            // it is 0.75, so the red zone fills the remaining 0.25 of the dial.
            float redT = (redline - min) / (max - min);
            if (finger == null && f.Hud.Finger!.SceneObject.ActiveSelf && f.Hud.FingerPos == 2) finger = Time.time - start;
            if (red == null && car.CurrentRPM > redline) red = Time.time - start;
            if (f.Hud.Fire!.ActiveSelf)
            {
                fire ??= Time.time - start;
                Assert.Equal(1f - redT, f.Hud.RedZone!.fillAmount, 3);
                Assert.True(f.Hud.PointerAngle <= f.Hud.RedBandAngle(redT) + 0.01f,
                    $"needle at {f.Hud.PointerAngle:F1} degrees, red zone from {f.Hud.RedBandAngle(redT):F1}");
            }
        }
        // These null checks come first because comparing a null float? gives false, which would
        // hide which event never happened.
        Assert.NotNull(finger);
        Assert.NotNull(red);
        Assert.NotNull(fire);
        Assert.True(finger < red, $"finger at {finger:F2} s, red at {red:F2} s");
        // Equality is allowed: both times can be taken in the same frame.
        Assert.True(red <= fire);
    }

    [Fact]
    public void A_shift_out_of_the_red_puts_the_warning_down_at_once()
    {
        using var f = new HudFixture();
        f.StartRace();
        f.Hud.OnClickShifter(1);
        Assert.True(f.Host.RunUntil(() => f.Hud.Fire!.ActiveSelf, 4f), "first gear held goes into the red");
        Assert.True(GearUpTipShown(f));
        f.Hud.OnClickShifter(2);
        Assert.True(f.Host.RunUntil(() => f.Player.Gear == 2, 1f));
        f.Host.Tick();
        Assert.False(f.Hud.Fire!.ActiveSelf);
        Assert.False(f.Hud.IsFireup);
        Assert.False(GearUpTipShown(f));
    }

    private static bool GearUpTipShown(HudFixture f)
    {
        var top = f.Ui.Top!;
        for (int i = 0; i < top.childCount; i++)
            if (top.GetChild(i).SceneObject is { IsAlive: true, ActiveSelf: true } o && o.Name.StartsWith(HudTips.GearUp, StringComparison.Ordinal)) return true;
        return false;
    }
}
