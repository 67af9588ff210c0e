using Dragway.Desktop.Audio;
using Dragway.Engine;

namespace Dragway.Desktop.Tests.Audio;

public class RaylibAudioDeviceTests
{
    [SoundDeviceFact]
    public void On_a_real_device_sources_play_loop_pause_stop_and_follow_their_settings()
    {
        Assert.True(NullSoundDevice.Open(), "ALSA's null output could not be opened");
        try
        {
            using var backend = new RaylibAudioBackend(deviceReady: true);
            using var host = new GameHost(new GameHostOptions { AudioBackend = backend });
            var engineLoop = Resources.Load<AudioClip>("AudioClip/engine_gear2")!;
            var click = Resources.Load<AudioClip>("AudioClip/Click")!;

            var engine = new SceneObject("engine").AddComponent<AudioSource>();
            engine.playOnAwake = false;
            engine.clip = engineLoop;
            engine.loop = true;
            engine.Play();
            Assert.True(engine.isPlaying);

            // Settings changed while it plays are applied every frame without restarting it.
            for (int i = 0; i < 10; i++)
            {
                engine.pitch = 0.6f + 0.1f * i;
                engine.volume = 1f - 0.08f * i;
                host.Tick();
            }
            Assert.True(engine.isPlaying);
            engine.Pause();
            Assert.False(engine.isPlaying);
            engine.UnPause();
            Assert.True(engine.isPlaying);

            var button = new SceneObject("button").AddComponent<AudioSource>();
            button.playOnAwake = false;
            button.PlayOneShot(click);
            button.PlayOneShot(click);
            Assert.True(button.isPlaying);

            // Master volume to zero, then stop: nothing is left playing on the stopped source.
            AudioListener.volume = 0f;
            host.Tick();
            engine.Stop();
            Assert.False(engine.isPlaying);

            // Destroying a playing source releases its voice.
            engine.Play();
            SceneObject.Destroy(engine.SceneObject);
            host.Tick();
            Assert.False(Log.Contains("could not", LogLevel.Warning));
        }
        finally { NullSoundDevice.Close(); }
    }

    [SoundDeviceFact]
    public void Long_clips_stream_from_their_files_and_only_short_ones_are_held_decoded()
    {
        Assert.True(NullSoundDevice.Open(), "ALSA's null output could not be opened");
        try
        {
            using var backend = new RaylibAudioBackend(deviceReady: true);
            using var host = new GameHost(new GameHostOptions { AudioBackend = backend });
            var countdown = Resources.Load<AudioClip>("AudioClip/Race Countdown")!;     // 3.8 s
            var unlock = Resources.Load<AudioClip>("AudioClip/skin_unlock_select")!;    // 1.0 s, the shortest streamed
            var click = Resources.Load<AudioClip>("AudioClip/Click")!;
            var source = new SceneObject("hud").AddComponent<AudioSource>();
            source.playOnAwake = false;

            source.PlayOneShot(countdown);
            source.PlayOneShot(countdown);       // two at once, each its own stream
            source.clip = unlock;
            source.Play();
            host.Tick();
            Assert.True(source.isPlaying);
            Assert.Equal(0, backend.DecodedClips);

            // A streamed one-shot stops with its source and leaves nothing playing.
            source.Stop();
            Assert.False(source.isPlaying);

            // A streamed clip plays out to its end (the null output takes it as fast as it comes), then the source is quiet.
            source.Play();
            var until = DateTime.UtcNow.AddSeconds(5);
            while (source.isPlaying && DateTime.UtcNow < until) { host.Tick(); Thread.Sleep(20); }
            Assert.False(source.isPlaying, "the 1 s clip was still playing after 5 s");

            source.PlayOneShot(click);
            Assert.Equal(1, backend.DecodedClips);
            Assert.False(Log.Contains("could not", LogLevel.Warning));
        }
        finally { NullSoundDevice.Close(); }
    }
}
