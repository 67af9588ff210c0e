namespace Dragway.Engine;

/// <summary>
/// A component with life-cycle hooks. Awake and OnEnable run when its object is created or first becomes
/// active; Start runs before its first Update; OnDisable and OnDestroy run when it goes away.
/// Only the hooks a type overrides are called each frame.
/// </summary>
public abstract class Behaviour : Component
{
    private bool m_enabled = true;
    internal bool Awoken;
    internal bool EnabledState;     // OnEnable was called last (not OnDisable)
    internal bool Started;
    internal bool StartQueued;
    internal bool SyncQueued;       // waiting for the end of a build to wake
    internal HookSet Hooks;

    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value) return;
            m_enabled = value;
            SceneObject.Runtime?.SyncBehaviour(this);
        }
    }

    /// <summary>Alias kept for game code written in the engine's lower-case style.</summary>
    public bool enabled { get => Enabled; set => Enabled = value; }

    public bool isActiveAndEnabled => EnabledState && !IsDestroyed;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart()
    {
        if (EngineRuntime.Current.FrameCount - SceneObject.CreatedFrame <= 1) NewStartedCount++;
        Start();
    }

    /// <summary>Starts of behaviours on objects made that frame or the one before: a new object's Start, run at
    /// the frame after it was made, finishes building it, so allocation meters count such frames with the
    /// building ones. (An object built long ago and shown for the first time is not new.)</summary>
    public static long NewStartedCount { get; private set; }
    internal void RunUpdate() => Update();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();

    // ---- timed sequences ----

    /// <summary>Starts a timed sequence owned by this behaviour. It runs to its first wait at once and stops
    /// when this behaviour is destroyed or its object is deactivated.</summary>
    public Sequence StartSequence(IEnumerator<Wait> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        return EngineRuntime.Current.Scheduler.Start(this, body);
    }

    /// <summary>Starts kept <paramref name="steps"/> from their first step (stopping their earlier run if it
    /// still goes); allocates nothing once they have run once. The sequence returned is the one they always use.</summary>
    public Sequence StartSequence(KeptSteps steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        return EngineRuntime.Current.Scheduler.Start(this, steps);
    }

    public void StopSequence(Sequence? sequence)
    {
        if (sequence != null && sequence.Owner == this) sequence.Finish();
    }

    public void StopAllSequences() => EngineRuntime.Current.Scheduler.StopAll(this);

    // ---- delayed calls by name ----

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this behaviour after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => EngineRuntime.Current.Invokes.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/> and then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate)
    {
        if (repeatRate <= 0) throw new ArgumentOutOfRangeException(nameof(repeatRate), "repeat rate must be positive");
        EngineRuntime.Current.Invokes.Schedule(this, methodName, delay, repeatRate);
    }

    public void CancelInvoke(string methodName) => EngineRuntime.Current.Invokes.Cancel(this, methodName);
    public void CancelInvoke() => EngineRuntime.Current.Invokes.Cancel(this, null);
    public bool IsInvoking(string methodName) => EngineRuntime.Current.Invokes.IsInvoking(this, methodName);
    public bool IsInvoking() => EngineRuntime.Current.Invokes.IsInvoking(this, null);

    internal bool CanRunTimers => !IsDestroyed && Awoken && SceneObject.ActiveInHierarchy && !SceneObject.IsDestroyed;
}
