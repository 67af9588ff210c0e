using Dragway.Analytics;
using Dragway.Audio;
using Dragway.Engine;
using Dragway.Framework;
using GGame;

namespace Dragway.UI;

/// <summary>
/// The car skin shop: two pages of nine skins that slide sideways, a buy button per page that spends coins on a
/// random locked skin of that page (a highlight runs over the page's locked skins and slows down before it
/// stops), and a preview of the selected skin's car that a camera slide swaps. It is an overlay in the scene,
/// opened with <see cref="Open"/> from the hall or the race HUD; closing it returns to the view underneath.
/// </summary>
public sealed class ShopScreen : Behaviour
{
    public const int CellsPerPage = 9;

    static ShopScreen() => EngineStatics.OnReset(() => Instance = null);

    /// <summary>The shop of the running scene, or null.</summary>
    public static ShopScreen? Instance { get; private set; }

    public Transform? Camera;
    public Transform? CarRoot;
    public float CamX1;
    public float CamX2;
    public float CamX3;
    public float CamTime = 0.2f;
    public SceneObject? TouchMask;
    /// <summary>The first page, laid out in the scene.</summary>
    public Transform? PageTemplate;
    /// <summary>Builds the second page: the same layout as the first.</summary>
    public Template? PageCopy;
    public RectTransform? PageRoot;
    private Transform[] Pages = Array.Empty<Transform>();
    public Button? BtnLastPage;
    public Button? BtnNextPage;
    public Color PointOnColor = Color.white;
    public Color PointOffColor = new(1f, 1f, 1f, 0.3f);
    public Image[] PagePoints = Array.Empty<Image>();
    public Button[] BtnBuys = Array.Empty<Button>();
    public Text[] BtnBuyCostTexts = Array.Empty<Text>();
    public float PageMargin = 700f;
    private readonly List<CarSkinItemUI> m_list1 = new();
    private readonly List<CarSkinItemUI> m_list2 = new();
    private List<CarSkinItemUI> m_listRandom = new();
    private int m_currPage;
    public int[] Page1Costs = Array.Empty<int>();
    public int[] Page2Costs = Array.Empty<int>();
    private readonly IntAttrValue Page1BuyCount = new("Page1BuyCount", 0);
    private readonly IntAttrValue Page2BuyCount = new("Page2BuyCount", 0);
    private int m_currBuyCost = 100;
    public int RandomTurnCount = 12;
    public float RandomIntervalStart = 0.1f;
    public float RandomIntervalEnd = 0.5f;
    /// <summary>Shapes the pauses between highlight steps from the first (0) to the last (1).</summary>
    public Func<float, float> RandomIntervalCurve = t => t * t;
    private TweenSequence? m_changeCarSeq;

    /// <summary>The balance shown in the shop's header.</summary>
    public Text? CoinText;
    /// <summary>The previewed car's name, under the preview.</summary>
    public Text? SkinNameText;

    private bool m_built;
    private bool m_previewDirty;
    private Engine.Camera? m_previewCamera;
    private bool m_buying;
    private Action? m_onClosed;
    private Action<int>? m_coinsChanged;

    public int CurrentPage => m_currPage;
    public int CurrentBuyCost => m_currBuyCost;
    public bool IsBuying => m_buying;
    public bool IsOpen => SceneObject.ActiveInHierarchy;
    public IReadOnlyList<CarSkinItemUI> Page1Items => m_list1;
    public IReadOnlyList<CarSkinItemUI> Page2Items => m_list2;
    public IReadOnlyList<Transform> PageTransforms => Pages;
    public int Page1Purchases => Page1BuyCount.Value;
    public int Page2Purchases => Page2BuyCount.Value;

    /// <summary>Raised after a purchase has shown its winner.</summary>
    public event Action<int>? SkinBought;

    /// <summary>Makes this the scene's shop; the layout calls it, since the shop wakes only when first opened.</summary>
    public void Claim() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (m_coinsChanged != null) Game.User.Coins.onChanged -= m_coinsChanged;
    }

    /// <summary>Opens the shop over the current view; <paramref name="onClosed"/> runs when the player closes it.
    /// The caller reports the visit.</summary>
    public void Open(Action? onClosed = null)
    {
        m_onClosed = onClosed;
        SceneObject.SetActive(true);
        Log.Info("Shop opened");
        if (m_built) SetPage(m_currPage);
    }

    protected override void OnEnable()
    {
        if (!m_built) Build();
        m_previewDirty = true;
        BackKey.Push(this);
        WindowCover.Add(this);
    }

    protected override void OnDisable()
    {
        BackKey.Remove(this);
        WindowCover.Remove(this);
    }

    /// <summary>Esc closes the shop; the left and right arrows turn its pages as the arrow buttons do.</summary>
    protected override void Update()
    {
        if (BackKey.TryTake(this))
        {
            OnClickClose();
            return;
        }
        if (!BackKey.IsTop(this) || m_buying || TouchMask is { ActiveSelf: true }) return;
        if (Input.GetKeyDown(Key.Left) && BtnLastPage is { SceneObject.ActiveSelf: true }) OnClickLastPage();
        else if (Input.GetKeyDown(Key.Right) && BtnNextPage is { SceneObject.ActiveSelf: true }) OnClickNextPage();
    }

    /// <summary>The preview is a still picture: it is drawn again only when the shop opens, a new car is put on the
    /// turntable and while the camera slides, and kept on show in between.</summary>
    protected override void LateUpdate()
    {
        if (m_previewCamera == null || !(m_previewDirty || m_changeCarSeq != null)) return;
        m_previewCamera.Render();
        m_previewDirty = false;
    }

    private void Build()
    {
        m_built = true;
        m_previewCamera = Camera?.SceneObject.GetComponent<Engine.Camera>();
        // The preview camera draws only when asked (see LateUpdate), not every frame.
        if (m_previewCamera != null) m_previewCamera.enabled = false;
        Page1BuyCount.Init();
        Page2BuyCount.Init();
        TouchMask?.SetActive(false);
        var first = PageTemplate ?? throw new InvalidOperationException("The shop has no page");
        var second = PageCopy != null
            ? SceneObject.Instantiate(PageCopy, first.parent).Transform
            : throw new InvalidOperationException("The shop has no template for its second page");
        second.SceneObject.Name = first.SceneObject.Name + " 2";
        var firstRt = (RectTransform)first;
        var secondRt = (RectTransform)second;
        secondRt.anchoredPosition = firstRt.anchoredPosition + new System.Numerics.Vector2(PageMargin, 0f);
        Pages = new[] { first, second };
        m_currPage = 0;
        InitPage(0, first, m_list1, 0);
        InitPage(1, second, m_list2, CellsPerPage);
        SetPage(m_currPage);
        if (m_currPage == 1 && PageRoot != null) PageRoot.anchoredPosition -= new System.Numerics.Vector2(PageMargin, 0f);
        ShowSelectedCar();
        m_coinsChanged = coins => { if (CoinText != null) CoinText.text = coins.ToString(System.Globalization.CultureInfo.InvariantCulture); };
        Game.User.Coins.onChanged += m_coinsChanged;
        m_coinsChanged(Game.User.Coins.Value);
    }

    private void InitPage(int pageNum, Transform page, List<CarSkinItemUI> list, int startIdx)
    {
        list.Clear();
        var skins = Game.SkinManager;
        int selected = skins.CurrentSkinId.Value;
        for (int i = 1; i <= CellsPerPage; i++)
        {
            var name = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Item{0}", i);
            var cell = page.Find(name)?.SceneObject.GetComponent<CarSkinItemUI>()
                       ?? throw new InvalidOperationException($"Shop page '{page.SceneObject.Name}' has no cell '{name}'");
            var data = skins.SkinList[startIdx + i - 1];
            cell.Setup(data);
            cell.onClick = OnClickItem;
            list.Add(cell);
            if (data.SkinId == selected) m_currPage = pageNum;
        }
    }

    private List<CarSkinItemUI> CurrentList => m_currPage == 0 ? m_list1 : m_list2;

    private void SetPage(int page)
    {
        BtnLastPage?.SceneObject.SetActive(page > 0);
        BtnNextPage?.SceneObject.SetActive(page <= 0);
        for (int i = 0; i < BtnBuys.Length; i++) BtnBuys[i].SceneObject.SetActive(i == page);
        for (int i = 0; i < PagePoints.Length; i++) PagePoints[i].color = i == page ? PointOnColor : PointOffColor;
        int selected = Game.SkinManager.CurrentSkinId.Value;
        foreach (var cell in CurrentList) cell.SetSelect(cell.Data?.SkinId == selected);
        RefreshBuyBtn();
    }

    private void RefreshBuyBtn()
    {
        List<CarSkinItemUI> list;
        IntAttrValue count;
        int[] costs;
        if (m_currPage == 0) { list = m_list1; count = Page1BuyCount; costs = Page1Costs; }
        else if (m_currPage == 1) { list = m_list2; count = Page2BuyCount; costs = Page2Costs; }
        else return;
        if (m_currPage >= BtnBuys.Length) return;
        var button = BtnBuys[m_currPage];
        if (list.TrueForAll(c => c.Data?.IsUnlock == true))
        {
            button.SceneObject.SetActive(false);
            return;
        }
        button.SceneObject.SetActive(true);
        int price = PriceFor(costs, count.Value);
        bool affordable = Game.User.Coins.Value >= price;
        button.interactable = affordable;
        if (button.SceneObject.GetComponent<Image>() is { } img) img.color = img.color.SetAlpha(affordable ? 1f : 0.45f);
        button.SetInteractableColor();
        if (m_currPage < BtnBuyCostTexts.Length)
            BtnBuyCostTexts[m_currPage].text = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        m_currBuyCost = price;
    }

    /// <summary>The price after <paramref name="bought"/> purchases: the last entry repeats.</summary>
    public static int PriceFor(int[] costs, int bought)
    {
        if (costs.Length == 0) throw new InvalidOperationException("The shop has no prices");
        return costs[Math.Clamp(bought, 0, Math.Min(8, costs.Length - 1))];
    }

    public void OnClickLastPage() => MovePage(+1, -1);
    public void OnClickNextPage() => MovePage(-1, +1);

    private void MovePage(int direction, int step)
    {
        if (PageRoot == null || m_buying) return;
        TouchMask?.SetActive(true);
        var root = PageRoot;
        var target = root.anchoredPosition.X + direction * PageMargin;
        Tween.To(() => root.anchoredPosition.X, x => root.anchoredPosition = root.anchoredPosition with { X = x }, target, 0.2f)
            .SetLink(SceneObject)
            .OnComplete(OnPageMoveEnd);
        m_currPage = Math.Clamp(m_currPage + step, 0, 1);
        AudioManager.Instance?.PlaySound("page_slide", 1f);
    }

    private void OnPageMoveEnd()
    {
        TouchMask?.SetActive(false);
        SetPage(m_currPage);
        Log.Info($"Shop: page {m_currPage + 1}");
    }

    public void OnClick100Buy() => Buy(0);
    public void OnClick1000Buy() => Buy(1);

    private void Buy(int page)
    {
        if (m_buying) return;
        var list = page == 0 ? m_list1 : m_list2;
        var count = page == 0 ? Page1BuyCount : Page2BuyCount;
        // The page's own price, whichever page is on show.
        int cost = PriceFor(page == 0 ? Page1Costs : Page2Costs, count.Value);
        m_currBuyCost = cost;
        var candidates = list.FindAll(c => c.Data is { IsUnlock: false });
        var user = Game.User;
        // Nothing left to win, or not enough coins (the balance may have changed since the button was set):
        // nothing is charged.
        if (candidates.Count == 0 || user.Coins.Value < cost)
        {
            if (candidates.Count > 0) Log.Warning($"Shop: a purchase of {cost} coins with {user.Coins.Value} was refused");
            RefreshBuyBtn();
            return;
        }
        m_buying = true;
        TouchMask?.SetActive(true);
        // The winner is drawn now and paid for in one write with the coins, so a game killed during the
        // highlight has either both or neither; the highlight only reveals it.
        var winner = RandomTools.PickRandomOne(candidates);
        var skins = Game.SkinManager;
        try
        {
            Prefs.WriteTogether(() =>
            {
                count.Value += 1;
                user.Coins.Value -= cost;
                skins.UnlockSkin(winner.Data!.SkinId);
            });
        }
        catch (Exception e)
        {
            Log.Error($"Shop: the purchase could not be saved, nothing was bought ({e.Message})");
            m_buying = false;
            TouchMask?.SetActive(false);
            // Back to what the store holds. Each reload reads before it writes back, so memory is right even
            // when the disk still refuses the write.
            foreach (var reload in new Action[] { count.Init, user.Coins.Init, skins.UnlockedSkin.Init })
            {
                try { reload(); }
                catch (Exception again) { Log.Warning($"Shop: a value could not be written back ({again.Message})"); }
            }
            RefreshBuyBtn();
            return;
        }
        StartSequence(RandomSkinCo(list, candidates, winner, cost));
    }

    private IEnumerator<Wait> RandomSkinCo(List<CarSkinItemUI> list, List<CarSkinItemUI> candidates, CarSkinItemUI winner, int cost)
    {
        m_listRandom = candidates;
        if (m_listRandom.Count == 1)
        {
            ShowRandoming(list, winner);
            yield return Wait.Seconds(0.2f);
        }
        else
        {
            var steps = HighlightPath(m_listRandom, winner, RandomTurnCount + 1);
            for (int k = 1; k <= steps.Count; k++)
            {
                float t = RandomTurnCount > 0 ? (float)k / RandomTurnCount : 1f;
                yield return Wait.Seconds(Mathf.Lerp(RandomIntervalStart, RandomIntervalEnd, Mathf.Clamp01(RandomIntervalCurve(t))));
                ShowRandoming(list, steps[k - 1]);
                AudioManager.Instance?.PlaySound("skin_unlock_select", 1f);
            }
            yield return Wait.Seconds(RandomIntervalEnd);
            ShowRandoming(list, null);
        }
        winner.RefreshIcon();
        winner.PlayunlockAnim();
        SetSelect(winner);
        SetCurrent(winner);
        AudioManager.Instance?.PlaySound("car_reward_get", 1f);
        AnalyticsWrapper.Instance?.RE_ShopBuySkin(winner.Data!.SkinId, cost);
        SkinBought?.Invoke(winner.Data!.SkinId);
        Log.Info($"Shop: skin {winner.Data!.SkinId} bought for {cost} coins");
        yield return Wait.NextFrame;
        m_buying = false;
        RefreshBuyBtn();
        TouchMask?.SetActive(false);
    }

    /// <summary>The cells the highlight visits, <paramref name="length"/> steps ending on the winner, never the
    /// same cell twice in a row. Drawn backwards from the winner, so each step is a fair pick among the others.</summary>
    public static List<T> HighlightPath<T>(List<T> candidates, T winner, int length) where T : class
    {
        var path = new T[Math.Max(1, length)];
        path[^1] = winner;
        var others = new List<T>(candidates.Count);
        for (int i = path.Length - 2; i >= 0; i--)
        {
            others.Clear();
            foreach (var c in candidates) if (c != path[i + 1]) others.Add(c);
            path[i] = others.Count > 0 ? RandomTools.PickRandomOne(others) : winner;
        }
        return new List<T>(path);
    }

    private static void ShowRandoming(List<CarSkinItemUI> list, CarSkinItemUI? on)
    {
        foreach (var cell in list) cell.SetRandoming(cell == on);
    }

    public void OnClickItem(CarSkinItemUI cell)
    {
        if (m_buying || cell.Data == null || !cell.Data.IsUnlock) return;
        if (cell.Data.SkinId == Game.SkinManager.CurrentSkinId.Value) return;
        SetCurrent(cell);
        AudioManager.Instance?.PlaySound("car_select", 1f);
        Log.Info($"Shop: skin {cell.Data.SkinId} selected");
    }

    private void SetSelect(CarSkinItemUI cell)
    {
        Game.SkinManager.CurrentSkinId.Value = cell.Data!.SkinId;
        foreach (var c in CurrentList) c.SetSelect(c == cell);
    }

    private void SetCurrent(CarSkinItemUI cell)
    {
        Game.SkinManager.CurrentSkinId.Value = cell.Data!.SkinId;
        SetSelect(cell);
        m_changeCarSeq?.Kill();
        m_changeCarSeq = null;
        if (Camera == null)
        {
            ShowSelectedCar();
            return;
        }
        var cam = Camera;
        var seq = new TweenSequence();
        seq.Append(Tween.To(() => cam.position.X, cam.SetWorldX, CamX1, CamTime));
        seq.AppendCallback(ShowSelectedCar);
        seq.AppendCallback(() => cam.SetWorldX(CamX3));
        // From CamX3 explicitly: a tween reads its start when the timeline reaches it, before the jump above.
        seq.Append(Tween.Value(CamX3, CamX2, CamTime, cam.SetWorldX));
        seq.OnComplete(() =>
        {
            m_changeCarSeq = null;
            m_previewDirty = true;    // the camera's last stop
        });
        seq.SetLink(SceneObject);
        m_changeCarSeq = seq;
    }

    /// <summary>Replaces the previewed car by the selected skin's.</summary>
    private void ShowSelectedCar()
    {
        m_previewDirty = true;
        if (CarRoot == null) return;
        CarRoot.DestroyChildren();
        var info = Game.SkinManager.GetCurrSkinInfo();
        if (SkinNameText != null) SkinNameText.text = info?.Template.ToUpperInvariant() ?? "";
        var template = info?.GetTemplate();
        if (template == null)
        {
            Log.Warning($"Shop: no car model for skin {Game.SkinManager.CurrentSkinId.Value}");
            return;
        }
        CarPreview.Park(SceneObject.Instantiate(template, CarRoot));
    }

    /// <summary>The name of the previewed car object, or null while none is shown.</summary>
    public string? PreviewedModel
    {
        get
        {
            if (CarRoot == null) return null;
            for (int i = CarRoot.childCount - 1; i >= 0; i--)
            {
                var child = CarRoot.GetChild(i).SceneObject;
                if (!child.IsDestroyed) return child.Name;
            }
            return null;
        }
    }

    public void OnClickClose()
    {
        // Not in the middle of a purchase or a page slide: both finish with the shop open.
        if (m_buying || TouchMask is { ActiveSelf: true }) return;
        AudioManager.Instance?.PlayButtonSound();
        SceneObject.SetActive(false);
        Log.Info("Shop closed");
        var closed = m_onClosed;
        m_onClosed = null;
        closed?.Invoke();
    }
}
