using System.Numerics;
using Dragway.Engine;

namespace Dragway.Ads;

/// <summary>
/// Draws what the local ad network shows: the house banner at the bottom of the window and full-window house
/// ads with their countdown and close button (Esc closes too, once closing is allowed). The full-window panel
/// takes every tap and every Esc, so the game underneath cannot be played (or sent back) while an ad is open.
/// </summary>
public sealed class HouseAdOverlay : Behaviour
{
    public const int SortingOrder = 1000;

    private SceneObject? m_banner;
    private RectTransform? m_bannerRt;
    private SceneObject? m_panel;
    private Text? m_title;
    private Text? m_countdown;
    private Button? m_close;
    private Text? m_closeLabel;

    public Button? CloseButton => m_close;
    public Text? CountdownLabel => m_countdown;
    public bool PanelShown => m_panel?.ActiveSelf ?? false;
    public bool BannerShown => m_banner?.ActiveSelf ?? false;
    public RectTransform? BannerRect => m_bannerRt;

    /// <summary>Builds the overlay on its own canvas, above every screen; it survives scene loads.</summary>
    public static HouseAdOverlay Create()
    {
        var canvas = Canvas.Create("HouseAdCanvas", SortingOrder);
        SceneObject.DontDestroyOnLoad(canvas.SceneObject);
        var overlay = canvas.SceneObject.AddComponent<HouseAdOverlay>();
        overlay.Build(canvas.transform);
        return overlay;
    }

    private void Build(Transform root)
    {
        // House banner, inside the strip the game keeps free at the bottom.
        m_banner = Child(root, "HouseBanner", out var bannerRt);
        bannerRt.anchorMin = new Vector2(0, 0);
        bannerRt.anchorMax = new Vector2(1, 0);
        bannerRt.pivot = new Vector2(0.5f, 0);
        m_bannerRt = bannerRt;
        FitBanner();
        var bannerImage = m_banner.AddComponent<Image>();
        bannerImage.color = new Color(0.95f, 0.75f, 0.1f);
        bannerImage.raycastTarget = false;
        Label(m_banner.transform, "Text", "DRAGWAY PRO — house ad", 22, new Color(0.1f, 0.1f, 0.1f));
        m_banner.SetActive(false);

        // Full-window ad.
        m_panel = Child(root, "HouseAd", out var panelRt);
        panelRt.Stretch();
        m_panel.AddComponent<Image>().color = new Color(0.05f, 0.06f, 0.12f);

        m_title = Label(m_panel.transform, "Title", "", 54, Color.white);
        Place(m_title.rectTransform, new Vector2(0, 180), new Vector2(640, 200));
        var tagline = Label(m_panel.transform, "Tagline", "Faster gears, bigger nitro.\nThis is a house ad of the local ad network.", 28, new Color(0.8f, 0.85f, 1f));
        Place(tagline.rectTransform, new Vector2(0, 20), new Vector2(640, 120));
        m_countdown = Label(m_panel.transform, "Countdown", "", 36, new Color(1f, 0.8f, 0.2f));
        Place(m_countdown.rectTransform, new Vector2(0, -120), new Vector2(640, 80));

        var closeObj = Child(m_panel.transform, "Close", out var closeRt);
        closeRt.anchorMin = closeRt.anchorMax = new Vector2(1, 1);
        closeRt.pivot = new Vector2(1, 1);
        closeRt.sizeDelta = new Vector2(200, 90);
        closeRt.anchoredPosition = new Vector2(-30, -40);
        var closeImage = closeObj.AddComponent<Image>();
        closeImage.color = new Color(0.85f, 0.2f, 0.2f);
        m_close = closeObj.AddComponent<Button>();
        m_close.targetGraphic = closeImage;
        m_close.onClick.AddListener(CloseAd);
        m_closeLabel = Label(closeObj.transform, "Text", "Close", 34, Color.white);
        // Esc closes the ad as the button does (once it may close); the hint tells a player at the keys.
        var escHint = Label(m_panel.transform, "EscHint", "or press Esc", 24, new Color(0.8f, 0.85f, 1f, 0.8f));
        escHint.rectTransform.anchorMin = escHint.rectTransform.anchorMax = new Vector2(1, 1);
        escHint.rectTransform.pivot = new Vector2(0.5f, 1);
        escHint.rectTransform.sizeDelta = new Vector2(200, 40);
        escHint.rectTransform.anchoredPosition = new Vector2(-130, -136);
        escHint.raycastTarget = false;
        m_panel.SetActive(false);
    }

    private static SceneObject Child(Transform parent, string name, out RectTransform rt)
    {
        var obj = new SceneObject(name, parent, ui: true);
        rt = (RectTransform)obj.transform;
        return obj;
    }

    private static Text Label(Transform parent, string name, string text, int size, Color color)
    {
        var obj = Child(parent, name, out var rt);
        rt.Stretch();
        var label = obj.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = TextAnchor.MiddleCenter;
        return label;
    }

    private static void Place(RectTransform rt, Vector2 position, Vector2 size)
    {
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
    }

    // Keys are taken as the frame's input is handled, before any screen's Update can read them: the ad is
    // above every screen, so its Esc must not also work the screen underneath.
    private EngineRuntime? m_runtime;

    protected override void OnEnable()
    {
        m_runtime = EngineRuntime.Current;
        m_runtime.AddSystem(FramePhase.Input, TakeKeys);
    }

    protected override void OnDisable()
    {
        m_runtime?.RemoveSystem(FramePhase.Input, TakeKeys);
        m_runtime = null;
    }

    private void TakeKeys()
    {
        var ad = MediationSdk.Local?.CurrentAd;
        if (ad != null && Input.UseKeyDown(Key.Escape)) CloseAd();
    }

    /// <summary>The banner sits in the strip the game keeps free, between its margins; the strip's banner height
    /// can change after start (the banner strip sets its own), so it is followed.</summary>
    private void FitBanner()
    {
        var asset = ThirdPartAsset.Current;
        var size = new Vector2(0, asset.BannerHeight);
        var at = new Vector2(0, asset.BannerBottomMargin);
        if (m_bannerRt!.sizeDelta != size) m_bannerRt.sizeDelta = size;
        if (m_bannerRt.anchoredPosition != at) m_bannerRt.anchoredPosition = at;
    }

    protected override void Update()
    {
        var network = MediationSdk.Local;
        SetActive(m_banner, network?.VisibleBanner != null);
        if (m_banner!.ActiveSelf) FitBanner();

        var ad = network?.CurrentAd;
        SetActive(m_panel, ad != null);
        if (ad == null) return;
        m_title!.text = ad.IsRewarded ? "Rewarded video" : "Interstitial";
        m_countdown!.text = ad.CountdownText;
        m_close!.interactable = ad.CanClose;
        m_closeLabel!.text = ad.IsRewarded && !ad.Finished ? "Skip" : "Close";
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj != null && obj.ActiveSelf != active) obj.SetActive(active);
    }

    private void CloseAd() => MediationSdk.Local?.CurrentAd?.Close();
}
