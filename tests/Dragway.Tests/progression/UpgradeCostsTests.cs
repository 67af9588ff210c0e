/*
 * Checks that UpgradeCosts.Validate hands back the same object for a usable price list, and
 * otherwise throws an error naming the resource, the list and the entry.
 */
using Dragway.Progression;

namespace Dragway.Tests.Progression;

public class UpgradeCostsTests
{
    /// <summary>
    /// Every list left out gets a valid default, so a case breaks just one. An empty array is kept,
    /// but null would be replaced, so the null case builds its object directly.
    /// </summary>
    private static UpgradeCosts Costs(int[]? speed = null, int[]? gears = null, int[]? nos = null) => new()
    {
        SpeedCoinCosts = speed ?? [100, 0, 200],   // a free step is allowed
        GearsCoinCosts = gears ?? [800],
        NosCoinCosts = nos ?? [150, 260],
    };

    [Fact]
    public void A_price_list_with_a_free_step_passes()
    {
        var costs = Costs();
        Assert.Same(costs, costs.Validate());
    }

    /// <summary>
    /// Null and empty give the same message. Indexes count from zero, and -1 is the nearest value
    /// below the allowed 0.
    /// </summary>
    public static TheoryData<UpgradeCosts, string> BadLists => new()
    {
        { Costs(speed: []), "SpeedCoinCosts is empty" },
        { Costs(gears: []), "GearsCoinCosts is empty" },
        { Costs(nos: []), "NosCoinCosts is empty" },
        { new UpgradeCosts { SpeedCoinCosts = null!, GearsCoinCosts = [1], NosCoinCosts = [1] }, "SpeedCoinCosts is empty" },
        { Costs(speed: [100, 150, -1]), "SpeedCoinCosts[2] is -1" },
        { Costs(gears: [-800]), "GearsCoinCosts[0] is -800" },
        { Costs(nos: [150, -260]), "NosCoinCosts[1] is -260" },
    };

    [Theory]
    [MemberData(nameof(BadLists))]
    public void A_bad_price_list_stops_the_load_naming_the_file_list_and_entry(UpgradeCosts costs, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => costs.Validate());
        Assert.Contains($"'{UpgradeCosts.ResourcePath}'", e.Message);
        Assert.Contains(expected, e.Message);
    }
}
