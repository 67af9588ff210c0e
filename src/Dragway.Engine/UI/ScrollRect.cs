/*
 * Moves a content rectangle within a view from three sources: drags, the wheel and its own motion
 * in LateUpdate. A drag records its start in OnBeginDrag, places the content in OnDrag and, once
 * OnEndDrag clears the flag, leaves LateUpdate to glide or spring with the velocity it measured
 * meanwhile. Limits rest on Offset, which compares ContentBounds with the view and returns the
 * correction needed. LateUpdate also reports changes of the normalized position, whatever caused
 * them.
 */
using System.Numerics;

namespace Dragway.Engine;

/// <summary>
/// A scroll view: dragging moves <see cref="content"/> inside <see cref="viewport"/>, with inertia after the
/// drag and, at the ends, a clamp or an elastic spring back. Buttons inside still take taps; a drag that
/// starts on one scrolls instead. Times are unscaled, so a paused game still scrolls.
/// </summary>
public sealed class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 m_pointerStart, m_contentStart, m_prevPosition, m_velocity;
    private bool m_dragging;
    /// <summary>
    /// NaN equals nothing, so the first LateUpdate that gets as far as the comparison notifies the
    /// listeners.
    /// </summary>
    private Vector2 m_lastNotified = new(float.NaN);

    public RectTransform? content { get; set; }
    /// <summary>The visible window; this object's rectangle when not set.</summary>
    public RectTransform? viewport { get; set; }
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;
    /// <summary>Seconds the elastic spring takes to bring the content back.</summary>
    public float elasticity { get; set; } = 0.1f;
    public bool inertia { get; set; } = true;
    /// <summary>Fraction of the velocity kept after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 40f;
    public UIEvent<Vector2> onValueChanged { get; } = new();

    public Vector2 velocity { get => m_velocity; set => m_velocity = value; }
    public bool isDragging => m_dragging;

    private RectTransform View => viewport ?? rectTransform;

    public void StopMovement() => m_velocity = Vector2.Zero;

    /// <summary>0 = left/bottom end of the content in view, 1 = right/top end.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    public float horizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float verticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    /// <summary>
    /// Drops leftover velocity, so an earlier glide does not carry on under a new press.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => m_velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null || !IsActive()) return;
        // From where the finger went down, so the content stays under it from the first pixel.
        m_pointerStart = eventData.pressCanvasPosition;
        m_contentStart = content.anchoredPosition;
        m_prevPosition = m_contentStart;
        m_dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!m_dragging || content == null || !IsActive()) return;
        // Works from the positions at the start of the drag, not from the last event, so limits
        // applied on the way do not add up and the content returns when the pointer does.
        var pos = m_contentStart + Restrict(eventData.canvasPosition - m_pointerStart);
        // Offset measures from where the content is now, so it is given the step from there, not
        // the target itself.
        var offset = Offset(pos - content.anchoredPosition);
        pos += offset;
        if (movementType == MovementType.Elastic)
        {
            var view = View.rect.size;
            // The offset has already put the content back at its edge; this lets part of the
            // overshoot through again. Pulled 100 too far in a view of 500, it shows about 50.
            if (offset.X != 0) pos.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0) pos.Y -= RubberDelta(offset.Y, view.Y);
        }
        SetContent(pos);
    }

    public void OnEndDrag(PointerEventData eventData) => m_dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (content == null || !IsActive()) return;
        var d = eventData.scrollDelta;
        // A positive wheel Y thus moves the content down, which brings its top end nearer.
        d.Y = -d.Y;
        // A view that scrolls along one axis takes the stronger of the two wheel axes, so a
        // sideways wheel also moves a vertical list.
        if (vertical && !horizontal) { if (MathF.Abs(d.X) > MathF.Abs(d.Y)) d.Y = d.X; d.X = 0; }
        if (horizontal && !vertical) { if (MathF.Abs(d.Y) > MathF.Abs(d.X)) d.X = d.Y; d.Y = 0; }
        var pos = content.anchoredPosition + Restrict(d * scrollSensitivity);
        // Elastic content may pass its end here; LateUpdate then springs it back.
        if (movementType == MovementType.Clamped) pos += Offset(pos - content.anchoredPosition);
        SetContent(pos);
    }

    protected override void LateUpdate()
    {
        if (content == null) return;
        float dt = Time.unscaledDeltaTime;
        // Without elapsed time there is no motion to compute, and the velocity measurement below
        // would divide by zero.
        if (dt <= 0f) return;
        var pos = content.anchoredPosition;
        var offset = Offset(Vector2.Zero);
        if (!m_dragging && (offset != Vector2.Zero || m_velocity != Vector2.Zero))
        {
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? offset.X : offset.Y;
                float p = axis == 0 ? pos.X : pos.Y;
                float v = axis == 0 ? m_velocity.X : m_velocity.Y;
                if (movementType == MovementType.Elastic && o != 0f)
                {
                    // The spring starts from the current velocity through v, so a glide that runs
                    // past the end turns back smoothly. Its target, p + o, is the nearest position
                    // that covers the view.
                    p = Mathf.SmoothDamp(p, p + o, ref v, elasticity, float.PositiveInfinity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (inertia)
                {
                    // Raising the rate to dt makes the slowdown independent of frame rate: at
                    // 0.135, a speed of 1000 is about 367 after half a second and 135 after a full
                    // one, in one step or many.
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                if (axis == 0) { pos.X = p; m_velocity.X = v; } else { pos.Y = p; m_velocity.Y = v; }
            }
            if (movementType == MovementType.Clamped) pos += Offset(pos - content.anchoredPosition);
            SetContent(pos);
        }
        if (m_dragging && inertia)
        {
            // Measures how far the content really moved, not the pointer, and blends it in to even
            // out jitter. A frame of 0.02 s counts for 20%; from 0.1 s up the new reading replaces
            // the old.
            var now = (content.anchoredPosition - m_prevPosition) / dt;
            m_velocity = Vector2.Lerp(m_velocity, now, MathF.Min(1f, dt * 10f));
        }
        m_prevPosition = content.anchoredPosition;
        var n = normalizedPosition;
        if (n != m_lastNotified) { m_lastNotified = n; onValueChanged.Invoke(n); }
    }

    private Vector2 Restrict(Vector2 d) => new(horizontal ? d.X : 0f, vertical ? d.Y : 0f);

    private void SetContent(Vector2 pos)
    {
        if (content == null) return;
        var cur = content.anchoredPosition;
        if (!horizontal) pos.X = cur.X;
        if (!vertical) pos.Y = cur.Y;
        content.anchoredPosition = pos;
    }

    /// <summary>
    /// Grows with the overshoot ever more slowly and stays below viewSize, with the sign of the
    /// overshoot.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize)
        => (1f - 1f / (MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1f) + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>Content bounds in the viewport's space; content smaller than the view counts as view-sized.</summary>
    private Rect ContentBounds()
    {
        var view = View;
        Span<Vector3> c = stackalloc Vector3[4];
        content!.GetWorldCorners(c);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            // Taking the extremes of all four corners gives an upright box even when the content
            // is rotated or scaled against the view.
            var p = view.InverseTransformPoint(c[i]);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        var vr = view.rect;
        var piv = content.pivot;
        float w = x1 - x0, h = y1 - y0;
        // The missing width is shared out by pivot: content 100 wide in a view of 300 grows by 200
        // to the right at pivot 0, or by 100 on each side at 0.5. Small content therefore rests
        // against the side its pivot names.
        if (w < vr.width) { float ex = vr.width - w; x0 -= ex * piv.X; x1 += ex * (1f - piv.X); }
        if (h < vr.height) { float ey = vr.height - h; y0 -= ey * piv.Y; y1 += ey * (1f - piv.Y); }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must shift back to cover the view.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (content == null || movementType == MovementType.Unrestricted) return Vector2.Zero;
        var b = ContentBounds();
        var v = View.rect;
        var o = Vector2.Zero;
        if (horizontal)
        {
            // ContentBounds is never smaller than the view, so a gap can open at one end only.
            // With the view at 0 to 300 and content at 0 to 500, a delta of 50 gives -50.
            float min = b.xMin + delta.X, max = b.xMax + delta.X;
            if (min > v.xMin) o.X = v.xMin - min; else if (max < v.xMax) o.X = v.xMax - max;
        }
        if (vertical)
        {
            float min = b.yMin + delta.Y, max = b.yMax + delta.Y;
            if (min > v.yMin) o.Y = v.yMin - min; else if (max < v.yMax) o.Y = v.yMax - max;
        }
        return o;
    }

    private float GetNormalized(int axis)
    {
        if (content == null) return 0f;
        var b = ContentBounds();
        var v = View.rect;
        float cMin = axis == 0 ? b.xMin : b.yMin, cSize = axis == 0 ? b.width : b.height;
        float vMin = axis == 0 ? v.xMin : v.yMin, vSize = axis == 0 ? v.width : v.height;
        // With no spare length there is nothing to divide by, so the answer is just one end or the
        // other.
        if (cSize - vSize <= 0.001f) return cMin > vMin ? 1f : 0f;
        return (vMin - cMin) / (cSize - vSize);
    }

    /// <summary>
    /// Inverse of GetNormalized: for a view starting at 0 and 200 of spare length, 0.25 puts the
    /// content's low edge at -50. The value is not limited to 0..1, the horizontal and vertical
    /// switches are not consulted, and velocity is kept.
    /// </summary>
    private void SetNormalized(int axis, float value)
    {
        if (content == null) return;
        var b = ContentBounds();
        var v = View.rect;
        float cMin = axis == 0 ? b.xMin : b.yMin, cSize = axis == 0 ? b.width : b.height;
        float vMin = axis == 0 ? v.xMin : v.yMin, vSize = axis == 0 ? v.width : v.height;
        float wantMin = vMin - value * (cSize - vSize);
        float shift = wantMin - cMin;
        var ap = content.anchoredPosition;
        if (axis == 0) ap.X += shift; else ap.Y += shift;
        content.anchoredPosition = ap;
    }
}
