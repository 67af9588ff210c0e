using System.Numerics;

namespace Dragway.Engine;

/// <summary>
/// A ray-cast wheel on a <see cref="Rigidbody"/> (this object or a parent). Its object is the top of the
/// suspension: every physics step a ray goes down the body's up axis for <see cref="suspensionDistance"/> +
/// <see cref="radius"/>; the spring and damper push the body up along the ground normal, and the tyre turns
/// motor and brake torque into wheel spin and a grip force from the slip curves (so a hard launch spins it up).
/// </summary>
public sealed class WheelCollider : Behaviour
{
    private float m_mass = 20f;
    private float m_radius = 0.35f;
    private float m_suspensionDistance = 0.3f;
    private float m_omega;          // rad/s, positive rolls forward
    private float m_spinAngle;      // rad
    private float m_compression;    // m
    private bool m_grounded;
    private WheelHit m_hit;
    internal Rigidbody? Body;
    internal bool Registered;

    /// <summary>Wheel radius in metres.</summary>
    public float radius
    {
        get => m_radius;
        set { ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value); m_radius = value; }
    }

    /// <summary>Suspension travel in metres.</summary>
    public float suspensionDistance
    {
        get => m_suspensionDistance;
        set { ArgumentOutOfRangeException.ThrowIfNegative(value); m_suspensionDistance = value; }
    }

    public JointSpring suspensionSpring = new(35000f, 4500f);
    public WheelFrictionCurve forwardFriction = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve sidewaysFriction = WheelFrictionCurve.DefaultSideways;

    /// <summary>Height above the contact point, in metres, at which the tyre forces act (lower pitching).</summary>
    public float forceAppPointDistance;

    /// <summary>Torque (N·m) that slows a free-spinning wheel per rad/s.</summary>
    public float wheelDampingRate = 0.25f;

    /// <summary>Mass of the wheel in kilograms; its inertia is that of a disc.</summary>
    public float mass
    {
        get => m_mass;
        set { ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value); m_mass = value; }
    }

    /// <summary>Drive torque in N·m; positive drives forward.</summary>
    public float motorTorque;
    /// <summary>Brake torque in N·m (not negative).</summary>
    public float brakeTorque;
    /// <summary>Steering angle in degrees about the body's up axis; positive turns right.</summary>
    public float steerAngle;

    /// <summary>Spin of the wheel in revolutions per minute.</summary>
    public float rpm => m_omega * 60f / (2f * MathF.PI);
    public bool isGrounded => m_grounded;

    /// <summary>Sets the wheel's spin, for a car placed already rolling.</summary>
    public void SetRpm(float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "rpm must be finite");
        m_omega = value * 2f * MathF.PI / 60f;
    }
    /// <summary>How far the suspension is compressed, in metres (0 = fully extended).</summary>
    public float compression => m_compression;
    /// <summary>The body this wheel pushes.</summary>
    public Rigidbody? attachedRigidbody => Body;

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = m_hit;
        return m_grounded;
    }

    /// <summary>Where the wheel model goes: the wheel centre on its suspension, turned by steering and spin.</summary>
    public void GetWorldPose(out Vector3 pos, out Quaternion quat)
    {
        var bodyRot = Body?.rotation ?? transform.rotation;
        var up = Vector3.Transform(Vector3.UnitY, bodyRot);
        pos = transform.position - up * (m_suspensionDistance - m_compression);
        quat = bodyRot * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * Mathf.Deg2Rad)
                       * Quaternion.CreateFromAxisAngle(Vector3.UnitX, m_spinAngle);
    }

    protected override void OnEnable() => PhysicsWorld.Current.Register(this);
    protected override void OnDisable() => PhysicsWorld.CurrentOrNull?.Unregister(this);

    /// <summary>One physics step: suspension, tyre and wheel spin; forces go to the body before the world steps.</summary>
    internal void Simulate(PhysicsWorld world, float dt)
    {
        var rb = Body;
        if (rb?.Body == null || rb.isKinematic) { m_grounded = false; return; }
        float inertia = 0.5f * m_mass * m_radius * m_radius;
        var bodyRot = rb.rotation;
        var up = Vector3.Transform(Vector3.UnitY, bodyRot);
        var mount = transform.position;
        float rayLength = m_suspensionDistance + m_radius;

        m_omega += (motorTorque - wheelDampingRate * m_omega) / inertia * dt;

        if (world.CastWheelRay(mount, -up, rayLength, rb.Body, out var ground))
        {
            m_grounded = true;
            m_compression = Math.Clamp(rayLength - ground.distance, 0f, m_suspensionDistance);
            // Compression speed from the body's motion at the mount (the ground is static).
            float compressionSpeed = -Vector3.Dot(rb.GetPointVelocity(mount), ground.normal);
            float load = suspensionSpring.spring * m_compression + suspensionSpring.damper * compressionSpeed;
            if (load < 0f) load = 0f;

            var n = ground.normal;
            var heading = Vector3.Transform(Vector3.UnitZ, bodyRot * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * Mathf.Deg2Rad));
            var fwd = heading - n * Vector3.Dot(heading, n);
            fwd = fwd.LengthSquared() > 1e-8f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
            var side = Vector3.Normalize(Vector3.Cross(n, fwd));

            var pv = rb.GetPointVelocity(ground.point);
            float vLong = Vector3.Dot(pv, fwd);
            float vLat = Vector3.Dot(pv, side);
            float refSpeed = MathF.Max(MathF.Abs(vLong), 1f);
            float massShare = rb.mass / Math.Max(rb.Wheels.Count, 1);

            // Longitudinal: the tyre holds the wheel to the road up to the curve's peak grip. Past that it slides,
            // and the grip is the curve's value at the slip that is left after this step's force.
            float slipSpeed = m_omega * m_radius - vLong;
            float k = dt * (m_radius * m_radius / inertia + 1f / massShare);
            float fx = slipSpeed / k;
            float slip = 0f;
            float peak = MathF.Max(forwardFriction.extremumValue, forwardFriction.asymptoteValue) * forwardFriction.stiffness * load;
            if (MathF.Abs(fx) > peak)
            {
                float sign = MathF.Sign(slipSpeed);
                float mu = forwardFriction.asymptoteValue * forwardFriction.stiffness;
                for (int i = 0; i < 4; i++)
                {
                    slip = (slipSpeed - sign * mu * load * k) / refSpeed;
                    mu = forwardFriction.Evaluate(slip);
                }
                fx = sign * mu * load;
                slip = (slipSpeed - fx * k) / refSpeed;
            }
            m_omega -= fx * m_radius / inertia * dt;

            // Lateral: the same, against the sideways slide.
            float sideSlip = vLat / refSpeed;
            float fyLimit = sidewaysFriction.Evaluate(sideSlip) * load;
            float fy = Math.Clamp(-vLat * massShare / dt, -fyLimit, fyLimit);

            rb.AddForceAtPosition(n * load, ground.point);
            rb.AddForceAtPosition(fwd * fx + side * fy, ground.point + up * forceAppPointDistance);

            m_hit = new WheelHit
            {
                point = ground.point, normal = n, forwardDir = fwd, sidewaysDir = side, force = load,
                forwardSlip = slip, sidewaysSlip = sideSlip, collider = ground.collider,
            };
        }
        else
        {
            m_grounded = false;
            m_compression = 0f;
            m_hit = default;
        }

        // Brakes last: they can hold the wheel still but never turn it backwards.
        if (brakeTorque > 0f)
        {
            float dw = brakeTorque / inertia * dt;
            m_omega = MathF.Abs(m_omega) <= dw ? 0f : m_omega - MathF.Sign(m_omega) * dw;
        }
        m_spinAngle = (m_spinAngle + m_omega * dt) % (2f * MathF.PI);
    }
}
