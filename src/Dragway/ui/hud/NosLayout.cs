using System.Numerics;
using Dragway.Engine;

namespace Dragway.UI;

/// <summary>Lays out the NOS gauge: a dimmed screen that is one big tap area, a round gauge whose needle climbs
/// with the taps, "TAP FAST!" and the time left.</summary>
public static class NosLayout
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>The dimmed band, from under the time label to over the pulsing "TAP FAST!", in reference pixels.</summary>
    public const float ShadeMiddle = 80f, ShadeHeight = 680f, ShadeStep = 10f;
    public const int ShadeSteps = 4;

    public static void Build(SceneObject root)
    {
        var rt = (RectTransform)root.Transform;
        // The whole screen takes the taps but is not drawn; only the band that holds the gauge, the call and the
        // time is dimmed (about half the screen's pixels, and the gauge still reads over a bright sky).
        var dim = root.AddComponent<Image>();
        dim.color = new Color(0f, 0f, 0.02f, 0f);
        var shade = UiBuilder.Rect("Shade", rt, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, ShadeMiddle), new Vector2(0f, ShadeHeight)).SceneObject.AddComponent<Image>();
        shade.color = new Color(0f, 0f, 0.02f, 0.35f);
        shade.raycastTarget = false;
        // Its edges fade out in a few steps, so the band does not read as a hard bar across the sky.
        for (int i = 1; i <= ShadeSteps; i++)
            foreach (float side in stackalloc[] { 1f, -1f })
            {
                float y = ShadeMiddle + side * (ShadeHeight / 2f + (i - 0.5f) * ShadeStep);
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

        var gauge = UiBuilder.Rect("Gauge", rt, Centre, Centre, new Vector2(0f, 60f), new Vector2(400f, 400f));
        Img("Dial", gauge, Vector2.Zero, new Vector2(400f, 400f), HudSprites.NosDial, new Color(0.08f, 0.1f, 0.16f, 0.95f));
        var needle = UiBuilder.Rect("Pointer", gauge, Centre, Centre, Vector2.Zero, new Vector2(28f, 170f), new Vector2(0.5f, 0.08f));
        var nimg = needle.SceneObject.AddComponent<Image>();
        nimg.sprite = HudSprites.Get(HudSprites.Needle);
        nimg.color = nimg.sprite != null ? Color.white : new Color(0.3f, 0.9f, 1f);
        nimg.raycastTarget = false;
        nos.Pointer = needle;
        Img("Hub", gauge, Vector2.Zero, new Vector2(60f, 60f), HudSprites.Circle, new Color(0.85f, 0.9f, 1f));
        var title = Label(gauge, "Nos", "NOS", 54, new Vector2(0f, -110f), new Vector2(240f, 64f), new Color(0.35f, 0.9f, 1f));
        title.fontStyle = FontStyle.Bold;

        var call = Label(rt, "TapFast", "TAP FAST!", 84, new Vector2(0f, 360f), new Vector2(680f, 100f), Color.white);
        call.fontStyle = FontStyle.Bold;
        Label(rt, "Keys", "click anywhere or hammer SPACE", 30, new Vector2(0f, 290f), new Vector2(680f, 40f), GameScreenLayout.Soft);
        var pulse = root.AddComponent<Animator>();
        var crt = call.rectTransform;
        pulse.updateUnscaled = true;
        pulse.AddState("Pulse", new AnimationClip("Pulse", 0.4f, (_, t) =>
        {
            float s = 1f + 0.08f * MathF.Sin(t / 0.4f * MathF.Tau);
            crt.localScale = new Vector3(s, s, 1f);
        }, loop: true));

        var barBack = Img("TimeBack", rt, new Vector2(0f, -200f), new Vector2(440f, 28f), HudSprites.Pill, new Color(0f, 0f, 0f, 0.65f), tint: true);
        var bar = Img("Time", barBack.rectTransform, Vector2.Zero, new Vector2(428f, 18f), HudSprites.Pill, new Color(0.35f, 0.9f, 1f), tint: true);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        nos.TimeBar = bar;
        Label(barBack.rectTransform, "TimeLabel", "TIME", 20, new Vector2(0f, -34f), new Vector2(200f, 28f), GameScreenLayout.Soft);

        // A finger tapping beside the gauge says what to do without words.
        var hand = Img("Hand", rt, new Vector2(170f, -120f), new Vector2(96f, 120f), HudSprites.Finger, Color.white);
        var hrt = hand.rectTransform;
        var tapAnim = hand.SceneObject.AddComponent<Animator>();
        tapAnim.updateUnscaled = true;
        tapAnim.AddState("Tap", new AnimationClip("Tap", 0.25f, (_, t) =>
        {
            float k = MathF.Abs(MathF.Sin(t / 0.25f * MathF.PI));
            hrt.anchoredPosition = new Vector2(170f - 8f * k, -120f + 14f * k);
            hrt.localScale = new Vector3(1f - 0.08f * k, 1f - 0.08f * k, 1f);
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
