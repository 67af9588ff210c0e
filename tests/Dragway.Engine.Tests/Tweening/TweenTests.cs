/*
 * Checks tweens and tween sequences by letting a GameHost run for a set time and comparing the
 * tweened value with the one worked out by hand. Most values are plain locals that a tween reads
 * and writes through a pair of lambdas; the Move tests use scene object transforms. Counters and
 * logs filled by callbacks show how often and in what order things completed. The last two tests
 * pass an earlier tween as reuse and check by reference whether it was taken.
 */
using System.Numerics;
using Dragway.Engine;

namespace Dragway.Engine.Tests.Tweening;

public class TweenTests
{
    [Fact]
    public void A_linear_tween_reaches_its_end_and_completes_once()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.1f });
        float v = 0; int completed = 0;
        var t = Tween.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        host.RunFor(0.5f);
        Assert.Equal(5f, v, 3);
        Assert.True(t.IsPlaying);
        // Runs 0.5 s past the end: the value must stop at 10 and the callback must not come again.
        host.RunFor(1f);
        Assert.Equal(10f, v);
        Assert.Equal(1, completed);
        Assert.False(t.IsPlaying);
    }

    [Fact]
    public void Delay_default_ease_unscaled_and_kill()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.1f });
        float a = 0, b = 0, c = 0; int completed = 0;
        Tween.To(() => a, x => a = x, 1f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        var outQuad = Tween.To(() => b, x => b = x, 1f, 1f);
        var unscaled = Tween.To(() => c, x => c = x, 1f, 1f).SetUnscaled().OnComplete(() => completed++);
        host.RunFor(0.5f);
        // a is only now at the end of its delay. b has no ease set, so it shows the default: 1 -
        // (1 - 0.5)² = 0.75.
        Assert.Equal(0f, a);
        Assert.Equal(0.75f, b, 3); // OutQuad at half time
        Time.timeScale = 0;
        // Scaled time stands still, so b holds, while c adds this 0.5 s to its first 0.5 s and
        // completes.
        host.RunFor(0.5f);
        Assert.Equal(0.75f, b, 3);
        Assert.Equal(1f, c);
        Assert.Equal(1, completed);
        outQuad.Kill();
        // Time runs again, so b staying at 0.75 is the work of Kill and not of the stopped clock.
        Time.timeScale = 1;
        host.RunFor(1f);
        Assert.Equal(0.75f, b, 3);
        Assert.False(outQuad.IsPlaying);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end()
    {
        using var host = new GameHost();
        float v = 0; bool done = false;
        var t = Tween.To(() => v, x => v = x, 3f, 10f).OnComplete(() => done = true);
        // No frame runs in this test: Kill itself writes the end value and calls OnComplete, with
        // 10 s still to go.
        t.Kill(complete: true);
        Assert.Equal(3f, v);
        Assert.True(done);
    }

    [Fact]
    public void A_sequence_runs_appended_and_joined_tweens_and_callbacks_in_order()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.05f });
        var obj = new SceneObject("o").Transform;
        float fade = 1f;
        var log = new List<string>();
        // Timeline: the move takes 0 to 1 s, the joined fade starts with it and ends at 0.5 s,
        // "moved" comes at 1 s, and the interval puts "waited" and "complete" at 1.5 s.
        var seq = new TweenSequence()
            .Append(Tween.Move(obj, new Vector3(0, 0, 10), 1f).SetEase(Ease.Linear))
            .Join(Tween.To(() => fade, x => fade = x, 0f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("moved"))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("waited"))
            .OnComplete(() => log.Add("complete"));
        host.RunFor(0.5f);
        Assert.Equal(5f, obj.position.Z, 1);
        Assert.Equal(0f, fade, 2);
        Assert.Empty(log);
        // Now at 1.05 s, just past the move; the next 0.6 s leads to 1.65 s, past the interval.
        host.RunFor(0.55f);
        Assert.Equal(10f, obj.position.Z, 3);
        Assert.Equal(new[] { "moved" }, log);
        host.RunFor(0.6f);
        Assert.Equal(new[] { "moved", "waited", "complete" }, log);
        Assert.False(seq.IsPlaying);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_tweens_and_a_destroyed_target_stops_its_move()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.1f });
        float v = 0;
        var seq = new TweenSequence().Append(Tween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear));
        host.RunFor(0.3f);
        seq.Kill();
        // About 0.3 at this point; the second that follows would take a live tween to 1.
        float at = v;
        host.RunFor(1f);
        Assert.Equal(at, v);

        var obj = new SceneObject("m");
        var move = Tween.Move(obj.Transform, Vector3.One, 1f);
        SceneObject.Destroy(obj);
        // Well short of the move's 1 s, so it can only have stopped because its target is gone.
        host.RunFor(0.3f);
        Assert.False(move.IsPlaying);
    }

    [Fact]
    public void A_reused_tween_starts_afresh_with_default_settings_and_without_its_old_callbacks()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.1f });
        float v = 0; int oldDone = 0, newDone = 0;
        // Delay, loops and unscaled time are all set away from their defaults, so any setting that
        // survived the reuse would show. After 0.7 s the value is 0.2 s past the delay and on its
        // way.
        var first = Tween.To(() => v, x => v = x, 10f, 1f).SetDelay(0.5f).SetLoops(-1).SetUnscaled().OnComplete(() => oldDone++);
        host.RunFor(0.7f);
        Assert.True(v > 0f);

        var again = Tween.To(() => v, x => v = x, 0f, 0.5f, reuse: first).SetEase(Ease.Linear).OnComplete(() => newDone++);
        Assert.Same(first, again);
        Assert.Equal((0f, 1, false), (again.Delay, again.Loops, again.Unscaled));
        float from = v;
        host.Tick();
        Assert.Equal(from * 0.8f, v, 3); // one frame of five, from where the value stood
        host.RunFor(0.5f);
        Assert.Equal((0f, 0, 1), (v, oldDone, newDone));
        Assert.True(again.IsComplete);

        // A finished one is reused as well, and the runner drives it once, not twice.
        Tween.To(() => v, x => v = x, 1f, 1f, reuse: again).SetEase(Ease.Linear);
        host.Tick();
        // One frame is a tenth of the way from 0 to 1; a tween driven twice would stand at 0.2.
        Assert.Equal(0.1f, v, 3);
        Assert.Equal(1, Tween.PlayingCount);
    }

    [Fact]
    public void A_tween_still_driven_by_a_running_sequence_is_not_taken_for_reuse()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.1f });
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var move = Tween.Move(a, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        var seq = new TweenSequence().Append(move);
        host.RunFor(0.5f);

        // The move is only half done and its sequence still needs it, so a new tween comes back.
        // Had it been taken over, a would have stayed near 5 and not reached 10.
        var other = Tween.Move(b, new Vector3(0, 10, 0), 0.5f, reuse: move);
        Assert.NotSame(move, other);
        host.RunFor(0.6f);
        Assert.Equal(10f, a.position.X, 3);
        Assert.Equal(10f, b.position.Y, 3);

        // Once the sequence is done its tweens are free again, and so is the sequence itself.
        Assert.False(seq.IsActive);
        // The same tween may now change its target from a to b.
        Assert.Same(move, Tween.Move(b, Vector3.Zero, 0.2f, reuse: move));
        // Restart and Append both hand back the sequence itself, which lets the refill be chained.
        Assert.Same(seq, seq.Restart().Append(Tween.Move(a, Vector3.Zero, 0.2f)));
        host.RunFor(0.3f);
        Assert.Equal((0f, 0f), (a.position.X, b.position.Y));
    }
}
