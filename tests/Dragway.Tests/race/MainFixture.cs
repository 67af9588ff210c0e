using Dragway.Engine;
using Dragway.Race;
using Dragway.Samples;
using Dragway.Scenes;
using Dragway.Vehicles;

namespace Dragway.Tests.Race;

/// <summary>A headless host on the real main scene, 50 frames a second, the level loaded and the cars settled.</summary>
internal sealed class MainFixture : IDisposable
{
    public readonly GameHost Host;

    public MainFixture(IPrefsStore? store = null, int seed = 3, Action? beforeLoad = null)
    {
        SampleScenes.RegisterAll();
        Host = new GameHost(new GameHostOptions { FrameTime = 0.02f, Seed = seed, Store = store, Clock = new ManualClock(TestHost.Noon) });
        beforeLoad?.Invoke();
        Host.LoadScene(GameScenes.MainScene);
        Host.RunFor(0.5f);
    }

    public GamePlay Game => GamePlay.Instance!;
    public RaceCar Player => Game.PlayerCar!;

    public void Dispose() => Host.Dispose();
}
