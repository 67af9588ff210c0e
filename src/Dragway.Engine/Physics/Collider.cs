using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Dragway.Engine;

/// <summary>
/// A shape for the physics world. On an object with a <see cref="Rigidbody"/> (itself or a parent) it becomes part of
/// that body; otherwise it is static scenery. A trigger makes no contact: it only reports what enters it.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool m_isTrigger;
    internal Rigidbody? Owner;          // the body this collider is part of, if any
    internal Jitter2.Dynamics.RigidBody? StaticBody;
    internal readonly List<RigidBodyShape> Shapes = new();
    internal Vector3 ShapesScale;        // the scale a trigger's shapes were made at
    internal bool Registered;
    internal int PoseVersion = -1;

    /// <summary>A trigger reports <see cref="ITriggerListener.OnTriggerEnter"/> and pushes nothing.</summary>
    public bool isTrigger
    {
        get => m_isTrigger;
        set { if (m_isTrigger == value) return; m_isTrigger = value; Invalidate(); }
    }

    /// <summary>The rigid body this collider moves with, or null for static scenery and triggers without one.</summary>
    public Rigidbody? attachedRigidbody => Owner;

    /// <summary>Adds this collider's Jitter2 shapes, in its own local space and scaled by <paramref name="scale"/>.</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, Vector3 scale);

    /// <summary>Call after changing the geometry: the world rebuilds the shapes before its next step.</summary>
    protected void Invalidate()
    {
        if (Registered) PhysicsWorld.Current.Reattach(this);
    }

    protected override void OnEnable() => PhysicsWorld.Current.Register(this);
    protected override void OnDisable() => PhysicsWorld.CurrentOrNull?.Unregister(this);
}
