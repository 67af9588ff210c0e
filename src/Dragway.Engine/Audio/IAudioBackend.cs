namespace Dragway.Engine;

/// <summary>
/// What plays the audio sources: silent and time-keeping headless (<see cref="SilentAudioBackend"/>), the
/// sound device on the desktop. Called on the main thread only. Each frame, <see cref="Update"/> applies
/// every playing source's volume, pitch and loop (times <see cref="AudioListener.volume"/>) and ends the
/// sources whose non-looping clip has finished.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Starts the source's clip from <see cref="AudioSource.time"/> as the source last set it (0 normally).</summary>
    void Play(AudioSource source, float fromSeconds);
    void Stop(AudioSource source);
    void Pause(AudioSource source);
    void UnPause(AudioSource source);
    bool IsPlaying(AudioSource source);
    /// <summary>Playback position in seconds of the clip.</summary>
    float GetTime(AudioSource source);
    void SetTime(AudioSource source, float seconds);
    /// <summary>Plays a clip once over whatever the source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);
    /// <summary>Advances playback by a frame of <paramref name="unscaledDeltaTime"/> real seconds.</summary>
    void Update(float unscaledDeltaTime);
    /// <summary>Forgets a destroyed source.</summary>
    void Release(AudioSource source);
    /// <summary>Makes what the backend keeps for a source, as the source is built, so that its first sound (a
    /// car's engine at a level's start line) allocates nothing.</summary>
    void Prepare(AudioSource source) { }
}
