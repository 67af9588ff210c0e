namespace Dragway.Engine;

/// <summary>The settings store as game code calls it. An entry has one kind; reading it as another kind gives the default.</summary>
public static class Prefs
{
    private static IPrefsStore s_store = new MemoryPrefsStore();

    /// <summary>The backing store; the host sets the SQLite one, tests a memory one.</summary>
    public static IPrefsStore Store { get => s_store; set => s_store = value ?? throw new ArgumentNullException(nameof(value)); }

    public static int GetInt(string key, int defaultValue = 0)
        => s_store.TryGet(key, out var e) && e.Kind == PrefKind.Int ? e.IntValue : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f)
        => s_store.TryGet(key, out var e) && e.Kind == PrefKind.Float ? e.FloatValue : defaultValue;

    public static string GetString(string key, string defaultValue = "")
        => s_store.TryGet(key, out var e) && e.Kind == PrefKind.String ? e.StringValue! : defaultValue;

    public static void SetInt(string key, int value) => s_store.Set(key, PrefEntry.Of(value));
    public static void SetFloat(string key, float value) => s_store.Set(key, PrefEntry.Of(value));
    public static void SetString(string key, string value) => s_store.Set(key, PrefEntry.Of(value ?? throw new ArgumentNullException(nameof(value))));
    public static bool HasKey(string key) => s_store.HasKey(key);
    public static void DeleteKey(string key) => s_store.DeleteKey(key);
    public static void DeleteAll() => s_store.DeleteAll();

    /// <summary>Writes that belong together (a price paid and what it bought) reach the store all or none;
    /// see <see cref="IPrefsStore.WriteTogether"/>.</summary>
    public static void WriteTogether(Action writes) => s_store.WriteTogether(writes);

    /// <summary>Every Set is already durable; kept for callers that ask for a save.</summary>
    public static void Save() { }
}
