using System.Numerics;

namespace Dragway.Desktop.Rendering;

/// <summary>What a view can see, in engine space: spheres wholly outside it are not drawn.</summary>
public readonly struct ViewFrustum
{
    private readonly Vector3 m_position;
    private readonly Quaternion m_toView;
    private readonly float m_near, m_far;
    private readonly Vector3 m_top, m_bottom, m_left, m_right;   // inward-facing side normals through the eye

    public ViewFrustum(in SceneView view, float aspect)
    {
        m_position = view.Position;
        m_toView = Quaternion.Inverse(view.Rotation);
        m_near = view.Near;
        m_far = view.Far;
        float halfV = view.FieldOfView * MathF.PI / 360f;
        float halfH = MathF.Atan(MathF.Tan(halfV) * aspect);
        // In view space the camera looks down +Z with +X right and +Y up; a point is inside a side plane when
        // its distance along the plane's normal is positive.
        m_top = new Vector3(0, -MathF.Cos(halfV), MathF.Sin(halfV));
        m_bottom = new Vector3(0, MathF.Cos(halfV), MathF.Sin(halfV));
        m_right = new Vector3(-MathF.Cos(halfH), 0, MathF.Sin(halfH));
        m_left = new Vector3(MathF.Cos(halfH), 0, MathF.Sin(halfH));
    }

    /// <summary>False only when the sphere is certainly out of view.</summary>
    public bool Intersects(Vector3 center, float radius)
    {
        var c = Vector3.Transform(center - m_position, m_toView);
        if (c.Z + radius < m_near || c.Z - radius > m_far) return false;
        return Vector3.Dot(m_top, c) >= -radius && Vector3.Dot(m_bottom, c) >= -radius
            && Vector3.Dot(m_left, c) >= -radius && Vector3.Dot(m_right, c) >= -radius;
    }
}
