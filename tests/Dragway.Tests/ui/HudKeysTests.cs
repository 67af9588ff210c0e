/*
 * Sends key presses to the loaded main scene and checks which screen reacts. Press feeds a key and
 * runs two frames; longer waits then let the lever finish moving before the car's gear is read.
 * The tests cover keys on the HUD itself, under the settings screen and under a tip, and one
 * checks that clicks still land when the window changes shape.
 */
using Dragway.Engine;
using Dragway.UI;

namespace Dragway.Tests.UI;

/// <summary>The desktop keys do what a tap on the control beside their label does, and only on the screen on top.</summary>
public class HudKeysTests
{
    /// <summary>
    /// The two frames, 0.04 s in all, let the key be handled before the caller asserts.
    /// </summary>
    private static void Press(HudFixture f, Key key)
    {
        f.Host.Key(key);
        f.Host.Tick();
        f.Host.Tick();
    }

    [Fact]
    public void Space_starts_digits_and_N_shift_through_the_gate_R_resets_and_Esc_goes_to_the_hall()
    {
        using var f = new HudFixture();
        f.UseTable(HudFixture.Table(5));
        Press(f, Key.Alpha1);                          // the gate is not up before the tap to start
        Assert.Equal(0, f.Hud.CurrentGear);

        Press(f, Key.Space);
        Assert.True(f.Hud.RunRoot!.ActiveSelf);
        Press(f, Key.Alpha1);
        Assert.True(f.Hud.IsShifting, "the key moves the lever as a tap does");
        f.Host.RunFor(0.5f);
        Assert.Equal(1, f.Player.Gear);
        Press(f, Key.Alpha3);
        // Going from 1 to 3 crosses between columns, so it gets a longer wait than the move from
        // neutral to 1.
        f.Host.RunFor(0.7f);
        Assert.Equal(3, f.Player.Gear);
        Press(f, Key.N);
        f.Host.RunFor(0.7f);
        Assert.Equal(0, f.Player.Gear);
        Assert.Equal("N", f.Hud.ShifterText!.text);

        // The count is compared with its value just before the key, so earlier resets do not
        // matter.
        int resets = f.Game.ResetCount;
        Press(f, Key.R);
        f.Host.RunFor(0.1f);
        Assert.Equal(resets + 1, f.Game.ResetCount);
        Assert.True(f.Hud.IdleRoot!.ActiveSelf);

        Press(f, Key.Escape);
        Assert.False(f.Hud.SceneObject.ActiveSelf);
        Assert.True(f.Ui.MainScreen!.SceneObject.ActiveSelf);
        Press(f, Key.Space);                           // the hidden HUD takes nothing
        Assert.False(f.Hud.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Esc_closes_an_open_settings_screen_first_and_covered_controls_take_no_keys()
    {
        using var f = new HudFixture();
        f.Ui.ShowSettingScreen();
        f.Host.Tick();
        Press(f, Key.Space);
        Assert.True(f.Hud.IdleRoot!.ActiveSelf, "the settings screen covers the start");
        Press(f, Key.Escape);
        // One Esc removes the settings screen and goes no further; the HUD below must still be
        // active.
        Assert.Empty(f.Host.FindAll<SettingScreen>());
        Assert.True(f.Hud.SceneObject.ActiveSelf, "the HUD stays");
        Press(f, Key.Space);
        Assert.False(f.Hud.IdleRoot.ActiveSelf);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1600, 900)]      // a wide window: the canvas is letterboxed in the middle
    [InlineData(300, 1400)]      // a tall narrow one
    public void A_click_on_a_gate_slot_lands_wherever_the_window_puts_the_canvas(int width, int height)
    {
        using var f = new HudFixture();
        f.UseTable(HudFixture.Table(5));
        // The size changes after the scene has loaded, so the canvas has to adapt while running.
        Screen.SetSize(width, height);
        try
        {
            Assert.True(f.Host.Click(f.Hud.IdleRoot!.Transform.Find("BtnStart")!.SceneObject.GetComponent<Button>()!));
            var slot = f.Hud.GearBox!.GetShifter(1).GetComponentInChildren<Button>()!;
            Assert.True(f.Host.Click(slot));
            f.Host.RunFor(0.5f);
            Assert.Equal(1, f.Player.Gear);
        }
        finally { Screen.SetSize(720, 1280); }
    }

    [Fact]
    public void Tips_on_the_top_layer_let_keys_through()
    {
        using var f = new HudFixture();
        f.Ui.ShowGearUpTip();
        f.Host.Tick();
        // Enter starts the countdown as Space does, here with a tip lying above the HUD.
        Press(f, Key.Enter);
        Assert.True(f.Hud.RunRoot!.ActiveSelf);
    }
}
