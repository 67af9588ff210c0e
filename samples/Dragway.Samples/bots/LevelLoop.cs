using Dragway.Engine;
using Dragway.Race;
using Dragway.Scenes;

namespace Dragway.Samples;

/// <summary>
/// The main scene in a headless host with a bot playing it, level after level: what the soak, the race bench and
/// the win-rate measurements drive. Each ended attempt is reported to <see cref="LevelEnded"/>.
/// </summary>
public sealed class LevelLoop : IDisposable
{
    public readonly GameHost Host;
    public readonly GameBot Bot;
    /// <summary>Game seconds an attempt may take before the loop calls it stuck.</summary>
    public float StuckSeconds = 150f;

    public LevelLoop(IPrefsStore? store = null, string? dataFolder = null, int seed = 1, float frameTime = 1f / 60f, Action? beforeLoad = null)
    {
        SampleScenes.RegisterAll();
        Host = new GameHost(new GameHostOptions { Store = store, DataFolder = dataFolder, Seed = seed, FrameTime = frameTime });
        beforeLoad?.Invoke();
        Log.Logged += CountErrors;
        Host.LoadScene(GameScenes.MainScene);
        Bot = GameBot.Attach();
    }

    /// <summary>Errors logged since the loop started: a measurement taken over them is not a measurement.</summary>
    public int ErrorsLogged { get; private set; }

    private void CountErrors(LogEntry e)
    {
        if (e.Level == LogLevel.Error) ErrorsLogged++;
    }

    public GamePlay Game => GamePlay.Instance ?? throw new InvalidOperationException("the main scene has no race director");

    /// <summary>Plays until the bot has ended one more attempt; false when it got stuck.</summary>
    public bool PlayOne(out bool passed)
    {
        int before = Bot.LevelsPassed + Bot.LevelsFailed;
        int passedBefore = Bot.LevelsPassed;
        bool ended = Host.RunUntil(() => Bot.LevelsPassed + Bot.LevelsFailed > before, StuckSeconds);
        passed = Bot.LevelsPassed > passedBefore;
        return ended;
    }

    public void Dispose()
    {
        Log.Logged -= CountErrors;
        Host.Dispose();
    }
}
