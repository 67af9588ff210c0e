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
    private readonly List<Vector2> m_fill = new();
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
        // Plain rectangles before the first text draw from the default font's white block.
        m_lastTexture = m_fonts.Get(null, false).Texture.Id;
        Canvas.GetSorted(m_canvases);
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
            Rlgl.DrawRenderBatchActive();
            Rlgl.PopMatrix();
            Rlgl.EnableBackfaceCulling();
        }
        if (++m_frame % 300 == 0) ForgetOldLayouts();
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
        Texture2D? tex = null;
        var uv = new Rect(0, 0, 1, 1);
        if (img.sprite is Sprite s)
        {
            tex = m_textures.GetFile(s.texturePath);
            if (tex is Texture2D t && t.Width > 0 && t.Height > 0)
                uv = new Rect(s.rect.x / t.Width, s.rect.y / t.Height, s.rect.width / t.Width, s.rect.height / t.Height);
        }
        if (img.type == ImageType.Filled && img.fillAmount < 1f)
        {
            FillGeometry.Build(img.fillMethod, img.fillOrigin, img.fillClockwise, img.fillAmount, m_fill);
            if (m_fill.Count == 0) return;
            img.GetScreenCorners(m_corners);
            Triangles(m_fill, c, tex, uv);
            return;
        }
        DrawQuad(img, c, tex, uv, img.preserveAspect && img.sprite != null ? img.sprite.size : null);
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
    private void DrawQuad(Graphic g, Color c, Texture2D? tex, Rect uv, Vector2? keepAspect = null)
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
        m_fill.Clear();
        m_fill.Add(new(0, 0)); m_fill.Add(new(0, 1)); m_fill.Add(new(1, 1));
        m_fill.Add(new(0, 0)); m_fill.Add(new(1, 1)); m_fill.Add(new(1, 0));
        Triangles(m_fill, c, tex, uv);
    }

    /// <summary>Triangles in the rectangle's unit square, mapped onto its screen corners.</summary>
    private void Triangles(List<Vector2> unit, Color c, Texture2D? tex, Rect uv)
    {
        var rc = Colors.ToRl(c);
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
        for (int i = 0; i + 2 < unit.Count; i += 3)
        {
            Corner(unit[i], plain, uv); Corner(unit[i + 1], plain, uv); Corner(unit[i + 2], plain, uv); Corner(unit[i + 2], plain, uv);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Corner(Vector2 p, bool plain, Rect uv)
    {
        var s = Lerp(p.X, p.Y);
        // Image rows run top-down while uvs run bottom-up.
        if (plain) Rlgl.TexCoord2f(m_whiteUv.X, m_whiteUv.Y);
        else Rlgl.TexCoord2f(uv.x + p.X * uv.width, 1f - (uv.y + p.Y * uv.height));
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
