using System.Numerics;

namespace Dragway.Engine;

/// <summary>
/// Builds meshes in code from boxes, cylinders, wedges, planes, strips and extruded profiles. Geometry goes
/// into the current <see cref="subMesh"/> with the current vertex <see cref="color"/>; every face is wound to
/// face outwards. The static shortcuts build one-shape meshes.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> m_positions = new();
    private readonly List<Vector3> m_normals = new();
    private readonly List<Vector2> m_uvs = new();
    private readonly List<Color> m_colors = new();
    private readonly List<List<int>> m_parts = new() { new List<int>() };
    private int m_subMesh;

    /// <summary>Vertex colour of what is added next.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Sub-mesh (material slot) that added triangles go to.</summary>
    public int subMesh
    {
        get => m_subMesh;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            while (m_parts.Count <= value) m_parts.Add(new List<int>());
            m_subMesh = value;
        }
    }

    public int vertexCount => m_positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        m_positions.Add(position);
        m_normals.Add(normal);
        m_uvs.Add(uv);
        m_colors.Add(color);
        return m_positions.Count - 1;
    }

    /// <summary>A triangle of existing vertices, in the given order.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var part = m_parts[m_subMesh];
        part.Add(a); part.Add(b); part.Add(c);
    }

    /// <summary>A flat triangle facing the side of <paramref name="outward"/>.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, outward) < 0) (b, c) = (c, b);
        n = SafeNormalize(Vector3.Cross(b - a, c - a), outward);
        int i = AddVertex(a, n, Vector2.Zero);
        AddVertex(b, n, new Vector2(1, 0));
        AddVertex(c, n, new Vector2(1, 1));
        AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>A flat quad a-b-c-d (in order around its edge) facing the side of <paramref name="outward"/>.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, outward) < 0) (b, d) = (d, b);
        n = SafeNormalize(Vector3.Cross(b - a, c - a), outward);
        int i = AddVertex(a, n, new Vector2(0, 0));
        AddVertex(b, n, new Vector2(1, 0));
        AddVertex(c, n, new Vector2(1, 1));
        AddVertex(d, n, new Vector2(0, 1));
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>A flat convex polygon (points in order around its edge) facing <paramref name="outward"/>.</summary>
    public void AddConvexPolygon(IReadOnlyList<Vector3> points, Vector3 outward)
    {
        if (points.Count < 3) throw new ArgumentException("A polygon needs at least three points", nameof(points));
        var n = Vector3.Zero;
        for (int k = 1; k + 1 < points.Count; k++) n += Vector3.Cross(points[k] - points[0], points[k + 1] - points[0]);
        bool flip = Vector3.Dot(n, outward) < 0;
        n = SafeNormalize(flip ? -n : n, outward);
        int first = m_positions.Count;
        foreach (var p in points) AddVertex(p, n, Vector2.Zero);
        for (int k = 1; k + 1 < points.Count; k++)
        {
            if (flip) AddTriangle(first, first + k + 1, first + k);
            else AddTriangle(first, first + k, first + k + 1);
        }
    }

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="center"/>, turned by <paramref name="rotation"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var r = rotation ?? Quaternion.Identity;
        var h = size * 0.5f;
        Vector3 X = Vector3.Transform(Vector3.UnitX, r) * h.X, Y = Vector3.Transform(Vector3.UnitY, r) * h.Y, Z = Vector3.Transform(Vector3.UnitZ, r) * h.Z;
        Face(X, Y, Z); Face(-X, Z, Y);
        Face(Y, Z, X); Face(-Y, X, Z);
        Face(Z, X, Y); Face(-Z, Y, X);

        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            var c = center + n;
            AddQuad(c - u - v, c + u - v, c + u + v, c - u + v, n);
        }
    }

    /// <summary>A cylinder along the X axis (a wheel lying on its side), smooth round its rim, with flat ends (either
    /// left out where nothing can see it).</summary>
    public void AddCylinder(Vector3 center, float radius, float length, int segments = 16, bool capMinX = true, bool capMaxX = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(radius);
        float hx = length * 0.5f;
        int ring = m_positions.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var n = new Vector3(0, MathF.Sin(a), MathF.Cos(a));
            float u = (float)i / segments;
            AddVertex(center + new Vector3(-hx, 0, 0) + n * radius, n, new Vector2(u, 0));
            AddVertex(center + new Vector3(hx, 0, 0) + n * radius, n, new Vector2(u, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            int l0 = ring + 2 * i, r0 = l0 + 1, l1 = l0 + 2, r1 = l0 + 3;
            AddTriangle(l0, r0, r1);
            AddTriangle(l0, r1, l1);
        }
        var cap = new Vector3[segments];
        for (int side = -1; side <= 1; side += 2)
        {
            if (!(side < 0 ? capMinX : capMaxX)) continue;
            for (int i = 0; i < segments; i++)
            {
                float a = MathF.Tau * i / segments;
                cap[i] = center + new Vector3(side * hx, MathF.Sin(a) * radius, MathF.Cos(a) * radius);
            }
            AddConvexPolygon(cap, new Vector3(side, 0, 0));
        }
    }

    /// <summary>
    /// A profile drawn in the side view (Z forward, Y up), convex and in order around its edge, extruded across
    /// X from <paramref name="xMin"/> to <paramref name="xMax"/>. <paramref name="edgeSubMeshes"/> gives the
    /// sub-mesh of the face along each edge (edge i runs from point i to point i + 1; -1 leaves it open);
    /// <paramref name="capSubMesh"/> is the sub-mesh of the two side faces.
    /// </summary>
    public void AddPrism(IReadOnlyList<Vector2> profileZY, float xMin, float xMax, IReadOnlyList<int>? edgeSubMeshes = null, int? capSubMesh = null)
    {
        int count = profileZY.Count;
        if (count < 3) throw new ArgumentException("A profile needs at least three points", nameof(profileZY));
        int keep = m_subMesh;
        var centroid = Vector2.Zero;
        foreach (var p in profileZY) centroid += p;
        centroid /= count;
        for (int i = 0; i < count; i++)
        {
            int sub = edgeSubMeshes == null ? keep : edgeSubMeshes[i % edgeSubMeshes.Count];
            if (sub < 0) continue;
            subMesh = sub;
            Vector2 p0 = profileZY[i], p1 = profileZY[(i + 1) % count];
            var mid = (p0 + p1) * 0.5f - centroid;
            var edge = p1 - p0;
            var n2 = new Vector2(-edge.Y, edge.X);
            if (Vector2.Dot(n2, mid) < 0) n2 = -n2;
            var outward = new Vector3(0, n2.Y, n2.X);
            AddQuad(new Vector3(xMin, p0.Y, p0.X), new Vector3(xMax, p0.Y, p0.X), new Vector3(xMax, p1.Y, p1.X), new Vector3(xMin, p1.Y, p1.X), outward);
        }
        subMesh = capSubMesh ?? keep;
        var cap = new Vector3[count];
        for (int i = 0; i < count; i++) cap[i] = new Vector3(xMax, profileZY[i].Y, profileZY[i].X);
        AddConvexPolygon(cap, Vector3.UnitX);
        for (int i = 0; i < count; i++) cap[i] = new Vector3(xMin, profileZY[i].Y, profileZY[i].X);
        AddConvexPolygon(cap, -Vector3.UnitX);
        subMesh = keep;
    }

    /// <summary>A ramp <paramref name="width"/> wide rising along +Z from height 0 to <paramref name="height"/>
    /// over <paramref name="length"/>; its low edge sits at <paramref name="origin"/>.</summary>
    public void AddWedge(Vector3 origin, float width, float height, float length)
    {
        var before = m_positions.Count;
        AddPrism(new[] { new Vector2(0, 0), new Vector2(length, 0), new Vector2(length, height) }, -width / 2, width / 2);
        for (int i = before; i < m_positions.Count; i++) m_positions[i] += origin;
    }

    /// <summary>A flat rectangle facing up, <paramref name="width"/> along X and <paramref name="length"/> along Z,
    /// split into a grid; uvs run 0..1 over the whole.</summary>
    public void AddPlane(Vector3 center, float width, float length, int segmentsX = 1, int segmentsZ = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segmentsX, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(segmentsZ, 1);
        int first = m_positions.Count;
        for (int z = 0; z <= segmentsZ; z++)
            for (int x = 0; x <= segmentsX; x++)
            {
                float u = (float)x / segmentsX, v = (float)z / segmentsZ;
                AddVertex(center + new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * length), Vector3.UnitY, new Vector2(u, v));
            }
        int row = segmentsX + 1;
        for (int z = 0; z < segmentsZ; z++)
            for (int x = 0; x < segmentsX; x++)
            {
                int a = first + z * row + x, b = a + 1, c = a + row, d = c + 1;
                // (c − a) × (b − a) is +Y for a grid laid along +X and +Z.
                AddTriangle(a, c, d);
                AddTriangle(a, d, b);
            }
    }

    /// <summary>
    /// A ribbon <paramref name="width"/> wide along a centre line (a road with its bends and ramps), facing up.
    /// The u coordinate runs 0..1 across it; v counts metres along it divided by <paramref name="vPerMetre"/>.
    /// </summary>
    public void AddQuadStrip(IReadOnlyList<Vector3> centerLine, float width, float vPerMetre = 1f)
    {
        if (centerLine.Count < 2) throw new ArgumentException("A strip needs at least two points", nameof(centerLine));
        int first = m_positions.Count;
        float travelled = 0;
        for (int i = 0; i < centerLine.Count; i++)
        {
            var prev = centerLine[Math.Max(i - 1, 0)];
            var next = centerLine[Math.Min(i + 1, centerLine.Count - 1)];
            var dir = SafeNormalize(next - prev, Vector3.UnitZ);
            var right = SafeNormalize(Vector3.Cross(Vector3.UnitY, dir), Vector3.UnitX);
            var n = SafeNormalize(Vector3.Cross(dir, right), Vector3.UnitY);
            if (i > 0) travelled += Vector3.Distance(centerLine[i - 1], centerLine[i]);
            float v = travelled / vPerMetre;
            AddVertex(centerLine[i] - right * (width / 2), n, new Vector2(0, v));
            AddVertex(centerLine[i] + right * (width / 2), n, new Vector2(1, v));
        }
        for (int i = 0; i + 1 < centerLine.Count; i++)
        {
            int l0 = first + 2 * i, r0 = l0 + 1, l1 = l0 + 2, r1 = l0 + 3;
            // Left to right to ahead: (r0 − l0) × (l1 − l0) is right × forward, which points down; so go l0, l1, r1.
            AddTriangle(l0, l1, r1);
            AddTriangle(l0, r1, r0);
        }
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var indices = new List<int>();
        var subs = new List<SubMesh>();
        foreach (var part in m_parts)
        {
            subs.Add(new SubMesh(indices.Count, part.Count));
            indices.AddRange(part);
        }
        var mesh = new Mesh(name);
        mesh.SetData(m_positions.ToArray(), indices.ToArray(), m_normals.ToArray(), m_uvs.ToArray(), m_colors.ToArray(), subs);
        return mesh;
    }

    // ---- one-shape meshes ----

    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size);
        return b.ToMesh(name);
    }

    /// <summary>A cylinder along X centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float length, int segments = 16, string name = "Cylinder")
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, radius, length, segments);
        return b.ToMesh(name);
    }

    public static Mesh Wedge(float width, float height, float length, string name = "Wedge")
    {
        var b = new MeshBuilder();
        b.AddWedge(Vector3.Zero, width, height, length);
        return b.ToMesh(name);
    }

    public static Mesh Plane(float width, float length, int segmentsX = 1, int segmentsZ = 1, string name = "Plane")
    {
        var b = new MeshBuilder();
        b.AddPlane(Vector3.Zero, width, length, segmentsX, segmentsZ);
        return b.ToMesh(name);
    }

    public static Mesh QuadStrip(IReadOnlyList<Vector3> centerLine, float width, float vPerMetre = 1f, string name = "Strip")
    {
        var b = new MeshBuilder();
        b.AddQuadStrip(centerLine, width, vPerMetre);
        return b.ToMesh(name);
    }

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > 1e-8f ? v / len : Vector3.Normalize(fallback);
    }
}
