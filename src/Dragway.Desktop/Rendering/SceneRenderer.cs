using System.Numerics;
using Dragway.Engine;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using Mesh = Dragway.Engine.Mesh;

namespace Dragway.Desktop.Rendering;

/// <summary>
/// Draws the engine's 3D scene for one view: every active mesh renderer lit by the main light through one
/// shader, solid sub-meshes first (grouped by texture), then see-through ones from far to near, then effects.
/// Meshes on simulated bodies are drawn between the bodies' last two physics poses (<see cref="DrawOffsets"/>).
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private struct DrawItem
    {
        public RlMesh Mesh;
        public Matrix4x4 Model;
        public Dragway.Engine.Color Color;
        public uint TextureId;
        public Texture2D? Texture;
        public bool Unlit;
        public float Distance;
    }

    private readonly record struct Run(int First, int Count, float Near);
    // Lists of a frame's draws start with room for a busy race view, so a view with more in it than any before
    // does not grow them mid-race.
    private readonly List<Run> m_runs = new(64);
    private readonly LitShader m_shader, m_plainShader;
    private RlMaterial m_plainMaterial;
    private readonly GpuMeshCache m_meshes = new();
    private readonly TextureCache m_textures;
    private RlMaterial m_material;
    private readonly Texture2D m_white;
    private readonly List<DrawItem> m_solid = new(256), m_clear = new(64);
    private readonly EffectRenderer m_effects;
    private readonly DrawOffsets m_offsets = new();

    public SceneRenderer(TextureCache textures)
    {
        m_textures = textures;
        m_shader = new LitShader();
        m_material = Raylib.LoadMaterialDefault();
        m_material.Shader = m_shader.Shader;
        m_plainShader = new LitShader(textured: false);
        m_plainMaterial = Raylib.LoadMaterialDefault();
        m_plainMaterial.Shader = m_plainShader.Shader;
        unsafe { m_white = m_material.Maps[(int)MaterialMapIndex.Albedo].Texture; }
        m_effects = new EffectRenderer(textures);
    }

    public int DrawCalls { get; private set; }
    /// <summary>Renderers drawn between physics poses in the last frame.</summary>
    public int Interpolated => m_offsets.Count;
    public GpuMeshCache Meshes => m_meshes;

    /// <summary>Haze over distance, matched to the sky; the scene sets it through <see cref="RenderSettings"/>.</summary>
    public float FogDensity { get => RenderSettings.fogDensity; set => RenderSettings.fogDensity = value; }

    public void Draw(in SceneView view, float aspect)
    {
        var eye = RlSpace.Point(view.Position);
        var camera = new Camera3D(eye, RlSpace.Point(view.Position + view.Forward), RlSpace.Point(view.Up), view.FieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        // raylib takes the aspect from the whole framebuffer; the view is a letterboxed part of it.
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(view.FieldOfView * MathF.PI / 180f, aspect, Math.Max(0.01f, view.Near), Math.Max(view.Near + 0.1f, view.Far)));

        var light = Dragway.Engine.Light.main;
        var lightDir = light != null ? RlSpace.Point(light.direction) : Vector3.Normalize(new Vector3(-0.3f, -1f, -0.4f));
        var lightColor = light != null ? Colors.Rgb(light.color, light.intensity) : new Vector3(0.9f);
        var ambient = light != null ? Colors.Rgb(light.ambient) : new Vector3(0.4f);
        m_shader.SetFrame(lightDir, lightColor, ambient, eye, Colors.Rgb(view.Background), FogDensity);
        m_plainShader.SetFrame(lightDir, lightColor, ambient, eye, Colors.Rgb(view.Background), FogDensity);

        m_offsets.Update();
        Collect(view, new ViewFrustum(view, aspect));
        DrawCalls = 0;
        // Same mesh, texture and colour next to each other, drawn one after another. Not as one instanced call:
        // raylib makes and frees a buffer of instance matrices for each such call, which costs more than the
        // separate draws it saves (about 0.1 ms a race frame in software GL).
        m_solid.Sort(static (a, b) =>
        {
            int c = a.TextureId.CompareTo(b.TextureId);
            if (c == 0) c = a.Mesh.VaoId.CompareTo(b.Mesh.VaoId);
            if (c == 0) c = a.Unlit.CompareTo(b.Unlit);
            if (c == 0) c = a.Color.GetHashCode().CompareTo(b.Color.GetHashCode());
            return c;
        });
        // Runs are then drawn nearest first: what is near hides what is behind it, and the depth test turns
        // the hidden pixels away before they are shaded (the big ground pieces, centred far off, come last).
        m_runs.Clear();
        for (int i = 0; i < m_solid.Count;)
        {
            int run = 1;
            float near = m_solid[i].Distance;
            while (i + run < m_solid.Count && SameBatch(m_solid[i], m_solid[i + run])) { near = MathF.Min(near, m_solid[i + run].Distance); run++; }
            m_runs.Add(new Run(i, run, near));
            i += run;
        }
        m_runs.Sort(static (a, b) => a.Near.CompareTo(b.Near));
        // Untextured solid meshes are opaque all over: with blending off their pixels are written without
        // reading what lies behind. Textured ones keep it for the texture's own see-through parts.
        bool blending = true;
        foreach (var r in m_runs)
        {
            bool textured = m_solid[r.First].Texture != null;
            if (textured != blending)
            {
                if (textured) Rlgl.EnableColorBlend(); else Rlgl.DisableColorBlend();
                blending = textured;
            }
            for (int k = 0; k < r.Count; k++) Submit(m_solid[r.First + k]);
        }
        if (!blending) Rlgl.EnableColorBlend();
        if (m_clear.Count > 0)
        {
            m_clear.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
            Rlgl.DisableDepthMask();
            foreach (var d in m_clear) Submit(d);
            Rlgl.EnableDepthMask();
        }

        m_effects.Draw(camera, view);
        Raylib.EndMode3D();
        m_meshes.EndFrame();
    }

    /// <summary>Renderers off screen are skipped, so scenery behind the camera costs nothing.</summary>
    public int Culled { get; private set; }

    private void Collect(in SceneView view, in ViewFrustum frustum)
    {
        Culled = 0;
        m_solid.Clear();
        m_clear.Clear();
        var renderers = MeshRenderer.Active;
        for (int r = 0; r < renderers.Count; r++)
        {
            var mr = renderers[r];
            var mesh = mr.mesh;
            if (mesh == null || mesh.vertexCount == 0) continue;
            var obj = mr.SceneObject;
            if ((view.CullingMask & (1 << (obj.Layer & 31))) == 0) continue;
            var world = m_offsets.Apply(mr, obj.Transform.localToWorldMatrix);
            var (center, radius) = Sphere(mesh);
            float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
                MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
            if (!frustum.Intersects(Vector3.Transform(center, world), radius * scale)) { Culled++; continue; }
            var model = RlSpace.Model(world);
            float dist = Vector3.Distance(world.Translation, view.Position);
            if (m_meshes.GetBaked(mesh, mr) is RlMesh baked)
            {
                m_solid.Add(new DrawItem { Mesh = baked, Model = model, Color = Dragway.Engine.Color.white, Distance = dist });
                continue;
            }
            var parts = m_meshes.Get(mesh);
            for (int s = 0; s < parts.Length; s++)
            {
                if (parts[s].VaoId == 0) continue;
                var m = mr.MaterialFor(s);
                var tex = m_textures.Get(m.texturePath);
                var d = new DrawItem
                {
                    Mesh = parts[s], Model = model, Color = m.color, Texture = tex,
                    TextureId = tex?.Id ?? 0, Unlit = m.unlit, Distance = dist,
                };
                (m.isTransparent ? m_clear : m_solid).Add(d);
            }
        }
    }

    private unsafe void Submit(in DrawItem d)
    {
        bool plain = d.Texture == null;
        (plain ? m_plainShader : m_shader).SetUnlit(d.Unlit);
        ref var material = ref plain ? ref m_plainMaterial : ref m_material;
        ref var map = ref material.Maps[(int)MaterialMapIndex.Albedo];
        map.Color = Colors.ToRl(d.Color);
        map.Texture = d.Texture ?? m_white;
        Raylib.DrawMesh(d.Mesh, material, d.Model);
        DrawCalls++;
    }

    /// <summary>A sphere round the mesh's vertices (the mesh keeps its bounds until it changes; nothing here
    /// holds on to a mesh, so the meshes of destroyed objects can go).</summary>
    private static (Vector3 center, float radius) Sphere(Mesh mesh)
    {
        var (lo, hi) = mesh.bounds;
        return ((lo + hi) / 2, (hi - lo).Length() / 2);
    }

    private static bool SameBatch(in DrawItem a, in DrawItem b)
        => a.Mesh.VaoId == b.Mesh.VaoId && a.TextureId == b.TextureId && a.Unlit == b.Unlit && a.Color == b.Color;

    public void Dispose()
    {
        m_plainShader.Dispose();
        m_effects.Dispose();
        m_meshes.Dispose();
        m_shader.Dispose();
    }
}
