using System.Numerics;
using Dragway.Engine;
using Dragway.Race;

namespace Dragway.Tests.Race.Scenery;

public class MeshPartsTests
{
    /// <summary>Every triangle as its corners' place, colour and (where lit) normal, in order, per sub-mesh.</summary>
    private static List<string> Corners(Mesh m, params int[] unlit)
    {
        var list = new List<string>();
        for (int s = 0; s < m.subMeshCount; s++)
        {
            var sub = m.subMeshes[s];
            for (int i = sub.Start; i < sub.Start + sub.Count; i++)
            {
                int v = m.indices[i];
                list.Add($"{s} {m.vertices[v]} {m.colors[v]} {(unlit.Contains(s) ? "" : m.normals[v].ToString())}");
            }
        }
        return list;
    }

    [Fact]
    public void Welding_shares_the_corners_that_draw_the_same_and_keeps_every_triangle()
    {
        var b = new MeshBuilder();
        // Lit: a chequer of two colours (squares of one colour meet at their corners), and a box whose faces meet
        // at edges with different normals, which must keep their own corners.
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 4; j++)
            {
                b.color = ((i + j) & 1) == 0 ? Color.white : Color.black;
                b.AddPlane(new Vector3(i + 0.5f, 0f, j + 0.5f), 1f, 1f);
            }
        b.color = Color.white;
        b.AddBox(new Vector3(0f, 5f, 0f), Vector3.One);
        // Unlit: the same box, whose corners are shared whatever their normals.
        b.subMesh = 1;
        b.AddBox(new Vector3(0f, 5f, 0f), Vector3.One);
        var mesh = b.ToMesh("Test");

        var welded = MeshParts.Weld(mesh, 1);
        Assert.Equal("Test", welded.name);
        Assert.Equal(mesh.subMeshes, welded.subMeshes);
        Assert.Equal(Corners(mesh, 1), Corners(welded, 1));
        // The 25 grid points once in each colour, but for the two outer corners that only a square of the other
        // colour touches; the lit box keeps its 24 corners, the unlit one has 8.
        int chequer = 2 * (25 - 2);
        Assert.Equal(chequer + 24 + 8, welded.vertexCount);
        // Without the unlit sub-mesh named, its box keeps its faces' own normals.
        Assert.Equal(chequer + 24 + 24, MeshParts.Weld(mesh).vertexCount);
    }
}
