using Dragway.Engine;
using Raylib_cs;

namespace Dragway.Desktop.Rendering;

/// <summary>
/// The GPU pictures behind the engine's render textures, made on first use at their size. A picture no camera
/// has drawn and nothing has shown for a while is freed, as is one whose render texture was released, so the
/// previews of screens long gone do not hold GPU memory.
/// </summary>
public sealed class CameraPictures : IDisposable
{
    public const int ReleaseAfterFrames = 300;

    private sealed class Entry
    {
        public RenderTexture2D Target;
        public int Releases;
        public long LastUsed;
    }

    private readonly Dictionary<RenderTexture, Entry> m_targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderTexture> m_stale = new();
    private long m_frame;

    /// <summary>Pictures held on the GPU.</summary>
    public int Count => m_targets.Count;

    public RenderTexture2D For(RenderTexture rt)
    {
        if (m_targets.TryGetValue(rt, out var e) && e.Releases == rt.Releases)
        {
            e.LastUsed = m_frame;
            return e.Target;
        }
        if (e != null) Raylib.UnloadRenderTexture(e.Target);
        var t = Raylib.LoadRenderTexture(rt.width, rt.height);
        Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
        m_targets[rt] = new Entry { Target = t, Releases = rt.Releases, LastUsed = m_frame };
        return t;
    }

    /// <summary>The picture of a render texture that a camera has drawn into, or null before that (or after a release).</summary>
    public Texture2D? Picture(RenderTexture rt)
    {
        if (!m_targets.TryGetValue(rt, out var e) || e.Releases != rt.Releases) return null;
        e.LastUsed = m_frame;
        return e.Target.Texture;
    }

    /// <summary>Ends a frame: frees released pictures and those unused for <see cref="ReleaseAfterFrames"/> frames.</summary>
    public void EndFrame()
    {
        m_frame++;
        if (m_frame % 60 != 0) return;
        foreach (var (rt, e) in m_targets)
            if (e.Releases != rt.Releases || m_frame - e.LastUsed > ReleaseAfterFrames) m_stale.Add(rt);
        foreach (var rt in m_stale)
        {
            Raylib.UnloadRenderTexture(m_targets[rt].Target);
            m_targets.Remove(rt);
        }
        m_stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in m_targets.Values) Raylib.UnloadRenderTexture(e.Target);
        m_targets.Clear();
    }
}
