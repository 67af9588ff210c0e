namespace Dragway.Engine;

/// <summary>Advances every playing tween once a frame.</summary>
internal sealed class TweenRunner
{
    private readonly EngineRuntime m_rt;
    private readonly List<Tween> m_tweens = new();

    public TweenRunner(EngineRuntime rt) => m_rt = rt;

    public int Count => m_tweens.Count;

    public void Add(Tween t) => m_tweens.Add(t);
    public void Remove(Tween t) => m_tweens.Remove(t);

    public void Tick()
    {
        float dt = (float)m_rt.DeltaTime, udt = (float)m_rt.UnscaledDeltaTime;
        int count = m_tweens.Count; // tweens made by callbacks start next frame
        for (int i = 0; i < count; i++)
        {
            var t = m_tweens[i];
            if (t.IsActive) t.Step(t.Unscaled ? udt : dt);
        }
        int w = 0;
        for (int r = 0; r < m_tweens.Count; r++)
            if (m_tweens[r].IsActive) m_tweens[w++] = m_tweens[r];
        if (w < m_tweens.Count) m_tweens.RemoveRange(w, m_tweens.Count - w);
    }

    public int KillTarget(object target, bool complete)
    {
        int n = 0;
        foreach (var t in m_tweens.ToArray())
            if (t.IsActive && Equals(t.Target, target)) { t.Kill(complete); n++; }
        return n;
    }

    public void KillAll()
    {
        foreach (var t in m_tweens.ToArray()) t.Kill();
        m_tweens.Clear();
    }
}
