/*
 * Builds the race HUD's object tree in code and hands back the GameScreen component that will
 * drive it. Build creates the full-frame root and that component first, because the helpers after
 * it bind the component's click handlers and store the controls they create in its fields. Header,
 * progress line and skip button hang directly from the root, while the start and upgrade controls
 * sit under IdleRoot and the driving controls under RunRoot, so each view can be switched as one
 * object. Motion comes from small AnimationClip callbacks that capture the objects they move. The
 * shared helpers at the end give buttons, key labels and flat shapes one look.
 */
using System.Numerics;
using Dragway.Engine;
using Dragway.Framework;
using AnimationEvent = Dragway.Framework.AnimationEvent;

namespace Dragway.UI;

/// <summary>
/// Lays out the race HUD at the 720 × 1280 reference frame: header and level strip at the top, the progress
/// line under them; the idle view (start button, upgrade panel) or the run view (traffic light, rev counter,
/// H-gate) below. Every control shows the key that works it.
/// </summary>
public static class GameScreenLayout
{
    public static readonly Color Ink = new(0.06f, 0.07f, 0.1f, 0.82f);
    public static readonly Color Soft = new(0.78f, 0.82f, 0.9f);
    /// <summary>
    /// Shared by the current level's disc and the player's marker on the progress line, so a change
    /// here recolours both.
    /// </summary>
    public static readonly Color Gold = new(1f, 0.8f, 0.15f);
    public static readonly Color Go = new(0.15f, 0.75f, 0.3f);

    /// <summary>Seconds of the countdown: three red lamps half a second after the tap and a second apart, green at the end.</summary>
    public const float CountdownLength = 3.5f;
    /// <summary>
    /// Seconds from the start of the countdown at which each lamp turns red. The countdown clip
    /// uses the number of times reached as an index into its texts, so the count of entries must
    /// match the three lamps and the four texts. All must lie below CountdownLength, or a lamp
    /// would have no time to show.
    /// </summary>
    public static readonly float[] LampTimes = { 0.5f, 1.5f, 2.5f };

    /// <summary>
    /// Passed as both anchor corners, it makes a position an offset from the middle of the parent.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Where the start button sits, in canvas units from the centre.</summary>
    public static readonly Vector2 StartButtonPosition = new(0f, 20f);

    /// <summary>
    /// Call once per screen: each call creates a complete new tree under parent. Both view roots
    /// are stored on the screen, and Build itself hides neither of them.
    /// </summary>
    public static GameScreen Build(Transform parent)
    {
        var root = UiBuilder.Rect("GameScreen", parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // Added before any helper runs, since they pass methods such as OnClickBack and OnTapStart
        // as listeners and write to its fields.
        var screen = root.SceneObject.AddComponent<GameScreen>();

        BuildHeader(screen, root);
        BuildProgress(screen, root);
        ResultLayout.BuildSkipButton(root);

        var idle = Stretch("IdleRoot", root);
        screen.IdleRoot = idle.SceneObject;
        BuildIdle(screen, idle);

        var run = Stretch("RunRoot", root);
        screen.RunRoot = run.SceneObject;
        BuildRun(screen, run);
        return screen;
    }

    // ---- header: buttons, level, strip ----

    private static void BuildHeader(GameScreen screen, RectTransform root)
    {
        var topLeft = new Vector2(0f, 1f);
        var topRight = new Vector2(1f, 1f);
        var back = IconButton("BtnBack", root, topLeft, new Vector2(64f, -64f), HudSprites.Back, "<", "Esc", screen.OnClickBack);
        _ = back;
        IconButton("BtnSetting", root, topRight, new Vector2(-64f, -64f), HudSprites.Gear, "=", "", screen.OnClickSetting);
        var reset = IconButton("BtnRefresh", root, topRight, new Vector2(-64f, -182f), HudSprites.Reset, "R", "R", screen.OnClickReset);
        var anim = reset.SceneObject.AddComponent<Animator>();
        var rt = reset.rectTransform;
        // Idle has no clip, so nothing resets the scale there; the Click clip has to finish at
        // scale 1 by itself.
        anim.AddState("Idle", null);
        anim.AddState("Click", new AnimationClip("Click", 0.25f, (_, t) =>
        {
            // Half a sine wave: scale 1 at t = 0, 1.25 at t = 0.125, and 1 again at t = 0.25. The
            // clamp keeps a t past the end from running into the negative half and shrinking the
            // button.
            float s = 1f + 0.25f * MathF.Sin(MathF.PI * Mathf.Clamp01(t / 0.25f));
            rt.localScale = new Vector3(s, s, 1f);
        }), next: "Idle");
        screen.BtnRefresh = anim;
        // The shop's car button: below the skip button's place (ResultLayout.BuildSkipButton), which may show at the start line too.
        var skin = IconButton("BtnSkin", root, topRight, new Vector2(-64f, -428f), HudSprites.Car, "car", "", screen.OnClickSkin);
        screen.BtnSkin = skin.SceneObject;

        var level = UiBuilder.Label("LevelText", root, "LEVEL 1", 56, TextAnchor.MiddleCenter, Color.white, new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(420f, 70f));
        level.fontStyle = FontStyle.Bold;
        level.raycastTarget = false;
        screen.LevelText = level;

        var strip = UiBuilder.Rect("LevelStrip", root, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(460f, 70f));
        // The 380 units reach from the first disc's centre to the last one's, at -190 and 190. It
        // is created before the slots, so the discs draw over it.
        var line = UiBuilder.Panel("Line", strip, Centre, Vector2.Zero, new Vector2(380f, 8f), new Color(1f, 1f, 1f, 0.35f));
        line.raycastTarget = false;
        var items = new LevelProgressItem[5];
        var anims = new Animator[5];
        var slots = new RectTransform[5];
        for (int i = 0; i < 5; i++)
        {
            // Centres fall at -190, -95, 0, 95 and 190. A change to the spacing or the number of
            // slots needs a matching change to the line's width.
            var slot = UiBuilder.Rect($"Level{i + 1}", strip, Centre, Centre, new Vector2(-190f + 95f * i, 0f), new Vector2(62f, 62f));
            var baseDisc = slot.SceneObject.AddComponent<Image>();
            baseDisc.sprite = HudSprites.Get(HudSprites.Circle);
            baseDisc.color = new Color(0.2f, 0.22f, 0.28f, 0.9f);
            baseDisc.raycastTarget = false;
            var icon = UiBuilder.Rect("Icon", slot, Centre, Centre, Vector2.Zero, new Vector2(62f, 62f)).SceneObject.AddComponent<Image>();
            icon.raycastTarget = false;
            var item = slot.SceneObject.AddComponent<LevelProgressItem>();
            item.Icon = icon;
            item.PassedSprite = HudSprites.Get(HudSprites.Check);
            item.CurrentSprite = HudSprites.Get(HudSprites.Circle);
            item.CurrentColor = Gold;
            item.Base = baseDisc;
            items[i] = item;
            slots[i] = slot;
        }
        // The numbers come after all the discs, so the strip draws its sprites, then its texts, in two runs.
        var numbers = UiBuilder.Rect("Numbers", strip, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        for (int i = 0; i < 5; i++)
        {
            var slot = slots[i];
            var num = UiBuilder.Label($"Number{i + 1}", numbers, "", 28, TextAnchor.MiddleCenter, Color.white, Centre, slot.anchoredPosition, new Vector2(62f, 62f));
            num.fontStyle = FontStyle.Bold;
            num.raycastTarget = false;
            items[i].Number = num;
            var pulse = slot.SceneObject.AddComponent<Animator>();
            // Declared inside the loop, so each clip captures its own slot and number rather than
            // sharing the last pair.
            var srt = slot;
            var nrt = num.rectTransform;
            pulse.AddState("Pulse", new AnimationClip("Pulse", 1.2f, (_, t) =>
            {
                float s = 1.08f + 0.08f * MathF.Sin(t / 1.2f * MathF.Tau);
                // The number is not a child of the disc, so both must be scaled together. The
                // scale runs between 1.00 and 1.16, and one full sine per 1.2 second clip makes
                // the loop join without a jump.
                srt.localScale = nrt.localScale = new Vector3(s, s, 1f);
            }, loop: true));
            anims[i] = pulse;
        }
        screen.LevelItems = items;
        screen.LevelIconAnims = anims;
    }

    private static void BuildProgress(GameScreen screen, RectTransform root)
    {
        var bar = UiBuilder.Panel("Progress", root, new Vector2(0.5f, 1f), new Vector2(0f, -218f), new Vector2(452f, 48f), Ink);
        bar.sprite = HudSprites.Get(HudSprites.Pill);
        bar.raycastTarget = false;
        var brt = bar.rectTransform;
        // The two ends of the markers' travel, in units from the middle of the bar. They are set
        // first because the start line, flag and car markers below read them back.
        screen.carLineMinX = -186f;
        screen.carLineMaxX = 178f;
        // Matches the travel range by hand: the middle of -186 and 178 is -4, and the distance
        // between them is 364. Change these two numbers along with the range.
        Plain("Track", brt, new Vector2(-4f, 0f), new Vector2(364f, 6f), new Color(1f, 1f, 1f, 0.45f));
        Plain("Start", brt, new Vector2(screen.carLineMinX, 0f), new Vector2(5f, 34f), Color.white);
        var flag = UiBuilder.Rect("Finish", brt, Centre, Centre, new Vector2(screen.carLineMaxX + 16f, 0f), new Vector2(26f, 34f)).SceneObject.AddComponent<Image>();
        flag.sprite = Resources.Load<Sprite>("Sprites/checker_flag");
        flag.raycastTarget = false;
        var others = new RectTransform[5];
        for (int i = 0; i < others.Length; i++)
        {
            // Heights step down from 9 to -15, so cars at the same distance remain partly visible
            // instead of hiding one another.
            var m = UiBuilder.Rect($"Car{i + 1}", brt, Centre, Centre, new Vector2(screen.carLineMinX, 9f - 6f * i), new Vector2(20f, 20f));
            var img = m.SceneObject.AddComponent<Image>();
            img.sprite = HudSprites.Get(HudSprites.Circle);
            img.color = new Color(0.85f, 0.88f, 0.95f);
            img.raycastTarget = false;
            others[i] = m;
        }
        screen.OtherCarLines = others;
        // Created after the other cars, so the player's marker draws on top of them.
        var player = UiBuilder.Rect("Player", brt, Centre, Centre, new Vector2(screen.carLineMinX, 0f), new Vector2(38f, 38f));
        var pimg = player.SceneObject.AddComponent<Image>();
        pimg.sprite = HudSprites.Get(HudSprites.Circle);
        pimg.color = Gold;
        pimg.raycastTarget = false;
        var you = UiBuilder.Label("You", player, "YOU", 14, TextAnchor.MiddleCenter, Color.black, Centre, Vector2.Zero, new Vector2(38f, 38f));
        you.fontStyle = FontStyle.Bold;
        you.raycastTarget = false;
        screen.PlayerLine = player;
    }

    // ---- idle view ----

    private static void BuildIdle(GameScreen screen, RectTransform idle)
    {
        var start = UiBuilder.Button("BtnStart", idle, "TAP TO START", Centre, StartButtonPosition, new Vector2(560f, 150f), Go, screen.OnTapStart);
        start.image!.sprite = HudSprites.Get(HudSprites.Pill);
        // Fetched before KeyTag adds a second Text under the button, so the search cannot return
        // the key label.
        var label = start.GetComponentInChildren<Text>()!;
        label.fontSize = 58;
        // Raises the label's lower edge to leave room for the key label, which sits a fifth of the
        // way up the button.
        label.rectTransform.offsetMin = new Vector2(12f, 36f);
        KeyTag(start.rectTransform, "press SPACE", new Vector2(0.5f, 0.2f), new Vector2(0f, 0f), 26);
        var anim = start.SceneObject.AddComponent<Animator>();
        var srt = start.rectTransform;
        anim.AddState("Pulse", new AnimationClip("Pulse", 1f, (_, t) =>
        {
            float s = 1f + 0.04f * MathF.Sin(t * MathF.Tau);
            srt.localScale = new Vector3(s, s, 1f);
        }, loop: true));

        var upgrade = UiBuilder.Rect("UpgradeRoot", idle, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(680f, 250f));
        screen.UpgradeRoot = upgrade.SceneObject;
        screen.UIUpgrade = UpgradePanelLayout.Build(upgrade);
    }

    // ---- run view ----

    private static void BuildRun(GameScreen screen, RectTransform run)
    {
        BuildTrafficLight(screen, run);
        RevCounterLayout.Build(screen, run);
        GearGateLayout.Build(screen, run);
    }

    /// <summary>
    /// Builds the lamps and a two-state animation: the countdown state leads to Go, and Go hides
    /// the whole object when it ends. The light starts inactive, so it has to be activated before
    /// each countdown.
    /// </summary>
    private static void BuildTrafficLight(GameScreen screen, RectTransform run)
    {
        var light = UiBuilder.Rect("TrafficLight", run, Centre, Centre, new Vector2(0f, 150f), new Vector2(128f, 352f));
        var housing = light.SceneObject.AddComponent<Image>();
        housing.sprite = HudSprites.Get(HudSprites.Panel);
        housing.color = new Color(0.05f, 0.05f, 0.06f, 0.95f);
        housing.raycastTarget = false;
        var lamps = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            var lamp = UiBuilder.Rect($"Lamp{i + 1}", light, Centre, Centre, new Vector2(0f, 112f - 112f * i), new Vector2(96f, 96f)).SceneObject.AddComponent<Image>();
            lamp.sprite = HudSprites.Get(HudSprites.LightOff);
            lamp.raycastTarget = false;
            lamps[i] = lamp;
        }
        // Created before the main count and offset by 6 right and 6 down, so it shows as a drop
        // shadow behind it.
        var shadow = UiBuilder.Label("CountShadow", light, "", 150, TextAnchor.MiddleCenter, new Color(0f, 0f, 0f, 0.6f), Centre, new Vector2(214f, -6f), new Vector2(300f, 180f));
        shadow.fontStyle = FontStyle.Bold;
        shadow.raycastTarget = false;
        var count = UiBuilder.Label("Count", light, "", 150, TextAnchor.MiddleCenter, Color.white, Centre, new Vector2(208f, 0f), new Vector2(300f, 180f));
        count.fontStyle = FontStyle.Bold;
        count.raycastTarget = false;

        var off = HudSprites.Get(HudSprites.LightOff);
        var red = HudSprites.Get(HudSprites.LightRed);
        var green = HudSprites.Get(HudSprites.LightGreen);
        var anim = light.SceneObject.AddComponent<Animator>();
        var relay = light.SceneObject.AddComponent<AnimationEvent>();
        string[] counts = { "", "3", "2", "1" };
        var clip = new AnimationClip("TrafficLight", CountdownLength, (_, t) =>
        {
            int lit = 0;
            // Counts the lamp times already reached. At t = 1.7 two have passed, so lit is 2: the
            // upper two lamps are red, the third is off and the text is "2". Before 0.5 it is 0,
            // which also clears the green lamps left by an earlier run.
            foreach (var at in LampTimes) if (t >= at) lit++;
            for (int i = 0; i < 3; i++) lamps[i].sprite = i < lit ? red : off;
            lamps[0].color = lamps[1].color = lamps[2].color = Color.white;
            SetText(count, counts[lit], new Color(1f, 0.3f, 0.25f));
            SetText(shadow, counts[lit], new Color(0f, 0f, 0f, 0.6f));
        });
        // The relay reports the end of the countdown at the same moment the lamps turn green, not
        // when the light disappears 0.9 seconds later.
        clip.AddEvent(CountdownLength, o => relay.OnAnimFinished());
        anim.AddState("TrafficLight", clip, next: "Go");
        var lightObj = light.SceneObject;
        var go = new AnimationClip("Go", 0.9f, (_, t) =>
        {
            for (int i = 0; i < 3; i++) lamps[i].sprite = green;
            SetText(count, "GO!", new Color(0.3f, 1f, 0.4f));
            SetText(shadow, "GO!", new Color(0f, 0f, 0f, 0.6f));
        });
        go.AddEvent(0.9f, o => lightObj.SetActive(false));
        anim.AddState("Go", go);
        screen.TrafficLight = anim;
        screen.TrafficLightEvent = relay;
        lightObj.SetActive(false);
    }

    private static void SetText(Text t, string s, Color c)
    {
        // Compares references, which is cheap enough for every animation step and skips assigning
        // the string already shown. Callers pass literals or entries of one array, so an unchanged
        // text is the same object.
        if (!ReferenceEquals(t.text, s)) t.text = s;
        t.color = c;
    }

    // ---- shared pieces ----

    internal static RectTransform Stretch(string name, Transform parent) => UiBuilder.Rect(name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// Creates a coloured image that ignores the pointer, so it cannot take clicks meant for a
    /// control beneath it. With sprite left null it is a flat rectangle.
    /// </summary>
    internal static Image Plain(string name, RectTransform parent, Vector2 at, Vector2 size, Color color, string? sprite = null)
    {
        var img = UiBuilder.Rect(name, parent, Centre, Centre, at, size).SceneObject.AddComponent<Image>();
        img.color = color;
        // A flat rectangle takes the atlas's white block: drawn from the same texture as the sprites around it.
        img.sprite = HudSprites.Get(sprite ?? HudSprites.White);
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A small key label ("Esc", "R", "1") where a player looks for it.</summary>
    internal static Text KeyTag(RectTransform parent, string key, Vector2 anchor, Vector2 at, int size = 22)
    {
        // A dark pill behind the label, so it reads over the sky and the road alike.
        var pill = UiBuilder.Panel("Key", parent, anchor, at, new Vector2(Math.Max(52f, key.Length * size * 0.56f + 24f), size + 12f), new Color(0.03f, 0.04f, 0.06f, 0.72f));
        pill.sprite = HudSprites.Get(HudSprites.Pill);
        pill.raycastTarget = false;
        var t = UiBuilder.Label("Label", pill.rectTransform, key, size, TextAnchor.MiddleCenter, new Color(0.92f, 0.94f, 1f), new Vector2(0.5f), Vector2.Zero, pill.rectTransform.sizeDelta);
        t.raycastTarget = false;
        return t;
    }

    /// <summary>
    /// Builds a 96-unit round button and falls back in steps when a sprite is null: a plain dark
    /// disc for the background, and the fallback text for the icon. The disc is the button's target
    /// graphic, while icon and text ignore the pointer.
    /// </summary>
    internal static Button IconButton(string name, RectTransform parent, Vector2 anchor, Vector2 at, string sprite, string fallback, string key, Action onClick)
    {
        var img = UiBuilder.Panel(name, parent, anchor, at, new Vector2(96f, 96f), Ink);
        // The rimmed disc carries its own colours; without the atlas the plain dark disc stays.
        img.sprite = HudSprites.Get(HudSprites.ButtonDisc);
        if (img.sprite != null) img.color = Color.white;
        var button = img.SceneObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.onClick.AddListener(onClick);
        var icon = HudSprites.Get(sprite);
        if (icon != null)
        {
            var i = UiBuilder.Rect("Icon", img.rectTransform, Centre, Centre, Vector2.Zero, new Vector2(58f, 58f)).SceneObject.AddComponent<Image>();
            i.sprite = icon;
            i.raycastTarget = false;
        }
        else
        {
            var l = UiBuilder.Label("Icon", img.rectTransform, fallback, 40, TextAnchor.MiddleCenter, Color.white);
            l.fontStyle = FontStyle.Bold;
            l.raycastTarget = false;
        }
        // An empty key leaves the label off, as for the gear and car buttons; null is not
        // accepted.
        if (key.Length > 0) KeyTag(img.rectTransform, key, new Vector2(0.5f, 0f), new Vector2(0f, -18f), 20);
        return button;
    }
}
