using Dragway.Engine;
using Raylib_cs;

namespace Dragway.Desktop.Rendering;

/// <summary>
/// One texture for everything a race's screens draw: the HUD atlas, the race's other pictures (the flag, the
/// coin, the result screen's badge and video icon) and the glyphs of the two default fonts. raylib ends its
/// batch at every change of texture, so a HUD drawn from one texture costs a few draw calls instead of dozens.
/// <para>The sheet has no mipmaps: software GL fills a pixel from a plain bilinear texture at about three
/// quarters of the cost of one with mipmaps. Instead each picture's mipmap levels (made from it alone, as its
/// own texture's are) lie in the sheet side by side, and the canvas picks the level GL would have picked
/// (<see cref="LevelFor"/>). Every read is then what it was: the atlas's full size keeps the top-left corner
/// and the sheet's sides are whole multiples of it, so its coordinates only halve; every other copy has a
/// one-texel rim taken from its opposite edges, which is what a filtered read at its edge met when the
/// picture wrapped round in a texture of its own; glyphs keep the transparent padding raylib gives them.</para>
/// </summary>
public sealed unsafe class UiSheet : IDisposable
{
    /// <summary>Where one mipmap level of a picture lies in the sheet: texels from the top-left corner, and its size.</summary>
    public readonly record struct Level(int X, int Y, int Width, int Height);

    /// <summary>A picture of the sheet: its number, its image file (full path), the levels the sheet holds (the full
    /// size first) and how many its own texture has.</summary>
    public sealed record Picture(int Member, string File, Level[] Levels, int LevelCount)
    {
        public int Width => Levels[0].Width;
        public int Height => Levels[0].Height;
    }

    /// <summary>The pictures a race draws (content paths); the atlas comes first and keeps the top-left corner.</summary>
    public static readonly string[] Members =
    {
        "Sprites/Hud/hud_atlas.png", "Sprites/Result/coin.png", "Sprites/Result/video.png", "Sprites/checker_flag.png", "Sprites/Result/disc.png",
    };

    public const int AtlasSize = 1024;
    /// <summary>Copies keep this far from the atlas's sprites and the sheet's edges.</summary>
    public const int Margin = 8;
    public const int WhiteSize = 8;
    /// <summary>The deepest level the sheet holds. A sprite drawn smaller than about 0.35 of its picture's size
    /// (the progress bar's dots, the key caps) reads its picture's own mipmapped texture instead: software GL
    /// fills pixel-aligned quads from a texture without mipmaps by a quicker path of its own, which reads such
    /// a level's blurred edge a little differently.</summary>
    public const int MaxLevel = 1;

    private readonly Dictionary<string, Picture> m_pictures = new(StringComparer.Ordinal);
    private readonly List<Rectangle[]> m_glyphRecs = new();
    private Raylib_cs.Image m_image;
    private bool m_hasImage;
    private int m_whiteX, m_whiteY;

    private UiSheet() { }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public Texture2D Texture { get; private set; }
    public bool Uploaded { get; private set; }
    /// <summary>True when the fonts' glyphs are in the sheet.</summary>
    public bool HasGlyphs => m_glyphRecs.Count > 0;
    /// <summary>Pictures held.</summary>
    public int PictureCount => m_pictures.Count;

    /// <summary>The sheet's RGBA texels, rows from the top, until <see cref="Upload"/> lets them go (empty after).</summary>
    public ReadOnlySpan<byte> Pixels => m_hasImage ? new ReadOnlySpan<byte>(m_image.Data, Width * Height * 4) : default;

    /// <summary>An image file (by its full path) held by the sheet, or null.</summary>
    public Picture? Find(string fullPath) => m_pictures.TryGetValue(fullPath, out var p) ? p : null;

    /// <summary>The rectangles of a font's glyphs in the sheet, in the order they were given to <see cref="Build"/>.</summary>
    public Rectangle[] GlyphRecs(int font) => m_glyphRecs[font];

    /// <summary>The middle of the white block as a texture coordinate: plain rectangles read it, so they share the sheet.</summary>
    public System.Numerics.Vector2 WhiteUv => new((m_whiteX + WhiteSize / 2f) / Width, (m_whiteY + WhiteSize / 2f) / Height);

    /// <summary>A font's glyph images to lay into the sheet (grey-scale, one byte a texel, as raylib rasterises them).</summary>
    public readonly record struct GlyphSet(nint Glyphs, int Count, int Padding);

    /// <summary>
    /// The mipmap level GL reads for a picture drawn with <paramref name="texelsX"/> × <paramref name="texelsY"/>
    /// texels (the texel axes) spread over the screen vectors <paramref name="axisX"/> and <paramref name="axisY"/>,
    /// with a picture of <paramref name="levels"/> levels and linear filtering between texels of the nearest level;
    /// -1 when the scale lies too near the middle between two levels to be sure which one GL takes (its
    /// logarithm is approximate, and it may measure a turned picture's scale by its longest or its summed side).
    /// </summary>
    public static int LevelFor(System.Numerics.Vector2 axisX, System.Numerics.Vector2 axisY, float texelsX, float texelsY, int levels)
    {
        if (texelsX <= 0 || texelsY <= 0) return -1;
        // Screen pixels per texel along each axis, then its inverse: texels per screen pixel.
        float a = axisX.X / texelsX, b = axisY.X / texelsY, c = axisX.Y / texelsX, d = axisY.Y / texelsY;
        float det = a * d - b * c;
        if (!float.IsFinite(det) || MathF.Abs(det) < 1e-12f) return -1;
        float dudx = d / det, dudy = -b / det, dvdx = -c / det, dvdy = a / det;
        float longest = MathF.Max(MathF.Max(MathF.Abs(dudx), MathF.Abs(dvdx)), MathF.Max(MathF.Abs(dudy), MathF.Abs(dvdy)));
        float length = MathF.Sqrt(MathF.Max(dudx * dudx + dvdx * dvdx, dudy * dudy + dvdy * dvdy));
        int l1 = NearestLevel(longest, levels), l2 = NearestLevel(length, levels);
        return l1 == l2 ? l1 : -1;
    }

    /// <summary>The level nearest to log2 of the scale, by the exact logarithm and by the piecewise-linear one
    /// software GL uses (the exponent plus the mantissa less one); -1 unless both agree, clear of the halfway mark.</summary>
    private static int NearestLevel(float rho, int levels)
    {
        if (!float.IsFinite(rho) || rho <= 0) return -1;
        if (rho <= 1f) return 0;
        int exact = Nearest(MathF.Log2(rho)), quick = Nearest(QuickLog2(rho));
        return exact == quick && exact >= 0 ? Math.Min(levels - 1, exact) : -1;
    }

    private static int Nearest(float lod)
    {
        float frac = lod - MathF.Floor(lod);
        return MathF.Abs(frac - 0.5f) < 0.02f ? -1 : (int)MathF.Floor(lod + 0.5f);
    }

    private static float QuickLog2(float x)
    {
        int bits = BitConverter.SingleToInt32Bits(x);
        int exponent = ((bits >> 23) & 0xFF) - 127;
        float mantissa = BitConverter.Int32BitsToSingle((bits & 0x007FFFFF) | 0x3F800000);
        return exponent + mantissa - 1f;
    }

    /// <summary>Makes the sheet's pixels from the pictures under <paramref name="contentRoot"/> and the glyph sets
    /// (off the main thread; only <see cref="Upload"/> needs GL). Null when the atlas is missing or not the size
    /// the sheet is laid out for; a missing other picture is left out and drawn from its own texture, and glyphs
    /// that do not fit are left to the fonts' own textures.</summary>
    public static UiSheet? Build(string contentRoot, IReadOnlyList<GlyphSet> fonts)
    {
        var loaded = new List<(string File, Raylib_cs.Image Image)>();
        var sheet = new UiSheet();
        try
        {
            foreach (var path in Members)
            {
                var file = Path.GetFullPath(Path.Combine(contentRoot, path));
                if (File.Exists(file) && LoadRgba(file) is Raylib_cs.Image img) loaded.Add((file, img));
                else if (loaded.Count == 0) return null;
            }
            var atlas = loaded[0].Image;
            if (atlas.Width != AtlasSize || atlas.Height != AtlasSize)
            {
                Log.Warning($"The HUD atlas is {atlas.Width}x{atlas.Height}, not {AtlasSize}x{AtlasSize}: the HUD is drawn from its own textures");
                return null;
            }
            // Cells to pack: every level of every picture but the atlas's full size, with a one-texel rim; the white
            // block; the glyphs with their padding and a texel more, which a magnified glyph's edge reads.
            var cells = new List<(int W, int H)>();
            var owners = new List<(int Picture, int Level)>();
            for (int p = 0; p < loaded.Count; p++)
            {
                var img = loaded[p].Image;
                for (int k = p == 0 ? 1 : 0; k < Math.Min(img.Mipmaps, MaxLevel + 1); k++)
                {
                    var (w, h) = LevelSize(img.Width, img.Height, k);
                    cells.Add((w + 2, Rows(p, k, h) + 2));
                    owners.Add((p, k));
                }
            }
            int white = cells.Count;
            cells.Add((WhiteSize, WhiteSize));
            int firstGlyph = cells.Count;
            bool glyphs = fonts.Count > 0 && GlyphsAreGrey(fonts);
            if (glyphs)
                foreach (var f in fonts)
                    for (int i = 0; i < f.Count; i++)
                    {
                        var img = ((GlyphInfo*)f.Glyphs)[i].Image;
                        cells.Add((img.Width + 2 * f.Padding + 2, img.Height + 2 * f.Padding + 2));
                    }
            var at = new (int X, int Y)[cells.Count];
            bool free = AtlasFree(LevelPixels(atlas, 0));
            int width = 2 * AtlasSize, height = AtlasSize;
            if (!PackShelves(cells, Regions(width, height, free), at))
            {
                height = 2 * AtlasSize;
                if (!PackShelves(cells, Regions(width, height, free), at))
                {
                    // Without the glyphs, which then keep the fonts' own textures.
                    glyphs = false;
                    cells.RemoveRange(firstGlyph, cells.Count - firstGlyph);
                    height = AtlasSize;
                    if (!PackShelves(cells, Regions(width, height, free), at))
                    {
                        height = 2 * AtlasSize;
                        if (!PackShelves(cells, Regions(width, height, free), at)) return null;
                    }
                }
            }
            sheet.Width = width;
            sheet.Height = height;
            long bytes = (long)width * height * 4;
            var data = (byte*)Raylib.MemAlloc((uint)bytes);
            var dst = new Span<byte>(data, (int)bytes);
            dst.Clear();
            sheet.m_image = new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            sheet.m_hasImage = true;

            var levels = new Level[loaded.Count][];
            for (int p = 0; p < loaded.Count; p++) levels[p] = new Level[Math.Min(loaded[p].Image.Mipmaps, MaxLevel + 1)];
            Copy(dst, width, LevelPixels(atlas, 0), AtlasSize, AtlasSize, AtlasSize, 0, 0, rim: false);
            levels[0][0] = new Level(0, 0, AtlasSize, AtlasSize);
            for (int c = 0; c < owners.Count; c++)
            {
                var (p, k) = owners[c];
                var img = loaded[p].Image;
                var (w, h) = LevelSize(img.Width, img.Height, k);
                Copy(dst, width, LevelPixels(img, k), w, h, Rows(p, k, h), at[c].X + 1, at[c].Y + 1, rim: true);
                levels[p][k] = new Level(at[c].X + 1, at[c].Y + 1, w, h);
            }
            for (int p = 0; p < loaded.Count; p++) sheet.m_pictures[loaded[p].File] = new Picture(p, loaded[p].File, levels[p], loaded[p].Image.Mipmaps);
            (sheet.m_whiteX, sheet.m_whiteY) = at[white];
            Fill(dst, width, sheet.m_whiteX, sheet.m_whiteY, WhiteSize, WhiteSize, 0xFFFFFFFF);

            if (glyphs)
            {
                // Glyph texels as the fonts' own textures hold them: white, the glyph's coverage as alpha, on
                // transparent white round it.
                int k = firstGlyph;
                foreach (var f in fonts)
                {
                    var recs = new Rectangle[f.Count];
                    for (int i = 0; i < f.Count; i++, k++)
                    {
                        var img = ((GlyphInfo*)f.Glyphs)[i].Image;
                        Fill(dst, width, at[k].X, at[k].Y, cells[k].W, cells[k].H, 0x00FFFFFF);
                        int gx = at[k].X + f.Padding + 1, gy = at[k].Y + f.Padding + 1;
                        var src = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height);
                        for (int row = 0; row < img.Height; row++)
                            for (int col = 0; col < img.Width; col++)
                                dst[((gy + row) * width + gx + col) * 4 + 3] = src[row * img.Width + col];
                        recs[i] = new Rectangle(gx, gy, img.Width, img.Height);
                    }
                    sheet.m_glyphRecs.Add(recs);
                }
            }
            var done = sheet;
            sheet = null;
            return done;
        }
        catch (Exception e)
        {
            Log.Warning($"The UI sheet could not be made ({e.Message}): the HUD is drawn from its own textures");
            return null;
        }
        finally
        {
            foreach (var (_, img) in loaded) Raylib.UnloadImage(img);
            sheet?.Dispose();
        }
    }

    /// <summary>Where copies go: the atlas's empty bottom rows, then the right half, then (in a tall sheet) the
    /// bottom left; each a margin clear of the atlas's sprites and the sheet's edges.</summary>
    public static (int Left, int Top, int Right, int Bottom)[] Regions(int width, int height, bool atlasRowsFree)
    {
        var list = new List<(int, int, int, int)>();
        if (atlasRowsFree) list.Add((Margin, AtlasEmptyFrom + Margin, AtlasSize - Margin, AtlasSize - Margin));
        list.Add((AtlasSize + Margin, Margin, width - Margin, height - Margin));
        if (height > AtlasSize) list.Add((Margin, AtlasSize + Margin, AtlasSize - Margin, height - Margin));
        return list.ToArray();
    }

    /// <summary>The first of the atlas's rows (from the top) below its last sprite; the sheet checks they are empty.</summary>
    public const int AtlasEmptyFrom = 664;

    /// <summary>Rows of a level worth copying: the atlas's smaller levels stop a few rows below its last sprite
    /// (what is under them is as empty as the rim that replaces it), other pictures are copied whole.</summary>
    private static int Rows(int picture, int level, int height) => picture == 0 ? Math.Min(height, (AtlasEmptyFrom >> level) + 4) : height;

    /// <summary>Makes the texture (main thread) and lets the pixels go.</summary>
    public void Upload()
    {
        if (Uploaded || !m_hasImage) return;
        var tex = Raylib.LoadTextureFromImage(m_image);
        Raylib.UnloadImage(m_image);
        m_hasImage = false;
        Uploaded = true;
        if (!Raylib.IsTextureValid(tex))
        {
            Log.Warning("The UI sheet could not be uploaded: the HUD is drawn from its own textures");
            m_pictures.Clear();
            m_glyphRecs.Clear();
            return;
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Texture = tex;
        Log.Info($"UI sheet: {Width}x{Height}, {m_pictures.Count} pictures{(HasGlyphs ? $", the glyphs of {m_glyphRecs.Count} fonts" : "")}");
    }

    private static Raylib_cs.Image? LoadRgba(string file)
    {
        var img = Raylib.LoadImage(file);
        if (!Raylib.IsImageValid(img)) return null;
        if (img.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        // The same mipmaps the picture's own texture has.
        Raylib.ImageMipmaps(ref img);
        return img;
    }

    private static ReadOnlySpan<byte> LevelPixels(Raylib_cs.Image img, int level)
    {
        long at = 0;
        for (int i = 0; i < level; i++) { var (w, h) = LevelSize(img.Width, img.Height, i); at += (long)w * h * 4; }
        var (lw, lh) = LevelSize(img.Width, img.Height, level);
        return new ReadOnlySpan<byte>((byte*)img.Data + at, lw * lh * 4);
    }

    private static bool AtlasFree(ReadOnlySpan<byte> atlas)
    {
        foreach (var b in atlas.Slice(AtlasEmptyFrom * AtlasSize * 4)) if (b != 0) return false;
        return true;
    }

    private static bool GlyphsAreGrey(IReadOnlyList<GlyphSet> fonts)
    {
        foreach (var f in fonts)
            for (int i = 0; i < f.Count; i++)
            {
                var img = ((GlyphInfo*)f.Glyphs)[i].Image;
                if (img.Width * img.Height > 0 && (img.Format != PixelFormat.UncompressedGrayscale || img.Data == null)) return false;
            }
        return true;
    }

    private static void Fill(Span<byte> pixels, int width, int x, int y, int w, int h, uint rgba)
    {
        for (int row = y; row < y + h; row++)
            for (int col = x; col < x + w; col++)
            {
                int i = (row * width + col) * 4;
                pixels[i] = (byte)rgba; pixels[i + 1] = (byte)(rgba >> 8); pixels[i + 2] = (byte)(rgba >> 16); pixels[i + 3] = (byte)(rgba >> 24);
            }
    }

    /// <summary>A level's size: each side halved per level (a side at 1 stays 1), as raylib makes mipmaps.</summary>
    public static (int W, int H) LevelSize(int width, int height, int level)
    {
        for (int i = 0; i < level; i++) { width = Math.Max(1, width / 2); height = Math.Max(1, height / 2); }
        return (width, height);
    }

    /// <summary>Copies the top <paramref name="rows"/> rows of a picture of RGBA texels into the sheet with its
    /// top-left texel at (<paramref name="x"/>, <paramref name="y"/>). With <paramref name="rim"/> a one-texel border is copied from the picture's
    /// opposite edges (corners from the opposite corners), so a filtered read just outside the picture meets what
    /// it met when the picture wrapped round in a texture of its own.</summary>
    public static void Copy(Span<byte> sheet, int sheetWidth, ReadOnlySpan<byte> pic, int w, int h, int rows, int x, int y, bool rim)
    {
        // Only the top rows of the picture when asked; the rim under them is then the next row down.
        int from = rim ? -1 : 0, to = rim ? rows : rows - 1;
        for (int row = from; row <= to; row++)
        {
            int src = (row + h) % h;
            var line = pic.Slice(src * w * 4, w * 4);
            var dstRow = sheet.Slice(((y + row) * sheetWidth + x) * 4);
            line.CopyTo(dstRow);
            if (!rim) continue;
            line.Slice((w - 1) * 4, 4).CopyTo(sheet.Slice(((y + row) * sheetWidth + x - 1) * 4));
            line.Slice(0, 4).CopyTo(dstRow.Slice(w * 4));
        }
    }

    /// <summary>Packs cells in shelves, tallest first, left to right in the first region they fit, regions in
    /// order; false when they do not all fit. Cells touch but never overlap, so two glyph images stay two
    /// paddings apart, as in raylib's own font atlas.</summary>
    public static bool PackShelves(IReadOnlyList<(int W, int H)> cells, (int Left, int Top, int Right, int Bottom)[] regions, Span<(int X, int Y)> at)
    {
        var order = new int[cells.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (p, q) => cells[q].H != cells[p].H ? cells[q].H.CompareTo(cells[p].H) : p.CompareTo(q));
        // Per region, the open shelf: its top, height and how far it is filled.
        var shelfTop = new int[regions.Length];
        var shelfHeight = new int[regions.Length];
        var shelfX = new int[regions.Length];
        for (int r = 0; r < regions.Length; r++) { shelfTop[r] = regions[r].Top; shelfX[r] = regions[r].Left; }
        foreach (int i in order)
        {
            var (w, h) = cells[i];
            bool placed = false;
            for (int r = 0; r < regions.Length && !placed; r++)
            {
                var g = regions[r];
                if (w > g.Right - g.Left) continue;
                int x = shelfX[r], top = shelfTop[r], height = shelfHeight[r];
                if (x + w > g.Right || h > height && height > 0) { top += height; x = g.Left; height = 0; }
                if (top + h > g.Bottom) continue;
                at[i] = (x, top);
                shelfTop[r] = top; shelfX[r] = x + w; shelfHeight[r] = Math.Max(height, h);
                placed = true;
            }
            if (!placed) return false;
        }
        return true;
    }

    public void Dispose()
    {
        if (m_hasImage) { Raylib.UnloadImage(m_image); m_hasImage = false; }
        if (Uploaded && Texture.Id != 0) Raylib.UnloadTexture(Texture);
        Texture = default;
        m_pictures.Clear();
    }
}
