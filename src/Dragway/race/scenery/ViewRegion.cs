using System.Numerics;

namespace Dragway.Race;

/// <summary>
/// Where the cameras that look at a piece of scenery can stand, in the piece's own space: across between
/// <see cref="MinX"/> and <see cref="MaxX"/>, between <see cref="MinY"/> and <see cref="MaxY"/> up, and always
/// behind what they look at, which lies ahead within <see cref="Spread"/> metres across a metre ahead (the
/// widest a view turns aside plus half its width). Every race view follows the cars from behind, looking up
/// the road.
/// </summary>
public readonly record struct ViewRegion(float MinX, float MaxX, float MinY, float MaxY, float Spread)
{
    /// <summary>
    /// The race views over a level, in world space (the finish arch, the ramp and the gates stand at X 0, so this
    /// holds in their own space too): the start view over the middle of the road, the chase and the NOS tap view
    /// over the player's lane, the NOS view some 5 m to its right, the highest some 12 m up; the NOS view turns
    /// up to 20° aside and is the widest, 85° high, which is 27° either side in the game's upright picture.
    /// </summary>
    public static readonly ViewRegion Race = new(-4f, 9f, 1f, 16f, 1.2f);

    /// <summary>How far in front of a face's plane a camera must be able to stand for the face to count as seen.</summary>
    public const float Margin = 0.05f;

    /// <summary>
    /// Whether some camera of the region has the triangle in view from its front (the side its
    /// (b − a) × (c − a) points to). Conservative: a triangle it calls unseen is unseen from everywhere in the region.
    /// </summary>
    public bool SeesFront(Vector3 a, Vector3 b, Vector3 c)
    {
        var cross = Vector3.Cross(b - a, c - a);
        float len = cross.Length();
        if (len < 1e-12f) return false;   // no area, nothing drawn
        var n = cross / len;
        // From far enough behind, a face turned at all towards the start is in view.
        if (n.Z < 0f) return true;
        float lo = MathF.Min(a.X, MathF.Min(b.X, c.X)), hi = MathF.Max(a.X, MathF.Max(b.X, c.X));
        float front = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
        float y = n.Y > 0 ? MaxY : MinY;
        float best = float.NegativeInfinity;
        // The camera stands no further forward than the face's front end, less its distance across over the spread;
        // what it sees of the plane is linear in its place between the corners tried here.
        foreach (float x in new[] { MinX, MaxX, Math.Clamp(lo, MinX, MaxX), Math.Clamp(hi, MinX, MaxX) })
        {
            float across = MathF.Max(0f, MathF.Max(lo - x, x - hi));
            float z = front - across / Spread;
            best = MathF.Max(best, Vector3.Dot(n, new Vector3(x, y, z) - a));
        }
        return best > -Margin;
    }
}
