using System.Numerics;

namespace Dragway.Engine;

/// <summary>
/// A camera placement that a <see cref="CameraBrain"/> can give to the real camera. The live one with the
/// highest <see cref="Priority"/> is shown; on a tie the one enabled last wins. Cameras that are children of
/// a <see cref="MixingCamera"/> are its inputs and never compete on their own.
/// </summary>
public abstract class VirtualCameraBase : Behaviour
{
    private static readonly EnabledSet<VirtualCameraBase> s_enabled = new();
    private static long s_serial;

    internal long ActivationSerial;

    public int Priority { get; set; } = 10;
    public Transform? Follow { get; set; }
    public Transform? LookAt { get; set; }

    /// <summary>The pose worked out at the last update.</summary>
    public CameraState State { get; protected set; }

    /// <summary>False after enabling or a cut, so the next update snaps instead of damping.</summary>
    public bool PreviousStateIsValid { get; set; }

    /// <summary>The mixing camera this camera feeds, or null.</summary>
    public MixingCamera? ParentMixer => transform.parent?.SceneObject.GetComponent<MixingCamera>();

    internal static IReadOnlyList<VirtualCameraBase> AllEnabled => s_enabled.Items;

    /// <summary>Works out <see cref="State"/> for this frame; <paramref name="deltaTime"/> below 0 means snap.</summary>
    public abstract void UpdateCameraState(float deltaTime);

    /// <summary>
    /// How far the drawn view moves this frame so it keeps up with what it follows as drawn: when the follow target
    /// rides on a rigid body, that body is drawn between its physics poses and the view goes with it. Zero
    /// otherwise. For drawing only; the camera's pose is unchanged.
    /// </summary>
    public virtual Vector3 GetDrawShift() => DrawShiftOf(Follow);

    /// <summary>The drawing shift of a point riding on whatever rigid body carries <paramref name="target"/>.</summary>
    public static Vector3 DrawShiftOf(Transform? target)
    {
        if (target == null || !target.IsAlive) return Vector3.Zero;
        var rb = target.SceneObject.GetComponentInParent<Rigidbody>();
        if (rb == null || !rb.isActiveAndEnabled || !rb.GetDrawOffset(out var offset)) return Vector3.Zero;
        var at = target.position;
        return Vector3.Transform(at, offset) - at;
    }

    /// <summary>Snaps damping on the next update.</summary>
    public virtual void OnTargetObjectWarped() => PreviousStateIsValid = false;

    protected override void OnEnable()
    {
        ActivationSerial = ++s_serial;
        PreviousStateIsValid = false;
        s_enabled.Add(this);
    }

    protected override void OnDisable() => s_enabled.Remove(this);
    protected override void OnDestroy() => s_enabled.Remove(this);
}
