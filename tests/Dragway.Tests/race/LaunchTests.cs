/*
 * Runs the real launch scene headless and checks when the Launch component closes and what it
 * tells the phone. StartLaunch builds a host with 0.02 s frames around a RecordingHost, which
 * stands where the Android bridge would be and notes each static call. The tests drive frames with
 * Tick, RunFor or RunUntil and take Launch.Instance becoming null as the end of the sequence. Each
 * test must dispose the host it gets back.
 */
using Dragway.Analytics;
using Dragway.Engine;
using Dragway.Race;
using Dragway.Samples;
using Dragway.Scenes;

namespace Dragway.Tests.Race;

public class LaunchTests
{
    /// <summary>A phone host that notes the game time of each bridge call, and can refuse them.</summary>
    private sealed class RecordingHost : IPhoneHost
    {
        public readonly List<(string call, float time)> Calls = new();
        public bool Refuse;
        public string Locale => "en_US";
        public object? CallStatic(string className, string method, params object?[] args)
        {
            // Noted before the refusal, so a call that then throws is still counted.
            Calls.Add(($"{className}.{method}", Time.time));
            if (Refuse) throw new InvalidOperationException("bridge is down");
            return null;
        }
        public void ShowToast(string message) { }
        public void Vibrate(long milliseconds) { }
    }

    /// <summary>
    /// The caller owns the host and must dispose it. The phone is returned as well, so a test can
    /// read its calls or make it refuse.
    /// </summary>
    private static (GameHost host, RecordingHost phone) StartLaunch(bool android = true)
    {
        SampleScenes.RegisterAll();
        var phone = new RecordingHost();
        var host = new GameHost(new GameHostOptions { Platform = android ? RuntimePlatform.Android : RuntimePlatform.Desktop, FrameTime = 0.02f, StartScene = GameScenes.LaunchScene, PhoneHost = phone, Clock = new ManualClock(TestHost.Noon) });
        return (host, phone);
    }

    [Fact]
    public void Without_a_host_notice_the_wait_ends_at_the_first_poll_three_seconds_after_the_start()
    {
        var (host, phone) = StartLaunch();
        using var _ = host;
        // Kept now, because Launch.Instance is null once the sequence ends and the destroyed
        // object could not be reached through it.
        var launch = Launch.Instance!;
        host.Tick(); // Start runs and the sequence begins
        float start = Time.time;

        Assert.True(host.RunUntil(() => Launch.Instance == null, 5f));

        var call = Assert.Single(phone.Calls);
        Assert.Equal(Launch.AppOpenManagerClass + ".OnGameLoaded", call.call);
        // The margin covers float error only: it is far smaller than one 0.02 s frame, so a poll
        // one frame early or late fails.
        Assert.InRange(call.time - start, 2.9999f, 3.0001f);
        Assert.True(launch.SceneObject.IsDestroyed);
        Assert.Equal(GameScenes.MainScene, SceneManager.GetActiveScene().Name);
        Assert.NotNull(host.Find<AnalyticsWrapper>());
        Assert.True(Log.Contains("OnGameLoaded"));
    }

    [Fact]
    public void A_notice_before_main_is_loaded_still_runs_the_grace_and_load_then_ends_at_the_first_poll()
    {
        var (host, phone) = StartLaunch();
        using var _ = host;
        host.Tick();
        float start = Time.time;
        // Both notices arrive in the first moments, long before main is loaded. They set
        // ShowOpenAdsFinished but must not cut the sequence short.
        Assert.True(Host.SendMessage("Launch", "OnOpenAdsShow", "shown"));
        Assert.True(Host.SendMessage("Launch", "OnOpenAdsClosed", "closed"));
        Assert.True(Launch.Instance!.ShowOpenAdsFinished);

        host.RunFor(0.5f);
        Assert.NotNull(Launch.Instance);
        Assert.NotEqual(GameScenes.MainScene, SceneManager.GetActiveScene().Name);

        // With 0.02 s frames the range below is 0.579 to 0.601 s, one frame of slack, and far from
        // the three seconds waited without a notice.
        Assert.True(host.RunUntil(() => Launch.Instance == null, 5f));
        Assert.Equal(GameScenes.MainScene, SceneManager.GetActiveScene().Name);
        // 0.5 s grace, two frames, load and a frame, one more frame, then the first poll.
        Assert.InRange(phone.Calls.Single().time - start, 0.5f + 4 * 0.02f - 0.001f, 0.5f + 5 * 0.02f + 0.001f);
    }

    [Fact]
    public void A_second_launch_component_removes_itself_at_once_and_runs_no_sequence()
    {
        var (host, phone) = StartLaunch();
        using var _ = host;
        var first = Launch.Instance;
        var dup = new SceneObject("Launch 2");
        dup.AddComponent<Launch>();
        // No frame has run since AddComponent, so the duplicate must have removed itself during
        // that call, leaving the first as the instance.
        Assert.True(dup.IsDestroyed);
        Assert.Same(first, Launch.Instance);

        // Four seconds outlast the three-second wait, so a sequence started by the duplicate would
        // show as a second call.
        host.RunFor(4f);
        Assert.Single(phone.Calls);
        Assert.Null(Launch.Instance);
    }

    [Fact]
    public void A_failing_bridge_is_logged_and_the_launch_still_closes()
    {
        var (host, phone) = StartLaunch();
        using var _ = host;
        // Set before the first tick, so the loaded notice meets the failure. The exception must
        // end as an error in the log and not stop the sequence.
        phone.Refuse = true;
        Assert.True(host.RunUntil(() => Launch.Instance == null, 5f));
        Assert.Single(phone.Calls);
        Assert.True(Log.Contains("bridge is down", LogLevel.Error));
    }

    [Fact]
    public void Off_android_the_loaded_notice_calls_nothing()
    {
        var (host, phone) = StartLaunch(android: false);
        using var _ = host;
        // The platform decides only whether the bridge is called: the launch still closes in time
        // and main still becomes the active scene.
        Assert.True(host.RunUntil(() => Launch.Instance == null, 5f));
        Assert.Empty(phone.Calls);
        Assert.Equal(GameScenes.MainScene, SceneManager.GetActiveScene().Name);
    }
}
