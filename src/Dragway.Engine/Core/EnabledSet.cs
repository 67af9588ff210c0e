namespace Dragway.Engine;

/// <summary>
/// The enabled components of one kind, in the order they were enabled, for the system that visits them
/// once a frame. A component joins in its OnEnable and leaves in its OnDisable or OnDestroy; the set is
/// emptied when a host starts.
/// </summary>
internal sealed class EnabledSet<T> where T : Behaviour
{
    /// <summary>Members the set holds before it grows: effects and trails are switched on mid-race, and the first
    /// spell with more of them on than ever before would otherwise grow the list then.</summary>
    internal const int Room = 64;

    private readonly List<T> m_items = new(Room);

    public EnabledSet() => EngineStatics.OnReset(m_items.Clear);

    public IReadOnlyList<T> Items => m_items;
    public int Count => m_items.Count;
    public T this[int index] => m_items[index];

    public void Add(T item)
    {
        if (!m_items.Contains(item)) m_items.Add(item);
    }

    public void Remove(T item) => m_items.Remove(item);

    /// <summary>Runs <paramref name="step"/> for every member that is still active, enabled and not destroyed;
    /// one that throws is logged and the others still run. Pass a static lambda so a frame allocates nothing.</summary>
    public void ForEachLive(Action<T> step)
    {
        for (int i = 0; i < m_items.Count; i++)
        {
            var item = m_items[i];
            if (!item.isActiveAndEnabled || item.IsDestroyed) continue;
            try { step(item); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
