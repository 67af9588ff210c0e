/*
 * Calls its listeners in the order they were added, handing each the same value, and logs what one
 * throws so that the rest still run.
 */
namespace Dragway.Engine;

/// <summary>A list of listeners taking one argument; see <see cref="UIEvent"/>.</summary>
public class UIEvent<T>
{
    private readonly List<Action<T>> m_listeners = new();

    public void AddListener(Action<T> listener) => m_listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
    public void RemoveListener(Action<T> listener) => m_listeners.Remove(listener);
    public void RemoveAllListeners() => m_listeners.Clear();
    public int ListenerCount => m_listeners.Count;

    public void Invoke(T value)
    {
        if (m_listeners.Count == 0) return;
        // Loops over a copy, because a listener may add or remove listeners, and changing the list
        // during foreach would throw.
        foreach (var l in m_listeners.ToArray())
        {
            try { l(value); } catch (Exception e) { Log.Exception(e); }
        }
    }
}
