/*
 * Checks how Animator and LegacyAnimation advance clips, fire their events and leave the pose,
 * using a GameHost stepped by a fixed 0.1 s per frame. Clip builds clips whose pose is simply
 * their own time, so the object's X position tells how far a clip has played. Receiver notes each
 * event with the frame it came in, which lets the tests check both count and timing.
 */
namespace Dragway.Engine.Tests.Animation;

public class AnimatorTests
{
    private sealed class Receiver : Behaviour
    {
        /// <summary>
        /// The names of the methods below are what AddEvent is given as strings, so renaming one
        /// means changing the clips too.
        /// </summary>
        public readonly List<(string what, int frame)> Calls = new();
        public void OnAnimFinished() => Calls.Add(("finished", Time.frameCount));
        public void OnStep(int n) => Calls.Add(($"step {n}", Time.frameCount));
    }

    /// <summary>
    /// The pose writes the clip time in seconds to X: a clip posed at 0.5 s leaves X at 0.5.
    /// </summary>
    private static AnimationClip Clip(string name, float length, bool loop = false)
        => new(name, length, (o, t) => o.Transform.localPosition = new System.Numerics.Vector3(t, 0, 0), loop);

    [Fact]
    public void Events_fire_once_at_their_time_and_the_pose_follows_the_clip()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.1f });
        var obj = new SceneObject("light");
        var r = obj.AddComponent<Receiver>();
        var clip = Clip("TrafficLight", 1f).AddEvent(0.25f, "OnStep", 1).AddEvent(1f, "OnAnimFinished");
        var anim = obj.AddComponent<Animator>();
        anim.AddState("Idle", null);
        anim.AddState("TrafficLight", clip);

        anim.Play("TrafficLight", 0, 0f);
        host.RunFor(2f);
        // At 0.1 s a frame, the event at 0.25 s is first reached in frame 3 (0.3 s) and the one at
        // 1 s in frame 10. The run goes on to 2 s to show that neither fires again.
        Assert.Equal(new[] { ("step 1", 3), ("finished", 10) }, r.Calls);
        Assert.Equal(1f, obj.Transform.localPosition.X, 4); // holds the last pose
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("TrafficLight"));

        // Playing it again from the start fires the events again; starting past an event skips it.
        r.Calls.Clear();
        // The last argument is a fraction of the clip: 0.5 of 1 s starts at 0.5 s, past the event
        // at 0.25 s.
        anim.Play("TrafficLight", 0, 0.5f);
        host.RunFor(1f);
        Assert.Equal(new[] { "finished" }, r.Calls.Select(c => c.what));
    }

    [Fact]
    public void An_event_at_the_very_start_fires_once_and_looping_clips_fire_once_per_pass()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.1f });
        var obj = new SceneObject("icon");
        var r = obj.AddComponent<Receiver>();
        var anim = obj.AddComponent<Animator>();
        // There is no Play call here: the only state added starts by itself as the default.
        anim.AddState("Pulse", Clip("Pulse", 0.5f, loop: true).AddEvent(0f, "OnStep", 0));
        host.RunFor(1.35f); // passes at 0, 0.5 and 1.0
        Assert.Equal(3, r.Calls.Count);
    }

    [Fact]
    public void A_disabled_animator_stands_still_and_starts_over_from_its_default_state_when_enabled()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.1f });
        var obj = new SceneObject("car");
        var anim = obj.AddComponent<Animator>();
        anim.AddState("Idle", Clip("Idle", 2f));
        anim.AddState("Start", Clip("Start", 2f), next: "Idle");
        anim.Play("Start");
        host.RunFor(0.5f);
        anim.Enabled = false;
        host.RunFor(0.5f);
        // Five frames ran before the animator was disabled and five after, yet X still shows the
        // first 0.5 s.
        Assert.Equal(0.5f, obj.Transform.localPosition.X, 4);
        anim.Enabled = true;
        // Checked without a tick in between, so the return to Idle, the first state added, must
        // happen in the enabling itself.
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(0f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime);

        // A state with a follower moves on when it ends; Play of the running state without a time goes on.
        anim.Play("Start");
        host.RunFor(1f);
        anim.Play("Start");
        Assert.Equal(0.5f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        // 1 s has been played, so this reaches 2.05 s, just past the 2 s end of Start.
        host.RunFor(1.05f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        anim.Play("Nope");
        Assert.True(Log.Contains("no state 'Nope'"));
    }

    [Fact]
    public void A_legacy_animation_can_be_posed_at_a_time_without_running()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.1f });
        var obj = new SceneObject("gate");
        var anim = obj.AddComponent<LegacyAnimation>();
        anim.playAutomatically = false;
        anim.clip = Clip("Open", 2f);

        // A quarter of the 2 s clip is 0.5 s, hence X at 0.5. Sample applies that pose at once,
        // and after Stop the frames that follow must not move it.
        anim["Open"]!.normalizedTime = 0.25f;
        anim.Play();
        anim.Sample();
        anim.Stop();
        host.RunFor(0.5f);
        Assert.Equal(0.5f, obj.Transform.localPosition.X, 4);
        Assert.False(anim.isPlaying);

        anim.Play("Open");
        host.RunFor(2.05f);
        Assert.False(anim.isPlaying); // played out, rewound, last pose kept
        Assert.Equal(2f, obj.Transform.localPosition.X, 4);
        Assert.Equal(0f, anim["Open"]!.time);
    }
}
