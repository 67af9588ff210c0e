namespace Dragway.Engine;

/// <summary>
/// The simple animation player: named clips, one default <see cref="clip"/>, played by name. A clip that
/// ends (and does not loop or clamp) stops and rewinds; its last pose stays. Clip events fire as with the
/// <see cref="Animator"/>. Advanced every frame after Update, on game time.
/// </summary>
public sealed class LegacyAnimation : Behaviour
{
    private static readonly EnabledSet<LegacyAnimation> s_enabled = new();
    private readonly Dictionary<string, AnimationState> m_states = new(StringComparer.Ordinal);
    private readonly List<AnimationState> m_order = new();
    private AnimationClip? m_clip;

    /// <summary>The default clip; setting it also adds it under its own name.</summary>
    public AnimationClip? clip
    {
        get => m_clip;
        set { m_clip = value; if (value != null && !m_states.ContainsKey(value.name)) AddClip(value, value.name); }
    }

    public bool playAutomatically { get; set; } = true;
    public WrapMode wrapMode { get; set; } = WrapMode.Default;

    public AnimationState? this[string name] => m_states.GetValueOrDefault(name);
    public int GetClipCount() => m_order.Count;

    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var s = new AnimationState(name, clip);
        if (m_states.TryGetValue(name, out var old)) m_order.Remove(old);
        m_states[name] = s;
        m_order.Add(s);
    }

    public bool isPlaying
    {
        get { foreach (var s in m_order) if (s.enabled) return true; return false; }
    }

    public bool IsPlaying(string name) => m_states.TryGetValue(name, out var s) && s.enabled;

    /// <summary>Plays the default clip.</summary>
    public bool Play() => m_clip != null && Play(m_clip.name);

    /// <summary>Plays a clip by name from where its state stands, stopping the others. False when unknown.</summary>
    public bool Play(string name)
    {
        if (!m_states.TryGetValue(name, out var state))
        {
            Log.Warning($"Animation on '{SceneObject.Name}': no clip '{name}'");
            return false;
        }
        foreach (var s in m_order)
            if (s != state && s.enabled) { s.enabled = false; s.time = 0f; }
        if (!state.enabled) state.FreshStart = true;
        state.enabled = true;
        return true;
    }

    public bool CrossFade(string name) => Play(name);

    /// <summary>Stops every clip and rewinds it; the pose is left as it is.</summary>
    public void Stop()
    {
        foreach (var s in m_order) { s.enabled = false; s.time = 0f; }
    }

    public void Stop(string name)
    {
        if (m_states.TryGetValue(name, out var s)) { s.enabled = false; s.time = 0f; }
    }

    public void Rewind()
    {
        foreach (var s in m_order) s.time = 0f;
    }

    /// <summary>Poses the object for every playing clip at its current time, firing no events.</summary>
    public void Sample()
    {
        foreach (var s in m_order)
            if (s.enabled) s.clip.SampleAnimation(SceneObject, PoseTime(s));
    }

    public void Step(float deltaTime)
    {
        for (int i = 0; i < m_order.Count; i++)
        {
            var s = m_order[i];
            if (!s.enabled) continue;
            float from = s.time, to = from + MathF.Max(0f, deltaTime * s.speed);
            bool fresh = s.FreshStart;
            s.FreshStart = false;
            s.time = to;
            var mode = Mode(s);
            s.clip.SampleAnimation(SceneObject, PoseTime(s));
            s.clip.FireEvents(SceneObject, from, to, fresh);
            if (SceneObject.IsDestroyed) return;
            if (to >= s.length && mode is WrapMode.Once or WrapMode.Default && !s.clip.isLooping)
            {
                s.enabled = false;
                s.time = 0f;
            }
        }
    }

    private WrapMode Mode(AnimationState s) => s.wrapMode != WrapMode.Default ? s.wrapMode : wrapMode;

    private float PoseTime(AnimationState s)
    {
        float len = s.length;
        if (len <= 0f) return 0f;
        return Mode(s) switch
        {
            WrapMode.Loop => Mathf.Repeat(s.time, len),
            WrapMode.PingPong => Mathf.PingPong(s.time, len),
            _ => s.clip.isLooping ? Mathf.Repeat(s.time, len) : Mathf.Clamp(s.time, 0f, len),
        };
    }

    protected override void Start()
    {
        if (playAutomatically && m_clip != null) Play();
    }

    protected override void OnEnable() => s_enabled.Add(this);
    protected override void OnDisable() => s_enabled.Remove(this);
    protected override void OnDestroy() => s_enabled.Remove(this);

    internal static void StepAll() => s_enabled.ForEachLive(static a => a.Step(Time.deltaTime));
}
