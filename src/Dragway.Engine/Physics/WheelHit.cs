using System.Numerics;

namespace Dragway.Engine;

/// <summary>Where a wheel touches the ground this step, with its load and slips.</summary>
public struct WheelHit
{
    public Vector3 point;
    public Vector3 normal;
    public Vector3 forwardDir;
    public Vector3 sidewaysDir;
    /// <summary>Suspension force in newtons.</summary>
    public float force;
    /// <summary>Longitudinal slip: (tyre surface speed − ground speed) ÷ ground speed (at least 1 m/s).</summary>
    public float forwardSlip;
    public float sidewaysSlip;
    public Collider collider;
}
