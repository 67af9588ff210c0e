using System.Numerics;

namespace Dragway.Engine;

/// <summary>
/// A virtual camera that sits at <see cref="FollowOffset"/> from its <see cref="VirtualCameraBase.Follow"/>
/// target and aims at its <see cref="VirtualCameraBase.LookAt"/> target, each approached with damping
/// (seconds to cover most of the way; 0 is rigid). Without a follow target it stays where its own
/// transform is; without a look-at target it keeps its own rotation.
/// </summary>
public class VirtualCamera : VirtualCameraBase
{
    private Transform? m_lastFollow, m_lastLookAt;
    private Vector3 m_drawShift;

    public LensSettings Lens { get; } = new();

    /// <summary>The body offset from the follow target.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 2f, -6f);
    public BindingMode BindingMode { get; set; } = BindingMode.LockToTargetWithWorldUp;
    /// <summary>Position damping along the offset frame's X, Y and Z, in seconds.</summary>
    public Vector3 Damping { get; set; } = Vector3.One;
    /// <summary>Aim damping in seconds.</summary>
    public float LookAtDamping { get; set; } = 0.5f;
    /// <summary>Aim point offset from the look-at target, in the target's space.</summary>
    public Vector3 TrackedObjectOffset { get; set; }

    public override void UpdateCameraState(float deltaTime)
    {
        // A new target (a new car each level) is a cut, not a swoop across the map.
        bool snap = deltaTime < 0f || !PreviousStateIsValid || Follow != m_lastFollow || LookAt != m_lastLookAt;
        m_lastFollow = Follow;
        m_lastLookAt = LookAt;
        var prev = State;
        var pos = transform.position;
        var rot = transform.rotation;

        if (Follow != null && Follow.IsAlive)
        {
            var frame = OffsetFrame(Follow);
            var desired = Follow.position + Vector3.Transform(FollowOffset, frame);
            // The target as drawn is where the camera would be heading; it closes on that shift as it damps.
            var shift = DrawShiftOf(Follow);
            if (!snap)
            {
                var inv = Quaternion.Inverse(frame);
                desired = prev.Position + Vector3.Transform(DampLocal(Vector3.Transform(desired - prev.Position, inv), deltaTime), frame);
                shift = m_drawShift + Vector3.Transform(DampLocal(Vector3.Transform(shift - m_drawShift, inv), deltaTime), frame);
            }
            pos = desired;
            m_drawShift = shift;
        }
        else m_drawShift = Vector3.Zero;

        if (LookAt != null && LookAt.IsAlive)
        {
            var aim = LookAt.position + Vector3.Transform(TrackedObjectOffset, LookAt.rotation) - pos;
            if (aim.LengthSquared() > 1e-10f)
            {
                var want = Mathf.LookRotation(aim, Vector3.UnitY);
                rot = snap ? want : Quaternion.Slerp(prev.Rotation, want, Damp(LookAtDamping, deltaTime));
            }
        }

        State = new CameraState(pos, rot, Lens.FieldOfView);
        PreviousStateIsValid = true;
        transform.SetPositionAndRotation(pos, rot);
    }

    /// <summary>
    /// The drawing shift of the follow target, damped as the camera's position is, so the drawn view is where the
    /// camera would be had it chased the target as drawn. A camera without a follow target does not move.
    /// </summary>
    public override Vector3 GetDrawShift() => m_drawShift;

    private Vector3 DampLocal(Vector3 local, float deltaTime)
        => new(local.X * Damp(Damping.X, deltaTime), local.Y * Damp(Damping.Y, deltaTime), local.Z * Damp(Damping.Z, deltaTime));

    private Quaternion OffsetFrame(Transform target) => BindingMode switch
    {
        BindingMode.WorldSpace => Quaternion.Identity,
        BindingMode.LockToTarget => target.rotation,
        _ => Mathf.Euler(0f, target.eulerAngles.Y, 0f),
    };

    /// <summary>The fraction of the remaining way covered this frame: 99 % within <paramref name="seconds"/>.</summary>
    internal static float Damp(float seconds, float deltaTime)
    {
        if (seconds <= 0f || deltaTime <= 0f) return seconds <= 0f ? 1f : 0f;
        return 1f - MathF.Exp(-4.605f * deltaTime / seconds);
    }
}
