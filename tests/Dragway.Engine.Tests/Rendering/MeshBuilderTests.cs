/*
 * Checks the geometry that MeshBuilder makes and the rules Mesh keeps for its data. The winding
 * tests take the cross product of two triangle edges as the side a face shows, and compare it with
 * the shape's centre, the stored normals or straight up. The later tests cover sub-mesh ranges,
 * refused input, and the version and bounds that must follow each change; no host is needed.
 */
using System.Numerics;

namespace Dragway.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    public static TheoryData<string> ClosedShapes => new() { "box", "turned box", "cylinder", "wedge", "prism", "hub" };

    /// <summary>
    /// Turns a theory's shape name into a mesh. The hub is the default arm, so a misspelt name
    /// would silently test the hub.
    /// </summary>
    private static Mesh Closed(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 1, 4)),
        "turned box" => Build(b => b.AddBox(new Vector3(1, 2, 3), new Vector3(1, 2, 3), Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f))),
        "cylinder" => MeshBuilder.Cylinder(0.4f, 0.3f, 12),
        "wedge" => MeshBuilder.Wedge(3, 1, 6),
        "prism" => Build(b => b.AddPrism(new[] { new Vector2(-2, 0), new Vector2(2, 0), new Vector2(2.2f, 0.6f), new Vector2(0, 1), new Vector2(-2, 0.8f) }, -1, 1)),
        _ => Build(b =>
        {
            // A cylinder crossed by bars through its centre, as wheels are built.
            b.AddCylinder(Vector3.Zero, 0.35f, 0.3f, 12);
            // Each bar runs through the centre, so three of them 60° apart give six spokes.
            for (int k = 0; k < 3; k++)
                b.AddBox(Vector3.Zero, new Vector3(0.34f, 0.04f, 0.42f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, k * MathF.PI / 3));
        }),
    };

    private static Mesh Build(Action<MeshBuilder> add)
    {
        var b = new MeshBuilder();
        add(b);
        return b.ToMesh();
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_face_outwards_with_matching_normals(string shape)
    {
        var mesh = Closed(shape);
        var (lo, hi) = mesh.bounds;
        // The middle of the bounds stands for the inside, so the outward check needs a convex
        // shape around that point. It is not the origin: the turned box sits away from it.
        var centre = (lo + hi) / 2;
        Assert.True(mesh.triangleCount >= 8);
        for (int t = 0; t < mesh.indices.Length; t += 3)
        {
            Vector3 a = mesh.vertices[mesh.indices[t]], b = mesh.vertices[mesh.indices[t + 1]], c = mesh.vertices[mesh.indices[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // A triangle without area has no facing to compare.
            if (face.LengthSquared() < 1e-12f) continue;
            // The hub's bars cross its centre, so only the winding against the stored normals is checked there.
            if (shape != "hub") Assert.True(Vector3.Dot(face, (a + b + c) / 3 - centre) > 0, $"triangle {t / 3} of {shape} faces inwards");
            foreach (var i in new[] { mesh.indices[t], mesh.indices[t + 1], mesh.indices[t + 2] })
            {
                Assert.Equal(1f, mesh.normals[i].Length(), 3);
                // Same side is enough, not equality, because smooth normals on a curved surface
                // may lean away from the flat triangle.
                Assert.True(Vector3.Dot(face, mesh.normals[i]) > 0, $"normal of vertex {i} of {shape} disagrees with its triangle");
            }
        }
    }

    [Fact]
    public void Planes_and_strips_face_up_even_on_a_ramp()
    {
        var plane = MeshBuilder.Plane(10, 40, 2, 8);
        var ramp = MeshBuilder.QuadStrip(new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(0, 2, 20), new Vector3(3, 2, 30) }, 6);
        foreach (var mesh in new[] { plane, ramp })
            for (int t = 0; t < mesh.indices.Length; t += 3)
            {
                Vector3 a = mesh.vertices[mesh.indices[t]], b = mesh.vertices[mesh.indices[t + 1]], c = mesh.vertices[mesh.indices[t + 2]];
                Assert.True(Vector3.Cross(b - a, c - a).Y > 0, $"{mesh.name} triangle {t / 3} faces down");
            }
        // 8 by 2 cells need 9 by 3 vertices, and each cell is two triangles.
        Assert.Equal(9 * 3, plane.vertexCount);
        Assert.Equal(2 * 8 * 2, plane.triangleCount);
        // The strip is 6 wide everywhere and its v coordinate counts metres along it.
        Assert.Equal(6f, Vector3.Distance(ramp.vertices[0], ramp.vertices[1]), 3);
        // The segments are (0, 0, 10), (0, 2, 10) and (3, 0, 10), so their lengths are 10, √104
        // and √109, about 30.64 in total.
        Assert.Equal(10f + MathF.Sqrt(104) + MathF.Sqrt(109), ramp.uv[^1].Y, 3);
    }

    [Fact]
    public void Sub_meshes_keep_their_triangles_and_colours()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        b.subMesh = 2;
        b.color = Color.red;
        b.AddQuad(new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(0, 1, 0), -Vector3.UnitZ);
        var mesh = b.ToMesh();
        // The box fills 12 triangles, 36 indices. Sub-mesh 1 was skipped but still gets an empty
        // range, so that the quad's 6 indices stay at position 2.
        Assert.Equal(new[] { new SubMesh(0, 36), new SubMesh(36, 0), new SubMesh(36, 6) }, mesh.subMeshes);
        Assert.All(mesh.indices[36..], i => Assert.Equal(Color.red, mesh.colors[i]));
        Assert.All(mesh.indices[..36], i => Assert.Equal(Color.white, mesh.colors[i]));
    }

    /// <summary>
    /// Each row pairs a piece of the expected message with a call that breaks one rule: too few
    /// normals, an index past the last vertex, a partial triangle, a range longer than the indices,
    /// too many vertices. The rest of the row's data is valid, so no other check can answer first.
    /// </summary>
    public static TheoryData<string, Action<Mesh>> BadData => new()
    {
        { "normals", m => m.SetData(new Vector3[3], new[] { 0, 1, 2 }, vertexNormals: new Vector3[2]) },
        { "outside", m => m.SetData(new Vector3[3], new[] { 0, 1, 3 }) },
        { "whole triangles", m => m.SetData(new Vector3[3], new[] { 0, 1 }) },
        { "sub-mesh", m => m.SetData(new Vector3[3], new[] { 0, 1, 2 }, parts: new[] { new SubMesh(0, 6) }) },
        { "at most", m => m.SetData(new Vector3[Mesh.MaxVertices + 1], Array.Empty<int>()) },
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void Bad_geometry_is_refused_and_the_old_data_kept(string fault, Action<Mesh> set)
    {
        var mesh = MeshBuilder.Box(Vector3.One, "crate");
        int version = mesh.version, vertices = mesh.vertexCount;
        var e = Assert.Throws<ArgumentException>(() => set(mesh));
        Assert.Contains(fault, e.Message);
        Assert.Contains("crate", e.Message);
        // An unchanged version and vertex count show that a refused call leaves no half-written
        // mesh behind.
        Assert.Equal(version, mesh.version);
        Assert.Equal(vertices, mesh.vertexCount);
    }

    [Fact]
    public void Every_change_bumps_the_version()
    {
        var mesh = new Mesh();
        mesh.SetData(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, new[] { 0, 2, 1 });
        int v = mesh.version;
        Assert.Equal(Color.white, mesh.colors[1]);
        mesh.MarkChanged();
        mesh.RecalculateNormals();
        // One step each for MarkChanged and RecalculateNormals.
        Assert.Equal(v + 2, mesh.version);
        // Order 0, 2, 1 gives Cross(Y, X), which is -Z.
        Assert.Equal(-Vector3.UnitZ, mesh.normals[0]);
    }

    [Fact]
    public void Bounds_follow_every_change_of_the_vertices()
    {
        var mesh = new Mesh();
        Assert.Equal((Vector3.Zero, Vector3.Zero), mesh.bounds);
        mesh.SetData(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, new[] { 0, 2, 1 });
        Assert.Equal((Vector3.Zero, new Vector3(1, 1, 0)), mesh.bounds);
        // Edited in place and marked: the kept bounds must not be served stale.
        mesh.vertices[1] = new Vector3(-4, 0, 2);
        // Writing into the array does not go through the mesh, so this call is what makes it
        // measure the vertices again.
        mesh.MarkChanged();
        Assert.Equal((new Vector3(-4, 0, 0), new Vector3(0, 1, 2)), mesh.bounds);
        // These points leave the origin outside, so bounds that only grew, or started from zero,
        // would fail.
        mesh.SetData(new[] { Vector3.One, Vector3.One * 2, Vector3.One * 3 }, new[] { 0, 1, 2 });
        Assert.Equal((Vector3.One, Vector3.One * 3), mesh.bounds);
    }
}
