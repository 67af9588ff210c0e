/*
 * Tests components that remove their own object after a delay, an animation event or being
 * disabled, and one that passes on the end of a clip. Time-based cases run the host in 0.02 s
 * frames and set Time.timeScale to 0 to tell game time from real time. Destruction shows only
 * after the host has advanced, so the other cases tick once before checking.
 */
using Dragway.Engine;
using Dragway.Framework;

namespace Dragway.Tests.Framework;

public class SelfRemovingComponentTests
{
    [Fact]
    public void Auto_destroy_waits_its_delay_of_game_time()
    {
        using var host = TestHost.Start(frameTime: 0.02f);
        var obj = new SceneObject("spark");
        obj.AddComponent<AutoDestroy>().delay = 0.3f;
        host.RunFor(0.2f);
        Time.timeScale = 0f;
        // While paused, a full second adds nothing to the 0.2 s already counted.
        host.RunFor(1f);
        Assert.False(obj.IsDestroyed);
        Time.timeScale = 1f;
        // Brings game time to about 0.4 s, past the 0.3 s delay.
        host.RunFor(0.2f);
        Assert.True(obj.IsDestroyed);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Auto_desactive_delay_runs_on_game_or_real_time(bool ignoreTimeScale, bool destroyedWhilePaused)
    {
        using var host = TestHost.Start(frameTime: 0.02f);
        var obj = new SceneObject("toast");
        var d = obj.AddComponent<AutoDesactive>();
        d.Delay = 0.5f;
        d.IgnoreTimeScale = ignoreTimeScale;
        // Called after Delay and IgnoreTimeScale are set, so that the wait uses them.
        d.Init();
        Time.timeScale = 0f;
        // Twice the delay in real time but none in game time, so only the component that ignores
        // the time scale goes.
        host.RunFor(1f);
        Assert.Equal(destroyedWhilePaused, obj.IsDestroyed);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Auto_desactive_follows_animation_events_only_when_asked(bool byAnimEvent, bool destroyed)
    {
        using var host = TestHost.Start();
        var one = new SceneObject("one");
        var two = new SceneObject("two");
        one.AddComponent<AutoDesactive>().DismissByAnimEvent = byAnimEvent;
        two.AddComponent<AutoDesactive>().DismissByAnimEvent = byAnimEvent;
        // Each object gets a different handler, so both are shown to obey the flag; their
        // arguments do not affect the outcome.
        one.GetComponent<AutoDesactive>()!.OnAnimationPlayFinished(3);
        two.GetComponent<AutoDesactive>()!.OnAnimationPlayFinished2("x");
        host.Tick();
        Assert.Equal(destroyed, one.IsDestroyed);
        Assert.Equal(destroyed, two.IsDestroyed);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Auto_desactive_dismissed_when_disabled_only_when_asked(bool whenInvisible, bool destroyed)
    {
        using var host = TestHost.Start();
        var obj = new SceneObject("popup");
        var d = obj.AddComponent<AutoDesactive>();
        d.DismissWhenInvisible = whenInvisible;
        d.Desactive();
        // The object is switched off at once in both cases; the flag decides only whether it is
        // destroyed as well.
        Assert.False(obj.ActiveSelf);
        host.Tick();
        Assert.Equal(destroyed, obj.IsDestroyed);
    }

    [Fact]
    public void Animation_event_passes_the_clip_end_on()
    {
        using var host = TestHost.Start();
        var ev = new SceneObject("light").AddComponent<Dragway.Framework.AnimationEvent>();
        int n = 0;
        ev.onAnimFinished += () => n++;
        ev.OnAnimFinished();
        Assert.Equal(1, n);
    }
}
