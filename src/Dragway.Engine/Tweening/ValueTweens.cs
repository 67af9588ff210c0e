/*
 * Turns eased progress into written values, while Tween keeps the time, loops and callbacks. Make
 * builds a new tween or rearms the one passed in, then stores what to animate. Once the delay is
 * over, Begin reads the current value as the start, and Apply then blends from it to the end at
 * each step. ValueTween has no Begin because its start is given, and RotationTween blends with
 * Slerp.
 */
using System.Numerics;

namespace Dragway.Engine;

// Each kind keeps what it animates in fields rather than in closures, so making one allocates the tween
// alone, and reusing one allocates nothing.

internal sealed class FloatTween : Tween
{
    private Func<float> m_getter;
    private Action<float> m_setter;
    /// <summary>
    /// m_end is an absolute value, not an offset; m_from means nothing for a run until Begin has
    /// filled it.
    /// </summary>
    private float m_end, m_from;

    /// <summary>
    /// The base constructor puts the tween in the runner before these fields are assigned, which
    /// works because only a later step reads them.
    /// </summary>
    private FloatTween(Func<float> getter, Action<float> setter, float end, float duration) : base(duration)
        => (m_getter, m_setter, m_end) = (getter, setter, end);

    public static FloatTween Make(FloatTween? reuse, Func<float> getter, Action<float> setter, float end, float duration)
    {
        if (reuse == null) return new FloatTween(getter, setter, end, duration);
        // Comes before the assignments because a negative duration throws here, leaving the old
        // run and its delegates as they were. Callbacks and settings are cleared, so callers chain
        // them again after each reuse.
        reuse.Rearm(duration);
        (reuse.m_getter, reuse.m_setter, reuse.m_end) = (getter, setter, end);
        return reuse;
    }

    /// <summary>
    /// Happens once per run, not per loop, so Restart loops all begin from this value. Reading it
    /// after the delay picks up changes made while waiting.
    /// </summary>
    protected override void Begin() => m_from = m_getter();
    /// <summary>
    /// From 2 to 10, e = 0.25 writes 4. Nothing here clamps e.
    /// </summary>
    protected override void Apply(float e) => m_setter(m_from + (m_end - m_from) * e);
}

/// <summary>From a fixed start to an end, told to a callback.</summary>
internal sealed class ValueTween : Tween
{
    private Action<float> m_onValue;
    private float m_from, m_to;

    private ValueTween(float from, float to, float duration, Action<float> onValue) : base(duration)
        => (m_from, m_to, m_onValue) = (from, to, onValue);

    public static ValueTween Make(ValueTween? reuse, float from, float to, float duration, Action<float> onValue)
    {
        if (reuse == null) return new ValueTween(from, to, duration, onValue);
        reuse.Rearm(duration);
        (reuse.m_from, reuse.m_to, reuse.m_onValue) = (from, to, onValue);
        return reuse;
    }

    /// <summary>
    /// DelayedCall gives a zero duration, so this is called once, with a callback that does
    /// nothing, just before completion.
    /// </summary>
    protected override void Apply(float e) => m_onValue(m_from + (m_to - m_from) * e);
}

internal sealed class VectorTween : Tween
{
    private Func<Vector3> m_getter;
    private Action<Vector3> m_setter;
    private Vector3 m_end, m_from;

    private VectorTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) : base(duration)
        => (m_getter, m_setter, m_end) = (getter, setter, end);

    public static VectorTween Make(VectorTween? reuse, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        if (reuse == null) return new VectorTween(getter, setter, end, duration);
        reuse.Rearm(duration);
        (reuse.m_getter, reuse.m_setter, reuse.m_end) = (getter, setter, end);
        return reuse;
    }

    protected override void Begin() => m_from = m_getter();
    /// <summary>
    /// One e drives all three axes, so the value stays on the straight line through both ends.
    /// </summary>
    protected override void Apply(float e) => m_setter(m_from + (m_end - m_from) * e);
}

/// <summary>A transform's position, local position or local scale.</summary>
internal sealed class TransformTween : Tween
{
    public enum Channel : byte { Position, LocalPosition, LocalScale }

    private Transform m_t;
    private Channel m_channel;
    private Vector3 m_end, m_from;

    private TransformTween(Transform t, Channel channel, Vector3 end, float duration) : base(duration)
        => (m_t, m_channel, m_end) = (t, channel, end);

    public static TransformTween Make(TransformTween? reuse, Transform t, Channel channel, Vector3 end, float duration)
    {
        if (reuse == null) return new TransformTween(t, channel, end, duration);
        reuse.Rearm(duration);
        (reuse.m_t, reuse.m_channel, reuse.m_end) = (t, channel, end);
        return reuse;
    }

    /// <summary>
    /// Anything but the two positions falls through to localScale, here and in Apply, so a new
    /// Channel needs its own case in both.
    /// </summary>
    protected override void Begin() => m_from = m_channel switch
    {
        Channel.Position => m_t.position,
        Channel.LocalPosition => m_t.localPosition,
        _ => m_t.localScale,
    };

    protected override void Apply(float e)
    {
        var v = m_from + (m_end - m_from) * e;
        switch (m_channel)
        {
            case Channel.Position: m_t.position = v; break;
            case Channel.LocalPosition: m_t.localPosition = v; break;
            default: m_t.localScale = v; break;
        }
    }
}

internal sealed class ColorTween : Tween
{
    private Func<Color> m_getter;
    private Action<Color> m_setter;
    private Color m_end, m_from;

    private ColorTween(Func<Color> getter, Action<Color> setter, Color end, float duration) : base(duration)
        => (m_getter, m_setter, m_end) = (getter, setter, end);

    public static ColorTween Make(ColorTween? reuse, Func<Color> getter, Action<Color> setter, Color end, float duration)
    {
        if (reuse == null) return new ColorTween(getter, setter, end, duration);
        reuse.Rearm(duration);
        (reuse.m_getter, reuse.m_setter, reuse.m_end) = (getter, setter, end);
        return reuse;
    }

    protected override void Begin() => m_from = m_getter();
    /// <summary>
    /// Writes alpha as well, so of this and a FadeTween on the same colour, the one stepped later
    /// decides the alpha.
    /// </summary>
    protected override void Apply(float e) => m_setter(new Color(
        m_from.r + (m_end.r - m_from.r) * e, m_from.g + (m_end.g - m_from.g) * e,
        m_from.b + (m_end.b - m_from.b) * e, m_from.a + (m_end.a - m_from.a) * e));
}

/// <summary>The alpha of a colour target.</summary>
internal sealed class FadeTween : Tween
{
    private IColored m_target;
    private float m_end, m_from;

    private FadeTween(IColored target, float end, float duration) : base(duration) => (m_target, m_end) = (target, end);

    public static FadeTween Make(FadeTween? reuse, IColored target, float end, float duration)
    {
        if (reuse == null) return new FadeTween(target, end, duration);
        reuse.Rearm(duration);
        (reuse.m_target, reuse.m_end) = (target, end);
        return reuse;
    }

    protected override void Begin() => m_from = m_target.color.a;
    /// <summary>
    /// Reads the colour afresh at each step and replaces only the alpha, so changes other code
    /// makes to red, green or blue during the fade survive.
    /// </summary>
    protected override void Apply(float e) => m_target.color = m_target.color.WithAlpha(m_from + (m_end - m_from) * e);
}

internal sealed class RotationTween : Tween
{
    private Transform m_t;
    private Quaternion m_end, m_from;
    private bool m_local;

    private RotationTween(Transform t, Quaternion end, float duration, bool local) : base(duration)
        => (m_t, m_end, m_local) = (t, end, local);

    public static RotationTween Make(RotationTween? reuse, Transform t, Quaternion end, float duration, bool local)
    {
        if (reuse == null) return new RotationTween(t, end, duration, local);
        reuse.Rearm(duration);
        (reuse.m_t, reuse.m_end, reuse.m_local) = (t, end, local);
        return reuse;
    }

    /// <summary>
    /// Must read the same space that Apply writes, or the first step would jump.
    /// </summary>
    protected override void Begin() => m_from = m_local ? m_t.localRotation : m_t.rotation;
    protected override void Apply(float e)
    {
        // Slerp takes the shorter arc: from 0 to 350 degrees about one axis it turns 10 degrees
        // backwards, passing -5 at e = 0.5. A 360 degree turn therefore shows no movement.
        var q = Quaternion.Slerp(m_from, m_end, e);
        if (m_local) m_t.localRotation = q; else m_t.rotation = q;
    }
}
