/*
 * Records which clips the audio backend is told to start while the manager's pool goes through
 * four short stories. The recorder wraps the silent backend, so playing time and endings behave as
 * usual while each start is noted. Every story ends with enough time for its sounds to finish, and
 * then the starts, the pool size and the idle state are compared.
 */
using Dragway.Audio;
using Dragway.Engine;

namespace Dragway.Tests.audio;

/// <summary>What the pooled sources really start playing, and that every source asked for comes back.</summary>
public class AudioPoolTests
{
    /// <summary>The silent backend, noting every clip a source starts.</summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        private readonly SilentAudioBackend m_inner = new();
        public readonly List<string> Started = new();
        /// <summary>
        /// Notes the clip before passing the call on. A source started without a clip shows up as
        /// "?", which matches no expected list, so a stray start fails the test.
        /// </summary>
        public void Play(AudioSource source, float fromSeconds) { Started.Add(source.clip?.name ?? "?"); m_inner.Play(source, fromSeconds); }
        public void Stop(AudioSource source) => m_inner.Stop(source);
        public void Pause(AudioSource source) => m_inner.Pause(source);
        public void UnPause(AudioSource source) => m_inner.UnPause(source);
        public bool IsPlaying(AudioSource source) => m_inner.IsPlaying(source);
        public float GetTime(AudioSource source) => m_inner.GetTime(source);
        public void SetTime(AudioSource source, float seconds) => m_inner.SetTime(source, seconds);
        public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) => m_inner.PlayOneShot(source, clip, volumeScale);
        public void Update(float unscaledDeltaTime) => m_inner.Update(unscaledDeltaTime);
        public void Release(AudioSource source) => m_inner.Release(source);
        public void Dispose() => m_inner.Dispose();
    }

    /// <summary>
    /// Each row gives the story, the starts expected in order, and the number of sources left in
    /// the pool. Only the overlapping story needs two sources; in the others the first is idle
    /// again before the next request.
    /// </summary>
    [Theory]
    [InlineData("one after another", "Click,Win", 1)]
    [InlineData("a loop stopped, then a sound", "Race Countdown,Click", 1)]
    [InlineData("asked for while inactive", "Click", 1)]
    [InlineData("overlapping", "Click,Win", 2)]
    public void Pooled_sources_start_only_the_clip_asked_for_and_all_come_back(string story, string started, int poolSize)
    {
        var backend = new RecordingBackend();
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.1f, AudioBackend = backend });
        var am = new SceneObject("AudioManager").AddComponent<AudioManager>();
        am.audioClips = [AudioClip.Create("Click", 0.2f), AudioClip.Create("Win", 1f), AudioClip.Create("Race Countdown", 3f)];
        host.Tick();

        switch (story)
        {
            case "one after another":
                am.PlaySound("Click", 1f);
                host.RunFor(0.5f);
                am.PlaySound("Win", 1f);
                break;
            case "a loop stopped, then a sound":
                am.PlaySoundLoop("Race Countdown", 1f);
                // Stopped after 0.3 s of a three-second clip, well before the loop could wrap
                // round.
                host.RunFor(0.3f);
                am.StopSound("Race Countdown");
                host.RunFor(0.3f);
                am.PlaySound("Click", 1f);
                break;
            case "asked for while inactive":
                am.SceneObject.SetActive(false);
                // An inactive manager refuses the sound. "Win" is also absent from the expected
                // starts, so it must not be played late once the object is active again.
                Assert.Null(am.PlaySound("Win", 1f));
                host.RunFor(0.5f);
                am.SceneObject.SetActive(true);
                am.PlaySound("Click", 1f);
                break;
            default:
                am.PlaySound("Click", 1f);
                am.PlaySound("Win", 1f);
                break;
        }
        // Longer than the one-second "Win", the longest sound still playing at the end of a story.
        host.RunFor(1.5f);

        // Exact order and count: a reused source that restarted its previous clip would add an
        // entry here.
        Assert.Equal(started.Split(','), backend.Started);
        Assert.Equal(poolSize, am.Pool.Count);
        Assert.All(am.Pool, s => Assert.False(s!.enabled));   // every source came back to the pool
    }
}
