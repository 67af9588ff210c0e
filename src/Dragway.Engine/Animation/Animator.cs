namespace Dragway.Engine;

/// <summary>
/// Plays named states, each with an <see cref="AnimationClip"/>, on one or more layers. Every frame after
/// Update (game time, or unscaled with <see cref="updateUnscaled"/>) each layer advances, poses its object and
/// fires the clip events it passed, each once per pass. When enabled it starts again from each layer's
/// default state (the first one added), as a fresh animator does.
/// </summary>
public sealed class Animator : Behaviour
{
    private static readonly EnabledSet<Animator> s_enabled = new();

    private sealed class Layer
    {
        public readonly Dictionary<string, AnimatorState> States = new(StringComparer.Ordinal);
        public string? DefaultState;
        public AnimatorState? Current;
        public float Time;       // seconds into the current state
        public bool FreshStart;  // events at the start time are still due
    }

    private readonly List<Layer> m_layers = new();

    public float speed { get; set; } = 1f;
    public bool updateUnscaled { get; set; }
    /// <summary>Keep the current states across a disable and enable instead of restarting.</summary>
    public bool keepAnimatorStateOnDisable { get; set; }

    public int layerCount => m_layers.Count;

    /// <summary>Adds a state; the first state of a layer is its default.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, int layer = 0, float speed = 1f, string? next = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        while (m_layers.Count <= layer) m_layers.Add(new Layer());
        var l = m_layers[layer];
        var state = new AnimatorState(name, clip, speed, next);
        l.States[name] = state;
        l.DefaultState ??= name;
        if (l.Current == null && isActiveAndEnabled) Enter(l, state, 0f);
        return state;
    }

    public bool HasState(int layer, string name) => layer >= 0 && layer < m_layers.Count && m_layers[layer].States.ContainsKey(name);

    /// <summary>
    /// Plays a state. <paramref name="layer"/> −1 finds the first layer that has it. A normalized time picks
    /// where to start (0 = the beginning); without one, a state that is already playing goes on and any
    /// other starts at its beginning. An unknown state is logged and nothing changes.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        int li = layer;
        // A loop, not FindIndex with a lambda: the lambda's closure would be made at every call.
        if (li < 0)
            for (int i = 0; i < m_layers.Count && li < 0; i++)
                if (m_layers[i].States.ContainsKey(stateName)) li = i;
        if (li < 0 || li >= m_layers.Count || !m_layers[li].States.TryGetValue(stateName, out var state))
        {
            Log.Warning($"Animator on '{SceneObject.Name}': no state '{stateName}'");
            return;
        }
        var l = m_layers[li];
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (l.Current == state) return;
            normalizedTime = 0f;
        }
        Enter(l, state, normalizedTime * state.length);
        if (isActiveAndEnabled) Sample(l);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (layer < 0 || layer >= m_layers.Count || m_layers[layer].Current == null) return new AnimatorStateInfo("", 0f, 0f, false, 0f);
        var l = m_layers[layer];
        var s = l.Current!;
        return new AnimatorStateInfo(s.name, s.length > 0 ? l.Time / s.length : 1f, s.length, s.clip?.isLooping ?? false, s.speed);
    }

    /// <summary>Advances every layer by <paramref name="deltaTime"/> seconds (the engine calls it each frame).</summary>
    public void Step(float deltaTime)
    {
        for (int i = 0; i < m_layers.Count; i++)
        {
            var l = m_layers[i];
            if (l.Current == null) continue;
            StepLayer(l, deltaTime * speed * l.Current.speed);
            if (SceneObject.IsDestroyed || !isActiveAndEnabled) return;
        }
    }

    private void StepLayer(Layer l, float dt)
    {
        var state = l.Current!;
        var clip = state.clip;
        float from = l.Time, to = from + MathF.Max(0f, dt);
        bool includeFrom = l.FreshStart;
        l.FreshStart = false;
        l.Time = to;
        if (clip == null) return;
        clip.SampleAnimation(SceneObject, to);
        clip.FireEvents(SceneObject, from, to, includeFrom);
        if (l.Current != state || SceneObject.IsDestroyed) return; // an event changed state
        if (!clip.isLooping && to >= clip.length && state.next != null && l.States.TryGetValue(state.next, out var next))
        {
            Enter(l, next, 0f);
            Sample(l);
        }
    }

    private static void Enter(Layer l, AnimatorState state, float time)
    {
        l.Current = state;
        l.Time = MathF.Max(0f, time);
        l.FreshStart = true;
    }

    private void Sample(Layer l) => l.Current?.clip?.SampleAnimation(SceneObject, l.Time);

    protected override void OnEnable()
    {
        s_enabled.Add(this);
        if (keepAnimatorStateOnDisable) return;
        foreach (var l in m_layers)
        {
            if (l.DefaultState != null) { Enter(l, l.States[l.DefaultState], 0f); Sample(l); }
        }
    }

    protected override void OnDisable() => s_enabled.Remove(this);
    protected override void OnDestroy() => s_enabled.Remove(this);

    internal static void StepAll() =>
        s_enabled.ForEachLive(static a => a.Step(a.updateUnscaled ? Time.unscaledDeltaTime : Time.deltaTime));
}
