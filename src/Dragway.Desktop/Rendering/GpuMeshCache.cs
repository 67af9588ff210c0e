using System.Numerics;
using Dragway.Engine;
using RlMesh = Raylib_cs.Mesh;
using Raylib_cs;
using Mesh = Dragway.Engine.Mesh;
using SubMesh = Dragway.Engine.SubMesh;

namespace Dragway.Desktop.Rendering;

/// <summary>
/// Engine meshes on the GPU: each sub-mesh becomes one raylib mesh, uploaded the first time it is drawn and
/// again only when the engine mesh's version changes. Meshes no longer drawn for a while are released.
/// </summary>
public sealed class GpuMeshCache : IDisposable
{
    private const int ReleaseAfterFrames = 600;

    private sealed class Entry
    {
        public int Version;
        public RlMesh[] Parts = Array.Empty<RlMesh>();
        public long LastUsed;
    }

    private readonly Dictionary<Mesh, Entry> m_entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> m_stale = new();
    private long m_frame;

    public int Count => m_entries.Count;
    public int Uploads { get; private set; }

    /// <summary>The raylib meshes of <paramref name="mesh"/>, one per sub-mesh (an empty sub-mesh gives a mesh
    /// with no triangles).</summary>
    public ReadOnlySpan<RlMesh> Get(Mesh mesh)
    {
        if (!m_entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { Version = mesh.version - 1 };
            m_entries[mesh] = e;
        }
        e.LastUsed = m_frame;
        if (e.Version != mesh.version)
        {
            Unload(e);
            e.Parts = Upload(mesh);
            e.Version = mesh.version;
            Uploads++;
        }
        return e.Parts;
    }

    /// <summary>Ends a frame: frees meshes that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        m_frame++;
        if (m_frame % 120 != 0) return;
        foreach (var (mesh, e) in m_entries)
            if (m_frame - e.LastUsed > ReleaseAfterFrames) m_stale.Add(mesh);
        foreach (var mesh in m_stale) { Unload(m_entries[mesh]); m_entries.Remove(mesh); }
        m_stale.Clear();
    }

    private static RlMesh[] Upload(Mesh mesh)
    {
        var parts = new RlMesh[mesh.subMeshCount];
        for (int s = 0; s < parts.Length; s++)
        {
            var sub = mesh.subMeshes[s];
            parts[s] = sub.Count == 0 ? default : UploadPart(mesh, sub);
        }
        return parts;
    }

    /// <summary>Copies the vertices one sub-mesh uses, mirrored into raylib space with the winding swapped.</summary>
    private static RlMesh UploadPart(Mesh mesh, SubMesh sub)
    {
        var remap = new Dictionary<int, ushort>();
        var order = new List<int>();
        for (int i = sub.Start; i < sub.Start + sub.Count; i++)
        {
            int v = mesh.indices[i];
            if (!remap.ContainsKey(v)) { remap[v] = (ushort)order.Count; order.Add(v); }
        }
        var rl = new RlMesh(order.Count, sub.Count / 3);
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocTexCoords();
        rl.AllocColors();
        rl.AllocIndices();
        var pos = rl.VerticesAs<Vector3>();
        var nrm = rl.NormalsAs<Vector3>();
        var uv = rl.TexCoordsAs<Vector2>();
        var col = rl.ColorsAs<Raylib_cs.Color>();
        var idx = rl.IndicesAs<ushort>();
        for (int k = 0; k < order.Count; k++)
        {
            int v = order[k];
            pos[k] = RlSpace.Point(mesh.vertices[v]);
            nrm[k] = RlSpace.Point(mesh.normals[v]);
            uv[k] = mesh.uv[v];
            col[k] = Colors.ToRl(mesh.colors[v]);
        }
        for (int t = 0; t < sub.Count; t += 3)
        {
            idx[t] = remap[mesh.indices[sub.Start + t]];
            idx[t + 1] = remap[mesh.indices[sub.Start + t + 2]];
            idx[t + 2] = remap[mesh.indices[sub.Start + t + 1]];
        }
        Raylib.UploadMesh(ref rl, false);
        return rl;
    }

    private static void Unload(Entry e)
    {
        foreach (var p in e.Parts)
            if (p.VaoId != 0) Raylib.UnloadMesh(p);
        e.Parts = Array.Empty<RlMesh>();
    }

    public void Dispose()
    {
        foreach (var e in m_entries.Values) Unload(e);
        m_entries.Clear();
    }
}
