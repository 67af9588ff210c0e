/*
 * Assembles the hall's object tree in code and wires it to MainScreen, which does the work at run
 * time. Build registers the level cell's template, adds the header buttons, the empty scrolling
 * list and the toast, and hands the list, the template and the two animators to MainScreen.
 * MainScreen.RefreshLevelList later makes the cells from that template, which BuildCell lays out,
 * and places them. Sizes here and MainScreen's row and column distances must therefore agree.
 */
using System.Numerics;
using Dragway.Engine;
using Dragway.Framework;

namespace Dragway.UI;

/// <summary>Builds the hall: header with the back, shop and settings buttons, the level list in its scrolling
/// window, the locked-level toast; and the level cell template.</summary>
public static class MainScreenLayout
{
    public const string LevelItemPath = "UI/LevelItem";

    /// <summary>Opaque: the hall covers the race view, which is not drawn under it.</summary>
    public static readonly Color Backdrop = new(0.05f, 0.06f, 0.1f, 1f);
    public static readonly Color CellBack = new(0.15f, 0.18f, 0.26f, 1f);
    public static readonly Color Passed = new(0.2f, 0.72f, 0.38f, 1f);
    public static readonly Color Current = new(1f, 0.78f, 0.18f, 1f);
    public static readonly Color ButtonColor = new(0.22f, 0.25f, 0.34f, 1f);

    /// <summary>The viewport of the level list.</summary>
    public static readonly Vector2 ViewSize = new(720f, 1000f);
    public static readonly Vector2 CellSize = new(250f, 236f);
    /// <summary>
    /// Distance of each column's centre from the middle of the list. With cells 250 wide the
    /// columns span -275 to -25 and 25 to 275, which leaves a gap of 50 and fits the 720 wide
    /// viewport.
    /// </summary>
    public const float ColumnOffset = 150f;

    private static readonly Vector2 Centre = new(0.5f);

    /// <summary>The title stands midway between the back button and the shop button, the coin counter under it.</summary>
    private static readonly Vector2 TitleAt = new(-63f, -62f);

    public static void Build(SceneObject root)
    {
        // The template must be registered before the load a few lines down, which looks it up by
        // the same path.
        Resources.RegisterTemplate(LevelItemPath, new Template("LevelItem", BuildCell) { IsUI = true });
        var t = root.Transform;
        var back = root.AddComponent<Image>();
        back.color = Backdrop;
        var main = root.AddComponent<MainScreen>();
        main.ItemCellX = ColumnOffset;
        // Set before LevelListContent: RefreshLevelList does nothing while the content is null,
        // but throws when it has content to fill and no template.
        main.LevelItemTemplate = Resources.Load<Template>(LevelItemPath);

        var top = new Vector2(0.5f, 1f);
        var title = UiBuilder.Label("Title", t, "DRAGWAY", 50, TextAnchor.MiddleCenter, Color.white, top, TitleAt, new Vector2(300f, 84f));
        title.fontStyle = FontStyle.Bold;
        title.raycastTarget = false;
        // The coin counter stands under the title while the hall is shown (MainScreen.CoinCounterPosition).

        // Back to the race on the left, where a back button is looked for; shop and settings on the right.
        var backButton = ShopLayout.IconButton("BtnBack", t, "arrow_left", Vector2.Zero, new Vector2(104f, 100f), ButtonColor, 52f);
        // IconButton got a zero position because Place sets the real one, measured from the middle
        // of the screen's top edge; a negative Y goes down.
        Place(backButton, top, new Vector2(-296f, -84f));
        backButton.onClick.AddListener(main.ClickBack);
        GameScreenLayout.KeyTag(backButton.rectTransform, "Esc", new Vector2(0.5f, 0f), new Vector2(0f, -18f), 20);
        var shop = ShopLayout.IconButton("BtnShop", t, "cart", Vector2.Zero, new Vector2(104f, 100f), new Color(0.16f, 0.62f, 0.3f, 1f), 62f);
        Place(shop, top, new Vector2(178f, -84f));
        shop.onClick.AddListener(main.ClickShop);
        var setting = ShopLayout.IconButton("BtnSetting", t, "gear", Vector2.Zero, new Vector2(104f, 100f), ButtonColor, 60f);
        Place(setting, top, new Vector2(296f, -84f));
        setting.onClick.AddListener(main.ClickSetting);
        // Only the child named "Icon" turns, so the button's own rectangle stays still. The name
        // must match the child that ShopLayout.IconButton makes.
        main.SettingAnimator = SettingOpenAnimator(setting.transform.Find("Icon")!.SceneObject);

        // The list: a clipped window that scrolls by drag and wheel, its content hanging from the top edge.
        var view = UiBuilder.Rect("LevelList", t, Centre, Centre, new Vector2(0f, -44f), ViewSize);
        // A transparent image gives the pointer something to hit between the cells, so a drag can
        // start there too.
        var viewHit = view.SceneObject.AddComponent<Image>();
        viewHit.color = Color.clear;
        view.SceneObject.AddComponent<RectMask2D>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.scrollSensitivity = 140f;
        // The content has no height yet. It is anchored and pivoted at the top edge, so when
        // RefreshLevelList lowers its bottom edge by ContentHeight it grows downwards, and a
        // positive Y then scrolls down the list: 15 rows of 280 plus a margin of 20 make 4220, so
        // the scroll ends at 4220 - 1000 = 3220.
        var content = UiBuilder.Rect("Content", view, new Vector2(0f, 1f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(0f, 0f), new Vector2(0.5f, 1f));
        scroll.content = content;
        scroll.viewport = view;
        main.LevelList = scroll;
        main.LevelListContent = content;

        var toastPanel = UiBuilder.Panel("LockLevelToast", t, Centre, new Vector2(0f, -420f), new Vector2(560f, 96f), new Color(0.02f, 0.02f, 0.04f, 0.92f));
        // The toast lies over the lower part of the list; without raycasts, taps and drags still
        // reach the cells under it.
        toastPanel.raycastTarget = false;
        var toastText = UiBuilder.Label("Text", toastPanel.transform, "Finish the levels before it first", 32, TextAnchor.MiddleCenter, Color.white);
        toastText.raycastTarget = false;
        main.ClickLockLevelToast = ToastAnimator(toastPanel.SceneObject);
    }

    private static void Place(Button b, Vector2 anchor, Vector2 at)
    {
        var rt = b.rectTransform;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = at;
    }

    /// <summary>The settings gear rolls in; the hall jumps it to its end, so it stands still when the hall opens.</summary>
    private static Animator SettingOpenAnimator(SceneObject icon)
    {
        var anim = icon.AddComponent<Animator>();
        // MainScreen.OnEnable plays this state from normalized time 1, which is the upright pose.
        anim.keepAnimatorStateOnDisable = true;
        anim.AddState(MainScreen.OpenState, new AnimationClip("SettingOpen", 0.4f, (o, time) =>
        {
            float k = Mathf.Clamp01(time / 0.4f);
            // Turns from -120 degrees to upright: at 0.1 s k is 0.25 and the angle -90, at 0.4 s
            // it is 0.
            o.Transform.localRotation = Mathf.Euler(0f, 0f, -120f * (1f - k));
        }));
        return anim;
    }

    /// <summary>The toast pops up a little when shown.</summary>
    private static Animator ToastAnimator(SceneObject toast)
    {
        var anim = toast.AddComponent<Animator>();
        // MainScreen only switches the toast's object on and off and never plays this state by
        // name.
        anim.AddState("Show", new AnimationClip("ToastShow", 0.18f, (o, time) =>
        {
            float k = Mathf.Clamp01(time / 0.18f);
            // Grows from 0.85 to full size; halfway, at 0.09 s, the scale is 0.925.
            o.Transform.localScale = new Vector3(0.85f + 0.15f * k, 0.85f + 0.15f * k, 1f);
        }));
        return anim;
    }

    private static void BuildCell(SceneObject root)
    {
        var rt = (RectTransform)root.Transform;
        // MainScreen.CellPosition gives the cell's centre measured from the content's top edge, so
        // the anchor is top centre and the pivot the middle. The first cell's centre is at -140,
        // its top edge at -140 + 118 = -22.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.pivot = Centre;
        rt.sizeDelta = CellSize;
        // The clear root image takes the taps for the whole cell; every other graphic in it has
        // raycasts off.
        var hit = root.AddComponent<Image>();
        hit.color = Color.clear;
        var item = root.AddComponent<LevelItem>();

        var bg = UiBuilder.Panel("Bg", rt, Centre, Vector2.Zero, CellSize, CellBack);
        bg.raycastTarget = false;
        var button = root.AddComponent<Button>();
        // The button's state tint goes to the visible background, since it would not show on the
        // clear image.
        button.targetGraphic = bg;
        button.onClick.AddListener(item.OnClick);

        var caption = UiBuilder.Label("Caption", rt, "LEVEL", 26, TextAnchor.MiddleCenter, new Color(0.62f, 0.66f, 0.76f), Centre, new Vector2(0f, 74f), new Vector2(200f, 36f));
        caption.raycastTarget = false;
        var number = UiBuilder.Label("LevelText", rt, "1", 100, TextAnchor.MiddleCenter, Color.white, Centre, new Vector2(0f, -4f), new Vector2(230f, 120f));
        number.fontStyle = FontStyle.Bold;
        number.raycastTarget = false;
        item.LevelText = number;

        // Passed: a green band with a tick.
        var passed = UiBuilder.Rect("UnlockStatus", rt, Centre, Centre, Vector2.Zero, CellSize).SceneObject;
        // The band's centre is at -118 + 20 = -98, so with a height of 40 it ends flush with the
        // cell's bottom edge. The three status groups all start switched on; LevelItem.Reset picks
        // the one to show.
        Strip(passed.Transform, "Band", new Vector2(0f, -CellSize.Y / 2 + 20f), new Vector2(CellSize.X, 40f), Passed);
        Icon(passed.Transform, HallSprites.Tick, new Vector2(0f, -CellSize.Y / 2 + 20f), new Vector2(38f, 38f), Color.white);
        item.UnlockStatus = passed;

        // Current: a gold frame and the call to play.
        var current = UiBuilder.Rect("NewStatus", rt, Centre, Centre, Vector2.Zero, CellSize).SceneObject;
        const float w = 8f;
        // Each strip is moved in by half its thickness to stay inside the cell: the top one is
        // centred at 114 and covers 110 to 118. The band below closes the frame's fourth side.
        Strip(current.Transform, "Top", new Vector2(0f, CellSize.Y / 2 - w / 2), new Vector2(CellSize.X, w), Current);
        Strip(current.Transform, "Left", new Vector2(-CellSize.X / 2 + w / 2, 0f), new Vector2(w, CellSize.Y), Current);
        Strip(current.Transform, "Right", new Vector2(CellSize.X / 2 - w / 2, 0f), new Vector2(w, CellSize.Y), Current);
        Strip(current.Transform, "Band", new Vector2(0f, -CellSize.Y / 2 + 20f), new Vector2(CellSize.X, 40f), Current);
        var play = UiBuilder.Label("Play", current.Transform, "PLAY", 28, TextAnchor.MiddleCenter, new Color(0.1f, 0.08f, 0.02f), Centre, new Vector2(0f, -CellSize.Y / 2 + 20f), new Vector2(200f, 40f));
        play.fontStyle = FontStyle.Bold;
        play.raycastTarget = false;
        item.NewStatus = current;

        // Locked: dimmed, with a padlock.
        var locked = UiBuilder.Rect("LockStatus", rt, Centre, Centre, Vector2.Zero, CellSize).SceneObject;
        // Added after the background, caption and number, so it is drawn over them and dims all
        // three; the padlock comes after it and keeps its own brightness.
        Strip(locked.Transform, "Shade", Vector2.Zero, CellSize, new Color(0.02f, 0.03f, 0.05f, 0.45f));
        Icon(locked.Transform, HallSprites.Lock, new Vector2(0f, -CellSize.Y / 2 + 26f), new Vector2(46f, 46f), new Color(0.75f, 0.78f, 0.86f, 0.9f));
        item.LockStatus = locked;
    }

    private static void Strip(Transform parent, string name, Vector2 at, Vector2 size, Color color)
        => UiBuilder.Panel(name, parent, Centre, at, size, color).raycastTarget = false;

    private static void Icon(Transform parent, string sprite, Vector2 at, Vector2 size, Color color)
    {
        var img = UiBuilder.Rect("Icon", parent, Centre, Centre, at, size).SceneObject.AddComponent<Image>();
        img.sprite = Resources.Load<Sprite>(sprite);
        img.color = color;
        img.preserveAspect = true;
        img.raycastTarget = false;
    }
}
