using System.Numerics;
using Dragway.Engine;

namespace Dragway.UI;

/// <summary>
/// Lays out the H-gates for five to eight gears, the lever knob they share and the hint finger. Columns stand
/// <see cref="ColumnSpacing"/> apart with the odd gear above the neutral lane and the even gear below it; the
/// neutral slot sits in the middle of the lane. The channels between slots belong to the slots, so a hidden
/// gate hides its channels too.
/// </summary>
public static class GearGateLayout
{
    public const float ColumnSpacing = 100f;
    public const float RowOffset = 104f;
    public const float SlotSize = 80f;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Color Channel = new(0.02f, 0.02f, 0.03f, 0.95f);
    public static readonly Color SlotColor = new(0.16f, 0.18f, 0.23f);

    /// <summary>The gate's centre, in canvas units from the middle of the bottom edge.</summary>
    public static readonly Vector2 GatePosition = new(142f, 262f);

    /// <summary>The hint finger's place beside the slot it points at: its tip at the slot's lower right.</summary>
    public static readonly Vector2 FingerOffset = new(34f, -42f);

    /// <summary>Where slot <paramref name="gear"/> of a gate of <paramref name="gears"/> sits, in canvas units from the canvas centre.</summary>
    public static Vector2 SlotOnCanvas(int gears, int gear)
        => new Vector2(0f, -Canvas.ReferenceHeight / 2f) + GatePosition + SlotPositions(gears)[gear];

    public static void Build(GameScreen screen, RectTransform run)
    {
        var gate = UiBuilder.Rect("Gate", run, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), GatePosition, new Vector2(420f, 330f));
        var boxes = new UIGearBox[4];
        for (int g = 5; g <= 8; g++) boxes[g - 5] = BuildBox(screen, gate, g);
        screen.GearBoxs = boxes;
        screen.GearBox = boxes[0];

        // The finger's place beside a slot: FingerStartGear stands for any slot, the finger sits at its offset.
        var reference = UiBuilder.Rect("FingerStartGear", gate, Centre, Centre, Vector2.Zero, new Vector2(10f, 10f));
        screen.FingerStartGear = reference;

        var knob = UiBuilder.Rect("ShifterBar", gate, Centre, Centre, Vector2.Zero, new Vector2(92f, 92f));
        var kimg = knob.SceneObject.AddComponent<Image>();
        kimg.sprite = HudSprites.Get(HudSprites.Knob);
        kimg.color = kimg.sprite != null ? Color.white : GameScreenLayout.Gold;
        kimg.raycastTarget = false;
        var text = UiBuilder.Label("ShifterText", knob, "N", 50, TextAnchor.MiddleCenter, new Color(0.08f, 0.08f, 0.1f), Centre, Vector2.Zero, new Vector2(92f, 92f));
        text.fontStyle = FontStyle.Bold;
        text.raycastTarget = false;
        screen.ShifterBar = knob;
        screen.ShifterText = text;

        var finger = UiBuilder.Rect("Finger", gate, Centre, Centre, FingerOffset, new Vector2(64f, 80f));
        var hand = UiBuilder.Rect("Hand", finger, Centre, Centre, Vector2.Zero, new Vector2(64f, 80f));
        var himg = hand.SceneObject.AddComponent<Image>();
        himg.sprite = HudSprites.Get(HudSprites.Finger);
        himg.color = himg.sprite != null ? Color.white : Color.white with { a = 0.8f };
        himg.raycastTarget = false;
        var bob = finger.SceneObject.AddComponent<Animator>();
        bob.AddState("Tap", new AnimationClip("Tap", 0.7f, (_, t) =>
        {
            float k = MathF.Sin(t / 0.7f * MathF.Tau) * 0.5f + 0.5f;
            hand.anchoredPosition = new Vector2(6f * k, -10f * k);
        }, loop: true));
        screen.Finger = finger;
        finger.SceneObject.SetActive(false);

        GameScreenLayout.KeyTag(gate, "keys 1-8 shift,  N neutral", new Vector2(0.5f, 1f), new Vector2(0f, 14f), 20);
    }

    /// <summary>Slot positions of a gate with <paramref name="gears"/> gears, index 0 = neutral.</summary>
    public static Vector2[] SlotPositions(int gears)
    {
        var p = new Vector2[gears + 1];
        for (int n = 1; n <= gears; n++) p[n] = new Vector2(ColumnX((n - 1) / 2, gears), n % 2 == 1 ? RowOffset : -RowOffset);
        p[0] = Vector2.Zero;
        return p;
    }

    public static int Columns(int gears) => (gears + 1) / 2;

    public static float ColumnX(int column, int gears) => (column - (Columns(gears) - 1) / 2f) * ColumnSpacing;

    private static UIGearBox BuildBox(GameScreen screen, RectTransform gate, int gears)
    {
        int cols = Columns(gears);
        // A narrow frame round the slots: the backdrop is the gate's largest see-through surface.
        float width = (cols - 1) * ColumnSpacing + SlotSize + 24f;
        var boxRt = UiBuilder.Rect($"GearBox{gears}", gate, Centre, Centre, Vector2.Zero, new Vector2(width, 2f * RowOffset + SlotSize + 24f));
        var box = boxRt.SceneObject.AddComponent<UIGearBox>();
        box.GearCount = gears;
        var border = boxRt.SceneObject.AddComponent<Image>();
        border.sprite = HudSprites.Get(HudSprites.Panel);
        border.color = new Color(0.26f, 0.28f, 0.34f, 0.92f);
        border.raycastTarget = false;
        box.Border = border;
        var pos = SlotPositions(gears);
        var shifters = new RectTransform[gears + 1];
        var middles = new RectTransform[cols];

        // The channels first, so every slot's disc is drawn over them; they show and hide with the gate.
        var channels = UiBuilder.Rect("Channels", boxRt, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        float laneLength = (cols - 1) * ColumnSpacing + 26f;
        // The neutral lane is the gate's image: one backdrop (the border) and the lane, no second full-size layer.
        box.Image = GameScreenLayout.Plain("Image", boxRt, Vector2.Zero, new Vector2(laneLength, 26f), Channel, HudSprites.Panel);
        for (int n = 1; n <= gears; n++)
        {
            float dir = pos[n].Y > 0 ? -1f : 1f;
            GameScreenLayout.Plain($"Channel{n}", channels, new Vector2(pos[n].X, pos[n].Y + dir * RowOffset / 2f), new Vector2(26f, RowOffset), Channel);
        }
        box.Channels = channels.SceneObject;

        for (int c = 0; c < cols; c++)
            middles[c] = UiBuilder.Rect($"Middle{c}", boxRt, Centre, Centre, new Vector2(ColumnX(c, gears), 0f), new Vector2(4f, 4f));
        for (int n = 1; n <= gears; n++)
        {
            var slot = UiBuilder.Rect($"Gear{n}", boxRt, Centre, Centre, pos[n], new Vector2(SlotSize, SlotSize));
            Slot(screen, slot, n);
            shifters[n] = slot;
        }
        var neutral = UiBuilder.Rect("N", boxRt, Centre, Centre, pos[0], new Vector2(SlotSize, SlotSize));
        shifters[0] = neutral;
        Slot(screen, neutral, 0);
        // The labels after all the discs: the gate draws its sprites, then its texts, in two runs.
        var labels = UiBuilder.Rect("Labels", boxRt, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        for (int n = 0; n <= gears; n++)
        {
            var text = UiBuilder.Label($"Label{n}", labels, n == 0 ? "N" : n.ToString(), 40, TextAnchor.MiddleCenter, Color.white, Centre, pos[n], new Vector2(SlotSize, SlotSize));
            text.fontStyle = FontStyle.Bold;
            text.raycastTarget = false;
        }
        box.Labels = labels.SceneObject;
        box.Shifters = shifters;
        box.ShifterMiddles = middles;
        return box;
    }

    private static void Slot(GameScreen screen, RectTransform slot, int gear)
    {
        var disc = UiBuilder.Rect("Disc", slot, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var img = disc.SceneObject.AddComponent<Image>();
        img.sprite = HudSprites.Get(HudSprites.Slot);
        img.color = gear == 0 ? new Color(0.3f, 0.34f, 0.42f) : SlotColor;
        var button = disc.SceneObject.AddComponent<Button>();
        button.targetGraphic = img;
        // A shift is played against the rev counter: the slot takes the tap as the finger lands.
        button.clickOnPress = true;
        button.onClick.AddListener(() => screen.OnClickShifter(gear));
    }
}
