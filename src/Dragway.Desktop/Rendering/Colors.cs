/*
 * Scales float channels by 255, rounding and clamping them to bytes for raylib, while shader
 * vectors skip the clamp and may go above 1.
 */
using System.Numerics;

namespace Dragway.Desktop.Rendering;

/// <summary>Engine colours (float channels) to raylib's bytes and shader vectors.</summary>
public static class Colors
{
    public static Raylib_cs.Color ToRl(Dragway.Engine.Color c)
        => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    public static Raylib_cs.Color ToRl(Dragway.Engine.Color c, float alphaScale)
        => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a * alphaScale));

    public static Vector3 Rgb(Dragway.Engine.Color c, float scale = 1f) => new(c.r * scale, c.g * scale, c.b * scale);

    /// <summary>
    /// Clamping after the scaling keeps bright values from wrapping: 1.2 gives 306, then 255.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
