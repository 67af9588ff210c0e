using System.Numerics;
using Dragway.Engine;

namespace Dragway.Samples;

/// <summary>Turns the wheels of a show car about their axles at a steady road speed.</summary>
public sealed class WheelSpin : Behaviour
{
    public Transform[] wheels = Array.Empty<Transform>();
    public float wheelRadius = 0.35f;
    /// <summary>Road speed the wheels roll at, in m/s.</summary>
    public float speed = 6f;

    private float m_angle;

    protected override void Update()
    {
        m_angle += speed / wheelRadius * Time.deltaTime;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, m_angle);
        foreach (var w in wheels) w.localRotation = turn;
    }
}
