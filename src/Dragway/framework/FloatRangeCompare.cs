namespace Dragway.Framework;

/// <summary>Ranges keyed by their lower bound: equal when the Min values differ by less than 0.0001.</summary>
public sealed class FloatRangeCompare : IEqualityComparer<FloatRange>
{
    public bool Equals(FloatRange x, FloatRange y) => MathF.Abs(x.Min - y.Min) < 9.99999975e-05f;

    public int GetHashCode(FloatRange r) => r.Min.GetHashCode();
}
