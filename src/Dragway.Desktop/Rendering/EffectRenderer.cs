/*
 * Draws the blended effects of one camera view in three passes over the engine's lists of sprites,
 * trails and particle effects. Draw turns depth writes and backface culling off, runs sprites,
 * then trails, then particles, and turns both back on even if a pass throws. With no depth
 * written, this order decides which effect blends over which, and only sprites are sorted within
 * their pass. Each pass skips objects outside the view's culling mask and converts positions
 * through RlSpace before raylib gets them.
 */
using System.Numerics;
using Dragway.Engine;
using Raylib_cs;

namespace Dragway.Desktop.Rendering;

/// <summary>
/// Sprites on their objects' planes, particles as camera-facing sprites (a soft dot unless the effect names a
/// texture) and trails as ribbons that turn to face the camera, drawn after the solid meshes without writing
/// depth, so they blend over the scene and over each other.
/// </summary>
public sealed class EffectRenderer : IDisposable
{
    private readonly Texture2D m_dot;
    private readonly TextureCache m_textures;

    /// <summary>
    /// Uploads the dot texture, so raylib's window and its GL context must exist first.
    /// </summary>
    public EffectRenderer(TextureCache textures)
    {
        m_textures = textures;
        // Lower sorting orders first; within one order, far to near so nearer sprites blend over farther ones.
        // Made once, reading the eye of the view being drawn, so sorting allocates nothing.
        m_byOrderFarFirst = (a, b) => a.sortingOrder != b.sortingOrder
            ? a.sortingOrder.CompareTo(b.sortingOrder)
            : Vector3.DistanceSquared(b.transform.position, m_eye).CompareTo(Vector3.DistanceSquared(a.transform.position, m_eye));
        var img = Raylib.GenImageGradientRadial(64, 64, 0.3f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        m_dot = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(m_dot, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Restarts at zero with each Draw, so after several views it holds only the last one's count.
    /// </summary>
    public int ParticlesDrawn { get; private set; }

    public void Draw(Camera3D camera, in SceneView view)
    {
        ParticlesDrawn = 0;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        try
        {
            DrawSprites(view);
            DrawTrails(camera, view);
            DrawParticles(camera, view);
        }
        finally
        {
            // rlgl queues vertices, so flush them while depth writes and culling are still off;
            // restoring first would draw the queued effects with the wrong state.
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
                // 0.004 × 255 is about 1, so particles whose alpha byte would be 0 or 1 are
                // skipped as invisible.
                if (col[i].a <= 0.004f || size[i] <= 0f) continue;
                Raylib.DrawBillboard(camera, tex, RlSpace.Point(pos[i]), size[i], Colors.ToRl(col[i]));
                ParticlesDrawn++;
            }
        }
    }

    private readonly List<SpriteRenderer> m_sprites = new(128);
    private Vector3 m_eye;
    private readonly Comparison<SpriteRenderer> m_byOrderFarFirst;

    private void DrawSprites(SceneView view)
    {
        m_sprites.Clear();
        var active = SpriteRenderer.Active;
        for (int i = 0; i < active.Count; i++)    // by index: a foreach over the interface would allocate each frame
        {
            var s = active[i];
            if (s.sprite != null && s.color.a > 0.004f && LayerMask.Contains(view.CullingMask, s.SceneObject.Layer)) m_sprites.Add(s);
        }
        if (m_sprites.Count == 0) return;
        // Must be set before the sort, because the comparison reads this field; a stale eye would
        // order sprites by their distance from an earlier view.
        m_eye = view.Position;
        m_sprites.Sort(m_byOrderFarFirst);
        foreach (var s in m_sprites)
        {
            var sprite = s.sprite!;
            // An empty texture is skipped too, since its size divides the coordinates below.
            if (m_textures.GetFile(sprite.texturePath) is not Texture2D tex || tex.Width == 0 || tex.Height == 0) continue;
            var world = s.transform.localToWorldMatrix;
            var half = s.size / 2;
            // Texture coordinates of the sprite's part of its image (image rows run top-down).
            float u0 = sprite.rect.x / tex.Width, u1 = (sprite.rect.x + sprite.rect.width) / tex.Width;
            // The rectangle is measured up from the image's bottom, but v runs down from its top:
            // in an image 100 high, y 20 and height 30 give v0 0.5 (upper edge) and v1 0.8 (lower
            // edge).
            float v0 = 1f - (sprite.rect.y + sprite.rect.height) / tex.Height, v1 = 1f - sprite.rect.y / tex.Height;
            // Flipping swaps texture coordinates rather than corners, so the quad keeps its place.
            if (s.flipX) (u0, u1) = (u1, u0);
            if (s.flipY) (v0, v1) = (v1, v0);
            var c = Colors.ToRl(s.color);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Corner(-half.X, -half.Y, u0, v1);
            Corner(half.X, -half.Y, u1, v1);
            Corner(half.X, half.Y, u1, v0);
            Corner(-half.X, half.Y, u0, v0);
            Rlgl.End();
            Rlgl.SetTexture(0);

            void Corner(float x, float y, float u, float v)
            {
                var p = RlSpace.Point(Vector3.Transform(new Vector3(x, y, 0), world));
                Rlgl.TexCoord2f(u, v);
                Rlgl.Vertex3f(p.X, p.Y, p.Z);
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
                // Direction through both neighbours, clamped at the ends: of five points, point 2
                // uses 3 minus 1 and point 0 uses 1 minus 0.
                var along = RlSpace.Point(pts[Math.Min(i + 1, pts.Length - 1)]) - RlSpace.Point(pts[Math.Max(i - 1, 0)]);
                var side = Vector3.Cross(along, camera.Position - p);
                // The cross product vanishes where the trail points at the camera or its points
                // coincide, and normalising it would give NaN.
                if (side.LengthSquared() < 1e-12f) side = Vector3.UnitY;
                side = Vector3.Normalize(side) * (trail.GetWidth(i) * 0.5f);
                Vector3 l = p - side, r = p + side;
                var c = Colors.ToRl(trail.GetColor(i));
                if (i > 0)
                {
                    // Two triangles join the previous pair of edge points to this one, so five
                    // points give four segments and 24 vertices.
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

    /// <summary>
    /// Frees only the dot made here; textures from the cache are left to the cache.
    /// </summary>
    public void Dispose() => Raylib.UnloadTexture(m_dot);
}
