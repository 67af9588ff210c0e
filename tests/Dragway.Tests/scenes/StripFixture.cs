using System.Numerics;
using Dragway.Engine;
using Dragway.Race;
using Dragway.Samples;
using Dragway.Scenes;
using Dragway.Vehicles;

namespace Dragway.Tests.Scenes;

/// <summary>A headless host on the drag strip: 60 frames a second, cars settled on their wheels.</summary>
internal sealed class StripFixture : IDisposable
{
    public readonly GameHost Host;
    public readonly DragStripRace Race;

    public StripFixture(DragStripOptions? options = null, int seed = 3, IPhoneHost? phone = null, Action? beforeLoad = null)
    {
        GameScenes.RegisterAll();
        Host = new GameHost(new GameHostOptions { FrameTime = 1f / 60f, Seed = seed, PhoneHost = phone });
        beforeLoad?.Invoke();
        DragStrip.Next = options ?? new DragStripOptions();
        Host.LoadScene(DragStrip.SceneName);
        Race = Host.Find<DragStripRace>()!;
        Host.RunFor(0.5f);
    }

    public RaceCar Player => Race.PlayerCar!;
    public MyDrive Drive => Player.Drive!;

    /// <summary>Adds the shifting bot to the player's car.</summary>
    public DragStripBot Bot(float reaction = 0.3f, float shiftAtRpm = 0f)
    {
        var bot = Player.SceneObject.AddComponent<DragStripBot>();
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
