/*
 * Runs a game frame by frame and carries behaviours through waking, enabling, starting and
 * destruction. RunFrame advances the clocks, then goes through input, fixed steps, update, timers,
 * late update, drawing and end of frame, calling the systems registered for each phase.
 * SyncBehaviour compares an object's active state with what a behaviour has already been told,
 * fires the missing callbacks and queues Start. The hook lists are refreshed from m_behaviours
 * between loops, not while one is being walked. QueueDestroy only records a target; FlushDestroys
 * tears it down near the end of the frame.
 */
namespace Dragway.Engine;

/// <summary>
/// The state of one running game: scenes, behaviours, time, timers and the frame loop.
/// One is current at a time; <see cref="GameHost"/> creates it.
/// </summary>
public sealed class EngineRuntime
{
    /// <summary>Physics steps allowed in one frame before the backlog is dropped, so a slow frame never spirals.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    private static EngineRuntime? s_current;

    /// <summary>
    /// Reading this creates a runtime when there is none; CurrentOrNull looks without creating one.
    /// </summary>
    public static EngineRuntime Current => s_current ??= new EngineRuntime();
    internal static EngineRuntime? CurrentOrNull => s_current;

    internal static void MakeCurrent(EngineRuntime runtime) => s_current = runtime;

    // time
    internal double Time, DeltaTime, UnscaledTime, UnscaledDeltaTime, FixedTime, RealtimeSinceStartup;
    internal float FixedDeltaTime = 0.02f;
    internal float TimeScale = 1f;
    internal float MaximumDeltaTime = 0.1f;
    internal long FrameCount;
    internal bool InFixedStep;
    internal IClock Clock = SystemClock.Instance;
    private double m_fixedAccumulator;
    /// <summary>Scaled time gathered towards the next physics step, 0 up to one fixed step.</summary>
    internal double FixedAccumulator => m_fixedAccumulator;

    internal readonly SceneSet Scenes;
    internal readonly SequenceScheduler Scheduler;
    internal readonly InvokeScheduler Invokes;
    internal readonly TweenRunner Tweens;
    public InputState Input { get; } = new();

    /// <summary>
    /// Woken behaviours in the order they woke; the three hook lists are filtered from it and so
    /// keep that order.
    /// </summary>
    private readonly List<Behaviour> m_behaviours = new();
    private readonly List<Behaviour> m_fixedArr = new(), m_updateArr = new(), m_lateArr = new();
    private bool m_hooksDirty;
    private readonly List<Behaviour> m_startQueue = new();
    private readonly List<object> m_destroyQueue = new();
    private readonly List<(SceneObject obj, double due)> m_destroyLater = new();
    private int m_buildDepth;
    private readonly List<Behaviour> m_deferredSync = new();
    /// <summary>
    /// Indexed by the numeric value of FramePhase, so those values must run from 0 without gaps.
    /// </summary>
    private readonly List<Action>[] m_systems;

    public EngineRuntime()
    {
        Scenes = new SceneSet(this);
        Scheduler = new SequenceScheduler(this);
        Invokes = new InvokeScheduler(this);
        Tweens = new TweenRunner(this);
        m_systems = new List<Action>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < m_systems.Length; i++) m_systems[i] = new List<Action>();
    }

    /// <summary>Changes every time the hierarchy or sibling order changes; the UI uses it to re-sort drawing.</summary>
    public int DrawOrderVersion { get; private set; }
    internal void MarkDrawOrderDirty() => DrawOrderVersion++;

    public bool InEndOfFrame { get; private set; }
    public long Frame => FrameCount;

    /// <summary>Number of live, woken behaviours.</summary>
    public int BehaviourCount => m_behaviours.Count;

    public void AddSystem(FramePhase phase, Action system) => m_systems[(int)phase].Add(system ?? throw new ArgumentNullException(nameof(system)));
    /// <summary>
    /// Matches by delegate equality: the same method group is found again, but a lambda written out
    /// a second time is not, so its caller must keep the delegate.
    /// </summary>
    public void RemoveSystem(FramePhase phase, Action system) => m_systems[(int)phase].Remove(system);

    private void RunSystems(FramePhase phase)
    {
        var list = m_systems[(int)phase];
        // Count is read on each pass, so a system added to this phase while it runs is called in
        // the same pass.
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i](); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    // ---- the frame ----

    /// <summary>Runs one whole frame that lasted <paramref name="unscaledDelta"/> seconds of real time.</summary>
    public void RunFrame(double unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        // The cap applies before the scale: a 0.5 s hitch at TimeScale 0.5 gives min(0.5, 0.1) *
        // 0.5 = 0.05 s of game time, while UnscaledTime takes the full 0.5.
        DeltaTime = Math.Min(unscaledDelta, MaximumDeltaTime) * TimeScale;
        Time += DeltaTime;

        // 1. input
        Input.BeginFrame();
        RunSystems(FramePhase.Input);

        // 2. physics steps
        m_fixedAccumulator += DeltaTime;
        int steps = 0;
        // The small tolerance lets a step run when rounding leaves the sum a hair under a full
        // step; otherwise that step would slip to the next frame.
        while (m_fixedAccumulator >= FixedDeltaTime - 1e-7)
        {
            // At TimeScale 2 a capped frame adds 0.2 s, or ten steps of 0.02: five run and the
            // remaining 0.1 s is thrown away, so FixedTime falls behind Time.
            if (steps == MaxFixedStepsPerFrame) { m_fixedAccumulator = 0; break; }
            m_fixedAccumulator -= FixedDeltaTime;
            // Repeated for each step, so behaviours enabled by the previous step get their Start
            // before their first FixedUpdate.
            RunStarts();
            RebuildHooksIfDirty();
            InFixedStep = true;
            FixedTime += FixedDeltaTime;
            try
            {
                for (int i = 0; i < m_fixedArr.Count; i++)
                {
                    var b = m_fixedArr[i];
                    // Waking or destroying a behaviour only marks the lists dirty, so an entry
                    // here may have been disabled or destroyed earlier in this same loop.
                    if (!b.EnabledState || !b.Started || b.IsDestroyed) continue;
                    try { b.RunFixedUpdate(); } catch (Exception e) { Log.Exception(e); }
                }
                RunSystems(FramePhase.FixedStep);
            }
            finally { InFixedStep = false; }
            steps++;
        }

        // 3. update
        RunStarts();
        // Must follow RunStarts, since a Start can wake new behaviours that belong in this frame's
        // update list.
        RebuildHooksIfDirty();
        for (int i = 0; i < m_updateArr.Count; i++)
        {
            var b = m_updateArr[i];
            if (!b.EnabledState || !b.Started || b.IsDestroyed) continue;
            try { b.RunUpdate(); } catch (Exception e) { Log.Exception(e); }
        }

        // 4. timers
        Scheduler.Tick();
        Invokes.Tick();
        RunDelayedDestroys();
        Tweens.Tick();
        RunSystems(FramePhase.AfterUpdate);

        // 5. late update
        RebuildHooksIfDirty();
        for (int i = 0; i < m_lateArr.Count; i++)
        {
            var b = m_lateArr[i];
            // No starts run between update and here, so a behaviour first enabled during update or
            // the timers is skipped until the next frame has started it.
            if (!b.EnabledState || !b.Started || b.IsDestroyed) continue;
            try { b.RunLateUpdate(); } catch (Exception e) { Log.Exception(e); }
        }
        RunSystems(FramePhase.AfterLateUpdate);

        // 6. drawing, end of frame, destroys, scene loads
        RunSystems(FramePhase.Render);
        InEndOfFrame = true;
        try { Scheduler.EndOfFrame(); }
        finally { InEndOfFrame = false; }
        // Queued targets go before a pending scene load is applied, and the EndOfFrame systems run
        // after both.
        FlushDestroys();
        Scenes.ApplyPendingLoad();
        RunSystems(FramePhase.EndOfFrame);
    }

    internal void AdvanceRealtime(double seconds) => RealtimeSinceStartup += seconds;

    private void RunStarts()
    {
        // The count grows while walking: a Start that enables other behaviours has them started in
        // this same pass.
        for (int i = 0; i < m_startQueue.Count; i++)
        {
            var b = m_startQueue[i];
            // Cleared even when Start is skipped, so a behaviour disabled before its Start can be
            // queued again when it is next enabled.
            b.StartQueued = false;
            if (b.Started || !b.EnabledState || b.IsDestroyed) continue;
            // Set before the call, so a Start that throws is not tried again.
            b.Started = true;
            try { b.RunStart(); } catch (Exception e) { Log.Exception(e); }
        }
        m_startQueue.Clear();
    }

    private void RebuildHooksIfDirty()
    {
        if (!m_hooksDirty) return;
        m_hooksDirty = false;
        m_fixedArr.Clear(); m_updateArr.Clear(); m_lateArr.Clear();
        foreach (var b in m_behaviours)
        {
            if ((b.Hooks & HookSet.FixedUpdate) != 0) m_fixedArr.Add(b);
            if ((b.Hooks & HookSet.Update) != 0) m_updateArr.Add(b);
            if ((b.Hooks & HookSet.LateUpdate) != 0) m_lateArr.Add(b);
        }
    }

    // ---- activation ----

    /// <summary>Builds objects with waking deferred until the whole build is done.</summary>
    internal T Build<T>(Func<T> build)
    {
        // Builds may nest; only the outermost one, back at depth 0, wakes what was deferred.
        m_buildDepth++;
        T result;
        try { result = build(); }
        finally { m_buildDepth--; }
        if (m_buildDepth == 0 && m_deferredSync.Count > 0)
        {
            // Syncing may build more objects (Awake that instantiates); take a snapshot each round.
            while (m_deferredSync.Count > 0)
            {
                var batch = m_deferredSync.ToArray();
                m_deferredSync.Clear();
                // The flag is cleared before syncing, so the behaviour can be deferred again if
                // its own callbacks start another build.
                foreach (var b in batch) { b.SyncQueued = false; SyncBehaviour(b); }
            }
        }
        return result;
    }

    internal void OnHierarchyActiveMaybeChanged(SceneObject obj, bool wasActive)
    {
        // The caller passes the state from before its change. Switching on a child under an
        // inactive parent leaves ActiveInHierarchy false, so nothing is synced.
        if (obj.ActiveInHierarchy == wasActive) return;
        SyncSubtree(obj);
    }

    private void SyncSubtree(SceneObject obj)
    {
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) SyncBehaviour(b);
        var t = obj.Transform;
        for (int i = 0; i < t.childCount; i++) SyncSubtree(t.GetChild(i).SceneObject);
    }

    /// <summary>Brings a behaviour's Awake/OnEnable/OnDisable state in line with its object and flag.</summary>
    internal void SyncBehaviour(Behaviour b)
    {
        if (b.IsDestroyed) return;
        if (m_buildDepth > 0) { if (!b.SyncQueued) { b.SyncQueued = true; m_deferredSync.Add(b); } return; }
        var obj = b.SceneObject;
        bool active = obj.ActiveInHierarchy;
        if (active && !b.Awoken)
        {
            // Set before Awake runs, so a nested sync from inside Awake cannot wake the behaviour
            // twice.
            b.Awoken = true;
            m_behaviours.Add(b);
            m_hooksDirty = true;
            try { b.RunAwake(); } catch (Exception e) { Log.Exception(e); }
            if (b.IsDestroyed) return;
            // Awake may have deactivated its own object, so the state is read again before
            // deciding on OnEnable.
            active = obj.ActiveInHierarchy;
        }
        bool wantEnabled = active && b.Enabled && b.Awoken && !b.IsDestroyed;
        if (wantEnabled && !b.EnabledState)
        {
            b.EnabledState = true;
            try { b.RunOnEnable(); } catch (Exception e) { Log.Exception(e); }
            // OnEnable may switch the behaviour off again, hence the last check; one that has
            // already started gets OnEnable but no second Start.
            if (!b.Started && !b.StartQueued && b.EnabledState) { b.StartQueued = true; m_startQueue.Add(b); }
        }
        else if (!wantEnabled && b.EnabledState)
        {
            b.EnabledState = false;
            try { b.RunOnDisable(); } catch (Exception e) { Log.Exception(e); }
        }
        // Tests the object, not the component's flag: disabling only the behaviour leaves its
        // sequences and delayed calls running.
        if (!active)
        {
            // A deactivated owner stops its sequences and delayed calls.
            Scheduler.StopAll(b);
            Invokes.Cancel(b, null);
        }
    }

    // ---- destruction ----

    internal void QueueDestroy(object target)
    {
        // Objects are queued once by flag; a component may be queued twice, and the second entry
        // is ignored because it is destroyed by then.
        if (target is SceneObject o) { if (o.DestroyQueued) return; o.DestroyQueued = true; }
        m_destroyQueue.Add(target);
    }

    /// <summary>
    /// The due time is in scaled time, so the delay stretches in slow motion and stands still at
    /// TimeScale 0.
    /// </summary>
    internal void QueueDestroyLater(SceneObject obj, double delay) => m_destroyLater.Add((obj, Time + delay));

    private void RunDelayedDestroys()
    {
        // Walked backwards so RemoveAt does not shift entries still to be visited.
        for (int i = m_destroyLater.Count - 1; i >= 0; i--)
        {
            if (m_destroyLater[i].due <= Time + 1e-9)
            {
                var o = m_destroyLater[i].obj;
                m_destroyLater.RemoveAt(i);
                SceneObject.Destroy(o);
            }
        }
    }

    private void FlushDestroys()
    {
        // Destroying may queue more (OnDestroy destroying others); drain fully.
        for (int i = 0; i < m_destroyQueue.Count; i++)
        {
            switch (m_destroyQueue[i])
            {
                case SceneObject o: DestroyNow(o); break;
                case Component c: DestroyComponentNow(c); break;
            }
        }
        m_destroyQueue.Clear();
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // A coin landing or a spent effect is destroyed mid-race: the objects are gathered into a kept list
        // (one per nesting level, as an OnDestroy may destroy at once) and components walked by index.
        var all = m_destroyLists.Count > m_destroyDepth ? m_destroyLists[m_destroyDepth] : AddDestroyList();
        // Picks the next list for a nested call: the outer destroy walks list 0 while an OnDestroy
        // that destroys at once fills list 1.
        m_destroyDepth++;
        try
        {
            // The whole subtree is gathered first, then gets all its OnDisable calls before any
            // OnDestroy.
            Collect(obj, all);
            for (int i = 0; i < all.Count; i++)
            {
                var comps = all[i].ComponentList;
                for (int k = 0; k < comps.Count; k++)
                    if (comps[k] is Behaviour b && b.EnabledState)
                    {
                        b.EnabledState = false;
                        try { b.RunOnDisable(); } catch (Exception e) { Log.Exception(e); }
                    }
            }
            // Components an OnDestroy adds on the way are finished with the rest.
            for (int i = 0; i < all.Count; i++)
            {
                var comps = all[i].ComponentList;
                for (int k = 0; k < comps.Count; k++) FinishComponent(comps[k]);
            }
            // Objects are marked and detached only after the callbacks, which therefore still find
            // the hierarchy in place.
            for (int i = 0; i < all.Count; i++) all[i].IsDestroyed = true;
            obj.OwnerScene?.RemoveRoot(obj);
            obj.Transform.DetachForDestroy();
            MarkDrawOrderDirty();
        }
        finally
        {
            all.Clear();
            m_destroyDepth--;
        }
    }

    private readonly List<List<SceneObject>> m_destroyLists = new();
    private int m_destroyDepth;

    private List<SceneObject> AddDestroyList()
    {
        var list = new List<SceneObject>();
        m_destroyLists.Add(list);
        return list;
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        var t = o.Transform;
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i).SceneObject, into);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b && b.EnabledState)
        {
            b.EnabledState = false;
            try { b.RunOnDisable(); } catch (Exception e) { Log.Exception(e); }
        }
        FinishComponent(c);
        c.SceneObject.ComponentList.Remove(c);
    }

    private void FinishComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            // A behaviour whose object was never active has not had Awake, so it gets no OnDestroy
            // either.
            if (b.Awoken)
            {
                try { b.RunOnDestroy(); } catch (Exception e) { Log.Exception(e); }
                m_behaviours.Remove(b);
                m_hooksDirty = true;
            }
            Scheduler.StopAll(b);
            Invokes.Cancel(b, null);
        }
        c.IsDestroyed = true;
        try { c.OnDetached(); } catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Destroys every object of every scene; used when a host shuts down.</summary>
    internal void DestroyAll()
    {
        // Copied first, because DestroyNow takes roots out of their scenes during the walk.
        foreach (var root in Scenes.AllRoots().ToArray()) DestroyNow(root);
        Tweens.KillAll();
    }
}
