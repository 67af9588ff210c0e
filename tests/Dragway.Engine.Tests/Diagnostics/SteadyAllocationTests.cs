/*
 * Reads the thread's count of allocated bytes before and after an action and expects no
 * difference. Most cases go through Measure, which needs an action that can be repeated from the
 * same state. The first tap on a fresh button and the destruction of an object happen only once,
 * so those cases take the reading themselves. Each case also checks a visible result, because an
 * action that did nothing would allocate nothing as well.
 */
using System.Numerics;
using static Dragway.Engine.Tests.UI.UITestKit;

namespace Dragway.Engine.Tests.Diagnostics;

/// <summary>
/// What happens in the middle of a race (a tap, an effect switched on, a tween, an animation event) allocates
/// nothing once the objects are built. Each case runs its action once to warm up, then again measured.
/// </summary>
public class SteadyAllocationTests
{
    /// <summary>
    /// Runs the action twice and measures the second run, so counters in the callers end at 2. The
    /// frames after the action are measured too, which catches work it leaves for later ticks. Only
    /// allocations on the calling thread are counted.
    /// </summary>
    private static long Measure(GameHost host, Action act, int frames = 10)
    {
        act();
        host.RunFor(frames * host.FrameTime);
        long before = GC.GetAllocatedBytesForCurrentThread();
        act();
        for (int i = 0; i < frames; i++) host.Tick();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Effects_built_switched_off_are_switched_on_played_and_stopped_without_allocating()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 1f / 60f });
        var holder = new SceneObject("car");
        var fx = new SceneObject("smoke", holder.Transform).AddComponent<ParticleEffect>();
        fx.playOnAwake = false;
        fx.rateOverTime = 200f;
        fx.startLifetime = 0.5f;
        fx.bursts.Add(new ParticleBurst(0f, 40));
        var spark = new SceneObject("spark", fx.transform).AddComponent<ParticleEffect>();
        spark.rateOverTime = 100f;
        holder.SetActive(false);
        // Building allocates, so that frame has to be over before anything is measured.
        host.Tick(); // the frame that built them ends

        // The action ends with the holder switched off, as it began, so both runs take the same
        // path. The 0.2 s inside it put about 12 frames of live emission into the reading.
        long bytes = Measure(host, () =>
        {
            holder.SetActive(true);
            fx.Play();
            host.RunFor(0.2f);
            fx.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
            holder.SetActive(false);
        });

        Assert.Equal(0, bytes);
        holder.SetActive(true);
        fx.Play();
        host.Tick();
        Assert.True(fx.particleCount > 0 && spark.isPlaying, "the measured effect still plays");
    }

    [Fact]
    public void A_tap_on_a_button_allocates_nothing()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 1f / 60f });
        var canvas = Canvas.Create();
        var btn = Button(canvas.transform, "gear", new Vector2(0.5f), new Vector2(0.5f), new Vector2(200, 80), Vector2.Zero);
        int clicks = 0;
        btn.onClick.AddListener(() => clicks++);
        // Worked out once here, outside the measured action.
        var at = Pointer.ScreenCenterOf(btn.rectTransform);

        long bytes = Measure(host, () => Pointer.Tap(at), frames: 30);

        Assert.Equal(0, bytes);
        Assert.Equal(2, clicks);

        // A button on a screen built afresh (a result screen each race): its very first tap allocates nothing either.
        var fresh = Button(canvas.transform, "collect", new Vector2(0.5f), new Vector2(0.5f), new Vector2(200, 80), new Vector2(0, 300));
        fresh.onClick.AddListener(() => clicks++);
        host.Tick();
        // Measure would spend the first tap on warming up, and the first tap is the one that
        // matters here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Pointer.Tap(Pointer.ScreenCenterOf(fresh.rectTransform));
        for (int i = 0; i < 30; i++) host.Tick();
        Assert.Equal((0L, 3), (GC.GetAllocatedBytesForCurrentThread() - before, clicks));
    }

    [Fact]
    public void Animation_events_fire_and_states_play_without_allocating()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 1f / 60f });
        var light = new SceneObject("light");
        int ends = 0;
        var clip = new AnimationClip("Countdown", 0.5f, static (o, t) => o.Transform.localScale = new Vector3(1f + t));
        clip.AddEvent(0.25f, _ => { });
        // This event sits exactly at the clip's end and must still fire before the state moves on
        // to Idle.
        clip.AddEvent(0.5f, _ => ends++);
        var animator = light.AddComponent<Animator>();
        animator.AddState("Idle", null);
        animator.AddState("Countdown", clip, next: "Idle");

        // 40 frames last about 0.67 s, longer than the 0.5 s clip, so both events and the change
        // to Idle fall inside the reading.
        long bytes = Measure(host, () => animator.Play("Countdown"), frames: 40);

        Assert.Equal(0, bytes);
        Assert.Equal(2, ends);
    }

    [Fact]
    public void Destroying_a_spent_object_allocates_nothing()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 1f / 60f });
        // Builds a parent with a child and components on both, so that destroying it has to take
        // down a small tree.
        SceneObject Spent()
        {
            var coin = new SceneObject("coin");
            new SceneObject("shine", coin.Transform).AddComponent<Animator>();
            coin.AddComponent<ParticleEffect>();
            return coin;
        }
        // An object can be destroyed only once, so the first of two equal ones serves as the
        // warm-up and the second is measured.
        var first = Spent();
        var second = Spent();
        host.RunFor(0.1f);
        SceneObject.Destroy(first);
        host.Tick();

        long before = GC.GetAllocatedBytesForCurrentThread();
        SceneObject.Destroy(second);
        host.Tick();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.True(second.IsDestroyed && second.Transform.GetChild(0).SceneObject.IsDestroyed);
    }
}
