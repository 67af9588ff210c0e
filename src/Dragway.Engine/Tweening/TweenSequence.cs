namespace Dragway.Engine;

/// <summary>Tweens and callbacks laid out on one timeline. Its own time runs linearly.</summary>
public sealed class TweenSequence : Tween
{
    private readonly List<(float start, Tween tween)> m_items = new();
    private readonly List<(float at, Action call)> m_calls = new();
    private float m_cursor, m_lastStart, m_prevLocal = -1f;
    private int m_run;

    public TweenSequence() : base(0f) => SetEase(Ease.Linear);

    /// <summary>Stops the sequence (and what it holds) and empties it, to be filled and played again: a
    /// sequence kept by its owner and restarted allocates nothing.</summary>
    public TweenSequence Restart()
    {
        Rearm(0f);
        m_run++;
        SetEase(Ease.Linear);
        // What it held is stopped and free to be reused for the new run.
        foreach (var (_, t) in m_items) if (t.Parent == this) t.Parent = null;
        m_items.Clear();
        m_calls.Clear();
        m_cursor = m_lastStart = 0f;
        m_prevLocal = -1f;
        return this;
    }

    private void Adopt(Tween t)
    {
        if (t.InSequence) throw new InvalidOperationException("A tween can belong to one sequence only");
        t.InSequence = true;
        t.Parent = this;
        EngineRuntime.Current.Tweens.Remove(t);
    }

    /// <summary>Adds a tween after everything so far.</summary>
    public TweenSequence Append(Tween t)
    {
        Adopt(t);
        m_lastStart = m_cursor;
        m_items.Add((m_cursor, t));
        m_cursor += t.TotalDuration;
        Duration = Math.Max(Duration, m_cursor);
        return this;
    }

    /// <summary>Adds a tween that starts with the last appended one.</summary>
    public TweenSequence Join(Tween t)
    {
        Adopt(t);
        m_items.Add((m_lastStart, t));
        Duration = Math.Max(Duration, m_lastStart + t.TotalDuration);
        return this;
    }

    public TweenSequence Insert(float at, Tween t)
    {
        Adopt(t);
        m_items.Add((at, t));
        Duration = Math.Max(Duration, at + t.TotalDuration);
        return this;
    }

    public TweenSequence AppendInterval(float seconds)
    {
        m_cursor += Math.Max(0, seconds);
        Duration = Math.Max(Duration, m_cursor);
        return this;
    }

    public TweenSequence AppendCallback(Action call)
    {
        m_calls.Add((m_cursor, call ?? throw new ArgumentNullException(nameof(call))));
        return this;
    }

    public new TweenSequence OnComplete(Action callback) { base.OnComplete(callback); return this; }

    protected override void Apply(float eased)
    {
        float local = eased * Duration;
        // A callback may restart this very sequence (its owner starting the next run): then the old run stops here.
        int run = m_run;
        for (int i = 0; i < m_items.Count; i++)
        {
            var (start, tween) = m_items[i];
            if (local >= start && tween.IsActive) tween.GotoElapsed(Math.Min(local - start, tween.TotalDuration + 1e-4f));
        }
        for (int i = 0; i < m_calls.Count; i++)
        {
            var (at, call) = m_calls[i];
            if (at > local || at <= m_prevLocal && !(at == 0 && m_prevLocal < 0)) continue;
            try { call(); } catch (Exception e) { Log.Exception(e); }
            if (run != m_run) return;
        }
        m_prevLocal = local;
    }

    protected override void OnLoop() => m_prevLocal = -1f;

    protected override void OnKilled()
    {
        // A tween that was taken for reuse after this sequence finished belongs to someone else now.
        foreach (var (_, t) in m_items) if (t.Parent == this) t.Kill();
    }
}
