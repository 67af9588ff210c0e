using System.Numerics;
using Dragway.Engine;
using static Dragway.Race.SceneryShapes;

namespace Dragway.Race;

/// <summary>
/// Everything beside the road of a level, in the look of its <see cref="SceneryTheme"/>: ground, roadside
/// pieces, the start gantry and grandstand, and a far layer on the horizon. All of it is vertex-coloured and
/// merged into pieces <see cref="RoadsideLength"/> metres long (far layers and ground up to <see cref="LayerLength"/>), two materials in
/// all, so the window draws a handful of meshes and leaves out the pieces behind the camera or past its far
/// plane. The meshes are made once per theme and road and shared by every load of a level.
/// </summary>
public static class Scenery
{
    public const float ChunkLength = 50f;
    public const float FarChunkLength = 200f;
    public const float GroundLength = 250f;
    /// <summary>The roadside is laid in <see cref="ChunkLength"/> stretches, two to a mesh: a draw costs more
    /// than the vertices of the stretch behind the camera it would leave out.</summary>
    public const float RoadsideLength = 2 * ChunkLength;
    /// <summary>The longest stretch of ground or horizon merged into one mesh.</summary>
    public const float LayerLength = 1200f;

    private static readonly Dictionary<(string, float, float, float, float, string), List<(string name, Mesh mesh)>> s_cache = new();

    private static float[] EvenLanes(float left, float right)
    {
        int count = Math.Max(1, (int)((right - left) / 4.5f));
        float first = (left + right) / 2f - (count - 1) * 2.25f;
        return Enumerable.Range(0, count).Select(i => first + i * 4.5f).ToArray();
    }

    /// <summary>
    /// Builds the scenery of <paramref name="theme"/> under <paramref name="parent"/> beside a road whose widest
    /// layout spans <paramref name="roadLeft"/> to <paramref name="roadRight"/> (world X) from
    /// <paramref name="zStart"/> to <paramref name="zEnd"/>, with the start line at Z 0, and puts the theme's
    /// sky, sun and haze on the scene while <paramref name="parent"/> lives. Returns the atmosphere.
    /// </summary>
    public static SceneryAtmosphere Build(SceneryTheme theme, Transform parent, float roadLeft, float roadRight, float zStart, float zEnd,
        IReadOnlyList<float>? startLanes = null)
    {
        ArgumentNullException.ThrowIfNull(theme);
        ArgumentNullException.ThrowIfNull(parent);
        var lit = new Material(Color.white, theme.Name + " scenery");
        var glow = new Material(Color.white, theme.Name + " glow") { unlit = true };
        var root = new SceneObject(theme.Name + " scenery", parent);
        foreach (var (name, mesh) in Meshes(theme, roadLeft, roadRight, zStart, zEnd, startLanes))
            new SceneObject(name, root.Transform).AddComponent<MeshRenderer>().Set(mesh, lit, glow);
        var atmosphere = root.AddComponent<SceneryAtmosphere>();
        atmosphere.Theme = theme;
        return atmosphere;
    }

    /// <summary>The meshes of a theme's scenery beside a road, made on first use. <paramref name="startLanes"/>
    /// are the lanes that get a light tree on the start gantry (every 4.5 m across the road when not given).</summary>
    public static IReadOnlyList<(string name, Mesh mesh)> Meshes(SceneryTheme theme, float roadLeft, float roadRight, float zStart, float zEnd,
        IReadOnlyList<float>? startLanes = null)
    {
        if (!(roadRight > roadLeft)) throw new ArgumentException($"the road's right edge ({roadRight}) must lie right of its left ({roadLeft})");
        if (!(zEnd > zStart)) throw new ArgumentException($"the road must end ({zEnd}) after it starts ({zStart})");
        var lanes = startLanes?.ToArray() ?? EvenLanes(roadLeft, roadRight);
        var key = (theme.Name, roadLeft, roadRight, zStart, zEnd, string.Join("|", lanes));
        lock (s_cache)
        {
            if (s_cache.TryGetValue(key, out var list)) return list;
            list = new Builder(theme, roadLeft, roadRight, zStart, zEnd, lanes).Build();
            s_cache[key] = list;
            return list;
        }
    }

    private sealed class Builder
    {
        private readonly SceneryTheme m_theme;
        private readonly float m_left, m_right, m_z0, m_z1;
        private readonly float[] m_lanes;
        private readonly Random m_rng;
        private readonly List<(string, Mesh)> m_list = new();

        private static readonly Color[] s_crowd = { new(0.85f, 0.2f, 0.2f), new(0.95f, 0.85f, 0.3f), new(0.2f, 0.45f, 0.85f), new(0.95f, 0.95f, 0.95f), new(0.3f, 0.7f, 0.35f) };
        private static readonly Color[] s_walls = { new(0.82f, 0.76f, 0.64f), new(0.68f, 0.36f, 0.28f), new(0.6f, 0.66f, 0.72f), new(0.9f, 0.88f, 0.82f), new(0.5f, 0.52f, 0.56f), new(0.78f, 0.62f, 0.45f) };
        private static readonly Color[] s_leaves = { new(0.18f, 0.42f, 0.18f), new(0.24f, 0.5f, 0.2f), new(0.15f, 0.36f, 0.2f) };
        private static readonly Color s_glassDay = new(0.3f, 0.42f, 0.56f);
        private static readonly Color s_glassNight = new(0.1f, 0.12f, 0.18f);
        /// <summary>Where the grandstand stands on the left of the start.</summary>
        private const float StandStart = -14f, StandEnd = 32f;

        public Builder(SceneryTheme theme, float left, float right, float z0, float z1, float[] lanes)
        {
            m_lanes = lanes;
            m_theme = theme;
            m_left = left;
            m_right = right;
            m_z0 = z0;
            m_z1 = z1;
            m_rng = new Random(theme.Name.Aggregate(17, (h, c) => h * 31 + c));   // the same scenery every time
        }

        public List<(string, Mesh)> Build()
        {
            Layer("Ground", GroundLength, LayerLength, Ground);
            Layer("Roadside", ChunkLength, RoadsideLength, Roadside);
            Layer("Horizon", FarChunkLength, LayerLength, Horizon);
            // The gantry and the stand apart: each is out of the chase view once the player's car is some 45 m on
            // (the gantry behind it, the stand at its side; by the sea, where the stand is nearer the road, some 60 m),
            // where the bounds of the two together still reach into it until some 70 m.
            Piece("Start", Gantry);
            Piece("Stand", Stand);
            return m_list;
        }

        private void Piece(string name, Action<MeshBuilder> add)
        {
            var b = new MeshBuilder();
            b.subMesh = Glow;
            b.subMesh = Lit;
            add(b);
            if (b.vertexCount > 0) m_list.Add((name, MeshParts.Weld(MeshParts.Trim(b.ToMesh($"{m_theme.Name} {name}"), ViewRegion.Race), Glow)));
        }

        /// <summary>
        /// A layer laid in stretches of <paramref name="stretch"/> metres, several stretches to a mesh of up to
        /// <paramref name="group"/>: leaving out the stretches behind the camera saved less than their draws cost. The stretches keep their
        /// length, so the haze, worked out per vertex, lies on them as before.
        /// </summary>
        private void Layer(string name, float stretch, float group, Action<MeshBuilder, float, float> add)
        {
            for (float g = m_z0; g < m_z1; g += group)
            {
                float end = MathF.Min(g + group, m_z1);
                Piece($"{name} {g:F0}", b =>
                {
                    for (float z = g; z < end; z += stretch) add(b, z, MathF.Min(z + stretch, end));
                });
            }
        }

        private float Rand(float lo, float hi) => lo + (float)m_rng.NextDouble() * (hi - lo);

        /// <summary>X at <paramref name="d"/> metres out from the road on <paramref name="side"/>.</summary>
        private float Out(float side, float d) => side < 0 ? m_left - d : m_right + d;

        // ---- ground ----

        private void Ground(MeshBuilder b, float z0, float z1)
        {
            float len = z1 - z0, mid = (z0 + z1) / 2f;
            var t = m_theme;
            switch (t.Kind)
            {
                case SceneryKind.City:
                    foreach (float side in new[] { -1f, 1f })
                    {
                        // Kerb and pavement, then a verge up to the buildings.
                        b.color = t.Shoulder;
                        Box(b, new Vector3(Out(side, 3.5f), 0.08f, mid), new Vector3(7f, 0.16f, len));
                        b.color = t.Border;
                        Box(b, new Vector3(Out(side, 0.1f), 0.1f, mid), new Vector3(0.2f, 0.2f, len));
                        b.color = t.Ground;
                        b.AddPlane(new Vector3(Out(side, 160f), -0.03f, mid), 307f, len);
                    }
                    break;
                case SceneryKind.Desert:
                    foreach (float side in new[] { -1f, 1f })
                    {
                        // Bands of sand across the ground make the speed readable.
                        for (float z = z0; z < z1; z += 10f)
                        {
                            b.color = ((int)MathF.Floor(z / 10f) & 1) == 0 ? t.Ground : t.GroundAlt;
                            b.AddPlane(new Vector3(Out(side, 40f), -0.02f, z + 5f), 80f, 10f);
                        }
                        b.color = t.Ground;
                        b.AddPlane(new Vector3(Out(side, 230f), -0.03f, mid), 300f, len);
                    }
                    break;
                case SceneryKind.Coast:
                    // Left: a sea wall, the beach and the sea; right: the promenade and the town's ground.
                    b.color = t.Border;
                    Box(b, new Vector3(Out(-1f, 0.3f), 0.4f, mid), new Vector3(0.5f, 0.8f, len));
                    b.color = t.Ground;
                    b.AddPlane(new Vector3(Out(-1f, 9f), -0.02f, mid), 18f, len);
                    b.color = new Color(0.05f, 0.11f, 0.24f);
                    b.AddPlane(new Vector3(Out(-1f, 218f), -0.25f, mid), 400f, len);
                    b.color = t.Shoulder;
                    Box(b, new Vector3(Out(1f, 4f), 0.08f, mid), new Vector3(8f, 0.16f, len));
                    b.color = new Color(0.3f, 0.3f, 0.3f);
                    b.AddPlane(new Vector3(Out(1f, 160f), -0.03f, mid), 305f, len);
                    break;
            }
        }

        // ---- what stands beside the road ----

        private void Roadside(MeshBuilder b, float z0, float z1)
        {
            switch (m_theme.Kind)
            {
                case SceneryKind.City: City(b, z0, z1); break;
                case SceneryKind.Desert: Desert(b, z0, z1); break;
                case SceneryKind.Coast: Coast(b, z0, z1); break;
            }
        }

        private void City(MeshBuilder b, float z0, float z1)
        {
            var t = m_theme;
            foreach (float side in new[] { -1f, 1f })
            {
                float facing = -side;
                for (float z = MathF.Ceiling(z0 / 30f) * 30f; z < z1; z += 30f) Lamp(b, Out(side, 1.2f), z, side, 8f, t.Glow);
                for (float z = MathF.Ceiling(z0 / 15f) * 15f + 7.5f; z < z1; z += 15f)
                    Tree(b, Out(side, 5f), z + Rand(-1f, 1f), Rand(4.5f, 6.5f), facing, s_leaves[m_rng.Next(s_leaves.Length)], Rand(0f, 1.5f));
                // A street front of blocks with gaps between them, leaving room for the stand at the start.
                for (float z = z0; z < z1 - 6f;)
                {
                    float len = MathF.Min(Rand(12f, 22f), z1 - z);
                    if (side < 0 && z < StandEnd && z + len > StandStart) { z = StandEnd; continue; }
                    float depth = Rand(10f, 16f), height = Rand(8f, 26f), set = Rand(9f, 12f);
                    Building(b, Out(side, set), Out(side, set + depth), z, z + len, height, s_walls[m_rng.Next(s_walls.Length)], s_glassDay, facing, m_rng, null);
                    z += len + Rand(1.5f, 4f);
                }
            }
        }

        private void Desert(MeshBuilder b, float z0, float z1)
        {
            var t = m_theme;
            foreach (float side in new[] { -1f, 1f })
            {
                for (float z = z0; z < z1; z += 9f)
                {
                    if (m_rng.NextDouble() < 0.45) Cactus(b, Out(side, Rand(6f, 45f)), z + Rand(0f, 8f), Rand(2.2f, 5.5f), m_rng);
                    if (m_rng.NextDouble() < 0.5)
                    {
                        b.color = SceneryShapes.Shade(t.Ground, Rand(0.6f, 0.8f));
                        float r = Rand(0.4f, 1.4f);
                        Pyramid(b, new Vector3(Out(side, Rand(3f, 30f)), 0f, z + Rand(0f, 8f)), r, r * Rand(0.8f, 1.5f), r * Rand(0.5f, 1f), Rand(0f, 1.5f));
                    }
                }
            }
            for (float z = MathF.Ceiling(z0 / 40f) * 40f; z < z1; z += 40f) TelegraphPole(b, Out(1f, 7f), z, 7f);
            // Reflector posts along both edges, glowing in the low light.
            foreach (float side in new[] { -1f, 1f })
                for (float z = MathF.Ceiling(z0 / 25f) * 25f; z < z1; z += 25f)
                {
                    b.color = new Color(0.92f, 0.92f, 0.9f);
                    Box(b, new Vector3(Out(side, 0.8f), 0.5f, z), new Vector3(0.12f, 1f, 0.12f));
                    b.subMesh = Glow;
                    b.color = new Color(1f, 0.45f, 0.15f);
                    Box(b, new Vector3(Out(side, 0.8f) - side * 0.03f, 0.85f, z), new Vector3(0.1f, 0.14f, 0.1f));
                    b.subMesh = Lit;
                }
        }

        private void Coast(MeshBuilder b, float z0, float z1)
        {
            var t = m_theme;
            var fronds = new Color(0.16f, 0.38f, 0.2f);
            for (float z = MathF.Ceiling(z0 / 20f) * 20f; z < z1; z += 20f)
            {
                Lamp(b, Out(-1f, 0.9f), z, -1f, 7.5f, t.Glow);
                Lamp(b, Out(1f, 1.2f), z + 10f, 1f, 7.5f, t.Glow);
                // Pools of lamplight on the road, a little warmer than the moonlit asphalt around them.
                b.subMesh = Glow;
                b.color = new Color(0.36f, 0.33f, 0.26f);
                LightPool(b, new Vector3(m_left + 2.6f, 0.03f, z), 3.6f);
                LightPool(b, new Vector3(m_right - 2.9f, 0.03f, z + 10f), 3.6f);
                b.subMesh = Lit;
            }
            for (float z = MathF.Ceiling(z0 / 12f) * 12f + 6f; z < z1; z += 12f)
            {
                Palm(b, Out(1f, Rand(4.5f, 7f)), z + Rand(-1.5f, 1.5f), Rand(6f, 9f), Rand(-1.2f, 0.4f), m_rng, fronds);
                if (m_rng.NextDouble() < 0.5 && (z < StandStart || z > StandEnd)) Palm(b, Out(-1f, Rand(6f, 14f)), z + Rand(-2f, 2f), Rand(5f, 8f), Rand(-0.4f, 1.2f), m_rng, fronds);
            }
            // Lines of surf rolling in, lit faintly by the moon.
            b.color = new Color(0.22f, 0.32f, 0.48f);
            for (float z = z0; z < z1; z += 10f)
                foreach (float d in new[] { 19f, 27f, 40f })
                    b.AddPlane(new Vector3(Out(-1f, d + Rand(-1f, 1f)), -0.2f, z + Rand(0f, 5f)), 0.6f, Rand(4f, 9f));
            // Low hotels along the promenade, their windows lit.
            for (float z = z0; z < z1 - 8f;)
            {
                float len = MathF.Min(Rand(14f, 24f), z1 - z);
                Building(b, Out(1f, Rand(11f, 14f)), Out(1f, 28f), z, z + len, Rand(8f, 20f), SceneryShapes.Shade(s_walls[m_rng.Next(s_walls.Length)], 0.8f), s_glassNight, -1f, m_rng, t.Glow);
                z += len + Rand(2f, 6f);
            }
        }

        private static void LightPool(MeshBuilder b, Vector3 centre, float radius)
        {
            var points = new Vector3[8];
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.Tau / 8f;
                points[i] = centre + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius * 1.2f);
            }
            b.AddConvexPolygon(points, Vector3.UnitY);
        }

        // ---- the far layer ----
        // Its town blocks stand 20 m and more, above every view of a race (the highest, over the NOS flight, is
        // some 14 m up): their roofs are left out.

        private void Horizon(MeshBuilder b, float z0, float z1)
        {
            var t = m_theme;
            switch (t.Kind)
            {
                case SceneryKind.City:
                    foreach (float side in new[] { -1f, 1f })
                        for (float z = z0; z < z1; z += Rand(22f, 36f))
                        {
                            float d = Rand(50f, 110f), w = Rand(12f, 24f), h = Rand(26f, 60f);
                            b.color = SceneryShapes.Shade(new Color(0.62f, 0.68f, 0.78f), Rand(0.8f, 1.05f));
                            Block(b, new Vector3(Out(side, d + w / 2f), h / 2f, z), new Vector3(w, h, Rand(12f, 20f)), -side, top: false);
                        }
                    break;
                case SceneryKind.Desert:
                    foreach (float side in new[] { -1f, 1f })
                        for (float z = z0; z < z1; z += 25f)
                        {
                            // Dunes, long along the road.
                            b.color = SceneryShapes.Shade(t.Ground, Rand(0.92f, 1.05f));
                            Pyramid(b, new Vector3(Out(side, Rand(40f, 110f)), -0.1f, z + Rand(0f, 20f)), Rand(6f, 14f), Rand(14f, 28f), Rand(2f, 7f), Rand(-0.2f, 0.2f));
                        }
                    foreach (float side in new[] { -1f, 1f })
                        for (float z = z0; z < z1; z += Rand(60f, 110f))
                            Mesa(b, Out(side, Rand(110f, 180f)), z, Rand(50f, 110f), Rand(40f, 70f), Rand(30f, 65f), SceneryShapes.Shade(new Color(0.72f, 0.36f, 0.24f), Rand(0.85f, 1.05f)));
                    break;
                case SceneryKind.Coast:
                    for (float z = z0; z < z1; z += Rand(22f, 36f))
                    {
                        float d = Rand(45f, 100f), w = Rand(12f, 22f), h = Rand(20f, 50f);
                        b.color = new Color(0.12f, 0.13f, 0.18f);
                        Block(b, new Vector3(Out(1f, d + w / 2f), h / 2f, z), new Vector3(w, h, Rand(12f, 20f)), -1f, top: false);
                        // Lit floors on the side towards the road.
                        b.subMesh = Glow;
                        for (float y = 4f; y < h - 2f; y += Rand(5f, 9f))
                        {
                            b.color = SceneryShapes.Shade(t.Glow, Rand(0.5f, 0.85f));
                            Card(b, new Vector3(Out(1f, d) - 0.05f, y, z + Rand(-2f, 2f)), Rand(4f, 9f), 1f, -1f);
                        }
                        b.subMesh = Lit;
                    }
                    break;
            }
        }

        // ---- the start ----

        private void Gantry(MeshBuilder b) => StartGantry(b, m_left, m_right, 3f, m_lanes);

        private void Stand(MeshBuilder b)
        {
            var t = m_theme;
            var roof = t.Kind switch { SceneryKind.Desert => new Color(0.9f, 0.55f, 0.2f), SceneryKind.Coast => new Color(0.2f, 0.45f, 0.75f), _ => new Color(0.8f, 0.15f, 0.15f) };
            // The stand sits where the roadside leaves room: past the pavement in town, on the sand by the sea.
            float off = t.Kind == SceneryKind.Coast ? 3f : 8f;
            Grandstand(b, Out(-1f, off), StandStart + 2f, StandEnd - StandStart - 4f, -1f, new Color(0.72f, 0.72f, 0.7f), roof, m_rng, s_crowd);
        }
    }
}
