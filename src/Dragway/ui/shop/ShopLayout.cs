/*
 * Assembles the closed shop once and fills the fields ShopScreen works with; it holds no shop
 * logic itself. Build registers the page template, creates the inactive root, loads the prices,
 * then adds header, preview, pages, page switch and buy buttons, with the touch mask last so that
 * it lies on top. The preview is a separate stage and camera outside the overlay, linked to it
 * only by a render texture. Positions are fixed numbers that fit together, so moving one block
 * means checking its neighbours.
 */
using System.Numerics;
using Dragway.Engine;
using Dragway.Framework;

namespace Dragway.UI;

/// <summary>
/// Builds the shop: the overlay with its header, the car preview (a camera over a turntable far from the road,
/// drawn into a picture on the overlay), the two pages of nine cells, the page switch and the buy buttons.
/// The shop starts closed.
/// </summary>
public static class ShopLayout
{
    /// <summary>
    /// The key under which Register stores BuildPage and Build loads it again.
    /// </summary>
    public const string PagePath = "UI/ShopPage";
    public const string CostsPath = "Table/ShopCosts";

    /// <summary>Where the preview turntable stands: far beyond every road, out of every race camera's reach.</summary>
    public static readonly Vector3 StagePosition = new(4000f, 0f, 0f);
    /// <summary>
    /// Sideways distance of the two outer camera stops from the middle one: with the stage at 4000
    /// they lie at 4009 and 3991.
    /// </summary>
    public const float CamSlide = 9f;

    public static readonly Color Backdrop = new(0.07f, 0.08f, 0.12f, 1f);
    public static readonly Color Header = new(0.04f, 0.05f, 0.08f, 1f);
    public static readonly Color CellBack = new(0.16f, 0.18f, 0.25f, 1f);
    public static readonly Color SelectColor = new(0.25f, 0.85f, 1f, 1f);
    public static readonly Color HighlightColor = new(1f, 0.84f, 0.2f, 1f);
    public static readonly Color BuyColor = new(0.16f, 0.62f, 0.3f, 1f);
    public static readonly Color Gold = new(1f, 0.82f, 0.25f, 1f);

    private static readonly Vector2 Centre = new(0.5f);
    private static bool s_registered;

    public static void Register()
    {
        // The flag is static, so building the shop again does not register the template a second
        // time.
        if (s_registered) return;
        s_registered = true;
        Resources.RegisterTemplate(PagePath, new Template("ShopPage", BuildPage) { IsUI = true });
    }

    /// <summary>Builds the shop under <paramref name="parent"/> (a rectangle covering the screen) and makes it the scene's shop.</summary>
    public static ShopScreen Build(Transform parent)
    {
        // Has to come before the page template is loaded below, which looks it up by PagePath.
        Register();
        var root = UiBuilder.Rect("ShopScreen", parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // Switched off before ShopScreen is added, while the fields it needs are still empty.
        root.SceneObject.SetActive(false);
        root.SceneObject.AddComponent<Image>().color = Backdrop;
        var shop = root.SceneObject.AddComponent<ShopScreen>();
        shop.Claim();

        // Throws InvalidDataException if the file is missing, a page has fewer than nine prices or
        // a price is not positive, so a bad table stops the build here.
        var costs = ShopCosts.Load();
        shop.Page1Costs = costs.Page1Costs;
        shop.Page2Costs = costs.Page2Costs;

        BuildHeader(shop, root);
        BuildPreview(shop, root);

        // Pages slide inside a clipped window; the first page is laid out here, the second copied from it.
        var view = UiBuilder.Rect("PageView", root, Centre, Centre, new Vector2(0f, -96f), new Vector2(shop.PageMargin, 480f));
        // Clips whatever lies outside the window, so a page sliding in or out is cut at its edge.
        view.SceneObject.AddComponent<RectMask2D>();
        var pageRoot = UiBuilder.Rect("PageRoot", view, Centre, Centre, Vector2.Zero, new Vector2(shop.PageMargin, 480f));
        shop.PageRoot = pageRoot;
        // The shop keeps the template as well as the first page made from it, so it can make
        // further pages.
        shop.PageCopy = Resources.Load<Template>(PagePath);
        shop.PageTemplate = SceneObject.Instantiate(shop.PageCopy!, pageRoot).Transform;
        shop.PageTemplate.SceneObject.Name = "Page";

        BuildPageSwitch(shop, root);
        BuildBuyButtons(shop, root);

        // Over everything: takes every tap while a page slides or a purchase runs.
        var mask = UiBuilder.Rect("TouchMask", root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // Invisible, but still a target for taps, which is what blocks the buttons beneath it.
        mask.SceneObject.AddComponent<Image>().color = Color.clear;
        shop.TouchMask = mask.SceneObject;
        return shop;
    }

    private static void BuildHeader(ShopScreen shop, RectTransform root)
    {
        var top = new Vector2(0.5f, 1f);
        // Anchored to the top edge: the centre lies 56 below it, half the bar's height of 112, so
        // the bar sits flush with the top.
        var bar = UiBuilder.Panel("Header", root, top, new Vector2(0f, -56f), new Vector2(720f, 112f), Header);
        var close = IconButton("BtnClose", bar.transform, "close", new Vector2(-300f, 0f), new Vector2(96f, 84f), new Color(0.3f, 0.32f, 0.4f, 1f), 46f);
        close.onClick.AddListener(shop.OnClickClose);
        GameScreenLayout.KeyTag(close.rectTransform, "Esc", new Vector2(1f, 0.5f), new Vector2(40f, 0f), 20);
        var title = UiBuilder.Label("Title", bar.transform, "CAR SHOP", 46, TextAnchor.MiddleCenter, Color.white, Centre, Vector2.Zero, new Vector2(360f, 80f));
        title.fontStyle = FontStyle.Bold;
        title.raycastTarget = false;
        // The balance starts a gap right of its coin and has room for five digits before the screen's edge.
        var coin = Sprite("coin", "Coin icon", bar.transform, new Vector2(150f, 0f), new Vector2(46f, 46f));
        coin.raycastTarget = false;
        // The coin ends at 150 + 23 = 173 and this box starts at 259 - 75 = 184, a gap of 11. It
        // ends at 334, inside the bar's half width of 360.
        var coins = UiBuilder.Label("Coins", bar.transform, "0", 40, TextAnchor.MiddleLeft, Gold, Centre, new Vector2(259f, 0f), new Vector2(150f, 70f));
        coins.fontStyle = FontStyle.Bold;
        coins.raycastTarget = false;
        shop.CoinText = coins;
    }

    private static void BuildPreview(ShopScreen shop, RectTransform root)
    {
        var frame = UiBuilder.Panel("PreviewFrame", root, Centre, new Vector2(0f, 330f), new Vector2(688f, 388f), new Color(0.22f, 0.25f, 0.34f, 1f));
        frame.raycastTarget = false;
        // Same 680 by 380 as the camera's render texture; change both together or the car looks
        // stretched. The frame is 8 larger each way and shows as a border of 4.
        var picture = UiBuilder.Rect("Preview", frame.transform, Centre, Centre, Vector2.Zero, new Vector2(680f, 380f)).SceneObject.AddComponent<RawImage>();
        picture.raycastTarget = false;
        var name = UiBuilder.Label("SkinName", frame.transform, "", 34, TextAnchor.MiddleCenter, Color.white, Centre, new Vector2(0f, -160f), new Vector2(400f, 50f));
        name.fontStyle = FontStyle.Bold;
        name.raycastTarget = false;
        shop.SkinNameText = name;

        // Made without a parent, as is the camera below, so hiding or destroying the overlay's
        // root does not reach either of them.
        var stage = new SceneObject("ShopStage");
        stage.Transform.position = StagePosition;
        var floor = new SceneObject("Turntable", stage.Transform).AddComponent<MeshRenderer>();
        floor.Set(MeshBuilder.Cylinder(3.4f, 0.1f, 40, "Turntable"), new Material(new Color(0.3f, 0.33f, 0.4f), "Turntable"));
        // Lowered by half its thickness of 0.1, so the top of the disc lies at height 0, where
        // CarRoot stands.
        floor.transform.localPosition = new Vector3(0f, -0.05f, 0f);
        floor.transform.localRotation = Mathf.Euler(0f, 0f, 90f);   // the cylinder's axis up: a flat disc
        var carRoot = new SceneObject("CarRoot", stage.Transform).Transform;
        // Three-quarter view from the front left.
        carRoot.localRotation = Mathf.Euler(0f, 215f, 0f);
        shop.CarRoot = carRoot;

        var camObj = new SceneObject("ShopCamera");
        var cam = camObj.AddComponent<Camera>();
        cam.targetTexture = new RenderTexture(680, 380);
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.12f, 0.14f, 0.2f);
        cam.fieldOfView = 30f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 60f;
        // Off because the shop starts closed; the picture gets no new image until the camera is
        // switched on.
        cam.enabled = false;
        var eye = StagePosition + new Vector3(0f, 2.4f, -8.4f);
        camObj.Transform.position = eye;
        // Looks from 2.4 up and 8.4 back at a point 0.55 above the disc, which tilts the view down
        // by about 12 degrees.
        camObj.Transform.rotation = Mathf.LookRotation(StagePosition + new Vector3(0f, 0.55f, 0f) - eye);
        picture.texture = cam.targetTexture;
        shop.Camera = camObj.Transform;
        // The middle stop faces the car. Only X differs between the three stops, so the camera
        // moves along a straight line past the stage.
        shop.CamX2 = StagePosition.X;
        shop.CamX1 = StagePosition.X + CamSlide;
        shop.CamX3 = StagePosition.X - CamSlide;
    }

    private static void BuildPage(SceneObject page)
    {
        var rt = (RectTransform)page.Transform;
        // With all anchors and the pivot in the centre, sizeDelta is the true size and position
        // zero centres the page on its parent.
        rt.anchorMin = rt.anchorMax = rt.pivot = Centre;
        rt.sizeDelta = new Vector2(700f, 480f);
        rt.anchoredPosition = Vector2.Zero;
        var lockSprite = Resources.Load<Sprite>(HallSprites.Lock);
        for (int i = 0; i < ShopScreen.CellsPerPage; i++)
        {
            int col = i % 3, row = i / 3;
            // Fills row by row from the top left: i = 0 gives (-226, 158), i = 5 gives (226, 0)
            // and i = 8 gives (226, -158). Cells of 214 by 148 leave gaps of 12 and 10, and the
            // grid of 666 by 464 fits the page's 700 by 480.
            var at = new Vector2((col - 1) * 226f, (1 - row) * 158f);
            BuildCell(page.Transform, "Item" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), at, lockSprite);
        }
    }

    private static void BuildCell(Transform page, string name, Vector2 at, Sprite? lockSprite)
    {
        var cellRt = UiBuilder.Rect(name, page, Centre, Centre, at, new Vector2(214f, 148f));
        var hit = cellRt.SceneObject.AddComponent<Image>();
        // A clear picture over the whole cell is its tap area; all visible parts above it let taps
        // through.
        hit.color = Color.clear;
        var item = cellRt.SceneObject.AddComponent<CarSkinItemUI>();
        var button = cellRt.SceneObject.AddComponent<Button>();
        // There is nothing visible to tint on a clear picture; the frames show the cell's state
        // instead.
        button.transition = Transition.None;
        // Bound to the item's method, not to its onClick delegate, so that delegate can be set
        // after the page is built.
        button.onClick.AddListener(item.OnClick);

        // Frames sit under the card, so they show as a border around it.
        var select = UiBuilder.Panel("BgSelect", cellRt, Centre, Vector2.Zero, new Vector2(214f, 148f), SelectColor);
        select.raycastTarget = false;
        // 12 smaller than the frame each way, so 6 of the selection colour show on every side.
        var back = UiBuilder.Panel("Bg", cellRt, Centre, Vector2.Zero, new Vector2(202f, 136f), CellBack);
        back.raycastTarget = false;
        var icon = UiBuilder.Rect("Icon", cellRt, Centre, Centre, Vector2.Zero, new Vector2(196f, 122f)).SceneObject.AddComponent<Image>();
        icon.raycastTarget = false;
        // The purchase highlight: a bright frame with a warm wash over the cell.
        var randoming = UiBuilder.Panel("BgRandoming", cellRt, Centre, Vector2.Zero, new Vector2(214f, 148f), HighlightColor.SetAlpha(0.38f));
        randoming.raycastTarget = false;
        // Each strip is moved in by half its width to stay inside the cell: the top one is centred
        // at 70.5 and covers 67 to 74, the left one is centred at -103.5 and covers -107 to -100.
        const float edge = 7f;
        foreach (var (side, spot, size) in new[]
                 {
                     ("Top", new Vector2(0f, 74f - edge / 2), new Vector2(214f, edge)), ("Bottom", new Vector2(0f, -74f + edge / 2), new Vector2(214f, edge)),
                     ("Left", new Vector2(-107f + edge / 2, 0f), new Vector2(edge, 148f)), ("Right", new Vector2(107f - edge / 2, 0f), new Vector2(edge, 148f)),
                 })
            UiBuilder.Panel(side, randoming.transform, Centre, spot, size, HighlightColor).raycastTarget = false;
        // Created last, so the flash draws over icon and frames. It starts fully transparent.
        var flash = UiBuilder.Panel("UnlockFx", cellRt, Centre, Vector2.Zero, new Vector2(214f, 148f), Color.white.SetAlpha(0f));
        flash.raycastTarget = false;
        var anim = flash.SceneObject.AddComponent<Animator>();
        // A state without a clip, where the flash rests after the unlock has played.
        anim.AddState("Idle", null);
        anim.AddState(CarSkinItemUI.UnlockState, new AnimationClip("SkinUnlock", 0.6f, (obj, t) =>
        {
            // Runs from 0 to 1 in 0.6 seconds while the flash grows and fades: halfway the scale
            // is 1.175 and the alpha 0.425. It ends at scale 1.35 with alpha 0, and the next play
            // starts again from scale 1.
            float k = Mathf.Clamp01(t / 0.6f);
            obj.Transform.localScale = new Vector3(1f + 0.35f * k);
            if (obj.GetComponent<Image>() is { } img) img.color = Color.white.SetAlpha(0.85f * (1f - k));
        }), next: "Idle");

        item.Icon = icon;
        item.UnlockSprite = lockSprite;
        item.BgSelect = select.SceneObject;
        item.BgRandoming = randoming.SceneObject;
        item.Anim = anim;
        // Both frames start hidden; CarSkinItemUI.Setup decides later whether the selection shows.
        select.SceneObject.SetActive(false);
        randoming.SceneObject.SetActive(false);
    }

    private static void BuildPageSwitch(ShopScreen shop, RectTransform root)
    {
        // Shared by arrows and dots. The arrows reach from -336, the lower edge of the page
        // window, down to -408, and the buy buttons begin at -422.
        var y = -372f;
        var arrow = new Color(0.3f, 0.32f, 0.4f, 1f);
        shop.BtnLastPage = IconButton("BtnLastPage", root, "arrow_left", new Vector2(-150f, y), new Vector2(100f, 72f), arrow, 40f);
        shop.BtnLastPage.onClick.AddListener(shop.OnClickLastPage);
        shop.BtnNextPage = IconButton("BtnNextPage", root, "arrow_right", new Vector2(150f, y), new Vector2(100f, 72f), arrow, 40f);
        shop.BtnNextPage.onClick.AddListener(shop.OnClickNextPage);
        var points = new Image[2];
        for (int i = 0; i < points.Length; i++)
        {
            // Two dots placed evenly about the middle, at -22 and 22.
            points[i] = Sprite("dot", "PagePoint" + (i + 1), root, new Vector2(-22f + 44f * i, y), new Vector2(26f, 26f));
            points[i].raycastTarget = false;
        }
        shop.PagePoints = points;
        shop.PointOnColor = Color.white;
        shop.PointOffColor = new Color(1f, 1f, 1f, 0.28f);
    }

    private static void BuildBuyButtons(ShopScreen shop, RectTransform root)
    {
        var buys = new Button[2];
        var texts = new Text[2];
        // One button per page, both at the same spot. Neither is hidden here, so which one shows
        // is left to the shop.
        for (int page = 0; page < 2; page++)
        {
            // 540 wide: the caption, the coin and a price of up to five digits, with a margin at either end.
            var img = UiBuilder.Panel("BtnBuy" + (page + 1), root, Centre, new Vector2(0f, -476f), new Vector2(540f, 108f), BuyColor);
            var button = img.SceneObject.AddComponent<Button>();
            button.targetGraphic = img;
            // The index picks the handler: 0 is the first page, 1 the second. The price tables
            // come from ShopCosts, not from the numbers in these method names.
            button.onClick.AddListener(page == 0 ? shop.OnClick100Buy : shop.OnClick1000Buy);
            // The parts run left to right without overlap: caption -246 to 54, coin 40 wide from
            // 40, price 86 to 246. That leaves 24 to the button's edge at 270 on both sides.
            var caption = UiBuilder.Label("Caption", img.transform, "RANDOM SKIN", 34, TextAnchor.MiddleLeft, Color.white, Centre, new Vector2(-96f, 0f), new Vector2(300f, 90f));
            caption.fontStyle = FontStyle.Bold;
            caption.raycastTarget = false;
            var coin = Sprite("coin", "Coin", img.transform, new Vector2(60f, 0f), new Vector2(40f, 40f));
            coin.raycastTarget = false;
            var price = UiBuilder.Label("Price", img.transform, "0", 38, TextAnchor.MiddleLeft, Color.white, Centre, new Vector2(166f, 0f), new Vector2(160f, 90f));
            price.fontStyle = FontStyle.Bold;
            price.raycastTarget = false;
            buys[page] = button;
            texts[page] = price;
        }
        // Index 0 belongs to the first page in both arrays, so button and price text of a page
        // share one index.
        shop.BtnBuys = buys;
        shop.BtnBuyCostTexts = texts;
    }

    private static Image Sprite(string sprite, string name, Transform parent, Vector2 at, Vector2 size)
    {
        var img = UiBuilder.Rect(name, parent, Centre, Centre, at, size).SceneObject.AddComponent<Image>();
        // Takes the bare file name and adds the folder. The picture still catches taps, so each
        // caller turns raycastTarget off.
        img.sprite = Resources.Load<Sprite>(HallSprites.Folder + sprite);
        img.preserveAspect = true;
        return img;
    }

    /// <summary>A button of one colour with a white picture on it.</summary>
    public static Button IconButton(string name, Transform parent, string sprite, Vector2 at, Vector2 size, Color color, float iconSize)
    {
        // The button comes back without a listener; the caller adds its own. SettingLayout uses it
        // for its close button too.
        var img = UiBuilder.Panel(name, parent, Centre, at, size, color);
        var button = img.SceneObject.AddComponent<Button>();
        button.targetGraphic = img;
        var icon = Sprite(sprite, "Icon", img.transform, Vector2.Zero, new Vector2(iconSize, iconSize));
        icon.raycastTarget = false;
        return button;
    }
}
