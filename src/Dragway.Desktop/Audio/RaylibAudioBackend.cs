using Dragway.Engine;
using Raylib_cs;

namespace Dragway.Desktop.Audio;

/// <summary>
/// Plays audio sources on the sound device. A short clip plays as an alias of the clip's sound, decoded once (many
/// may overlap); a looping clip, one started part-way, and any clip of <see cref="StreamFromSeconds"/> or more
/// stream as music, so they loop without a gap, can seek, and are never held decoded whole: the device's format
/// (stereo floats at its rate) takes about 8 times the file's 22 kHz mono, some 190 KiB a second.
/// Volume (with the master volume) and pitch are applied every frame, so changes are heard while a clip
/// plays. Without a sound device everything still works, silently: the time-keeping silent backend answers.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private sealed class Voice
    {
        public AudioClip? Clip;
        public Sound Sound;          // alias, when played as a sound
        public Music Music;          // when streamed
        public bool IsMusic, HasSound, Playing, Paused;
        public float Position;       // seconds into the clip, kept for sounds (raylib cannot tell)
    }

    private sealed class OneShot
    {
        public required AudioSource Source;
        public Sound Sound;          // alias of a decoded clip
        public Music Music;          // or a stream of a long one
        public bool IsMusic;
        public float Scale;
    }

    /// <summary>Clips at least this long stream from their file instead of being decoded whole.</summary>
    public const float StreamFromSeconds = 1f;

    private readonly Dictionary<AudioSource, Voice> m_voices = new();
    private readonly List<OneShot> m_oneShots = new();
    private readonly Dictionary<string, Sound?> m_sounds = new(StringComparer.Ordinal);
    private readonly SilentAudioBackend m_silent = new();

    public RaylibAudioBackend(bool deviceReady) => DeviceReady = deviceReady;

    /// <summary>False when no sound device could be opened (as under Xvfb): sources then play silently.</summary>
    public bool DeviceReady { get; }

    /// <summary>Clips held decoded for playing as sounds.</summary>
    public int DecodedClips => m_sounds.Count;

    public void Play(AudioSource source, float fromSeconds)
    {
        m_silent.Play(source, fromSeconds);
        if (!DeviceReady) return;
        var v = VoiceOf(source);
        StopVoice(v);
        v.Clip = source.clip;
        if (v.Clip?.path == null) return;
        bool stream = source.loop || fromSeconds > 0.001f || Streams(v.Clip);
        if (stream)
        {
            var music = Raylib.LoadMusicStream(v.Clip.path);
            if (!Raylib.IsMusicValid(music)) { Log.Warning($"Sound '{v.Clip.name}' could not be streamed from {v.Clip.path}"); return; }
            music.Looping = source.loop;
            v.Music = music;
            v.IsMusic = true;
            Apply(source, v);
            Raylib.PlayMusicStream(music);
            if (fromSeconds > 0.001f) Raylib.SeekMusicStream(music, fromSeconds);
        }
        else
        {
            if (SoundOf(v.Clip) is not Sound baseSound) return;
            v.Sound = Raylib.LoadSoundAlias(baseSound);
            v.HasSound = true;
            Apply(source, v);
            Raylib.PlaySound(v.Sound);
        }
        v.Playing = true;
        v.Paused = false;
        v.Position = fromSeconds;
    }

    public void Stop(AudioSource source)
    {
        m_silent.Stop(source);
        if (!DeviceReady) return;
        if (m_voices.TryGetValue(source, out var v)) StopVoice(v);
        for (int i = m_oneShots.Count - 1; i >= 0; i--)
            if (m_oneShots[i].Source == source) { StopOneShot(m_oneShots[i]); m_oneShots.RemoveAt(i); }
    }

    public void Pause(AudioSource source)
    {
        m_silent.Pause(source);
        if (!DeviceReady || !m_voices.TryGetValue(source, out var v) || !v.Playing) return;
        v.Paused = true;
        if (v.IsMusic) Raylib.PauseMusicStream(v.Music); else if (v.HasSound) Raylib.PauseSound(v.Sound);
    }

    public void UnPause(AudioSource source)
    {
        m_silent.UnPause(source);
        if (!DeviceReady || !m_voices.TryGetValue(source, out var v) || !v.Paused) return;
        v.Paused = false;
        if (v.IsMusic) Raylib.ResumeMusicStream(v.Music); else if (v.HasSound) Raylib.ResumeSound(v.Sound);
    }

    public bool IsPlaying(AudioSource source)
    {
        if (!DeviceReady) return m_silent.IsPlaying(source);
        if (m_voices.TryGetValue(source, out var v) && v.Playing && !v.Paused) return true;
        foreach (var o in m_oneShots) if (o.Source == source) return true;
        return false;
    }

    public float GetTime(AudioSource source)
    {
        if (!DeviceReady) return m_silent.GetTime(source);
        if (!m_voices.TryGetValue(source, out var v)) return 0f;
        return v.IsMusic ? Raylib.GetMusicTimePlayed(v.Music) : v.Position;
    }

    public void SetTime(AudioSource source, float seconds)
    {
        m_silent.SetTime(source, seconds);
        if (!DeviceReady || !m_voices.TryGetValue(source, out var v)) return;
        if (v.IsMusic) Raylib.SeekMusicStream(v.Music, Math.Max(0f, seconds));
        else if (v.Playing) Play(source, seconds);           // a sound cannot seek: stream from there instead
        else v.Position = seconds;
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        m_silent.PlayOneShot(source, clip, volumeScale);
        if (!DeviceReady || clip.path == null) return;
        if (Streams(clip))
        {
            var music = Raylib.LoadMusicStream(clip.path);
            if (!Raylib.IsMusicValid(music)) { Log.Warning($"Sound '{clip.name}' could not be streamed from {clip.path}"); return; }
            music.Looping = false;
            Raylib.SetMusicVolume(music, source.effectiveVolume * volumeScale);
            Raylib.SetMusicPitch(music, Pitch(source));
            Raylib.PlayMusicStream(music);
            m_oneShots.Add(new OneShot { Source = source, Music = music, IsMusic = true, Scale = volumeScale });
            return;
        }
        if (SoundOf(clip) is not Sound baseSound) return;
        var alias = Raylib.LoadSoundAlias(baseSound);
        Raylib.SetSoundVolume(alias, source.effectiveVolume * volumeScale);
        Raylib.SetSoundPitch(alias, Pitch(source));
        Raylib.PlaySound(alias);
        m_oneShots.Add(new OneShot { Source = source, Sound = alias, Scale = volumeScale });
    }

    private static bool Streams(AudioClip clip) => clip.length >= StreamFromSeconds;

    private static void StopOneShot(OneShot o)
    {
        if (o.IsMusic) { Raylib.StopMusicStream(o.Music); Raylib.UnloadMusicStream(o.Music); }
        else { Raylib.StopSound(o.Sound); Raylib.UnloadSoundAlias(o.Sound); }
    }

    public void Update(float unscaledDeltaTime)
    {
        m_silent.Update(unscaledDeltaTime);
        if (!DeviceReady) return;
        foreach (var (source, v) in m_voices)
        {
            if (!v.Playing) continue;
            Apply(source, v);
            if (v.IsMusic)
            {
                Raylib.UpdateMusicStream(v.Music);
                if (!v.Paused && !Raylib.IsMusicStreamPlaying(v.Music)) v.Playing = false;
            }
            else if (v.HasSound)
            {
                if (!v.Paused) v.Position += unscaledDeltaTime * Math.Abs(source.pitch);
                if (!v.Paused && !Raylib.IsSoundPlaying(v.Sound)) { v.Playing = false; v.Position = 0f; }
            }
        }
        for (int i = m_oneShots.Count - 1; i >= 0; i--)
        {
            var o = m_oneShots[i];
            float volume = o.Source.IsAlive ? o.Source.effectiveVolume * o.Scale : 0f;
            if (o.IsMusic)
            {
                Raylib.UpdateMusicStream(o.Music);
                if (Raylib.IsMusicStreamPlaying(o.Music)) { Raylib.SetMusicVolume(o.Music, volume); continue; }
            }
            else if (Raylib.IsSoundPlaying(o.Sound))
            {
                Raylib.SetSoundVolume(o.Sound, volume);
                continue;
            }
            StopOneShot(o);
            m_oneShots.RemoveAt(i);
        }
    }

    public void Release(AudioSource source)
    {
        m_silent.Release(source);
        if (!DeviceReady) return;
        Stop(source);
        m_voices.Remove(source);
    }

    public void Prepare(AudioSource source)
    {
        m_silent.Prepare(source);
        if (DeviceReady) VoiceOf(source);
    }

    private Voice VoiceOf(AudioSource source)
    {
        if (!m_voices.TryGetValue(source, out var v)) m_voices[source] = v = new Voice();
        return v;
    }

    private static void Apply(AudioSource source, Voice v)
    {
        float volume = source.IsAlive ? source.effectiveVolume : 0f, pitch = Pitch(source);
        if (v.IsMusic)
        {
            Raylib.SetMusicVolume(v.Music, volume);
            Raylib.SetMusicPitch(v.Music, pitch);
            v.Music.Looping = source.loop;
        }
        else if (v.HasSound)
        {
            Raylib.SetSoundVolume(v.Sound, volume);
            Raylib.SetSoundPitch(v.Sound, pitch);
        }
    }

    // The device cannot play backwards or stand still; a reversed or stopped pitch plays slowly forwards.
    private static float Pitch(AudioSource s) => Math.Max(0.05f, Math.Abs(s.pitch));

    private static void StopVoice(Voice v)
    {
        if (v.IsMusic) { Raylib.StopMusicStream(v.Music); Raylib.UnloadMusicStream(v.Music); }
        else if (v.HasSound) { Raylib.StopSound(v.Sound); Raylib.UnloadSoundAlias(v.Sound); }
        v.IsMusic = v.HasSound = v.Playing = v.Paused = false;
        v.Position = 0f;
    }

    /// <summary>The clip's samples, loaded once per file (short clips only: long ones stream).</summary>
    private Sound? SoundOf(AudioClip clip)
    {
        var path = clip.path!;
        if (m_sounds.TryGetValue(path, out var s)) return s;
        var sound = Raylib.LoadSound(path);
        s = Raylib.IsSoundValid(sound) ? sound : null;
        if (s == null) Log.Warning($"Sound '{clip.name}' could not be loaded from {path}");
        m_sounds[path] = s;
        return s;
    }

    public void Dispose()
    {
        foreach (var v in m_voices.Values) StopVoice(v);
        m_voices.Clear();
        foreach (var o in m_oneShots) StopOneShot(o);
        m_oneShots.Clear();
        foreach (var s in m_sounds.Values) if (s is Sound sound) Raylib.UnloadSound(sound);
        m_sounds.Clear();
        m_silent.Dispose();
    }
}
