using System.Numerics;
using static Dragway.Engine.Tests.UI.UITestKit;

namespace Dragway.Engine.Tests.Diagnostics;

/// <summary>
/// What happens in the middle of a race (a tap, an effect switched on, a tween, an animation event) allocates
/// nothing once the objects are built. Each case runs its action once to warm up, then again measured.
/// </summary>
public class SteadyAllocationTests
{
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
        host.Tick(); // the frame that built them ends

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
        var at = Pointer.ScreenCenterOf(btn.rectTransform);

        long bytes = Measure(host, () => Pointer.Tap(at), frames: 30);

        Assert.Equal(0, bytes);
        Assert.Equal(2, clicks);
    }
}
