using System.Numerics;
using Dragway.Engine;
using Dragway.Race;

namespace Dragway.Tests.Race.Scenery;

public class RoadShoulderTests
{
    private static (float from, float to) SpanX(Transform strip)
    {
        var (lo, hi) = strip.SceneObject.GetComponent<MeshRenderer>()!.mesh!.bounds;
        var m = strip.localToWorldMatrix;
        float a = Vector3.Transform(lo, m).X, b = Vector3.Transform(hi, m).X;
        return (MathF.Min(a, b), MathF.Max(a, b));
    }

    [Theory]
    [InlineData("City", 0)]
    [InlineData("City", 1)]
    [InlineData("Desert", 2)]
    [InlineData("Coast", 3)]
    public void The_verge_runs_from_the_strip_edges_to_just_under_the_asphalt_of_each_layout(string name, int cars)
    {
        using var host = TestHost.Start();
        var root = new SceneObject("Road " + name);
        RoadTemplates.Build(root, name, SceneryTheme.Get(name));
        var road = root.GetComponent<Road>()!;
        float outerLeft = Track.StripLeft - 1f, outerRight = Track.StripRight + 1f;
        // Before a layout is chosen the verge covers the whole width, as a single plane would.
        Assert.Equal(outerLeft, SpanX(road.Shoulder!.Left!).from, 3);
        Assert.Equal(outerRight, SpanX(road.Shoulder.Right!).to, 3);
        Assert.True(SpanX(road.Shoulder.Left!).to >= SpanX(road.Shoulder.Right!).from);

        road.Setup(cars);
        var (roadLeft, roadRight) = Track.RoadEdges(cars);
        var (lFrom, lTo) = SpanX(road.Shoulder.Left!);
        var (rFrom, rTo) = SpanX(road.Shoulder.Right!);
        // No gap beside the asphalt, and no more than the overlap hidden under it.
        Assert.Equal(outerLeft, lFrom, 3);
        Assert.Equal(roadLeft + RoadShoulder.Overlap, lTo, 3);
        Assert.Equal(roadRight - RoadShoulder.Overlap, rFrom, 3);
        Assert.Equal(outerRight, rTo, 3);
    }

    /// <summary>The longest any triangle of <paramref name="mesh"/> reaches along Z, as a share of the mesh's length.</summary>
    private static float LongestFace(Mesh mesh)
    {
        var (lo, hi) = mesh.bounds;
        float longest = 0f;
        for (int t = 0; t < mesh.indices.Length; t += 3)
        {
            float a = mesh.vertices[mesh.indices[t]].Z, b = mesh.vertices[mesh.indices[t + 1]].Z, c = mesh.vertices[mesh.indices[t + 2]].Z;
            longest = MathF.Max(longest, MathF.Max(a, MathF.Max(b, c)) - MathF.Min(a, MathF.Min(b, c)));
        }
        return longest / (hi.Z - lo.Z);
    }

    [Theory]
    [InlineData("City", 0)]
    [InlineData("Desert", 2)]
    [InlineData("Coast", 3)]
    public void The_asphalt_its_lines_and_the_verge_are_laid_in_pieces_short_enough_for_the_haze(string name, int cars)
    {
        // The haze is worked out per vertex: a line or verge face the length of the road took the haze of its ends,
        // hundreds of metres off, to the stretch beside the camera, and at night the lines there all but vanished.
        using var host = TestHost.Start();
        var root = new SceneObject("Road " + name);
        RoadTemplates.Build(root, name, SceneryTheme.Get(name));
        var road = root.GetComponent<Road>()!;
        road.Setup(cars);
        var surface = road.MiddlePart!.SceneObject.GetComponent<MeshRenderer>()!.mesh!;
        var verge = road.Shoulder!.Left!.SceneObject.GetComponent<MeshRenderer>()!.mesh!;
        Assert.True(surface.subMeshes[1].Count > 0, "no lines");
        foreach (var mesh in new[] { surface, verge })
            Assert.True(LongestFace(mesh) <= 1f / RoadLook.LengthPieces + 1e-4f, $"{mesh.name}: a face runs {LongestFace(mesh):P1} of the road");
    }

    [Fact]
    public void A_strip_the_asphalt_covers_entirely_is_switched_off()
    {
        using var host = TestHost.Start();
        var shoulder = RoadShoulder.Build(new SceneObject("Road").Transform, -5f, 5f, 0f, 0f, 100f, new Material(Color.white));
        shoulder.Fit(-6f, 2f);
        Assert.False(shoulder.Left!.SceneObject.ActiveSelf);
        Assert.True(shoulder.Right!.SceneObject.ActiveSelf);
        Assert.Equal((1.75f, 5f), SpanX(shoulder.Right));
        shoulder.Fit(-3f, 3f);     // a narrower layout brings it back
        Assert.True(shoulder.Left.SceneObject.ActiveSelf);
        Assert.Equal((-5f, -2.75f), SpanX(shoulder.Left));
    }
}
