/*
 * Builds the whole UI on a test host and checks what UIManager leaves on its layers after its Show
 * calls. Screens that belong to one view sit on the pop-up layer and go when the view changes,
 * while settings and tips sit on the top layer and stay. Created and destroyed objects are checked
 * after a host tick, so that pending work of the frame is done. The last test leaves the manager
 * aside and toggles a sound button against the saved setting and the listener's volume.
 */
using Dragway.Engine;
using Dragway.UI;
using GGame;

namespace Dragway.Tests.UI;

/// <summary>The screen manager: one fail and one success screen at a time, settings as often as asked, and
/// every change of view emptying the pop-up layer.</summary>
public class UIManagerTests
{
    /// <summary>
    /// Runs one frame so that the new components are started before a test uses them. The caller
    /// owns the host and must dispose it, which each test does through its using line.
    /// </summary>
    private static (GameHost host, UIManager ui) Start()
    {
        var host = TestHost.Start();
        var ui = UiRoot.Build();
        host.Tick();
        return (host, ui);
    }

    [Fact]
    public void Fail_and_success_screens_open_once_while_settings_open_every_time()
    {
        var (host, ui) = Start();
        using var _ = host;
        ui.ShowGameUI();
        ui.ShowFailUI();
        ui.ShowFailUI();
        ui.ShowSuccScreen();
        ui.ShowSuccScreen();
        ui.ShowSettingScreen();
        ui.ShowSettingScreen();
        host.Tick();
        Assert.Single(host.FindAll<FailScreen>());
        Assert.Single(host.FindAll<SuccScreen>());
        Assert.Equal(2, host.FindAll<SettingScreen>().Count);
        // ShowGameUI had put the HUD up, so the screens opened after it must have taken it down.
        Assert.False(ui.GameScreen!.SceneObject.ActiveSelf);
        Assert.Same(ui.Top, host.Find<SettingScreen>()!.transform.parent);

        // Once the fail screen has gone, the next fail opens a new one.
        SceneObject.Destroy(host.Find<FailScreen>()!.SceneObject);
        host.Tick();
        Assert.Null(UISingletonScreen<FailScreen>.Instance);
        ui.ShowFailUI();
        host.Tick();
        Assert.Single(host.FindAll<FailScreen>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tip_shown_again_is_the_same_tip_up_for_its_full_time_and_builds_nothing(bool gearUp)
    {
        var (host, ui) = Start();
        using var _ = host;
        void Show() { if (gearUp) ui.ShowGearUpTip(); else ui.ShowStoppedTip(); }
        // Searches the top layer by template name, hidden children included, so a tip that has
        // timed out is still found. Returns null if it was never built.
        SceneObject? Tip()
        {
            string name = gearUp ? ui.GearUpTemplate!.Name : ui.StoppedTemplate!.Name;
            SceneObject? found = null;
            for (int i = 0; i < ui.Top!.childCount; i++)
            {
                var o = ui.Top.GetChild(i).SceneObject;
                if (o.Name != name) continue;
                Assert.Null(found);                      // never a second copy
                found = o;
            }
            return found;
        }

        Show();
        host.Tick();
        var tip = Tip();
        Assert.NotNull(tip);
        host.RunFor(HudTips.TipSeconds + 0.1f);
        Assert.False(tip!.ActiveSelf, "the tip goes after its time");

        ui.ShowSettingScreen();                          // something else on the top layer since
        // Read after the settings screen has been built, so that its objects are not counted
        // against the tip.
        long built = SceneObject.CreatedCount;
        Show();
        host.Tick();
        Assert.Equal(built, SceneObject.CreatedCount);
        Assert.Same(tip, Tip());
        Assert.True(tip.ActiveSelf);
        // The last sibling is drawn on top, so the reused tip must move in front of the settings
        // screen opened since.
        Assert.Equal(ui.Top!.childCount - 1, tip.Transform.GetSiblingIndex());

        // Shown again while still up: the full time starts over.
        host.RunFor(HudTips.TipSeconds - 0.3f);
        Show();
        host.RunFor(0.6f);
        Assert.True(tip.ActiveSelf, "the second showing keeps it up");
        host.RunFor(HudTips.TipSeconds);
        Assert.False(tip.ActiveSelf);
    }

    /// <summary>
    /// The flags say whether the HUD, the hall screen and the touch pad are up afterwards. The
    /// result view keeps the HUD but drops the pad.
    /// </summary>
    [Theory]
    [InlineData("hall", false, true, true)]
    [InlineData("game", true, false, true)]
    [InlineData("result", true, false, false)]
    public void Every_change_of_view_empties_the_popup_layer_but_not_the_top(string view, bool hud, bool hall, bool pad)
    {
        var (host, ui) = Start();
        using var _ = host;
        ui.ShowGameUI();
        ui.ShowSuccScreen();
        ui.ShowSkinReward();
        ui.ShowNos();
        ui.ShowSettingScreen();
        host.Tick();
        // Three screens, and the success screen's coin flight puts its own counter on top of them.
        Assert.Equal(4, ui.Popup!.childCount);

        switch (view)
        {
            case "hall": ui.ShowHallUI(); break;
            case "game": ui.ShowGameUI(); break;
            default: ui.ShowResultUI(); break;
        }
        host.Tick();
        Assert.Equal(0, ui.Popup.childCount);
        Assert.Null(UISingletonScreen<SuccScreen>.Instance);
        // The settings screen hangs on the top layer, so emptying the pop-up layer must leave it
        // alone.
        Assert.Single(host.FindAll<SettingScreen>());
        Assert.Equal(hud, ui.GameScreen!.SceneObject.ActiveSelf);
        Assert.Equal(hall, ui.MainScreen!.SceneObject.ActiveSelf);
        Assert.Equal(pad, ui.TouchPad!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_race_view_clears_the_hall_screen_click_to_start_flag()
    {
        var (host, ui) = Start();
        using var _ = host;
        // Set by hand, so that the false below can come from ShowGameUI alone.
        ui.MainScreen!.NeedClickToStart = true;
        ui.ShowGameUI();
        Assert.False(ui.MainScreen.NeedClickToStart);
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_stays()
    {
        var (host, ui) = Start();
        using var _ = host;
        var second = UiRoot.Build();
        // The second manager is gone after this frame, not necessarily as soon as Build returns.
        host.Tick();
        Assert.Same(ui, UIManager.Instance);
        Assert.False(second.IsAlive);
    }

    /// <summary>
    /// At 1 or 0 the button flips both the volume and the saved setting. At a value between, such
    /// as 0.5, it keeps the saved setting and brings the volume to match: 1 if sound is on, 0 if
    /// off.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true, 1f, true)]
    [InlineData(0.5f, false, 0f, false)]
    [InlineData(1f, true, 0f, false)]
    [InlineData(0f, false, 1f, true)]
    public void The_sound_button_flips_only_a_volume_that_is_fully_on_or_off(float volume, bool saved, float after, bool savedAfter)
    {
        using var host = TestHost.Start();
        Game.User.SoundEnable.Value = saved;
        var obj = new SceneObject("Sound", null, ui: true);
        obj.AddComponent<Button>();
        var button = obj.AddComponent<SoundButton>();
        host.Tick();
        // Set after the button's first frame, so that nothing done at its start can replace the
        // volume under test.
        AudioListener.volume = volume;
        button.ToggleSound();
        Assert.Equal(savedAfter, Game.User.SoundEnable.Value);
        Assert.Equal(after, AudioListener.volume);
    }
}
