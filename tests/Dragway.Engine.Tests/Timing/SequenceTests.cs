/*
 * Checks when sequences, delayed calls by name and kept steps run, wait and stop. Each test makes
 * a GameHost, puts an Owner on a new scene object, starts work on that owner, then moves time on
 * with Tick or RunFor before it reads the log, the call count or IsRunning. Steps writes one line
 * before its wait and one after, so a missing end line means the wait never ended. Flow records
 * step numbers to the same purpose for KeptSteps. The allocation tests run their rounds a few
 * times first and only then start to count bytes.
 */
using Dragway.Engine;

namespace Dragway.Engine.Tests.Timing;

public class SequenceTests
{
    private sealed class Owner : Behaviour
    {
        public int Calls;
        /// <summary>
        /// Called through Invoke by its name; the tests pass nameof, so a rename here carries over
        /// to them.
        /// </summary>
        public void Ping() => Calls++;
    }

    /// <summary>
    /// An iterator body does not run when the method is called, only when it is first moved on. A
    /// start line in the log therefore shows that the sequence itself has begun.
    /// </summary>
    private static IEnumerator<Wait> Steps(List<string> log, Wait wait, string name)
    {
        log.Add(name + ":start");
        yield return wait;
        log.Add(name + ":end");
    }

    [Fact]
    public void Scaled_waits_freeze_at_time_scale_zero_and_real_waits_do_not()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.1f });
        var owner = new SceneObject("o").AddComponent<Owner>();
        var log = new List<string>();
        Time.timeScale = 0f;
        owner.StartSequence(Steps(log, Wait.Seconds(0.5f), "scaled"));
        owner.StartSequence(Steps(log, Wait.RealSeconds(0.5f), "real"));
        // Ten frames of 0.1 s, twice what the real wait needs, while scaled time adds up to
        // nothing.
        host.RunFor(1f);
        Assert.Contains("real:end", log);
        Assert.DoesNotContain("scaled:end", log);

        Time.timeScale = 1f;
        // The scaled wait still has its full 0.5 s to go: 0.4 s falls short and the next 0.2 s
        // makes 0.6 s. Both checks keep clear of the exact end, where float sums could go either
        // way.
        host.RunFor(0.4f);
        Assert.DoesNotContain("scaled:end", log);
        host.RunFor(0.2f);
        Assert.Contains("scaled:end", log);
    }

    [Fact]
    public void A_sequence_runs_to_its_first_wait_at_once_and_resumes_on_a_later_frame()
    {
        using var host = new GameHost();
        var owner = new SceneObject("o").AddComponent<Owner>();
        var log = new List<string>();
        var seq = owner.StartSequence(Steps(log, Wait.NextFrame, "a"));
        // No frame has run yet, so StartSequence itself wrote this line.
        Assert.Equal(new[] { "a:start" }, log);
        Assert.True(seq.IsRunning);
        // One frame ends the wait, and the body then runs off its end, which also clears
        // IsRunning.
        host.Tick();
        Assert.Equal(new[] { "a:start", "a:end" }, log);
        Assert.False(seq.IsRunning);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    public void Sequences_and_delayed_calls_stop_with_their_owner(string how)
    {
        using var host = new GameHost();
        var obj = new SceneObject("o");
        var owner = obj.AddComponent<Owner>();
        var log = new List<string>();
        var seq = owner.StartSequence(Steps(log, Wait.Seconds(0.5f), "s"));
        owner.Invoke(nameof(Owner.Ping), 0.5f);
        // One frame passes with both still pending, as they are due at 0.5 s. The 1 s after the
        // owner goes would be ample for them to fire.
        host.Tick();
        if (how == "destroy") SceneObject.Destroy(obj); else obj.SetActive(false);
        host.RunFor(1f);
        Assert.False(seq.IsRunning);
        Assert.DoesNotContain("s:end", log);
        Assert.Equal(0, owner.Calls);
        Assert.False(owner.IsInvoking(nameof(Owner.Ping)));
    }

    [Fact]
    public void Delayed_calls_fire_by_name_repeat_and_cancel()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.05f });
        var owner = new SceneObject("o").AddComponent<Owner>();
        owner.Invoke(nameof(Owner.Ping), 0.2f);
        Assert.True(owner.IsInvoking(nameof(Owner.Ping)));
        // Three frames of 0.05 s stay short of the 0.2 s delay; the 0.1 s after that brings the
        // total to 0.25 s.
        host.RunFor(0.15f);
        Assert.Equal(0, owner.Calls);
        host.RunFor(0.1f);
        Assert.Equal(1, owner.Calls);

        owner.InvokeRepeating(nameof(Owner.Ping), 0f, 0.1f);
        host.RunFor(0.5f);
        // The count starts at 1 from the single call. Calls due at 0, 0.1 and so on up to 0.5 s
        // are six more at most, which gives 7; the lower end leaves room for frame rounding.
        Assert.InRange(owner.Calls, 5, 7);
        owner.CancelInvoke(nameof(Owner.Ping));
        int before = owner.Calls;
        host.RunFor(0.5f);
        Assert.Equal(before, owner.Calls);

        // An unknown name must end up in the log and not as an exception, which would fail the
        // test here.
        owner.Invoke("NoSuchMethod", 0f);
        Assert.True(Log.Contains("NoSuchMethod", LogLevel.Error));
    }

    [Fact]
    public void A_delayed_call_made_again_and_again_allocates_nothing_once_warm()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.05f });
        var owner = new SceneObject("o").AddComponent<Owner>();
        // The delay is as long as one frame, and the second tick gives the call room to fire
        // before the next round asks for it again.
        void Round()
        {
            owner.Invoke(nameof(Owner.Ping), 0.05f);
            host.Tick();
            host.Tick();
        }
        for (int i = 0; i < 5; i++) Round();
        // Counts this thread only, so tests that run on other threads do not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) Round();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // 5 warm rounds and 50 measured ones: the zero below means something only if each round's
        // call really fired.
        Assert.Equal(55, owner.Calls);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Until_while_end_of_frame_and_nested_waits()
    {
        using var host = new GameHost();
        var owner = new SceneObject("o").AddComponent<Owner>();
        bool flag = false;
        var log = new List<string>();
        // Until and While watch the same captured flag from opposite sides, so the single change
        // to true further down releases both.
        owner.StartSequence(Steps(log, Wait.Until(() => flag), "until"));
        owner.StartSequence(Steps(log, Wait.While(() => !flag), "while"));
        var inner = owner.StartSequence(Steps(log, Wait.Seconds(0.1f), "inner"));
        // Waits on the handle of another sequence, so its end line can only follow the inner one.
        owner.StartSequence(Steps(log, Wait.For(inner), "outer"));
        host.RunFor(0.5f);
        Assert.Contains("outer:end", log);
        Assert.True(log.IndexOf("inner:end") < log.IndexOf("outer:end"));
        Assert.DoesNotContain("until:end", log);
        flag = true;
        host.Tick();
        Assert.Contains("until:end", log);
        Assert.Contains("while:end", log);

        // End of frame: after LateUpdate of the same frame.
        log.Clear();
        owner.StartSequence(Steps(log, Wait.EndOfFrame, "eof"));
        host.Tick();
        Assert.Contains("eof:end", log);
    }

    [Fact]
    public void A_throwing_sequence_is_logged_and_stopped()
    {
        using var host = new GameHost();
        var owner = new SceneObject("o").AddComponent<Owner>();
        // The start gets only as far as the first wait. The throw comes inside the Tick below,
        // which has to catch it or the test would end there.
        var seq = owner.StartSequence(Throws());
        host.Tick();
        Assert.False(seq.IsRunning);
        Assert.True(Log.Contains("sequence fault", LogLevel.Error));

        static IEnumerator<Wait> Throws()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("sequence fault");
        }
    }

    // Two waits then the end: counts each step it runs.
    private sealed class Flow
    {
        /// <summary>
        /// Room made ahead: Clear keeps the array, so adding steps does not grow it during the
        /// allocation test.
        /// </summary>
        public readonly List<int> Ran = new(64);
        public readonly KeptSteps Steps;
        public Flow() => Steps = new KeptSteps(Step);
        /// <summary>
        /// Yield names the next step and the wait before it, and its true result keeps the run
        /// going; false ends it. A full run is 0, a frame, 1, 0.1 s, 2, which leaves 0, 1, 2 in
        /// Ran.
        /// </summary>
        private bool Step(KeptSteps s)
        {
            Ran.Add(s.Step);
            return s.Step switch
            {
                0 => s.Yield(1, Wait.NextFrame),
                1 => s.Yield(2, Wait.Seconds(0.1f)),
                _ => false,
            };
        }
    }

    [Fact]
    public void Kept_steps_run_again_from_the_start_in_their_one_sequence()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.05f });
        var owner = new SceneObject("o").AddComponent<Owner>();
        var flow = new Flow();

        var first = owner.StartSequence(flow.Steps);
        host.RunFor(0.5f);
        Assert.Equal(new[] { 0, 1, 2 }, flow.Ran);
        Assert.False(first.IsRunning);

        // Started again while it runs, and again in the same frame after it was stopped: the earlier run ends,
        // and the one sequence is ticked once a frame, not once for each start.
        flow.Ran.Clear();
        var again = owner.StartSequence(flow.Steps);
        host.Tick();
        owner.StopSequence(again);
        Assert.False(again.IsRunning);
        again = owner.StartSequence(flow.Steps);
        Assert.Same(first, again);
        host.Tick();
        // Each start runs step 0 at once and its tick runs step 1, which then waits 0.1 s. The
        // stop drops that wait, so just one 2 follows below; a run left over from the earlier
        // start would add another.
        Assert.Equal(new[] { 0, 1, 0, 1 }, flow.Ran);
        host.RunFor(0.5f);
        Assert.Equal(new[] { 0, 1, 0, 1, 2 }, flow.Ran);

        // Stopped with its owner like any sequence, and started again once the owner is back.
        flow.Ran.Clear();
        owner.StartSequence(flow.Steps);
        owner.SceneObject.SetActive(false);
        host.RunFor(0.3f);
        // The owner went inactive before any frame could reach step 1.
        Assert.Equal(new[] { 0 }, flow.Ran);
        owner.SceneObject.SetActive(true);
        Assert.True(owner.StartSequence(flow.Steps).IsRunning);
    }

    [Fact]
    public void Kept_steps_started_race_after_race_allocate_nothing()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.05f });
        var owner = new SceneObject("o").AddComponent<Owner>();
        var flow = new Flow();
        void Round()
        {
            owner.StartSequence(flow.Steps);
            // Long enough for the frame and the 0.1 s wait, so each round starts from a finished
            // run.
            host.RunFor(0.3f);
            flow.Ran.Clear();
        }
        // Made with their owner, even the first start allocates nothing (once the code has run at all).
        for (int i = 0; i < 3; i++) Round();
        // At step 0 the lambda yields to step 1, where the comparison gives false and ends the
        // run. The object and its delegate are made before counting begins.
        var prepared = new KeptSteps(s => s.Step == 0 && s.Yield(1, Wait.NextFrame), owner);
        long first = GC.GetAllocatedBytesForCurrentThread();
        owner.StartSequence(prepared);
        host.Tick();
        // Arguments are worked out before the assert is called, so nothing it allocates itself is
        // counted.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - first);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Kept_steps_started_from_their_own_step_is_refused()
    {
        using var host = new GameHost();
        var owner = new SceneObject("o").AddComponent<Owner>();
        // Declared first because the lambda refers to it; the lambda reads the variable when the
        // step runs, and by then it is set.
        KeptSteps? steps = null;
        steps = new KeptSteps(s => { owner.StartSequence(steps!); return false; });
        // The first step runs within this call, so the refusal is logged without a tick.
        owner.StartSequence(steps);
        Assert.True(Log.Contains("cannot be started again from inside", LogLevel.Error));
    }
}
