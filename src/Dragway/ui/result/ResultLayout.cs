/*
 * Builds the object trees of the success, fail and skin reward screens and of the race screen's
 * skip button, and wires them to the components that run them. A screen builder takes an empty UI
 * root, adds the backdrop and then the screen component, and from there creates labels and buttons
 * while storing the ones that change in the component's fields. Buttons call straight into that
 * component, so it has to exist before them. BoardRow and VideoChoice hold the pieces that are
 * used more than once. What happens after the build, such as showing hidden parts or filling in
 * texts, is up to the components.
 */
using System.Numerics;
using Dragway.Engine;

namespace Dragway.UI;

/// <summary>Builds the result screens, the skin reward screen and the skip button at 720 × 1280; each screen
/// registers its template with its builder.</summary>
public static class ResultLayout
{
    // ---- success ----

    public static void BuildSuccScreen(SceneObject root)
    {
        // The root must be a UI object: with a plain transform this cast throws.
        var rt = (RectTransform)root.transform;
        ResultStyle.Backdrop("Shade", rt, ResultStyle.Shade);
        // Added before the rows and buttons because they read its colours and bind its methods.
        // The colours are copied into the rows here, so changing those fields later does not
        // recolour a built row.
        var screen = root.AddComponent<SuccScreen>();

        screen.Title = ResultStyle.Label("Title", rt, "YOU WIN!", 88, ResultStyle.Gold, new Vector2(0, 505), new Vector2(680, 120));
        screen.LevelText = ResultStyle.Label("Level", rt, "", 34, ResultStyle.Muted, new Vector2(0, 428), new Vector2(680, 50), bold: false);

        // The board: three rows, first place on top, and a fourth for the player's own place when they came in lower.
        var board = UiBuilder.Panel("Board", rt, new Vector2(0.5f), new Vector2(0, SuccScreen.BoardTop), new Vector2(620, SuccScreen.BoardHeight(ResultRanking.Rows)), ResultStyle.Panel);
        board.raycastTarget = false;
        // With the pivot on the top edge, BoardTop is the height of that edge and a taller board
        // grows downward only. The position is set again afterwards so that it counts from the new
        // pivot.
        board.rectTransform.pivot = new Vector2(0.5f, 1f);
        board.rectTransform.anchoredPosition = new Vector2(0, SuccScreen.BoardTop);
        screen.Board = board.rectTransform;
        // The four arrays run in parallel: index k is the row for place k + 1 in each of them.
        var items = new SceneObject[ResultRanking.Rows];
        var bgs = new Image[ResultRanking.Rows];
        var names = new Text[ResultRanking.Rows];
        var marks = new SceneObject[ResultRanking.Rows];
        for (int k = 0; k < ResultRanking.Rows; k++)
        {
            // The place label is dropped because a row's number is fixed by its slot. Medals needs
            // a colour for each of the ResultRanking.Rows places, or the index throws.
            var (row, name, _, mark) = BoardRow("Item" + k, board.transform, k, screen.OtherColor, screen.FontDark, ResultStyle.Medals[k], (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            items[k] = row.SceneObject;
            bgs[k] = row;
            names[k] = name;
            mark.SetActive(false);
            marks[k] = mark;
        }
        screen.Items = items;
        screen.NameBgs = bgs;
        screen.Names = names;
        screen.PlayerMarks = marks;
        // Slot number Rows lies one pitch below the last ranked row, while the board was sized for
        // Rows rows, so the board has to grow when this row is shown. Unlike the rows above, its
        // place label is handed to the screen.
        var (own, ownName, ownPlace, _) = BoardRow("OwnRow", board.transform, ResultRanking.Rows, screen.LostColor, screen.FontLight, ResultStyle.PlaceDisc, "4");
        own.SceneObject.SetActive(false);
        screen.OwnRow = own.SceneObject;
        screen.OwnBg = own;
        screen.OwnName = ownName;
        screen.OwnPlace = ownPlace;

        // Everything under the board, in one holder, so a taller board can push it down.
        var lower = UiBuilder.Rect("Lower", rt, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // Stretched over the whole root, so offsets inside it mean the same as in the root until
        // it is moved.
        screen.Lower = lower;

        // What the race earned.
        ResultStyle.Label("Earned", lower, "COINS EARNED", 30, ResultStyle.Muted, new Vector2(0, -112), new Vector2(600, 44), bold: false);
        ResultStyle.Icon("CoinIcon", lower, CoinLayout.CoinSprite, new Vector2(-80, -188), new Vector2(96, 96));
        // Left-aligned, so a longer number grows to the right, away from the icon: the icon ends
        // at -80 + 48 = -32 and the text box starts at 130 - 150 = -20.
        screen.CoinText = ResultStyle.Label("CoinText", lower, "+0", 84, ResultStyle.Gold, new Vector2(130, -188), new Vector2(300, 110), align: TextAnchor.MiddleLeft);

        // Triple for a video: the green button with the video mark.
        var video = ResultStyle.Button("BtnVideo", lower, new Vector2(0, -348), new Vector2(580, 136), ResultStyle.VideoGreen, screen.ClickVideo);
        // The group's alpha covers the button with its badge, texts and key chip, so they dim as
        // one.
        screen.VideoGroup = video.SceneObject.AddComponent<CanvasGroup>();
        ResultStyle.VideoBadge(video.transform, new Vector2(-205, 4), 110);
        ResultStyle.Label("Caption", video.transform, "TRIPLE IT", 32, Color.white, new Vector2(55, 34), new Vector2(360, 44));
        ResultStyle.Icon("Coin", video.transform, CoinLayout.CoinSprite, new Vector2(-20, -22), new Vector2(54, 54));
        screen.RewardCoinText = ResultStyle.Label("RewardCoinText", video.transform, "0", 52, Color.white, new Vector2(130, -22), new Vector2(220, 64), align: TextAnchor.MiddleLeft);
        ResultStyle.KeyChip(video.transform, "V", 246);

        // Plain collect: no video mark. Space collects, so a press left over from the race costs no video.
        var collect = ResultStyle.Button("BtnCollect", lower, new Vector2(0, -486), new Vector2(460, 92), ResultStyle.PlainBlue, screen.ClickNextLevel);
        ResultStyle.Label("Caption", collect.transform, "COLLECT", 40, Color.white, new Vector2(-50, 4), new Vector2(300, 90));
        ResultStyle.KeyChip(collect.transform, "SPACE", 166);

        // The flight is given the coin icon's own position, and both sit in the lower holder, so
        // they stay together when the board pushes it down. Move one and the other must follow.
        var fly = CoinLayout.BuildFlight(lower, new Vector2(-80, -188));
        fly.onCoinFlyEnd.AddListener(screen.CoinFlyEnd);
        screen.FlyCoins = fly;
        fly.SceneObject.SetActive(false);

        // Fully transparent and added last, so it lies over the buttons. Its raycastTarget is not
        // switched off as it is on the decorative panels, because it is there to catch taps while
        // active.
        var mask = UiBuilder.Rect("TouchMask", rt, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        mask.SceneObject.AddComponent<Image>().color = new Color(0, 0, 0, 0);
        screen.TouchMask = mask.SceneObject;
    }

    /// <summary>One row of the result board at <paramref name="slot"/> (0 on top): the place on a coloured disc,
    /// the car's name, and the "YOU" mark at the right end.</summary>
    private static (Image row, Text name, Text place, SceneObject mark) BoardRow(string id, Transform board, int slot, Color bg, Color font, Color disc, string place)
    {
        // The row hangs from the board's top edge: slot 0 has its centre BoardPad plus half a row
        // below it, and each further slot is one RowPitch lower. At 590 wide in a 620 board it
        // leaves 15 on either side.
        var row = UiBuilder.Panel(id, board, new Vector2(0.5f, 1f), new Vector2(0, -SuccScreen.BoardPad - SuccScreen.RowPitch * slot - SuccScreen.RowHeight / 2f), new Vector2(590, SuccScreen.RowHeight), bg);
        row.raycastTarget = false;
        ResultStyle.Icon("Medal", row.transform, ResultStyle.DiscSprite, new Vector2(-245, 0), new Vector2(66, 66), disc);
        var placeText = ResultStyle.Label("Place", row.transform, place, 38, new Color(0.15f, 0.1f, 0.02f), new Vector2(-245, 0), new Vector2(66, 66));
        var name = ResultStyle.Label("Name", row.transform, "", 40, font, new Vector2(10, 0), new Vector2(400, 76), align: TextAnchor.MiddleLeft);
        var mark = UiBuilder.Panel("You", row.transform, new Vector2(0.5f), new Vector2(232, 0), new Vector2(104, 52), new Color(0, 0, 0, 0.35f));
        mark.raycastTarget = false;
        ResultStyle.Label("Text", mark.transform, "YOU", 30, Color.white, Vector2.Zero, new Vector2(104, 52));
        return (row, name, placeText, mark.SceneObject);
    }

    /// <summary>The big green choice that costs a video: the camcorder badge, <paramref name="caption"/> over
    /// "watch a video", and the V key's chip.</summary>
    private static Button VideoChoice(string name, RectTransform rt, float y, string caption, Action onClick)
    {
        // Badge, texts and chip are children of the button, so they move, hide and fade with it.
        // The button is returned because callers still add a CanvasGroup to it.
        var button = ResultStyle.Button(name, rt, new Vector2(0, y), new Vector2(580, 150), ResultStyle.VideoGreen, onClick);
        ResultStyle.VideoBadge(button.transform, new Vector2(-205, 4), 116);
        ResultStyle.Label("Caption", button.transform, caption, 58, Color.white, new Vector2(60, 18), new Vector2(380, 70));
        ResultStyle.Label("Sub", button.transform, "watch a video", 28, new Color(1, 1, 1, 0.85f), new Vector2(60, -36), new Vector2(380, 40), bold: false);
        // The chip is given a text and no handler; the key itself is handled by the screen, so the
        // letter must agree with what the screen's OnKey accepts.
        ResultStyle.KeyChip(button.transform, "V", 246);
        return button;
    }

    // ---- fail ----

    public static void BuildFailScreen(SceneObject root)
    {
        var rt = (RectTransform)root.transform;
        ResultStyle.Backdrop("Shade", rt, ResultStyle.FailShade);
        var screen = root.AddComponent<FailScreen>();

        ResultStyle.Label("Title", rt, "ENGINE BLOWN!", 78, ResultStyle.Danger, new Vector2(0, 440), new Vector2(700, 110));
        // Left blank for FailScreen.Awake, which writes the level. Awake also uses the countdown,
        // no-thanks and revive fields, so they must be set before it runs.
        screen.LevelText = ResultStyle.Label("Level", rt, "", 34, ResultStyle.Muted, new Vector2(0, 365), new Vector2(680, 50), bold: false);
        ResultStyle.Label("Question", rt, "Keep racing from here?", 40, Color.white, new Vector2(0, 40), new Vector2(680, 60), bold: false);
        // Matches the first value of FailScreen.CountDown, which rounds up: 0.4 seconds in, 9.6
        // left still reads "10". Awake hides this label unless CountDownOnShow is set.
        screen.CountdownText = ResultStyle.Label("CountdownText", rt, "10", 150, ResultStyle.Gold, new Vector2(0, 170), new Vector2(300, 180));

        var revive = VideoChoice("BtnRevive", rt, -100, "REVIVE", screen.OnClickVideoRevive);
        screen.BtnRevive = revive.SceneObject;
        // FailScreen holds this group at the dim alpha until VideoOpen, then raises it to 1. The
        // dimming is only a sign: OnClickVideoRevive checks the guard itself.
        screen.ReviveGroup = revive.SceneObject.AddComponent<CanvasGroup>();

        var noThanks = ResultStyle.Button("BtnNoThanks", rt, new Vector2(0, -280), new Vector2(500, 90), ResultStyle.Quiet, screen.OnClickNoThanks);
        ResultStyle.Label("Caption", noThanks.transform, "No thanks, restart", 34, Color.white, new Vector2(-56, 4), new Vector2(360, 80), bold: false);
        ResultStyle.KeyChip(noThanks.transform, "SPACE", 186);
        // The screen needs the object as well as its click: a countdown hides it for the first two
        // seconds, and OnKey refuses Space, Enter and Esc while it is inactive.
        screen.BtnNoThanks = noThanks.SceneObject;
    }

    // ---- skin reward ----

    public static void BuildSkinReward(SceneObject root)
    {
        var rt = (RectTransform)root.transform;
        ResultStyle.Backdrop("Shade", rt, ResultStyle.Shade);
        var screen = root.AddComponent<SkinReward>();

        ResultStyle.Label("Title", rt, "NEW CAR!", 92, ResultStyle.Gold, new Vector2(0, 505), new Vector2(680, 120));
        ResultStyle.Label("Sub", rt, "Watch a video and drive it from the next race", 30, Color.white, new Vector2(0, 425), new Vector2(680, 50), bold: false);

        var frame = UiBuilder.Panel("Frame", rt, new Vector2(0.5f), new Vector2(0, 48), new Vector2(620, 400), ResultStyle.Gold);
        frame.raycastTarget = false;
        // 16 smaller than the frame both ways and centred, so 8 units of gold show all round as a
        // border.
        var pictureRt = UiBuilder.Rect("Preview", frame.transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(604, 384));
        var picture = pictureRt.SceneObject.AddComponent<RawImage>();
        picture.raycastTarget = false;
        picture.texture = SkinReward.PreviewTexture;
        screen.Preview = picture;
        screen.Icon = null;

        var use = VideoChoice("BtnUse", rt, -272, "GET IT", screen.OnClickUse);
        screen.UseGroup = use.SceneObject.AddComponent<CanvasGroup>();

        var cancel = ResultStyle.Button("BtnCancel", rt, new Vector2(0, -446), new Vector2(400, 86), ResultStyle.Quiet, screen.OnClickCancel);
        ResultStyle.Label("Caption", cancel.transform, "No thanks", 34, Color.white, new Vector2(-52, 4), new Vector2(260, 80), bold: false);
        ResultStyle.KeyChip(cancel.transform, "SPACE", 136);
        // Hidden from the start, with its handler already bound; the screen gets the object
        // through BtnCancel and can bring it up from there.
        cancel.SceneObject.SetActive(false);
        screen.BtnCancel = cancel.SceneObject;

        // The preview car stands on a stage far below the road, seen only by the screen's own camera.
        var stage = new SceneObject("PreviewStage", rt, ui: false);
        stage.transform.localPosition = SkinReward.StageOffset;
        var carParent = new SceneObject("CarParent", stage.transform, ui: false);
        screen.CarParent = carParent.transform;
        var camObj = new SceneObject("CarCam", stage.transform, ui: false);
        camObj.transform.localPosition = new Vector3(-4.6f, 1.9f, 5.2f);
        // LookAt takes a world point, so the stage's local target is converted first. The stage
        // offset and the camera's position must both be set before this line, or the camera would
        // face the wrong way.
        camObj.transform.LookAt(stage.transform.TransformPoint(new Vector3(0, 0.1f, 0.1f)));
        var cam = camObj.AddComponent<Camera>();
        cam.enabled = false;
        cam.fieldOfView = 31f;
        // The same texture the picture above shows: what this camera draws appears in the frame.
        cam.targetTexture = SkinReward.PreviewTexture;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.16f, 0.18f, 0.26f);
        screen.CarCam = cam;
        screen.CarLayer = LayerMask.NameToLayer(SkinReward.PreviewLayerName);
    }

    // ---- skip ----

    /// <summary>The skip button for the race screen, at the right under the header's buttons and above the countdown
    /// digits, hidden until a video is ready.</summary>
    public static SkipButton BuildSkipButton(Transform hud)
    {
        // Anchor and pivot are both the top right corner, so the offset puts the right edge 16 in
        // from the side and the top edge 276 down; the button ends at 276 + 84 = 360.
        var holder = UiBuilder.Rect("Skip", hud, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-16, -276), new Vector2(220, 84), new Vector2(1, 1));
        var skip = holder.SceneObject.AddComponent<SkipButton>();
        // The same size as the holder and anchored to its centre, so it covers the holder exactly.
        var button = ResultStyle.Button("Button", holder, Vector2.Zero, new Vector2(220, 84), ResultStyle.VideoGreen, skip.OnClickSkip);
        ((RectTransform)button.transform).anchorMin = ((RectTransform)button.transform).anchorMax = new Vector2(0.5f);
        ResultStyle.VideoBadge(button.transform, new Vector2(-62, 2), 66);
        ResultStyle.Label("Caption", button.transform, "SKIP", 36, Color.white, new Vector2(38, 2), new Vector2(120, 70));
        // The button is hidden, not the holder: SkipButton sits on the holder and has to stay
        // active to show the button later.
        button.SceneObject.SetActive(false);
        skip.Button = button.SceneObject;
        skip.EnableSkip = true;
        return skip;
    }
}
