namespace Dragway.Engine;

/// <summary>Settings held in memory only: the store of tests, and the cache in front of the real store.</summary>
public class MemoryPrefsStore : IPrefsStore
{
    protected readonly Dictionary<string, PrefEntry> Entries = new(StringComparer.Ordinal);

    // While writes are grouped: each touched key's entry from before the group (null when it had none).
    private Dictionary<string, PrefEntry?>? m_before;

    public IReadOnlyCollection<string> Keys => Entries.Keys;

    public bool TryGet(string key, out PrefEntry entry) => Entries.TryGetValue(key, out entry);

    public void Set(string key, PrefEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entry.Kind == PrefKind.String) ArgumentNullException.ThrowIfNull(entry.StringValue, nameof(entry));
        Persist(key, entry);
        Remember(key);
        Entries[key] = entry;
    }

    public bool HasKey(string key) => Entries.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (!Entries.ContainsKey(key)) return;
        Remove(key);
        Remember(key);
        Entries.Remove(key);
    }

    public void DeleteAll()
    {
        Clear();
        if (m_before != null) foreach (var key in Entries.Keys) Remember(key);
        Entries.Clear();
    }

    public void WriteTogether(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        if (m_before != null) { writes(); return; }
        m_before = new Dictionary<string, PrefEntry?>(StringComparer.Ordinal);
        try
        {
            BeginGroup();
            try
            {
                writes();
                CommitGroup();
            }
            catch
            {
                RollbackGroup();
                foreach (var (key, entry) in m_before)
                {
                    if (entry is { } e) Entries[key] = e;
                    else Entries.Remove(key);
                }
                throw;
            }
        }
        finally { m_before = null; }
    }

    private void Remember(string key)
    {
        if (m_before == null || m_before.ContainsKey(key)) return;
        m_before[key] = Entries.TryGetValue(key, out var e) ? e : null;
    }

    /// <summary>Writes one entry durably before it becomes visible; throws if it cannot.</summary>
    protected virtual void Persist(string key, PrefEntry entry) { }
    protected virtual void Remove(string key) { }
    protected virtual void Clear() { }
    /// <summary>Starts, ends or abandons a group of writes that must reach the disk together.</summary>
    protected virtual void BeginGroup() { }
    protected virtual void CommitGroup() { }
    protected virtual void RollbackGroup() { }

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
