/*
 * Builds the widget trees of two overlays in code and hands the live parts to their screens. Build
 * adds SettingScreen to the root early, because its methods serve as button handlers, then fills
 * its fields with the pictures and animators of two SwitchRow calls. Each row gets an Animator
 * whose two clips call Pose, so the screen only has to play a state by name to move the knob.
 * BuildPause needs no button, since PausedScreen takes clicks and keys itself.
 */
using System.Numerics;
using Dragway.Engine;

namespace Dragway.UI;

/// <summary>Builds the settings screen (a dimmed screen with a card of two switches and a close button) and the
/// pause screen.</summary>
public static class SettingLayout
{
    public static readonly Color Dim = new(0f, 0f, 0f, 0.62f);
    public static readonly Color Card = new(0.11f, 0.13f, 0.19f, 1f);
    public static readonly Color Row = new(0.17f, 0.2f, 0.28f, 1f);
    public static readonly Color TrackOn = new(0.2f, 0.72f, 0.38f, 1f);
    public static readonly Color TrackOff = new(0.36f, 0.38f, 0.45f, 1f);

    /// <summary>How far the knob travels from the middle of its track.</summary>
    public const float KnobTravel = 34f;
    /// <summary>
    /// Serves both as clip length and as divisor of the clip time, so Pose gets exactly 0 to 1 over
    /// one slide.
    /// </summary>
    public const float SlideSeconds = 0.18f;

    private static readonly Vector2 Centre = new(0.5f);

    public static void Build(SceneObject root)
    {
        var dim = root.AddComponent<Image>();
        dim.color = Dim;
        var screen = root.AddComponent<SettingScreen>();
        var t = root.Transform;

        var card = UiBuilder.Panel("Card", t, Centre, new Vector2(0f, 40f), new Vector2(600f, 560f), Card);
        var title = UiBuilder.Label("Title", card.transform, "SETTINGS", 52, TextAnchor.MiddleCenter, Color.white, Centre, new Vector2(0f, 200f), new Vector2(400f, 80f));
        title.fontStyle = FontStyle.Bold;
        title.raycastTarget = false;
        // The card is 600 by 560, so the button ends 26 from its right edge (232 + 42 = 274 of
        // 300) and 30 from its top (212 + 38 = 250 of 280).
        var close = ShopLayout.IconButton("BtnClose", card.transform, "close", new Vector2(232f, 212f), new Vector2(84f, 76f), new Color(0.3f, 0.32f, 0.4f, 1f), 40f);
        close.onClick.AddListener(screen.OnClickClose);

        // Rows are 130 high and stand 160 apart (60 and -100), which leaves 30 between them. The
        // icon and animator come back through out parameters, as the screen needs them for its
        // refreshes.
        var sound = SwitchRow(card.transform, "Sound", "Sound", new Vector2(0f, 60f), screen.OnClickSoundButton, out var soundIcon, out var soundAnim);
        screen.SoundImage = soundIcon;
        screen.SoundAnim = soundAnim;
        screen.SoundOnSprite = Resources.Load<Sprite>(HallSprites.SoundOn);
        screen.SoundOffSprite = Resources.Load<Sprite>(HallSprites.SoundOff);

        var vib = SwitchRow(card.transform, "Vibration", "Vibration", new Vector2(0f, -100f), screen.OnClickVibratorButton, out var vibIcon, out var vibAnim);
        screen.VibratorImage = vibIcon;
        screen.VibratorAnim = vibAnim;
        screen.VibratorOnSprite = Resources.Load<Sprite>(HallSprites.VibrateOn);
        screen.VibratorOffSprite = Resources.Load<Sprite>(HallSprites.VibrateOff);
        _ = sound; _ = vib;

        // Text only: the key itself is handled by SettingScreen.Update through BackKey.
        var hint = UiBuilder.Label("Hint", card.transform, "Esc closes", 24, TextAnchor.MiddleCenter, new Color(0.55f, 0.6f, 0.7f), Centre, new Vector2(0f, -226f), new Vector2(400f, 36f));
        hint.raycastTarget = false;
    }

    /// <summary>A row that is one big button: icon, name and a switch whose knob slides between off (left) and on (right).</summary>
    private static Button SwitchRow(Transform parent, string name, string caption, Vector2 at, Action onClick, out Image icon, out Animator anim)
    {
        // The row's own panel is what takes the tap. Icon, label, track and knob all switch
        // raycastTarget off, so a press anywhere on the row reaches the one button.
        var row = UiBuilder.Panel(name + "Row", parent, Centre, at, new Vector2(540f, 130f), Row);
        var button = row.SceneObject.AddComponent<Button>();
        button.targetGraphic = row;
        button.onClick.AddListener(onClick);

        icon = UiBuilder.Rect(name + "Icon", row.transform, Centre, Centre, new Vector2(-200f, 0f), new Vector2(76f, 76f)).SceneObject.AddComponent<Image>();
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        var label = UiBuilder.Label(name + "Label", row.transform, caption, 40, TextAnchor.MiddleLeft, Color.white, Centre, new Vector2(-4f, 0f), new Vector2(250f, 70f));
        label.raycastTarget = false;

        // No colour is given here, because Pose sets it whenever one of the clips runs.
        var track = UiBuilder.Rect(name + "Switch", row.transform, Centre, Centre, new Vector2(180f, 0f), new Vector2(136f, 68f)).SceneObject.AddComponent<Image>();
        track.sprite = Resources.Load<Sprite>(HallSprites.Pill);
        track.raycastTarget = false;
        // Starts in the off pose. At either end the knob reaches 34 + 29 = 63 of the track's half
        // width 68, so 5 stay free. KnobX finds this object by the name "Knob" under the animator,
        // so name and parent must stay.
        var knob = UiBuilder.Rect("Knob", track.transform, Centre, Centre, new Vector2(-KnobTravel, 0f), new Vector2(58f, 58f)).SceneObject.AddComponent<Image>();
        knob.sprite = Resources.Load<Sprite>(HallSprites.Knob);
        knob.raycastTarget = false;

        anim = track.SceneObject.AddComponent<Animator>();
        // The screen sets the state itself as it opens; a fresh start on enable would undo that.
        anim.keepAnimatorStateOnDisable = true;
        var knobRt = knob.rectTransform;
        var trackImg = track;
        // The off clip runs the on pose backwards: time 0 gives 1 (on), 0.09 gives 0.5 and 0.18
        // gives 0 (off). Played from its end, it shows the resting pose with no slide.
        anim.AddState(SettingScreen.OffState, new AnimationClip("SwitchOff", SlideSeconds, (_, time) => Pose(knobRt, trackImg, 1f - time / SlideSeconds)));
        anim.AddState(SettingScreen.OnState, new AnimationClip("SwitchOn", SlideSeconds, (_, time) => Pose(knobRt, trackImg, time / SlideSeconds)));
        return button;
    }

    /// <summary>The switch at <paramref name="on"/> from 0 (off, knob left, grey) to 1 (on, knob right, green).</summary>
    private static void Pose(RectTransform knob, Image track, float on)
    {
        // Clamped so that a clip time past the end cannot push the knob beyond its track.
        float k = Mathf.Clamp01(on);
        // Eases in and out: 0.25 becomes 0.156, 0.5 stays 0.5, and 0 and 1 are kept. Knob and
        // colour share the eased value; at 0.156 the knob stands at about -23.4.
        k = k * k * (3f - 2f * k);
        knob.anchoredPosition = new Vector2(-KnobTravel + 2f * KnobTravel * k, 0f);
        track.color = Color.Lerp(TrackOff, TrackOn, k);
    }

    /// <summary>The knob's place from the middle of its track: negative is off.</summary>
    public static float KnobX(Animator switchAnim) => ((RectTransform)switchAnim.transform.Find("Knob")!).anchoredPosition.X;

    public static void BuildPause(SceneObject root)
    {
        // The picture sits on the same object as PausedScreen, and both labels let taps through,
        // so a tap on the text also ends in its OnPointerClick.
        var dim = root.AddComponent<Image>();
        dim.color = new Color(0.02f, 0.03f, 0.06f, 0.78f);
        root.AddComponent<PausedScreen>();
        var t = root.Transform;
        var title = UiBuilder.Label("Title", t, "PAUSED", 96, TextAnchor.MiddleCenter, Color.white, Centre, new Vector2(0f, 80f), new Vector2(600f, 130f));
        title.fontStyle = FontStyle.Bold;
        title.raycastTarget = false;
        var hint = UiBuilder.Label("Hint", t, "Tap or press any key to go on", 36, TextAnchor.MiddleCenter, new Color(0.8f, 0.84f, 0.92f), Centre, new Vector2(0f, -40f), new Vector2(640f, 60f));
        hint.raycastTarget = false;
    }
}
