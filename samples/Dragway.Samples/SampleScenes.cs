using Dragway.Engine;
using Dragway.Scenes;

namespace Dragway.Samples;

/// <summary>Registers the game's scenes together with the sample scenes (the engine demo and the ad showcase),
/// which the desktop build offers through <c>--scene</c> but the game itself never loads.</summary>
public static class SampleScenes
{
    private static bool s_registered;

    public static void RegisterAll()
    {
        GameScenes.RegisterAll();
        if (s_registered) return;
        s_registered = true;
        SceneManager.Register(DemoScene.Name, DemoScene.Build);
        SceneManager.Register(AdShowScene.Name, AdShowScene.Build);
        SceneManager.Register(AdShowScene.TourName, AdShowScene.BuildTour);
        GarageScene.Register();
        ResultsTour.Register();
        LooksScene.Register();
        HallTour.Register();
        HudTour.Register();
    }
}
