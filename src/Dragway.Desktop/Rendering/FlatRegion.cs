namespace Dragway.Desktop.Rendering;

/// <summary>
/// The one-colour middle of a sprite: texels [<see cref="Left"/>, <see cref="Right"/>) × [<see cref="Bottom"/>,
/// <see cref="Top"/>) of its rectangle (y up) all hold <see cref="Rgba"/>. Panels, pills and discs are mostly
/// such a middle; the canvas fills it as a plain colour, which software GL draws far quicker than texels.
/// </summary>
public readonly record struct FlatRegion(int Left, int Bottom, int Right, int Top, uint Rgba)
{
    public int Width => Right - Left;
    public int Height => Top - Bottom;

    /// <summary>The largest one-colour rectangle grown from the middle texel of the sprite at
    /// (<paramref name="x"/>, <paramref name="y"/>) (y up) of a picture given as RGBA values row by row from the
    /// top; null when the middle texel is see-through or the sprite does not lie inside the picture.</summary>
    public static FlatRegion? Find(ReadOnlySpan<uint> pixels, int width, int height, int x, int y, int w, int h)
    {
        if (w <= 0 || h <= 0 || x < 0 || y < 0 || x + w > width || y + h > height || pixels.Length < width * height) return null;
        int cx = x + w / 2, cy = y + h / 2;
        uint colour = At(pixels, width, height, cx, cy);
        if ((colour >> 24) == 0) return null;
        int l = cx, r = cx + 1, b = cy, t = cy + 1;
        bool grew = true;
        while (grew)
        {
            grew = false;
            if (l > x && Column(pixels, width, height, l - 1, b, t, colour)) { l--; grew = true; }
            if (r < x + w && Column(pixels, width, height, r, b, t, colour)) { r++; grew = true; }
            if (b > y && Row(pixels, width, height, b - 1, l, r, colour)) { b--; grew = true; }
            if (t < y + h && Row(pixels, width, height, t, l, r, colour)) { t++; grew = true; }
        }
        return new FlatRegion(l - x, b - y, r - x, t - y, colour);
    }

    /// <summary>True when the one colour fills the whole of a sprite <paramref name="rect"/> texels in size.</summary>
    public bool Covers(Dragway.Engine.Rect rect) =>
        Left <= 0 && Bottom <= 0 && Right >= (int)MathF.Round(rect.width) && Top >= (int)MathF.Round(rect.height);

    /// <summary>Packs a colour as <see cref="Rgba"/> holds it: red in the low byte, alpha in the high one.</summary>
    public static uint Pack(byte r, byte g, byte b, byte a) => r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;

    private static uint At(ReadOnlySpan<uint> pixels, int width, int height, int x, int y) => pixels[(height - 1 - y) * width + x];

    private static bool Column(ReadOnlySpan<uint> pixels, int width, int height, int x, int b, int t, uint colour)
    {
        for (int y = b; y < t; y++) if (At(pixels, width, height, x, y) != colour) return false;
        return true;
    }

    private static bool Row(ReadOnlySpan<uint> pixels, int width, int height, int y, int l, int r, uint colour)
    {
        for (int x = l; x < r; x++) if (At(pixels, width, height, x, y) != colour) return false;
        return true;
    }
}
