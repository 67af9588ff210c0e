using Dragway.Desktop.Rendering;

namespace Dragway.Desktop.Tests.Rendering;

public class FlatRegionTests
{
    private static readonly uint Ink = FlatRegion.Pack(40, 44, 52, 230), Clear = FlatRegion.Pack(0, 0, 0, 0);

    /// <summary>A picture given as rows from the top, as image files store them.</summary>
    private static uint[] Picture(int width, int height, Func<int, int, uint> at)
    {
        var p = new uint[width * height];
        for (int row = 0; row < height; row++)
            for (int x = 0; x < width; x++) p[row * width + x] = at(x, height - 1 - row);
        return p;
    }

    [Fact]
    public void A_rounded_panel_has_its_middle_found_and_its_rim_left_to_the_texture()
    {
        // 32 × 32: a one-pixel soft rim and cut corners round an even middle.
        var p = Picture(32, 32, (x, y) =>
        {
            if (x == 0 || y == 0 || x == 31 || y == 31) return FlatRegion.Pack(40, 44, 52, 100);
            if (Math.Min(x, 31 - x) + Math.Min(y, 31 - y) < 6) return Clear;
            return Ink;
        });
        var f = FlatRegion.Find(p, 32, 32, 0, 0, 32, 32);
        Assert.NotNull(f);
        Assert.Equal(Ink, f.Value.Rgba);
        // Every texel of the region is the middle's colour, and it reaches well out towards the rim.
        for (int y = f.Value.Bottom; y < f.Value.Top; y++)
            for (int x = f.Value.Left; x < f.Value.Right; x++) Assert.Equal(Ink, p[(31 - y) * 32 + x]);
        Assert.True(f.Value.Width >= 24 && f.Value.Height >= 24, $"only {f.Value.Width} × {f.Value.Height} found");
    }

    [Theory]
    [InlineData("see-through middle")]
    [InlineData("outside the picture")]
    public void Nothing_is_found_where_the_middle_cannot_be_drawn_plain(string what)
    {
        var ring = Picture(16, 16, (x, y) => Math.Abs(x - 7.5) < 4 && Math.Abs(y - 7.5) < 4 ? Clear : Ink);
        var f = what == "see-through middle" ? FlatRegion.Find(ring, 16, 16, 0, 0, 16, 16) : FlatRegion.Find(ring, 16, 16, 8, 8, 16, 16);
        Assert.Null(f);
    }

    [Fact]
    public void A_gradient_gives_only_its_middle_row_and_an_atlas_neighbour_is_never_taken_in()
    {
        // Left sprite 16 × 8 shades from top to bottom; the right sprite is the same colour as its middle row.
        var p = Picture(32, 8, (x, y) => x >= 16 ? FlatRegion.Pack(10, 10, 10, 255) : y == 4 ? FlatRegion.Pack(10, 10, 10, 255) : FlatRegion.Pack((byte)(y * 20), 0, 0, 255));
        var f = FlatRegion.Find(p, 32, 8, 0, 0, 16, 8)!.Value;
        Assert.Equal((0, 4, 16, 5), (f.Left, f.Bottom, f.Right, f.Top));
    }

    [Theory]
    [InlineData(0, 0, 8, 8, true)]     // the white block: one colour throughout
    [InlineData(0, 0, 8, 7, false)]    // a row short
    [InlineData(1, 0, 8, 8, false)]    // a column short
    public void Only_a_region_that_fills_the_whole_sprite_covers_it(int left, int bottom, int right, int top, bool covers)
    {
        Assert.Equal(covers, new FlatRegion(left, bottom, right, top, Ink).Covers(new Dragway.Engine.Rect(504, 448, 8, 8)));
    }
}
