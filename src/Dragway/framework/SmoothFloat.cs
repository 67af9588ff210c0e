using Dragway.Engine;

namespace Dragway.Framework;

/// <summary>
/// A float that follows a target with a critically damped spring and a speed cap. It does nothing by itself:
/// its owner sets the target and calls <see cref="Update()"/> once a frame (or a physics step).
/// </summary>
public sealed class SmoothFloat
{
    /// <summary>Largest rate of change, in value units per second.</summary>
    public float maxSpeed;

    private float m_velocity;
    private float m_current;
    private float m_target;

    public SmoothFloat(float curr, float maxSpeed_)
    {
        m_current = m_target = curr;
        maxSpeed = maxSpeed_;
    }

    public float Current => m_current;
    public float Target => m_target;

    /// <summary>Jumps to <paramref name="curr"/> and follows it; the velocity is kept.</summary>
    public void Reset(float curr) => m_current = m_target = curr;

    public void SetCurrent(float t) => m_current = t;
    public void SetTarget(float t) => m_target = t;

    /// <summary>One step with the frame time as both smoothing time and step.</summary>
    public void Update() => Step(Time.deltaTime, Time.deltaTime);

    /// <summary>One step with <paramref name="deltaTime"/> as smoothing time and the engine's delta time as step.</summary>
    public void Update(float deltaTime) => Step(deltaTime, Time.deltaTime);

    /// <summary>One spring step with smoothing time <paramref name="smoothTime"/> over <paramref name="dt"/> seconds.</summary>
    public void Step(float smoothTime, float dt)
    {
        float T = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / T;
        float x = omega * dt;
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float c = m_current, g = m_target;
        float maxGap = maxSpeed * T;
        float d = c - g;
        if (d > maxGap) d = maxGap;
        if (d < -maxGap) d = -maxGap;
        float t = (m_velocity + omega * d) * dt;
        m_velocity = (m_velocity - omega * t) * e;
        float next = (c - d) + (d + t) * e;
        if (g - c > 0f == next > g)
        {
            next = g;
            m_velocity = 0f;
        }
        m_current = next;
    }
}
