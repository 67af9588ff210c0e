using System.Numerics;
using Dragway.Desktop.Rendering;
using Raylib_cs;

namespace Dragway.Desktop.Tests.Rendering;

/// <summary>The race's one texture: every picture level and glyph keeps its own texels and the neighbours its
/// filtered reads reach, and the canvas reads the level GL would have read.</summary>
public class UiSheetTests
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public unsafe void The_shipped_sheet_holds_every_level_and_glyph_apart_with_their_own_texels()
    {
        var glyphs = new List<(nint Glyphs, int Count)>();
        var sets = new List<UiSheet.GlyphSet>();
        int[] codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).ToArray();
        foreach (var name in new[] { "DejaVuSans", "DejaVuSans-Bold" })
        {
            var bytes = File.ReadAllBytes(Path.Combine(Content, "Fonts", name + ".ttf"));
            fixed (byte* data = bytes)
            fixed (int* cps = codepoints)
            {
                var g = Raylib.LoadFontData(data, bytes.Length, 64, cps, codepoints.Length, FontType.Default);
                Assert.True(g != null);
                glyphs.Add(((nint)g, codepoints.Length));
                sets.Add(new UiSheet.GlyphSet((nint)g, codepoints.Length, 4));
            }
        }
        var sheet = UiSheet.Build(Content, sets);
        try
        {
            Assert.NotNull(sheet);
            Assert.True(sheet.HasGlyphs);
            Assert.Equal(UiSheet.Members.Length, sheet.PictureCount);
            var px = sheet.Pixels;
            // What each copy occupies: its level with the one-texel rim, each glyph with its padding and border.
            var taken = new List<(string What, int X0, int Y0, int X1, int Y1)>();
            foreach (var path in UiSheet.Members)
            {
                var file = Path.GetFullPath(Path.Combine(Content, path));
                var picture = sheet.Find(file);
                Assert.NotNull(picture);
                var own = Raylib.LoadImage(file);
                Raylib.ImageFormat(ref own, PixelFormat.UncompressedR8G8B8A8);
                Raylib.ImageMipmaps(ref own);
                try
                {
                    long at = 0;
                    for (int k = 0; k < picture.Levels.Length; k++)
                    {
                        var l = picture.Levels[k];
                        var (w, h) = UiSheet.LevelSize(own.Width, own.Height, k);
                        Assert.Equal((w, h), (l.Width, l.Height));
                        var level = new ReadOnlySpan<byte>((byte*)own.Data + at, w * h * 4);
                        at += (long)w * h * 4;
                        // The copied rows (the atlas's empty bottom is left out below its full size) read as the
                        // picture's own level, and the rim as its opposite edge.
                        // The atlas's full size is checked down to its last sprite: the copies use its empty rows.
                        bool atlas = path.Contains("hud_atlas"), full = atlas && k == 0;
                        int rows = full ? UiSheet.AtlasEmptyFrom : atlas ? Math.Min(h, (UiSheet.AtlasEmptyFrom >> k) + 4) : h;
                        for (int y = full ? 0 : -1; y <= (full ? rows - 1 : rows); y++)
                            for (int x = full ? 0 : -1; x <= (full ? w - 1 : w); x++)
                            {
                                int sx = (x + w) % w, sy = (y + h) % h;
                                var want = level.Slice((sy * w + sx) * 4, 4);
                                var got = px.Slice(((l.Y + y) * sheet.Width + l.X + x) * 4, 4);
                                if (!want.SequenceEqual(got)) Assert.Fail($"{path} level {k}: texel ({x}, {y}) differs from its own texture's");
                            }
                        if (!full) taken.Add(($"{path} level {k}", l.X - 1, l.Y - 1, l.X + w + 1, l.Y + rows + 1));
                    }
                }
                finally { Raylib.UnloadImage(own); }
            }
            // Copies stay clear of the atlas's sprites.
            taken.Add(("the atlas's sprites", 0, 0, UiSheet.AtlasSize, UiSheet.AtlasEmptyFrom));
            for (int f = 0; f < sets.Count; f++)
            {
                var recs = sheet.GlyphRecs(f);
                Assert.Equal(codepoints.Length, recs.Length);
                for (int i = 0; i < recs.Length; i++)
                {
                    var r = recs[i];
                    var img = ((GlyphInfo*)glyphs[f].Glyphs)[i].Image;
                    Assert.Equal((img.Width, img.Height), ((int)r.Width, (int)r.Height));
                    // The padding a glyph's quad covers, and one texel more its filtered edge reads.
                    taken.Add(($"font {f} glyph {i}", (int)r.X - 5, (int)r.Y - 5, (int)(r.X + r.Width) + 5, (int)(r.Y + r.Height) + 5));
                    for (int y = -5; y < img.Height + 5; y++)
                        for (int x = -5; x < img.Width + 5; x++)
                        {
                            bool inside = x >= 0 && y >= 0 && x < img.Width && y < img.Height;
                            byte alpha = inside ? ((byte*)img.Data)[y * img.Width + x] : (byte)0;
                            int at = (((int)r.Y + y) * sheet.Width + (int)r.X + x) * 4;
                            if (px[at] != 255 || px[at + 1] != 255 || px[at + 2] != 255 || px[at + 3] != alpha)
                                Assert.Fail($"font {f} glyph {i}: texel ({x}, {y}) is not white with the glyph's coverage");
                        }
                }
            }
            foreach (var a in taken)
                Assert.True(a.X0 >= 0 && a.Y0 >= 0 && a.X1 <= sheet.Width && a.Y1 <= sheet.Height, $"{a.What} leaves the sheet");
            for (int i = 0; i < taken.Count; i++)
                for (int j = i + 1; j < taken.Count; j++)
                {
                    var (a, b) = (taken[i], taken[j]);
                    if (a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1) Assert.Fail($"{a.What} and {b.What} overlap");
                }
        }
        finally
        {
            sheet?.Dispose();
            foreach (var (g, n) in glyphs) Raylib.UnloadFontData((GlyphInfo*)g, n);
        }
    }

    [Fact]
    public void Packing_spills_into_the_next_region_and_fails_when_nothing_is_left()
    {
        var regions = new[] { (0, 0, 10, 10), (20, 0, 40, 10) };
        var cells = new List<(int W, int H)> { (6, 6), (6, 6), (6, 4), (12, 4) };
        var at = new (int X, int Y)[cells.Count];
        Assert.True(UiSheet.PackShelves(cells, regions, at));
        for (int i = 0; i < cells.Count; i++)
        {
            var (x, y) = at[i];
            var r = x < 10 ? regions[0] : regions[1];
            Assert.True(x >= r.Item1 && y >= r.Item2 && x + cells[i].W <= r.Item3 && y + cells[i].H <= r.Item4, $"cell {i} leaves its region");
            for (int j = 0; j < i; j++)
                Assert.False(x < at[j].X + cells[j].W && at[j].X < x + cells[i].W && y < at[j].Y + cells[j].H && at[j].Y < y + cells[i].H, $"cells {j} and {i} overlap");
        }
        cells.Add((20, 10));
        Assert.False(UiSheet.PackShelves(cells, regions, new (int X, int Y)[cells.Count]));
        Assert.False(UiSheet.PackShelves([(11, 2)], [(0, 0, 10, 10)], new (int X, int Y)[1]));
    }

    [Fact]
    public void A_copy_is_rimmed_with_its_opposite_edges_and_a_cut_copy_with_the_next_row()
    {
        // 3 × 3 picture, texel value = its index + 1 in every channel.
        var pic = new byte[3 * 3 * 4];
        for (int i = 0; i < 9; i++) pic.AsSpan(i * 4, 4).Fill((byte)(i + 1));
        var sheet = new byte[8 * 8 * 4];
        UiSheet.Copy(sheet, 8, pic, 3, 3, 3, 2, 2, rim: true);
        byte At(int x, int y) => sheet[(y * 8 + x) * 4];
        Assert.Equal(1, At(2, 2));                 // top-left texel in place
        Assert.Equal(9, At(1, 1));                 // corner rim from the opposite corner
        Assert.Equal(7, At(2, 1));                 // top rim from the bottom row
        Assert.Equal(3, At(1, 2));                 // left rim from the right column
        Assert.Equal(1, At(5, 2));                 // right rim from the left column
        Assert.Equal(2, At(3, 5));                 // bottom rim from the top row
        Array.Clear(sheet);
        UiSheet.Copy(sheet, 8, pic, 3, 3, 2, 2, 2, rim: true);
        Assert.Equal(8, At(3, 4));                 // two rows copied: under them lies the picture's third row
        Assert.Equal(0, At(3, 5));
    }

    [Theory]
    // texels across, pixels across (square, upright), level GL reads
    [InlineData(128, 128, 0)]
    [InlineData(128, 96, 0)]                        // a button disc
    [InlineData(128, 80, 1)]                        // a gear slot
    [InlineData(128, 58, 1)]                        // an icon
    [InlineData(128, 38, 2)]
    [InlineData(128, 20, 3)]
    [InlineData(128, 90.51f, -1)]                   // half-way between the full size and the first level
    [InlineData(128, 85, -1)]                       // the exact and the quick logarithm disagree
    public void The_level_is_the_one_GL_reads_or_none_when_too_close_to_call(float texels, float pixels, int level)
    {
        Assert.Equal(level, UiSheet.LevelFor(new Vector2(pixels, 0), new Vector2(0, -pixels), texels, texels, 11));
    }

    [Fact]
    public void A_turned_sprite_takes_a_level_only_when_both_ways_of_measuring_its_scale_agree()
    {
        static Vector2 Turn(float px, float deg) => new(px * MathF.Cos(deg * MathF.PI / 180), px * MathF.Sin(deg * MathF.PI / 180));
        // Scale 1.2 either way is the full size; at 1.6, measured along its side it is the first level,
        // by its longest texel step only the full size: not sure which GL uses, so none.
        Assert.Equal(0, UiSheet.LevelFor(Turn(100, 45), Turn(100, 135), 120, 120, 11));
        Assert.Equal(-1, UiSheet.LevelFor(Turn(100, 45), Turn(100, 135), 160, 160, 11));
        Assert.Equal(1, UiSheet.LevelFor(Turn(100, 0), Turn(100, 90), 160, 160, 11));
        Assert.Equal(-1, UiSheet.LevelFor(new Vector2(10, 0), new Vector2(20, 0), 16, 16, 11));   // no area
    }
}
