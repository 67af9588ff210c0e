using Dragway.Engine;

namespace Dragway.Framework;

/// <summary>Keeps its object turned like the camera (labels and sprites that face the viewer).</summary>
public sealed class AlignToView : Behaviour
{
    public Camera? AlignToCamera;
    private bool m_lookedUp;

    protected override void Update()
    {
        if (AlignToCamera == null && !m_lookedUp)
        {
            AlignToCamera = Camera.main;
            m_lookedUp = true;
        }
        if (AlignToCamera != null && AlignToCamera.IsAlive) transform.rotation = AlignToCamera.transform.rotation;
    }
}
