/*
 * Builds a test scene entirely from code, with no race logic behind it. Build lays the road and a
 * row of cars, then creates one DemoController and passes it to the helpers that make things it
 * steers: cameras, sound and UI fill in its fields, while the confetti builder returns an array
 * that Build stores there. After that the controller reacts to keys and buttons, and the helpers
 * have no further part. BuildCameras has to come before BuildUi, which shows the texture that the
 * preview camera draws into.
 */
using System.Numerics;
using Dragway.Engine;
using Dragway.UI;
using Dragway.Vehicles;

namespace Dragway.Samples;

/// <summary>
/// The "demo" scene: the engine's drawing, effects, UI, sound and cameras at work outside a race — a lit strip
/// with lane lines, one car of each body style with turning wheels, a confetti burst and a drone's trail,
/// tappable buttons, a scrolling list, an engine hum, and two virtual cameras that blend when C is pressed.
/// </summary>
public static class DemoScene
{
    public const string Name = "demo";

    /// <summary>
    /// In world units. The lanes, car spacing, preview aim and flag posts all derive from
    /// RoadWidth, so widening the road moves them together.
    /// </summary>
    public const float RoadWidth = 14f, RoadLength = 400f;

    /// <summary>
    /// One car per lane, left to right. The order matters: BuildCameras aims the preview at the
    /// place of index 2, the pickup. Build and BuildRoad divide the road by a fixed 4, so a fifth
    /// entry would stand beyond the right edge unless both divisors change too.
    /// </summary>
    private static readonly (CarBodyStyle style, Color paint)[] s_cars =
    {
        (CarBodyStyle.Muscle, new Color(0.85f, 0.12f, 0.10f)),
        (CarBodyStyle.Sports, new Color(1.0f, 0.75f, 0.05f)),
        (CarBodyStyle.Pickup, new Color(0.15f, 0.35f, 0.80f)),
        (CarBodyStyle.Coupe, new Color(0.10f, 0.65f, 0.35f)),
    };

    public static void Build(Scene scene)
    {
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Mathf.Euler(new Vector3(50, -30, 0));
        sun.color = new Color(1f, 0.96f, 0.88f);
        sun.intensity = 1.05f;

        BuildRoad();
        var focus = new SceneObject("Grid centre");
        focus.Transform.position = new Vector3(0, 0.8f, 8);
        float lane = RoadWidth / 4;
        for (int i = 0; i < s_cars.Length; i++)
        {
            var car = CarBodies.Create(s_cars[i].style, s_cars[i].paint, name: $"{s_cars[i].style} car");
            // Centres car i in its lane and staggers the row by 1.5 along z. With lanes 3.5 wide,
            // x runs -5.25, -1.75, 1.75, 5.25 and z runs 6, 7.5, 9, 10.5.
            car.root.Transform.position = new Vector3(-RoadWidth / 2 + lane * (i + 0.5f), 0, 6 + i * 1.5f);
            var spin = car.root.AddComponent<WheelSpin>();
            spin.wheels = car.wheels;
            spin.wheelRadius = car.model.wheelRadius;
            // The cars stand still while their wheels turn, each faster than the one before: 4, 6,
            // 8, then 10.
            spin.speed = 4 + 2 * i;
        }

        // The controller's Start reads preview and status, so its fields are filled in here,
        // within the same Build call.
        var controller = new SceneObject("Demo").AddComponent<DemoController>();
        BuildCameras(focus.Transform, controller);
        controller.bursts = BuildConfetti();
        BuildDrone();
        BuildFlags();
        BuildSound(controller);
        BuildUi(controller);
    }

    /// <summary>
    /// Puts everything into one mesh with three submeshes: 0 asphalt and ramp, 1 painted lines, 2
    /// grass. The materials are all white, so the shades come from the builder's color, which has
    /// to be set before the shapes it applies to.
    /// </summary>
    private static void BuildRoad()
    {
        var road = new SceneObject("Road");
        var b = new MeshBuilder();
        b.color = new Color(0.22f, 0.22f, 0.24f);
        // The centre at z = 180 with a length of 400 makes the road run from -20 to 380, which
        // leaves ground behind the cars and the chase camera's subject.
        b.AddPlane(new Vector3(0, 0, RoadLength / 2 - 20), RoadWidth, RoadLength, 1, 40);
        b.subMesh = 1;
        b.color = Color.white;
        // Edge lines and dashed lane lines, a hair above the asphalt.
        foreach (float x in new[] { -RoadWidth / 2 + 0.3f, RoadWidth / 2 - 0.3f })
            b.AddPlane(new Vector3(x, 0.01f, RoadLength / 2 - 20), 0.2f, RoadLength);
        // Three inner boundaries between four lanes, at x = -3.5, 0 and 3.5. Each dash is 4 long
        // in a step of 8, so gaps equal dashes; the first covers z -20 to -16 and the last 236 to
        // 240.
        for (int lane = 1; lane < 4; lane++)
        {
            float x = -RoadWidth / 2 + lane * RoadWidth / 4;
            // Dashes stop where the haze has swallowed them.
            for (float z = -20; z < 240; z += 8)
                b.AddPlane(new Vector3(x, 0.01f, z + 2), 0.16f, 4f);
        }
        // A start line across the lanes and a ramp at the far end.
        b.AddPlane(new Vector3(0, 0.012f, 13), RoadWidth - 0.6f, 0.5f);
        b.subMesh = 2;
        b.color = new Color(0.36f, 0.55f, 0.25f);
        // Each strip is 120 wide and centred 67 from the middle, so its inner edge meets the
        // road's edge at 7. It lies slightly lower than the asphalt and runs 100 further at both
        // ends.
        foreach (float side in new[] { -1f, 1f })
            b.AddPlane(new Vector3(side * (RoadWidth / 2 + 60), -0.02f, RoadLength / 2 - 20), 120, RoadLength + 200, 1, 20);
        // Back to the asphalt submesh, so the ramp shares that material and differs only in its
        // colour.
        b.subMesh = 0;
        b.color = new Color(0.55f, 0.5f, 0.45f);
        b.AddWedge(new Vector3(0, 0, 60), RoadWidth * 0.5f, 2.5f, 12f);
        // The materials are matched to submeshes by position, so their order must follow the
        // numbers 0, 1, 2 used above.
        road.AddComponent<MeshRenderer>().Set(b.ToMesh("Demo road"), new Material(Color.white, "Asphalt"), new Material(Color.white, "Lines"), new Material(Color.white, "Grass"));
    }

    /// <summary>
    /// Creates the real camera with its brain, the two virtual cameras it blends between, and a
    /// separate preview camera that renders to a texture.
    /// </summary>
    private static void BuildCameras(Transform focus, DemoController controller)
    {
        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.farClipPlane = 1500f;
        camObj.AddComponent<CameraBrain>().DefaultBlend = new CameraBlendDefinition(BlendStyle.EaseInOut, 1.5f);
        camObj.AddComponent<AudioListener>();

        var chase = new SceneObject("Chase camera").AddComponent<VirtualCamera>();
        chase.Follow = focus;
        chase.LookAt = focus;
        chase.FollowOffset = new Vector3(0, 4.2f, -17);
        chase.TrackedObjectOffset = new Vector3(0, 0, 5);
        chase.Lens.FieldOfView = 58;
        // Leads at the start because 20 beats the side camera's 10. SwapCameras exchanges the two
        // numbers, so they must differ or a swap would change nothing.
        chase.Priority = 20;

        var side = new SceneObject("Side camera").AddComponent<VirtualCamera>();
        side.Follow = focus;
        side.LookAt = focus;
        side.FollowOffset = new Vector3(13, 3.5f, 6);
        side.Lens.FieldOfView = 45;
        side.Priority = 10;

        controller.chase = chase;
        controller.side = side;

        // A picture-in-picture of the pickup, drawn into a texture that the UI shows.
        var previewObj = new SceneObject("Preview camera");
        // RoadWidth / 8 is 1.75, the centre of the third lane, and the look-at point's z = 9 is
        // where Build puts the pickup. Moving the cars means moving this aim as well.
        previewObj.Transform.position = new Vector3(RoadWidth / 8 + 4f, 2.2f, 16f);
        previewObj.Transform.LookAt(new Vector3(RoadWidth / 8, 0.9f, 9f));
        var preview = previewObj.AddComponent<Camera>();
        preview.targetTexture = new RenderTexture(256, 192);
        preview.fieldOfView = 40;
        // Kept off so that it does not draw every frame; DemoController.RefreshPreview calls
        // Render on it four times a second instead.
        preview.Enabled = false;
        controller.preview = preview;
    }

    /// <summary>
    /// Returns one effect per colour, placed at x = -4, 0 and 4, for the controller's Burst to
    /// replay together.
    /// </summary>
    private static ParticleEffect[] BuildConfetti()
    {
        var colors = new[] { new Color(1f, 0.25f, 0.3f), new Color(1f, 0.85f, 0.2f), new Color(0.3f, 0.8f, 1f) };
        var bursts = new ParticleEffect[colors.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            var obj = new SceneObject($"Confetti {i}");
            obj.Transform.position = new Vector3(-4 + 4 * i, 0.5f, 18);
            obj.Transform.rotation = Mathf.Euler(-90, 0, 0);       // the cone points up
            var fx = obj.AddComponent<ParticleEffect>();
            fx.loop = true;
            fx.duration = 2.5f;
            // No steady stream: particles come only from the burst added below, 60 at a time. As
            // the effect loops, it repeats every 2.5 seconds even without a button press.
            fx.rateOverTime = 0;
            // Delays of 0, 0.1 and 0.2 seconds make the three fire in a quick ripple from left to
            // right.
            fx.bursts.Add(new ParticleBurst(0.1f * i, 60));
            fx.startLifetime = new MinMaxFloat(1.4f, 2.2f);
            fx.startSpeed = new MinMaxFloat(6f, 10f);
            fx.startSize = new MinMaxFloat(0.18f, 0.35f);
            fx.shapeAngle = 30;
            fx.shapeRadius = 0.3f;
            fx.gravityModifier = 0.8f;
            fx.startColor = colors[i];
            fx.colorOverLifetimeEnd = Color.white.WithAlpha(0f);
            fx.simulationSpace = SimulationSpace.World;
            bursts[i] = fx;
        }
        return bursts;
    }

    private static void BuildDrone()
    {
        var drone = new SceneObject("Drone");
        drone.AddComponent<DroneFlight>();
        drone.AddComponent<MeshRenderer>().Set(MeshBuilder.Box(new Vector3(0.5f, 0.2f, 0.5f)), new Material(new Color(0.95f, 0.95f, 1f), "Drone") { unlit = true });
        var trail = drone.AddComponent<TrailRenderer>();
        trail.time = 1.6f;
        trail.startWidth = 0.45f;
        trail.endWidth = 0.05f;
        trail.startColor = new Color(0.3f, 0.95f, 1f, 0.9f);
        // Zero alpha at the old end lets the trail fade out as it narrows, rather than stop at a
        // hard edge.
        trail.endColor = new Color(0.6f, 0.3f, 1f, 0f);
    }

    /// <summary>Chequered flags on posts either side of the strip: sprites standing in the world.</summary>
    private static void BuildFlags()
    {
        var flag = Resources.Load<Sprite>("Sprites/checker_flag");
        // Without the sprite the posts are left out too, and the rest of the scene still builds.
        if (flag == null) return;
        foreach (float side in new[] { -1f, 1f })
        {
            var post = new SceneObject("Flag post");
            post.Transform.position = new Vector3(side * (RoadWidth / 2 + 1.2f), 1.5f, 30);
            post.AddComponent<MeshRenderer>().Set(MeshBuilder.Box(new Vector3(0.12f, 3f, 0.12f)), new Material(new Color(0.8f, 0.8f, 0.82f), "Post"));
            var sign = new SceneObject("Flag", post.Transform);
            // The minus sign turns the offset inward, so both flags hang from their posts towards
            // the road.
            sign.Transform.localPosition = new Vector3(-side * 0.8f, 1.1f, 0);
            var sr = sign.AddComponent<SpriteRenderer>();
            sr.sprite = flag;
            sr.size = new Vector2(1.5f, 1.0f);
        }
    }

    private static void BuildSound(DemoController controller)
    {
        var source = new SceneObject("Engine hum").AddComponent<AudioSource>();
        source.clip = Resources.Load<AudioClip>("AudioClip/engine_gear3");
        source.loop = true;
        // Only a starting value: the controller's Update sets volume and pitch every frame. The
        // same source also plays the click and confetti sounds as one-shots.
        source.volume = 0.4f;
        source.playOnAwake = true;      // starts when the scene wakes
        controller.engine = source;
    }

    /// <summary>
    /// Lays out the canvas and wires its buttons to the controller's public methods, so a button
    /// and its key run the same code.
    /// </summary>
    private static void BuildUi(DemoController controller)
    {
        var canvas = Canvas.Create("Demo UI");
        var root = canvas.transform;
        var top = new Vector2(0.5f, 1f);

        var header = UiBuilder.Panel("Header", root, top, new Vector2(0, -70), new Vector2(680, 110), new Color(0.05f, 0.06f, 0.1f, 0.75f));
        var title = UiBuilder.Label("Title", header.transform, "DRAGWAY  ·  engine demo", 40, TextAnchor.UpperCenter, Color.white);
        if (Resources.Load<Sprite>("Sprites/checker_flag") is { } icon)
        {
            var img = UiBuilder.Panel("Flag icon", header.transform, new Vector2(0f, 0.5f), new Vector2(34, 0), new Vector2(44, 44), Color.white);
            img.sprite = icon;
            img.preserveAspect = true;
        }
        title.fontStyle = FontStyle.Bold;
        // Left empty here; the controller's Refresh writes the tap count and the leading camera
        // into it at Start and after each tap.
        controller.status = UiBuilder.Label("Status", header.transform, "", 30, TextAnchor.LowerCenter, new Color(0.85f, 0.9f, 1f));

        if (controller.preview?.targetTexture is RenderTexture pip)
        {
            var frame = UiBuilder.Panel("Preview frame", root, new Vector2(0f, 1f), new Vector2(150, -240), new Vector2(268, 204), new Color(0.05f, 0.06f, 0.1f, 0.75f));
            // Matches the 256 by 192 render texture so the picture is not scaled; the frame around
            // it is 12 larger each way, a border of 6.
            var picture = UiBuilder.Rect("Preview", frame.transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(256, 192))
                .SceneObject.AddComponent<RawImage>();
            picture.texture = pip;
            picture.raycastTarget = false;
        }

        var bottom = new Vector2(0.5f, 0f);
        UiBuilder.Button("Burst button", root, "Burst", bottom, new Vector2(-230, 90), new Vector2(200, 96), new Color(0.85f, 0.2f, 0.25f), controller.Burst);
        UiBuilder.Button("Camera button", root, "Camera", bottom, new Vector2(0, 90), new Vector2(200, 96), new Color(0.2f, 0.45f, 0.9f), controller.SwapCameras);
        UiBuilder.Button("Tap button", root, "Tap", bottom, new Vector2(230, 90), new Vector2(200, 96), new Color(0.15f, 0.65f, 0.35f), controller.Tap);

        // A scrolling list of levels at the right edge; its viewport clips the rows.
        var right = new Vector2(1f, 0.5f);
        var view = UiBuilder.Panel("Level list", root, right, new Vector2(-130, 330), new Vector2(230, 330), new Color(0.05f, 0.06f, 0.1f, 0.6f));
        view.SceneObject.AddComponent<RectMask2D>();
        // Anchored to the viewport's top edge and stretched across its width. The height is 30
        // rows of 64 plus 8, or 1928, so it must change with the row count for the list to scroll
        // to its end.
        var content = UiBuilder.Rect("Content", view.transform, new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 30 * 64 + 8), new Vector2(0.5f, 1f));
        for (int i = 0; i < 30; i++)
        {
            // Rows are 56 high in a step of 64, leaving gaps of 8. The last one starts at -1864
            // and ends at -1920, 8 above the content's bottom.
            var row = UiBuilder.Rect($"Row {i + 1}", content, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -8 - i * 64), new Vector2(-16, 56), new Vector2(0.5f, 1f));
            var bg = row.SceneObject.AddComponent<Image>();
            bg.color = i % 2 == 0 ? new Color(1f, 1f, 1f, 0.16f) : new Color(1f, 1f, 1f, 0.08f);
            var label = UiBuilder.Label("Label", row, $"Level {i + 1}", 28, TextAnchor.MiddleLeft, Color.white);
            // Stars every fifth level: i = 4 gives level 5, i = 9 level 10, up to level 30.
            if (i % 5 == 4) label.text = $"Level {i + 1}  <color=#ffd23f>★</color>";
            var rowButton = row.SceneObject.AddComponent<Button>();
            rowButton.targetGraphic = bg;
            // Rows do not open a level; pressing one counts as a tap, just like the Tap button.
            rowButton.onClick.AddListener(controller.Tap);
        }
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
    }
}
