using Dragway.Engine;
using Raylib_cs;

namespace Dragway.Desktop.Rendering;

/// <summary>The GPU pictures behind the engine's render textures, made on first use at their size.</summary>
public sealed class CameraPictures : IDisposable
{
    private readonly Dictionary<RenderTexture, RenderTexture2D> m_targets = new(ReferenceEqualityComparer.Instance);

    public RenderTexture2D For(RenderTexture rt)
    {
        if (m_targets.TryGetValue(rt, out var t)) return t;
        t = Raylib.LoadRenderTexture(rt.width, rt.height);
        Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
        m_targets[rt] = t;
        return t;
    }

    /// <summary>The picture of a render texture that a camera has drawn into, or null before that.</summary>
    public Texture2D? Picture(RenderTexture rt) => m_targets.TryGetValue(rt, out var t) ? t.Texture : null;

    public void Dispose()
    {
        foreach (var t in m_targets.Values) Raylib.UnloadRenderTexture(t);
        m_targets.Clear();
    }
}
