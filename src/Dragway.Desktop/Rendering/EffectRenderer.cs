using Raylib_cs;

namespace Dragway.Desktop.Rendering;

/// <summary>Particles as camera-facing sprites and trails as ribbons, drawn after the meshes.</summary>
public sealed class EffectRenderer : IDisposable
{
    private readonly Texture2D m_dot;

    public EffectRenderer()
    {
        var img = Raylib.GenImageGradientRadial(64, 64, 0.35f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        m_dot = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(m_dot, TextureFilter.Bilinear);
    }

    public void Draw(Camera3D camera, in SceneView view)
    {
    }

    public void Dispose() => Raylib.UnloadTexture(m_dot);
}
