using System.Numerics;
using Dragway.Engine;

namespace Dragway.UI;

/// <summary>Lays out the NOS gauge: a screen that is one big tap area, with "TAP FAST!", the time left and a
/// round gauge whose needle climbs with the taps, all in the upper part of the picture on a dimmed band. The
/// tap view looks up the road at the bonus gates, whose signs stand in the middle of the picture below the
/// band, so the player sees the ×2, ×3 and ×5 they are tapping for.</summary>
public static class NosLayout
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>The dimmed band, from the top of the screen down to just under the gauge, in reference pixels
    /// from the middle of the screen.</summary>
    public const float ShadeMiddle = 372f, ShadeHeight = 536f, ShadeStep = 8f;
    public const int ShadeSteps = 4;
    /// <summary>The gauge: its size and where its centre stands, in reference pixels from the middle of the screen.</summary>
    public const float GaugeSize = 320f, GaugeY = 262f;

    public static void Build(SceneObject root)
    {
        var rt = (RectTransform)root.Transform;
        // The whole screen takes the taps but is not drawn; only the band that holds the call, the time and the
        // gauge is dimmed, so white text reads over a bright sky. It reaches the top of the screen, so only its
        // lower edge fades out, in a few steps, and does not read as a hard bar across the view.
        var dim = root.AddComponent<Image>();
        dim.color = new Color(0f, 0f, 0.02f, 0f);
        var shade = UiBuilder.Rect("Shade", rt, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, ShadeMiddle), new Vector2(0f, ShadeHeight)).SceneObject.AddComponent<Image>();
        shade.color = new Color(0f, 0f, 0.02f, 0.35f);
        shade.raycastTarget = false;
        for (int i = 1; i <= ShadeSteps; i++)
        {
            float y = ShadeMiddle - (ShadeHeight / 2f + (i - 0.5f) * ShadeStep);
            var step = UiBuilder.Rect("ShadeEdge", rt, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, y), new Vector2(0f, ShadeStep)).SceneObject.AddComponent<Image>();
            step.color = new Color(0f, 0f, 0.02f, 0.35f * (1f - i / (ShadeSteps + 1f)));
            step.raycastTarget = false;
        }
        var nos = root.AddComponent<Nos>();
        nos.PointerStartAngle = 120f;
        nos.PointerEndAngle = -120f;
        var tap = root.AddComponent<Button>();
        tap.targetGraphic = dim;
        tap.transition = Transition.None;
        tap.onClick.AddListener(nos.OnTap);

        // The call pulses with its drop shadow; the shadows keep the call and the keys readable over the finish
        // arch's white squares while the view pulls away from the line.
        var crt = UiBuilder.Rect("TapFast", rt, Centre, Centre, new Vector2(0f, 552f), new Vector2(680f, 92f));
        Label(crt, "Shadow", "TAP FAST!", 76, new Vector2(3f, -5f), new Vector2(680f, 92f), new Color(0f, 0f, 0.04f, 0.7f)).fontStyle = FontStyle.Bold;
        Label(crt, "Call", "TAP FAST!", 76, Vector2.Zero, new Vector2(680f, 92f), Color.white).fontStyle = FontStyle.Bold;
        Label(rt, "KeysShadow", "click anywhere or hammer SPACE", 28, new Vector2(2f, 487f), new Vector2(680f, 36f), new Color(0f, 0f, 0.04f, 0.7f));
        Label(rt, "Keys", "click anywhere or hammer SPACE", 28, new Vector2(0f, 490f), new Vector2(680f, 36f), GameScreenLayout.Soft);
        var pulse = root.AddComponent<Animator>();
        pulse.updateUnscaled = true;
        pulse.AddState("Pulse", new AnimationClip("Pulse", 0.4f, (_, t) =>
        {
            float s = 1f + 0.08f * MathF.Sin(t / 0.4f * MathF.Tau);
            crt.localScale = new Vector3(s, s, 1f);
        }, loop: true));

        // The time left: a bar between the call and the gauge, "TIME" at its left end.
        var barBack = Img("TimeBack", rt, new Vector2(22f, 446f), new Vector2(380f, 24f), HudSprites.Pill, new Color(0f, 0f, 0f, 0.65f), tint: true);
        var bar = Img("Time", barBack.rectTransform, Vector2.Zero, new Vector2(370f, 16f), HudSprites.Pill, new Color(0.35f, 0.9f, 1f), tint: true);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        nos.TimeBar = bar;
        var timeLabel = Label(barBack.rectTransform, "TimeLabel", "TIME", 22, new Vector2(-234f, 0f), new Vector2(80f, 28f), GameScreenLayout.Soft);
        timeLabel.fontStyle = FontStyle.Bold;

        const float k = GaugeSize / 400f;
        var gauge = UiBuilder.Rect("Gauge", rt, Centre, Centre, new Vector2(0f, GaugeY), new Vector2(GaugeSize, GaugeSize));
        Img("Dial", gauge, Vector2.Zero, new Vector2(GaugeSize, GaugeSize), HudSprites.NosDial, new Color(0.08f, 0.1f, 0.16f, 0.95f));
        var needle = UiBuilder.Rect("Pointer", gauge, Centre, Centre, Vector2.Zero, new Vector2(28f * k, 170f * k), new Vector2(0.5f, 0.08f));
        var nimg = needle.SceneObject.AddComponent<Image>();
        nimg.sprite = HudSprites.Get(HudSprites.Needle);
        nimg.color = nimg.sprite != null ? Color.white : new Color(0.3f, 0.9f, 1f);
        nimg.raycastTarget = false;
        nos.Pointer = needle;
        Img("Hub", gauge, Vector2.Zero, new Vector2(60f * k, 60f * k), HudSprites.Circle, new Color(0.85f, 0.9f, 1f));
        var title = Label(gauge, "Nos", "NOS", 46, new Vector2(0f, -110f * k), new Vector2(200f, 56f), new Color(0.35f, 0.9f, 1f));
        title.fontStyle = FontStyle.Bold;

        // A finger tapping at the gauge's lower right says what to do without words.
        var handAt = new Vector2(GaugeSize * 0.45f, GaugeY - GaugeSize * 0.36f);
        var hand = Img("Hand", rt, handAt, new Vector2(84f, 105f), HudSprites.Finger, Color.white);
        var hrt = hand.rectTransform;
        var tapAnim = hand.SceneObject.AddComponent<Animator>();
        tapAnim.updateUnscaled = true;
        tapAnim.AddState("Tap", new AnimationClip("Tap", 0.25f, (_, t) =>
        {
            float s = MathF.Abs(MathF.Sin(t / 0.25f * MathF.PI));
            hrt.anchoredPosition = new Vector2(handAt.X - 8f * s, handAt.Y + 14f * s);
            hrt.localScale = new Vector3(1f - 0.08f * s, 1f - 0.08f * s, 1f);
        }, loop: true));
    }

    private static Image Img(string name, RectTransform parent, Vector2 at, Vector2 size, string sprite, Color color, bool tint = false)
    {
        var img = UiBuilder.Rect(name, parent, Centre, Centre, at, size).SceneObject.AddComponent<Image>();
        img.sprite = HudSprites.Get(sprite);
        img.color = img.sprite != null && !tint ? Color.white : color;
        img.raycastTarget = false;
        return img;
    }

    private static Text Label(RectTransform parent, string name, string text, int size, Vector2 at, Vector2 box, Color color)
    {
        var t = UiBuilder.Label(name, parent, text, size, TextAnchor.MiddleCenter, color, Centre, at, box);
        t.raycastTarget = false;
        return t;
    }
}
