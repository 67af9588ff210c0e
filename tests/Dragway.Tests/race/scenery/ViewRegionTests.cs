using System.Numerics;
using Dragway.Engine;
using Dragway.Race;

namespace Dragway.Tests.Race.Scenery;

public class ViewRegionTests
{
    private static readonly ViewRegion Region = ViewRegion.Race;

    [Fact]
    public void A_face_any_camera_of_the_region_sees_from_the_front_is_never_called_unseen()
    {
        // Random faces all round the road against a grid of cameras in the region, each looking at a point of the
        // face that lies in its spread ahead.
        var rng = new Random(7);
        int seenSomewhere = 0, dropped = 0;
        for (int t = 0; t < 400; t++)
        {
            var at = new Vector3(rng.NextSingle() * 90f - 45f, rng.NextSingle() * 25f, rng.NextSingle() * 60f);
            Vector3 Corner() => at + new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * 8f;
            Vector3 a = Corner(), b = Corner(), c = Corner();
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var points = new[] { a, b, c, (a + b + c) / 3f, (a + b) / 2f, (b + c) / 2f, (c + a) / 2f };
            bool seen = false;
            for (float x = Region.MinX; x <= Region.MaxX && !seen; x += 0.5f)
                for (float y = Region.MinY; y <= Region.MaxY && !seen; y += 0.5f)
                    for (float z = -60f; z <= 70f && !seen; z += 0.5f)
                    {
                        var eye = new Vector3(x, y, z);
                        if (Vector3.Dot(n, eye - a) <= 0f) continue;
                        foreach (var p in points)
                            if (p.Z > z && MathF.Abs(p.X - x) <= Region.Spread * (p.Z - z)) { seen = true; break; }
                    }
            bool called = Region.SeesFront(a, b, c);
            if (seen) { seenSomewhere++; Assert.True(called, $"the face {a} {b} {c} is in view from the front but called unseen"); }
            if (!called) dropped++;
        }
        // The check is not vacuous: faces of both kinds came up.
        Assert.InRange(seenSomewhere, 100, 399);
        Assert.InRange(dropped, 20, 300);
    }

    [Theory]
    // A left-side box (the road runs at +X): its end towards the start and its side towards the road are seen, its
    // end towards the finish, its far side and a top above every view are not.
    [InlineData(0f, 0f, -1f, 2f, true)]
    [InlineData(1f, 0f, 0f, 2f, true)]
    [InlineData(0f, 0f, 1f, 2f, false)]
    [InlineData(-1f, 0f, 0f, 2f, false)]
    [InlineData(0f, 1f, 0f, 30f, false)]
    [InlineData(0f, 1f, 0f, 8f, true)]
    [InlineData(0f, -1f, 0f, 8f, true)]
    public void The_faces_of_a_roadside_box_are_seen_as_the_race_views_see_them(float nx, float ny, float nz, float height, bool seen)
    {
        var b = new MeshBuilder();
        var n = new Vector3(nx, ny, nz);
        var centre = new Vector3(-20f, height, 200f) + n * 0.5f;
        // A unit square on the face with that normal.
        var u = MathF.Abs(ny) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
        var v = Vector3.Cross(n, u);
        b.AddQuad(centre - u / 2 - v / 2, centre + u / 2 - v / 2, centre + u / 2 + v / 2, centre - u / 2 + v / 2, n);
        var mesh = b.ToMesh();
        var trimmed = MeshParts.Trim(mesh, Region);
        Assert.Equal(seen ? 2 : 0, trimmed.triangleCount);
        Assert.Equal(seen ? 4 : 0, trimmed.vertexCount);
        Assert.Equal(mesh.subMeshCount, trimmed.subMeshCount);
    }
}
