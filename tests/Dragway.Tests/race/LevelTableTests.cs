/*
 * Checks how the level table turns a level number into a row and how it reports bad content.
 * RowIndexFor wraps any number into the table, and CheckRow returns null for a good row or a text
 * naming the file, the row and the fault. The tests build small tables in memory and register
 * empty templates where the check has to get past the template lookup.
 */
using Dragway.Engine;
using GameTable;

namespace Dragway.Tests.Race;

public class LevelTableTests
{
    /// <summary>
    /// Row indexes start at 0 and LevelIDs at 1, so row i holds LevelID i + 1.
    /// </summary>
    private static LevelTable_LevelDatas Table(int rows)
    {
        var t = new LevelTable_LevelDatas();
        for (int i = 0; i < rows; i++) t.LevelDatas.Add(new LevelData { LevelID = i + 1, Name = "T", Road = "T" });
        return t;
    }

    /// <summary>
    /// The row is (level - 1) modulo the row count: level 30 of 25 gives 29 mod 25 = 4. Below 1 it
    /// must wrap backwards, level 0 to row 24 and -1 to 23, although C#'s % gives a negative result
    /// there.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(25, 24)]
    [InlineData(26, 0)]
    [InlineData(30, 4)]
    [InlineData(51, 0)]
    [InlineData(0, 24)]     // a damaged level number still lands inside the table
    [InlineData(-1, 23)]
    public void Levels_past_the_table_wrap_to_its_start(int level, int row)
        => Assert.Equal(row, Table(25).RowIndexFor(level));

    /// <summary>
    /// With no rows there is nothing to wrap to, so the lookup throws.
    /// </summary>
    [Fact]
    public void An_empty_table_names_its_file()
    {
        var e = Assert.Throws<InvalidDataException>(() => Table(0).RowIndexFor(1));
        Assert.Contains(LevelTable_LevelDatas.ResourcePath, e.Message);
    }

    /// <summary>
    /// Messages count list entries from 1, while driver numbers start at 0. A number too big for an
    /// int is told apart from text that is no number, and the row with four cars has complete
    /// lists, so only the three start places are at fault.
    /// </summary>
    [Theory]
    [InlineData(2, "0", "0|0", "AIDifficulty has 1 entries for AICount 2")]
    [InlineData(1, "3", "0", "AIDifficulty entry 1 is 3, the driver list has 0 to 2")]
    [InlineData(1, "99999999999", "0", "AIDifficulty entry 1 '99999999999' is out of range")]
    [InlineData(-1, "", "", "AICount -1 is negative")]
    [InlineData(1, "-1", "0", "AIDifficulty entry 1 is -1")]
    [InlineData(1, "x", "0", "AIDifficulty entry 1 'x' is not a number")]
    [InlineData(2, "0|1", "0.5", "AiProb1 has 1 entries")]
    [InlineData(1, "0", "x", "AiProb1 entry 1 'x' is not a number")]
    [InlineData(4, "0|0|0|0", "0|0|0|0", "AICount 4 but the start has 3 places")]
    public void A_bad_row_is_named_with_what_is_wrong(int aiCount, string difficulty, string prob, string expected)
    {
        // Both templates must exist, or the row would have a missing template to report as well.
        RegisterTemplates();
        var t = Table(3);
        t.LevelDatas[2] = new LevelData { LevelID = 7, Name = "T", Road = "T", AICount = aiCount, AIDifficulty = difficulty, AiProb1 = prob };
        var problem = t.CheckRow(2, driverCount: 3, spawnCount: 3);
        Assert.NotNull(problem);
        Assert.Contains($"'{LevelTable_LevelDatas.ResourcePath}' row 2 (LevelID 7)", problem);
        Assert.Contains(expected, problem);
        // The neighbouring row is intact and must pass: a fault belongs to its own row.
        Assert.Null(t.CheckRow(1, 3, 3));
    }

    [Theory]
    [InlineData("Missing", "T", "no level template 'Level/Missing'")]
    [InlineData("T", "Missing", "no road template 'Road/Missing'")]
    [InlineData("", "T", "(LevelID 0) names no level template")]
    [InlineData("T", " ", "(LevelID 0) names no road template")]
    public void A_missing_template_is_named(string level, string road, string expected)
    {
        RegisterTemplates();
        var t = Table(1);
        // LevelID stays at its default, hence "LevelID 0" in the messages. A name of only spaces
        // counts as no name.
        t.LevelDatas[0] = new LevelData { Name = level, Road = road };
        Assert.Contains(expected, t.CheckRow(0, 3, 3));
    }

    [Fact]
    public void An_empty_row_is_named_by_its_place()
    {
        var t = Table(2);
        t.LevelDatas[1] = null!;   // "null" in the table's list
        // A null row has no LevelID to quote, so the whole message rests on its index.
        Assert.Equal($"Content file '{LevelTable_LevelDatas.ResourcePath}' row 1 is empty", t.CheckRow(1, 3, 3));
    }

    [Fact]
    public void A_row_with_three_cars_parses_both_lists()
    {
        var row = new LevelData { AICount = 3, AIDifficulty = "0|1|2", AiProb1 = "0|0.5|1" };
        Assert.Equal(new[] { 0, 1, 2 }, row.ParseDifficulties());
        Assert.Equal(new[] { 0f, 0.5f, 1f }, row.ParseProbabilities());
    }

    /// <summary>
    /// Empty builders are enough, because CheckRow is tested on whether the paths are registered,
    /// not on what the templates build.
    /// </summary>
    private static void RegisterTemplates()
    {
        Resources.RegisterTemplate("Level/T", new Template("T", _ => { }));
        Resources.RegisterTemplate("Road/T", new Template("T", _ => { }));
    }
}
