using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dragway.Engine;

/// <summary>
/// A triangle mesh for static scenery (roads, ramps). A triangle (a, b, c) faces along (b − a) × (c − a): for a
/// road that must point up. A face seen from behind lets rays and cars through.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] m_vertices = Array.Empty<Vector3>();
    private int[] m_triangles = Array.Empty<int>();

    public IReadOnlyList<Vector3> vertices => m_vertices;
    public IReadOnlyList<int> triangles => m_triangles;

    /// <summary>Sets the mesh: vertex positions in local space and three vertex indices per triangle.</summary>
    public void SetMesh(Vector3[] vertices, int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0) throw new ArgumentException($"triangle index count {triangles.Length} is not a multiple of 3", nameof(triangles));
        foreach (var i in triangles)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentOutOfRangeException(nameof(triangles), i, $"index outside the {vertices.Length} vertices");
        m_vertices = (Vector3[])vertices.Clone();
        m_triangles = (int[])triangles.Clone();
        Invalidate();
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        if (m_triangles.Length == 0) return;
        var tris = new JTriangle[m_triangles.Length / 3];
        for (int t = 0; t < tris.Length; t++)
        {
            tris[t] = new JTriangle(
                (m_vertices[m_triangles[3 * t]] * scale).ToJ(),
                (m_vertices[m_triangles[3 * t + 1]] * scale).ToJ(),
                (m_vertices[m_triangles[3 * t + 2]] * scale).ToJ());
        }
        var mesh = new TriangleMesh(tris, true);
        into.AddRange(TriangleShape.CreateAllShapes(mesh));
    }
}
