using Dragway.Engine;

namespace Dragway.UI;

/// <summary>The shop's prices, content "Table/ShopCosts": entry k of a page is the price of that page's purchase
/// after k others; the ninth repeats.</summary>
public sealed class ShopCosts
{
    public const string ResourcePath = "Table/ShopCosts";
    public const int MinEntries = 9;

    public int[] Page1Costs = Array.Empty<int>();
    public int[] Page2Costs = Array.Empty<int>();

    public static ShopCosts Load()
    {
        var costs = Resources.Load<ShopCosts>(ResourcePath) ?? throw new InvalidDataException($"Content file '{ResourcePath}' is missing");
        Check(costs.Page1Costs, nameof(Page1Costs));
        Check(costs.Page2Costs, nameof(Page2Costs));
        return costs;
    }

    private static void Check(int[]? a, string name)
    {
        if (a == null || a.Length < MinEntries)
            throw new InvalidDataException($"Content file '{ResourcePath}': {name} needs {MinEntries} prices, has {a?.Length ?? 0}");
        for (int i = 0; i < a.Length; i++)
            if (a[i] <= 0) throw new InvalidDataException($"Content file '{ResourcePath}': {name}[{i}] is {a[i]}, a price must be positive");
    }
}
