/*
 * Drives iterators of Wait steps from one list. Starting a sequence runs its first step at once;
 * Tick later resumes those whose wait is over, and EndOfFrame resumes those waiting for the end of
 * a frame. Advance runs one step and records the new wait, which Ready tests. Ended sequences are
 * only flagged until Compact closes a pass, so a step may start or stop sequences while the list
 * is walked.
 */
namespace Dragway.Engine;

/// <summary>Resumes timed sequences whose waits are over. Allocates nothing while sequences only wait.</summary>
internal sealed class SequenceScheduler
{
    private readonly EngineRuntime m_rt;
    private readonly List<Sequence> m_running = new();

    public SequenceScheduler(EngineRuntime rt) => m_rt = rt;

    public int Count => m_running.Count;

    public Sequence Start(Behaviour owner, IEnumerator<Wait> body) => Run(new Sequence(owner, body));

    /// <summary>Starts <paramref name="steps"/> from their first step, stopping their earlier run if it is still
    /// going; the ended sequence that ran them is used again.</summary>
    public Sequence Start(Behaviour owner, KeptSteps steps)
    {
        // Finish must come before Restart: it disposes the steps, which marks them done, and
        // Restart clears that mark. In the other order the new run would end at its first
        // MoveNext.
        var seq = steps.Sequence;
        seq?.Finish();
        steps.Restart();
        if (seq == null) steps.Sequence = seq = new Sequence(owner, steps);
        seq.Owner = owner;
        seq.Current = default;
        seq.YieldFrame = 0;
        seq.ResumeAt = 0;
        return Run(seq);
    }

    private Sequence Run(Sequence seq)
    {
        // The caller still gets a sequence back, with IsRunning false.
        if (!seq.Owner.CanRunTimers)
        {
            Log.Warning($"Sequence not started: '{seq.Owner}' is inactive or destroyed");
            return seq;
        }
        seq.Running = true;
        // The first step runs inside the caller's Start; a body that ends there is not added to
        // the list.
        Advance(seq);
        // One ended earlier this frame may still be listed: it is ticked where it stands.
        if (seq.Running && !(seq.Listed && seq.ListedIn == this))
        {
            seq.Listed = true;
            seq.ListedIn = this;
            m_running.Add(seq);
        }
        return seq;
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < m_running.Count; i++)
            if (m_running[i].Owner == owner) m_running[i].Finish();
    }

    private void Advance(Sequence s)
    {
        bool more;
        try { more = s.Body.MoveNext(); }
        catch (Exception e)
        {
            Log.Exception(e);
            s.Finish();
            return;
        }
        // A step can stop its own sequence, for example through StopAll, so a true result alone
        // does not mean there is a wait to record.
        if (!more || !s.Running) { s.Finish(); return; }
        var w = s.Body.Current;
        s.Current = w;
        s.YieldFrame = m_rt.FrameCount;
        // ResumeAt is in seconds for timed waits but a frame number for EndOfFrame: yielded in
        // frame 10 it is 10, or 11 when already in the end-of-frame phase, so that one pass does
        // not resume it twice.
        s.ResumeAt = w.Kind switch
        {
            Wait.WaitKind.Seconds => m_rt.Time + w.Amount,
            Wait.WaitKind.RealSeconds => m_rt.UnscaledTime + w.Amount,
            Wait.WaitKind.EndOfFrame => m_rt.InEndOfFrame ? m_rt.FrameCount + 1 : m_rt.FrameCount,
            _ => 0,
        };
    }

    private bool Ready(Sequence s)
    {
        var w = s.Current;
        if (w.Kind == Wait.WaitKind.EndOfFrame) return false;
        // Even Seconds(0) or a condition that already holds waits for a later frame; this also
        // keeps Tick from advancing a sequence started during the same pass.
        if (m_rt.FrameCount <= s.YieldFrame) return false;
        try
        {
            return w.Kind switch
            {
                Wait.WaitKind.NextFrame => true,
                Wait.WaitKind.Seconds => m_rt.Time >= s.ResumeAt - 1e-6,
                Wait.WaitKind.RealSeconds => m_rt.UnscaledTime >= s.ResumeAt - 1e-6,
                Wait.WaitKind.Until => w.Condition!(),
                Wait.WaitKind.While => !w.Condition!(),
                Wait.WaitKind.Sequence => !w.Inner!.Running,
                _ => true,
            };
        }
        catch (Exception e)
        {
            // A condition that throws ends its sequence, and the others go on.
            Log.Exception(e);
            s.Finish();
            return false;
        }
    }

    public void Tick()
    {
        // Sequences started during this pass are appended and already ran their first step.
        for (int i = 0; i < m_running.Count; i++)
        {
            var s = m_running[i];
            if (!s.Running) continue;
            if (!s.Owner.CanRunTimers) { s.Finish(); continue; }
            if (Ready(s)) Advance(s);
        }
        Compact();
    }

    public void EndOfFrame()
    {
        for (int i = 0; i < m_running.Count; i++)
        {
            var s = m_running[i];
            if (!s.Running || s.Current.Kind != Wait.WaitKind.EndOfFrame) continue;
            if (!s.Owner.CanRunTimers) { s.Finish(); continue; }
            if (s.ResumeAt <= m_rt.FrameCount) Advance(s);
        }
        Compact();
    }

    /// <summary>
    /// Clearing Listed lets Run add a reused sequence again; left set, a restarted one would run
    /// its first step and then not be ticked.
    /// </summary>
    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < m_running.Count; r++)
        {
            if (m_running[r].Running) m_running[w++] = m_running[r];
            else m_running[r].Listed = false;
        }
        if (w < m_running.Count) m_running.RemoveRange(w, m_running.Count - w);
    }
}
