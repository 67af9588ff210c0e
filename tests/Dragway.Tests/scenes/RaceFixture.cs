using System.Numerics;
using Dragway.Engine;
using Dragway.Race;
using Dragway.Samples;
using Dragway.Scenes;
using Dragway.UI;
using Dragway.Vehicles;
using GameTable;

namespace Dragway.Tests.Scenes;

/// <summary>Who races in a <see cref="RaceFixture"/>: the bought gearbox and the computer cars' drivers.</summary>
internal sealed record LineUp
{
    public int Gears { get; init; } = 5;
    /// <summary>Driver of each computer car (0 easy, 1 medium, 2 hard).</summary>
    public int[] Drivers { get; init; } = { 0, 1, 2 };
    public float[] AiProb1 { get; init; } = { 0f, 0.5f, 1f };

    public static LineUp Alone => new() { Drivers = Array.Empty<int>(), AiProb1 = Array.Empty<float>() };
}

/// <summary>
/// The real main scene headless at 60 frames a second, on a one-row level table that holds the given line-up:
/// the level loaded, the cars settled at the start, the HUD in its idle view.
/// </summary>
internal sealed class RaceFixture : IDisposable
{
    public readonly GameHost Host;
    public readonly GamePlay Race;

    public RaceFixture(LineUp? lineUp = null, int seed = 3, IPhoneHost? phone = null, Action? beforeLoad = null)
    {
        var l = lineUp ?? new LineUp();
        SampleScenes.RegisterAll();
        Host = new GameHost(new GameHostOptions { FrameTime = 1f / 60f, Seed = seed, PhoneHost = phone, Clock = new ManualClock(TestHost.Noon) });
        Prefs.SetInt("Gears", l.Gears);
        beforeLoad?.Invoke();
        Host.LoadScene(GameScenes.MainScene);
        Host.Tick();
        Race = GamePlay.Instance!;
        Race.LevelDatas = new LevelTable_LevelDatas
        {
            LevelDatas =
            {
                new LevelData
                {
                    LevelID = 1, Name = "Day", Road = "City", AICount = l.Drivers.Length,
                    AIDifficulty = string.Join("|", l.Drivers),
                    AiProb1 = string.Join("|", l.AiProb1.Select(p => p.ToString(System.Globalization.CultureInfo.InvariantCulture))),
                },
            },
        };
        Race.Restart();
        Host.RunFor(0.5f);
    }

    public RaceCar Player => Race.PlayerCar!;
    public MyDrive Drive => Player.Drive!;
    public GameScreen Hud => UIManager.Instance!.GameScreen!;

    /// <summary>Stopped tips on screen (one tip, kept and shown again; it hides itself after a while).</summary>
    public int StoppedTips
    {
        get
        {
            var ui = UIManager.Instance!;
            int n = 0;
            for (int i = 0; i < ui.Top!.childCount; i++)
                if (ui.Top.GetChild(i).SceneObject is { ActiveSelf: true } o && o.Name == ui.StoppedTemplate!.Name) n++;
            return n;
        }
    }

    /// <summary>Adds the shifting bot to the player's car.</summary>
    public ShiftBot Bot(float reaction = 0.3f, float shiftAtRpm = 0f)
    {
        var bot = Player.SceneObject.AddComponent<ShiftBot>();
        bot.Car = Player;
        bot.ReactionTime = reaction;
        bot.ShiftAtRpm = shiftAtRpm;
        return bot;
    }

    /// <summary>Runs until the player's car has crossed the line; returns its time from the start, in seconds.</summary>
    public float RaceToFinish(float timeout = 40f)
    {
        float start = Time.time;
        Race.StartRun();
        Assert.True(Host.RunUntil(() => Player.IsEnterFinish, timeout), "the player's car reaches the finish");
        return Player.EnterFinishTime - start;
    }

    /// <summary>Sets the player's velocity along the road, in km/h.</summary>
    public void SetSpeedKmh(float kmh) => Player.Rig!.velocity = new Vector3(0f, 0f, kmh / 3.6f);

    public void Dispose() => Host.Dispose();
}
