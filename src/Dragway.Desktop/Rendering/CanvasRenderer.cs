using System.Numerics;
using Dragway.Engine;
using Raylib_cs;
using Color = Dragway.Engine.Color;
using Image = Dragway.Engine.Image;

namespace Dragway.Desktop.Rendering;

/// <summary>
/// Draws every enabled canvas over the 3D view, lowest sorting order first and, inside a canvas, in hierarchy
/// order: images (plain, sprite, filled, turned), raw images (textures and camera pictures) and texts.
/// Masked parts are clipped with the scissor. Coordinates are view pixels, which the canvas maps itself.
/// </summary>
public sealed class CanvasRenderer
{
    private readonly TextureCache m_textures;
    private readonly FontLibrary m_fonts;
    private readonly Func<RenderTexture, Texture2D?> m_cameraPicture;
    private readonly List<Canvas> m_canvases = new();
    private readonly List<Graphic> m_graphics = new();
    // Room for a full radial fill and a sliced panel's cells, so a gauge's fill growing mid-race grows no list.
    private readonly List<Vector2> m_fill = new(512);
    private readonly List<Vector2> m_cells = new(256);
    // One-colour middles of sprites (null: none), found from the image file the first time a sprite is drawn.
    // Sized for every sprite of the game's pictures, so a sprite first drawn mid-race grows nothing.
    private readonly Dictionary<FlatKey, FlatRegion?> m_flats = new(1024);
    private readonly List<(FlatKey Key, string Path)> m_flatPending = new(256);
    // Requests to the kept worker that reads the pictures, and its answers, both under the lock.
    private readonly object m_flatLock = new();
    private readonly List<(FlatKey Key, string Path)> m_flatRequests = new(256);
    private readonly List<(FlatKey Key, FlatRegion? Region)> m_flatAnswers = new(256);
    private readonly SemaphoreSlim m_flatWake = new(0);
    private Thread? m_flatWorker;
    private volatile int m_flatAnswerCount;
    private Shader m_plainShader;
    private bool m_plainTried, m_plainReady, m_plainOn;
    private UiSheet? m_sheet;
    // The sprite being drawn when it is one of the sheet's pictures (else null), and its texel size.
    private UiSheet.Picture? m_picture;
    private float m_spriteW, m_spriteH;
    // A sprite's texture coordinates (in its own picture) to the texture's: scale and offset.
    private float m_mapU = 1, m_mapV = 1, m_mapU0, m_mapV0;
    // The drawn sprite's picture size in texels.
    private float m_picW, m_picH;
    private readonly Vector2[] m_corners = new Vector2[4];
    private readonly Dictionary<Text, LaidOut> m_layouts = new(ReferenceEqualityComparer.Instance);
    // Sized for a few screens' worth of texts up front, so forgetting layouts never grows them mid-race.
    private readonly List<Text> m_staleLayouts = new(128);
    private readonly Stack<LaidOut> m_freeLayouts = new(128);
    private long m_frame;
    private Rect? m_scissor;
    private readonly TextLayout m_layout = new();
    private readonly TextLayout.Measure m_measure;
    private string? m_measureFont;
    private uint m_lastTexture;
    private Vector2 m_whiteUv;

    /// <summary>A sprite's rectangle in its picture: the texture, and the sheet member (-1 for a texture of its own).</summary>
    private readonly record struct FlatKey(uint Texture, int Member, int X, int Y, int Width, int Height);

    /// <summary>Plain colour over at least this many pixels goes through the untextured shader: software GL fills
    /// it at about half the cost of a texel read. Each switch of shader ends a batch, which costs about as much
    /// as it saves on the HUD's smaller plates, so only large areas (shades, panels, banners) take it.</summary>
    public const float PlainShaderPixels = 16384f;

    // Colour only: no texture fetch.
    private const string PlainFragment = "#version 330\nin vec2 fragTexCoord;\nin vec4 fragColor;\nout vec4 finalColor;\nuniform vec4 colDiffuse;\nvoid main() { finalColor = fragColor * colDiffuse; }\n";

    /// <summary>A text's layout, kept while its content, size and box stay the same.</summary>
    private sealed class LaidOut
    {
        public string Content = "";
        public float FontSize, Scale, Width, Height, LineSpacing;
        public TextAnchor Alignment;
        public FontStyle Style;
        public bool Rich;
        public string? Font;
        public List<TextLayout.Piece> Pieces = new();
        public List<RichText.Run> Runs = new();
        public long LastUsed;
    }
    private Vector2 m_offset;

    public CanvasRenderer(TextureCache textures, FontLibrary fonts, Func<RenderTexture, Texture2D?> cameraPicture)
    {
        m_textures = textures;
        m_fonts = fonts;
        m_cameraPicture = cameraPicture;
        m_measure = (s, size, bold) => m_fonts.Measure(m_fonts.Get(m_measureFont, bold), s, size);
    }

    public int GraphicsDrawn { get; private set; }
    /// <summary>A canvas left out of the drawing (the HUD bench's frames without the screens), or null.</summary>
    public Canvas? Hidden { get; set; }
    /// <summary>Text layouts kept.</summary>
    public int LayoutCount => m_layouts.Count;

    /// <summary>Draws the canvases with the view's top-left corner at <paramref name="offset"/> window pixels.</summary>
    public void Draw(Vector2 offset)
    {
        GraphicsDrawn = 0;
        m_offset = offset;
        m_sheet ??= m_fonts.Sheet;
        // Plain rectangles before the first text draw from the default font's white block.
        m_lastTexture = m_fonts.Get(null, false).Texture.Id;
        Canvas.GetSorted(m_canvases);
        if (m_flatAnswerCount > 0) TakeFlatRegions();
        if (!m_plainTried)
        {
            m_plainTried = true;
            m_plainShader = Raylib.LoadShaderFromMemory(null, PlainFragment);
            m_plainReady = Raylib.IsShaderValid(m_plainShader);
            if (!m_plainReady) Log.Warning("The UI's plain-colour shader did not compile: plain areas are drawn through the texture path");
        }
        Rlgl.DisableBackfaceCulling();
        Rlgl.PushMatrix();
        Rlgl.Translatef(offset.X, offset.Y, 0);
        try
        {
            foreach (var canvas in m_canvases)
            {
                if (ReferenceEquals(canvas, Hidden)) continue;
                canvas.CollectGraphics(m_graphics);
                foreach (var g in m_graphics)
                {
                    var c = g.drawColor;
                    if (c.a <= 0.002f) continue;
                    Clip(g.clipRect);
                    switch (g)
                    {
                        case Image img: DrawImage(img, c); break;
                        case RawImage raw: DrawRaw(raw, c); break;
                        case Text text: DrawText(text, c); break;
                        default: DrawQuad(g, c, null, new Rect(0, 0, 1, 1)); break;
                    }
                    GraphicsDrawn++;
                }
            }
        }
        finally
        {
            Clip(null);
            Plain(false);
            Rlgl.DrawRenderBatchActive();
            Rlgl.PopMatrix();
            Rlgl.EnableBackfaceCulling();
        }
        if (m_flatPending.Count > 0) FindFlatRegions();
        if (++m_frame % 300 == 0) ForgetOldLayouts();
    }

    /// <summary>Switches between the untextured shader and raylib's default one (each switch ends a batch).</summary>
    private void Plain(bool on)
    {
        if (on == m_plainOn) return;
        m_plainOn = on;
        if (on) Raylib.BeginShaderMode(m_plainShader);
        else Raylib.EndShaderMode();
    }

    private FlatRegion? Flat(uint texture, int member, string path, Rect rect)
    {
        int x = (int)MathF.Round(rect.x), y = (int)MathF.Round(rect.y), w = (int)MathF.Round(rect.width), h = (int)MathF.Round(rect.height);
        var key = new FlatKey(texture, member, x, y, w, h);
        if (m_flats.TryGetValue(key, out var f)) return f;
        // A sprite that does not sit on whole texels keeps the texture path.
        if (MathF.Abs(rect.x - x) + MathF.Abs(rect.y - y) + MathF.Abs(rect.width - w) + MathF.Abs(rect.height - h) > 0.01f)
        {
            m_flats[key] = null;
            return null;
        }
        m_flats[key] = null;          // until the picture has been looked at
        m_flatPending.Add((key, path));
        return null;
    }

    /// <summary>Hands the newly drawn sprites to a worker that reads each picture once, so no frame waits for the
    /// file, and finds their one-colour middles; those sprites take the texture path until the answer is in. The
    /// worker and the hand-over lists are kept for the window's life: a sprite first drawn mid-race makes no
    /// garbage on the game's thread.</summary>
    private void FindFlatRegions()
    {
        if (m_flatWorker == null)
        {
            m_flatWorker = new Thread(FlatWorker) { IsBackground = true, Name = "sprite plain areas" };
            m_flatWorker.Start();
        }
        lock (m_flatLock) m_flatRequests.AddRange(m_flatPending);
        m_flatPending.Clear();
        m_flatWake.Release();
    }

    private void TakeFlatRegions()
    {
        lock (m_flatLock)
        {
            foreach (var (key, region) in m_flatAnswers) m_flats[key] = region;
            m_flatAnswers.Clear();
            m_flatAnswerCount = 0;
        }
    }

    private void FlatWorker()
    {
        var work = new List<(FlatKey Key, string Path)>();
        var keys = new List<FlatKey>();
        while (true)
        {
            m_flatWake.Wait();
            lock (m_flatLock)
            {
                work.AddRange(m_flatRequests);
                m_flatRequests.Clear();
            }
            work.Sort((a, b) => string.CompareOrdinal(a.Path, b.Path));
            for (int i = 0; i < work.Count;)
            {
                string path = work[i].Path;
                keys.Clear();
                while (i < work.Count && work[i].Path == path) keys.Add(work[i++].Key);
                FlatRegion?[] found;
                try { found = ReadFlatRegions(path, keys); }
                catch (Exception e)
                {
                    Log.Warning($"The UI could not read a sprite picture for its plain areas: {e.Message}");
                    found = new FlatRegion?[keys.Count];
                }
                lock (m_flatLock)
                {
                    for (int k = 0; k < keys.Count; k++) m_flatAnswers.Add((keys[k], found[k]));
                    m_flatAnswerCount = m_flatAnswers.Count;
                }
            }
            work.Clear();
        }
    }

    private static unsafe FlatRegion?[] ReadFlatRegions(string path, List<FlatKey> keys)
    {
        var found = new FlatRegion?[keys.Count];
        var img = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(img)) return found;
        try
        {
            // Read in place, four bytes a texel, red first (one little-endian RGBA value each).
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new ReadOnlySpan<uint>(img.Data, img.Width * img.Height);
            for (int k = 0; k < keys.Count; k++)
                found[k] = FlatRegion.Find(pixels, img.Width, img.Height, keys[k].X, keys[k].Y, keys[k].Width, keys[k].Height);
        }
        finally { Raylib.UnloadImage(img); }
        return found;
    }

    private void Clip(Rect? canvasRect)
    {
        if (canvasRect == m_scissor) return;
        if (m_scissor != null) Raylib.EndScissorMode();
        m_scissor = canvasRect;
        if (canvasRect is not Rect r) return;
        var a = Canvas.CanvasToScreen(new Vector2(r.xMin, r.yMax)) + m_offset;
        var b = Canvas.CanvasToScreen(new Vector2(r.xMax, r.yMin)) + m_offset;
        int x = (int)MathF.Floor(a.X), y = (int)MathF.Floor(a.Y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(b.X) - x), Math.Max(0, (int)MathF.Ceiling(b.Y) - y));
    }

    private void DrawImage(Image img, Color c)
    {
        try { DrawSprite(img, c); }
        finally { m_mapU = m_mapV = 1; m_mapU0 = m_mapV0 = 0; m_picture = null; }
    }

    private void DrawSprite(Image img, Color c)
    {
        Texture2D? tex = null;
        var uv = new Rect(0, 0, 1, 1);
        int member = -1;
        if (img.sprite is Sprite s)
        {
            if (m_sheet?.Find(s.texturePath) is UiSheet.Picture picture)
            {
                // Coordinates are worked out in the picture as before; each draw moves them to the level it reads.
                tex = m_sheet.Texture;
                member = picture.Member;
                m_picture = picture;
                m_spriteW = s.rect.width; m_spriteH = s.rect.height;
                m_picW = picture.Width; m_picH = picture.Height;
            }
            else
            {
                tex = m_textures.GetFile(s.texturePath);
                if (tex is Texture2D own) { m_picW = own.Width; m_picH = own.Height; }
            }
            if (tex != null && m_picW > 0 && m_picH > 0)
                uv = new Rect(s.rect.x / m_picW, s.rect.y / m_picH, s.rect.width / m_picW, s.rect.height / m_picH);
        }
        if (img.type == ImageType.Filled && img.fillAmount < 1f)
        {
            FillGeometry.Build(img.fillMethod, img.fillOrigin, img.fillClockwise, img.fillAmount, m_fill);
            if (m_fill.Count == 0) return;
            img.GetScreenCorners(m_corners);
            Triangles(m_fill, c, tex, uv);
            return;
        }
        FlatRegion? flat = null;
        if (m_plainReady && img.sprite is Sprite sp && tex is Texture2D st && !img.preserveAspect)
        {
            flat = Flat(st.Id, member, sp.texturePath, sp.rect);
            if (flat is FlatRegion whole && whole.Covers(sp.rect))
            {
                // A one-colour block (the atlas's white): every pixel reads the block's centre, so its edges stay
                // hard however large it is drawn, and a large one takes the untextured shader outright.
                var rgba = whole.Rgba;
                var mid = new Color((rgba & 0xFF) / 255f * c.r, ((rgba >> 8) & 0xFF) / 255f * c.g, ((rgba >> 16) & 0xFF) / 255f * c.b, (rgba >> 24) / 255f * c.a);
                DrawQuad(img, c, tex, new Rect(uv.x + uv.width / 2, uv.y + uv.height / 2, 0, 0), plainColour: mid);
                return;
            }
        }
        DrawQuad(img, c, tex, uv, img.preserveAspect && img.sprite != null ? img.sprite.size : null, flat);
    }

    private void DrawRaw(RawImage raw, Color c)
    {
        var uv = raw.uvRect;
        Texture2D? tex = null;
        switch (raw.texture)
        {
            case RenderTexture rt:
                tex = m_cameraPicture(rt);
                uv = new Rect(uv.x, 1f - uv.y, uv.width, -uv.height);   // GPU pictures are stored bottom row first
                break;
            case TextureFile f:
                tex = m_textures.GetFile(f.path);
                break;
        }
        DrawQuad(raw, c, tex, uv);
    }

    /// <summary>The graphic's rectangle, turned and scaled as it is, showing <paramref name="uv"/> of a texture
    /// (uv in image space with v up, as sprites give them).</summary>
    private void DrawQuad(Graphic g, Color c, Texture2D? tex, Rect uv, Vector2? keepAspect = null, FlatRegion? flat = null, Color? plainColour = null)
    {
        g.GetScreenCorners(m_corners);
        if (keepAspect is Vector2 aspect && aspect.X > 0 && aspect.Y > 0)
        {
            // Fit the picture inside the rectangle, centred, keeping its proportions.
            float w = Vector2.Distance(m_corners[0], m_corners[3]), h = Vector2.Distance(m_corners[0], m_corners[1]);
            float want = aspect.X / aspect.Y, have = w / MathF.Max(h, 1e-6f);
            float su = want < have ? want / have : 1f, sv = want < have ? 1f : have / want;
            var ll = Lerp(0.5f - su / 2, 0.5f - sv / 2);
            var ul = Lerp(0.5f - su / 2, 0.5f + sv / 2);
            var ur = Lerp(0.5f + su / 2, 0.5f + sv / 2);
            var lr = Lerp(0.5f + su / 2, 0.5f - sv / 2);
            m_corners[0] = ll; m_corners[1] = ul; m_corners[2] = ur; m_corners[3] = lr;
        }
        float area = MathF.Abs(Cross(m_corners[1] - m_corners[0], m_corners[3] - m_corners[0]));
        if (m_plainReady && (tex == null || plainColour != null) && area >= PlainShaderPixels)
        {
            UnitSquare(m_cells);
            Emit(m_cells, quads: true, plainColour ?? c, null, uv, plainShader: true);
            return;
        }
        if (flat is FlatRegion f && FlatMiddle(f, uv, tex, area, out var u0, out var v0, out var u1, out var v1))
        {
            // The rim from the texture, the middle as its one colour.
            m_cells.Clear();
            Span<float> us = stackalloc float[] { 0f, u0, u1, 1f }, vs = stackalloc float[] { 0f, v0, v1, 1f };
            for (int i = 0; i < 3; i++)
                for (int j = 0; j < 3; j++)
                {
                    if ((i == 1 && j == 1) || us[i + 1] <= us[i] || vs[j + 1] <= vs[j]) continue;
                    m_cells.Add(new(us[i], vs[j])); m_cells.Add(new(us[i], vs[j + 1])); m_cells.Add(new(us[i + 1], vs[j + 1])); m_cells.Add(new(us[i + 1], vs[j]));
                }
            Emit(m_cells, quads: true, c, tex, uv);
            m_cells.Clear();
            m_cells.Add(new(u0, v0)); m_cells.Add(new(u0, v1)); m_cells.Add(new(u1, v1)); m_cells.Add(new(u1, v0));
            var rgba = f.Rgba;
            var mid = new Color((rgba & 0xFF) / 255f * c.r, ((rgba >> 8) & 0xFF) / 255f * c.g, ((rgba >> 16) & 0xFF) / 255f * c.b, (rgba >> 24) / 255f * c.a);
            Emit(m_cells, quads: true, mid, null, uv, plainShader: true);
            return;
        }
        m_fill.Clear();
        m_fill.Add(new(0, 0)); m_fill.Add(new(0, 1)); m_fill.Add(new(1, 1));
        m_fill.Add(new(0, 0)); m_fill.Add(new(1, 1)); m_fill.Add(new(1, 0));
        Triangles(m_fill, c, tex, uv);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static void UnitSquare(List<Vector2> into)
    {
        into.Clear();
        into.Add(new(0, 0)); into.Add(new(0, 1)); into.Add(new(1, 1)); into.Add(new(1, 0));
    }

    /// <summary>The part of a sprite's one-colour middle that every filtered read inside it sees as that colour
    /// at the current corners, in the rectangle's unit square; false when it is too small to be worth a plain
    /// draw. The scale picks a mipmap level whose texels are up to 1.41 times the texels per pixel wide (software
    /// GL may take the next coarser one), and a bilinear read reaches two of them, each gathering its own square
    /// of the picture: the middle is taken in by that much.</summary>
    private bool FlatMiddle(FlatRegion f, Rect uv, Texture2D? tex, float area, out float u0, out float v0, out float u1, out float v1)
    {
        u0 = v0 = u1 = v1 = 0;
        if (tex == null) return false;
        float texW = uv.width * m_picW, texH = uv.height * m_picH;
        float w = Vector2.Distance(m_corners[0], m_corners[3]), h = Vector2.Distance(m_corners[0], m_corners[1]);
        if (texW <= 0 || texH <= 0 || w < 1 || h < 1) return false;
        float texelsPerPixel = MathF.Max(texW / w, texH / h);
        float margin = 6f * MathF.Max(1f, texelsPerPixel) + 2f;
        u0 = (f.Left + margin) / texW; u1 = (f.Right - margin) / texW;
        v0 = (f.Bottom + margin) / texH; v1 = (f.Top - margin) / texH;
        return u1 > u0 && v1 > v0 && area * (u1 - u0) * (v1 - v0) >= PlainShaderPixels;
    }

    /// <summary>Triangles in the rectangle's unit square, mapped onto its screen corners.</summary>
    private void Triangles(List<Vector2> unit, Color c, Texture2D? tex, Rect uv) => Emit(unit, quads: false, c, tex, uv);

    /// <summary>Quads (four corners each) or triangles (three) in the rectangle's unit square, mapped onto its
    /// screen corners; through the untextured shader when <paramref name="plainShader"/>.</summary>
    private void Emit(List<Vector2> unit, bool quads, Color c, Texture2D? tex, Rect uv, bool plainShader = false)
    {
        Plain(plainShader);
        var rc = Colors.ToRl(c);
        if (tex is Texture2D sheetTex && m_picture != null) tex = ToLevel(sheetTex, uv);
        // A plain rectangle takes the white block of the font texture in use, if it has one, so panels and
        // their labels stay in one batch entry; every change of texture costs a draw call.
        uint id;
        bool plain = tex == null && m_fonts.TryWhite(m_lastTexture, out m_whiteUv);
        if (tex is Texture2D t) id = t.Id;
        else id = plain ? m_lastTexture : Rlgl.GetTextureIdDefault();
        m_lastTexture = id;
        // Sent as quads whose last corner repeats: raylib's batch keeps a texture only for quads (a change of
        // draw mode starts a new batch entry on the default texture).
        Rlgl.SetTexture(id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
        if (quads)
            for (int i = 0; i + 3 < unit.Count; i += 4)
            {
                Corner(unit[i], plain, uv); Corner(unit[i + 1], plain, uv); Corner(unit[i + 2], plain, uv); Corner(unit[i + 3], plain, uv);
            }
        else
            for (int i = 0; i + 2 < unit.Count; i += 3)
            {
                Corner(unit[i], plain, uv); Corner(unit[i + 1], plain, uv); Corner(unit[i + 2], plain, uv); Corner(unit[i + 2], plain, uv);
            }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Points the coordinates at the sheet's copy of the mipmap level GL would read at the current
    /// corners; when that is too close to call, the picture's own mipmapped texture is drawn instead.</summary>
    private Texture2D ToLevel(Texture2D sheet, Rect uv)
    {
        var picture = m_picture!;
        // One coordinate for the whole quad (a one-colour block read at its middle): GL reads the full size.
        int level = uv.width == 0 && uv.height == 0 ? 0
            : UiSheet.LevelFor(m_corners[3] - m_corners[0], m_corners[1] - m_corners[0], m_spriteW, m_spriteH, picture.LevelCount);
        if ((level < 0 || level >= picture.Levels.Length) && m_textures.GetFile(picture.File) is Texture2D own)
        {
            m_mapU = m_mapV = 1; m_mapU0 = m_mapV0 = 0;
            return own;
        }
        var l = picture.Levels[Math.Clamp(level, 0, picture.Levels.Length - 1)];
        // Level texels per picture coordinate, over the sheet's size (for the atlas's full size exactly a half).
        m_mapU = (float)l.Width / m_sheet!.Width; m_mapV = (float)l.Height / m_sheet.Height;
        m_mapU0 = (float)l.X / m_sheet.Width; m_mapV0 = (float)l.Y / m_sheet.Height;
        return sheet;
    }

    private void Corner(Vector2 p, bool plain, Rect uv)
    {
        var s = Lerp(p.X, p.Y);
        // Image rows run top-down while uvs run bottom-up.
        if (plain) Rlgl.TexCoord2f(m_whiteUv.X, m_whiteUv.Y);
        else Rlgl.TexCoord2f((uv.x + p.X * uv.width) * m_mapU + m_mapU0, (1f - (uv.y + p.Y * uv.height)) * m_mapV + m_mapV0);
        Rlgl.Vertex2f(s.X, s.Y);
    }

    private Vector2 Lerp(float u, float v) => m_corners[0] + (m_corners[3] - m_corners[0]) * u + (m_corners[1] - m_corners[0]) * v;

    private List<TextLayout.Piece> Layout(Text text, float width, float height)
    {
        float scale = Canvas.scaleFactor;
        if (!m_layouts.TryGetValue(text, out var l))
        {
            // A text seen for the first time (a tip or a result screen made again) takes a layout given up by
            // a text gone or unseen, lists and all, so showing it allocates nothing once the pool has filled.
            m_layouts[text] = l = m_freeLayouts.Count > 0 ? m_freeLayouts.Pop() : new LaidOut();
            l.FontSize = -1;
        }
        l.LastUsed = m_frame;
        // Compared by value: a HUD that builds the same text again each frame is not laid out again.
        if (string.Equals(l.Content, text.text, StringComparison.Ordinal) && l.FontSize == text.fontSize && l.Scale == scale && l.Width == width && l.Height == height
            && l.Alignment == text.alignment && l.Style == text.fontStyle && l.Rich == text.richText && l.Font == text.font && l.LineSpacing == text.lineSpacing)
            return l.Pieces;
        l.Content = text.text; l.FontSize = text.fontSize; l.Scale = scale; l.Width = width; l.Height = height;
        l.Alignment = text.alignment; l.Style = text.fontStyle; l.Rich = text.richText; l.Font = text.font; l.LineSpacing = text.lineSpacing;
        if (text.richText) RichText.Parse(l.Content, l.Runs);
        else
        {
            l.Runs.Clear();
            l.Runs.Add(new RichText.Run(l.Content, null, false, false, null));
        }
        bool bold = text.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        m_measureFont = text.font;
        m_layout.Lay(l.Runs, text.fontSize, scale, bold, width, height, text.alignment, text.lineSpacing, m_measure, l.Pieces);
        return l.Pieces;
    }

    private void ForgetOldLayouts()
    {
        foreach (var (t, l) in m_layouts)
            if (!t.IsAlive || m_frame - l.LastUsed > 300) m_staleLayouts.Add(t);
        foreach (var t in m_staleLayouts)
            if (m_layouts.Remove(t, out var gone)) m_freeLayouts.Push(gone);
        m_staleLayouts.Clear();
    }

    private void DrawText(Text text, Color c)
    {
        var content = text.text;
        if (content.Length == 0) return;
        text.GetScreenCorners(m_corners);
        float x0 = MathF.Min(MathF.Min(m_corners[0].X, m_corners[1].X), MathF.Min(m_corners[2].X, m_corners[3].X));
        float x1 = MathF.Max(MathF.Max(m_corners[0].X, m_corners[1].X), MathF.Max(m_corners[2].X, m_corners[3].X));
        float y0 = MathF.Min(MathF.Min(m_corners[0].Y, m_corners[1].Y), MathF.Min(m_corners[2].Y, m_corners[3].Y));
        float y1 = MathF.Max(MathF.Max(m_corners[0].Y, m_corners[1].Y), MathF.Max(m_corners[2].Y, m_corners[3].Y));
        var pieces = Layout(text, x1 - x0, y1 - y0);
        Plain(false);
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            var color = p.Color is Color rc ? rc with { a = rc.a * c.a } : c;
            var font = m_fonts.Get(text.font, p.Bold);
            m_fonts.Draw(font, p.Span, new Vector2(x0 + p.Position.X, y0 + p.Position.Y), p.Size, Colors.ToRl(color));
            m_lastTexture = font.Texture.Id;
        }
    }
}
