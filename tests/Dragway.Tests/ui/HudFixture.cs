using Dragway.Engine;
using Dragway.Race;
using Dragway.Samples;
using Dragway.Scenes;
using Dragway.UI;
using Dragway.Vehicles;

namespace Dragway.Tests.UI;

/// <summary>The real main scene, headless at 50 frames a second, with the level loaded and the HUD on its idle view.</summary>
internal sealed class HudFixture : IDisposable
{
    public readonly GameHost Host;

    public HudFixture(int gears = 5, Action? beforeLoad = null)
    {
        SampleScenes.RegisterAll();
        Host = new GameHost(new GameHostOptions { FrameTime = 0.02f, Seed = 3, Clock = new ManualClock(TestHost.Noon) });
        if (gears != 5) Prefs.SetInt("Gears", gears);
        beforeLoad?.Invoke();
        Host.LoadScene(GameScenes.MainScene);
        Host.RunFor(0.5f);
    }

    public GamePlay Game => GamePlay.Instance!;
    public RaceCar Player => Game.PlayerCar!;
    public UIManager Ui => UIManager.Instance!;
    public GameScreen Hud => Ui.GameScreen!;

    /// <summary>A gear table where no shift stalls and nothing cuts the motor; gear g is in the red above <paramref name="redline"/>[g].</summary>
    public static MyDriveData Table(int gears, float redline = 1e9f)
    {
        var t = new MyDriveData
        {
            GearRatios = new float[gears + 1],
            MinRpms = new float[gears + 1],
            MaxRpms = new float[gears + 1],
            RedlineRpms = new float[gears + 1],
        };
        for (int g = 0; g <= gears; g++)
        {
            t.GearRatios[g] = g == 0 ? 0f : 1f;
            t.MaxRpms[g] = 1e6f;
            t.RedlineRpms[g] = redline;
        }
        return t;
    }

    public MyDriveData UseTable(MyDriveData table)
    {
        Player.Drive!.DriveData = table;
        return table;
    }

    /// <summary>Taps start and runs until the green light has started the race.</summary>
    public void StartRace()
    {
        Hud.OnTapStart();
        Assert.True(Host.RunUntil(() => Game.IsRunning, 10f), "the countdown ends and the race runs");
    }

    /// <summary>Runs frames until the condition holds; returns the game time it took.</summary>
    public float TimeUntil(Func<bool> condition, float timeout = 5f)
    {
        float start = Time.time;
        Assert.True(Host.RunUntil(condition, timeout), "the awaited state comes");
        return Time.time - start;
    }

    public void Dispose() => Host.Dispose();
}
