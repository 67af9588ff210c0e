/*
 * Registers a builder for each scene name once per process; when a scene is loaded, its builder
 * creates the scene's objects, handing most of that work to LaunchTitle, ServiceObjects, RaceScene
 * and UiRoot.
 */
using Dragway.Analytics;
using Dragway.Engine;
using Dragway.Race;
using Dragway.UI;

namespace Dragway.Scenes;

/// <summary>Registers the game's scenes and templates with the engine. Call once before starting a host.</summary>
public static class GameScenes
{
    public const string LaunchScene = "Launch";
    public const string MainScene = "Main";

    /// <summary>
    /// Static, so a repeated RegisterAll call returns early and registers nothing twice.
    /// </summary>
    private static bool s_registered;

    public static void RegisterAll()
    {
        if (s_registered) return;
        s_registered = true;
        SceneManager.Register(LaunchScene, BuildLaunch);
        SceneManager.Register(MainScene, BuildMain);
    }

    private static void BuildLaunch(Scene scene)
    {
        new SceneObject("Launch").AddComponent<Launch>();
        LaunchTitle.Build();
    }

    private static void BuildMain(Scene scene)
    {
        new SceneObject("AnalyticsWrapper").AddComponent<AnalyticsWrapper>();
        ServiceObjects.Build();
        RaceScene.Build();
        UiRoot.Build();
    }
}
