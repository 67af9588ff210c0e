/*
 * Checks the audio model without listening to anything: loading clips from content, how long a
 * source counts as playing, volume, and the record kept by the silent backend. Playback is
 * followed by stepping a GameHost, mostly at 0.1 s a frame, and reading isPlaying. Clips come
 * either from WAV files made by WriteWav or from AudioClip.Create with a name and a length.
 */
using System.Text;

namespace Dragway.Engine.Tests.Audio;

public class AudioModelTests
{
    /// <summary>A mono 16-bit WAV of the given length.</summary>
    internal static void WriteWav(string path, float seconds, int rate = 8000)
    {
        // 0.25 s at 8000 samples a second gives 2000 samples, or 4000 bytes of data at two bytes
        // each.
        int samples = (int)(seconds * rate);
        using var w = new BinaryWriter(File.Create(path));
        // The RIFF size leaves out its own first 8 bytes: 4 for WAVE, 24 for the fmt chunk and 8
        // for the data header make 36, plus the samples.
        w.Write(Encoding.ASCII.GetBytes("RIFF")); w.Write(36 + samples * 2); w.Write(Encoding.ASCII.GetBytes("WAVE"));
        // The casts set the field widths: BinaryWriter writes four bytes for an int and two for a
        // short. In order these are chunk size, PCM format, one channel, rate, bytes per second,
        // bytes per sample frame and bits per sample.
        w.Write(Encoding.ASCII.GetBytes("fmt ")); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data")); w.Write(samples * 2); w.Write(new byte[samples * 2]);
    }

    [Fact]
    public void Clips_load_from_content_with_their_length_and_a_bad_file_fails_naming_it()
    {
        var root = Directory.CreateTempSubdirectory("dragway-audio").FullName;
        Directory.CreateDirectory(Path.Combine(root, "AudioClip"));
        WriteWav(Path.Combine(root, "AudioClip", "Click.wav"), 0.25f);
        File.WriteAllText(Path.Combine(root, "AudioClip", "Broken.wav"), "not a sound");
        using var host = new GameHost(new GameHostOptions { ContentRoot = root });

        var clip = Resources.Load<AudioClip>("AudioClip/Click");
        Assert.NotNull(clip);
        Assert.Equal("Click", clip.name);
        Assert.Equal(0.25f, clip.length, 4);
        // A missing file gives null, while one that exists but cannot be read throws, so the two
        // cases stay distinct for callers.
        Assert.Null(Resources.Load<AudioClip>("AudioClip/Missing"));
        var e = Assert.Throws<InvalidDataException>(() => Resources.Load<AudioClip>("AudioClip/Broken"));
        Assert.Contains("Broken.wav", e.Message);
    }

    [Fact]
    public void A_source_plays_for_the_clip_length_at_its_pitch_loops_on_and_stops_when_disabled()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.1f });
        var src = new SceneObject("s").AddComponent<AudioSource>();
        src.clip = AudioClip.Create("beep", 1f);
        src.Play();
        // Nine frames bring the 1 s clip to 0.9 s, and the single tick below takes it to its end.
        host.RunFor(0.9f);
        Assert.True(src.isPlaying);
        host.Tick();
        Assert.False(src.isPlaying);

        src.pitch = 2f;
        src.Play();
        // At pitch 2 the 1 s clip is over in 0.5 s.
        host.RunFor(0.5f);
        Assert.False(src.isPlaying);

        src.loop = true;
        src.Play();
        host.RunFor(3f);
        Assert.True(src.isPlaying);
        src.Enabled = false;
        Assert.False(src.isPlaying);
        // Enabled again with play-on-awake, it starts over.
        src.Enabled = true;
        Assert.True(src.isPlaying);
        Assert.Equal(0f, src.time);
    }

    [Fact]
    public void Sound_keeps_real_time_while_the_game_is_paused_and_the_master_volume_scales_what_is_heard()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.1f });
        var src = new SceneObject("s").AddComponent<AudioSource>();
        src.clip = AudioClip.Create("win", 0.5f);
        src.volume = 0.8f;
        Time.timeScale = 0f;
        src.Play();
        // With timeScale at 0 game time stands still, so only real time can carry the 0.5 s clip
        // to its end.
        host.RunFor(0.6f);
        Assert.False(src.isPlaying);

        AudioListener.volume = 0.5f;
        // 0.8 of the source times 0.5 of the listener is 0.4.
        Assert.Equal(0.4f, src.effectiveVolume, 4);
        // The setter clamps: 7 is read back as 1.
        AudioListener.volume = 7f;
        Assert.Equal(1f, AudioListener.volume);
    }

    [Fact]
    public void The_silent_backend_keeps_only_the_recent_clip_names()
    {
        var backend = new SilentAudioBackend();
        using var host = new GameHost(new GameHostOptions { AudioBackend = backend });
        var source = new SceneObject("sfx").AddComponent<AudioSource>();
        for (int i = 0; i < SilentAudioBackend.StartedKept * 5; i++) source.PlayOneShot(AudioClip.Create($"c{i}", 0.1f));
        // The count may lie anywhere from StartedKept to twice that, so the test does not fix when
        // old names are dropped, only that the list stays bounded.
        Assert.InRange(backend.Started.Count, SilentAudioBackend.StartedKept, SilentAudioBackend.StartedKept * 2);
        Assert.Equal($"c{SilentAudioBackend.StartedKept * 5 - 1}", backend.Started[^1]);
        Assert.Equal(backend.Started.Count, backend.Started.Distinct().Count());     // the oldest go first, each kept name once
    }
}
