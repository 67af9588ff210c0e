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

    /// <summary>A whole mesh with its plain materials baked in: one draw instead of one per sub-mesh.</summary>
    private sealed class Baked
    {
        public int Version;
        public Dragway.Engine.Color[] Colors = Array.Empty<Dragway.Engine.Color>();
        public bool[] Unlit = Array.Empty<bool>();
        public RlMesh Mesh;
        public long LastUsed;
    }

    private readonly Dictionary<Mesh, Entry> m_entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Mesh, List<Baked>> m_baked = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> m_stale = new(StartBakes);
    // Bake records and lists let go of are kept for the next bakes: scenery is baked as it comes into view in
    // the middle of a race, and its bookkeeping should not be garbage each time.
    private readonly List<Baked> m_freeBaked = new(2 * StartBakes);
    private readonly Stack<List<Baked>> m_freeLists = new(2 * StartBakes);

    // A race view holds a few dozen bakes of a handful of sub-meshes each, the largest some 1,500 vertices; the
    // cache starts with room for more than that, so the first scenery baked mid-race grows nothing.
    private const int StartBakes = 96, StartSubs = 8, StartBakedVertices = 4096;

    public GpuMeshCache()
    {
        // The process's first unload makes raylib's call ready, which allocates (40 bytes): an empty mesh, which
        // raylib lets go as nothing, takes that cost here at start-up instead of a level's meshes let go mid-race.
        Raylib.UnloadMesh(default);
        m_entries.EnsureCapacity(StartBakes);
        m_baked.EnsureCapacity(StartBakes);
        for (int i = 0; i < StartBakes; i++)
        {
            m_freeBaked.Add(new Baked { Colors = new Dragway.Engine.Color[StartSubs], Unlit = new bool[StartSubs] });
            m_freeLists.Push(new List<Baked>(2));
        }
        for (int parts = 1; parts <= StartEntryParts; parts++)
            for (int i = 0; i < StartEntriesPerSize; i++) m_freeEntries.Add(new Entry { Parts = new RlMesh[parts] });
        m_bakedRemap.EnsureCapacity(StartBakedVertices);
        m_bakedOrder.Capacity = StartBakedVertices;
        m_indices.Capacity = StartBakedVertices * 3;
        m_remap.EnsureCapacity(StartBakedVertices);
        m_order.Capacity = StartBakedVertices;
    }

    // Entries of meshes drawn per sub-mesh (textured or see-through) are kept the same way, with their part arrays.
    private readonly List<Entry> m_freeEntries = new(2 * StartBakes);
    private const int StartEntryParts = 4, StartEntriesPerSize = 12;

    private Entry TakeEntry(int parts)
    {
        for (int i = m_freeEntries.Count - 1; i >= 0; i--)
        {
            var e = m_freeEntries[i];
            if (e.Parts.Length != parts) continue;
            m_freeEntries[i] = m_freeEntries[^1];
            m_freeEntries.RemoveAt(m_freeEntries.Count - 1);
            return e;
        }
        return new Entry { Parts = new RlMesh[parts] };
    }

    private Baked TakeBaked(int subs)
    {
        // Any kept record with room for the mesh's sub-meshes will do: only the first subs entries are read.
        for (int i = m_freeBaked.Count - 1; i >= 0; i--)
        {
            var b = m_freeBaked[i];
            if (b.Colors.Length < subs) continue;
            m_freeBaked[i] = m_freeBaked[^1];
            m_freeBaked.RemoveAt(m_freeBaked.Count - 1);
            return b;
        }
        return new Baked { Colors = new Dragway.Engine.Color[Math.Max(subs, StartSubs)], Unlit = new bool[Math.Max(subs, StartSubs)] };
    }
    private long m_frame;
    // Scratch space of the uploads, kept so that a re-upload (a mesh edited, a colour changed) makes no garbage.
    private readonly Dictionary<int, ushort> m_remap = new();
    private readonly List<int> m_order = new();
    private readonly Dictionary<(int vertex, int sub), ushort> m_bakedRemap = new();
    private readonly List<(int vertex, int sub)> m_bakedOrder = new();
    private readonly List<ushort> m_indices = new();

    public int Count => m_entries.Count;
    /// <summary>Meshes baked with their renderers' colours, held on the GPU.</summary>
    public int BakedCount
    {
        get
        {
            int n = 0;
            foreach (var list in m_baked.Values) n += list.Count;
            return n;
        }
    }
    public int Uploads { get; private set; }
    /// <summary>Meshes let go of so far (no longer drawn, or replaced by a new bake).</summary>
    public int Releases { get; private set; }

    /// <summary>The raylib meshes of <paramref name="mesh"/>, one per sub-mesh (an empty sub-mesh gives a mesh
    /// with no triangles).</summary>
    public ReadOnlySpan<RlMesh> Get(Mesh mesh)
    {
        if (!m_entries.TryGetValue(mesh, out var e))
        {
            e = TakeEntry(mesh.subMeshCount);
            e.Version = mesh.version - 1;
            m_entries[mesh] = e;
        }
        e.LastUsed = m_frame;
        if (e.Version != mesh.version)
        {
            Unload(e);
            e.Parts = Upload(mesh, e.Parts);
            e.Version = mesh.version;
            Uploads++;
        }
        return e.Parts;
    }

    /// <summary>
    /// The mesh as one raylib mesh with each sub-mesh's material colour multiplied into its vertex colours and
    /// its unlit flag in the second uv set, or null when a material has a texture or is see-through (those
    /// draw per sub-mesh). A renderer whose colours change gets a new bake; the old one is released unused.
    /// </summary>
    public RlMesh? GetBaked(Mesh mesh, MeshRenderer renderer)
    {
        int subs = mesh.subMeshCount;
        for (int s = 0; s < subs; s++)
        {
            var m = renderer.MaterialFor(s);
            if (m.texturePath != null || m.isTransparent) return null;
        }
        if (!m_baked.TryGetValue(mesh, out var list)) m_baked[mesh] = list = m_freeLists.Count > 0 ? m_freeLists.Pop() : new List<Baked>();
        foreach (var b in list)
        {
            if (b.Version != mesh.version || !Matches(b, renderer, subs)) continue;
            b.LastUsed = m_frame;
            return b.Mesh;
        }
        var baked = TakeBaked(subs);
        baked.Version = mesh.version;
        baked.LastUsed = m_frame;
        for (int s = 0; s < subs; s++) { baked.Colors[s] = renderer.MaterialFor(s).color; baked.Unlit[s] = renderer.MaterialFor(s).unlit; }
        baked.Mesh = UploadBaked(mesh, baked);
        list.Add(baked);
        Uploads++;
        return baked.Mesh;
    }

    private static bool Matches(Baked b, MeshRenderer r, int subs)
    {
        for (int s = 0; s < subs; s++)
        {
            var m = r.MaterialFor(s);
            if (m.color != b.Colors[s] || m.unlit != b.Unlit[s]) return false;
        }
        return true;
    }

    /// <summary>Ends a frame: frees meshes that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        m_frame++;
        if (m_frame % 120 != 0) return;
        foreach (var (mesh, e) in m_entries)
            if (m_frame - e.LastUsed > ReleaseAfterFrames) m_stale.Add(mesh);
        foreach (var mesh in m_stale)
        {
            var gone = m_entries[mesh];
            Unload(gone);
            m_entries.Remove(mesh);
            m_freeEntries.Add(gone);
            Releases++;
        }
        m_stale.Clear();
        foreach (var (mesh, list) in m_baked)
        {
            // Bakes of colours no longer shown (a fade, a new skin) go soon; the ones in use stay.
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var b = list[i];
                if (m_frame - b.LastUsed <= 120 && b.Version == mesh.version) continue;
                Raylib.UnloadMesh(b.Mesh);
                b.Mesh = default;
                list.RemoveAt(i);
                m_freeBaked.Add(b);
                Releases++;
            }
            if (list.Count == 0) m_stale.Add(mesh);
        }
        foreach (var mesh in m_stale)
            if (m_baked.Remove(mesh, out var gone)) m_freeLists.Push(gone);
        m_stale.Clear();
    }

    private RlMesh[] Upload(Mesh mesh, RlMesh[] reuse)
    {
        var parts = reuse.Length == mesh.subMeshCount ? reuse : new RlMesh[mesh.subMeshCount];
        for (int s = 0; s < parts.Length; s++)
        {
            var sub = mesh.subMeshes[s];
            parts[s] = sub.Count == 0 ? default : UploadPart(mesh, sub);
        }
        return parts;
    }

    /// <summary>Copies the vertices one sub-mesh uses, mirrored into raylib space with the winding swapped.</summary>
    private RlMesh UploadPart(Mesh mesh, SubMesh sub)
    {
        var remap = m_remap;
        var order = m_order;
        remap.Clear();
        order.Clear();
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
        FreeCpuCopy(ref rl);
        return rl;
    }

    private RlMesh UploadBaked(Mesh mesh, Baked baked)
    {
        // A vertex is shared within a sub-mesh but copied for each sub-mesh that uses it, since each one
        // carries its own material colour.
        var order = m_bakedOrder;
        var remap = m_bakedRemap;
        var indices = m_indices;
        order.Clear();
        remap.Clear();
        indices.Clear();
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            var sub = mesh.subMeshes[s];
            for (int t = sub.Start; t < sub.Start + sub.Count; t += 3)
            {
                // Mirrored into raylib space, so the winding swaps.
                AddBaked(mesh, s, t);
                AddBaked(mesh, s, t + 2);
                AddBaked(mesh, s, t + 1);
            }
        }
        var rl = new RlMesh(order.Count, indices.Count / 3);
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocTexCoords();
        rl.AllocTexCoords2();
        rl.AllocColors();
        rl.AllocIndices();
        var pos = rl.VerticesAs<Vector3>();
        var nrm = rl.NormalsAs<Vector3>();
        var uv = rl.TexCoordsAs<Vector2>();
        var uv2 = rl.TexCoords2As<Vector2>();
        var col = rl.ColorsAs<Raylib_cs.Color>();
        var idx = rl.IndicesAs<ushort>();
        for (int k = 0; k < order.Count; k++)
        {
            var (v, s) = order[k];
            pos[k] = RlSpace.Point(mesh.vertices[v]);
            nrm[k] = RlSpace.Point(mesh.normals[v]);
            uv[k] = mesh.uv[v];
            uv2[k] = new Vector2(baked.Unlit[s] ? 1f : 0f, 0f);
            col[k] = Colors.ToRl(mesh.colors[v] * baked.Colors[s]);
        }
        for (int i = 0; i < indices.Count; i++) idx[i] = indices[i];
        Raylib.UploadMesh(ref rl, false);
        FreeCpuCopy(ref rl);
        return rl;
    }

    private void AddBaked(Mesh mesh, int sub, int at)
    {
        var key = (mesh.indices[at], sub);
        if (!m_bakedRemap.TryGetValue(key, out var k))
        {
            if (m_bakedOrder.Count >= Mesh.MaxVertices) throw new InvalidOperationException($"Mesh '{mesh.name}' is too big to draw in one piece");
            k = (ushort)m_bakedOrder.Count;
            m_bakedRemap[key] = k;
            m_bakedOrder.Add(key);
        }
        m_indices.Add(k);
    }

    /// <summary>Once on the GPU the mesh is drawn from its buffers; raylib's copy of the vertex arrays would only
    /// hold memory (the engine keeps its own mesh, from which a change is uploaded anew). The indices stay: raylib
    /// draws indexed only while it sees them.</summary>
    private static unsafe void FreeCpuCopy(ref RlMesh rl)
    {
        Raylib.MemFree(rl.Vertices); rl.Vertices = null;
        Raylib.MemFree(rl.Normals); rl.Normals = null;
        Raylib.MemFree(rl.TexCoords); rl.TexCoords = null;
        Raylib.MemFree(rl.TexCoords2); rl.TexCoords2 = null;
        Raylib.MemFree(rl.Colors); rl.Colors = null;
    }

    private static void Unload(Entry e)
    {
        // The array stays for the next upload of as many parts.
        for (int i = 0; i < e.Parts.Length; i++)
        {
            if (e.Parts[i].VaoId != 0) Raylib.UnloadMesh(e.Parts[i]);
            e.Parts[i] = default;
        }
    }

    public void Dispose()
    {
        foreach (var e in m_entries.Values) Unload(e);
        m_entries.Clear();
        foreach (var list in m_baked.Values) foreach (var b in list) Raylib.UnloadMesh(b.Mesh);
        m_baked.Clear();
    }
}
