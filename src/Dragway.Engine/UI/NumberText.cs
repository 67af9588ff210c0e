using System.Globalization;

namespace Dragway.Engine;

/// <summary>
/// Whole numbers as text without making a new string each time: a HUD that shows the speed, the RPM or the
/// coins every frame asks here instead of calling <c>ToString()</c>. Numbers from <see cref="Min"/> to
/// <see cref="Max"/> are made once and kept (0 to 9,999 when the class is first used, so that a balance in the
/// thousands that reaches a new value mid-game, at a coin that lands or a purchase, finds its text made; the rest
/// on first use); others are formatted afresh. Invariant culture.
/// </summary>
public static class NumberText
{
    public const int Min = -999, Max = 99_999;
    /// <summary>Numbers from 0 up to this one are made when the class is first used (about 300 KB).</summary>
    public const int MadeAhead = 9_999;

    private static readonly string?[] s_texts = MakeCommon();

    private static string?[] MakeCommon()
    {
        var texts = new string?[Max - Min + 1];
        for (int i = 0; i <= MadeAhead; i++) texts[i - Min] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }

    public static string Get(int value)
    {
        if (value < Min || value > Max) return value.ToString(CultureInfo.InvariantCulture);
        ref var kept = ref s_texts[value - Min];
        return kept ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
