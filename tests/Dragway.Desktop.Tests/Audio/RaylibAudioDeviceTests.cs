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
}
