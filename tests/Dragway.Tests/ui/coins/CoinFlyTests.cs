/*
 * Tests how a reward is split over coin images and how the flight pays it out. SplitShares is
 * checked alone first, then its result serves as the expected list of balance steps that
 * CoinFixture records during a real flight. The other tests look at the timing of landings and
 * end, and at a flight with no images.
 */
using Dragway.Engine;
using Dragway.UI;
using GGame;

namespace Dragway.Tests.UI.Coins;

public class CoinFlyTests
{
    /// <summary>
    /// The last coin takes what whole division leaves over: 15 over 10 is 1 each and 1 + 5 = 6 for
    /// the last. With fewer units than coins, the last gets 1 and the first ones share the rest: 5
    /// gives four ones, five zeros and a one. No reward or no coins gives an empty array.
    /// </summary>
    public static TheoryData<int, int, int[]> Splits => new()
    {
        { 100, 10, new[] { 10, 10, 10, 10, 10, 10, 10, 10, 10, 10 } },
        { 15, 10, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 6 } },
        { 1, 10, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 1 } },
        { 5, 10, new[] { 1, 1, 1, 1, 0, 0, 0, 0, 0, 1 } },
        { 109, 10, new[] { 10, 10, 10, 10, 10, 10, 10, 10, 10, 19 } },
        { 40, 1, new[] { 40 } },
        { 0, 10, new int[0] },
        { 7, 0, new int[0] },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void A_reward_splits_over_the_coins_and_the_shares_add_up_exactly(int reward, int coins, int[] expected)
    {
        var shares = CoinFly.SplitShares(reward, coins);
        Assert.Equal(expected, shares);
        if (coins > 0) Assert.Equal(reward, shares.Sum());
    }

    [Theory]
    [InlineData(100, 10)]
    [InlineData(15, 10)]
    [InlineData(3, 10)]
    [InlineData(40, 10)]
    public void The_flight_pays_each_share_as_its_coin_lands_and_then_tells_once(int reward, int images)
    {
        using var f = new CoinFixture(images, startCoins: 500);
        var expected = CoinFly.SplitShares(reward, images);

        f.Fly.FlyCoin(reward);
        // The burst plays first: nothing is paid before the coins take off.
        f.Host.RunFor(0.5f);
        Assert.Empty(f.Steps);

        Assert.True(f.Host.RunUntil(() => f.Ends.Count > 0, 5f), "the flight never ended");
        // A coin with a zero share changes no balance and leaves no step, so a reward of 3 over
        // ten coins shows just three steps of 1.
        Assert.Equal(expected.Where(s => s > 0), f.Steps);
        Assert.Equal(500 + reward, Game.User.Coins.Value);
        Assert.Equal(0, f.Fly.CoinsFlying);

        // The extra second would let a second end event or a late payment show up.
        f.Host.RunFor(1f);
        Assert.Single(f.Ends);
        Assert.Equal(500 + reward, Prefs.GetInt("Coins", -1));
    }

    [Fact]
    public void Coins_land_one_by_one_and_the_end_comes_a_moment_after_the_last()
    {
        using var f = new CoinFixture(10);
        var landed = new List<float>();
        Game.User.Coins.onChanged += _ => landed.Add(Time.time);
        f.Fly.FlyCoin(100);
        Assert.True(f.Host.RunUntil(() => f.Ends.Count > 0, 5f));

        // Ten coins leaving 0.05 s apart have nine gaps, about 0.45 s, so the bound of 0.4 leaves
        // room for frame rounding.
        Assert.Equal(10, landed.Count);
        // A coin leaves every 0.05 s, so the landings are spread out rather than all in one frame.
        Assert.True(landed[^1] - landed[0] > 0.4f, $"landings spread over {landed[^1] - landed[0]} s");
        Assert.InRange(f.Ends[0] - landed[^1], 0.09f, 0.15f);
    }

    [Fact]
    public void A_flight_without_coin_images_pays_at_once_and_still_ends()
    {
        using var f = new CoinFixture(0, startCoins: 3);
        f.Fly.FlyCoin(25);
        Assert.True(f.Host.RunUntil(() => f.Ends.Count > 0, 3f), "the flight never ended");
        Assert.Equal(28, Game.User.Coins.Value);
    }
}
