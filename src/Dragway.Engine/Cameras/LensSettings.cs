namespace Dragway.Engine;

/// <summary>The lens of a virtual camera. A class, so <c>vcam.Lens.FieldOfView = 40</c> changes the camera's own lens.</summary>
public sealed class LensSettings
{
    private float m_fov = 60f;

    /// <summary>Vertical field of view in degrees (1..179).</summary>
    public float FieldOfView { get => m_fov; set => m_fov = Mathf.Clamp(value, 1f, 179f); }
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
}
