using System.Numerics;
using Dragway.Engine;
using Dragway.Race;

namespace Dragway.Tests.Race.Scenery;

public class SceneryTests
{
    private const float Left = -9.75f, Right = 14.25f, Start = -40f, End = 1000f;
    /// <summary>All of a level's scenery; the window draws only the pieces in view.</summary>
    private const int VertexBudget = 90_000;

    public static TheoryData<string> Themes => new() { "Day", "Dusk", "Night" };

    private static IReadOnlyList<(string name, Mesh mesh)> MeshesOf(SceneryTheme theme) => Dragway.Race.Scenery.Meshes(theme, Left, Right, Start, End);

    [Theory]
    [MemberData(nameof(Themes))]
    public void A_theme_builds_in_short_pieces_within_its_vertex_budget(string name)
    {
        var theme = SceneryTheme.Get(name);
        var meshes = MeshesOf(theme);
        int total = meshes.Sum(m => m.mesh.vertexCount);
        Assert.InRange(total, 5_000, VertexBudget);
        foreach (var (piece, mesh) in meshes)
        {
            Assert.Equal(2, mesh.subMeshCount);
            var (lo, hi) = mesh.bounds;
            float longest = piece.StartsWith("Roadside") ? Dragway.Race.Scenery.RoadsideLength : piece.StartsWith("Horizon") || piece.StartsWith("Ground") ? Dragway.Race.Scenery.LayerLength : Dragway.Race.Scenery.FarChunkLength;
            // Pieces reach a little past their stretch (a tree's crown, a building's ledge, a mesa's foot), never much further.
            Assert.True(hi.Z - lo.Z <= longest * 1.6f, $"{name} {piece} spans {hi.Z - lo.Z:F0} m along the road");
            // Nothing stands on the road itself but lamp arms overhead and pools of light on it.
            for (int i = 0; i < mesh.vertexCount; i++)
            {
                var v = mesh.vertices[i];
                if (v.X > Left + 0.5f && v.X < Right - 0.5f && v.Z > 10f)
                    Assert.True(v.Y > 5f || v.Y < 0.05f, $"{name} {piece} puts a vertex at {v} on the road");
            }
        }
        Assert.Same(meshes, MeshesOf(theme));     // made once, shared by every level load
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Far_pieces_drop_out_of_a_view_along_the_road(string name)
    {
        // What a camera at the start line can see up to its far plane, against all of it, in faces (shared corners
        // make the vertex counts of pieces differ by how much of them is chequered).
        var theme = SceneryTheme.Get(name);
        var meshes = MeshesOf(theme);
        float seen = 0, all = 0;
        foreach (var (_, mesh) in meshes)
        {
            var (lo, hi) = mesh.bounds;
            var centre = (lo + hi) / 2f;
            float radius = (hi - lo).Length() / 2f;
            all += mesh.triangleCount;
            if (centre.Z + radius > -10f && centre.Z - radius < theme.DrawDistance - 10f) seen += mesh.triangleCount;
        }
        Assert.True(seen / all < 0.65f, $"{name}: {seen / all:P0} of the scenery lies within a view from the start");
    }

    [Fact]
    public void Themes_differ_at_a_glance_and_their_haze_matches_their_draw_distance()
    {
        var all = SceneryTheme.All;
        Assert.Equal(3, all.Count);
        Assert.Equal(3, all.Select(t => t.Kind).Distinct().Count());
        static float Far(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
            {
                Assert.True(Far(all[i].Sky, all[j].Sky) > 0.5f, $"{all[i]} and {all[j]} share a sky");
                Assert.True(Far(all[i].Ground, all[j].Ground) > 0.2f || all[i].Kind != all[j].Kind);
            }
        foreach (var t in all)
            Assert.Equal(t.HazeAtFar, 1f - MathF.Exp(-t.FogDensity * t.DrawDistance), 3);
        Assert.Same(SceneryTheme.Night, SceneryTheme.Get("coast"));
        Assert.Contains("Day/City", Assert.Throws<ArgumentException>(() => SceneryTheme.Get("Moon")).Message);
    }

    [Fact]
    public void A_level_puts_its_sky_sun_and_haze_on_the_scene_but_not_on_a_preview_camera()
    {
        using var host = TestHost.Start();
        var view = new SceneObject("Main Camera").AddComponent<Camera>();
        var preview = new SceneObject("Preview").AddComponent<Camera>();
        preview.targetTexture = new RenderTexture(64, 64);
        var previewSky = preview.backgroundColor;
        var sun = new SceneObject("Sun").AddComponent<Light>();

        var level = new SceneObject("Level");
        Dragway.Race.Scenery.Build(SceneryTheme.Dusk, level.Transform, Left, Right, Start, End);
        host.Tick();
        Assert.Equal(SceneryTheme.Dusk.Sky, view.backgroundColor);
        Assert.Equal(CameraClearFlags.SolidColor, view.clearFlags);
        Assert.Equal(SceneryTheme.Dusk.DrawDistance, view.farClipPlane);
        Assert.Equal(previewSky, preview.backgroundColor);
        Assert.Equal(SceneryTheme.Dusk.Sun, sun.color);
        Assert.Equal(SceneryTheme.Dusk.Ambient, sun.ambient);
        Assert.Equal(SceneryTheme.Dusk.FogDensity, RenderSettings.fogDensity);
        Assert.True(sun.direction.Y < -0.2f, "the low sun still shines down");

        // The next level's theme takes over.
        SceneObject.Destroy(level);
        Dragway.Race.Scenery.Build(SceneryTheme.Night, new SceneObject("Level 2").Transform, Left, Right, Start, End);
        host.Tick();
        Assert.Equal(SceneryTheme.Night.Sky, view.backgroundColor);
        Assert.Equal(SceneryTheme.Night.FogDensity, RenderSettings.fogDensity);
    }

    [Fact]
    public void Haze_goes_back_to_its_default_for_a_new_host()
    {
        using (TestHost.Start()) RenderSettings.fogDensity = 0.05f;
        using var host = TestHost.Start();
        Assert.Equal(RenderSettings.DefaultFogDensity, RenderSettings.fogDensity);
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void The_road_surface_fits_its_layout_and_the_borders_cover_the_road(string name)
    {
        using var host = TestHost.Start();
        var theme = SceneryTheme.Get(name);
        var surface = RoadLook.Surface(theme);
        var (lo, hi) = surface.bounds;
        Assert.Equal(-0.5f, lo.X, 3); Assert.Equal(0.5f, hi.X, 3);
        Assert.Equal(-0.5f, lo.Z, 3); Assert.Equal(0.5f, hi.Z, 3);
        Assert.True(surface.subMeshes[1].Count > 0, "no edge lines");
        Assert.Equal(2, RoadLook.SurfaceMaterials(theme).Length);

        var right = new SceneObject("Right border");
        RoadLook.AddBorder(theme, right.Transform, -520f, 520f, 1f);
        var pieces = right.Transform.Children.ToList();
        // Pieces and runs meet end to end from the start to the end (a run is as long as its sections; the last
        // piece may reach past the end by less than a piece), sharing the theme's two meshes.
        int sections = RoadLook.BorderRunSections(theme);
        float reached = -520f;
        foreach (var p in pieces)
        {
            var mesh = p.SceneObject.GetComponent<MeshRenderer>()!.mesh!;
            bool run = ReferenceEquals(mesh, RoadLook.BorderRun(theme)) && sections > 1;
            Assert.True(run || ReferenceEquals(mesh, RoadLook.BorderPiece(theme)), $"{p.SceneObject.Name} has a mesh of its own");
            float length = (run ? sections : 1) * RoadLook.BorderPieceLength;
            var (from, to) = mesh.bounds;
            Assert.Equal(length, to.Z - from.Z, 2);
            Assert.Equal(reached + length / 2f, p.localPosition.Z, 2);
            reached += length;
        }
        Assert.InRange(reached, 520f, 520f + RoadLook.BorderPieceLength);
        float runLength = sections * RoadLook.BorderPieceLength;
        Assert.Equal((int)(1040f / runLength) + (int)MathF.Ceiling(1040f % runLength / RoadLook.BorderPieceLength), pieces.Count);
        // A run is its sections end to end: the same faces, the corners where sections meet shared at most.
        Assert.Equal(sections * RoadLook.BorderPiece(theme).triangleCount, RoadLook.BorderRun(theme).triangleCount);
        Assert.True(RoadLook.BorderRun(theme).vertexCount <= sections * RoadLook.BorderPiece(theme).vertexCount);
        // The road-facing side of the right border looks towards −X.
        Assert.Equal(-1f, Vector3.Transform(Vector3.UnitX, pieces[0].rotation).X, 3);
    }
}
