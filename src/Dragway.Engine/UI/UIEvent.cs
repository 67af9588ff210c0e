namespace Dragway.Engine;

/// <summary>A list of listeners called in the order they were added. A throwing listener is logged and the
/// others still run.</summary>
public class UIEvent
{
    private readonly List<Action> m_listeners = new();
    // What Invoke calls: a copy made when the listeners change (listeners are added while a screen is built),
    // not at every call, so a listener added or removed while the event runs takes effect from the next call
    // and a click allocates nothing.
    private Action[]? m_snapshot;

    public void AddListener(Action listener) { m_listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener))); m_snapshot = m_listeners.ToArray(); }
    public void RemoveListener(Action listener) { if (m_listeners.Remove(listener)) m_snapshot = m_listeners.ToArray(); }
    public void RemoveAllListeners() { m_listeners.Clear(); m_snapshot = null; }
    public int ListenerCount => m_listeners.Count;

    public void Invoke()
    {
        if (m_listeners.Count == 0) return;
        var listeners = m_snapshot ??= m_listeners.ToArray();
        foreach (var l in listeners)
        {
            try { l(); } catch (Exception e) { Log.Exception(e); }
        }
    }
}
