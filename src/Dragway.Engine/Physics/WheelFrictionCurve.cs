namespace Dragway.Engine;

/// <summary>
/// Tyre grip against slip: rises from 0 to <see cref="extremumValue"/> at <see cref="extremumSlip"/>, falls to
/// <see cref="asymptoteValue"/> at <see cref="asymptoteSlip"/> and stays there. Values are friction coefficients
/// (force ÷ load); <see cref="stiffness"/> scales the whole curve.
/// </summary>
public struct WheelFrictionCurve
{
    public float extremumSlip;
    public float extremumValue;
    public float asymptoteSlip;
    public float asymptoteValue;
    public float stiffness;

    public static WheelFrictionCurve DefaultForward => new() { extremumSlip = 0.2f, extremumValue = 1.1f, asymptoteSlip = 0.8f, asymptoteValue = 0.8f, stiffness = 1f };
    public static WheelFrictionCurve DefaultSideways => new() { extremumSlip = 0.15f, extremumValue = 1.2f, asymptoteSlip = 0.5f, asymptoteValue = 0.9f, stiffness = 1f };

    /// <summary>Grip coefficient at a slip of <paramref name="slip"/> (its magnitude is used).</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float value;
        if (extremumSlip <= 0f) value = s > 0 ? asymptoteValue : 0f;
        else if (s < extremumSlip)
        {
            float x = s / extremumSlip;
            value = extremumValue * x * (2f - x);   // eases into the peak
        }
        else if (s < asymptoteSlip)
        {
            float x = (s - extremumSlip) / (asymptoteSlip - extremumSlip);
            value = extremumValue + (asymptoteValue - extremumValue) * x;
        }
        else value = asymptoteValue;
        return value * stiffness;
    }
}
