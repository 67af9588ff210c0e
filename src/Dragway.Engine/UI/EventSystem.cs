using System.Numerics;

namespace Dragway.Engine;

/// <summary>
/// Turns pointer input into UI events at the start of every frame. The window (or a test) queues pointer
/// downs, moves, ups and wheel turns through <see cref="Pointer"/>; each is hit-tested against the visible
/// graphics, topmost first (highest canvas sorting order, then the last drawn), and delivered to the first
/// object from the hit graphic upwards that handles it. A click is a down and an up on the same handler;
/// once a drag begins on another object (a scroll view behind a button), the pressed button gets its up
/// and no click.
/// </summary>
public sealed class EventSystem
{
    private enum Kind : byte { Down, Move, Up, Scroll }
    private readonly record struct Ev(Kind kind, int id, Vector2 pos, Vector2 scroll);

    private sealed class PointerState
    {
        public readonly PointerEventData Data = new();
        public bool Pressed;
        public Vector2 LastScreen;
    }

    private readonly List<Ev> m_queue = new(), m_processing = new();
    private readonly Dictionary<int, PointerState> m_pointers = new();
    private readonly List<Canvas> m_canvases = new();
    private readonly List<Graphic> m_graphics = new();

    /// <summary>Window pixels a pointer must move before a drag begins.</summary>
    public float dragThreshold { get; set; } = 10f;

    /// <summary>The event system of the running host.</summary>
    public static EventSystem current { get; internal set; } = new();

    private void Enqueue(Kind kind, int id, Vector2 pos, Vector2 scroll = default) => m_queue.Add(new Ev(kind, id, pos, scroll));
    internal void EnqueueDown(int id, Vector2 pos) => Enqueue(Kind.Down, id, pos);
    internal void EnqueueMove(int id, Vector2 pos) => Enqueue(Kind.Move, id, pos);
    internal void EnqueueUp(int id, Vector2 pos) => Enqueue(Kind.Up, id, pos);
    internal void EnqueueScroll(Vector2 pos, Vector2 delta) => Enqueue(Kind.Scroll, 0, pos, delta);

    /// <summary>Whether a pointer is held down now.</summary>
    public bool IsPointerDown(int id = 0) => m_pointers.TryGetValue(id, out var s) && s.Pressed;

    /// <summary>The topmost graphic under a window point (pixels from the top-left), or null.</summary>
    public Graphic? Raycast(Vector2 screenTopLeft)
    {
        var p = Canvas.ScreenToCanvas(screenTopLeft);
        Canvas.GetSorted(m_canvases);
        for (int c = m_canvases.Count - 1; c >= 0; c--)
        {
            m_canvases[c].CollectGraphics(m_graphics);
            for (int i = m_graphics.Count - 1; i >= 0; i--)
                if (m_graphics[i].Raycast(p)) return m_graphics[i];
        }
        return null;
    }

    internal void Process()
    {
        if (m_queue.Count == 0) return;
        m_processing.Clear();
        m_processing.AddRange(m_queue);
        m_queue.Clear();
        foreach (var ev in m_processing)
        {
            try { Handle(ev); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    private void Handle(Ev ev)
    {
        if (!m_pointers.TryGetValue(ev.id, out var st)) m_pointers[ev.id] = st = new PointerState();
        var d = st.Data;
        d.pointerId = ev.id;
        switch (ev.kind)
        {
            case Kind.Down:
                if (st.Pressed) Release(st, ev.pos);
                Place(st, ev.pos, resetDelta: true);
                var hit = Raycast(ev.pos)?.SceneObject;
                d.pointerCurrentRaycast = d.pointerPressRaycast = hit;
                d.pressPosition = d.position;
                d.pressCanvasPosition = d.canvasPosition;
                d.eligibleForClick = true;
                d.dragging = false;
                d.clickTime = Time.unscaledTime;
                d.clickCount = 1;
                st.Pressed = true;
                d.ClickTarget = FindHandler<IPointerClickHandler>(hit);
                d.pointerDrag = FindHandler<IDragHandler>(hit);
                if (d.pointerDrag != null) Execute(d.pointerDrag, Call.InitializePotentialDrag, d);
                var press = FindHandler<IPointerDownHandler>(hit);
                if (press != null) Execute(press, Call.PointerDown, d);
                d.pointerPress = press ?? d.ClickTarget;
                break;
            case Kind.Move:
                Move(st, ev.pos);
                break;
            case Kind.Up:
                if (!st.Pressed) { Place(st, ev.pos, resetDelta: true); break; }
                if (ev.pos != st.LastScreen) Move(st, ev.pos);
                Release(st, ev.pos);
                break;
            case Kind.Scroll:
                Place(st, ev.pos, resetDelta: false);
                d.scrollDelta = ev.scroll;
                var target = FindHandler<IScrollHandler>(Raycast(ev.pos)?.SceneObject);
                if (target != null) Execute(target, Call.Scroll, d);
                d.scrollDelta = Vector2.Zero;
                break;
        }
    }

    private void Move(PointerState st, Vector2 pos)
    {
        var d = st.Data;
        Place(st, pos, resetDelta: false);
        if (!st.Pressed) return;
        if (d.pointerDrag != null && !d.dragging && Vector2.Distance(pos, ScreenOf(d.pressPosition)) >= dragThreshold)
        {
            Execute(d.pointerDrag, Call.BeginDrag, d);
            d.dragging = true;
            if (d.pointerPress != null && d.pointerPress != d.pointerDrag)
            {
                Execute(d.pointerPress, Call.PointerUp, d);
                d.eligibleForClick = false;
                d.pointerPress = null;
            }
        }
        if (d.dragging && d.pointerDrag != null) Execute(d.pointerDrag, Call.Drag, d);
    }

    private void Release(PointerState st, Vector2 pos)
    {
        var d = st.Data;
        st.Pressed = false;
        var hit = Raycast(pos)?.SceneObject;
        d.pointerCurrentRaycast = hit;
        if (d.pointerPress != null) Execute(d.pointerPress, Call.PointerUp, d);
        var click = FindHandler<IPointerClickHandler>(hit);
        if (d.eligibleForClick && click != null && click == d.ClickTarget)
            Execute(click, Call.PointerClick, d);
        if (d.dragging && d.pointerDrag != null) Execute(d.pointerDrag, Call.EndDrag, d);
        d.dragging = false;
        d.eligibleForClick = false;
        d.pointerPress = null;
        d.pointerDrag = null;
        d.ClickTarget = null;
    }

    private static Vector2 ScreenOf(Vector2 bottomLeft) => new(bottomLeft.X, Screen.height - bottomLeft.Y);

    private static void Place(PointerState st, Vector2 screenTopLeft, bool resetDelta)
    {
        var d = st.Data;
        var bl = new Vector2(screenTopLeft.X, Screen.height - screenTopLeft.Y);
        var cp = Canvas.ScreenToCanvas(screenTopLeft);
        d.delta = resetDelta ? Vector2.Zero : bl - d.position;
        d.canvasDelta = resetDelta ? Vector2.Zero : cp - d.canvasPosition;
        d.position = bl;
        d.canvasPosition = cp;
        d.ScreenTopLeft = screenTopLeft;
        st.LastScreen = screenTopLeft;
    }

    /// <summary>The first object from <paramref name="start"/> upwards with an enabled handler of type T.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.parent)
        {
            var comps = t.SceneObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && IsLive(comps[i])) return t.SceneObject;
        }
        return null;
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    private enum Call : byte { InitializePotentialDrag, PointerDown, PointerUp, PointerClick, BeginDrag, Drag, EndDrag, Scroll }

    // One switch instead of a lambda per handler kind: a lambda capturing the event data would be a new
    // closure at every tap, and taps come in the middle of a race.
    private static void Execute(SceneObject obj, Call call, PointerEventData d)
    {
        if (obj.IsDestroyed) return;
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!IsLive(c)) continue;
            try
            {
                switch (call)
                {
                    case Call.InitializePotentialDrag: if (c is IInitializePotentialDragHandler ip) ip.OnInitializePotentialDrag(d); break;
                    case Call.PointerDown: if (c is IPointerDownHandler pd) pd.OnPointerDown(d); break;
                    case Call.PointerUp: if (c is IPointerUpHandler pu) pu.OnPointerUp(d); break;
                    case Call.PointerClick: if (c is IPointerClickHandler pc) pc.OnPointerClick(d); break;
                    case Call.BeginDrag: if (c is IBeginDragHandler bd) bd.OnBeginDrag(d); break;
                    case Call.Drag: if (c is IDragHandler dr) dr.OnDrag(d); break;
                    case Call.EndDrag: if (c is IEndDragHandler ed) ed.OnEndDrag(d); break;
                    case Call.Scroll: if (c is IScrollHandler sc) sc.OnScroll(d); break;
                }
            }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
