using Dragway.Engine;
using Dragway.Framework;

namespace Dragway.Race;

// The race cameras: a mix of the start view and the race view that slides with the first metres of the run and
// freezes before the line, then the NOS-tap view and the NOS view with its zoom.
public sealed partial class GamePlay
{
    /// <summary>Child 0 is the start view, child 1 the race view.</summary>
    public MixingCamera? CMRaceMix;
    public VirtualCamera? CMRace;
    public VirtualCamera? CMTapNos;
    public VirtualCamera? CMNos;
    /// <summary>Metres of run over which the mix goes from the start view to the race view.</summary>
    public float IdleCamDist = 6f;
    public float FinishDist1 = 10f;
    /// <summary>The mix freezes once the car is within <see cref="FinishDist1"/> − this (20 m) of the line.</summary>
    public float FinishStartOffsetZ = -10f;
    public float NosCamFov = 85f;
    public float NosCamEndFov = 40f;
    public float NosCamFovDura = 0.4f;
    private Tween? m_zoomNosCamTween, m_zoomNosCamKept;
    private Func<float>? m_getNosCamFov;
    private Action<float>? m_setNosCamFov;
    private Action? m_onNosEnd;
    private SmoothFloat m_camWeight = new(0f, 100f);

    public const int IdlePriority = 10, RacePriority = 15, BackPriority = 9, FrontPriority = 20;

    /// <summary>Weight of the race view in the mix, and where it is heading.</summary>
    public float CamWeight => m_camWeight.Current;
    public float CamWeightTarget => m_camWeight.Target;
    public Tween? ZoomNosCamTween => m_zoomNosCamTween;

    public void SetIdleCam()
    {
        if (CMRaceMix != null)
        {
            CMRaceMix.SetWeight(0, 1f);
            CMRaceMix.SetWeight(1, 0f);
        }
        SetPriorities(IdlePriority, BackPriority, BackPriority);
        m_camWeight = new SmoothFloat(0f, 100f);
        m_zoomNosCamTween?.Kill();
        m_zoomNosCamTween = null;
    }

    public void UpdateCamera()
    {
        if (PlayerCar == null || Level == null) return;
        float z = PlayerCar.transform.position.Z;
        float finishZ = Level.FinishZ;
        if (z >= finishZ + FinishStartOffsetZ - FinishDist1) return;
        float target = IdleCamDist == 0f ? 1f : Mathf.Clamp01((z - PlayerStartPos.Z) / IdleCamDist);
        m_camWeight.SetTarget(target);
        m_camWeight.Update();
        float w = m_camWeight.Current;
        if (CMRaceMix != null)
        {
            CMRaceMix.SetWeight(0, 1f - w);
            CMRaceMix.SetWeight(1, w);
        }
        SetPriorities(RacePriority, BackPriority, BackPriority);
    }

    public void SetNosTapCam() => SetPriorities(RacePriority, FrontPriority, BackPriority);

    /// <summary>The burst fired: the NOS view takes over; the tap view lets go of the car.</summary>
    public void SetNosCam()
    {
        if (CMTapNos != null)
        {
            CMTapNos.Follow = null;
            CMTapNos.LookAt = null;
        }
        SetPriorities(RacePriority, BackPriority, FrontPriority);
    }

    /// <summary>Starts the NOS view's zoom, once per race; its end ends the race.</summary>
    // The zoom's tween and accessors are made with the director: even the first NOS flight of a session makes none.
    private void PrepareNosZoom()
    {
        m_getNosCamFov ??= GetNosCamFov;
        m_setNosCamFov ??= SetNosCamFov;
        m_onNosEnd ??= OnNosEnd;
        m_zoomNosCamKept ??= Tween.To(m_getNosCamFov, m_setNosCamFov, NosCamEndFov, NosCamFovDura).SetLink(SceneObject);
        m_zoomNosCamKept.Kill();
    }

    public void ZoomingNosCam()
    {
        if (m_zoomNosCamTween != null) return;
        // One zoom a race: its tween and accessors are kept and reused, so the NOS flight allocates nothing.
        m_getNosCamFov ??= GetNosCamFov;
        m_setNosCamFov ??= SetNosCamFov;
        m_onNosEnd ??= OnNosEnd;
        m_zoomNosCamTween = m_zoomNosCamKept = Tween.To(m_getNosCamFov, m_setNosCamFov, NosCamEndFov, NosCamFovDura, m_zoomNosCamKept)
            .SetEase(Ease.Linear)
            .SetLink(SceneObject)
            .OnComplete(m_onNosEnd);
    }

    public float GetNosCamFov() => CMNos?.Lens.FieldOfView ?? NosCamFov;

    public void SetNosCamFov(float fov)
    {
        if (CMNos != null) CMNos.Lens.FieldOfView = fov;
    }

    public void SetOverHeatedCam() { }

    private void SetPriorities(int mix, int tapNos, int nos)
    {
        if (CMRaceMix != null) CMRaceMix.Priority = mix;
        if (CMTapNos != null) CMTapNos.Priority = tapNos;
        if (CMNos != null) CMNos.Priority = nos;
    }
}
