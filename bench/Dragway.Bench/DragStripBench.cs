using System.Diagnostics;
using Dragway.Engine;
using Dragway.Race;
using Dragway.Samples;
using Dragway.Scenes;

namespace Dragway.Bench;

/// <summary>
/// Whole 400 m races of four cars on the drag strip, headless at 60 frames a second with 0.02 s physics steps,
/// the player's car driven by the shifting bot. Prints simulated seconds per wall-clock second and the physics
/// step's cost per car; the last line is "realtime-ratio: R".
/// </summary>
public static class DragStripBench
{
    public static int Run(string[] args)
    {
        int races = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 10;
        SampleScenes.RegisterAll();

        // Warm up so the JIT has optimised the hot paths.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 3) RunRace(out _, out _, out _);

        double simulated = 0, wall = 0, physics = 0;
        long steps = 0;
        for (int i = 0; i < races; i++)
        {
            var sw = Stopwatch.StartNew();
            double sim = RunRace(out var physicsTime, out var stepCount, out var finish);
            sw.Stop();
            simulated += sim;
            wall += sw.Elapsed.TotalSeconds;
            physics += physicsTime.TotalSeconds;
            steps += stepCount;
            if (i == 0) Console.WriteLine($"race: player across the line after {finish:F2} s, {sim:F1} s simulated");
        }
        double stepUs = physics / steps * 1e6;
        Console.WriteLine($"races: {races}, simulated {simulated:F1} s in {wall:F3} s wall");
        Console.WriteLine($"physics-step-us: {stepUs:F1} ({stepUs / 4:F1} per car), physics share of the frame time: {physics / wall:P0}");
        Console.WriteLine($"bytes-per-frame while racing: {s_lastBytesPerFrame:F0}");
        Console.WriteLine($"realtime-ratio: {simulated / wall:F0}");
        return 0;
    }

    private static double s_lastBytesPerFrame;

    /// <summary>One race until every car is across the line; returns the simulated seconds.</summary>
    private static double RunRace(out TimeSpan physicsTime, out long stepCount, out double finish)
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 1f / 60f, Seed = 7 });
        host.LoadScene(DragStrip.SceneName);
        var race = host.Find<DragStripRace>()!;
        var bot = race.PlayerCar!.SceneObject.AddComponent<DragStripBot>();
        bot.Car = race.PlayerCar;
        host.RunFor(0.5f);
        race.StartRun();
        double start = Time.timeAsDouble;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long frames = Time.frameCount;
        host.RunUntil(() => race.PlayerCar!.IsEnterFinish && race.OtherCars.All(c => c.IsEnterFinish), 60f);
        s_lastBytesPerFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - bytes) / Math.Max(1, Time.frameCount - frames);
        finish = race.PlayerCar!.EnterFinishTime - start;
        var world = PhysicsWorld.Current;
        physicsTime = world.StepTime;
        stepCount = world.StepCount;
        return Time.timeAsDouble;
    }
}
