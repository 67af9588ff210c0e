using System.Numerics;
using Dragway.Engine;

namespace Dragway.Race;

/// <summary>Tidies finished meshes without changing what they show.</summary>
public static class MeshParts
{
    /// <summary>
    /// <paramref name="mesh"/> with corners that draw the same merged into one vertex: same sub-mesh, place and
    /// colour, and the same normal where the sub-mesh is lit (the sub-meshes in <paramref name="unlit"/> ignore
    /// it). For meshes drawn without a texture, which never read a vertex's uv. Triangles keep their corners and
    /// their order, so the picture is the same to the pixel; software GL shades every vertex it is sent, and
    /// neighbouring faces of one colour (a chequer's squares, a lamp's faces) need their shared corners once.
    /// </summary>
    public static Mesh Weld(Mesh mesh, params int[] unlit)
    {
        var src = mesh.indices;
        var map = new List<int>();
        var indices = new int[src.Length];
        var seen = new Dictionary<(int, Vector3, Color, Vector3), int>();
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            var sub = mesh.subMeshes[s];
            bool plain = Array.IndexOf(unlit, s) >= 0;
            for (int i = sub.Start; i < sub.Start + sub.Count; i++)
            {
                int v = src[i];
                var key = (s, mesh.vertices[v], mesh.colors[v], plain ? Vector3.Zero : mesh.normals[v]);
                if (!seen.TryGetValue(key, out int at)) { at = map.Count; seen[key] = at; map.Add(v); }
                indices[i] = at;
            }
        }
        var m = new Mesh(mesh.name);
        m.SetData(map.Select(v => mesh.vertices[v]).ToArray(), indices, map.Select(v => mesh.normals[v]).ToArray(),
            map.Select(v => mesh.uv[v]).ToArray(), map.Select(v => mesh.colors[v]).ToArray(), mesh.subMeshes.ToArray());
        return m;
    }
}
