/*
 * Assembles the visible and audible side of a drag race in code and connects it to the race object
 * passed in. Build creates the light, scenery, camera and audio objects, then BuildHud lays out
 * the canvas and stores each changing widget in a DragStripHud field. From then on the HUD
 * component updates those widgets itself, so this class keeps only two shared colours. Label and
 * Fill hold the settings common to the texts and the bar fills.
 */
using System.Numerics;
using Dragway.Audio;
using Dragway.Engine;
using Dragway.Race;

namespace Dragway.UI;

/// <summary>
/// Everything the drag strip needs to be seen, heard and played in a window: the sun, the scenery, the chase
/// camera, the sound effects player and the overlay with its keys. Headless runs build it too; it only draws
/// where there is a window.
/// </summary>
public static class DragStripView
{
    private static readonly Color s_panel = new(0.04f, 0.05f, 0.08f, 0.72f);
    private static readonly Color s_label = new(0.75f, 0.8f, 0.9f);

    /// <summary>
    /// The level transform parents nothing here directly; it goes to the scenery builder, while the
    /// sun and audio objects are created without a parent.
    /// </summary>
    public static void Build(Transform level, DragStripRace race)
    {
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Mathf.Euler(new Vector3(48f, 35f, 0f));
        sun.color = new Color(1f, 0.96f, 0.88f);
        sun.intensity = 1.05f;

        DragStripScenery.Build(level);
        // The race keeps the chase camera, so the camera rig has to exist before this assignment.
        race.ChaseCamera = DragStripCamera.Create(race).CMRace;
        new SceneObject("AudioManager").AddComponent<AudioManager>();
        BuildHud(race);
    }

    private static DragStripHud BuildHud(DragStripRace race)
    {
        var canvas = Canvas.Create("Drag strip HUD");
        var root = canvas.transform;
        var hud = canvas.SceneObject.AddComponent<DragStripHud>();
        // The HUD looks up the player's car through the race every frame, so the car may still be
        // missing at this point; the HUD then waits.
        hud.Race = race;
        var top = new Vector2(0.5f, 1f);

        // Rows hang from the top edge, with y giving each panel's centre: this one spans -15 to
        // -185 and the RPM bar below it -193 to -227. Changing a height means moving the rows
        // underneath.
        var dash = UiBuilder.Panel("Dash", root, top, new Vector2(0f, -100f), new Vector2(680f, 170f), s_panel);
        // The starting "0" is only a placeholder, replaced on the HUD's first refresh.
        hud.SpeedText = Label("Speed", dash.transform, "0", 92, new Vector2(0.3f, 0.6f), new Vector2(360f, 110f), Color.white, bold: true);
        Label("Speed unit", dash.transform, "km/h", 28, new Vector2(0.3f, 0.16f), new Vector2(360f, 40f), s_label);
        var gearBox = UiBuilder.Panel("Gear box", dash.transform, new Vector2(0.8f, 0.5f), Vector2.Zero, new Vector2(170f, 146f), new Color(0.16f, 0.18f, 0.24f, 0.95f));
        Label("Gear label", gearBox.transform, "GEAR", 24, new Vector2(0.5f, 0.84f), new Vector2(160f, 34f), s_label);
        hud.GearText = Label("Gear", gearBox.transform, "1", 88, new Vector2(0.5f, 0.4f), new Vector2(160f, 104f), new Color(1f, 0.85f, 0.25f), bold: true);

        // RPM within the gear's band: the bar fills from the gear's minimum to its cut, the red zone from the right.
        var bar = UiBuilder.Panel("RPM bar", root, top, new Vector2(0f, -210f), new Vector2(680f, 34f), new Color(0.08f, 0.09f, 0.12f, 0.85f));
        // Both fills share one bar and the same inset, so the red zone's left edge falls exactly
        // where the RPM fill reaches the red line.
        hud.RedZone = Fill("Red zone", bar.transform, new Color(0.85f, 0.12f, 0.1f, 0.55f), origin: 1);
        hud.RpmFill = Fill("RPM", bar.transform, new Color(0.35f, 0.85f, 1f), origin: 0);
        var rpmBack = UiBuilder.Panel("RPM text back", root, top, new Vector2(0f, -248f), new Vector2(680f, 40f), s_panel);
        hud.RpmText = Label("RPM text", rpmBack.transform, "RPM 0", 26, new Vector2(0.5f), new Vector2(660f, 40f), s_label);

        var hint = UiBuilder.Panel("Hint", root, top, new Vector2(0f, -306f), new Vector2(680f, 62f), s_panel);
        // Starts empty to match the HUD's remembered hint; SetText skips equal values, so any
        // other starting text could outlive an empty value. The result text follows the same rule.
        hud.HintText = Label("Hint text", hint.transform, "", 34, new Vector2(0.5f), new Vector2(660f, 60f), new Color(1f, 0.9f, 0.35f), bold: true);

        var fire = UiBuilder.Panel("Fire lamp", root, top, new Vector2(0f, -372f), new Vector2(300f, 52f), new Color(0.9f, 0.2f, 0.08f, 0.95f));
        Label("Fire text", fire.transform, "ENGINE HOT", 30, new Vector2(0.5f), new Vector2(290f, 50f), Color.white, bold: true);
        hud.FireLamp = fire.SceneObject;
        // Starts hidden; the HUD switches the whole object, panel and caption together, when the
        // fire state changes.
        fire.SceneObject.SetActive(false);

        var result = UiBuilder.Panel("Result", root, new Vector2(0.5f, 0.5f), new Vector2(0f, -300f), new Vector2(620f, 140f), s_panel);
        hud.ResultText = Label("Result text", result.transform, "", 72, new Vector2(0.5f), new Vector2(600f, 130f), Color.white, bold: true);
        // The HUD needs the panel's object as well as its text, because it hides the background
        // whenever the result is empty.
        hud.ResultPanel = result.SceneObject;
        result.SceneObject.SetActive(false);

        // Progress along the strip: a line from start to finish with a marker per car, the player's in gold.
        // Both bottom panels sit above the banner strip of the main scene (55 units tall: a 35-unit banner and its margins).
        var bottom = new Vector2(0.5f, 0f);
        // Spans 155 to 225 units above the bottom edge, while the keys panel spans 84 to 140, so
        // the two do not overlap.
        var track = UiBuilder.Panel("Progress", root, bottom, new Vector2(0f, 190f), new Vector2(680f, 70f), s_panel);
        // The 600-unit width equals LineMaxX - LineMinX, centred on the panel. If the HUD's limits
        // change, this width must follow or the markers will run off the line or stop short of it.
        UiBuilder.Panel("Progress line", track.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 6f), new Color(1f, 1f, 1f, 0.6f));
        UiBuilder.Panel("Finish mark", track.transform, new Vector2(0.5f), new Vector2(hud.LineMaxX, 0f), new Vector2(8f, 46f), new Color(1f, 0.9f, 0.2f));
        // Three rival markers are made whatever the size of the field; the HUD hides the spare
        // ones. Their y values are 14, 0 and -14, so rivals level with each other stay
        // distinguishable.
        var others = new RectTransform[3];
        for (int i = 0; i < others.Length; i++)
            others[i] = UiBuilder.Panel($"Car {i + 1} marker", track.transform, new Vector2(0.5f), new Vector2(hud.LineMinX, 14f - 14f * i), new Vector2(18f, 18f), new Color(0.85f, 0.88f, 0.95f)).rectTransform;
        hud.OtherMarkers = others;
        // Larger than the rivals' markers and on the middle row, where it can overlap the second
        // rival's.
        hud.PlayerMarker = UiBuilder.Panel("Player marker", track.transform, new Vector2(0.5f), new Vector2(hud.LineMinX, 0f), new Vector2(26f, 34f), new Color(1f, 0.78f, 0.1f)).rectTransform;

        var keys = UiBuilder.Panel("Keys", root, bottom, new Vector2(0f, 112f), new Vector2(680f, 56f), s_panel);
        hud.KeysText = Label("Keys text", keys.transform, "SPACE launch    1-8 shift    N neutral    R restart", 26, new Vector2(0.5f), new Vector2(660f, 50f), s_label);
        return hud;
    }

    /// <summary>
    /// The box is centred on its anchor, a fraction of the parent's size, with no offset, so a
    /// label keeps its relative place if its panel is resized.
    /// </summary>
    private static Text Label(string name, Transform parent, string text, int size, Vector2 anchor, Vector2 box, Color color, bool bold = false)
    {
        var label = UiBuilder.Label(name, parent, text, size, TextAnchor.MiddleCenter, color, anchor, Vector2.Zero, box);
        label.raycastTarget = false;
        if (bold) label.fontStyle = FontStyle.Bold;
        return label;
    }

    /// <summary>
    /// Makes an image that stretches over its parent and shows only a horizontal share of itself.
    /// Origin 0 grows from the left and 1 from the right; the HUD then changes fillAmount alone.
    /// </summary>
    private static Image Fill(string name, Transform parent, Color color, int origin)
    {
        var rt = UiBuilder.Rect(name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // Leaves a 3-unit rim of the bar's background on each side: in the 680-unit bar the fill
        // has 674 units, so a half-full gauge is 337 wide.
        rt.offsetMin = new Vector2(3f, 3f);
        rt.offsetMax = new Vector2(-3f, -3f);
        var img = rt.SceneObject.AddComponent<Image>();
        img.color = color;
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        img.fillOrigin = origin;
        // Empty until the first refresh, so no RPM or red zone shows before there is a car to
        // read.
        img.fillAmount = 0f;
        img.raycastTarget = false;
        return img;
    }
}
