using System.Numerics;

namespace Dragway.Engine;

/// <summary>
/// Sits on the real camera and, after every LateUpdate, gives it the pose and field of view of the live
/// virtual camera with the highest priority. When that camera changes it blends from the old view to the
/// new one over <see cref="DefaultBlend"/> (a change in the middle of a blend starts from where the blend
/// had got to). Blends run on game time unless <see cref="IgnoreTimeScale"/>.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    private static readonly List<CameraBrain> s_brains = new();
    private VirtualCameraBase? m_active, m_from;
    private CameraState m_fromSnapshot;
    private bool m_fromIsSnapshot;
    private float m_blendElapsed, m_blendDuration, m_blendWeight = 1f;
    private CameraBlendDefinition m_blend;

    static CameraBrain() => EngineStatics.OnReset(() => s_brains.Clear());

    public CameraBlendDefinition DefaultBlend { get; set; } = CameraBlendDefinition.Default;
    public bool IgnoreTimeScale { get; set; }

    /// <summary>The virtual camera shown (or being blended to).</summary>
    public VirtualCameraBase? ActiveVirtualCamera => m_active;
    public bool IsBlending => m_blendDuration > 0f && m_blendElapsed < m_blendDuration;
    /// <summary>Blend progress 0..1 (1 when not blending).</summary>
    public float BlendProgress => IsBlending ? m_blendElapsed / m_blendDuration : 1f;
    /// <summary>What the real camera got at the last update.</summary>
    public CameraState CurrentState { get; private set; }

    /// <summary>
    /// How far to move the drawn view from the camera's pose this frame: the shown virtual camera's drawing shift
    /// (mixed with the outgoing one's during a blend), so a view chasing a car moves with the car as drawn.
    /// </summary>
    public Vector3 GetDrawShift()
    {
        if (m_active == null || !m_active.IsAlive) return Vector3.Zero;
        var to = m_active.GetDrawShift();
        if (!IsBlending) return to;
        var from = !m_fromIsSnapshot && m_from != null && m_from.IsAlive ? m_from.GetDrawShift() : Vector3.Zero;
        return Vector3.Lerp(from, to, m_blendWeight);
    }

    /// <summary>Raised when the shown virtual camera changes: (new, old).</summary>
    public event Action<VirtualCameraBase?, VirtualCameraBase?>? CameraActivated;

    protected override void Awake() { if (!s_brains.Contains(this)) s_brains.Add(this); }
    protected override void OnDestroy() => s_brains.Remove(this);

    internal static void UpdateAll()
    {
        for (int i = 0; i < s_brains.Count; i++)
        {
            var b = s_brains[i];
            if (!b.isActiveAndEnabled) continue;
            try { b.ManualUpdate(b.IgnoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    /// <summary>The live top-level virtual camera with the highest priority (on a tie, the one enabled last).</summary>
    public static VirtualCameraBase? FindHighestPriority()
    {
        VirtualCameraBase? best = null;
        var all = VirtualCameraBase.AllEnabled;
        for (int i = 0; i < all.Count; i++)
        {
            var v = all[i];
            if (!v.isActiveAndEnabled || v.ParentMixer != null) continue;
            if (best == null || v.Priority > best.Priority || v.Priority == best.Priority && v.ActivationSerial > best.ActivationSerial) best = v;
        }
        return best;
    }

    /// <summary>One update of the brain by <paramref name="deltaTime"/> seconds.</summary>
    public void ManualUpdate(float deltaTime)
    {
        var best = FindHighestPriority();
        if (best != m_active)
        {
            var old = m_active;
            if (old != null && old.IsAlive && best != null && DefaultBlend.Style != BlendStyle.Cut && DefaultBlend.Time > 0f)
            {
                if (IsBlending) { m_fromSnapshot = CurrentState; m_fromIsSnapshot = true; m_from = null; }
                else { m_from = old; m_fromIsSnapshot = false; }
                m_blend = DefaultBlend;
                m_blendDuration = DefaultBlend.Time;
                m_blendElapsed = 0f;
            }
            else
            {
                m_from = null;
                m_fromIsSnapshot = false;
                m_blendDuration = 0f;
            }
            m_active = best;
            if (best != null) best.PreviousStateIsValid = false;
            try { CameraActivated?.Invoke(best, old); } catch (Exception e) { Log.Exception(e); }
        }
        if (m_active == null) return;

        m_active.UpdateCameraState(deltaTime);
        var state = m_active.State;
        if (IsBlending)
        {
            m_blendElapsed += MathF.Max(0f, deltaTime);
            CameraState from;
            if (m_fromIsSnapshot) from = m_fromSnapshot;
            else if (m_from != null && m_from.IsAlive) { m_from.UpdateCameraState(deltaTime); from = m_from.State; }
            else from = state;
            if (m_blendElapsed < m_blendDuration)
            {
                m_blendWeight = m_blend.Evaluate(m_blendElapsed / m_blendDuration);
                state = CameraState.Lerp(from, state, m_blendWeight);
            }
            else { m_from = null; m_fromIsSnapshot = false; m_blendDuration = 0f; }
        }
        CurrentState = state;
        transform.SetPositionAndRotation(state.Position, state.Rotation);
        var cam = GetComponent<Camera>();
        if (cam != null) cam.fieldOfView = state.FieldOfView;
    }
}
