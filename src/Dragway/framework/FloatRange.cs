using System.Globalization;

namespace Dragway.Framework;

/// <summary>A float range, written in content as "min-max" (so its bounds cannot be negative).</summary>
public struct FloatRange
{
    public float Min;
    public float Max;

    public FloatRange(float min, float max) { Min = min; Max = max; }

    public readonly float Midlle => (Min + Max) * 0.5f;
    public readonly float Distance => Max - Min;

    /// <summary>Where <paramref name="x"/> lies in the range, not clamped.</summary>
    public readonly float Percent(float x) => (x - Min) / (Max - Min);

    /// <summary>"0.5-2" gives 0.5 and 2; pieces after the second are ignored. Throws <see cref="FormatException"/>
    /// for a text without "-" or with a piece that is not a number.</summary>
    public static FloatRange Parse(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        var pieces = s.Split('-');
        if (pieces.Length < 2) throw new FormatException($"Range '{s}' is not written as min-max");
        return new FloatRange(
            float.Parse(pieces[0], NumberStyles.Float, CultureInfo.InvariantCulture),
            float.Parse(pieces[1], NumberStyles.Float, CultureInfo.InvariantCulture));
    }

    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Min}-{Max}");
}
