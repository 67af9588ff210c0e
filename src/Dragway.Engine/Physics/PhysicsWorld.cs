using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dragway.Engine;

/// <summary>
/// The one Jitter2 world of a running game, stepped single-threaded at <see cref="Time.fixedDeltaTime"/> inside
/// every physics step of the frame (after the FixedUpdates). A step: bodies whose transforms game code moved are
/// teleported, wheels push their bodies, pending forces become velocity, the world steps, angular speeds are
/// clamped, poses are written back to the transforms, and triggers report what entered them.
/// </summary>
public sealed class PhysicsWorld
{
    private static PhysicsWorld? s_current;

    private readonly World m_world;
    private readonly EngineRuntime m_runtime;
    private readonly List<Rigidbody> m_bodies = new();
    private readonly List<Collider> m_statics = new();
    private readonly List<Collider> m_triggers = new();
    private readonly List<WheelCollider> m_wheels = new();
    private readonly Dictionary<RigidBodyShape, Collider> m_shapeOwner = new(ReferenceEqualityComparer.Instance);
    // Room for as many overlaps at once as a race has (cars in gates, at the line): the first car to enter a
    // trigger mid-race grows nothing.
    // The pairs compare by reference through a comparer made here: the default one for the pair type is made
    // by the runtime on its first use, which would be that first car.
    private const int TriggerPairs = 64;
    private readonly HashSet<(Collider trigger, Collider other)> m_inside = new(TriggerPairs, TriggerPairComparer.Instance);
    private readonly HashSet<(Collider trigger, Collider other)> m_insideNow = new(TriggerPairs, TriggerPairComparer.Instance);
    private readonly List<(Collider trigger, Collider other)> m_entered = new(TriggerPairs);
    private readonly List<RigidBodyShape> m_tmpShapes = new();
    private readonly DynamicTree.RayCastFilterPre m_rayPre;
    // A ray that starts inside a shape gets it back at distance 0 with no normal; like a ray from inside a
    // collider anywhere else, it does not count, so the cast goes on to the surface beyond (a wheel inside a
    // car being removed this frame still finds the road, instead of pushing along a zero normal).
    private static readonly DynamicTree.RayCastFilterPost s_rayPost = static r => r.Normal.LengthSquared() > 0f;
    private RigidBody? m_rayIgnore;
    private int m_rayMask = ~0;

    // Jitter2 keeps its bodies in unmanaged buffers: a world left behind by an earlier host is freed.
    static PhysicsWorld() => EngineStatics.OnReset(() => { s_current?.Dispose(); s_current = null; });

    private PhysicsWorld(EngineRuntime runtime)
    {
        m_runtime = runtime;
        m_world = new World { AllowDeactivation = false };
        m_world.Gravity = s_gravity.ToJ();
        ContactRoom.ForWorld(m_world);
        m_rayPre = RayPre;
        runtime.AddSystem(FramePhase.FixedStep, Step);
        runtime.AddSystem(FramePhase.EndOfFrame, BuildPendingShapes);
    }

    // A body's shapes are built at the end of the frame that built it (or changed its colliders), with the rest
    // of the level, rather than at the next physics step, which may fall in a later, steady frame.
    private void BuildPendingShapes()
    {
        for (int i = 0; i < m_bodies.Count; i++)
        {
            var rb = m_bodies[i];
            if (rb.Body != null && rb.ShapesDirty) rb.RebuildShapes(this);
        }
    }

    private static Vector3 s_gravity = new(0f, -9.81f, 0f);

    /// <summary>The world of the current runtime, created on first use.</summary>
    public static PhysicsWorld Current
    {
        get
        {
            var rt = EngineRuntime.Current;
            if (s_current == null || s_current.m_runtime != rt)
            {
                s_current?.Dispose();
                s_current = new PhysicsWorld(rt);
            }
            return s_current;
        }
    }

    /// <summary>The bodies of the running world (enabled rigid bodies); empty when no world exists yet.</summary>
    public static IReadOnlyList<Rigidbody> Bodies => CurrentOrNull?.m_bodies ?? (IReadOnlyList<Rigidbody>)Array.Empty<Rigidbody>();

    internal static PhysicsWorld? CurrentOrNull => s_current != null && s_current.m_runtime == EngineRuntime.CurrentOrNull ? s_current : null;

    /// <summary>World gravity in m/s².</summary>
    public static Vector3 Gravity
    {
        get => s_gravity;
        set { s_gravity = value; if (CurrentOrNull is { } w) w.m_world.Gravity = value.ToJ(); }
    }

    /// <summary>The Jitter2 world itself, for tools and benchmarks.</summary>
    public World World => m_world;
    public int BodyCount => m_bodies.Count;
    public int WheelCount => m_wheels.Count;
    /// <summary>Number of world steps taken.</summary>
    public long StepCount { get; private set; }
    /// <summary>Wall-clock time spent in physics steps (wheels, forces, the Jitter2 step, write-back, triggers).</summary>
    public TimeSpan StepTime => TimeSpan.FromTicks((long)(m_stepTicks * (TimeSpan.TicksPerSecond / (double)System.Diagnostics.Stopwatch.Frequency)));
    private long m_stepTicks;

    private void Dispose()
    {
        m_runtime.RemoveSystem(FramePhase.FixedStep, Step);
        m_runtime.RemoveSystem(FramePhase.EndOfFrame, BuildPendingShapes);
        foreach (var rb in m_bodies) { rb.Body = null; rb.Registered = false; }
        foreach (var c in m_statics) { c.StaticBody = null; c.Registered = false; }
        foreach (var c in m_triggers) c.Registered = false;
        foreach (var w in m_wheels) { w.Registered = false; w.Body = null; }
        m_bodies.Clear(); m_statics.Clear(); m_triggers.Clear(); m_wheels.Clear(); m_shapeOwner.Clear();
        if (!m_world.IsDisposed) m_world.Dispose();
    }

    // ---- registration ----

    internal void Register(Rigidbody rb)
    {
        if (rb.Registered) return;
        rb.Registered = true;
        m_bodies.Add(rb);
        rb.CreateBody(m_world);
        // Colliders below that became static scenery before this body woke join it now.
        foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider>())
            if (c.Registered && c.Owner == null && c.GetComponentInParent<Rigidbody>() == rb) { Unregister(c); Register(c); }
        foreach (var w in rb.SceneObject.GetComponentsInChildren<WheelCollider>())
            if (w.Registered && w.Body == null) w.Body = rb;
        foreach (var w in m_wheels) if (w.Body == rb && !rb.Wheels.Contains(w)) rb.Wheels.Add(w);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (!rb.Registered) return;
        rb.Registered = false;
        m_bodies.Remove(rb);
        if (rb.Body != null) foreach (var s in rb.Body.Shapes) m_shapeOwner.Remove(s);
        rb.ReleaseBody(m_world);
        rb.ShapesDirty = true;
        foreach (var (t, o) in m_inside.ToArray()) if (o.Owner == rb) m_inside.Remove((t, o));
    }

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        var rb = c.GetComponentInParent<Rigidbody>();
        if (rb != null && !rb.IsDestroyed)
        {
            c.Owner = rb;
            rb.Colliders.Add(c);
            rb.ShapesDirty = true;
            if (c.isTrigger) m_triggers.Add(c);
        }
        else if (c.isTrigger)
        {
            m_triggers.Add(c);
            BuildTriggerShapes(c, c.transform.lossyScale);
        }
        else
        {
            m_statics.Add(c);
            BuildStatic(c);
        }
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        if (c.Owner != null) { c.Owner.Colliders.Remove(c); c.Owner.ShapesDirty = true; }
        c.Owner = null;
        m_triggers.Remove(c);
        m_statics.Remove(c);
        foreach (var s in c.Shapes) m_shapeOwner.Remove(s);
        c.Shapes.Clear();
        if (c.StaticBody != null) { m_world.Remove(c.StaticBody); c.StaticBody = null; }
        foreach (var pair in m_inside.ToArray()) if (pair.trigger == c || pair.other == c) m_inside.Remove(pair);
    }

    /// <summary>A collider's geometry or kind changed: build it afresh.</summary>
    internal void Reattach(Collider c)
    {
        Unregister(c);
        if (c.isActiveAndEnabled) Register(c);
    }

    internal void Register(WheelCollider w)
    {
        if (w.Registered) return;
        w.Registered = true;
        m_wheels.Add(w);
        var rb = w.GetComponentInParent<Rigidbody>();
        w.Body = rb;
        if (rb != null && !rb.Wheels.Contains(w)) rb.Wheels.Add(w);
    }

    internal void Unregister(WheelCollider w)
    {
        if (!w.Registered) return;
        w.Registered = false;
        m_wheels.Remove(w);
        w.Body?.Wheels.Remove(w);
        w.Body = null;
    }

    internal void RememberShape(RigidBodyShape s, Collider c) => m_shapeOwner[s] = c;
    internal void ForgetShape(RigidBodyShape s) => m_shapeOwner.Remove(s);

    private void BuildStatic(Collider c)
    {
        var body = m_world.CreateRigidBody();
        body.Tag = c;
        body.MotionType = MotionType.Static;
        body.Position = c.transform.position.ToJ();
        body.Orientation = c.transform.rotation.ToJ();
        body.Friction = 0.6f;
        ContactRoom.ForBody(body);
        m_tmpShapes.Clear();
        c.BuildShapes(m_tmpShapes, c.transform.lossyScale);
        foreach (var s in m_tmpShapes)
        {
            body.AddShape(s, MassInertiaUpdateMode.Preserve);
            c.Shapes.Add(s);
            m_shapeOwner[s] = c;
        }
        c.StaticBody = body;
        c.PoseVersion = c.transform.Version;
    }

    private static void BuildTriggerShapes(Collider c, Vector3 scale)
    {
        c.Shapes.Clear();
        c.BuildShapes(c.Shapes, scale);
        c.ShapesScale = scale;
    }

    // ---- the step ----

    private void Step()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        float dt = Time.fixedDeltaTime;
        SyncFromTransforms();
        for (int i = 0; i < m_wheels.Count; i++)
        {
            var w = m_wheels[i];
            if (w.isActiveAndEnabled) w.Simulate(this, dt);
        }
        ApplyPendingForces(dt);
        m_world.Step(dt, false);
        StepCount++;
        WriteBack();
        UpdateTriggers();
        m_stepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
    }

    private void SyncFromTransforms()
    {
        for (int i = 0; i < m_bodies.Count; i++)
        {
            var rb = m_bodies[i];
            var b = rb.Body;
            if (b == null) continue;
            var t = rb.transform;
            if (t.Version != rb.PoseVersion)
            {
                b.Position = t.position.ToJ();
                b.Orientation = t.rotation.ToJ();
                rb.PoseVersion = t.Version;
                rb.PrevPosition = t.position;   // a teleport is not drawn as a slide
                rb.PrevRotation = t.rotation;
            }
            if (rb.ShapesDirty) rb.RebuildShapes(this);
        }
        for (int i = 0; i < m_statics.Count; i++)
        {
            var c = m_statics[i];
            if (c.StaticBody != null && c.transform.Version != c.PoseVersion)
            {
                c.StaticBody.Position = c.transform.position.ToJ();
                c.StaticBody.Orientation = c.transform.rotation.ToJ();
                c.PoseVersion = c.transform.Version;
            }
        }
    }

    private void ApplyPendingForces(float dt)
    {
        for (int i = 0; i < m_bodies.Count; i++)
        {
            var rb = m_bodies[i];
            var b = rb.Body;
            if (b == null || rb.isKinematic) { rb.PendingAccel = rb.PendingTorque = Vector3.Zero; continue; }
            if (rb.PendingAccel != Vector3.Zero)
                b.Velocity = (b.Velocity.ToV() + rb.PendingAccel * dt).ToJ();
            if (rb.PendingTorque != Vector3.Zero)
            {
                // World inverse inertia: R · I⁻¹ · Rᵀ.
                var q = b.Orientation.ToQ();
                var local = Vector3.Transform(rb.PendingTorque, Quaternion.Inverse(q));
                var inv = (JMatrix)b.InverseInertia;
                var dwLocal = PhysicsMath.Mul(inv, local) * dt;
                b.AngularVelocity = (b.AngularVelocity.ToV() + Vector3.Transform(dwLocal, q)).ToJ();
            }
            rb.PendingAccel = rb.PendingTorque = Vector3.Zero;
        }
    }

    private void WriteBack()
    {
        for (int i = 0; i < m_bodies.Count; i++)
        {
            var rb = m_bodies[i];
            var b = rb.Body;
            if (b == null) continue;
            if (!rb.isKinematic)
            {
                var w = b.AngularVelocity.ToV();
                float max = rb.maxAngularVelocity;
                float len = w.Length();
                if (len > max && len > 0f) b.AngularVelocity = (w * (max / len)).ToJ();
            }
            var t = rb.transform;
            rb.PrevPosition = t.position;
            rb.PrevRotation = t.rotation;
            t.SetPositionAndRotation(b.Position.ToV(), b.Orientation.ToQ());
            rb.PoseVersion = t.Version;
        }
    }

    // ---- triggers ----

    private void UpdateTriggers()
    {
        if (m_triggers.Count == 0) { m_inside.Clear(); return; }
        m_insideNow.Clear();
        m_entered.Clear();
        for (int i = 0; i < m_triggers.Count; i++)
        {
            var trig = m_triggers[i];
            if (!trig.isActiveAndEnabled) continue;
            // A trigger's shapes are made once and again only when its scale changes (a trigger riding on a
            // body used to get new ones every step, which was garbage each step).
            var scale = trig.transform.lossyScale;
            if (trig.Shapes.Count == 0 || trig.ShapesScale != scale) BuildTriggerShapes(trig, scale);
            var tPos = trig.transform.position.ToJ();
            var tRot = trig.transform.rotation.ToJ();
            var tShapes = trig.Shapes;
            for (int j = 0; j < m_bodies.Count; j++)
            {
                var rb = m_bodies[j];
                if (rb.Body == null || rb == trig.Owner) continue;
                foreach (var s in rb.Body.Shapes)
                {
                    if (!m_shapeOwner.TryGetValue(s, out var other)) continue;
                    if (m_insideNow.Contains((trig, other))) continue;
                    var bPos = rb.Body.Position;
                    var bRot = rb.Body.Orientation;
                    foreach (var ts in tShapes)
                    {
                        if (NarrowPhase.Overlap(ts, s, tRot, bRot, tPos, bPos))
                        {
                            m_insideNow.Add((trig, other));
                            if (!m_inside.Contains((trig, other))) m_entered.Add((trig, other));
                            break;
                        }
                    }
                }
            }
        }
        m_inside.Clear();
        foreach (var p in m_insideNow) m_inside.Add(p);
        foreach (var (trig, other) in m_entered)
        {
            Notify(trig.SceneObject, other);
            var otherObj = other.Owner?.SceneObject ?? other.SceneObject;
            Notify(otherObj, trig);
        }
    }

    private static void Notify(SceneObject obj, Collider other)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)   // a listener may add components
        {
            var c = comps[i];
            if (c is ITriggerListener l && c is Behaviour b && b.isActiveAndEnabled)
            {
                try { l.OnTriggerEnter(other); } catch (Exception e) { Log.Exception(e); }
            }
        }
    }

    // ---- queries ----

    /// <summary>The nearest non-trigger collider along a ray, within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
        => Cast(origin, direction, maxDistance, null, layerMask, out hit);

    internal bool CastWheelRay(Vector3 origin, Vector3 direction, float length, RigidBody ignore, out RaycastHit hit)
        => Cast(origin, direction, length, ignore, ~0, out hit);

    private bool Cast(Vector3 origin, Vector3 direction, float maxDistance, RigidBody? ignore, int mask, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f)) return false;
        var dir = direction / len;
        SyncFromTransformsIfOutsideStep();
        m_rayIgnore = ignore;
        m_rayMask = mask;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        try
        {
            found = float.IsPositiveInfinity(maxDistance)
                ? m_world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), m_rayPre, s_rayPost, out proxy, out normal, out lambda)
                : m_world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, m_rayPre, s_rayPost, out proxy, out normal, out lambda);
        }
        finally { m_rayIgnore = null; m_rayMask = ~0; }
        if (!found || proxy is not RigidBodyShape shape || !m_shapeOwner.TryGetValue(shape, out var col)) return false;
        hit = new RaycastHit { point = origin + dir * lambda, normal = normal.ToV(), distance = lambda, collider = col };
        return true;
    }

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s) return false;
        if (m_rayIgnore != null && s.RigidBody == m_rayIgnore) return false;
        if (m_rayMask == ~0) return true;   // triggers are never in the tree; only a layer mask needs the collider
        if (!m_shapeOwner.TryGetValue(s, out var c) || c.isTrigger) return false;
        return (m_rayMask & (1 << (c.SceneObject.Layer & 31))) != 0;
    }

    private void SyncFromTransformsIfOutsideStep()
    {
        // Queries between steps see scenery moved by game code this frame.
        if (!m_runtime.InFixedStep) SyncFromTransforms();
    }

    private sealed class TriggerPairComparer : IEqualityComparer<(Collider trigger, Collider other)>
    {
        public static readonly TriggerPairComparer Instance = new();

        public bool Equals((Collider trigger, Collider other) a, (Collider trigger, Collider other) b)
            => ReferenceEquals(a.trigger, b.trigger) && ReferenceEquals(a.other, b.other);

        public int GetHashCode((Collider trigger, Collider other) p)
            => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(p.trigger) * 31 + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(p.other);
    }
}
