namespace Dragway.Engine;

/// <summary>
/// Plays nothing but keeps time like a real device: a source plays until its clip's length has passed at
/// its pitch (looping ones wrap), so code that waits for a sound to end behaves as it would with sound.
/// Time is real (unscaled) time, as sound does not slow down with the game's time scale.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private sealed class Voice
    {
        public AudioClip? Clip;
        public float Position;
        public bool Playing, Paused;
    }

    private readonly Dictionary<AudioSource, Voice> m_voices = new();
    private readonly List<(AudioSource src, float left)> m_oneShots = new();

    /// <summary>Sources playing now (tests read it).</summary>
    public int PlayingCount { get { int n = 0; foreach (var v in m_voices.Values) if (v.Playing && !v.Paused) n++; return n; } }

    /// <summary>The clips started, in order (tests read it): the most recent ones, at least <see cref="StartedKept"/>
    /// and at most twice that, so a long session does not keep the name of every sound it ever played.</summary>
    public List<string> Started { get; } = new(StartedKept * 2);

    public const int StartedKept = 512;

    private void NoteStarted(string clip)
    {
        if (Started.Count >= StartedKept * 2) Started.RemoveRange(0, StartedKept);
        Started.Add(clip);
    }

    private Voice V(AudioSource s)
    {
        if (!m_voices.TryGetValue(s, out var v)) m_voices[s] = v = new Voice();
        return v;
    }

    public void Prepare(AudioSource source) => V(source);

    public void Play(AudioSource source, float fromSeconds)
    {
        var v = V(source);
        v.Clip = source.clip;
        v.Position = v.Clip == null ? 0f : Math.Clamp(fromSeconds, 0f, v.Clip.length);
        v.Playing = v.Clip != null;
        v.Paused = false;
        if (v.Clip != null) NoteStarted(v.Clip.name);
    }

    public void Stop(AudioSource source)
    {
        if (m_voices.TryGetValue(source, out var v)) { v.Playing = false; v.Paused = false; v.Position = 0f; }
        RemoveOneShots(source);
    }

    // Called whenever a source stops (every sound's end): a walk, not RemoveAll with a closure.
    private void RemoveOneShots(AudioSource source)
    {
        for (int i = m_oneShots.Count - 1; i >= 0; i--)
            if (m_oneShots[i].src == source) m_oneShots.RemoveAt(i);
    }

    public void Pause(AudioSource source) { if (m_voices.TryGetValue(source, out var v) && v.Playing) v.Paused = true; }
    public void UnPause(AudioSource source) { if (m_voices.TryGetValue(source, out var v)) v.Paused = false; }

    public bool IsPlaying(AudioSource source)
    {
        if (m_voices.TryGetValue(source, out var v) && v.Playing && !v.Paused) return true;
        for (int i = 0; i < m_oneShots.Count; i++) if (m_oneShots[i].src == source) return true;
        return false;
    }

    public float GetTime(AudioSource source) => m_voices.TryGetValue(source, out var v) ? v.Position : 0f;

    public void SetTime(AudioSource source, float seconds)
    {
        var v = V(source);
        v.Position = v.Clip == null ? 0f : Math.Clamp(seconds, 0f, v.Clip.length);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        m_oneShots.Add((source, clip.length));
        NoteStarted(clip.name);
    }

    public void Update(float unscaledDeltaTime)
    {
        float dt = MathF.Max(0f, unscaledDeltaTime);
        foreach (var (src, v) in m_voices)
        {
            if (!v.Playing || v.Paused || v.Clip == null) continue;
            v.Position += dt * MathF.Abs(src.pitch);
            float len = v.Clip.length;
            if (v.Position < len) continue;
            if (src.loop && len > 0f) v.Position %= len;
            else { v.Playing = false; v.Position = 0f; }
        }
        for (int i = m_oneShots.Count - 1; i >= 0; i--)
        {
            var (src, left) = m_oneShots[i];
            left -= dt * MathF.Abs(src.pitch);
            if (left <= 0f) m_oneShots.RemoveAt(i); else m_oneShots[i] = (src, left);
        }
    }

    public void Release(AudioSource source)
    {
        m_voices.Remove(source);
        RemoveOneShots(source);
    }

    public void Dispose()
    {
        m_voices.Clear();
        m_oneShots.Clear();
    }
}
