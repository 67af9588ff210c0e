using System.Numerics;
using Dragway.Engine;

namespace Dragway.Race;

/// <summary>
/// The roadside pieces scenery is made of, each a few faces in vertex colours added to a shared builder:
/// sub-mesh <see cref="Lit"/> takes the sun, sub-mesh <see cref="Glow"/> is drawn at full colour (lamps, lit windows).
/// Pieces face the road (+X on the left side, −X on the right), so faces nobody sees are left out.
/// </summary>
internal static class SceneryShapes
{
    public const int Lit = 0;
    public const int Glow = 1;

    private static readonly Color s_metal = new(0.45f, 0.47f, 0.5f);
    /// <summary>How far windows stand out of their wall: enough that the depth buffer keeps them in front at the
    /// far end of the view.</summary>
    private const float WindowOffset = 0.06f;
    private static readonly Color s_trunk = new(0.4f, 0.27f, 0.16f);

    /// <summary><paramref name="c"/> made darker (k below 1) or lighter, keeping it opaque.</summary>
    public static Color Shade(Color c, float k) => new(MathF.Min(c.r * k, 1f), MathF.Min(c.g * k, 1f), MathF.Min(c.b * k, 1f));

    /// <summary>An upright rectangle centred on <paramref name="c"/>, spanning Z, facing along X to <paramref name="facing"/>.</summary>
    public static void Card(MeshBuilder b, Vector3 c, float width, float height, float facing)
    {
        float hz = width / 2f;
        b.AddQuad(new Vector3(c.X, c.Y - height / 2f, c.Z - hz), new Vector3(c.X, c.Y + height / 2f, c.Z - hz),
            new Vector3(c.X, c.Y + height / 2f, c.Z + hz), new Vector3(c.X, c.Y - height / 2f, c.Z + hz), new Vector3(facing, 0f, 0f));
    }

    /// <summary>The faces of an axis-aligned box that <see cref="Faces(MeshBuilder, Vector3, Vector3, Side)"/> adds;
    /// there is no end towards the finish, which no race view reaches.</summary>
    [Flags]
    private enum Side { Top = 1, Bottom = 2, Start = 4, Left = 8, Right = 16 }

    /// <summary>The chosen faces of the box of <paramref name="size"/> centred on <paramref name="c"/>.</summary>
    private static void Faces(MeshBuilder b, Vector3 c, Vector3 size, Side sides)
    {
        var h = size / 2f;
        float x0 = c.X - h.X, x1 = c.X + h.X, y0 = c.Y - h.Y, y1 = c.Y + h.Y, z0 = c.Z - h.Z, z1 = c.Z + h.Z;
        if ((sides & Side.Top) != 0)
            b.AddQuad(new Vector3(x0, y1, z0), new Vector3(x1, y1, z0), new Vector3(x1, y1, z1), new Vector3(x0, y1, z1), Vector3.UnitY);
        if ((sides & Side.Bottom) != 0)
            b.AddQuad(new Vector3(x0, y0, z0), new Vector3(x1, y0, z0), new Vector3(x1, y0, z1), new Vector3(x0, y0, z1), -Vector3.UnitY);
        if ((sides & Side.Start) != 0)
            b.AddQuad(new Vector3(x0, y0, z0), new Vector3(x1, y0, z0), new Vector3(x1, y1, z0), new Vector3(x0, y1, z0), -Vector3.UnitZ);
        if ((sides & Side.Left) != 0)
            b.AddQuad(new Vector3(x0, y0, z0), new Vector3(x0, y1, z0), new Vector3(x0, y1, z1), new Vector3(x0, y0, z1), -Vector3.UnitX);
        if ((sides & Side.Right) != 0)
            b.AddQuad(new Vector3(x1, y0, z0), new Vector3(x1, y1, z0), new Vector3(x1, y1, z1), new Vector3(x1, y0, z1), Vector3.UnitX);
    }

    /// <summary>The side of a box towards the road, which runs along X to <paramref name="facing"/>.</summary>
    private static Side Towards(float facing) => facing > 0 ? Side.Right : Side.Left;

    /// <summary>
    /// A box seen only from the road: its top, the end towards the start and the side towards the road
    /// (<paramref name="facing"/> is the direction of the road along X; <paramref name="top"/> false leaves the top out
    /// where it lies above every view or under something else). The bottom, the far side and the end
    /// towards the finish are left out: every view of a race looks up the road from behind the cars, so no view
    /// reaches them, and software GL shades every vertex sent, seen or not.
    /// </summary>
    public static void Block(MeshBuilder b, Vector3 c, Vector3 size, float facing, bool nearSide = true, bool top = true)
        => Faces(b, c, size, Side.Start | (top ? Side.Top : 0) | (nearSide ? Towards(facing) : 0));

    /// <summary>
    /// A box for the roadside, seen as every view of a race sees it: from behind the cars, looking up the road. Its
    /// end towards the finish is left out, and so is its bottom where it stands on the ground; software GL shades
    /// every vertex it is sent, seen or not.
    /// </summary>
    public static void Box(MeshBuilder b, Vector3 c, Vector3 size)
        => Faces(b, c, size, Side.Top | Side.Start | Side.Left | Side.Right | (c.Y - size.Y / 2f > 0.01f ? Side.Bottom : 0));

    /// <summary>Four sloping faces from a base <paramref name="rx"/> by <paramref name="rz"/> (half sizes) up to a point.</summary>
    public static void Pyramid(MeshBuilder b, Vector3 foot, float rx, float rz, float height, float turn = 0f)
    {
        var top = foot + new Vector3(0f, height, 0f);
        var corners = new Vector3[4];
        for (int i = 0; i < 4; i++)
        {
            float a = turn + i * MathF.PI / 2f + MathF.PI / 4f;
            corners[i] = foot + new Vector3(MathF.Cos(a) * rx * 1.41f, 0f, MathF.Sin(a) * rz * 1.41f);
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

    /// <summary>A street lamp on the <paramref name="side"/> (−1 left, +1 right) of the road, its arm over the road:
    /// the pole's road side and end towards the start, the arm's top, underside and side towards the start, and the
    /// lamp's underside, top and side towards the start. The faces turned away from every view (see
    /// <see cref="Block"/>) are left out, and so are the pole's top, the arm's tip and the lamp's ends: a lamp is in
    /// the picture only from some 35 m off (the view is narrow and the lamps stand beside the road), where those
    /// are seen edge-on, a pixel wide at most.</summary>
    public static void Lamp(MeshBuilder b, float x, float z, float side, float height, Color glow)
    {
        b.subMesh = Lit;
        b.color = s_metal;
        const float pole = 0.11f, arm = 0.08f;
        Faces(b, new Vector3(x, height / 2f, z), new Vector3(2f * pole, height, 2f * pole), Side.Start | Towards(-side));
        float a0 = x, a1 = x - side * 2.2f, lo = MathF.Min(a0, a1), hi = MathF.Max(a0, a1);
        Faces(b, new Vector3((lo + hi) / 2f, height, z), new Vector3(hi - lo, 2f * arm, 2f * pole), Side.Top | Side.Bottom | Side.Start);
        b.subMesh = Glow;
        b.color = glow;
        // The lamp under the arm's end: 0.8 across, 0.14 high, 0.36 along the road.
        Faces(b, new Vector3(x - side * 2.0f, height - 0.12f, z), new Vector3(0.8f, 0.14f, 0.36f), Side.Top | Side.Bottom | Side.Start);
        b.subMesh = Lit;
    }

    /// <summary>A broad-leaved tree: a trunk card facing the road and a four-sided crown.</summary>
    public static void Tree(MeshBuilder b, float x, float z, float height, float facing, Color leaves, float turn)
    {
        b.color = s_trunk;
        Card(b, new Vector3(x + facing * 0.1f, height * 0.22f, z), 0.36f, height * 0.45f, facing);
        b.color = leaves;
        Pyramid(b, new Vector3(x, height * 0.3f, z), height * 0.25f, height * 0.25f, height * 0.7f, turn);
    }

    /// <summary>A palm: a leaning trunk of two pieces and seven drooping fronds, each a leaf seen from above and below.</summary>
    public static void Palm(MeshBuilder b, float x, float z, float height, float lean, Random rng, Color fronds)
    {
        b.color = new Color(0.45f, 0.34f, 0.24f);
        var at = new Vector3(x, 0f, z);
        float piece = height / 2f;
        for (int i = 0; i < 2; i++)
        {
            var next = at + new Vector3(lean * (i + 1) * 0.4f, piece, 0f);
            float w = 0.4f - i * 0.1f;
            b.AddBox((at + next) / 2f, new Vector3(w, piece + 0.05f, w), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -lean * (i + 1) * 0.4f / piece));
            at = next;
        }
        b.color = fronds;
        for (int k = 0; k < 7; k++)
        {
            float yaw = k * MathF.Tau / 7f + (float)rng.NextDouble() * 0.4f;
            var dir = new Vector3(MathF.Cos(yaw), 0f, MathF.Sin(yaw));
            var side = new Vector3(-dir.Z, 0f, dir.X) * 0.3f;
            var tip = at + dir * 2.7f - new Vector3(0f, 1.1f, 0f);
            var root = at + new Vector3(0f, 0.05f, 0f);
            var midA = at + dir * 1.3f + side - new Vector3(0f, 0.15f, 0f);
            var midB = at + dir * 1.3f - side - new Vector3(0f, 0.15f, 0f);
            b.AddQuad(root, midA, tip, midB, Vector3.UnitY);
            b.AddQuad(root, midA, tip, midB, -Vector3.UnitY);
        }
    }

    /// <summary>A saguaro: a trunk and up to two arms that bend upwards.</summary>
    public static void Cactus(MeshBuilder b, float x, float z, float height, Random rng)
    {
        b.color = new Color(0.26f, 0.5f, 0.28f);
        float w = 0.32f + height * 0.04f;
        Box(b, new Vector3(x, height / 2f, z), new Vector3(w, height, w));
        foreach (float side in new[] { -1f, 1f })
        {
            if (rng.NextDouble() < 0.35) continue;
            float y = height * (0.35f + (float)rng.NextDouble() * 0.25f), reach = 0.55f + (float)rng.NextDouble() * 0.3f, up = height * 0.3f;
            Box(b, new Vector3(x, y, z + side * reach / 2f), new Vector3(w * 0.8f, w * 0.8f, reach));
            Box(b, new Vector3(x, y + up / 2f, z + side * reach), new Vector3(w * 0.8f, up, w * 0.8f));
        }
    }

    /// <summary>
    /// A block of flats between <paramref name="x0"/> and <paramref name="x1"/> across and <paramref name="z0"/> to
    /// <paramref name="z1"/> along, with a band of windows per floor on the face towards the road; at night
    /// (<paramref name="litWindows"/>) some windows glow instead.
    /// </summary>
    public static void Building(MeshBuilder b, float x0, float x1, float z0, float z1, float height, Color wall, Color glass,
        float facing, Random rng, Color? litWindows)
    {
        b.subMesh = Lit;
        b.color = wall;
        float wide = MathF.Abs(x1 - x0);
        bool night = litWindows != null;
        // The face towards the road is one plain wall with its windows laid just in front of it: a band of glass
        // a floor by day, single windows (some lit) at night. Software GL sets up every vertex on the game's own
        // thread, so four corners a band cost more than the glass drawn over the wall costs to fill.
        Block(b, new Vector3((x0 + x1) / 2f, height / 2f, (z0 + z1) / 2f), new Vector3(wide, height, z1 - z0), facing, top: false);   // its roof lies under the ledge
        b.color = Shade(wall, 0.8f);
        Block(b, new Vector3((x0 + x1) / 2f, height + 0.3f, (z0 + z1) / 2f), new Vector3(wide + 0.4f, 0.6f, z1 - z0 + 0.4f), facing);   // roof ledge
        float face = (facing > 0 ? MathF.Max(x0, x1) : MathF.Min(x0, x1)) + facing * WindowOffset;
        if (!night)
        {
            b.color = glass;
            for (float w = 2.2f; w < height - 1.2f; w += 3f)
                Card(b, new Vector3(face, w + 0.65f, (z0 + z1) / 2f), z1 - z0 - 1.2f, 1.3f, facing);
            return;
        }
        float len = z1 - z0 - 1.2f;
        for (float y = 2.2f; y < height - 1.2f; y += 3f)
        {
            int count = Math.Max(1, (int)(len / 2.2f));
            float step = len / count;
            for (int i = 0; i < count; i++)
            {
                bool on = rng.NextDouble() < 0.45;
                b.subMesh = on ? Glow : Lit;
                b.color = on ? Shade(litWindows!.Value, 0.75f + 0.25f * (float)rng.NextDouble()) : glass;
                Card(b, new Vector3(face, y, z0 + 0.6f + step * (i + 0.5f)), step * 0.6f, 1.3f, facing);
            }
            b.subMesh = Lit;
        }
    }


    /// <summary>A flat-topped rock mass: a prism that narrows towards its top, with a cap of darker rock.</summary>
    public static void Mesa(MeshBuilder b, float x, float z, float width, float depth, float height, Color rock)
    {
        b.color = rock;
        var profile = new[] { new Vector2(z - width / 2f, 0f), new Vector2(z + width / 2f, 0f), new Vector2(z + width * 0.32f, height), new Vector2(z - width * 0.36f, height) };
        b.AddPrism(profile, x - depth / 2f, x + depth / 2f);
        b.color = Shade(rock, 0.85f);
        Block(b, new Vector3(x, height + 0.4f, z), new Vector3(depth * 0.7f, 0.8f, width * 0.6f), x > 0 ? -1f : 1f);
    }

    /// <summary>A wooden pole with a crossbar.</summary>
    public static void TelegraphPole(MeshBuilder b, float x, float z, float height)
    {
        b.color = new Color(0.36f, 0.25f, 0.17f);
        Box(b, new Vector3(x, height / 2f, z), new Vector3(0.24f, height, 0.24f));
        Box(b, new Vector3(x, height - 0.6f, z), new Vector3(0.16f, 0.16f, 2.2f));
    }

    /// <summary>The start gantry across the road at <paramref name="z"/>, with a light tree over each lane.</summary>
    public static void StartGantry(MeshBuilder b, float left, float right, float z, IReadOnlyList<float> lanes)
    {
        const float top = 9f;
        b.subMesh = Lit;
        b.color = s_metal;
        Box(b, new Vector3(left - 0.8f, top / 2f, z), new Vector3(0.4f, top, 0.4f));
        Box(b, new Vector3(right + 0.8f, top / 2f, z), new Vector3(0.4f, top, 0.4f));
        Box(b, new Vector3((left + right) / 2f, top, z), new Vector3(right - left + 2f, 0.5f, 0.5f));
        foreach (float lane in lanes)
        {
            b.subMesh = Lit;
            b.color = new Color(0.1f, 0.1f, 0.1f);
            Box(b, new Vector3(lane, top - 0.8f, z), new Vector3(0.6f, 1.2f, 0.3f));
            // Unlit lenses: the HUD's countdown lights are the ones that count, so the gantry never shows
            // a green or amber that contradicts the red 3-2-1.
            b.color = new Color(0.22f, 0.07f, 0.06f);
            Box(b, new Vector3(lane, top - 0.5f, z - 0.17f), new Vector3(0.35f, 0.3f, 0.05f));
            b.color = new Color(0.06f, 0.16f, 0.08f);
            Box(b, new Vector3(lane, top - 1.05f, z - 0.17f), new Vector3(0.35f, 0.3f, 0.05f));
        }
        b.subMesh = Lit;
    }

    /// <summary>Rising tiers away from the road with a row of spectators on each and a roof.</summary>
    public static void Grandstand(MeshBuilder b, float x, float z, float length, float side, Color concrete, Color roof, Random rng, Color[] crowd)
    {
        b.subMesh = Lit;
        for (int tier = 0; tier < 6; tier++)
        {
            float tx = x + side * tier * 1.6f, h = 0.6f + tier * 0.8f;
            b.color = concrete;
            Block(b, new Vector3(tx, h / 2f, z + length / 2f), new Vector3(1.6f, h, length), -side);
            for (float pz = z + 0.6f; pz < z + length - 0.4f; pz += 0.9f)
            {
                if (rng.NextDouble() < 0.2) continue;
                b.color = crowd[rng.Next(crowd.Length)];
                Card(b, new Vector3(tx - side * 0.3f, h + 0.45f, pz), 0.44f, 0.9f, -side);
            }
        }
        b.color = roof;
        Box(b, new Vector3(x + side * 4.8f, 7.6f, z + length / 2f), new Vector3(10.5f, 0.25f, length + 1f));
        b.color = s_metal;
        for (float pz = z; pz <= z + length; pz += length / 4f)
            Box(b, new Vector3(x + side * 9.2f, 3.8f, pz), new Vector3(0.3f, 7.6f, 0.3f));
    }
}
