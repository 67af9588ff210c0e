using System.Numerics;

namespace Dragway.Engine;

/// <summary>The engine's random generator (xorshift128), seeded by <see cref="InitState"/>. Separate from the game's own picker.</summary>
public static class EngineRandom
{
    private static uint s_x, s_y, s_z, s_w;

    static EngineRandom() => InitState(0);

    public static void InitState(int seed)
    {
        // Spread the seed over the four words so nearby seeds differ at once.
        uint s = (uint)seed;
        s_x = s;
        s_y = s_x * 1812433253u + 1;
        s_z = s_y * 1812433253u + 1;
        s_w = s_z * 1812433253u + 1;
        for (int i = 0; i < 8; i++) NextUInt();
    }

    public static uint NextUInt()
    {
        uint t = s_x ^ (s_x << 11);
        s_x = s_y; s_y = s_z; s_z = s_w;
        s_w = s_w ^ (s_w >> 19) ^ t ^ (t >> 8);
        return s_w;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => (NextUInt() & 0x7FFFFF) / (float)0x7FFFFF;

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * value;

    /// <summary>An int in [min, max); min when max ≤ min.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        return min + (int)(NextUInt() % (uint)(max - min));
    }

    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
