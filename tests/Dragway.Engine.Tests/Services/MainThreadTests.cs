/*
 * Checks that MainThread runs posted actions on the game loop and only while a host ticks. Tests
 * post work, advance a GameHost, and look at variables the actions have captured. The queue is
 * static, so one test also covers what a disposed host leaves behind.
 */
using Dragway.Engine;

namespace Dragway.Engine.Tests.Services;

public class MainThreadTests
{
    [Fact]
    public void Posted_work_runs_at_the_start_of_a_later_frame_never_inside_the_post()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.1f });
        var ran = new List<(string what, long frame)>();
        MainThread.Post(() =>
        {
            ran.Add(("first", Time.frameCount));
            MainThread.Post(() => ran.Add(("posted while draining", Time.frameCount)));
        });
        Assert.Empty(ran);

        host.Tick();
        host.Tick();
        // The inner post happens while frame 1 drains the queue and still waits for frame 2, so
        // work that reposts itself cannot hold up a frame.
        Assert.Equal(new[] { ("first", 1L), ("posted while draining", 2L) }, ran);
        Assert.Equal(0, MainThread.Pending);
    }

    [Fact]
    public void Delayed_work_counts_unscaled_time_and_a_throwing_action_is_contained()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.1f });
        // With game time stopped, the delay can only run out on unscaled time.
        Time.timeScale = 0;
        bool late = false, after = false;
        MainThread.PostAfter(0.5, () => late = true);
        MainThread.Post(() => throw new InvalidOperationException("service handler broke"));
        MainThread.Post(() => after = true);

        // Four frames of 0.1 s stay below the 0.5 s delay; the two further frames below bring the
        // total to about 0.6 s.
        host.RunFor(0.4f);
        Assert.False(late);
        Assert.True(after);
        Assert.True(Log.Contains("service handler broke", LogLevel.Error));
        host.RunFor(0.2f);
        Assert.True(late);
    }

    [Fact]
    public void Work_posted_from_another_thread_reaches_the_game_loop()
    {
        using var host = new GameHost();
        host.Tick();
        int loopThread = Environment.CurrentManagedThreadId, ranOn = -1;
        var worker = new Thread(() => MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        worker.Start();
        // Join makes sure the action is queued before the Tick that should run it.
        worker.Join();
        host.Tick();
        Assert.Equal(loopThread, ranOn);
    }

    [Fact]
    public void Work_of_a_finished_host_never_runs_in_the_next_one()
    {
        bool ran = false;
        // The host is disposed without a Tick, so the action is still pending when the second host
        // starts.
        using (var first = new GameHost()) MainThread.Post(() => ran = true);
        using var second = new GameHost();
        second.Tick();
        Assert.False(ran);
    }
}
