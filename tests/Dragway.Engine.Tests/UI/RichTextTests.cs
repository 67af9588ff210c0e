/*
 * Checks that rich text markup is either stripped to plain text or split into styled runs. Strip
 * and Parse are called directly, so no host is needed.
 */
namespace Dragway.Engine.Tests.UI;

public class RichTextTests
{
    [Theory]
    [InlineData("<color=blue> 未序列化该音效 </color>Click", " 未序列化该音效 Click")]
    [InlineData("<b>LEVEL</b> <size=40>7</size>", "LEVEL 7")]
    [InlineData("1 < 2 and <unknown> stays", "1 < 2 and <unknown> stays")]
    [InlineData("</color>stray end", "</color>stray end")]
    public void Markup_is_stripped_and_unknown_tags_are_kept_as_text(string markup, string plain)
        => Assert.Equal(plain, RichText.Strip(markup));

    [Fact]
    public void Runs_carry_colour_weight_and_size()
    {
        // The run "c" sits inside both the colour and the bold tag, so nested tags must split the
        // text. The last colour byte is alpha: hex 80 is 128, hence 128 / 255.
        var runs = RichText.Parse("a<color=#FF000080>b<b>c</b></color><size=30>d</size>");
        Assert.Equal(new[] { "a", "b", "c", "d" }, runs.Select(r => r.text));
        Assert.Null(runs[0].color);
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), runs[1].color);
        Assert.True(runs[2].bold);
        Assert.Equal(30, runs[3].size);
    }

    [Fact]
    public void Parsing_into_a_list_replaces_its_runs_and_keeps_a_plain_text_as_it_is()
    {
        var runs = RichText.Parse("<b>old</b> runs");
        const string plain = "RPM 480";
        // The list still holds the earlier runs, so a single result shows that Parse empties its
        // target first.
        RichText.Parse(plain, runs);
        var run = Assert.Single(runs);
        Assert.Same(plain, run.text);           // no copy: a plain text changing every frame makes no garbage
        Assert.Equal((null, false, (int?)null), (run.color, run.bold, run.size));

        RichText.Parse("", runs);
        Assert.Empty(runs);
    }
}
