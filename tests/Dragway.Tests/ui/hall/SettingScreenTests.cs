/*
 * Checks the settings screen, the pause that follows a loss of focus, Esc across stacked screens
 * and the guide's coordinate mapping. Every test but the mapping one builds its own HallFixture,
 * sends input through its Host or the static Pointer and Application, and runs frames to let
 * screens open, slide or close. Results are read from the screen objects and from state shared by
 * the whole game: AudioListener, Time, Prefs and Game.User. A switch is checked straight after its
 * click, while closing and resuming are checked once frames have run.
 */
using System.Numerics;
using Dragway.Engine;
using Dragway.Race;
using Dragway.UI;
using GGame;

namespace Dragway.Tests.UI.Hall;

public class SettingScreenTests
{
    /// <summary>
    /// A switch is found by its setting's name with "Row" appended, so "Sound" looks up the button
    /// "SoundRow".
    /// </summary>
    private static Button Row(SettingScreen s, string name) => HallFixture.ButtonOf(s, name + "Row");

    [Fact]
    public void A_muted_game_starts_silent_and_the_settings_open_on_off_without_sliding()
    {
        // The stored 0 goes in through the fixture's set-up callback, because the volume is
        // checked before any screen opens.
        using var f = new HallFixture(1, s => s.Set("SoundEnable", PrefEntry.Of(0)));
        // Silent from the start, before any screen showed the switch.
        Assert.Equal(0f, AudioListener.volume);

        var screen = f.OpenSettings();
        Assert.Equal(0f, AudioListener.volume);
        Assert.Equal("sound_off", screen.SoundImage!.sprite!.name);
        Assert.Equal("vibrate_on", screen.VibratorImage!.sprite!.name);
        // The knob must already stand at the off end when the screen opens and still be there 0.3
        // s later; a slide from on to off would fail the first of the two checks. The 3 is the
        // number of decimal places compared.
        float knob = SettingLayout.KnobX(screen.SoundAnim!);
        Assert.Equal(-SettingLayout.KnobTravel, knob, 3);
        f.Host.RunFor(0.3f);
        Assert.Equal(knob, SettingLayout.KnobX(screen.SoundAnim!), 3);
        Assert.Equal(SettingLayout.KnobTravel, SettingLayout.KnobX(screen.VibratorAnim!), 3);
    }

    [Fact]
    public void Two_taps_on_the_sound_switch_slide_it_there_and_back_and_report_each()
    {
        using var f = new HallFixture(1);
        var screen = f.OpenSettings();
        Assert.Equal(1f, AudioListener.volume);

        Assert.True(f.Host.Click(Row(screen, "Sound")));
        Assert.Equal(0f, AudioListener.volume);
        // The fallback of -1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, Prefs.GetInt("SoundEnable", -1));
        Assert.Equal("sound_off", screen.SoundImage!.sprite!.name);
        // Read straight after the click, before more frames run. The later strict "less than"
        // needs the knob to be still short of the off end here, so a knob that jumped there at
        // once would fail.
        float mid = SettingLayout.KnobX(screen.SoundAnim!);
        f.Host.RunFor(0.3f);
        Assert.True(SettingLayout.KnobX(screen.SoundAnim!) < mid, "the knob slides to off");
        Assert.Equal(-SettingLayout.KnobTravel, SettingLayout.KnobX(screen.SoundAnim!), 3);

        Assert.True(f.Host.Click(Row(screen, "Sound")));
        f.Host.RunFor(0.3f);
        Assert.Equal(1f, AudioListener.volume);
        Assert.True(Game.User.SoundEnable.Value);
        Assert.Equal(SettingLayout.KnobTravel, SettingLayout.KnobX(screen.SoundAnim!), 3);
        Assert.Equal(2, f.DesignEvents("homepage:set:sound"));
    }

    [Fact]
    public void The_vibration_switch_is_stored_at_once_and_shown_off_when_reopened()
    {
        using var f = new HallFixture(1);
        var screen = f.OpenSettings();
        Assert.True(f.Host.Click(Row(screen, "Vibration")));
        Assert.Equal(0, Prefs.GetInt("VibratorEnable", -1));
        Assert.Equal(1, f.DesignEvents("homepage:set:vibrate"));
        Assert.True(f.Host.Click(HallFixture.ButtonOf(screen, "BtnClose")));
        // The closed screen is looked for only after a frame has run, and time must be back at
        // normal speed by then.
        f.Host.Tick();
        Assert.Empty(f.Host.FindAll<SettingScreen>());
        Assert.Equal(1f, Time.timeScale);

        // A newly opened screen has only the stored value to go by, so this shows the setting
        // outlives the screen that changed it.
        var again = f.OpenSettings();
        Assert.Equal("vibrate_off", again.VibratorImage!.sprite!.name);
        Assert.Equal(-SettingLayout.KnobTravel, SettingLayout.KnobX(again.VibratorAnim!), 3);
    }

    [Fact]
    public void Esc_closes_the_topmost_screen_only()
    {
        using var f = new HallFixture(1);
        Assert.True(f.Host.Click(HallFixture.ButtonOf(f.Hall, "BtnShop")));
        // The settings open over the shop, so the first Esc must take only them and leave the shop
        // for the second.
        f.Ui.ShowSettingScreen();
        f.Host.Tick();
        f.Host.Key(Key.Escape);
        f.Host.RunFor(0.1f);
        Assert.Empty(f.Host.FindAll<SettingScreen>());
        Assert.True(f.Shop.IsOpen);
        f.Host.Key(Key.Escape);
        f.Host.RunFor(0.1f);
        Assert.False(f.Shop.IsOpen);
    }

    [Theory]
    [InlineData("focus")]
    [InlineData("minimise")]
    public void Leaving_the_window_pauses_the_game_until_a_tap(string how)
    {
        // With the hall not entered the game is already in its race state, waiting to start, which
        // is where a stray tap could set the race off.
        using var f = new HallFixture(1, enterHall: false);
        if (how == "focus") Application.SetFocused(false);
        else Application.SetPaused(true);
        f.Host.Tick();
        var pause = PausedScreen.Instance;
        Assert.NotNull(pause);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AudioListener.pause);
        // Coming back leaves it paused; a second loss opens no second pause screen.
        Application.SetFocused(true);
        Application.SetPaused(false);
        Application.SetFocused(false);
        f.Host.RunFor(1f);
        Assert.Single(f.Host.FindAll<PausedScreen>());
        Assert.Equal(0f, Time.timeScale);

        // The window is still unfocused here, since focus was lost a second time; the tap alone
        // ends the pause.
        Pointer.Tap(new Vector2(Screen.width * 0.2f, Screen.height * 0.8f));
        f.Host.Tick();
        f.Host.Tick();
        Assert.Null(PausedScreen.Instance);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(AudioListener.pause);
        Assert.Equal(GameState.Gaming, f.Game.GameState);
        Assert.False(f.Game.IsRunning, "the tap that resumed did not start the race");
    }

    [Fact]
    public void A_key_resumes_and_does_nothing_else_and_the_pause_stands_over_the_settings()
    {
        using var f = new HallFixture(1, enterHall: false);
        f.Ui.ShowSettingScreen();
        f.Host.Tick();
        Application.SetFocused(false);
        f.Host.Tick();
        var pause = PausedScreen.Instance!;
        // The last child of the top layer is the one in front, so the pause covers the settings
        // opened before it.
        Assert.Same(f.Ui.Top, pause.transform.parent);
        Assert.Equal(f.Ui.Top!.childCount - 1, pause.transform.GetSiblingIndex());
        // Closing the settings underneath (from code: taps reach only the pause) keeps time held.
        f.Host.FindAll<SettingScreen>().Single().OnClickClose();
        f.Host.Tick();
        // Closing the settings sets time going again when nothing else holds it, but the pause
        // still does, so the scale must stay 0.
        Assert.Equal(0f, Time.timeScale);

        f.Host.Key(Key.Space);
        f.Host.RunFor(0.1f);
        Assert.Null(PausedScreen.Instance);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(f.Game.IsRunning);
        var hud = f.Ui.GameScreen!;
        Assert.True(hud.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Each axis is scaled on its own: x by 720/1242 and y by 1280/2688. The frame's far corner
    /// (1242, 2688) gives (720, 1280), its middle (621, 1344) gives (360, 640), and the origin
    /// stays put.
    /// </summary>
    [Theory]
    [InlineData(1242f, 2688f, 720f, 1280f)]
    [InlineData(621f, 1344f, 360f, 640f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void The_guide_maps_the_tall_design_frame_onto_the_screen(float x, float y, float ex, float ey)
    {
        var p = GuideScreen.Pos(new Vector2(x, y));
        Assert.Equal(ex, p.X, 3);
        Assert.Equal(ey, p.Y, 3);
    }
}
