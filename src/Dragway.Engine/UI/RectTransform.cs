using System.Numerics;

namespace Dragway.Engine;

/// <summary>
/// The transform of a UI object: a rectangle placed in its parent's rectangle by anchors (fractions of the
/// parent), a pivot (fraction of its own rectangle) and an anchored position (the pivot's offset from the
/// anchor point). Units are canvas units (the 720 × 1280 reference), Y up. The local position holds the
/// pivot's place relative to the parent's pivot, so moves and tweens on the transform and the anchored
/// position are one and the same. When a rectangle changes size, its children keep their anchored
/// positions, so anchored children follow the edges they are anchored to.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 m_anchorMin = new(0.5f), m_anchorMax = new(0.5f), m_pivot = new(0.5f), m_sizeDelta = new(100f, 100f);
    [ThreadStatic] private static List<(RectTransform rt, Vector2 ap)>? t_snapshot;

    public Vector2 anchorMin { get => m_anchorMin; set => ChangeRect(RectField.AnchorMin, value, keepSelf: true); }
    public Vector2 anchorMax { get => m_anchorMax; set => ChangeRect(RectField.AnchorMax, value, keepSelf: true); }
    public Vector2 pivot { get => m_pivot; set => ChangeRect(RectField.Pivot, value, keepSelf: true); }
    public Vector2 sizeDelta { get => m_sizeDelta; set => ChangeRect(RectField.SizeDelta, value, keepSelf: false); }

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 anchoredPosition
    {
        get { var r = AnchorReference(); var lp = localPosition; return new Vector2(lp.X - r.X, lp.Y - r.Y); }
        set { var r = AnchorReference(); localPosition = new Vector3(r.X + value.X, r.Y + value.Y, localPosition.Z); }
    }

    public Vector3 anchoredPosition3D
    {
        get { var a = anchoredPosition; return new Vector3(a.X, a.Y, localPosition.Z); }
        set { anchoredPosition = new Vector2(value.X, value.Y); localPosition = localPosition with { Z = value.Z }; }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - m_sizeDelta * m_pivot;
        set
        {
            var offset = value - offsetMin;
            var ap = anchoredPosition;
            sizeDelta = m_sizeDelta - offset;
            anchoredPosition = ap + offset * (Vector2.One - m_pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + m_sizeDelta * (Vector2.One - m_pivot);
        set
        {
            var offset = value - offsetMax;
            var ap = anchoredPosition;
            sizeDelta = m_sizeDelta + offset;
            anchoredPosition = ap + offset * m_pivot;
        }
    }

    /// <summary>The rectangle in local space, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            var size = Size();
            return new Rect(-m_pivot.X * size.X, -m_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var ps = ParentRect().size;
        var d = m_sizeDelta;
        if (axis == Axis.Horizontal) d.X = size - ps.X * (m_anchorMax.X - m_anchorMin.X);
        else d.Y = size - ps.Y * (m_anchorMax.Y - m_anchorMin.Y);
        sizeDelta = d;
    }

    /// <summary>Stretches over the whole parent (anchors 0..1, no offsets).</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for four corners", nameof(corners));
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>The rectangle's bounds in window pixels (top-left origin), through the canvas it is on.</summary>
    public Rect screenRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var canvas = SceneObject.GetComponentInParent<Canvas>();
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (int i = 0; i < 4; i++)
            {
                var cp = canvas != null ? canvas.WorldToCanvas(c[i]) : new Vector2(c[i].X, c[i].Y);
                var p = Canvas.CanvasToScreen(cp);
                x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
            }
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    /// <summary>True when a world-space point, projected along the rectangle's normal, falls inside it.</summary>
    public bool ContainsWorldPoint(Vector3 world)
    {
        var local = InverseTransformPoint(world);
        return rect.Contains(new Vector2(local.X, local.Y));
    }

    private Vector2 Size() => ParentRect().size * (m_anchorMax - m_anchorMin) + m_sizeDelta;

    private Rect ParentRect() => parent is RectTransform p ? p.rect : default;

    private Vector2 AnchorReference()
    {
        var pr = ParentRect();
        float ax = m_anchorMin.X + (m_anchorMax.X - m_anchorMin.X) * m_pivot.X;
        float ay = m_anchorMin.Y + (m_anchorMax.Y - m_anchorMin.Y) * m_pivot.Y;
        return new Vector2(pr.x + ax * pr.width, pr.y + ay * pr.height);
    }

    /// <summary>Applies a change to this rectangle while every descendant rectangle (and, when
    /// <paramref name="keepSelf"/>, this one) keeps its anchored position.</summary>
    private enum RectField : byte { AnchorMin, AnchorMax, Pivot, SizeDelta }

    // Which field changes is told by name, not by a lambda: a counter resized at every coin must not allocate.
    private void ChangeRect(RectField field, Vector2 value, bool keepSelf)
    {
        var snap = t_snapshot ??= new List<(RectTransform, Vector2)>();
        int start = snap.Count;
        if (keepSelf) snap.Add((this, anchoredPosition));
        Capture(this, snap);
        switch (field)
        {
            case RectField.AnchorMin: m_anchorMin = value; break;
            case RectField.AnchorMax: m_anchorMax = value; break;
            case RectField.Pivot: m_pivot = value; break;
            default: m_sizeDelta = value; break;
        }
        for (int i = start; i < snap.Count; i++) snap[i].rt.anchoredPosition = snap[i].ap;
        snap.RemoveRange(start, snap.Count - start);
        MarkDirty();
    }

    private static void Capture(Transform t, List<(RectTransform, Vector2)> into)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i) is not RectTransform c) continue;
            into.Add((c, c.anchoredPosition));
            Capture(c, into);
        }
    }

    public enum Axis { Horizontal, Vertical }
}
