/*
 * Checks the pure rules behind the result screens, with no fixture or frames: SuccScreen.Rewards
 * for coins, ResultRanking.Sort for finishing order, and RowColor and FontColor for how a row
 * looks.
 */
using Dragway.Engine;
using Dragway.UI;

namespace Dragway.Tests.UI.Result;

public class ResultRulesTests
{
    /// <summary>
    /// The multiplier is rounded first, with halves going to the even number: 2.5 becomes 2, so 4 ×
    /// 2 × 5 = 40, and 120 with the video. The last case would come to 5,000,000,000, beyond an
    /// int, and is held at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(4, 2.5f, 40, 120)]   // 2.5 rounds to 2
    [InlineData(4, 3.5f, 80, 240)]   // 3.5 rounds to 4
    [InlineData(1, 1f, 5, 15)]
    [InlineData(7, 1.4f, 35, 105)]
    [InlineData(10, 0.4f, 0, 0)]
    [InlineData(1_000_000, 1000f, int.MaxValue, int.MaxValue)]
    public void The_plain_reward_is_level_times_rounded_multiplier_times_five_and_the_video_one_three_times_it(int level, float multiplier, int plain, int video)
    {
        Assert.Equal((plain, video), SuccScreen.Rewards(level, multiplier));
    }

    private static readonly Color Other = new(0.1f, 0.1f, 0.1f), Win = new(0.9f, 0.6f, 0f), Lost = new(0.2f, 0.4f, 0.9f);

    /// <summary>
    /// Each row holds the times, the expected names in order, and which place is the player's.
    /// </summary>
    public static TheoryData<float[], string[], bool[]> Races => new()
    {
        // player time first, then the computer cars in spawn order
        { new[] { 10f, 11f }, new[] { "You", "Ace" }, new[] { true, false } },
        { new[] { 11f, 10f }, new[] { "Ace", "You" }, new[] { false, true } },
        { new[] { 10f, 10f, 12f, 9f }, new[] { "Dee", "You", "Ace", "Bo" }, new[] { false, true, false, false } },
        // a car that never crossed sorts after every finisher
        { new[] { float.MaxValue, 20f, float.MaxValue }, new[] { "Ace", "You", "Bo" }, new[] { false, true, false } },
    };

    [Theory]
    [MemberData(nameof(Races))]
    public void Cars_rank_by_finish_time_and_the_player_wins_a_tie(float[] times, string[] order, bool[] isPlayer)
    {
        var names = new[] { "You", "Ace", "Bo", "Dee" };
        // Index 0 is the player, so the first time in each row belongs to "You".
        var entries = times.Select((t, i) => new RankEntry(names[i], i == 0, t));
        var ranked = ResultRanking.Sort(entries);
        Assert.Equal(order, ranked.Select(e => e.Name));
        Assert.Equal(isPlayer, ranked.Select(e => e.IsPlayer));
    }

    /// <summary>
    /// Places count from 0. Only the player's row turns to win or lost; another car in first place
    /// keeps the plain colour.
    /// </summary>
    [Theory]
    [InlineData(0, true, "win", true)]
    [InlineData(1, true, "lost", true)]
    [InlineData(2, true, "lost", true)]
    [InlineData(0, false, "other", false)]
    [InlineData(1, false, "other", false)]
    public void Rows_are_coloured_by_who_holds_them_and_where(int place, bool player, string background, bool lightFont)
    {
        var expected = background switch { "win" => Win, "lost" => Lost, _ => Other };
        Assert.Equal(expected, ResultRanking.RowColor(place, player, Other, Win, Lost));
        Assert.Equal(lightFont ? Color.white : Color.black, ResultRanking.FontColor(player, Color.white, Color.black));
    }
}
