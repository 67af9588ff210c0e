using System.Numerics;
using Dragway.Audio;
using Dragway.Engine;
using Dragway.UI;

namespace Dragway.Tests.UI;

/// <summary>The H-gate: a tapped slot becomes a lever movement through the neutral lane, and the gear engages on
/// the car when the knob reaches the target column's lane.</summary>
public class GearGateTests
{
    private static Vector2 Xy(Vector3 p) => new(p.X, p.Y);

    [Theory]
    // from, to, seconds until the car has the gear, seconds until the lever rests, "N" on the knob for a frame or more before
    [InlineData(2, 3, 0.4f, 0.6f, true)]    // two lanes: column 0's, then column 1's
    [InlineData(3, 4, 0.2f, 0.4f, false)]   // one column: down to the lane (N and 4 in the same instant) and on down
    [InlineData(4, 3, 0.2f, 0.4f, false)]
    [InlineData(0, 1, 0.2f, 0.4f, true)]    // neutral sits on column 1's lane of a five-gear gate: one leg to column 0
    [InlineData(0, 3, 0.0f, 0.2f, false)]   // already on column 1's lane: engages at once
    [InlineData(5, 0, 0.4f, 0.6f, true)]    // back to neutral: column 2's lane, then the middle
    public void A_tap_moves_the_lever_through_the_neutral_lane_and_engages_on_reaching_the_target_column(
        int from, int to, float engagesAfter, float restsAfter, bool neutralOnTheWay)
    {
        using var f = new HudFixture();
        f.UseTable(HudFixture.Table(5));
        f.Hud.OnTapStart();
        f.Hud.InitShifter(from);
        f.Host.Tick();
        Assert.Equal(from, f.Player.Gear);

        float start = Time.time;
        float? engaged = null, rested = null;
        bool sawNeutral = false;
        f.Hud.OnClickShifter(to);
        Assert.True(f.Hud.IsShifting);
        while (Time.time - start < 1f)
        {
            f.Host.Tick();
            if (engaged == null && f.Player.Gear == to && f.Hud.CurrentGear == to) engaged = Time.time - start;
            if (engaged == null && f.Hud.ShifterText!.text == "N") sawNeutral = true;
            if (rested == null && !f.Hud.IsShifting) rested = Time.time - start;
        }
        Assert.NotNull(engaged);
        Assert.NotNull(rested);
        Assert.InRange(engaged!.Value, engagesAfter - 0.005f, engagesAfter + 0.021f);
        Assert.InRange(rested!.Value, restsAfter - 0.005f, restsAfter + 0.021f);
        Assert.Equal(neutralOnTheWay, sawNeutral);
        Assert.Equal(to == 0 ? "N" : to.ToString(), f.Hud.ShifterText!.text);
        var slot = f.Hud.GearBox!.GetShifter(to);
        Assert.True(Vector2.Distance(Xy(slot.position), Xy(f.Hud.ShifterBar!.position)) < 0.01f, "the knob rests on the slot");
    }

    [Fact]
    public void Tapping_the_gear_shown_only_hides_the_finger()
    {
        using var f = new HudFixture();
        f.UseTable(HudFixture.Table(5));
        f.Hud.OnTapStart();
        f.Hud.InitShifter(2);
        f.Hud.SetFingerPos(3, true);

        Assert.True(f.Hud.Finger!.SceneObject.ActiveSelf);
        f.Host.RunFor(0.3f);                           // past the vibration throttle
        var knob = f.Hud.ShifterBar!.position;
        Assert.True(VibratorAndroid.Instance!.IsReady);

        var slot = f.Hud.GearBox!.GetShifter(2).GetComponentInChildren<Button>()!;
        Assert.True(f.Host.Click(slot));
        Assert.False(f.Hud.Finger.SceneObject.ActiveSelf);
        Assert.False(f.Hud.IsShifting);
        Assert.Equal(knob, f.Hud.ShifterBar.position);
        Assert.True(VibratorAndroid.Instance!.IsReady, "no vibration");

        // A real shift vibrates, for comparison.
        Assert.True(f.Host.Click(f.Hud.GearBox.GetShifter(3).GetComponentInChildren<Button>()!));
        Assert.False(VibratorAndroid.Instance.IsReady);
    }

    [Fact]
    public void A_six_gear_gate_ignores_gear_seven_by_tap_key_and_click()
    {
        using var f = new HudFixture(gears: 6);
        f.UseTable(HudFixture.Table(6));
        Assert.Equal(6, f.Hud.GearBox!.GearCount);
        Assert.True(f.Hud.GearBox.Border!.enabled);
        Assert.False(f.Hud.GearBoxs[3].Border!.enabled);
        f.Hud.OnTapStart();
        f.Host.Tick();

        f.Hud.OnClickShifter(7);
        f.Host.Key(Key.Alpha7);
        f.Host.RunFor(0.5f);
        Assert.False(f.Hud.IsShifting);
        Assert.Equal(0, f.Hud.CurrentGear);
        Assert.Equal(0, f.Player.Gear);
        // The eight-gear gate's slot 7 is hidden: a click there reaches nothing.
        Assert.False(f.Host.Click(f.Hud.GearBoxs[3].Shifters[7].GetComponentInChildren<Button>(true)!));
        Assert.Equal(-1, f.Player.Shift(7));
    }

    [Fact]
    public void A_second_tap_while_the_lever_moves_kills_the_first_before_it_engages()
    {
        using var f = new HudFixture();
        f.UseTable(HudFixture.Table(5));
        f.Hud.OnTapStart();
        f.Hud.InitShifter(2);
        f.Host.Tick();
        f.Hud.OnClickShifter(3);
        bool everThird = false;
        for (int i = 0; i < 15; i++) { f.Host.Tick(); everThird |= f.Player.Gear == 3; }   // 0.3 s: still short of column 1's lane
        f.Hud.OnClickShifter(1);
        for (int i = 0; i < 50; i++) { f.Host.Tick(); everThird |= f.Player.Gear == 3 || f.Hud.CurrentGear == 3; }
        Assert.False(everThird, "gear 3 never engaged");
        Assert.Equal(1, f.Player.Gear);
        Assert.Equal(1, f.Hud.CurrentGear);
        Assert.False(f.Hud.IsShifting);
    }

    [Fact]
    public void The_finger_moves_at_most_every_half_second_and_never_while_the_lever_moves()
    {
        using var f = new HudFixture();
        f.UseTable(HudFixture.Table(5));
        f.Hud.OnTapStart();
        // The finger follows hints only in a race: the race is on, with the director's own frame feed held
        // so that the test alone feeds the HUD.
        f.Game.IsRunning = true;
        f.Game.enabled = false;
        f.Hud.InitShifter(2);
        f.Host.RunFor(0.6f);
        f.Hud.SetFingerPos(3, false);
        Assert.Equal(3, f.Hud.FingerPos);
        var at = f.Hud.Finger!.position;
        var slot3 = f.Hud.GearBox!.GetShifter(3).position;
        Assert.Equal(GearGateLayout.FingerOffset, Xy(at) - Xy(slot3));

        f.Host.RunFor(0.4f);
        f.Hud.SetFingerPos(4, false);
        Assert.Equal(3, f.Hud.FingerPos);              // 0.4 s after the last move: too soon
        Assert.Equal(at, f.Hud.Finger.position);

        // The hint (first gear, at a standstill) differs from the finger, but the lever is moving: it stays.
        f.Host.RunFor(0.2f);
        f.Hud.OnClickShifter(4);
        f.Host.Tick();
        f.Hud.SetSpeed(0f);
        Assert.Equal(3, f.Hud.FingerPos);
        Assert.False(f.Hud.Finger.SceneObject.ActiveSelf);   // the tap hid it

        f.Host.RunFor(0.6f);
        Assert.False(f.Hud.IsShifting);
        f.Hud.SetSpeed(0f);
        Assert.Equal(1, f.Hud.FingerPos);
        Assert.True(f.Hud.Finger.SceneObject.ActiveSelf);
        Assert.Equal(GearGateLayout.FingerOffset, Xy(f.Hud.Finger.position) - Xy(f.Hud.GearBox.GetShifter(1).position));
    }

    [Theory]
    [InlineData(false)]   // the finger stays down: the press alone shifts
    [InlineData(true)]    // pressed and lifted inside one frame: one shift, not two and not none
    public void A_slot_takes_the_tap_as_the_finger_lands(bool releasedInTheSameFrame)
    {
        using var f = new HudFixture();
        f.UseTable(HudFixture.Table(5));
        f.StartRace();
        var slot = f.Hud.GearBox!.GetShifter(3).GetComponentInChildren<Button>()!;
        var at = Pointer.ScreenCenterOf(slot.rectTransform);
        Pointer.Down(at);
        if (releasedInTheSameFrame) Pointer.Up(at);
        f.Host.Tick();
        Assert.Equal(1, slot.ClickCount);
        Assert.True(f.Hud.IsShifting);
        if (!releasedInTheSameFrame) Pointer.Up(at);
        f.Host.RunFor(0.7f);
        Assert.Equal(1, slot.ClickCount);
        Assert.Equal(3, f.Player.Gear);
    }
}
