/*
 * Prints a trace of one drag strip race for each gearbox from five to eight gears. It asserts
 * nothing, so it fails only if something throws. The bot drives the player's car while the loop
 * ticks the host and writes a line every 30 ticks up to the finish; after that come a result line,
 * three more seconds and the cars' final positions.
 */
using Dragway.Engine;
using Dragway.Scenes;
using Dragway.Vehicles;
using Xunit.Abstractions;

namespace Dragway.Tests.Scenes;

public class Scratch
{
    private readonly ITestOutputHelper m_out;
    public Scratch(ITestOutputHelper o) => m_out = o;

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Trace(int gears)
    {
        GameScenes.RegisterAll();
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        // The options must be in place before LoadScene, because the scene is built from them
        // while it loads.
        DragStrip.Next = new DragStripOptions { Gears = gears };
        host.LoadScene(DragStrip.SceneName);
        var race = host.Find<DragStripRace>()!;
        var player = race.PlayerCar!;
        var bot = player.SceneObject.AddComponent<DragStripBot>();
        bot.Car = player;
        host.RunFor(1f);
        m_out.WriteLine($"rest y {player.transform.position.Y:F3} comp {player.Drive!.Wheels[0].WheelCollider!.compression:F3}");
        race.StartRun();
        // A negative finish means the line has not been crossed yet; it switches the periodic
        // lines off and the closing countdown on.
        float t0 = Time.time; float finish = -1; float maxSpeed = 0;
        for (int i = 0; i < 60 * 30; i++)
        {
            host.Tick();
            var d = player.Drive!;
            var w = d.PoweredWheels[0].WheelCollider!;
            w.GetGroundHit(out var hit);
            maxSpeed = MathF.Max(maxSpeed, d.Speed);
            // Reads three computer cars by index, so the options must keep a line-up of at least
            // three.
            if (i % 30 == 0 && finish < 0) m_out.WriteLine($"t {Time.time - t0:F2} z {player.transform.position.Z:F1} v {d.Speed:F1} gear {d.Gear} rpm {d.RPM:F0} hint {d.HintGear} slip {hit.forwardSlip:F2} load {hit.force:F0} easy {race.OtherCars[0].transform.position.Z:F1}/{race.OtherCars[0].CarSpeed:F0}/{race.OtherCars[0].Drive!.PoweredWheels[0].rpm:F0} mid {race.OtherCars[1].transform.position.Z:F1} hard {race.OtherCars[2].transform.position.Z:F1} pitch {RaceCar.Pitch(player.transform.forward):F2}");
            if (finish < 0 && player.IsEnterFinish) { finish = player.EnterFinishTime - t0; m_out.WriteLine($"FINISH {finish:F2}s max {maxSpeed:F1} stalls {race.StoppedTips} first {race.FirstArriveCar?.Name}"); }
            if (finish > 0 && Time.time - t0 > finish + 3) break;
        }
        m_out.WriteLine($"after: z {player.transform.position.Z:F1} v {player.CarSpeed:F1} others {string.Join(",", race.OtherCars.Select(c => $"{c.Name}:{c.transform.position.Z:F1}/{c.IsEnterFinalPos}"))}");
    }
}
