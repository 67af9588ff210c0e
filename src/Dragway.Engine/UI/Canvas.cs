using System.Numerics;

namespace Dragway.Engine;

/// <summary>
/// The root of a screen-space UI. It is laid out at the 720 × 1280 reference size, centred on its pivot,
/// Y up, and shown in the window scaled to fit and letterboxed (the same scale on both axes, centred).
/// Canvases draw in <see cref="sortingOrder"/>; inside one, graphics draw in hierarchy order, so a later
/// sibling is drawn over an earlier one and is hit first.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 720f, ReferenceHeight = 1280f;

    private static readonly EnabledSet<Canvas> s_enabled = new();
    private static long s_nextSerial;
    private long m_serial;

    /// <summary>Higher draws later (on top) and receives pointer events first.</summary>
    public int sortingOrder { get; set; }

    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException($"Canvas on '{SceneObject.Name}' needs a UI object: create it with new SceneObject(name, null, ui: true)");

    /// <summary>Canvas units per window pixel inverted: window pixels per canvas unit.</summary>
    public static float scaleFactor => MathF.Min(Screen.width / ReferenceWidth, Screen.height / ReferenceHeight);

    /// <summary>Where the canvas lands in the window, in pixels from the top-left corner.</summary>
    public static Rect viewport
    {
        get
        {
            float s = scaleFactor, w = ReferenceWidth * s, h = ReferenceHeight * s;
            return new Rect((Screen.width - w) * 0.5f, (Screen.height - h) * 0.5f, w, h);
        }
    }

    /// <summary>Canvas point (units from the centre, Y up) to window pixels (from the top-left, Y down).</summary>
    public static Vector2 CanvasToScreen(Vector2 p)
    {
        var v = viewport;
        float s = scaleFactor;
        return new Vector2(v.x + (p.X + ReferenceWidth * 0.5f) * s, v.y + (ReferenceHeight * 0.5f - p.Y) * s);
    }

    /// <summary>Window pixels (from the top-left, Y down) to a canvas point (from the centre, Y up).</summary>
    public static Vector2 ScreenToCanvas(Vector2 screen)
    {
        var v = viewport;
        float s = scaleFactor;
        return new Vector2((screen.X - v.x) / s - ReferenceWidth * 0.5f, ReferenceHeight * 0.5f - (screen.Y - v.y) / s);
    }

    /// <summary>The outermost canvas above (or this one); canvas units are measured in its space.</summary>
    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.SceneObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>A world-space point of this canvas's hierarchy in canvas units.</summary>
    public Vector2 WorldToCanvas(Vector3 world)
    {
        var p = rootCanvas.transform.InverseTransformPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public Vector3 CanvasToWorld(Vector2 canvasPoint) => rootCanvas.transform.TransformPoint(new Vector3(canvasPoint, 0f));

    /// <summary>Enabled canvases in drawing order (lowest sorting order first, then creation order).</summary>
    public static void GetSorted(List<Canvas> into)
    {
        into.Clear();
        for (int i = 0; i < s_enabled.Count; i++)
            if (s_enabled[i].IsAlive && s_enabled[i].isActiveAndEnabled) into.Add(s_enabled[i]);
        // Insertion sort: few canvases, and it allocates nothing.
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && Compare(into[j], c) > 0) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }

    private static int Compare(Canvas a, Canvas b)
        => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.m_serial.CompareTo(b.m_serial);

    /// <summary>Fills <paramref name="into"/> with the visible graphics of this canvas in drawing order,
    /// with their group alpha, raycast blocking and clipping brought up to date. Nested canvases draw on
    /// their own and are skipped.</summary>
    public void CollectGraphics(List<Graphic> into)
    {
        into.Clear();
        if (!isActiveAndEnabled) return;
        Collect(SceneObject, into, 1f, true, null, isRoot: true);
    }

    private void Collect(SceneObject obj, List<Graphic> into, float alpha, bool blocks, Rect? clip, bool isRoot)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas c when !isRoot && !c.IsDestroyed && c.Enabled: return; // draws itself
                case CanvasGroup g when g.Enabled && !g.IsDestroyed:
                    alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                    blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
                    break;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic gr || gr.IsDestroyed || !gr.Enabled) continue;
            gr.GroupAlpha = alpha;
            gr.BlocksRaycasts = blocks;
            gr.ClipRect = clip;
            gr.OwnerCanvas = this;
            into.Add(gr);
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is RectMask2D m && m.Enabled && !m.IsDestroyed && obj.Transform is RectTransform mrt)
            {
                var r = CanvasBounds(mrt);
                clip = clip is Rect c0 ? c0.Intersect(r) : r;
            }
        }
        var t = obj.Transform;
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i).SceneObject, into, alpha, blocks, clip, false);
    }

    /// <summary>The axis-aligned bounds of a rectangle in this canvas's units.</summary>
    public Rect CanvasBounds(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = WorldToCanvas(c[i]);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    protected override void Awake()
    {
        m_serial = ++s_nextSerial;
        if (transform is RectTransform rt && rt.parent is not RectTransform)
        {
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f);
            rt.sizeDelta = new Vector2(ReferenceWidth, ReferenceHeight);
        }
    }

    protected override void OnEnable() => s_enabled.Add(this);
    protected override void OnDisable() => s_enabled.Remove(this);
    protected override void OnDestroy() => s_enabled.Remove(this);

    /// <summary>Creates a canvas root object at the reference size.</summary>
    public static Canvas Create(string name = "Canvas", int sortingOrder = 0)
    {
        var obj = new SceneObject(name, null, ui: true);
        var c = obj.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }
}
