using Dragway.Engine;

namespace Dragway.Race;

/// <summary>How a burst of paper flies: how long the burst and each piece last, how much slower than the
/// burst's speed the slowest piece leaves, how big the pieces are and how hard they fall.</summary>
public readonly record struct ConfettiLook(float Duration, MinMaxFloat Lifetime, float SlowestShare, MinMaxFloat Size, float Gravity)
{
    /// <summary>A quick shower over a bonus gate or in front of the camera at a passed level.</summary>
    public static readonly ConfettiLook Shower = new(2.5f, new MinMaxFloat(1.4f, 2.2f), 0.6f, new MinMaxFloat(0.18f, 0.35f), 0.8f);

    /// <summary>The finish arch's cannons and banner: longer-lived, smaller pieces that float down slower.</summary>
    public static readonly ConfettiLook Streamers = new(3f, new MinMaxFloat(1.8f, 3f), 0.55f, new MinMaxFloat(0.16f, 0.32f), 0.55f);
}
