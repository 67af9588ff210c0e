using System.Text.Json;
using Raylib_cs;

namespace Dragway.Desktop.Tests.Rendering;

/// <summary>The HUD atlas as shipped: every sprite is ringed by copies of its own edge texels and sits on texel
/// multiples of eight, so filtered reads at its border (and at the mipmap levels a small window uses) never take
/// colour from a neighbour.</summary>
public class HudAtlasTests
{
    private const int Ring = 8;

    [Fact]
    public unsafe void Every_sprite_is_aligned_and_ringed_by_its_own_edge()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "content", "Sprites", "Hud");
        var rects = JsonSerializer.Deserialize<Dictionary<string, int[]>>(File.ReadAllText(Path.Combine(folder, "hud_atlas_rects.json")))!;
        var img = Raylib.LoadImage(Path.Combine(folder, "hud_atlas.png"));
        Assert.True(Raylib.IsImageValid(img));
        try
        {
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            int width = img.Width, height = img.Height;
            var px = new ReadOnlySpan<uint>(img.Data, width * height);
            Assert.Contains("white", rects.Keys);
            foreach (var (name, r) in rects)
            {
                // Rectangles count y from the bottom; the picture's rows run from the top.
                int x0 = r[0], top = height - r[1] - r[3], w = r[2], h = r[3];
                Assert.True(x0 % Ring == 0 && top % Ring == 0 && w % Ring == 0 && h % Ring == 0, $"{name} is not on multiples of {Ring}");
                Assert.True(x0 >= Ring && top >= Ring && x0 + w + Ring <= width && top + h + Ring <= height, $"{name} has no room for its ring");
                for (int y = top - Ring; y < top + h + Ring; y++)
                    for (int x = x0 - Ring; x < x0 + w + Ring; x++)
                    {
                        if (x >= x0 && x < x0 + w && y >= top && y < top + h) continue;
                        int ex = Math.Clamp(x, x0, x0 + w - 1), ey = Math.Clamp(y, top, top + h - 1);
                        if (px[y * width + x] != px[ey * width + ex]) Assert.Fail($"{name}: texel ({x}, {y}) is not its edge texel ({ex}, {ey})");
                    }
            }
        }
        finally { Raylib.UnloadImage(img); }
    }
}
