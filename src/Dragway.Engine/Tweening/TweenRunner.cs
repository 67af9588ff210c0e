namespace Dragway.Engine;

/// <summary>Advances every playing tween once a frame.</summary>
internal sealed class TweenRunner
{
    private readonly EngineRuntime m_rt;
    private readonly List<Tween> m_tweens = new();
    private long m_tick;
    private bool m_ticking;

    public TweenRunner(EngineRuntime rt) => m_rt = rt;

    public int Count => m_tweens.Count;

    public void Add(Tween t)
    {
        // A tween started while the runner ticks moves from the next frame on, as a new one would.
        t.ArmedTick = m_ticking ? m_tick : -1;
        if (t.InRunner) return; // killed and started again before the sweep took it out
        t.InRunner = true;
        m_tweens.Add(t);
    }

    public void Remove(Tween t)
    {
        if (!t.InRunner) return;
        t.InRunner = false;
        m_tweens.Remove(t);
    }

    public void Tick()
    {
        float dt = (float)m_rt.DeltaTime, udt = (float)m_rt.UnscaledDeltaTime;
        m_tick++;
        m_ticking = true;
        try
        {
            int count = m_tweens.Count; // tweens made by callbacks start next frame
            for (int i = 0; i < count && i < m_tweens.Count; i++)
            {
                var t = m_tweens[i];
                if (t.IsActive && t.ArmedTick != m_tick) t.Step(t.Unscaled ? udt : dt);
            }
        }
        finally { m_ticking = false; }
        int w = 0;
        for (int r = 0; r < m_tweens.Count; r++)
        {
            var t = m_tweens[r];
            if (t.IsActive && t.InRunner) m_tweens[w++] = t;
            else t.InRunner = false;
        }
        if (w < m_tweens.Count) m_tweens.RemoveRange(w, m_tweens.Count - w);
    }

    public int KillTarget(object target, bool complete)
    {
        // Kills only mark; the sweep in Tick takes them out, so walking by index is safe (and allocates nothing).
        int n = 0, count = m_tweens.Count;
        for (int i = 0; i < count && i < m_tweens.Count; i++)
        {
            var t = m_tweens[i];
            if (t.IsActive && Equals(t.Target, target)) { t.Kill(complete); n++; }
        }
        return n;
    }

    public void KillAll()
    {
        foreach (var t in m_tweens.ToArray()) t.Kill();
        foreach (var t in m_tweens) t.InRunner = false;
        m_tweens.Clear();
    }
}
