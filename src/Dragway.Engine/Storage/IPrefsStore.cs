namespace Dragway.Engine;

/// <summary>A key-value settings store. Every Set is durable when it returns.</summary>
public interface IPrefsStore : IDisposable
{
    bool TryGet(string key, out PrefEntry entry);
    void Set(string key, PrefEntry entry);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    IReadOnlyCollection<string> Keys { get; }

    /// <summary>Runs <paramref name="writes"/> as one change: when it returns, every Set and Delete made inside is
    /// durable; when it throws, or the process dies before it returns, none of them is. Nested calls join the outer one.</summary>
    void WriteTogether(Action writes);
}
