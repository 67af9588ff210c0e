using Dragway.Engine;
using Dragway.Framework;
using Dragway.Progression;
using Dragway.Race;

namespace GGame;

/// <summary>The module registry: hands out the game's plain modules, creating each on first use, and holds the
/// start-up flags of the outside services.</summary>
public static class Game
{
    private static LevelManager1? levelManager;
    private static User? user;
    private static EventManager? eventManager;
    private static SkinManager? skinManager;

    static Game() => EngineStatics.OnReset(Reset);

    public static bool IsAnalysisInited { get; set; }
    public static bool IsAdsInited { get; set; }
    public static bool IsAllModuleInited => IsAnalysisInited && IsAdsInited;

    public static LevelManager1 LevelManager => levelManager ??= Get<LevelManager1>();
    public static User User => user ??= Get<User>();
    public static EventManager EventManager => eventManager ??= Get<EventManager>();
    public static SkinManager SkinManager => skinManager ??= Get<SkinManager>();

    private static T Get<T>() where T : class
    {
        Singleton<T>.Create();
        return Singleton<T>.Instance!;
    }

    // A new host is a new run of the game: modules are built again from its settings store.
    private static void Reset()
    {
        levelManager = null;
        user = null;
        eventManager = null;
        skinManager = null;
        Singleton<LevelManager1>.Destroy();
        Singleton<User>.Destroy();
        Singleton<EventManager>.Destroy();
        Singleton<SkinManager>.Destroy();
        IsAnalysisInited = false;
        IsAdsInited = false;
    }
}
