using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dragway.Engine;

/// <summary>
/// A simulated body. It follows its scene object: the pose is written back to the transform after every physics
/// step, and a transform moved by game code teleports the body before the next step. Colliders on the object and
/// its children make up its shape; forces add up over a frame's physics step and are applied before the step.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float m_mass = 1f;
    private bool m_isKinematic;
    private bool m_useGravity = true;
    private float m_drag;
    private float m_angularDrag = 0.05f;
    private bool m_continuous;
    private Vector3 m_velocity, m_angularVelocity;   // held until the body exists

    internal RigidBody? Body;
    internal readonly List<Collider> Colliders = new();
    internal readonly List<WheelCollider> Wheels = new();
    internal bool ShapesDirty = true;
    internal bool Registered;
    internal int PoseVersion = -1;
    internal Vector3 PendingAccel;     // m/s², linear
    internal Vector3 PrevPosition;
    internal Quaternion PrevRotation = Quaternion.Identity;
    internal Vector3 PendingTorque;    // N·m, world space

    /// <summary>Mass in kilograms (positive). The inertia follows the shapes, scaled to this mass.</summary>
    public float mass
    {
        get => m_mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive and finite");
            m_mass = value;
            ShapesDirty = true;
        }
    }

    /// <summary>A kinematic body is not moved by forces or contacts; it stays where its transform puts it.</summary>
    public bool isKinematic
    {
        get => m_isKinematic;
        set
        {
            if (m_isKinematic == value) return;
            m_isKinematic = value;
            if (value) { m_velocity = m_angularVelocity = Vector3.Zero; }
            if (Body != null)
            {
                Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value) { Body.Velocity = JVector.Zero; Body.AngularVelocity = JVector.Zero; }
                PendingAccel = PendingTorque = Vector3.Zero;
            }
        }
    }

    /// <summary>Whether the world's gravity pulls this body.</summary>
    public bool useGravity
    {
        get => m_useGravity;
        set { m_useGravity = value; if (Body != null) Body.AffectedByGravity = value; }
    }

    /// <summary>Linear drag: the velocity shrinks by 1 ÷ (1 + drag × dt) each step.</summary>
    public float drag
    {
        get => m_drag;
        set { ArgumentOutOfRangeException.ThrowIfNegative(value); m_drag = value; ApplyDamping(); }
    }

    public float angularDrag
    {
        get => m_angularDrag;
        set { ArgumentOutOfRangeException.ThrowIfNegative(value); m_angularDrag = value; ApplyDamping(); }
    }

    /// <summary>Largest angular speed in rad/s; the body is clamped to it after every step. Default 7.</summary>
    public float maxAngularVelocity { get; set; } = 7f;

    /// <summary>Sweeps the body between steps so a fast body does not pass through thin scenery.</summary>
    public bool continuousCollision
    {
        get => m_continuous;
        set { m_continuous = value; if (Body != null) Body.EnableCcd = value; }
    }

    public Vector3 velocity
    {
        get => Body != null ? Body.Velocity.ToV() : m_velocity;
        set
        {
            if (m_isKinematic) return;
            CheckFinite(value, nameof(velocity));
            m_velocity = value;
            if (Body != null) Body.Velocity = value.ToJ();
        }
    }

    /// <summary>Angular velocity in rad/s, world space.</summary>
    public Vector3 angularVelocity
    {
        get => Body != null ? Body.AngularVelocity.ToV() : m_angularVelocity;
        set
        {
            if (m_isKinematic) return;
            CheckFinite(value, nameof(angularVelocity));
            m_angularVelocity = value;
            if (Body != null) Body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>The body's position; setting it teleports the body and its object.</summary>
    public Vector3 position
    {
        get => Body != null ? Body.Position.ToV() : transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => Body != null ? Body.Orientation.ToQ() : transform.rotation;
        set => transform.rotation = value;
    }

    /// <summary>Centre of mass in world space (the body's origin).</summary>
    public Vector3 worldCenterOfMass => position;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(force, nameof(force));
        if (m_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingAccel += force / m_mass; break;
            case ForceMode.Acceleration: PendingAccel += force; break;
            case ForceMode.Impulse: velocity += force / m_mass; break;
            case ForceMode.VelocityChange: velocity += force; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    /// <summary>A force in newtons at a world point: it pushes and turns the body over the next step.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 point)
    {
        CheckFinite(force, nameof(force));
        if (m_isKinematic) return;
        PendingAccel += force / m_mass;
        PendingTorque += Vector3.Cross(point - position, force);
    }

    /// <summary>A torque in N·m, world space, over the next step.</summary>
    public void AddTorque(Vector3 torque)
    {
        CheckFinite(torque, nameof(torque));
        if (m_isKinematic) return;
        PendingTorque += torque;
    }

    /// <summary>
    /// The pose to draw the body at: between its last two physics poses by the time gathered towards the next
    /// step, so 50 Hz physics looks smooth at any frame rate. For drawing only; game code reads the transform.
    /// A body that is kinematic, not simulated, or moved by game code since its last step is drawn where it is.
    /// </summary>
    public void GetInterpolatedPose(out Vector3 position, out Quaternion rotation)
    {
        var t = transform;
        position = t.position;
        rotation = t.rotation;
        if (Body == null || isKinematic || t.Version != PoseVersion) return;
        var rt = EngineRuntime.Current;
        float a = Math.Clamp((float)(rt.FixedAccumulator / rt.FixedDeltaTime), 0f, 1f);
        if (a >= 1f) return;
        position = Vector3.Lerp(PrevPosition, position, a);
        rotation = Quaternion.Slerp(PrevRotation, rotation, a);
    }

    /// <summary>
    /// The matrix taking the body's physics pose to its interpolated pose (see <see cref="GetInterpolatedPose"/>):
    /// a world matrix of the body or of anything riding on it, multiplied by it, gives where to draw that thing.
    /// Returns false, with the identity, when there is nothing to shift.
    /// </summary>
    public bool GetDrawOffset(out Matrix4x4 offset)
    {
        var t = transform;
        GetInterpolatedPose(out var drawPos, out var drawRot);
        var pos = t.position;
        var rot = t.rotation;
        if (drawPos == pos && drawRot == rot) { offset = Matrix4x4.Identity; return false; }
        // Into the body's frame (undo its physics pose), then out by the drawn pose.
        offset = Matrix4x4.CreateTranslation(-pos)
               * Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(drawRot * Quaternion.Inverse(rot)))
               * Matrix4x4.CreateTranslation(drawPos);
        return true;
    }

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
        => velocity + Vector3.Cross(angularVelocity, worldPoint - position);

    protected override void OnEnable() => PhysicsWorld.Current.Register(this);
    protected override void OnDisable() => PhysicsWorld.CurrentOrNull?.Unregister(this);

    // ---- world side ----

    internal void CreateBody(Jitter2.World world)
    {
        var b = world.CreateRigidBody();
        b.Tag = this;
        b.Position = transform.position.ToJ();
        b.Orientation = transform.rotation.ToJ();
        b.MotionType = m_isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = m_useGravity;
        b.EnableCcd = m_continuous;
        b.Friction = 0.4f;
        ContactRoom.ForBody(b);
        Body = b;
        ApplyDamping();
        ShapesDirty = true;
        if (!m_isKinematic)
        {
            b.Velocity = m_velocity.ToJ();
            b.AngularVelocity = m_angularVelocity.ToJ();
        }
        PoseVersion = transform.Version;
        PrevPosition = transform.position;
        PrevRotation = transform.rotation;
    }

    internal void ReleaseBody(Jitter2.World world)
    {
        if (Body == null) return;
        m_velocity = Body.Velocity.ToV();
        m_angularVelocity = Body.AngularVelocity.ToV();
        world.Remove(Body);
        Body = null;
        PendingAccel = PendingTorque = Vector3.Zero;
    }

    /// <summary>Rebuilds the shapes of every collider of this body, then its mass and inertia.</summary>
    internal void RebuildShapes(PhysicsWorld world)
    {
        var b = Body!;
        ShapesDirty = false;
        foreach (var s in b.Shapes.ToArray()) world.ForgetShape(s);
        b.ClearShapes(MassInertiaUpdateMode.Preserve);
        var bodyInv = Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position), out var inv) ? inv : Matrix4x4.Identity;
        var tmp = new List<Jitter2.Collision.Shapes.RigidBodyShape>();
        foreach (var c in Colliders)
        {
            if (c.isTrigger) continue;
            tmp.Clear();
            c.BuildShapes(tmp, c.transform.lossyScale);
            var rel = Vector3.Transform(c.transform.position, bodyInv);
            var relRot = Quaternion.Inverse(transform.rotation) * c.transform.rotation;
            bool offset = rel.LengthSquared() > 1e-12f || !relRot.IsIdentity;
            foreach (var s in tmp)
            {
                var shape = offset ? new Jitter2.Collision.Shapes.TransformedShape(s, rel.ToJ(), relRot.ToJMatrix()) : s;
                b.AddShape(shape, MassInertiaUpdateMode.Preserve);
                world.RememberShape(shape, c);
            }
        }
        // Kinematic bodies ignore their mass, but keep it right for when they turn dynamic.
        b.SetMassInertia(m_mass);
    }

    private void ApplyDamping()
    {
        if (Body == null) return;
        float dt = Time.fixedDeltaTime;
        float lin = 1f - 1f / (1f + m_drag * dt);
        float ang = 1f - 1f / (1f + m_angularDrag * dt);
        Body.Damping = (Math.Clamp(lin, 0f, 1f), Math.Clamp(ang, 0f, 1f));
    }

    private static void CheckFinite(Vector3 v, string what)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"{what} must be finite, got {v}", what);
    }
}
