using Dragway.Engine;
using Raylib_cs;

namespace Dragway.Desktop.Rendering;

/// <summary>Textures by content path, loaded once. A missing or unreadable file is logged once and drawn as
/// plain white, so a bad asset never stops the frame.</summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> m_textures = new(StringComparer.Ordinal);
    // Image files by full path apart from content paths, so a sprite's lookup builds no key string each frame.
    private readonly Dictionary<string, Texture2D?> m_files = new(StringComparer.Ordinal);

    /// <summary>Textures held (content paths and image files).</summary>
    public int Count => m_textures.Count + m_files.Count;

    /// <summary>The texture at <paramref name="path"/>, or null when there is none.</summary>
    public Texture2D? Get(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (m_textures.TryGetValue(path, out var t)) return t;
        t = Load(path);
        m_textures[path] = t;
        return t;
    }

    /// <summary>The texture of an image file by its full path (sprites know theirs), or null when unreadable.</summary>
    public Texture2D? GetFile(string fullPath)
    {
        if (m_files.TryGetValue(fullPath, out var t)) return t;
        if (File.Exists(fullPath)) t = LoadFile(fullPath, fullPath, flat: true);
        else Log.Warning($"Image file '{fullPath}' is missing");
        m_files[fullPath] = t;
        return t;
    }

    private static Texture2D? Load(string path)
    {
        try
        {
            var file = Resources.Locate(path, ".png", ".jpg", ".bmp");
            if (file == null) { Log.Warning($"Texture '{path}' was not found in the content folder"); return null; }
            return LoadFile(file, path);
        }
        catch (ArgumentException e)
        {
            Log.Warning($"Texture '{path}' refused: {e.Message}");
            return null;
        }
    }

    /// <param name="flat">A sprite's image, drawn facing the view at about its own size: each pixel is read from
    /// the one mipmap level nearest its scale, not blended from two (software GL spends about a fifth of the
    /// HUD's fill on trilinear's second level). Surfaces seen at an angle keep trilinear filtering.</param>
    private static Texture2D? LoadFile(string file, string path, bool flat = false)
    {
        var img = Raylib.LoadImage(file);
        if (!Raylib.IsImageValid(img)) { Log.Warning($"Texture '{path}' could not be read"); return null; }
        // Mipmaps made on the CPU: software GL takes most of a tenth of a second for its first glGenerateMipmap.
        Raylib.ImageMipmaps(ref img);
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        if (!Raylib.IsTextureValid(tex)) { Log.Warning($"Texture '{path}' could not be uploaded"); return null; }
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        if (flat) Rlgl.TextureParameters(tex.Id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR_MIP_NEAREST);
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in m_textures.Values)
            if (t is Texture2D tex) Raylib.UnloadTexture(tex);
        foreach (var t in m_files.Values)
            if (t is Texture2D tex) Raylib.UnloadTexture(tex);
        m_textures.Clear();
        m_files.Clear();
    }
}
