/*
 * Builds the whole load once, then drives it through the local function Frame, which moves the
 * cars, ticks the host and gathers the graphics. The same function serves the three-second warm-up
 * and the 20,000 measured frames, so both exercise the same paths. Setup cost stays out of the
 * figures because the counters are read only after the warm-up.
 */
using System.Diagnostics;
using System.Numerics;
using Dragway.Engine;

namespace Dragway.Bench;

/// <summary>A race-like load on the engine's toolkit, headless: 300 live particles in three effects, five
/// trails, a mixing camera under a brain, five animators, eight playing sources, and a HUD of 40 graphics
/// collected for drawing every frame. Prints time and bytes allocated per frame in the steady state.</summary>
public static class ToolkitBench
{
    public static int Run(string[] args)
    {
        using var host = new GameHost(new GameHostOptions());
        for (int i = 0; i < 3; i++)
        {
            var fx = new SceneObject($"fx{i}").AddComponent<ParticleEffect>();
            // Rate times lifetime sets the live count: 100 per second × 1 s gives about 100 per
            // effect, 300 for the three.
            fx.rateOverTime = 100f;
            fx.startLifetime = 1f;
            fx.gravityModifier = 0.3f;
            fx.simulationSpace = i == 0 ? SimulationSpace.World : SimulationSpace.Local;
        }
        var cars = new Transform[5];
        for (int i = 0; i < 5; i++)
        {
            cars[i] = new SceneObject($"car{i}").Transform;
            new SceneObject("trail", cars[i]).AddComponent<TrailRenderer>().time = 0.5f;
            var anim = cars[i].SceneObject.AddComponent<Animator>();
            // The clip and event callbacks are empty, so they add almost nothing to the animator's
            // own cost.
            anim.AddState("Idle", new AnimationClip("Idle", 1f, (o, t) => { }, loop: true).AddEvent(0.5f, _ => { }));
            var src = cars[i].SceneObject.AddComponent<AudioSource>();
            src.clip = AudioClip.Create("engine", 2f);
            src.loop = true;
            src.Play();
        }
        for (int i = 0; i < 3; i++)
        {
            var s = new SceneObject($"sfx{i}").AddComponent<AudioSource>();
            // These sources don't loop, so only the clip's length keeps them playing beside the
            // five looping engines.
            s.clip = AudioClip.Create("sfx", 1e6f);
            s.Play();
        }
        var camObj = new SceneObject("Main Camera");
        camObj.AddComponent<Camera>();
        camObj.AddComponent<CameraBrain>();
        var mix = new SceneObject("mix").AddComponent<MixingCamera>();
        for (int i = 0; i < 2; i++)
        {
            var v = new SceneObject($"v{i}", mix.transform).AddComponent<VirtualCamera>();
            v.Follow = v.LookAt = cars[0];
        }
        var canvas = Canvas.Create();
        for (int i = 0; i < 30; i++)
        {
            var o = new SceneObject($"g{i}", canvas.transform);
            // The remainder picks the mix: 0 gives a text, 1 an image with a button, 2 a plain
            // image. Thirty objects thus carry 10 texts, 20 images and 10 buttons.
            if (i % 3 == 0) o.AddComponent<Text>().text = "<b>123</b> km/h"; else o.AddComponent<Image>();
            if (i % 3 == 1) o.AddComponent<Button>();
        }
        var drawList = new List<Graphic>();
        var canvases = new List<Canvas>();

        void Frame()
        {
            // Cars move before the tick, so that tick already works with their new positions.
            for (int i = 0; i < cars.Length; i++) cars[i].position += new Vector3(0, 0, 0.5f);
            host.Tick();
            // Both lists are created once outside and passed in again, so the harness itself makes
            // no new list per frame.
            Canvas.GetSorted(canvases);
            foreach (var c in canvases) c.CollectGraphics(drawList);
        }

        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 3) Frame();

        const int frames = 20000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Frame();
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        int particles = ParticleEffect.All.Sum(p => p.particleCount);
        Console.WriteLine($"particles: {particles}, trails: {TrailRenderer.All.Count}, graphics: {drawList.Count}");
        Console.WriteLine($"frame-us: {sw.Elapsed.TotalMicroseconds / frames:F2} bytes-per-frame: {(double)bytes / frames:F2}");
        return 0;
    }
}
