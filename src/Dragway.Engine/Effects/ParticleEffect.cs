using System.Numerics;

namespace Dragway.Engine;

/// <summary>
/// A particle effect simulated on the CPU after LateUpdate; the window only draws it, from
/// <see cref="Positions"/>, <see cref="Sizes"/> and <see cref="Colors"/> (world space, drawing order of
/// emission). Buffers are allocated once for <see cref="maxParticles"/>, so a playing effect allocates
/// nothing per frame. Play and Stop act on child effects too unless told otherwise.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    private static readonly EnabledSet<ParticleEffect> s_enabled = new();
    private static uint s_seed = 0x9E3779B9u;

    private Vector3[] m_pos = [], m_vel = [], m_world = [];
    private float[] m_age = [], m_life = [], m_size0 = [], m_sizeNow = [];
    private Color[] m_color0 = [], m_colorNow = [];
    private int m_count, m_capacity;
    private uint m_rng;
    private float m_time, m_emitCarry, m_delayLeft;
    private bool m_playing, m_emitting, m_paused;

    static ParticleEffect() => EngineStatics.OnReset(() => { s_seed = 0x9E3779B9u; s_unsized.Clear(); });

    // ---- main ----
    /// <summary>Seconds of one emission cycle.</summary>
    public float duration { get; set; } = 5f;
    public bool loop { get; set; } = true;
    public bool playOnAwake { get; set; } = true;
    public float startDelay { get; set; }
    public MinMaxFloat startLifetime { get; set; } = 5f;
    public MinMaxFloat startSpeed { get; set; } = 5f;
    public MinMaxFloat startSize { get; set; } = 1f;
    public Color startColor { get; set; } = Color.white;
    /// <summary>Multiple of world gravity (9.81 m/s² down) acting on particles.</summary>
    public float gravityModifier { get; set; }
    public SimulationSpace simulationSpace { get; set; } = SimulationSpace.Local;
    public int maxParticles { get; set; } = 1000;
    public float simulationSpeed { get; set; } = 1f;
    public bool useUnscaledTime { get; set; }

    // ---- emission and shape ----
    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime { get; set; } = 10f;
    public List<ParticleBurst> bursts { get; } = new();
    public ParticleShape shape { get; set; } = ParticleShape.Cone;
    /// <summary>Half-angle of the cone, degrees.</summary>
    public float shapeAngle { get; set; } = 25f;
    public float shapeRadius { get; set; } = 1f;

    // ---- over lifetime ----
    /// <summary>Colour multiplied in at birth and at death, blended over each particle's life.</summary>
    public Color colorOverLifetimeStart { get; set; } = Color.white;
    public Color colorOverLifetimeEnd { get; set; } = Color.white;
    public float sizeOverLifetimeStart { get; set; } = 1f;
    public float sizeOverLifetimeEnd { get; set; } = 1f;

    /// <summary>The colour of this effect's own material, multiplied into every particle.</summary>
    public Color tint { get; set; } = Color.white;
    /// <summary>Texture resource path for the window, or null for a soft round dot.</summary>
    public string? texture { get; set; }

    // ---- state ----
    public bool isPlaying => m_playing && !m_paused;
    public bool isEmitting => m_playing && m_emitting && !m_paused;
    public bool isPaused => m_paused;
    public bool IsPlaying => isPlaying;
    public bool IsEmitting => isEmitting;
    public int particleCount => m_count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => m_time;
    /// <summary>Playing, or still showing particles after a stop.</summary>
    public bool HasLiveParticles() => m_playing || m_count > 0;

    /// <summary>Particle positions in world space, as of the last simulation step.</summary>
    public ReadOnlySpan<Vector3> Positions => m_world.AsSpan(0, m_count);
    /// <summary>Particle sizes in world units (the effect's scale included).</summary>
    public ReadOnlySpan<float> Sizes => m_sizeNow.AsSpan(0, m_count);
    /// <summary>Particle colours with the tint and the colour over life applied.</summary>
    public ReadOnlySpan<Color> Colors => m_colorNow.AsSpan(0, m_count);

    public void Play(bool withChildren = true) => ForSelfAndChildren(withChildren, Op.Play, default);

    public void Stop(bool withChildren = true, ParticleStopBehavior stopBehavior = ParticleStopBehavior.StopEmitting)
        => ForSelfAndChildren(withChildren, Op.Stop, stopBehavior);

    public void Clear(bool withChildren = true) => ForSelfAndChildren(withChildren, Op.Clear, default);

    public void Pause(bool withChildren = true) => ForSelfAndChildren(withChildren, Op.Pause, default);

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureCapacity(m_count + Math.Max(0, count));
        for (int i = 0; i < count; i++) Spawn();
        WriteDrawData();
    }

    private void PlaySelf()
    {
        if (m_paused) { m_paused = false; return; }
        if (m_playing && m_emitting) return;
        EnsureCapacity(NeededCapacity());
        m_playing = true;
        m_emitting = true;
        m_time = 0f;
        m_emitCarry = 0f;
        m_delayLeft = startDelay;
        m_firstStep = true;
    }

    private bool m_firstStep;

    private enum Op { Play, Stop, Clear, Pause }

    // Play and Stop are called from bursts, shifts and the finish in the middle of a race: they walk the
    // children in place instead of collecting them, so neither allocates.
    private void ForSelfAndChildren(bool withChildren, Op op, ParticleStopBehavior stopBehavior)
    {
        Apply(op, stopBehavior);
        if (withChildren) ApplyToChildren(transform, op, stopBehavior);
    }

    private static void ApplyToChildren(Transform parent, Op op, ParticleStopBehavior stopBehavior)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            var comps = child.SceneObject.Components;
            for (int c = 0; c < comps.Count; c++)
                if (comps[c] is ParticleEffect p && !p.IsDestroyed) p.Apply(op, stopBehavior);
            ApplyToChildren(child, op, stopBehavior);
        }
    }

    private void Apply(Op op, ParticleStopBehavior stopBehavior)
    {
        switch (op)
        {
            case Op.Play:
                PlaySelf();
                break;
            case Op.Stop:
                m_playing = false;
                m_emitting = false;
                m_paused = false;
                m_time = 0f;
                if (stopBehavior == ParticleStopBehavior.StopEmittingAndClear) m_count = 0;
                break;
            case Op.Clear:
                m_count = 0;
                break;
            case Op.Pause:
                if (m_playing) m_paused = true;
                break;
        }
    }

    /// <summary>
    /// The most particles the effect can have alive at once with its settings: the steady flow of
    /// <see cref="rateOverTime"/> over a lifetime, and every burst of the cycles a particle can outlive, capped by
    /// <see cref="maxParticles"/>. Buffers are made this big when the effect is enabled (while its level is
    /// built), not at its first play in the middle of a race, and are rarely far bigger than the effect needs.
    /// </summary>
    private int NeededCapacity()
    {
        float life = MathF.Max(0f, MathF.Max(startLifetime.min, startLifetime.max));
        float len = MathF.Max(duration, 0.0001f);
        long cycles = loop ? (long)MathF.Ceiling(life / len) + 1 : 1;
        long burst = 0;
        for (int b = 0; b < bursts.Count; b++) burst += Math.Max(0, bursts[b].count);
        long n = (long)MathF.Ceiling(MathF.Max(0f, rateOverTime) * life) + 1 + burst * cycles;
        return (int)Math.Clamp(n, 1, Math.Max(1, maxParticles));
    }

    /// <summary>Makes room for <paramref name="need"/> particles (doubling, up to <see cref="maxParticles"/>), or
    /// shrinks to a lowered cap.</summary>
    private void EnsureCapacity(int need)
    {
        int max = Math.Max(1, maxParticles);
        int cap = m_capacity;
        if (cap > max) cap = max;
        else if (need > cap) cap = Math.Min(max, Math.Max(need, cap * 2));
        if (cap == m_capacity) return;
        Array.Resize(ref m_pos, cap); Array.Resize(ref m_vel, cap); Array.Resize(ref m_world, cap);
        Array.Resize(ref m_age, cap); Array.Resize(ref m_life, cap); Array.Resize(ref m_size0, cap);
        Array.Resize(ref m_sizeNow, cap); Array.Resize(ref m_color0, cap); Array.Resize(ref m_colorNow, cap);
        m_capacity = cap;
        m_count = Math.Min(m_count, cap);
    }

    /// <summary>Advances the effect by <paramref name="deltaTime"/> seconds (the engine calls it every frame).</summary>
    public void Simulate(float deltaTime)
    {
        if (m_paused || (!m_playing && m_count == 0)) return;
        float dt = MathF.Max(0f, deltaTime * simulationSpeed);
        EnsureCapacity(0);

        // age and move
        var g = new Vector3(0f, -9.81f * gravityModifier, 0f);
        if (simulationSpace == SimulationSpace.Local && g != Vector3.Zero)
            g = Vector3.Transform(g, Quaternion.Inverse(transform.rotation));
        int w = 0;
        for (int i = 0; i < m_count; i++)
        {
            float age = m_age[i] + dt;
            if (age >= m_life[i]) continue;
            m_age[w] = age; m_life[w] = m_life[i];
            m_vel[w] = m_vel[i] + g * dt;
            m_pos[w] = m_pos[i] + m_vel[w] * dt;
            m_size0[w] = m_size0[i]; m_color0[w] = m_color0[i];
            w++;
        }
        m_count = w;

        if (m_playing && m_emitting) EmitFor(dt);
        if (m_playing && !m_emitting && m_count == 0) m_playing = false;
        WriteDrawData();
    }

    private void EmitFor(float dt)
    {
        if (m_delayLeft > 0f)
        {
            m_delayLeft -= dt;
            if (m_delayLeft > 0f) return;
            dt = -m_delayLeft;
            m_delayLeft = 0f;
        }
        float from = m_time, to = m_time + dt;
        bool fresh = m_firstStep;
        m_firstStep = false;
        float len = MathF.Max(duration, 0.0001f);
        if (!loop && to >= len) to = len;

        // bursts in (from, to], the start of the cycle included on the first step
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            float start = MathF.Floor(from / len) * len;
            for (float c = start; c <= to; c += len)
            {
                float t = c + burst.time;
                if ((t > from || fresh && t == from) && t <= to)
                    for (int k = 0; k < burst.count; k++) Spawn();
                if (!loop) break;
            }
        }

        m_emitCarry += rateOverTime * (to - from);
        int n = (int)m_emitCarry;
        m_emitCarry -= n;
        for (int k = 0; k < n; k++) Spawn();

        m_time = to;
        if (!loop && m_time >= len) m_emitting = false;
        else if (loop && m_time >= len) m_time -= len * MathF.Floor(m_time / len);
    }

    private void Spawn()
    {
        // More alive than the settings let one expect (they changed while it played): grow, within the cap.
        if (m_count >= m_capacity && m_capacity < maxParticles) EnsureCapacity(m_count + 1);
        if (m_count >= m_capacity) return;
        int i = m_count++;
        Vector3 pos, dir;
        switch (shape)
        {
            case ParticleShape.Sphere:
                dir = RandomUnit();
                pos = dir * shapeRadius * Next();
                break;
            case ParticleShape.Point:
                dir = Vector3.UnitZ;
                pos = Vector3.Zero;
                break;
            default:
                float a = Next() * MathF.Tau, r = MathF.Sqrt(Next());
                var disc = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
                pos = disc * shapeRadius;
                float spread = MathF.Tan(Mathf.Clamp(shapeAngle, 0f, 89f) * Mathf.Deg2Rad);
                dir = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f));
                break;
        }
        float speed = startSpeed.Pick(Next());
        var vel = dir * speed;
        if (simulationSpace == SimulationSpace.World)
        {
            var m = transform.localToWorldMatrix;
            pos = Vector3.Transform(pos, m);
            vel = Vector3.Transform(vel, transform.rotation);
        }
        m_pos[i] = pos;
        m_vel[i] = vel;
        m_age[i] = 0f;
        m_life[i] = MathF.Max(0.0001f, startLifetime.Pick(Next()));
        m_size0[i] = startSize.Pick(Next());
        m_color0[i] = startColor;
    }

    private void WriteDrawData()
    {
        var m = transform.localToWorldMatrix;
        float scale = MathF.Abs(transform.lossyScale.X);
        bool local = simulationSpace == SimulationSpace.Local;
        var t = tint;
        for (int i = 0; i < m_count; i++)
        {
            float life = m_age[i] / m_life[i];
            m_world[i] = local ? Vector3.Transform(m_pos[i], m) : m_pos[i];
            m_sizeNow[i] = m_size0[i] * (sizeOverLifetimeStart + (sizeOverLifetimeEnd - sizeOverLifetimeStart) * life) * scale;
            m_colorNow[i] = m_color0[i] * Color.Lerp(colorOverLifetimeStart, colorOverLifetimeEnd, life) * t;
        }
    }

    private float Next()
    {
        // xorshift32: particles have their own random stream so effects never change the game's draws
        uint x = m_rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        m_rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private Vector3 RandomUnit()
    {
        float z = Next() * 2f - 1f, a = Next() * MathF.Tau, r = MathF.Sqrt(1f - z * z);
        return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
    }

    public ParticleEffect()
    {
        s_seed = s_seed * 1664525u + 1013904223u;
        m_rng = s_seed | 1u;
    }

    // Effects are mostly built switched off and switched on mid-race (the start smoke, the NOS flame, the gate
    // confetti). Their buffers are sized at the end of the frame that built them, so switching one on later
    // allocates nothing; OnEnable sizes again only for settings changed since.
    private static readonly List<ParticleEffect> s_unsized = new();
    private bool m_sizeQueued;

    internal override void OnAttached()
    {
        if (m_sizeQueued) return;
        m_sizeQueued = true;
        s_unsized.Add(this);
    }

    /// <summary>Sizes the buffers of the effects built since the last call (the engine calls it at the end of each frame).</summary>
    internal static void SizeBuilt()
    {
        for (int i = 0; i < s_unsized.Count; i++)
        {
            var p = s_unsized[i];
            p.m_sizeQueued = false;
            if (!p.IsDestroyed) p.EnsureCapacity(p.NeededCapacity());
        }
        s_unsized.Clear();
    }

    protected override void OnEnable()
    {
        s_enabled.Add(this);
        EnsureCapacity(NeededCapacity());
        if (playOnAwake && !m_playing) PlaySelf();
    }

    protected override void OnDisable()
    {
        s_enabled.Remove(this);
        m_playing = m_emitting = false;
        m_count = 0;
    }

    protected override void OnDestroy() => s_enabled.Remove(this);

    internal static void SimulateAll() =>
        s_enabled.ForEachLive(static p => p.Simulate(p.useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime));

    /// <summary>Every enabled effect (the window draws these).</summary>
    public static IReadOnlyList<ParticleEffect> All => s_enabled.Items;
}
