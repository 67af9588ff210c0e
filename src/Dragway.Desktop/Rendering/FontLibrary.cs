using Dragway.Engine;
using Raylib_cs;

namespace Dragway.Desktop.Rendering;

/// <summary>
/// The TTF fonts texts are drawn with, rasterised once at a large size and scaled down smoothly. The game's
/// default is DejaVu Sans from content/Fonts; a text may name another font file in content.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string DefaultRegular = "Fonts/DejaVuSans";
    public const string DefaultBold = "Fonts/DejaVuSans-Bold";
    private const int RasterSize = 64, Padding = 4;

    private static readonly int[] s_codepoints = BuildCodepoints();
    private readonly Dictionary<string, Font> m_fonts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<RasterisedFont?>> m_preparing = new(StringComparer.Ordinal);
    private Font? m_fallback;
    private Task<UiSheet?>? m_sheetJob;
    private UiSheet? m_sheet;
    private bool m_sheetTaken;
    // Default fonts drawn from the sheet: their texture is the sheet's, which the sheet unloads.
    private readonly HashSet<string> m_onSheet = new(StringComparer.Ordinal);

    /// <summary>Glyphs rasterised into an atlas image off the main thread; only the texture upload needs GL.</summary>
    private sealed unsafe class RasterisedFont
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Raylib_cs.Image Atlas;
        public int Count;
        public int WhiteAt;
    }

    private const int WhiteBlock = 4;
    private readonly Dictionary<uint, System.Numerics.Vector2> m_white = new();

    /// <summary>Where a font texture is plain white (a texture coordinate in the middle of its white block, so
    /// filtering keeps it white), for drawing untextured rectangles without changing texture.</summary>
    public bool TryWhite(uint textureId, out System.Numerics.Vector2 uv) => m_white.TryGetValue(textureId, out uv);

    /// <summary>Starts rasterising the default fonts on a worker thread, so the first text costs only an upload.</summary>
    public void PrepareDefaults()
    {
        foreach (var key in new[] { DefaultRegular, DefaultBold })
        {
            var file = Path.Combine(AppContext.BaseDirectory, "content", key + ".ttf");
            if (File.Exists(file) && !m_preparing.ContainsKey(key)) m_preparing[key] = Task.Run(() => Rasterise(file));
        }
        if (m_sheetJob != null) return;
        var regular = m_preparing.GetValueOrDefault(DefaultRegular);
        var bold = m_preparing.GetValueOrDefault(DefaultBold);
        var root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "content"));
        m_sheetJob = Task.Run(() =>
        {
            // Both fonts' glyphs or neither: a text and its bold neighbour then never switch texture.
            var sets = new List<UiSheet.GlyphSet>();
            if (regular?.Result is RasterisedFont r && bold?.Result is RasterisedFont b)
                unsafe
                {
                    sets.Add(new UiSheet.GlyphSet((nint)r.Glyphs, r.Count, Padding));
                    sets.Add(new UiSheet.GlyphSet((nint)b.Glyphs, b.Count, Padding));
                }
            return UiSheet.Build(root, sets);
        });
    }

    /// <summary>The texture shared by the race's sprites and the default fonts' glyphs (made on first use), or
    /// null when it could not be made.</summary>
    public UiSheet? Sheet
    {
        get
        {
            if (m_sheetTaken) return m_sheet;
            m_sheetTaken = true;
            try { m_sheet = m_sheetJob?.Result; }
            catch (AggregateException e) { Log.Warning($"The UI sheet could not be made: {e.InnerException?.Message}"); }
            m_sheet?.Upload();
            if (m_sheet is { Uploaded: true } s && s.Texture.Id != 0) m_white[s.Texture.Id] = s.WhiteUv;
            else m_sheet = null;
            return m_sheet;
        }
    }

    private static unsafe RasterisedFont? Rasterise(string file)
    {
        var bytes = File.ReadAllBytes(file);
        fixed (byte* data = bytes)
        fixed (int* cps = s_codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, bytes.Length, RasterSize, cps, s_codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, s_codepoints.Length, RasterSize, Padding, 0);
            // A white block in rows added below the glyphs: plain UI rectangles are drawn from it, so they share
            // the font's texture and raylib's batch is not broken between a panel and its label.
            int glyphRows = atlas.Height;
            Raylib.ImageResizeCanvas(ref atlas, atlas.Width, glyphRows + WhiteBlock, 0, 0, new Raylib_cs.Color(255, 255, 255, 0));
            Raylib.ImageDrawRectangle(ref atlas, 0, glyphRows, WhiteBlock, WhiteBlock, new Raylib_cs.Color(255, 255, 255, 255));
            return new RasterisedFont { Glyphs = glyphs, Recs = recs, Atlas = atlas, Count = s_codepoints.Length, WhiteAt = glyphRows };
        }
    }

    private unsafe Font? Upload(RasterisedFont r)
    {
        int width = r.Atlas.Width, height = r.Atlas.Height;
        var font = new Font
        {
            BaseSize = RasterSize, GlyphCount = r.Count, GlyphPadding = Padding,
            Glyphs = r.Glyphs, Recs = r.Recs, Texture = Raylib.LoadTextureFromImage(r.Atlas),
        };
        Raylib.UnloadImage(r.Atlas);
        if (!Raylib.IsFontValid(font)) return null;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        m_white[font.Texture.Id] = new System.Numerics.Vector2(WhiteBlock / 2f / width, (r.WhiteAt + WhiteBlock / 2f) / height);
        return font;
    }

    /// <summary>A default font whose glyphs the sheet holds, drawing from it; null when it holds none.</summary>
    private unsafe Font? FromSheet(string key, RasterisedFont r)
    {
        if (Sheet is not { HasGlyphs: true } sheet) return null;
        var recs = sheet.GlyphRecs(key == DefaultBold ? 1 : 0);
        if (recs.Length != r.Count) return null;
        var at = (Rectangle*)Raylib.MemAlloc((uint)(sizeof(Rectangle) * recs.Length));
        for (int i = 0; i < recs.Length; i++) at[i] = recs[i];
        Raylib.UnloadImage(r.Atlas);
        Raylib.MemFree(r.Recs);
        m_onSheet.Add(key);
        return new Font { BaseSize = RasterSize, GlyphCount = r.Count, GlyphPadding = Padding, Glyphs = r.Glyphs, Recs = at, Texture = sheet.Texture };
    }

    /// <summary>The font for a text: its own file when it names one that exists, else the default.</summary>
    public Font Get(string? path, bool bold)
    {
        var key = path ?? (bold ? DefaultBold : DefaultRegular);
        if (m_fonts.TryGetValue(key, out var f)) return f;
        Font? loaded = m_preparing.Remove(key, out var job) && job.Result is RasterisedFont r ? FromSheet(key, r) ?? Upload(r) : Load(key);
        f = loaded ?? (path != null ? Get(null, bold) : Fallback());
        m_fonts[key] = f;
        return f;
    }

    private static Font? Load(string path)
    {
        string? file;
        try { file = Resources.Locate(path, ".ttf", ".otf"); }
        catch (ArgumentException e) { Log.Warning($"Font '{path}' refused: {e.Message}"); return null; }
        if (file == null) { Log.Warning($"Font '{path}' was not found in the content folder"); return null; }
        var font = Raylib.LoadFontEx(file, RasterSize, s_codepoints, s_codepoints.Length);
        if (!Raylib.IsFontValid(font)) { Log.Warning($"Font '{path}' could not be read"); return null; }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private Font Fallback() => m_fallback ??= Raylib.GetFontDefault();

    public float Measure(Font font, string text, float size) => Measure(font, text.AsSpan(), size);

    /// <summary>Width of the characters at a pixel size; encoded into a kept buffer, so nothing is allocated.</summary>
    public unsafe float Measure(Font font, ReadOnlySpan<char> text, float size)
    {
        fixed (byte* p = Utf8(text)) return Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size)).X;
    }

    /// <summary>Draws the characters with their top-left corner at <paramref name="position"/>, without allocating.</summary>
    public unsafe void Draw(Font font, ReadOnlySpan<char> text, System.Numerics.Vector2 position, float size, Raylib_cs.Color color)
    {
        fixed (byte* p = Utf8(text)) Raylib.DrawTextEx(font, (sbyte*)p, position, size, Spacing(size), color);
    }

    private byte[] m_utf8 = new byte[256];

    /// <summary>The characters as zero-terminated UTF-8 in the kept buffer (grown when a text needs more).</summary>
    private byte[] Utf8(ReadOnlySpan<char> text)
    {
        int need = System.Text.Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (m_utf8.Length < need) m_utf8 = new byte[Math.Max(need, m_utf8.Length * 2)];
        int n = System.Text.Encoding.UTF8.GetBytes(text, m_utf8);
        m_utf8[n] = 0;
        return m_utf8;
    }

    public static float Spacing(float size) => size * 0.01f;

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (char c in "–—‘’‚“”„•…‰‹›€™←↑→↓★☆✓✔✕✖♥♪×÷−≤≥∞") list.Add(c);
        return list.ToArray();
    }

    public void Dispose()
    {
        // The sheet reads the rasterised glyphs: let it finish before they go.
        try { m_sheetJob?.Wait(); }
        catch (AggregateException) { /* logged when taken; nothing to free */ }
        foreach (var job in m_preparing.Values)
            if (job.Result is RasterisedFont r) unsafe { Raylib.UnloadFontData(r.Glyphs, r.Count); Raylib.UnloadImage(r.Atlas); Raylib.MemFree(r.Recs); }
        m_preparing.Clear();
        // Several names may share one font (a missing file falls back); unload each once, never the built-in one.
        var done = new HashSet<uint>();
        if (m_fallback is Font fb) done.Add(fb.Texture.Id);
        if (m_sheet is UiSheet sheet) done.Add(sheet.Texture.Id);
        foreach (var (key, f) in m_fonts)
        {
            if (m_onSheet.Remove(key)) unsafe { Raylib.UnloadFontData(f.Glyphs, f.GlyphCount); Raylib.MemFree(f.Recs); }
            else if (done.Add(f.Texture.Id)) Raylib.UnloadFont(f);
        }
        m_fonts.Clear();
        if (!m_sheetTaken && m_sheetJob is { IsCompletedSuccessfully: true }) m_sheetJob.Result?.Dispose();
        m_sheet?.Dispose();
        m_sheet = null;
    }
}
