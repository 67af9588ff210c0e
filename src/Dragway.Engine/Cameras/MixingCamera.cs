using System.Numerics;

namespace Dragway.Engine;

/// <summary>
/// A virtual camera that shows the weighted blend of its child virtual cameras (the virtual cameras on its
/// direct children, in child order): positions and fields of view are weighted averages, rotations a
/// weighted blend. Weights need not add up to 1; with no weight at all it stays on its own transform.
/// </summary>
public sealed class MixingCamera : VirtualCameraBase
{
    public const int MaxCameras = 8;
    private readonly float[] m_weights = new float[MaxCameras];
    private readonly List<VirtualCameraBase> m_children = new();

    public MixingCamera()
    {
        m_weights[0] = 0.5f;
        m_weights[1] = 0.5f;
    }

    public LensSettings Lens { get; } = new();

    public float m_Weight0 { get => m_weights[0]; set => m_weights[0] = value; }
    public float m_Weight1 { get => m_weights[1]; set => m_weights[1] = value; }
    public float m_Weight2 { get => m_weights[2]; set => m_weights[2] = value; }
    public float m_Weight3 { get => m_weights[3]; set => m_weights[3] = value; }

    /// <summary>Weight of the child camera at <paramref name="index"/> (0..7).</summary>
    public float GetWeight(int index) => index is >= 0 and < MaxCameras ? m_weights[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Sets a child's weight; negative weights count as 0.</summary>
    public void SetWeight(int index, float weight)
    {
        if (index is < 0 or >= MaxCameras) throw new ArgumentOutOfRangeException(nameof(index));
        m_weights[index] = MathF.Max(0f, weight);
    }

    public float GetWeight(VirtualCameraBase child) => GetWeight(IndexOf(child));
    public void SetWeight(VirtualCameraBase child, float weight) => SetWeight(IndexOf(child), weight);

    /// <summary>The child virtual cameras, in child order, at most eight.</summary>
    public IReadOnlyList<VirtualCameraBase> ChildCameras
    {
        get
        {
            m_children.Clear();
            var t = transform;
            for (int i = 0; i < t.childCount && m_children.Count < MaxCameras; i++)
            {
                var v = t.GetChild(i).SceneObject.GetComponent<VirtualCameraBase>();
                if (v != null) m_children.Add(v);
            }
            return m_children;
        }
    }

    private int IndexOf(VirtualCameraBase child)
    {
        var list = ChildCameras;
        for (int i = 0; i < list.Count; i++) if (list[i] == child) return i;
        throw new ArgumentException($"'{child}' is not a child camera of '{SceneObject.Name}'", nameof(child));
    }

    /// <summary>The children's shifts, weighted as their positions are.</summary>
    public override Vector3 GetDrawShift()
    {
        var children = ChildCameras;
        float total = 0f;
        var shift = Vector3.Zero;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            float w = m_weights[i];
            if (!c.isActiveAndEnabled || w <= 0f) continue;
            shift += c.GetDrawShift() * w;
            total += w;
        }
        return total > 0f ? shift / total : Vector3.Zero;
    }

    public override void UpdateCameraState(float deltaTime)
    {
        var children = ChildCameras;
        if (!PreviousStateIsValid) deltaTime = -1f;
        float total = 0f, fov = 0f;
        var pos = Vector3.Zero;
        var rot = Quaternion.Identity;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.isActiveAndEnabled) continue;
            // Every child keeps up, so one whose weight rises starts from where it should be, not where it was.
            c.UpdateCameraState(deltaTime);
            float w = m_weights[i];
            if (w <= 0f) continue;
            var s = c.State;
            // Blending in each camera by its share of the weight so far turns at an even rate between two views.
            rot = total <= 0f ? s.Rotation : Quaternion.Slerp(rot, s.Rotation, w / (total + w));
            pos += s.Position * w;
            fov += s.FieldOfView * w;
            total += w;
        }
        State = total <= 0f
            ? new CameraState(transform.position, transform.rotation, Lens.FieldOfView)
            : new CameraState(pos / total, rot, fov / total);
        PreviousStateIsValid = true;
    }
}
