using System.Numerics;
using Dragway.Engine;

namespace Dragway.UI;

/// <summary>
/// Lays out the rev counter: a half dial from the gear's lowest RPM (left) to its cut (right) with the red zone
/// of the gear at the right end (after the green "shift now" arc), the needle turning about the dial's centre,
/// the speed under it and the
/// overheat fire beside it.
/// </summary>
public static class RevCounterLayout
{
    public const float Radius = 132f;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Build(GameScreen screen, RectTransform run)
    {
        // The dial's rectangle is its upper half: its pivot, at the middle of the bottom edge, is the needle's axis.
        var dial = UiBuilder.Rect("RevCounter", run, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-212f, 238f), new Vector2(Radius * 2f, Radius), new Vector2(0.5f, 0f));
        var back = UiBuilder.Rect("Back", dial, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Image>();
        back.sprite = HudSprites.Get(HudSprites.Dial);
        back.color = back.sprite != null ? Color.white : GameScreenLayout.Ink;
        back.raycastTarget = false;

        // Green from the first RPM the next gear takes to the red line: the finger's "shift now"; red is too late.
        screen.ShiftZone = Band("ShiftZone", dial, new Color(0.2f, 0.85f, 0.35f, 0.95f), 0f);
        screen.RedZone = Band("RedZone", dial, new Color(0.92f, 0.12f, 0.1f, 0.95f), 0.2f);

        var needle = UiBuilder.Rect("Indicator", dial, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(22f, Radius - 10f), new Vector2(0.5f, 0.06f));
        var nimg = needle.SceneObject.AddComponent<Image>();
        nimg.sprite = HudSprites.Get(HudSprites.Needle);
        nimg.color = nimg.sprite != null ? Color.white : new Color(1f, 0.35f, 0.2f);
        nimg.raycastTarget = false;
        screen.Indicator = needle;
        // First gear lasts about half a second: a needle capped at 100 degrees a second would still be climbing
        // out of the middle of the dial while the engine is already in the red.
        screen.IndicatorMaxSpeed = 720f;
        var hub = UiBuilder.Rect("Hub", dial, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(36f, 36f)).SceneObject.AddComponent<Image>();
        hub.sprite = HudSprites.Get(HudSprites.Circle);
        hub.color = new Color(0.85f, 0.87f, 0.92f);
        hub.raycastTarget = false;

        Label(dial, "Rpm", "RPM", 20, new Vector2(0f, 62f), new Vector2(120f, 26f), GameScreenLayout.Soft);
        var speed = Label(dial, "SpeedText", "0", 64, new Vector2(0f, -48f), new Vector2(220f, 70f), Color.white);
        speed.fontStyle = FontStyle.Bold;
        screen.SpeedText = speed;
        Label(dial, "Unit", "km/h", 24, new Vector2(0f, -94f), new Vector2(160f, 30f), GameScreenLayout.Soft);

        var fire = UiBuilder.Rect("Fire", dial, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, Radius + 40f), new Vector2(236f, 66f));
        var fireBg = fire.SceneObject.AddComponent<Image>();
        fireBg.sprite = HudSprites.Get(HudSprites.Pill);
        fireBg.color = new Color(0.85f, 0.1f, 0.05f, 0.92f);
        fireBg.raycastTarget = false;
        var flame = UiBuilder.Rect("Flame", fire, Centre, Centre, new Vector2(-82f, 8f), new Vector2(58f, 72f)).SceneObject.AddComponent<Image>();
        flame.sprite = HudSprites.Get(HudSprites.Fire);
        flame.color = flame.sprite != null ? Color.white : GameScreenLayout.Gold;
        flame.raycastTarget = false;
        var hot = Label(fire, "Hot", "TOO HOT!", 34, new Vector2(26f, 33f), new Vector2(170f, 44f), Color.white);
        hot.fontStyle = FontStyle.Bold;
        var flicker = fire.SceneObject.AddComponent<Animator>();
        var frt = flame.rectTransform;
        flicker.AddState("Flicker", new AnimationClip("Flicker", 0.3f, (_, t) =>
        {
            float s = 1f + 0.12f * MathF.Sin(t / 0.3f * MathF.Tau);
            frt.localScale = new Vector3(1f / s, s, 1f);
        }, loop: true));
        screen.Fire = fire.SceneObject;
        fire.SceneObject.SetActive(false);
    }

    /// <summary>A coloured band of the dial's ring, <paramref name="amount"/> of it filled until the read-out moves it.</summary>
    private static Image Band(string name, RectTransform dial, Color color, float amount)
    {
        var band = UiBuilder.Rect(name, dial, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Image>();
        band.sprite = HudSprites.Get(HudSprites.Ring);
        band.color = color;
        band.type = ImageType.Filled;
        band.fillMethod = FillMethod.Radial180;
        band.fillOrigin = 0;
        band.fillClockwise = false;
        band.fillAmount = amount;
        band.raycastTarget = false;
        return band;
    }

    private static Text Label(RectTransform parent, string name, string text, int size, Vector2 at, Vector2 box, Color color)
    {
        var t = UiBuilder.Label(name, parent, text, size, TextAnchor.MiddleCenter, color, new Vector2(0.5f, 0f), at, box);
        t.raycastTarget = false;
        return t;
    }
}
