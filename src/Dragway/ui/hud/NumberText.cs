using System.Globalization;

namespace Dragway.UI;

/// <summary>Whole numbers as texts without making a new string every frame: 0..999 are made once and kept.</summary>
public static class NumberText
{
    public const int Cached = 1000;

    private static readonly string[] s_texts = Make();

    private static string[] Make()
    {
        var t = new string[Cached];
        for (int i = 0; i < t.Length; i++) t[i] = i.ToString(CultureInfo.InvariantCulture);
        return t;
    }

    public static string Of(int n) => (uint)n < Cached ? s_texts[n] : n.ToString(CultureInfo.InvariantCulture);
}
