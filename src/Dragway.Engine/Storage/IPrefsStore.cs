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
}
