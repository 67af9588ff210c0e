/*
 * Shows and flips the two stored switches in Game.User, and keeps AudioListener.volume in step
 * with the sound one. OnEnable draws the stored state without a slide; a tap then runs OnClick,
 * Toggle and Refresh in turn and plays the knob's slide last. SettingLayout.Build fills the public
 * fields. Closing destroys the object, and the cleanup hangs on OnDisable and OnDestroy, so it
 * does not depend on the close button.
 */
using Dragway.Analytics;
using Dragway.Audio;
using Dragway.Engine;
using Dragway.Race;
using GGame;

namespace Dragway.UI;

/// <summary>
/// The settings: a sound switch and a vibration switch, each with its icon and a sliding knob, and a close
/// button. Every tap is stored at once; there is nothing to save or cancel. The game runs on underneath.
/// </summary>
public sealed class SettingScreen : Behaviour
{
    /// <summary>
    /// SettingLayout.SwitchRow registers its clips under these two names; Play finds them by the
    /// same constants.
    /// </summary>
    public const string OnState = "On";
    public const string OffState = "Off";

    public Animator? VibratorAnim;
    public Animator? SoundAnim;
    public Image? VibratorImage;
    public Sprite? VibratorOnSprite;
    public Sprite? VibratorOffSprite;
    public Image? SoundImage;
    public Sprite? SoundOnSprite;
    public Sprite? SoundOffSprite;

    public static void Register() => UiTemplates.Register(nameof(SettingScreen), SettingLayout.Build);

    protected override void Start()
    {
        Log.Info("Settings opened");
        // Counterpart of OnCloseSettingScreen in OnDestroy.
        GamePlay.Instance?.OnOpenSettingScreen();
    }

    protected override void OnEnable()
    {
        RefreshSound();
        RefreshVibrator();
        // Normalised time 1 jumps to the end of the clip, so the knob is already in place when the
        // screen appears. A tap passes 0 instead and shows the slide.
        VibratorAnim?.Play(Game.User.VibratorEnable.Value ? OnState : OffState, 0, 1f);
        SoundAnim?.Play(Game.User.SoundEnable.Value ? OnState : OffState, 0, 1f);
        // Paired with the Remove in OnDisable, so a disabled or destroyed screen is not left
        // registered for the back key.
        BackKey.Push(this);
    }

    protected override void OnDisable() => BackKey.Remove(this);

    protected override void Update()
    {
        if (BackKey.TryTake(this)) OnClickClose();
    }

    private void RefreshSound()
    {
        bool on = Game.User.SoundEnable.Value;
        // Writes only 0 or 1, which is why ToggleSound can compare the volume exactly.
        AudioListener.volume = on ? 1f : 0f;
        if (SoundImage != null) SoundImage.sprite = on ? SoundOnSprite : SoundOffSprite;
    }

    private void RefreshVibrator()
    {
        if (VibratorImage != null) VibratorImage.sprite = Game.User.VibratorEnable.Value ? VibratorOnSprite : VibratorOffSprite;
    }

    public void ToggleSound()
    {
        var user = Game.User;
        // The direction is read from the volume, not from the stored flag. At any value between 0
        // and 1 neither branch runs, and RefreshSound sets the volume back to what the flag says.
        if (AudioListener.volume == 0f)
        {
            AudioListener.volume = 1f;
            user.SoundEnable.Value = true;
        }
        else if (AudioListener.volume == 1f)
        {
            AudioListener.volume = 0f;
            user.SoundEnable.Value = false;
        }
        RefreshSound();
        Log.Info(user.SoundEnable.Value ? "Settings: sound on" : "Settings: sound off");
        AnalyticsWrapper.Instance?.DE_Sound();
    }

    public void ToggleVibrator()
    {
        var v = Game.User.VibratorEnable;
        v.Value = !v.Value;
        RefreshVibrator();
        AnalyticsWrapper.Instance?.DE_Vibrate();
    }

    public void OnClickSoundButton()
    {
        ToggleSound();
        // Played after the toggle, so the flag already holds the new value and names the state to
        // slide to.
        SoundAnim?.Play(Game.User.SoundEnable.Value ? OnState : OffState, 0, 0f);
    }

    public void OnClickVibratorButton()
    {
        ToggleVibrator();
        VibratorAnim?.Play(Game.User.VibratorEnable.Value ? OnState : OffState, 0, 0f);
    }

    public void OnClickClose()
    {
        AudioManager.Instance?.PlayButtonSound();
        SceneObject.Destroy(SceneObject);
    }

    protected override void OnDestroy()
    {
        // The pause screen holds time while it is open, also over a settings screen closed under it.
        if (PausedScreen.Instance == null) Time.timeScale = 1f;
        GamePlay.Instance?.OnCloseSettingScreen();
    }
}
