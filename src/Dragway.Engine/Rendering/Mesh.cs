using System.Numerics;

namespace Dragway.Engine;

/// <summary>
/// Triangle geometry held on the CPU: positions, normals, texture coordinates, vertex colours and an index
/// list split into sub-meshes (one material each). A triangle faces the side its (b − a) × (c − a) points to,
/// which is clockwise seen from the front, as in the engine's left-handed world.
/// The window uploads a mesh once and again only when <see cref="version"/> changes.
/// </summary>
public sealed class Mesh
{
    /// <summary>Meshes are drawn with 16-bit indices.</summary>
    public const int MaxVertices = 65535;

    private static readonly SubMesh[] s_none = Array.Empty<SubMesh>();

    public Mesh(string name = "Mesh") => this.name = name;

    public string name { get; set; }
    public Vector3[] vertices { get; private set; } = Array.Empty<Vector3>();
    public Vector3[] normals { get; private set; } = Array.Empty<Vector3>();
    public Vector2[] uv { get; private set; } = Array.Empty<Vector2>();
    public Color[] colors { get; private set; } = Array.Empty<Color>();
    public int[] indices { get; private set; } = Array.Empty<int>();
    public IReadOnlyList<SubMesh> subMeshes { get; private set; } = s_none;

    /// <summary>Bumped by every change; the window re-uploads when it differs from what it holds.</summary>
    public int version { get; private set; }

    public int vertexCount => vertices.Length;
    public int triangleCount => indices.Length / 3;
    public int subMeshCount => subMeshes.Count;

    private int m_boundsVersion = -1;
    private (Vector3 min, Vector3 max) m_bounds;

    /// <summary>Smallest and largest corner of the vertices (zero for an empty mesh), worked out again only
    /// after a change, so the renderer can ask every frame.</summary>
    public (Vector3 min, Vector3 max) bounds
    {
        get
        {
            if (m_boundsVersion == version) return m_bounds;
            var b = (Vector3.Zero, Vector3.Zero);
            if (vertices.Length > 0)
            {
                Vector3 lo = vertices[0], hi = vertices[0];
                foreach (var v in vertices) { lo = Vector3.Min(lo, v); hi = Vector3.Max(hi, v); }
                b = (lo, hi);
            }
            m_bounds = b;
            m_boundsVersion = version;
            return b;
        }
    }

    /// <summary>
    /// Replaces the geometry. Normals, uvs and colours may be null (zero normals, zero uvs, white);
    /// sub-meshes default to one covering every index. Throws, naming the fault, on mismatched lengths,
    /// an index out of range, a partial triangle or sub-meshes that leave the index list.
    /// </summary>
    public void SetData(Vector3[] positions, int[] triangleIndices, Vector3[]? vertexNormals = null, Vector2[]? uvs = null,
        Color[]? vertexColors = null, IReadOnlyList<SubMesh>? parts = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(triangleIndices);
        int n = positions.Length;
        if (n > MaxVertices) throw new ArgumentException($"Mesh '{name}' has {n} vertices; at most {MaxVertices} are drawn", nameof(positions));
        CheckLength(vertexNormals?.Length, n, "normals");
        CheckLength(uvs?.Length, n, "uvs");
        CheckLength(vertexColors?.Length, n, "colours");
        if (triangleIndices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}': {triangleIndices.Length} indices are not whole triangles", nameof(triangleIndices));
        for (int i = 0; i < triangleIndices.Length; i++)
            if ((uint)triangleIndices[i] >= (uint)n)
                throw new ArgumentException($"Mesh '{name}': index {triangleIndices[i]} at {i} is outside its {n} vertices", nameof(triangleIndices));

        SubMesh[] subs;
        if (parts == null || parts.Count == 0) subs = triangleIndices.Length == 0 ? s_none : new[] { new SubMesh(0, triangleIndices.Length) };
        else
        {
            subs = parts.ToArray();
            foreach (var s in subs)
                if (s.Start < 0 || s.Count < 0 || s.Start % 3 != 0 || s.Count % 3 != 0 || s.Start + s.Count > triangleIndices.Length)
                    throw new ArgumentException($"Mesh '{name}': sub-mesh {s} does not fit its {triangleIndices.Length} indices in whole triangles", nameof(parts));
        }

        vertices = positions;
        indices = triangleIndices;
        normals = vertexNormals ?? new Vector3[n];
        uv = uvs ?? new Vector2[n];
        if (vertexColors == null) { vertexColors = new Color[n]; Array.Fill(vertexColors, Color.white); }
        colors = vertexColors;
        subMeshes = subs;
        version++;
    }

    /// <summary>Call after editing the arrays in place so the window uploads them again.</summary>
    public void MarkChanged() => version++;

    /// <summary>Area-weighted smooth normals from the triangles.</summary>
    public void RecalculateNormals()
    {
        var acc = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            acc[a] += n; acc[b] += n; acc[c] += n;
        }
        for (int i = 0; i < acc.Length; i++)
            acc[i] = acc[i].LengthSquared() > 0 ? Vector3.Normalize(acc[i]) : Vector3.UnitY;
        normals = acc;
        version++;
    }

    private void CheckLength(int? got, int want, string what)
    {
        if (got is int g && g != want) throw new ArgumentException($"Mesh '{name}' has {want} vertices but {g} {what}");
    }

    public override string ToString() => $"{name} ({vertexCount} vertices, {triangleCount} triangles)";
}
