/*
 * Checks that the audio backend, told it has no device, still keeps time for its sources: a clip
 * ends after its length, a loop goes on until stopped, and pitch shortens the play time. The host
 * drives this with fixed frames.
 */
using Dragway.Desktop.Audio;
using Dragway.Engine;

namespace Dragway.Desktop.Tests.Audio;

public class RaylibAudioBackendTests
{
    [Fact]
    public void Without_a_sound_device_sources_still_play_out_in_time()
    {
        using var backend = new RaylibAudioBackend(deviceReady: false);
        using var host = new GameHost(new GameHostOptions { AudioBackend = backend, FrameTime = 0.05f });
        var clip = Resources.Load<AudioClip>("AudioClip/Click")!;     // a real file: 0.06 s
        var once = new SceneObject("once").AddComponent<AudioSource>();
        once.playOnAwake = false;
        once.clip = clip;
        var loop = new SceneObject("loop").AddComponent<AudioSource>();
        loop.playOnAwake = false;
        loop.clip = clip;
        loop.loop = true;

        once.Play();
        loop.Play();
        Assert.True(once.isPlaying && loop.isPlaying);
        // Four frames of 0.05 s, well past the 0.06 s clip, so only the looping source can still
        // be playing.
        host.RunFor(0.2f);
        Assert.False(once.isPlaying);
        Assert.True(loop.isPlaying);
        loop.Stop();
        Assert.False(loop.isPlaying);

        // Twice the pitch plays a clip out in half the time.
        var slow = Resources.Load<AudioClip>("AudioClip/NOS")!;
        once.clip = slow;
        once.pitch = 2f;
        once.Play();
        // The extra 0.1 s is two frames of slack.
        host.RunFor(slow.length / 2 + 0.1f);
        Assert.False(once.isPlaying);
    }
}
