using Dragway.Engine;
using Dragway.Race;
using Dragway.Samples;
using Dragway.Scenes;
using Dragway.UI;
using Dragway.Vehicles;

namespace Dragway.Tests.Race;

/// <summary>A headless host on the real main scene, 50 frames a second, the level loaded and the cars settled.</summary>
internal sealed class MainFixture : IDisposable
{
    public readonly GameHost Host;
    private readonly string? m_folder;

    /// <summary>With <paramref name="noVideos"/> the local ad network never fills a rewarded video; with
    /// <paramref name="contentRoot"/> the game reads its content files from there.</summary>
    public MainFixture(IPrefsStore? store = null, int seed = 3, Action? beforeLoad = null, bool noVideos = false, string? contentRoot = null)
    {
        SampleScenes.RegisterAll();
        string? folder = null;
        if (noVideos)
        {
            folder = Path.Combine(Path.GetTempPath(), $"dragway-main-{Guid.NewGuid():N}");
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "ad_network.json"), """{ "RewardedVideo": { "FillRate": 0 } }""");
        }
        m_folder = folder;
        Host = new GameHost(new GameHostOptions { FrameTime = 0.02f, Seed = seed, Store = store, DataFolder = folder, Clock = new ManualClock(TestHost.Noon), ContentRoot = contentRoot });
        beforeLoad?.Invoke();
        Host.LoadScene(GameScenes.MainScene);
        Host.RunFor(0.5f);
    }

    public GamePlay Game => GamePlay.Instance!;
    public RaceCar Player => Game.PlayerCar!;
    public GameScreen Hud => UIManager.Instance!.GameScreen!;

    /// <summary>Runs until <paramref name="condition"/> holds; fails naming <paramref name="step"/>.</summary>
    public void RunUntil(Func<bool> condition, float seconds, string step)
        => Assert.True(Host.RunUntil(condition, seconds), $"timed out waiting for: {step}");

    /// <summary>Ends the race as if it had been run: <paramref name="winner"/> home first, the player across too.</summary>
    public void Finish(RaceCar winner)
    {
        Game.FirstArriveCar = winner;
        if (winner != Player) Game.GameSuccess();
    }

    /// <summary>Progression events reported so far, as "Status:part:part:part".</summary>
    public List<string> ProgressionEvents() => TestHost.ProgressionEvents();

    /// <summary>How many times <paramref name="level"/> was reported started.</summary>
    public int LevelStarts(int level) => ProgressionEvents().Count(e => e == $"Start:game:level:{level}");

    /// <summary>Taps to start and waits for the green light.</summary>
    public void StartRace()
    {
        Hud.OnTapStart();
        RunUntil(() => Game.IsRunning, 6f, "the countdown ends");
    }

    /// <summary>The cars go at once, as at the end of the countdown, and a frame runs.</summary>
    public void GoWithoutCountdown()
    {
        Game.StartRun();
        Host.Tick();
    }

    /// <summary>Starts the race and takes first gear at the green light.</summary>
    public void StartInFirst()
    {
        StartRace();
        Hud.OnClickShifter(1);
        RunUntil(() => Player.Gear == 1, 1f, "first gear");
    }

    /// <summary>Puts <paramref name="car"/> just past the finish line (<paramref name="past"/> metres; less than 0 short of it)
    /// rolling on at <paramref name="speed"/> m/s.</summary>
    public void PutAtTheLine(RaceCar car, float past = 0.2f, float speed = 30f)
    {
        var p = car.transform.position;
        car.transform.position = new System.Numerics.Vector3(p.X, p.Y, Game.FinishZ + past);
        car.Rig!.velocity = new System.Numerics.Vector3(0f, 0f, speed);
    }

    public void Dispose()
    {
        Host.Dispose();
        if (m_folder != null) try { Directory.Delete(m_folder, true); } catch (IOException) { }
    }
}
