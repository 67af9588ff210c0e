using System.Numerics;
using Dragway.Engine;

namespace Dragway.Desktop.Rendering;

/// <summary>
/// The visible part of a filled image as triangles in the unit square of its rectangle (u right, v up):
/// linear fills cut the rectangle, radial fills sweep a wedge from the centre, an edge or a corner.
/// </summary>
public static class FillGeometry
{
    // Gauges fill every frame: the fixed tables are shared and the angle list is reused (one per thread,
    // since the start-up warm-up builds one on a worker).
    private static readonly Vector2[] s_corners = { new(0, 0), new(0, 1), new(1, 1), new(1, 0) };  // bottom-left, top-left, top-right, bottom-right
    private static readonly Vector2[] s_edges = { new(0.5f, 0), new(0, 0.5f), new(0.5f, 1), new(1, 0.5f) };  // bottom, left, top, right
    private static readonly float[] s_fullStarts = { -90f, 0f, 90f, 180f };  // bottom, right, top, left
    [ThreadStatic] private static List<float>? t_angles;

    /// <summary>Adds the triangles (three points each) covering <paramref name="amount"/> of the rectangle.</summary>
    public static void Build(FillMethod method, int origin, bool clockwise, float amount, List<Vector2> into)
    {
        into.Clear();
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return;
        switch (method)
        {
            case FillMethod.Horizontal:
                if (origin == 1) Quad(1 - amount, 0, 1, 1, into); else Quad(0, 0, amount, 1, into);
                break;
            case FillMethod.Vertical:
                if (origin == 1) Quad(0, 1 - amount, 1, 1, into); else Quad(0, 0, 1, amount, into);
                break;
            default:
                var (pivot, start, sweep) = Wedge(method, origin & 3, clockwise);
                Sweep(pivot, start, sweep * amount, into);
                break;
        }
    }

    /// <summary>Pivot, starting angle (degrees, 0 = right, 90 = up) and signed sweep of a full radial fill.</summary>
    private static (Vector2 pivot, float start, float sweep) Wedge(FillMethod method, int origin, bool clockwise)
    {
        float dir = clockwise ? -1f : 1f;
        switch (method)
        {
            case FillMethod.Radial90:
            {
                float cw = 90f - 90f * origin;
                return (s_corners[origin], clockwise ? cw : cw - 90f, 90f * dir);
            }
            case FillMethod.Radial180:
            {
                float cw = 180f - 90f * origin;
                return (s_edges[origin], clockwise ? cw : cw - 180f, 180f * dir);
            }
            default:
            {
                return (new Vector2(0.5f, 0.5f), s_fullStarts[origin], 360f * dir);
            }
        }
    }

    private static void Sweep(Vector2 pivot, float start, float sweep, List<Vector2> into)
    {
        // Sample every few degrees and at each corner the sweep passes, so the edge of the fill stays straight.
        var angles = t_angles ??= new List<float>(128);
        angles.Clear();
        int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / 6f));
        for (int i = 0; i <= steps; i++) angles.Add(start + sweep * i / steps);
        foreach (var corner in s_corners)
        {
            var d = corner - pivot;
            if (d.LengthSquared() < 1e-8f) continue;
            float a = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            for (int k = -2; k <= 2; k++)
            {
                float ak = a + 360f * k;
                float t = (ak - start) / sweep;
                if (t > 0f && t < 1f) angles.Add(ak);
            }
        }
        angles.Sort();
        if (sweep < 0) angles.Reverse();
        Vector2? prev = null;
        foreach (var a in angles)
        {
            var p = Exit(pivot, a * MathF.PI / 180f);
            if (prev is Vector2 q && Vector2.DistanceSquared(p, q) > 1e-10f)
            {
                into.Add(pivot); into.Add(q); into.Add(p);
            }
            prev = p;
        }
    }

    /// <summary>Where a ray from a point in (or on) the unit square leaves it.</summary>
    private static Vector2 Exit(Vector2 from, float radians)
    {
        var d = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        float t = float.MaxValue;
        if (d.X > 1e-6f) t = MathF.Min(t, (1 - from.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, -from.X / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (1 - from.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, -from.Y / d.Y);
        var p = from + d * MathF.Max(0f, t);
        return Vector2.Clamp(p, Vector2.Zero, Vector2.One);
    }

    private static void Quad(float u0, float v0, float u1, float v1, List<Vector2> into)
    {
        Vector2 a = new(u0, v0), b = new(u0, v1), c = new(u1, v1), d = new(u1, v0);
        into.Add(a); into.Add(b); into.Add(c);
        into.Add(a); into.Add(c); into.Add(d);
    }

    /// <summary>Area covered by a list of triangles (for tests and checks).</summary>
    public static float Area(IReadOnlyList<Vector2> triangles)
    {
        float sum = 0;
        for (int i = 0; i + 2 < triangles.Count; i += 3)
        {
            var ab = triangles[i + 1] - triangles[i];
            var ac = triangles[i + 2] - triangles[i];
            sum += MathF.Abs(ab.X * ac.Y - ab.Y * ac.X) / 2;
        }
        return sum;
    }
}
