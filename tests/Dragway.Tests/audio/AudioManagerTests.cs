/*
 * Checks how the audio manager hands out pooled sources, takes them back and finds clips that are
 * not in its list. The constructor builds a host over a temporary content folder with one real
 * wave file, adds a manager with three silent clips of known length and runs one frame. The tests
 * then play sounds and move time on by running frames, because a source is seen to return to the
 * pool only after the host has ticked. Dispose ends the host and removes the folder.
 */
using System.Text;
using Dragway.Audio;
using Dragway.Engine;

namespace Dragway.Tests.audio;

public class AudioManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one has its own folder and
    /// host.
    /// </summary>
    private readonly string m_content = Directory.CreateTempSubdirectory("dragway-sfx").FullName;
    private readonly GameHost m_host;
    private readonly AudioManager m_am;

    /// <summary>
    /// The order matters: the wave file exists before the host is given the folder, and the clip
    /// list is filled before the first tick.
    /// </summary>
    public AudioManagerTests()
    {
        Directory.CreateDirectory(Path.Combine(m_content, "AudioClip"));
        WriteWav(Path.Combine(m_content, "AudioClip", "coin_open.wav"), 0.5f);
        // Frames of 0.1 s make times exact to count: RunFor(0.5f) is about five frames, enough for
        // the 0.2 s click to end.
        m_host = new GameHost(new GameHostOptions { ContentRoot = m_content, FrameTime = 0.1f });
        var obj = new SceneObject("AudioManager");
        m_am = obj.AddComponent<AudioManager>();
        m_am.audioClips = [AudioClip.Create("Click", 0.2f), AudioClip.Create("Win", 1f), AudioClip.Create("Race Countdown", 3f)];
        m_host.Tick();
    }

    public void Dispose()
    {
        // The host goes first, so that nothing it runs still uses the content folder when that is
        // deleted.
        m_host.Dispose();
        Directory.Delete(m_content, true);
    }

    /// <summary>
    /// Writes a minimal silent PCM file: mono, 16 bits, so two bytes a sample. For 0.5 s at 8000 Hz
    /// that is 4000 samples and 8000 data bytes, and the RIFF size is 36 + 8000 = 8036, the header
    /// left after the first eight bytes plus the data. The casts to short matter, since
    /// BinaryWriter picks the field width from the argument's type.
    /// </summary>
    private static void WriteWav(string path, float seconds, int rate = 8000)
    {
        int samples = (int)(seconds * rate);
        using var w = new BinaryWriter(File.Create(path));
        w.Write(Encoding.ASCII.GetBytes("RIFF")); w.Write(36 + samples * 2); w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt ")); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data")); w.Write(samples * 2); w.Write(new byte[samples * 2]);
    }

    /// <summary>
    /// A source handed out is enabled and one lying idle is disabled, so counting the enabled ones
    /// gives the sounds in progress.
    /// </summary>
    private int Busy => m_am.Pool.Count(s => s!.enabled);

    [Fact]
    public void It_wakes_as_the_instance_and_builds_its_base_source()
    {
        Assert.Same(m_am, AudioManager.Instance);
        Assert.True(Log.Contains("[AudioManager]"));
        var baseSource = Assert.IsType<AudioSource>(m_am.BaseSource);
        Assert.Equal("BaseAudioSource", baseSource.SceneObject.Name);
        Assert.Same(m_am.transform, baseSource.transform.parent);
        Assert.True(baseSource.playOnAwake);
        Assert.False(baseSource.loop);
        Assert.Empty(m_am.Pool);

        SceneObject.Destroy(m_am.SceneObject);
        m_host.Tick();
        Assert.Null(AudioManager.Instance);
    }

    [Fact]
    public void One_sound_at_a_time_reuses_the_same_source()
    {
        var first = m_am.PlaySound("Click", 1f);
        Assert.NotNull(first);
        Assert.True(first.isPlaying);
        m_host.RunFor(0.5f);
        Assert.False(first.enabled); // back in the pool, idle
        var second = m_am.PlaySound("Win", 0.7f);
        Assert.Same(first, second);
        Assert.Equal("Win", second!.clip!.name);
        Assert.Equal(0.7f, second.volume);
        Assert.Single(m_am.Pool);
    }

    [Fact]
    public void The_pool_grows_for_overlapping_sounds_and_drops_idle_sources_once_above_three()
    {
        var click = m_am.PlaySound("Click", 1f);
        var a = m_am.PlaySound("Win", 1f);
        var b = m_am.PlaySound("Win", 1f);
        var c = m_am.PlaySound("Race Countdown", 1f);
        Assert.Equal(4, m_am.Pool.Count);
        Assert.Equal(4, m_am.Pool.Distinct().Count());

        // Only the 0.2 s click is over by now. It was one of four, so its source is destroyed and
        // not kept.
        m_host.RunFor(0.3f); // the click has ended
        Assert.Equal(new[] { a, b, c }, m_am.Pool);
        Assert.True(click!.SceneObject.IsDestroyed);

        // With three left, an ending sound keeps its idle source.
        m_host.RunFor(1f);
        // About 1.3 s in, both one-second sounds have ended and only the three-second countdown is
        // still busy.
        Assert.Equal(3, m_am.Pool.Count);
        Assert.Equal(1, Busy);
    }

    [Fact]
    public void StopSound_stops_only_the_earlier_of_two_sources_playing_the_name()
    {
        var first = m_am.PlaySound("Race Countdown", 1f);
        var second = m_am.PlaySound("Race Countdown", 1f);
        m_am.StopSound("Race Countdown");
        Assert.False(first!.isPlaying);
        Assert.True(second!.isPlaying);
        // Stopping silences the source at once, but it is disabled only when the next frame
        // notices that it no longer plays.
        m_host.Tick();
        Assert.False(first.enabled);
        Assert.True(second.enabled);

        m_am.StopSound("Nothing playing this");
        Assert.True(second.isPlaying);
    }

    [Fact]
    public void A_looping_sound_keeps_its_source_busy_until_stopped()
    {
        var loop = m_am.PlaySoundLoop("Click", 1f);
        m_host.RunFor(2f);
        Assert.True(loop!.isPlaying);
        Assert.True(loop.loop);
        Assert.True(loop.enabled);
        m_am.StopSound("Click");
        m_host.Tick();
        Assert.False(loop.enabled);
        // The same source comes back for a plain sound, so the loop flag has to be reset or the
        // click would never end.
        Assert.Same(loop, m_am.PlaySound("Click", 1f));
        Assert.False(loop.loop);
    }

    [Fact]
    public void A_clip_from_the_resource_folder_is_loaded_once_and_a_missing_one_plays_nothing()
    {
        Assert.False(m_am.HasClip("coin_open"));
        var src = m_am.PlaySound("coin_open", 1f);
        Assert.Equal(0.5f, src!.clip!.length, 3);
        Assert.True(m_am.HasClip("coin_open"));
        int notListed = Log.Recent().Count(e => e.Message.Contains("未序列化该音效"));
        Assert.Equal(1, notListed);
        // The second request finds the clip in the list by now, so the count of "not listed"
        // messages stays at one.
        m_am.PlaySound("coin_open", 1f);
        Assert.Equal(1, Log.Recent().Count(e => e.Message.Contains("未序列化该音效")));

        Assert.Null(m_am.PlaySound("no_such_clip", 1f));
        Assert.Null(m_am.PlaySound("no_such_clip", 1f));
        // A miss is not remembered: each of the two requests searches again and logs both messages
        // again.
        Assert.Equal(2, Log.Recent().Count(e => e.Message.Contains("未序列化该音效") && e.Message.EndsWith("no_such_clip")));
        Assert.Equal(2, Log.Recent().Count(e => e.Message.Contains("<color=red>") && e.Message.EndsWith("no_such_clip")));
    }

    [Fact]
    public void The_button_sound_is_the_click()
    {
        m_am.PlayButtonSound();
        Assert.Equal("Click", m_am.Pool.Single()!.clip!.name);
    }

    [Fact]
    public void A_sound_asked_for_before_the_first_frame_still_plays_and_the_base_source_is_made_once()
    {
        var early = new SceneObject("AudioManager2").AddComponent<AudioManager>();
        // No frame has run for this manager yet, so the request itself has to get it ready, and
        // the later tick must not add a second base source.
        Assert.NotNull(early.PlaySound("coin_open", 1f));
        m_host.Tick();
        Assert.Single(early.GetComponentsInChildren<AudioSource>(), s => s.SceneObject.Name == "BaseAudioSource");
    }

    [Fact]
    public void Playing_sounds_from_the_pool_and_handing_the_sources_back_allocates_nothing()
    {
        // Warm up: the pool has its sources and every path has run once.
        for (int round = 0; round < 2; round++)
        {
            m_am.PlaySound("Click", 1f);
            m_am.PlaySound("Win", 1f);
            m_host.RunFor(1.5f);
        }
        Assert.Equal(0, Busy);

        long before = GC.GetAllocatedBytesForCurrentThread();
        m_am.PlaySound("Click", 1f);
        m_am.PlaySound("Win", 1f);
        int busy = 0;
        // Counts with an index loop because the LINQ in Busy would allocate inside the measured
        // stretch.
        for (int i = 0; i < m_am.Pool.Count; i++) if (m_am.Pool[i]!.enabled) busy++;
        m_host.RunFor(1.5f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Reads as two sources busy after the requests, none at the end, and zero bytes allocated
        // on this thread between.
        Assert.Equal((2, 0, 0L), (busy, Busy, bytes));
    }
}
