/*
 * Covers the random pickers, the int and float ranges and the polar point conversion. Tests that
 * draw random numbers seed RandomTools first, so their results repeat from run to run. The
 * generator is shared static state, so the seed has to come before the first pick of a test.
 */
using System.Numerics;
using Dragway.Framework;

namespace Dragway.Tests.Framework;

public class RandomToolsTests
{
    private static readonly List<string> Abc = new() { "a", "b", "c" };

    /// <summary>
    /// With weights 0, 0, 5 only "c" can come up. When the weights are all zero or missing, the
    /// first value is the fallback.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 5 }, "c")]
    [InlineData(new[] { 0, 0, 0 }, "a")]
    [InlineData(new int[0], "a")]
    public void Weighted_pick_never_chooses_a_zero_weight_unless_all_are_zero(int[] weights, string only)
    {
        RandomTools.Seed(1);
        for (int i = 0; i < 200; i++) Assert.Equal(only, RandomTools.PickRandomOne(Abc, weights));
    }

    [Fact]
    public void Weighted_pick_follows_the_weights_and_never_indexes_past_the_values()
    {
        RandomTools.Seed(7);
        var two = new List<string> { "x", "y" };
        var counts = new Dictionary<string, int> { ["x"] = 0, ["y"] = 0 };
        for (int i = 0; i < 8000; i++) counts[RandomTools.PickRandomOne(two, new[] { 1, 3 })]++;
        // Weights 1 and 3 give "y" a share of 3/4, about 6000 of 8000 draws; the band leaves room
        // for chance.
        Assert.InRange(counts["y"] / 8000.0, 0.72, 0.78);

        // The third weight has no value to match, and it holds 5 of the 7 parts, so most draws
        // would run past the list if it were not handled.
        for (int i = 0; i < 500; i++) Assert.Contains(RandomTools.PickRandomOne(two, new[] { 1, 1, 5 }), two);
    }

    /// <summary>
    /// The result holds at most one element fewer than the source: asking 5 of 5 gives 4, and 1 of
    /// 1 gives none.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 4)]
    [InlineData(5, 9, 4)]
    [InlineData(5, 3, 3)]
    [InlineData(5, 0, 0)]
    [InlineData(1, 1, 0)]
    public void Pick_random_gives_distinct_elements(int n, int asked, int expected)
    {
        RandomTools.Seed(3);
        var values = Enumerable.Range(10, n).ToArray();
        var picked = RandomTools.PickRandom(values, asked);
        Assert.Equal(expected, picked.Count);
        Assert.Equal(expected, picked.Distinct().Count());
        Assert.All(picked, p => Assert.Contains(p, values));
    }

    [Fact]
    public void Plain_picks_stay_in_range_and_an_empty_count_gives_zero()
    {
        RandomTools.Seed(5);
        Assert.Equal(0, RandomTools.PickRandomIndex(0));
        var arr = new[] { 1, 2, 3 };
        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++) seen.Add(RandomTools.PickRandomOne(arr));
        Assert.Equal(arr, seen.Order());
        Assert.Throws<ArgumentOutOfRangeException>(() => RandomTools.PickRandomOne(new List<int>()));
    }

    [Fact]
    public void Ranges_include_both_ends_and_parse_min_dash_max()
    {
        var r = new IntRange(2, 5);
        Assert.True(r.In(2));
        Assert.True(r.In(5));
        Assert.False(r.In(6));
        Assert.False(r.In(1));

        var f = FloatRange.Parse("0.5-2");
        Assert.Equal((0.5f, 2f), (f.Min, f.Max));
        Assert.Equal(1.25f, f.Midlle);
        Assert.Equal(1.5f, f.Distance);
        // Percent is (value - Min) / Distance without clamping: (0 - 0.5) / 1.5 is -1/3, and (3.5
        // - 0.5) / 1.5 is 2.
        Assert.Equal(-1f / 3f, f.Percent(0f), 5);
        Assert.Equal(2f, f.Percent(3.5f), 5);
        // Text after the second number is ignored, while a missing or non-numeric part throws.
        Assert.Equal(3f, FloatRange.Parse("1-3-9").Max);
        Assert.Throws<FormatException>(() => FloatRange.Parse("7"));
        Assert.Throws<FormatException>(() => FloatRange.Parse("a-2"));
    }

    [Fact]
    public void Range_comparer_looks_only_at_min()
    {
        var cmp = new FloatRangeCompare();
        // The minimums differ by 0.00005, which counts as equal; 0.0002 below does not. Max plays
        // no part.
        Assert.True(cmp.Equals(new FloatRange(1f, 2f), new FloatRange(1.00005f, 9f)));
        Assert.False(cmp.Equals(new FloatRange(1f, 2f), new FloatRange(1.0002f, 2f)));
        var set = new HashSet<FloatRange>(cmp) { new(3f, 4f) };
        // The set looks up by hash first, so the comparer's hash code must leave out Max as well.
        Assert.Contains(new FloatRange(3f, 100f), set);
    }

    [Fact]
    public void Polar_points_round_trip()
    {
        var p = new Polar(Vector2.Zero, new Vector2(0, 1));
        Assert.Equal(1f, p.radius, 5);
        Assert.Equal(90f, p.angle, 3);
        // Here angle 0 points along +Y, whereas the angle property above measures from +X in
        // degrees.
        var start = new Polar(Vector2.Zero, 1f, 0f).ToVector2Start();
        Assert.Equal(0f, start.X, 5);
        Assert.Equal(1f, start.Y, 5);
        // The offset from the centre is (-3, -4), so the radius is 5, and converting back has to
        // add the centre again.
        var back = new Polar(new Vector2(2, 3), new Vector2(-1, -1)).ToVector2();
        Assert.Equal(-1f, back.X, 4);
        Assert.Equal(-1f, back.Y, 4);
    }
}
