using System.Numerics;
using Dragway.Engine;

namespace Dragway.Samples;

/// <summary>Flies its object round a loop above the road, for the trail it leaves.</summary>
public sealed class DroneFlight : Behaviour
{
    public Vector3 center = new(0, 3, 20);
    public float radius = 5f;
    /// <summary>Turns per second.</summary>
    public float rate = 0.35f;

    private float m_angle;

    protected override void Update()
    {
        m_angle += rate * MathF.Tau * Time.deltaTime;
        transform.position = center + new Vector3(MathF.Cos(m_angle) * radius, MathF.Sin(m_angle * 2) * 0.8f, MathF.Sin(m_angle) * radius * 1.6f);
    }
}
