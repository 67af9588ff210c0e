using Dragway.Scenes;
namespace Dragway.Samples;

/// <summary>The bots that can play the game's scenes unattended.</summary>
public static class SceneBots
{
    /// <summary>Starts the bot for <paramref name="scene"/>, or returns null when the scene has none.</summary>
    public static ISceneBot? Attach(string scene) => scene switch
    {
        // The whole loop: a few levels at the hint, one engine blown on purpose, an upgrade when the coins allow.
        GameScenes.LaunchScene or GameScenes.MainScene => SmokeLoop(GameBot.Attach()),
        _ => null,
    };

    /// <summary>Set to a number of levels for a shorter loop (one level: no blown engine, no purchase).</summary>
    public const string LevelsVariable = "DRAGWAY_SMOKE_LEVELS";

    private static GameBot SmokeLoop(GameBot bot)
    {
        int levels = int.TryParse(Environment.GetEnvironmentVariable(LevelsVariable), out var n) && n > 0 ? n : 5;
        bot.LevelsToPlay = levels;
        bot.BlowOnAttempt = levels > 1 ? 2 : 0;
        bot.UpgradesToBuy = levels > 1 ? 1 : 0;
        return bot;
    }
}
