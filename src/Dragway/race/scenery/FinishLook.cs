using System.Numerics;
using Dragway.Engine;

namespace Dragway.Race;

/// <summary>
/// What the finish looks like, built into the finish line's object (its origin on the line, +Z onwards): the
/// chequered line across the road, the arch with its chequered banner and "FINISH" sign, the stop mark further
/// on, and the confetti that bursts over a winner. The meshes are made once and shared by every finish line.
/// </summary>
public static class FinishLook
{
    public const float ArchHeight = 7.6f;
    /// <summary>Bottom of the banner: high enough that the chase camera passes under it.</summary>
    public const float BannerBottom = 6.0f;

    private static readonly Color s_dark = new(0.05f, 0.05f, 0.05f);
    private static readonly Color s_post = new(0.9f, 0.9f, 0.92f);
    private static readonly Color s_red = new(0.86f, 0.12f, 0.1f);
    private static readonly Dictionary<(float, float), Mesh> s_arches = new();
    private static readonly Dictionary<(float, int), Mesh> s_stops = new();
    private static readonly Dictionary<(float, float, Vector3), Mesh> s_finishes = new();

    /// <summary>Adds "Finish arch" (line and arch in one mesh) under <paramref name="finish"/> for a road
    /// from <paramref name="left"/> to <paramref name="right"/> in the finish's local X.</summary>
    public static MeshRenderer BuildArch(Transform finish, float left, float right)
    {
        var obj = new SceneObject("Finish arch", finish);
        return obj.AddComponent<MeshRenderer>().Set(ArchMesh(left, right), new Material(Color.white, "Finish arch"), new Material(Color.white, "Finish glow") { unlit = true });
    }

    public static Mesh ArchMesh(float left, float right)
    {
        lock (s_arches)
        {
            if (s_arches.TryGetValue((left, right), out var mesh)) return mesh;
            var b = new MeshBuilder();
            b.subMesh = 1;
            // The line on the road: two rows of squares, drawn at full colour so it reads at night too.
            const float cell = 0.5f;
            int columns = Math.Max(1, (int)MathF.Round((right - left) / cell));
            float w = (right - left) / columns;
            for (int r = 0; r < 2; r++)
                for (int c = 0; c < columns; c++)
                {
                    b.color = ((r + c) & 1) == 0 ? Color.white : s_dark;
                    b.AddPlane(new Vector3(left + (c + 0.5f) * w, 0.015f, (r - 0.5f) * cell), w, cell);
                }

            b.subMesh = 0;
            float pl = left - 0.9f, pr = right + 0.9f, mid = (left + right) / 2f, span = pr - pl;
            b.color = s_post;
            foreach (float x in new[] { pl, pr })
            {
                SceneryShapes.Box(b, new Vector3(x, ArchHeight / 2f, 0f), new Vector3(0.7f, ArchHeight, 0.7f));
                b.color = s_dark;
                SceneryShapes.Box(b, new Vector3(x, 0.25f, 0f), new Vector3(1.1f, 0.5f, 1.1f));
                b.color = s_post;
            }
            // Banner: a dark board with white squares on the face towards the start, three rows. The views of a race
            // all look up the road from behind the cars, so the far faces of the banner, the sign and the post
            // lamps are left out: software GL would shade their vertices for nothing.
            const int rows = 3;
            float bannerH = ArchHeight - BannerBottom, sq = bannerH / rows;
            int cols = (int)MathF.Round(span / sq);
            float cw = span / cols;
            b.color = s_dark;
            SceneryShapes.Box(b, new Vector3(mid, BannerBottom + bannerH / 2f, 0f), new Vector3(span, bannerH, 0.2f));
            b.color = Color.white;
            var towardsStart = -Vector3.UnitZ;
            for (int r = 0; r < rows; r++)
                for (int c = 0; c < cols; c++)
                {
                    if (((r + c) & 1) == 0) continue;
                    float x0 = pl + c * cw, y0 = BannerBottom + r * sq, fz = -0.105f;
                    b.AddQuad(new Vector3(x0, y0, fz), new Vector3(x0, y0 + sq, fz), new Vector3(x0 + cw, y0 + sq, fz), new Vector3(x0 + cw, y0, fz), towardsStart);
                }
            // The sign on top, lit from within: "FINISH" in white on red.
            b.subMesh = 1;
            float signW = 9f, signH = 1.7f, signY = ArchHeight + signH / 2f + 0.05f;
            b.color = s_red;
            SceneryShapes.Box(b, new Vector3(mid, signY, 0f), new Vector3(signW, signH, 0.24f));
            b.color = Color.white;
            // Seen from the start, +X runs to the right.
            StrokeText.Add(b, "FINISH", new Vector3(mid, signY, -0.125f), 1.1f, Vector3.UnitX, Vector3.UnitY, towardsStart);
            // Lamps down both posts.
            b.color = new Color(1f, 0.85f, 0.3f);
            foreach (float x in new[] { pl, pr })
                for (float y = 1.2f; y < ArchHeight - 0.5f; y += 1.2f)
                {
                    const float z = -0.36f;
                    b.AddQuad(new Vector3(x - 0.15f, y - 0.15f, z), new Vector3(x + 0.15f, y - 0.15f, z), new Vector3(x + 0.15f, y + 0.15f, z), new Vector3(x - 0.15f, y + 0.15f, z), towardsStart);
                }
            s_arches[(left, right)] = mesh = MeshParts.Weld(MeshParts.Trim(b.ToMesh("Finish arch"), ViewRegion.Race), 1);
            return mesh;
        }
    }

    /// <summary>Adds "Stop mark" under <paramref name="stop"/>: a red band with white arrows across a road
    /// <paramref name="width"/> wide, centred on the object.</summary>
    public static MeshRenderer BuildStopMark(Transform stop, float width)
        => new SceneObject("Stop mark", stop).AddComponent<MeshRenderer>().Set(StopMesh(width, 0), new Material(Color.white, "Stop mark") { unlit = true });

    /// <summary>
    /// Adds "Finish look" under <paramref name="finish"/>: the arch of <see cref="BuildArch"/> and the stop mark of
    /// <see cref="BuildStopMark"/> centred on <paramref name="stop"/> (in the finish's space), as one mesh. Both are in
    /// every race view from the start on, so one draw does for the two.
    /// </summary>
    public static MeshRenderer BuildFinish(Transform finish, float left, float right, Vector3 stop)
    {
        // The stop mark is drawn at full colour, as the arch's glowing part is.
        var mesh = MeshParts.Kept(s_finishes, (left, right, stop),
            static k => MeshParts.Combine("Finish", new[] { (ArchMesh(k.Item1, k.Item2), Vector3.Zero), (StopMesh(k.Item2 - k.Item1, 1), k.Item3) }));
        return new SceneObject("Finish look", finish).AddComponent<MeshRenderer>().Set(mesh, new Material(Color.white, "Finish arch"), new Material(Color.white, "Finish glow") { unlit = true });
    }

    /// <summary>The stop mark's band and arrows, in sub-mesh <paramref name="sub"/> (the ones before it empty).</summary>
    private static Mesh StopMesh(float width, int sub) => MeshParts.Kept(s_stops, (width, sub), static k =>
    {
        var (width, sub) = k;
        var b = new MeshBuilder();
        b.subMesh = sub;
        b.color = s_red;
        b.AddPlane(new Vector3(0f, 0.012f, 0f), width, 0.6f);
        b.color = Color.white;
        for (float x = -width / 2f + 1.5f; x < width / 2f - 1f; x += 3f)
        {
            // An arrow pointing on down the road, just before the band.
            b.AddTriangle(new Vector3(x - 0.7f, 0.014f, -1.6f), new Vector3(x + 0.7f, 0.014f, -1.6f), new Vector3(x, 0.014f, -0.5f), Vector3.UnitY);
        }
        return MeshParts.Weld(b.ToMesh("Stop mark"), sub);
    });

    /// <summary>
    /// Confetti for a winner, ready to play: cannons on both posts shooting up and over the road, and paper
    /// falling from the banner, in six colours. Returns the effects for the finish line's celebration.
    /// </summary>
    public static ParticleEffect[] BuildCelebration(Transform finish, float left, float right)
    {
        float pl = left - 0.9f, pr = right + 0.9f, mid = (left + right) / 2f;
        var list = new List<ParticleEffect>();
        var paper = Confetti.Colors;
        var look = ConfettiLook.Streamers;
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? pl : pr, lean = i == 0 ? 35f : -35f;
            list.Add(Confetti.Burst(finish, "Cannon", new Vector3(x, ArchHeight + 0.2f, 0.5f), new Vector3(-90f, 0f, lean), paper[i], 90, 13f, 25f, look));
            list.Add(Confetti.Burst(finish, "Cannon", new Vector3(x, 1.2f, 2f), new Vector3(-70f, 0f, lean), paper[i + 2], 60, 11f, 20f, look));
        }
        for (int k = 0; k < 2; k++)
            list.Add(Confetti.Burst(finish, "Paper", new Vector3(mid + (k == 0 ? -5f : 5f), BannerBottom, 1f), new Vector3(-90f, 0f, 0f), paper[4 + k], 70, 4f, 70f, look));
        return list.ToArray();
    }
}
