using Dragway.Desktop.Rendering;
using Dragway.Engine;

namespace Dragway.Desktop.Tests.Rendering;

public class TextLayoutTests
{
    // Every character is half the size wide (bold ones a little wider): easy sums.
    private static float Measure(ReadOnlySpan<char> s, float size, bool bold) => s.Length * size * (bold ? 0.6f : 0.5f);

    private static List<TextLayout.Piece> Lay(string markup, float width, TextAnchor align = TextAnchor.UpperLeft, float height = 100, float scale = 1)
        => TextLayout.Lay(RichText.Parse(markup), 10, scale, false, width, height, align, 1, Measure);

    [Fact]
    public void Words_wrap_at_the_box_width_and_lines_break_at_newlines()
    {
        // "aaaa bbbb cccc" is 70 wide at size 10; a 50-wide box fits two words a line.
        var p = Lay("aaaa bbbb cccc\ndd", 50);
        Assert.Equal(new[] { "aaaa", "bbbb", "cccc", "dd" }, p.Select(x => x.Text));
        Assert.Equal(p[0].Position.Y, p[1].Position.Y);
        Assert.Equal(0f, p[2].Position.X);                     // no leading space on the wrapped line
        Assert.True(p[2].Position.Y > p[1].Position.Y && p[3].Position.Y > p[2].Position.Y);
        Assert.Equal(25f, p[1].Position.X);                    // "aaaa " before it

        // A word longer than the box stays whole on its own line.
        var lone = Lay("extraordinarily", 20);
        Assert.Single(lone);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.MiddleCenter, 40, 44.25f)]
    [InlineData(TextAnchor.LowerRight, 80, 88.5f)]
    public void The_block_is_aligned_in_its_box(TextAnchor align, float x, float y)
    {
        var p = Assert.Single(Lay("abcd", 100, align));        // 20 wide, one 11.5-high line in a 100 × 100 box
        Assert.Equal(x, p.Position.X, 3);
        Assert.Equal(y, p.Position.Y, 3);
    }

    [Fact]
    public void Rich_runs_keep_their_colour_boldness_and_size_scaled_with_the_canvas()
    {
        var p = Lay("go <color=#ff0000><b>fast</b></color> <size=20>now</size>", 500, scale: 2);
        Assert.Equal(new[] { "go", "fast", "now" }, p.Select(x => x.Text));
        Assert.Null(p[0].Color);
        Assert.Equal(Color.red, p[1].Color);
        Assert.True(p[1].Bold);
        Assert.Equal((20f, 40f), (p[0].Size, p[2].Size));
        // Bigger words share the baseline, so they start higher.
        Assert.True(p[2].Position.Y < p[0].Position.Y);
        Assert.Equal(2 * 0.5f * 20 + 20 * 0.5f, p[1].Position.X, 3);    // after "go "
    }

    [Fact]
    public void A_kept_layout_gives_what_a_fresh_one_gives_whatever_it_laid_out_before()
    {
        var layout = new TextLayout();
        var pieces = new List<TextLayout.Piece>();
        layout.Lay(RichText.Parse("one two three four five six\nseven"), 10, 1, false, 40, 100, TextAnchor.UpperLeft, 1, Measure, pieces);
        foreach (var (markup, width) in new[] { ("aaaa bbbb    cccc", 50f), ("<b>x</b> y", 100f), ("", 10f) })
        {
            var runs = RichText.Parse(markup);
            layout.Lay(runs, 10, 1, false, width, 100, TextAnchor.MiddleCenter, 1, Measure, pieces);
            var fresh = TextLayout.Lay(runs, 10, 1, false, width, 100, TextAnchor.MiddleCenter, 1, Measure);
            Assert.Equal(fresh.Select(p => (p.Text, p.Position, p.Size, p.Bold)), pieces.Select(p => (p.Text, p.Position, p.Size, p.Bold)));
        }
        // Spaces at the end of a wrapped line take no room: "cccc" is centred on its own.
        var wrapped = TextLayout.Lay(RichText.Parse("aaaa bbbb    cccc"), 10, 1, false, 50, 100, TextAnchor.MiddleCenter, 1, Measure);
        Assert.Equal(15f, wrapped.Single(p => p.Text == "cccc").Position.X, 3);
    }
}
