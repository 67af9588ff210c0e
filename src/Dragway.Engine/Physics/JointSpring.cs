namespace Dragway.Engine;

/// <summary>A wheel's suspension: spring rate in N/m and damper rate in N·s/m.</summary>
public struct JointSpring
{
    public float spring;
    public float damper;

    public JointSpring(float spring, float damper) { this.spring = spring; this.damper = damper; }

    /// <summary>A spring and damper for a natural frequency (Hz) and damping ratio (1 = critical) carrying <paramref name="sprungMass"/> kg.</summary>
    public static JointSpring FromFrequency(float sprungMass, float frequencyHz, float dampingRatio)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sprungMass);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequencyHz);
        ArgumentOutOfRangeException.ThrowIfNegative(dampingRatio);
        float w = 2f * MathF.PI * frequencyHz;
        float k = sprungMass * w * w;
        return new JointSpring(k, 2f * dampingRatio * MathF.Sqrt(k * sprungMass));
    }
}
