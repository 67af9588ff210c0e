using System.Diagnostics;
using Dragway.Engine;
using Dragway.Samples;

namespace Dragway.Bench;

/// <summary>
/// The headless level loop of the main scene (load, a race with the bot at the hint, the NOS stage, the result
/// and the next level) at 60 frames a second. Prints game seconds per wall-clock second; the last line is
/// "realtime-ratio: R".
/// </summary>
public static class RaceBench
{
    public static int Run(string[] args)
    {
        int levels = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 10;
        using var loop = new LevelLoop(seed: 7);
        // Warm up so the JIT has optimised the hot paths.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 3) if (!loop.PlayOne(out _)) { Console.Error.WriteLine("race: the bot got stuck"); return 1; }

        double simStart = Time.timeAsDouble;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long frames = Time.frameCount;
        var physicsBefore = PhysicsWorld.Current.StepTime;
        long stepsBefore = PhysicsWorld.Current.StepCount;
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < levels; i++)
            if (!loop.PlayOne(out _)) { Console.Error.WriteLine("race: the bot got stuck"); return 1; }
        sw.Stop();
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
        var physics = PhysicsWorld.Current.StepTime - physicsBefore;
        if (loop.ErrorsLogged > 0)
        {
            Console.Error.WriteLine($"race: {loop.ErrorsLogged} error(s) were logged during the run; no ratio is given for a broken race");
            return 1;
        }
        double simulated = Time.timeAsDouble - simStart;
        long frameCount = Time.frameCount - frames;
        Console.WriteLine($"levels: {levels}, simulated {simulated:F1} s in {sw.Elapsed.TotalSeconds:F3} s wall, {frameCount} frames");
        Console.WriteLine($"frame-us: {sw.Elapsed.TotalMilliseconds * 1000 / Math.Max(1, frameCount):F1}, bytes-per-frame: {(double)(GC.GetAllocatedBytesForCurrentThread() - bytes) / Math.Max(1, frameCount):F0}");
        Console.WriteLine($"bot: wins {loop.Bot.Wins}, losses {loop.Bot.Losses}, failed {loop.Bot.LevelsFailed}");
        // Processor time is what a busy machine disturbs least; the physics share tells where it goes.
        long steps = PhysicsWorld.Current.StepCount - stepsBefore;
        Console.WriteLine($"physics-us-per-step: {physics.TotalMilliseconds * 1000 / Math.Max(1, steps):F1}, steps {steps}");
        Console.WriteLine($"processor-ratio: {simulated / Math.Max(1e-9, cpu.TotalSeconds):F0}, physics share of the wall time: {physics.TotalSeconds / sw.Elapsed.TotalSeconds:P0}");
        Console.WriteLine($"realtime-ratio: {simulated / sw.Elapsed.TotalSeconds:F0}");
        return 0;
    }
}
