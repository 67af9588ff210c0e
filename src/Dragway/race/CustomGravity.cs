using System.Numerics;
using Dragway.Engine;

namespace Dragway.Race;

/// <summary>Gravity of its own for a loose rigid body (a prop that should fall heavier or lighter than the world's).</summary>
public sealed class CustomGravity : Behaviour
{
    public Rigidbody? Rigidbody;
    public float gravityScale = 1f;
    public float globalGravity = -9.81f;

    protected override void Start()
    {
        Rigidbody ??= GetComponent<Rigidbody>();
        if (Rigidbody != null) Rigidbody.useGravity = false;
    }

    protected override void FixedUpdate()
    {
        Rigidbody?.AddForce(new Vector3(0f, globalGravity * gravityScale, 0f), ForceMode.Acceleration);
    }
}
