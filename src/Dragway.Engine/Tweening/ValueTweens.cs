using System.Numerics;

namespace Dragway.Engine;

internal sealed class FloatTween(Func<float> getter, Action<float> setter, float end, float duration) : Tween(duration)
{
    private float m_from;
    protected override void Begin() => m_from = getter();
    protected override void Apply(float e) => setter(m_from + (end - m_from) * e);
}

internal sealed class VectorTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) : Tween(duration)
{
    private Vector3 m_from;
    protected override void Begin() => m_from = getter();
    protected override void Apply(float e) => setter(m_from + (end - m_from) * e);
}

internal sealed class ColorTween(Func<Color> getter, Action<Color> setter, Color end, float duration) : Tween(duration)
{
    private Color m_from;
    protected override void Begin() => m_from = getter();
    protected override void Apply(float e) => setter(new Color(
        m_from.r + (end.r - m_from.r) * e, m_from.g + (end.g - m_from.g) * e,
        m_from.b + (end.b - m_from.b) * e, m_from.a + (end.a - m_from.a) * e));
}

internal sealed class RotationTween(Transform t, Quaternion end, float duration, bool local) : Tween(duration)
{
    private Quaternion m_from;
    protected override void Begin() => m_from = local ? t.localRotation : t.rotation;
    protected override void Apply(float e)
    {
        var q = Quaternion.Slerp(m_from, end, e);
        if (local) t.localRotation = q; else t.rotation = q;
    }
}
