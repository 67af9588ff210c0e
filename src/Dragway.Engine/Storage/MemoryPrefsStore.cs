namespace Dragway.Engine;

/// <summary>Settings held in memory only: the store of tests, and the cache in front of the real store.</summary>
public class MemoryPrefsStore : IPrefsStore
{
    protected readonly Dictionary<string, PrefEntry> Entries = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Keys => Entries.Keys;

    public bool TryGet(string key, out PrefEntry entry) => Entries.TryGetValue(key, out entry);

    public void Set(string key, PrefEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entry.Kind == PrefKind.String) ArgumentNullException.ThrowIfNull(entry.StringValue, nameof(entry));
        Persist(key, entry);
        Entries[key] = entry;
    }

    public bool HasKey(string key) => Entries.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (!Entries.ContainsKey(key)) return;
        Remove(key);
        Entries.Remove(key);
    }

    public void DeleteAll()
    {
        Clear();
        Entries.Clear();
    }

    /// <summary>Writes one entry durably before it becomes visible; throws if it cannot.</summary>
    protected virtual void Persist(string key, PrefEntry entry) { }
    protected virtual void Remove(string key) { }
    protected virtual void Clear() { }

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
