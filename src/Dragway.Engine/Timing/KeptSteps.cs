using System.Collections;

namespace Dragway.Engine;

/// <summary>
/// A timed sequence's body written as a step method and kept by its owner, so that a flow run again and again
/// (a race's finish, its result) makes no iterator and no sequence object each time it starts. The step method
/// reads <see cref="Step"/>, does that step's work and either returns <see cref="Yield"/> with the step to resume
/// at and the wait before it, or false when the flow is over. Start it with <see cref="Behaviour.StartSequence(KeptSteps)"/>.
/// </summary>
public sealed class KeptSteps : IEnumerator<Wait>
{
    private readonly Func<KeptSteps, bool> m_step;
    private bool m_done = true, m_inStep;

    /// <summary>The sequence that runs these steps (kept for the next start once it has ended).</summary>
    internal Sequence? Sequence;

    /// <summary>With <paramref name="owner"/> the sequence that will run the steps is made now (while the owner is
    /// built), so even their first start allocates nothing.</summary>
    public KeptSteps(Func<KeptSteps, bool> step, Behaviour? owner = null)
    {
        m_step = step ?? throw new ArgumentNullException(nameof(step));
        if (owner != null) Sequence = new Sequence(owner, this);
    }

    /// <summary>Where the flow goes on: 0 at its start.</summary>
    public int Step { get; private set; }

    public Wait Current { get; private set; }
    object IEnumerator.Current => Current;

    /// <summary>Goes on at step <paramref name="next"/> after <paramref name="wait"/>; returns true for the step method to return.</summary>
    public bool Yield(int next, Wait wait)
    {
        Step = next;
        Current = wait;
        return true;
    }

    internal void Restart()
    {
        if (m_inStep) throw new InvalidOperationException("kept steps cannot be started again from inside their own step");
        Step = 0;
        Current = default;
        m_done = false;
    }

    public bool MoveNext()
    {
        if (m_done) return false;
        m_inStep = true;
        bool more;
        try { more = m_step(this); }
        finally { m_inStep = false; }
        if (!more) m_done = true;
        return more;
    }

    public void Reset() => throw new NotSupportedException("kept steps start again through StartSequence");

    public void Dispose() => m_done = true;
}
