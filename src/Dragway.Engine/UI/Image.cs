namespace Dragway.Engine;

/// <summary>A sprite (or a plain colour when it has none) drawn over its rectangle; a filled image shows
/// only <see cref="fillAmount"/> of it (progress bars, gauges).</summary>
public class Image : Graphic
{
    private float m_fillAmount = 1f;

    public Sprite? sprite { get; set; }
    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>Edge or corner the fill starts from (0 = left/bottom for linear fills).</summary>
    public int fillOrigin { get; set; }
    public bool fillClockwise { get; set; } = true;
    public bool preserveAspect { get; set; }

    /// <summary>0..1; values outside are clamped.</summary>
    public float fillAmount { get => m_fillAmount; set => m_fillAmount = Mathf.Clamp01(value); }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = sprite.size;
    }
}
