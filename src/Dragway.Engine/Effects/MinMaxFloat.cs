namespace Dragway.Engine;

/// <summary>A value picked between two limits for every particle (one value when both are equal).</summary>
public readonly record struct MinMaxFloat(float min, float max)
{
    public static implicit operator MinMaxFloat(float v) => new(v, v);
    public float Pick(float t01) => min + (max - min) * t01;
}
