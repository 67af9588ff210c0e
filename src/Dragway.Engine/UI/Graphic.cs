using System.Numerics;

namespace Dragway.Engine;

/// <summary>
/// Something drawn on a canvas: a coloured rectangle of its <see cref="RectTransform"/>. The drawn colour is
/// <see cref="color"/> times the tint set by button transitions, with the alpha of the canvas groups above.
/// Graphics with <see cref="raycastTarget"/> are what pointer events hit.
/// </summary>
public abstract class Graphic : UIBehaviour, IColored
{
    private Color m_color = Color.white;
    private Color m_tint = Color.white;
    private Tween? m_tintTween;
    // The tint fades at every press and release: one tween and its two accessors are kept and reused.
    private Tween? m_tintTweenKept;
    private Func<Color>? m_getTint;
    private Action<Color>? m_setTint;

    internal float GroupAlpha = 1f;
    internal bool BlocksRaycasts = true;
    internal Rect? ClipRect;
    internal Canvas? OwnerCanvas;

    public virtual Color color { get => m_color; set => m_color = value; }

    /// <summary>Whether pointer events can hit this graphic.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The tint of transitions (<see cref="CrossFadeColor"/>); white when none.</summary>
    public Color tintColor => m_tint;

    /// <summary>Product of the canvas group alphas above, as of the last layout pass.</summary>
    public float groupAlpha => GroupAlpha;

    /// <summary>Clipping rectangle in canvas units from a <see cref="RectMask2D"/> above, or null.</summary>
    public Rect? clipRect => ClipRect;

    /// <summary>The clipping rectangle in window pixels (top-left origin), or null.</summary>
    public Rect? screenClipRect
    {
        get
        {
            if (ClipRect is not Rect r) return null;
            var a = Canvas.CanvasToScreen(new Vector2(r.xMin, r.yMax));
            var b = Canvas.CanvasToScreen(new Vector2(r.xMax, r.yMin));
            return Rect.MinMax(a.X, a.Y, b.X, b.Y);
        }
    }

    /// <summary>The colour to draw with.</summary>
    public Color drawColor
    {
        get { var c = m_color * m_tint; return c with { a = c.a * GroupAlpha }; }
    }

    public Canvas? canvas => OwnerCanvas is { IsAlive: true } c ? c : GetComponentInParent<Canvas>();

    /// <summary>Fades the transition tint to <paramref name="target"/> (its alpha too when <paramref name="useAlpha"/>).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        if (!useAlpha) target = target with { a = m_tint.a };
        m_tintTween?.Kill();
        m_tintTween = null;
        m_getTint ??= () => m_tint;
        m_setTint ??= c => m_tint = c;
        if (duration <= 0f || !IsAlive)
        {
            m_tint = target;
            // A button sets its tint at once when it is built: its fade is made then too, stopped, for the first tap to reuse.
            if (m_tintTweenKept == null && IsAlive) (m_tintTweenKept = Tween.To(m_getTint, m_setTint, target, 0f)).Kill();
            return;
        }
        m_tintTween = m_tintTweenKept = Tween.To(m_getTint, m_setTint, target, duration, m_tintTweenKept)
            .SetEase(Ease.Linear).SetUnscaled(ignoreTimeScale).SetLink(SceneObject);
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
        => CrossFadeColor(m_tint with { a = alpha }, duration, ignoreTimeScale, useAlpha: true);

    /// <summary>The rectangle's corners in canvas units: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        Span<Vector3> w = stackalloc Vector3[4];
        rectTransform.GetWorldCorners(w);
        var c = canvas;
        for (int i = 0; i < 4; i++) corners[i] = c != null ? c.WorldToCanvas(w[i]) : new Vector2(w[i].X, w[i].Y);
    }

    /// <summary>The rectangle's corners in window pixels (top-left origin), same order as <see cref="GetCanvasCorners"/>.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        GetCanvasCorners(corners);
        for (int i = 0; i < 4; i++) corners[i] = Canvas.CanvasToScreen(corners[i]);
    }

    /// <summary>Whether a point (canvas units) hits this graphic, honouring clipping and canvas groups.</summary>
    public virtual bool Raycast(Vector2 canvasPoint)
    {
        if (!raycastTarget || !BlocksRaycasts || !isActiveAndEnabled) return false;
        if (ClipRect is Rect clip && !clip.Contains(canvasPoint)) return false;
        var c = canvas;
        var world = c != null ? c.CanvasToWorld(canvasPoint) : new Vector3(canvasPoint, 0f);
        return rectTransform.ContainsWorldPoint(world);
    }
}
