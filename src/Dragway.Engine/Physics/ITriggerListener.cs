namespace Dragway.Engine;

/// <summary>Implemented by a behaviour that wants to hear of colliders entering a trigger. It is called on the
/// trigger's own object and on the object of the rigid body (or collider) that entered.</summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);
}
