namespace Dragway.Engine;

/// <summary>A list of listeners called in the order they were added. A throwing listener is logged and the
/// others still run.</summary>
public class UIEvent
{
    private readonly List<Action> m_listeners = new();

    public void AddListener(Action listener) => m_listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
    public void RemoveListener(Action listener) => m_listeners.Remove(listener);
    public void RemoveAllListeners() => m_listeners.Clear();
    public int ListenerCount => m_listeners.Count;

    public void Invoke()
    {
        if (m_listeners.Count == 0) return;
        foreach (var l in m_listeners.ToArray())
        {
            try { l(); } catch (Exception e) { Log.Exception(e); }
        }
    }
}
