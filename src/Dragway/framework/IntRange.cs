namespace Dragway.Framework;

/// <summary>An integer range with both ends included.</summary>
public struct IntRange
{
    public int Min;
    public int Max;

    public IntRange(int min, int max) { Min = min; Max = max; }

    public readonly bool In(int v) => Min <= v && v <= Max;

    public override readonly string ToString() => $"{Min}-{Max}";
}
