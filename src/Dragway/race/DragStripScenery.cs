using System.Numerics;
using Dragway.Engine;

namespace Dragway.Race;

/// <summary>
/// What the road looks like around the asphalt: lane and edge lines, grass, concrete walls, light
/// poles, trees, grandstands, the start gantry with its lights and the chequered finish arch. Everything
/// static is vertex-coloured and merged into a few meshes of 100 m each, so the whole strip is a handful of
/// draws under one material.
/// </summary>
public static class DragStripScenery
{
    public const float ChunkLength = 50f;
    public const float GroundLength = 235f;
    /// <summary>Lane borders across the road, left to right: the outer two are solid edge lines.</summary>
    public static readonly float[] LaneBorders = { -6.75f, -2.25f, 2.25f, 6.75f, 11.25f };

    private static readonly Color s_line = new(0.93f, 0.93f, 0.9f);
    private static readonly Color s_grass = new(0.33f, 0.52f, 0.24f);
    private static readonly Color s_grassDark = new(0.29f, 0.47f, 0.21f);
    private static readonly Color s_concrete = new(0.72f, 0.72f, 0.7f);
    private static readonly Color s_metal = new(0.45f, 0.47f, 0.5f);
    private static readonly Color s_trunk = new(0.4f, 0.27f, 0.16f);
    private static readonly Color[] s_leaves = { new(0.18f, 0.42f, 0.18f), new(0.24f, 0.5f, 0.2f), new(0.15f, 0.36f, 0.2f) };
    private static readonly Color[] s_crowd = { new(0.85f, 0.2f, 0.2f), new(0.95f, 0.85f, 0.3f), new(0.2f, 0.45f, 0.85f), new(0.95f, 0.95f, 0.95f), new(0.3f, 0.7f, 0.35f) };

    public static float RoadLeft => Track.StripLeft;
    public static float RoadRight => Track.StripRight;

    private static List<(string name, Mesh mesh, bool lines)>? s_meshes;
    private static readonly float[] s_lanes = { Track.PlayerLaneX, Track.SpawnLaneX[0], Track.SpawnLaneX[1], Track.SpawnLaneX[2] };

    public static void Build(Transform level)
    {
        var material = new Material(Color.white, "Scenery");
        var lines = new Material(Color.white, "Lines") { unlit = true };
        foreach (var (name, mesh, hasLines) in Meshes())
        {
            var obj = new SceneObject(name, level);
            if (hasLines) obj.AddComponent<MeshRenderer>().Set(mesh, material, lines);
            else obj.AddComponent<MeshRenderer>().Set(mesh, material);
        }
    }

    /// <summary>The strip never changes, so its meshes are made once and shared by every load (and restart).</summary>
    private static List<(string, Mesh, bool)> Meshes()
    {
        if (s_meshes != null) return s_meshes;
        var list = new List<(string, Mesh, bool)>();
        var rng = new Random(2024);     // the same trees every time
        // Grass in long flat pieces (few vertices, wide bounds); the roadside detail in short pieces that the
        // renderer can leave out once they are behind the camera or beyond its far plane.
        for (float z0 = Track.RoadStartZ; z0 < Track.RoadEndZ; z0 += GroundLength)
        {
            float z1 = MathF.Min(z0 + GroundLength, Track.RoadEndZ);
            var g = new MeshBuilder();
            AddGround(g, z0, z1);
            string name = $"Grass {z0:F0}";
            list.Add((name, g.ToMesh(name), false));
        }
        for (float z0 = Track.RoadStartZ; z0 < Track.RoadEndZ; z0 += ChunkLength)
        {
            float z1 = MathF.Min(z0 + ChunkLength, Track.RoadEndZ);
            var b = new MeshBuilder();
            AddWalls(b, z0, z1);
            AddPoles(b, z0, z1);
            AddTrees(b, z0, z1, rng);
            b.subMesh = 1;
            AddLines(b, z0, z1);
            string name = $"Roadside {z0:F0}";
            list.Add((name, b.ToMesh(name), true));
        }

        var start = new MeshBuilder();
        AddGrandstand(start, RoadLeft - 8f, -10f, 40f, -1f, rng);
        AddStartGantry(start);
        list.Add(("Start stand and lights", start.ToMesh("Start stand and lights"), false));
        var finish = new MeshBuilder();
        AddGrandstand(finish, RoadRight + 8f, 360f, 60f, 1f, rng);
        AddFinishArch(finish);
        list.Add(("Finish stand and arch", finish.ToMesh("Finish stand and arch"), false));
        return s_meshes = list;
    }

    private static void AddGround(MeshBuilder b, float z0, float z1)
    {
        float len = z1 - z0, mid = (z0 + z1) / 2f;
        // Mown stripes across the grass make the speed readable.
        for (float z = z0; z < z1; z += 10f)
        {
            b.color = ((int)MathF.Floor(z / 10f) & 1) == 0 ? s_grass : s_grassDark;
            b.AddPlane(new Vector3(RoadLeft - 40f, -0.02f, z + 5f), 80f, 10f);
            b.AddPlane(new Vector3(RoadRight + 40f, -0.02f, z + 5f), 80f, 10f);
        }
        b.color = s_grass;
        b.AddPlane(new Vector3(RoadLeft - 230f, -0.03f, mid), 300f, len);
        b.AddPlane(new Vector3(RoadRight + 230f, -0.03f, mid), 300f, len);
    }

    private static void AddWalls(MeshBuilder b, float z0, float z1)
    {
        float len = z1 - z0, mid = (z0 + z1) / 2f;
        b.color = s_concrete;
        b.AddBox(new Vector3(RoadLeft - 0.3f, 0.4f, mid), new Vector3(0.4f, 0.8f, len));
        b.AddBox(new Vector3(RoadRight + 0.3f, 0.4f, mid), new Vector3(0.4f, 0.8f, len));
    }

    private static void AddPoles(MeshBuilder b, float z0, float z1)
    {
        for (float z = MathF.Ceiling(z0 / 50f) * 50f; z < z1; z += 50f)
            foreach (float side in new[] { -1f, 1f })
            {
                float x = side < 0 ? RoadLeft - 1.5f : RoadRight + 1.5f;
                b.color = s_metal;
                b.AddBox(new Vector3(x, 4f, z), new Vector3(0.25f, 8f, 0.25f));
                // The arm with its lamp underneath: one box, lit side down.
                b.color = new Color(1f, 0.97f, 0.8f);
                b.AddBox(new Vector3(x - side * 1.3f, 8f, z), new Vector3(2.6f, 0.22f, 0.4f));
            }
    }

    private static void AddTrees(MeshBuilder b, float z0, float z1, Random rng)
    {
        for (float z = z0; z < z1; z += 10f)
            foreach (float side in new[] { -1f, 1f })
            {
                if (rng.NextDouble() < 0.4) continue;
                float dist = 14f + (float)rng.NextDouble() * 45f;
                float x = side < 0 ? RoadLeft - dist : RoadRight + dist;
                float tz = z + (float)rng.NextDouble() * 9f;
                float h = 3f + (float)rng.NextDouble() * 3f;
                // A trunk card facing the road and a four-sided crown: 16 vertices a tree.
                b.color = s_trunk;
                var face = new Vector3(-side, 0f, 0f);
                float tx = x - side * 0.1f;
                b.AddQuad(new Vector3(tx, 0f, tz - 0.18f), new Vector3(tx, h * 0.45f, tz - 0.18f), new Vector3(tx, h * 0.45f, tz + 0.18f), new Vector3(tx, 0f, tz + 0.18f), face);
                b.color = s_leaves[rng.Next(s_leaves.Length)];
                Pyramid(b, new Vector3(x, h * 0.3f, tz), h * 0.35f, h, (float)rng.NextDouble());
            }
    }

    /// <summary>Four sloping faces from a square base of half-width <paramref name="r"/> up to a point.</summary>
    private static void Pyramid(MeshBuilder b, Vector3 foot, float r, float height, float turn)
    {
        var top = foot + new Vector3(0f, height - foot.Y, 0f);
        var corners = new Vector3[4];
        for (int i = 0; i < 4; i++)
        {
            float a = turn + i * MathF.PI / 2f;
            corners[i] = foot + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
        }
        for (int i = 0; i < 4; i++)
        {
            var a = corners[i];
            var c = corners[(i + 1) % 4];
            var mid = (a + c) / 2f;
            var outward = Vector3.Normalize(new Vector3(mid.X - foot.X, 0f, mid.Z - foot.Z)) + Vector3.UnitY * 0.3f;
            b.AddTriangle(a, c, top, outward);
        }
    }

    private static void AddLines(MeshBuilder b, float z0, float z1)
    {
        float len = z1 - z0, mid = (z0 + z1) / 2f;
        b.color = s_line;
        for (int i = 0; i < LaneBorders.Length; i++)
        {
            float x = LaneBorders[i];
            if (i == 0 || i == LaneBorders.Length - 1) { b.AddPlane(new Vector3(x, 0.012f, mid), 0.22f, len); continue; }
            for (float z = z0; z < z1; z += 8f) b.AddPlane(new Vector3(x, 0.012f, z + 2f), 0.15f, 4f);
        }
        // Distance boards every 100 m beside the left wall, a white panel per 100 m so far.
        for (float z = MathF.Ceiling(z0 / 100f) * 100f; z < z1; z += 100f)
        {
            if (z <= 0f || z > Track.FinishZ) continue;
            b.color = new Color(0.1f, 0.1f, 0.12f);
            int marks = (int)(z / 100f);
            b.AddBox(new Vector3(RoadLeft - 1.2f, 1.6f, z), new Vector3(0.2f, 1.4f, 0.9f + 0.5f * marks));
            b.color = Color.white;
            for (int m = 0; m < marks; m++)
                b.AddBox(new Vector3(RoadLeft - 1.08f, 1.6f, z - 0.25f * (marks - 1) + 0.5f * m), new Vector3(0.05f, 1.0f, 0.3f));
        }
    }

    private static void AddGrandstand(MeshBuilder b, float x, float z, float length, float side, Random rng)
    {
        // Rising tiers away from the road, a row of spectators on each.
        for (int tier = 0; tier < 6; tier++)
        {
            float tx = x + side * tier * 1.6f, h = 0.6f + tier * 0.8f;
            b.color = s_concrete;
            b.AddBox(new Vector3(tx, h / 2f, z + length / 2f), new Vector3(1.6f, h, length));
            for (float pz = z + 0.6f; pz < z + length - 0.4f; pz += 0.9f)
            {
                if (rng.NextDouble() < 0.2) continue;
                // A spectator is a coloured card facing the road: four vertices instead of a box's 24.
                b.color = s_crowd[rng.Next(s_crowd.Length)];
                float fx = tx - side * 0.3f;
                var towardRoad = new Vector3(-side, 0f, 0f);
                b.AddQuad(new Vector3(fx, h, pz - 0.22f), new Vector3(fx, h + 0.9f, pz - 0.22f), new Vector3(fx, h + 0.9f, pz + 0.22f), new Vector3(fx, h, pz + 0.22f), towardRoad);
            }
        }
        b.color = new Color(0.8f, 0.15f, 0.15f);
        float roofX = x + side * 4.8f;
        b.AddBox(new Vector3(roofX, 7.6f, z + length / 2f), new Vector3(10.5f, 0.25f, length + 1f));
        b.color = s_metal;
        for (float pz = z; pz <= z + length; pz += length / 4f)
            b.AddBox(new Vector3(x + side * 9.2f, 3.8f, pz), new Vector3(0.3f, 7.6f, 0.3f));
    }

    private static void AddStartGantry(MeshBuilder b)
    {
        // High enough that the chase camera passes under it without the beam filling the picture.
        const float z = 3f, top = 9f;
        b.color = s_metal;
        b.AddBox(new Vector3(RoadLeft - 0.8f, top / 2f, z), new Vector3(0.4f, top, 0.4f));
        b.AddBox(new Vector3(RoadRight + 0.8f, top / 2f, z), new Vector3(0.4f, top, 0.4f));
        float mid = (RoadLeft + RoadRight) / 2f;
        b.AddBox(new Vector3(mid, top, z), new Vector3(RoadRight - RoadLeft + 2f, 0.5f, 0.5f));
        // A light tree over each lane: amber above green.
        foreach (float lane in s_lanes)
        {
            b.color = new Color(0.1f, 0.1f, 0.1f);
            b.AddBox(new Vector3(lane, top - 0.8f, z), new Vector3(0.6f, 1.2f, 0.3f));
            b.color = new Color(1f, 0.7f, 0.1f);
            b.AddBox(new Vector3(lane, top - 0.5f, z - 0.17f), new Vector3(0.35f, 0.3f, 0.05f));
            b.color = new Color(0.2f, 0.95f, 0.3f);
            b.AddBox(new Vector3(lane, top - 1.05f, z - 0.17f), new Vector3(0.35f, 0.3f, 0.05f));
        }
    }

    private static void AddFinishArch(MeshBuilder b)
    {
        const float z = Track.FinishZ;
        b.color = new Color(0.9f, 0.9f, 0.92f);
        b.AddBox(new Vector3(RoadLeft - 0.8f, 3.5f, z), new Vector3(0.6f, 7f, 0.6f));
        b.AddBox(new Vector3(RoadRight + 0.8f, 3.5f, z), new Vector3(0.6f, 7f, 0.6f));
        // Chequered banner across the road: a dark board with white squares on both faces.
        float left = RoadLeft - 0.5f, width = RoadRight - RoadLeft + 1f;
        const int columns = 24, rows = 3;
        float cell = width / columns;
        b.color = new Color(0.05f, 0.05f, 0.05f);
        b.AddBox(new Vector3(left + width / 2f, 6.2f + cell, z), new Vector3(width, 3f * cell, 0.2f));
        b.color = Color.white;
        foreach (float face in new[] { -1f, 1f })
        {
            float fz = z + face * 0.11f;
            for (int r = 0; r < rows; r++)
                for (int c = 0; c < columns; c++)
                {
                    if (((r + c) & 1) == 0) continue;
                    float x0 = left + c * cell, y0 = 6.2f + (r - 0.5f) * cell;
                    b.AddQuad(new Vector3(x0, y0, fz), new Vector3(x0, y0 + cell, fz), new Vector3(x0 + cell, y0 + cell, fz), new Vector3(x0 + cell, y0, fz), new Vector3(0f, 0f, face));
                }
        }
    }
}
