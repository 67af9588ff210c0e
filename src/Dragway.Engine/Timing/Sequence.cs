namespace Dragway.Engine;

/// <summary>A running timed sequence: an iterator of <see cref="Wait"/> steps owned by a behaviour.</summary>
public sealed class Sequence
{
    internal Behaviour Owner;
    internal readonly IEnumerator<Wait> Body;
    internal Wait Current;
    internal long YieldFrame;
    internal double ResumeAt;
    internal bool Running;
    /// <summary>Still in the scheduler's list (a finished one stays there until the list is compacted).</summary>
    internal bool Listed;
    internal SequenceScheduler? ListedIn;

    internal Sequence(Behaviour owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Body = body;
    }

    /// <summary>False once the sequence has ended, was stopped, or its owner went away.</summary>
    public bool IsRunning => Running;

    internal void Finish()
    {
        if (!Running) return;
        Running = false;
        try { Body.Dispose(); } catch (Exception e) { Log.Exception(e); }
    }
}
