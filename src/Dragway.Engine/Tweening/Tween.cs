using System.Numerics;

namespace Dragway.Engine;

/// <summary>
/// A value animated over time. Created playing; advanced once a frame after the delayed calls.
/// Settings chain: <c>Tween.Move(t, p, 1).SetDelay(0.2f).SetEase(Ease.Linear).OnComplete(...)</c>.
/// Every factory takes an optional tween to reuse: one the caller keeps from an earlier call of the same
/// factory is stopped and started afresh with the new values and default settings instead of a new one being
/// made, so something animated again and again (a button's tint, the gear lever) allocates nothing.
/// </summary>
public abstract class Tween
{
    private Action? m_onComplete, m_onUpdate, m_onStart;
    private bool m_started, m_completed, m_killed;
    private float m_elapsed; // includes the delay
    private int m_loopsDone;
    private int m_run; // counts restarts, so a step that restarted the tween does not finish the new run

    protected Tween(float duration)
    {
        if (duration < 0) throw new ArgumentOutOfRangeException(nameof(duration), "duration cannot be negative");
        Duration = duration;
        EngineRuntime.Current.Tweens.Add(this);
    }

    /// <summary>Stops the tween if it still runs and makes it new again: settings back to their defaults,
    /// no callbacks, playing from the start of <paramref name="duration"/>.</summary>
    private protected void Rearm(float duration)
    {
        if (duration < 0) throw new ArgumentOutOfRangeException(nameof(duration), "duration cannot be negative");
        Kill();
        m_run++;
        m_onComplete = m_onUpdate = m_onStart = null;
        m_started = m_completed = m_killed = false;
        m_elapsed = 0f;
        m_loopsDone = 0;
        Duration = duration;
        Delay = 0f;
        EaseType = Ease.OutQuad;
        Unscaled = false;
        Loops = 1;
        LoopKind = LoopType.Restart;
        Target = null;
        Id = null;
        IsPaused = false;
        Link = null;
        InSequence = false;
        Parent = null;
        EngineRuntime.Current.Tweens.Add(this);
    }

    /// <summary><paramref name="reuse"/> as a tween of kind T that may be started afresh: not one still driven
    /// by a running sequence (that one goes on belonging to it), otherwise null.</summary>
    private protected static T? Reusable<T>(Tween? reuse) where T : Tween
        => reuse is T t && (t.Parent == null || !t.Parent.IsActive) ? t : null;

    /// <summary>The sequence this tween was put in, if any.</summary>
    internal TweenSequence? Parent;
    /// <summary>In the runner's list (a killed tween stays there until the runner's next sweep).</summary>
    internal bool InRunner;
    /// <summary>The runner's tick during which it was (re)started; it is first advanced at the next one.</summary>
    internal long ArmedTick = -1;

    public float Duration { get; protected set; }
    public float Delay { get; private set; }
    public Ease EaseType { get; private set; } = Ease.OutQuad;
    public bool Unscaled { get; private set; }
    public int Loops { get; private set; } = 1;
    public LoopType LoopKind { get; private set; }
    public object? Target { get; private set; }
    public object? Id { get; private set; }
    public bool IsPaused { get; private set; }
    internal SceneObject? Link { get; set; }
    internal bool InSequence;

    /// <summary>Running: not yet complete and not killed.</summary>
    public bool IsPlaying => !m_killed && !m_completed && !IsPaused;
    public bool IsActive => !m_killed && !m_completed;
    public bool IsComplete => m_completed;

    /// <summary>Length including delay and loops (-1 loops count as one for sequencing).</summary>
    public float TotalDuration => Delay + Duration * Math.Max(1, Loops);

    public Tween SetDelay(float seconds) { Delay = Math.Max(0, seconds); return this; }
    public Tween SetEase(Ease ease) { EaseType = ease; return this; }
    /// <summary>Runs on unscaled time, so it moves while the game is paused.</summary>
    public Tween SetUnscaled(bool unscaled = true) { Unscaled = unscaled; return this; }
    /// <summary>Loops; -1 repeats forever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopKind = type; return this; }
    public Tween SetTarget(object target) { Target = target; return this; }
    public Tween SetId(object id) { Id = id; return this; }
    /// <summary>Kills the tween quietly when <paramref name="owner"/> is destroyed.</summary>
    public Tween SetLink(SceneObject owner) { Link = owner; return this; }
    public Tween OnComplete(Action callback) { m_onComplete += callback; return this; }
    public Tween OnUpdate(Action callback) { m_onUpdate += callback; return this; }
    public Tween OnStart(Action callback) { m_onStart += callback; return this; }
    public Tween Pause() { IsPaused = true; return this; }
    public Tween Play() { IsPaused = false; return this; }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to the end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (m_killed) return;
        if (complete && !m_completed)
        {
            EnsureStarted();
            Apply(EaseCurves.Evaluate(EaseType, LoopKind == LoopType.Yoyo && Loops % 2 == 0 ? 0f : 1f));
            m_completed = true;
            SafeCall(m_onComplete);
        }
        m_killed = true;
        OnKilled();
    }

    /// <summary>Jumps to the end now and fires the completion callback.</summary>
    public void Complete() => Kill(true);

    /// <summary>Captures start values; runs when the delay is over.</summary>
    protected virtual void Begin() { }

    /// <summary>Sets the value for an eased progress (0 at the start, 1 at the end).</summary>
    protected abstract void Apply(float eased);

    protected virtual void OnKilled() { }

    private void EnsureStarted()
    {
        if (m_started) return;
        m_started = true;
        Begin();
        SafeCall(m_onStart);
    }

    /// <summary>Advances by dt; false once the tween no longer needs ticking.</summary>
    internal bool Step(float dt)
    {
        if (m_killed || m_completed) return false;
        if (IsPaused) return true;
        return GotoElapsed(m_elapsed + dt);
    }

    /// <summary>Moves to an absolute elapsed time (delay included). Used by sequences and by Step.</summary>
    internal bool GotoElapsed(float elapsed)
    {
        if (m_killed || m_completed) return false;
        if (Link != null && Link.IsDestroyed) { Kill(); return false; }
        m_elapsed = elapsed;
        if (elapsed < Delay) return true;
        EnsureStarted();
        if (m_killed) return false;
        float local = elapsed - Delay;
        if (Duration <= 0f) { Finish(); return false; }
        if (Loops > 0 && local >= Duration * Loops) { Finish(); return false; }
        int loop = (int)(local / Duration);
        float t = (local - loop * Duration) / Duration;
        if (loop != m_loopsDone) { m_loopsDone = loop; OnLoop(); }
        bool backwards = LoopKind == LoopType.Yoyo && (loop & 1) == 1;
        Apply(EaseCurves.Evaluate(EaseType, backwards ? 1f - t : t));
        SafeCall(m_onUpdate);
        return true;
    }

    protected virtual void OnLoop() { }

    private void Finish()
    {
        bool endsBackwards = LoopKind == LoopType.Yoyo && Loops % 2 == 0;
        int run = m_run;
        Apply(EaseCurves.Evaluate(EaseType, endsBackwards ? 0f : 1f));
        SafeCall(m_onUpdate);
        // Started afresh from its own last step (an owner reusing it at once): the new run is not complete.
        if (run != m_run) return;
        m_completed = true;
        SafeCall(m_onComplete);
    }

    private static void SafeCall(Action? a)
    {
        if (a == null) return;
        try { a(); } catch (Exception e) { Log.Exception(e); }
    }

    // ---- factories ----

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration, Tween? reuse = null)
        => FloatTween.Make(Reusable<FloatTween>(reuse), getter, setter, endValue, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration, Tween? reuse = null)
        => VectorTween.Make(Reusable<VectorTween>(reuse), getter, setter, endValue, duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration, Tween? reuse = null)
        => ColorTween.Make(Reusable<ColorTween>(reuse), getter, setter, endValue, duration);

    /// <summary>A plain value from <paramref name="from"/> to <paramref name="to"/>, reported each frame.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onValue, Tween? reuse = null)
        => ValueTween.Make(Reusable<ValueTween>(reuse), from, to, duration, onValue);

    public static Tween Move(Transform t, Vector3 to, float duration, Tween? reuse = null)
        => TransformTween.Make(Reusable<TransformTween>(reuse), t, TransformTween.Channel.Position, to, duration).SetTarget(t).SetLink(t.SceneObject);

    public static Tween MoveLocal(Transform t, Vector3 to, float duration, Tween? reuse = null)
        => TransformTween.Make(Reusable<TransformTween>(reuse), t, TransformTween.Channel.LocalPosition, to, duration).SetTarget(t).SetLink(t.SceneObject);

    public static Tween Scale(Transform t, Vector3 to, float duration, Tween? reuse = null)
        => TransformTween.Make(Reusable<TransformTween>(reuse), t, TransformTween.Channel.LocalScale, to, duration).SetTarget(t).SetLink(t.SceneObject);

    /// <summary>Rotates the local rotation to Euler angles (degrees), taking the short way.</summary>
    public static Tween RotateLocal(Transform t, Vector3 eulerDegrees, float duration, Tween? reuse = null)
        => RotationTween.Make(Reusable<RotationTween>(reuse), t, Mathf.Euler(eulerDegrees), duration, local: true).SetTarget(t).SetLink(t.SceneObject);

    public static Tween Rotate(Transform t, Vector3 eulerDegrees, float duration, Tween? reuse = null)
        => RotationTween.Make(Reusable<RotationTween>(reuse), t, Mathf.Euler(eulerDegrees), duration, local: false).SetTarget(t).SetLink(t.SceneObject);

    /// <summary>Fades the alpha of a colour target.</summary>
    public static Tween Fade(IColored target, float alpha, float duration, Tween? reuse = null)
    {
        var tw = FadeTween.Make(Reusable<FadeTween>(reuse), target, alpha, duration).SetTarget(target);
        if (target is Component c) tw.SetLink(c.SceneObject);
        return tw;
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds.</summary>
    public static Tween DelayedCall(float delay, Action callback, Tween? reuse = null)
        => ValueTween.Make(Reusable<ValueTween>(reuse), 0f, 0f, 0f, static _ => { }).SetDelay(delay).SetEase(Ease.Linear).OnComplete(callback);

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int KillAll(object target, bool complete = false) => EngineRuntime.Current.Tweens.KillTarget(target, complete);

    public static int PlayingCount => EngineRuntime.Current.Tweens.Count;
}
