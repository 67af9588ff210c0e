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
