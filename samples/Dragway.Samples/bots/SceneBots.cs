using Dragway.Race;
using Dragway.Scenes;
namespace Dragway.Samples;

/// <summary>The bots that can play the game's scenes unattended.</summary>
public static class SceneBots
{
    /// <summary>Starts the bot for <paramref name="scene"/>, or returns null when the scene has none.</summary>
    public static ISceneBot? Attach(string scene) => scene switch
    {
        DragStrip.SceneName or GameScenes.LaunchScene or GameScenes.MainScene => DragStripBot.Attach(),
        _ => null,
    };
}
