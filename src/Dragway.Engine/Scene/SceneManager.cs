namespace Dragway.Engine;

/// <summary>Scenes by name. A scene is a builder registered in code; loading replaces the active scene at the
/// end of the frame, keeping the objects marked to survive loads.</summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action<Scene>> s_builders = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the builder of scene <paramref name="name"/>. Registrations outlive hosts.</summary>
    public static void Register(string name, Action<Scene> builder)
    {
        lock (s_builders) s_builders[name] = builder ?? throw new ArgumentNullException(nameof(builder));
    }

    public static bool IsRegistered(string name) { lock (s_builders) return s_builders.ContainsKey(name); }

    internal static Action<Scene> GetBuilder(string name)
    {
        lock (s_builders)
            return s_builders.TryGetValue(name, out var b) ? b
                : throw new ArgumentException($"Scene '{name}' is not registered; known scenes: {string.Join(", ", s_builders.Keys)}", nameof(name));
    }

    /// <summary>Loads scene <paramref name="name"/> at the end of this frame.</summary>
    public static void LoadScene(string name)
    {
        GetBuilder(name);
        EngineRuntime.Current.Scenes.RequestLoad(name);
    }

    public static Scene GetActiveScene() => EngineRuntime.Current.Scenes.ActiveScene;

    /// <summary>Raised after a scene has been built and its objects woken.</summary>
    public static event Action<Scene>? sceneLoaded
    {
        add => EngineRuntime.Current.Scenes.SceneLoaded += value;
        remove => EngineRuntime.Current.Scenes.SceneLoaded -= value;
    }
}
