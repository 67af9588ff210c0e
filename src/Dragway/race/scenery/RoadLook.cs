using System.Numerics;
using Dragway.Engine;

namespace Dragway.Race;

/// <summary>
/// The look of a road in a <see cref="SceneryTheme"/>: the surface (asphalt worn darker where the wheels run,
/// edge lines and the lines between lanes as its second part, built one unit wide and one unit long so a road layout scales it to its lanes)
/// and the borders (a kerbed wall in town, red and white kerbs in the desert, a guard rail on posts on the
/// coast), laid into a border's object as 100 m pieces (the town's wall in runs of ten) that share their meshes, so the far ones
/// are left out.
/// </summary>
public static class RoadLook
{
    public const float BorderPieceLength = 100f;

    private static readonly Dictionary<string, Mesh> s_surfaces = new();
    private static readonly Dictionary<string, Mesh> s_borders = new();

    /// <summary>
    /// Lengthwise pieces of everything laid along the whole road in one mesh (the asphalt, its lines, the verges):
    /// the haze is worked out per vertex, so a face some hundreds of metres long would carry the haze of its far
    /// ends to the stretch beside the camera, and lines and verges there would fade to the sky's colour.
    /// </summary>
    public const int LengthPieces = 30;

    /// <summary>Width of a line between two lanes, in metres.</summary>
    public const float LaneLineWidth = 0.15f;

    /// <summary>The road surface of <paramref name="theme"/>: X and Z from −0.5 to 0.5, facing up; sub-mesh 0
    /// the asphalt in vertex colours, sub-mesh 1 the edge lines.</summary>
    public static Mesh Surface(SceneryTheme theme) => Surface(theme, 1f, Array.Empty<float>());

    /// <summary>The surface of a layout <paramref name="width"/> metres wide, still one unit wide (the layout scales
    /// it), with a solid line between lanes at each of <paramref name="laneLines"/> (metres from its middle) beside
    /// the edge lines in sub-mesh 1: a few more vertices, no more draw calls.</summary>
    public static Mesh Surface(SceneryTheme theme, float width, IReadOnlyList<float> laneLines)
    {
        string key = laneLines.Count == 0 ? theme.Name : $"{theme.Name} {width} {string.Join(' ', laneLines)}";
        lock (s_surfaces)
        {
            if (s_surfaces.TryGetValue(key, out var mesh)) return mesh;
            var b = new MeshBuilder();
            // Lighter strips between darker bands, across the width, in lengthwise pieces for the haze.
            const int bands = 5;
            for (int i = 0; i < bands; i++)
            {
                b.color = i % 2 == 0 ? theme.Asphalt : theme.AsphaltWorn;
                float w = 1f / bands;
                b.AddPlane(new Vector3(-0.5f + (i + 0.5f) * w, 0f, 0f), w, 1f, 1, LengthPieces);
            }
            b.subMesh = 1;
            b.color = Color.white;
            b.AddPlane(new Vector3(-0.47f, 0.002f, 0f), 0.02f, 1f, 1, LengthPieces);
            b.AddPlane(new Vector3(0.47f, 0.002f, 0f), 0.02f, 1f, 1, LengthPieces);
            foreach (float x in laneLines) b.AddPlane(new Vector3(x / width, 0.002f, 0f), LaneLineWidth / width, 1f, 1, LengthPieces);
            s_surfaces[key] = mesh = b.ToMesh(theme.Name + " road surface");
            return mesh;
        }
    }

    /// <summary>Materials for <see cref="Surface"/>: the asphalt (lit, coloured by the mesh) and the lines.</summary>
    public static Material[] SurfaceMaterials(SceneryTheme theme) => new[] { new Material(Color.white, theme.Name + " asphalt"), LineMaterial(theme) };

    /// <summary>The material of the surface's lines: drawn at full colour, so they read at night too.</summary>
    public static Material LineMaterial(SceneryTheme theme) => new(theme.Lines, theme.Name + " lines") { unlit = true };

    /// <summary>How far a border reaches across from its object's origin (its footprint along X).</summary>
    public static float BorderWidth(SceneryTheme theme) => theme.Kind switch
    {
        SceneryKind.Desert => 0.9f,
        SceneryKind.Coast => 0.4f,
        _ => 0.6f,
    };

    /// <summary>
    /// Fills a border's object with pieces of the theme's border from <paramref name="zFrom"/> to
    /// <paramref name="zTo"/> (local Z); <paramref name="side"/> is −1 for the left border, +1 for the right,
    /// and decides which face looks at the road.
    /// </summary>
    public static void AddBorder(SceneryTheme theme, Transform border, float zFrom, float zTo, float side)
    {
        var material = new Material(Color.white, theme.Name + " border");
        int run = BorderRunSections(theme);
        float runLength = run * BorderPieceLength;
        for (float z = zFrom; z < zTo;)
        {
            // Long runs while the border has room for them, single pieces for the rest.
            bool isRun = run > 1 && z + runLength <= zTo;
            float length = isRun ? runLength : BorderPieceLength;
            var piece = new SceneObject($"Border {z:F0}", border);
            piece.Transform.localPosition = new Vector3(0f, 0f, z + length / 2f);
            var mesh = isRun ? BorderRun(theme) : BorderPiece(theme);
            z += length;
            // The right border is the left one turned round; the pieces are symmetric along their length.
            if (side > 0) piece.Transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            piece.AddComponent<MeshRenderer>().Set(mesh, material);
        }
    }

    /// <summary>
    /// How many <see cref="BorderPieceLength"/> pieces one border mesh runs to. The town's wall is a few faces a
    /// piece, far fewer vertices than a draw costs, so it runs 1,000 m to a mesh: a race sees one run a side. The
    /// kerbs and rails have enough vertices that leaving out the pieces behind the camera pays for their draws.
    /// </summary>
    public static int BorderRunSections(SceneryTheme theme) => theme.Kind == SceneryKind.City ? 10 : 1;

    /// <summary>One <see cref="BorderPieceLength"/> piece of border, its road side facing +X, its foot at Y 0, centred on its origin.</summary>
    public static Mesh BorderPiece(SceneryTheme theme) => Border(theme, 1);

    /// <summary><see cref="BorderRunSections"/> pieces end to end in one mesh, centred on its origin: the same
    /// faces as that many single pieces (the haze is worked out per vertex, so the faces keep their length).</summary>
    public static Mesh BorderRun(SceneryTheme theme) => Border(theme, BorderRunSections(theme));

    private static Mesh Border(SceneryTheme theme, int sections)
    {
        lock (s_borders)
        {
            string key = $"{theme.Name} {sections}";
            if (s_borders.TryGetValue(key, out var mesh)) return mesh;
            var b = new MeshBuilder();
            for (int i = 0; i < sections; i++) AddBorderPiece(b, theme, (i - (sections - 1) / 2f) * BorderPieceLength);
            s_borders[key] = mesh = MeshParts.Weld(b.ToMesh(theme.Name + " border"));
            return mesh;
        }
    }

    private static void AddBorderPiece(MeshBuilder b, SceneryTheme theme, float at)
    {
        const float len = BorderPieceLength, half = len / 2f;
        float lo = at - half, hi = at + half;
        switch (theme.Kind)
        {
            case SceneryKind.Desert:
                // Kerb blocks in turn red and white, sloping up from the road.
                const float block = 4f;
                for (float z = lo; z < hi; z += block)
                {
                    b.color = ((int)((z - lo) / block) & 1) == 0 ? theme.Border : new Color(0.95f, 0.95f, 0.93f);
                    b.AddQuad(new Vector3(0.45f, 0f, z), new Vector3(0.45f, 0f, z + block), new Vector3(-0.2f, 0.22f, z + block), new Vector3(-0.2f, 0.22f, z), new Vector3(0.3f, 1f, 0f));
                    b.AddQuad(new Vector3(-0.2f, 0.22f, z), new Vector3(-0.2f, 0.22f, z + block), new Vector3(-0.45f, 0.22f, z + block), new Vector3(-0.45f, 0.22f, z), Vector3.UnitY);
                }
                break;
            case SceneryKind.Coast:
                // A steel rail on posts.
                b.color = theme.Border;
                SceneryShapes.Box(b, new Vector3(0f, 0.62f, at), new Vector3(0.08f, 0.32f, len));
                // Posts show their road side, ends and top; the rail hides the rest.
                b.color = new Color(0.4f, 0.42f, 0.45f);
                for (float z = lo + 2.5f; z < hi; z += 5f) SceneryShapes.Block(b, new Vector3(-0.08f, 0.36f, z), new Vector3(0.12f, 0.72f, 0.12f), 1f);
                break;
            default:
                // A concrete wall on a kerb, with a painted band along its top. Only the tops and the faces
                // towards the road are laid: pieces meet end to end, the far side looks away from every view
                // of the road, and the kerb hides the foot of the wall.
                const float wall = 0.2f, wallTop = 0.9f, kerb = 0.32f, kerbTop = 0.12f;
                b.color = theme.Border;
                b.AddQuad(new Vector3(-wall, wallTop, lo), new Vector3(wall, wallTop, lo), new Vector3(wall, wallTop, hi), new Vector3(-wall, wallTop, hi), Vector3.UnitY);
                b.AddQuad(new Vector3(wall, kerbTop, lo), new Vector3(wall, wallTop, lo), new Vector3(wall, wallTop, hi), new Vector3(wall, kerbTop, hi), Vector3.UnitX);
                b.color = new Color(0.55f, 0.55f, 0.55f);
                b.AddQuad(new Vector3(wall, kerbTop, lo), new Vector3(kerb, kerbTop, lo), new Vector3(kerb, kerbTop, hi), new Vector3(wall, kerbTop, hi), Vector3.UnitY);
                b.AddQuad(new Vector3(kerb, 0f, lo), new Vector3(kerb, kerbTop, lo), new Vector3(kerb, kerbTop, hi), new Vector3(kerb, 0f, hi), Vector3.UnitX);
                b.color = new Color(0.9f, 0.2f, 0.15f);
                b.AddQuad(new Vector3(0.201f, 0.72f, lo), new Vector3(0.201f, 0.72f, hi), new Vector3(0.201f, 0.86f, hi), new Vector3(0.201f, 0.86f, lo), Vector3.UnitX);
                break;
        }
    }
}
