using System.Numerics;
using Dragway.Engine;

namespace Dragway.Audio;

/// <summary>
/// Plays the game's sound effects by name on pooled audio sources. A clip is looked up in the clips set on
/// the component, then in the resource folder (and remembered). A source goes back to the pool when its
/// sound has ended; once the pool holds more than <see cref="emptySourceCount"/> sources, every idle one is
/// destroyed whenever a sound ends. Muting is the master listener volume, not done here.
/// </summary>
public class AudioManager : Behaviour
{
    public static AudioManager? Instance { get; private set; }

    static AudioManager() => EngineStatics.OnReset(() => Instance = null);

    /// <summary>Clips known by name from the start (set in the scene). Names must be unique.</summary>
    public AudioClip[]? audioClips;
    /// <summary>Resource folder searched for clips not in <see cref="audioClips"/>.</summary>
    public string clipResourcePath = "AudioClip";
    /// <summary>Pool size above which idle sources are destroyed.</summary>
    public int emptySourceCount = 3;

    private AudioSource? baseSource;
    private readonly List<AudioSource?> audioSourceList = new();
    private readonly Dictionary<string, AudioClip> audioClipDic = new(StringComparer.Ordinal);
    private bool m_inited;

    /// <summary>The pool, in order of creation.</summary>
    public IReadOnlyList<AudioSource?> Pool => audioSourceList;
    public AudioSource? BaseSource => baseSource;
    public bool HasClip(string clipName) => audioClipDic.ContainsKey(clipName);

    protected override void Awake()
    {
        Log.Info("[AudioManager] Awake");
        Instance = this;
    }

    protected override void Start() => Init();

    public void Init()
    {
        if (m_inited) return;
        m_inited = true;
        var obj = new SceneObject("BaseAudioSource", transform);
        baseSource = obj.AddComponent<AudioSource>();
        baseSource.playOnAwake = true;
        baseSource.loop = false;
        if (audioClips == null) return;
        foreach (var clip in audioClips)
        {
            if (clip == null) continue;
            if (audioClipDic.ContainsKey(clip.name)) Log.Warning($"[AudioManager] two clips are named '{clip.name}'; the later one is used");
            audioClipDic[clip.name] = clip;
        }
    }

    protected override void OnDestroy()
    {
        if (baseSource != null && baseSource.IsAlive) SceneObject.Destroy(baseSource);
        if (Instance == this) Instance = null;
    }

    public AudioSource? PlaySound(string clipName, float volume) => PlaySound(GetClipByName(clipName), Vector3.Zero, volume);

    public AudioSource? PlaySound(string clipName, Vector3 position, float volume) => PlaySound(GetClipByName(clipName), position, volume);

    public AudioSource? PlaySound(AudioClip? clip, Vector3 position, float volume)
    {
        if (clip == null || !CanPlay(clip.name)) return null;
        var source = PlaySource(clip, false, position, volume);
        Watch(source);
        return source;
    }

    public AudioSource? PlaySoundLoop(string clipName, float volume) => PlaySoundLoop(clipName, Vector3.Zero, volume);

    public AudioSource? PlaySoundLoop(string clipName, Vector3 position, float volume)
    {
        var clip = GetClipByName(clipName);
        if (clip == null || !CanPlay(clip.name)) return null;
        var source = PlaySource(clip, true, position, volume);
        Watch(source);
        return source;
    }

    /// <summary>Stops the first busy, playing source (in pool order) whose clip has this name; only that one.</summary>
    public void StopSound(string clipName)
    {
        foreach (var s in audioSourceList)
        {
            if (s == null || !s.IsAlive || !s.enabled || !s.isPlaying) continue;
            if (s.clip != null && s.clip.name == clipName)
            {
                s.Stop();
                return;
            }
        }
    }

    public void PlayButtonSound() => PlaySound("Click", 1f);

    /// <summary>When the pool has grown past <see cref="emptySourceCount"/>, destroys every idle source.</summary>
    public void DestroyEmptySource()
    {
        if (audioSourceList.Count <= emptySourceCount) return;
        for (int i = 0; i < audioSourceList.Count; i++)
        {
            var s = audioSourceList[i];
            if (s != null && s.IsAlive && !s.enabled)
            {
                SceneObject.Destroy(s.SceneObject);
                audioSourceList[i] = null;
            }
        }
        audioSourceList.RemoveAll(s => s == null);
    }

    private AudioClip? GetClipByName(string clipName)
    {
        if (audioClipDic.TryGetValue(clipName, out var known)) return known;
        Log.Info("<color=blue> 未序列化该音效 </color>" + clipName);
        if (string.IsNullOrEmpty(clipResourcePath))
        {
            Log.Info("<color=blue> clip resource path is empty </color>" + clipName);
            return null;
        }
        var clip = Resources.Load<AudioClip>(clipResourcePath + "/" + clipName);
        if (clip != null)
        {
            audioClipDic[clipName] = clip;
            return clip;
        }
        Log.Warning("<color=red> failed to load the clip from resources </color>" + clipName);
        return null;
    }

    /// <summary>The sources are children of the manager: while its object is inactive they cannot be heard and
    /// the sequence that hands them back could not run, so a source taken now would stay busy for good.</summary>
    private bool CanPlay(string clipName)
    {
        if (isActiveAndEnabled && SceneObject.ActiveInHierarchy) return true;
        Log.Info($"[AudioManager] '{clipName}' not played: the audio manager is inactive");
        return false;
    }

    private AudioSource PlaySource(AudioClip clip, bool loop, Vector3 position, float volume)
    {
        var source = GetOneEmptySource();
        source.transform.position = position;
        source.loop = loop;
        source.clip = clip;
        source.volume = volume;
        source.Play();
        return source;
    }

    private AudioSource GetOneEmptySource()
    {
        // Every pooled source is a copy of the base one, so it has to exist even if a sound comes first.
        if (baseSource == null || !baseSource.IsAlive) { m_inited = false; Init(); }
        foreach (var s in audioSourceList)
        {
            if (s != null && s.IsAlive && !s.enabled)
            {
                // Enabling a source that plays on awake would start its last clip again for a moment.
                s.clip = null;
                s.enabled = true;
                return s;
            }
        }
        var copy = new SceneObject(baseSource!.SceneObject.Name + "(Clone)", transform);
        var src = copy.AddComponent<AudioSource>();
        src.CopySettingsFrom(baseSource);
        audioSourceList.Add(src);
        return src;
    }

    // Sources playing a sound go back to the pool at the end of the frame their sound ends. One watcher for
    // them all, not a sequence per sound: a sound must not leave garbage behind.
    private readonly List<AudioSource> m_busy = new();
    private Sequence? m_watcher;

    private void Watch(AudioSource source)
    {
        if (!m_busy.Contains(source)) m_busy.Add(source);
        if (m_watcher is not { IsRunning: true }) m_watcher = StartSequence(WatchBusy());
    }

    protected override void OnEnable()
    {
        // Sounds caught playing when the manager was switched off are handed back once it is on again.
        if (m_busy.Count > 0 && m_watcher is not { IsRunning: true }) m_watcher = StartSequence(WatchBusy());
    }

    private IEnumerator<Wait> WatchBusy()
    {
        while (true)
        {
            bool freed = false;
            for (int i = 0; i < m_busy.Count; i++)
            {
                var source = m_busy[i];
                if (source.IsAlive && source.isPlaying) continue;
                m_busy.RemoveAt(i--);
                if (source.IsAlive) source.enabled = false;
                freed = true;
            }
            if (freed) DestroyEmptySource();
            yield return Wait.EndOfFrame;
        }
    }
}
