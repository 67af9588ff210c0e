using Dragway.Race;
using Dragway.Scenes;
namespace Dragway.Samples;

/// <summary>The bots that can play the game's scenes unattended.</summary>
public static class SceneBots
{
    /// <summary>Starts the bot for <paramref name="scene"/>, or returns null when the scene has none.</summary>
    public static ISceneBot? Attach(string scene) => scene switch
    {
        DragStrip.SceneName => DragStripBot.Attach(),
        // The whole loop: a few levels at the hint, one engine blown on purpose, an upgrade when the coins allow.
        GameScenes.LaunchScene or GameScenes.MainScene => SmokeLoop(GameBot.Attach()),
        _ => null,
    };

    private static GameBot SmokeLoop(GameBot bot)
    {
        bot.LevelsToPlay = 5;
        bot.BlowOnAttempt = 2;
        bot.UpgradesToBuy = 1;
        return bot;
    }
}
