using System.Numerics;

namespace Dragway.Framework;

/// <summary>A point given by a centre, a radius and an angle in degrees.</summary>
public struct Polar
{
    public const float rad = 0.017453292f;
    public const float ang = 57.295776f;

    public Vector2 center;
    public float radius;
    public float angle;

    public Polar(Vector2 center, Vector2 point)
    {
        this.center = center;
        radius = Vector2.Distance(center, point);
        angle = MathF.Atan2(point.Y - center.Y, point.X - center.X) * ang;
    }

    public Polar(Vector2 center, float radius, float angle)
    {
        this.center = center;
        this.radius = radius;
        this.angle = angle;
    }

    /// <summary>The point, the angle counted from +x towards +y.</summary>
    public readonly Vector2 ToVector2()
    {
        float a = angle * rad;
        return new Vector2(center.X + radius * MathF.Cos(a), center.Y + radius * MathF.Sin(a));
    }

    /// <summary>The point, the angle counted from +y towards +x.</summary>
    public readonly Vector2 ToVector2Start()
    {
        float a = angle * rad;
        return new Vector2(center.X + radius * MathF.Sin(a), center.Y + radius * MathF.Cos(a));
    }
}
