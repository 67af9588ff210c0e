/*
 * Builds the static surroundings of the drag strip and hangs them under a level's transform. Build
 * asks Meshes for the geometry, which is generated on the first call and kept in a static list,
 * then makes one scene object per mesh. Meshes walks the road in chunks, letting each Add method
 * append coloured faces to the chunk's builder, and puts the stands, gantry and arch in one last
 * mesh. Sub-mesh 1 holds what is drawn unlit, so the order of the Add calls around the switch
 * matters. A single seeded random generator runs through trees and spectators, which makes the
 * layout depend on call order too.
 */
using System.Numerics;
using Dragway.Engine;

namespace Dragway.Scenes;

/// <summary>
/// What the drag strip looks like around the asphalt: lane and edge lines, grass, concrete walls, light
/// poles, trees, grandstands, the start gantry with its lights and the chequered finish arch. Everything
/// static is vertex-coloured and merged into a few meshes of 100 m each, so the whole strip is a handful of
/// draws under one material.
/// </summary>
public static class DragStripScenery
{
    /// <summary>
    /// A multiple of the 10 m grass stripe, so a full chunk's last stripe ends on its border. With
    /// 95 the stripe starting at 90 would run 5 m into the next chunk.
    /// </summary>
    public const float ChunkLength = 100f;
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

    /// <summary>
    /// The road is centred on the mean of the lane centres: lanes averaging X 2 with a 20 m road
    /// give edges at -8 and 12. LaneBorders holds plain numbers and does not follow a change here.
    /// </summary>
    public static float RoadLeft => DragStrip.LaneX.Average() - DragStrip.RoadWidth / 2f;
    public static float RoadRight => DragStrip.LaneX.Average() + DragStrip.RoadWidth / 2f;

    /// <summary>
    /// Null until the first Build. The flag says whether the mesh has a sub-mesh 1 and so needs the
    /// second material.
    /// </summary>
    private static List<(string name, Mesh mesh, bool lines)>? s_meshes;

    /// <summary>
    /// Materials and scene objects are new on each call, but the meshes are shared, so altering one
    /// in place would show in every level that uses it.
    /// </summary>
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
        // Trees of all chunks draw from this first, then the two stands. One extra or missing draw
        // changes everything placed after it.
        var rng = new Random(2024);     // the same trees every time
        for (float z0 = DragStrip.RoadStartZ; z0 < DragStrip.RoadEndZ; z0 += ChunkLength)
        {
            // The last chunk is cut short where the road length is no multiple of 100.
            float z1 = MathF.Min(z0 + ChunkLength, DragStrip.RoadEndZ);
            var b = new MeshBuilder();
            AddGround(b, z0, z1);
            AddWalls(b, z0, z1);
            AddPoles(b, z0, z1);
            AddTrees(b, z0, z1, rng);
            // From here faces go to the unlit sub-mesh; ground, walls, poles and trees must be
            // added before it to keep their shading.
            b.subMesh = 1;
            AddLines(b, z0, z1);
            string name = $"Scenery {z0:F0}";
            list.Add((name, b.ToMesh(name), true));
        }

        var grand = new MeshBuilder();
        AddGrandstand(grand, RoadLeft - 8f, -10f, 40f, -1f, rng);
        AddGrandstand(grand, RoadRight + 8f, 360f, 60f, 1f, rng);
        AddStartGantry(grand);
        AddFinishArch(grand);
        list.Add(("Stands and gantries", grand.ToMesh("Stands and gantries"), false));
        return s_meshes = list;
    }

    private static void AddGround(MeshBuilder b, float z0, float z1)
    {
        float len = z1 - z0, mid = (z0 + z1) / 2f;
        // Mown stripes across the grass make the speed readable.
        for (float z = z0; z < z1; z += 10f)
        {
            // Floor keeps the stripes alternating below zero: z -10 gives -1, which is odd and
            // dark, while z 0 is light. A plain cast would round towards zero.
            b.color = ((int)MathF.Floor(z / 10f) & 1) == 0 ? s_grass : s_grassDark;
            b.AddPlane(new Vector3(RoadLeft - 40f, -0.02f, z + 5f), 80f, 10f);
            b.AddPlane(new Vector3(RoadRight + 40f, -0.02f, z + 5f), 80f, 10f);
        }
        b.color = s_grass;
        // Spans 80 to 380 m from the road edge, starting where the 80 m striped band ends.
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
        // Starts at the first multiple of 50 in the chunk and stops short of z1, so a pole on a
        // border is built once, by the chunk that begins there.
        for (float z = MathF.Ceiling(z0 / 50f) * 50f; z < z1; z += 50f)
            foreach (float side in new[] { -1f, 1f })
            {
                float x = side < 0 ? RoadLeft - 1.5f : RoadRight + 1.5f;
                b.color = s_metal;
                b.AddBox(new Vector3(x, 4f, z), new Vector3(0.25f, 8f, 0.25f));
                // Minus side points towards the road, so arm and lamp reach inwards from a pole
                // standing behind the wall.
                b.AddBox(new Vector3(x - side * 1.2f, 8f, z), new Vector3(2.6f, 0.2f, 0.3f));
                b.color = new Color(1f, 0.97f, 0.8f);
                b.AddBox(new Vector3(x - side * 2.2f, 7.85f, z), new Vector3(0.7f, 0.15f, 0.5f));
            }
    }

    private static void AddTrees(MeshBuilder b, float z0, float z1, Random rng)
    {
        for (float z = z0; z < z1; z += 9f)
            foreach (float side in new[] { -1f, 1f })
            {
                if (rng.NextDouble() < 0.35) continue;
                float dist = 14f + (float)rng.NextDouble() * 50f;
                float x = side < 0 ? RoadLeft - dist : RoadRight + dist;
                // May land past z1; the tree still belongs to this chunk's mesh.
                float tz = z + (float)rng.NextDouble() * 8f;
                float h = 3f + (float)rng.NextDouble() * 3f;
                b.color = s_trunk;
                b.AddBox(new Vector3(x, h * 0.25f, tz), new Vector3(0.35f, h * 0.5f, 0.35f));
                b.color = s_leaves[rng.Next(s_leaves.Length)];
                float w = h * 0.55f;
                // The parts overlap so no gap shows: for h 4 the trunk ends at 2, the crown runs
                // from 1.6 to 4 and the cap from 3.6 to 4.8.
                b.AddBox(new Vector3(x, h * 0.7f, tz), new Vector3(w, h * 0.6f, w), Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble()));
                b.AddBox(new Vector3(x, h * 1.05f, tz), new Vector3(w * 0.6f, h * 0.3f, w * 0.6f));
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
            // The plane is centred 2 m on, so each dash fills the first 4 m of its 8 m step.
            for (float z = z0; z < z1; z += 8f) b.AddPlane(new Vector3(x, 0.012f, z + 2f), 0.15f, 4f);
        }
        // Distance boards every 100 m beside the left wall, a white panel per 100 m so far.
        for (float z = MathF.Ceiling(z0 / 100f) * 100f; z < z1; z += 100f)
        {
            if (z <= 0f || z > DragStrip.FinishZ) continue;
            b.color = new Color(0.1f, 0.1f, 0.12f);
            int marks = (int)(z / 100f);
            // Board and panels grow together about z: at 300 m there are 3 marks, a board 2.4 m
            // long and panels at -0.5, 0 and +0.5. Its lower edge at 0.9 m clears the 0.8 m wall.
            b.AddBox(new Vector3(RoadLeft - 1.2f, 1.6f, z), new Vector3(0.2f, 1.4f, 0.9f + 0.5f * marks));
            b.color = Color.white;
            for (int m = 0; m < marks; m++)
                b.AddBox(new Vector3(RoadLeft - 1.08f, 1.6f, z - 0.25f * (marks - 1) + 0.5f * m), new Vector3(0.05f, 1.0f, 0.3f));
        }
    }

    /// <summary>
    /// x is the centre of the lowest tier, z the end nearest the start, and side is -1 left or +1
    /// right of the road. Length must be above zero, because the roof posts advance by a quarter of
    /// it.
    /// </summary>
    private static void AddGrandstand(MeshBuilder b, float x, float z, float length, float side, Random rng)
    {
        // Rising tiers away from the road, a row of spectators on each.
        for (int tier = 0; tier < 6; tier++)
        {
            // The step of 1.6 equals the tier's depth, so tiers touch without overlapping; their
            // tops climb from 0.6 to 4.6 m.
            float tx = x + side * tier * 1.6f, h = 0.6f + tier * 0.8f;
            b.color = s_concrete;
            b.AddBox(new Vector3(tx, h / 2f, z + length / 2f), new Vector3(1.6f, h, length));
            for (float pz = z + 0.6f; pz < z + length - 0.4f; pz += 0.9f)
            {
                if (rng.NextDouble() < 0.2) continue;
                b.color = s_crowd[rng.Next(s_crowd.Length)];
                b.AddBox(new Vector3(tx, h + 0.45f, pz), new Vector3(0.45f, 0.9f, 0.5f));
            }
        }
        b.color = new Color(0.8f, 0.15f, 0.15f);
        float roofX = x + side * 4.8f;
        b.AddBox(new Vector3(roofX, 7.6f, z + length / 2f), new Vector3(10.5f, 0.25f, length + 1f));
        b.color = s_metal;
        // Five posts, both ends included: z -10 and length 40 give -10, 0, 10, 20 and 30.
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
        // The extra 2 m brings the beam's ends flush with the outer faces of the posts.
        b.AddBox(new Vector3(mid, top, z), new Vector3(RoadRight - RoadLeft + 2f, 0.5f, 0.5f));
        // A light tree over each lane: amber above green.
        foreach (float lane in DragStrip.LaneX)
        {
            b.color = new Color(0.1f, 0.1f, 0.1f);
            b.AddBox(new Vector3(lane, top - 0.8f, z), new Vector3(0.6f, 1.2f, 0.3f));
            b.color = new Color(1f, 0.7f, 0.1f);
            // Set towards the start, the side the cars come from, and 4.5 cm proud of the housing
            // so it is not buried in it.
            b.AddBox(new Vector3(lane, top - 0.5f, z - 0.17f), new Vector3(0.35f, 0.3f, 0.05f));
            b.color = new Color(0.2f, 0.95f, 0.3f);
            b.AddBox(new Vector3(lane, top - 1.05f, z - 0.17f), new Vector3(0.35f, 0.3f, 0.05f));
        }
    }

    private static void AddFinishArch(MeshBuilder b)
    {
        const float z = DragStrip.FinishZ;
        b.color = new Color(0.9f, 0.9f, 0.92f);
        b.AddBox(new Vector3(RoadLeft - 0.8f, 3.5f, z), new Vector3(0.6f, 7f, 0.6f));
        b.AddBox(new Vector3(RoadRight + 0.8f, 3.5f, z), new Vector3(0.6f, 7f, 0.6f));
        // Chequered banner across the road.
        float left = RoadLeft - 0.5f, width = RoadRight - RoadLeft + 1f;
        const int columns = 24, rows = 3;
        // Cells are square, so the banner's height follows the road's width: a 23 m road gives 1 m
        // cells with rows centred at 6.2, 7.2 and 8.2 m. Its ends meet the inner faces of the
        // posts.
        float cell = width / columns;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                b.color = ((r + c) & 1) == 0 ? new Color(0.05f, 0.05f, 0.05f) : Color.white;
                b.AddBox(new Vector3(left + (c + 0.5f) * cell, 6.2f + r * cell, z), new Vector3(cell, cell, 0.2f));
            }
    }
}
