using System.Numerics;
using Dragway.Engine;
using Dragway.Framework;

namespace Dragway.Ads;

/// <summary>
/// Keeps a strip at the bottom of the game's UI as tall as the banner area (banner height plus margins), so the
/// banner that the SDK draws at the bottom of the screen covers no game controls.
/// </summary>
public sealed class UIBanner : Behaviour
{
    static UIBanner() => EngineStatics.OnReset(() => Instance = null);

    public static UIBanner? Instance { get; private set; }

    /// <summary>The canvas that holds the strip; it is kept across scene loads.</summary>
    public SceneObject? BannerCanvas;

    /// <summary>The strip, anchored to the bottom edge with a centred pivot.</summary>
    public RectTransform? Banner;

    private Sequence? m_resize;

    private static ThirdPartAsset Asset => ThirdPartAsset.Instance ??= ThirdPartAsset.Load();

    protected override void Awake()
    {
        if (!PersistentComponent.Claim(this, Instance, BannerCanvas)) return;
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        if (Instance == this) ResetSize(0);
    }

    public void Show() => Banner?.SceneObject.SetActive(true);

    public void Hide() => Banner?.SceneObject.SetActive(false);

    /// <summary>Sets the banner height to 35 and re-applies the strip size on the next frame; the argument is unused.</summary>
    public void ResetSize(int pd)
    {
        Asset.BannerHeight = 35;
        ResetSize();
    }

    /// <summary>Re-applies the strip size on the next frame, when the strip is showing.</summary>
    public void ResetSize()
    {
        if (Banner == null || !Banner.SceneObject.ActiveInHierarchy) return;
        StopSequence(m_resize);
        m_resize = StartSequence(ResizeCo());
    }

    private IEnumerator<Wait> ResizeCo()
    {
        yield return Wait.NextFrame;
        UpdateSize();
    }

    /// <summary>Applies the strip size now: the banner area's height, the width kept.</summary>
    public void UpdateSize()
    {
        if (Banner == null) return;
        var asset = Asset;
        float h = asset.BannerHeight + (asset.BannerTopMargin + asset.BannerBottomMargin);
        Banner.sizeDelta = new Vector2(Banner.sizeDelta.X, h);
        Banner.anchoredPosition = new Vector2(0, h * 0.5f);
    }

    /// <summary>Builds the strip on its own canvas: full width, anchored to the bottom edge.</summary>
    public static UIBanner Create(int sortingOrder = 50)
    {
        var canvas = Canvas.Create("BannerCanvas", sortingOrder);
        var strip = new SceneObject("Banner", canvas.transform, ui: true);
        var rt = (RectTransform)strip.transform;
        rt.anchorMin = new Vector2(0, 0);
        rt.anchorMax = new Vector2(1, 0);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(0, ThirdPartAsset.Current.BannerAreaHeight);
        var image = strip.AddComponent<Image>();
        image.color = new Color(0.08f, 0.08f, 0.1f);
        image.raycastTarget = false;

        // Built inactive so the component wakes with its references set.
        canvas.SceneObject.SetActive(false);
        var banner = canvas.SceneObject.AddComponent<UIBanner>();
        banner.BannerCanvas = canvas.SceneObject;
        banner.Banner = rt;
        canvas.SceneObject.SetActive(true);
        return banner;
    }
}
