using System.Numerics;
using Dragway.Engine;
using Raylib_cs;

namespace Dragway.Desktop.Rendering;

/// <summary>
/// Particles as camera-facing sprites (a soft dot unless the effect names a texture) and trails as ribbons
/// that turn to face the camera, drawn after the solid meshes without writing depth, so they blend over the
/// scene and over each other.
/// </summary>
public sealed class EffectRenderer : IDisposable
{
    private readonly Texture2D m_dot;
    private readonly TextureCache m_textures;

    public EffectRenderer(TextureCache textures)
    {
        m_textures = textures;
        var img = Raylib.GenImageGradientRadial(64, 64, 0.3f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        m_dot = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(m_dot, TextureFilter.Bilinear);
    }

    public int ParticlesDrawn { get; private set; }

    public void Draw(Camera3D camera, in SceneView view)
    {
        ParticlesDrawn = 0;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        try
        {
            DrawTrails(camera, view);
            DrawParticles(camera, view);
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
        }
    }

    private void DrawParticles(Camera3D camera, in SceneView view)
    {
        var effects = ParticleEffect.All;
        for (int e = 0; e < effects.Count; e++)
        {
            var fx = effects[e];
            if (!fx.isActiveAndEnabled || fx.particleCount == 0 || !LayerMask.Contains(view.CullingMask, fx.SceneObject.Layer)) continue;
            var tex = m_textures.Get(fx.texture) ?? m_dot;
            var pos = fx.Positions;
            var size = fx.Sizes;
            var col = fx.Colors;
            for (int i = 0; i < pos.Length; i++)
            {
                if (col[i].a <= 0.004f || size[i] <= 0f) continue;
                Raylib.DrawBillboard(camera, tex, RlSpace.Point(pos[i]), size[i], Colors.ToRl(col[i]));
                ParticlesDrawn++;
            }
        }
    }

    private static void DrawTrails(Camera3D camera, in SceneView view)
    {
        var trails = TrailRenderer.All;
        for (int t = 0; t < trails.Count; t++)
        {
            var trail = trails[t];
            if (!trail.isActiveAndEnabled || trail.positionCount < 2 || !LayerMask.Contains(view.CullingMask, trail.SceneObject.Layer)) continue;
            var pts = trail.Points;
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Begin((int)DrawMode.Triangles);
            Vector3 prevL = default, prevR = default;
            Raylib_cs.Color prevC = default;
            for (int i = 0; i < pts.Length; i++)
            {
                var p = RlSpace.Point(pts[i]);
                var along = RlSpace.Point(pts[Math.Min(i + 1, pts.Length - 1)]) - RlSpace.Point(pts[Math.Max(i - 1, 0)]);
                var side = Vector3.Cross(along, camera.Position - p);
                if (side.LengthSquared() < 1e-12f) side = Vector3.UnitY;
                side = Vector3.Normalize(side) * (trail.GetWidth(i) * 0.5f);
                Vector3 l = p - side, r = p + side;
                var c = Colors.ToRl(trail.GetColor(i));
                if (i > 0)
                {
                    Vertex(prevL, prevC); Vertex(prevR, prevC); Vertex(r, c);
                    Vertex(prevL, prevC); Vertex(r, c); Vertex(l, c);
                }
                prevL = l; prevR = r; prevC = c;
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        static void Vertex(Vector3 v, Raylib_cs.Color c)
        {
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(0.5f, 0.5f);
            Rlgl.Vertex3f(v.X, v.Y, v.Z);
        }
    }

    public void Dispose() => Raylib.UnloadTexture(m_dot);
}
