using System.Numerics;
using Dragway.Analytics;
using Dragway.Engine;
using Dragway.Race;
using GGame;

namespace Dragway.UI;

/// <summary>
/// The hall between races: the back, shop and settings buttons and a scrolling list of 30 level cells in two
/// columns, scrolled so that the level reached is in view. Tapping an open level plays it; a locked one shows a
/// short toast, at most once every two seconds. Back (the button or Esc) returns to the race at the level reached;
/// the arrow keys scroll the list a row, Page Up and Page Down a screenful, Home and End to its ends.
/// </summary>
public sealed class MainScreen : Behaviour, IUiKeys
{
    public const int LevelCount = 30;
    public const int Rows = LevelCount / 2;
    public const string OpenState = "Open";

    public Animator? SettingAnimator;
    /// <summary>Cleared by the screen manager when a race view opens.</summary>
    public bool NeedClickToStart;
    public Animator? ClickLockLevelToast;
    private bool m_canShowLockLevelToast;
    public ScrollRect? LevelList;
    /// <summary>The list's content, parent of the cells; its parent is the visible viewport.</summary>
    public RectTransform? LevelListContent;
    public Template? LevelItemTemplate;
    private readonly List<LevelItem> m_items = new();
    public float MarginTop;
    public float MarginButtom = 20f;
    public float ItemCellX = 280f;
    public float ItemCellY = 280f;

    /// <summary>Where the coin counter stands while the hall is shown (its top-left corner, from the screen's
    /// top-left): under the title, clear of the list and of the buttons. It goes back to its race place when the hall closes.</summary>
    public Vector2 CoinCounterPosition = new(233f, -112f);
    private Vector2? m_coinCounterHome;

    public IReadOnlyList<LevelItem> Items => m_items;
    public bool IsToastShown => ClickLockLevelToast != null && ClickLockLevelToast.SceneObject.ActiveSelf;

    public static void Register() => UiTemplates.Register(nameof(MainScreen), MainScreenLayout.Build);

    protected override void Awake()
    {
        HideToast();
        m_canShowLockLevelToast = true;
    }

    protected override void OnEnable()
    {
        WindowCover.Add(this);
        RefreshLevelList();
        SettingAnimator?.Play(OpenState, 0, 1f);
        Log.Info($"Hall: levels 1 to {Game.User.LevelNum} open");
        if (CoinCounter is { } coins)
        {
            m_coinCounterHome ??= coins.anchoredPosition;
            coins.anchoredPosition = CoinCounterPosition;
        }
    }

    private static RectTransform? CoinCounter => UIManager.Instance?.CoinUi is { IsAlive: true } c ? c.transform as RectTransform : null;

    protected override void OnDisable()
    {
        WindowCover.Remove(this);
        if (CoinCounter is { } coins && m_coinCounterHome is { } home) coins.anchoredPosition = home;
        HideToast();
        m_canShowLockLevelToast = true;
        CancelInvoke(nameof(ToastEnd));
    }

    public void ClickSetting() => UIManager.Instance?.ShowSettingScreen();

    /// <summary>Opens the shop over the hall; closing it comes back here.</summary>
    public void ClickShop()
    {
        var shop = ShopScreen.Instance;
        if (shop == null) return;
        Audio.AudioManager.Instance?.PlayButtonSound();
        AnalyticsWrapper.Instance?.DE_Shop();
        shop.Open();
    }

    /// <summary>Back to the race: the level reached, at the start line.</summary>
    public void ClickBack()
    {
        Audio.AudioManager.Instance?.PlayButtonSound();
        OnClickLevel(Game.User.LevelNum);
    }

    public void OnClickLevel(int lv)
    {
        if (lv > Game.User.LevelNum)
        {
            Log.Info($"Hall: level {lv} is locked");
            ShowLockLevelToast();
        }
        else GamePlay.Instance?.Play(lv);
    }

    /// <summary>Enter plays the level reached, as a tap on its cell does, and Esc goes back to it; the arrows
    /// and page keys scroll. Space is left alone here, so a tap meant for the race that lands after the HUD
    /// closed starts nothing.</summary>
    public bool OnKey(Key key)
    {
        switch (key)
        {
            case Key.Enter:
                OnClickLevel(Game.User.LevelNum);
                return true;
            case Key.Escape:
                ClickBack();
                return true;
            case Key.Up: ScrollBy(-ItemCellY); return true;
            case Key.Down: ScrollBy(ItemCellY); return true;
            case Key.PageUp: ScrollBy(-PageStep); return true;
            case Key.PageDown: ScrollBy(PageStep); return true;
            case Key.Home: ScrollTo(0f); return true;
            case Key.End: ScrollTo(MaxScroll); return true;
        }
        return false;
    }

    private float ViewHeight => LevelListContent?.parent is RectTransform view ? view.rect.height : 0f;

    /// <summary>A screenful less one row, so the row last seen stays in view.</summary>
    private float PageStep => MathF.Max(ItemCellY, ViewHeight - ItemCellY);

    /// <summary>The scroll that shows the list's last row at the bottom of the viewport.</summary>
    public float MaxScroll => MathF.Max(0f, ContentHeight - ViewHeight);

    /// <summary>Moves the list by <paramref name="delta"/> canvas units (down the list when positive), within its ends.</summary>
    public void ScrollBy(float delta)
    {
        if (LevelListContent == null) return;
        ScrollTo(LevelListContent.anchoredPosition.Y + delta);
    }

    private void ScrollTo(float y)
    {
        if (LevelListContent == null) return;
        LevelList?.StopMovement();
        LevelListContent.anchoredPosition = LevelListContent.anchoredPosition with { Y = Math.Clamp(y, 0f, MaxScroll) };
    }

    public void ShowLockLevelToast()
    {
        if (!m_canShowLockLevelToast) return;
        m_canShowLockLevelToast = false;
        ClickLockLevelToast?.SceneObject.SetActive(true);
        CancelInvoke(nameof(ToastEnd));
        Invoke(nameof(ToastEnd), 2f);
    }

    private void ToastEnd()
    {
        m_canShowLockLevelToast = true;
        HideToast();
    }

    private void HideToast() => ClickLockLevelToast?.SceneObject.SetActive(false);

    public void RefreshLevelList()
    {
        if (LevelListContent == null) return;
        m_items.RemoveAll(item => item == null || !item.IsAlive);
        float a = ContentHeight;
        if (m_items.Count != LevelCount)
        {
            var content = LevelListContent;
            for (int i = content.childCount - 1; i >= 0; i--) SceneObject.Destroy(content.GetChild(i).SceneObject);
            m_items.Clear();
            content.offsetMin = new Vector2(0f, -a);
            var template = LevelItemTemplate ?? throw new InvalidOperationException("The main screen has no level cell template");
            for (int i = 0; i < LevelCount; i++)
            {
                var cell = SceneObject.Instantiate(template, content).GetComponent<LevelItem>()
                           ?? throw new InvalidOperationException("The level cell template has no LevelItem");
                ((RectTransform)cell.transform).anchoredPosition = CellPosition(i);
                m_items.Add(cell);
            }
        }
        LevelListContent.anchoredPosition = new Vector2(0f, ScrollFor(Game.User.LevelNum));
        LevelList?.StopMovement();
        for (int i = 0; i < m_items.Count; i++) m_items[i].Reset(i + 1);
    }

    /// <summary>Height of the list's content: fifteen rows and the margins.</summary>
    public float ContentHeight => ItemCellY * Rows + MarginTop + MarginButtom;

    /// <summary>Where cell <paramref name="i"/> (level i + 1) sits under the content's top edge.</summary>
    public Vector2 CellPosition(int i)
        => new(i % 2 == 0 ? -ItemCellX : ItemCellX, -(ItemCellY * (i / 2) + ItemCellY * 0.5f + MarginTop));

    /// <summary>The scroll that centres <paramref name="levelNum"/>'s row in the viewport, as far as the content allows.</summary>
    public float ScrollFor(int levelNum)
    {
        float y = MarginTop + ItemCellY * 0.5f + ItemCellY * (levelNum / 2) - ViewHeight * 0.5f;
        return y < 0f ? 0f : MathF.Min(y, MaxScroll);
    }
}
