namespace Dragway.Engine;

/// <summary>
/// Plays a clip. It plays from when <see cref="Play"/> is called (or when it is enabled with
/// <see cref="playOnAwake"/>) until <see cref="Stop"/>, until it is disabled, or until a non-looping clip has
/// played out. Volume and pitch changes take effect while it plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float m_volume = 1f, m_pitch = 1f;

    public AudioClip? clip { get; set; }
    /// <summary>0..1.</summary>
    public float volume { get => m_volume; set => m_volume = Mathf.Clamp01(value); }
    /// <summary>Playback speed, −3..3 (1 = normal).</summary>
    public float pitch { get => m_pitch; set => m_pitch = Mathf.Clamp(value, -3f, 3f); }
    public bool loop { get; set; }
    public bool playOnAwake { get; set; } = true;
    public bool mute { get; set; }
    /// <summary>0 = flat 2D sound, 1 = placed in the world.</summary>
    public float spatialBlend { get; set; }

    /// <summary>What is heard: volume, mute and the master volume together.</summary>
    public float effectiveVolume => mute || AudioListener.pause ? 0f : m_volume * AudioListener.volume;

    public bool isPlaying => isActiveAndEnabled && AudioSystem.Backend.IsPlaying(this);

    /// <summary>Seconds into the clip.</summary>
    public float time
    {
        get => AudioSystem.Backend.GetTime(this);
        set => AudioSystem.Backend.SetTime(this, value);
    }

    /// <summary>Starts the clip from the beginning. A disabled source or one without a clip plays nothing:
    /// silent cars keep their sources disabled and still change gear.</summary>
    public void Play()
    {
        if (!isActiveAndEnabled) return;
        if (clip == null) return;
        AudioSystem.Backend.Play(this, 0f);
    }

    public void Stop() => AudioSystem.Backend.Stop(this);
    public void Pause() => AudioSystem.Backend.Pause(this);
    public void UnPause() => AudioSystem.Backend.UnPause(this);

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !isActiveAndEnabled) return;
        AudioSystem.Backend.PlayOneShot(this, oneShot, volumeScale);
    }

    /// <summary>Copies every setting (not the playback) from another source.</summary>
    public void CopySettingsFrom(AudioSource other)
    {
        clip = other.clip; volume = other.volume; pitch = other.pitch; loop = other.loop;
        playOnAwake = other.playOnAwake; mute = other.mute; spatialBlend = other.spatialBlend;
    }

    protected override void Awake() => AudioSystem.Backend.Prepare(this);

    protected override void OnEnable()
    {
        if (playOnAwake && clip != null) AudioSystem.Backend.Play(this, 0f);
    }

    protected override void OnDisable() => AudioSystem.Backend.Stop(this);
    protected override void OnDestroy() => AudioSystem.Backend.Release(this);
}
