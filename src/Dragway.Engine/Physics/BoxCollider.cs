/*
 * Turns a local centre and size into one Jitter2 box. Setting either value calls Invalidate, which
 * reattaches a registered collider to the physics world, and BuildShapes reads the values current
 * at that time.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Dragway.Engine;

/// <summary>A box of <see cref="size"/> metres (before the object's scale) centred at <see cref="center"/> in local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 m_center;
    private Vector3 m_size = Vector3.One;

    public Vector3 center { get => m_center; set { m_center = value; Invalidate(); } }

    public Vector3 size
    {
        get => m_size;
        set
        {
            // The negated test refuses NaN as well as zero and negatives.
            if (!(value.X > 0 && value.Y > 0 && value.Z > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "box size must be positive on every axis");
            m_size = value;
            Invalidate();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        // Abs accepts mirrored (negative) scales, and the 1e-4 floor below keeps an axis scaled to
        // 0 from making a flat box.
        var s = Vector3.Abs(m_size * scale);
        var box = new BoxShape(Math.Max(s.X, 1e-4f), Math.Max(s.Y, 1e-4f), Math.Max(s.Z, 1e-4f));
        into.Add(m_center == Vector3.Zero ? box : new TransformedShape(box, (m_center * scale).ToJ()));
    }
}
