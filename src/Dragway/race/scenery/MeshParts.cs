using System.Numerics;
using Dragway.Engine;

namespace Dragway.Race;

/// <summary>Tidies finished meshes without changing what they show.</summary>
public static class MeshParts
{
    /// <summary>The mesh <paramref name="cache"/> keeps for <paramref name="key"/>, made by <paramref name="make"/>
    /// the first time it is asked for. Levels are built off the main thread too, so the cache is locked meanwhile.</summary>
    public static Mesh Kept<TKey>(Dictionary<TKey, Mesh> cache, TKey key, Func<TKey, Mesh> make) where TKey : notnull
    {
        lock (cache)
        {
            if (!cache.TryGetValue(key, out var mesh)) cache[key] = mesh = make(key);
            return mesh;
        }
    }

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
        return Picked(mesh, map, indices, mesh.subMeshes.ToArray());
    }

    /// <summary>
    /// <paramref name="mesh"/> without the triangles no camera in <paramref name="views"/> sees from the front.
    /// Triangles keep their corners and their order; vertices no triangle uses any more are dropped.
    /// </summary>
    public static Mesh Trim(Mesh mesh, ViewRegion views)
    {
        var src = mesh.indices;
        var v = mesh.vertices;
        var keep = new List<int>[mesh.subMeshCount];
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            keep[s] = new List<int>();
            var sub = mesh.subMeshes[s];
            for (int i = sub.Start; i < sub.Start + sub.Count; i += 3)
                if (views.SeesFront(v[src[i]], v[src[i + 1]], v[src[i + 2]])) keep[s].AddRange(new[] { src[i], src[i + 1], src[i + 2] });
        }
        var map = new Dictionary<int, int>();
        var order = new List<int>();
        var indices = new List<int>();
        var subs = new List<SubMesh>();
        foreach (var list in keep)
        {
            subs.Add(new SubMesh(indices.Count, list.Count));
            foreach (int i in list)
            {
                if (!map.TryGetValue(i, out int at)) { at = order.Count; map[i] = at; order.Add(i); }
                indices.Add(at);
            }
        }
        return Picked(mesh, order, indices.ToArray(), subs);
    }

    /// <summary>A mesh of <paramref name="mesh"/>'s vertices at <paramref name="picked"/>, in that order, with
    /// <paramref name="indices"/> into that list.</summary>
    private static Mesh Picked(Mesh mesh, List<int> picked, int[] indices, IReadOnlyList<SubMesh> subMeshes)
    {
        var m = new Mesh(mesh.name);
        m.SetData(picked.Select(v => mesh.vertices[v]).ToArray(), indices, picked.Select(v => mesh.normals[v]).ToArray(),
            picked.Select(v => mesh.uv[v]).ToArray(), picked.Select(v => mesh.colors[v]).ToArray(), subMeshes);
        return m;
    }

    /// <summary>
    /// One mesh holding <paramref name="parts"/>, each moved by its offset: their sub-meshes in turn, so what was
    /// drawn with one material each is drawn with it still, in one draw for static pieces that stand together.
    /// </summary>
    public static Mesh Combine(string name, IReadOnlyList<(Mesh mesh, Vector3 offset)> parts)
    {
        int subs = parts.Count == 0 ? 0 : parts.Max(p => p.mesh.subMeshCount);
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Color>();
        var first = new int[parts.Count];
        for (int p = 0; p < parts.Count; p++)
        {
            var (mesh, offset) = parts[p];
            first[p] = positions.Count;
            positions.AddRange(mesh.vertices.Select(v => v + offset));
            normals.AddRange(mesh.normals);
            uvs.AddRange(mesh.uv);
            colors.AddRange(mesh.colors);
        }
        var indices = new List<int>();
        var subMeshes = new List<SubMesh>();
        for (int s = 0; s < subs; s++)
        {
            int start = indices.Count;
            for (int p = 0; p < parts.Count; p++)
            {
                var mesh = parts[p].mesh;
                if (s >= mesh.subMeshCount) continue;
                var sub = mesh.subMeshes[s];
                for (int i = sub.Start; i < sub.Start + sub.Count; i++) indices.Add(mesh.indices[i] + first[p]);
            }
            subMeshes.Add(new SubMesh(start, indices.Count - start));
        }
        var m = new Mesh(name);
        m.SetData(positions.ToArray(), indices.ToArray(), normals.ToArray(), uvs.ToArray(), colors.ToArray(), subMeshes);
        return m;
    }
}
