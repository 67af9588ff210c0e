/*
 * Builds a fixed scene under one root, ticks the host for about three seconds of wall time, then
 * divides the time and allocated bytes of 20,000 further ticks by that count. Spinner supplies
 * work in each frame, while Waiter supplies sequences that stay suspended.
 */
using System.Diagnostics;
using Dragway.Engine;

namespace Dragway.Bench;

/// <summary>One GameHost frame with 1000 behaviours, 200 waiting sequences and 100 running tweens:
/// time and bytes allocated per frame in the steady state.</summary>
public static class FrameBench
{
    private sealed class Spinner : Behaviour
    {
        public float Angle;
        protected override void Update() => Angle += Time.deltaTime;
    }

    private sealed class Waiter : Behaviour
    {
        protected override void Start() => StartSequence(WaitLong());
        /// <summary>
        /// The endless loop means a sequence that wakes waits again instead of finishing and
        /// lightening the load.
        /// </summary>
        private static IEnumerator<Wait> WaitLong() { while (true) yield return Wait.Seconds(1e6f); }
    }

    public static int Run(string[] args)
    {
        using var host = new GameHost(new GameHostOptions());
        var root = new SceneObject("root");
        for (int i = 0; i < 1000; i++) new SceneObject($"b{i}", root.Transform).AddComponent<Spinner>();
        for (int i = 0; i < 200; i++) new SceneObject($"w{i}", root.Transform).AddComponent<Waiter>();
        var movers = new Transform[100];
        for (int i = 0; i < 100; i++)
        {
            movers[i] = new SceneObject($"t{i}", root.Transform).Transform;
            // A finished tween would drop out of the load, hence the huge duration.
            Tween.Move(movers[i], new System.Numerics.Vector3(i, 1, 0), 1e6f).SetEase(Ease.Linear);
        }

        // Warm up so the JIT has optimised the hot paths.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 3) host.Tick();

        const int frames = 20000;
        // Counts the current thread only. The stopwatch created next falls inside the count, but a
        // few dozen bytes over 20,000 frames round to 0.00.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) host.Tick();
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"behaviours: {host.Runtime.BehaviourCount}, tweens: {Tween.PlayingCount}");
        Console.WriteLine($"frame-us: {sw.Elapsed.TotalMicroseconds / frames:F2} bytes-per-frame: {(double)bytes / frames:F2}");
        return 0;
    }
}
